/*
 * Gives SaveStore.Open folders it cannot use and expects a memory store with one logged error,
 * then a usable home and expects the SQLite store with an empty log. The path can come in as the
 * explicit argument, through the environment lookup or as the home folder. The lookup is a
 * delegate passed in by the test, so the real environment is not changed.
 */
using Kestrun.Platform.Core;
using Kestrun.Platform.Storage;

namespace Kestrun.Platform.Tests.Storage;

/// <summary>Whatever the data folder is, opening the save gives a store to play on: never an exception.</summary>
public sealed class SaveStoreTests : IDisposable
{
    private readonly TempStoreDir _dir = new();

    public void Dispose() => _dir.Dispose();

    private string Bad(string kind)
    {
        string file = _dir.File("a-file");
        File.WriteAllText(file, "not a folder");
        // "under a file" needs a folder whose parent is a regular file, and 256 characters is one
        // more than the 255 bytes common Linux file systems allow in a name.
        return kind switch
        {
            "regular file" => file,
            "/dev/null" => "/dev/null",
            "under a file" => Path.Combine(file, "kestrun"),
            "256-character name" => _dir.File(new string('n', 256)),
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };
    }

    [Theory]
    [InlineData("regular file", "--data-dir")]
    [InlineData("/dev/null", "--data-dir")]
    [InlineData("under a file", "--data-dir")]
    [InlineData("256-character name", "--data-dir")]
    [InlineData("regular file", "XDG_DATA_HOME")]
    [InlineData("/dev/null", "XDG_DATA_HOME")]
    [InlineData("/dev/null", "HOME")]
    [InlineData("under a file", "HOME")]
    public void AFolderThatCannotBeMadeGivesOneErrorLineAndAnInMemoryStore(string kind, string source)
    {
        string bad = Bad(kind);
        // Answers for one variable at most, so the bad path enters by a single route. For the
        // "HOME" rows it returns null and the bad path arrives as home instead.
        string? Env(string name) => name == "XDG_DATA_HOME" && source == "XDG_DATA_HOME" ? bad : null;
        string home = source == "HOME" ? bad : _dir.File("home");

        using var log = Log.Capture();
        using var store = SaveStore.Open(source == "--data-dir" ? bad : null, Env, home);

        Assert.IsType<MemoryKeyValueStore>(store);
        Assert.Equal(MemoryKeyValueStore.NotSavedProblem, store.SaveProblem);
        var error = Assert.Single(log.Records);
        Assert.Equal(LogLevel.Error, error.Level);
        // With no exception attached and no line break in the message, the report stays a single
        // line.
        Assert.Null(error.Exception);
        Assert.DoesNotContain('\n', error.Message);
        store.SetInt("Coins", 100);
        Assert.Equal(100, store.GetInt("Coins", 0));
    }

    [Fact]
    public void AUsableFolderGivesTheFileStoreWithNothingToReport()
    {
        using var log = Log.Capture();
        using var store = SaveStore.Open(null, _ => null, _dir.File("home"));

        var sqlite = Assert.IsType<SqliteKeyValueStore>(store);
        Assert.Null(store.SaveProblem);
        Assert.Empty(log.Records);
        // Without an argument or a variable, home is the base. Only the prefix is checked, so the
        // subfolders below it may change.
        Assert.StartsWith(_dir.File("home"), sqlite.FilePath);
    }
}

/*
 * Opens stores on a folder that refuses writes, and checks what is reported and what stays on
 * disk. Content goes in through Prepare, then MakeReadOnly is called, and only then does log
 * capture start, so the counted records come from the opening under test. A good save, a garbage
 * save and an empty folder still give a SqliteKeyValueStore; a folder that cannot be created gives
 * a memory store.
 */
using Kestrun.Platform.Core;
using Kestrun.Platform.Storage;

namespace Kestrun.Platform.Tests.Storage;

/// <summary>A save on a read-only disk: the game reads it, says once that it cannot save, and never fails later.</summary>
public sealed class ReadOnlyStoreTests : IDisposable
{
    private readonly ReadOnlyFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string DbPath => Path.Combine(_folder.Path, SqliteKeyValueStore.FileName);

    [Fact]
    public void AReadOnlySaveIsReadSaysOnceThatNothingWillBeSavedAndLeavesTheFileAlone()
    {
        _folder.Prepare(dir =>
        {
            // The store has to close inside this callback: disposing it commits both values while
            // the folder can still be written.
            using var store = new SqliteKeyValueStore(dir);
            store.SetInt("Coins", 300);
            store.SetString("playerName", "Kes");
        });
        _folder.MakeReadOnly();
        byte[] before = File.ReadAllBytes(DbPath);

        using var log = Log.Capture();
        using (var store = new SqliteKeyValueStore(_folder.Path, TimeSpan.FromMilliseconds(5)))
        {
            Assert.Equal(300, store.GetInt("Coins", 0));
            Assert.Equal("Kes", store.GetString("playerName", ""));
            Assert.NotNull(store.SaveProblem);
            var warning = Assert.Single(log.Records);
            Assert.Equal(LogLevel.Warning, warning.Level);
            Assert.Contains("progress cannot be saved", warning.Message);

            // A win later in the run: visible in memory, and no error when it cannot be committed.
            store.SetInt("Coins", 400);
            store.Flush();
            // With a 5 ms tick the background writer gets several turns in these 50 ms, so a retry
            // that logged again would break the single-record check below.
            Thread.Sleep(50);
            Assert.Equal(400, store.GetInt("Coins", 0));
        }
        Assert.Single(log.Records);
        // The 400 lived only in memory; the file still has the bytes read before the store was
        // opened.
        Assert.Equal(before, File.ReadAllBytes(DbPath));
    }

    [Fact]
    public void AnUnreadableSaveOnAReadOnlyDiskIsLeftWhereItIsAndSaysSo()
    {
        _folder.Prepare(dir => File.WriteAllText(Path.Combine(dir, SqliteKeyValueStore.FileName), "garbage"));
        _folder.MakeReadOnly();
        using var log = Log.Capture();

        using (var store = new SqliteKeyValueStore(_folder.Path))
        {
            Assert.NotNull(store.SaveProblem);
            // Setting a file aside means renaming it in its folder, which a read-only folder
            // forbids, so no path is reported.
            Assert.Null(store.MovedAsidePath);
            Assert.Equal(0, store.GetInt("Coins", 0));
        }
        // Two records here: the error for the garbage and the warning about saving. A good save on
        // the same disk gets the warning alone.
        Assert.Equal(1, log.Count(LogLevel.Error));
        Assert.Equal(1, log.Count(LogLevel.Warning));
        Assert.Equal("garbage", File.ReadAllText(DbPath));
    }

    [Fact]
    public void AnEmptyReadOnlyFolderStartsOnDefaultsWithTheSameWarning()
    {
        _folder.MakeReadOnly();
        using var log = Log.Capture();

        using var store = SaveStore.Open(_folder.Path);

        Assert.IsType<SqliteKeyValueStore>(store);
        Assert.NotNull(store.SaveProblem);
        Assert.Equal(3, store.GetInt("Grenades", 3));
        Assert.Equal(LogLevel.Warning, Assert.Single(log.Records).Level);
        // Counts every kind of entry, so a leftover lock or journal file would fail this too.
        Assert.Empty(Directory.GetFileSystemEntries(_folder.Path));
    }

    [Fact]
    public void AFolderThatCannotBeMadeUnderAReadOnlyOneIsOneErrorAndAMemoryStore()
    {
        _folder.MakeReadOnly();
        using var log = Log.Capture();

        // The read-only folder itself exists, but "kestrun" below it does not, so there is no
        // folder to open a file store in.
        using var store = SaveStore.Open(Path.Combine(_folder.Path, "kestrun"));

        Assert.IsType<MemoryKeyValueStore>(store);
        Assert.NotNull(store.SaveProblem);
        Assert.Equal(LogLevel.Error, Assert.Single(log.Records).Level);
    }
}

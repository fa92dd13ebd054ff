/*
 * Checks how the data folder is chosen from an argument, an environment variable and the home
 * folder, and that it is created. The environment and home are passed in, so the real ones are not
 * touched, and each case works under its own temporary directory.
 */
using Kestrun.Platform.Storage;

namespace Kestrun.Platform.Tests.Storage;

public sealed class DataFolderTests : IDisposable
{
    private readonly TempStoreDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Theory]
    [InlineData("arg", "xdg", "arg")]                   // --data-dir wins over everything
    [InlineData(null, "xdg", "xdg/kestrun")]
    [InlineData("", "xdg", "xdg/kestrun")]              // an empty --data-dir counts as absent
    [InlineData(null, null, "home/.local/share/kestrun")]
    [InlineData(null, "", "home/.local/share/kestrun")]
    [InlineData(null, "relative", "home/.local/share/kestrun")] // XDG ignores relative paths
    public void ChoosesTheFolderAndCreatesIt(string? arg, string? xdg, string expected)
    {
        string Abs(string p) => Path.Combine(_dir.Path, p);
        // Null and empty pass through unchanged, because joining them to the temporary path would
        // hide those cases.
        string? argPath = string.IsNullOrEmpty(arg) ? arg : Abs(arg);
        // Just "xdg" is made absolute; "relative" must stay relative to trigger the fallback to
        // home.
        string? xdgPath = xdg == "xdg" ? Abs(xdg) : xdg;
        string? Env(string name) => name == "XDG_DATA_HOME" ? xdgPath : null;

        string dir = DataFolder.Resolve(argPath, Env, Abs("home"));

        Assert.Equal(Path.GetFullPath(Abs(expected)), dir);
        Assert.True(Directory.Exists(dir));
    }
}

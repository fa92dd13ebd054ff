namespace Kestrun.Platform.Storage;

/// <summary>Where the game keeps its data: <c>--data-dir</c>, else the XDG data home, else ~/.local/share.</summary>
public static class DataFolder
{
    public const string AppFolderName = "kestrun";

    /// <summary>Returns the full path of the data folder, creating it if needed.</summary>
    public static string Resolve(string? dataDirArg) =>
        Resolve(dataDirArg, Environment.GetEnvironmentVariable, HomeDirectory());

    internal static string Resolve(string? dataDirArg, Func<string, string?> getEnv, string home)
    {
        string dir = Path.GetFullPath(Choose(dataDirArg, getEnv, home));
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>The folder the rules pick, not yet made or checked.</summary>
    internal static string Choose(string? dataDirArg, Func<string, string?> getEnv, string home)
    {
        string dir;
        if (!string.IsNullOrEmpty(dataDirArg))
        {
            dir = dataDirArg;
        }
        else
        {
            // The XDG rules ignore a relative XDG_DATA_HOME.
            string? xdg = getEnv("XDG_DATA_HOME");
            dir = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
                ? Path.Combine(xdg, AppFolderName)
                : Path.Combine(home, ".local", "share", AppFolderName);
        }
        return dir;
    }

    internal static string HomeDirectory()
    {
        string? home = Environment.GetEnvironmentVariable("HOME");
        return !string.IsNullOrEmpty(home) ? home : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
    }
}

using Kestrun.Platform.Hosting;
using Kestrun.Platform.Storage;

namespace Kestrun;

/// <summary>The recorded matches of this run's data folder, for a list in the menu.</summary>
public static class MatchReplays
{
    /// <summary>Paths of the newest recordings, newest first; none when the data folder cannot be used.</summary>
    public static IReadOnlyList<string> Recent(int count = ReplayLibrary.KeepCount)
    {
        try
        {
            var all = ReplayLibrary.List(DataFolder.Resolve(GameApp.Options.DataDir));
            return all.Count <= count ? all : all.Take(Math.Max(count, 0)).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Array.Empty<string>();
        }
    }
}

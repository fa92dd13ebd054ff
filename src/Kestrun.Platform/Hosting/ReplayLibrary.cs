using System.Globalization;

namespace Kestrun.Platform.Hosting;

/// <summary>
/// The recorded matches in a data folder's <c>replays</c> folder: the newest <see cref="KeepCount"/>
/// are kept. Names carry the time they were saved (UTC) and a sequence number, so sorting the names
/// sorts the matches, whatever the file system says about dates.
/// </summary>
public static class ReplayLibrary
{
    public const string FolderName = "replays";
    public const string Extension = ".kreplay";
    public const int KeepCount = 10;
    private const string Prefix = "match-";

    public static string FolderOf(string dataDir) => Path.Combine(dataDir, FolderName);

    /// <summary>Saves a match as the newest one and deletes those past <see cref="KeepCount"/>; returns its path.</summary>
    public static string Save(string dataDir, MatchRecording recording, DateTime utcNow)
    {
        string folder = FolderOf(dataDir);
        Directory.CreateDirectory(folder);
        string stamp = utcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        string path;
        int n = 0;
        do
        {
            path = Path.Combine(folder, $"{Prefix}{stamp}-{n.ToString("00", CultureInfo.InvariantCulture)}{Extension}");
            n++;
        } while (File.Exists(path) && n < 100);
        // A clock set back would sort this one below older matches: it must still count as the newest.
        var existing = List(dataDir);
        if (existing.Count > 0 && string.CompareOrdinal(Path.GetFileName(path), Path.GetFileName(existing[0])) <= 0)
            path = Path.Combine(folder, Successor(Path.GetFileName(existing[0])));
        ReplayFile.Write(path, recording);
        Prune(dataDir);
        return path;
    }

    /// <summary>The recorded matches of a data folder, newest first (none when there is no such folder).</summary>
    public static IReadOnlyList<string> List(string dataDir)
    {
        string folder = FolderOf(dataDir);
        if (!Directory.Exists(folder)) return Array.Empty<string>();
        var names = new List<string>();
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder, Prefix + "*" + Extension))
                names.Add(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Array.Empty<string>();
        }
        names.Sort((a, b) => string.CompareOrdinal(Path.GetFileName(b), Path.GetFileName(a)));
        return names;
    }

    private static void Prune(string dataDir)
    {
        var all = List(dataDir);
        for (int i = KeepCount; i < all.Count; i++)
        {
            try
            {
                File.Delete(all[i]);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // One that cannot go now goes on a later save.
            }
        }
    }

    // The name right after an existing one: the same stamp, the next sequence number.
    private static string Successor(string name)
    {
        string stem = name[..^Extension.Length];
        int dash = stem.LastIndexOf('-');
        int seq = int.TryParse(stem[(dash + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out int s) ? s + 1 : 0;
        return $"{stem[..(dash + 1)]}{seq.ToString("00", CultureInfo.InvariantCulture)}{Extension}";
    }
}

namespace Kestrun.Platform.Storage;

/// <summary>
/// The bytes of <c>store.db</c> and its <c>-wal</c> and <c>-shm</c> as found on disk, read before
/// SQLite touches them, so whatever is kept aside is exactly what was there.
/// </summary>
internal sealed class StoreFiles
{
    public const string WalSuffix = "-wal";
    public const string ShmSuffix = "-shm";

    private static readonly string[] Suffixes = { "", WalSuffix, ShmSuffix };

    private StoreFiles(string path, byte[]? db, byte[]? wal, byte[]? shm)
    {
        Path = path;
        Db = db;
        Wal = wal;
        Shm = shm;
    }

    public string Path { get; }
    public byte[]? Db { get; }
    public byte[]? Wal { get; }
    public byte[]? Shm { get; }

    /// <summary>No database yet (or an empty file) and no journal: a fresh store.</summary>
    public bool IsFresh => (Db == null || Db.Length == 0) && (Wal == null || Wal.Length == 0);

    public static StoreFiles Read(string path) =>
        new(path, ReadIfThere(path), ReadIfThere(path + WalSuffix), ReadIfThere(path + ShmSuffix));

    /// <summary>Writes copies of the files as they were read next to <paramref name="target"/> (same suffixes).</summary>
    public void CopyTo(string target, bool withWal = true)
    {
        WriteIfAny(target, Db);
        if (!withWal) return;
        WriteIfAny(target + WalSuffix, Wal);
        WriteIfAny(target + ShmSuffix, Shm);
    }

    /// <summary>A free name <c>store.db.&lt;label&gt;-&lt;UTC time&gt;[-n]</c> beside the store, for every suffix.</summary>
    public static string AsideName(string path, string label, DateTime utcNow)
    {
        string stamp = utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        string target = path + "." + label + "-" + stamp;
        for (int n = 1; AnyExists(target); n++)
            target = path + "." + label + "-" + stamp + "-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return target;
    }

    /// <summary>Renames whichever of the files exist to <paramref name="target"/> (renaming keeps the bytes exactly).</summary>
    public static void MoveAll(string path, string target, bool withDb = true)
    {
        foreach (string suffix in Suffixes)
        {
            if (suffix.Length == 0 && !withDb) continue;
            if (File.Exists(path + suffix)) File.Move(path + suffix, target + suffix);
        }
    }

    private static bool AnyExists(string target)
    {
        foreach (string suffix in Suffixes)
        {
            if (File.Exists(target + suffix)) return true;
        }
        return false;
    }

    private static byte[]? ReadIfThere(string path)
    {
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (FileNotFoundException)
        {
            return null;
        }
    }

    private static void WriteIfAny(string path, byte[]? bytes)
    {
        if (bytes == null) return;
        using var f = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        f.Write(bytes);
        f.Flush(flushToDisk: true);
    }
}

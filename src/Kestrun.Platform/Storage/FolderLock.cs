namespace Kestrun.Platform.Storage;

/// <summary>
/// The data folder's lock: an exclusive lock (flock on Unix) on <c>store.lock</c>, held while any store
/// of this process has the folder open. The system drops it when the process dies, so a crash never
/// leaves the save locked. Stores of one process share it (counted), and share <see cref="Gate"/>,
/// which keeps their commits from interleaving with another store reading the files at open.
/// The lock file is never deleted: removing it would let two processes lock two different files.
/// </summary>
internal sealed class FolderLock
{
    public const string FileName = "store.lock";

    private static readonly Dictionary<string, FolderLock> Held = new(StringComparer.Ordinal);

    private readonly string _dir;
    private FileStream? _file;
    private int _users;

    private FolderLock(string dir) => _dir = dir;

    /// <summary>Serialises opening and committing among this process's stores on the folder.</summary>
    public object Gate { get; } = new();

    /// <summary>False when the lock file could not be opened for writing: the folder is read-only.</summary>
    public bool FolderWritable { get; private set; }

    /// <summary>Takes (or shares) the lock of <paramref name="dir"/>, a full path.</summary>
    /// <exception cref="SaveInUseException">Another process holds it.</exception>
    public static FolderLock Acquire(string dir)
    {
        // One entry per folder however it was spelled: a second lock of our own would refuse us.
        dir = Path.TrimEndingDirectorySeparator(Path.GetFullPath(dir));
        lock (Held)
        {
            if (!Held.TryGetValue(dir, out var held))
            {
                held = new FolderLock(dir);
                held.Take();
                Held[dir] = held;
            }
            held._users++;
            return held;
        }
    }

    public void Release()
    {
        lock (Held)
        {
            if (--_users > 0) return;
            Held.Remove(_dir);
            _file?.Dispose();
            _file = null;
        }
    }

    private void Take()
    {
        string path = Path.Combine(_dir, FileName);
        // FileShare.None is what asks .NET for the exclusive, non-blocking lock.
        if (TryOpen(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, out var conflict))
        {
            FolderWritable = true;
            return;
        }
        if (conflict) throw new SaveInUseException(_dir);
        // A read-only folder: lock an existing lock file for reading; without one nobody can write here anyway.
        if (TryOpen(path, FileMode.Open, FileAccess.Read, out conflict)) return;
        if (conflict) throw new SaveInUseException(_dir);
    }

    private bool TryOpen(string path, FileMode mode, FileAccess access, out bool conflict)
    {
        conflict = false;
        try
        {
            _file = new FileStream(path, mode, access, FileShare.None);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            conflict = IsLockConflict(e);
            return false;
        }
    }

    // .NET reports a refused lock as the system's "would block" error (Linux, macOS) or a sharing
    // violation (Windows); anything else is the folder or the file itself failing.
    private const int LinuxWouldBlock = 11;
    private const int MacWouldBlock = 35;
    private const int WindowsSharingViolation = unchecked((int)0x80070020);
    private const int WindowsLockViolation = unchecked((int)0x80070021);

    private static bool IsLockConflict(Exception e) =>
        e is IOException && e.HResult is LinuxWouldBlock or MacWouldBlock or WindowsSharingViolation or WindowsLockViolation;
}

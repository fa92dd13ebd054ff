using System.Diagnostics;
using System.Globalization;
using Kestrun.Platform.Core;
using Microsoft.Data.Sqlite;

namespace Kestrun.Platform.Storage;

/// <summary>
/// The key-value store kept in <c>store.db</c> (SQLite, WAL journal) in the data folder.
/// Everything is loaded into memory at open; writes change memory at once and a background writer
/// commits the changed keys in one transaction at most every half second. <see cref="Flush"/> commits
/// on the calling thread. Stores of one process on one folder write only the keys they changed, so
/// they keep each other's keys; another process is kept out by the folder's lock.
/// The files are judged before SQLite touches them: an unreadable store is moved aside byte for byte,
/// bad rows are set aside with a copy kept, and a store that cannot be written is served read-only.
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore
{
    public const string FileName = "store.db";

    private const long ApplicationId = StoreProbe.ApplicationId;
    private const string UnreadableLabel = "unreadable";
    private const string BadRowsLabel = "bad-rows";
    private const string ReadOnlyProblem = "the save cannot be written";

    private static readonly TimeSpan DefaultCommitInterval = TimeSpan.FromMilliseconds(500);
    private const int BusyTimeoutMs = 2000;
    private const int CommandTimeoutSeconds = 3;
    private static readonly long ErrorRepeatTicks = Stopwatch.Frequency * 60;

    // _gate guards the values, the dirty set and the delete-all flag (game thread vs writer snapshot).
    private readonly object _gate = new();
    private readonly Dictionary<string, StoreEntry> _values;
    private readonly StoreValues _reads;
    private Dictionary<string, StoreEntry> _dirty = new(StringComparer.Ordinal);
    private bool _deleteAllPending;
    private int _deleteAllGeneration;

    // _commitGate serialises commits (writer thread, Flush, Dispose) and owns everything below.
    private readonly object _commitGate = new();
    private Dictionary<string, StoreEntry> _spare = new(StringComparer.Ordinal);
    private SqliteConnection? _connection;
    private readonly SqliteCommand? _upsert;
    private readonly SqliteParameter? _upsertKey, _upsertType, _upsertValue;
    private readonly SqliteCommand? _delete;
    private readonly SqliteParameter? _deleteKey;
    private readonly SqliteCommand? _deleteAll;
    private readonly FolderLock _folder;
    private bool _failing;
    private long _lastErrorLog;
    private int _commitFailures;
    private int _commits;

    private readonly Thread? _writer;
    private readonly AutoResetEvent _wake = new(false);
    private readonly ManualResetEvent _stop = new(false);
    private readonly WaitHandle[] _wakeOrStop;
    private readonly long _intervalTicks;
    private long _lastCommit;
    private volatile bool _disposed;

    /// <summary>Full path of the database file.</summary>
    public string FilePath { get; }

    /// <summary>Where an unreadable file (or a -wal that was not its own) found at open was moved to; null when the files were fine.</summary>
    public string? MovedAsidePath { get; private set; }

    /// <summary>Where a copy of the files was kept when bad rows were set aside at open; null when every row was good.</summary>
    public string? BadRowsCopyPath { get; private set; }

    /// <summary>Null while writes reach the file; otherwise why progress cannot be saved (the store is read-only).</summary>
    public string? SaveProblem { get; private set; }

    /// <summary>Commits that failed and were put back for a retry (for tests).</summary>
    internal int CommitFailures => Volatile.Read(ref _commitFailures);

    /// <summary>Transactions committed so far (for tests).</summary>
    internal int Commits => Volatile.Read(ref _commits);

    /// <summary>Opens or creates <c>store.db</c> in <paramref name="dataDir"/> (created if missing).</summary>
    /// <exception cref="SaveInUseException">Another process has the folder open.</exception>
    /// <exception cref="IOException">The folder cannot be created, or an unreadable file cannot be moved aside.</exception>
    public SqliteKeyValueStore(string dataDir) : this(dataDir, DefaultCommitInterval) { }

    /// <summary>
    /// Opens the store in <paramref name="dataDir"/>; when that is impossible (a file where the folder
    /// should be, no room) logs one error and returns a <see cref="MemoryKeyValueStore"/>, so the game
    /// still runs, on defaults, without keeping anything. A folder in use by another process is not
    /// such a failure: <see cref="SaveInUseException"/> goes to the caller.
    /// </summary>
    public static IKeyValueStore OpenOrMemory(string dataDir)
    {
        try
        {
            return new SqliteKeyValueStore(dataDir);
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"Key-value store in '{dataDir}' could not be opened ({OneLine(ex.Message)}); nothing will be saved this run.");
            return new MemoryKeyValueStore(MemoryKeyValueStore.NotSavedProblem);
        }
    }

    internal SqliteKeyValueStore(string dataDir, TimeSpan commitInterval)
    {
        ArgumentNullException.ThrowIfNull(dataDir);
        string dir = Path.GetFullPath(dataDir);
        Directory.CreateDirectory(dir);
        FilePath = Path.Combine(dir, FileName);
        _intervalTicks = (long)(commitInterval.TotalSeconds * Stopwatch.Frequency);

        _folder = FolderLock.Acquire(dir);
        try
        {
            // Another store of this process may be committing to these files right now.
            lock (_folder.Gate) (_connection, _values) = Open(_folder.FolderWritable);
        }
        catch
        {
            _folder.Release();
            throw;
        }
        _reads = new StoreValues(_values, _gate);
        _wakeOrStop = new WaitHandle[] { _wake, _stop };
        if (_connection == null)
        {
            Log.Warning($"Save data '{FilePath}' cannot be written: progress cannot be saved this run.");
            return;
        }

        _upsert = _connection.CreateCommand();
        _upsert.CommandText =
            "INSERT INTO kv(k, t, v) VALUES ($k, $t, $v) ON CONFLICT(k) DO UPDATE SET t = excluded.t, v = excluded.v";
        _upsertKey = _upsert.Parameters.Add("$k", SqliteType.Blob);
        _upsertType = _upsert.Parameters.Add("$t", SqliteType.Integer);
        _upsertValue = _upsert.Parameters.Add("$v", SqliteType.Integer);
        _delete = _connection.CreateCommand();
        _delete.CommandText = "DELETE FROM kv WHERE k = $k";
        _deleteKey = _delete.Parameters.Add("$k", SqliteType.Blob);
        _deleteAll = _connection.CreateCommand();
        _deleteAll.CommandText = "DELETE FROM kv";

        _lastCommit = Stopwatch.GetTimestamp() - _intervalTicks;
        _writer = new Thread(WriterLoop) { IsBackground = true, Name = "Kestrun store writer" };
        _writer.Start();
        // A quit that skips Dispose still gets its last writes committed.
        AppDomain.CurrentDomain.ProcessExit += OnProcessExit;
    }

    /// <summary>
    /// Judges the files on a copy, sets aside what cannot be used (keeping its bytes), then opens the
    /// file for writing. Returns no connection when it cannot be written: the values are then served
    /// from what was read, and nothing is committed.
    /// </summary>
    private (SqliteConnection?, Dictionary<string, StoreEntry>) Open(bool writable)
    {
        var files = StoreFiles.Read(FilePath);
        var verdict = StoreProbe.Judge(files, Path.GetDirectoryName(FilePath)!);
        switch (verdict.Kind)
        {
            case StoreVerdict.Finding.Unreadable:
                if (!writable)
                {
                    Log.Error($"Key-value store '{FilePath}' is unreadable ({OneLine(verdict.Problem!)}); started with defaults.");
                    SaveProblem = ReadOnlyProblem;
                    return (null, new Dictionary<string, StoreEntry>(StringComparer.Ordinal));
                }
                MovedAsidePath = StoreFiles.AsideName(FilePath, UnreadableLabel, DateTime.UtcNow);
                StoreFiles.MoveAll(FilePath, MovedAsidePath);
                Log.Error($"Key-value store '{FilePath}' was unreadable ({OneLine(verdict.Problem!)}); " +
                          $"moved it to '{MovedAsidePath}' and started with defaults.");
                break;
            case StoreVerdict.Finding.ForeignWal when writable:
                // The database stays; the journal that is not its own goes aside with a copy of the database beside it.
                MovedAsidePath = StoreFiles.AsideName(FilePath, UnreadableLabel, DateTime.UtcNow);
                files.CopyTo(MovedAsidePath, withWal: false);
                StoreFiles.MoveAll(FilePath, MovedAsidePath, withDb: false);
                Log.Error($"Key-value store '{FilePath}': {verdict.Problem}; kept the files as '{MovedAsidePath}' " +
                          "and opened the store without it.");
                break;
            case StoreVerdict.Finding.ForeignWal:
                Log.Error($"Key-value store '{FilePath}': {verdict.Problem}; read the store without it.");
                break;
        }

        if (verdict.BadKeys.Count > 0)
        {
            string names = string.Join(", ", verdict.BadKeyNames);
            if (writable)
            {
                BadRowsCopyPath = StoreFiles.AsideName(FilePath, BadRowsLabel, DateTime.UtcNow);
                files.CopyTo(BadRowsCopyPath);
                Log.Error($"Key-value store '{FilePath}': set aside {verdict.BadKeys.Count} unreadable value(s) under {names}; " +
                          $"kept a copy of the file as '{BadRowsCopyPath}'; every other value was kept.");
            }
            else
            {
                Log.Error($"Key-value store '{FilePath}': skipped {verdict.BadKeys.Count} unreadable value(s) under {names}.");
            }
        }

        if (!writable)
        {
            SaveProblem = ReadOnlyProblem;
            return (null, verdict.Values);
        }

        var connection = OpenForWriting(FilePath, verdict.BadKeys);
        if (connection == null) SaveProblem = ReadOnlyProblem;
        return (connection, verdict.Values);
    }

    public int GetInt(string key, int defaultValue) => _reads.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue) => _reads.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue) => _reads.GetString(key, defaultValue);

    public void SetInt(string key, int value) => Put(key, StoreEntry.Int(value));
    public void SetFloat(string key, float value) => Put(key, StoreEntry.Float(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Put(key, StoreEntry.String(value));
    }

    public bool HasKey(string key) => _reads.HasKey(key);

    public IReadOnlyList<StoredValue> Snapshot() => _reads.Snapshot();

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        bool wasIdle;
        lock (_gate)
        {
            wasIdle = IsIdle();
            _values.Remove(key);
            _dirty[key] = StoreEntry.Deleted;
        }
        if (wasIdle) _wake.Set();
    }

    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        bool wasIdle;
        lock (_gate)
        {
            wasIdle = IsIdle();
            _values.Clear();
            _dirty.Clear();
            _deleteAllPending = true;
            _deleteAllGeneration++;
        }
        if (wasIdle) _wake.Set();
    }

    /// <summary>Commits every pending write now. A failure is logged and retried by the writer, never thrown.</summary>
    public void Flush()
    {
        if (_disposed) return;
        lock (_commitGate) CommitPending();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        AppDomain.CurrentDomain.ProcessExit -= OnProcessExit;
        _stop.Set();
        _writer?.Join();
        lock (_commitGate)
        {
            CommitPending();
            _upsert?.Dispose();
            _delete?.Dispose();
            _deleteAll?.Dispose();
            // Closing the last connection checkpoints into the file: not while another store reads it.
            lock (_folder.Gate) _connection?.Dispose();
            _connection = null;
        }
        _folder.Release();
        _wake.Dispose();
        _stop.Dispose();
    }

    private void Put(string key, StoreEntry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        bool wasIdle;
        lock (_gate)
        {
            wasIdle = IsIdle();
            _values[key] = entry;
            _dirty[key] = entry;
        }
        // Wake the writer only on the first change since its last snapshot; it rechecks before sleeping.
        if (wasIdle) _wake.Set();
    }

    private bool IsIdle() => _dirty.Count == 0 && !_deleteAllPending;

    private void OnProcessExit(object? sender, EventArgs e) => Flush();

    private void WriterLoop()
    {
        while (true)
        {
            bool pending;
            lock (_gate) pending = !IsIdle();
            if (!pending)
            {
                if (WaitHandle.WaitAny(_wakeOrStop) == 1) return;
                continue;
            }

            long waitTicks = Volatile.Read(ref _lastCommit) + _intervalTicks - Stopwatch.GetTimestamp();
            if (waitTicks > 0)
            {
                int waitMs = (int)Math.Ceiling(waitTicks * 1000.0 / Stopwatch.Frequency);
                if (_stop.WaitOne(waitMs)) return;
            }
            else if (_stop.WaitOne(0))
            {
                return;
            }

            lock (_commitGate) CommitPending();
        }
    }

    /// <summary>
    /// Takes the dirty set (swapped, not copied, so a Set racing the commit lands in the fresh set and
    /// is committed next time) and writes it in one transaction. On failure the taken changes go back
    /// under any newer ones. Caller holds _commitGate.
    /// </summary>
    private void CommitPending()
    {
        if (_connection == null) return;
        Dictionary<string, StoreEntry> batch;
        bool deleteAll;
        int generation;
        lock (_gate)
        {
            if (IsIdle()) return;
            batch = _dirty;
            _dirty = _spare;
            deleteAll = _deleteAllPending;
            _deleteAllPending = false;
            generation = _deleteAllGeneration;
        }

        try
        {
            lock (_folder.Gate)
            using (var tx = _connection.BeginTransaction(deferred: false))
            {
                if (deleteAll)
                {
                    _deleteAll!.Transaction = tx;
                    _deleteAll.ExecuteNonQuery();
                }
                _upsert!.Transaction = tx;
                _delete!.Transaction = tx;
                foreach (var pair in batch)
                {
                    var e = pair.Value;
                    if (e.Kind == StoreValueKind.Deleted)
                    {
                        _deleteKey!.Value = Utf16Blob.Encode(pair.Key);
                        _delete.ExecuteNonQuery();
                        continue;
                    }
                    _upsertKey!.Value = Utf16Blob.Encode(pair.Key);
                    _upsertType!.Value = (long)e.Kind;
                    switch (e.Kind)
                    {
                        case StoreValueKind.Int:
                            _upsertValue!.SqliteType = SqliteType.Integer;
                            _upsertValue.Value = (long)e.IntValue;
                            break;
                        case StoreValueKind.Float:
                            // Bits, not REAL: SQLite turns NaN into NULL.
                            _upsertValue!.SqliteType = SqliteType.Integer;
                            _upsertValue.Value = (long)BitConverter.SingleToInt32Bits(e.FloatValue);
                            break;
                        default:
                            _upsertValue!.SqliteType = SqliteType.Blob;
                            _upsertValue.Value = Utf16Blob.Encode(e.StringValue!);
                            break;
                    }
                    _upsert.ExecuteNonQuery();
                }
                tx.Commit();
            }
            Interlocked.Increment(ref _commits);
            _failing = false;
        }
        catch (Exception ex)
        {
            lock (_gate)
            {
                // A DeleteAll after the snapshot supersedes everything in the batch.
                if (generation == _deleteAllGeneration)
                {
                    foreach (var pair in batch) _dirty.TryAdd(pair.Key, pair.Value);
                }
                if (deleteAll) _deleteAllPending = true;
            }
            Interlocked.Increment(ref _commitFailures);
            _wake.Set();
            ReportFailure(ex, batch.Count);
        }
        finally
        {
            _upsertKey!.Value = null;
            _upsertValue!.Value = null;
            _deleteKey!.Value = null;
            batch.Clear();
            _spare = batch;
            Volatile.Write(ref _lastCommit, Stopwatch.GetTimestamp());
        }
    }

    private void ReportFailure(Exception ex, int count)
    {
        long now = Stopwatch.GetTimestamp();
        // One line per run of failures (and one a minute while it lasts), not one per tick.
        if (_failing && now - _lastErrorLog < ErrorRepeatTicks) return;
        _failing = true;
        _lastErrorLog = now;
        Log.Error($"Key-value store '{FilePath}': could not commit {count} change(s) ({OneLine(ex.Message)}); will retry.");
    }

    /// <summary>
    /// Opens the judged file for writing and removes the bad rows (a copy of them is kept). Null when
    /// the file or its folder cannot be written (read-only disk, permissions, a lock held too long).
    /// </summary>
    private static SqliteConnection? OpenForWriting(string path, List<object> badKeys)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // Pooling would keep the file open after Dispose (and block moving it aside).
            Pooling = false,
            DefaultTimeout = CommandTimeoutSeconds,
        }.ToString());
        try
        {
            connection.Open();
            // SQLite quietly opens a file it may not write read-only.
            if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
            {
                connection.Dispose();
                return null;
            }
            Execute(connection, $"PRAGMA busy_timeout = {BusyTimeoutMs.ToString(CultureInfo.InvariantCulture)}");
            Execute(connection, "PRAGMA journal_mode = WAL");
            Execute(connection, "PRAGMA synchronous = FULL");
            EnsureSchema(connection);
            if (badKeys.Count > 0) DeleteRows(connection, badKeys);
            return connection;
        }
        catch (SqliteException)
        {
            connection.Dispose();
            return null;
        }
    }

    private static void EnsureSchema(SqliteConnection connection)
    {
        // Inside a write transaction so two stores creating the file at once do not both initialise it.
        using var tx = connection.BeginTransaction(deferred: false);
        long appId = Scalar(connection, tx, "PRAGMA application_id");
        long objects = Scalar(connection, tx, "SELECT count(*) FROM sqlite_master");
        if (appId == 0 && objects == 0)
        {
            Execute(connection, $"PRAGMA application_id = {ApplicationId.ToString(CultureInfo.InvariantCulture)}", tx);
            Execute(connection, "CREATE TABLE kv (k BLOB NOT NULL PRIMARY KEY, t INTEGER NOT NULL, v) WITHOUT ROWID", tx);
        }
        tx.Commit();
    }

    /// <summary>Deletes rows by their key exactly as stored (text, blob or number).</summary>
    private static void DeleteRows(SqliteConnection connection, List<object> keys)
    {
        using var tx = connection.BeginTransaction(deferred: false);
        using var cmd = connection.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = "DELETE FROM kv WHERE k IS $k";
        var key = cmd.CreateParameter();
        key.ParameterName = "$k";
        cmd.Parameters.Add(key);
        foreach (object k in keys)
        {
            key.Value = k;
            cmd.ExecuteNonQuery();
        }
        tx.Commit();
    }

    private static void Execute(SqliteConnection connection, string sql, SqliteTransaction? tx = null)
    {
        using var cmd = connection.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private static long Scalar(SqliteConnection connection, SqliteTransaction? tx, string sql)
    {
        using var cmd = connection.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = sql;
        return Convert.ToInt64(cmd.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    private static string OneLine(string s) => s.Replace('\r', ' ').Replace('\n', ' ');
}

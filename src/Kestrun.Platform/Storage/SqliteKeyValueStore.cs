using System.Diagnostics;
using System.Globalization;
using Kestrun.Platform.Core;
using Microsoft.Data.Sqlite;

namespace Kestrun.Platform.Storage;

/// <summary>
/// The key-value store kept in <c>store.db</c> (SQLite, WAL journal) in the data folder.
/// Everything is loaded into memory at open; writes change memory at once and a background writer
/// commits the changed keys in one transaction at most every half second. <see cref="Flush"/> commits
/// on the calling thread. Each process writes only the keys it changed, so two processes sharing the
/// folder keep each other's keys (last writer wins per key).
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore
{
    public const string FileName = "store.db";

    /// <summary>Marks the file as ours ("KSTR"); any other database is treated as unreadable.</summary>
    private const long ApplicationId = 0x4B535452;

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
    private readonly SqliteCommand _upsert;
    private readonly SqliteParameter _upsertKey, _upsertType, _upsertValue;
    private readonly SqliteCommand _delete;
    private readonly SqliteParameter _deleteKey;
    private readonly SqliteCommand _deleteAll;
    private bool _failing;
    private long _lastErrorLog;
    private int _commitFailures;
    private int _commits;

    private readonly Thread _writer;
    private readonly AutoResetEvent _wake = new(false);
    private readonly ManualResetEvent _stop = new(false);
    private readonly WaitHandle[] _wakeOrStop;
    private readonly long _intervalTicks;
    private long _lastCommit;
    private volatile bool _disposed;

    /// <summary>Full path of the database file.</summary>
    public string FilePath { get; }

    /// <summary>Where an unreadable file found at open was moved to; null when the file was fine.</summary>
    public string? MovedAsidePath { get; }

    /// <summary>Commits that failed and were put back for a retry (for tests).</summary>
    internal int CommitFailures => Volatile.Read(ref _commitFailures);

    /// <summary>Transactions committed so far (for tests).</summary>
    internal int Commits => Volatile.Read(ref _commits);

    /// <summary>Opens or creates <c>store.db</c> in <paramref name="dataDir"/> (created if missing).</summary>
    /// <exception cref="SqliteException">The file cannot be opened at all (permissions, locked for too long).</exception>
    /// <exception cref="IOException">The folder cannot be created, or an unreadable file cannot be moved aside.</exception>
    public SqliteKeyValueStore(string dataDir) : this(dataDir, DefaultCommitInterval) { }

    /// <summary>
    /// Opens the store in <paramref name="dataDir"/>; when that is impossible (read-only disk, a file
    /// where the folder should be) logs one error and returns a <see cref="MemoryKeyValueStore"/>, so the
    /// game still runs, on defaults, without keeping anything.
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
            return new MemoryKeyValueStore();
        }
    }

    internal SqliteKeyValueStore(string dataDir, TimeSpan commitInterval)
    {
        ArgumentNullException.ThrowIfNull(dataDir);
        string dir = Path.GetFullPath(dataDir);
        Directory.CreateDirectory(dir);
        FilePath = Path.Combine(dir, FileName);
        _intervalTicks = (long)(commitInterval.TotalSeconds * Stopwatch.Frequency);

        try
        {
            (_connection, _values) = OpenAndLoad(FilePath);
        }
        catch (Exception ex) when (IsUnreadable(ex))
        {
            MovedAsidePath = MoveAside(FilePath);
            Log.Error($"Key-value store '{FilePath}' was unreadable ({OneLine(ex.Message)}); " +
                      $"moved it to '{MovedAsidePath}' and started with defaults.");
            (_connection, _values) = OpenAndLoad(FilePath);
        }

        _reads = new StoreValues(_values, _gate);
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

        _wakeOrStop = new WaitHandle[] { _wake, _stop };
        _lastCommit = Stopwatch.GetTimestamp() - _intervalTicks;
        _writer = new Thread(WriterLoop) { IsBackground = true, Name = "Kestrun store writer" };
        _writer.Start();
        // A quit that skips Dispose still gets its last writes committed.
        AppDomain.CurrentDomain.ProcessExit += OnProcessExit;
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
        _writer.Join();
        lock (_commitGate)
        {
            CommitPending();
            _upsert.Dispose();
            _delete.Dispose();
            _deleteAll.Dispose();
            _connection!.Dispose();
            _connection = null;
        }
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
            using (var tx = _connection.BeginTransaction(deferred: false))
            {
                if (deleteAll)
                {
                    _deleteAll.Transaction = tx;
                    _deleteAll.ExecuteNonQuery();
                }
                _upsert.Transaction = tx;
                _delete.Transaction = tx;
                foreach (var pair in batch)
                {
                    var e = pair.Value;
                    if (e.Kind == StoreValueKind.Deleted)
                    {
                        _deleteKey.Value = Utf16Blob.Encode(pair.Key);
                        _delete.ExecuteNonQuery();
                        continue;
                    }
                    _upsertKey.Value = Utf16Blob.Encode(pair.Key);
                    _upsertType.Value = (long)e.Kind;
                    switch (e.Kind)
                    {
                        case StoreValueKind.Int:
                            _upsertValue.SqliteType = SqliteType.Integer;
                            _upsertValue.Value = (long)e.IntValue;
                            break;
                        case StoreValueKind.Float:
                            // Bits, not REAL: SQLite turns NaN into NULL.
                            _upsertValue.SqliteType = SqliteType.Integer;
                            _upsertValue.Value = (long)BitConverter.SingleToInt32Bits(e.FloatValue);
                            break;
                        default:
                            _upsertValue.SqliteType = SqliteType.Blob;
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
            _upsertKey.Value = null;
            _upsertValue.Value = null;
            _deleteKey.Value = null;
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

    private static (SqliteConnection, Dictionary<string, StoreEntry>) OpenAndLoad(string path)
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
            Execute(connection, $"PRAGMA busy_timeout = {BusyTimeoutMs.ToString(CultureInfo.InvariantCulture)}");
            // Check before anything writes: a file that is not ours is moved aside byte for byte.
            QuickCheck(connection);
            CheckOwner(connection, null);
            Execute(connection, "PRAGMA journal_mode = WAL");
            Execute(connection, "PRAGMA synchronous = FULL");
            EnsureSchema(connection);
            return (connection, Load(connection));
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static void QuickCheck(SqliteConnection connection)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "PRAGMA quick_check";
        using var reader = cmd.ExecuteReader();
        if (!reader.Read()) throw new StoreFormatException("integrity check returned nothing");
        string first = reader.GetString(0);
        if (first != "ok") throw new StoreFormatException("integrity check: " + first);
    }

    private static void EnsureSchema(SqliteConnection connection)
    {
        // Inside a write transaction so two processes creating the file at once do not both initialise it.
        using var tx = connection.BeginTransaction(deferred: false);
        if (CheckOwner(connection, tx))
        {
            Execute(connection, $"PRAGMA application_id = {ApplicationId.ToString(CultureInfo.InvariantCulture)}", tx);
            Execute(connection, "CREATE TABLE kv (k BLOB NOT NULL PRIMARY KEY, t INTEGER NOT NULL, v) WITHOUT ROWID", tx);
        }
        tx.Commit();
    }

    /// <summary>True for a new, empty database; throws when the file belongs to something else.</summary>
    private static bool CheckOwner(SqliteConnection connection, SqliteTransaction? tx)
    {
        long appId = Scalar(connection, tx, "PRAGMA application_id");
        long objects = Scalar(connection, tx, "SELECT count(*) FROM sqlite_master");
        if (appId == 0 && objects == 0) return true;
        if (appId != ApplicationId)
            throw new StoreFormatException("not a store file (application id " + appId.ToString(CultureInfo.InvariantCulture) + ")");

        using var cmd = connection.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = "SELECT name FROM pragma_table_info('kv') ORDER BY cid";
        using var reader = cmd.ExecuteReader();
        var names = new List<string>();
        while (reader.Read()) names.Add(reader.GetString(0));
        if (names.Count != 3 || names[0] != "k" || names[1] != "t" || names[2] != "v")
            throw new StoreFormatException("unexpected table layout");
        return false;
    }

    private static Dictionary<string, StoreEntry> Load(SqliteConnection connection)
    {
        var values = new Dictionary<string, StoreEntry>(StringComparer.Ordinal);
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "SELECT k, t, v FROM kv";
        using var reader = cmd.ExecuteReader();
        while (reader.Read())
        {
            string? key = reader.GetValue(0) is byte[] kb ? Utf16Blob.Decode(kb) : null;
            if (key == null) throw new StoreFormatException("malformed key");
            object type = reader.GetValue(1);
            object raw = reader.GetValue(2);
            StoreEntry entry;
            if (type is long t && t == (long)StoreValueKind.Int && raw is long i && i >= int.MinValue && i <= int.MaxValue)
                entry = StoreEntry.Int((int)i);
            else if (type is long t2 && t2 == (long)StoreValueKind.Float && raw is long bits && bits >= int.MinValue && bits <= int.MaxValue)
                entry = StoreEntry.Float(BitConverter.Int32BitsToSingle((int)bits));
            else if (type is long t3 && t3 == (long)StoreValueKind.String && raw is byte[] sb && Utf16Blob.Decode(sb) is { } s)
                entry = StoreEntry.String(s);
            else
                throw new StoreFormatException("malformed value");
            values[key] = entry;
        }
        return values;
    }

    private static bool IsUnreadable(Exception ex)
    {
        if (ex is StoreFormatException) return true;
        if (ex is SqliteException se)
        {
            int primary = se.SqliteErrorCode & 0xFF;
            return primary == 11 /* SQLITE_CORRUPT */ || primary == 26 /* SQLITE_NOTADB */;
        }
        return false;
    }

    /// <summary>Renames the file and its -wal/-shm to <c>store.db.unreadable-&lt;UTC time&gt;</c>; never deletes.</summary>
    private static string MoveAside(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = path + ".unreadable-" + stamp;
        for (int n = 1; File.Exists(target) || File.Exists(target + "-wal") || File.Exists(target + "-shm"); n++)
            target = path + ".unreadable-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        if (File.Exists(path)) File.Move(path, target);
        foreach (string suffix in new[] { "-wal", "-shm" })
        {
            if (File.Exists(path + suffix)) File.Move(path + suffix, target + suffix);
        }
        return target;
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

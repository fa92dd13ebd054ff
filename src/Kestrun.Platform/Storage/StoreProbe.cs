using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Kestrun.Platform.Storage;

/// <summary>
/// Judges the store's files on a private copy, so nothing SQLite does while looking (replaying a
/// journal, rewriting a header) can touch the real ones: they stay byte for byte as found until the
/// store knows what to keep.
/// </summary>
internal static class StoreProbe
{
    /// <summary>Marks the file as ours ("KSTR"); any other database is treated as unreadable.</summary>
    public const long ApplicationId = 0x4B535452;

    private const string CopyName = "check.db";

    /// <param name="besideDir">Where to make the copy when the temp folder cannot take it (full, missing).</param>
    public static StoreVerdict Judge(StoreFiles files, string besideDir)
    {
        if (files.IsFresh) return new StoreVerdict { Kind = StoreVerdict.Finding.Good };

        bool hasWal = files.Wal is { Length: > 0 };
        if (files.Db is not { Length: > 0 })
        {
            // SQLite writes the first page before it ever writes a -wal, so this one came from elsewhere.
            return new StoreVerdict { Kind = StoreVerdict.Finding.ForeignWal, Problem = "a -wal file without its database" };
        }

        if (StoreHeaders.DbPageSize(files.Db, out string? headerProblem) is not int pageSize)
            return new StoreVerdict { Kind = StoreVerdict.Finding.Unreadable, Problem = headerProblem };

        if (hasWal && StoreHeaders.WalFits(files.Wal!, pageSize))
        {
            var withWal = Load(files.Db, files.Wal, besideDir);
            if (withWal.Kind != StoreVerdict.Finding.Unreadable) return withWal;
            // Ours alone, not ours with the journal: the journal is someone else's.
            var alone = Load(files.Db, null, besideDir);
            return alone.Kind == StoreVerdict.Finding.Unreadable ? withWal : AsForeignWal(alone, "the -wal file belongs to another database");
        }

        var db = Load(files.Db, null, besideDir);
        if (!hasWal || db.Kind == StoreVerdict.Finding.Unreadable) return db;
        return AsForeignWal(db, "the -wal file is not a journal of this database");
    }

    private static StoreVerdict AsForeignWal(StoreVerdict db, string problem)
    {
        db.Kind = StoreVerdict.Finding.ForeignWal;
        db.Problem = problem;
        return db;
    }

    private static StoreVerdict Load(byte[] db, byte[]? wal, string besideDir)
    {
        string name = "kestrun-check-" + Guid.NewGuid().ToString("N");
        string dir = Path.Combine(Path.GetTempPath(), name);
        try
        {
            Directory.CreateDirectory(dir);
            return LoadCopy(dir, db, wal);
        }
        catch (IOException)
        {
            // A full or missing temp folder must not cost the save: look at the copy beside the store instead.
            Delete(dir);
            dir = Path.Combine(besideDir, "." + name);
            Directory.CreateDirectory(dir);
            return LoadCopy(dir, db, wal);
        }
        finally
        {
            Delete(dir);
        }
    }

    private static StoreVerdict LoadCopy(string dir, byte[] db, byte[]? wal)
    {
        string path = Path.Combine(dir, CopyName);
        File.WriteAllBytes(path, db);
        if (wal != null) File.WriteAllBytes(path + StoreFiles.WalSuffix, wal);
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWrite,
            Pooling = false,
        }.ToString());
        try
        {
            connection.Open();
            string? problem = QuickCheck(connection) ?? CheckOwner(connection);
            if (problem != null) return new StoreVerdict { Kind = StoreVerdict.Finding.Unreadable, Problem = problem };
            return ReadRows(connection);
        }
        catch (SqliteException e) when ((e.SqliteErrorCode & PrimaryCodeMask) is SqliteCorrupt or SqliteNotADatabase)
        {
            return new StoreVerdict { Kind = StoreVerdict.Finding.Unreadable, Problem = e.Message };
        }
    }

    // What SQLite says about the bytes themselves; any other failure is the copy's, not the store's.
    private const int PrimaryCodeMask = 0xFF;
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private static void Delete(string dir)
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private static string? QuickCheck(SqliteConnection connection)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "PRAGMA quick_check";
        using var reader = cmd.ExecuteReader();
        if (!reader.Read()) return "integrity check returned nothing";
        string first = reader.GetString(0);
        return first == "ok" ? null : "integrity check: " + first;
    }

    /// <summary>Null when the database is ours (or empty), else why not.</summary>
    private static string? CheckOwner(SqliteConnection connection)
    {
        long appId = Scalar(connection, "PRAGMA application_id");
        long objects = Scalar(connection, "SELECT count(*) FROM sqlite_master");
        if (appId == 0 && objects == 0) return null;
        if (appId != ApplicationId) return "not a store file (application id " + appId.ToString(CultureInfo.InvariantCulture) + ")";

        using var cmd = connection.CreateCommand();
        cmd.CommandText = "SELECT name FROM pragma_table_info('kv') ORDER BY cid";
        using var reader = cmd.ExecuteReader();
        var names = new List<string>();
        while (reader.Read()) names.Add(reader.GetString(0));
        return names is ["k", "t", "v"] ? null : "unexpected table layout";
    }

    private static StoreVerdict ReadRows(SqliteConnection connection)
    {
        var verdict = new StoreVerdict { Kind = StoreVerdict.Finding.Good };
        if (Scalar(connection, "SELECT count(*) FROM sqlite_master WHERE name = 'kv'") == 0) return verdict;
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "SELECT k, t, v FROM kv";
        using var reader = cmd.ExecuteReader();
        while (reader.Read())
        {
            object k = reader.GetValue(0);
            if (StoreRows.TryRead(k, reader.GetValue(1), reader.GetValue(2), out string key, out var entry))
            {
                verdict.Values[key] = entry;
                continue;
            }
            verdict.BadKeys.Add(k);
            verdict.BadKeyNames.Add(StoreRows.NameOf(k));
        }
        if (verdict.BadKeys.Count > 0) verdict.Kind = StoreVerdict.Finding.BadRows;
        return verdict;
    }

    private static long Scalar(SqliteConnection connection, string sql)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        return Convert.ToInt64(cmd.ExecuteScalar(), CultureInfo.InvariantCulture);
    }
}

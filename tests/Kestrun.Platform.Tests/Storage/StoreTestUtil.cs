using Kestrun.Platform.Storage;
using Microsoft.Data.Sqlite;

namespace Kestrun.Platform.Tests.Storage;

internal static class StoreTestUtil
{
    /// <summary>Polls until the condition holds or the timeout passes; returns whether it held.</summary>
    public static bool WaitUntil(Func<bool> condition, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (true)
        {
            if (condition()) return true;
            if (DateTime.UtcNow > deadline) return false;
            Thread.Sleep(10);
        }
    }

    /// <summary>Opens the folder's store as a second process would, reads, and closes it again.</summary>
    public static T Reopened<T>(string dir, Func<SqliteKeyValueStore, T> read)
    {
        using var store = new SqliteKeyValueStore(dir);
        return read(store);
    }

    /// <summary>A plain connection to the file, for setting up damage the store must cope with.</summary>
    public static void ExecuteRaw(string dbPath, string sql)
    {
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = dbPath, Pooling = false }.ToString());
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }
}

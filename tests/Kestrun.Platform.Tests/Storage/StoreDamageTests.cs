/*
 * Plants damage beside or inside a store's files, opens the store, and checks the surviving
 * values, the copies set aside and the log. Foreign journals are written as -wal and -shm files
 * and reported through MovedAsidePath; bad rows go in by raw SQL and are reported through
 * BadRowsCopyPath. Where good values are expected, WriteGoodStore runs first and closes its store
 * before the files are touched, and AssertGoodValues must list the same values. Opening again
 * afterwards shows that the repair lasted and is not reported twice.
 */
using Kestrun.Platform.Core;
using Kestrun.Platform.Storage;
using Microsoft.Data.Sqlite;
using static Kestrun.Platform.Tests.Storage.StoreTestUtil;

namespace Kestrun.Platform.Tests.Storage;

/// <summary>
/// Damage next to a good store: a journal that is not its own, rows it never wrote. The good data
/// must survive, and whatever is set aside must be kept exactly as it was on disk.
/// </summary>
public sealed class StoreDamageTests : IDisposable
{
    private readonly TempStoreDir _dir = new();

    public void Dispose() => _dir.Dispose();

    private string DbPath => _dir.File(SqliteKeyValueStore.FileName);

    private void WriteGoodStore()
    {
        using var store = new SqliteKeyValueStore(_dir.Path);
        store.SetInt("Coins", 250);
        store.SetString("playerName", "Kes");
        store.SetFloat("vol", 0.5f);
    }

    /// <summary>
    /// Each fallback differs from the value written, so a lost key cannot pass as a kept one.
    /// </summary>
    private void AssertGoodValues(SqliteKeyValueStore s)
    {
        Assert.Equal(250, s.GetInt("Coins", 0));
        Assert.Equal("Kes", s.GetString("playerName", ""));
        Assert.Equal(0.5f, s.GetFloat("vol", 1f));
    }

    /// <summary>
    /// A live journal of another database: SQLite would replay its pages into ours. Built by writing
    /// another WAL database and copying its -wal and -shm while its connection is still open.
    /// </summary>
    private (byte[] Wal, byte[] Shm) ForeignJournal()
    {
        string other = _dir.File("other.db");
        // Without pooling, disposing the connection really closes the file instead of keeping it
        // open for reuse.
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = other, Pooling = false }.ToString());
        c.Open();
        using (var cmd = c.CreateCommand())
        {
            // Turning automatic checkpoints off keeps the written pages in the -wal file instead
            // of letting SQLite copy them into other.db.
            cmd.CommandText = "PRAGMA journal_mode = WAL; PRAGMA wal_autocheckpoint = 0; " +
                              "CREATE TABLE scores (id INTEGER PRIMARY KEY, who TEXT); INSERT INTO scores (who) VALUES ('someone else');";
            cmd.ExecuteNonQuery();
        }
        // Both files are read before the connection is disposed, because SQLite normally
        // checkpoints and deletes them when the last connection closes.
        return (File.ReadAllBytes(other + "-wal"), File.ReadAllBytes(other + "-shm"));
    }

    public static TheoryData<string> Journals => new() { "another database's", "garbage", "shorter than its header" };

    [Theory]
    [MemberData(nameof(Journals))]
    public void AJournalThatIsNotTheStoresOwnIsKeptAsideByteForByteAndTheStoreKeepsItsValues(string journal)
    {
        WriteGoodStore();
        byte[] wal, shm;
        switch (journal)
        {
            case "another database's":
                (wal, shm) = ForeignJournal();
                break;
            case "garbage":
                wal = new byte[9000];
                new Random(3).NextBytes(wal);
                shm = new byte[32768];
                break;
            default:
                // Three bytes, where the header of a WAL file alone takes 32.
                wal = new byte[] { 0x37, 0x7f, 0x06 };
                shm = new byte[] { 1, 2, 3 };
                break;
        }
        File.WriteAllBytes(DbPath + "-wal", wal);
        File.WriteAllBytes(DbPath + "-shm", shm);
        // Read after the journal is planted but before the store opens, so it is the state the
        // set-aside copy has to match.
        byte[] db = File.ReadAllBytes(DbPath);

        using var log = Log.Capture();
        using (var store = new SqliteKeyValueStore(_dir.Path))
        {
            AssertGoodValues(store);
            string aside = Assert.IsType<string>(store.MovedAsidePath);
            // The database is kept together with the journal under one base name, so the three
            // files still fit each other as they were found.
            Assert.Equal(db, File.ReadAllBytes(aside));
            Assert.Equal(wal, File.ReadAllBytes(aside + "-wal"));
            Assert.Equal(shm, File.ReadAllBytes(aside + "-shm"));
            var error = Assert.Single(log.Records, r => r.Level == LogLevel.Error);
            Assert.Contains(aside, error.Message);
            // Writing after the repair shows that the store still saves: the reopened one must see
            // 260, not 250.
            store.SetInt("Coins", 260);
        }

        Reopened(_dir.Path, s =>
        {
            Assert.Null(s.MovedAsidePath);
            Assert.Equal(260, s.GetInt("Coins", 0));
            Assert.Equal("Kes", s.GetString("playerName", ""));
            return 0;
        });
        Assert.Equal(1, log.Count(LogLevel.Error));
    }

    [Fact]
    public void AJournalWithoutItsDatabaseIsKeptAsideAndTheStoreStartsFresh()
    {
        var (wal, shm) = ForeignJournal();
        File.WriteAllBytes(DbPath + "-wal", wal);
        File.WriteAllBytes(DbPath + "-shm", shm);

        using var log = Log.Capture();
        using var store = new SqliteKeyValueStore(_dir.Path);

        // No database existed, yet a base path is still reported, and the journal files are found
        // by adding their usual endings to it.
        string aside = Assert.IsType<string>(store.MovedAsidePath);
        Assert.Equal(wal, File.ReadAllBytes(aside + "-wal"));
        Assert.Equal(shm, File.ReadAllBytes(aside + "-shm"));
        Assert.Equal(1, log.Count(LogLevel.Error));
        Assert.False(store.HasKey("Coins"));
    }

    /// <summary>
    /// Apart from the fault in its label each row is well formed, so one check is tested at a time.
    /// 4294967296 is 2^32, which would turn into 0 if it were cut to 32 bits, and x'620061' is
    /// three bytes where each character takes two.
    /// </summary>
    public static TheoryData<string, string> BadRows => new()
    {
        // what is wrong, the row as SQL values (the key "bad" is x'620061006400' in the store's encoding)
        { "text where a number belongs", "x'620061006400', 1, 'twelve'" },
        { "NULL value", "x'620061006400', 1, NULL" },
        { "REAL value", "x'620061006400', 1, 2.5" },
        { "int out of range", "x'620061006400', 1, 4294967296" },
        { "unknown kind", "x'620061006400', 9, 1" },
        { "kind stored as text", "x'620061006400', 'one', 1" },
        { "text key", "'bad', 1, 1" },
        { "odd-length key", "x'620061', 1, 1" },
    };

    [Theory]
    [MemberData(nameof(BadRows))]
    public void OneBadRowIsSetAsideAndEveryOtherValueIsKept(string what, string row)
    {
        WriteGoodStore();
        ExecuteRaw(DbPath, $"INSERT INTO kv (k, t, v) VALUES ({row})");
        // Read after the insert, so the copy is expected to contain the bad row too.
        byte[] original = File.ReadAllBytes(DbPath);

        using var log = Log.Capture();
        using (var store = new SqliteKeyValueStore(_dir.Path))
        {
            AssertGoodValues(store);
            // One bad row is no reason to set the whole file aside; only a copy is made and the
            // store stays in use.
            Assert.Null(store.MovedAsidePath);
            string copy = Assert.IsType<string>(store.BadRowsCopyPath);
            Assert.Equal(original, File.ReadAllBytes(copy));
            var error = Assert.Single(log.Records);
            Assert.Equal(LogLevel.Error, error.Level);
            // Either form of the key is accepted, since three bytes are not a whole number of
            // characters and may have to be shown as hex.
            Assert.True(error.Message.Contains("'bad'") || error.Message.Contains("0x620061"), what + ": " + error.Message);
            Assert.Contains(copy, error.Message);
            Assert.DoesNotContain('\n', error.Message);
            Assert.False(store.HasKey("bad"));
        }

        // The bad row is gone from the store itself: the next start is quiet.
        Reopened(_dir.Path, s =>
        {
            AssertGoodValues(s);
            Assert.Null(s.BadRowsCopyPath);
            return 0;
        });
        Assert.Single(log.Records);
    }

    [Fact]
    public void ManyBadRowsAreNamedInOneLine()
    {
        WriteGoodStore();
        // The first key is "ab" in the store's encoding, with a NULL value. The second is stored
        // as text and has a real line break in it, as C# turns \n into one before SQLite sees the
        // statement.
        ExecuteRaw(DbPath, "INSERT INTO kv (k, t, v) VALUES (x'61006200', 1, NULL); INSERT INTO kv (k, t, v) VALUES ('x\ny', 1, 1)");

        using var log = Log.Capture();
        using var store = new SqliteKeyValueStore(_dir.Path);

        AssertGoodValues(store);
        var error = Assert.Single(log.Records);
        Assert.Contains("'ab'", error.Message);
        // The message itself keeps the line break from the key, so the one-line rule is checked on
        // the console text instead.
        Assert.Contains("'x\ny' (stored as text)", error.Message);
        Assert.DoesNotContain('\n', Log.ConsoleText(error));
    }
}

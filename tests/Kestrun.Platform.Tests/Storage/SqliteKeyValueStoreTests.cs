/*
 * Exercises SqliteKeyValueStore on real files: exact round trips, deletions, the background
 * writer, unreadable files, two stores on one folder and failing commits. Most tests write through
 * one store and then read through Reopened, whose callback gets another store on the same folder,
 * so the check is of the file and not of the first store's memory. ExecuteRaw changes the database
 * without going through the store, either to prepare a file the store must refuse or to make its
 * commits fail.
 */
using Kestrun.Platform.Core;
using Kestrun.Platform.Storage;
using static Kestrun.Platform.Tests.Storage.StoreTestUtil;

namespace Kestrun.Platform.Tests.Storage;

public sealed class SqliteKeyValueStoreTests : IDisposable
{
    /// <summary>
    /// Upper bound for waiting on the background writer, long enough that a slow machine does not
    /// fail a test.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);
    private readonly TempStoreDir _dir = new();

    public void Dispose() => _dir.Dispose();

    private string DbPath => _dir.File(SqliteKeyValueStore.FileName);

    /// <summary>Strings that break naive storage: SQL syntax, NUL, controls, broken UTF-16, size.</summary>
    private static readonly string[] Awkward =
    {
        "",
        " ",
        "plain",
        "Galil_AR",
        "Galil_Ar",
        "it's \"quoted\" `twice`",
        "'); DROP TABLE kv; --",
        "$k",
        "?1 :v @x",
        "nul\0inside\0",
        "\0",
        "\u0001\u0002\u001b\u001f\u007f\t\r\n\u0085\u2028",
        "\ud800",
        "\udfff",
        "lone \ud83d high then text",
        "\udc00\ud800",
        "pair \ud83d\ude00 ok",
        "\ufeff\ufffe\uffff",
        "Ünïcødé 日本語 עברית",
        new string('x', 1 << 20),
        new string('\ud800', 1 << 20),
    };

    [Fact]
    public void AwkwardKeysAndValuesRoundTripExactlyThroughTheFile()
    {
        using (var store = new SqliteKeyValueStore(_dir.Path))
        {
            for (int i = 0; i < Awkward.Length; i++)
            {
                // Each entry is a key for the entry at the mirrored index (0 with 20, 1 with 19),
                // and then a value under a plain key, so a failure shows which of the two roles
                // broke.
                store.SetString(Awkward[i], Awkward[Awkward.Length - 1 - i]);
                store.SetString("value " + i, Awkward[i]);
            }
            store.Flush();
        }

        Reopened(_dir.Path, store =>
        {
            for (int i = 0; i < Awkward.Length; i++)
            {
                Assert.True(store.HasKey(Awkward[i]), $"key #{i} missing");
                // An ordinal comparison looks at each UTF-16 unit, so a lone surrogate that came
                // back as a replacement character counts as a change.
                Assert.True(string.Equals(Awkward[Awkward.Length - 1 - i], store.GetString(Awkward[i], "<missing>"), StringComparison.Ordinal),
                    $"value under key #{i} changed");
                Assert.True(string.Equals(Awkward[i], store.GetString("value " + i, "<missing>"), StringComparison.Ordinal),
                    $"value #{i} changed");
            }
            // Two spellings that differ only in case are stored; a lookup that folded case would
            // find one of them under this third spelling.
            Assert.False(store.HasKey("galil_ar"));
            return 0;
        });
    }

    [Fact]
    public void NumbersKeepTheirExactBitsAndTypesAcrossReopen()
    {
        float[] floats = { 0f, -0f, 1.5f, float.Epsilon, float.MaxValue, float.MinValue, float.NaN,
                           float.PositiveInfinity, float.NegativeInfinity, BitConverter.Int32BitsToSingle(0x7FC12345) };
        int[] ints = { 0, 1, -1, int.MaxValue, int.MinValue };
        using (var store = new SqliteKeyValueStore(_dir.Path))
        {
            for (int i = 0; i < floats.Length; i++) store.SetFloat("f" + i, floats[i]);
            for (int i = 0; i < ints.Length; i++) store.SetInt("i" + i, ints[i]);
        } // Dispose commits what is pending.

        Reopened(_dir.Path, store =>
        {
            for (int i = 0; i < floats.Length; i++)
            {
                // Compared as bits because float equality treats 0f and -0f as the same and cannot
                // tell one NaN payload from another.
                Assert.Equal(BitConverter.SingleToInt32Bits(floats[i]), BitConverter.SingleToInt32Bits(store.GetFloat("f" + i, 99f)));
                // The type has to survive in the file as well as the value: reading a float as an
                // int still gives the fallback after reopening.
                Assert.Equal(-7, store.GetInt("f" + i, -7));
            }
            for (int i = 0; i < ints.Length; i++)
            {
                Assert.Equal(ints[i], store.GetInt("i" + i, 99));
                Assert.Equal(0.25f, store.GetFloat("i" + i, 0.25f));
            }
            return 0;
        });
    }

    [Fact]
    public void ReopenAfterFlushSeesWritesDeletionsAndDeleteAll()
    {
        using (var store = new SqliteKeyValueStore(_dir.Path))
        {
            store.SetInt("gone", 1);
            store.SetInt("kept", 2);
            // Puts both keys in the file first, so the deletion below has to remove a stored row
            // and not merely cancel a pending write. "kept" then changes from int to string over
            // an existing row.
            store.Flush();
            store.DeleteKey("gone");
            store.SetString("kept", "changed");
            store.Flush();
        }
        Reopened(_dir.Path, s =>
        {
            Assert.False(s.HasKey("gone"));
            Assert.Equal("changed", s.GetString("kept", ""));
            // The deletion and the next write can go out in one commit, and their order matters:
            // clearing the table after writing "after" would lose it.
            s.DeleteAll();
            s.SetInt("after", 3);
            s.Flush();
            return 0;
        });
        Reopened(_dir.Path, s =>
        {
            Assert.False(s.HasKey("kept"));
            Assert.Equal(3, s.GetInt("after", 0));
            return 0;
        });
    }

    [Fact]
    public void BackgroundWriterCommitsWithoutFlush()
    {
        using var store = new SqliteKeyValueStore(_dir.Path);
        store.SetInt("coins", 120);
        store.SetString("name", "Kes");
        // Polls through a newly opened store because asking the first one would only show its
        // memory, which has the values at once.
        Assert.True(WaitUntil(() => Reopened(_dir.Path, s => s.GetInt("coins", 0) == 120 && s.GetString("name", "") == "Kes"), Patience));

        // A later change needs the next tick, not just the first one.
        store.SetInt("coins", 121);
        Assert.True(WaitUntil(() => Reopened(_dir.Path, s => s.GetInt("coins", 0)) == 121, Patience));
    }

    [Fact]
    public void WritesRacingTheWriterAreNeverLost()
    {
        // A 1 ms tick makes the writer snapshot over and over while this thread keeps writing. Every
        // write goes to a new key, so one that slips between a snapshot and its commit and is then
        // forgotten stays missing for good.
        using var store = new SqliteKeyValueStore(_dir.Path, TimeSpan.FromMilliseconds(1));
        int written = 0;
        var deadline = DateTime.UtcNow + Patience;
        // Goes on until there are both 40 commits and 20,000 writes, so that many snapshots fall
        // between writes; the deadline stops it on a machine too slow for that.
        while ((store.Commits < 40 || written < 20_000) && DateTime.UtcNow < deadline)
        {
            store.SetInt("k" + written, written);
            // Mixes in deletions of keys written 50 steps earlier, such as k47 at step 97. At step
            // 0 the target is "k-50", which was never written, so deleting a missing key is
            // covered as well.
            if (written % 97 == 0) store.DeleteKey("k" + (written - 50));
            written++;
            Thread.SpinWait(200); // keeps each batch small so the commits keep coming
        }
        // Checked before the contents, since a run with few commits would say little about the
        // race.
        Assert.True(store.Commits >= 40);
        // Commits the last batch, after which memory and file must agree key by key. The store
        // stays open as the reference for that comparison.
        store.Flush();

        Reopened(_dir.Path, s =>
        {
            for (int i = 0; i < written; i++)
            {
                string key = "k" + i;
                // Written values start at 0, so -1 means missing, and a deleted key has to be
                // missing on both sides.
                if (store.GetInt(key, -1) != s.GetInt(key, -1))
                    Assert.Fail($"{key}: {store.GetInt(key, -1)} in memory, {s.GetInt(key, -1)} in the file");
            }
            return 0;
        });
    }

    public static TheoryData<string> UnreadableCases => new()
    {
        "not a database", "empty table of another program", "our id but another layout", "damaged pages",
        "one byte of garbage", "a header and nothing else",
    };

    [Theory]
    [MemberData(nameof(UnreadableCases))]
    public void UnreadableFileIsMovedAsideLoggedOnceAndTheStoreStartsOnDefaults(string damage)
    {
        MakeUnreadable(damage);
        // Read before the store opens, as the reference for the file that is moved aside.
        byte[] original = File.ReadAllBytes(DbPath);

        using var log = Log.Capture();
        using (var store = new SqliteKeyValueStore(_dir.Path))
        {
            Assert.NotNull(store.MovedAsidePath);
            Assert.Equal(1, log.Count(LogLevel.Error));
            Assert.Contains(store.MovedAsidePath!, log.Records[0].Message);
            Assert.DoesNotContain('\n', log.Records[0].Message);

            string[] aside = Directory.GetFiles(_dir.Path, SqliteKeyValueStore.FileName + ".unreadable-*");
            // The pattern also matches journal files moved along with the database, so those are
            // filtered out to leave exactly one.
            string movedDb = Assert.Single(aside, f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
            Assert.Equal(store.MovedAsidePath, movedDb);
            Assert.Equal(original, File.ReadAllBytes(movedDb));

            Assert.False(store.HasKey("coins"));
            // In the "damaged pages" case the old file had 10 under this key, so getting 7 shows
            // that nothing was carried over from it.
            Assert.Equal(7, store.GetInt("coins", 7));
            store.SetInt("coins", 5);
        }

        Reopened(_dir.Path, s =>
        {
            // The replacement written by the first opening is a normal store: it is accepted as it
            // is and holds the 5.
            Assert.Null(s.MovedAsidePath);
            Assert.Equal(5, s.GetInt("coins", 0));
            return 0;
        });
        // Capture is still running during the reopening, so an unchanged count shows that the
        // second start was quiet.
        Assert.Equal(1, log.Count(LogLevel.Error));
    }

    /// <summary>
    /// Leaves one kind of unusable file at DbPath. The labels must match UnreadableCases word for
    /// word, because one without a branch throws.
    /// </summary>
    private void MakeUnreadable(string damage)
    {
        switch (damage)
        {
            case "not a database":
                File.WriteAllText(DbPath, "these are not the bytes of a database, just some text that is long enough\n");
                break;
            // A valid SQLite database, so only its contents can show that it belongs to something
            // else.
            case "empty table of another program":
                ExecuteRaw(DbPath, "CREATE TABLE players (id INTEGER PRIMARY KEY, name TEXT)");
                break;
            // There is a kv table, but with columns a and b instead of k, t and v, so checking the
            // id and the table name alone would accept it.
            case "our id but another layout":
                ExecuteRaw(DbPath, "PRAGMA application_id = 1263752274; CREATE TABLE kv (a, b)");
                break;
            case "damaged pages":
                using (var store = new SqliteKeyValueStore(_dir.Path))
                {
                    // 400 values of 500 characters make at least 200,000 bytes, far beyond the
                    // 16,384 asserted below, so the overwritten page lies well inside the file.
                    // The store must be closed before its file is overwritten.
                    for (int i = 0; i < 400; i++) store.SetString("coins" + i, new string('c', 500));
                    store.SetInt("coins", 10);
                }
                using (var f = new FileStream(DbPath, FileMode.Open, FileAccess.Write))
                {
                    Assert.True(f.Length > 4 * 4096);
                    // Skips the first 4096 bytes, so the header stays intact and the file still
                    // looks like a database until its pages are read.
                    f.Position = 4096; // the table's root page
                    var junk = new byte[4096];
                    // The fixed seed gives the same junk on each run.
                    new Random(5).NextBytes(junk);
                    f.Write(junk);
                }
                break;
            case "one byte of garbage":
                // SQLite would take a file shorter than a page for an empty database and write over it.
                File.WriteAllBytes(DbPath, new byte[] { 0x5A });
                break;
            case "a header and nothing else":
                // These are the 16 bytes every SQLite 3 file starts with, so a check of the
                // signature alone would let this file through.
                File.WriteAllBytes(DbPath, "SQLite format 3\0"u8.ToArray());
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(damage));
        }
    }

    [Fact]
    public void TwoStoresOnOneFolderKeepEachOthersKeys()
    {
        using (var a = new SqliteKeyValueStore(_dir.Path))
        using (var b = new SqliteKeyValueStore(_dir.Path))
        {
            a.SetInt("a", 1);
            b.SetInt("b", 2);
            a.SetInt("shared", 10);
            a.Flush();
            b.SetInt("shared", 20);
            b.Flush();
            // b never touched "a", so its commits must leave a's value alone, and vice versa.
            a.SetInt("a", 3);
            b.SetString("b", "two");
            // The last value a wrote to "shared" was 10. This flush must carry only the key
            // changed since, or it would overwrite the 20 from b.
            a.Flush();
            b.Flush();
        }
        Reopened(_dir.Path, s =>
        {
            Assert.Equal(3, s.GetInt("a", 0));
            Assert.Equal("two", s.GetString("b", ""));
            Assert.Equal(20, s.GetInt("shared", 0));
            return 0;
        });
    }

    [Fact]
    public void WriterFailuresAreLoggedOnceRetriedAndNeverThrown()
    {
        using var log = Log.Capture();
        using var store = new SqliteKeyValueStore(_dir.Path, TimeSpan.FromMilliseconds(5));
        // Added after the store has opened, so opening succeeds and only later inserts are
        // aborted.
        ExecuteRaw(DbPath, "CREATE TRIGGER refuse BEFORE INSERT ON kv BEGIN SELECT RAISE(ABORT, 'refused by test'); END");

        store.SetInt("coins", 42);
        store.Flush(); // fails inside, must not throw
        Assert.Equal(42, store.GetInt("coins", 0));
        // Waits for repeated failures, so the single error counted next shows that retries are not
        // logged again.
        Assert.True(WaitUntil(() => store.CommitFailures >= 5, Patience));
        Assert.Equal(1, log.Count(LogLevel.Error));
        Assert.Contains("refused by test", log.Records[0].Message);

        // The value is not set again after this, so 42 can reach the file only if the failed
        // commits left it pending.
        ExecuteRaw(DbPath, "DROP TRIGGER refuse");
        Assert.True(WaitUntil(() => Reopened(_dir.Path, s => s.GetInt("coins", 0)) == 42, Patience));
        Assert.Equal(1, log.Count(LogLevel.Error));
    }

    [Fact]
    public void OpenOrMemoryFallsBackToMemoryWithOneErrorWhenTheFolderCannotBeUsed()
    {
        string notAFolder = _dir.File("occupied");
        File.WriteAllText(notAFolder, "a file where the data folder should be");
        using var log = Log.Capture();

        using var store = SqliteKeyValueStore.OpenOrMemory(notAFolder);

        Assert.IsType<MemoryKeyValueStore>(store);
        Assert.Equal(1, log.Count(LogLevel.Error));
        store.SetInt("coins", 1);
        Assert.Equal(1, store.GetInt("coins", 0));

        // The fallback applies to one opening only: a usable folder afterwards gives the file
        // store and adds no error.
        using var real = SqliteKeyValueStore.OpenOrMemory(_dir.Path);
        Assert.IsType<SqliteKeyValueStore>(real);
        Assert.Equal(1, log.Count(LogLevel.Error));
    }
}

/*
 * Has SQLite write a real WAL-mode database in a temporary folder, then hands the raw bytes to
 * StoreHeaders, so header checks run against genuine output rather than hand-built bytes.
 */
using Kestrun.Platform.Storage;
using Microsoft.Data.Sqlite;

namespace Kestrun.Platform.Tests.Storage;

public sealed class StoreHeadersTests : IDisposable
{
    private readonly TempStoreDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void AJournalSqliteWroteFitsItsPageSizeAndAnyChangedHeaderByteDoesNot()
    {
        string path = _dir.File("j.db");
        byte[] wal;
        using (var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString()))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "PRAGMA journal_mode = WAL; PRAGMA wal_autocheckpoint = 0; CREATE TABLE t (x); INSERT INTO t VALUES (1);";
            cmd.ExecuteNonQuery();
            // Read while the connection is open: closing the last connection checkpoints the
            // journal into the main file and deletes it. With pooling off, disposal really closes
            // it.
            wal = File.ReadAllBytes(path + "-wal");
        }
        byte[] db = File.ReadAllBytes(path);

        Assert.Equal(4096, StoreHeaders.DbPageSize(db, out _));
        Assert.True(StoreHeaders.WalFits(wal, 4096));
        Assert.False(StoreHeaders.WalFits(wal, 1024));
        // A WAL header is 32 bytes; each pass flips one bit of one byte in a fresh copy.
        for (int i = 0; i < 32; i++)
        {
            byte[] changed = (byte[])wal.Clone();
            changed[i] ^= 0x10;
            Assert.False(StoreHeaders.WalFits(changed, 4096), $"header byte {i} changed and still fits");
        }
    }
}

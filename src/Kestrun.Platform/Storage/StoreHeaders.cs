using System.Buffers.Binary;

namespace Kestrun.Platform.Storage;

/// <summary>
/// Checks of the database and journal headers made on the bytes themselves, before SQLite opens the
/// file: SQLite would treat a short file as an empty database and overwrite it, and would replay any
/// journal with a valid header into the database, whoever wrote it.
/// </summary>
internal static class StoreHeaders
{
    private const int DbHeaderSize = 100;
    private const int DbPageSizeOffset = 16;
    private const int MinPageSize = 512;
    private const int MaxPageSize = 65536;
    private static ReadOnlySpan<byte> DbMagic => "SQLite format 3\0"u8;

    private const int WalHeaderSize = 32;
    private const uint WalMagicLittle = 0x377f0682;
    private const uint WalMagicBig = 0x377f0683;
    private const uint WalVersion = 3007000;

    /// <summary>Page size of a database file, or null (with a reason) when the bytes are no database.</summary>
    public static int? DbPageSize(byte[] db, out string? problem)
    {
        problem = null;
        if (db.Length < DbHeaderSize || !db.AsSpan(0, DbMagic.Length).SequenceEqual(DbMagic))
        {
            problem = "not a database file (" + db.Length + " bytes)";
            return null;
        }
        int raw = BinaryPrimitives.ReadUInt16BigEndian(db.AsSpan(DbPageSizeOffset));
        int pageSize = raw == 1 ? MaxPageSize : raw;
        if (pageSize < MinPageSize || (pageSize & (pageSize - 1)) != 0 || db.Length < pageSize)
        {
            problem = "damaged database header";
            return null;
        }
        return pageSize;
    }

    /// <summary>
    /// True when the journal has a sound header for pages of <paramref name="pageSize"/>. A journal
    /// shorter than its header holds nothing SQLite would replay, but it is still someone's bytes.
    /// </summary>
    public static bool WalFits(byte[] wal, int pageSize)
    {
        if (wal.Length < WalHeaderSize) return false;
        var h = wal.AsSpan(0, WalHeaderSize);
        uint magic = BinaryPrimitives.ReadUInt32BigEndian(h);
        if (magic != WalMagicLittle && magic != WalMagicBig) return false;
        if (BinaryPrimitives.ReadUInt32BigEndian(h[4..]) != WalVersion) return false;
        if (BinaryPrimitives.ReadUInt32BigEndian(h[8..]) != (uint)pageSize) return false;
        var (s0, s1) = Checksum(h[..24], bigEndian: magic == WalMagicBig);
        return s0 == BinaryPrimitives.ReadUInt32BigEndian(h[24..]) && s1 == BinaryPrimitives.ReadUInt32BigEndian(h[28..]);
    }

    /// <summary>SQLite's journal checksum: pairs of 32-bit words, in the byte order the magic names.</summary>
    private static (uint, uint) Checksum(ReadOnlySpan<byte> data, bool bigEndian)
    {
        uint s0 = 0, s1 = 0;
        for (int i = 0; i + 8 <= data.Length; i += 8)
        {
            uint x0 = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(data[i..]) : BinaryPrimitives.ReadUInt32LittleEndian(data[i..]);
            uint x1 = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(data[(i + 4)..]) : BinaryPrimitives.ReadUInt32LittleEndian(data[(i + 4)..]);
            unchecked
            {
                s0 += x0 + s1;
                s1 += x1 + s0;
            }
        }
        return (s0, s1);
    }
}

namespace Kestrun.Platform.Storage;

/// <summary>How a row of the <c>kv</c> table reads back: a key (UTF-16 blob), a kind and a value of that kind.</summary>
internal static class StoreRows
{
    private const int MaxKeyShown = 80;

    /// <summary>Reads one row; false when any part of it is not what the store writes.</summary>
    public static bool TryRead(object k, object t, object v, out string key, out StoreEntry entry)
    {
        key = k is byte[] kb ? Utf16Blob.Decode(kb) ?? "" : "";
        entry = default;
        if (k is not byte[] || (((byte[])k).Length & 1) != 0) return false;
        if (t is not long kind) return false;
        switch (kind)
        {
            case (long)StoreValueKind.Int when v is long i && i >= int.MinValue && i <= int.MaxValue:
                entry = StoreEntry.Int((int)i);
                return true;
            case (long)StoreValueKind.Float when v is long bits && bits >= int.MinValue && bits <= int.MaxValue:
                entry = StoreEntry.Float(BitConverter.Int32BitsToSingle((int)bits));
                return true;
            case (long)StoreValueKind.String when v is byte[] sb && Utf16Blob.Decode(sb) is { } s:
                entry = StoreEntry.String(s);
                return true;
            default:
                return false;
        }
    }

    private static string Shorten(string s) => s.Length <= MaxKeyShown ? s : s[..MaxKeyShown] + "...";

    /// <summary>How a bad row's key is named in the log: its text when it has one, else its bytes.</summary>
    public static string NameOf(object k) => k switch
    {
        byte[] b when Utf16Blob.Decode(b) is { } s => "'" + Shorten(s) + "'",
        byte[] b => "0x" + Convert.ToHexString(b.Length <= 32 ? b : b[..32]),
        string s => "'" + Shorten(s) + "' (stored as text)",
        DBNull => "NULL",
        _ => Convert.ToString(k, System.Globalization.CultureInfo.InvariantCulture) ?? "?",
    };
}

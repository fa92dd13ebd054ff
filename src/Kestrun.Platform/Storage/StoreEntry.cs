namespace Kestrun.Platform.Storage;

/// <summary>One value of the store, kept as a struct so the dictionaries hold it without boxing.</summary>
internal readonly struct StoreEntry
{
    public readonly StoreValueKind Kind;
    public readonly int IntValue;
    public readonly float FloatValue;
    public readonly string? StringValue;

    private StoreEntry(StoreValueKind kind, int i, float f, string? s)
    {
        Kind = kind;
        IntValue = i;
        FloatValue = f;
        StringValue = s;
    }

    public static StoreEntry Int(int value) => new(StoreValueKind.Int, value, 0f, null);
    public static StoreEntry Float(float value) => new(StoreValueKind.Float, 0, value, null);
    public static StoreEntry String(string value) => new(StoreValueKind.String, 0, 0f, value);
    public static StoreEntry Deleted => new(StoreValueKind.Deleted, 0, 0f, null);
}

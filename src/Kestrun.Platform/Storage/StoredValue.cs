namespace Kestrun.Platform.Storage;

/// <summary>One value of a store as a copy: its key, its type and the value of that type.</summary>
public readonly record struct StoredValue(string Key, StoredValueType Type, int Int, float Float, string? Text)
{
    public static StoredValue OfInt(string key, int value) => new(key, StoredValueType.Int, value, 0f, null);
    public static StoredValue OfFloat(string key, float value) => new(key, StoredValueType.Float, 0, value, null);
    public static StoredValue OfString(string key, string value) => new(key, StoredValueType.String, 0, 0f, value);

    /// <summary>Writes this value into a store under its key.</summary>
    public void WriteTo(IKeyValueStore store)
    {
        switch (Type)
        {
            case StoredValueType.Int: store.SetInt(Key, Int); break;
            case StoredValueType.Float: store.SetFloat(Key, Float); break;
            case StoredValueType.String: store.SetString(Key, Text ?? ""); break;
        }
    }
}

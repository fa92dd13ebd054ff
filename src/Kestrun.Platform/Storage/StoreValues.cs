namespace Kestrun.Platform.Storage;

/// <summary>
/// The values a store serves reads from, typed and guarded by <see cref="Gate"/>. A value of
/// another type than asked for reads as the default, as a missing one does.
/// </summary>
internal sealed class StoreValues
{
    public StoreValues(Dictionary<string, StoreEntry> map, object gate)
    {
        Map = map;
        Gate = gate;
    }

    /// <summary>Guards <see cref="Map"/> (and whatever else the owning store keeps with it).</summary>
    public object Gate { get; }

    /// <summary>The values; only touched under <see cref="Gate"/>.</summary>
    public Dictionary<string, StoreEntry> Map { get; }

    public int GetInt(string key, int defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
            return Map.TryGetValue(key, out var e) && e.Kind == StoreValueKind.Int ? e.IntValue : defaultValue;
    }

    public float GetFloat(string key, float defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
            return Map.TryGetValue(key, out var e) && e.Kind == StoreValueKind.Float ? e.FloatValue : defaultValue;
    }

    public string GetString(string key, string defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
            return Map.TryGetValue(key, out var e) && e.Kind == StoreValueKind.String ? e.StringValue! : defaultValue;
    }

    public IReadOnlyList<StoredValue> Snapshot()
    {
        var list = new List<StoredValue>();
        lock (Gate)
        {
            foreach (var (key, e) in Map)
            {
                switch (e.Kind)
                {
                    case StoreValueKind.Int: list.Add(StoredValue.OfInt(key, e.IntValue)); break;
                    case StoreValueKind.Float: list.Add(StoredValue.OfFloat(key, e.FloatValue)); break;
                    case StoreValueKind.String: list.Add(StoredValue.OfString(key, e.StringValue!)); break;
                }
            }
        }
        list.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return list;
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate) return Map.ContainsKey(key);
    }
}

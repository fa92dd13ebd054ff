namespace Kestrun.Platform.Storage;

/// <summary>A store that keeps everything in memory and forgets it with the process (tests, headless runs).</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, StoreEntry> _values = new(StringComparer.Ordinal);
    private readonly object _gate = new();
    private readonly StoreValues _reads;

    /// <summary>The reason given when the real store could not be opened and this one stands in.</summary>
    public const string NotSavedProblem = "the save folder cannot be used";

    public MemoryKeyValueStore() : this(null) { }

    /// <param name="saveProblem">Why it stands in for a store that keeps progress; null for plain in-memory use.</param>
    public MemoryKeyValueStore(string? saveProblem)
    {
        _reads = new StoreValues(_values, _gate);
        SaveProblem = saveProblem;
    }

    public string? SaveProblem { get; }

    public int GetInt(string key, int defaultValue) => _reads.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue) => _reads.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue) => _reads.GetString(key, defaultValue);

    public void SetInt(string key, int value) => Put(key, StoreEntry.Int(value));
    public void SetFloat(string key, float value) => Put(key, StoreEntry.Float(value));

    public void SetString(string key, string value)
    {
        // Checked before wrapping, so no String entry holds null.
        ArgumentNullException.ThrowIfNull(value);
        Put(key, StoreEntry.String(value));
    }

    public bool HasKey(string key) => _reads.HasKey(key);

    public IReadOnlyList<StoredValue> Snapshot() => _reads.Snapshot();

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Removes the entry outright, with no Deleted marker; an absent key is a no-op.
        lock (_gate) _values.Remove(key);
    }

    public void DeleteAll()
    {
        lock (_gate) _values.Clear();
    }

    public void Flush() { }

    /// <summary>
    /// Nothing to release, so the store still works afterwards.
    /// </summary>
    public void Dispose() { }

    private void Put(string key, StoreEntry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) _values[key] = entry;
    }
}

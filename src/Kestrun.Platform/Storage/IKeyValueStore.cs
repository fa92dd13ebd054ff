namespace Kestrun.Platform.Storage;

/// <summary>
/// Persistent int, float and string values under string keys. Reads come from memory; a write is
/// visible to every later read at once. A value read with a getter of another type than it was
/// stored with reads as the default. Keys are compared exactly (ordinal, case included).
/// </summary>
public interface IKeyValueStore : IDisposable
{
    int GetInt(string key, int defaultValue);
    float GetFloat(string key, float defaultValue);
    string GetString(string key, string defaultValue);

    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);

    /// <summary>A copy of every value, sorted by key (ordinal), so it does not depend on hash order.</summary>
    IReadOnlyList<StoredValue> Snapshot();

    /// <summary>True when the key holds a value of any type.</summary>
    bool HasKey(string key);

    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>Commits every pending write now and returns when it is done.</summary>
    void Flush();

    /// <summary>
    /// Null when writes are kept as this store means to keep them; otherwise a short reason why the
    /// player's progress cannot be saved (a read-only save, a save folder that cannot be used).
    /// </summary>
    string? SaveProblem { get; }
}

namespace Kestrun.Platform.Storage;

/// <summary>
/// The game's entry to the persistent store. Start-up points <see cref="Store"/> at the real store;
/// until then (tests, headless runs without a data folder) values live in memory.
/// </summary>
public static class Prefs
{
    private static IKeyValueStore _store = new MemoryKeyValueStore();

    /// <summary>The current store. Replacing it does not dispose the previous one; its owner does.</summary>
    public static IKeyValueStore Store
    {
        get => _store;
        set
        {
            _store = value ?? throw new ArgumentNullException(nameof(value));
            Revision++;
        }
    }

    /// <summary>
    /// Changes with every write, delete and store swap made here, so a value read every frame can
    /// be kept in memory and read again only after something was written.
    /// </summary>
    public static int Revision { get; private set; }

    public static int GetInt(string key, int defaultValue) => _store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue) => _store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue) => _store.GetString(key, defaultValue);

    public static void SetInt(string key, int value)
    {
        _store.SetInt(key, value);
        Revision++;
    }

    public static void SetFloat(string key, float value)
    {
        _store.SetFloat(key, value);
        Revision++;
    }

    public static void SetString(string key, string value)
    {
        _store.SetString(key, value);
        Revision++;
    }

    public static bool HasKey(string key) => _store.HasKey(key);
    public static void DeleteKey(string key)
    {
        _store.DeleteKey(key);
        Revision++;
    }

    public static void DeleteAll()
    {
        _store.DeleteAll();
        Revision++;
    }
    public static void Flush() => _store.Flush();

    /// <summary>Why the player's progress cannot be saved this run; null while it can.</summary>
    public static string? SaveProblem => _store.SaveProblem;

    /// <summary>
    /// Read-modify-write of an int counter (read with <paramref name="defaultValue"/>); returns the new
    /// value. A counter stops at the ends of int instead of wrapping: a full purse stays full.
    /// </summary>
    public static int AddInt(string key, int delta, int defaultValue)
    {
        int value = SaturatingAdd(_store.GetInt(key, defaultValue), delta);
        SetInt(key, value);
        return value;
    }

    /// <summary><paramref name="a"/> + <paramref name="b"/>, held at int.MinValue or int.MaxValue when it would pass them.</summary>
    public static int SaturatingAdd(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
}

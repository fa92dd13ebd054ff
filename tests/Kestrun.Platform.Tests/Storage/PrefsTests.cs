/*
 * Checks that the static Prefs class passes calls to whichever store is assigned to it.
 * Prefs.Store is shared by the whole process, so each test installs its own memory store and
 * Dispose puts the earlier one back.
 */
using Kestrun.Platform.Storage;

namespace Kestrun.Platform.Tests.Storage;

public sealed class PrefsTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this captures the store in place
    /// before the swap.
    /// </summary>
    private readonly IKeyValueStore _previous = Prefs.Store;
    private readonly MemoryKeyValueStore _store = new();

    public PrefsTests() => Prefs.Store = _store;

    public void Dispose() => Prefs.Store = _previous;

    [Fact]
    public void ForwardsToTheCurrentStore()
    {
        Prefs.SetInt("i", 1);
        Prefs.SetFloat("f", 0.5f);
        Prefs.SetString("s", "x");
        Assert.Equal(1, _store.GetInt("i", 0));
        Assert.Equal(0.5f, _store.GetFloat("f", 0f));
        Assert.Equal("x", _store.GetString("s", ""));

        _store.SetInt("i", 2);
        Assert.Equal(2, Prefs.GetInt("i", 0));
        Prefs.DeleteKey("i");
        Assert.False(_store.HasKey("i"));
        Assert.True(Prefs.HasKey("s"));

        var other = new MemoryKeyValueStore();
        Prefs.Store = other;
        Assert.False(Prefs.HasKey("s"));
        Assert.Throws<ArgumentNullException>(() => Prefs.Store = null!);
        // The rejected null assignment must leave the current store in place.
        Assert.Same(other, Prefs.Store);
    }

    [Fact]
    public void AddIntIsReadModifyWriteFromTheDefaultWithoutClamping()
    {
        // The missing key starts from the default 3, giving 2. Later calls ignore the default: 2 -
        // 1 = 1, then 1 - 2 = -1.
        Assert.Equal(2, Prefs.AddInt("Grenades", -1, 3));
        Assert.Equal(1, Prefs.AddInt("Grenades", -1, 3));
        Assert.Equal(-1, Prefs.AddInt("Grenades", -2, 3));
        Assert.Equal(-1, _store.GetInt("Grenades", 0));
        Assert.Equal(1, Prefs.AddInt("kills", 1, 0));
    }
}

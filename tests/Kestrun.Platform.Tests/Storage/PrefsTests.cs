/*
 * Checks that the static Prefs calls reach whichever store Prefs.Store holds, and how AddInt does
 * its sum. Prefs.Store is shared by the whole process, so the constructor installs a fresh memory
 * store for each test and Dispose puts the earlier one back.
 */
using Kestrun.Platform.Storage;

namespace Kestrun.Platform.Tests.Storage;

public sealed class PrefsTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this still sees the store from before
    /// the swap.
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
        Assert.Same(other, Prefs.Store);
    }

    [Fact]
    public void AddIntIsReadModifyWriteFromTheDefault()
    {
        // With no key yet the default counts: 3 - 1 = 2. After that the stored value does: 2 - 1 =
        // 1, then 1 - 2 = -1, with no floor at zero.
        Assert.Equal(2, Prefs.AddInt("Grenades", -1, 3));
        Assert.Equal(1, Prefs.AddInt("Grenades", -1, 3));
        Assert.Equal(-1, Prefs.AddInt("Grenades", -2, 3));
        Assert.Equal(-1, _store.GetInt("Grenades", 0));
        Assert.Equal(1, Prefs.AddInt("kills", 1, 0));
    }

    [Theory]
    [InlineData(int.MaxValue, 100, int.MaxValue)]      // a full purse plus a win stays full
    [InlineData(int.MaxValue - 5, 10, int.MaxValue)]
    [InlineData(int.MaxValue - 10, 10, int.MaxValue)]
    [InlineData(int.MinValue + 1, -5, int.MinValue)]
    [InlineData(int.MaxValue, int.MinValue, -1)]       // mixed signs never saturate
    [InlineData(-3, int.MaxValue, int.MaxValue - 3)]
    public void AddIntSaturatesAtTheEndsOfIntInsteadOfWrapping(int stored, int delta, int expected)
    {
        // The key exists, so AddInt's default of 0 plays no part in the sum.
        _store.SetInt("Coins", stored);
        Assert.Equal(expected, Prefs.AddInt("Coins", delta, 0));
        Assert.Equal(expected, _store.GetInt("Coins", 0));
    }
}

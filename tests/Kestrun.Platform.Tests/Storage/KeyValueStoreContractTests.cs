/*
 * Runs the same expectations against the in-memory store and the SQLite store through
 * IKeyValueStore, so that callers can use either without noticing. Each theory receives a kind,
 * Create turns it into a store, and the using declaration closes that store before Dispose removes
 * the temporary folder. No file is reopened here: values are checked only as the live store
 * returns them.
 */
using Kestrun.Platform.Storage;
using Kestrun.Platform.Hosting;

namespace Kestrun.Platform.Tests.Storage;

/// <summary>Behaviour both stores share, read straight from memory.</summary>
public sealed class KeyValueStoreContractTests : IDisposable
{
    private readonly TempStoreDir _dir = new();

    /// <summary>
    /// Only the exact text "sqlite" selects the file store and anything else gets memory, so a
    /// further kind needs its own branch here.
    /// </summary>
    private IKeyValueStore Create(string kind) =>
        kind == "sqlite" ? new SqliteKeyValueStore(_dir.Path) : new MemoryKeyValueStore();

    public void Dispose() => _dir.Dispose();

    [Theory]
    [InlineData("memory")]
    [InlineData("sqlite")]
    public void ReadingWithAnotherTypeGivesTheDefault(string kind)
    {
        using var store = Create(kind);
        store.SetInt("i", 5);
        store.SetFloat("f", 2.5f);
        store.SetString("s", "text");

        // Each fallback differs from the stored value, so a store that converted 5 to 5.0f or to
        // "5" would fail. The three matching reads at the end show that the mismatched ones
        // changed nothing.
        Assert.Equal(7.5f, store.GetFloat("i", 7.5f));
        Assert.Equal("d", store.GetString("i", "d"));
        Assert.Equal(-1, store.GetInt("f", -1));
        Assert.Equal("d", store.GetString("f", "d"));
        Assert.Equal(-1, store.GetInt("s", -1));
        Assert.Equal(7.5f, store.GetFloat("s", 7.5f));
        Assert.Equal(5, store.GetInt("i", -1));
        Assert.Equal(2.5f, store.GetFloat("f", 0f));
        Assert.Equal("text", store.GetString("s", "d"));

        // A write of another type replaces the value and its type.
        store.SetString("i", "now text");
        Assert.Equal(-1, store.GetInt("i", -1));
        Assert.Equal("now text", store.GetString("i", "d"));
    }

    [Theory]
    [InlineData("memory")]
    [InlineData("sqlite")]
    public void MissingKeysDeleteKeyAndDeleteAll(string kind)
    {
        using var store = Create(kind);
        Assert.False(store.HasKey("a"));
        Assert.Equal(3, store.GetInt("a", 3));

        store.SetInt("a", 1);
        store.SetInt("A", 2);
        store.SetFloat("b", 1f);
        Assert.True(store.HasKey("a"));
        Assert.Equal(2, store.GetInt("A", 0)); // keys are case-sensitive

        store.DeleteKey("a");
        Assert.False(store.HasKey("a"));
        Assert.True(store.HasKey("A"));
        Assert.Equal(9, store.GetInt("a", 9));

        store.DeleteAll();
        Assert.False(store.HasKey("A"));
        Assert.False(store.HasKey("b"));
        // DeleteAll empties the store but must leave it usable for new writes.
        store.SetInt("c", 4);
        Assert.Equal(4, store.GetInt("c", 0));
    }

    [Theory]
    [InlineData("memory")]
    [InlineData("sqlite")]
    public void RewritingKnownKeysAllocatesNothingOnTheCallingThread(string kind)
    {
        using var store = Create(kind);
        string[] keys = { "Coins", "vol", "playerName", "TouchS" };
        const string name = "Kes";
        // Warm up: the writer swaps between two dirty sets; both must have grown before measuring.
        for (int round = 0; round < 3; round++)
        {
            Rewrite(store, keys, name, round);
            store.Flush();
        }

        int sum = 0;
        long allocated = AllocationMeter.Measure(() =>
        {
            for (int i = 0; i < 2000; i++)
            {
                Rewrite(store, keys, name, i);
                // Reads are measured together with the writes, so boxing a number or building a
                // new string per call would make the count non-zero.
                sum += store.GetInt(keys[0], 0) + (int)store.GetFloat(keys[1], 0f) + store.GetString(keys[2], "").Length;
                sum += store.HasKey(keys[3]) ? 1 : 0;
            }
        });

        Assert.Equal(0, allocated);
        Assert.True(sum > 0);
    }

    /// <summary>
    /// Uses only strings the caller already made, because an allocation in this helper would be
    /// counted against the store.
    /// </summary>
    private static void Rewrite(IKeyValueStore store, string[] keys, string name, int i)
    {
        store.SetInt(keys[0], i);
        store.SetFloat(keys[1], i * 0.5f);
        store.SetString(keys[2], name);
        store.SetFloat(keys[3], 30f);
    }
}

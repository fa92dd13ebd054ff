using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>
/// A template that hands out retired copies again instead of building new ones, so that steady
/// firing builds nothing. With <see cref="MaxLive"/> set, at most that many copies are out at once:
/// asking for one more takes over the oldest (decals).
/// Retire a copy with <see cref="Release"/>; objects from plain templates are simply destroyed.
/// </summary>
public sealed class RecyclingTemplate : Template
{
    private readonly RecyclingStock _stock;

    /// <param name="build">Builds one fresh copy (only while no retired copy is waiting).</param>
    /// <param name="maxLive">Most copies out at once; 0 for no limit.</param>
    public RecyclingTemplate(string name, Func<Transform?, GameObject> build, int maxLive = 0)
        : this(name, new RecyclingStock(name, build, Math.Max(0, maxLive)))
    {
    }

    private RecyclingTemplate(string name, RecyclingStock stock) : base(name, stock.Take) => _stock = stock;

    public int MaxLive => _stock.MaxLive;

    /// <summary>Copies handed out and not yet retired.</summary>
    public int LiveCount => _stock.CountLive();

    /// <summary>Retired copies waiting to be handed out again.</summary>
    public int IdleCount => _stock.CountIdle();

    /// <summary>Copies built so far (reuse does not count).</summary>
    public int BuiltCount => _stock.Built;

    /// <summary>
    /// Builds waiting copies up front until <paramref name="count"/> exist (at most <see cref="MaxLive"/>),
    /// so that the first fire fight builds nothing. Repeated calls only top up.
    /// </summary>
    public void Reserve(int count) => _stock.Reserve(count);

    /// <summary>Gives the object back to the template that handed it out, or destroys it at the end of the frame.</summary>
    public static void Release(GameObject go)
    {
        if (go.IsDestroyed) return;
        var marker = go.GetComponent<RecycledObject>();
        if (marker?.Stock != null) marker.Stock.Release(marker);
        else GameObject.Destroy(go);
    }
}

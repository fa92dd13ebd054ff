using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>The copies one <see cref="RecyclingTemplate"/> has built: those in use, oldest first, and the idle ones.</summary>
internal sealed class RecyclingStock
{
    private readonly Func<Transform?, GameObject> _build;
    internal readonly List<RecycledObject> Live;
    internal readonly List<RecycledObject> Idle;

    private readonly string _name;

    public RecyclingStock(string name, Func<Transform?, GameObject> build, int maxLive)
    {
        _name = name;
        _build = build;
        MaxLive = maxLive;
        int capacity = maxLive > 0 ? maxLive : 16;
        Live = new List<RecycledObject>(capacity);
        Idle = new List<RecycledObject>(capacity);
    }

    public int MaxLive { get; }

    /// <summary>
    /// An uncapped stock that keeps needing more copies (bullets of a steady fire fight) grows a
    /// batch at a time past this size, so play settles instead of building one now and then.
    /// </summary>
    public const int GrowthBatch = 8;
    public int Built { get; private set; }

    public GameObject Take(Transform? parent)
    {
        PurgeDestroyed(Live);
        RecycledObject? reused = null;
        while (reused == null && Idle.Count > 0)
        {
            var candidate = Idle[^1];
            Idle.RemoveAt(Idle.Count - 1);
            // Copies left in an unloaded scene (or under a destroyed object) are gone.
            if (!candidate.IsDestroyed) reused = candidate;
        }
        // At the cap the oldest copy in use is taken over: marks far back in time vanish first.
        if (reused == null && MaxLive > 0 && Live.Count >= MaxLive)
        {
            reused = Live[0];
            Release(reused);
            Idle.RemoveAt(Idle.Count - 1);
        }

        GameObject go;
        if (reused != null)
        {
            go = reused.GameObject;
            go.Transform.SetParent(parent, worldPositionStays: false);
            go.SetActive(true);
        }
        else
        {
            // Avoid allocation later: at a size where more are clearly needed, the spares come now.
            int total = Live.Count + Idle.Count + 1;
            if (MaxLive == 0 && total > GrowthBatch && total % GrowthBatch != 0) Reserve(total + GrowthBatch - total % GrowthBatch - 1);
            go = _build(parent);
            reused = go.GetComponent<RecycledObject>() ?? (RecycledObject)go.AddComponent(new RecycledObject());
            reused.Stock = this;
            Built++;
        }
        reused.InUse = true;
        Live.Add(reused);
        return go;
    }

    public void Release(RecycledObject item)
    {
        if (!item.InUse) return;
        item.InUse = false;
        Live.Remove(item);
        if (item.IsDestroyed) return;
        var go = item.GameObject;
        go.SetActive(false);
        // Off the object it was stuck to: that one may be destroyed while this copy waits.
        go.Transform.SetParent(null, worldPositionStays: false);
        Idle.Add(item);
    }

    /// <summary>
    /// Builds idle copies until <paramref name="count"/> exist (in use or waiting), so that play
    /// reaches its steady state without building. The copies are built under an inactive holder:
    /// their components wake on their first hand-out, exactly when a copy built then would have.
    /// </summary>
    public void Reserve(int count)
    {
        if (MaxLive > 0) count = Math.Min(count, MaxLive);
        // A scene built while the last one still runs (a restart) gets copies of its own: those of
        // the scene on its way out go with it, and a match must not depend on how many there were.
        var home = Runtime.SceneForNewObjects;
        ForgetOutside(Live, home);
        ForgetOutside(Idle, home);
        // Avoid allocation: the lists hold every copy asked for without growing in play.
        if (Live.Capacity < count) Live.Capacity = count;
        if (Idle.Capacity < count) Idle.Capacity = count;
        int missing = count - Live.Count - Idle.Count;
        if (missing <= 0) return;
        var holder = new GameObject("RecyclingReserve");
        holder.SetActive(false);
        for (int i = 0; i < missing; i++)
        {
            var go = _build(holder.Transform);
            go.Name = _name;
            var item = go.GetComponent<RecycledObject>() ?? (RecycledObject)go.AddComponent(new RecycledObject());
            item.Stock = this;
            Built++;
            go.SetActive(false);
            go.Transform.SetParent(null, worldPositionStays: false);
            Idle.Add(item);
        }
        GameObject.Destroy(holder);
    }

    public int CountLive()
    {
        PurgeDestroyed(Live);
        return Live.Count;
    }

    public int CountIdle()
    {
        PurgeDestroyed(Idle);
        return Idle.Count;
    }

    private static void ForgetOutside(List<RecycledObject> list, Scene home)
    {
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var item = list[i];
            if (item.IsDestroyed || (item.GameObject.Scene != home && item.GameObject.Scene != Runtime.PersistentScene)) list.RemoveAt(i);
        }
    }

    private static void PurgeDestroyed(List<RecycledObject> list)
    {
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (list[i].IsDestroyed) list.RemoveAt(i);
        }
    }
}

using Kestrun.Platform.Core;

namespace Vantrel.Pool;

/// <summary>
/// A template whose copies can be built ahead, at the level's load, and are then handed out one
/// per spawn: a spawn during play only wakes a copy instead of building a whole soldier. The copies
/// wait, built but asleep, under an inactive holder; a copy handed out moves to its parent and
/// wakes there, exactly when and where a copy built by that spawn would have. Copies are never
/// taken back: once the built ones are used up, each spawn builds one as a plain template does.
/// </summary>
public sealed class PrebuiltTemplate : Template
{
    private const string HolderName = "Prebuilt";

    private readonly Func<Transform?, GameObject> _build;
    private readonly Transform? _home;
    private readonly Action<GameObject>? _prepare;
    private readonly Queue<GameObject> _waiting = new();
    private GameObject? _holder;

    /// <param name="build">Builds one copy under the given parent (the holder, for copies built ahead).</param>
    /// <param name="home">Where copies go when a spawn names no parent; also where the holder sits, so a
    /// copy built ahead has the same place in the world as one built by the spawn.</param>
    /// <param name="prepare">Done to each copy built ahead, while it sleeps: work its waking would
    /// otherwise do in the middle of play, and that changes nothing it does.</param>
    public PrebuiltTemplate(string name, Func<Transform?, GameObject> build, Transform? home = null, Action<GameObject>? prepare = null)
        : this(name, build, home, prepare, new Func<Transform?, GameObject>[1])
    {
    }

    // The base needs its factory before this object exists: it is handed a slot filled right after.
    private PrebuiltTemplate(string name, Func<Transform?, GameObject> build, Transform? home, Action<GameObject>? prepare,
        Func<Transform?, GameObject>[] slot)
        : base(name, parent => slot[0](parent))
    {
        _build = build;
        _home = home;
        _prepare = prepare;
        slot[0] = Take;
    }

    /// <summary>Copies built ahead and not yet handed out.</summary>
    public int WaitingCount
    {
        get
        {
            Purge();
            return _waiting.Count;
        }
    }

    /// <summary>Copies built on demand because none was waiting.</summary>
    public int BuiltOnDemand { get; private set; }

    /// <summary>Builds copies until <paramref name="count"/> wait (repeated calls only top up).</summary>
    public void Prebuild(int count)
    {
        Purge();
        int missing = count - _waiting.Count;
        if (missing <= 0) return;
        if (_holder == null || _holder.IsDestroyed)
        {
            _holder = new GameObject(HolderName, _home);
            // Asleep: nothing under it wakes, moves or is drawn until it is handed out.
            _holder.SetActive(false);
        }
        for (int i = 0; i < missing; i++)
        {
            var go = _build(_holder.Transform);
            _prepare?.Invoke(go);
            _waiting.Enqueue(go);
        }
    }

    private GameObject Take(Transform? parent)
    {
        Purge();
        var target = parent ?? _home;
        if (_waiting.Count == 0)
        {
            BuiltOnDemand++;
            return _build(target);
        }
        var go = _waiting.Dequeue();
        // The world pose stays: built at the holder's place, which is the home's. Leaving the
        // sleeping holder wakes the copy.
        go.Transform.SetParent(target, worldPositionStays: true);
        return go;
    }

    // Copies in an unloaded scene (their holder destroyed with it) are gone.
    private void Purge()
    {
        while (_waiting.Count > 0 && _waiting.Peek().IsDestroyed) _waiting.Dequeue();
    }
}

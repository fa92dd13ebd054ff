namespace Kestrun.Platform.Core;

/// <summary>
/// The live world: scenes, the components that receive callbacks, the destroy queue and the
/// timed routines. Driven once per frame by the frame loop; everything runs on the game thread.
/// </summary>
public static class Runtime
{
    // Every registered behaviour, in registration order (application notifications, counts), and
    // one list per frame pass holding only the behaviours whose type overrides that pass's method,
    // in the same order: the loop then visits only the components that do something there.
    private static readonly List<Behaviour> Behaviours = new(1024);
    private static readonly List<Behaviour> FixedUpdaters = new(256);
    private static readonly List<Behaviour> Updaters = new(1024);
    private static readonly List<Behaviour> LateUpdaters = new(256);
    private static readonly List<Behaviour> StartQueue = new(256);
    private static readonly List<GameObject> DestroyNow = new(64);
    private static readonly List<Component> DestroyComponentsNow = new(16);
    private static readonly List<DelayedDestroy> DestroyLater = new(64);
    private static int _deadBehaviours;
    private static Scene _active = new("Untitled", -1) { IsLive = true };
    private static Scene _persistent = new("DontDestroyOnLoad", -1) { IsLive = true };
    private static Scene? _building;

    internal static readonly CoroutineScheduler Coroutines = new();

    public static Scene ActiveScene => _active;
    public static Scene PersistentScene => _persistent;

    /// <summary>Components that currently receive callbacks (alive and created).</summary>
    public static int BehaviourCount => Behaviours.Count - _deadBehaviours;

    /// <summary>Running timed routines.</summary>
    public static int CoroutineCount => Coroutines.Count;

    /// <summary>Scene objects in the loaded scenes, counted through the hierarchy.</summary>
    public static int CountObjects()
    {
        int n = 0;
        foreach (var scene in LoadedScenes())
        {
            foreach (var root in scene.Roots) n += CountTree(root);
        }
        return n;
    }

    /// <summary>The scene objects made now go into: the one being built, else the active one.</summary>
    public static Scene SceneForNewObjects => _building ?? _active;

    internal static IEnumerable<Scene> LoadedScenes()
    {
        // The active scene comes first, so searches such as GameObject.Find prefer it; a scene
        // still being built is not listed.
        yield return _active;
        yield return _persistent;
    }

    /// <summary>
    /// Calls do not nest: EndBuilding sets null and does not restore an earlier scene.
    /// </summary>
    internal static void BeginBuilding(Scene scene) => _building = scene;
    internal static void EndBuilding() => _building = null;

    // ---- lifecycle ----

    internal static void AwakeBehaviour(Behaviour b)
    {
        if (b.Awoken || b.IsDestroyed) return;
        b.Awoken = true;
        Behaviours.Add(b);
        var passes = UpdatePassTable.For(b.GetType());
        if ((passes & UpdatePasses.Fixed) != 0) FixedUpdaters.Add(b);
        if ((passes & UpdatePasses.Update) != 0) Updaters.Add(b);
        if ((passes & UpdatePasses.Late) != 0) LateUpdaters.Add(b);
        b.IsRegistered = true;
        try
        {
            b.CallAwake();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
        if (!b.IsDestroyed && b.Enabled && b.GameObject.ActiveInHierarchy) EnableBehaviour(b);
    }

    internal static void EnableBehaviour(Behaviour b)
    {
        // EnabledCallbackDone pairs the callbacks: OnEnable cannot run twice without an OnDisable
        // between, and DisableBehaviour does nothing without an earlier enable.
        if (b.EnabledCallbackDone || b.IsDestroyed) return;
        b.EnabledCallbackDone = true;
        try
        {
            b.CallOnEnable();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
        // StartQueued stops a behaviour that is toggled off and on before RunStarts from being
        // queued twice.
        if (!b.Started && !b.StartQueued)
        {
            b.StartQueued = true;
            StartQueue.Add(b);
        }
    }

    internal static void DisableBehaviour(Behaviour b)
    {
        if (!b.EnabledCallbackDone) return;
        b.EnabledCallbackDone = false;
        try
        {
            b.CallOnDisable();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    internal static void DestroyBehaviour(Behaviour b)
    {
        if (b.IsDestroyed) return;
        // A behaviour that never woke gets no callbacks and is only marked destroyed.
        if (b.Awoken)
        {
            DisableBehaviour(b);
            Coroutines.StopAll(b);
            // Marked before CallOnDestroy, so a destroy request made inside the callback returns
            // at the guard above.
            b.IsDestroyed = true;
            try
            {
                b.CallOnDestroy();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
        b.IsDestroyed = true;
        // Only behaviours added by AwakeBehaviour hold a slot in the list, so only they count as
        // dead.
        if (b.IsRegistered) _deadBehaviours++;
    }

    // ---- destruction ----

    internal static void QueueDestroy(GameObject go, float delay)
    {
        // Zero or negative delays fall through to the immediate queue. Delayed requests leave
        // DestroyQueued unset, so an immediate request can still overtake them.
        if (delay > 0f)
        {
            DestroyLater.Add(new DelayedDestroy(go, delay));
            return;
        }
        if (go.DestroyQueued) return;
        go.DestroyQueued = true;
        DestroyNow.Add(go);
    }

    /// <summary>
    /// Duplicates are accepted here; FlushDestroys skips a component that is already destroyed.
    /// </summary>
    internal static void QueueDestroy(Component c) => DestroyComponentsNow.Add(c);

    /// <summary>Removes one object tree now: children first, callbacks, then detach.</summary>
    internal static void DestroyTree(GameObject go)
    {
        if (go.IsDestroyed) return;
        var children = go.Transform.ChildrenList;
        // Runs backwards with a bounds check, because the list can shrink as children detach or
        // callbacks destroy siblings.
        for (int i = children.Count - 1; i >= 0; i--)
        {
            if (i < children.Count) DestroyTree(children[i].GameObject);
        }
        var comps = go.ComponentList;
        // The constructor adds the transform first, so going backwards leaves it until last.
        for (int i = comps.Count - 1; i >= 0; i--)
        {
            var c = comps[i];
            c.InvokeDestroy();
            c.IsDestroyed = true;
        }
        // Set after the component callbacks, which therefore still see their object as not
        // destroyed.
        go.IsDestroyed = true;
        if (go.Transform.Parent != null) go.Transform.DetachFromParentForDestroy();
        else go.Scene.RemoveRoot(go);
    }

    // ---- frame steps (called by the frame loop) ----

    internal static void AdvanceDelayedDestroys(float scaledDelta)
    {
        // Backwards, so RemoveAt does not skip an entry. A delay of 0.5 with steps of 0.2 leaves
        // 0.3, then 0.1, and is queued on the third call.
        for (int i = DestroyLater.Count - 1; i >= 0; i--)
        {
            var d = DestroyLater[i];
            d.Remaining -= scaledDelta;
            if (d.Remaining <= 0f || d.Target.IsDestroyed)
            {
                DestroyLater.RemoveAt(i);
                if (!d.Target.IsDestroyed) QueueDestroy(d.Target, 0f);
            }
            else
            {
                DestroyLater[i] = d;
            }
        }
    }

    private enum UpdatePhase { Fixed, Update, Late }

    // One loop for the three per-frame passes. Components added during a pass are appended past
    // the count taken here and wait for the next pass; they have not started yet in any case.
    private static void RunPhase(List<Behaviour> pass, UpdatePhase phase)
    {
        int count = pass.Count;
        for (int i = 0; i < count; i++)
        {
            var b = pass[i];
            if (!b.Started || !b.IsActiveAndEnabled) continue;
            try
            {
                switch (phase)
                {
                    case UpdatePhase.Fixed: b.CallFixedUpdate(); break;
                    case UpdatePhase.Update: b.CallUpdate(); break;
                    default: b.CallLateUpdate(); break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    internal static void RunFixedUpdates() => RunPhase(FixedUpdaters, UpdatePhase.Fixed);

    internal static void RunStarts()
    {
        // Index loop: a Start may enable more components; they start in this same pass.
        for (int i = 0; i < StartQueue.Count; i++)
        {
            var b = StartQueue[i];
            // Cleared before the skip below, so a behaviour that is inactive now can be queued
            // again by its next enable.
            b.StartQueued = false;
            if (b.Started || b.IsDestroyed || !b.IsActiveAndEnabled) continue;
            // Set before the call, so a Start that throws is not retried.
            b.Started = true;
            try
            {
                b.CallStart();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
        StartQueue.Clear();
        // Components disabled before their first frame wait for their next enable.
    }

    internal static void RunUpdates() => RunPhase(Updaters, UpdatePhase.Update);

    internal static void RunLateUpdates() => RunPhase(LateUpdaters, UpdatePhase.Late);

    /// <summary>Step 8: destroyed objects leave, then a finished scene load is activated.</summary>
    internal static void EndOfFrame()
    {
        // The first flush clears this frame's requests before scene work; the second handles those
        // queued while SceneManager advanced.
        FlushDestroys();
        SceneManager.Advance();
        FlushDestroys();
        // Compacts above 64 dead entries or above a quarter of the list: 10 dead of 39 qualifies
        // (40 > 39), 10 of 40 does not.
        if (_deadBehaviours > 64 || (_deadBehaviours > 0 && _deadBehaviours * 4 > Behaviours.Count)) CompactBehaviours();
    }

    internal static void FlushDestroys()
    {
        // Index loops: OnDestroy may destroy more.
        for (int i = 0; i < DestroyComponentsNow.Count; i++)
        {
            var c = DestroyComponentsNow[i];
            if (c.IsDestroyed) continue;
            c.InvokeDestroy();
            c.IsDestroyed = true;
            // Removed singly only while the object lives; a destroyed object's list is left as it
            // is.
            if (!c.GameObject.IsDestroyed) c.GameObject.ComponentList.Remove(c);
        }
        DestroyComponentsNow.Clear();
        // A component queued by a callback in this loop waits for the next flush, since its queue
        // has already been emptied.
        for (int i = 0; i < DestroyNow.Count; i++) DestroyTree(DestroyNow[i]);
        DestroyNow.Clear();
    }

    private static void CompactBehaviours()
    {
        int write = 0;
        for (int read = 0; read < Behaviours.Count; read++)
        {
            var b = Behaviours[read];
            if (!b.IsDestroyed) Behaviours[write++] = b;
            else b.IsRegistered = false;
        }
        Behaviours.RemoveRange(write, Behaviours.Count - write);
        RemoveDestroyed(FixedUpdaters);
        RemoveDestroyed(Updaters);
        RemoveDestroyed(LateUpdaters);
        _deadBehaviours = 0;
    }

    // Keeps the survivors in their order: the call order of a pass is the registration order.
    private static void RemoveDestroyed(List<Behaviour> pass)
    {
        int write = 0;
        for (int read = 0; read < pass.Count; read++)
        {
            var b = pass[read];
            if (!b.IsDestroyed) pass[write++] = b;
        }
        pass.RemoveRange(write, pass.Count - write);
    }

    /// <summary>How many behaviours a pass visits each frame (destroyed ones until they are swept).</summary>
    internal static int PassLength(UpdatePasses pass) => pass switch
    {
        UpdatePasses.Fixed => FixedUpdaters.Count,
        UpdatePasses.Update => Updaters.Count,
        UpdatePasses.Late => LateUpdaters.Count,
        _ => throw new ArgumentOutOfRangeException(nameof(pass), pass, "one pass at a time"),
    };

    // ---- scenes ----

    internal static void UnloadScene(Scene scene)
    {
        // Works on a snapshot, because DestroyTree removes each root from the scene.
        var roots = scene.RootsSnapshot();
        for (int i = 0; i < roots.Length; i++) DestroyTree(roots[i]);
        scene.IsLive = false;
        // Carries out requests that callbacks queued during the teardown.
        FlushDestroys();
    }

    internal static void ActivateScene(Scene scene)
    {
        // The scene becomes active and live before anything wakes, so components that an Awake
        // adds to active objects here wake at once.
        _active = scene;
        scene.IsLive = true;
        var roots = scene.RootsSnapshot();
        for (int i = 0; i < roots.Length; i++) roots[i].WakeHierarchy();
    }

    /// <summary>Drops a built scene that was never activated; its objects never woke.</summary>
    internal static void DiscardScene(Scene scene)
    {
        // DestroyBehaviour skips the callbacks of behaviours that never woke, so this runs none of
        // theirs.
        foreach (var root in scene.RootsSnapshot()) DestroyTree(root);
    }

    // ---- application notifications ----

    public static void BroadcastApplicationPause(bool paused)
    {
        int count = Behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            var b = Behaviours[i];
            // Unlike RunPhase, this also reaches disabled, inactive and not yet started
            // behaviours.
            if (b.IsDestroyed || !b.Awoken) continue;
            try { b.CallOnApplicationPause(paused); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    public static void BroadcastApplicationFocus(bool focused)
    {
        // Fixed up front, so behaviours woken by a handler miss this notification.
        int count = Behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            var b = Behaviours[i];
            if (b.IsDestroyed || !b.Awoken) continue;
            try { b.CallOnApplicationFocus(focused); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    public static void BroadcastApplicationQuit()
    {
        int count = Behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            var b = Behaviours[i];
            if (b.IsDestroyed || !b.Awoken) continue;
            try { b.CallOnApplicationQuit(); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    /// <summary>Destroys everything and starts an empty world (tests and host start-up).</summary>
    public static void Reset()
    {
        Coroutines.Clear();
        foreach (var root in _active.RootsSnapshot()) DestroyTree(root);
        foreach (var root in _persistent.RootsSnapshot()) DestroyTree(root);
        Behaviours.Clear();
        FixedUpdaters.Clear();
        Updaters.Clear();
        LateUpdaters.Clear();
        StartQueue.Clear();
        DestroyNow.Clear();
        DestroyComponentsNow.Clear();
        DestroyLater.Clear();
        _deadBehaviours = 0;
        _building = null;
        _active = new Scene("Untitled", -1) { IsLive = true };
        _persistent = new Scene("DontDestroyOnLoad", -1) { IsLive = true };
        SceneManager.Reset();
        Time.Reset();
        Application.Reset();
    }

    private static int CountTree(GameObject go)
    {
        // Starts at 1 for the object itself and includes inactive ones: a root with two children,
        // one having a child, gives 4.
        int n = 1;
        var children = go.Transform.ChildrenList;
        for (int i = 0; i < children.Count; i++) n += CountTree(children[i].GameObject);
        return n;
    }

    /// <summary>
    /// A value type: reading an entry from the list yields a copy, so a changed Remaining must be
    /// stored back.
    /// </summary>
    private struct DelayedDestroy
    {
        public DelayedDestroy(GameObject target, float remaining)
        {
            Target = target;
            Remaining = remaining;
        }

        public GameObject Target;
        public float Remaining;
    }
}

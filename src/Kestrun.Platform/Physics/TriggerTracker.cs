using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Kestrun.Platform.Core;

namespace Kestrun.Platform.Physics;

/// <summary>
/// Finds, each physics step, the solid colliders inside every trigger (the physics library has no
/// triggers) and turns changes into enter, stay and exit calls on both objects of each pair.
/// A static trigger only sees colliders that move (rigid bodies, character movers).
/// </summary>
internal static class TriggerTracker
{
    private struct Overlap
    {
        public Collider Trigger;
        public Collider Other;
        public long Stamp;
    }

    private struct Pending
    {
        public TriggerPhase Phase;
        public Collider Trigger;
        public Collider Other;
        public Rigidbody? TriggerBody;
        public Rigidbody? OtherBody;
    }

    private static readonly Dictionary<ColliderPair, Overlap> Pairs = new(128);
    private static readonly List<Pending> Events = new(64);
    private static readonly List<IDynamicTreeProxy> Candidates = new(64);

    internal static int PairCount => Pairs.Count;

    internal static void Reset()
    {
        Pairs.Clear();
        Events.Clear();
        Candidates.Clear();
    }

    internal static void Update(long stamp)
    {
        var tree = PhysicsWorld.World.DynamicTree;
        var triggers = PhysicsWorld.Triggers;
        for (int i = 0; i < triggers.Count; i++)
        {
            var t = triggers[i];
            if (!t.GetWorldBounds(out var box)) continue;
            var sink = new ProxySink(Candidates);
            tree.Query(ref sink, in box);
            bool triggerStatic = t.IsStaticCollider;
            int layers = PhysicsWorld.CollisionMasks[t.GameObject.Layer];
            for (int k = 0; k < Candidates.Count; k++)
            {
                if (Candidates[k] is not IColliderShape s) continue;
                var o = s.Owner;
                if (o == t || o.IsTrigger || o.Body == t.Body) continue;
                if (triggerStatic && o.IsStaticCollider) continue;
                if ((layers & (1 << o.GameObject.Layer)) == 0) continue;
                var key = new ColliderPair(t.Id, o.Id);
                ref var entry = ref CollectionsMarshal.GetValueRefOrNullRef(Pairs, key);
                bool known = !Unsafe.IsNullRef(ref entry);
                // Already found this step through another of its shapes (a mesh's triangles).
                if (known && entry.Stamp == stamp) continue;
                if (!t.Overlaps((RigidBodyShape)Candidates[k])) continue;
                if (known)
                {
                    entry.Stamp = stamp;
                    Events.Add(Make(TriggerPhase.Stay, t, o));
                }
                else
                {
                    Pairs.Add(key, new Overlap { Trigger = t, Other = o, Stamp = stamp });
                    Events.Add(Make(TriggerPhase.Enter, t, o));
                }
            }
        }
        Candidates.Clear();

        foreach (var pair in Pairs)
        {
            if (pair.Value.Stamp == stamp) continue;
            Events.Add(Make(TriggerPhase.Exit, pair.Value.Trigger, pair.Value.Other));
            Pairs.Remove(pair.Key);
        }
    }

    /// <summary>A collider leaves the world: its pairs end, and both sides hear of it at the next dispatch.</summary>
    internal static void ColliderRemoved(Collider c)
    {
        if (Pairs.Count == 0) return;
        foreach (var pair in Pairs)
        {
            var v = pair.Value;
            if (v.Trigger != c && v.Other != c) continue;
            Events.Add(Make(TriggerPhase.Exit, v.Trigger, v.Other));
            Pairs.Remove(pair.Key);
        }
    }

    internal static void Dispatch()
    {
        // Index loop: a handler that disables a collider queues more exits, sent in this same pass.
        for (int i = 0; i < Events.Count; i++)
        {
            var e = Events[i];
            Send(e.Trigger.GameObject, e.TriggerBody, e.Phase, e.Other);
            Send(e.Other.GameObject, e.OtherBody, e.Phase, e.Trigger);
        }
        Events.Clear();
    }

    private static void Send(GameObject self, Rigidbody? body, TriggerPhase phase, Collider other)
    {
        HandlerDispatch.Trigger(self, phase, other);
        if (body != null && body.GameObject != self) HandlerDispatch.Trigger(body.GameObject, phase, other);
    }

    private static Pending Make(TriggerPhase phase, Collider trigger, Collider other) => new()
    {
        Phase = phase,
        Trigger = trigger,
        Other = other,
        TriggerBody = trigger.AttachedTo,
        OtherBody = other.AttachedTo,
    };
}

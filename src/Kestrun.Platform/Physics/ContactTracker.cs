using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Dynamics;
using Kestrun.Platform.Core;

namespace Kestrun.Platform.Physics;

/// <summary>
/// Turns the physics library's contacts into enter and exit calls per pair of colliders. Each step
/// it lists the pairs touching a rigid body and compares with the step before, so contacts that the
/// library drops silently (a body removed, a shape rebuilt) still end with an exit.
/// </summary>
internal static class ContactTracker
{
    private struct Touch
    {
        public Collider A;
        public Collider B;
        public long Stamp;
    }

    private struct Pending
    {
        public bool Enter;
        public Collider A;           // the collider with the lower id
        public Collider B;
        public Rigidbody? ABody;
        public Rigidbody? BBody;
        public Vector3 RelativeVelocity; // B's velocity minus A's
        public int Count;
        public Vector3 P0, P1, P2, P3;
        public Vector3 N0, N1, N2, N3;   // pointing from A towards B
    }

    private static readonly Dictionary<ColliderPair, Touch> Pairs = new(256);
    private static readonly Dictionary<ColliderPair, Vector3> ImpactVelocity = new(64);
    private static readonly List<Pending> Events = new(64);
    private static readonly Collision ForA = new();
    private static readonly Collision ForB = new();

    /// <summary>Hooked to every rigid body: records the approach velocity before the solver changes it.</summary>
    internal static readonly Action<Arbiter> BeginCollideHandler = OnBeginCollide;

    internal static int PairCount => Pairs.Count;

    internal static void Reset()
    {
        Pairs.Clear();
        ImpactVelocity.Clear();
        Events.Clear();
        ForA.Clear();
        ForB.Clear();
    }

    private static void OnBeginCollide(Arbiter arbiter)
    {
        if (!Resolve(arbiter, out var c1, out var c2)) return;
        var (a, b) = c1.Id < c2.Id ? (c1, c2) : (c2, c1);
        ImpactVelocity[new ColliderPair(a.Id, b.Id)] = VelocityOf(b) - VelocityOf(a);
    }

    internal static void Update(long stamp)
    {
        int enters = Events.Count;
        var bodies = PhysicsWorld.Rigidbodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i].Body!;
            if (body.Contacts.Count == 0) continue;
            foreach (var arbiter in body.Contacts)
            {
                ref var data = ref arbiter.Handle.Data;
                // Only contacts that exist now (continuous collision also makes predicted ones).
                if ((data.UsageMask & ContactData.MaskContactAll) == 0) continue;
                if (!Resolve(arbiter, out var c1, out var c2)) continue;
                var (a, b) = c1.Id < c2.Id ? (c1, c2) : (c2, c1);
                var key = new ColliderPair(a.Id, b.Id);
                ref var touch = ref CollectionsMarshal.GetValueRefOrNullRef(Pairs, key);
                if (!Unsafe.IsNullRef(ref touch))
                {
                    touch.Stamp = stamp;
                    continue;
                }
                Pairs.Add(key, new Touch { A = a, B = b, Stamp = stamp });
                if (!ImpactVelocity.TryGetValue(key, out var relative)) relative = VelocityOf(b) - VelocityOf(a);
                var e = new Pending { Enter = true, A = a, B = b, ABody = a.AttachedTo, BBody = b.AttachedTo, RelativeVelocity = relative };
                // The library's normal pushes its second body; turn it to point from A to B.
                bool flip = a.Body != arbiter.Body1;
                var origin = arbiter.Body1.Position.ToNumerics();
                uint mask = data.UsageMask;
                if ((mask & 1u) != 0) AddPoint(ref e, origin + data.Contact0.RelativePosition1.ToNumerics(), data.Contact0.Normal.ToNumerics(), flip);
                if ((mask & 2u) != 0) AddPoint(ref e, origin + data.Contact1.RelativePosition1.ToNumerics(), data.Contact1.Normal.ToNumerics(), flip);
                if ((mask & 4u) != 0) AddPoint(ref e, origin + data.Contact2.RelativePosition1.ToNumerics(), data.Contact2.Normal.ToNumerics(), flip);
                if ((mask & 8u) != 0) AddPoint(ref e, origin + data.Contact3.RelativePosition1.ToNumerics(), data.Contact3.Normal.ToNumerics(), flip);
                Events.Add(e);
            }
        }
        ImpactVelocity.Clear();
        // A body's contacts come in the order the library made them, which follows its pair hashes,
        // seeded afresh in every process: sorted, the handlers run in the same order on every run.
        SortFrom(enters);

        int exits = Events.Count;
        foreach (var pair in Pairs)
        {
            if (pair.Value.Stamp == stamp) continue;
            Pairs.Remove(pair.Key);
            Events.Add(Exit(pair.Value.A, pair.Value.B));
        }
        // The table's order follows the order pairs began in: sorted too.
        SortFrom(exits);
    }

    private static readonly Comparison<Pending> ByPair = static (x, y) =>
        x.A.Id != y.A.Id ? x.A.Id.CompareTo(y.A.Id) : x.B.Id.CompareTo(y.B.Id);

    /// <summary>Puts the events from <paramref name="start"/> on in the order of their colliders' ids (the order they were made in).</summary>
    private static void SortFrom(int start)
    {
        if (Events.Count - start < 2) return;
        // Avoid allocation: a span sort with a cached comparison.
        CollectionsMarshal.AsSpan(Events)[start..].Sort(ByPair);
    }

    /// <summary>A collider leaves the world: its touching pairs end with an exit at the next dispatch.</summary>
    internal static void ColliderRemoved(Collider c)
    {
        if (Pairs.Count == 0) return;
        int exits = Events.Count;
        foreach (var pair in Pairs)
        {
            if (pair.Value.A != c && pair.Value.B != c) continue;
            Pairs.Remove(pair.Key);
            Events.Add(Exit(pair.Value.A, pair.Value.B));
        }
        SortFrom(exits);
    }

    internal static void Dispatch()
    {
        // Index loop: handlers may remove colliders, which queues exits sent in this same pass.
        for (int i = 0; i < Events.Count; i++)
        {
            var e = Events[i];
            ForA.Set(e.B, e.BBody, e.RelativeVelocity);
            ForB.Set(e.A, e.ABody, -e.RelativeVelocity);
            for (int k = 0; k < e.Count; k++)
            {
                var (p, n) = k switch { 0 => (e.P0, e.N0), 1 => (e.P1, e.N1), 2 => (e.P2, e.N2), _ => (e.P3, e.N3) };
                ForA.AddContact(p, -n);
                ForB.AddContact(p, n);
            }
            Send(e.A.GameObject, e.ABody, e.Enter, ForA);
            Send(e.B.GameObject, e.BBody, e.Enter, ForB);
        }
        Events.Clear();
        ForA.Clear();
        ForB.Clear();
    }

    private static void Send(GameObject self, Rigidbody? body, bool enter, Collision collision)
    {
        HandlerDispatch.Contact(self, enter, collision);
        if (body != null && body.GameObject != self) HandlerDispatch.Contact(body.GameObject, enter, collision);
    }

    private static Pending Exit(Collider a, Collider b) => new()
    {
        Enter = false,
        A = a,
        B = b,
        ABody = a.AttachedTo,
        BBody = b.AttachedTo,
    };

    private static void AddPoint(ref Pending e, Vector3 point, Vector3 normal, bool flip)
    {
        if (flip) normal = -normal;
        switch (e.Count)
        {
            case 0: e.P0 = point; e.N0 = normal; break;
            case 1: e.P1 = point; e.N1 = normal; break;
            case 2: e.P2 = point; e.N2 = normal; break;
            default: e.P3 = point; e.N3 = normal; break;
        }
        e.Count++;
    }

    private static bool Resolve(Arbiter arbiter, out Collider c1, out Collider c2)
    {
        ref var data = ref arbiter.Handle.Data;
        var owners = PhysicsWorld.ShapeOwners;
        c2 = null!;
        return owners.TryGetValue(data.Key.Key1, out c1!) && owners.TryGetValue(data.Key.Key2, out c2!);
    }

    private static Vector3 VelocityOf(Collider c) => c.Body?.Velocity.ToNumerics() ?? Vector3.Zero;
}

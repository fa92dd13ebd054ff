using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Kestrun.Platform.Physics;

/// <summary>
/// The ground under one body's wheels: one broad-phase query for the box round all of its wheel
/// rays, then each wheel's ray against only the few shapes in that box. A ray's nearest hit is the
/// same as through the whole tree (a shape the ray meets lies in the box), but a four-wheeled car
/// walks the tree once a step instead of four times. The body's own colliders are skipped by the
/// query filter, with no callback made per cast.
/// Avoid allocation: one candidate list, reused for every body.
/// </summary>
internal static class GroundProbe
{
    // Widens the box so rounding can never leave out a shape the ray just reaches.
    private const float BoxMargin = 0.01f;

    /// <summary>A shape in the box, already filtered for the body: what each wheel's ray is tested against.</summary>
    private struct Candidate
    {
        public RigidBodyShape Shape;
        public Collider Owner;
        public int LayerBit;
        public JBoundingBox Box;
    }

    private static readonly List<IDynamicTreeProxy> Found = new(32);
    private static readonly List<Candidate> Candidates = new(32);
    private static Rigidbody? _body;
    private static long _pass = -1;

    /// <summary>
    /// Makes the candidates those in the box round <paramref name="body"/>'s wheel rays (from
    /// <paramref name="min"/> to <paramref name="max"/>) in pass <paramref name="pass"/>, unless they
    /// already are.
    /// </summary>
    internal static void Gather(Rigidbody body, long pass, Vector3 min, Vector3 max, int layerMask)
    {
        if (_body == body && _pass == pass) return;
        _body = body;
        _pass = pass;
        Candidates.Clear();
        if (!PhysicsWorld.PrepareQuery(layerMask)) return;
        var margin = new Vector3(BoxMargin);
        var box = new JBoundingBox((min - margin).ToJ(), (max + margin).ToJ());
        var sink = new ProxySink(Found);
        PhysicsWorld.World.DynamicTree.Query(ref sink, in box);
        // What no wheel of this body can stand on goes now, once, not once per wheel.
        PhysicsQuery.Begin(layerMask, QueryTriggerInteraction.Ignore, null, body);
        for (int i = 0; i < Found.Count; i++)
        {
            if (Found[i] is not RigidBodyShape shape || Found[i] is not IColliderShape s || !PhysicsQuery.Accept(s.Owner)) continue;
            Candidates.Add(new Candidate { Shape = shape, Owner = s.Owner, LayerBit = 1 << s.Owner.GameObject.Layer, Box = shape.WorldBoundingBox });
        }
        PhysicsQuery.End();
        Found.Clear();
    }

    /// <summary>Forgets the candidates (a new world, or bodies that moved since).</summary>
    internal static void Clear()
    {
        Candidates.Clear();
        Found.Clear();
        _body = null;
        _pass = -1;
    }

    /// <summary>
    /// The nearest candidate along the ray, of <paramref name="layerMask"/> (within the mask gathered
    /// with); triggers and the body's own colliders were left out when gathering. The ray must lie in
    /// the box last gathered.
    /// </summary>
    internal static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        float length = direction.Length();
        if (!(maxDistance > 0f) || !(length > 1e-12f) || !float.IsFinite(length)) return false;
        var dir = direction / length;
        var o = origin.ToJ();
        var d = dir.ToJ();
        var end = origin + dir * maxDistance;
        var rayMin = Vector3.Min(origin, end).ToJ();
        var rayMax = Vector3.Max(origin, end).ToJ();
        float nearest = maxDistance;
        int found = -1;
        JVector foundNormal = default;
        for (int i = 0; i < Candidates.Count; i++)
        {
            var c = Candidates[i];
            if ((layerMask & c.LayerBit) == 0) continue;
            // The ray's own box first: most shapes in the car's box are nowhere near this wheel.
            if (c.Box.Max.X < rayMin.X || c.Box.Min.X > rayMax.X || c.Box.Max.Y < rayMin.Y || c.Box.Min.Y > rayMax.Y
                || c.Box.Max.Z < rayMin.Z || c.Box.Min.Z > rayMax.Z) continue;
            if (!c.Shape.RayCast(in o, in d, out var normal, out float lambda) || !(lambda < nearest)) continue;
            // A ray that starts inside a shape reports it at distance 0 with no normal: not a hit.
            if (!(lambda > 0f) && normal.LengthSquared() == 0f) continue;
            nearest = lambda;
            found = i;
            foundNormal = normal;
        }
        if (found < 0) return false;
        hit = new RaycastHit(origin + dir * nearest, foundNormal.ToNumerics(), nearest, Candidates[found].Owner);
        return true;
    }
}

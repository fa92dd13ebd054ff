using System.Numerics;
using Jitter2.Collision;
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

    private static readonly List<IDynamicTreeProxy> Candidates = new(32);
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
        var sink = new ProxySink(Candidates);
        PhysicsWorld.World.DynamicTree.Query(ref sink, in box);
    }

    /// <summary>Forgets the candidates (a new world, or bodies that moved since).</summary>
    internal static void Clear()
    {
        Candidates.Clear();
        _body = null;
        _pass = -1;
    }

    /// <summary>
    /// The nearest candidate along the ray, of <paramref name="layerMask"/>, not a trigger and not a
    /// collider of <paramref name="ignore"/>; the ray must lie in the box last gathered.
    /// </summary>
    internal static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, Rigidbody ignore, out RaycastHit hit)
    {
        hit = default;
        float length = direction.Length();
        if (!(maxDistance > 0f) || !(length > 1e-12f) || !float.IsFinite(length)) return false;
        var dir = direction / length;
        var o = origin.ToJ();
        var d = dir.ToJ();
        float nearest = maxDistance;
        IColliderShape? found = null;
        JVector foundNormal = default;
        PhysicsQuery.Begin(layerMask, QueryTriggerInteraction.Ignore, null, ignore);
        for (int i = 0; i < Candidates.Count; i++)
        {
            var proxy = Candidates[i];
            if (proxy is not IRayCastable castable || !PhysicsQuery.AcceptProxy(proxy)) continue;
            if (!castable.RayCast(in o, in d, out var normal, out float lambda) || !(lambda < nearest)) continue;
            // A ray that starts inside a shape reports it at distance 0 with no normal: not a hit.
            if (!(lambda > 0f) && normal.LengthSquared() == 0f) continue;
            nearest = lambda;
            found = (IColliderShape)proxy;
            foundNormal = normal;
        }
        PhysicsQuery.End();
        if (found == null) return false;
        hit = new RaycastHit(origin + dir * nearest, foundNormal.ToNumerics(), nearest, found.Owner);
        return true;
    }
}

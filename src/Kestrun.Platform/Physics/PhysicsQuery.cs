using Jitter2.Collision;

namespace Kestrun.Platform.Physics;

/// <summary>
/// Filter state of the query being run and the physics-library filter callbacks that read it.
/// Avoid allocation: the callbacks are created once and read static fields instead of capturing.
/// </summary>
internal static class PhysicsQuery
{
    private static int s_mask;
    private static bool s_triggers;
    private static Collider? s_ignore;
    private static Rigidbody? s_ignoreBody;

    /// <summary>Broad-phase candidates of the running query.</summary>
    internal static readonly List<IDynamicTreeProxy> Candidates = new(256);

    /// <summary>Bumped per query so a collider with many shapes (a mesh) is reported once.</summary>
    internal static int Mark;

    internal static readonly DynamicTree.RayCastFilterPre RayPre = AcceptProxy;

    // A ray that starts inside a shape reports it at distance 0 with no normal: not a hit.
    internal static readonly DynamicTree.RayCastFilterPost RayPost = static r => r.Lambda > 0f || r.Normal.LengthSquared() > 0f;

    internal static readonly DynamicTree.SweepCastFilterPre SweepPre = AcceptProxy;

    // A sweep that starts overlapping a shape ignores it (a probe from inside its own capsule).
    internal static readonly DynamicTree.SweepCastFilterPost SweepPost = static r => r.Lambda > 0f;

    internal static void Begin(int layerMask, QueryTriggerInteraction triggers, Collider? ignore, Rigidbody? ignoreBody = null)
    {
        s_mask = layerMask;
        s_triggers = triggers == QueryTriggerInteraction.Collide;
        s_ignore = ignore;
        s_ignoreBody = ignoreBody;
    }

    internal static void End()
    {
        s_ignore = null;
        s_ignoreBody = null;
    }

    internal static bool AcceptProxy(IDynamicTreeProxy proxy) => proxy is IColliderShape s && Accept(s.Owner);

    internal static bool Accept(Collider c) =>
        c != s_ignore && (s_ignoreBody == null || c.AttachedTo != s_ignoreBody) && (s_triggers || !c.IsTrigger) && (s_mask & (1 << c.GameObject.Layer)) != 0;
}

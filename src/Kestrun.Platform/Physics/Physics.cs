using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Kestrun.Platform.Rendering;

namespace Kestrun.Platform.Physics;

/// <summary>
/// The physics world of the game: gravity, the fixed step, layer collisions, and ray, line, sphere
/// and overlap queries against layer masks. Queries skip triggers unless asked, and see colliders
/// moved earlier in the same frame. Game thread only.
/// </summary>
public static class Physics
{
    public const int IgnoreRaycastLayer = 2;

    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    public const int AllLayers = ~0;

    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    private static Vector3 _gravity = DefaultGravity;
    private static readonly List<RaycastHit> HitBuffer = new(32);

    public static Vector3 Gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            PhysicsWorld.SetGravity(value);
        }
    }

    /// <summary>
    /// When on (the default), every query and character move first moves bodies whose transforms changed.
    /// Switch off to save that check and call <see cref="SyncTransforms"/> yourself.
    /// </summary>
    public static bool AutoSyncTransforms { get; set; } = true;

    /// <summary>Physics steps run since the last reset.</summary>
    public static long StepCount => PhysicsWorld.StepCount;

    /// <summary>Bodies in the world: colliders with their own body plus rigid bodies.</summary>
    public static int BodyCount => PhysicsWorld.BodyColliders.Count + PhysicsWorld.Rigidbodies.Count;

    /// <summary>Trigger overlaps being tracked.</summary>
    public static int TriggerPairCount => TriggerTracker.PairCount;

    /// <summary>Touching collider pairs being tracked.</summary>
    public static int ContactPairCount => ContactTracker.PairCount;

    /// <summary>One fixed step: simulate, then send the trigger and contact calls. The frame loop calls this.</summary>
    public static void Step(float deltaTime)
    {
        Simulate(deltaTime);
        DispatchCallbacks();
    }

    /// <summary>Advances the simulation by <paramref name="deltaTime"/> seconds without sending callbacks.</summary>
    public static void Simulate(float deltaTime) => PhysicsWorld.Simulate(deltaTime);

    /// <summary>Sends the trigger then contact calls gathered by the last simulation.</summary>
    public static void DispatchCallbacks()
    {
        TriggerTracker.Dispatch();
        ContactTracker.Dispatch();
    }

    /// <summary>Moves every body whose scene transform changed to where the transform says.</summary>
    public static void SyncTransforms() => PhysicsWorld.SyncTransforms();

    /// <summary>An empty world with default settings (tests and host start-up).</summary>
    public static void Reset()
    {
        _gravity = DefaultGravity;
        AutoSyncTransforms = true;
        PhysicsWorld.Reset();
        HitBuffer.Clear();
    }

    /// <summary>Stops (or restores) contacts, trigger calls and character blocking between two layers.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if ((uint)layer1 >= 32 || (uint)layer2 >= 32) throw new ArgumentOutOfRangeException(nameof(layer1), "A layer is 0 to 31.");
        var masks = PhysicsWorld.CollisionMasks;
        if (ignore)
        {
            masks[layer1] &= ~(1 << layer2);
            masks[layer2] &= ~(1 << layer1);
        }
        else
        {
            masks[layer1] |= 1 << layer2;
            masks[layer2] |= 1 << layer1;
        }
    }

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) =>
        (uint)layer1 < 32 && (uint)layer2 < 32 && (PhysicsWorld.CollisionMasks[layer1] & (1 << layer2)) == 0;

    // ---- rays ----

    /// <summary>The nearest collider along a ray (a ray starting inside a collider does not hit it).</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.Ignore)
    {
        hit = default;
        if (!TryDirection(direction, maxDistance, out var dir) || !PhysicsWorld.PrepareQuery(layerMask)) return false;
        var tree = PhysicsWorld.World.DynamicTree;
        PhysicsQuery.Begin(layerMask, queryTriggers, null);
        bool found = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(origin.ToJ(), dir.ToJ(), PhysicsQuery.RayPre, PhysicsQuery.RayPost, out var proxy, out var normal, out float lambda)
            : tree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, PhysicsQuery.RayPre, PhysicsQuery.RayPost, out proxy, out normal, out lambda);
        PhysicsQuery.End();
        if (!found || proxy is not IColliderShape s) return false;
        hit = new RaycastHit(origin + dir * lambda, normal.ToNumerics(), lambda, s.Owner);
        return true;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.Ignore) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggers);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.Ignore) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, queryTriggers);

    /// <summary>
    /// Every collider along a ray, nearest first, into <paramref name="results"/> (cleared first);
    /// one hit per collider. Returns the count.
    /// </summary>
    public static int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.Ignore)
    {
        results.Clear();
        if (!TryDirection(direction, maxDistance, out var dir) || !PhysicsWorld.PrepareQuery(layerMask)) return 0;
        var tree = PhysicsWorld.World.DynamicTree;
        var o = origin.ToJ();
        var d = dir.ToJ();
        var sink = new ProxySink(PhysicsQuery.Candidates);
        tree.Query(ref sink, in o, in d);
        PhysicsQuery.Begin(layerMask, queryTriggers, null);
        int mark = ++PhysicsQuery.Mark;
        var candidates = PhysicsQuery.Candidates;
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not IColliderShape s || !PhysicsQuery.Accept(s.Owner)) continue;
            var shape = (RigidBodyShape)candidates[i];
            if (!shape.RayCast(in o, in d, out var normal, out float lambda)) continue;
            if (lambda <= 0f || lambda > maxDistance) continue;
            AddNearestPerCollider(results, new RaycastHit(origin + dir * lambda, normal.ToNumerics(), lambda, s.Owner), mark);
        }
        PhysicsQuery.End();
        candidates.Clear();
        SortByDistance(results);
        return results.Count;
    }

    // One hit per collider in an all-hits query: another shape of a collider already hit (mesh
    // triangles) only replaces its hit when nearer. The collider's mark says it was seen this query.
    private static void AddNearestPerCollider(List<RaycastHit> results, in RaycastHit hit, int mark)
    {
        var owner = hit.Collider;
        if (owner.QueryMark == mark)
        {
            for (int k = 0; k < results.Count; k++)
            {
                if (results[k].Collider != owner) continue;
                if (hit.Distance < results[k].Distance) results[k] = hit;
                break;
            }
            return;
        }
        owner.QueryMark = mark;
        results.Add(hit);
    }

    /// <summary>Like <see cref="RaycastAll(Vector3, Vector3, List{RaycastHit}, float, int, QueryTriggerInteraction)"/>, the nearest that fit in the array.</summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.Ignore)
    {
        int n = RaycastAll(origin, direction, HitBuffer, maxDistance, layerMask, queryTriggers);
        n = Math.Min(n, results.Length);
        for (int i = 0; i < n; i++) results[i] = HitBuffer[i];
        HitBuffer.Clear();
        return n;
    }

    /// <summary>Allocating convenience: every hit along the ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.Ignore)
    {
        var list = new List<RaycastHit>();
        RaycastAll(origin, direction, list, maxDistance, layerMask, queryTriggers);
        return list.ToArray();
    }

    /// <summary>The first collider on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.Ignore)
    {
        var delta = end - start;
        float length = delta.Length();
        if (!(length > 1e-7f))
        {
            hit = default;
            return false;
        }
        return Raycast(start, delta / length, out hit, length, layerMask, queryTriggers);
    }

    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.Ignore) =>
        Linecast(start, end, out _, layerMask, queryTriggers);

    // ---- sphere casts and overlaps ----

    /// <summary>
    /// Sweeps a sphere along a ray; the first collider it touches. Colliders the sphere overlaps at
    /// the start are skipped. <see cref="RaycastHit.Distance"/> is how far the centre travelled.
    /// </summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.Ignore)
    {
        hit = default;
        if (!(radius > 0f) || !TryDirection(direction, maxDistance, out var dir) || !PhysicsWorld.PrepareQuery(layerMask)) return false;
        var tree = PhysicsWorld.World.DynamicTree;
        var position = origin.ToJ();
        var d = dir.ToJ();
        PhysicsQuery.Begin(layerMask, queryTriggers, null);
        IDynamicTreeProxy? proxy;
        JVector onOther, normal;
        float lambda;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? tree.SweepCastSphere(radius, in position, in d, PhysicsQuery.SweepPre, PhysicsQuery.SweepPost, out proxy, out _, out onOther, out normal, out lambda)
            : tree.SweepCastSphere(radius, in position, in d, maxDistance, PhysicsQuery.SweepPre, PhysicsQuery.SweepPost, out proxy, out _, out onOther, out normal, out lambda);
        PhysicsQuery.End();
        if (!found || proxy is not IColliderShape s) return false;
        // The library's normal points from the sphere into the surface.
        var n = -normal.ToNumerics();
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : -dir;
        hit = new RaycastHit(onOther.ToNumerics(), n, lambda, s.Owner);
        return true;
    }

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.Ignore) =>
        SphereCast(origin, radius, direction, out _, maxDistance, layerMask, queryTriggers);

    /// <summary>
    /// Every collider a sphere swept along a ray touches, nearest first, into <paramref name="results"/>
    /// (cleared first); one hit per collider, and colliders it overlaps at the start are skipped, as in
    /// <see cref="SphereCast(Vector3, float, Vector3, out RaycastHit, float, int, QueryTriggerInteraction)"/>.
    /// An endless cast reaches <see cref="EndlessCastReach"/>. Returns the count.
    /// </summary>
    public static int SphereCastAll(Vector3 origin, float radius, Vector3 direction, List<RaycastHit> results,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.Ignore)
    {
        results.Clear();
        if (!(radius > 0f) || !TryDirection(direction, maxDistance, out var dir) || !PhysicsWorld.PrepareQuery(layerMask)) return 0;
        float reach = MathF.Min(maxDistance, EndlessCastReach);
        var end = origin + dir * reach;
        var pad = new Vector3(radius);
        var box = new JBoundingBox(Vector3.Min(origin, end).ToJ() - pad.ToJ(), Vector3.Max(origin, end).ToJ() + pad.ToJ());
        var tree = PhysicsWorld.World.DynamicTree;
        var sink = new ProxySink(PhysicsQuery.Candidates);
        tree.Query(ref sink, in box);
        PhysicsQuery.Begin(layerMask, queryTriggers, null);
        int mark = ++PhysicsQuery.Mark;
        var sphere = SupportPrimitives.CreateSphere(radius);
        var sphereOrientation = JQuaternion.Identity;
        var position = origin.ToJ();
        var sweep = dir.ToJ();
        var still = JVector.Zero;
        var candidates = PhysicsQuery.Candidates;
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not IColliderShape s || !PhysicsQuery.Accept(s.Owner)) continue;
            var shape = (RigidBodyShape)candidates[i];
            if (shape.RigidBody is not { } body) continue;
            var orientation = body.Orientation;
            var bodyPosition = body.Position;
            // Unit speed along the ray: the time of impact is the distance travelled.
            if (!NarrowPhase.Sweep(in sphere, in shape, in sphereOrientation, in orientation, in position, in bodyPosition,
                    in sweep, in still, out _, out var onOther, out var normal, out float lambda)) continue;
            if (!(lambda > 0f) || lambda > reach) continue;
            // The library's normal points from the sphere into the surface.
            var n = -normal.ToNumerics();
            n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : -dir;
            AddNearestPerCollider(results, new RaycastHit(onOther.ToNumerics(), n, lambda, s.Owner), mark);
        }
        PhysicsQuery.End();
        candidates.Clear();
        SortByDistance(results);
        return results.Count;
    }

    /// <summary>Allocating convenience: every hit of the swept sphere, nearest first.</summary>
    public static RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.Ignore)
    {
        var list = new List<RaycastHit>();
        SphereCastAll(origin, radius, direction, list, maxDistance, layerMask, queryTriggers);
        return list.ToArray();
    }

    /// <summary>How far an endless <see cref="SphereCastAll(Vector3, float, Vector3, List{RaycastHit}, float, int, QueryTriggerInteraction)"/> reaches.</summary>
    public const float EndlessCastReach = 10_000f;

    /// <summary>The colliders touching or inside a sphere, into <paramref name="results"/> (cleared first). Returns the count.</summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.Ignore)
    {
        results.Clear();
        return OverlapSphereCore(center, radius, layerMask, queryTriggers, results, null);
    }

    /// <summary>Non-allocating: fills the array with up to its length of overlapping colliders. Returns the count.</summary>
    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.Ignore) =>
        OverlapSphereCore(center, radius, layerMask, queryTriggers, null, results);

    /// <summary>Allocating convenience: every collider touching or inside the sphere.</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.Ignore)
    {
        var list = new List<Collider>();
        OverlapSphereCore(center, radius, layerMask, queryTriggers, list, null);
        return list.ToArray();
    }

    /// <summary>Whether any collider touches or lies inside the sphere.</summary>
    public static bool CheckSphere(Vector3 center, float radius, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.Ignore) =>
        OverlapSphereCore(center, radius, layerMask, queryTriggers, null, null, stopAtFirst: true) > 0;

    private static int OverlapSphereCore(Vector3 center, float radius, int layerMask, QueryTriggerInteraction queryTriggers,
        List<Collider>? list, Collider[]? array, bool stopAtFirst = false)
    {
        if (!(radius >= 0f) || !float.IsFinite(radius) || !PhysicsWorld.PrepareQuery(layerMask)) return 0;
        radius = MathF.Max(radius, 1e-4f);
        var tree = PhysicsWorld.World.DynamicTree;
        var reach = new Vector3(radius);
        var box = new JBoundingBox((center - reach).ToJ(), (center + reach).ToJ());
        var sink = new ProxySink(PhysicsQuery.Candidates);
        tree.Query(ref sink, in box);
        PhysicsQuery.Begin(layerMask, queryTriggers, null);
        int mark = ++PhysicsQuery.Mark;
        var sphere = SupportPrimitives.CreateSphere(radius);
        int count = 0;
        var candidates = PhysicsQuery.Candidates;
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not IColliderShape s) continue;
            var owner = s.Owner;
            if (owner.QueryMark == mark || !PhysicsQuery.Accept(owner)) continue;
            var shape = (RigidBodyShape)candidates[i];
            if (shape.RigidBody is not { } body) continue;
            var orientation = body.Orientation;
            var relative = body.Position - center.ToJ();
            if (!NarrowPhase.Overlap(in sphere, in shape, in orientation, in relative)) continue;
            owner.QueryMark = mark;
            if (array != null)
            {
                if (count >= array.Length) break;
                array[count] = owner;
            }
            list?.Add(owner);
            count++;
            if (stopAtFirst) break;
        }
        PhysicsQuery.End();
        candidates.Clear();
        return count;
    }

    private static bool TryDirection(Vector3 direction, float maxDistance, out Vector3 unit)
    {
        unit = default;
        if (!(maxDistance > 0f)) return false; // also rejects NaN
        float len = direction.Length();
        if (!(len > 1e-12f) || !float.IsFinite(len)) return false;
        unit = direction / len;
        return true;
    }

    private static void SortByDistance(List<RaycastHit> hits)
    {
        // Insertion sort: hit lists are short, and this allocates nothing.
        for (int i = 1; i < hits.Count; i++)
        {
            var h = hits[i];
            int j = i - 1;
            while (j >= 0 && hits[j].Distance > h.Distance)
            {
                hits[j + 1] = hits[j];
                j--;
            }
            hits[j + 1] = h;
        }
    }
}

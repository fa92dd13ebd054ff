using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Kestrun.Platform.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Kestrun.Platform.Physics;

/// <summary>
/// The simulation behind <see cref="Physics"/>: one physics-library world, the colliders and rigid
/// bodies registered in it, the sync between scene transforms and bodies, and the step.
/// Game thread only.
/// </summary>
internal static class PhysicsWorld
{
    private static World? _world;
    private static readonly ContactFilter BroadFilter = new();
    private static readonly List<Collider> TempColliders = new(32);

    /// <summary>Colliders with a body of their own: static ones, meshes, character movers.</summary>
    internal static readonly List<Collider> BodyColliders = new(256);
    internal static readonly List<Rigidbody> Rigidbodies = new(128);
    internal static readonly List<Collider> Triggers = new(64);

    /// <summary>Shape id to collider, to name the colliders of a contact.</summary>
    internal static readonly Dictionary<ulong, Collider> ShapeOwners = new(1024);

    /// <summary>Per layer, the layers it collides with (contacts, triggers, character movers).</summary>
    internal static readonly int[] CollisionMasks = CreateMasks();

    /// <summary>Bumped by a reset so components registered in an old world know it.</summary>
    internal static int Generation = 1;

    internal static long StepCount;

    /// <summary>
    /// Counts every placement of a collider's own body (never reset, so stamps of an old world stay
    /// older than anything in a new one); see <see cref="Collider.PlacedAt"/>.
    /// </summary>
    internal static long Placements;

    internal static void MarkPlaced(Collider c) => c.PlacedAt = ++Placements;

    /// <summary>
    /// Transforms of bodies that changed since the last sync (each once: Transform.PhysicsQueued), by
    /// the layer of the object that carries them; the last list holds rigidbodies (whose colliders may
    /// sit on other layers) and objects whose layer changed while queued. A query syncs only the lists
    /// it can see: hit boxes that follow bones are not moved for the casts of movers and eyes that
    /// ignore them. Avoid allocation: the lists grow once, then are reused.
    /// </summary>
    private static readonly List<Transform>[] Moved = CreateMovedLists();

    private const int AnyLayerList = 32;

    private const int FullSyncEverySteps = 64;

    /// <summary>
    /// Sweep passes a step: the first finds what a fast body meets, the second what it meets bouncing
    /// off that. The library's default of four costs a sweep of every fast body per pass for what a
    /// car at 20 m/s hardly ever meets in one fiftieth of a second.
    /// </summary>
    internal const int SweepPasses = 2;

    /// <summary>Bit per layer whose list holds transforms.</summary>
    private static uint _movedLayers;

    static PhysicsWorld()
    {
        Transform.PhysicsMoved = OnTransformMoved;
        Transform.PhysicsLayerChanged = OnLayerChanged;
    }

    private static List<Transform>[] CreateMovedLists()
    {
        var lists = new List<Transform>[AnyLayerList + 1];
        for (int i = 0; i < lists.Length; i++) lists[i] = new List<Transform>(i == AnyLayerList ? 256 : 64);
        return lists;
    }

    internal static World World => _world ??= CreateWorld();

    internal static bool HasWorld => _world != null;

    internal static void Reset()
    {
        _world?.Dispose();
        _world = null;
        Generation++;
        BodyColliders.Clear();
        Rigidbodies.Clear();
        Triggers.Clear();
        ShapeOwners.Clear();
        TempColliders.Clear();
        Array.Fill(CollisionMasks, ~0);
        TriggerTracker.Reset();
        ContactTracker.Reset();
        WheelSimulation.Reset();
        StepCount = 0;
        for (int l = 0; l < Moved.Length; l++)
        {
            var list = Moved[l];
            for (int i = 0; i < list.Count; i++) list[i].PhysicsQueued = false;
            list.Clear();
        }
        _movedLayers = 0;
    }

    private static World CreateWorld()
    {
        var w = new World
        {
            BroadPhaseFilter = BroadFilter,
            NarrowPhaseFilter = new MeshEdgeFilter(),
            Gravity = Physics.Gravity.ToJ(),
            // The regular solver takes contacts in an order that differs from one process to the
            // next (a gun landing settles a few bits apart): a recorded match or a benchmark would not
            // play the same twice. This order is repeatable, for a little more time per contact.
            SolveMode = SolveMode.Deterministic,
            CcdIterations = SweepPasses,
        };
        LibraryPools.Reserve(w);
        return w;
    }

    private static int[] CreateMasks()
    {
        var masks = new int[32];
        Array.Fill(masks, ~0);
        return masks;
    }

    internal static void SetGravity(Vector3 g)
    {
        if (_world != null) _world.Gravity = g.ToJ();
    }

    // ---- registration ----

    internal static void ShapeAdded(RigidBodyShape shape, Collider owner) => ShapeOwners[shape.ShapeId] = owner;

    internal static void ShapeRemoved(RigidBodyShape shape) => ShapeOwners.Remove(shape.ShapeId);

    internal static void AddCollider(Collider c)
    {
        if (c.IsInWorld || c.IsDestroyed) return;
        if (c is CharacterController { DetectCollisions: false }) return;
        c.ClearPhysicsState();
        var rb = c.CanAttachToRigidbody ? FindRigidbody(c.Transform, null) : null;
        if (rb != null) AttachToRigidbody(c, rb, refreshMass: true);
        else CreateOwnBody(c);
        if (c.IsTrigger)
        {
            c.TriggerIndex = Triggers.Count;
            Triggers.Add(c);
        }
    }

    internal static void RemoveCollider(Collider c)
    {
        if (!c.IsInWorld)
        {
            c.ClearPhysicsState();
            return;
        }
        TriggerTracker.ColliderRemoved(c);
        ContactTracker.ColliderRemoved(c);
        if (c.TriggerIndex >= 0) SwapRemove(Triggers, c.TriggerIndex, static (x, i) => x.TriggerIndex = i);
        DetachCollider(c);
        c.ClearPhysicsState();
    }

    /// <summary>Leaves and re-enters the world (the trigger flag changed).</summary>
    internal static void ReregisterCollider(Collider c)
    {
        if (!c.IsInWorld) return;
        RemoveCollider(c);
        AddCollider(c);
    }

    /// <summary>Builds a collider's shape again in place (size, centre or scale changed).</summary>
    internal static void RebuildShape(Collider c)
    {
        if (!c.IsInWorld) return;
        if (c.OwnBody != null)
        {
            c.DetachShapes(takeOffBody: true);
            c.PlaceOwnBody(c.OwnBody);
            c.AttachShapes(c.OwnBody, Vector3.Zero, Quaternion.Identity, c.Transform.LossyScale);
            c.SyncedMatrix = c.Transform.LocalToWorldMatrix;
            c.SyncedScale = c.Transform.LossyScale;
            c.OwnBody.SetActivationState(true);
            WakeTouching(c.OwnBody);
            MarkPlaced(c);
        }
        else if (c.AttachedTo is { } rb)
        {
            c.DetachShapes(takeOffBody: true);
            AttachShapesToRigidbody(c, rb);
            rb.RefreshMass();
            rb.Body!.SetActivationState(true);
        }
    }

    internal static void AddRigidbody(Rigidbody rb)
    {
        if (rb.InWorld || rb.IsDestroyed) return;
        var body = World.CreateRigidBody();
        LibraryPools.Reserve(body, moving: true);
        body.Tag = rb;
        rb.Body = body;
        rb.Generation = Generation;
        rb.Colliders.Clear();
        var t = rb.Transform;
        body.Position = t.Position.ToJ();
        body.Orientation = t.Rotation.ToJ();
        rb.SyncedMatrix = t.LocalToWorldMatrix;
        rb.SyncedScale = t.LossyScale;
        t.PhysicsWatchers++;
        rb.ApplyStoredState(body);
        body.BeginCollide += ContactTracker.BeginCollideHandler;
        rb.ListIndex = Rigidbodies.Count;
        Rigidbodies.Add(rb);

        // Adopt the registered colliders below whose nearest rigid body is now this one.
        TempColliders.Clear();
        rb.GameObject.GetComponentsInChildren(TempColliders);
        for (int i = 0; i < TempColliders.Count; i++)
        {
            var c = TempColliders[i];
            if (!c.IsInWorld || !c.CanAttachToRigidbody || c.AttachedTo == rb) continue;
            if (FindRigidbody(c.Transform, null) != rb) continue;
            DetachCollider(c);
            AttachToRigidbody(c, rb, refreshMass: false);
        }
        TempColliders.Clear();
        rb.RefreshMass();
    }

    internal static void RemoveRigidbody(Rigidbody rb)
    {
        if (!rb.InWorld)
        {
            rb.ClearPhysicsState();
            return;
        }
        var body = rb.Body!;
        rb.Transform.PhysicsWatchers--;
        TempColliders.Clear();
        TempColliders.AddRange(rb.Colliders);
        for (int i = 0; i < TempColliders.Count; i++) TempColliders[i].DetachShapes(takeOffBody: false);
        WakeTouching(body);
        rb.SaveMotion();
        SwapRemove(Rigidbodies, rb.ListIndex, static (x, i) => x.ListIndex = i);
        rb.ClearPhysicsState();
        World.Remove(body);

        // Its colliders stay in the world: on the next rigid body up, or static.
        for (int i = 0; i < TempColliders.Count; i++)
        {
            var c = TempColliders[i];
            c.Body = null;
            c.AttachedTo = null;
            var next = FindRigidbody(c.Transform, rb);
            if (next != null) AttachToRigidbody(c, next, refreshMass: true);
            else CreateOwnBody(c);
        }
        TempColliders.Clear();
    }

    private static Rigidbody? FindRigidbody(Transform from, Rigidbody? except)
    {
        for (var t = from; t != null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb != null && rb != except && rb.InWorld) return rb;
        }
        return null;
    }

    private static void CreateOwnBody(Collider c)
    {
        var body = World.CreateRigidBody();
        LibraryPools.Reserve(body, moving: c.OwnBodyMotion != MotionType.Static);
        body.Tag = c;
        c.Generation = Generation;
        c.Body = body;
        c.OwnBody = body;
        c.AttachedTo = null;
        var t = c.Transform;
        c.PlaceOwnBody(body);
        c.AttachShapes(body, Vector3.Zero, Quaternion.Identity, t.LossyScale);
        body.MotionType = c.OwnBodyMotion;
        // Reading the matrix leaves the transform clean, so its next change is reported.
        c.SyncedMatrix = t.LocalToWorldMatrix;
        t.PhysicsWatchers++;
        c.SyncedScale = t.LossyScale;
        c.BodyIndex = BodyColliders.Count;
        BodyColliders.Add(c);
        MarkPlaced(c);
    }

    private static void AttachToRigidbody(Collider c, Rigidbody rb, bool refreshMass)
    {
        c.Generation = Generation;
        // A body the solver moves gets the library's own room, from its velocity.
        c.LooseMargin = 0f;
        c.Body = rb.Body;
        c.OwnBody = null;
        c.AttachedTo = rb;
        AttachShapesToRigidbody(c, rb);
        rb.Colliders.Add(c);
        if (refreshMass) rb.RefreshMass();
        rb.Body!.SetActivationState(true);
    }

    private static void AttachShapesToRigidbody(Collider c, Rigidbody rb)
    {
        var ct = c.Transform;
        var rt = rb.Transform;
        Vector3 offset = Vector3.Zero;
        Quaternion rotation = Quaternion.Identity;
        if (ct != rt)
        {
            var inv = Quaternion.Inverse(rt.Rotation);
            offset = Vector3.Transform(ct.Position - rt.Position, inv);
            rotation = Quaternion.Normalize(inv * ct.Rotation);
        }
        c.AttachShapes(rb.Body!, offset, rotation, ct.LossyScale);
    }

    /// <summary>Takes a collider's shapes out of the world (its own body goes too).</summary>
    private static void DetachCollider(Collider c)
    {
        if (c.OwnBody != null)
        {
            c.Transform.PhysicsWatchers--;
            c.DetachShapes(takeOffBody: false);
            WakeTouching(c.OwnBody);
            World.Remove(c.OwnBody);
            SwapRemove(BodyColliders, c.BodyIndex, static (x, i) => x.BodyIndex = i);
            c.BodyIndex = -1;
            c.OwnBody = null;
        }
        else if (c.AttachedTo is { } rb)
        {
            c.DetachShapes(takeOffBody: true);
            rb.Colliders.Remove(c);
            if (rb.InWorld)
            {
                rb.RefreshMass();
                rb.Body!.SetActivationState(true);
            }
        }
        c.Body = null;
        c.AttachedTo = null;
    }

    /// <summary>Wakes the bodies resting on one that moves or leaves, so they do not hang in the air.</summary>
    internal static void WakeTouching(JBody body)
    {
        foreach (var arbiter in body.Contacts)
        {
            var other = arbiter.Body1 == body ? arbiter.Body2 : arbiter.Body1;
            if (other.MotionType == MotionType.Dynamic) other.SetActivationState(true);
        }
    }

    private static void SwapRemove<T>(List<T> list, int index, Action<T, int> setIndex)
    {
        if ((uint)index >= (uint)list.Count) return;
        int last = list.Count - 1;
        if (index != last)
        {
            var moved = list[last];
            list[index] = moved;
            setIndex(moved, index);
        }
        list.RemoveAt(last);
    }

    // ---- transforms ----

    private static void OnTransformMoved(Transform t)
    {
        t.PhysicsQueued = true;
        int list = ListFor(t);
        Moved[list].Add(t);
        if (list != AnyLayerList) _movedLayers |= 1u << list;
    }

    // A queued transform whose object changes layer must also be seen by queries of the new layer.
    private static void OnLayerChanged(Transform t)
    {
        if (t.PhysicsQueued) Moved[AnyLayerList].Add(t);
    }

    private static int ListFor(Transform t)
    {
        var comps = t.GameObject.ComponentList;
        for (int k = 0; k < comps.Count; k++)
        {
            if (comps[k] is Rigidbody) return AnyLayerList;
        }
        return t.GameObject.Layer;
    }

    /// <summary>Moves bodies whose scene transforms changed since the physics world last saw them.</summary>
    internal static void SyncTransforms() => SyncTransforms(~0);

    /// <summary>Moves the bodies a query with <paramref name="layerMask"/> can meet; the others wait.</summary>
    internal static void SyncTransforms(int layerMask)
    {
        if (_world == null) return;
        SyncList(Moved[AnyLayerList]);
        uint due = _movedLayers & (uint)layerMask;
        while (due != 0)
        {
            int layer = System.Numerics.BitOperations.TrailingZeroCount(due);
            due &= due - 1;
            SyncList(Moved[layer]);
            _movedLayers &= ~(1u << layer);
        }
    }

    private static void SyncList(List<Transform> moved)
    {
        // Index loop, and nothing below moves a transform, so the list stays as it is while we walk it.
        for (int i = 0; i < moved.Count; i++)
        {
            var t = moved[i];
            t.PhysicsQueued = false;
            if (t.IsDestroyed) continue; // its bodies left the world with it
            var comps = t.GameObject.ComponentList;
            for (int k = 0; k < comps.Count; k++)
            {
                if (comps[k] is Collider { OwnBody: not null } c && c.IsInWorld) SyncCollider(c, t);
                else if (comps[k] is Rigidbody rb && rb.InWorld) SyncRigidbody(rb, t);
            }
        }
        moved.Clear();
    }

    private static void SyncCollider(Collider c, Transform t)
    {
        var m = t.LocalToWorldMatrix;
        if (m == c.SyncedMatrix) return;
        c.SyncedMatrix = m;
        var scale = t.LossyScale;
        if (scale != c.SyncedScale)
        {
            c.SyncedScale = scale;
            RebuildShape(c);
            return;
        }
        // A turn that leaves the body where it is (an upright capsule) costs the broadphase nothing.
        if (!c.NeedsPlacing(t)) return;
        // It moves after it was placed: from now on the broadphase keeps room round it.
        if (c.KeepsRoomWhenMoving) c.LooseMargin = LooseBounds.MarginForMoving;
        c.PlaceOwnBody(c.OwnBody!);
        MarkPlaced(c);
    }

    private static void SyncRigidbody(Rigidbody rb, Transform t)
    {
        var m = t.LocalToWorldMatrix;
        if (m == rb.SyncedMatrix) return;
        // Someone placed the body by hand (a spawn, a kinematic body carried by its parent).
        rb.SyncedMatrix = m;
        var body = rb.Body!;
        body.Position = t.Position.ToJ();
        body.Orientation = t.Rotation.ToJ();
        var scale = t.LossyScale;
        if (scale != rb.SyncedScale)
        {
            rb.SyncedScale = scale;
            for (int k = 0; k < rb.Colliders.Count; k++) RebuildShape(rb.Colliders[k]);
        }
    }

    /// <summary>Before a query: a world to ask and, unless switched off, bodies where their transforms are.</summary>
    internal static bool PrepareQuery(int layerMask)
    {
        if (_world == null) return false;
        if (Physics.AutoSyncTransforms) SyncTransforms(layerMask);
        return true;
    }

    // ---- the step ----

    internal static void Simulate(float dt)
    {
        if (!(dt > 0f) || !float.IsFinite(dt)) return;
        var world = World;
        // Now and then everything, so that layers nobody asks for do not hold on to removed objects.
        SyncTransforms(StepCount % FullSyncEverySteps == 0 ? ~0 : StepLayers());
        WheelSimulation.Step(dt);
        for (int i = 0; i < Rigidbodies.Count; i++) BeforeStep(Rigidbodies[i], dt);
        world.Step(dt, multiThread: false);
        for (int i = 0; i < Rigidbodies.Count; i++) AfterStep(Rigidbodies[i]);
        StepCount++;
        ContactTracker.Update(StepCount);
        TriggerTracker.Update(StepCount);
    }

    /// <summary>
    /// Layers the step can meet: only moving bodies and triggers make contacts and trigger calls, so
    /// colliders on layers none of them collides with (hit boxes that only bullets look for) are
    /// left for the queries that ask for them.
    /// </summary>
    private static int StepLayers()
    {
        uint seen = 0;
        for (int i = 0; i < Rigidbodies.Count; i++)
        {
            var rb = Rigidbodies[i];
            if (rb.IsKinematic) continue;
            var colliders = rb.Colliders;
            for (int k = 0; k < colliders.Count; k++) seen |= 1u << colliders[k].GameObject.Layer;
        }
        for (int i = 0; i < Triggers.Count; i++) seen |= 1u << Triggers[i].GameObject.Layer;
        int mask = 0;
        while (seen != 0)
        {
            int layer = System.Numerics.BitOperations.TrailingZeroCount(seen);
            seen &= seen - 1;
            mask |= CollisionMasks[layer];
        }
        return mask;
    }

    private static void BeforeStep(Rigidbody rb, float dt)
    {
        var body = rb.Body!;
        if (rb.IsKinematic)
        {
            if (rb.HasMoveTarget) body.Velocity = ((rb.MoveTarget - body.Position.ToNumerics()) / dt).ToJ();
            if (rb.HasRotateTarget)
            {
                var delta = Quaternion.Normalize(rb.RotateTarget * Quaternion.Inverse(body.Orientation.ToNumerics()));
                if (delta.W < 0f) delta = Quaternion.Negate(delta);
                float angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
                var axis = new Vector3(delta.X, delta.Y, delta.Z);
                body.AngularVelocity = axis.LengthSquared() > 1e-12f ? (Vector3.Normalize(axis) * (angle / dt)).ToJ() : JVector.Zero;
            }
            return;
        }
        var damping = (Math.Clamp(rb.Drag * dt, 0f, 1f), Math.Clamp(rb.AngularDrag * dt, 0f, 1f));
        if (damping != rb.AppliedDamping)
        {
            body.Damping = damping;
            rb.AppliedDamping = damping;
        }
        // The library works out a body's gravity at the end of a step, for the next one: a body that
        // has just joined the world (or woken) would get none in its first step while everything
        // else pushes it, so a car set down on its springs would be thrown up by them. Give it here.
        if (rb.UseGravity && body.IsActive && body.Data.DeltaVelocity == JVector.Zero) body.Velocity += (Physics.Gravity * dt).ToJ();
        rb.ApplyPendingForces(dt);
        rb.UpdateSweep(dt);
    }

    private static void AfterStep(Rigidbody rb)
    {
        var body = rb.Body!;
        var t = rb.Transform;
        if (rb.IsKinematic)
        {
            if (!rb.HasMoveTarget && !rb.HasRotateTarget) return;
            // Land exactly where asked and stop: the next move sets a new velocity.
            if (rb.HasMoveTarget) body.Position = rb.MoveTarget.ToJ();
            if (rb.HasRotateTarget) body.Orientation = rb.RotateTarget.ToJ();
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            rb.HasMoveTarget = rb.HasRotateTarget = false;
        }
        else if (!body.IsActive)
        {
            return;
        }
        t.SetPositionAndRotation(body.Position.ToNumerics(), body.Orientation.ToNumerics());
        rb.SyncedMatrix = t.LocalToWorldMatrix;
    }
}

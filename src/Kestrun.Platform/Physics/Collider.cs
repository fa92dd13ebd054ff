using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Kestrun.Platform.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Kestrun.Platform.Physics;

/// <summary>
/// A solid or trigger volume on a scene object. Its layer is the object's layer. Without a
/// <see cref="Rigidbody"/> on the object or a parent it is static (it still follows its transform
/// when moved). The transform's scale applies to the shape.
/// </summary>
public abstract class Collider : Behaviour
{
    private static int s_nextId;

    private bool _isTrigger;
    private Vector3 _center;

    internal readonly int Id = ++s_nextId;

    // Physics state; meaningful only while Generation equals PhysicsWorld.Generation.
    internal JBody? Body;            // the body that carries the shape(s)
    internal JBody? OwnBody;         // set when the collider has a body of its own (static, mesh, character)
    internal Rigidbody? AttachedTo;  // set when the shape rides on a rigid body
    internal RigidBodyShape? Shape;  // the convex shape (mesh colliders keep their own list)
    internal int Generation;
    internal int BodyIndex = -1;
    internal int TriggerIndex = -1;
    internal int QueryMark;
    internal Matrix4x4 SyncedMatrix;
    internal Vector3 SyncedScale;

    /// <summary>
    /// <see cref="PhysicsWorld.Placements"/> when this collider's own body was last put somewhere
    /// (created, re-placed, rebuilt, or moved by a character mover): movers that ended clear after
    /// that need not test against it again.
    /// </summary>
    internal long PlacedAt;

    /// <summary>
    /// Room kept round the shape's box in the broadphase once the collider is seen to move (0: the
    /// exact box); see <see cref="LooseBounds"/>. The grown box and the exact one of the last placing.
    /// </summary>
    internal float LooseMargin;
    internal bool HasLooseBox;
    internal JBoundingBox LooseBox;
    internal JBoundingBox ExactBox;

    /// <summary>A trigger reports overlaps and is passed through; queries skip it unless asked.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            PhysicsWorld.ReregisterCollider(this);
        }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            if (_center == value) return;
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>Name of the physics material (surface kind for decals and footsteps).</summary>
    public string MaterialName { get; set; } = "Default";

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => IsInWorld ? AttachedTo : null;

    /// <summary>The object's layer.</summary>
    public int Layer => GameObject.Layer;

    /// <summary>True while the collider takes part in the physics world (enabled on an active object).</summary>
    public bool IsInWorld => Body != null && Generation == PhysicsWorld.Generation;

    /// <summary>The point of this collider nearest to <paramref name="position"/> (the position itself when inside).</summary>
    public virtual Vector3 ClosestPoint(Vector3 position)
    {
        if (!IsInWorld || Shape == null) return Transform.Position;
        return ClosestPointOn(Shape, position);
    }

    protected override void OnEnable() => PhysicsWorld.AddCollider(this);

    protected override void OnDisable() => PhysicsWorld.RemoveCollider(this);

    /// <summary>Rebuilds the shape after a size change.</summary>
    protected void ShapeChanged() => PhysicsWorld.RebuildShape(this);

    internal virtual bool CanAttachToRigidbody => true;

    internal virtual MotionType OwnBodyMotion => MotionType.Static;

    internal bool IsStaticCollider => AttachedTo == null && OwnBodyMotion == MotionType.Static;

    /// <summary>The convex primitive at the collider's origin, with the scale applied.</summary>
    internal abstract RigidBodyShape CreatePrimitive(Vector3 absScale);

    /// <summary>Turn of the primitive inside the collider (capsules along X or Z).</summary>
    internal virtual Quaternion PrimitiveRotation => Quaternion.Identity;

    /// <summary>
    /// Puts the shape on <paramref name="body"/>; <paramref name="offset"/> and <paramref name="rotation"/>
    /// place the collider's transform in the body's frame.
    /// </summary>
    internal virtual void AttachShapes(JBody body, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        var primitive = CreatePrimitive(JitterConvert.Abs(scale));
        var centre = offset + Vector3.Transform(_center * scale, rotation);
        var rot = rotation * PrimitiveRotation;
        RigidBodyShape shape = centre.LengthSquared() < 1e-12f && JitterConvert.IsIdentity(rot)
            ? primitive
            : new ColliderTransformedShape(this, primitive, centre.ToJ(), JMatrix.CreateFromQuaternion(rot.ToJ()));
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        PhysicsWorld.ShapeAdded(shape, this);
        Shape = shape;
    }

    /// <summary>Forgets the shape(s); takes them off their body unless the body is being removed anyway.</summary>
    internal virtual void DetachShapes(bool takeOffBody)
    {
        if (Shape == null) return;
        HasLooseBox = false;
        PhysicsWorld.ShapeRemoved(Shape);
        if (takeOffBody && Shape.RigidBody != null) Shape.RigidBody.RemoveShape(Shape, MassInertiaUpdateMode.Preserve);
        Shape = null;
    }

    /// <summary>Whether the own body has to be placed again for the transform's new matrix.</summary>
    internal virtual bool NeedsPlacing(Transform t) => true;

    /// <summary>Whether the broadphase keeps room round this collider once it is seen to move (<see cref="LooseBounds"/>).</summary>
    internal virtual bool KeepsRoomWhenMoving => true;

    /// <summary>Places a body of the collider's own at its transform.</summary>
    internal virtual void PlaceOwnBody(JBody body)
    {
        var t = Transform;
        SetPose(body, t.Position.ToJ(), t.Rotation.ToJ());
    }

    /// <summary>
    /// Puts the own body at a pose. While the shape stays inside the room its broadphase box keeps
    /// round it (<see cref="LooseBounds"/>) the tree is left alone; otherwise one of the library's
    /// setters places it, as each setter updates the bounds and both would place the shape twice.
    /// </summary>
    internal void SetPose(JBody body, JVector position, JQuaternion orientation)
    {
        // A sleeping body is left to the setters, which wake it.
        if (HasLooseBox && LooseMargin > 0f && Shape is IMovingShape moving && (body.MotionType == MotionType.Static || body.IsActive))
        {
            moving.ExactBounds(in orientation, in position, out var exact);
            if (JBoundingBox.Contains(in LooseBox, in exact))
            {
                ref var data = ref body.Data;
                data.Position = position;
                data.Orientation = orientation;
                ExactBox = exact;
                // What the setters do besides the bounds: old contact points go, and what rests on
                // the body wakes so it does not hang in the air.
                if (body.Contacts.Count > 0)
                {
                    body.ClearContactCache();
                    PhysicsWorld.WakeTouching(body);
                }
                return;
            }
        }
        if (body.Orientation == orientation)
        {
            body.Position = position;
            return;
        }
        // The orientation setter moves the bounds, contacts and neighbours for the new position too.
        body.Data.Position = position;
        body.Orientation = orientation;
    }

    /// <summary>World bounds of the collider's volume, for trigger scans.</summary>
    internal virtual bool GetWorldBounds(out JBoundingBox box)
    {
        if (Shape == null)
        {
            box = default;
            return false;
        }
        // A trigger overlaps what the shape touches, not the room kept round it.
        box = HasLooseBox ? ExactBox : Shape.WorldBoundingBox;
        return true;
    }

    /// <summary>Whether this collider's volume overlaps <paramref name="other"/> (a shape on some body).</summary>
    internal virtual bool Overlaps(RigidBodyShape other)
    {
        if (Shape?.RigidBody is not { } mine || other.RigidBody is not { } theirs) return false;
        var shape = Shape;
        var oriA = mine.Orientation;
        var oriB = theirs.Orientation;
        var posA = mine.Position;
        var posB = theirs.Position;
        return NarrowPhase.Overlap(in shape, in other, in oriA, in oriB, in posA, in posB);
    }

    internal static Vector3 ClosestPointOn(RigidBodyShape shape, Vector3 position)
    {
        if (shape.RigidBody is not { } body) return position;
        var point = SupportPrimitives.CreatePoint();
        var oriA = JQuaternion.Identity;
        var oriB = body.Orientation;
        var posA = position.ToJ();
        var posB = body.Position;
        NarrowPhase.Collision(in point, in shape, in oriA, in oriB, in posA, in posB,
            out _, out var onShape, out _, out float penetration);
        return penetration >= 0f ? position : onShape.ToNumerics();
    }

    internal void ClearPhysicsState()
    {
        Body = null;
        OwnBody = null;
        AttachedTo = null;
        Shape = null;
        BodyIndex = -1;
        TriggerIndex = -1;
    }
}

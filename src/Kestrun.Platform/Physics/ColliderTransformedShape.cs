/*
 * Wraps a primitive that is off-centre or turned in its body; AttachShapes uses the bare primitive
 * when the offset is near zero and the rotation is identity.
 */
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Kestrun.Platform.Physics;

/// <summary>A primitive moved and turned inside its body (collider centres, child colliders, capsule axes).</summary>
internal sealed class ColliderTransformedShape : TransformedShape, IColliderShape, IMovingShape
{
    public ColliderTransformedShape(Collider owner, RigidBodyShape shape, JVector translation, JMatrix rotation)
        : base(shape, translation, rotation) => Owner = owner;

    public Collider Owner { get; }

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        base.CalculateBoundingBox(in orientation, in position, out box);
        LooseBounds.Apply(Owner, this, ref box);
    }

    /// <summary>
    /// The base includes the offset: a sphere moved by (0, 1, 0) in an unrotated body at the origin
    /// gets a box centred at y = 1.
    /// </summary>
    public void ExactBounds(in JQuaternion orientation, in JVector position, out JBoundingBox box) =>
        base.CalculateBoundingBox(in orientation, in position, out box);
}

/*
 * A capsule primitive that carries its collider; bounds asked for through the override pass
 * through LooseBounds, while ExactBounds skips that step.
 */
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Kestrun.Platform.Physics;

/// <summary>A capsule along the local Y axis; <c>length</c> is the straight part between the two half-spheres.</summary>
internal sealed class ColliderCapsuleShape : CapsuleShape, IColliderShape, IMovingShape
{
    /// <summary>
    /// The length leaves out the caps: radius 0.5 and length 1 stand 2 units tall.
    /// </summary>
    public ColliderCapsuleShape(Collider owner, float radius, float length) : base(radius, length) => Owner = owner;

    public Collider Owner { get; }

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        base.CalculateBoundingBox(in orientation, in position, out box);
        // Must follow the base call, which fills the box passed here by reference.
        LooseBounds.Apply(Owner, this, ref box);
    }

    public void ExactBounds(in JQuaternion orientation, in JVector position, out JBoundingBox box) =>
        base.CalculateBoundingBox(in orientation, in position, out box);
}

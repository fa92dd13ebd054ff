/*
 * A box primitive that carries its collider, so ContactFilter can get from a shape to its owner,
 * and whose broadphase box passes through LooseBounds.
 */
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Kestrun.Platform.Physics;

internal sealed class ColliderBoxShape : BoxShape, IColliderShape, IMovingShape
{
    public ColliderBoxShape(Collider owner, JVector size) : base(size) => Owner = owner;

    public Collider Owner { get; }

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        base.CalculateBoundingBox(in orientation, in position, out box);
        LooseBounds.Apply(Owner, this, ref box);
    }

    /// <summary>
    /// Goes straight to the base, so SetPose can test the box without added room against LooseBox.
    /// </summary>
    public void ExactBounds(in JQuaternion orientation, in JVector position, out JBoundingBox box) =>
        base.CalculateBoundingBox(in orientation, in position, out box);
}

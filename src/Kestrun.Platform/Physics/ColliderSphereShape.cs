/*
 * A sphere primitive that ties the library's shape to its collider and lets LooseBounds adjust the
 * box the broadphase sees.
 */
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Kestrun.Platform.Physics;

internal sealed class ColliderSphereShape : SphereShape, IColliderShape, IMovingShape
{
    public ColliderSphereShape(Collider owner, float radius) : base(radius) => Owner = owner;

    public Collider Owner { get; }

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        base.CalculateBoundingBox(in orientation, in position, out box);
        LooseBounds.Apply(Owner, this, ref box);
    }

    /// <summary>
    /// When SetPose skips the setters it keeps this box as ExactBox, which GetWorldBounds then
    /// reports for trigger scans.
    /// </summary>
    public void ExactBounds(in JQuaternion orientation, in JVector position, out JBoundingBox box) =>
        base.CalculateBoundingBox(in orientation, in position, out box);
}

using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Kestrun.Platform.Physics;

/// <summary>A primitive moved and turned inside its body (collider centres, child colliders, capsule axes).</summary>
internal sealed class ColliderTransformedShape : TransformedShape, IColliderShape
{
    public ColliderTransformedShape(Collider owner, RigidBodyShape shape, JVector translation, JMatrix rotation)
        : base(shape, translation, rotation) => Owner = owner;

    public Collider Owner { get; }
}

using Jitter2.Collision.Shapes;

namespace Kestrun.Platform.Physics;

/// <summary>A capsule along the local Y axis; <c>length</c> is the straight part between the two half-spheres.</summary>
internal sealed class ColliderCapsuleShape : CapsuleShape, IColliderShape
{
    public ColliderCapsuleShape(Collider owner, float radius, float length) : base(radius, length) => Owner = owner;

    public Collider Owner { get; }
}

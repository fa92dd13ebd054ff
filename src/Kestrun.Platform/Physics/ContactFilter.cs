using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Kestrun.Platform.Physics;

/// <summary>
/// Decides which shape pairs the solver may push apart: never triggers, never two bodies that
/// both ignore forces, never a body that passes through characters and a character's capsule, and
/// only layers that collide with each other.
/// </summary>
internal sealed class ContactFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return true;
        var ca = a.Owner;
        var cb = b.Owner;
        if (ca.IsTrigger || cb.IsTrigger) return false;
        var ba = ((RigidBodyShape)proxyA).RigidBody;
        var bb = ((RigidBodyShape)proxyB).RigidBody;
        if (ba == null || bb == null) return false;
        if (ba.MotionType != MotionType.Dynamic && bb.MotionType != MotionType.Dynamic) return false;
        if (PassesThrough(ba, cb) || PassesThrough(bb, ca)) return false;
        return (PhysicsWorld.CollisionMasks[ca.GameObject.Layer] & (1 << cb.GameObject.Layer)) != 0;
    }

    private static bool PassesThrough(RigidBody body, Collider other) =>
        other is CharacterController && body.Tag is Rigidbody { PassesThroughCharacters: true };
}

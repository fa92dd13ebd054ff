using Jitter2.LinearMath;

namespace Kestrun.Platform.Physics;

/// <summary>A collider's shape that can follow its transform inside a grown broadphase box (<see cref="LooseBounds"/>).</summary>
internal interface IMovingShape
{
    /// <summary>The shape's exact world box at a pose, without the room the broadphase keeps round it.</summary>
    void ExactBounds(in JQuaternion orientation, in JVector position, out JBoundingBox box);
}

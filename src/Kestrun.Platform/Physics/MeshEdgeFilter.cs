using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Kestrun.Platform.Physics;

/// <summary>
/// The physics library's filter against snagging on the inner edges of triangle meshes, with one
/// repair: a contact on a vertex or edge between coplanar triangles already has (nearly) the face
/// normal, yet the library's correction drops its depth to nothing, so a body that lands hard there
/// stays sunk in the surface. Such contacts are kept as found; only real edge normals are corrected.
/// </summary>
internal sealed class MeshEdgeFilter : INarrowPhaseFilter
{
    // About 8 degrees: smaller corrections make no visible snag.
    private const float KeepIfCosineAbove = 0.99f;

    private readonly TriangleEdgeCollisionFilter _inner = new();

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB,
        ref JVector normal, ref float penetration)
    {
        var a = pointA;
        var b = pointB;
        var n = normal;
        float depth = penetration;
        if (!_inner.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration)) return false;
        if (JVector.Dot(n, normal) > KeepIfCosineAbove)
        {
            pointA = a;
            pointB = b;
            normal = n;
            penetration = depth;
        }
        return true;
    }
}

using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Kestrun.Platform.Rendering;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Kestrun.Platform.Physics;

/// <summary>
/// A static surface made of triangles (level geometry, terrain). It always has a body of its own,
/// even under a <see cref="Rigidbody"/>, follows its transform when moved, and cannot be a trigger
/// volume. Rays hit the front faces only: a triangle (a, b, c) faces along Cross(b - a, c - a).
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private int[] _indices = Array.Empty<int>();
    private Mesh? _mesh;
    private readonly List<RigidBodyShape> _shapes = new();

    /// <summary>The drawing mesh whose triangles to use; setting it replaces any triangles given before.</summary>
    public Mesh? SharedMesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            _vertices = value?.Positions ?? Array.Empty<Vector3>();
            _indices = value?.Indices ?? Array.Empty<int>();
            ShapeChanged();
        }
    }

    public int TriangleCount => _indices.Length / 3;

    /// <summary>Uses these triangles (three indices each, local space). The arrays are not copied.</summary>
    public void SetTriangles(Vector3[] vertices, int[] indices)
    {
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices come in threes.", nameof(indices));
        for (int i = 0; i < indices.Length; i++)
        {
            if ((uint)indices[i] >= (uint)vertices.Length) throw new ArgumentException($"Index {indices[i]} is outside the vertices.", nameof(indices));
        }
        _mesh = null;
        _vertices = vertices;
        _indices = indices;
        ShapeChanged();
    }

    public override Vector3 ClosestPoint(Vector3 position)
    {
        if (!IsInWorld || _shapes.Count == 0) return Transform.Position;
        Vector3 best = Transform.Position;
        float bestDist = float.PositiveInfinity;
        foreach (var shape in _shapes)
        {
            var p = ClosestPointOn(shape, position);
            float d = Vector3.DistanceSquared(p, position);
            if (d < bestDist)
            {
                bestDist = d;
                best = p;
            }
        }
        return best;
    }

    internal override bool CanAttachToRigidbody => false;

    internal override RigidBodyShape CreatePrimitive(Vector3 absScale) => throw new NotSupportedException();

    internal override void AttachShapes(JBody body, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        _shapes.Clear();
        if (_indices.Length < 3) return;
        // Bake the scale into the vertices: the body itself only moves and turns.
        var scaled = new Vector3[_vertices.Length];
        for (int i = 0; i < scaled.Length; i++) scaled[i] = offset + Vector3.Transform(_vertices[i] * scale, rotation);
        var indices = _indices;
        if (scale.X * scale.Y * scale.Z < 0f)
        {
            // A mirroring scale flips the winding; flip it back so the faces keep facing out.
            indices = (int[])_indices.Clone();
            for (int i = 0; i < indices.Length; i += 3) (indices[i + 1], indices[i + 2]) = (indices[i + 2], indices[i + 1]);
        }
        var mesh = TriangleMesh.Create<Vector3>(scaled, indices, ignoreDegenerated: true);
        int count = mesh.Indices.Length;
        for (int i = 0; i < count; i++)
        {
            var tri = new ColliderTriangleShape(this, mesh, i);
            _shapes.Add(tri);
            PhysicsWorld.ShapeAdded(tri, this);
        }
        // Triangles have no volume: the body's mass must stay as it is.
        body.AddShapes(_shapes, MassInertiaUpdateMode.Preserve);
    }

    internal override void DetachShapes(bool takeOffBody)
    {
        foreach (var shape in _shapes)
        {
            PhysicsWorld.ShapeRemoved(shape);
            if (takeOffBody && shape.RigidBody != null) shape.RigidBody.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        }
        _shapes.Clear();
    }

    internal override bool GetWorldBounds(out JBoundingBox box)
    {
        box = default;
        return false;
    }

    internal override bool Overlaps(RigidBodyShape other) => false;
}

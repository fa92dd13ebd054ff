/*
 * Gathers vertices and triangle indices in growing lists, then Build copies them into a Mesh
 * without vertex colours; triangles refer to vertices by the index AddVertex returned.
 */
using System.Numerics;

namespace Kestrun.Platform.Rendering;

/// <summary>Growing vertex and index lists for the primitive builders.</summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> _positions;
    private readonly List<Vector3> _normals;
    private readonly List<int> _indices;

    public MeshBuilder(int vertexCapacity, int indexCapacity)
    {
        _positions = new List<Vector3>(vertexCapacity);
        _normals = new List<Vector3>(vertexCapacity);
        _indices = new List<int>(indexCapacity);
    }

    public int VertexCount => _positions.Count;

    public int AddVertex(Vector3 position, Vector3 normal)
    {
        _positions.Add(position);
        _normals.Add(normal);
        return _positions.Count - 1;
    }

    /// <summary>
    /// Corner order sets the facing, and indices go unchecked until the Mesh constructor throws on
    /// a bad one in Build.
    /// </summary>
    public void AddTriangle(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>A quad centred on <paramref name="centre"/> spanning ±u and ±v, facing Cross(u, v).</summary>
    public void AddQuad(Vector3 centre, Vector3 normal, Vector3 u, Vector3 v)
    {
        int p0 = AddVertex(centre - u - v, normal);
        int p1 = AddVertex(centre + u - v, normal);
        int p2 = AddVertex(centre + u + v, normal);
        int p3 = AddVertex(centre - u + v, normal);
        // Both triangles face Cross(u, v): here the edges from p0 are 2u and 2u + 2v, whose cross
        // product is 4 Cross(u, v).
        AddTriangle(p0, p1, p2);
        AddTriangle(p0, p2, p3);
    }

    /// <summary>
    /// The distance is squared, so 1e-12 means closer than 1e-6; AddGrid uses this to skip
    /// zero-area triangles at poles.
    /// </summary>
    public bool SamePosition(int a, int b) => Vector3.DistanceSquared(_positions[a], _positions[b]) < 1e-12f;

    public Mesh Build(string name) => new(_positions.ToArray(), _normals.ToArray(), _indices.ToArray(), null, name);
}

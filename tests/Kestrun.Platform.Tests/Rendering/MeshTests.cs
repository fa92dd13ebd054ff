/*
 * Checks generated and combined meshes through their arrays, counts and bounds. Make builds the
 * named shapes, and FaceNormal recomputes a triangle's normal from its positions, so the winding
 * can be compared with the stored normals. AssertClosedAndConsistentlyWound matches edges by
 * rounded position through Key, and both the solids test and the flat-shading test end with it.
 * The other tests cover sizes, merging, splitting by cell and the constructor's checks.
 */
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Rendering;

namespace Kestrun.Platform.Tests.Rendering;

public class MeshTests
{
    /// <summary>
    /// The plane is left out because it is an open sheet: its border edges have no neighbour, so
    /// the closedness check would fail. "short-capsule" has height 0.5 against a diameter of 1, so
    /// no straight section fits between its caps.
    /// </summary>
    public static TheoryData<string> Solids => new() { "box", "sphere", "capsule", "short-capsule", "cylinder", "cone" };

    private static Mesh Make(string name) => name switch
    {
        "box" => Mesh.Box(new Vector3(2, 4, 6)),
        "sphere" => Mesh.Sphere(1.5f, 12, 8),
        "capsule" => Mesh.Capsule(0.4f, 1.8f, 10, 4),
        "short-capsule" => Mesh.Capsule(0.5f, 0.5f, 8, 3),
        "cylinder" => Mesh.Cylinder(0.5f, 2f, 9),
        "cone" => Mesh.Cone(1f, 2f, 7),
        "plane" => Mesh.Plane(4, 6, 3, 2),
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// t is a position in Indices, not a triangle number, so callers step it by 3. The cross
    /// product points along the normal given by the order a, b, c, and its length is twice the
    /// area. A triangle without area returns zero, because normalizing its zero vector would give
    /// NaN.
    /// </summary>
    private static Vector3 FaceNormal(Mesh m, int t, out float area)
    {
        var a = m.Positions[m.Indices[t]];
        var b = m.Positions[m.Indices[t + 1]];
        var c = m.Positions[m.Indices[t + 2]];
        var n = Vector3.Cross(b - a, c - a);
        area = n.Length() / 2;
        return area > 0 ? Vector3.Normalize(n) : Vector3.Zero;
    }

    /// <summary>
    /// Snaps to a grid of 0.001 so that vertices repeated along a seam match despite rounding
    /// noise: 0.49999 and 0.5 both become 500.
    /// </summary>
    private static (int, int, int) Key(Vector3 p) =>
        ((int)MathF.Round(p.X * 1000), (int)MathF.Round(p.Y * 1000), (int)MathF.Round(p.Z * 1000));

    /// <summary>
    /// Every directed edge of a closed, consistently wound surface appears once, and its reverse
    /// once too (the neighbour walks it the other way). Positions, not indices: seams repeat vertices.
    /// </summary>
    private static void AssertClosedAndConsistentlyWound(Mesh m)
    {
        var edges = new Dictionary<((int, int, int), (int, int, int)), int>();
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            for (int k = 0; k < 3; k++)
            {
                var from = Key(m.Positions[m.Indices[t + k]]);
                // The modulo closes the triangle: for k = 2 the edge runs from the third corner
                // back to the first.
                var to = Key(m.Positions[m.Indices[t + (k + 1) % 3]]);
                edges[(from, to)] = edges.GetValueOrDefault((from, to)) + 1;
            }
        }
        foreach (var ((from, to), count) in edges)
        {
            Assert.True(count == 1, $"edge {from}->{to} is walked {count} times: two faces disagree on winding");
            Assert.True(edges.ContainsKey((to, from)), $"edge {from}->{to} has no neighbour: the surface has a hole");
        }
    }

    [Theory]
    [MemberData(nameof(Solids))]
    public void Solids_are_closed_face_outward_and_agree_with_their_normals(string name)
    {
        var m = Make(name);
        Assert.True(m.TriangleCount >= 6);
        Assert.Equal(0, m.Indices.Length % 3);
        Assert.All(m.Normals, n => Assert.Equal(1f, n.Length(), 3));

        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            // The normal comes from the winding alone, so the checks below catch both reversed
            // indices and wrong stored normals.
            var face = FaceNormal(m, t, out float area);
            Assert.True(area > 1e-6f, $"{name}: triangle {t / 3} is degenerate");
            var centroid = (m.Positions[m.Indices[t]] + m.Positions[m.Indices[t + 1]] + m.Positions[m.Indices[t + 2]]) / 3;
            // Convex and centred on the origin: outward means away from the centre.
            Assert.True(Vector3.Dot(face, centroid) > 0, $"{name}: triangle {t / 3} faces inward");
            for (int k = 0; k < 3; k++)
            {
                // The threshold is loose because smooth normals lean away from the flat face on
                // coarse meshes. A flipped normal gives a negative dot product and still fails.
                Assert.True(Vector3.Dot(face, m.Normals[m.Indices[t + k]]) > 0.05f,
                    $"{name}: triangle {t / 3} disagrees with the normal of its vertex {k}");
            }
        }
        AssertClosedAndConsistentlyWound(m);
    }

    [Fact]
    public void Plane_faces_up_and_spans_its_size()
    {
        var m = Make("plane");
        // 3 by 2 cells with two triangles each make 12.
        Assert.Equal(12, m.TriangleCount);
        // A unit normal with Y = 1 has no X or Z part, so this pins the winding as well as the
        // flatness.
        for (int t = 0; t < m.Indices.Length; t += 3) Assert.Equal(1f, FaceNormal(m, t, out _).Y, 4);
        Assert.Equal(new Vector3(-2, 0, -3), m.BoundsMin);
        Assert.Equal(new Vector3(2, 0, 3), m.BoundsMax);
    }

    [Fact]
    public void Primitive_sizes_are_as_asked()
    {
        var box = Mesh.Box(new Vector3(2, 4, 6));
        Assert.Equal(new Vector3(-1, -2, -3), box.BoundsMin);
        Assert.Equal(new Vector3(1, 2, 3), box.BoundsMax);
        Assert.All(Mesh.Sphere(1.5f).Positions, p => Assert.Equal(1.5f, p.Length(), 4));

        // The height of 1.8 includes both caps, hence 0.9 either side of the origin, while the
        // radius alone sets the X extent.
        var capsule = Mesh.Capsule(0.4f, 1.8f);
        Assert.Equal(-0.9f, capsule.BoundsMin.Y, 4);
        Assert.Equal(0.9f, capsule.BoundsMax.Y, 4);
        Assert.Equal(0.4f, capsule.BoundsMax.X, 4);
        // Shorter than its diameter it is a sphere.
        Assert.Equal(0.5f, Mesh.Capsule(0.5f, 0.2f).BoundsMax.Y, 4);

        var cone = Mesh.Cone(1f, 2f);
        Assert.Equal(-1f, cone.BoundsMin.Y, 4);
        Assert.Equal(1f, cone.BoundsMax.Y, 4);
        Assert.Equal(1f, Mesh.Cylinder(0.5f, 2f).BoundsMax.Y, 4);
    }

    [Fact]
    public void Merge_places_tints_and_offsets_the_parts_and_keeps_mirrored_parts_outward()
    {
        // The box has no colours of its own and is tinted by its part; the sphere brings red
        // vertices and is given no tint, so it must keep them.
        var box = Mesh.Box(1f);
        var sphere = Mesh.Sphere(0.5f, 8, 6).WithColor(Color.Red);
        var merged = Mesh.Merge(new[]
        {
            new MeshPart(box, new Vector3(10, 0, 0), Color.Green),
            new MeshPart(sphere, Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 5, 0)),
        });

        Assert.Equal(box.VertexCount + sphere.VertexCount, merged.VertexCount);
        Assert.Equal(box.TriangleCount + sphere.TriangleCount, merged.TriangleCount);
        // X comes from the box (10 + 0.5), Y from the sphere (5 + 0.5), and Z from the half size
        // of 0.5.
        Assert.Equal(new Vector3(10.5f, 5.5f, 0.5f), merged.BoundsMax);
        // Vertices follow the order of the parts: the box's come first, so the sphere's start at
        // box.VertexCount.
        Assert.Equal(Color.Green, merged.Colors![0]);
        Assert.Equal(Color.Red, merged.Colors[box.VertexCount]);
        // The sphere's indices point at the sphere's vertices, not the box's.
        for (int i = box.Indices.Length; i < merged.Indices.Length; i++) Assert.True(merged.Indices[i] >= box.VertexCount);
        // Row-vector matrices apply left to right, so the sphere turns about its own centre and
        // then moves. In the other order its centre would leave (0, 5, 0).
        for (int v = box.VertexCount; v < merged.VertexCount; v++)
            Assert.Equal(0.5f, Vector3.Distance(merged.Positions[v], new Vector3(0, 5, 0)), 4);

        // A mirrored (negative scale) box must still face out with the normals following.
        var mirrored = Mesh.Merge(new[] { new MeshPart(Mesh.Box(new Vector3(1, 2, 3)), Matrix4x4.CreateScale(-1, 1, 1)) });
        // A scale of -1 on one axis reverses the winding, so a merge that only transformed
        // positions would turn these faces inward.
        for (int t = 0; t < mirrored.Indices.Length; t += 3)
        {
            var face = FaceNormal(mirrored, t, out _);
            var centroid = (mirrored.Positions[mirrored.Indices[t]] + mirrored.Positions[mirrored.Indices[t + 1]] + mirrored.Positions[mirrored.Indices[t + 2]]) / 3;
            Assert.True(Vector3.Dot(face, centroid) > 0);
            // A box has flat sides, so a stored normal must match its face almost exactly, unlike
            // on the rounded solids.
            Assert.True(Vector3.Dot(face, mirrored.Normals[mirrored.Indices[t]]) > 0.99f);
        }
    }

    [Fact]
    public void Merging_by_cell_splits_far_apart_pieces_and_keeps_every_triangle()
    {
        // Origins along x are 0.5, 5.5, 10.5 up to 25.5, so with 10 m cells they fall in pairs
        // into cells 0, 1 and 2. The 0.5 keeps them off the cell borders.
        var box = Mesh.Box(1f);
        var parts = new List<MeshPart>();
        for (int x = 0; x < 6; x++)
            for (int z = 0; z < 4; z++)
                parts.Add(new MeshPart(box, new Vector3(x * 5f + 0.5f, 0, z * 5f + 0.5f), Color.White));

        var cells = Mesh.MergeByCell(parts, 10f, "Walls");
        // x spans cells 0..2 and z cells 0..1: six cells, four boxes each.
        Assert.Equal(6, cells.Count);
        Assert.All(cells, m => Assert.Equal(4 * box.TriangleCount, m.TriangleCount));
        foreach (var m in cells)
        {
            // Each cell holds only pieces whose origin lies in one 10 m square.
            Assert.True(m.BoundsMax.X - m.BoundsMin.X <= 10f + 1f);
            // The extra metre is half a box on either side: pieces are assigned whole and may
            // stick out of their cell.
            Assert.True(m.BoundsMax.Z - m.BoundsMin.Z <= 10f + 1f);
        }
        // The name must not affect the geometry or which cell comes first.
        Assert.Equal(Mesh.MergeByCell(parts, 10f)[0].BoundsMin, cells[0].BoundsMin);
        Assert.Single(Mesh.MergeByCell(parts, 100f));
        Assert.Throws<ArgumentOutOfRangeException>(() => Mesh.MergeByCell(parts, 0f));
    }

    [Fact]
    public void Flat_shading_gives_every_corner_its_face_normal()
    {
        var flat = Mesh.Sphere(1f, 8, 6).ToFlatShaded();
        // Corners share no vertices, since one vertex can hold only one normal.
        Assert.Equal(flat.Indices.Length, flat.VertexCount);
        for (int t = 0; t < flat.Indices.Length; t += 3)
        {
            var face = FaceNormal(flat, t, out _);
            // Normals are read by corner number rather than through Indices, which relies on
            // vertices being stored triangle by triangle.
            for (int k = 0; k < 3; k++) Assert.True(Vector3.Distance(face, flat.Normals[t + k]) < 1e-4f);
        }
        AssertClosedAndConsistentlyWound(flat);
    }

    [Fact]
    public void A_mesh_rejects_indices_outside_its_vertices_and_mismatched_arrays()
    {
        var p = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ };
        var n = new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY };
        // Three ways to be invalid: index 3 with only three vertices, an index count that is not a
        // multiple of 3, and two normals for three positions. Assert.Throws wants this exact
        // exception type, not a derived one.
        Assert.Throws<ArgumentException>(() => new Mesh(p, n, new[] { 0, 1, 3 }));
        Assert.Throws<ArgumentException>(() => new Mesh(p, n, new[] { 0, 1 }));
        Assert.Throws<ArgumentException>(() => new Mesh(p, n[..2], new[] { 0, 1, 2 }));
        var m = new Mesh(p, n, new[] { 0, 2, 1 });
        // Positions are edited in place, so MarkChanged must follow before the version and bounds
        // are relied on.
        m.Positions[1] = new Vector3(5, 0, 0);
        m.MarkChanged();
        Assert.Equal(1, m.Version);
        Assert.Equal(5f, m.BoundsMax.X);
    }
}

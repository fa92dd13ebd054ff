using System.Numerics;
using Kestrun.Platform.Core;

namespace Kestrun.Platform.Rendering;

/// <summary>
/// Triangles to draw: positions, normals, optional vertex colours and indices, three per triangle.
/// Winding: a triangle (a, b, c) faces where <c>Vector3.Cross(b - a, c - a)</c> points, which in
/// our left-handed world is clockwise when seen from the front. Primitives are centred on the origin.
/// </summary>
public sealed class Mesh
{
    public Mesh(Vector3[] positions, Vector3[] normals, int[] indices, Color[]? colors = null, string name = "Mesh")
    {
        if (normals.Length != positions.Length) throw new ArgumentException("One normal per position is needed.", nameof(normals));
        if (colors != null && colors.Length != positions.Length) throw new ArgumentException("One colour per position is needed.", nameof(colors));
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices come in threes.", nameof(indices));
        for (int i = 0; i < indices.Length; i++)
        {
            if ((uint)indices[i] >= (uint)positions.Length)
                throw new ArgumentException($"Index {indices[i]} at {i} is outside the {positions.Length} vertices.", nameof(indices));
        }
        Positions = positions;
        Normals = normals;
        Indices = indices;
        Colors = colors;
        Name = name;
        RecalculateBounds();
    }

    public string Name { get; set; }
    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public int[] Indices { get; }
    public Color[]? Colors { get; }

    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;

    /// <summary>Corner of the local bounding box with the smallest coordinates.</summary>
    public Vector3 BoundsMin { get; private set; }
    public Vector3 BoundsMax { get; private set; }

    /// <summary>Bumped by <see cref="MarkChanged"/> so a backend knows to upload the arrays again.</summary>
    public int Version { get; private set; }

    /// <summary>Call after editing the arrays in place.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    private void RecalculateBounds()
    {
        if (Positions.Length == 0)
        {
            BoundsMin = BoundsMax = Vector3.Zero;
            return;
        }
        var min = Positions[0];
        var max = Positions[0];
        for (int i = 1; i < Positions.Length; i++)
        {
            min = Vector3.Min(min, Positions[i]);
            max = Vector3.Max(max, Positions[i]);
        }
        BoundsMin = min;
        BoundsMax = max;
    }

    /// <summary>A copy whose every vertex has the colour <paramref name="color"/>.</summary>
    public Mesh WithColor(Color color)
    {
        var colors = new Color[Positions.Length];
        Array.Fill(colors, color);
        return new Mesh((Vector3[])Positions.Clone(), (Vector3[])Normals.Clone(), (int[])Indices.Clone(), colors, Name);
    }

    /// <summary>
    /// A copy with no shared vertices and every normal the face's own: the faceted low-poly look.
    /// </summary>
    public Mesh ToFlatShaded()
    {
        int n = Indices.Length;
        var pos = new Vector3[n];
        var nrm = new Vector3[n];
        var col = Colors == null ? null : new Color[n];
        var idx = new int[n];
        for (int t = 0; t < n; t += 3)
        {
            var a = Positions[Indices[t]];
            var b = Positions[Indices[t + 1]];
            var c = Positions[Indices[t + 2]];
            var face = Vector3.Cross(b - a, c - a);
            float len = face.Length();
            face = len > 1e-20f ? face / len : Vector3.UnitY;
            for (int k = 0; k < 3; k++)
            {
                pos[t + k] = Positions[Indices[t + k]];
                nrm[t + k] = face;
                if (col != null) col[t + k] = Colors![Indices[t + k]];
                idx[t + k] = t + k;
            }
        }
        return new Mesh(pos, nrm, idx, col, Name);
    }

    /// <summary>
    /// One mesh out of several placed pieces (fewer draws for static scenery). Vertex colours are
    /// each piece's own (white if it has none) times its tint; a mirroring transform keeps faces outward.
    /// </summary>
    public static Mesh Merge(IReadOnlyList<MeshPart> parts, string name = "Merged")
    {
        int vertexCount = 0, indexCount = 0;
        bool anyColor = false;
        for (int p = 0; p < parts.Count; p++)
        {
            vertexCount += parts[p].Mesh.VertexCount;
            indexCount += parts[p].Mesh.Indices.Length;
            anyColor |= parts[p].Mesh.Colors != null || parts[p].Tint != Color.White;
        }

        var pos = new Vector3[vertexCount];
        var nrm = new Vector3[vertexCount];
        var col = anyColor ? new Color[vertexCount] : null;
        var idx = new int[indexCount];
        int vBase = 0, iBase = 0;
        for (int p = 0; p < parts.Count; p++)
        {
            var part = parts[p];
            var m = part.Mesh;
            var xf = part.Transform;
            Matrix4x4.Invert(xf, out var inv);
            var normalXf = Matrix4x4.Transpose(inv);
            bool mirrored = xf.GetDeterminant() < 0f;
            for (int v = 0; v < m.VertexCount; v++)
            {
                pos[vBase + v] = Vector3.Transform(m.Positions[v], xf);
                var n = Vector3.TransformNormal(m.Normals[v], normalXf);
                float len = n.Length();
                nrm[vBase + v] = len > 1e-20f ? n / len : m.Normals[v];
                if (col != null) col[vBase + v] = (m.Colors?[v] ?? Color.White) * part.Tint;
            }
            for (int i = 0; i < m.Indices.Length; i += 3)
            {
                idx[iBase + i] = m.Indices[i] + vBase;
                idx[iBase + i + 1] = m.Indices[mirrored ? i + 2 : i + 1] + vBase;
                idx[iBase + i + 2] = m.Indices[mirrored ? i + 1 : i + 2] + vBase;
            }
            vBase += m.VertexCount;
            iBase += m.Indices.Length;
        }
        return new Mesh(pos, nrm, idx, col, name);
    }

    /// <summary>
    /// Merges the pieces into one mesh per square cell of <paramref name="cellSize"/> metres on the
    /// ground (by where each piece's origin lies), so a large level merged this way still lets the
    /// renderer leave out the cells the camera does not see. Cells come out in a stable order.
    /// </summary>
    public static List<Mesh> MergeByCell(IReadOnlyList<MeshPart> parts, float cellSize, string name = "Merged")
    {
        if (!(cellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(cellSize), "Cells need a positive size.");
        var cells = new SortedDictionary<(int, int), List<MeshPart>>();
        for (int i = 0; i < parts.Count; i++)
        {
            var at = parts[i].Transform.Translation;
            var key = ((int)MathF.Floor(at.X / cellSize), (int)MathF.Floor(at.Z / cellSize));
            if (!cells.TryGetValue(key, out var list)) cells.Add(key, list = new List<MeshPart>());
            list.Add(parts[i]);
        }
        var meshes = new List<Mesh>(cells.Count);
        foreach (var ((cx, cz), list) in cells) meshes.Add(Merge(list, $"{name} [{cx},{cz}]"));
        return meshes;
    }

    // ---- primitives ----

    /// <summary>A box of the given full size, flat faces.</summary>
    public static Mesh Box(Vector3 size)
    {
        var b = new MeshBuilder(24, 36);
        var h = size * 0.5f;
        // Each face: its normal and two edge axes with Cross(u, v) == normal.
        b.AddQuad(new Vector3(h.X, 0, 0), Vector3.UnitX, new Vector3(0, h.Y, 0), new Vector3(0, 0, h.Z));
        b.AddQuad(new Vector3(-h.X, 0, 0), -Vector3.UnitX, new Vector3(0, 0, h.Z), new Vector3(0, h.Y, 0));
        b.AddQuad(new Vector3(0, h.Y, 0), Vector3.UnitY, new Vector3(0, 0, h.Z), new Vector3(h.X, 0, 0));
        b.AddQuad(new Vector3(0, -h.Y, 0), -Vector3.UnitY, new Vector3(h.X, 0, 0), new Vector3(0, 0, h.Z));
        b.AddQuad(new Vector3(0, 0, h.Z), Vector3.UnitZ, new Vector3(h.X, 0, 0), new Vector3(0, h.Y, 0));
        b.AddQuad(new Vector3(0, 0, -h.Z), -Vector3.UnitZ, new Vector3(0, h.Y, 0), new Vector3(h.X, 0, 0));
        return b.Build("Box");
    }

    public static Mesh Box(float size = 1f) => Box(new Vector3(size));

    /// <summary>A sphere with smooth normals; <paramref name="segments"/> around, <paramref name="rings"/> from pole to pole.</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 24, int rings = 16)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var b = new MeshBuilder((rings + 1) * (segments + 1), rings * segments * 6);
        for (int i = 0; i <= rings; i++)
        {
            float theta = MathF.PI * i / rings;
            AddRow(b, theta, segments, radius, Vector3.Zero);
        }
        AddGrid(b, rings + 1, segments);
        return b.Build("Sphere");
    }

    /// <summary>
    /// A capsule standing on Y: <paramref name="height"/> from end to end (at least the diameter),
    /// hemispherical ends with smooth normals.
    /// </summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 24, int ringsPerCap = 8)
    {
        segments = Math.Max(3, segments);
        ringsPerCap = Math.Max(1, ringsPerCap);
        float half = MathF.Max(0f, height * 0.5f - radius);
        // With no straight part the two equators coincide: keep one so no band of flat triangles appears.
        int firstBottom = half > 0f ? 0 : 1;
        int rows = 2 * (ringsPerCap + 1) - firstBottom;
        var b = new MeshBuilder(rows * (segments + 1), (rows - 1) * segments * 6);
        for (int i = 0; i <= ringsPerCap; i++) AddRow(b, MathF.PI * 0.5f * i / ringsPerCap, segments, radius, new Vector3(0, half, 0));
        for (int i = firstBottom; i <= ringsPerCap; i++) AddRow(b, MathF.PI * 0.5f * (1f + (float)i / ringsPerCap), segments, radius, new Vector3(0, -half, 0));
        AddGrid(b, rows, segments);
        return b.Build("Capsule");
    }

    /// <summary>A cylinder standing on Y, centred; smooth sides, flat caps.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 24)
    {
        segments = Math.Max(3, segments);
        float h = height * 0.5f;
        var b = new MeshBuilder(4 * (segments + 1) + 2, segments * 12);
        for (int row = 0; row < 2; row++)
        {
            float y = row == 0 ? h : -h;
            for (int j = 0; j <= segments; j++)
            {
                var dir = Around(j, segments);
                b.AddVertex(dir * radius + new Vector3(0, y, 0), dir);
            }
        }
        AddGrid(b, 2, segments);
        AddCap(b, h, radius, segments, up: true);
        AddCap(b, -h, radius, segments, up: false);
        return b.Build("Cylinder");
    }

    /// <summary>A cone standing on Y, centred: base at -height/2, tip at +height/2.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 24)
    {
        segments = Math.Max(3, segments);
        float h = height * 0.5f;
        var b = new MeshBuilder(3 * segments + segments + 2, segments * 6);
        for (int j = 0; j < segments; j++)
        {
            // The tip is repeated per face so each face keeps its own slant normal.
            var d0 = Around(j, segments);
            var d1 = Around(j + 1, segments);
            var mid = Around(j + 0.5f, segments);
            var tipNormal = Vector3.Normalize(mid * height + new Vector3(0, radius, 0));
            int tip = b.AddVertex(new Vector3(0, h, 0), tipNormal);
            int v0 = b.AddVertex(d0 * radius + new Vector3(0, -h, 0), Vector3.Normalize(d0 * height + new Vector3(0, radius, 0)));
            int v1 = b.AddVertex(d1 * radius + new Vector3(0, -h, 0), Vector3.Normalize(d1 * height + new Vector3(0, radius, 0)));
            b.AddTriangle(tip, v1, v0);
        }
        AddCap(b, -h, radius, segments, up: false);
        return b.Build("Cone");
    }

    /// <summary>A flat rectangle in the XZ plane facing up, split into a grid of quads.</summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, int divisionsX = 1, int divisionsZ = 1)
    {
        divisionsX = Math.Max(1, divisionsX);
        divisionsZ = Math.Max(1, divisionsZ);
        var b = new MeshBuilder((divisionsX + 1) * (divisionsZ + 1), divisionsX * divisionsZ * 6);
        for (int k = 0; k <= divisionsZ; k++)
        {
            for (int i = 0; i <= divisionsX; i++)
            {
                float x = width * ((float)i / divisionsX - 0.5f);
                float z = depth * ((float)k / divisionsZ - 0.5f);
                b.AddVertex(new Vector3(x, 0, z), Vector3.UnitY);
            }
        }
        int stride = divisionsX + 1;
        for (int k = 0; k < divisionsZ; k++)
        {
            for (int i = 0; i < divisionsX; i++)
            {
                int p00 = k * stride + i, p10 = p00 + 1, p01 = p00 + stride, p11 = p01 + 1;
                // Cross(+Z, +X) is +Y: step along Z before X.
                b.AddTriangle(p00, p01, p11);
                b.AddTriangle(p00, p11, p10);
            }
        }
        return b.Build("Plane");
    }

    /// <summary>Unit direction in the XZ plane at step <paramref name="j"/> of <paramref name="segments"/>, turning from +X towards +Z.</summary>
    private static Vector3 Around(float j, int segments)
    {
        float phi = 2f * MathF.PI * j / segments;
        return new Vector3(MathF.Cos(phi), 0, MathF.Sin(phi));
    }

    /// <summary>A row of a sphere at polar angle <paramref name="theta"/> (0 = top), normals pointing out of its centre.</summary>
    private static void AddRow(MeshBuilder b, float theta, int segments, float radius, Vector3 centre)
    {
        float s = MathF.Sin(theta), c = MathF.Cos(theta);
        for (int j = 0; j <= segments; j++)
        {
            var around = Around(j, segments);
            var dir = new Vector3(around.X * s, c, around.Z * s);
            b.AddVertex(centre + dir * radius, dir);
        }
    }

    /// <summary>
    /// Quads between consecutive rows (each going down). Along a row the surface turns from +X to
    /// +Z and down the rows it goes -Y, whose cross product points out. Rows that shrink to a point
    /// (poles) get a single triangle per quad so none is degenerate.
    /// </summary>
    private static void AddGrid(MeshBuilder b, int rowCount, int segments)
    {
        // Rows are always the first vertices of the builder.
        int stride = segments + 1;
        for (int r = 0; r < rowCount - 1; r++)
        {
            for (int j = 0; j < segments; j++)
            {
                int a = r * stride + j, bb = a + 1, c = a + stride + 1, d = a + stride;
                bool topIsPoint = b.SamePosition(a, bb);
                bool bottomIsPoint = b.SamePosition(d, c);
                if (!topIsPoint) b.AddTriangle(a, bb, c);
                if (!bottomIsPoint) b.AddTriangle(a, c, d);
            }
        }
    }

    private static void AddCap(MeshBuilder b, float y, float radius, int segments, bool up)
    {
        var normal = up ? Vector3.UnitY : -Vector3.UnitY;
        int centre = b.AddVertex(new Vector3(0, y, 0), normal);
        int ring = b.VertexCount;
        for (int j = 0; j <= segments; j++) b.AddVertex(Around(j, segments) * radius + new Vector3(0, y, 0), normal);
        for (int j = 0; j < segments; j++)
        {
            if (up) b.AddTriangle(centre, ring + j + 1, ring + j);
            else b.AddTriangle(centre, ring + j, ring + j + 1);
        }
    }
}

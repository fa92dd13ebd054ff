using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Rendering;

namespace Kestrun;

/// <summary>
/// Unit primitives and placement helpers shared by the character, gun and level builders. Pieces
/// are placed as <see cref="MeshPart"/>s and merged, so one object draws many of them.
/// </summary>
public static class LowPoly
{
    /// <summary>A 1 m cube centred on the origin.</summary>
    public static readonly Mesh Cube = Mesh.Box(1f);

    private static readonly Dictionary<int, Mesh> Cylinders = new();
    private static readonly Dictionary<int, Mesh> Cones = new();
    private static readonly Dictionary<int, Mesh> Spheres = new();
    private static readonly Dictionary<int, Mesh> Domes = new();
    private static readonly object Gate = new();
    private static Mesh? _wedge;
    private static Mesh? _prism;

    /// <summary>A colour darkened (k &lt; 1) or lightened (k &gt; 1), keeping its alpha.</summary>
    public static Color Shade(Color c, float k) => new(MathF.Min(1f, c.R * k), MathF.Min(1f, c.G * k), MathF.Min(1f, c.B * k), c.A);

    /// <summary>Scale, then turn (Euler degrees), then move: the matrix of a placed piece.</summary>
    public static Matrix4x4 Place(Vector3 position, Vector3 scale, Vector3 euler = default) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(MathX.Euler(euler)) * Matrix4x4.CreateTranslation(position);

    public static MeshPart Box(Vector3 centre, Vector3 size, Color color, Vector3 euler = default) =>
        new(Cube, Place(centre, size, euler), color);

    /// <summary>A cylinder standing on Y (turn it with <paramref name="euler"/>; (90, 0, 0) lays it along +Z).</summary>
    public static MeshPart Cylinder(Vector3 centre, float radius, float height, Color color, Vector3 euler = default, int segments = 8) =>
        new(UnitCylinder(segments), Place(centre, new Vector3(radius * 2f, height, radius * 2f), euler), color);

    /// <summary>A cylinder from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static MeshPart Rod(Vector3 from, Vector3 to, float radius, Color color, int segments = 6)
    {
        var d = to - from;
        float length = d.Length();
        var turn = FromTo(Vector3.UnitY, length > 1e-6f ? d / length : Vector3.UnitY);
        var m = Matrix4x4.CreateScale(radius * 2f, length, radius * 2f) * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation((from + to) * 0.5f);
        return new MeshPart(UnitCylinder(segments), m, color);
    }

    /// <summary>The shortest turn taking unit vector <paramref name="a"/> onto unit vector <paramref name="b"/>.</summary>
    public static Quaternion FromTo(Vector3 a, Vector3 b)
    {
        float dot = Vector3.Dot(a, b);
        if (dot > 0.99999f) return Quaternion.Identity;
        if (dot < -0.99999f)
        {
            var axis = Vector3.Cross(a, MathF.Abs(a.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(a, b)), MathF.Acos(dot));
    }

    public static MeshPart Cone(Vector3 centre, float radius, float height, Color color, Vector3 euler = default, int segments = 8) =>
        new(UnitCone(segments), Place(centre, new Vector3(radius * 2f, height, radius * 2f), euler), color);

    /// <summary>An ellipsoid of full size <paramref name="size"/>.</summary>
    public static MeshPart Sphere(Vector3 centre, Vector3 size, Color color, Vector3 euler = default, int segments = 8) =>
        new(UnitSphere(segments), Place(centre, size, euler), color);

    /// <summary>A half ellipsoid sitting on <paramref name="baseCentre"/>: full width and depth, height from base to top.</summary>
    public static MeshPart Dome(Vector3 baseCentre, Vector3 size, Color color, Vector3 euler = default, int segments = 10) =>
        new(UnitDome(segments), Place(baseCentre, size, euler), color);

    /// <summary>A ramp block: a unit cube cut along its diagonal, low at -Z and high at +Z.</summary>
    public static MeshPart Wedge(Vector3 centre, Vector3 size, Color color, Vector3 euler = default) =>
        new(UnitWedge(), Place(centre, size, euler), color);

    /// <summary>A gable: a triangle along Z extruded along X, ridge at the top centre.</summary>
    public static MeshPart Prism(Vector3 centre, Vector3 size, Color color, Vector3 euler = default) =>
        new(UnitPrism(), Place(centre, size, euler), color);

    public static MeshPart Part(Mesh mesh, Vector3 position, Color color, Vector3 euler = default, Vector3? scale = null) =>
        new(mesh, Place(position, scale ?? Vector3.One, euler), color);

    /// <summary>Merges the pieces; <paramref name="flat"/> gives every face its own normal (the faceted look).</summary>
    public static Mesh Merge(List<MeshPart> parts, string name, bool flat = false)
    {
        var merged = Mesh.Merge(parts, name);
        return flat ? merged.ToFlatShaded() : merged;
    }

    /// <summary>A renderer object drawing <paramref name="mesh"/> in its vertex colours.</summary>
    public static GameObject Renderer(string name, Transform? parent, Mesh mesh)
    {
        var go = new GameObject(name, parent);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(Color.White, name);
        return go;
    }

    public static Mesh UnitCylinder(int segments) => Cached(Cylinders, segments, () => Mesh.Cylinder(0.5f, 1f, segments));
    public static Mesh UnitCone(int segments) => Cached(Cones, segments, () => Mesh.Cone(0.5f, 1f, segments));
    public static Mesh UnitSphere(int segments) => Cached(Spheres, segments, () => Mesh.Sphere(0.5f, segments, Math.Max(3, segments / 2 + 1)));
    public static Mesh UnitDome(int segments) => Cached(Domes, segments, () => BuildDome(segments, Math.Max(2, segments / 3)));

    public static Mesh UnitWedge()
    {
        lock (Gate) return _wedge ??= BuildWedge();
    }

    public static Mesh UnitPrism()
    {
        lock (Gate) return _prism ??= BuildPrism();
    }

    /// <summary>
    /// A lumpy low-poly boulder of about unit size: a coarse sphere whose corners are pushed in and
    /// out by <paramref name="seed"/>, flat shaded.
    /// </summary>
    public static Mesh Rock(int seed)
    {
        var sphere = Mesh.Sphere(0.5f, 7, 5);
        var pos = (Vector3[])sphere.Positions.Clone();
        for (int i = 0; i < pos.Length; i++)
        {
            // Hash the position, not the index, so duplicated seam vertices move together.
            var p = pos[i];
            int h = Kestrun.Platform.Core.StableHash.Combine((int)MathF.Round(p.X * 1000), (int)MathF.Round(p.Y * 1000), (int)MathF.Round(p.Z * 1000), seed);
            float k = 0.78f + (h & 0xFF) / 255f * 0.4f;
            pos[i] = new Vector3(p.X * k, p.Y * k * 0.8f, p.Z * k);
        }
        return new Mesh(pos, (Vector3[])sphere.Normals.Clone(), (int[])sphere.Indices.Clone(), null, "Rock").ToFlatShaded();
    }

    private static Mesh Cached(Dictionary<int, Mesh> cache, int key, Func<Mesh> make)
    {
        lock (Gate)
        {
            if (!cache.TryGetValue(key, out var m))
            {
                m = make();
                cache.Add(key, m);
            }
            return m;
        }
    }

    /// <summary>Upper half of a unit-diameter sphere, base at y = 0 and top at y = 1, closed underneath.</summary>
    private static Mesh BuildDome(int segments, int rings)
    {
        var pos = new List<Vector3>();
        var nrm = new List<Vector3>();
        var idx = new List<int>();
        for (int r = 0; r <= rings; r++)
        {
            float theta = MathF.PI * 0.5f * r / rings; // 0 at top
            float s = MathF.Sin(theta), c = MathF.Cos(theta);
            for (int j = 0; j <= segments; j++)
            {
                float phi = 2f * MathF.PI * j / segments;
                var dir = new Vector3(MathF.Cos(phi) * s, c, MathF.Sin(phi) * s);
                pos.Add(new Vector3(dir.X * 0.5f, dir.Y, dir.Z * 0.5f));
                nrm.Add(Vector3.Normalize(new Vector3(dir.X * 2f, dir.Y, dir.Z * 2f)));
            }
        }
        int stride = segments + 1;
        for (int r = 0; r < rings; r++)
        {
            for (int j = 0; j < segments; j++)
            {
                int a = r * stride + j, b = a + 1, c = a + stride + 1, d = a + stride;
                if (r > 0) idx.AddRange(new[] { a, b, c });
                idx.AddRange(new[] { a, c, d });
            }
        }
        int centre = pos.Count;
        pos.Add(Vector3.Zero);
        nrm.Add(-Vector3.UnitY);
        int ring = pos.Count;
        for (int j = 0; j <= segments; j++)
        {
            float phi = 2f * MathF.PI * j / segments;
            pos.Add(new Vector3(MathF.Cos(phi) * 0.5f, 0, MathF.Sin(phi) * 0.5f));
            nrm.Add(-Vector3.UnitY);
        }
        for (int j = 0; j < segments; j++) idx.AddRange(new[] { centre, ring + j, ring + j + 1 });
        return FixWinding(pos, nrm, idx, "Dome");
    }

    private static Mesh BuildWedge()
    {
        // Corners of the unit cube's bottom, and the top edge along +Z.
        var b0 = new Vector3(-0.5f, -0.5f, -0.5f);
        var b1 = new Vector3(0.5f, -0.5f, -0.5f);
        var b2 = new Vector3(0.5f, -0.5f, 0.5f);
        var b3 = new Vector3(-0.5f, -0.5f, 0.5f);
        var t2 = new Vector3(0.5f, 0.5f, 0.5f);
        var t3 = new Vector3(-0.5f, 0.5f, 0.5f);
        var faces = new List<Vector3[]>
        {
            new[] { b0, b1, b2, b3 },   // bottom
            new[] { b3, b2, t2, t3 },   // back (high) wall
            new[] { b0, t3, t2, b1 },   // slope
            new[] { b0, b3, t3 },       // left side
            new[] { b1, t2, b2 },       // right side
        };
        return FromFaces(faces, "Wedge");
    }

    private static Mesh BuildPrism()
    {
        var b0 = new Vector3(-0.5f, -0.5f, -0.5f);
        var b1 = new Vector3(0.5f, -0.5f, -0.5f);
        var b2 = new Vector3(0.5f, -0.5f, 0.5f);
        var b3 = new Vector3(-0.5f, -0.5f, 0.5f);
        var r0 = new Vector3(-0.5f, 0.5f, 0f);
        var r1 = new Vector3(0.5f, 0.5f, 0f);
        var faces = new List<Vector3[]>
        {
            new[] { b0, b1, b2, b3 },
            new[] { b0, r0, r1, b1 },   // front slope
            new[] { b3, b2, r1, r0 },   // back slope
            new[] { b0, b3, r0 },       // gable ends
            new[] { b1, r1, b2 },
        };
        return FromFaces(faces, "Prism");
    }

    /// <summary>Flat faces from the convex polygons of a convex solid; each face is turned outward.</summary>
    private static Mesh FromFaces(List<Vector3[]> faces, string name)
    {
        var pos = new List<Vector3>();
        var nrm = new List<Vector3>();
        var idx = new List<int>();
        // A point inside the solid (the mean of the face centres) tells outward from inward.
        var inside = Vector3.Zero;
        foreach (var f in faces) inside += Mean(f);
        inside /= faces.Count;
        foreach (var f in faces)
        {
            var centre = Mean(f);
            var n = Vector3.Normalize(Vector3.Cross(f[1] - f[0], f[2] - f[0]));
            bool flip = Vector3.Dot(n, centre - inside) < 0f;
            if (flip) n = -n;
            int start = pos.Count;
            foreach (var v in f)
            {
                pos.Add(v);
                nrm.Add(n);
            }
            for (int k = 1; k < f.Length - 1; k++)
            {
                if (flip) idx.AddRange(new[] { start, start + k + 1, start + k });
                else idx.AddRange(new[] { start, start + k, start + k + 1 });
            }
        }
        return new Mesh(pos.ToArray(), nrm.ToArray(), idx.ToArray(), null, name);
    }

    private static Vector3 Mean(Vector3[] points)
    {
        var sum = Vector3.Zero;
        foreach (var p in points) sum += p;
        return sum / points.Length;
    }

    /// <summary>Turns every triangle to face the way its vertex normals point (front: Cross(b - a, c - a)).</summary>
    private static Mesh FixWinding(List<Vector3> pos, List<Vector3> nrm, List<int> idx, string name)
    {
        for (int t = 0; t < idx.Count; t += 3)
        {
            var a = pos[idx[t]];
            var face = Vector3.Cross(pos[idx[t + 1]] - a, pos[idx[t + 2]] - a);
            var n = nrm[idx[t]] + nrm[idx[t + 1]] + nrm[idx[t + 2]];
            if (Vector3.Dot(face, n) < 0f) (idx[t + 1], idx[t + 2]) = (idx[t + 2], idx[t + 1]);
        }
        return new Mesh(pos.ToArray(), nrm.ToArray(), idx.ToArray(), null, name);
    }
}

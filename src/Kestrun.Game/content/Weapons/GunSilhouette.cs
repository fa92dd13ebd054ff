using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Rendering;

namespace Kestrun;

/// <summary>
/// A gun's side view as a few rectangles, made from its own meshes (body, magazine and bipod seen
/// from the right, barrel pointing right), so a weapon's picture in a panel is the gun it names.
/// </summary>
public sealed class GunSilhouette
{
    /// <summary>Cells along the gun's length; the height follows from its proportions.</summary>
    public const int Columns = 64;
    private const int MinRows = 8;

    private static readonly Dictionary<GunKind, GunSilhouette> Cache = new();

    private readonly Vector2 _min;
    private readonly Vector2 _size;

    private GunSilhouette(GunKind kind, List<Rect2> rects, Vector2 min, Vector2 size)
    {
        Kind = kind;
        Rects = rects;
        _min = min;
        _size = size;
    }

    public GunKind Kind { get; }

    /// <summary>Filled rectangles in the unit square: x along the gun to the muzzle, y up.</summary>
    public IReadOnlyList<Rect2> Rects { get; }

    /// <summary>Length over height of the side view.</summary>
    public float Aspect => _size.X / _size.Y;

    /// <summary>A rectangle of the unit square, from its lower left corner.</summary>
    public readonly record struct Rect2(float X, float Y, float Width, float Height);

    public static GunSilhouette Of(GunKind kind)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(kind, out var s))
            {
                s = Trace(kind);
                Cache.Add(kind, s);
            }
            return s;
        }
    }

    /// <summary>Where a point of the gun's own space falls in the unit square of the side view.</summary>
    public Vector2 Normalised(Vector3 gunPoint) => (new Vector2(gunPoint.Z, gunPoint.Y) - _min) / _size;

    private static GunSilhouette Trace(GunKind kind)
    {
        var triangles = Triangles(GunModels.Blueprint(kind));
        var (min, max) = SideBounds(triangles);
        var size = max - min;
        int rows = Math.Max(MinRows, (int)MathF.Ceiling(Columns * size.Y / size.X));
        var cell = new Vector2(size.X / Columns, size.Y / rows);
        var filled = new bool[rows, Columns];
        for (int t = 0; t < triangles.Count; t += 3)
            FillTriangle(filled, triangles[t], triangles[t + 1], triangles[t + 2], min, cell);
        return new GunSilhouette(kind, Merge(filled, rows), min, size);
    }

    /// <summary>Every triangle of the gun's parts, each part placed as the built gun places it, seen from the side: (z, y).</summary>
    private static List<Vector2> Triangles(GunBlueprint bp)
    {
        var points = new List<Vector2>();
        Add(points, bp.Body, Matrix4x4.Identity);
        Add(points, bp.Magazine, Matrix4x4.CreateFromQuaternion(MathX.Euler(bp.MagazineEuler)) * Matrix4x4.CreateTranslation(bp.MagazinePosition));
        if (bp.Bipod != null) Add(points, bp.Bipod, Matrix4x4.CreateTranslation(bp.BipodPosition));
        return points;
    }

    private static void Add(List<Vector2> points, Mesh mesh, Matrix4x4 place)
    {
        var p = mesh.Positions;
        var idx = mesh.Indices;
        for (int i = 0; i < idx.Length; i++)
        {
            var v = Vector3.Transform(p[idx[i]], place);
            points.Add(new Vector2(v.Z, v.Y));
        }
    }

    private static (Vector2 Min, Vector2 Max) SideBounds(List<Vector2> points)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < points.Count; i++)
        {
            min = Vector2.Min(min, points[i]);
            max = Vector2.Max(max, points[i]);
        }
        return (min, max);
    }

    // A cell is filled when its centre lies in a projected triangle; faces seen edge-on cover nothing,
    // the faces around them do.
    private static void FillTriangle(bool[,] filled, Vector2 a, Vector2 b, Vector2 c, Vector2 min, Vector2 cell)
    {
        float area = Cross(b - a, c - a);
        if (MathF.Abs(area) < 1e-12f) return;
        int rows = filled.GetLength(0), cols = filled.GetLength(1);
        var lo = (Vector2.Min(a, Vector2.Min(b, c)) - min) / cell;
        var hi = (Vector2.Max(a, Vector2.Max(b, c)) - min) / cell;
        int x0 = Math.Max(0, (int)MathF.Floor(lo.X)), x1 = Math.Min(cols - 1, (int)MathF.Ceiling(hi.X));
        int y0 = Math.Max(0, (int)MathF.Floor(lo.Y)), y1 = Math.Min(rows - 1, (int)MathF.Ceiling(hi.Y));
        for (int y = y0; y <= y1; y++)
        for (int x = x0; x <= x1; x++)
        {
            var p = min + new Vector2((x + 0.5f) * cell.X, (y + 0.5f) * cell.Y);
            float w0 = Cross(b - a, p - a), w1 = Cross(c - b, p - b), w2 = Cross(a - c, p - c);
            bool inside = area > 0f ? w0 >= 0f && w1 >= 0f && w2 >= 0f : w0 <= 0f && w1 <= 0f && w2 <= 0f;
            if (inside) filled[y, x] = true;
        }
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    /// <summary>Runs of filled cells per row, and runs of the same span stacked over rows, as few rectangles.</summary>
    private static List<Rect2> Merge(bool[,] filled, int rows)
    {
        var open = new Dictionary<(int From, int To), int>(); // span -> first row
        var rects = new List<Rect2>();
        for (int y = 0; y <= rows; y++)
        {
            var spans = new HashSet<(int, int)>();
            if (y < rows)
            {
                for (int x = 0; x < Columns; x++)
                {
                    if (!filled[y, x]) continue;
                    int from = x;
                    while (x + 1 < Columns && filled[y, x + 1]) x++;
                    spans.Add((from, x));
                }
            }
            foreach (var (span, first) in open.ToArray())
            {
                if (spans.Contains(span)) continue;
                rects.Add(new Rect2((float)span.From / Columns, (float)first / rows, (float)(span.To - span.From + 1) / Columns, (float)(y - first) / rows));
                open.Remove(span);
            }
            foreach (var span in spans) open.TryAdd(span, y);
        }
        return rects;
    }
}

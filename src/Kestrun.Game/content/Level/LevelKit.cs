using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Physics;
using Kestrun.Platform.Rendering;

namespace Kestrun;

/// <summary>
/// Collects a level's pieces group by group: what a group draws is merged into one renderer
/// (a few draws for the whole level), and each solid piece gets its own empty object with a box
/// collider, so physics and drawing do not have to match one to one.
/// </summary>
public sealed class LevelKit
{
    // Raylib indexes with 16 bits; staying under that keeps a merged group one indexed mesh.
    private const int MaxVerticesPerMesh = 60000;

    private readonly List<MeshPart> _batch = new(512);
    private readonly List<BoxCollider> _solids = new(512);
    private readonly SortedDictionary<(int, int), List<MeshPart>> _cells = new();
    private Transform? _group;
    private ProceduralTexture? _texture;
    private float _tileSize = 1f;

    public LevelKit(Transform root) => Root = root;

    /// <summary>Side of the ground squares a group's drawing is split into, in metres.</summary>
    public float CellSize { get; set; } = 24f;

    public Transform Root { get; }
    public IReadOnlyList<BoxCollider> Solids => _solids;
    public Transform Group => _group ?? Root;

    /// <summary>
    /// Starts a group of pieces under <paramref name="parent"/> (the root by default); ends the open one
    /// first. A <paramref name="texture"/> tints the whole group, laid in world space every <paramref name="tileSize"/> metres.
    /// </summary>
    public Transform BeginGroup(string name, Transform? parent = null, ProceduralTexture? texture = null, float tileSize = 1f)
    {
        EndGroup();
        _group = new GameObject(name, parent ?? Root).Transform;
        _texture = texture;
        _tileSize = tileSize;
        return _group;
    }

    /// <summary>
    /// Merges what the open group draws into its renderers: one per <see cref="CellSize"/> square of
    /// ground the pieces stand in, so the camera can skip the parts of the level it does not see
    /// (a software renderer pays for every vertex it is handed).
    /// </summary>
    public void EndGroup()
    {
        if (_group == null) return;
        _cells.Clear();
        for (int i = 0; i < _batch.Count; i++)
        {
            var at = _batch[i].Transform.Translation;
            var key = ((int)MathF.Floor(at.X / CellSize), (int)MathF.Floor(at.Z / CellSize));
            if (!_cells.TryGetValue(key, out var list)) _cells.Add(key, list = new List<MeshPart>());
            list.Add(_batch[i]);
        }

        int part = 0;
        foreach (var cell in _cells.Values)
        {
            int start = 0, vertices = 0;
            for (int i = 0; i <= cell.Count; i++)
            {
                bool flush = i == cell.Count || vertices + cell[i].Mesh.VertexCount > MaxVerticesPerMesh;
                if (flush && i > start)
                {
                    var slice = cell.GetRange(start, i - start);
                    string name = part == 0 ? _group.GameObject.Name + ".Mesh" : $"{_group.GameObject.Name}.Mesh{part}";
                    var go = LowPoly.Renderer(name, _group, Mesh.Merge(slice, name));
                    if (_texture != null) go.GetComponent<MeshRenderer>()!.Material = new Material(Color.White, _texture, _tileSize, name);
                    part++;
                    start = i;
                    vertices = 0;
                }
                if (i < cell.Count) vertices += cell[i].Mesh.VertexCount;
            }
        }
        _batch.Clear();
        _cells.Clear();
        _group = null;
        _texture = null;
    }

    public void Add(MeshPart part) => _batch.Add(ReferenceEquals(part.Mesh, LowPoly.Cube) ? Overlapped(part) : part);

    /// <summary>How much further each face of a drawn box is pushed out, metres.</summary>
    public const float SeamOverlap = 0.004f;

    /// <summary>
    /// The box drawn a few millimetres larger on every side. Boxes that only touch (wall pieces
    /// round a window, a wall under its roof) leave hairline cracks along the join where the sky
    /// shows through as single bright pixels; a little overlap closes them. Solids keep the exact size.
    /// </summary>
    public static MeshPart Overlapped(MeshPart part)
    {
        var m = part.Transform;
        Grow(ref m.M11, ref m.M12, ref m.M13);
        Grow(ref m.M21, ref m.M22, ref m.M23);
        Grow(ref m.M31, ref m.M32, ref m.M33);
        return part with { Transform = m };
    }

    // One row of the matrix is a local axis of the unit cube, its length the box's size along it.
    private static void Grow(ref float x, ref float y, ref float z)
    {
        float length = MathF.Sqrt(x * x + y * y + z * z);
        if (length < 1e-6f) return;
        float k = (length + 2f * SeamOverlap) / length;
        x *= k;
        y *= k;
        z *= k;
    }

    /// <summary>A collider-only piece: an empty object at <paramref name="centre"/> turned by <paramref name="euler"/>.</summary>
    public BoxCollider Solid(string name, Vector3 centre, Vector3 size, string material, Vector3 euler = default)
    {
        var go = new GameObject(name, Group);
        go.Transform.LocalPosition = centre;
        go.Transform.LocalEulerAngles = euler;
        var c = LevelBuilder.AddSolid(go, size, material);
        _solids.Add(c);
        return c;
    }

    /// <summary>A drawn box that is also solid when <paramref name="material"/> is given.</summary>
    public void Block(string name, Vector3 centre, Vector3 size, Color color, string? material, Vector3 euler = default)
    {
        Add(LowPoly.Box(centre, size, color, euler));
        if (material != null) Solid(name, centre, size, material, euler);
    }

    /// <summary>A box given by its lowest and highest corners (axis aligned).</summary>
    public void Span(string name, Vector3 min, Vector3 max, Color color, string? material) =>
        Block(name, (min + max) * 0.5f, max - min, color, material);

    /// <summary>
    /// A straight wall on the ground line from <paramref name="from"/> to <paramref name="to"/> (its
    /// centre line), cut by <paramref name="openings"/>; windows and doors get a frame in <paramref name="trim"/>.
    /// </summary>
    public void Wall(string name, Vector3 from, Vector3 to, float thickness, float height, Color color, Color trim, string material, params Opening[] openings)
    {
        var d = to - from;
        d.Y = 0;
        float length = d.Length();
        var dir = d / length;
        float yaw = MathF.Atan2(-dir.Z, dir.X) * MathX.Rad2Deg;
        var euler = new Vector3(0, yaw, 0);
        float baseY = from.Y;
        // Heights below are absolute; the along-wall offsets start from the line at y = 0.
        var line = new Vector3(from.X, 0f, from.Z);

        void Piece(float a, float b, float y0, float y1)
        {
            if (b - a < 1e-3f || y1 - y0 < 1e-3f) return;
            var c = line + dir * ((a + b) * 0.5f) + new Vector3(0, (y0 + y1) * 0.5f, 0);
            Block(name, c, new Vector3(b - a, y1 - y0, thickness), color, material, euler);
        }

        void Trim(float a, float b, float y0, float y1)
        {
            if (y1 - y0 < 1e-3f) return;
            var c = line + dir * ((a + b) * 0.5f) + new Vector3(0, baseY + (y0 + y1) * 0.5f, 0);
            Add(LowPoly.Box(c, new Vector3(b - a, y1 - y0, thickness + 0.06f), trim, euler));
        }

        var sorted = (Opening[])openings.Clone();
        Array.Sort(sorted, (x, y) => x.Start.CompareTo(y.Start));
        float at = 0f;
        foreach (var o in sorted)
        {
            Piece(at, o.Start, baseY, baseY + height);
            Piece(o.Start, o.End, baseY, baseY + o.Bottom);
            Piece(o.Start, o.End, baseY + o.Top, baseY + height);
            const float f = 0.07f;
            Trim(o.Start - f, o.Start, o.Bottom, o.Top);
            Trim(o.End, o.End + f, o.Bottom, o.Top);
            Trim(o.Start - f, o.End + f, o.Top, MathF.Min(height, o.Top + f));
            if (!o.IsDoor) Trim(o.Start - f, o.End + f, o.Bottom - f, o.Bottom);
            at = o.End;
        }
        Piece(at, length, baseY, baseY + height);
    }

    /// <summary>An empty named object marking a place (spawn and patrol points).</summary>
    public Transform Marker(string name, Vector3 position, float yaw, Transform? parent = null)
    {
        var t = new GameObject(name, parent ?? Group).Transform;
        t.LocalPosition = position;
        t.LocalEulerAngles = new Vector3(0, yaw, 0);
        return t;
    }
}

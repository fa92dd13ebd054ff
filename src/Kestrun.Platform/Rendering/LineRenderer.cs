using System.Numerics;
using Kestrun.Platform.Core;

namespace Kestrun.Platform.Rendering;

/// <summary>
/// A flat ribbon through a list of points, always turned to face the camera (aim arcs, tracers,
/// laser lines). Points are in world space, or in the object's space when <see cref="UseWorldSpace"/>
/// is off so the line moves with its object. Width and colour blend from start to end.
/// </summary>
public sealed class LineRenderer : Behaviour
{
    private static readonly List<LineRenderer> EnabledList = new(32);
    private Vector3[] _points = new Vector3[8];
    private int _count;

    public static IReadOnlyList<LineRenderer> AllEnabled => EnabledList;

    public bool UseWorldSpace { get; set; } = true;
    public float StartWidth { get; set; } = 0.1f;
    public float EndWidth { get; set; } = 0.1f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;

    /// <summary>Glowing lines add their light to what is behind them instead of covering it.</summary>
    public bool Additive { get; set; }

    /// <summary>Sets both widths.</summary>
    public float Width
    {
        get => StartWidth;
        set => StartWidth = EndWidth = value;
    }

    /// <summary>Sets both colours.</summary>
    public Color Color
    {
        get => StartColor;
        set => StartColor = EndColor = value;
    }

    /// <summary>Points in use; growing it keeps the old points and adds new ones at the origin.</summary>
    public int PositionCount
    {
        get => _count;
        set
        {
            if (value < 0) value = 0;
            EnsureCapacity(value);
            for (int i = _count; i < value; i++) _points[i] = Vector3.Zero;
            _count = value;
        }
    }

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        return _points[index];
    }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        _points[index] = position;
    }

    /// <summary>Replaces all points (no allocation once the line has held that many).</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        EnsureCapacity(positions.Length);
        positions.CopyTo(_points);
        _count = positions.Length;
    }

    /// <summary>The points in use, in the line's own space.</summary>
    public ReadOnlySpan<Vector3> Positions => new(_points, 0, _count);

    /// <summary>Width at <paramref name="t"/> from 0 (start) to 1 (end).</summary>
    public float WidthAt(float t) => MathX.LerpUnclamped(StartWidth, EndWidth, MathX.Clamp01(t));

    public Color ColorAt(float t) => Color.Lerp(StartColor, EndColor, t);

    /// <summary>Point <paramref name="index"/> in world space.</summary>
    public Vector3 WorldPosition(int index)
    {
        var p = GetPosition(index);
        return UseWorldSpace ? p : Transform.TransformPoint(p);
    }

    /// <summary>
    /// The ribbon's corners for a viewer at <paramref name="viewer"/>: two per point (left then
    /// right edge), written to <paramref name="corners"/>, which needs 2 x <see cref="PositionCount"/>
    /// room. Returns the corners written (0 for fewer than two points). Each point's edge runs
    /// across the line and across the view, so the ribbon shows its full width from any side.
    /// </summary>
    public int BuildRibbon(Vector3 viewer, Span<Vector3> corners)
    {
        int n = _count;
        if (n < 2) return 0;
        if (corners.Length < n * 2) throw new ArgumentException("Room for two corners per point is needed.", nameof(corners));
        var toWorld = UseWorldSpace ? Matrix4x4.Identity : Transform.LocalToWorldMatrix;
        var prev = Vector3.Transform(_points[0], toWorld);
        var cur = prev;
        var lastSide = Vector3.UnitX;
        for (int i = 0; i < n; i++)
        {
            var next = i + 1 < n ? Vector3.Transform(_points[i + 1], toWorld) : cur;
            // Direction of the line here: from the previous point to the next (ends use their one segment).
            var along = (i + 1 < n ? next : cur) - (i > 0 ? prev : cur);
            var toViewer = viewer - cur;
            var side = Vector3.Cross(along, toViewer);
            float len = side.Length();
            // Looking straight down the line (or a repeated point): keep the last good side.
            side = len > 1e-8f ? side / len : lastSide;
            lastSide = side;
            float half = WidthAt(n > 1 ? (float)i / (n - 1) : 0f) * 0.5f;
            corners[i * 2] = cur + side * half;
            corners[i * 2 + 1] = cur - side * half;
            prev = cur;
            cur = next;
        }
        return n * 2;
    }

    private void EnsureCapacity(int n)
    {
        if (n <= _points.Length) return;
        Array.Resize(ref _points, Math.Max(n, _points.Length * 2));
    }

    protected override void OnEnable() => EnabledList.Add(this);
    protected override void OnDisable() => EnabledList.Remove(this);
}

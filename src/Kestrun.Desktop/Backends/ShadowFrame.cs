using System.Numerics;
using Kestrun.Platform.Core;

namespace Kestrun.Desktop.Backends;

/// <summary>
/// Where the sun's shadow map looks: an orthographic box along the light around a focus point,
/// moved in whole steps of a sixteenth of its width so it stays put while the camera wanders
/// within a step (no crawling edges, and still casters need no redraw). Following a moving focus
/// (<see cref="Follow"/>) it moves only across the light and keeps its depth range, so the depths
/// already drawn stay valid and can be shifted instead of drawn again.
/// </summary>
internal readonly struct ShadowFrame : IEquatable<ShadowFrame>
{
    private ShadowFrame(Matrix4x4 lightView, Matrix4x4 viewProjection, Vector3 centre, float radius, float halfDepth)
    {
        LightView = lightView;
        ViewProjection = viewProjection;
        CentreInLight = centre;
        Radius = radius;
        HalfDepth = halfDepth;
    }

    /// <summary>Where the light travels (world, unit length).</summary>
    public Vector3 LightDirection => new(LightView.M13, LightView.M23, LightView.M33);

    /// <summary>World to the sun's view: x, y across the map, z along the light.</summary>
    public Matrix4x4 LightView { get; }

    /// <summary>World to the sun's clip space (row-vector convention): x, y, z in -1..1 inside the box.</summary>
    public Matrix4x4 ViewProjection { get; }

    public Vector3 CentreInLight { get; }
    public float Radius { get; }
    public float HalfDepth { get; }

    /// <summary>
    /// The box for a sun shining along <paramref name="sunDirection"/> onto a circle of
    /// <paramref name="radius"/> around <paramref name="focus"/>, on a map of <paramref name="size"/>
    /// texels; anything up to <paramref name="halfDepth"/> metres towards the sun still casts into it.
    /// </summary>
    public static ShadowFrame Fit(Vector3 sunDirection, Vector3 focus, float radius, float halfDepth, int size)
    {
        var forward = Vector3.Normalize(sunDirection);
        var up = MathF.Abs(forward.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var lightToWorld = Matrix4x4.CreateFromQuaternion(MathX.LookRotation(forward, up));
        // A pure rotation: its inverse is its transpose.
        var view = Matrix4x4.Transpose(lightToWorld);
        var c = Vector3.Transform(focus, view);
        float step = Step(radius, size);
        c.X = MathF.Floor(c.X / step) * step;
        c.Y = MathF.Floor(c.Y / step) * step;
        c.Z = MathF.Floor(c.Z / step) * step;
        return At(view, c, radius, halfDepth);
    }

    /// <summary>
    /// The box for a focus that has moved on from <paramref name="current"/>: the same box while
    /// the focus stays within a step of its centre across the light (so a focus wavering about a
    /// step's edge does not flip it to and fro) and within <see cref="DepthSlack"/> along it;
    /// otherwise moved across the light by whole steps, its depth range kept where it can be. A new
    /// sun direction, radius or depth gives a new fit.
    /// </summary>
    public static ShadowFrame Follow(in ShadowFrame current, Vector3 sunDirection, Vector3 focus, float radius, float halfDepth, int size)
    {
        var fresh = Fit(sunDirection, focus, radius, halfDepth, size);
        if (fresh.LightView != current.LightView || fresh.Radius != current.Radius || fresh.HalfDepth != current.HalfDepth) return fresh;
        var f = Vector3.Transform(focus, fresh.LightView);
        var c = current.CentreInLight;
        float step = Step(radius, size);
        if (MathF.Abs(f.X - c.X) > step) c.X = fresh.CentreInLight.X;
        if (MathF.Abs(f.Y - c.Y) > step) c.Y = fresh.CentreInLight.Y;
        if (MathF.Abs(f.Z - c.Z) > DepthSlack(halfDepth)) c.Z = fresh.CentreInLight.Z;
        return c == current.CentreInLight ? current : At(fresh.LightView, c, radius, halfDepth);
    }

    /// <summary>How far the focus may drift along the light before the depth range follows it (which redraws the map).</summary>
    public static float DepthSlack(float halfDepth) => halfDepth * 0.25f;

    /// <summary>
    /// Whether this box is <paramref name="previous"/> moved across the light by whole texels, and by
    /// how many (x, y): then the depths drawn for <paramref name="previous"/> hold here too, shifted.
    /// </summary>
    public bool IsShiftOf(in ShadowFrame previous, int size, out int dx, out int dy)
    {
        dx = dy = 0;
        if (LightView != previous.LightView || Radius != previous.Radius || HalfDepth != previous.HalfDepth) return false;
        if (CentreInLight.Z != previous.CentreInLight.Z) return false;
        float texel = 2f * Radius / size;
        var d = (CentreInLight - previous.CentreInLight) / texel;
        dx = (int)MathF.Round(d.X);
        dy = (int)MathF.Round(d.Y);
        // Centres are snapped to whole steps; anything else would smear the kept depths.
        return MathF.Abs(d.X - dx) < 0.01f && MathF.Abs(d.Y - dy) < 0.01f;
    }

    private static ShadowFrame At(in Matrix4x4 view, Vector3 c, float radius, float halfDepth)
    {
        var ortho = new Matrix4x4
        {
            M11 = 1f / radius,
            M22 = 1f / radius,
            M33 = 1f / halfDepth,
            M41 = -c.X / radius,
            M42 = -c.Y / radius,
            M43 = -c.Z / halfDepth,
            M44 = 1f,
        };
        return new ShadowFrame(view, view * ortho, c, radius, halfDepth);
    }

    /// <summary>How far the box moves at a time: a sixteenth of its width, in whole texels.</summary>
    public static float Step(float radius, int size) => 2f * radius / size * MathF.Max(1, size / 16);

    /// <summary>Whether a sphere can throw a shadow into the box.</summary>
    public bool MayCast(Vector3 centre, float radius)
    {
        var p = Vector3.Transform(centre, LightView) - CentreInLight;
        float r = Radius + radius;
        return MathF.Abs(p.X) <= r && MathF.Abs(p.Y) <= r && MathF.Abs(p.Z) <= HalfDepth + radius;
    }

    public bool Equals(ShadowFrame other) =>
        CentreInLight == other.CentreInLight && LightView == other.LightView && Radius == other.Radius && HalfDepth == other.HalfDepth;

    public override bool Equals(object? obj) => obj is ShadowFrame f && Equals(f);
    public override int GetHashCode() => HashCode.Combine(CentreInLight, Radius, HalfDepth);
}

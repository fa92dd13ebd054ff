using System.Numerics;
using Kestrun.Platform.Core;

namespace Kestrun.Desktop.Backends;

/// <summary>
/// Where the sun's shadow map looks: an orthographic box along the light around a focus point,
/// moved in whole steps of an eighth of its width so it stays put while the camera wanders
/// within a step (no crawling edges, and still casters need no redraw).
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

    /// <summary>How far the box moves at a time: an eighth of its width, in whole texels.</summary>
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

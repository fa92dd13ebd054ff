using System.Numerics;
using Kestrun.Desktop.Backends;

namespace Kestrun.Desktop.Tests;

public class ShadowFrameTests
{
    private static readonly Vector3 Sun = Vector3.Normalize(new Vector3(-0.4f, -0.8f, 0.45f));

    private static Vector3 Clip(in ShadowFrame f, Vector3 world)
    {
        var v = Vector4.Transform(new Vector4(world, 1f), f.ViewProjection);
        return new Vector3(v.X, v.Y, v.Z) / v.W;
    }

    [Fact]
    public void The_focus_lands_inside_the_map_and_depth_grows_along_the_light()
    {
        var focus = new Vector3(12, 0, -30);
        var f = ShadowFrame.Fit(Sun, focus, 20f, 60f, 1024);
        var c = Clip(f, focus);
        // Snapping moves the box by less than one step: the focus stays well inside.
        float stepInClip = ShadowFrame.Step(20f, 1024) / 20f;
        Assert.InRange(c.X, -stepInClip, stepInClip);
        Assert.InRange(c.Y, -stepInClip, stepInClip);
        Assert.InRange(c.Z, -1f, 1f);

        // Further along the light's travel is deeper; across the light is the same depth.
        Assert.True(Clip(f, focus + Sun * 5f).Z > c.Z);
        var across = Vector3.Normalize(Vector3.Cross(Sun, Vector3.UnitY));
        Assert.Equal(c.Z, Clip(f, focus + across * 5f).Z, 4);
        // The map is as wide as asked: 20 m across the light is the edge.
        Assert.Equal(1f, MathF.Abs(Clip(f, focus + across * 20f).X - c.X), 3);
    }

    [Fact]
    public void Small_camera_moves_keep_the_same_frame_and_a_full_step_moves_it_by_whole_texels()
    {
        var a = ShadowFrame.Fit(Sun, new Vector3(0.3f, 0, 0.2f), 20f, 60f, 1024);
        var b = ShadowFrame.Fit(Sun, new Vector3(0.35f, 0, 0.25f), 20f, 60f, 1024);
        Assert.True(a.Equals(b));

        float step = ShadowFrame.Step(20f, 1024);
        var moved = ShadowFrame.Fit(Sun, new Vector3(0.3f, 0, 0.2f) + Vector3.Normalize(Vector3.Cross(Sun, Vector3.UnitY)) * step * 1.5f, 20f, 60f, 1024);
        Assert.False(a.Equals(moved));
        float texel = 2f * 20f / 1024;
        var shift = moved.CentreInLight - a.CentreInLight;
        Assert.Equal(0f, MathF.IEEERemainder(shift.X, texel), 3);
        Assert.Equal(0f, MathF.IEEERemainder(shift.Y, texel), 3);
    }

    [Fact]
    public void Casters_count_when_their_sphere_reaches_the_box()
    {
        var f = ShadowFrame.Fit(Vector3.Normalize(new Vector3(0, -1, 0.3f)), Vector3.Zero, 10f, 40f, 512);
        Assert.True(f.MayCast(new Vector3(3, 0, 3), 0.5f));
        // Tall things up the light still cast onto the mapped ground.
        Assert.True(f.MayCast(new Vector3(0, 30, -9), 1f));
        Assert.False(f.MayCast(new Vector3(40, 0, 0), 1f));
        Assert.True(f.MayCast(new Vector3(13, 0, 0), 4f));
        // Straight down light works too (no up vector along the light).
        var noon = ShadowFrame.Fit(-Vector3.UnitY, Vector3.Zero, 10f, 40f, 512);
        Assert.True(noon.MayCast(Vector3.Zero, 0.5f));
        Assert.True(float.IsFinite(noon.ViewProjection.M11));
    }

    [Fact]
    public void Following_a_focus_keeps_the_box_within_a_step_then_shifts_it_by_whole_texels_at_the_same_depth()
    {
        const float radius = 20f, halfDepth = 60f;
        const int size = 1024;
        float step = ShadowFrame.Step(radius, size);
        var across = Vector3.Normalize(Vector3.Cross(Sun, Vector3.UnitY));
        var start = ShadowFrame.Fit(Sun, Vector3.Zero, radius, halfDepth, size);

        // Wavering about the snap line (less than a step each way) never moves the box.
        foreach (float wobble in new[] { 0.4f, -0.4f, 0.9f, -0.9f })
            Assert.True(ShadowFrame.Follow(start, Sun, across * (step * wobble), radius, halfDepth, size).Equals(start));

        // Further across the light: a shift by whole texels, depths kept.
        var moved = ShadowFrame.Follow(start, Sun, across * (step * 2.5f), radius, halfDepth, size);
        Assert.True(moved.IsShiftOf(start, size, out int dx, out int dy));
        Assert.Equal(0, dx % (size / 16) + dy % (size / 16));
        Assert.NotEqual(0, Math.Abs(dx) + Math.Abs(dy));
        Assert.Equal(start.CentreInLight.Z, moved.CentreInLight.Z);
        // The same world point keeps its depth in the moved box.
        var p = new Vector3(3, 1, -2);
        Assert.Equal(Clip(start, p).Z, Clip(moved, p).Z, 5);

        // Along the light the box follows only past the slack, and that is no shift.
        var near = ShadowFrame.Follow(start, Sun, Sun * (ShadowFrame.DepthSlack(halfDepth) * 0.5f), radius, halfDepth, size);
        Assert.Equal(start.CentreInLight.Z, near.CentreInLight.Z);
        var deep = ShadowFrame.Follow(start, Sun, Sun * (ShadowFrame.DepthSlack(halfDepth) * 1.5f), radius, halfDepth, size);
        Assert.NotEqual(start.CentreInLight.Z, deep.CentreInLight.Z);
        Assert.False(deep.IsShiftOf(start, size, out _, out _));

        // The box knows which way its light travels.
        Assert.True(Vector3.Distance(Sun, start.LightDirection) < 1e-5f);

        // A new sun is a new fit.
        var evening = Vector3.Normalize(new Vector3(0.7f, -0.3f, 0.2f));
        var refit = ShadowFrame.Follow(start, evening, Vector3.Zero, radius, halfDepth, size);
        Assert.False(refit.IsShiftOf(start, size, out _, out _));
        Assert.True(refit.Equals(ShadowFrame.Fit(evening, Vector3.Zero, radius, halfDepth, size)));
    }
}

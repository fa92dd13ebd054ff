/*
 * Checks how a LineRenderer turns its points into a ribbon of corner pairs facing a viewer, and
 * how it stores points and colours. The tests build a line through the Line helper, call
 * BuildRibbon with a buffer of their own and read the corners, two for each point at i * 2 and i *
 * 2 + 1. A HeadlessHost is created before any object. It is kept in a variable only where a frame
 * has to be stepped.
 */
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;
using Kestrun.Platform.Rendering;

namespace Kestrun.Platform.Tests.Rendering;

public class LineRendererTests
{
    private static LineRenderer Line(params Vector3[] points)
    {
        var line = new GameObject("line").AddComponent<LineRenderer>();
        line.SetPositions(points);
        return line;
    }

    [Fact]
    public void The_ribbon_is_as_wide_as_asked_across_both_the_line_and_the_view()
    {
        new HeadlessHost();
        var line = Line(new Vector3(0, 0, 0), new Vector3(0, 0, 5), new Vector3(0, 0, 10));
        line.StartWidth = 0.2f;
        line.EndWidth = 1f;
        var viewer = new Vector3(0, 10, 5);
        var corners = new Vector3[6];
        Assert.Equal(6, line.BuildRibbon(viewer, corners));

        // The middle point lies halfway along the line, so its width is 0.2 + (1 - 0.2) * 0.5 =
        // 0.6.
        float[] widths = { 0.2f, 0.6f, 1f };
        for (int i = 0; i < 3; i++)
        {
            var left = corners[i * 2];
            var right = corners[i * 2 + 1];
            Assert.Equal(widths[i], Vector3.Distance(left, right), 4);
            var across = Vector3.Normalize(left - right);
            // Seen from above, a line along Z spreads along X.
            Assert.Equal(1f, MathF.Abs(across.X), 4);
            Assert.True(Vector3.Distance((left + right) / 2, line.GetPosition(i)) < 1e-5f);
        }
        // Left and right stay on the same sides all along: the strip does not twist.
        Assert.True(Vector3.Dot(corners[0] - corners[1], corners[4] - corners[5]) > 0f);
    }

    [Fact]
    public void A_line_in_local_space_follows_its_object()
    {
        new HeadlessHost();
        var line = Line(Vector3.Zero, new Vector3(1, 0, 0));
        line.UseWorldSpace = false;
        line.Transform.Position = new Vector3(0, 3, 0);
        // A yaw of -90 degrees turns +X into +Z, so the local point (1, 0, 0) lands at (0, 0, 1)
        // and the object's height lifts it to (0, 3, 1).
        line.Transform.EulerAngles = new Vector3(0, -90, 0);
        Assert.True(Vector3.Distance(new Vector3(0, 3, 1), line.WorldPosition(1)) < 1e-4f);

        var corners = new Vector3[4];
        line.BuildRibbon(new Vector3(0, 3, -10), corners);
        Assert.True(Vector3.Distance(new Vector3(0, 3, 1), (corners[2] + corners[3]) / 2) < 1e-4f);

        line.UseWorldSpace = true;
        // In world space the stored point comes back untouched by the object's position and
        // rotation, hence the exact comparison.
        Assert.Equal(new Vector3(1, 0, 0), line.WorldPosition(1));
    }

    [Fact]
    public void Short_lines_draw_nothing_and_looking_straight_down_a_line_stays_finite()
    {
        new HeadlessHost();
        var corners = new Vector3[8];
        Assert.Equal(0, Line().BuildRibbon(Vector3.Zero, corners));
        Assert.Equal(0, Line(Vector3.One).BuildRibbon(Vector3.Zero, corners));

        // The viewer at the origin looks straight along these points, so line and view directions
        // are parallel and their cross product is zero. The last two points coincide, which gives
        // a segment of no length. Normalizing either one unguarded would yield NaN corners.
        var end_on = Line(new Vector3(0, 0, 1), new Vector3(0, 0, 2), new Vector3(0, 0, 2));
        Assert.Equal(6, end_on.BuildRibbon(Vector3.Zero, corners));
        for (int i = 0; i < 6; i++) Assert.True(float.IsFinite(corners[i].X) && float.IsFinite(corners[i].Y) && float.IsFinite(corners[i].Z));
        // Three points need six corners; a buffer of five is refused with an exception.
        Assert.Throws<ArgumentException>(() => end_on.BuildRibbon(Vector3.Zero, new Vector3[5]));
    }

    [Fact]
    public void Points_can_be_counted_set_and_read_back_and_colours_blend_along_the_line()
    {
        new HeadlessHost();
        var line = Line();
        line.PositionCount = 3;
        line.SetPosition(2, new Vector3(1, 2, 3));
        Assert.Equal(new Vector3(1, 2, 3), line.GetPosition(2));
        Assert.Equal(Vector3.Zero, line.GetPosition(1));
        // Index 3 equals the count, so it is the first one out of range. Setting a point does not
        // grow the line.
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(3, Vector3.Zero));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.GetPosition(-1));

        line.PositionCount = 1;
        line.PositionCount = 2;
        Assert.Equal(Vector3.Zero, line.GetPosition(1));

        line.StartColor = Color.Black;
        line.EndColor = Color.White;
        Assert.Equal(0.5f, line.ColorAt(0.5f).R, 4);
        line.Color = Color.Red;
        // The end was white until now, so red at 1 shows that Color replaces the end colour as
        // well as the start.
        Assert.Equal(Color.Red, line.ColorAt(1f));
    }

    [Fact]
    public void Refilling_a_line_every_frame_allocates_nothing()
    {
        new HeadlessHost();
        var points = new Vector3[40];
        var line = Line(points);
        var corners = new Vector3[80];
        // The point and corner arrays are made outside the measured action and the line already
        // holds 40 points, so a refill of the same length has no reason to grow anything. The 80
        // corners are two for each point.
        long allocated = AllocationMeter.Measure(() =>
        {
            for (int f = 0; f < 200; f++)
            {
                for (int i = 0; i < points.Length; i++) points[i] = new Vector3(i, MathF.Sin(f + i), 0);
                line.SetPositions(points);
                line.BuildRibbon(new Vector3(0, 0, -5), corners);
            }
        });
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Enabled_lines_are_listed_for_drawing()
    {
        var host = new HeadlessHost();
        var line = Line(Vector3.Zero, Vector3.One);
        Assert.Contains(line, LineRenderer.AllEnabled);
        line.Enabled = false;
        Assert.DoesNotContain(line, LineRenderer.AllEnabled);
        line.Enabled = true;
        GameObject.Destroy(line.GameObject);
        // The destroyed line is looked for only after a frame has run. Empty asks more than the
        // DoesNotContain above: no line left by another test may be in the static list either.
        host.Step();
        Assert.Empty(LineRenderer.AllEnabled);
    }
}

/*
 * Checks the transform hierarchy and its rotation conventions: +Z is forward, +Y is up, and angles
 * are in degrees. The tests that use transforms create a HeadlessHost before any GameObject, while
 * the Euler test works on MathX alone. Results are compared through Near, which allows a small
 * distance for rounding.
 */
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;

namespace Kestrun.Platform.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void Yaw_turns_right_and_pitch_looks_down()
    {
        new HeadlessHost();
        var t = new GameObject().Transform;
        Near(Vector3.UnitZ, t.Forward);
        t.EulerAngles = new Vector3(0, 90, 0);
        Near(Vector3.UnitX, t.Forward);
        // A quarter turn to the right carries the right axis from +X to -Z.
        Near(-Vector3.UnitZ, t.Right);
        t.EulerAngles = new Vector3(90, 0, 0);
        Near(-Vector3.UnitY, t.Forward);
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(-30f, 200f, 0f)]
    [InlineData(45f, 350f, -10f)]
    [InlineData(0f, 0f, 0f)]
    public void Euler_angles_round_trip_into_0_to_360(float x, float y, float z)
    {
        var q = MathX.Euler(x, y, z);
        var e = MathX.ToEuler(q);
        foreach (var a in new[] { e.X, e.Y, e.Z }) Assert.InRange(a, 0f, 360f);
        // Compares rotations, not the three numbers, because a pitch of -30 comes back as 330.
        Assert.True(MathX.Angle(q, MathX.Euler(e)) < 0.01f, $"{e}");
        // DeltaAngle wraps, so a yaw just under 360 still matches 0.
        Assert.InRange(MathX.DeltaAngle(e.Y, y), -0.01f, 0.01f);
    }

    [Fact]
    public void World_values_follow_parents_and_set_parent_keeps_world_placement()
    {
        new HeadlessHost();
        var parent = new GameObject("parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);

        var child = new GameObject("child", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, 1);
        Near(new Vector3(12, 0, 0), child.Position); // forward of the parent is +X, scaled by 2

        parent.Position = new Vector3(0, 5, 0);
        Near(new Vector3(2, 5, 0), child.Position); // cache refreshed after the parent moved

        child.SetParent(null, worldPositionStays: true);
        Near(new Vector3(2, 5, 0), child.Position);
        // The parent's scale of 2 moves into the child's own scale, otherwise the child would
        // shrink when detached.
        Near(new Vector3(2, 2, 2), child.LocalScale);
        Near(Vector3.UnitX, child.Forward);

        var other = new GameObject("other").Transform;
        other.Position = new Vector3(100, 0, 0);
        // The local position (2, 5, 0) is kept and now counts from the new parent, so the child
        // jumps to 100 + 2 on X.
        child.SetParent(other, worldPositionStays: false);
        Near(new Vector3(102, 5, 0), child.Position);
    }

    [Fact]
    public void Point_and_direction_conversions_invert_each_other()
    {
        new HeadlessHost();
        var t = new GameObject().Transform;
        t.Position = new Vector3(1, 2, 3);
        t.EulerAngles = new Vector3(10, 70, 5);
        // An uneven scale shows up an inverse that undoes scale and rotation in the wrong order.
        t.LocalScale = new Vector3(1, 3, 2);
        var p = new Vector3(-4, 0.5f, 9);
        Near(p, t.InverseTransformPoint(t.TransformPoint(p)));
        Near(p, t.InverseTransformDirection(t.TransformDirection(p)));
    }

    [Fact]
    public void LookAt_points_forward_at_the_target()
    {
        new HeadlessHost();
        var t = new GameObject().Transform;
        t.Position = new Vector3(1, 1, 1);
        // The target lies straight along -Z, so this is a half turn that must leave up unchanged.
        t.LookAt(new Vector3(1, 1, -9));
        Near(-Vector3.UnitZ, t.Forward);
        Near(Vector3.UnitY, t.Up);
    }

    [Fact]
    public void Sibling_order_and_cycles()
    {
        new HeadlessHost();
        var p = new GameObject("p").Transform;
        var a = new GameObject("a", p).Transform;
        var b = new GameObject("b", p).Transform;
        var c = new GameObject("c", p).Transform;
        // Moving c to the front shifts the others back, so b goes from index 1 to 2.
        c.SetSiblingIndex(0);
        Assert.Equal(new[] { "c", "a", "b" }, Enumerable.Range(0, 3).Select(i => p.GetChild(i).GameObject.Name));
        Assert.Equal(2, b.GetSiblingIndex());
        // a is a child of p, so this would close a loop.
        Assert.Throws<InvalidOperationException>(() => p.SetParent(a));
    }
}

/*
 * Checks that LevelKit draws boxes slightly larger than asked while their colliders keep the exact
 * size. One test compares the enlarged box, the recorded solid and the merged mesh for a straight
 * and a turned wall; the other shows that a cylinder passes through unchanged.
 */
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;
using Kestrun.Platform.Physics;
using Kestrun.Platform.Rendering;

namespace Kestrun.Game.Tests.Content;

/// <summary>Drawn level boxes overlap a hair where they meet, so no crack lets the sky through; solids keep their size.</summary>
public class LevelKitSeamTests
{
    /// <summary>
    /// The second case is turned by 37 degrees, so growth along the world axes instead of the box's
    /// own would give wrong lengths.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f, 1f, 0.5f)]
    [InlineData(37f, 6f, 3f, 0.25f)]
    public void A_drawn_box_grows_by_the_overlap_on_every_face_and_its_solid_does_not(float yaw, float x, float y, float z)
    {
        _ = new HeadlessHost();
        var root = new GameObject("Level").Transform;
        var kit = new LevelKit(root);
        var size = new Vector3(x, y, z);
        var euler = new Vector3(0f, yaw, 0f);
        kit.BeginGroup("Walls");
        kit.Block("Wall", new Vector3(3f, 1f, -2f), size, Palette.Concrete, Surfaces.Concrete, euler);
        // The kit merges its pieces into one mesh, so the same box is made again here to look at
        // its transform alone.
        var drawn = LevelKit.Overlapped(LowPoly.Box(new Vector3(3f, 1f, -2f), size, Palette.Concrete, euler));
        kit.EndGroup();

        // Each local axis of the drawn cube is its size plus the overlap at both ends.
        var m = drawn.Transform;
        // A matrix row is one local axis scaled by the box's size, and its length does not change
        // with rotation. A width of 2 must therefore read 2 plus two overlaps at any yaw.
        Assert.Equal(x + 2f * LevelKit.SeamOverlap, new Vector3(m.M11, m.M12, m.M13).Length(), 4);
        Assert.Equal(y + 2f * LevelKit.SeamOverlap, new Vector3(m.M21, m.M22, m.M23).Length(), 4);
        Assert.Equal(z + 2f * LevelKit.SeamOverlap, new Vector3(m.M31, m.M32, m.M33).Length(), 4);
        // The centre stays put, so the growth is shared equally between opposite faces.
        Assert.Equal(new Vector3(3f, 1f, -2f), m.Translation);
        var solid = Assert.Single(kit.Solids);
        Assert.Equal(size, solid.Size);

        // The merged group's bounds are the grown box.
        var mesh = root.GetComponentInChildren<MeshRenderer>()!.Mesh!;
        var extent = mesh.BoundsMax - mesh.BoundsMin;
        // A turned box spans |cos| times its width plus |sin| times its depth along world X. At 37
        // degrees, 6 by 0.25 gives about 4.79 + 0.15 = 4.94 before the overlap. Yaw leaves the
        // height alone, so Y needs no such sum.
        float spanX = MathF.Abs(MathF.Cos(yaw * MathX.Deg2Rad)) * (x + 2f * LevelKit.SeamOverlap) + MathF.Abs(MathF.Sin(yaw * MathX.Deg2Rad)) * (z + 2f * LevelKit.SeamOverlap);
        Assert.Equal(spanX, extent.X, 3);
        Assert.Equal(y + 2f * LevelKit.SeamOverlap, extent.Y, 3);
    }

    [Fact]
    public void Pieces_that_are_not_boxes_are_drawn_as_given()
    {
        _ = new HeadlessHost();
        var root = new GameObject("Level").Transform;
        var kit = new LevelKit(root);
        kit.BeginGroup("Rods");
        kit.Add(LowPoly.Cylinder(Vector3.Zero, 0.1f, 2f, Palette.Steel));
        kit.EndGroup();

        var mesh = root.GetComponentInChildren<MeshRenderer>()!.Mesh!;
        // The height stays 2 and the radius 0.1; the small allowance on the radius covers only
        // float error.
        Assert.Equal(2f, mesh.BoundsMax.Y - mesh.BoundsMin.Y, 4);
        Assert.True(mesh.BoundsMax.X <= 0.1f + 1e-4f, $"the rod is {mesh.BoundsMax.X * 2f} m across");
    }
}

using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Physics;
using Phys = Kestrun.Platform.Physics.Physics;

namespace Kestrun.Platform.Tests.Physics;

/// <summary>
/// A collider that follows a moving bone keeps room round it in the broadphase and moves inside
/// that room without being placed in the tree again: every query must still meet its shape exactly
/// where it is now, never where it was, as a collider built at that pose from the start would.
/// </summary>
public class LooseBoundsTests
{
    private const int MovingLayer = 3;
    private const int ReferenceLayer = 4;

    // Like a hit box: the collider's own object is still, its parent bone moves.
    private static (BoxCollider box, Transform bone) BoxOnBone(Vector3 at, Vector3 size, Vector3 centre)
    {
        var bone = new GameObject("bone").Transform;
        bone.Position = at;
        var go = new GameObject("moving", bone) { Layer = MovingLayer };
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = centre;
        return (box, bone);
    }

    private static BoxCollider Reference(Transform bone, Vector3 size, Vector3 centre)
    {
        var go = new GameObject("reference") { Layer = ReferenceLayer };
        go.Transform.SetPositionAndRotation(bone.Position, bone.Rotation);
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = centre;
        return box;
    }

    /// <summary>
    /// Rays, sphere casts and overlaps over a grid round the box, each asked of both layers. The grid
    /// is off the round numbers of the box's faces, so no ray grazes a face.
    /// </summary>
    private static void AssertQueriesAgree(Vector3 around, string step)
    {
        for (float x = -1.013f; x <= 1f; x += 0.05f)
        {
            for (float y = -1.013f; y <= 1f; y += 0.25f)
            {
                var origin = around + new Vector3(x, y, -5f);
                bool m = Phys.Raycast(origin, Vector3.UnitZ, out var mh, 20f, 1 << MovingLayer);
                bool r = Phys.Raycast(origin, Vector3.UnitZ, out var rh, 20f, 1 << ReferenceLayer);
                Assert.True(m == r, $"{step}: ray at ({x:0.00}, {y:0.00}) met the moved box {m}, the reference {r}");
                if (m) Assert.Equal(rh.Distance, mh.Distance, 3);

                m = Phys.SphereCast(origin, 0.1f, Vector3.UnitZ, out mh, 20f, 1 << MovingLayer);
                r = Phys.SphereCast(origin, 0.1f, Vector3.UnitZ, out rh, 20f, 1 << ReferenceLayer);
                Assert.True(m == r, $"{step}: sphere cast at ({x:0.00}, {y:0.00}) met the moved box {m}, the reference {r}");
                if (m) Assert.Equal(rh.Distance, mh.Distance, 3);

                var probe = around + new Vector3(x, y, 0f);
                Assert.True(Phys.CheckSphere(probe, 0.05f, 1 << MovingLayer) == Phys.CheckSphere(probe, 0.05f, 1 << ReferenceLayer),
                    $"{step}: overlap at ({x:0.00}, {y:0.00}) differs");
            }
        }
    }

    // Steps per frame: a bone swaying by a few centimetres, one that turns, one that runs off.
    [Theory]
    [InlineData(0.02f, 0f, 8)]
    [InlineData(0.04f, 3f, 8)]
    [InlineData(0.3f, 10f, 4)]
    public void Queries_meet_a_box_on_a_moving_bone_where_it_is_now(float stepX, float stepYaw, int steps)
    {
        var scene = new PhysicsScene();
        var size = new Vector3(0.4f, 0.6f, 0.3f);
        var centre = new Vector3(0f, 0.1f, 0.05f);
        var (moving, bone) = BoxOnBone(new Vector3(0, 1, 0), size, centre);
        for (int i = 1; i <= steps; i++)
        {
            bone.Position += new Vector3(stepX, 0.3f * stepX, 0f);
            bone.Rotation = MathX.Euler(0f, i * stepYaw, 0.5f * i * stepYaw);
            var reference = Reference(bone, size, centre);
            AssertQueriesAgree(bone.Position, $"step {i}");
            reference.Enabled = false; // out of the world now, not at the end of the frame
            GameObject.Destroy(reference.GameObject);
            scene.Host.Step();
        }
        Assert.True(moving.IsInWorld);
        scene.AssertNoErrors();
    }

    [Fact]
    public void A_small_move_leaves_the_broadphase_box_alone_and_a_large_one_grows_a_new_one()
    {
        _ = new PhysicsScene();
        var (moving, bone) = BoxOnBone(Vector3.Zero, Vector3.One, Vector3.Zero);
        bone.Position = new Vector3(0.01f, 0, 0);
        Phys.SyncTransforms();
        var grown = moving.Shape!.WorldBoundingBox;
        // The room round it: the exact box is 1 m wide, the tree's is wider by the margin on each side.
        Assert.Equal(1f + 2f * LooseBounds.Margin, grown.Max.X - grown.Min.X, 4);

        bone.Position = new Vector3(0.01f + 0.5f * LooseBounds.Margin, 0, 0);
        Phys.SyncTransforms();
        Assert.Equal(grown.Min.X, moving.Shape.WorldBoundingBox.Min.X);
        Assert.Equal(grown.Max.X, moving.Shape.WorldBoundingBox.Max.X);
        // Trigger scans and the walkable-area baker still read the exact box where it is now.
        Assert.True(moving.GetWorldBounds(out var exact));
        Assert.Equal(-0.49f + 0.5f * LooseBounds.Margin, exact.Min.X, 4);
        Assert.Equal(0.51f + 0.5f * LooseBounds.Margin, exact.Max.X, 4);

        bone.Position = new Vector3(2f, 0, 0);
        Phys.SyncTransforms();
        Assert.Equal(2f - 0.5f - LooseBounds.Margin, moving.Shape.WorldBoundingBox.Min.X, 4);
        Assert.True(Phys.Raycast(new Vector3(2f, 0, -5), Vector3.UnitZ, 20f, 1 << MovingLayer));
        Assert.False(Phys.Raycast(new Vector3(0f, 0, -5), Vector3.UnitZ, 20f, 1 << MovingLayer));
    }

    [Fact]
    public void A_crate_resting_on_a_box_that_sinks_a_little_follows_it_down()
    {
        var scene = new PhysicsScene();
        var (_, bone) = BoxOnBone(Vector3.Zero, new Vector3(2f, 1f, 2f), Vector3.Zero);
        bone.Position = new Vector3(0, -0.01f, 0);
        var crate = PhysicsScene.DynamicBox(new Vector3(0, 0.8f, 0), new Vector3(0.5f));
        scene.StepPhysics(300); // settled, and long enough to have gone to sleep
        float resting = crate.Position.Y;
        Assert.InRange(resting, 0.7f, 0.76f);

        bone.Position = new Vector3(0, -0.01f - 0.5f * LooseBounds.Margin, 0);
        scene.StepPhysics(60);
        float sunk = resting - 0.5f * LooseBounds.Margin;
        Assert.InRange(crate.Position.Y, sunk - 0.004f, sunk + 0.004f);
        scene.AssertNoErrors();
    }

    [Fact]
    public void A_trigger_on_a_moving_bone_overlaps_only_what_its_shape_touches()
    {
        var scene = new PhysicsScene();
        var (zone, bone) = BoxOnBone(Vector3.Zero, Vector3.One, Vector3.Zero);
        zone.IsTrigger = true;
        var probe = zone.GameObject.AddComponent<PhysicsProbe>();
        probe.RecordStays = false;
        bone.Position = new Vector3(0.01f, 0, 0);
        // Clear of the zone's face (at 0.51) by most of the room kept round it, not touching it.
        float ballX = 0.51f + 0.1f + 0.8f * LooseBounds.Margin;
        var ball = PhysicsScene.DynamicSphere(new Vector3(ballX, 0, 0), 0.1f, gravity: false);
        scene.StepPhysics(3);
        Assert.Empty(probe.Journal);

        // Moved within the room, so the tree is left alone, and a little into the ball.
        bone.Position = new Vector3(0.01f + 0.9f * LooseBounds.Margin, 0, 0);
        scene.StepPhysics(3);
        Assert.Equal(new[] { "Enter:ball" }, probe.Journal);
        bone.Position = new Vector3(0.01f, 0, 0);
        scene.StepPhysics(3);
        Assert.Equal(new[] { "Enter:ball", "Exit:ball" }, probe.Journal);
        Assert.Equal(ballX, ball.Position.X, 3);
        scene.AssertNoErrors();
    }

    [Fact]
    public void A_teleported_character_and_a_box_that_gets_a_rigid_body_keep_exact_boxes()
    {
        var scene = new PhysicsScene();
        PhysicsScene.Floor();
        var character = PhysicsScene.Character(Vector3.Zero);
        character.Transform.Position = new Vector3(3, 0, 0);
        Phys.SyncTransforms();
        Assert.True(character.GetWorldBounds(out var exact));
        Assert.Equal(exact.Min.X, character.Shape!.WorldBoundingBox.Min.X);

        var (box, bone) = BoxOnBone(new Vector3(0, 3, 0), Vector3.One, Vector3.Zero);
        bone.Position = new Vector3(0, 3.01f, 0);
        Phys.SyncTransforms();
        Assert.Equal(1f + 2f * LooseBounds.Margin, box.Shape!.WorldBoundingBox.Max.X - box.Shape.WorldBoundingBox.Min.X, 4);
        bone.GameObject.AddComponent<Rigidbody>();
        scene.StepPhysics(5);
        Assert.Same(bone.GameObject.GetComponent<Rigidbody>(), box.AttachedRigidbody);
        Assert.Equal(0f, box.LooseMargin);
        Assert.True(box.GetWorldBounds(out exact));
        Assert.Equal(1f, exact.Max.X - exact.Min.X, 3);
        scene.AssertNoErrors();
    }
}

using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Physics;
using Phys = Kestrun.Platform.Physics.Physics;

namespace Kestrun.Platform.Tests.Physics;

public class CharacterControllerTests
{
    private static (PhysicsScene scene, CharacterController mover, Walker walker) Walking(Vector3 direction, float speed, float fps = 60f)
    {
        var scene = new PhysicsScene(1f / fps);
        PhysicsScene.Floor();
        var mover = PhysicsScene.Character(Vector3.Zero);
        var walker = mover.GameObject.AddComponent<Walker>();
        walker.Direction = Vector3.Normalize(direction);
        walker.Speed = speed;
        return (scene, mover, walker);
    }

    [Fact]
    public void Walks_along_flat_ground_at_its_speed_and_stays_grounded()
    {
        var (scene, mover, _) = Walking(Vector3.UnitZ, 5f);
        scene.Host.RunFor(1f);

        var p = mover.Transform.Position;
        Assert.Equal(5f, p.Z, 0.02f);
        Assert.Equal(0f, p.X, 1e-3f);
        Assert.InRange(p.Y, 0f, 0.05f);
        Assert.True(mover.IsGrounded);
        Assert.Equal(CollisionFlags.Below, mover.CollisionFlags);
        QueryTests.AssertClose(new Vector3(0, 0, 5), mover.Velocity, 0.02f);
        scene.AssertNoErrors();
    }

    [Fact]
    public void Slides_along_a_wall_met_at_an_angle_keeping_the_tangential_part()
    {
        var (scene, mover, walker) = Walking(new Vector3(1, 0, 1), 4f);
        PhysicsScene.Box(new Vector3(0, 2, 3.5f), new Vector3(100, 4, 1), name: "wall"); // face at z = 3
        scene.Host.RunFor(2f);

        var p = mover.Transform.Position;
        Assert.Equal(4f * MathF.Sqrt(0.5f) * 2f, p.X, 0.08f);
        Assert.InRange(p.Z, 2.4f, 2.5f);
        Assert.True(walker.HighestZ <= 2.5f);
        Assert.Equal(CollisionFlags.Below | CollisionFlags.Sides, walker.LastFlags);
    }

    [Theory]
    [InlineData(8f, 20f)]
    [InlineData(8f, 60f)]
    [InlineData(8f, 5f)]
    [InlineData(30f, 20f)]
    [InlineData(100f, 10f)]
    public void Stops_at_a_thin_wall_without_passing_through(float speed, float fps)
    {
        var (scene, mover, walker) = Walking(Vector3.UnitZ, speed, fps);
        PhysicsScene.Box(new Vector3(0, 2, 5), new Vector3(20, 4, 0.1f), name: "wall"); // face at z = 4.95
        scene.Host.RunFor(3f);

        const float stop = 4.95f - 0.5f;
        Assert.True(walker.HighestZ <= stop + 1e-3f, $"reached z {walker.HighestZ}");
        Assert.InRange(mover.Transform.Position.Z, stop - 0.05f, stop + 1e-3f);
        Assert.True(mover.IsGrounded);
    }

    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(0.25f, true)]
    [InlineData(0.35f, false)]
    [InlineData(0.6f, false)]
    public void Steps_up_ledges_no_higher_than_the_step_offset(float ledge, bool climbs)
    {
        foreach (float fps in new[] { 60f, 20f })
        {
            var (scene, mover, _) = Walking(Vector3.UnitZ, 8f, fps);
            PhysicsScene.Box(new Vector3(0, ledge / 2f, 7), new Vector3(10, ledge, 10), name: "ledge"); // front at z = 2
            scene.Host.RunFor(1f);

            var p = mover.Transform.Position;
            if (climbs)
            {
                Assert.True(p.Z > 6f, $"{fps} fps: stuck at {p}");
                Assert.InRange(p.Y, ledge, ledge + 0.05f);
                Assert.True(mover.IsGrounded);
            }
            else
            {
                // The round bottom gets a little closer than the radius to a ledge lower than its centre.
                Assert.True(p.Z < 1.6f, $"{fps} fps: climbed to {p}");
                Assert.InRange(p.Y, 0f, 0.05f);
            }
        }
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(40f, true)]
    [InlineData(55f, false)]
    public void Walks_up_ramps_under_the_slope_limit_and_not_steeper_ones(float degrees, bool climbs)
    {
        foreach (float fps in new[] { 60f, 20f })
        {
            var (scene, mover, _) = Walking(Vector3.UnitZ, 4f, fps);
            // A long slab tilted about X, rising along +Z.
            float a = degrees * MathX.Deg2Rad;
            var ramp = PhysicsScene.Box(Vector3.Zero, new Vector3(10, 1, 20), name: "ramp");
            ramp.Transform.Rotation = MathX.Euler(-degrees, 0, 0);
            // Put the top surface's lower edge on the floor at z = 2.
            var up = ramp.Transform.Up;
            var forward = ramp.Transform.Forward;
            ramp.Transform.Position = new Vector3(0, 0, 2) + forward * 10f - up * 0.5f;
            mover.Transform.Position = Vector3.Zero;
            scene.Host.RunFor(2f);

            var p = mover.Transform.Position;
            if (climbs)
            {
                float alongRamp = p.Z - 2f;
                Assert.True(alongRamp > 3f, $"{degrees}° at {fps} fps: only reached {p}");
                // Standing on the slope: the round bottom, one radius (plus skin) off the surface, puts
                // the feet a little above the surface line below them.
                float surface = MathF.Tan(a) * alongRamp;
                float lift = (mover.Radius + mover.SkinWidth) / MathF.Cos(a) - mover.Radius;
                Assert.Equal(surface + lift, p.Y, 0.03f);
                Assert.True(mover.IsGrounded);
            }
            else
            {
                Assert.True(p.Y < 0.6f, $"{degrees}° at {fps} fps: climbed to {p}");
                Assert.True(p.Z < 2.5f, $"{degrees}° at {fps} fps: went on to {p}");
            }
        }
    }

    [Fact]
    public void Grounded_on_the_floor_not_in_the_air_and_lands_again()
    {
        var scene = new PhysicsScene();
        PhysicsScene.Floor();
        var mover = PhysicsScene.Character(Vector3.Zero);
        Assert.False(mover.IsGrounded);
        mover.Move(new Vector3(0, -0.1f, 0));
        Assert.True(mover.IsGrounded);
        Assert.Equal(CollisionFlags.Below, mover.CollisionFlags);

        mover.Transform.Position = new Vector3(0, 3, 0);
        mover.Move(new Vector3(0, -0.1f, 0));
        Assert.False(mover.IsGrounded);
        Assert.Equal(2.9f, mover.Transform.Position.Y, 1e-3f);

        // A fall longer than the gap lands on the floor, not below it.
        mover.Move(new Vector3(0, -10f, 0));
        Assert.True(mover.IsGrounded);
        Assert.InRange(mover.Transform.Position.Y, 0f, 0.05f);

        // A jump into a low ceiling stops at it.
        PhysicsScene.Box(new Vector3(0, 3, 0), new Vector3(4, 1, 4), name: "ceiling"); // underside at 2.5
        var flags = mover.Move(new Vector3(0, 2f, 0));
        Assert.Equal(CollisionFlags.Above, flags);
        Assert.InRange(mover.Transform.Position.Y + 2f, 2.45f, 2.5f);
        Assert.False(mover.IsGrounded);
        scene.AssertNoErrors();
    }

    [Fact]
    public void Velocity_is_the_last_move_over_the_frame_time()
    {
        var (scene, mover, _) = Walking(Vector3.UnitX, 3f, fps: 20f);
        scene.Host.Step(5);
        QueryTests.AssertClose(new Vector3(3, 0, 0), mover.Velocity, 0.01f);
    }

    [Fact]
    public void Switching_collisions_off_lets_it_pass_walls_and_hides_it_from_queries()
    {
        var scene = new PhysicsScene();
        PhysicsScene.Box(new Vector3(0, 1, 2), new Vector3(4, 2, 0.5f), name: "wall");
        var mover = PhysicsScene.Character(Vector3.Zero, layer: 8);
        Assert.True(Phys.Raycast(new Vector3(-5, 1, 0), Vector3.UnitX, out var hit));
        Assert.Same(mover, hit.Collider);
        Assert.Equal(4.5f, hit.Distance, 1e-3f);
        Assert.False(Phys.Raycast(new Vector3(-5, 1, 0), Vector3.UnitX, out _, layerMask: ~(1 << 8)));

        mover.DetectCollisions = false;
        Assert.False(Phys.Raycast(new Vector3(-5, 1, 0), Vector3.UnitX, out _));
        Assert.Equal(CollisionFlags.None, mover.Move(new Vector3(0, 0, 4)));
        Assert.Equal(4f, mover.Transform.Position.Z, 1e-4f);

        mover.DetectCollisions = true;
        Assert.True(Phys.Raycast(new Vector3(-5, 1, 4), Vector3.UnitX, out hit));
        Assert.Same(mover, hit.Collider);
        mover.Move(new Vector3(0, 0, -4));
        Assert.True(mover.Transform.Position.Z > 2.25f + 0.5f - 1e-3f, "blocked by the wall on the way back");
        scene.AssertNoErrors();
    }

    [Fact]
    public void Is_not_pushed_by_bodies_and_stops_at_them_without_pushing()
    {
        var scene = new PhysicsScene();
        PhysicsScene.Floor();
        var mover = PhysicsScene.Character(Vector3.Zero);
        var crate = PhysicsScene.DynamicBox(new Vector3(0, 3.5f, 0), Vector3.One); // falls onto its head
        var block = PhysicsScene.DynamicBox(new Vector3(0, 0.5f, 2), Vector3.One, mass: 5f, name: "block");
        scene.Host.RunFor(2f);
        Assert.Equal(2.5f, crate.Transform.Position.Y, 0.05f);
        QueryTests.AssertClose(Vector3.Zero, mover.Transform.Position, 0.05f);

        mover.Move(new Vector3(0, -0.1f, 0));
        for (int i = 0; i < 30; i++) mover.Move(new Vector3(0, 0, 0.1f));
        Assert.InRange(mover.Transform.Position.Z, 0.9f, 1.0f);
        scene.Host.RunFor(0.5f);
        Assert.Equal(2f, block.Transform.Position.Z, 0.05f);
    }

    [Fact]
    public void Crouching_shrinks_the_capsule_from_the_feet()
    {
        var scene = new PhysicsScene();
        PhysicsScene.Floor();
        var mover = PhysicsScene.Character(Vector3.Zero);
        mover.Move(new Vector3(0, -0.1f, 0));
        Assert.True(Phys.Raycast(new Vector3(-5, 1.7f, 0), Vector3.UnitX, out _));
        mover.Height = 1.2f;
        mover.Center = new Vector3(0, 0.6f, 0);
        Assert.False(Phys.Raycast(new Vector3(-5, 1.7f, 0), Vector3.UnitX, out _));
        Assert.True(Phys.Raycast(new Vector3(-5, 1.1f, 0), Vector3.UnitX, out _));
        mover.Move(new Vector3(0, -0.1f, 0));
        Assert.True(mover.IsGrounded);
        Assert.InRange(mover.Transform.Position.Y, 0f, 0.05f);
    }
}

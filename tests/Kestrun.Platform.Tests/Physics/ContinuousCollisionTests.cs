using System.Numerics;
using Kestrun.Platform.Physics;

namespace Kestrun.Platform.Tests.Physics;

/// <summary>A continuous body is swept only in the steps it moves far in, and then it never passes a thin wall.</summary>
public class ContinuousCollisionTests
{
    [Theory]
    [InlineData(0f, 0f, false)]     // parked
    [InlineData(1.5f, 0f, false)]   // creeping: 3 cm a step
    [InlineData(4f, 0f, true)]      // 8 cm a step
    [InlineData(0f, 2f, true)]      // spinning on the spot: its corners move 9 cm a step
    [InlineData(0f, 0.5f, false)]   // turning slowly
    public void Only_a_step_that_moves_the_body_far_is_swept(float speed, float spin, bool swept)
    {
        var scene = new PhysicsScene();
        var body = PhysicsScene.DynamicBox(new Vector3(0f, 5f, 0f), new Vector3(1.8f, 0.8f, 4f), mass: 1000f, gravity: false);
        body.ContinuousCollision = true;
        body.Drag = 0f;
        body.AngularDrag = 0f;
        body.Velocity = new Vector3(0f, 0f, speed);
        body.AngularVelocity = new Vector3(0f, spin, 0f);
        scene.StepPhysics();

        Assert.Equal(swept, body.IsSwept);
        Assert.True(body.ContinuousCollision, "the request stays as set");
    }

    [Fact]
    public void A_body_that_slows_down_stops_being_swept_and_one_that_is_not_continuous_never_is()
    {
        var scene = new PhysicsScene();
        var fast = PhysicsScene.DynamicBox(new Vector3(0f, 5f, 0f), Vector3.One, gravity: false);
        fast.ContinuousCollision = true;
        fast.Velocity = new Vector3(10f, 0f, 0f);
        var plain = PhysicsScene.DynamicBox(new Vector3(0f, 5f, 10f), Vector3.One, gravity: false, name: "plain");
        plain.Velocity = new Vector3(10f, 0f, 0f);
        scene.StepPhysics();
        Assert.True(fast.IsSwept);
        Assert.False(plain.IsSwept);

        fast.Velocity = Vector3.Zero;
        scene.StepPhysics();
        Assert.False(fast.IsSwept);
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(45f)]
    public void A_small_fast_crate_stops_at_a_thin_wall_instead_of_passing_it(float speed)
    {
        // 0.2 m of crate and 0.1 m of wall: at 20 m/s a step moves it 0.4 m, more than both together.
        var scene = new PhysicsScene();
        var wall = PhysicsScene.Box(new Vector3(0f, 5f, 6f), new Vector3(4f, 4f, 0.1f), name: "wall");
        var crate = PhysicsScene.DynamicBox(new Vector3(0f, 5f, 0f), new Vector3(0.2f), mass: 2f, gravity: false);
        crate.ContinuousCollision = true;
        crate.Velocity = new Vector3(0f, 0f, speed);
        scene.StepPhysics(50);

        Assert.True(crate.Transform.Position.Z < wall.Transform.Position.Z, $"ended at z = {crate.Transform.Position.Z}");
        scene.AssertNoErrors();
    }
}

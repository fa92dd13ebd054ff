/*
 * Puts a four-wheeled car on various grounds, sets its throttle, steering and brakes, runs the
 * headless host, and checks the motion that results. CarOnFloor builds the usual setup, scene
 * first and then floor and car, while other tests lay out their own ground. Control settings hold
 * across frames, so a test changes them only between phases, and most runs begin with a short
 * settling time. The checks use bounds rather than exact figures where springs, grip and contacts
 * decide the result.
 */
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Physics;

namespace Kestrun.Platform.Tests.Physics;

/// <summary>The wheel as physics: a car on raycast wheels settles, drives, brakes, turns and survives crashes.</summary>
public class WheelTests
{
    private const float ParkBrake = 30000f;
    /// <summary>
    /// Torque for each of the two rear wheels, so the car gets twice this in total.
    /// </summary>
    private const float FullThrottle = 800f;

    /// <summary>
    /// The width is the floor's full side, centred on the origin, so 1200 leaves 600 m ahead of the
    /// car. The drop is added to the rest height and makes the car fall onto its springs.
    /// </summary>
    private static (PhysicsScene Scene, WheelTestCar Car) CarOnFloor(float width = 200f, float drop = 0.3f, float drag = 0.15f)
    {
        var scene = new PhysicsScene();
        PhysicsScene.Floor(0f, width);
        var car = WheelTestCar.Build(new Vector3(0f, WheelTestCar.RestHeight + drop, 0f), Quaternion.Identity, drag);
        return (scene, car);
    }

    [Fact]
    public void A_parked_car_settles_on_its_springs_and_stays()
    {
        var (scene, car) = CarOnFloor();
        car.Brake(ParkBrake);
        scene.Host.RunFor(3f);
        // Taken after the bounce has died down, so the five seconds that follow measure creep
        // alone.
        var settled = car.Position;

        scene.Host.RunFor(5f);
        Assert.True(Vector3.Distance(settled, car.Position) < 0.01f, $"crept from {settled} to {car.Position}");
        Assert.True(car.AllGrounded());
        Assert.InRange(car.Position.Y, 0.6f, 1.0f); // on compressed springs, the body clear of the ground
        Assert.True(MathX.Angle(Quaternion.Identity, car.Body.Transform.Rotation) < 1f);
        // The car weighs 1200 · 9.81 = 11772 N. An even quarter is 2943 N, and the range below
        // allows about 1766 to 4120 N.
        Assert.True(car.Wheels[0].GetGroundHit(out var hit));
        // Each wheel carries about a quarter of the car.
        Assert.InRange(hit.Force, 0.15f * WheelTestCar.Mass * 9.81f, 0.35f * WheelTestCar.Mass * 9.81f);
        scene.AssertNoErrors();
    }

    [Fact]
    public void Full_throttle_reaches_a_steady_top_speed_straight_ahead()
    {
        var (scene, car) = CarOnFloor(width: 1200f);
        // The car starts 0.3 m above its rest height; it gets time to land before the wheels are
        // driven.
        scene.Host.RunFor(1f);
        car.Throttle(FullThrottle);
        scene.Host.RunFor(20f);
        float early = car.Speed;
        scene.Host.RunFor(5f);
        float late = car.Speed;

        Assert.True(late > 12f, $"top speed {late} m/s");
        // Two readings five seconds apart may differ by 3 %, so at 20 m/s by 0.6 m/s. A car still
        // gaining speed fails.
        Assert.True(MathF.Abs(late - early) < 0.03f * late, $"still changing: {early} then {late}");
        Assert.True(MathF.Abs(car.Position.X) < 2f, $"drifted sideways to x = {car.Position.X}");
        Assert.True(car.Position.Z > 200f);
        Assert.True(car.Wheels[2].Rpm > 0f, "the driven wheels roll forward");
    }

    [Fact]
    public void Braking_from_speed_stops_within_a_bounded_distance_without_spinning()
    {
        var (scene, car) = CarOnFloor(width: 1200f);
        scene.Host.RunFor(0.5f);
        car.Throttle(FullThrottle);
        // The second argument limits the number of frames, so a car that never gets there fails
        // the test instead of looping for ever.
        Assert.True(scene.Host.StepUntil(() => car.Speed >= 15f, 60 * 30), "reaches 15 m/s");
        // Torque stays on until cleared, and would otherwise work against the brakes.
        car.Throttle(0f);
        car.Brake(ParkBrake);
        var from = car.Position;
        Assert.True(scene.Host.StepUntil(() => car.Speed < 0.05f, 60 * 6), "comes to a stop");

        float distance = Vector3.Distance(from, car.Position);
        // Locked tyres at a grip of 1 stop from 15 m/s in about v² / 2g = 11.5 m.
        Assert.InRange(distance, 6f, 20f);
        // A locked car could stop in time and still have swung round, which distance alone would
        // not show.
        Assert.True(MathX.Angle(Vector3.UnitZ, car.Forward) < 10f, "stays pointing the way it went");
    }

    [Fact]
    public void Full_lock_turns_the_car_in_a_bounded_circle()
    {
        var (scene, car) = CarOnFloor();
        scene.Host.RunFor(0.5f);
        car.Steer(30f);
        car.Throttle(250f);
        // Starting from zero counts the car's starting point as part of the track.
        float minX = 0f, maxX = 0f, minZ = 0f, maxZ = 0f;
        // Long enough to go round, so that the extremes span whole circles and not just an arc.
        for (int i = 0; i < 60 * 25; i++)
        {
            scene.Host.Step();
            var p = car.Position;
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Z); maxZ = MathF.Max(maxZ, p.Z);
        }
        Assert.True(car.Speed > 2f, $"still driving at {car.Speed} m/s");
        // A right turn (positive steer) circles to +X; the track's width is the turning circle.
        Assert.True(maxX > 5f && minX > -1f, $"x from {minX} to {maxX}");
        // From the geometry, 30° of lock and a 2.6 m wheelbase give a radius of about 2.6 / tan
        // 30° = 4.5 m, so a circle some 9 m wide. The upper bound leaves room for the tyres to
        // slip outwards.
        Assert.InRange(maxX - minX, 2f * WheelTestCar.WheelBase, 30f);
        Assert.InRange(maxZ - minZ, 2f * WheelTestCar.WheelBase, 30f);
        Assert.True(car.AllGrounded(), "all four wheels stay down");
    }

    [Theory]
    [InlineData(0.4f, false)] // less than the tyres' grip: it holds
    [InlineData(1.5f, true)]  // more: it slides
    public void A_braked_car_holds_against_a_side_push_until_the_push_passes_its_grip(float pushInWeights, bool slides)
    {
        // One physics step a frame, so the push is applied once a step.
        var scene = new PhysicsScene(frameTime: 0.02f);
        PhysicsScene.Floor(0f, 200f);
        var car = WheelTestCar.Build(new Vector3(0f, WheelTestCar.RestHeight, 0f), Quaternion.Identity);
        car.Brake(ParkBrake);
        scene.Host.RunFor(2f);
        var from = car.Position;
        // Given in multiples of the car's weight: 0.4 is about 4700 N and 1.5 about 17700 N. With
        // a grip of 1 the tyres can resist roughly one weight.
        var push = Vector3.UnitX * (pushInWeights * WheelTestCar.Mass * 9.81f);
        for (int i = 0; i < 50; i++)
        {
            // A force lasts for one step, so it is renewed each frame; 50 frames of 0.02 s make
            // one second.
            car.Body.AddForce(push);
            scene.Host.Step();
        }
        // Past its grip the car is left with about half a weight of push, which moves it some 2.5
        // m in a second, far over the 0.5 m asked for.
        float moved = car.Position.X - from.X;
        if (slides) Assert.True(moved > 0.5f, $"moved {moved}");
        else Assert.True(moved < 0.05f, $"moved {moved}");
    }

    [Fact]
    public void On_a_slope_the_brake_holds_the_car_and_without_it_the_car_rolls_down()
    {
        var scene = new PhysicsScene();
        var tilt = MathX.Euler(-12f, 0f, 0f); // the slope rises towards +Z
        var slope = PhysicsScene.Box(new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f), name: "slope");
        // The box turns about its own centre, half a metre below the origin, so its top stays
        // within about 0.01 m of the origin.
        slope.Transform.Rotation = tilt;
        // The start offset is turned by the same tilt as the slope, so the car stands square to
        // the surface and all four wheels meet it together.
        var car = WheelTestCar.Build(Vector3.Transform(new Vector3(0f, WheelTestCar.RestHeight + 0.1f, 0f), tilt), tilt);
        // Holding on 12° needs a friction of about tan 12° = 0.21.
        car.Brake(ParkBrake);
        scene.Host.RunFor(2f);
        var parked = car.Position;
        scene.Host.RunFor(4f);
        Assert.True(Vector3.Distance(parked, car.Position) < 0.05f, $"crept {Vector3.Distance(parked, car.Position)} m");

        car.Brake(0f);
        scene.Host.RunFor(3f);
        // The slope rises towards +Z, so rolling down lowers Z.
        Assert.True(car.Position.Z < parked.Z - 1f, "rolls back down the slope");
    }

    [Fact]
    public void At_top_speed_the_car_stops_at_a_wall_and_never_sinks_into_the_ground()
    {
        var (scene, car) = CarOnFloor(width: 1200f);
        // Only 0.3 m thick, with its near face at z = 159.85. The car reaches 2 m ahead of its
        // centre, so it touches at about z = 157.85.
        var wall = PhysicsScene.Box(new Vector3(0f, 2f, 160f), new Vector3(20f, 4f, 0.3f), name: "wall");
        scene.Host.RunFor(0.5f);
        car.Throttle(FullThrottle);
        float lowest = float.MaxValue, fastest = 0f;
        // The throttle stays open after the crash, so the car keeps pressing on the wall. Height
        // and speed are sampled each frame, since a brief dip or the speed before impact would be
        // gone by the end.
        for (int i = 0; i < 60 * 30; i++)
        {
            scene.Host.Step();
            lowest = MathF.Min(lowest, car.Position.Y);
            fastest = MathF.Max(fastest, car.Speed);
        }
        Assert.True(fastest > 12f, $"hit the wall at {fastest} m/s");
        Assert.True(car.Position.Z < wall.Transform.Position.Z, $"ended at z = {car.Position.Z}");
        // The body is 0.8 m high, so its centre is at 0.4 when the underside touches the floor;
        // 0.35 allows only slight overlap.
        Assert.True(lowest > 0.35f, $"sank to y = {lowest}");
        Assert.True(WheelTestCar.IsFinite(car.Position));
    }

    [Fact]
    public void A_car_on_its_roof_with_the_throttle_open_comes_to_rest_and_stays_finite()
    {
        var scene = new PhysicsScene();
        PhysicsScene.Floor();
        // Rolled half a turn, with the roof about 0.8 m above the floor, so it falls a short way
        // first.
        var car = WheelTestCar.Build(new Vector3(0f, 1.2f, 0f), MathX.Euler(0f, 0f, 180f));
        car.Throttle(FullThrottle);
        car.Steer(30f);
        scene.Host.RunFor(6f);

        Assert.True(WheelTestCar.IsFinite(car.Position) && WheelTestCar.IsFinite(car.Body.Velocity));
        Assert.True(car.Speed < 0.2f, $"still moving at {car.Speed}");
        // Lying flat on its roof, the centre is about 0.4 m up.
        Assert.InRange(car.Position.Y, 0.2f, 1f);
        // The wheels look for ground along the car's own down direction, which now points at the
        // sky.
        Assert.False(car.Wheels[0].IsGrounded);
        // The driven wheels have torque but no ground to hold them back, so this checks that their
        // spin stays bounded.
        Assert.True(float.IsFinite(car.Wheels[2].Rpm) && MathF.Abs(car.Wheels[2].Rpm) < 3000f);
        car.Wheels[2].GetWorldPose(out var pose, out var turn);
        Assert.True(WheelTestCar.IsFinite(pose) && float.IsFinite(turn.W));
        scene.AssertNoErrors();
    }

    [Fact]
    public void The_wheel_pose_follows_the_suspension_the_steering_and_the_spin()
    {
        var (scene, car) = CarOnFloor();
        var wheel = car.Wheels[0];
        // Read before any step, so the wheel still hangs at its unloaded position.
        wheel.GetWorldPose(out var hanging, out _);
        float hangingBelow = car.Position.Y - hanging.Y;
        scene.Host.RunFor(2f);
        wheel.GetWorldPose(out var resting, out var straight);
        // Resting, the tyre's bottom touches the floor.
        Assert.Equal(0f, resting.Y - wheel.Radius, 0.03f);
        // The wheel moves up towards the body as the springs take the weight, so the gap must
        // shrink by at least 0.05 m.
        Assert.True(car.Position.Y - resting.Y < hangingBelow - 0.05f, "the springs compress under the car");

        car.Steer(20f);
        // One frame is enough for the steering to show, and leaves little time for other motion to
        // change the pose.
        scene.Host.Step();
        wheel.GetWorldPose(out _, out var steered);
        Assert.Equal(20f, MathX.Angle(straight, steered), 1f);

        car.Steer(0f);
        car.Brake(0f);
        car.Throttle(FullThrottle);
        scene.Host.RunFor(0.5f);
        // A rear wheel, which Steer does not touch and whose mount is not rotated, so its angle to
        // the body comes from rolling.
        car.Wheels[2].GetWorldPose(out _, out var rolled);
        Assert.True(MathX.Angle(car.Body.Transform.Rotation, rolled) > 1f, "the driven wheel turns about its axle");
    }

    [Fact]
    public void Nonsense_settings_are_refused_and_sub_steps_are_clamped()
    {
        var (scene, car) = CarOnFloor();
        var wheel = car.Wheels[0];
        wheel.Radius = -1f;
        wheel.MotorTorque = float.NaN;
        wheel.BrakeTorque = -50f;
        wheel.SidewaysStiffness = 3f;
        // Out-of-range values are pulled to the nearest limit: a radius of -1 becomes 0.01, a
        // brake torque of -50 becomes 0 and a stiffness of 3 becomes 1. NaN has no nearest limit
        // and becomes 0.
        Assert.Equal(0.01f, wheel.Radius);
        Assert.Equal(0f, wheel.MotorTorque);
        Assert.Equal(0f, wheel.BrakeTorque);
        Assert.Equal(1f, wheel.SidewaysStiffness);
        // Gives the wheel a usable size again before the car has to stand on it.
        wheel.Radius = 0.4f;
        // Zero and 1000 are extreme step counts; the run that follows shows that the car still
        // settles with them.
        wheel.ConfigureVehicleSubsteps(5f, 0, 1000);
        scene.Host.RunFor(1f);
        Assert.True(car.AllGrounded());
        scene.AssertNoErrors();
    }

    [Fact]
    public void Each_wheel_stands_on_what_a_ray_of_its_own_would_meet_and_never_on_its_own_car()
    {
        // Two cars side by side, one wheel each on something else: a kerb, a loose plank, the other
        // car's bonnet reach; a trigger and a body on an ignored layer right under one wheel.
        var scene = new PhysicsScene(frameTime: 0.02f);
        PhysicsScene.Floor(0f, 200f);
        // Lies under the left car's front left wheel, with its top at 0.2.
        var kerb = PhysicsScene.Box(new Vector3(-0.8f, 0.1f, 1.3f), new Vector3(0.6f, 0.2f, 0.6f), name: "kerb");
        // Lies under the left car's rear right wheel and is free to move, so that wheel stands on
        // a dynamic body.
        var plank = PhysicsScene.DynamicBox(new Vector3(0.8f, 0.05f, -1.3f), new Vector3(0.6f, 0.1f, 0.8f), mass: 5f, name: "plank");
        // The right car is centred on x = 4, so its left wheels are at 3.2: this zone is under the
        // front one and the box on layer 5 under the rear one.
        var zone = PhysicsScene.Box(new Vector3(3.2f, 0.3f, 1.3f), new Vector3(0.6f, 0.6f, 0.6f), name: "zone");
        zone.IsTrigger = true;
        PhysicsScene.Box(new Vector3(3.2f, 0.15f, -1.3f), new Vector3(0.6f, 0.3f, 0.6f), layer: 5, name: "ignored");
        var left = WheelTestCar.Build(new Vector3(0f, WheelTestCar.RestHeight + 0.2f, 0f), Quaternion.Identity);
        var right = WheelTestCar.Build(new Vector3(4f, WheelTestCar.RestHeight + 0.2f, 0f), Quaternion.Identity);
        // A mask with all bits set except bit 5, so these wheels pass over layer 5 and meet the
        // floor below it.
        foreach (var w in right.Wheels) w.GroundLayers = ~(1 << 5);
        foreach (var car in new[] { left, right }) car.Brake(ParkBrake);
        scene.Host.RunFor(2f);
        scene.Host.Step();

        var kinds = new List<string>();
        foreach (var car in new[] { left, right })
        {
            foreach (var w in car.Wheels)
            {
                Assert.True(w.GetGroundHit(out var hit), "every wheel is down");
                var up = Vector3.Transform(Vector3.UnitY, car.Body.Rotation);
                // The mount is inside the car's own box, which a ray starting there passes through.
                Assert.True(Kestrun.Platform.Physics.Physics.Raycast(w.Transform.Position, -up, out var own, w.SuspensionDistance + w.Radius, w.GroundLayers));
                // The comparison ray starts at the mount, points down the car, and is as long as
                // the suspension travel plus the radius, the full reach of the wheel.
                Assert.Same(own.Collider, hit.Collider);
                Assert.Equal(own.Point.Y, hit.Point.Y, 3);
                Assert.NotSame(car.Body, hit.Collider.AttachedRigidbody);
                kinds.Add(hit.Collider.GameObject.Name);
            }
        }
        Assert.Contains("kerb", kinds);
        Assert.Contains("plank", kinds);
        Assert.DoesNotContain("zone", kinds);
        Assert.DoesNotContain("ignored", kinds);
        Assert.True(left.Wheels[0].GetGroundHit(out var onKerb) && onKerb.Point.Y > 0.15f, "the front left wheel is up on the kerb");
        // The plank weighs 5 kg under a 1200 kg car, so a badly applied wheel load would shoot it
        // away.
        Assert.True(Vector3.Distance(plank.Transform.Position, new Vector3(0.8f, 0.05f, -1.3f)) < 0.3f);
        scene.AssertNoErrors();
    }

    [Theory]
    [InlineData(0f, 0f)]    // mounted straight on the car
    [InlineData(0f, 8f)]    // a mount with camber
    [InlineData(25f, 8f)]   // steered as well
    public void The_local_pose_puts_a_child_visual_where_the_world_pose_says(float steer, float camber)
    {
        var (scene, car) = CarOnFloor();
        // A front wheel, so the steering cases apply to it.
        var wheel = car.Wheels[1];
        wheel.Transform.LocalRotation = MathX.Euler(0f, 0f, camber);
        // A child of the wheel's own object, so the local pose must be relative to the mount and
        // allow for its camber.
        var visual = new GameObject("visual", wheel.Transform).Transform;
        car.Steer(steer);
        car.Throttle(FullThrottle);
        // Driving builds up spin, so that the poses compared contain suspension, steering and
        // rolling at once.
        scene.Host.RunFor(1.8f);

        wheel.GetWorldPose(out var worldPosition, out var worldRotation);
        // Both poses are read with no step in between, so they describe the same moment.
        wheel.GetLocalPose(out var localPosition, out var localRotation);
        visual.LocalPosition = localPosition;
        visual.LocalRotation = localRotation;
        Assert.True(Vector3.Distance(worldPosition, visual.Position) < 1e-3f, $"{visual.Position} against {worldPosition}");
        Assert.True(MathX.Angle(worldRotation, visual.Rotation) < 0.1f);
        // Had the car stood still, the poses would match without testing the rolling part.
        Assert.True(car.Position.Z > 1f, "the car drove");
    }
}

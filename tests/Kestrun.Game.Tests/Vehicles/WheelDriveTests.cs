/*
 * Checks how boarding, input and leaving reach a vehicle's wheels and engine sound. Most tests
 * park a vehicle in the yard, board it with `PlayerGetIn`, write the static `InputController`
 * values directly and step the host before reading torque, steering, brakes or pitch. xUnit
 * creates a new instance for each test case, so every case starts with its own yard and ends with
 * the reset in `Dispose`.
 */
using System.Numerics;
using Kestrun.Platform.Core;

namespace Kestrun.Game.Tests.Vehicles;

/// <summary>The drive's rules for the wheels: which get the motor, the steering and the hand brake, and the engine's pitch.</summary>
public class WheelDriveTests : IDisposable
{
    private readonly VehicleYard _yard = new();

    public void Dispose() => _yard.Dispose();

    private WheelDrive Driven(DriveType type, float maxTorque = 500f)
    {
        var vehicle = _yard.Park(VehicleKind.Jeep, Vector3.Zero);
        var drive = vehicle.Drive!;
        // Drive type and torque are set before boarding, so both the boarding and the frames after
        // it work with them.
        drive.driveType = type;
        drive.maxTorque = maxTorque;
        vehicle.PlayerGetIn();
        return drive;
    }

    [Theory]
    [InlineData(DriveType.RearWheelDrive, 0f, 500f)]
    [InlineData(DriveType.FrontWheelDrive, 500f, 0f)]
    [InlineData(DriveType.AllWheelDrive, 500f, 500f)]
    public void Full_throttle_turns_only_the_driven_wheels(DriveType type, float front, float rear)
    {
        var drive = Driven(type);
        InputController.VerticalMovement = 1f;
        _yard.Host.Step();
        // A wheel counts as front when its local Z is positive. With rear drive and the default
        // 500, front wheels must read 0 and each rear wheel the full 500, so the torque is not
        // shared out between them.
        foreach (var wheel in drive.m_Wheels)
            Assert.Equal(wheel.Transform.LocalPosition.Z > 0f ? front : rear, wheel.MotorTorque);
    }

    [Fact]
    public void Steering_turns_the_front_wheels_and_the_hand_brake_holds_the_rear_ones()
    {
        var drive = Driven(DriveType.RearWheelDrive);
        InputController.HorizontalMovement = -0.5f;
        InputController.IsBrakePressed = true;
        _yard.Host.Step();
        foreach (var wheel in drive.m_Wheels)
        {
            bool front = wheel.Transform.LocalPosition.Z > 0f;
            Assert.Equal(front ? -0.5f * drive.maxAngle : 0f, wheel.SteerAngle);
            // The front brakes keep what boarding left them: off.
            Assert.Equal(front ? 0f : drive.brakeTorque, wheel.BrakeTorque);
        }

        // The steering stays as it was; only the hand brake is let go, and one frame must clear
        // the rear torque.
        InputController.IsBrakePressed = false;
        _yard.Host.Step();
        foreach (var wheel in drive.m_Wheels) Assert.Equal(0f, wheel.BrakeTorque);
    }

    [Fact]
    public void A_parked_vehicle_waits_on_all_its_brakes_and_ignores_the_keys()
    {
        var vehicle = _yard.Park(VehicleKind.Truck, Vector3.Zero);
        InputController.VerticalMovement = 1f;
        InputController.HorizontalMovement = 1f;
        _yard.Host.RunFor(2f);
        Assert.All(vehicle.Drive!.m_Wheels, w => Assert.Equal(vehicle.Drive.brakeTorque, w.BrakeTorque));
        Assert.All(vehicle.Drive.m_Wheels, w => Assert.Equal(0f, w.MotorTorque));
        Assert.True(vehicle.Speed < 0.05f);

        // Driven, then left: parked again with the motor off.
        vehicle.PlayerGetIn();
        // The throttle is still 1 from the parked phase, so boarding alone must set the vehicle
        // moving.
        _yard.Host.RunFor(0.5f);
        Assert.True(vehicle.Speed > 0.3f, "it drives while someone is in");
        vehicle.PlayerGetOut();
        // No frame runs between leaving and these checks, so `PlayerGetOut` itself has to apply
        // the brakes and cut the motor.
        Assert.All(vehicle.Drive.m_Wheels, w => Assert.Equal(vehicle.Drive.brakeTorque, w.BrakeTorque));
        Assert.All(vehicle.Drive.m_Wheels, w => Assert.Equal(0f, w.MotorTorque));
        _yard.Host.RunFor(3f);
        Assert.True(vehicle.Speed < 0.05f, "stops on its brakes");
    }

    /// <summary>
    /// The rows follow 1 + speed / 20, capped at 2: speed 10 gives 1.5, 20 reaches the cap and 60
    /// stays on it.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(10f, 1.5f)]
    [InlineData(20f, 2f)]
    [InlineData(60f, 2f)]
    public void Engine_pitch_rises_with_speed_up_to_twice_the_idle(float speed, float pitch) =>
        Assert.Equal(pitch, Vehicle.EnginePitch(speed), 3);

    [Fact]
    public void The_engine_plays_while_someone_drives_and_is_quiet_while_paused_and_after()
    {
        var vehicle = _yard.Park(VehicleKind.Jeep, Vector3.Zero);
        var engine = vehicle.idleSound!;
        Assert.False(engine.IsPlaying);
        vehicle.PlayerGetIn();
        Assert.True(engine.IsPlaying);
        Vantrel.Events.GamePaused.Call();
        Assert.False(engine.IsPlaying);
        Vantrel.Events.GameResumed.Call();
        Assert.True(engine.IsPlaying);
        InputController.VerticalMovement = 1f;
        _yard.Host.RunFor(2f);
        Assert.Equal(Vehicle.EnginePitch(vehicle.Speed), engine.Pitch, 2);
        // Without this, the comparison above would also pass for a jeep standing still at pitch 1.
        Assert.True(engine.Pitch > 1.05f);
        vehicle.PlayerGetOut();
        Assert.False(engine.IsPlaying);
        // Resuming may restart the sound only while someone is aboard.
        Vantrel.Events.GameResumed.Call();
        Assert.False(engine.IsPlaying, "nobody aboard: the engine stays off");
    }

    [Fact]
    public void A_vehicle_without_wheels_says_so_once_and_never_moves()
    {
        using var capture = Log.Capture();
        var go = new GameObject("Cart");
        go.Transform.Position = new Vector3(0f, 1f, 0f);
        go.AddComponent<Kestrun.Platform.Physics.BoxCollider>().Size = new Vector3(1.5f, 1f, 3f);
        var drive = go.AddComponent<WheelDrive>();
        var vehicle = go.AddComponent<Vehicle>();
        go.AddComponent<Kestrun.Platform.Physics.Rigidbody>().Mass = 500f;
        _yard.Host.Step(2);
        vehicle.PlayerGetIn();
        InputController.VerticalMovement = 1f;
        _yard.Host.RunFor(2f);
        vehicle.PlayerGetOut();
        Assert.Empty(drive.m_Wheels);
        // The drive ran for many frames and through a boarding, so a count of 1 shows the message
        // is not repeated.
        Assert.Equal(1, capture.Count(LogLevel.Error, WheelDrive.NoWheelsMessage));
        // Only Z is compared, because the cart starts with its underside at y = 0.5 and drops to
        // the floor.
        Assert.True(MathF.Abs(go.Transform.Position.Z) < 0.05f, "no wheels, no drive");
    }
}

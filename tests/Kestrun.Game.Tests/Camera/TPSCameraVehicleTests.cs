using System.Numerics;
using Kestrun.Platform.Core;
using Vantrel;

namespace Kestrun.Game.Tests.ThirdPersonCamera;

public class TPSCameraVehicleTests
{
    private static (CameraWorld w, Transform car) Boarded(Vector3 carPosition, float carYaw, Action<CameraWorld>? before = null) =>
        Boarded(carPosition, carYaw, out _, before);

    private static (CameraWorld w, Transform car) Boarded(Vector3 carPosition, float carYaw, out Vector3 viewBefore, Action<CameraWorld>? before = null)
    {
        var w = new CameraWorld();
        var car = new GameObject("Car").Transform;
        car.SetPositionAndRotation(carPosition, MathX.Euler(0, carYaw, 0));
        before?.Invoke(w);
        viewBefore = w.CameraPosition;
        Events.PlayerGetInVehicle.Call();
        w.Camera.vehicleState.Enter(car);
        return (w, car);
    }

    /// <summary>Where the camera rests: 8 behind the vehicle's origin, pitched down 15 degrees.</summary>
    private static Vector3 RestBehind(Transform car) =>
        car.Position + Vector3.Transform(new Vector3(0, 0, -8f), car.Rotation * MathX.Euler(15f, 0, 0));

    [Fact]
    public void Boarding_does_not_jump_the_view_and_it_then_settles_behind_the_vehicle()
    {
        var (w, car) = Boarded(new Vector3(0, 0, 6), 30f, out var before);
        using var _ = w;
        CameraAssert.Near(before, w.CameraPosition, 1e-3f, "boarding moved the view");
        w.Host.Step();
        // The first frame only starts the swing towards the rest position.
        float gap = Vector3.Distance(before, RestBehind(car));
        Assert.InRange(Vector3.Distance(before, w.CameraPosition), 0.01f, gap * 0.3f);

        w.Host.RunFor(2f);
        CameraAssert.Near(RestBehind(car), w.CameraPosition, 0.05f, "at rest");

        // Drive on and turn: the camera rides along behind.
        for (int i = 0; i < 60; i++)
        {
            car.SetPositionAndRotation(car.Position + car.Forward * 0.2f, car.Rotation * MathX.Euler(0, 0.5f, 0));
            w.Host.Step();
        }
        w.Host.RunFor(0.5f);
        CameraAssert.Near(RestBehind(car), w.CameraPosition, 0.05f, "after driving");
        Assert.Equal(60f, w.View.FieldOfView, 1);
    }

    [Fact]
    public void Looking_around_holds_until_the_controls_rest_for_a_while_then_swings_back()
    {
        var (w, car) = Boarded(new Vector3(0, 0, 6), 0f);
        using var _ = w;
        w.Host.RunFor(2f);

        w.Look(3f, -1f, 30); // 90 degrees round, 30 degrees further down (45 is the limit)
        Assert.Equal(90f, TPSCamera.WrapAngle(w.Camera.pivot.LocalEulerAngles.Y), 1);
        Assert.Equal(45f, w.Pitch, 1);

        w.Host.RunFor(1.3f); // not yet: the return waits 1.5 s after the last input
        Assert.Equal(90f, TPSCamera.WrapAngle(w.Camera.pivot.LocalEulerAngles.Y), 1);

        w.Host.RunFor(2f);
        Assert.Equal(0f, TPSCamera.WrapAngle(w.Camera.pivot.LocalEulerAngles.Y), 1);
        Assert.Equal(15f, w.Pitch, 1);
        CameraAssert.Near(RestBehind(car), w.CameraPosition, 0.05f);
    }

    [Fact]
    public void Steering_right_after_boarding_while_looking_up_keeps_the_pitch()
    {
        // On foot the view looks 10 degrees up; the pivot reports that as 350.
        var (w, _) = Boarded(new Vector3(0, 0, 6), 0f, w => w.Look(0f, 10f / 14f * 4f, 4));
        using var world = w;
        float pitch = w.Pitch;
        Assert.InRange(pitch, -12f, -3f);

        w.Look(0f, 0.5f, 1);
        Assert.Equal(Math.Max(pitch - 0.5f, -15f), w.Pitch, 1);
    }

    [Fact]
    public void A_wall_behind_the_vehicle_pulls_the_camera_in()
    {
        var (w, car) = Boarded(new Vector3(0, 0, 6), 0f);
        using var _ = w;
        CameraWorld.Box("Garage wall", new Vector3(0, 2, 2.5f), new Vector3(10, 4, 1f)); // face 3 behind the car
        w.Host.RunFor(2f);
        float d = Vector3.Distance(w.Camera.pivot.Position, w.CameraPosition);
        // Along the view line, pitched 15 degrees, stopping the probe's radius short of the face.
        Assert.Equal((3f - CameraWallProbe.Radius) / MathF.Cos(15f * MathX.Deg2Rad), d, 2);
        Assert.True(w.CameraPosition.Z > 3f, $"camera in the wall at {w.CameraPosition}");

        Events.PlayerGetOutVehicle.Call();
        Assert.Equal(TPSCamera.DefaultPivotOffset, w.Camera.pivot.LocalPosition);
        Assert.Equal(0f, w.Camera.Transform.EulerAngles.X, 3);
    }
}

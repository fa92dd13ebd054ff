/*
 * Glues the camera rig to the driven vehicle's position and rotation every frame, so the pivot's
 * local angles are measured from the vehicle and the view turns and tilts with it. Enter takes the
 * rig over and OnExit gives back the pivot offset it cleared. In between, OnUpdate times the look
 * input, turns the pivot by hand or back to its default pitch, then places the container along the
 * pivot's backward line. That order matters, since each step reads what the one before it wrote.
 */
using System.Numerics;
using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>
/// Driving: the rig rides with the vehicle and the camera orbits it at a fixed distance, swinging
/// back behind it when the look controls are left alone.
/// </summary>
public sealed class CameraVehicleState : CameraState
{
    public Transform? vehicle;
    public Vector3 currentPivotRotation;
    public Vector3 cachedPivotLocalPos;
    /// <summary>
    /// Seconds since the last look input; at minTouchTime or more the view swings back by itself.
    /// </summary>
    public float nonTouchTime;

    private const float ReturnSpeed = 8f;
    /// <summary>
    /// Times the frame time this is the share of the turn made per frame: at 60 fps 800 / 60 is
    /// clamped to 1, so steering lands at once, while ReturnSpeed covers about 13%.
    /// </summary>
    private const float SteerSpeed = 800f;
    private const float FollowSpeed = 14f;
    private const float FieldOfViewSpeed = 2f;

    public CameraVehicleState(TPSCamera tpsCamera) : base(tpsCamera) { }

    public override void OnEnter() => Enter(VehicleTransform());

    /// <summary>Starts riding with <paramref name="vehicleTransform"/> (none: the camera holds still).</summary>
    public void Enter(Transform? vehicleTransform)
    {
        vehicle = vehicleTransform;
        var pivot = tpsCamera.pivot;
        var container = tpsCamera.cameraContainer;
        // OnExit restores this, so each Enter needs its own OnExit: a second Enter in a row would
        // store the zero set below.
        cachedPivotLocalPos = pivot.LocalPosition;
        // Starts at the threshold, so the swing behind the vehicle begins without a wait.
        nonTouchTime = tpsCamera.vehicleCameraSettings.minTouchTime;
        if (vehicle == null) return;

        // Move the rig onto the vehicle without the view jumping.
        var containerPosition = container.Position;
        var pivotRotation = pivot.Rotation;
        tpsCamera.Transform.SetPositionAndRotation(vehicle.Position, vehicle.Rotation);
        // The pivot is set before the container, whose world position would otherwise shift with
        // it.
        pivot.LocalPosition = Vector3.Zero;
        pivot.Rotation = pivotRotation;
        container.Position = containerPosition;

        var e = pivot.LocalEulerAngles;
        currentPivotRotation = new Vector3(e.X, e.Y, 0f);
    }

    public override void OnExit()
    {
        tpsCamera.pivot.LocalPosition = cachedPivotLocalPos;
    }

    public override void OnUpdate()
    {
        // Without a live vehicle the rig stays where it last was.
        if (vehicle == null || vehicle.GameObject.IsDestroyed) return;
        UpdateTouchTime();
        RotateVehiclePivot();
        CheckWallVehicle();
        UpdateFOV();
    }

    /// <summary>The driven vehicle's transform, or null when the player drives none.</summary>
    private static Transform? VehicleTransform()
    {
        var driving = PlayerBehaviour.instance?.DrivingVehicle;
        return driving != null && !driving.GameObject.IsDestroyed ? driving.Transform : null;
    }

    public void UpdateTouchTime()
    {
        if (InputController.HorizontalRotation != 0f || InputController.VerticalRotation != 0f) nonTouchTime = 0f;
        else nonTouchTime += Time.DeltaTime;
    }

    public void RotateVehiclePivot()
    {
        var s = tpsCamera.vehicleCameraSettings;
        var pivot = tpsCamera.pivot;
        tpsCamera.Transform.SetPositionAndRotation(vehicle!.Position, vehicle.Rotation);

        if (nonTouchTime >= s.minTouchTime)
        {
            pivot.LocalRotation = Quaternion.Lerp(pivot.LocalRotation, MathX.Euler(s.normalVehiclePitch, 0f, 0f),
                MathX.Clamp01(Time.DeltaTime * ReturnSpeed));
            // Keeps the steering angles in step with the swing, so the next look input continues
            // from the current view.
            currentPivotRotation = pivot.LocalEulerAngles;
        }
        else
        {
            currentPivotRotation.Y += InputController.HorizontalRotation;
            // Reported angles run 0..360; clamp the pitch as a signed angle, or looking slightly up
            // (350) would snap to the lowest limit.
            float pitch = TPSCamera.WrapAngle(currentPivotRotation.X) - InputController.VerticalRotation;
            currentPivotRotation.X = Math.Clamp(pitch, s.vehiclePitchMinMax.X, s.vehiclePitchMinMax.Y);
            currentPivotRotation.Z = 0f;
            pivot.LocalRotation = Quaternion.Lerp(pivot.LocalRotation, MathX.Euler(currentPivotRotation),
                MathX.Clamp01(Time.DeltaTime * SteerSpeed));
        }
    }

    public void CheckWallVehicle()
    {
        var s = tpsCamera.vehicleCameraSettings;
        var pivot = tpsCamera.pivot;
        var container = tpsCamera.cameraContainer;
        var origin = pivot.Position;
        var direction = -pivot.Forward;
        var rest = origin + direction * s.distanceToVehicle;

        // A wall moves the camera in at once; with the way clear it eases back out to rest.
        if (CameraWallProbe.Cast(origin, direction, s.distanceToVehicle, s.wallLayers, out float distance))
        {
            container.Position = origin + direction * distance;
        }
        else
        {
            container.Position = Vector3.Lerp(container.Position, rest, MathX.Clamp01(Time.DeltaTime * FollowSpeed));
        }
    }

    public void UpdateFOV()
    {
        var cam = tpsCamera.CameraComponent;
        if (cam == null) return;
        // At 60 fps this closes about 3% of the remaining difference per frame.
        cam.FieldOfView = MathX.Lerp(cam.FieldOfView, tpsCamera.vehicleCameraSettings.fieldOfView, Time.DeltaTime * FieldOfViewSpeed);
    }
}

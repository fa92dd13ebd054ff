using System.Numerics;
using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>
/// What the on-foot and aiming states share: follow the player, turn with the look input, turn
/// the player with the camera and keep the camera out of walls.
/// </summary>
public abstract class CameraPlayerStateBase : CameraState
{
    /// <summary>The pitch (x) and local yaw (y) the pivot is turning towards, degrees.</summary>
    public Vector3 pivotCurrentLocalRotation;

    private const float PivotTurnSpeed = 14f;
    private const float ContainerReturnSpeed = 100f;

    /// <summary>
    /// A crate or low wall this close in front of the camera, between it and the player's body,
    /// would fill a large part of the view; the camera moves in past it instead.
    /// </summary>
    public const float NearBlockerReach = 1.2f;

    /// <summary>Where on the player the view must reach: this share of the way from the feet up to the pivot.</summary>
    private const float BodyPointShare = 0.55f;

    protected CameraPlayerStateBase(TPSCamera tpsCamera) : base(tpsCamera) { }

    /// <summary>Where the container sits when nothing is in the way, in the pivot's space.</summary>
    protected abstract Vector3 RestContainerLocalPosition();

    public override void OnUpdate()
    {
        UpdateCameraRigPosition();
        RotateCameraRig(InputController.HorizontalRotation);
        RotatePlayerPivot(InputController.VerticalRotation);
        UpdatePlayerRotation();
        CheckWallLayers();
    }

    /// <summary>Takes over the pivot's current pitch so entering the state does not jump the view.</summary>
    protected void CapturePivotRotation()
    {
        var e = tpsCamera.pivot.LocalEulerAngles;
        e.X = TPSCamera.WrapAngle(e.X);
        pivotCurrentLocalRotation = e;
    }

    public void UpdateCameraRigPosition()
    {
        var target = tpsCamera.target;
        if (target != null) tpsCamera.Transform.Position = target.Position;
    }

    /// <summary>Turns the rig about its own up axis by <paramref name="deltaY"/> degrees.</summary>
    public void RotateCameraRig(float deltaY)
    {
        if (deltaY != 0f) tpsCamera.Transform.Rotate(new Vector3(0f, deltaY, 0f));
    }

    /// <summary>Positive <paramref name="deltaX"/> pitches the view up, within the stance's limits.</summary>
    public void RotatePlayerPivot(float deltaX)
    {
        var s = tpsCamera.playerCameraSettings;
        var player = PlayerBehaviour.instance;
        bool crouching = player != null && player.IsCrouching;
        float min = crouching ? s.crouchMinAngle : s.standMinAngle;
        float max = crouching ? s.crouchMaxAngle : s.standMaxAngle;

        pivotCurrentLocalRotation.X = Math.Clamp(pivotCurrentLocalRotation.X - deltaX, min, max);
        pivotCurrentLocalRotation.Z = 0f;

        var pivot = tpsCamera.pivot;
        pivot.LocalRotation = Quaternion.Slerp(pivot.LocalRotation, MathX.Euler(pivotCurrentLocalRotation),
            MathX.Clamp01(Time.DeltaTime * PivotTurnSpeed));
    }

    /// <summary>The player faces where the camera looks; its own tilt is kept.</summary>
    public void UpdatePlayerRotation()
    {
        var target = tpsCamera.target;
        if (target == null) return;
        var e = target.EulerAngles;
        e.Y = tpsCamera.pivot.EulerAngles.Y;
        target.EulerAngles = e;
    }

    /// <summary>Pulls the camera in front of any wall between the pivot and its rest position.</summary>
    public void CheckWallLayers()
    {
        var pivot = tpsCamera.pivot;
        var container = tpsCamera.cameraContainer;
        var rest = RestContainerLocalPosition();
        var origin = pivot.Position;
        // Probe along the line to the rest position, over its full length, so the rest position
        // itself is always checked (the shoulder offset makes it longer than its depth alone).
        var toRest = pivot.TransformPoint(rest) - origin;
        float length = toRest.Length();
        if (!(length > 1e-5f))
        {
            container.LocalPosition = rest;
            return;
        }
        var direction = toRest / length;
        int walls = tpsCamera.playerCameraSettings.wallLayers;

        bool blocked = CameraWallProbe.Cast(origin, direction, length, walls, out float distance);
        if (BodyLineBlockedNearCamera(origin, direction, distance, walls, out float nearer))
        {
            distance = nearer;
            blocked = true;
        }
        if (blocked)
        {
            container.Position = origin + direction * distance;
        }
        else
        {
            container.LocalPosition = Vector3.Lerp(container.LocalPosition, rest,
                MathX.Clamp01(Time.DeltaTime * ContainerReturnSpeed));
        }
    }

    /// <summary>
    /// The pivot line passes over low cover that still sits right in front of the lens. Probes
    /// from the player's body to where the camera would sit; a blocker within
    /// <see cref="NearBlockerReach"/> of the camera pulls it in along the pivot line to the
    /// same share of the way, just in front of the blocker.
    /// </summary>
    private bool BodyLineBlockedNearCamera(Vector3 origin, Vector3 direction, float distance, int walls, out float nearer)
    {
        const float radius = CameraWallProbe.Radius;
        nearer = distance;
        var target = tpsCamera.target;
        if (target == null || !(distance > radius)) return false;
        var feet = target.Position;
        var body = feet + (origin - feet) * BodyPointShare;
        var camera = origin + direction * distance;
        var toCamera = camera - body;
        float length = toCamera.Length();
        // Stops short of the camera: the wall the camera is already held off by the main probe lies behind it.
        float reach = length - 2f * radius;
        if (!(reach > 1e-4f)) return false;
        if (!CameraWallProbe.Cast(body, toCamera / length, reach, walls, out float hit)) return false;
        if (length - hit > NearBlockerReach) return false;
        nearer = MathF.Max(0f, distance * (hit / length) - radius);
        return true;
    }
}

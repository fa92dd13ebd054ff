using System.Numerics;
using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>On foot, not aiming: the camera sits behind the shoulder at the normal field of view.</summary>
public sealed class CameraPlayerState : CameraPlayerStateBase
{
    /// <summary>The container's local position at camera creation: the shoulder offset.</summary>
    public readonly Vector3 cachedContainerLocalPos;

    private const float FieldOfViewSpeed = 12f;

    public CameraPlayerState(TPSCamera tpsCamera, Vector3 cachedContainerLocalPos) : base(tpsCamera)
    {
        this.cachedContainerLocalPos = cachedContainerLocalPos;
    }

    protected override Vector3 RestContainerLocalPosition() => cachedContainerLocalPos;

    public override void OnEnter()
    {
        // Level the rig: after driving it may carry the vehicle's tilt.
        var rig = tpsCamera.Transform;
        rig.EulerAngles = new Vector3(0f, rig.EulerAngles.Y, 0f);
        CapturePivotRotation();
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        UpdateFOV();
    }

    public void UpdateFOV()
    {
        var cam = tpsCamera.CameraComponent;
        if (cam == null) return;
        cam.FieldOfView = MathX.Lerp(cam.FieldOfView, tpsCamera.playerCameraSettings.normalFieldOfView,
            Time.DeltaTime * FieldOfViewSpeed);
    }
}

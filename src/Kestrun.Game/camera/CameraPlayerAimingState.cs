using System.Numerics;
using Kestrun.Platform.Tweening;

namespace Kestrun;

/// <summary>Aiming: the camera slides to the weapon's scope position and zooms to its field of view.</summary>
public sealed class CameraPlayerAimingState : CameraPlayerStateBase
{
    public const string StartMovementSequence = "aimS";

    private const float ZoomDuration = 0.1f;

    public CameraPlayerAimingState(TPSCamera tpsCamera) : base(tpsCamera) { }

    /// <summary>The current weapon's scope position, or the shoulder when there is none to aim with.</summary>
    protected override Vector3 RestContainerLocalPosition()
    {
        var scope = CurrentScope();
        var position = scope?.CameraPosition;
        return position != null ? position.LocalPosition : tpsCamera.playerState.cachedContainerLocalPos;
    }

    private static PlayerWeapon.WeaponScopeSettings? CurrentScope() =>
        PlayerBehaviour.instance?.CurrentWeaponBehaviour?.ScopeSettings;

    public override void OnEnter()
    {
        CapturePivotRotation();

        var scope = CurrentScope();
        tpsCamera.StartSequence(StartMovementSequence,
            Tweens.To(tpsCamera.GetContainerLocalPosition, tpsCamera.SetContainerLocalPosition,
                RestContainerLocalPosition(), ZoomDuration).SetEase(Ease.OutSine));

        // Without a weapon there is no scope to zoom into; the view keeps its field of view.
        if (scope != null && tpsCamera.CameraComponent != null)
        {
            tpsCamera.StartSequence(StartMovementSequence,
                Tweens.To(tpsCamera.GetFieldOfView, tpsCamera.SetFieldOfView, scope.FieldOfView, ZoomDuration)
                    .SetEase(Ease.OutSine));
        }
    }

    public override void OnExit() => tpsCamera.KillSequence(StartMovementSequence, false);
}

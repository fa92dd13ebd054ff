using System.Numerics;
using Kestrun.Platform.Core;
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

    // The zoom in progress: from where the container and the view stood at the start to the
    // scope's. Avoid allocation: driven here each frame rather than by two tweens and two
    // sequences built at every press of the aim button.
    private float _zoomElapsed = -1f;
    private Vector3 _zoomFrom;
    private Vector3 _zoomTo;
    private bool _zoomView;
    private float _viewFrom;
    private float _viewTo;

    /// <summary>Whether the slide and zoom into the scope are still under way.</summary>
    public bool IsZooming => _zoomElapsed >= 0f;

    public override void OnEnter()
    {
        CapturePivotRotation();

        var scope = CurrentScope();
        _zoomFrom = tpsCamera.cameraContainer.LocalPosition;
        _zoomTo = RestContainerLocalPosition();
        // Without a weapon there is no scope to zoom into; the view keeps its field of view.
        var view = tpsCamera.CameraComponent;
        _zoomView = scope != null && view != null;
        if (_zoomView)
        {
            _viewFrom = view!.FieldOfView;
            _viewTo = scope!.FieldOfView;
        }
        _zoomElapsed = 0f;
    }

    public override void OnUpdate()
    {
        AdvanceZoom(Time.DeltaTime);
        base.OnUpdate();
    }

    public override void OnExit()
    {
        // Left before the zoom ended: the view stays where it got to.
        _zoomElapsed = -1f;
        tpsCamera.KillSequence(StartMovementSequence, false);
    }

    private void AdvanceZoom(float deltaTime)
    {
        if (_zoomElapsed < 0f) return;
        _zoomElapsed += deltaTime;
        float e = Easing.Evaluate(Ease.OutSine, _zoomElapsed / ZoomDuration);
        // The ends are assigned, not interpolated, so the zoom lands exactly on them.
        tpsCamera.cameraContainer.LocalPosition = e >= 1f ? _zoomTo : Vector3.Lerp(_zoomFrom, _zoomTo, e);
        var view = tpsCamera.CameraComponent;
        if (_zoomView && view != null) view.FieldOfView = e >= 1f ? _viewTo : _viewFrom + (_viewTo - _viewFrom) * e;
        if (e >= 1f) _zoomElapsed = -1f;
    }
}

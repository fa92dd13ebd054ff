using System.Numerics;
using Kestrun.Platform.Audio;
using Kestrun.Platform.Core;
using Kestrun.Platform.Rendering;
using Kestrun.Platform.Tweening;
using Vantrel;
using Vantrel.Core;

namespace Kestrun;

/// <summary>
/// The over-the-shoulder camera and the scene's main camera. A rig follows the player and turns
/// with the look input (yaw); its <see cref="pivot"/> pitches; the <see cref="cameraContainer"/>
/// under it holds the shoulder offset and slides in when a wall is in the way or out to the scope
/// while aiming; <see cref="cameraTransform"/> only rolls for the fire shake. It reacts to player
/// events only and runs after every per-frame update, once the player has moved.
/// <para>
/// Scene builders call <c>TPSCamera.Create(player.Transform)</c> (or <c>TPSCamera.Create()</c>,
/// which follows <see cref="PlayerBehaviour.instance"/> as soon as there is one). Create it after
/// the player, so its after-update runs once the player's has.
/// </para>
/// </summary>
public sealed class TPSCamera : Base
{
    public const string CrouchSequenceID = "crouch";

    public const string PivotName = "Pivot";
    public const string ContainerName = "CameraContainer";
    public const string CameraName = "Main Camera";

    /// <summary>Pivot height above the player's feet: about the shoulders of a standing soldier.</summary>
    public static readonly Vector3 DefaultPivotOffset = new(0f, 1.55f, 0f);

    /// <summary>
    /// Camera offset from the pivot: well right of the right shoulder, a little up, behind. Far
    /// enough out that the player stands left of the crosshair, small enough that the middle of
    /// the screen shows what the player aims at rather than the backpack.
    /// </summary>
    public static readonly Vector3 DefaultShoulderOffset = new(0.85f, 0.3f, -3.5f);

    private const float CrouchDuration = 0.6f;

    /// <summary>What the rig follows and turns to the camera's yaw: the player.</summary>
    public Transform? target;

    public Transform pivot = null!;
    public Transform cameraContainer = null!;
    public Transform cameraTransform = null!;

    public PlayerCameraSettings playerCameraSettings = new();
    public VehicleCameraSettings vehicleCameraSettings = new();

    private Camera? _camera;

    /// <summary>The pivot's local position at creation: its standing height.</summary>
    public Vector3 cachedPivotLocalPos;

    public CameraPlayerState playerState = null!;
    public CameraPlayerAimingState playerAimingState = null!;
    public CameraVehicleState vehicleState = null!;
    public NoMovementState noMovementState = null!;
    public CameraState? currentState;

    // Avoid allocation: tween getters and setters are built once, not on every shot or crouch.
    public readonly Func<Vector3> GetContainerLocalPosition;
    public readonly Action<Vector3> SetContainerLocalPosition;
    public readonly Func<float> GetFieldOfView;
    public readonly Action<float> SetFieldOfView;
    private readonly Func<Vector3> _getPivotLocalPosition;
    private readonly Action<Vector3> _setPivotLocalPosition;
    private readonly Func<Quaternion> _getCameraLocalRotation;
    private readonly Action<Quaternion> _setCameraLocalRotation;
    private readonly Tween[] _oneTween = new Tween[1];
    private float _shakeRoll;
    private float _shakeDuration;
    private float _shakeElapsed;

    private CameraPlayerFade? _playerFade;
    private readonly CameraScopeView _scopeView = new();

    public TPSCamera()
    {
        GetContainerLocalPosition = () => cameraContainer.LocalPosition;
        SetContainerLocalPosition = p => cameraContainer.LocalPosition = p;
        GetFieldOfView = () => _camera != null ? _camera.FieldOfView : playerCameraSettings.normalFieldOfView;
        SetFieldOfView = f => { if (_camera != null) _camera.FieldOfView = f; };
        _getPivotLocalPosition = () => pivot.LocalPosition;
        _setPivotLocalPosition = p => pivot.LocalPosition = p;
        _getCameraLocalRotation = () => cameraTransform.LocalRotation;
        _setCameraLocalRotation = q => cameraTransform.LocalRotation = q;
    }

    /// <summary>The camera found on <see cref="cameraTransform"/> at creation.</summary>
    public Camera? CameraComponent => _camera;

    /// <summary>
    /// Builds the rig, pivot, container and camera (tagged as the main camera, with the listener)
    /// with the default offsets, placed behind <paramref name="target"/> when one is given.
    /// </summary>
    public static TPSCamera Create(Transform? target = null)
    {
        var rig = new GameObject("TPSCamera");
        var pivot = new GameObject(PivotName, rig.Transform);
        pivot.Transform.LocalPosition = DefaultPivotOffset;
        var container = new GameObject(ContainerName, pivot.Transform);
        container.Transform.LocalPosition = DefaultShoulderOffset;
        var cameraObject = new GameObject(CameraName, container.Transform) { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        // Keeps the whole near plane inside the wall probe's radius, so walls never get clipped open.
        camera.NearClip = 0.05f;
        cameraObject.AddComponent<AudioListener>();

        if (target != null)
        {
            rig.Transform.SetPositionAndRotation(target.Position, MathX.Euler(0f, target.EulerAngles.Y, 0f));
        }

        return (TPSCamera)rig.AddComponent(new TPSCamera
        {
            target = target,
            pivot = pivot.Transform,
            cameraContainer = container.Transform,
            cameraTransform = cameraObject.Transform,
        });
    }

    protected override void Awake()
    {
        OnFootFieldOfView(Settings.Current);
        Settings.Changed += OnFootFieldOfView;
        // A rig set up by hand may name its parts instead of wiring them.
        pivot ??= Transform.Find(PivotName)!;
        cameraContainer ??= pivot?.Find(ContainerName)!;
        cameraTransform ??= (cameraContainer != null && cameraContainer.ChildCount > 0 ? cameraContainer.GetChild(0) : null)!;
        if (pivot == null || cameraContainer == null || cameraTransform == null)
        {
            Log.Error("TPSCamera needs a pivot, a camera container and a camera under its rig; the camera stays still.");
            Enabled = false;
            return;
        }

        ValidateConfiguration();
        Subscribe();
        _camera = cameraTransform.GameObject.GetComponent<Camera>();
        cachedPivotLocalPos = pivot.LocalPosition;
        playerState = new CameraPlayerState(this, cameraContainer.LocalPosition);
        playerAimingState = new CameraPlayerAimingState(this);
        vehicleState = new CameraVehicleState(this);
        noMovementState = new NoMovementState(this);
        ChangeState(playerState);
    }

    /// <summary>Brings edited settings back into their ranges; run at creation and after edits.</summary>
    public void ValidateConfiguration()
    {
        playerCameraSettings.Validate();
        vehicleCameraSettings.Validate();
    }

    private void Subscribe()
    {
        SubscribeTo(Events.PlayerAimActivated, OnPlayerAimActivated);
        SubscribeTo(Events.PlayerAimDeactivated, OnPlayerAimDeactivated);
        SubscribeTo(Events.PlayerGetInVehicle, OnPlayerGetInVehicle);
        SubscribeTo(Events.PlayerGetOutVehicle, OnPlayerGetOutVehicle);
        SubscribeTo(Events.PlayerCrouch, OnPlayerCrouch);
        SubscribeTo(Events.PlayerStand, OnPlayerStand);
        SubscribeTo(Events.PlayerFire, OnPlayerFire);
        SubscribeTo(Events.PlayerDied, OnPlayerDied);
    }

    /// <summary>Leaves the current state for <paramref name="state"/>; once dead, the camera never leaves.</summary>
    public void ChangeState(CameraState state)
    {
        if (currentState != null && currentState == noMovementState) return;
        currentState?.OnExit();
        currentState = state;
        state.OnEnter();
    }

    protected override void LateUpdate()
    {
        if (target == null || target.IsDestroyed)
        {
            var player = PlayerBehaviour.instance;
            target = player != null && !player.IsDestroyed ? player.Transform : null;
        }
        currentState?.OnUpdate();
        AdvanceShake(Time.DeltaTime);
        UpdatePlayerFade();
        _scopeView.Update(PlayerBehaviour.instance);
    }

    /// <summary>The gun not drawn because the view looks through its scope, if any.</summary>
    public PlayerWeapon? GunHiddenByScope => _scopeView.HiddenWeapon;

    /// <summary>How visible the followed player is drawn: 1 whole, 0 hidden because the view is inside it.</summary>
    public float PlayerVisibility => _playerFade?.Visibility ?? 1f;

    // Once the wall probe has placed the camera: a player the view is about to enter fades out.
    private void UpdatePlayerFade()
    {
        var target = this.target;
        if (target == null)
        {
            _playerFade?.Release();
            return;
        }
        if (_playerFade == null || _playerFade.Target != target)
        {
            _playerFade?.Release();
            _playerFade = new CameraPlayerFade(target);
        }
        _playerFade.Update(cameraTransform.Position);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Settings.Changed -= OnFootFieldOfView;
    }

    /// <summary>The on-foot view widens or narrows to the setting; the on-foot state eases towards it.</summary>
    private void OnFootFieldOfView(GameSettings s) => playerCameraSettings.normalFieldOfView = s.FieldOfView;

    protected override void OnDisable()
    {
        base.OnDisable();
        EndShake();
        _playerFade?.Release();
        _scopeView.Release();
    }

    /// <summary>An angle in degrees brought into (-180, 180].</summary>
    public static float WrapAngle(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        else if (degrees <= -180f) degrees += 360f;
        return degrees;
    }

    /// <summary>Starts a one-tween sequence under <paramref name="id"/>.</summary>
    public Sequence StartSequence(string id, Tween tween)
    {
        _oneTween[0] = tween;
        var sequence = Sequence(_oneTween).SetId(id);
        _oneTween[0] = null!;
        return sequence;
    }

    // ---- event reactions ----

    private void OnPlayerAimActivated() => ChangeState(playerAimingState);
    private void OnPlayerAimDeactivated()
    {
        // Boarding while aiming makes the player leave aiming inside the boarding event; whichever
        // of us hears the boarding first, that must not take the camera off the vehicle.
        if (currentState == vehicleState) return;
        ChangeState(playerState);
    }
    private void OnPlayerGetInVehicle() => ChangeState(vehicleState);
    private void OnPlayerGetOutVehicle() => ChangeState(playerState);
    private void OnPlayerDied() => ChangeState(noMovementState);

    private void OnPlayerCrouch() => MovePivot(cachedPivotLocalPos + playerCameraSettings.crouchPivotPositionOffset);
    private void OnPlayerStand() => MovePivot(cachedPivotLocalPos);

    private void MovePivot(Vector3 localPosition)
    {
        KillSequence(CrouchSequenceID, false);
        StartSequence(CrouchSequenceID,
            Tweens.To(_getPivotLocalPosition, _setPivotLocalPosition, localPosition, CrouchDuration).SetEase(Ease.InSine));
    }

    private void OnPlayerFire()
    {
        var weapon = PlayerBehaviour.instance?.CurrentWeaponBehaviour;
        if (weapon == null) return;
        FireShake(weapon);
        FireDeviation(weapon);
    }

    /// <summary>True while a fire shake is rolling the view.</summary>
    public bool IsShaking => _shakeDuration > 0f;

    /// <summary>
    /// Rolls the view one way and back over one firing interval; shakes never overlap.
    /// Avoid allocation: the roll is driven here each frame rather than by a new tween sequence
    /// per shot, since automatic fire would otherwise build two tweens ten times a second.
    /// </summary>
    private void FireShake(PlayerWeapon weapon)
    {
        if (IsShaking) return;
        _shakeRoll = Rng.Range(0, 100) > 50 ? weapon.CameraShakeForce : -weapon.CameraShakeForce;
        _shakeDuration = weapon.ShootFrequency;
        _shakeElapsed = 0f;
        if (_shakeDuration <= 0f) EndShake();
    }

    // Out to the roll with a sine ease-out over the first half, back with a sine ease-in.
    private void AdvanceShake(float deltaTime)
    {
        if (!IsShaking) return;
        _shakeElapsed += deltaTime;
        float half = _shakeDuration * 0.5f;
        if (_shakeElapsed >= _shakeDuration)
        {
            EndShake();
            return;
        }
        // The player's shake setting scales the roll as it plays, so a change shows on the next shot at the latest.
        float peak = _shakeRoll * ShakeScale(Settings.Current.ScreenShake);
        float roll = _shakeElapsed < half
            ? peak * Easing.Evaluate(Ease.OutSine, _shakeElapsed / half)
            : peak * (1f - Easing.Evaluate(Ease.InSine, (_shakeElapsed - half) / half));
        cameraTransform.LocalRotation = MathX.Euler(0f, 0f, roll);
    }

    /// <summary>Share of the weapon's roll the view takes at each shake setting.</summary>
    public const float LowShakeScale = 0.35f;

    public static float ShakeScale(ScreenShake shake) => shake switch
    {
        ScreenShake.Off => 0f,
        ScreenShake.Low => LowShakeScale,
        _ => 1f,
    };

    private void EndShake()
    {
        _shakeDuration = 0f;
        _shakeElapsed = 0f;
        if (cameraTransform != null) cameraTransform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>Recoil: kicks the aim up and sideways, and it stays there until the player pulls it back.</summary>
    private void FireDeviation(PlayerWeapon weapon)
    {
        float pitchKick = Rng.Range(weapon.MinDeviationAlongY, weapon.MaxDeviationAlongY);
        float yawKick = Rng.Range(-weapon.DeviationAlongX, weapon.DeviationAlongX);
        CameraPlayerStateBase? state = currentState == playerState ? playerState
            : currentState == playerAimingState ? playerAimingState
            : null;
        if (state == null) return;
        state.RotateCameraRig(yawKick);
        state.RotatePlayerPivot(pitchKick);
        state.UpdatePlayerRotation();
    }
}

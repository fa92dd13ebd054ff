using System.Numerics;
using Kestrun.Platform.Animation;
using Kestrun.Platform.Core;
using Kestrun.Platform.Physics;
using Vantrel;
using Vantrel.Core;

namespace Kestrun;

/// <summary>
/// The player character: exactly one per gameplay scene, reached through <see cref="instance"/>.
/// Turns the input model and the request events into capsule movement, weapon handling and
/// animator parameters. Locomotion lives here; the weapon side, health, pose corrections and
/// pick-ups have their own PlayerBehaviour.*.cs files.
/// </summary>
public partial class PlayerBehaviour : Base, IAnimatorIK, IGrenadeTarget
{
    /// <summary>Aiming through the weapon.</summary>
    public bool IsAiming { get; private set; }

    /// <summary>Noise radius while firing.</summary>
    public float nosieDistance = 30f;

    public PlayerWeaponSettings weaponSettings = new();
    public PlayerGrenadeSettings grenadeSettings = new();
    public PlayerSounds sounds = new();
    public PlayerSettingsIK IkSettings = new();
    public PlayerCrouchSettings crouchSettings = new();
    public PlayerMovementSettings movementSettings = new();
    public PlayerAnimationParameters animationsParameters = new();

    private CharacterController? _capsuleMover;
    private Animator? _animator;

    /// <summary>The scene's player, or null when the scene has none.</summary>
    public static PlayerBehaviour? instance;

    // Hides the engine's static liveness check on purpose: the game names this state IsAlive.
    public new bool IsAlive { get; private set; } = true;
    public bool IsThrowingGrenade { get; private set; }

    public const float MaxHP = 100f;
    public float hp = 100f;

    public bool IsRunning { get; private set; }
    public bool IsCrouching { get; private set; }

    /// <summary>Inside the jump animation; set and cleared by its animation events.</summary>
    public bool IsJumping { get; private set; }

    /// <summary>Result of this frame's ground probe.</summary>
    public bool IsGrounded { get; private set; }

    // The values last written to the animator's "Forward" and "Strafe".
    private float _animForward;
    private float _animStrafe;

    // Frame of the last fire request; -1 before the first.
    private int _fireFrame = -1;

    private float _capsuleInitialHeight;
    private Vector3 _capsuleInitialCenter;

    private float _forward;
    private float _strafe;

    /// <summary>The on-screen sprint control has taken over walking.</summary>
    public bool running;

    private float _movementLerpSpeed = 15f;
    private bool _resetGravity;
    private float _gravity;
    private float _gravityModifier = 9.81f;
    private float _baseGravity = 50f;
    private float _resetGravityValue = 1.2f;
    private bool _jumpingTriggered;

    /// <summary>Seated in a vehicle; written by the vehicle boarding code before it publishes.</summary>
    public bool IsDrivingVehicle { get; set; }

    /// <summary>The vehicle being driven; written by the vehicle boarding code.</summary>
    public Vehicle? DrivingVehicle { get; set; }

    /// <summary>Set by a fire request until the end of the following frame.</summary>
    public bool IsFire => _fireFrame >= 0 && Time.FrameCount <= _fireFrame + 1;

    public bool IsReloading { get; private set; }
    public bool IsSwapingWeapon { get; private set; }
    public bool IsUnarmedMode { get; private set; }

    /// <summary>World point under the screen centre.</summary>
    public Vector3 FirePoint { get; private set; }

    /// <summary>Object under the screen centre, or null.</summary>
    public Transform? FireHitObject { get; private set; }

    /// <summary>Slot of the weapon in hand, -1 when none.</summary>
    public int CurrentWeaponIndex { get; private set; } = -1;

    public int MaxWeaponCount = 38;

    /// <summary>The weapon in the hands, or null.</summary>
    public PlayerWeapon? CurrentWeaponBehaviour
    {
        get => weaponSettings.CurrentWeapon;
        set => weaponSettings.CurrentWeapon = value;
    }

    /// <summary>Current noise radius: enemies nearer than this hear the player.</summary>
    public float Noise => GetNoise();

    public static PlayerBehaviour? GetInstance() => instance;

    // Parameter ids, hashed once from the configured names.
    private int _forwardId, _strafeId, _runId, _weaponModeId, _changeWeaponId, _aimingId, _reloadId,
        _jumpId, _groundedId, _crouchId, _vehicleId, _dieId;

    protected override void Awake()
    {
        instance = this;

        _capsuleMover = GetComponent<CharacterController>();
        _animator = GetComponent<Animator>();
        if (_animator != null) _animator.ApplyRootMotion = movementSettings.ApplyRootMotion;
        HashAnimatorParameters();
        HashGrenadeParameters();

        if (LayerMask.LayerToName(GameObject.Layer) != Layers.Player)
        {
            Log.Error("PlayerBehaviour: Player has to be layered as Player.");
        }

        OnValidate();
        InitWeapons();

        if (_capsuleMover != null)
        {
            _capsuleInitialHeight = _capsuleMover.Height;
            _capsuleInitialCenter = _capsuleMover.Center;
        }

        SubscribeTo(Events.JumpRequested, OnJumpRequested);
        SubscribeTo(Events.CrouchRequested, OnCrouchRequested);
        SubscribeTo(Events.FireRequested, OnFireRequested);
        SubscribeTo(Events.ReloadRequested, OnReloadRequested);
        SubscribeTo(Events.SwapWeaponRequested, OnSwapWeaponRequested);
        SubscribeTo(Events.DropWeaponRequested, OnDropWeaponRequested);
        SubscribeTo(Events.AimActivateRequested, OnAimActivateRequested);
        SubscribeTo(Events.PlayerGetInVehicle, OnPlayerGetInVehicle);
        SubscribeTo(Events.PlayerGetOutVehicle, OnPlayerGetOutVehicle);
        SubscribeTo(Events.GrenadeStartThrowRequest, OnGrenadeStartThrowRequest);
        SubscribeTo(Events.GrenadeFinishThrowRequest, OnGrenadeFinishThrowRequest);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void Update()
    {
        bool moves = IsAlive && !IsDrivingVehicle;
        if (moves) GroundCheck();
        if (moves && !running)
        {
            WalkSmoothing();
            RunState();
        }
        if (moves)
        {
            VerticalMotion();
            HorizontalMotion();
        }
        UpdateAimPoint();
    }

    protected override void LateUpdate()
    {
        // With root motion the clips carry the character across the ground.
        if (movementSettings.ApplyRootMotion && IsGrounded && IsAlive && !IsDrivingVehicle && _animator != null && _capsuleMover != null)
        {
            var delta = _animator.DeltaPosition;
            if (delta.LengthSquared() > 0f) _capsuleMover.Move(delta);
        }
        UpdateStrideBlend();
        UpdateSpineIK();
    }

    /// <summary>Clamps edited configuration into range.</summary>
    public void OnValidate()
    {
        float standing = _capsuleMover?.Height ?? float.MaxValue;
        crouchSettings.CharacterHeightCrouching = Math.Clamp(crouchSettings.CharacterHeightCrouching, 0f, standing);
        if (crouchSettings.CharacterCenterCrouching.Y < 0f) crouchSettings.CharacterCenterCrouching.Y = 0f;
        var m = movementSettings;
        m.AirSpeed = MathF.Max(0f, m.AirSpeed);
        m.JumpSpeed = MathF.Max(0f, m.JumpSpeed);
        m.JumpTime = MathF.Max(0f, m.JumpTime);
        m.ForwardSpeed = MathF.Max(0f, m.ForwardSpeed);
        m.StrafeSpeed = MathF.Max(0f, m.StrafeSpeed);
        m.SprintSpeed = MathF.Max(0f, m.SprintSpeed);
        m.CrouchForwardSpeed = MathF.Max(0f, m.CrouchForwardSpeed);
        m.CrouchStrafeSpeed = MathF.Max(0f, m.CrouchStrafeSpeed);
        ValidateWeapons();
    }

    /// <summary>The current noise radius: the first rule that applies wins.</summary>
    public float GetNoise()
    {
        if (IsDrivingVehicle) return 30f;
        if (IsFire) return nosieDistance;
        if (_jumpingTriggered) return 7f;
        if (_animForward != 0f || _animStrafe != 0f) return IsCrouching ? 3f : 5f;
        if (IsReloading) return 3f;
        return 0f;
    }

    private void HashAnimatorParameters()
    {
        var a = animationsParameters;
        _forwardId = Animator.StringToHash(a.verticalMovementFloat);
        _strafeId = Animator.StringToHash(a.horizontalMovementFloat);
        _runId = Animator.StringToHash(a.runBool);
        _weaponModeId = Animator.StringToHash(a.weaponInt);
        _changeWeaponId = Animator.StringToHash(a.changeWeaponTrigger);
        _aimingId = Animator.StringToHash(a.aimingBool);
        _reloadId = Animator.StringToHash(a.reloadTrigger);
        _jumpId = Animator.StringToHash(a.jumpBool);
        _groundedId = Animator.StringToHash(a.groundedBool);
        _crouchId = Animator.StringToHash(a.crouchBool);
        _vehicleId = Animator.StringToHash(a.vehicleBool);
        _dieId = Animator.StringToHash(a.dieTrigger);
    }
}

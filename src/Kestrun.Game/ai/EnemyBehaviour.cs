using System.Numerics;
using Kestrun.Platform.Animation;
using Kestrun.Platform.Core;
using Kestrun.Platform.Navigation;
using Kestrun.Platform.Physics;
using Vantrel;
using Vantrel.Core;

namespace Kestrun;

/// <summary>
/// A soldier opponent: a small state machine (idle, patrol, search, chase, attack or strafe-attack,
/// death, player-died) driven each frame by sight, field of view and the player's noise. Moves on
/// the walkable area through its navigation agent, blends its animator's "Forward" and "Strafe",
/// aims its spine and fires its <see cref="EnemyWeapon"/>. Damage and death live in
/// EnemyBehaviour.Damage.cs, perception in EnemyBehaviour.Perception.cs, each state in its own file.
/// </summary>
public partial class EnemyBehaviour : Base
{
    public const float MaxRunSpeed = 5f;
    public const float MaxRunAcceleration = 20f;

    /// <summary>Rate of every state's turn towards what it looks at.</summary>
    public const float LookAtRate = 5f;

    public const string TimeBeforeShotError =
        "TimeBeforeShot has to be more or equal 0 and less than EnemyWeapon.shootFrequency. It is a delay that used to stop Enemy from tracking player before shoot.";
    public const string InnerRadiusError = "InnerAttackRadius must be more than 0.";
    public const string OuterRadiusError = "OuterAttackRadius must be more than 0.";
    public const string RadiusOrderError = "InnerAttackRadius must be less than OuterAttackRadius.";
    public const string DetectionRadiusError = "MaxPlayerDetectionRadius must be more than InnerAttackRadius and OuterAttackRadius.";

    // ---- configuration ----

    public EnemyVisionSettings VisionSettings = new();
    public EnemyPatrollingSettings PatrollingSettings = new();
    public EnemyWeaponSettings WeaponSettings = new();
    public EnemyDeathSettings DeathSettings = new();
    public EnemyAIBehaviour AI_Behaviour = new();
    public EnemySettingsIK SettingsIK = new();
    public EnemyAnimationParameters AnimatorParameters = new();

    /// <summary>The soldier starts attacking within this distance.</summary>
    public float InnerAttackRadius = 35f;

    /// <summary>An attacking soldier starts chasing at this distance or beyond.</summary>
    public float OuterAttackRadius = 40f;

    /// <summary>Beyond this distance the soldier neither searches nor chases.</summary>
    public float MaxPlayerDetectionRadius = 150f;

    // ---- run-time ----

    private CharacterController? _characterController;
    private Animator? _animator;
    private NavMeshAgent? _navMeshAgent;
    private PlayerBehaviour? _player;

    private EnemyBehaviourState? currentState;
    private IdleState idleState = null!;
    private PatrolState patrolState = null!;
    private SearchState searchState = null!;
    private ChaseState chaseState = null!;
    private AttackState attackState = null!;
    private DeathState deathState = null!;
    private PlayerDiedState playerDiedState = null!;

    private bool updateSpineIK;
    private Vector3 spineIKLookAt;

    private AnimatorFloatBlend _forwardBlend;
    private AnimatorFloatBlend _strafeBlend;
    private int _dieId;
    private int _crouchId;
    private bool _crouching;
    private bool _started;

    /// <summary>The state running now (null before the first frame).</summary>
    public EnemyBehaviourState? CurrentState => currentState;

    public IdleState Idle => idleState;
    public PatrolState Patrol => patrolState;
    public SearchState Search => searchState;
    public ChaseState Chase => chaseState;
    public AttackState Attack => attackState;
    public DeathState Death => deathState;
    public PlayerDiedState PlayerDied => playerDiedState;

    public NavMeshAgent? Agent => _navMeshAgent;
    public CharacterController? Mover => _characterController;
    public Animator? Animator => _animator;

    /// <summary>Whether the spine is being turned towards <see cref="SpineLookAt"/> this frame.</summary>
    public bool UpdateSpineIK => updateSpineIK;

    public Vector3 SpineLookAt => spineIKLookAt;

    /// <summary>The scene's player; looked up again when the one held is gone.</summary>
    public PlayerBehaviour? Player
    {
        get
        {
            if (_player == null || _player.IsDestroyed) _player = PlayerBehaviour.instance;
            return _player is { IsDestroyed: false } ? _player : null;
        }
    }

    protected override void Awake()
    {
        OnValidate();
        BindAnimatorParameters();
    }

    private void BindAnimatorParameters()
    {
        _forwardBlend.Bind(Kestrun.Platform.Animation.Animator.StringToHash(AnimatorParameters.ForwardHash));
        _strafeBlend.Bind(Kestrun.Platform.Animation.Animator.StringToHash(AnimatorParameters.StrafeHash));
        _dieId = Kestrun.Platform.Animation.Animator.StringToHash(AnimatorParameters.DieHash);
        _crouchId = Kestrun.Platform.Animation.Animator.StringToHash(AnimatorParameters.CrouchHash);
    }

    // Counted among the living (once): on the first frame, or earlier by whoever spawned it.
    private bool _countedAlive;

    /// <summary>
    /// Counts this soldier in <see cref="CommonInfo.enemiesAlive"/> now rather than on its first
    /// frame; once only. A wave spawned in the middle of a death uses it so the count never dips to
    /// 0 while the new soldiers are on their way.
    /// </summary>
    public void CountAsAlive()
    {
        if (_countedAlive) return;
        _countedAlive = true;
        CommonInfo.enemiesAlive++;
    }

    protected override void Start()
    {
        CountAsAlive();

        EnsureStates();

        _animator = GetComponent<Animator>();
        _characterController = GetComponent<CharacterController>();
        _navMeshAgent = GetComponent<NavMeshAgent>();
        _player = PlayerBehaviour.instance;

        if (_animator != null) _animator.ApplyRootMotion = false;
        if (_navMeshAgent != null)
        {
            _navMeshAgent.AutoBraking = false;
            // The states turn the soldier themselves (LookAtLerp); two turners would fight.
            _navMeshAgent.UpdateRotation = false;
        }
        // The names may have been edited since the soldier woke up.
        BindAnimatorParameters();
        _started = true;

        // A soldier killed before its first frame (a blast on spawn) stays dead.
        if (currentState == null) ChangeState(PatrollingSettings.Waypoints.Count > 0 ? patrolState : idleState);

        SetRigidbodiesKinematic(true);

        Events.EnemyCreated.Call(this);
        SubscribeTo(Events.PlayerDied, OnPlayerDied);
    }

    protected override void OnDisable()
    {
        // A soldier taken out of the world gives up its cover (dying already did, through its state).
        CoverFinder.Release(this);
        base.OnDisable();
    }

    protected override void Update()
    {
        if (!_started) return;
        currentState?.OnUpdate();
        float dt = Time.DeltaTime;
        _forwardBlend.Tick(_animator, dt);
        _strafeBlend.Tick(_animator, dt);
        CharacterFall.Apply(_characterController, _navMeshAgent, dt);
    }

    protected override void LateUpdate()
    {
        if (!updateSpineIK || SettingsIK.Spine == null) return;
        var spine = SettingsIK.Spine;
        if ((spineIKLookAt - spine.Position).LengthSquared() < 1e-6f) return;
        spine.LookAt(spineIKLookAt);
        if (SettingsIK.SpineRotation != Vector3.Zero) spine.Rotate(SettingsIK.SpineRotation);
    }

    /// <summary>
    /// Makes the soldier's states now, for a soldier built ahead and still asleep; its settings
    /// (cover, attack motion) must be final, as the first frame would find them.
    /// </summary>
    public void PrepareStates() => EnsureStates();

    /// <summary>One object per state, made once (on the first frame, or at a kill before it).</summary>
    private void EnsureStates()
    {
        if (idleState != null) return;
        idleState = new IdleState(this);
        patrolState = new PatrolState(this);
        searchState = new SearchState(this);
        chaseState = new ChaseState(this);
        attackState = AI_Behaviour.UseCover ? new CoverAttackState(this)
            : AI_Behaviour.AttackMotion == AttackMotion.Strafe ? new StrafeAttackState(this)
            : new AttackState(this);
        deathState = new DeathState(this);
        playerDiedState = new PlayerDiedState(this);
    }

    /// <summary>Leaves the current state (its exit runs) and enters <paramref name="state"/>; the same state again changes nothing.</summary>
    public void ChangeState(EnemyBehaviourState state)
    {
        if (ReferenceEquals(state, currentState)) return;
        currentState?.OnExit();
        currentState = state;
        state.OnEnter();
    }

    /// <summary>Runs when the configuration is edited or the soldier is created: corrects and reports bad values.</summary>
    public void OnValidate()
    {
        var weapon = WeaponSettings.Weapon;
        if (WeaponSettings.TimeBeforeShot < 0f)
        {
            WeaponSettings.TimeBeforeShot = 0f;
            Log.Error(TimeBeforeShotError);
        }
        else if (weapon != null && WeaponSettings.TimeBeforeShot > weapon.ShootFrequency)
        {
            WeaponSettings.TimeBeforeShot = weapon.ShootFrequency;
            Log.Error(TimeBeforeShotError);
        }
        if (InnerAttackRadius < 0f)
        {
            InnerAttackRadius = 0f;
            Log.Error(InnerRadiusError);
        }
        if (OuterAttackRadius < 0f)
        {
            OuterAttackRadius = 0f;
            Log.Error(OuterRadiusError);
        }
        if (OuterAttackRadius <= InnerAttackRadius)
        {
            InnerAttackRadius = OuterAttackRadius;
            OuterAttackRadius += 0.1f;
            Log.Error(RadiusOrderError);
        }
        if (!(MaxPlayerDetectionRadius > InnerAttackRadius && MaxPlayerDetectionRadius > OuterAttackRadius))
        {
            MaxPlayerDetectionRadius = MathF.Max(InnerAttackRadius, OuterAttackRadius) + 0.1f;
            Log.Error(DetectionRadiusError);
        }
    }

    // The player's death stops the squad where it stands instead of letting it shoot at the body.
    private void OnPlayerDied()
    {
        if (!_started || !IsAlive()) return;
        ChangeState(playerDiedState);
    }

    // ---- movement and animation helpers ----

    /// <summary>One frame's turn towards <paramref name="target"/> (the soldier pitches too).</summary>
    public void LookAtLerp(Vector3 target, float rate) => BodyTurn.Towards(Transform, target, rate);

    public void SetForwardAnimatorParameter(float value) => _forwardBlend.Start(_animator, value);

    public void SetStrafeAnimatorParameter(float value) => _strafeBlend.Start(_animator, value);

    /// <summary>Where the forward and strafe blends are heading.</summary>
    public float ForwardTarget => _forwardBlend.Target;

    public float StrafeTarget => _strafeBlend.Target;

    /// <summary>Whether the soldier is kneeling (behind cover).</summary>
    public bool IsCrouching => _crouching;

    /// <summary>Kneels or rises; the hit boxes follow the body down and up.</summary>
    public void SetCrouching(bool crouch)
    {
        if (_crouching == crouch) return;
        _crouching = crouch;
        _animator?.SetBool(_crouchId, crouch);
    }

    public void StopNavigation()
    {
        if (_navMeshAgent == null || !_navMeshAgent.IsActiveAndEnabled) return;
        _navMeshAgent.IsStopped = true;
        _navMeshAgent.Velocity = Vector3.Zero;
    }

    public void ResumeNavigation()
    {
        if (_navMeshAgent == null || !_navMeshAgent.IsActiveAndEnabled) return;
        _navMeshAgent.IsStopped = false;
    }

    /// <summary>Every moving state runs at the one soldier speed.</summary>
    public void SetRunningSpeed()
    {
        if (_navMeshAgent == null) return;
        _navMeshAgent.Speed = MaxRunSpeed;
        _navMeshAgent.Acceleration = MaxRunAcceleration;
    }

    public void SetDestination(Vector3 destination)
    {
        if (_navMeshAgent == null || !_navMeshAgent.IsActiveAndEnabled) return;
        _navMeshAgent.SetDestination(destination);
    }

    /// <summary>The agent's current destination, or the soldier's own position without an agent.</summary>
    public Vector3 AgentDestination => _navMeshAgent != null ? _navMeshAgent.Destination : Transform.Position;

    /// <summary>The path corner the agent is heading for, or the soldier's own position.</summary>
    public Vector3 SteeringTarget => _navMeshAgent != null ? _navMeshAgent.SteeringTarget : Transform.Position;

    /// <summary>Resume navigation, walk forward, no strafe.</summary>
    public void Move()
    {
        ResumeNavigation();
        SetForwardAnimatorParameter(1f);
        SetStrafeAnimatorParameter(0f);
    }

    public void StopMoving()
    {
        StopNavigation();
        SetForwardAnimatorParameter(0f);
    }

    internal void SetSpineIK(bool on) => updateSpineIK = on;

    internal void SetSpineLookAt(Vector3 point) => spineIKLookAt = point;

    internal int DieTriggerId => _dieId;

    internal bool HasWaypoints => PatrollingSettings.Waypoints.Count > 0;

    private void SetRigidbodiesKinematic(bool kinematic)
    {
        // Only at start and death: the list is built twice in a soldier's life.
        var bodies = GameObject.GetComponentsInChildren<Rigidbody>(true);
        for (int i = 0; i < bodies.Count; i++) bodies[i].IsKinematic = kinematic;
    }
}

using System.Numerics;
using Kestrun.Platform.Animation;
using Kestrun.Platform.Core;
using Kestrun.Platform.Navigation;
using Kestrun.Platform.Physics;
using Kestrun.Platform.Rendering;
using Vantrel;
using Vantrel.Core;

namespace Kestrun;

/// <summary>
/// A zombie: the soldier's kind of state machine (idle, patrol, search, chase, attack, death,
/// player-died) on the same perception, with a slow shamble, a faster run, and a melee blow that
/// its attack clip lands through <see cref="OnAttack"/>. It drives its animator with the bools
/// "Walk", "Run", "Attack" and the trigger "Death". Damage and death live in
/// ZombieBehaviour.Damage.cs, perception in ZombieBehaviour.Perception.cs, each state in its own file.
/// </summary>
public partial class ZombieBehaviour : Base
{
    public const float MaxWalkSpeed = 2f;
    public const float MaxRunSpeed = 3f;
    public const float InnerAttackRadius = 1f;
    public const float OuterAttackRadius = 2f;

    /// <summary>Rate of every state's turn towards what it looks at.</summary>
    public const float LookAtRate = 5f;

    public const string WalkParameter = "Walk";
    public const string RunParameter = "Run";
    public const string AttackParameter = "Attack";
    public const string DeathParameter = "Death";

    public static readonly int WalkHash = Kestrun.Platform.Animation.Animator.StringToHash(WalkParameter);
    public static readonly int RunHash = Kestrun.Platform.Animation.Animator.StringToHash(RunParameter);
    public static readonly int AttackHash = Kestrun.Platform.Animation.Animator.StringToHash(AttackParameter);
    public static readonly int DeathHash = Kestrun.Platform.Animation.Animator.StringToHash(DeathParameter);

    // ---- configuration ----

    /// <summary>Largest angle, in degrees, between the zombie's forward direction and the player that it sees.</summary>
    public float fov = 60f;

    /// <summary>Beyond this distance the zombie does not chase, and a chase is given up.</summary>
    public float playerDetectionRadius = 75f;

    /// <summary>The eye point; a point at head height when none is set.</summary>
    public Transform? visionPosition;

    /// <summary>Layers the sight line is cast against.</summary>
    public int visionLayers = 1;

    /// <summary>Hit points one blow takes from the player.</summary>
    public float damage = 5f;

    public float AttackSphereRadius = 0.3f;

    /// <summary>Centre of the blow's sphere, in the zombie's own axes, from its position.</summary>
    public Vector3 AttackSphereOffset = new(0f, 1f, 1f);

    public Waypoint[] waypoints = Array.Empty<Waypoint>();

    /// <summary>Optional hit effect, moved to each bullet and replayed.</summary>
    public ParticleSystem? bloodEffect;

    /// <summary>Seconds from death until the body is removed.</summary>
    public float dieTime = 20f;

    // ---- run-time ----

    private CharacterController? _characterController;
    private Animator? _animator;
    private NavMeshAgent? _navMeshAgent;
    private PlayerBehaviour? _player;

    private ZombieBehaviourState? currentState;
    private IdleState idleState = null!;
    private PatrolState patrolState = null!;
    private SearchState searchState = null!;
    private ChaseState chaseState = null!;
    private AttackState attackState = null!;
    private DeathState deathState = null!;
    private PlayerDiedState playerDiedState = null!;

    private bool _started;

    /// <summary>The state running now (null before the first frame).</summary>
    public ZombieBehaviourState? CurrentState => currentState;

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
        SubscribeTo(Events.PlayerDied, OnPlayerDied);
    }

    protected override void Start()
    {
        EnsureStates();

        _animator = GetComponent<Animator>();
        _characterController = GetComponent<CharacterController>();
        _navMeshAgent = GetComponent<NavMeshAgent>();
        _player = PlayerBehaviour.instance;

        if (_animator != null) _animator.ApplyRootMotion = false;
        if (_navMeshAgent != null)
        {
            _navMeshAgent.AutoBraking = false;
            // The states turn the zombie themselves (LookAtLerp); two turners would fight.
            _navMeshAgent.UpdateRotation = false;
        }
        _started = true;

        // A zombie blown up before its first frame stays dead and was never among the living.
        if (currentState == null)
        {
            CountAmongTheLiving();
            ChangeState(waypoints.Length > 0 ? patrolState : idleState);
        }

        Events.ZombieCreated.Call(this);
    }

    protected override void Update()
    {
        if (!_started) return;
        currentState?.OnUpdate();
        CharacterFall.Apply(_characterController, _navMeshAgent, Time.DeltaTime);
    }

    /// <summary>One object per state, made once (on the first frame, or at a kill before it).</summary>
    private void EnsureStates()
    {
        if (idleState != null) return;
        idleState = new IdleState(this);
        patrolState = new PatrolState(this);
        searchState = new SearchState(this);
        chaseState = new ChaseState(this);
        attackState = new AttackState(this);
        deathState = new DeathState(this);
        playerDiedState = new PlayerDiedState(this);
    }

    /// <summary>Leaves the current state (its exit runs) and enters <paramref name="state"/>; the same state again changes nothing.</summary>
    public void ChangeState(ZombieBehaviourState state)
    {
        if (ReferenceEquals(state, currentState)) return;
        currentState?.OnExit();
        currentState = state;
        state.OnEnter();
    }

    /// <summary>Runs when the configuration is edited or the zombie is created: negative ranges and times become 0.</summary>
    public void OnValidate()
    {
        if (!(playerDetectionRadius >= 0f)) playerDetectionRadius = 0f;
        if (!(dieTime >= 0f)) dieTime = 0f;
    }

    // The player's death stops every living zombie where it stands.
    private void OnPlayerDied()
    {
        if (!_started || !IsAlive()) return;
        ChangeState(playerDiedState);
    }

    // ---- movement and animation helpers ----

    /// <summary>One frame's turn towards <paramref name="target"/>.</summary>
    public void LookAtLerp(Vector3 target, float rate) => BodyTurn.Towards(Transform, target, rate);

    public void SetWalk(bool on) => _animator?.SetBool(WalkHash, on);

    public void SetRun(bool on) => _animator?.SetBool(RunHash, on);

    public void SetAttack(bool on) => _animator?.SetBool(AttackHash, on);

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

    /// <summary>Sets the agent's speed; the zombie leaves its acceleration as the agent has it.</summary>
    public void SetSpeed(float speed)
    {
        if (_navMeshAgent != null) _navMeshAgent.Speed = speed;
    }

    public void SetDestination(Vector3 destination)
    {
        if (_navMeshAgent == null || !_navMeshAgent.IsActiveAndEnabled) return;
        _navMeshAgent.SetDestination(destination);
    }

    /// <summary>The agent's current destination, or the zombie's own position without an agent.</summary>
    public Vector3 AgentDestination => _navMeshAgent != null ? _navMeshAgent.Destination : Transform.Position;

    /// <summary>The path corner the agent is heading for, or the zombie's own position.</summary>
    public Vector3 SteeringTarget => _navMeshAgent != null ? _navMeshAgent.SteeringTarget : Transform.Position;

    internal bool HasWaypoints => waypoints.Length > 0;
}

using Kestrun.Platform.Audio;
using Kestrun.Platform.Core;
using Kestrun.Platform.Physics;
using Vantrel;
using Vantrel.Core;

namespace Kestrun;

/// <summary>
/// A drivable vehicle: whether the player is aboard, where they sit and where they step out, the
/// engine sound (pitched up with speed) and what the vehicle does to people it drives into.
/// </summary>
public partial class Vehicle : Base, ICollisionEnterHandler
{
    /// <summary>Engine pitch at a standstill, its rise per m/s, and its top.</summary>
    public const float IdlePitch = 1f;
    public const float PitchPerSpeed = 0.05f;
    public const float MaxEnginePitch = 2f;

    /// <summary>Where the player is held while driving.</summary>
    public Transform? playerSit;

    /// <summary>Where the player is put on leaving (raised, then they drop to the ground).</summary>
    public Transform? playerStand;

    /// <summary>The engine, looped by its configuration; optional.</summary>
    public AudioSource? idleSound;

    /// <summary>
    /// The hull people are knocked down by: spheres of this radius along the vehicle's length, from
    /// <see cref="hullFront"/> to <see cref="hullBack"/> (local points).
    /// </summary>
    public float hullRadius = 1.2f;
    public System.Numerics.Vector3 hullFront = new(0f, 0f, 1f);
    public System.Numerics.Vector3 hullBack = new(0f, 0f, -1f);

    /// <summary>Layers of the people a driven vehicle runs over (their capsules and hit boxes).</summary>
    public int runOverLayers = (1 << Physics.IgnoreRaycastLayer) | (1 << Layers.EnemyDamagableLayer);

    private Rigidbody? _rigidbody;
    private WheelDrive? _wheelDrive;

    // Avoid allocation: one buffer for every vehicle's run-over check.
    private static readonly List<Collider> Touching = new(32);
    private const int HullSpheres = 3;

    public bool IsPlayerIn { get; private set; }

    public Rigidbody? Body => _rigidbody;

    public WheelDrive? Drive => _wheelDrive;

    /// <summary>Speed of the body in m/s (0 without one).</summary>
    public float Speed => _rigidbody != null ? _rigidbody.Velocity.Length() : 0f;

    public static float EnginePitch(float speed) => MathF.Min(MaxEnginePitch, speed * PitchPerSpeed + IdlePitch);

    protected override void Awake()
    {
        _wheelDrive = GetComponent<WheelDrive>();
        _rigidbody = GetComponent<Rigidbody>();
        SubscribeTo(Events.GamePaused, OnGamePaused);
        SubscribeTo(Events.GameResumed, OnGameResumed);
        SubscribeTo(Events.GameFinished, OnGameFinished);
    }

    /// <summary>The player takes the wheel: engine on, brakes off.</summary>
    public void PlayerGetIn()
    {
        IsPlayerIn = true;
        idleSound?.Play();
        _wheelDrive?.DeactivateBrake();
        // People are knocked down, not driven into like posts.
        if (_rigidbody != null) _rigidbody.PassesThroughCharacters = true;
        UpdateEnginePitch();
    }

    /// <summary>The player gets out: engine off, parked on its brakes.</summary>
    public void PlayerGetOut()
    {
        IsPlayerIn = false;
        idleSound?.Stop();
        _wheelDrive?.Brake();
        if (_rigidbody != null) _rigidbody.PassesThroughCharacters = false;
    }

    /// <summary>The engine dies (the vehicle blew up); it stays quiet even when the game resumes.</summary>
    public void StopEngine()
    {
        idleSound?.Stop();
        idleSound = null;
    }

    protected override void Update()
    {
        if (IsPlayerIn) UpdateEnginePitch();
    }

    private void UpdateEnginePitch()
    {
        if (idleSound != null) idleSound.Pitch = EnginePitch(Speed);
    }

    protected override void FixedUpdate()
    {
        if (!IsPlayerIn) return;
        // Character capsules do not make contacts with a driven vehicle (it passes through them),
        // so the hull looks for the people it touches itself.
        var t = Transform;
        var front = t.TransformPoint(hullFront);
        var back = t.TransformPoint(hullBack);
        // Nobody anywhere near (the usual case): one cheap check instead of the hull's three.
        var middle = (front + back) * 0.5f;
        float reach = System.Numerics.Vector3.Distance(front, back) * 0.5f + hullRadius;
        if (!Physics.CheckSphere(middle, reach, runOverLayers)) return;
        for (int s = 0; s < HullSpheres; s++)
        {
            var centre = System.Numerics.Vector3.Lerp(back, front, s / (float)(HullSpheres - 1));
            int count = Physics.OverlapSphere(centre, hullRadius, Touching, runOverLayers);
            for (int i = 0; i < count; i++)
            {
                var other = Touching[i];
                if (!other.IsDestroyed) RunOver(other.GameObject);
            }
        }
        Touching.Clear();
    }

    public void OnCollisionEnter(Collision collision) => RunOver(collision.GameObject);

    /// <summary>A soldier or zombie (or a part of one) in the way; they decide whether it kills them.</summary>
    private static void RunOver(GameObject other)
    {
        var soldier = other.GetComponentInParent<EnemyBehaviour>();
        if (soldier != null)
        {
            soldier.OnVehicleCollision();
            return;
        }
        other.GetComponentInParent<ZombieBehaviour>()?.OnVehicleCollision();
    }

    private void OnGamePaused() => idleSound?.Stop();

    private void OnGameFinished() => idleSound?.Stop();

    private void OnGameResumed()
    {
        if (IsPlayerIn) idleSound?.Play();
    }
}

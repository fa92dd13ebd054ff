using Kestrun.Platform.Audio;
using Kestrun.Platform.Core;
using Kestrun.Platform.Physics;
using Kestrun.Platform.Tweening;

namespace Kestrun;

/// <summary>
/// An automatic gun on the player's side. Its trigger volume is its range: it locks onto the first
/// live soldier part tagged "Target" inside it, turns <see cref="turretRotator"/> to it every frame
/// and fires <see cref="turretBullet"/> from <see cref="bulletPosition"/> every <see cref="fireRate"/>
/// seconds, until that part leaves the volume or its soldier is found dead.
/// </summary>
public sealed class PlayerTurret : Behaviour, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler
{
    /// <summary>The tag of the soldier colliders a turret locks onto.</summary>
    public const string TargetTag = "Target";

    /// <summary>Seconds between shots; set per turret.</summary>
    public float fireRate;

    /// <summary>The bullet fired; to hurt soldiers it carries a <see cref="PlayerBullet"/>.</summary>
    public Template? turretBullet;

    /// <summary>The muzzle; it turns with <see cref="turretRotator"/>, so the shots go where it looks.</summary>
    public Transform? bulletPosition;

    /// <summary>The part that turns to face the target.</summary>
    public Transform? turretRotator;

    /// <summary>A shot may be fired this frame.</summary>
    public bool shotReady;

    /// <summary>The locked soldier part, or none.</summary>
    public Transform? currentTarget;

    /// <summary>The shot sound.</summary>
    public AudioSource? audioSource;

    /// <summary>Optional flash played at the muzzle with every shot.</summary>
    public MuzzleFlash? muzzleFlash;

    /// <summary>
    /// Layers of the solids that hide a soldier from the turret: a part behind them is not locked,
    /// and a target that goes behind them is dropped at the next shot. 0: no sight check, so the
    /// turret fires at whatever is in its volume, through walls or not.
    /// </summary>
    public int sightBlockers;

    // Seconds left of the wait after the last shot; shotReady comes back when it runs out.
    private float _cooldown;
    private bool _coolingDown;

    /// <summary>Shots fired since the turret was built (for the HUD and tests).</summary>
    public int ShotsFired { get; private set; }

    public const string NoGunError = "PlayerTurret: no bullet or no muzzle set; it cannot fire.";

    protected override void Awake()
    {
        // A turret set up without its gun would lock and turn and never fire a shot.
        if (turretBullet == null || bulletPosition == null) Log.Error(NoGunError);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (currentTarget != null || !IsLiveTarget(other) || !InSight(other.Transform)) return;
        shotReady = true;
        // A sweep or recoil tween on the head would fight the aim.
        if (turretRotator != null) Tweens.Kill(turretRotator);
        currentTarget = other.GameObject.Transform;
    }

    /// <summary>Picks up a part already inside once the previous target was dropped, without waiting for an entry.</summary>
    public void OnTriggerStay(Collider other)
    {
        // A dead soldier's parts stay in the volume; locking them would hold the turret on a corpse
        // while a live soldier walks past, so only a live soldier's part is ever locked.
        if (currentTarget != null || !IsLiveTarget(other) || !InSight(other.Transform)) return;
        shotReady = true;
        currentTarget = other.GameObject.Transform;
    }

    /// <summary>Any "Target" collider leaving drops the lock; the next stay picks whichever is inside.</summary>
    public void OnTriggerExit(Collider other)
    {
        if (currentTarget == null || other.GameObject.Tag != TargetTag) return;
        Drop();
    }

    protected override void Update()
    {
        // Avoid allocation: a countdown instead of a timed routine per shot.
        if (_coolingDown)
        {
            _cooldown -= Time.DeltaTime;
            if (_cooldown <= 0f)
            {
                _coolingDown = false;
                shotReady = true;
            }
        }

        // Paused: no shot leaves until the game runs again.
        if (currentTarget == null || Time.DeltaTime <= 0f) return;
        // Gone with its soldier's body, or the soldier fell (to this gun or another): the head
        // does not stay on a corpse through the wait for the next shot.
        if (currentTarget.GameObject.IsDestroyed || !IsLiveSoldierPart(currentTarget.GameObject))
        {
            Drop();
            return;
        }
        turretRotator?.LookAt(currentTarget.Position);
        if (shotReady) Shoot();
    }

    private void Shoot()
    {
        // Gone behind a wall: let the next stay pick a soldier it can hit.
        if (!InSight(currentTarget!))
        {
            Drop();
            return;
        }

        audioSource?.Play();
        muzzleFlash?.Play();
        if (turretBullet != null && bulletPosition != null)
            GameObject.Instantiate(turretBullet, bulletPosition.Position, bulletPosition.Rotation);
        ShotsFired++;

        shotReady = false;
        _cooldown = fireRate;
        _coolingDown = true;
    }

    private void Drop()
    {
        currentTarget = null;
        shotReady = false;
    }

    /// <summary>Nothing solid between the turning head and <paramref name="part"/>.</summary>
    private bool InSight(Transform part)
    {
        if (sightBlockers == 0 || turretRotator == null) return true;
        return !Physics.Linecast(turretRotator.Position, part.Position, sightBlockers, QueryTriggerInteraction.Ignore);
    }

    /// <summary>A "Target" collider whose soldier is alive.</summary>
    private static bool IsLiveTarget(Collider other) => other.GameObject.Tag == TargetTag && IsLiveSoldierPart(other.GameObject);

    private static bool IsLiveSoldierPart(GameObject part)
    {
        var soldier = part.GetComponentInParent<EnemyBehaviour>();
        return soldier != null && soldier.IsAlive();
    }
}

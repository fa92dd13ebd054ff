using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Physics;

namespace Kestrun;

/// <summary>
/// A shot in flight: it moves along the direction it was spawned with at a constant speed, tests
/// the segment covered since the last frame against <see cref="hitLayers"/>, and at the first hit
/// leaves its surface decals, hands the hit to its kind and retires. It also retires once it has
/// flown for <see cref="lifeTime"/> seconds. Spawned from a template at a muzzle's position and
/// rotation; nothing else needs calling.
/// </summary>
public abstract class AbstractBullet : Behaviour
{
    /// <summary>Flight speed, units per second.</summary>
    public float speed = 100f;

    /// <summary>Damage one hit delivers, before the body part's multiplier.</summary>
    public float damage = 1f;

    /// <summary>Seconds of flight after which a bullet that hit nothing retires.</summary>
    public float lifeTime;

    /// <summary>Layers the flight segment is tested against.</summary>
    public int hitLayers;

    /// <summary>Surface marks left at a hit; none leaves no marks.</summary>
    public BulletDecals? decals;

    protected float _startShootTime;
    protected Vector3 _startPosition;
    protected Vector3 _startDirection;

    // The spawner places the bullet right after the template hands it out, so the start
    // position and direction are read on the first flight step, not when it is enabled.
    private bool _startRead;
    private bool _retired;

    public float StartShootTime => _startShootTime;
    public Vector3 StartPosition => _startPosition;
    public Vector3 StartDirection => _startDirection;

    /// <summary>Flying: spawned, and neither hit nor expired yet.</summary>
    public bool IsFlying => !_retired && IsActiveAndEnabled;

    /// <summary>How the last flight ended, when it ended on a collider.</summary>
    public bool HasHit { get; private set; }

    public RaycastHit LastHit { get; private set; }

    /// <summary>How far the bullet can fly before it expires.</summary>
    public float Range => speed * MathF.Max(0f, lifeTime);

    protected override void OnEnable()
    {
        _startShootTime = Time.GameTime;
        _startRead = false;
        _retired = false;
        HasHit = false;
    }

    protected override void Update() => Fly();

    /// <summary>One flight step: the stretch from where the bullet is to where it should be now.</summary>
    protected void Fly()
    {
        if (_retired) return;
        if (!_startRead)
        {
            _startPosition = Transform.Position;
            _startDirection = Transform.Forward;
            _startRead = true;
        }

        float elapsed = Time.GameTime - _startShootTime;
        float life = MathF.Max(0f, lifeTime);
        bool expired = elapsed >= life;
        if (expired) elapsed = life;

        // From the start values rather than stepped: a straight line, whatever the frame rate.
        var next = _startPosition + _startDirection * (speed * elapsed);
        var from = Transform.Position;
        if (Physics.Linecast(from, next, out var hit, hitLayers))
        {
            OnFlightStep(from, hit.Point, hit.Collider);
            Transform.Position = hit.Point;
            HasHit = true;
            LastHit = hit;
            decals?.SpawnDecals(hit);
            OnBulletCollision(hit);
            Retire();
            return;
        }

        OnFlightStep(from, next, null);
        Transform.Position = next;
        if (expired) Retire();
    }

    /// <summary>
    /// Each frame's stretch of flight, before a hit is handled: from <paramref name="from"/> to
    /// <paramref name="to"/>, ending on <paramref name="struck"/> when it hit something.
    /// </summary>
    protected virtual void OnFlightStep(Vector3 from, Vector3 to, Collider? struck) { }

    /// <summary>What this kind of bullet does to what it hit.</summary>
    protected abstract void OnBulletCollision(RaycastHit hit);

    private void Retire()
    {
        _retired = true;
        RecyclingTemplate.Release(GameObject);
    }
}

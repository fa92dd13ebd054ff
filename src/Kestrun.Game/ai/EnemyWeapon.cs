using System.Numerics;
using Kestrun.Platform.Audio;
using Kestrun.Platform.Core;
using Vantrel.Core;

namespace Kestrun;

/// <summary>
/// A soldier's gun: one bullet from its template per call, aimed at the given point, then locked
/// for <see cref="ShootFrequency"/> seconds of game time.
/// </summary>
public class EnemyWeapon : Base
{
    /// <summary>Spawned at the muzzle for each shot.</summary>
    public Template? BulletTemplate;

    /// <summary>The muzzle; turned to face the target before each shot.</summary>
    public Transform? BulletPosition;

    /// <summary>Seconds between shots.</summary>
    public float ShootFrequency = 0.14f;

    /// <summary>
    /// Largest angle in degrees by which a shot strays from the aimed line (0: every shot true);
    /// harder levels narrow it.
    /// </summary>
    public float Spread;

    public AudioSource? FireSound;

    /// <summary>Near and far takes played over one another on <see cref="FireSound"/>; without them its clip is restarted per shot.</summary>
    public ShotSoundSet? FireSounds;
    public MuzzleFlash? FireParticleSystem;

    /// <summary>Shots fired so far (for tests and statistics).</summary>
    public int ShotsFired { get; private set; }

    /// <summary>The last bullet spawned, or null.</summary>
    public GameObject? LastBullet { get; private set; }

    // Avoid allocation: the lock is a countdown, not a delayed action per shot.
    private float _lockLeft;

    public bool CanShoot { get; set; } = true;

    /// <summary>Fires at <paramref name="positionWhereToFire"/>; false while the lock is closed.</summary>
    public bool Fire(Vector3 positionWhereToFire)
    {
        if (!CanShoot) return false;
        CanShoot = false;
        _lockLeft = ShootFrequency;

        if (FireSound != null && FireSounds != null)
        {
            FireSounds.Play(FireSound, ShotsFired);
        }
        else if (FireSound != null)
        {
            FireSound.Stop();
            FireSound.Play();
        }
        if (FireParticleSystem != null)
        {
            FireParticleSystem.Stop();
            FireParticleSystem.Play();
        }

        var muzzle = BulletPosition ?? Transform;
        if ((positionWhereToFire - muzzle.Position).LengthSquared() > 1e-8f) muzzle.LookAt(positionWhereToFire);
        if (Spread > 0f)
        {
            // Uniform over the cone's cross-section, from the one seedable source so runs replay.
            float angle = Spread * MathF.Sqrt(Rng.Value);
            float around = Rng.Range(0f, 360f);
            muzzle.Rotate(new Vector3(0f, 0f, around));
            muzzle.Rotate(new Vector3(angle, 0f, 0f));
        }
        if (BulletTemplate != null)
        {
            var bullet = GameObject.Instantiate(BulletTemplate, muzzle.Position, muzzle.Rotation);
            AssignMaster(bullet);
            LastBullet = bullet;
        }
        ShotsFired++;
        return true;
    }

    protected override void Update()
    {
        if (CanShoot) return;
        _lockLeft -= Time.DeltaTime;
        if (_lockLeft < 0f) CanShoot = true;
    }

    private void AssignMaster(GameObject bullet)
    {
        var shot = bullet.GetComponent<EnemyBullet>();
        if (shot != null) shot.MasterOfBullet = Transform;
    }
}

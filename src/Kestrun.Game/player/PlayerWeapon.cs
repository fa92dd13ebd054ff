using System.Numerics;
using Kestrun.Platform.Audio;
using Kestrun.Platform.Core;
using Vantrel.Core;

namespace Kestrun;

/// <summary>One carried gun: magazine and reserve, rate of fire, muzzle, recoil values and scope mode.</summary>
public partial class PlayerWeapon : Base
{
    /// <summary>The bullet spawned per shot.</summary>
    public Template? BulletTemplate;

    /// <summary>The muzzle: spawn point and direction of bullets.</summary>
    public Transform? BulletPosition;

    public int MagCapacity = 30;
    public int BulletsInMag = 30;
    public int BulletsAmount = 30;

    /// <summary>Minimum time between shots, seconds.</summary>
    public float ShootFrequency = 0.14f;

    /// <summary>Least upward view recoil per shot, degrees.</summary>
    public float MinDeviationAlongY = 0.1f;

    /// <summary>Most upward view recoil per shot, degrees.</summary>
    public float MaxDeviationAlongY = 0.3f;

    /// <summary>Largest sideways view recoil per shot, either way, degrees.</summary>
    public float DeviationAlongX = 0.1f;

    /// <summary>Roll of the camera shake per shot, degrees.</summary>
    public float CameraShakeForce = 3f;

    public AudioSource? FireSound;

    /// <summary>Kept with the configuration; nothing plays it yet.</summary>
    public AudioSource? IdleSound;

    /// <summary>
    /// The gun's takes, played over one another on <see cref="FireSound"/> so tails ring out under
    /// the next shot; without them <see cref="FireSound"/>'s clip is restarted per shot.
    /// </summary>
    public ShotSoundSet? FireSounds;

    private int _shotsFired;

    /// <summary>Muzzle flash, replayed on each shot.</summary>
    public MuzzleFlash? FireParticleSystem;

    /// <summary>Where the left hand holds the gun.</summary>
    public Transform? LeftHandIk;

    public WeaponScopeSettings ScopeSettings = new();

    private Transform? _startParent;
    private Vector3 _startLocalPosition;
    private Vector3 _startLocalRotation;
    private bool _canShoot = true;
    private bool _canReload = true;
    private bool _isReloading;
    private bool _isScoping;
    private Vector3 _emptyFireVector = new(-90f, 0f, 0f);

    /// <summary>Per-frame interpolation factor of the scope kick's return.</summary>
    public float BackSpeed = 0.1f;

    private int _addBulletsCount;

    public bool CanShoot => _canShoot && BulletsInMag > 0;
    public bool CanReload => _canReload && MagCapacity != BulletsInMag && BulletsAmount > 0;
    public bool IsReloading => _isReloading;

    /// <summary>Rounds moved by the last reload.</summary>
    public int AddedBulletsCount => _addBulletsCount;

    /// <summary>In the first-person scope pose.</summary>
    public bool IsScoping => _isScoping;

    // Avoid allocation: the shot lock and the scope kick's return are polled each frame rather
    // than started as delayed calls and routines per shot.
    private bool _shotLockPending;
    private float _shotLockOpensAt;
    private bool _scopeReturning;

    protected override void Start()
    {
        _canShoot = BulletsInMag > 0;
        if (ScopeSettings.IsAimingAvailable) UpdateParent();
    }

    protected override void Update()
    {
        PollShotLock();
        if (_scopeReturning) StepScopeReturn();
    }

    /// <summary>Clamps edited configuration into range.</summary>
    public void OnValidate()
    {
        MagCapacity = Math.Max(0, MagCapacity);
        BulletsInMag = Math.Clamp(BulletsInMag, 0, MagCapacity);
        BulletsAmount = Math.Max(0, BulletsAmount);
        ShootFrequency = MathF.Max(0f, ShootFrequency);
        // A negative upper bound would make the clamp's range empty; the floor of 0 wins.
        MinDeviationAlongY = Math.Clamp(MinDeviationAlongY, 0f, MathF.Max(0f, MaxDeviationAlongY));
        MaxDeviationAlongY = MathF.Max(MaxDeviationAlongY, MinDeviationAlongY);
    }

    /// <summary>One shot towards <paramref name="positionWhereToFire"/> (the zero vector: straight along the fallback angles).</summary>
    public void Fire(Vector3 positionWhereToFire)
    {
        var scope = ScopeSettings;
        if (_isScoping && scope.WeaponLocalPositionRotation != null)
        {
            Transform.LocalEulerAngles = scope.WeaponLocalPositionRotation.LocalEulerAngles + scope.WeaponRotationShooting;
            _scopeReturning = true;
        }

        _canShoot = false;
        _shotLockPending = true;
        _shotLockOpensAt = Time.GameTime + ShootFrequency;

        BulletsInMag -= 1;

        if (FireSound != null && FireSounds != null)
        {
            FireSounds.Play(FireSound, _shotsFired);
        }
        else if (FireSound != null)
        {
            FireSound.Stop();
            FireSound.Play();
        }
        _shotsFired++;
        if (FireParticleSystem != null)
        {
            FireParticleSystem.Stop();
            FireParticleSystem.Play();
        }

        if (BulletPosition == null) return;
        if (positionWhereToFire != Vector3.Zero) BulletPosition.LookAt(positionWhereToFire, Vector3.UnitY);
        else BulletPosition.EulerAngles = _emptyFireVector;

        if (BulletTemplate != null)
        {
            var bullet = BulletTemplate.Create();
            bullet.Transform.SetPositionAndRotation(BulletPosition.Position, BulletPosition.Rotation);
        }
    }

    /// <summary>Opens the shot lock, unless a reload is under way (then the reload opens it).</summary>
    public void CanShootNow()
    {
        if (_canReload) _canShoot = true;
    }

    /// <summary>Opens the shot lock once its time has come; safe to call more than once a frame.</summary>
    public void PollShotLock()
    {
        // A hair of slack so accumulated frame times that land on the rate count as there.
        if (_shotLockPending && Time.GameTime + 1e-4f >= _shotLockOpensAt)
        {
            _shotLockPending = false;
            CanShootNow();
        }
    }

    public void Reload()
    {
        _isReloading = true;
        _canShoot = false;
        _canReload = false;
    }

    /// <summary>Abandons a reload under way: no rounds move, and the gun can shoot what it still holds.</summary>
    public void CancelReload()
    {
        if (!_isReloading) return;
        _isReloading = false;
        _canReload = true;
        _canShoot = BulletsInMag > 0;
    }

    /// <summary>Moves what fits from the reserve into the magazine and opens the gun again.</summary>
    public void ReloadFinished()
    {
        int n = Math.Min(MagCapacity - BulletsInMag, BulletsAmount);
        _addBulletsCount = n;
        _canShoot = true;
        _canReload = true;
        _isReloading = false;
        BulletsInMag += n;
        BulletsAmount -= n;
    }

    /// <summary>Moves the gun into its first-person scope pose, when it has one.</summary>
    public void ScopeActive()
    {
        var scope = ScopeSettings;
        if (!scope.IsAimingAvailable || !scope.IsFPS) return;
        if (scope.WeaponParent != null) Transform.SetParent(scope.WeaponParent, worldPositionStays: false);
        if (scope.WeaponLocalPositionRotation != null)
        {
            Transform.LocalPosition = scope.WeaponLocalPositionRotation.LocalPosition;
            Transform.LocalRotation = scope.WeaponLocalPositionRotation.LocalRotation;
        }
        scope.Hands?.SetActive(true);
        _isScoping = true;
    }

    /// <summary>Puts the gun back where <see cref="UpdateParent"/> found it.</summary>
    public void ScopeDisactivate()
    {
        var scope = ScopeSettings;
        if (!scope.IsAimingAvailable || !scope.IsFPS) return;
        Transform.SetParent(_startParent, worldPositionStays: false);
        Transform.LocalPosition = _startLocalPosition;
        Transform.LocalEulerAngles = _startLocalRotation;
        scope.Hands?.SetActive(false);
        _isScoping = false;
        _scopeReturning = false;
    }

    /// <summary>Records the gun's place in the hands, where leaving the scope pose returns it.</summary>
    public void UpdateParent()
    {
        _startParent = Transform.Parent;
        _startLocalPosition = Transform.LocalPosition;
        _startLocalRotation = Transform.LocalEulerAngles;
    }

    private void StepScopeReturn()
    {
        var pose = ScopeSettings.WeaponLocalPositionRotation;
        if (!_isScoping || pose == null)
        {
            _scopeReturning = false;
            return;
        }
        float dx = MathF.Abs(MathX.DeltaAngle(Transform.LocalEulerAngles.X, pose.LocalEulerAngles.X));
        if (dx > 0.005f)
        {
            Transform.LocalRotation = Quaternion.Slerp(Transform.LocalRotation, pose.LocalRotation, BackSpeed);
            return;
        }
        Transform.LocalEulerAngles = pose.LocalEulerAngles;
        _scopeReturning = false;
    }
}

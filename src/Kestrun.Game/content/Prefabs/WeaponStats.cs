using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>
/// One gun's numbers as the player carries it: damage, magazine, reserve, rate, view recoil,
/// shake, reach, aim zoom and shot sound. Built from the gun's row in <see cref="WeaponCatalog"/>.
/// </summary>
public sealed record WeaponStats
{
    /// <summary>Also the gun's scene-object tag, by which the game identifies the weapon.</summary>
    public required string Name { get; init; }
    public required GunKind Model { get; init; }
    /// <summary>What one bullet deals before the body part's multiplier (soldiers start at 100 HP).</summary>
    public float Damage { get; init; } = 20f;

    public int MagCapacity { get; init; } = 30;
    public int Reserve { get; init; } = 30;
    public float ShootFrequency { get; init; } = 0.14f;
    public float MinDeviationAlongY { get; init; } = 0.1f;
    public float MaxDeviationAlongY { get; init; } = 0.3f;
    public float DeviationAlongX { get; init; } = 0.1f;
    public float CameraShakeForce { get; init; } = 3f;

    /// <summary>How far a bullet flies before it is gone, world units.</summary>
    public float Range { get; init; } = BulletTemplates.DefaultSpeed * BulletTemplates.DefaultLifeTime;

    public float AimFieldOfView { get; init; } = 50f;

    /// <summary>Where the camera sits (from the camera pivot) while aiming this gun.</summary>
    public System.Numerics.Vector3 AimCameraOffset { get; init; } = new(0.75f, 0.2f, -1.6f);

    /// <summary>Aiming looks through a scope (first-person pose) instead of only zooming.</summary>
    public bool HasScope { get; init; }

    public required string ShotSound { get; init; }

    /// <summary>Rounds per second at the fastest trigger.</summary>
    public float RoundsPerSecond => ShootFrequency > 0f ? 1f / ShootFrequency : 0f;

    /// <summary>
    /// Steadiness under fire, 0 to 100: the less the view kicks per shot (the mean of the upward
    /// range plus the mean sideways kick), the higher.
    /// </summary>
    public float Steadiness => 100f / (1f + (MinDeviationAlongY + MaxDeviationAlongY) * 0.5f + DeviationAlongX * 0.5f);

    /// <summary>The bullet this gun fires: its damage, flying as far as its range.</summary>
    public Template BulletTemplate() =>
        BulletTemplates.Player(Damage, Name + "Bullet", lifeTime: Range / BulletTemplates.DefaultSpeed);
}

namespace Kestrun;

/// <summary>One gun's numbers: magazine, reserve, rate, view recoil, shake, aim zoom and shot sound.</summary>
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
    public float AimFieldOfView { get; init; } = 50f;

    /// <summary>Where the camera sits (from the camera pivot) while aiming this gun.</summary>
    public System.Numerics.Vector3 AimCameraOffset { get; init; } = new(0.75f, 0.2f, -1.6f);

    /// <summary>Aiming looks through a scope (first-person pose) instead of only zooming.</summary>
    public bool HasScope { get; init; }

    public required string ShotSound { get; init; }
}

namespace Kestrun;

/// <summary>What one kind of turret is: its reach, rate, bullet and the height of its turning head.</summary>
public sealed record TurretSettings
{
    /// <summary>Radius of the range volume, metres.</summary>
    public float Range { get; init; } = 22f;

    /// <summary>Seconds between shots.</summary>
    public float FireRate { get; init; } = 0.25f;

    /// <summary>Damage of one bullet before the body part's multiplier.</summary>
    public float BulletDamage { get; init; } = 12f;

    /// <summary>Height of the head's pivot over the turret's feet, metres.</summary>
    public float PivotHeight { get; init; } = 1.35f;

    /// <summary>Distance of the muzzle ahead of the pivot, metres: clear of the turret's own solids.</summary>
    public float MuzzleForward { get; init; } = 1.05f;

    /// <summary>The emplacement placed in a level: a heavy twin gun on a concrete pedestal.</summary>
    public static readonly TurretSettings Emplacement = new();

    /// <summary>The sentry gun the match manager offers: lighter, quicker, shorter-ranged, on a tripod.</summary>
    public static readonly TurretSettings Sentry = new()
    {
        Range = 18f,
        FireRate = 0.15f,
        BulletDamage = 8f,
        PivotHeight = 0.95f,
        MuzzleForward = 0.85f,
    };
}

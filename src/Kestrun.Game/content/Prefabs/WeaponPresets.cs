namespace Kestrun;

/// <summary>The four guns the player carries, from sidearm to support weapon.</summary>
public static class WeaponPresets
{
    public const string PistolTag = "Pistol";
    public const string AssaultRifleTag = "AssaultRifle";
    public const string SniperRifleTag = "SniperRifle";
    public const string MachineGunTag = "MachineGun";

    /// <summary>Semi-automatic sidearm: small magazine, sharp kick.</summary>
    public static readonly WeaponStats Pistol = new()
    {
        Name = PistolTag,
        Damage = 25f,
        Model = GunKind.Pistol,
        MagCapacity = 12,
        Reserve = 48,
        ShootFrequency = 0.25f,
        MinDeviationAlongY = 0.4f,
        MaxDeviationAlongY = 0.8f,
        DeviationAlongX = 0.2f,
        CameraShakeForce = 1f,
        AimFieldOfView = 50f,
        AimCameraOffset = new(0.95f, 0.22f, -2.1f),
        ShotSound = SoundNames.ShotPistol,
    };

    /// <summary>The all-rounder the player starts with.</summary>
    public static readonly WeaponStats AssaultRifle = new()
    {
        Name = AssaultRifleTag,
        Damage = 20f,
        Model = GunKind.AssaultRifle,
        MagCapacity = 30,
        Reserve = 120,
        ShootFrequency = 0.1f,
        MinDeviationAlongY = 0.15f,
        MaxDeviationAlongY = 0.35f,
        DeviationAlongX = 0.12f,
        CameraShakeForce = 1.5f,
        AimFieldOfView = 42f,
        AimCameraOffset = new(0.95f, 0.22f, -2.0f),
        ShotSound = SoundNames.ShotRifle,
    };

    /// <summary>Bolt action with a scope: five rounds, a long pause between them, heavy recoil.</summary>
    public static readonly WeaponStats SniperRifle = new()
    {
        Name = SniperRifleTag,
        Damage = 100f,
        Model = GunKind.SniperRifle,
        MagCapacity = 5,
        Reserve = 25,
        ShootFrequency = 1.2f,
        MinDeviationAlongY = 2f,
        MaxDeviationAlongY = 3f,
        DeviationAlongX = 0.5f,
        CameraShakeForce = 2f,
        AimFieldOfView = 18f,
        AimCameraOffset = new(0.25f, 0.12f, 0.3f),
        HasScope = true,
        ShotSound = SoundNames.ShotSniper,
    };

    /// <summary>Belt-fed: a big box, the fastest rate and a wandering muzzle.</summary>
    public static readonly WeaponStats MachineGun = new()
    {
        Name = MachineGunTag,
        Damage = 18f,
        Model = GunKind.MachineGun,
        MagCapacity = 100,
        Reserve = 200,
        ShootFrequency = 0.075f,
        MinDeviationAlongY = 0.2f,
        MaxDeviationAlongY = 0.45f,
        DeviationAlongX = 0.25f,
        CameraShakeForce = 2f,
        AimFieldOfView = 45f,
        ShotSound = SoundNames.ShotMachineGun,
    };

    /// <summary>Slot order: digit keys 1 to 4.</summary>
    public static IReadOnlyList<WeaponStats> Loadout { get; } = new[] { Pistol, AssaultRifle, SniperRifle, MachineGun };
}

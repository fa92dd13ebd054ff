namespace Kestrun;

/// <summary>
/// The guns a gun-game player carries: the catalogue's four and variants of them, one for the
/// start and one for every kill of the target, so each kill puts a different gun in the hands.
/// Each carries its own name, which is the tag the game knows it by and the name the ammunition
/// counter shows.
/// </summary>
public static class GunGameArsenal
{
    private static readonly WeaponStats Pistol = WeaponCatalog.Pistol.Gun;
    private static readonly WeaponStats Rifle = WeaponCatalog.AssaultRifle.Gun;
    private static readonly WeaponStats Sniper = WeaponCatalog.SniperRifle.Gun;
    private static readonly WeaponStats MachineGun = WeaponCatalog.MachineGun.Gun;

    private static readonly WeaponStats Shotgun = Rifle with
    {
        Name = "Shotgun",
        Model = GunKind.Shotgun,
        Damage = 60f,
        MagCapacity = 6,
        Reserve = 36,
        ShootFrequency = 0.8f,
        MinDeviationAlongY = 1.2f,
        MaxDeviationAlongY = 2f,
        DeviationAlongX = 0.4f,
        CameraShakeForce = 2f,
        ShotSound = SoundNames.ShotShotgun,
    };

    /// <summary>Every gun, in slot order; the first is the one in hand at the start.</summary>
    public static IReadOnlyList<WeaponStats> Guns { get; } = new[]
    {
        Rifle,
        Pistol,
        Pistol with { Name = "MachinePistol", Damage = 16f, MagCapacity = 20, Reserve = 100, ShootFrequency = 0.08f },
        Pistol with { Name = "HandCannon", Damage = 45f, MagCapacity = 6, Reserve = 36, ShootFrequency = 0.55f, MaxDeviationAlongY = 1.4f },
        Pistol with { Name = "SubmachineGun", Damage = 17f, MagCapacity = 32, Reserve = 128, ShootFrequency = 0.07f, DeviationAlongX = 0.3f },
        Rifle with { Name = "Carbine", Damage = 18f, ShootFrequency = 0.085f },
        Rifle with { Name = "BattleRifle", Damage = 32f, MagCapacity = 20, Reserve = 100, ShootFrequency = 0.16f, MaxDeviationAlongY = 0.6f },
        Sniper,
        Sniper with { Name = "MarksmanRifle", Damage = 55f, MagCapacity = 10, Reserve = 50, ShootFrequency = 0.4f, MinDeviationAlongY = 0.8f, MaxDeviationAlongY = 1.4f },
        MachineGun,
        MachineGun with { Name = "LightMachineGun", Damage = 22f, MagCapacity = 60, Reserve = 180, ShootFrequency = 0.09f },
        Shotgun,
        Shotgun with { Name = "CombatShotgun", Damage = 45f, MagCapacity = 8, Reserve = 48, ShootFrequency = 0.45f },
    };

    /// <summary>The gun in hand when a gun game starts.</summary>
    public static string StartingWeapon => Guns[0].Name;

    /// <summary>The slots as the scene kit takes them.</summary>
    public static IReadOnlyList<WeaponStats?> Loadout()
    {
        var slots = new WeaponStats?[Guns.Count];
        for (int i = 0; i < slots.Length; i++) slots[i] = Guns[i];
        return slots;
    }
}

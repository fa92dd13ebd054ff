using Kestrun.Platform.UI;

namespace Kestrun;

/// <summary>
/// Every gun of the game, one row each. The player's loadout (<see cref="WeaponPresets"/>), the
/// shop's categories and the list handed to the matches (<see cref="CommonInfo.weaponInfos"/>) are
/// all made from these rows, so the shop shows the numbers the gun fires with.
/// </summary>
/// <remarks>
/// A new gun is one more entry in <see cref="Rows"/>: a shop name, a tab, a price and ad count, a
/// picture and its <see cref="WeaponStats"/> (tag, <see cref="GunKind"/> model, numbers, shot
/// sound). It is then carried (its slot follows its place in the list), listed in the shop and offered in the weapon panel
/// without further wiring. Give it a named field as well only when code refers to that gun.
/// </remarks>
public static class WeaponCatalog
{
    // Scene-object tags of the guns: the stored "Weapon" choice and the weapon panel's buttons use them.
    public const string PistolTag = "Pistol";
    public const string AssaultRifleTag = "AssaultRifle";
    public const string SniperRifleTag = "SniperRifle";
    public const string MachineGunTag = "MachineGun";
    public const string CarbineTag = "CarbineM4";
    public const string MachinePistolTag = "MachinePistolUzi";
    public const string MarksmanRifleTag = "MarksmanM417";
    public const string ShotgunTag = "PumpShotgun";

    /// <summary>The gun a player starts a match with when the menu chose none.</summary>
    public const string StartingWeaponTag = AssaultRifleTag;

    // Shop tabs, in the order the shop shows them.
    public const string Pistols = "Pistols";
    public const string AssaultRifles = "Assault rifles";
    public const string SniperRifles = "Sniper rifles";
    public const string MachineGuns = "Machine guns";
    public const string SubmachineGuns = "SMGs";
    public const string Shotguns = "Shotguns";

    public static IReadOnlyList<string> CategoryNames { get; } =
        new[] { Pistols, SubmachineGuns, AssaultRifles, Shotguns, SniperRifles, MachineGuns };

    // How far a bullet flies when the gun says nothing else.
    private const float StandardRange = BulletTemplates.DefaultSpeed * BulletTemplates.DefaultLifeTime;

    /// <summary>Semi-automatic sidearm: small magazine, sharp kick.</summary>
    public static readonly WeaponRow Pistol = new()
    {
        WeaponName = "Pistol",
        Category = Pistols,
        CoinsPrice = 0,
        Icon = IconFor("Pistol"),
        Gun = new WeaponStats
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
        },
    };

    /// <summary>The all-rounder the player starts with.</summary>
    public static readonly WeaponRow AssaultRifle = new()
    {
        WeaponName = "AKM",
        Category = AssaultRifles,
        CoinsPrice = 0,
        Icon = IconFor("AKM"),
        Gun = new WeaponStats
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
        },
    };

    /// <summary>Bolt action with a scope: five rounds, a long pause between them, heavy recoil.</summary>
    public static readonly WeaponRow SniperRifle = new()
    {
        WeaponName = "AWP_Mortis",
        Category = SniperRifles,
        CoinsPrice = 800,
        WatchAdToUnlock = 3,
        Icon = IconFor("AWP_Mortis"),
        Gun = new WeaponStats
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
        },
    };

    /// <summary>Belt-fed: a big box, the fastest rate and a wandering muzzle.</summary>
    public static readonly WeaponRow MachineGun = new()
    {
        WeaponName = "M249",
        Category = MachineGuns,
        CoinsPrice = 1200,
        WatchAdToUnlock = 4,
        Icon = IconFor("M249"),
        Gun = new WeaponStats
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
        },
    };

    /// <summary>A lighter rifle: a touch faster and steadier than the AKM, a little less per bullet.</summary>
    public static readonly WeaponRow Carbine = new()
    {
        WeaponName = "M4A1",
        Category = AssaultRifles,
        CoinsPrice = 600,
        WatchAdToUnlock = 2,
        Icon = IconFor("M4A1"),
        Gun = new WeaponStats
        {
            Name = CarbineTag,
            Damage = 18f,
            Model = GunKind.Carbine,
            MagCapacity = 30,
            Reserve = 150,
            ShootFrequency = 0.085f,
            MinDeviationAlongY = 0.12f,
            MaxDeviationAlongY = 0.28f,
            DeviationAlongX = 0.1f,
            CameraShakeForce = 1.3f,
            AimFieldOfView = 38f,
            AimCameraOffset = new(0.95f, 0.22f, -1.9f),
            ShotSound = SoundNames.ShotCarbine,
        },
    };

    /// <summary>A hose at close range: the fastest rate, light bullets, a jumpy muzzle and a short reach.</summary>
    public static readonly WeaponRow MachinePistol = new()
    {
        WeaponName = "UZI_Neon",
        Category = SubmachineGuns,
        CoinsPrice = 400,
        WatchAdToUnlock = 2,
        Icon = IconFor("UZI_Neon"),
        Gun = new WeaponStats
        {
            Name = MachinePistolTag,
            Damage = 13f,
            Model = GunKind.MachinePistol,
            MagCapacity = 32,
            Reserve = 160,
            ShootFrequency = 0.06f,
            MinDeviationAlongY = 0.25f,
            MaxDeviationAlongY = 0.5f,
            DeviationAlongX = 0.35f,
            CameraShakeForce = 1.1f,
            Range = StandardRange * 0.45f,
            AimFieldOfView = 52f,
            AimCameraOffset = new(0.9f, 0.22f, -2.1f),
            ShotSound = SoundNames.ShotMachinePistol,
        },
    };

    /// <summary>Semi-automatic and scoped: less than the sniper per shot, but ten rounds and a quick follow-up.</summary>
    public static readonly WeaponRow MarksmanRifle = new()
    {
        WeaponName = "M417",
        Category = SniperRifles,
        CoinsPrice = 1000,
        WatchAdToUnlock = 3,
        Icon = IconFor("M417"),
        Gun = new WeaponStats
        {
            Name = MarksmanRifleTag,
            Damage = 55f,
            Model = GunKind.MarksmanRifle,
            MagCapacity = 10,
            Reserve = 40,
            ShootFrequency = 0.35f,
            MinDeviationAlongY = 0.9f,
            MaxDeviationAlongY = 1.5f,
            DeviationAlongX = 0.3f,
            CameraShakeForce = 1.8f,
            AimFieldOfView = 24f,
            AimCameraOffset = new(0.25f, 0.12f, 0.3f),
            HasScope = true,
            ShotSound = SoundNames.ShotMarksman,
        },
    };

    /// <summary>A pump gun: a heavy blow up close, a slow pump between shots and little reach.</summary>
    public static readonly WeaponRow Shotgun = new()
    {
        WeaponName = "Pump_Shotgun",
        Category = Shotguns,
        CoinsPrice = 500,
        WatchAdToUnlock = 2,
        Icon = IconFor("Pump_Shotgun"),
        Gun = new WeaponStats
        {
            Name = ShotgunTag,
            Damage = 70f,
            Model = GunKind.Shotgun,
            MagCapacity = 6,
            Reserve = 30,
            ShootFrequency = 0.85f,
            MinDeviationAlongY = 1.5f,
            MaxDeviationAlongY = 2.2f,
            DeviationAlongX = 0.5f,
            CameraShakeForce = 2.2f,
            Range = StandardRange * 0.3f,
            AimFieldOfView = 48f,
            ShotSound = SoundNames.ShotShotgun,
        },
    };

    /// <summary>Every gun; the order is the player's slot order (digit keys 1 to 8) and the shop's within a tab.</summary>
    public static IReadOnlyList<WeaponRow> Rows { get; } =
        new[] { Pistol, AssaultRifle, SniperRifle, MachineGun, Carbine, MachinePistol, MarksmanRifle, Shotgun };

    /// <summary>The row of the gun tagged <paramref name="tag"/> (exact, case included), or null.</summary>
    public static WeaponRow? Find(string? tag)
    {
        if (string.IsNullOrEmpty(tag)) return null;
        for (int i = 0; i < Rows.Count; i++)
            if (string.Equals(Rows[i].Tag, tag, StringComparison.Ordinal)) return Rows[i];
        return null;
    }

    /// <summary>
    /// Fresh shop categories in tab order, each holding a new entry per row of that category in
    /// row order; tabs without a gun are left out.
    /// </summary>
    public static List<WeaponCategory> Categories()
    {
        var categories = new List<WeaponCategory>(CategoryNames.Count);
        for (int c = 0; c < CategoryNames.Count; c++)
        {
            var category = new WeaponCategory { categoryName = CategoryNames[c] };
            for (int i = 0; i < Rows.Count; i++)
                if (Rows[i].Category == category.categoryName) category.weaponInfos.Add(Rows[i].ShopInfo());
            if (category.weaponInfos.Count > 0) categories.Add(category);
        }
        return categories;
    }

    // Until the backend draws weapon art, a picture is a named plate of the same shape for every gun.
    private static Sprite IconFor(string weaponName) => Sprite.RoundedRectangle("WeaponIcon." + weaponName, 3f);
}

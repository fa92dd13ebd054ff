namespace Kestrun;

/// <summary>The guns the player carries, as built from their rows in <see cref="WeaponCatalog"/>.</summary>
public static class WeaponPresets
{
    public const string PistolTag = WeaponCatalog.PistolTag;
    public const string AssaultRifleTag = WeaponCatalog.AssaultRifleTag;
    public const string SniperRifleTag = WeaponCatalog.SniperRifleTag;
    public const string MachineGunTag = WeaponCatalog.MachineGunTag;

    public static WeaponStats Pistol => WeaponCatalog.Pistol.Gun;
    public static WeaponStats AssaultRifle => WeaponCatalog.AssaultRifle.Gun;
    public static WeaponStats SniperRifle => WeaponCatalog.SniperRifle.Gun;
    public static WeaponStats MachineGun => WeaponCatalog.MachineGun.Gun;

    /// <summary>One slot per catalogue gun, in row order: digit keys 1 to 4.</summary>
    public static IReadOnlyList<WeaponStats> Loadout { get; } = BuildLoadout();

    private static WeaponStats[] BuildLoadout()
    {
        var rows = WeaponCatalog.Rows;
        var loadout = new WeaponStats[rows.Count];
        for (int i = 0; i < rows.Count; i++) loadout[i] = rows[i].Gun;
        return loadout;
    }
}

/*
 * Holds the keys that tie the recipes in SoundCatalog to the clips that callers look up, and
 * builds the ones that depend on a weapon or surface. The catalog files each clip under its name,
 * case-sensitively, and seeds the clip's noise from it, so editing a string also changes the
 * samples. Names must stay distinct, since a repeat makes the catalog's dictionary throw during
 * synthesis.
 */
namespace Kestrun;

/// <summary>Names of the synthesized clips, for <see cref="SoundBank.Get"/>.</summary>
public static class SoundNames
{
    public const string ShotPistol = "shot.pistol";
    public const string ShotRifle = "shot.rifle";
    public const string ShotSniper = "shot.sniper";
    public const string ShotShotgun = "shot.shotgun";
    public const string ShotMachineGun = "shot.machinegun";
    public const string Reload = "weapon.reload";
    public const string EmptyClick = "weapon.empty";
    public const string WeaponChange = "weapon.change";
    public const string ZoomIn = "zoom.in";
    public const string ZoomOut = "zoom.out";
    public const string Jump = "player.jump";
    public const string Land = "player.land";
    public const string HitFlesh = "hit.flesh";
    public const string HitMarker = "hit.marker";
    public const string Headshot = "hit.headshot";
    public const string UiClick = "ui.click";
    public const string Explosion = "explosion";
    public const string Wind = "ambient.wind";
    public const string Engine = "engine.car";
    public const string Rotor = "engine.rotor";

    /// <summary>Footstep clips per surface.</summary>
    public const int FootstepVariants = 4;

    /// <summary>
    /// SoundCatalog calls this for every ShotKind while synthesizing, so a member without an arm
    /// here fails at that point, not at its first shot.
    /// </summary>
    public static string Shot(ShotKind kind) => kind switch
    {
        ShotKind.Pistol => ShotPistol,
        ShotKind.Rifle => ShotRifle,
        ShotKind.Sniper => ShotSniper,
        ShotKind.Shotgun => ShotShotgun,
        ShotKind.MachineGun => ShotMachineGun,
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    /// <summary>"step.grass.0" to "step.dirt.3".</summary>
    public static string Footstep(FootstepSurface surface, int variant) =>
        "step." + surface.ToString().ToLowerInvariant() + "." + variant;
}

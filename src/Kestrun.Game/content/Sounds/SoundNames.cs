/*
 * Builds the string keys by which synthesized clips are looked up, so callers share one spelling.
 * Fixed sounds are constants, while shots, takes, footsteps and ambient beds get their names from
 * small pure methods that hold no state. Take leaves take 0 without a suffix, but Footstep writes
 * its variant even when it is 0. Enum and place names are lowered with the invariant culture, so a
 * key does not change with the machine's language.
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
    public const string ShotCarbine = "shot.carbine";
    public const string ShotMachinePistol = "shot.machinepistol";
    public const string ShotMarksman = "shot.marksman";
    public const string EnemyShotRifle = "shot.enemy.rifle";
    /// <summary>
    /// Base name of the far takes: Take turns it into "shot.enemy.rifle.far" for 0 and
    /// "shot.enemy.rifle.far.1" for 1.
    /// </summary>
    public const string EnemyShotRifleFar = "shot.enemy.rifle.far";
    public const string Reload = "weapon.reload";
    public const string EmptyClick = "weapon.empty";
    public const string WeaponChange = "weapon.change";
    public const string ZoomIn = "zoom.in";
    public const string ZoomOut = "zoom.out";
    public const string Jump = "player.jump";
    public const string Land = "player.land";
    public const string HitFlesh = "hit.flesh";
    public const string Heartbeat = "player.heartbeat";
    public const string HitMarker = "hit.marker";
    public const string HitKill = "hit.kill";
    public const string Headshot = "hit.headshot";
    public const string BulletSnap = "bullet.snap";
    public const string BulletImpact = "bullet.impact";
    public const string RoomTail = "room.tail";
    public const string UiClick = "ui.click";
    public const string ZombieGroan = "zombie.groan";
    public const string ZombieStrike = "zombie.strike";
    public const string ZombieDeath = "zombie.death";
    /// <summary>
    /// WorldSounds hands this name and the far one to SoundBank.Takes as a near and far pair for a
    /// blast.
    /// </summary>
    public const string Explosion = "explosion";
    public const string ExplosionFar = "explosion.far";
    /// <summary>
    /// Shares its prefix with Ambience, so a place called "Wind" would produce this same key.
    /// </summary>
    public const string Wind = "ambient.wind";
    public const string Engine = "engine.car";
    public const string Rotor = "engine.rotor";
    public const string MusicMenu = "music.menu";
    public const string MusicMatch = "music.match";
    public const string StingWin = "sting.win";
    public const string StingLoss = "sting.loss";

    /// <summary>Footstep clips per surface.</summary>
    public const int FootstepVariants = 4;

    /// <summary>Takes of a soldier's shot heard from far off.</summary>
    public const int FarShotVariants = 2;

    /// <summary>
    /// Gives the plain name, which is also take 0; pass it through Take for a later one, so Rifle
    /// with take 2 becomes "shot.rifle.2". A kind without an arm here throws, so a new ShotKind
    /// needs its own constant and arm.
    /// </summary>
    public static string Shot(ShotKind kind) => kind switch
    {
        ShotKind.Pistol => ShotPistol,
        ShotKind.Rifle => ShotRifle,
        ShotKind.Sniper => ShotSniper,
        ShotKind.Shotgun => ShotShotgun,
        ShotKind.MachineGun => ShotMachineGun,
        ShotKind.Carbine => ShotCarbine,
        ShotKind.MachinePistol => ShotMachinePistol,
        ShotKind.Marksman => ShotMarksman,
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    /// <summary>Take <paramref name="take"/> of a sound with several: the first keeps the plain name ("shot.rifle", "shot.rifle.1", ...).</summary>
    public static string Take(string name, int take) => take == 0 ? name : name + "." + take;

    /// <summary>"step.grass.0" to "step.dirt.3".</summary>
    public static string Footstep(FootstepSurface surface, int variant) =>
        "step." + surface.ToString().ToLowerInvariant() + "." + variant;

    /// <summary>The ambient bed of a campaign place ("ambient.village"); see <see cref="SoundBank.Ambience"/>.</summary>
    public static string Ambience(string placeName) => "ambient." + placeName.ToLowerInvariant();
}

using Kestrun.Platform.Core;

namespace Kestrun.UI;

/// <summary>
/// The colours that tell friend from foe and mark damage, in one place for every widget that
/// draws them. Two palettes: the game's own, and one safe for red-green colour blindness
/// (protanopia and deuteranopia) that keeps to blue for the player's side and orange and yellow
/// for opponents and damage, and gives soldiers a square mark beside the zombies' round one.
/// </summary>
public sealed record HudPalette
{
    public required Color SoldierMark { get; init; }
    public required Color ZombieMark { get; init; }
    public required Color Friend { get; init; }
    public required Color SoldierBar { get; init; }
    public required Color ZombieBar { get; init; }
    public required Color OnTarget { get; init; }
    public required Color Damage { get; init; }
    public required Color HitConfirm { get; init; }
    public required Color KillConfirm { get; init; }
    public required Color HeadshotConfirm { get; init; }
    public required Color Health { get; init; }
    public required Color HealthLow { get; init; }

    /// <summary>True when marks differ in shape as well as colour (soldiers square, zombies round).</summary>
    public bool DistinctShapes { get; init; }

    public static readonly HudPalette Standard = new()
    {
        SoldierMark = Palette.EnemyRed,
        ZombieMark = Palette.ZombieSkin,
        Friend = Palette.UiAccent,
        SoldierBar = Palette.EnemyRed,
        // Bright against the night the zombies come out in, and apart from their own sallow green.
        ZombieBar = Color.FromHex(0xFF5A36),
        OnTarget = Palette.UiDanger,
        Damage = Color.Lerp(Palette.UiDanger, Palette.EnemyRed, 0.35f),
        HitConfirm = Color.White,
        KillConfirm = Color.Lerp(Palette.UiDanger, Color.White, 0.1f),
        HeadshotConfirm = Palette.UiAccent,
        Health = Color.Lerp(Palette.Grass, Color.White, 0.18f),
        HealthLow = Palette.UiDanger,
    };

    // Okabe and Ito's colours, told apart under every common colour blindness.
    private static readonly Color SafeBlue = Color.FromHex(0x56B4E9);
    private static readonly Color SafeOrange = Color.FromHex(0xE69F00);
    private static readonly Color SafeVermilion = Color.FromHex(0xD55E00);
    private static readonly Color SafeYellow = Color.FromHex(0xF0E442);

    public static readonly HudPalette ColourBlind = new()
    {
        SoldierMark = SafeOrange,
        ZombieMark = SafeYellow,
        Friend = SafeBlue,
        SoldierBar = SafeOrange,
        ZombieBar = SafeYellow,
        OnTarget = SafeOrange,
        Damage = SafeVermilion,
        HitConfirm = Color.White,
        KillConfirm = SafeVermilion,
        HeadshotConfirm = SafeYellow,
        Health = SafeBlue,
        HealthLow = SafeOrange,
        DistinctShapes = true,
    };

    /// <summary>The palette the player's setting chooses, now.</summary>
    public static HudPalette Current => Settings.Current.ColourBlindPalette ? ColourBlind : Standard;

    public Color this[HudColour role] => role switch
    {
        HudColour.SoldierMark => SoldierMark,
        HudColour.ZombieMark => ZombieMark,
        HudColour.Friend => Friend,
        HudColour.SoldierBar => SoldierBar,
        HudColour.ZombieBar => ZombieBar,
        HudColour.OnTarget => OnTarget,
        HudColour.Damage => Damage,
        HudColour.HitConfirm => HitConfirm,
        HudColour.KillConfirm => KillConfirm,
        HudColour.HeadshotConfirm => HeadshotConfirm,
        HudColour.Health => Health,
        _ => HealthLow,
    };
}

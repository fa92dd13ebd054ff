/*
 * Names fixed colours by role, for the scenery, characters, guns and UI. Every value is made from
 * a hex literal when the type is initialised and can't be reassigned afterwards. The entries don't
 * depend on each other: dark, light and dim variants are literals of their own, so retuning a base
 * colour leaves them unchanged. The muzzle flash takes its colour from PlayerPrefab instead.
 */
using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>The game's one palette: dusty military greens and tans, with a warm accent for the UI.</summary>
public static class Palette
{
    /// <summary>
    /// Red, green and blue run from the high byte to the low: 0x5E7A3A is 94, 122, 58, so green
    /// leads.
    /// </summary>
    public static readonly Color Grass = Color.FromHex(0x5E7A3A);
    public static readonly Color Concrete = Color.FromHex(0x9A9890);
    public static readonly Color Sand = Color.FromHex(0xC2A878);
    public static readonly Color Wood = Color.FromHex(0x8A6238);
    public static readonly Color Olive = Color.FromHex(0x556B2F);
    public static readonly Color Rust = Color.FromHex(0x9C4A2A);
    public static readonly Color Steel = Color.FromHex(0x5C656E);
    public static readonly Color Brick = Color.FromHex(0x8E5B46);

    // Ground and nature
    public static readonly Color Dirt = Color.FromHex(0x7A6246);
    public static readonly Color Foliage = Color.FromHex(0x41602C);
    /// <summary>
    /// Darkened unevenly, to about 0.72 of Foliage's red, 0.77 of its green and 0.82 of its blue,
    /// which a single LowPoly.Shade factor wouldn't reproduce.
    /// </summary>
    public static readonly Color FoliageDark = Color.FromHex(0x2F4A24);
    public static readonly Color Bark = Color.FromHex(0x5B4431);
    public static readonly Color Rock = Color.FromHex(0x85847C);
    public static readonly Color Sandbag = Color.FromHex(0xA8936A);
    public static readonly Color Roofing = Color.FromHex(0x6A757A);
    public static readonly Color Plaster = Color.FromHex(0xB7AE98);
    public static readonly Color Shadow = Color.FromHex(0x2A2C2A);

    // The player: olive and khaki fatigues, tan vest, dark helmet
    public static readonly Color Khaki = Color.FromHex(0x8A7F56);
    public static readonly Color VestTan = Color.FromHex(0xB39463);
    public static readonly Color HelmetGreen = Color.FromHex(0x3C4630);
    public static readonly Color Skin = Color.FromHex(0xC89B7B);
    public static readonly Color BootBrown = Color.FromHex(0x3A2D22);

    // Enemy soldiers: blue-grey urban camo with red armbands and gas masks
    public static readonly Color Urban = Color.FromHex(0x4D596A);
    public static readonly Color UrbanDark = Color.FromHex(0x2A313B);
    public static readonly Color UrbanLight = Color.FromHex(0x7D8896);
    /// <summary>
    /// Separate from UiDanger, so changing the armband red doesn't recolour UI warnings.
    /// </summary>
    public static readonly Color EnemyRed = Color.FromHex(0xB8262A);
    public static readonly Color GasMask = Color.FromHex(0x25282B);
    public static readonly Color Lens = Color.FromHex(0xA8C2C4);

    // Zombies: sallow skin and rags
    public static readonly Color ZombieSkin = Color.FromHex(0x8C9B6C);
    public static readonly Color ZombieRag = Color.FromHex(0x6A5540);
    public static readonly Color ZombieWound = Color.FromHex(0x5E1E1A);

    // Guns
    public static readonly Color GunMetal = Color.FromHex(0x30353A);
    public static readonly Color Polymer = Color.FromHex(0x1E2124);
    public static readonly Color GunWood = Color.FromHex(0x6E4427);

    /// <summary>
    /// The second argument is alpha: at 0.82, normal blending lets 18% of the scene through.
    /// </summary>
    public static readonly Color UiBackdrop = Color.FromHex(0x11151B, 0.82f);
    public static readonly Color UiPanel = Color.FromHex(0x1E252E, 0.92f);
    public static readonly Color UiButton = Color.FromHex(0x2F3A46);
    public static readonly Color UiAccent = Color.FromHex(0xE0A030);
    public static readonly Color UiText = Color.FromHex(0xF1ECE2);
    /// <summary>
    /// Dimmed by a darker literal rather than by alpha, so what lies behind doesn't tint the text.
    /// </summary>
    public static readonly Color UiTextDim = Color.FromHex(0xA9A59C);
    public static readonly Color UiDanger = Color.FromHex(0xC8402F);
}

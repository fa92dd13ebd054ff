using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>The game's one palette: dusty military greens and tans, with a warm accent for the UI.</summary>
public static class Palette
{
    public static readonly Color Grass = Color.FromHex(0x5E7A3A);
    public static readonly Color Concrete = Color.FromHex(0x9A9890);
    public static readonly Color Sand = Color.FromHex(0xC2A878);
    public static readonly Color Wood = Color.FromHex(0x8A6238);
    public static readonly Color Olive = Color.FromHex(0x556B2F);
    public static readonly Color Rust = Color.FromHex(0x9C4A2A);
    public static readonly Color Steel = Color.FromHex(0x5C656E);
    public static readonly Color Brick = Color.FromHex(0x8E5B46);

    public static readonly Color UiBackdrop = Color.FromHex(0x11151B, 0.82f);
    public static readonly Color UiPanel = Color.FromHex(0x1E252E, 0.92f);
    public static readonly Color UiButton = Color.FromHex(0x2F3A46);
    public static readonly Color UiAccent = Color.FromHex(0xE0A030);
    public static readonly Color UiText = Color.FromHex(0xF1ECE2);
    public static readonly Color UiTextDim = Color.FromHex(0xA9A59C);
    public static readonly Color UiDanger = Color.FromHex(0xC8402F);
}

using Kestrun.Platform.UI;

namespace Kestrun;

/// <summary>The procedural shapes the match HUD is drawn with, made once and shared.</summary>
public static class HudSprites
{
    public static readonly Sprite Plate = Sprite.RoundedRectangle("HudPlate", 10f);
    public static readonly Sprite Chip = Sprite.RoundedRectangle("HudChip", 3f);
    public static readonly Sprite Bar = Sprite.RoundedRectangle("HudBar", 5f);
    public static readonly Sprite Disc = Sprite.Circle("HudDisc");
    public static readonly Sprite Rim = Sprite.Ring("HudRim", 4f);
    public static readonly Sprite ThinRing = Sprite.Ring("HudThinRing", 2f);
    public static readonly Sprite Dot = Sprite.Circle("HudDot");
}

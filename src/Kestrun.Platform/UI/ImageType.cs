namespace Kestrun.Platform.UI;

public enum ImageType
{
    /// <summary>The whole sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Only a part of the sprite, set by the fill method, origin and amount (bars, cooldown dials).</summary>
    Filled,
}

using Kestrun.Platform.Core;
using Kestrun.Platform.UI;

namespace Kestrun;

/// <summary>
/// One selectable profile picture: a badge of one colour with an emblem on it. Every place that
/// shows the player's icon is an image with an optional "Emblem" text child.
/// </summary>
public sealed record ProfileIcon(Sprite Sprite, Color Color, string Emblem)
{
    public const string EmblemChild = "Emblem";

    /// <summary>Shows this icon on <paramref name="image"/> (and its emblem, when it has a place for one).</summary>
    public void ApplyTo(Image image)
    {
        image.Sprite = Sprite;
        image.Color = Color;
        var emblem = image.Transform.Find(EmblemChild)?.GetComponent<Text>();
        if (emblem != null) emblem.Value = Emblem;
    }
}

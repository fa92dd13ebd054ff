using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.UI;

namespace Kestrun;

/// <summary>Small building blocks of the match screens, in the look of the gameplay HUD.</summary>
public static class MatchUiKit
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Color Ink = Palette.UiText.WithAlpha(0.92f);
    // Nearly opaque: scenery showing through a panel makes its text hard to read.
    public static readonly Color Plate = Palette.UiPanel.WithAlpha(0.9f);
    public static readonly Color Trim = Palette.UiAccent;
    public static readonly Color Win = Color.Lerp(Palette.Grass, Color.White, 0.18f);

    /// <summary>An empty rectangle anchored at <paramref name="anchor"/> with its pivot at <paramref name="pivot"/>.</summary>
    public static GameObject Node(Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var go = UIObject.Create(name, parent);
        var rect = (RectTransform)go.Transform;
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return go;
    }

    /// <summary>An empty rectangle that fills its parent.</summary>
    public static GameObject Stretched(Transform parent, string name)
    {
        var go = UIObject.Create(name, parent);
        UiFactory.Stretch((RectTransform)go.Transform);
        return go;
    }

    /// <summary>A decoration image: takes no pointer input.</summary>
    public static Image Img(Transform parent, string name, Vector2 anchor, Vector2 size, Color color, Sprite? sprite = null, Vector2 offset = default)
    {
        var image = UiFactory.Panel(parent, name, anchor, size, color, offset);
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return image;
    }

    public static Image Fill(Transform parent, string name, Color color, Sprite? sprite = null)
    {
        var image = UiFactory.Fill(parent, name, color);
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// Smallest letters of the match screens, in reference pixels: 11 window pixels at 800x600,
    /// where the canvas draws a reference pixel about 0.48 window pixels tall.
    /// </summary>
    public const int MinFontSize = 24;

    /// <summary>The dark edge every match label gets, so it reads over sky, roofs and panels alike.</summary>
    public static readonly Color TextOutline = Palette.Shadow.WithAlpha(0.85f);

    /// <summary>A label in the match look: never smaller than <see cref="MinFontSize"/>, always with an edge.</summary>
    public static Text Label(Transform parent, string name, string value, Vector2 anchor, Vector2 size, int fontSize, Color color,
        TextAlignment alignment = TextAlignment.MiddleCenter, Vector2 offset = default, bool bold = false)
    {
        var text = UiFactory.Label(parent, name, value, anchor, size, Math.Max(MinFontSize, fontSize), color, alignment, offset, bold);
        text.Outline = TextOutline;
        return text;
    }

    /// <summary>Gives a label made elsewhere (a button caption) the match look.</summary>
    public static Text Readable(Text text)
    {
        text.FontSize = Math.Max(MinFontSize, text.FontSize);
        text.Outline = TextOutline;
        return text;
    }

    /// <summary>A full-screen panel: a backdrop that swallows clicks and a centred card.</summary>
    public static Transform Card(Transform panel, Color backdrop, Vector2 size, Color trim)
    {
        Fill(panel, "Backdrop", backdrop).RaycastTarget = true; // the game below takes no clicks
        var card = Img(panel, "Card", Centre, size, Palette.UiPanel, HudSprites.Plate).Transform;
        Img(card, "Trim", new Vector2(0.5f, 1f), new Vector2(size.X, 8f), trim, offset: new Vector2(0f, -4f));
        return card;
    }

    /// <summary>A button in the match look: its caption has the readable size and edge.</summary>
    public static ClickButton Button(Transform parent, string name, string caption, Vector2 anchor, Vector2 offset, Action onClick,
        Vector2? size = null)
    {
        var button = UiFactory.Button(parent, name, caption, anchor, offset, onClick, size);
        if (button.Caption != null) Readable(button.Caption);
        return button;
    }

    /// <summary>A button with an accent caption, for the one action a panel suggests.</summary>
    public static ClickButton Primary(Transform parent, string name, string caption, Vector2 anchor, Vector2 offset, Action onClick, Vector2? size = null)
    {
        var button = UiFactory.Button(parent, name, caption, anchor, offset, onClick, size);
        if (button.Caption != null) Readable(button.Caption);
        button.GetComponent<Image>()!.Color = Color.Lerp(Palette.UiButton, Palette.UiAccent, 0.35f);
        return button;
    }

    /// <summary>Applies a caption size, for buttons smaller than the default plate.</summary>
    public static ClickButton Small(ClickButton button, int fontSize)
    {
        if (button.Caption != null) Readable(button.Caption).FontSize = Math.Max(MinFontSize, fontSize);
        return button;
    }
}

using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.UI;

namespace Kestrun;

/// <summary>Small building blocks of the match screens, in the look of the gameplay HUD.</summary>
public static class MatchUiKit
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Color Ink = Palette.UiText.WithAlpha(0.92f);
    public static readonly Color Plate = Palette.UiPanel.WithAlpha(0.72f);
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

    public static Text Label(Transform parent, string name, string value, Vector2 anchor, Vector2 size, int fontSize, Color color,
        TextAlignment alignment = TextAlignment.MiddleCenter, Vector2 offset = default, bool bold = false) =>
        UiFactory.Label(parent, name, value, anchor, size, fontSize, color, alignment, offset, bold);

    /// <summary>A full-screen panel: a backdrop that swallows clicks and a centred card.</summary>
    public static Transform Card(Transform panel, Color backdrop, Vector2 size, Color trim)
    {
        Fill(panel, "Backdrop", backdrop).RaycastTarget = true; // the game below takes no clicks
        var card = Img(panel, "Card", Centre, size, Palette.UiPanel, HudSprites.Plate).Transform;
        Img(card, "Trim", new Vector2(0.5f, 1f), new Vector2(size.X, 8f), trim, offset: new Vector2(0f, -4f));
        return card;
    }

    /// <summary>A button with an accent caption, for the one action a panel suggests.</summary>
    public static ClickButton Primary(Transform parent, string name, string caption, Vector2 anchor, Vector2 offset, Action onClick, Vector2? size = null)
    {
        var button = UiFactory.Button(parent, name, caption, anchor, offset, onClick, size);
        button.GetComponent<Image>()!.Color = Color.Lerp(Palette.UiButton, Palette.UiAccent, 0.35f);
        return button;
    }

    /// <summary>Applies a caption size, for buttons smaller than the default plate.</summary>
    public static ClickButton Small(ClickButton button, int fontSize)
    {
        if (button.Caption != null) button.Caption.FontSize = fontSize;
        return button;
    }
}

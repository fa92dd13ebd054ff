/*
 * Builds UI object trees in code, from a root canvas down to plates, captions, buttons and bars. A
 * builder creates an object, casts its transform to RectTransform to lay it out, then adds the
 * component that draws it or reacts to input. Button and Bar are composed from the simpler pieces
 * here, so a change to Panel or Label reaches them too. Nothing is stored between calls; apart
 * from Canvas, a builder needs the transform of an existing parent.
 */
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.UI;

namespace Kestrun;

/// <summary>Builds the common UI pieces of the game's screens in code.</summary>
public static class UiFactory
{
    /// <summary>A full-screen canvas at the reference resolution.</summary>
    public static GameObject Canvas(string name, int sortOrder = 0)
    {
        var go = UIObject.Create(name, null);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        Stretch((RectTransform)go.Transform);
        return go;
    }

    /// <summary>A rectangle of colour anchored at <paramref name="anchor"/> (0..1 of the parent) with a size in reference pixels.</summary>
    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 size, Color color, Vector2 offset = default)
    {
        var go = UIObject.Create(name, parent);
        var rect = (RectTransform)go.Transform;
        // Equal anchors pin the piece to one point, so SizeDelta is its full size whatever the
        // parent measures. With the pivot in the middle, a piece 8 high anchored at the edge needs
        // an offset of 4 inwards to lie flush with it.
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = offset;
        var image = go.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>A rectangle of colour that fills its parent.</summary>
    public static Image Fill(Transform parent, string name, Color color)
    {
        var go = UIObject.Create(name, parent);
        Stretch((RectTransform)go.Transform);
        var image = go.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>
    /// A line of text in a box pinned to one point of the parent.
    /// </summary>
    public static Text Label(Transform parent, string name, string value, Vector2 anchor, Vector2 size, int fontSize,
        Color color, TextAlignment alignment = TextAlignment.MiddleCenter, Vector2 offset = default, bool bold = false)
    {
        var go = UIObject.Create(name, parent);
        var rect = (RectTransform)go.Transform;
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = offset;
        var text = go.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        text.Bold = bold;
        // Text often lies over something clickable, so it must let the pointer through to the
        // plate below.
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A button: a coloured plate with a centred caption that runs <paramref name="onClick"/>.</summary>
    public static ClickButton Button(Transform parent, string name, string caption, Vector2 anchor, Vector2 offset, Action onClick,
        Vector2? size = null)
    {
        // Without a size, plate and caption both fall back to 420 by 96; keep the two fallbacks
        // equal, or the text box no longer matches the plate.
        var plate = Panel(parent, name, anchor, size ?? new Vector2(420, 96), Palette.UiButton, offset);
        var label = Label(plate.Transform, "Caption", caption, new Vector2(0.5f, 0.5f), size ?? new Vector2(420, 96), 40, Palette.UiText, bold: true);
        label.RaycastTarget = false;
        // The click component goes on the plate's object, not the caption's, because the plate is
        // what the pointer hits.
        var button = plate.GameObject.AddComponent<ClickButton>();
        button.Caption = label;
        button.OnClick = onClick;
        return button;
    }

    /// <summary>A horizontal bar with a fill, driven by a slider.</summary>
    public static Slider Bar(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 offset, Color back, Color fill)
    {
        var background = Panel(parent, name, anchor, size, back, offset);
        // The fill is a child of the background, so it moves with it and is measured against its
        // width.
        var fillGo = UIObject.Create("Fill", background.Transform);
        var fillRect = (RectTransform)fillGo.Transform;
        Stretch(fillRect);
        var fillImage = fillGo.AddComponent<Image>();
        fillImage.Color = fill;
        fillImage.RaycastTarget = false;
        var slider = background.GameObject.AddComponent<Slider>();
        // The slider sits on the background but resizes this child; without the link the bar would
        // not show its value.
        slider.FillRect = fillRect;
        // With the fill's flag also off, the bar only displays and does not block clicks.
        background.RaycastTarget = false;
        return slider;
    }

    /// <summary>
    /// Makes a rectangle follow its parent's edges: with anchors in opposite corners, SizeDelta is
    /// the difference from the parent's size, so zero under a 300 by 40 parent gives 300 by 40.
    /// Earlier layout values are overwritten.
    /// </summary>
    public static void Stretch(RectTransform rect)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 0.5f);
    }
}

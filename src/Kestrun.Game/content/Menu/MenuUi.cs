/*
 * Wraps UiFactory to give the menu's buttons, cards, sliders, check boxes, text fields and badges
 * a common look. The methods hold no state: each one builds its objects under the given parent and
 * returns the part the caller goes on to use. Starting values and change handlers are left to the
 * caller, who should set the value first so that building a screen does not fire its handlers.
 * Decorative children are mostly closed to the pointer, so that clicks reach the object carrying
 * the control.
 */
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.UI;

namespace Kestrun;

/// <summary>Building blocks of the menu's screens; every button made here clicks through the menu's sound.</summary>
public static class MenuUi
{
    /// <summary>
    /// Anchors are fractions of the parent with y running upwards, so offsets from a top corner go
    /// down with negative y.
    /// </summary>
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>A button sized and lettered for the menu, clicking through <see cref="MenuSoundManager"/>.</summary>
    public static ClickButton Button(Transform parent, string name, string caption, Vector2 anchor, Vector2 offset, Action onClick,
        Vector2 size, int fontSize = 34, Vector2? pivot = null)
    {
        var button = UiFactory.Button(parent, name, caption, anchor, offset, onClick, size);
        button.GetComponent<Image>()!.Sprite = HudSprites.Plate;
        // Without a pivot the factory's own is kept. With one, the same offset places that point
        // of the button: (0, 1) puts its top left corner there, as the profile chip does.
        if (pivot is Vector2 p) ((RectTransform)button.Transform).Pivot = p;
        // The caption must exist even when its text is empty, since callers such as the key page
        // write into it later.
        button.Caption!.FontSize = fontSize;
        button.ClickSound = MenuSoundManager.Click;
        return button;
    }

    /// <summary>A panel of the content slot: a plate with a trim, a caption and the panel's name.</summary>
    public static Transform Card(Transform slot, string name, string caption, Vector2 size)
    {
        var card = UiFactory.Panel(slot, name, TopRight, size, MatchUiKit.Plate);
        var rect = (RectTransform)card.Transform;
        // Anchor and pivot are both the top right corner, so the card hangs from that corner of
        // the slot and a larger size grows left and down.
        rect.Pivot = new Vector2(1f, 1f);
        card.Sprite = HudSprites.Plate;
        var t = card.Transform;
        // 8 high and centred 4 below the top edge, so the trim lies just inside the plate.
        UiFactory.Panel(t, "Trim", new Vector2(0.5f, 1f), new Vector2(size.X, 8), Palette.UiAccent, new Vector2(0f, -4f)).Sprite = HudSprites.Plate;
        // Keep the name "Caption": MenuSettingsPanel finds the label by it to move it up, and
        // counts on finding it.
        UiFactory.Label(t, "Caption", caption, new Vector2(0.5f, 1f), new Vector2(size.X - 60f, 80), 56, Palette.UiText,
            offset: new Vector2(0f, -60f), bold: true);
        return t;
    }

    /// <summary>A slider on a track with its fill and a round handle; the track takes the pointer.</summary>
    public static Slider Slider(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, float min, float max)
    {
        // The Slider component goes on this track, so the whole bar can be pressed and not just
        // the handle.
        var track = UiFactory.Panel(parent, name, anchor, size, Palette.UiButton, offset);
        track.Sprite = HudSprites.Bar;
        var fillGo = UIObject.Create("Fill", track.Transform);
        var fillRect = (RectTransform)fillGo.Transform;
        UiFactory.Stretch(fillRect);
        var fill = fillGo.AddComponent<Image>();
        fill.Color = Palette.UiAccent;
        fill.Sprite = HudSprites.Bar;
        // Fill and handle ignore the pointer; otherwise they would take presses meant for the
        // track under them.
        fill.RaycastTarget = false;
        var handleGo = UIObject.Create("Handle", track.Transform);
        var handleRect = (RectTransform)handleGo.Transform;
        // Stands out 7 beyond the track above and below: a track 22 high gets a handle of 36 by
        // 36.
        handleRect.SizeDelta = new Vector2(size.Y + 14f, size.Y + 14f);
        var handle = handleGo.AddComponent<Image>();
        handle.Color = Palette.UiText;
        handle.Sprite = HudSprites.Disc;
        handle.RaycastTarget = false;
        var slider = track.GameObject.AddComponent<Slider>();
        // Only the range is set here. A caller that wants whole steps or a starting value sets
        // them on the returned slider.
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.FillRect = fillRect;
        slider.HandleRect = handleRect;
        return slider;
    }

    /// <summary>A square check box.</summary>
    public static Toggle Toggle(Transform parent, string name, Vector2 anchor, Vector2 offset, float size)
    {
        var box = UiFactory.Panel(parent, name, anchor, new Vector2(size, size), Palette.UiTextDim.WithAlpha(0.45f), offset);
        box.Sprite = HudSprites.Chip;
        // Takes up 60% of the box, so a box of 54 has a mark of about 32 with the rim of the box
        // showing around it.
        var check = UiFactory.Panel(box.Transform, "Check", Centre, new Vector2(size * 0.6f, size * 0.6f), Palette.UiAccent);
        check.Sprite = HudSprites.Chip;
        check.RaycastTarget = false;
        var toggle = box.GameObject.AddComponent<Toggle>();
        // Links the mark to the toggle, which uses it to show the state; the box behind stays
        // visible either way.
        toggle.Graphic = check;
        return toggle;
    }

    /// <summary>A one-line text entry with a hint shown while it is empty.</summary>
    public static InputField Field(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, string hint, int limit)
    {
        // Alpha is forced to 1 so that nothing behind the field shows through the text.
        var plate = UiFactory.Panel(parent, name, anchor, size, Palette.UiBackdrop.WithAlpha(1f), offset);
        plate.Sprite = HudSprites.Chip;
        // Narrower than the plate by 30 and centred, which leaves 15 free at each end. The hint
        // gets the same box, so typed text begins where the hint did.
        var text = UiFactory.Label(plate.Transform, "Text", "", new Vector2(0.5f, 0.5f), size - new Vector2(30f, 0f), 34, Palette.UiText,
            TextAlignment.MiddleLeft);
        var placeholder = UiFactory.Label(plate.Transform, "Placeholder", hint, new Vector2(0.5f, 0.5f), size - new Vector2(30f, 0f), 30,
            Palette.UiTextDim, TextAlignment.MiddleLeft);
        var field = plate.GameObject.AddComponent<InputField>();
        field.TextComponent = text;
        field.Placeholder = placeholder;
        field.CharacterLimit = limit;
        return field;
    }

    /// <summary>A profile badge: the icon's disc with its emblem letter.</summary>
    public static Image Badge(Transform parent, string name, Vector2 anchor, Vector2 offset, float size)
    {
        var image = UiFactory.Panel(parent, name, anchor, new Vector2(size, size), Palette.Olive, offset);
        image.Sprite = HudSprites.Disc;
        // Lets the badge sit on a button, as on the profile chip, without taking its clicks.
        image.RaycastTarget = false;
        // The letter starts empty and is named by ProfileIcon's constant, so it can be found and
        // filled later. The cast drops the fraction: a badge of 90 gets a font size of 49.
        UiFactory.Label(image.Transform, ProfileIcon.EmblemChild, "", new Vector2(0.5f, 0.5f), new Vector2(size, size), (int)(size * 0.55f),
            Palette.UiText, bold: true);
        // Added after the letter and as large as the disc, so the ring follows the badge's edge at
        // any size.
        var rim = UiFactory.Panel(image.Transform, "Rim", new Vector2(0.5f, 0.5f), new Vector2(size, size), Palette.UiText.WithAlpha(0.8f));
        rim.Sprite = HudSprites.Rim;
        rim.RaycastTarget = false;
        return image;
    }
}

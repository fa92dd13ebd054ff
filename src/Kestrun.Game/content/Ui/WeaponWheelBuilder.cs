using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.UI;
using Kestrun.UI;
using Vantrel.UI;
using static Kestrun.MatchUiKit;

namespace Kestrun;

/// <summary>
/// The weapon wheel on a canvas of its own above the HUD: a ring of slots round the crosshair on
/// the desktop (held open on the weapon key or the pad's bumper, chosen by the mouse or the right stick), a strip of slots across the top
/// with touch controls (opened by its button, a tap takes a gun, a long press drops it).
/// </summary>
public static class WeaponWheelBuilder
{
    public const string RootName = "WeaponWheel";

    /// <summary>Above the HUD (5) and the touch controls (4), below the match panels (8).</summary>
    public const int SortOrder = 7;

    /// <summary>Slots shown: more than any loadout carries, so every gun of the player has one.</summary>
    public const int Slots = 6;

    public const float RingRadius = 310f;
    public static readonly Vector2 SlotSize = new(240f, 140f);
    public static readonly Vector2 StripSlotSize = new(220f, 150f);
    public const float StripGap = 20f;

    /// <summary>Centre of the strip below the top edge: under the match's status plate, above the crosshair.</summary>
    public const float StripTop = 330f;

    private static readonly Color Idle = Palette.UiPanel.WithAlpha(0.88f);
    private static readonly Color Selected = Color.Lerp(Palette.UiButton, Palette.UiAccent, 0.55f).WithAlpha(0.95f);

    public static GameObject Build(bool touch)
    {
        var canvas = UiFactory.Canvas(RootName, SortOrder);
        canvas.AddComponent<Kestrun.UI.HudScale>();
        var root = canvas.Transform;
        var fit = canvas.AddComponent<WeaponWheelFit>();
        fit.strip = touch;
        if (touch) BuildStrip(root, fit);
        else BuildRing(root, fit);
        canvas.AddComponent<CanvasManager>();
        return canvas;
    }

    private static void BuildRing(Transform root, WeaponWheelFit fit)
    {
        var go = Stretched(root, nameof(WeaponChooseDesktop));
        var wheel = go.AddComponent<WeaponChooseDesktop>();
        fit.shade = Img(go.Transform, "Shade", Centre, new Vector2(RingRadius * 2f + SlotSize.X + 40f, RingRadius * 2f + SlotSize.Y + 40f),
            Palette.Shadow.WithAlpha(0.35f), HudSprites.Disc).RectTransform;
        // The pad points with the right stick; its bumper's release takes the gun, as the key's does.
        HintLabel.Bind(Label(go.Transform, "Hint", "", Centre, new Vector2(500f, 40f), 28, Palette.UiText, bold: true), "RELEASE ", InputAction.WeaponWheel, " ON A GUN");
        var buttons = new WeaponChooseButton[Slots];
        for (int i = 0; i < Slots; i++)
        {
            // Slot 0 at the top, the rest clockwise.
            float a = MathF.PI * 0.5f - i * MathF.Tau / Slots;
            var at = new Vector2(MathF.Cos(a), MathF.Sin(a)) * RingRadius;
            buttons[i] = Slot<WeaponChooseButton>(go.Transform, i, Centre, at, SlotSize);
            fit.slots.Add((RectTransform)buttons[i].Transform);
        }
        wheel.buttons = buttons;
        wheel.weaponIcons = WeaponIcons.FromCatalog();
    }

    private static void BuildStrip(Transform root, WeaponWheelFit fit)
    {
        var go = Stretched(root, nameof(WeaponChooseMobile));
        var wheel = go.AddComponent<WeaponChooseMobile>();
        float width = Slots * StripSlotSize.X + (Slots - 1) * StripGap;
        var top = new Vector2(0.5f, 1f);
        fit.shade = Img(go.Transform, "Shade", top, new Vector2(width + 60f, StripSlotSize.Y + 110f), Palette.Shadow.WithAlpha(0.6f), HudSprites.Plate,
            new Vector2(0f, -StripTop)).RectTransform;
        fit.hint = Label(go.Transform, "Hint", "TAP A GUN TO TAKE IT  \u00b7  HOLD ONE TO DROP IT", top, new Vector2(width, 36f), 26, Palette.UiText,
            offset: new Vector2(0f, -StripTop + 58f), bold: true).RectTransform;
        var buttons = new WeaponChooseButton[Slots];
        for (int i = 0; i < Slots; i++)
        {
            float x = -width * 0.5f + StripSlotSize.X * 0.5f + i * (StripSlotSize.X + StripGap);
            var button = Slot<WeaponChooseButtonMobile>(go.Transform, i, top, new Vector2(x, -StripTop - 30f), StripSlotSize);
            // The hold towards a drop fills a bar along the slot's foot.
            var bar = Img(button.Transform, "DropBar", new Vector2(0.5f, 0f), new Vector2(StripSlotSize.X - 20f, 10f), Palette.UiDanger, HudSprites.Bar,
                new Vector2(0f, 10f));
            bar.Type = ImageType.Filled;
            bar.FillMethod = FillMethod.Horizontal;
            bar.FillOrigin = FillOrigin.Left;
            bar.FillAmount = 0f;
            button.GameObject.AddComponent<DropHoldBar>().Bind(button, bar);
            buttons[i] = button;
            fit.slots.Add((RectTransform)button.Transform);
        }
        wheel.buttons = buttons;
        wheel.weaponIcons = WeaponIcons.FromCatalog();
    }

    private static T Slot<T>(Transform parent, int index, Vector2 anchor, Vector2 position, Vector2 size) where T : WeaponChooseButton, new()
    {
        var plate = UiFactory.Panel(parent, "Slot" + index, anchor, size, Idle, position);
        plate.Sprite = HudSprites.Plate;
        var t = plate.Transform;
        // A dark backing under the light side view; both vanish on an empty slot.
        var picture = Img(t, "Weapon", Centre, new Vector2(size.X - 30f, 60f), Palette.UiBackdrop.WithAlpha(0f), HudSprites.Chip, new Vector2(0f, 18f));
        picture.GameObject.AddComponent<CanvasGroup>();
        var ammo = Label(t, "Ammo", "", new Vector2(0.5f, 0f), new Vector2(size.X - 20f, 34f), 28, Palette.UiAccent, offset: new Vector2(0f, 34f), bold: true);
        Label(t, "Key", (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(0f, 1f), new Vector2(40f, 30f), 24,
            Palette.UiTextDim, offset: new Vector2(24f, -20f), bold: true);
        var button = plate.GameObject.AddComponent<T>();
        button.spriteButton = HudSprites.Plate;
        button.spriteButtonSelected = HudSprites.Plate;
        button.colorButton = Idle;
        button.colorSelected = Selected;
        button.imageWeapon = picture;
        button.textInfo = ammo;
        return button;
    }
}

/*
 * Assembles the screen in one pass and returns its UICustomizer, which the sliders and buttons
 * call into. That component is added before the card because the card's handlers are bound to its
 * methods as they are created. The sliders, panels and message it works on are handed over only at
 * the end, once they exist. Siblings are made back to front: sky, ground, controls, card, done
 * panel, loading cover.
 */
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.UI;
using static Kestrun.MatchUiKit;

namespace Kestrun;

/// <summary>
/// The layout screen: copies of the touch controls where the player has them, to drag; a card
/// with the size and opacity sliders of the selected one and the save, reset and back buttons.
/// </summary>
public static class LayoutScreenBuilder
{
    public const string RootName = "LayoutScreen";
    public const string SizeSliderName = "SizeSlider", OpacitySliderName = "OpacitySlider";
    public static readonly Vector2 CardSize = new(760f, 360f);

    public static UICustomizer Build()
    {
        var canvas = UiFactory.Canvas(RootName);
        var root = canvas.Transform;
        // A ground and sky stand-in, so the faint controls are judged against something like play.
        var sky = Img(root, "Sky", new Vector2(0.5f, 1f), new Vector2(4000f, 1200f), Color.FromHex(0x6F8FA8));
        ((RectTransform)sky.Transform).Pivot = new Vector2(0.5f, 1f);
        // Each strip has its anchor and pivot on the same screen edge, so it grows inward: 1200
        // down for the sky, 560 up for the ground. On a canvas less than 1760 high they overlap,
        // and the ground, made later, covers the sky.
        var ground = Img(root, "Ground", new Vector2(0.5f, 0f), new Vector2(4000f, 560f), Color.Lerp(Palette.Concrete, Palette.Sand, 0.3f));
        ((RectTransform)ground.Transform).Pivot = new Vector2(0.5f, 0f);

        var customizer = canvas.AddComponent<UICustomizer>();
        var controls = Stretched(root, "Controls").Transform;
        foreach (var (place, caption, fire) in TouchHudBuilder.Movable())
        {
            // Placed and dressed by the same TouchHudBuilder table and helpers that describe the
            // touch HUD, so a change there shows here too. UIDrag keeps the table's own size and
            // position as the defaults.
            var go = TouchHudBuilder.PlainNode(controls, place);
            TouchHudBuilder.Dress(go, place, caption, TouchHudBuilder.DiscColor(fire));
            go.AddComponent(new UIDrag { defaultSize = new Vector2(place.Size, place.Size), defaultPos = place.Position });
        }

        // The offset places the card's centre, so half its height is added to the gap: -60 - 180 =
        // -240 leaves 60 above the card.
        var card = Img(root, "Card", new Vector2(0.5f, 1f), CardSize, Palette.UiPanel, HudSprites.Plate, new Vector2(0f, -60f - CardSize.Y * 0.5f));
        card.RaycastTarget = true; // a drag that starts on the card is not a drag of what lies below
        var c = card.Transform;
        Label(c, "Title", "TOUCH LAYOUT", new Vector2(0.5f, 1f), new Vector2(700f, 50f), 40, Palette.UiText, offset: new Vector2(0f, -40f), bold: true);
        Label(c, "Help", "DRAG A CONTROL, THEN SET ITS SIZE AND OPACITY", new Vector2(0.5f, 1f), new Vector2(720f, 30f), 24, Palette.UiTextDim,
            offset: new Vector2(0f, -82f));
        var left = new Vector2(0f, 1f);
        Label(c, "SizeCaption", "SIZE", left, new Vector2(200f, 40f), 28, Palette.UiText, TextAlignment.MiddleLeft, new Vector2(140f, -140f), bold: true);
        var size = MenuUi.Slider(c, SizeSliderName, left, new Vector2(460f, -140f), new Vector2(420f, 26f), ControlLayout.MinSize, ControlLayout.MaxSize);
        // Set silently and before the handler is attached, so building the screen does not push a
        // size into the customizer while its slider and panel fields are still unset. The opacity
        // slider follows the same order.
        size.SetValueWithoutNotify(1f);
        size.OnValueChanged += customizer.SetSize;
        Label(c, "OpacityCaption", "OPACITY", left, new Vector2(200f, 40f), 28, Palette.UiText, TextAlignment.MiddleLeft, new Vector2(140f, -210f), bold: true);
        var opacity = MenuUi.Slider(c, OpacitySliderName, left, new Vector2(460f, -210f), new Vector2(420f, 26f), ControlLayout.MinOpacity, 1f);
        opacity.SetValueWithoutNotify(1f);
        opacity.OnValueChanged += customizer.SetTrans;
        // Three buttons 200 wide, centred at -220, 0 and 220, leave gaps of 20 and span 640 of the
        // card's 760.
        var buttonSize = new Vector2(200f, 70f);
        Primary(c, "Save", "SAVE", new Vector2(0.5f, 0f), new Vector2(-220f, 60f), customizer.SaveData, buttonSize);
        Button(c, "Reset", "RESET", new Vector2(0.5f, 0f), new Vector2(0f, 60f), customizer.ResetData, buttonSize);
        Button(c, "Back", "BACK", new Vector2(0.5f, 0f), new Vector2(220f, 60f), () => customizer.LoadScene(SceneNames.Menu), buttonSize);

        var done = Img(root, "DonePanel", Centre, new Vector2(420f, 120f), Palette.UiPanel, HudSprites.Plate).GameObject;
        var message = Label(done.Transform, "Message", "", Centre, new Vector2(400f, 80f), 48, Palette.UiAccent, bold: true);
        var loading = Stretched(root, "LoadingPanel");
        Fill(loading.Transform, "Backdrop", Color.FromHex(0x0E1116)).RaycastTarget = true;
        Label(loading.Transform, "Loading", "LOADING", Centre, new Vector2(600f, 80f), 48, Palette.UiTextDim, bold: true);

        customizer.buttonSizeSlider = size;
        customizer.buttonTransparacnySlider = opacity;
        customizer.donePanel = done;
        customizer.msgPanel = message;
        customizer.loadinPanel = loading;
        return customizer;
    }
}

/*
 * Builds the preview's interface on one canvas laid out in 1920 x 1080 reference units. Build
 * creates the panel, dial and bar through the Box and Label helpers and leaves what moves to
 * components: FrameRateText writes the frame rate, WorldLabel places the markers, and the slider's
 * handler drives the scene's Spinner. Offsets are measured from an anchor with y pointing up, so a
 * negative y goes down from a top edge.
 */
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.UI;

namespace Kestrun.Desktop.Dev;

/// <summary>The preview's UI: a panel with texts, a slider that sets the spin speed, fills and labels over the world.</summary>
public static class DevPreviewUi
{
    /// <summary>
    /// The sprites are created once and reused if Build runs again; Track serves as the slider's
    /// groove, its fill and the health bar.
    /// </summary>
    private static readonly Sprite Panel = Sprite.RoundedRectangle("dev-panel", 18f);
    private static readonly Sprite Track = Sprite.RoundedRectangle("dev-track", 8f);
    private static readonly Sprite Knob = Sprite.Circle("dev-knob");
    private static readonly Sprite Dial = Sprite.Ring("dev-dial", 10f);

    public static void Build()
    {
        var root = UIObject.Create("Canvas");
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1920, 1080);

        var panel = Box(root, "Panel", new Vector2(0, 1), new Vector2(40, -40), new Vector2(620, 330), Color.FromHex(0x10141A, 0.72f), Panel);
        Label(panel, "Title", "Kestrun — dev preview", new Vector2(30, -24), new Vector2(560, 52), 44, TextAlignment.UpperLeft, bold: true);
        Label(panel, "Hint", "Red box: +X, right.  Blue box: −X, left.\nCamera near the origin, looking along +Z.", new Vector2(30, -90), new Vector2(560, 70), 26, TextAlignment.UpperLeft);

        Label(panel, "FpsLabel", "FPS", new Vector2(30, -180), new Vector2(120, 40), 30, TextAlignment.MiddleLeft);
        // The ellipsis stays until FrameRateText has gathered half a second of frames and replaces
        // it with a number.
        var fps = Label(panel, "Fps", "…", new Vector2(130, -180), new Vector2(150, 40), 30, TextAlignment.MiddleLeft, bold: true);
        root.AddComponent<FrameRateText>().Target = fps;

        // The slider sets the spinning box's speed.
        Label(panel, "SpinLabel", "Spin", new Vector2(30, -250), new Vector2(120, 40), 30, TextAlignment.MiddleLeft);
        // The track spans 258 to 282 below the panel's top and the label beside it 250 to 290, so
        // both centre on 270.
        var sliderGo = Box(panel, "Slider", new Vector2(0, 1), new Vector2(130, -258), new Vector2(440, 24), Color.FromHex(0x5A6472), Track);
        var fillArea = UIObject.Create("Fill Area", sliderGo.Transform);
        ((RectTransform)fillArea.Transform).Stretch();
        var fill = UIObject.Create("Fill", fillArea.Transform);
        fill.AddComponent<Image>().Color = Color.FromHex(0xE3B23C);
        fill.GetComponent<Image>()!.Sprite = Track;
        var handleArea = UIObject.Create("Handle Area", sliderGo.Transform);
        ((RectTransform)handleArea.Transform).Stretch();
        var handle = UIObject.Create("Handle", handleArea.Transform);
        // The slider stretches the handle over the track's height; this makes it a 40 x 40 knob.
        ((RectTransform)handle.Transform).SizeDelta = new Vector2(40, 16);
        var knob = handle.AddComponent<Image>();
        knob.Sprite = Knob;
        knob.Color = Color.White;
        var slider = sliderGo.AddComponent<Slider>();
        slider.FillRect = (RectTransform)fill.Transform;
        slider.HandleRect = (RectTransform)handle.Transform;
        slider.MinValue = 0;
        slider.MaxValue = 360;
        // Matches Spinner's default DegreesPerSecond, so slider and box agree from the start. The
        // handler is attached after this assignment and does not see it, so the two defaults must
        // be changed together.
        slider.Value = 45;
        slider.OnValueChanged += v =>
        {
            // Looked up at each change, so a scene without a Spinner simply ignores the slider.
            // The value is used as degrees a second: 360 is one full turn a second.
            var spinner = GameObject.FindObjectOfType<Spinner>();
            if (spinner != null) spinner.DegreesPerSecond = v;
        };

        // The boxes are one unit high and centred at y 0.6, so their tops lie at 1.1 and the
        // markers sit 0.35 above them.
        WorldMarker(root, canvas, "+X", new Vector3(3, 1.45f, 8));
        WorldMarker(root, canvas, "−X", new Vector3(-3, 1.45f, 8));

        // A cooldown dial and a health bar: filled images.
        var dial = Box(root, "Dial", new Vector2(1, 0), new Vector2(-120, 120), new Vector2(140, 140), Color.FromHex(0x7FD46B), Dial);
        var dialImage = dial.GetComponent<Image>()!;
        dialImage.Type = ImageType.Filled;
        dialImage.FillMethod = FillMethod.Radial360;
        dialImage.FillOrigin = FillOrigin.Top;
        // Fixed sample value: 0.7 of the circle is 252 degrees, starting from the top.
        dialImage.FillAmount = 0.7f;
        var bar = Box(root, "Health", new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(600, 28), Color.FromHex(0xC8352E), Track);
        var barImage = bar.GetComponent<Image>()!;
        barImage.Type = ImageType.Filled;
        barImage.FillMethod = FillMethod.Horizontal;
        // 0.62 of the 600-unit width fills 372 units.
        barImage.FillAmount = 0.62f;

    }

    /// <summary>
    /// Uses the anchor as the pivot too, so the offset runs between matching corners: anchor (1, 0)
    /// with offset (-120, 120) puts the lower-right corner 120 units in from both canvas edges. The
    /// Image added here is what lets callers fetch it without a null check.
    /// </summary>
    private static GameObject Box(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, Sprite sprite)
    {
        var go = UIObject.Create(name, parent.Transform);
        var rt = (RectTransform)go.Transform;
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.Pivot = anchor;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        var image = go.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        return go;
    }

    private static Text Label(GameObject parent, string name, string value, Vector2 position, Vector2 size, int fontSize, TextAlignment alignment, bool bold = false)
    {
        var go = UIObject.Create(name, parent.Transform);
        var rt = (RectTransform)go.Transform;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0, 1);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        var text = go.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Bold = bold;
        // Keeps the text from catching pointer hits meant for controls.
        text.RaycastTarget = false;
        return text;
    }

    private static void WorldMarker(GameObject root, Canvas canvas, string value, Vector3 world)
    {
        var go = UIObject.Create("Marker " + value, root.Transform);
        var rt = (RectTransform)go.Transform;
        rt.SizeDelta = new Vector2(120, 50);
        // The pivot is the bottom centre, so the text stands on the projected point. Anchors and
        // position are left to WorldLabel, which overwrites both in LateUpdate.
        rt.Pivot = new Vector2(0.5f, 0f);
        var text = go.AddComponent<Text>();
        text.Value = value;
        text.FontSize = 40;
        text.Bold = true;
        text.Alignment = TextAlignment.LowerCenter;
        text.RaycastTarget = false;
        var label = go.AddComponent<WorldLabel>();
        label.WorldPoint = world;
        label.Canvas = canvas;
    }
}

using System.Globalization;
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.UI;

namespace Kestrun;

/// <summary>The settings: master volume, auto-shoot and the two look speeds, each written the moment it changes.</summary>
public static class MenuSettingsPanel
{
    public const string Name = "Settings";
    public const string VolumeName = "Volume";
    public const string AutoShootName = "AutoShoot";
    public const string LookName = "LookSpeed";
    public const string AimLookName = "AimLookSpeed";
    public const string TouchLayoutName = "TouchLayout";
    /// <summary>Range of both look speeds; the defaults (30 and 14) sit inside it.</summary>
    public const float MinLookSpeed = 1f, MaxLookSpeed = 60f;
    public static readonly Vector2 Size = new(860f, 560f);
    private static readonly Vector2 SliderSize = new(340f, 22f);

    public static GameObject Build(Transform slot, MenuManager menu)
    {
        var t = MenuUi.Card(slot, Name, "SETTINGS", Size);
        var volume = Row(t, VolumeName, "MASTER VOLUME", -170f, 0f, 1f, v => Percent(v));
        volume.slider.OnValueChanged += menu.OnVolChanged;
        menu.volSlider = volume.slider;

        Caption(t, "AutoShootCaption", "AUTO-SHOOT", -260f);
        var toggle = MenuUi.Toggle(t, AutoShootName, MenuUi.TopLeft, new Vector2(420f + 22f, -260f), 54f);
        toggle.OnValueChanged += menu.OnAutoshootValueChanged;
        menu.autoShootToggle = toggle;

        var look = Row(t, LookName, "LOOK SPEED", -350f, MinLookSpeed, MaxLookSpeed, Whole);
        // The look speeds are whole steps, as their labels show them.
        look.slider.WholeNumbers = true;
        look.slider.OnValueChanged += menu.OnTouchpadSensitivityChanged;
        menu.touchpadSensitivitySlider = look.slider;

        var aim = Row(t, AimLookName, "AIMING LOOK SPEED", -440f, MinLookSpeed, MaxLookSpeed, Whole);
        aim.slider.WholeNumbers = true;
        aim.slider.OnValueChanged += menu.OnTouchpadAimingSensitivityChanged;
        menu.touchpadAimingSensitivitySlider = aim.slider;

        // Where the touch controls sit, how big and how faint: a screen of its own.
        MenuUi.Button(t, TouchLayoutName, "TOUCH LAYOUT", new Vector2(0.5f, 0f), new Vector2(0f, 56f), LayoutScene.Open, new Vector2(360f, 64f), 30);
        return t.GameObject;
    }

    private static string Percent(float v) => ((int)MathF.Round(v * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
    private static string Whole(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);

    private static void Caption(Transform t, string name, string caption, float y) =>
        UiFactory.Label(t, name, caption, MenuUi.TopLeft, new Vector2(330f, 44f), 30, Palette.UiText, TextAlignment.MiddleLeft,
            new Vector2(40f + 165f, y), bold: true);

    /// <summary>A caption, a slider and the value it shows; the value follows the slider, shown or not.</summary>
    private static (Slider slider, Text value) Row(Transform t, string name, string caption, float y, float min, float max, Func<float, string> show)
    {
        Caption(t, name + "Caption", caption, y);
        var slider = MenuUi.Slider(t, name, MenuUi.TopLeft, new Vector2(420f + SliderSize.X / 2f, y), SliderSize, min, max);
        var value = UiFactory.Label(t, name + "Value", "", MenuUi.TopLeft, new Vector2(120f, 44f), 30, Palette.UiAccent, TextAlignment.MiddleRight,
            new Vector2(860f - 40f - 60f, y), bold: true);
        slider.GameObject.AddComponent<SliderValueLabel>().Bind(slider, value, show);
        return (slider, value);
    }
}

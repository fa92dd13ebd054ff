using System.Globalization;
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.UI;

namespace Kestrun;

/// <summary>
/// The settings in pages under a row of tabs: general (master volume, auto-shoot, the two look
/// speeds, difficulty), display, controls, sound and keys. Each value is kept the moment it changes.
/// </summary>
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

    public static readonly string[] PageNames = { "General", "Display", "Controls", "Sound", "Keys" };
    private static readonly string[] TabCaptions = { "GENERAL", "DISPLAY", "CONTROLS", "SOUND", "KEYS" };
    public const string TabPrefix = "Tab";
    public const string PagePrefix = "Page";

    public static GameObject Build(Transform slot, MenuManager menu)
    {
        // The pages show what the store holds now, as the general page's values are read afresh.
        Settings.Load();
        var card = MenuUi.Card(slot, Name, "SETTINGS", Size);
        // The caption steps up to make room for the tabs.
        ((RectTransform)card.Find("Caption")!).AnchoredPosition = new Vector2(0f, -48f);
        var pages = new GameObject[PageNames.Length];
        for (int i = 0; i < pages.Length; i++)
        {
            pages[i] = UIObject.Create(PagePrefix + PageNames[i], card);
            UiFactory.Stretch((RectTransform)pages[i].Transform);
        }
        const float tabWidth = 150f;
        for (int i = 0; i < pages.Length; i++)
        {
            int page = i;
            float x = 40f + tabWidth / 2f + i * (tabWidth + 12f);
            MenuUi.Button(card, TabPrefix + PageNames[i], TabCaptions[i], MenuUi.TopLeft, new Vector2(x, -112f),
                () => Show(pages, page), new Vector2(tabWidth, 44f), fontSize: 24);
        }
        BuildGeneral(pages[0].Transform, menu);
        MenuSettingsPages.BuildDisplay(pages[1].Transform);
        MenuSettingsPages.BuildControls(pages[2].Transform);
        // Where the touch controls sit, how big and how faint: a screen of its own.
        MenuUi.Button(pages[2].Transform, TouchLayoutName, "TOUCH LAYOUT", new Vector2(0.5f, 0f), new Vector2(0f, 44f), LayoutScene.Open,
            new Vector2(340f, 58f), 28);
        MenuSettingsPages.BuildSound(pages[3].Transform);
        MenuSettingsPages.BuildKeys(pages[4].Transform);
        Show(pages, StartPage());
        return card.GameObject;
    }

    /// <summary>The page shown first: general, or the one KESTRUN_SETTINGS_PAGE names (for a look at it).</summary>
    private static int StartPage()
    {
        string? wanted = Environment.GetEnvironmentVariable("KESTRUN_SETTINGS_PAGE");
        int i = wanted == null ? -1 : Array.FindIndex(PageNames, n => string.Equals(n, wanted, StringComparison.OrdinalIgnoreCase));
        return i < 0 ? 0 : i;
    }

    private static void Show(GameObject[] pages, int page)
    {
        for (int i = 0; i < pages.Length; i++) pages[i].SetActive(i == page);
    }

    private static void BuildGeneral(Transform t, MenuManager menu)
    {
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
        MenuSettingsPages.DifficultyRow(t, -520f);
    }

    internal static string Percent(float v) => ((int)MathF.Round(v * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
    internal static string Whole(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);

    internal static void Caption(Transform t, string name, string caption, float y) =>
        UiFactory.Label(t, name, caption, MenuUi.TopLeft, new Vector2(330f, 44f), 30, Palette.UiText, TextAlignment.MiddleLeft,
            new Vector2(40f + 165f, y), bold: true);

    /// <summary>A caption, a slider and the value it shows; the value follows the slider, shown or not.</summary>
    internal static (Slider slider, Text value) Row(Transform t, string name, string caption, float y, float min, float max, Func<float, string> show)
    {
        Caption(t, name + "Caption", caption, y);
        var slider = MenuUi.Slider(t, name, MenuUi.TopLeft, new Vector2(420f + SliderSize.X / 2f, y), SliderSize, min, max);
        var value = UiFactory.Label(t, name + "Value", "", MenuUi.TopLeft, new Vector2(120f, 44f), 30, Palette.UiAccent, TextAlignment.MiddleRight,
            new Vector2(860f - 40f - 60f, y), bold: true);
        slider.GameObject.AddComponent<SliderValueLabel>().Bind(slider, value, show);
        return (slider, value);
    }
}

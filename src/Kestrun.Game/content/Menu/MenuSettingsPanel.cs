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
    // Short enough that the handle at the end stays clear of the value beside it.
    private static readonly Vector2 SliderSize = new(310f, 22f);

    public static readonly string[] PageNames = { "General", "Display", "Controls", "Sound", "Keys", "Accessibility" };
    private static readonly string[] TabCaptions = { "GENERAL", "DISPLAY", "CONTROLS", "SOUND", "KEYS", "ACCESSIBILITY" };
    public const string TabPrefix = "Tab";
    public const string PagePrefix = "Page";

    public static GameObject Build(Transform slot, MenuManager menu)
    {
        // The pages show what the store holds now, as the general page's values are read afresh.
        Settings.Load();
        var card = MenuUi.Card(slot, Name, "SETTINGS", Size);
        // The caption steps up to make room for the tabs.
        ((RectTransform)card.Find("Caption")!).AnchoredPosition = new Vector2(0f, -48f);
        BuildPages(card, PageNames, TabCaptions, new Action<Transform>[]
        {
            page => BuildGeneral(page, menu),
            MenuSettingsPages.BuildDisplay,
            page =>
            {
                MenuSettingsPages.BuildControls(page);
                // Where the touch controls sit, how big and how faint: a screen of its own.
                MenuUi.Button(page, TouchLayoutName, "TOUCH LAYOUT", new Vector2(0.5f, 0f), new Vector2(0f, 44f), LayoutScene.Open,
                    new Vector2(340f, 58f), 28);
            },
            page => MenuSettingsPages.BuildSound(page),
            MenuSettingsPages.BuildKeys,
            AccessibilitySettingsPage.Build,
        }, StartPage(PageNames));
        return card.GameObject;
    }

    /// <summary>
    /// A row of tabs across the top of <paramref name="card"/> and one page under it per name,
    /// each filled by its builder; <paramref name="start"/> is shown first.
    /// </summary>
    internal static GameObject[] BuildPages(Transform card, string[] names, string[] captions, Action<Transform>[] builders, int start)
    {
        var pages = new GameObject[names.Length];
        for (int i = 0; i < pages.Length; i++)
        {
            pages[i] = UIObject.Create(PagePrefix + names[i], card);
            UiFactory.Stretch((RectTransform)pages[i].Transform);
        }
        // The tabs share the card's width; six of them still read at 800x600.
        const float gap = 8f, margin = 40f;
        float width = ((RectTransform)card).SizeDelta.X;
        float tabWidth = MathF.Min(190f, (width - 2f * margin - gap * (names.Length - 1)) / names.Length);
        int fontSize = names.Length > 5 ? 19 : 24;
        for (int i = 0; i < pages.Length; i++)
        {
            int page = i;
            float x = margin + tabWidth / 2f + i * (tabWidth + gap);
            MenuUi.Button(card, TabPrefix + names[i], captions[i], MenuUi.TopLeft, new Vector2(x, -112f),
                () => Show(pages, page), new Vector2(tabWidth, 44f), fontSize: fontSize);
        }
        for (int i = 0; i < pages.Length; i++) builders[i](pages[i].Transform);
        Show(pages, start);
        return pages;
    }

    /// <summary>The page shown first: the first, or the one KESTRUN_SETTINGS_PAGE names (for a look at it).</summary>
    internal static int StartPage(string[] pageNames)
    {
        string? wanted = Environment.GetEnvironmentVariable("KESTRUN_SETTINGS_PAGE");
        int i = wanted == null ? -1 : Array.FindIndex(pageNames, n => string.Equals(n, wanted, StringComparison.OrdinalIgnoreCase));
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
            new Vector2(860f - 20f - 60f, y), bold: true);
        slider.GameObject.AddComponent<SliderValueLabel>().Bind(slider, value, show);
        return (slider, value);
    }
}

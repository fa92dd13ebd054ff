/*
 * Fills the settings pages for display, controls, sound and key bindings, and supplies the rows of
 * choice buttons. A builder reads Settings.Current once for the state its controls open with, then
 * hooks up handlers that write changes back through Settings.Update, so no page has an apply step.
 * The key page differs: its buttons drive a KeyRebinder added to the page, which calls back to
 * refresh the captions and to show or hide the conflict prompt. Settings must be loaded before a
 * builder runs, as MenuSettingsPanel.Build does, or the controls open on old values. The private
 * helpers at the end make the cycling buttons, check boxes and volume rows that the builders
 * share.
 */
using System.Globalization;
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Rendering;
using Kestrun.Platform.UI;

namespace Kestrun;

/// <summary>The pages of the settings card after the general one; every control applies its value at once.</summary>
public static class MenuSettingsPages
{
    /// <summary>
    /// These constants become the names of the UI objects; the caption beside a control takes the
    /// same name with "Caption" added, so two controls on one page need different names.
    /// </summary>
    public const string QualityName = "Quality";
    public const string WindowSizeName = "WindowSize";
    public const string FullscreenName = "Fullscreen";
    public const string VsyncName = "Vsync";
    public const string FrameCapName = "FrameCap";
    public const string FieldOfViewName = "FieldOfView";
    public const string InvertYName = "InvertY";
    public const string HoldAimName = "HoldAim";
    public const string HoldCrouchName = "HoldCrouch";
    public const string PadLookName = "PadLookSpeed";
    public const string EffectsName = "EffectsVolume";
    public const string MusicName = "MusicVolume";
    public const string AmbienceName = "AmbienceVolume";
    public const string InterfaceName = "InterfaceVolume";
    public const string MasterName = "MasterVolume";
    /// <summary>
    /// The two prefixes are joined with an enum value's own name, so renaming a member of
    /// Difficulty or InputAction renames its button too.
    /// </summary>
    public const string DifficultyPrefix = "Difficulty";
    public const string BindPrefix = "Bind";
    public const string ResetKeysName = "ResetKeys";
    public const string ConflictName = "KeyConflict";
    public const string ConflictTextName = "KeyConflictText";
    public const string SwapName = "KeySwap";
    public const string CancelName = "KeyCancel";
    public const string ListeningCaption = "PRESS A KEY";

    /// <summary>
    /// Left edge of the control column, clear of the captions, which end at 40 + 330 = 370. Offsets
    /// here place a control's centre, hence half its width is added: a 240 wide cycle button sits
    /// at 420 + 120. The slider rows write 420 out for themselves in MenuSettingsPanel.Row, so
    /// changing this value alone leaves the sliders out of line.
    /// </summary>
    private const float ControlX = 420f;

    public static void BuildDisplay(Transform t)
    {
        // Good only for the opening state: Update's "with" makes a changed copy, so the click
        // handlers below read Settings.Current again rather than this variable.
        var s = Settings.Current;
        MenuSettingsPanel.Caption(t, QualityName + "Caption", "GRAPHICS", -176f);
        // The step starts from GraphicsQuality.Current, while the caption comes from the stored
        // name, so the next click moves on only once Current has followed the setting. With no
        // match i stays -1 and the first preset is taken; from the last of four, (3 + 1) % 4 wraps
        // to 0. An empty preset list would divide by zero.
        Cycle(t, QualityName, -176f, QualityText(s), () =>
        {
            var presets = GraphicsQuality.Presets;
            int i = -1;
            for (int p = 0; p < presets.Count; p++) if (presets[p] == GraphicsQuality.Current) i = p;
            var next = presets[(i + 1) % presets.Count];
            Settings.Update(c => c with { Quality = next.Name });
            return QualityText(Settings.Current);
        });
        MenuSettingsPanel.Caption(t, WindowSizeName + "Caption", "WINDOW", -248f);
        Cycle(t, WindowSizeName, -248f, SizeText(s), () =>
        {
            var sizes = GameSettings.WindowSizes;
            // Width and height must both match. A size that is not in the list gives -1, so the
            // click goes to the first entry instead of failing.
            int i = Array.FindIndex(sizes, z => z.Width == Settings.Current.WindowWidth && z.Height == Settings.Current.WindowHeight);
            var next = sizes[(i + 1) % sizes.Length];
            Settings.Update(c => c with { WindowWidth = next.Width, WindowHeight = next.Height });
            return SizeText(Settings.Current);
        });
        Switch(t, FullscreenName, "FULL SCREEN", -320f, s.Fullscreen, v => Settings.Update(c => c with { Fullscreen = v }));
        Switch(t, VsyncName, "VSYNC", -392f, s.Vsync, v => Settings.Update(c => c with { Vsync = v }));
        MenuSettingsPanel.Caption(t, FrameCapName + "Caption", "FRAME-RATE CAP", -464f);
        Cycle(t, FrameCapName, -464f, CapText(s.FrameCap), () =>
        {
            var caps = GameSettings.FrameCaps;
            // IndexOf gives -1 for a cap outside the list, which again leads to entry 0. The
            // caption is made from the value just chosen, with 0 shown as NONE.
            int next = caps[(Array.IndexOf(caps, Settings.Current.FrameCap) + 1) % caps.Length];
            Settings.Update(c => c with { FrameCap = next });
            return CapText(next);
        });
        var fov = MenuSettingsPanel.Row(t, FieldOfViewName, "FIELD OF VIEW", -528f, GameSettings.MinFieldOfView, GameSettings.MaxFieldOfView,
            MenuSettingsPanel.Whole);
        // Whole steps are set before the value, and the value before the handler is attached, so
        // opening the page does not write the setting back.
        fov.slider.WholeNumbers = true;
        fov.slider.SetValueWithoutNotify(s.FieldOfView);
        fov.slider.OnValueChanged += v => Settings.Update(c => c with { FieldOfView = v });
    }

    /// <summary>
    /// A stored name that matches no preset reads as HIGH instead of failing; the setting itself is
    /// left as it was.
    /// </summary>
    private static string QualityText(GameSettings s) =>
        (GraphicsQuality.Find(s.Quality) ?? GraphicsQuality.High).Name.ToUpperInvariant();

    public static void BuildControls(Transform t)
    {
        // Opening states only. The switches pass the new value to their handler, so nothing on
        // this page has to read the old one back.
        var s = Settings.Current;
        // The rows stand a little closer than on the other pages: the pad's row fits above the touch layout button.
        Switch(t, InvertYName, "INVERT LOOK Y", -182f, s.InvertY, v => Settings.Update(c => c with { InvertY = v }));
        Switch(t, HoldAimName, "HOLD TO AIM", -262f, s.HoldToAim, v => Settings.Update(c => c with { HoldToAim = v }));
        Switch(t, HoldCrouchName, "HOLD TO CROUCH", -342f, s.HoldToCrouch, v => Settings.Update(c => c with { HoldToCrouch = v }));
        UiFactory.Label(t, "HoldNote", "OFF: ONE PRESS TURNS IT ON, THE NEXT OFF", MenuUi.TopLeft, new Vector2(780f, 36f), 22,
            Palette.UiTextDim, TextAlignment.MiddleLeft, new Vector2(40f + 390f, -388f));
        // The pad's right stick: how fast a full push turns the view (invert Y above is shared with the mouse).
        var pad = MenuSettingsPanel.Row(t, PadLookName, "PAD LOOK SPEED", -444f, GameSettings.MinPadLookSensitivity, GameSettings.MaxPadLookSensitivity,
            MenuSettingsPanel.Whole);
        pad.slider.WholeNumbers = true;
        // Set without notifying and ahead of the handler, so that only a move by the player
        // reaches Settings.Update.
        pad.slider.SetValueWithoutNotify(s.PadLookSensitivity);
        pad.slider.OnValueChanged += v => Settings.Update(c => c with { PadLookSensitivity = v });
    }

    /// <summary>The bus volumes; <paramref name="withMaster"/> puts the master volume above them (the pause panel has no general page).</summary>
    public static void BuildSound(Transform t, bool withMaster = false)
    {
        var s = Settings.Current;
        // The closer step makes room for the fifth row: with the master the rows stand at -190,
        // -266, -342, -418 and -494, without it at -190, -280, -370 and -460.
        float y = -190f, step = withMaster ? 76f : 90f;
        if (withMaster)
        {
            Volume(t, MasterName, "MASTER", y, s.MasterVolume, v => Settings.Update(c => c with { MasterVolume = v }));
            y -= step;
        }
        Volume(t, EffectsName, "EFFECTS", y, s.EffectsVolume, v => Settings.Update(c => c with { EffectsVolume = v }));
        // The assignment inside the argument moves y down before this row is laid, and the next
        // row builds on the result. The order of these calls is therefore the order on the page.
        Volume(t, MusicName, "MUSIC", y -= step, s.MusicVolume, v => Settings.Update(c => c with { MusicVolume = v }));
        Volume(t, AmbienceName, "AMBIENCE", y -= step, s.AmbienceVolume, v => Settings.Update(c => c with { AmbienceVolume = v }));
        Volume(t, InterfaceName, "INTERFACE", y - step, s.InterfaceVolume, v => Settings.Update(c => c with { InterfaceVolume = v }));
    }

    /// <summary>Three buttons, the chosen one lit; the next match's soldiers are made to it.</summary>
    public static void DifficultyRow(Transform t, float y) =>
        ChoiceRow(t, DifficultyPrefix, "DIFFICULTY", y, Enum.GetValues<Difficulty>(), () => Settings.Current.Difficulty,
            v => Settings.Update(c => c with { Difficulty = v }));

    /// <summary>One button per choice, named <paramref name="prefix"/> and the choice; the one in force is lit.</summary>
    internal static void ChoiceRow<T>(Transform t, string prefix, string caption, float y, T[] choices, Func<T> current, Action<T> choose)
        where T : struct, Enum
    {
        MenuSettingsPanel.Caption(t, prefix + "Caption", caption, y);
        var buttons = new ClickButton[choices.Length];
        // Colours the whole row from current(), not from the button clicked, so choose must have
        // stored its value before this runs. It touches every slot of the array and may run only
        // once all the buttons exist.
        void Light()
        {
            for (int i = 0; i < buttons.Length; i++)
                buttons[i].GetComponent<Image>()!.Color = EqualityComparer<T>.Default.Equals(choices[i], current()) ? Palette.UiAccent : Palette.UiButton;
        }
        for (int i = 0; i < choices.Length; i++)
        {
            // A copy for this turn of the loop: the click handler keeps it, whereas i would have
            // moved past the end by the time of a click. Centres stand 128 apart for buttons 120
            // wide, so three of them sit at 480, 608 and 736.
            var choice = choices[i];
            buttons[i] = MenuUi.Button(t, prefix + choice, choice.ToString().ToUpperInvariant(), MenuUi.TopLeft,
                new Vector2(ControlX + 60f + i * 128f, y), () => { choose(choice); Light(); },
                new Vector2(120f, 44f), fontSize: 24);
        }
        Light();
    }

    public static void BuildKeys(Transform t)
    {
        // Lives on the page's own object, so each build of the page gets its own rebinder, wired
        // to that page's buttons and prompt.
        var rebinder = t.GameObject.AddComponent<KeyRebinder>();
        // Count serves as the end marker of InputAction: the casts below need the actions numbered
        // from 0 without gaps, and a new one must go before Count.
        int count = (int)InputAction.Count;
        // Rounds up, so an odd number puts the extra row on the left: 13 actions give 7 and 6.
        int perColumn = (count + 1) / 2;
        var buttons = new ClickButton[count];
        for (int i = 0; i < count; i++)
        {
            var action = (InputAction)i;
            // The division is between integers and yields column 0 or 1. With 7 to a column,
            // action 7 gets column 1, row 0, which is x 440 and y -166.
            float columnX = 40f + (i / perColumn) * 400f;
            float y = -166f + (i % perColumn) * -36f;
            UiFactory.Label(t, BindPrefix + action + "Caption", ActionNames.Of(action), MenuUi.TopLeft, new Vector2(220f, 32f), 22,
                Palette.UiText, TextAlignment.MiddleLeft, new Vector2(columnX + 110f, y));
            // Made without a caption; Refresh writes the key's label once the array is full.
            buttons[i] = MenuUi.Button(t, BindPrefix + action, "", MenuUi.TopLeft, new Vector2(columnX + 230f + 75f, y),
                () => rebinder.Listen(action), new Vector2(150f, 32f), fontSize: 22);
        }
        // Its top edge is at -498. The ninth row of keys ends at -470, but a tenth would reach
        // -506 and run into this button on the right.
        MenuUi.Button(t, ResetKeysName, "RESET TO DEFAULTS", MenuUi.TopLeft, new Vector2(860f - 40f - 150f, -520f),
            rebinder.ResetToDefaults, new Vector2(300f, 44f), fontSize: 24);

        // The conflict prompt covers the rows until it is answered.
        var prompt = UiFactory.Panel(t, ConflictName, new Vector2(0.5f, 0.5f), new Vector2(760f, 220f), Palette.Shadow.WithAlpha(0.96f),
            new Vector2(0f, -40f));
        prompt.Sprite = HudSprites.Plate;
        // Makes the plate itself take the pointer, so a click beside SWAP or CANCEL does not land
        // on a key button behind it.
        prompt.RaycastTarget = true;
        var text = UiFactory.Label(prompt.Transform, ConflictTextName, "", new Vector2(0.5f, 1f), new Vector2(720f, 90f), 28, Palette.UiText,
            offset: new Vector2(0f, -60f), bold: true);
        MenuUi.Button(prompt.Transform, SwapName, "SWAP", new Vector2(0.5f, 0f), new Vector2(-110f, 50f), rebinder.ConfirmSwap,
            new Vector2(200f, 56f), fontSize: 28);
        MenuUi.Button(prompt.Transform, CancelName, "CANCEL", new Vector2(0.5f, 0f), new Vector2(110f, 50f), rebinder.CancelConflict,
            new Vector2(200f, 56f), fontSize: 28);
        prompt.GameObject.SetActive(false);

        // Rewrites all the captions at once, because a swap or a reset can change more than the
        // row that was clicked.
        void Refresh()
        {
            for (int i = 0; i < count; i++)
                buttons[i].Caption!.Value = rebinder.Listening == (InputAction)i ? ListeningCaption : KeyBindings.Get((InputAction)i).Label;
        }
        // The callbacks are in place before the KESTRUN_REBIND check at the end, which may start
        // listening while the page is still being built.
        rebinder.Refresh = Refresh;
        rebinder.ShowConflict = message =>
        {
            text.Value = message;
            prompt.GameObject.SetActive(true);
        };
        rebinder.HideConflict = () => prompt.GameObject.SetActive(false);
        // The first fill; until this call the key buttons are blank.
        Refresh();
        // For a look at the listening row and the conflict prompt: KESTRUN_REBIND=Fire with --hold F@30-31.
        if (Enum.TryParse<InputAction>(Environment.GetEnvironmentVariable("KESTRUN_REBIND"), out var listen) && listen < InputAction.Count)
            rebinder.Listen(listen);
    }

    private static string SizeText(GameSettings s) =>
        s.WindowWidth.ToString(CultureInfo.InvariantCulture) + " x " + s.WindowHeight.ToString(CultureInfo.InvariantCulture);

    private static string CapText(int cap) => cap == 0 ? "NONE" : cap.ToString(CultureInfo.InvariantCulture);

    private static void Cycle(Transform t, string name, float y, string shown, Func<string> next)
    {
        // Declared ahead of the call because the click handler refers to the button it is being
        // made for; the handler runs only on a click, when the variable is set. One call of next
        // both changes the setting and returns the caption to show.
        ClickButton? button = null;
        button = MenuUi.Button(t, name, shown, MenuUi.TopLeft, new Vector2(ControlX + 120f, y), () => button!.Caption!.Value = next(),
            new Vector2(240f, 48f), fontSize: 28);
    }

    internal static void Switch(Transform t, string name, string caption, float y, bool on, Action<bool> changed)
    {
        MenuSettingsPanel.Caption(t, name + "Caption", caption, y);
        var toggle = MenuUi.Toggle(t, name, MenuUi.TopLeft, new Vector2(ControlX + 22f, y), 54f);
        // The state goes in silently before the handler is added, so building the switch does not
        // count as a change.
        toggle.SetIsOnWithoutNotify(on);
        toggle.OnValueChanged += changed;
    }

    private static void Volume(Transform t, string name, string caption, float y, float value, Action<float> changed)
    {
        // Volumes are kept as fractions from 0 to 1 and only shown as percent: 0.35 reads 35%.
        var row = MenuSettingsPanel.Row(t, name, caption, y, 0f, 1f, MenuSettingsPanel.Percent);
        row.slider.SetValueWithoutNotify(value);
        row.slider.OnValueChanged += changed;
    }
}

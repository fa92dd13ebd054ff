/*
 * Plays the tabbed pages of the settings panel and checks three places after a click: the
 * control's caption or state, Settings.Current and the key in Prefs. OpenPage starts a hub, opens
 * the panel and selects a tab; a seeding action passed to it shows how stored values come up at
 * start. Tests on the key page drive the rebinding through its listening state, where the next key
 * or mouse button is taken as the new binding. The second class follows the graphics preset
 * through to the renderer.
 */
using Kestrun.Platform.Core;
using Kestrun.Platform.Input;
using Kestrun.Platform.Storage;
using Kestrun.Platform.UI;

namespace Kestrun.Game.Tests.Menu;

/// <summary>The settings pages, played with the pointer and the keyboard: what they show and what the store keeps.</summary>
public class SettingsPagesTests
{
    /// <summary>
    /// Returns a hub that the caller must dispose. It also checks that the chosen page is found and
    /// that none of the others are, so a test cannot go on with two pages open.
    /// </summary>
    private static MenuHub OpenPage(string page, Action? prefs = null)
    {
        var hub = new MenuHub(prefs);
        hub.Click(MenuScene.SettingsButtonName);
        hub.Click(MenuSettingsPanel.TabPrefix + page);
        Assert.NotNull(GameObject.Find(MenuSettingsPanel.PagePrefix + page));
        foreach (var other in MenuSettingsPanel.PageNames)
            if (other != page) Assert.Null(GameObject.Find(MenuSettingsPanel.PagePrefix + other));
        return hub;
    }

    private static string Caption(string name) => MenuHub.Get<ClickButton>(name).Caption!.Value;

    /// <summary>
    /// Each row gives the page, the control's name, a reader for the setting and its store key. The
    /// reader lets one test cover switches that are held in different properties.
    /// </summary>
    public static TheoryData<string, string, Func<GameSettings, bool>, string> Switches => new()
    {
        { "Display", MenuSettingsPages.FullscreenName, s => s.Fullscreen, SettingsStore.FullscreenKey },
        { "Display", MenuSettingsPages.VsyncName, s => s.Vsync, SettingsStore.VsyncKey },
        { "Controls", MenuSettingsPages.InvertYName, s => s.InvertY, SettingsStore.InvertYKey },
        { "Controls", MenuSettingsPages.HoldAimName, s => s.HoldToAim, SettingsStore.HoldToAimKey },
        { "Controls", MenuSettingsPages.HoldCrouchName, s => s.HoldToCrouch, SettingsStore.HoldToCrouchKey },
        { "Accessibility", AccessibilitySettingsPage.ColourBlindName, s => s.ColourBlindPalette, SettingsStore.ColourBlindKey },
        { "Accessibility", AccessibilitySettingsPage.SubtitlesName, s => s.Subtitles, SettingsStore.SubtitlesKey },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void A_switch_is_off_by_default_and_a_click_applies_and_keeps_it(string page, string name, Func<GameSettings, bool> read, string key)
    {
        using (var hub = OpenPage(page))
        {
            Assert.False(read(Settings.Current));
            hub.Click(name);
            Assert.True(read(Settings.Current));
            Assert.Equal(1, Prefs.GetInt(key, 0));
        }
        // A second hub starts with the key already at 1, so both the toggle and the live setting
        // must come from the store and not from a click.
        using (OpenPage(page, () => Prefs.SetInt(key, 1)))
        {
            Assert.True(MenuHub.Get<Toggle>(name).IsOn);
            Assert.True(read(Settings.Current));
        }
    }

    [Fact]
    public void The_frame_cap_cycles_30_60_120_none_from_60()
    {
        using var hub = OpenPage("Display");
        Assert.Equal("60", Caption(MenuSettingsPages.FrameCapName));
        Assert.Equal(60, Application.TargetFrameRate);
        var seen = new List<string>();
        // Four clicks go once round the cycle, from 60 through 120, none and 30 back to 60. The
        // fifth click, after the loop, shows that a cap also reaches the application and the
        // store.
        for (int i = 0; i < 4; i++)
        {
            hub.Click(MenuSettingsPages.FrameCapName);
            seen.Add(Caption(MenuSettingsPages.FrameCapName));
        }
        Assert.Equal(new[] { "120", "NONE", "30", "60" }, seen);
        hub.Click(MenuSettingsPages.FrameCapName);
        Assert.Equal(120, Application.TargetFrameRate);
        Assert.Equal(120, Prefs.GetInt(SettingsStore.FrameCapKey, 0));
    }

    [Fact]
    public void The_window_size_steps_through_the_sizes_and_is_kept()
    {
        using var hub = OpenPage("Display");
        Assert.Equal("1280 x 720", Caption(MenuSettingsPages.WindowSizeName));
        hub.Click(MenuSettingsPages.WindowSizeName);
        Assert.Equal("1600 x 900", Caption(MenuSettingsPages.WindowSizeName));
        // The width is read from the store and the height from the live settings, so one click is
        // checked in both places.
        Assert.Equal(1600, Prefs.GetInt(SettingsStore.WindowWidthKey, 0));
        Assert.Equal(900, Settings.Current.WindowHeight);
    }

    /// <summary>
    /// The fraction is the place along the slider that is clicked. For the field of view, fraction
    /// 1 is the top of the range, 90; for the volumes the fraction is the value itself.
    /// </summary>
    [Theory]
    [InlineData("Display", MenuSettingsPages.FieldOfViewName, 1f, 90f)]
    [InlineData("Sound", MenuSettingsPages.EffectsName, 0f, 0f)]
    [InlineData("Sound", MenuSettingsPages.MusicName, 0.5f, 0.5f)]
    [InlineData("Sound", MenuSettingsPages.InterfaceName, 0.25f, 0.25f)]
    public void A_slider_applies_its_value_at_once(string page, string name, float fraction, float expected)
    {
        using var hub = OpenPage(page);
        hub.ClickSlider(name, fraction);
        var s = Settings.Current;
        float read = name switch
        {
            MenuSettingsPages.FieldOfViewName => s.FieldOfView,
            MenuSettingsPages.EffectsName => s.EffectsVolume,
            MenuSettingsPages.MusicName => s.MusicVolume,
            _ => s.InterfaceVolume,
        };
        // The pointer lands on a pixel, so a small error from the wanted value is allowed.
        Assert.InRange(read, expected - 0.06f, expected + 0.06f);
        // The var pattern matches whatever Load returns, so it serves only to name the freshly
        // loaded settings within the expression. The same property is then picked from them as
        // from the live settings, and the two must be exactly equal.
        Assert.Equal(read, SettingsStore.Load() is var stored && name == MenuSettingsPages.FieldOfViewName ? stored.FieldOfView
            : name == MenuSettingsPages.EffectsName ? stored.EffectsVolume : name == MenuSettingsPages.MusicName ? stored.MusicVolume
            : stored.InterfaceVolume);
    }

    [Fact]
    public void A_free_key_binds_at_once_and_the_row_shows_it()
    {
        using var hub = OpenPage("Keys");
        string jump = MenuSettingsPages.BindPrefix + InputAction.Jump;
        Assert.Equal("SPACE", Caption(jump));
        hub.Click(jump);
        Assert.Equal(MenuSettingsPages.ListeningCaption, Caption(jump));
        // A mouse button is pressed directly, away from any control's click handling, to show that
        // bindings are not limited to keys. The row shows a readable label, while the store keeps
        // the device and button name.
        hub.Input.Press(MouseButton.Button4);
        hub.World.Host.Step();
        hub.Input.Release(MouseButton.Button4);
        hub.World.Host.Step();
        Assert.Equal("MOUSE 4", Caption(jump));
        Assert.Equal("Mouse:Button4", Prefs.GetString("bindJump", ""));
        // No other action uses this button, so no question about a swap may appear.
        Assert.Null(GameObject.Find(MenuSettingsPages.ConflictName));
    }

    /// <summary>
    /// Confirming exchanges the two bindings, so neither action is left without a key. Cancelling
    /// leaves both as they were, with Fire on LMB.
    /// </summary>
    [Theory]
    [InlineData(true, "F", "LMB")]
    [InlineData(false, "LMB", "F")]
    public void A_taken_key_asks_first_and_swaps_only_when_confirmed(bool confirm, string fire, string vehicle)
    {
        using var hub = OpenPage("Keys");
        hub.Click(MenuSettingsPages.BindPrefix + InputAction.Fire);
        hub.Input.Tap(KeyCode.F);
        hub.World.Host.Step();
        // F already belongs to entering a vehicle, so the binding is held back until the question
        // is answered.
        Assert.NotNull(GameObject.Find(MenuSettingsPages.ConflictName));
        Assert.Equal("[F] IS ENTER VEHICLE. SWAP IT WITH FIRE?", MenuHub.Get<Text>(MenuSettingsPages.ConflictTextName).Value);
        hub.Click(confirm ? MenuSettingsPages.SwapName : MenuSettingsPages.CancelName);
        Assert.Null(GameObject.Find(MenuSettingsPages.ConflictName));
        Assert.Equal(fire, Caption(MenuSettingsPages.BindPrefix + InputAction.Fire));
        Assert.Equal(vehicle, Caption(MenuSettingsPages.BindPrefix + InputAction.UseVehicle));
        // The caption could be right while the binding is not, so the live binding is read as
        // well.
        Assert.Equal(fire, KeyBindings.Get(InputAction.Fire).Label);
    }

    [Fact]
    public void Escape_while_listening_stops_listening_and_does_not_quit()
    {
        using var hub = OpenPage("Keys");
        string pause = MenuSettingsPages.BindPrefix + InputAction.Pause;
        // The pause row is the hard case: Escape is its own binding and, in the menu, also the key
        // that quits. Here it must do no more than end the listening.
        hub.Click(pause);
        hub.Input.Tap(KeyCode.Escape);
        // Two frames are stepped, so a quit triggered one frame after listening ends would be
        // caught too.
        hub.World.Host.Step(2);
        Assert.False(Application.QuitRequested);
        Assert.Equal("ESC", Caption(pause));
        Assert.False(KeyRebinder.IsListening);
    }

    [Fact]
    public void Reset_to_defaults_puts_every_row_back()
    {
        // Seeds one key and one mouse binding, so that the reset is seen to undo both kinds.
        using var hub = OpenPage("Keys", () => { Prefs.SetString("bindGrenade", "Key:Q"); Prefs.SetString("bindSentry", "Mouse:Middle"); });
        Assert.Equal("Q", Caption(MenuSettingsPages.BindPrefix + InputAction.Grenade));
        Assert.Equal("MMB", Caption(MenuSettingsPages.BindPrefix + InputAction.Sentry));
        hub.Click(MenuSettingsPages.ResetKeysName);
        Assert.Equal("G", Caption(MenuSettingsPages.BindPrefix + InputAction.Grenade));
        Assert.Equal("V", Caption(MenuSettingsPages.BindPrefix + InputAction.Sentry));
        // A reset removes the stored key instead of writing the default into it, so an untouched
        // action has no entry in the store.
        Assert.False(Prefs.HasKey("bindGrenade"));
    }

    [Fact]
    public void The_hud_scale_moves_in_steps_of_five_from_75_to_150_and_is_kept()
    {
        using (var hub = OpenPage("Accessibility"))
        {
            Assert.Equal("100%", MenuHub.Get<Text>(AccessibilitySettingsPage.HudScaleName + "Value").Value);
            hub.ClickSlider(AccessibilitySettingsPage.HudScaleName, 1f);
            Assert.Equal(150, Settings.Current.HudScale);
            // The range is 75 wide, so fraction 0.31 lies near 75 + 0.31 * 75 = 98.25, which is
            // not a multiple of five. The value must snap to a neighbouring step, 95 or 100.
            hub.ClickSlider(AccessibilitySettingsPage.HudScaleName, 0.31f);
            Assert.Equal(0, Settings.Current.HudScale % AccessibilitySettingsPage.HudScaleStep);
            Assert.InRange(Settings.Current.HudScale, 95, 100);
            Assert.Equal(Settings.Current.HudScale, Prefs.GetInt(SettingsStore.HudScaleKey, 0));
            Assert.Equal(Settings.Current.HudScale + "%", MenuHub.Get<Text>(AccessibilitySettingsPage.HudScaleName + "Value").Value);
        }
        // 80 lies on a step inside the range, so the slider must show it unchanged.
        using (OpenPage("Accessibility", () => Prefs.SetInt(SettingsStore.HudScaleKey, 80)))
            Assert.Equal(80f, MenuHub.Get<Slider>(AccessibilitySettingsPage.HudScaleName).Value);
    }

    [Fact]
    public void Screen_shake_is_full_until_another_is_clicked_and_the_lit_button_follows()
    {
        using var hub = OpenPage("Accessibility");
        // Finds the button drawn in the accent colour. Single throws when none or more than one
        // has it, so each call also checks that exactly one choice is lit.
        string Lit() => Enum.GetValues<ScreenShake>().Single(v =>
            MenuHub.Get<Image>(AccessibilitySettingsPage.ShakePrefix + v).Color == Palette.UiAccent).ToString();
        Assert.Equal(ScreenShake.Full, Settings.Current.ScreenShake);
        Assert.Equal("Full", Lit());
        hub.Click(AccessibilitySettingsPage.ShakePrefix + ScreenShake.Off);
        Assert.Equal(ScreenShake.Off, Settings.Current.ScreenShake);
        // The choice is stored by its enum name, so renaming a member would lose what players have
        // saved.
        Assert.Equal("Off", Prefs.GetString(SettingsStore.ScreenShakeKey, ""));
        Assert.Equal("Off", Lit());
    }

    /// <summary>
    /// Normal is left out because it is the starting value, and clicking it would prove nothing.
    /// </summary>
    [Theory]
    [InlineData(Difficulty.Easy)]
    [InlineData(Difficulty.Hard)]
    public void Difficulty_is_normal_until_another_is_clicked(Difficulty chosen)
    {
        using var hub = OpenPage("General");
        Assert.Equal(Difficulty.Normal, Settings.Current.Difficulty);
        hub.Click(MenuSettingsPages.DifficultyPrefix + chosen);
        Assert.Equal(chosen, Settings.Current.Difficulty);
        // Difficulty is also stored by its enum name, so the saved text depends on how the members
        // are spelled.
        Assert.Equal(chosen.ToString(), Prefs.GetString(SettingsStore.DifficultyKey, ""));
    }
}

/// <summary>
/// Covers the graphics preset, whose effect is read from the renderer's current quality and not
/// only from the settings.
/// </summary>
public class SettingsQualityTests
{
    [Fact]
    public void The_graphics_preset_starts_high_cycles_low_medium_high_and_the_renderer_follows()
    {
        using var hub = new MenuHub();
        hub.Click(MenuScene.SettingsButtonName);
        hub.Click(MenuSettingsPanel.TabPrefix + "Display");
        string name = MenuSettingsPages.QualityName;
        Assert.Equal("HIGH", MenuHub.Get<ClickButton>(name).Caption!.Value);
        var seen = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            hub.Click(name);
            seen.Add(MenuHub.Get<ClickButton>(name).Caption!.Value);
            // After each click the renderer's preset must match the caption, apart from letter
            // case, so the change needs no restart.
            Assert.Equal(seen[^1].ToLowerInvariant(), Kestrun.Platform.Rendering.GraphicsQuality.Current.Name);
        }
        // Starting from HIGH, the first click wraps to LOW, and three clicks return to the start.
        // By then the preset has been chosen by clicks, so its lower-case name is in the store.
        Assert.Equal(new[] { "LOW", "MEDIUM", "HIGH" }, seen);
        Assert.Equal("high", Prefs.GetString(SettingsStore.QualityKey, ""));
    }

    [Fact]
    public void A_stored_preset_is_in_force_after_start_and_an_unknown_one_is_the_default()
    {
        // Nothing is clicked here: building the hub alone must bring the stored preset into force.
        using (new MenuHub(() => Prefs.SetString(SettingsStore.QualityKey, "medium")))
            Assert.Equal(Kestrun.Platform.Rendering.GraphicsQuality.Medium, Kestrun.Platform.Rendering.GraphicsQuality.Current);
        // A name that matches no preset is dropped on loading and not kept in the settings, and
        // the renderer then runs at High.
        using (new MenuHub(() => Prefs.SetString(SettingsStore.QualityKey, "ultra")))
        {
            Assert.Equal("", Settings.Current.Quality);
            Assert.Equal(Kestrun.Platform.Rendering.GraphicsQuality.High, Kestrun.Platform.Rendering.GraphicsQuality.Current);
        }
    }
}

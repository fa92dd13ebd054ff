using Kestrun.Game.Tests.Modes;
using Kestrun.Platform.Core;
using Kestrun.Platform.Input;
using Kestrun.Platform.Storage;
using Kestrun.Platform.UI;
using Kestrun.UI;
using S = Kestrun.MenuScreensScene;

namespace Kestrun.Game.Tests.Menu;

/// <summary>The menus on the pad: the focus moves with the d-pad and the stick, A presses, B goes back, a ring shows where.</summary>
public class MenuFocusTests
{
    private static MenuFocus FocusOf(string canvas) => GameObject.Find(canvas)!.GetComponent<MenuFocus>()!;

    private static void Tap(GameWorld world, GamepadButton button, int settle = 2)
    {
        world.Host.Input.Pad.Tap(button);
        world.Host.Step(settle);
    }

    private static RectTransform Ring(MenuFocus focus) => (RectTransform)focus.root!.Find(MenuFocus.RingName)!;

    [Fact]
    public void In_the_menu_the_d_pad_moves_the_focus_A_opens_what_it_is_on_and_B_comes_back()
    {
        using var hub = new MenuHub();
        var world = hub.World;
        world.Host.Input.Pad.Plug();
        world.Host.Step();
        var focus = FocusOf("Canvas");
        Assert.False(focus.RingShown); // plugged in, not yet used

        Tap(world, GamepadButton.DPadDown); // the first press shows where the focus is
        Assert.Equal(MenuScene.CampaignButtonName, focus.Focused!.Name);
        Assert.True(focus.RingShown);
        var ring = Ring(focus).GetScreenRect();
        var button = ((RectTransform)focus.Focused).GetScreenRect();
        Assert.True(ring.XMin < button.XMin && ring.XMax > button.XMax && ring.YMin < button.YMin && ring.YMax > button.YMax,
            $"the ring {ring.X},{ring.Y} {ring.Width}x{ring.Height} goes round the button {button.X},{button.Y} {button.Width}x{button.Height}");

        Tap(world, GamepadButton.DPadDown);
        Assert.Equal(MenuScene.ZombieButtonName, focus.Focused!.Name);
        Tap(world, GamepadButton.DPadRight);
        Assert.Equal(MenuScene.BattleRoyaleButtonName, focus.Focused!.Name);
        Tap(world, GamepadButton.DPadUp);
        Assert.Equal(MenuScene.CampaignButtonName, focus.Focused!.Name);

        // The stick held down walks the list, repeating after a moment, and stops at the bottom row.
        world.Host.Input.Pad.LeftStick(new System.Numerics.Vector2(0f, -1f));
        world.Host.RunFor(3f);
        world.Host.Input.Pad.LetGo();
        world.Host.Step();
        var bottom = focus.Focused!.Name;
        Assert.Contains(bottom, new[] { MenuScene.SettingsButtonName, MenuScene.ShareButtonName, MenuScene.AboutButtonName, MenuScene.QuitButtonName });
        while (focus.Focused!.Name != MenuScene.SettingsButtonName)
        {
            string before = focus.Focused.Name;
            Tap(world, GamepadButton.DPadLeft);
            Assert.NotEqual(before, focus.Focused!.Name);
        }

        Tap(world, GamepadButton.A);
        Assert.NotNull(GameObject.Find(MenuSettingsPanel.Name));
        Tap(world, GamepadButton.B);
        Assert.Null(GameObject.Find(MenuSettingsPanel.Name));
        Assert.NotNull(GameObject.Find(MenuCampaignPanel.Name));

        // The mouse takes over: the ring goes; a pad press brings it back where it was.
        world.Host.Input.MoveMouse(30f, 0f);
        world.Host.Step();
        Assert.False(focus.RingShown);
        Tap(world, GamepadButton.DPadUp);
        Assert.True(focus.RingShown);
    }

    [Fact]
    public void The_pad_alone_finds_level_1_on_the_level_screen_and_starts_it()
    {
        using var hub = new MenuHub();
        var world = hub.World;
        world.Host.Input.Pad.Plug();
        var focus = FocusOf("Canvas");
        Tap(world, GamepadButton.A); // the first press only shows the focus: no campaign click yet
        Assert.Equal(MenuScene.CampaignButtonName, focus.Focused!.Name);
        for (int i = 0; i < 3; i++) Tap(world, GamepadButton.DPadDown);
        Assert.Equal(MenuScene.TestButtonName, focus.Focused!.Name);

        // Right, past whatever shares the test level's row, into the level screen's row in line with it.
        var levels = GameObject.FindObjectOfType<LevelManager>()!;
        for (int i = 0; i < 3 && focus.Focused != levels.levelButtons[0].Transform; i++) Tap(world, GamepadButton.DPadRight);
        Assert.Same(levels.levelButtons[0].Transform, focus.Focused);
        Tap(world, GamepadButton.A);
        Assert.True(world.StepUntilScene(SceneNames.Campaign));
        Assert.Equal(0, CommonInfo.levelToLoadIndex);
    }

    [Fact]
    public void A_focused_slider_moves_with_left_and_right_and_a_focused_toggle_flips_on_A()
    {
        using var hub = new MenuHub();
        var world = hub.World;
        world.Host.Input.Pad.Plug();
        hub.Click(MenuScene.SettingsButtonName);
        var focus = FocusOf("Canvas");
        var look = MenuHub.Get<Slider>(MenuSettingsPanel.LookName);
        float before = look.Value;

        Tap(world, GamepadButton.DPadRight); // shows the focus
        focus.Focus(look.Transform);
        Tap(world, GamepadButton.DPadRight);
        Tap(world, GamepadButton.DPadRight);
        Assert.Equal(before + 2 * 3f, look.Value); // whole steps of a twentieth of 1 to 60
        Assert.Equal(look.Value, Prefs.GetFloat(SaveLoad.TouchpadSensitivityKey, 0f));
        Tap(world, GamepadButton.DPadDown); // up and down leave the slider
        Assert.NotEqual(MenuSettingsPanel.LookName, focus.Focused!.Name);

        var toggle = MenuHub.Get<Toggle>(MenuSettingsPanel.AutoShootName);
        bool was = toggle.IsOn;
        focus.Focus(toggle.Transform);
        Tap(world, GamepadButton.A);
        Assert.NotEqual(was, toggle.IsOn);
    }

    [Fact]
    public void The_small_menus_screens_follow_the_pad_and_B_presses_their_back_button()
    {
        MatchFixture.ResetStatics();
        using var world = new GameWorld(SceneNames.MenuScreens);
        world.Host.Input.Pad.Plug();
        world.Host.RunFor(0.8f); // the title scales its buttons in
        var focus = FocusOf("Canvas");

        Tap(world, GamepadButton.DPadDown);
        Assert.Equal(S.PlayName, focus.Focused!.Name);
        Tap(world, GamepadButton.DPadDown);
        Assert.Equal(S.SettingsButtonName, focus.Focused!.Name);
        Tap(world, GamepadButton.A, settle: 10);
        Assert.NotNull(GameObject.Find(S.SettingsName));
        Tap(world, GamepadButton.B, settle: 10);
        Assert.Null(GameObject.Find(S.SettingsName));
        Assert.NotNull(GameObject.Find(S.TitleName));
    }

    [Fact]
    public void The_pause_panel_takes_the_pad_its_settings_open_on_A_and_B_steps_back_then_resumes()
    {
        MatchFixture.ResetStatics();
        using var world = new GameWorld(SceneNames.TestLevel);
        world.Host.Input.Pad.Plug();
        world.Host.Step(2);
        Tap(world, GamepadButton.Start);
        Assert.True(GameManager.IsGamePaused);
        var focus = FocusOf(HudBuilder.RootName);
        var pause = GameObject.FindObjectOfType<Pause>()!;

        // Paused from the pad: the focus is on the card's first button at once, nothing under its backdrop.
        Assert.Equal("Resume", focus.Focused!.Name);
        Assert.True(focus.RingShown);
        Tap(world, GamepadButton.DPadDown);
        Assert.Equal(Pause.SettingsButtonName, focus.Focused!.Name);
        Tap(world, GamepadButton.A);
        Assert.True(pause.IsShowingSettings);
        Tap(world, GamepadButton.DPadDown);
        Assert.True(focus.Focused!.IsChildOf(pause.settingsCard!.Transform), "the focus moves into the settings card");

        Tap(world, GamepadButton.B);
        Assert.False(pause.IsShowingSettings);
        Assert.True(GameManager.IsGamePaused);
        Tap(world, GamepadButton.B);
        Assert.False(GameManager.IsGamePaused);
        Assert.False(focus.RingShown); // playing again: the d-pad is the player's
    }
}

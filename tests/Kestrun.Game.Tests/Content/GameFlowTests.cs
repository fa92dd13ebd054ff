/*
 * Plays scenes through a GameWorld one host step at a time and checks what the player would meet:
 * the active scene, the panels, the clock and the pause state. Each test makes its own world,
 * queues key taps or mouse clicks on the host's input, and then steps, because the game reacts to
 * input as frames run. Panel finds a panel under the HUD root, and Click turns a button's name
 * into a press and a release at its centre. Scene, time, cursor and game state are read from
 * static members, so the world must exist before them and is disposed at the end of each test.
 */
using Kestrun.Platform.Core;
using Kestrun.Platform.Input;
using Kestrun.Platform.UI;

namespace Kestrun.Game.Tests.Content;

/// <summary>The way a player goes through the early game: splash, menu, test level, pause, death, replay, home.</summary>
public class GameFlowTests
{
    [Fact]
    public void Build_list_puts_the_menu_at_index_zero()
    {
        using var world = new GameWorld();
        Assert.Equal(SceneNames.Menu, SceneManager.Find(0)!.Name);
        Assert.Contains(SceneNames.TestLevel, GameApp.AllSceneNames);
    }

    [Fact]
    public void Splash_fills_its_bar_then_opens_the_menu_after_its_wait()
    {
        using var world = new GameWorld();
        var bar = GameObject.FindObjectOfType<Slider>()!;
        world.Host.Step(60);
        Assert.Equal(SceneNames.Splash, SceneManager.ActiveScene.Name);
        Assert.True(bar.Value > 0f);
        world.Host.Step(60);
        Assert.Equal(bar.MaxValue, bar.Value); // stays full once full

        // The limit of 200 steps just stops a hang. The game time below pins the wait: at least 3
        // seconds, with 0.3 to spare for the change of scene.
        Assert.True(world.StepUntilScene(SceneNames.Menu, 200));
        Assert.InRange(Time.GameTime, 3f, 3.3f);
    }

    [Fact]
    public void Menu_enter_opens_the_test_level_where_escape_pauses_and_shows_the_panel()
    {
        using var world = new GameWorld(SceneNames.Menu);
        world.Host.Step();
        world.Host.Input.Tap(KeyCode.Enter);
        Assert.True(world.StepUntilScene(SceneNames.TestLevel));
        world.Host.Step();
        var pause = Panel("Pause");
        Assert.Equal(CursorLockMode.Locked, Cursor.LockState);

        world.Host.Input.Tap(KeyCode.Escape);
        world.Host.Step();
        Assert.True(GameManager.IsGamePaused);
        Assert.True(pause.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);

        world.Host.Input.Tap(KeyCode.Escape); // Escape again resumes
        world.Host.Step();
        world.Host.Step();
        Assert.False(GameManager.IsGamePaused);
        Assert.False(pause.ActiveSelf);
    }

    [Fact]
    public void Dying_shows_the_finish_panel_and_its_buttons_replay_and_go_home()
    {
        using var world = new GameWorld(SceneNames.TestLevel);
        world.Host.Step();
        world.Host.Input.Tap(KeyCode.F9);
        world.Host.Step();
        var finish = Panel("Finish");
        // Replay loads the same scene again, so the scene's name cannot show when the reload is
        // done. The old HUD root is kept here so that its destruction can.
        var hud = finish.Transform.Root.GameObject;
        Assert.True(GameManager.IsGameFinished);
        Assert.True(world.Host.StepUntil(() => finish.ActiveSelf, 60));

        Click(world, finish, "Replay");
        Assert.True(Panel("Downloading").ActiveSelf);
        Assert.True(world.Host.StepUntil(() => hud.IsDestroyed, 120));
        Assert.Equal(SceneNames.TestLevel, SceneManager.ActiveScene.Name);
        Assert.False(GameManager.IsGameFinished);

        world.Host.Input.Tap(KeyCode.Escape);
        world.Host.Step();
        // The panel is looked up afresh because the earlier HUD was destroyed by the replay.
        Click(world, Panel("Pause"), "Home");
        Assert.True(world.StepUntilScene(SceneNames.Menu));
        // Home is clicked while paused, when the time scale is 0, so a 1 here shows that leaving
        // restores it.
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>A panel of the gameplay HUD by name, shown or hidden.</summary>
    private static GameObject Panel(string name) =>
        GameObject.Find(HudBuilder.RootName)!.Transform.FindDeep(name)!.GameObject;

    /// <summary>Clicks a named button of a panel with the mouse, as a player would.</summary>
    private static void Click(GameWorld world, GameObject panel, string buttonName)
    {
        var rect = (RectTransform)panel.Transform.FindDeep(buttonName)!;
        var centre = rect.GetScreenRect().Center;
        world.Host.Input.SetMousePosition(centre).Press(MouseButton.Left);
        // A step between press and release puts them in different frames, so the UI sees the
        // button go down and then up.
        world.Host.Step();
        world.Host.Input.Release(MouseButton.Left);
        world.Host.Step();
    }
}

/*
 * Opens the menu in a headless world, chooses an arena mode by mouse or key, and follows the
 * choice through. AssertArenaOpensAs first reads the two CommonInfo statics the input must have
 * set, then waits for the arena scene and compares its TDMManager with them. A last test checks
 * the layout of the sidebar at two screen sizes.
 */
using Kestrun.Game.Tests.Modes;
using Kestrun.Platform.Core;
using Kestrun.Platform.Input;
using Kestrun.Platform.UI;

namespace Kestrun.Game.Tests.Arena;

/// <summary>The menu's three arena buttons and their keys: each sets the arena's statics, then the arena opens in that mode.</summary>
public class ArenaMenuTests
{
    /// <summary>
    /// The statics outlive a world, so they are reset before this one is made. The caller disposes
    /// of the world.
    /// </summary>
    private static GameWorld OpenMenu()
    {
        MatchFixture.ResetStatics();
        var world = new GameWorld(SceneNames.Menu);
        world.Host.Step();
        // Something else than any mode's choice, so the button's own choice shows.
        CommonInfo.isGunGame = false;
        // No mode has a target of 0, so a button that does nothing fails here even in the modes
        // where isGunGame is false anyway.
        CommonInfo.enemiesToKillTDM = 0;
        return world;
    }

    private static void Click(GameWorld world, GameObject button)
    {
        var rect = (RectTransform)button.Transform;
        // Press and release each get a frame of their own, so the menu can see the button go down
        // and come up.
        world.Host.Input.SetMousePosition(rect.GetScreenRect().Center).Press(MouseButton.Left);
        world.Host.Step();
        world.Host.Input.Release(MouseButton.Left);
        world.Host.Step();
    }

    private static void AssertArenaOpensAs(GameWorld world, bool gunGame, int target, string title)
    {
        // Read before the scene changes, so it is the menu's own choice that is checked and not
        // something the arena set later.
        Assert.Equal((gunGame, target), (CommonInfo.isGunGame, CommonInfo.enemiesToKillTDM));
        Assert.True(world.StepUntilScene(SceneNames.Arena));
        world.Host.Step(2);
        var arena = TDMManager.instance!;
        Assert.Equal((gunGame, target, title), (arena.isGun, arena.enemiesKillTarget, arena.titleText!.Value));
    }

    [Theory]
    [InlineData(ArenaMode.TeamDeathmatch, false, 30, "Free for All")]
    [InlineData(ArenaMode.FreeForAll, false, 15, "Free for All")]
    [InlineData(ArenaMode.GunGame, true, 12, "Gun Game")]
    public void Each_mode_button_sets_the_statics_and_opens_the_arena_in_that_mode(ArenaMode mode, bool gunGame, int target, string title)
    {
        using var world = OpenMenu();
        // The mode's number is the index into the names, so ArenaButtonNames must keep the order
        // of the enum. Two modes share a title and are told apart only by their targets, 30 and
        // 15.
        Click(world, GameObject.Find(MenuScene.ArenaButtonNames[(int)mode])!);
        AssertArenaOpensAs(world, gunGame, target, title);
    }

    [Theory]
    [InlineData(KeyCode.T, false, 30)]
    [InlineData(KeyCode.F, false, 15)]
    [InlineData(KeyCode.G, true, 12)]
    public void Each_modes_key_does_what_its_button_does(KeyCode key, bool gunGame, int target)
    {
        using var world = OpenMenu();
        world.Host.Input.Press(key);
        world.Host.Step();
        world.Host.Input.Release(key);
        world.Host.Step();
        AssertArenaOpensAs(world, gunGame, target, gunGame ? "Gun Game" : "Free for All");
    }

    /// <summary>
    /// Strict comparisons, so buttons that only touch do not overlap: 0 to 10 and 10 to 20 are
    /// apart.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;

    [Theory]
    [InlineData(800, 600)]
    [InlineData(2560, 1080)]
    public void The_mode_buttons_stay_inside_the_sidebar_and_clear_of_the_others(int width, int height)
    {
        using var world = OpenMenu();
        // Set after the menu has opened, so the layout has to follow the change. The size is
        // static and is put back in the finally block.
        Screen.SetSize(width, height);
        try
        {
            var side = ((RectTransform)GameObject.Find("Side")!.Transform).GetScreenRect();
            var names = new List<string>(MenuScene.ArenaButtonNames) { "PlayTest", MenuScene.ZombieButtonName, MenuScene.BattleRoyaleButtonName, "Quit", "Hint" };
            var rects = new List<Rect>();
            foreach (var name in names) rects.Add(((RectTransform)GameObject.Find(name)!.Transform).GetScreenRect());
            for (int i = 0; i < rects.Count; i++)
            {
                // Half a pixel is allowed on the right for rounding.
                Assert.True(rects[i].XMin >= side.XMin && rects[i].XMax <= side.XMax + 0.5f, $"{names[i]} at {rects[i]} outside {side}");
                for (int j = i + 1; j < rects.Count; j++)
                    Assert.False(Overlap(rects[i], rects[j]), $"{names[i]} {rects[i]} overlaps {names[j]} {rects[j]}");
            }
        }
        finally
        {
            Screen.Reset();
        }
    }
}

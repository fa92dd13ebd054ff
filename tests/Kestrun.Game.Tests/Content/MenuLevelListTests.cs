/*
 * Opens the menu with a chosen saved progress and checks which levels can be started, by mouse or
 * number key, and what the menu hands to the campaign. OpenMenu clears statics and stores the
 * progress before the first frame; Click and Input then act as the player. The results are read
 * from LevelManager, CommonInfo and the active scene. The last tests cover the notice for a save
 * that cannot be written and the way into the zombie match.
 */
using Kestrun.Game.Tests.Modes;
using Kestrun.Platform.Core;
using Kestrun.Platform.Input;
using Kestrun.Platform.Storage;
using Kestrun.Platform.UI;

namespace Kestrun.Game.Tests.Content;

/// <summary>The menu's campaign levels: which are open follows the saved progress, and an open one starts the campaign.</summary>
public class MenuLevelListTests
{
    /// <summary>
    /// The progress is stored after the world is made and before its first step, so the menu finds
    /// it there on its first frame. Null stores nothing, as on a fresh install.
    /// </summary>
    private static GameWorld OpenMenu(int? storedProgress)
    {
        MatchFixture.ResetStatics();
        var world = new GameWorld(SceneNames.Menu);
        if (storedProgress is int p) Prefs.SetInt(SceneNames.Campaign, p);
        world.Host.Step();
        return world;
    }

    private static LevelManager Levels => GameObject.FindObjectOfType<LevelManager>()!;

    /// <summary>
    /// The number of open levels is the saved value held between 1 and 5. The smallest int is
    /// included because subtracting from it wraps round: int.MinValue - 1 becomes a large positive
    /// number, which would open everything.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]  // fresh install: only the first level
    [InlineData(3, 3)]
    [InlineData(9, 5)]     // more than there are: all of them
    [InlineData(0, 1)]     // a damaged or hand-edited save never locks the first level
    [InlineData(-7, 1)]
    [InlineData(int.MinValue, 1)]
    public void Levels_up_to_the_saved_progress_are_open_and_the_rest_show_a_lock(int? stored, int open)
    {
        using var world = OpenMenu(stored);
        var buttons = Levels.levelButtons;
        Assert.Equal(CampaignLevels.Count, buttons.Count);
        for (int i = 0; i < buttons.Count; i++)
        {
            var t = buttons[i].Transform;
            bool expectOpen = i < open;
            // A button is named by its index from zero but shows the level number from one, so
            // button "0" reads 1 when open and is blank behind its lock.
            Assert.Equal(i.ToString(), buttons[i].Name);
            Assert.Equal(expectOpen, Levels.IsOpen(i));
            Assert.Equal(expectOpen ? (i + 1).ToString() : "", t.Find(LevelManager.LevelTextChild)!.GetComponent<Text>()!.Value);
            Assert.Equal(!expectOpen, t.Find(LevelManager.LockImageChild)!.GameObject.ActiveSelf);
        }
        Assert.Equal(CampaignLevels.NameOf(0).ToUpperInvariant(), buttons[0].Transform.Find("Place")!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void Clicking_an_open_level_starts_the_campaign_there_and_a_locked_one_does_nothing()
    {
        using var world = OpenMenu(2);
        // Progress 2 opens indices 0 and 1, so this is the first locked button. The extra steps
        // give a load started by mistake time to show.
        Click(world, Levels.levelButtons[2]);
        world.Host.Step(3);
        Assert.Equal(SceneNames.Menu, SceneManager.ActiveScene.Name);
        Assert.False(SceneManager.IsLoading);

        Click(world, Levels.levelButtons[1]);
        // Both values are set by the click itself, before the campaign loads: play index 1, and a
        // win brings progress to 3.
        Assert.Equal((1, 3), (CommonInfo.levelToLoadIndex, CommonInfo.levelToUnlock));
        Assert.True(world.StepUntilScene(SceneNames.Campaign));
        world.Host.Step();
        Assert.Equal(1, TPSGameManager.instance!.levelIndex);
        Assert.Equal(CampaignLevels.SoldierCountFor(1), GameObject.FindObjectsOfType<EnemyBehaviour>().Count);
    }

    [Fact]
    public void Number_keys_start_open_levels_only()
    {
        using var world = OpenMenu(null);
        // The key for level 2 must do nothing on a fresh save; only then is key 1 tried, so the
        // load that follows can come from that key alone.
        world.Host.Input.Tap(KeyCode.Alpha2);
        world.Host.Step(2);
        Assert.False(SceneManager.IsLoading);
        world.Host.Input.Tap(KeyCode.Alpha1);
        world.Host.Step();
        Assert.Equal((0, 2), (CommonInfo.levelToLoadIndex, CommonInfo.levelToUnlock));
        Assert.True(world.StepUntilScene(SceneNames.Campaign));
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_said_on_the_menu_and_a_good_one_says_nothing()
    {
        // This world is disposed before the next one opens, so its menu objects cannot be mistaken
        // for those of the second.
        using (OpenMenu(null))
            Assert.Null(GameObject.Find(MenuScene.SaveNoticeName));

        using (var world = OpenMenu(null))
        {
            // As the start-up leaves it when the save is read-only; the menu is built on every visit.
            Prefs.Store = new MemoryKeyValueStore("the save cannot be written");
            // The menu already standing was built with a good store, so it is loaded again to be
            // built with the failing one. The store's reason appears word for word after the
            // prefix.
            SceneManager.LoadSceneImmediate(SceneNames.Menu);
            world.Host.Step();
            var notice = GameObject.Find(MenuScene.SaveNoticeName);
            Assert.NotNull(notice);
            Assert.True(notice!.ActiveInHierarchy);
            Assert.Equal("Progress cannot be saved: the save cannot be written", notice.GetComponent<Text>()!.Value);
        }
    }

    [Fact]
    public void The_zombie_button_and_its_key_start_the_zombie_match()
    {
        using (var world = OpenMenu(null))
        {
            Click(world, GameObject.Find(MenuScene.ZombieButtonName)!);
            Assert.True(world.StepUntilScene(SceneNames.Zombie));
            world.Host.Step(2);
            Assert.True(CommonInfo.zombiesAlive >= 30);
        }
        using (var world = OpenMenu(null))
        {
            // The key is held for a whole frame and then released, the keyboard counterpart of the
            // mouse click above.
            world.Host.Input.Press(KeyCode.Z);
            world.Host.Step();
            world.Host.Input.Release(KeyCode.Z);
            Assert.True(world.StepUntilScene(SceneNames.Zombie));
        }
    }

    private static void Click(GameWorld world, GameObject button)
    {
        // Takes the button itself, not a panel and a name, and clicks the centre of its screen
        // rectangle, with a frame for the press and another for the release.
        var rect = (RectTransform)button.Transform;
        world.Host.Input.SetMousePosition(rect.GetScreenRect().Center).Press(MouseButton.Left);
        world.Host.Step();
        world.Host.Input.Release(MouseButton.Left);
        world.Host.Step();
    }
}

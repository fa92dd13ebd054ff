/*
 * Boots a headless game into the campaign with an in-memory store and a fixed seed, then plays it
 * through simulated keys, mouse clicks and stepped time. StartCampaign makes the world, and the
 * small helpers find soldiers and panels, kill, click and wait for a reload. Results are read from
 * shared statics: TPSGameManager.instance, UIManager.instance, CommonInfo and Prefs. A scene
 * reload replaces the two instances, so a test keeps the old manager before it clicks and waits
 * for a different one before it checks the next match.
 */
using System.Numerics;
using Kestrun.Game.Tests.Modes;
using Kestrun.Platform.Core;
using Kestrun.Platform.Input;
using Kestrun.Platform.Navigation;
using Kestrun.Platform.Storage;
using Kestrun.Platform.UI;

namespace Kestrun.Game.Tests.Content;

/// <summary>The campaign scene as a player meets it: a level with its soldiers, and how a match there ends.</summary>
public class CampaignSceneTests
{
    /// <summary>Opens the campaign at <paramref name="index"/> the way the menu's level button does.</summary>
    private static GameWorld StartCampaign(int index)
    {
        // As the menu's level button does: the level to build and the one a win opens.
        var world = new GameWorld(SceneNames.Campaign, new GameOptions { InMemoryStore = true, Seed = 1, Headless = true, Level = index + 1 });
        // Level counts from one and levelIndex from zero, so index 0 is passed as Level 1. One
        // frame runs here, before a test looks at the scene.
        world.Host.Step();
        return world;
    }

    private static List<EnemyBehaviour> Soldiers() => GameObject.FindObjectsOfType<EnemyBehaviour>();

    /// <summary>
    /// Returns the panel even while it is hidden, which is what lets a test assert that ActiveSelf
    /// is false. The panel must be a direct child of the root, and a missing one fails here with a
    /// null reference.
    /// </summary>
    private static GameObject Panel(string name) =>
        GameObject.Find(MatchPanelsBuilder.RootName)!.Transform.Find(name)!.GameObject;

    /// <summary>
    /// Looked up on each use, because a reload brings a new UIManager; a canvas kept from before
    /// the reload would belong to the finished match.
    /// </summary>
    private static GameObject Hud => UIManager.instance!.playerCanvas!;

    private static void KillEverySoldier()
    {
        // Damage of hp + 1 exceeds whatever health a soldier has left, so one bullet is enough.
        // Those already dead are skipped, so they are not hit a second time.
        foreach (var s in Soldiers())
            if (s.IsAlive()) s.ApplyBulletDamage(s.hp + 1f, s.Transform.Position, 1f);
    }

    /// <summary>Clicks a named button of a panel with the mouse, as a player would.</summary>
    private static void Click(GameWorld world, GameObject panel, string buttonName)
    {
        var rect = (RectTransform)panel.Transform.FindDeep(buttonName)!;
        // Press and release fall in separate frames, as with a real mouse, so the UI gets a frame
        // to see each. A click therefore advances the game by two steps.
        world.Host.Input.SetMousePosition(rect.GetScreenRect().Center).Press(MouseButton.Left);
        world.Host.Step();
        world.Host.Input.Release(MouseButton.Left);
        world.Host.Step();
    }

    /// <summary>
    /// The instance can be null between scenes and can still be the old one just after the click,
    /// so both cases are ruled out, along with a load still in progress. False means the limit of
    /// 600 ran out, which is why callers assert the result.
    /// </summary>
    private static bool StepUntilNewCampaign(GameWorld world, TPSGameManager old) =>
        world.Host.StepUntil(() => TPSGameManager.instance != null && TPSGameManager.instance != old && !SceneManager.IsLoading, 600);

    [Fact]
    public void The_first_level_is_built_with_its_soldiers_on_the_walkable_area_and_the_player_at_its_start()
    {
        using var world = StartCampaign(0);
        var tps = TPSGameManager.instance!;
        Assert.Equal(0, tps.levelIndex);
        Assert.NotNull(tps.levels[0].level);
        // Levels past the first are listed but hold no built root, so the count of entries below
        // can equal CampaignLevels.Count while one level exists.
        for (int i = 1; i < tps.levels.Count; i++) Assert.Null(tps.levels[i].level); // one level's meshes only
        Assert.Equal(CampaignLevels.Count, tps.levels.Count);

        var start = tps.levels[0].playerStartingPoint!;
        var player = PlayerBehaviour.instance!;
        // Half a metre of slack lets the player settle in the first frame without hiding a start
        // at the wrong point.
        Assert.True(Vector3.Distance(start.Position, player.Transform.Position) < 0.5f);
        Assert.Same(player.GameObject, tps.currentPlayer);

        var soldiers = Soldiers();
        Assert.Equal(CampaignLevels.SoldierCountFor(0), soldiers.Count);
        // The static counter is compared with the soldiers really in the scene, since a win
        // depends on it reaching zero.
        Assert.Equal(soldiers.Count, CommonInfo.enemiesAlive);
        Assert.NotNull(NavMesh.Data);
        foreach (var s in soldiers)
        {
            // The 0.6 m search radius accepts a soldier standing slightly off the baked surface
            // but not one placed outside it.
            Assert.True(NavMesh.SamplePosition(s.Transform.Position, out _, 0.6f), $"{s.Name} at {s.Transform.Position} is off the walkable area");
            Assert.True(s.Transform.IsChildOf(tps.levels[0].level!.Transform));
        }

        // They go about their patrols.
        var before = soldiers.ConvertAll(s => s.Transform.Position);
        // Patrols may include pauses, so one soldier more than 1 m from its first position after
        // four seconds is enough. Positions are compared by index, which works because the same
        // list is used before and after.
        world.Host.RunFor(4f);
        int moved = 0;
        for (int i = 0; i < soldiers.Count; i++) if (Vector3.Distance(before[i], soldiers[i].Transform.Position) > 1f) moved++;
        Assert.True(moved > 0, "no soldier moved in 4 s");

        // The HUD carries the match counters.
        Assert.True(Hud.ActiveSelf);
        Assert.Equal("3", Hud.Transform.FindDeep(MatchHudBuilder.MedkitsName)!.Find("Count")!.GetComponent<Text>()!.Value);
        Assert.Equal("0", Hud.Transform.FindDeep(MatchHudBuilder.CoinsName)!.Find("Count")!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void Killing_every_soldier_wins_pays_the_reward_and_opens_the_second_level()
    {
        using var world = StartCampaign(0);
        // One headshot, credited as a bullet on a head box does.
        CommonInfo.headShotsCount++;
        UIManager.instance!.HeadShot();

        KillEverySoldier();
        Assert.True(CommonInfo.enemiesAlive <= 0);
        // The unlock is saved as soon as the last soldier dies, ahead of the panel and the coins.
        // Progress is the number of open levels, so 2 means that indices 0 and 1 can be played.
        Assert.Equal(2, Prefs.GetInt(SceneNames.Campaign, 1));
        // The waits of 1.8 s and then 0.3 s bracket the panel's delay: still hidden at 1.8 s,
        // shown by 2.1 s. The coins are checked on both sides too, because they are paid with the
        // panel and not at the kill.
        world.Host.RunFor(1.8f);
        Assert.False(Panel(MatchPanelsBuilder.WinPanelName).ActiveSelf);
        Assert.Equal(0, MatchFixture.StoredCoins);

        world.Host.RunFor(0.3f);
        var win = Panel(MatchPanelsBuilder.WinPanelName);
        Assert.True(win.ActiveSelf);
        Assert.False(Hud.ActiveSelf);
        Assert.False(Panel(MatchPanelsBuilder.LostPanelName).ActiveSelf);
        Assert.Equal(CampaignRules.Default.LevelWinReward + CampaignRules.Default.HeadShotReward, MatchFixture.StoredCoins);
        // The balance began at 0, so the win reward plus one headshot makes both the stored coins
        // and the panel's total 110.
        Assert.Equal("110", win.Transform.FindDeep("Total")!.Find("Value")!.GetComponent<Text>()!.Value);
        Assert.Equal(CursorLockMode.None, Cursor.LockState); // the buttons can be clicked

        // Next level: the same scene again, on the second level, with its own soldiers.
        var old = TPSGameManager.instance!;
        Click(world, win, "Next");
        Assert.True(StepUntilNewCampaign(world, old));
        world.Host.Step();
        Assert.Equal(1, TPSGameManager.instance!.levelIndex);
        // Index 1 is now being played, and winning it would bring progress to 3, so the value to
        // unlock is the index plus two.
        Assert.Equal((1, 3), (CommonInfo.levelToLoadIndex, CommonInfo.levelToUnlock));
        Assert.Equal(CampaignLevels.SoldierCountFor(1), Soldiers().Count);
        Assert.Equal(Soldiers().Count, CommonInfo.enemiesAlive);
        // The new HUD shows the 110 coins earned in the match before, so the balance has survived
        // the reload.
        Assert.Equal("110", Hud.Transform.FindDeep(MatchHudBuilder.CoinsName)!.Find("Count")!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void The_player_dying_shows_the_lost_panel_and_restart_plays_the_level_again_with_a_fresh_count()
    {
        using var world = StartCampaign(0);
        // One blow of 500 kills outright, and the same 1.8 s and 2.1 s checks as for a win then
        // bracket the lost panel.
        PlayerBehaviour.instance!.DecreaseHP(500f);
        world.Host.RunFor(1.8f);
        var lost = Panel(MatchPanelsBuilder.LostPanelName);
        Assert.False(lost.ActiveSelf);
        world.Host.RunFor(0.3f);
        Assert.True(lost.ActiveSelf);
        Assert.False(Panel(MatchPanelsBuilder.WinPanelName).ActiveSelf);
        Assert.False(Hud.ActiveSelf);
        // The second argument is the default, so 1 comes back whether the key is absent or holds
        // 1; either way only the first level is open.
        Assert.Equal(1, Prefs.GetInt(SceneNames.Campaign, 1)); // nothing unlocked

        var old = TPSGameManager.instance!;
        Click(world, lost, "Restart");
        // Checked right after the click, while the old scene is still there to show its loading
        // panel; after the wait below the panel would belong to the new match.
        Assert.True(Panel(MatchPanelsBuilder.LoadingPanelName).ActiveSelf);
        Assert.True(StepUntilNewCampaign(world, old));
        world.Host.Step();
        Assert.Equal(0, TPSGameManager.instance!.levelIndex);
        Assert.True(PlayerBehaviour.instance!.IsAlive);
        Assert.Equal(CampaignLevels.SoldierCountFor(0), CommonInfo.enemiesAlive);
    }

    [Fact]
    public void Home_from_the_win_panel_opens_the_menu_with_the_second_level_open()
    {
        using var world = StartCampaign(0);
        world.Host.Input.Tap(KeyCode.F10); // developer key: every soldier falls
        world.Host.Step();
        // Waits for the panel instead of a fixed time, since the test is about what follows it and
        // not about the delay.
        Assert.True(world.Host.StepUntil(() => Panel(MatchPanelsBuilder.WinPanelName).ActiveSelf, 200));
        world.Host.Step();
        world.Host.Input.Tap(KeyCode.Escape); // the panel holds the screen: no pause under it
        world.Host.Step(2);
        Assert.False(GameManager.IsGamePaused);
        Assert.Equal(0f, InputController.VerticalMovement);
        Click(world, Panel(MatchPanelsBuilder.WinPanelName), "Home");
        Assert.True(world.StepUntilScene(SceneNames.Menu));
        world.Host.Step();
        var levels = GameObject.FindObjectOfType<LevelManager>()!;
        // The win saved progress 2, which opens indices 0 and 1 and leaves index 2 locked.
        Assert.True(levels.IsOpen(0) && levels.IsOpen(1));
        Assert.False(levels.IsOpen(2));
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Replaying_from_the_pause_panel_starts_the_soldier_count_from_the_new_match()
    {
        using var world = StartCampaign(0);
        world.Host.Input.Tap(KeyCode.Escape);
        world.Host.Step();
        Assert.True(GameManager.IsGamePaused);
        var old = TPSGameManager.instance!;
        Click(world, Hud.Transform.Find("Pause")!.GameObject, "Replay");
        Assert.True(StepUntilNewCampaign(world, old));
        world.Host.Step();
        // With N soldiers, a count carried over from the abandoned match would read 2N here and
        // still N after all of the new ones had died. Winning below shows that the counter does
        // reach zero.
        Assert.Equal(CampaignLevels.SoldierCountFor(0), CommonInfo.enemiesAlive);
        KillEverySoldier();
        world.Host.RunFor(2.1f);
        Assert.True(Panel(MatchPanelsBuilder.WinPanelName).ActiveSelf);
    }

    [Fact]
    public void In_the_weapon_panel_a_medkit_is_bought_for_coins_and_H_uses_one_to_heal()
    {
        using var world = StartCampaign(0);
        Prefs.SetInt(CommonInfo.COINS, CampaignRules.Default.MedkitPrice + 10);
        // The coins were written straight to the store, so the UI has to be told to read them
        // again.
        UIManager.instance!.UpdateCoins();
        var player = PlayerBehaviour.instance!;

        world.Host.Input.Tap(KeyCode.Tab);
        world.Host.Step();
        var panel = Panel(MatchPanelsBuilder.WeaponPanelName);
        Assert.True(panel.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        // Time scale is 0 while the panel is open, yet the click must still work, so the UI cannot
        // depend on scaled time. The price plus 10 was stored, so 10 coins remain, and medkits go
        // from the default 3 to 4.
        Click(world, panel, "BuyMedkit");
        Assert.Equal(10, MatchFixture.StoredCoins);
        Assert.Equal(4, Prefs.GetInt(CommonInfo.MEDKITSCOUNT, 3));
        Click(world, panel, "BuyMedkit"); // 10 coins are not enough
        Assert.Equal(4, Prefs.GetInt(CommonInfo.MEDKITSCOUNT, 3));

        world.Host.Input.Tap(KeyCode.Escape);
        world.Host.Step(2);
        Assert.False(panel.ActiveSelf);
        Assert.False(GameManager.IsGamePaused);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal("4", Hud.Transform.FindDeep(MatchHudBuilder.MedkitsName)!.Find("Count")!.GetComponent<Text>()!.Value);
        Assert.Equal("10", Hud.Transform.FindDeep(MatchHudBuilder.CoinsName)!.Find("Count")!.GetComponent<Text>()!.Value);

        player.hp = 40f;
        world.Host.Input.Tap(KeyCode.H);
        world.Host.Step();
        Assert.Equal(3, Prefs.GetInt(CommonInfo.MEDKITSCOUNT, 3));
        // One medkit heals 20, from 40 to 60; the narrow range allows for float error. The stock
        // drops from 4 to 3 in the same step.
        Assert.True(player.GetCurrentHP() >= 59.9f && player.GetCurrentHP() <= 60.1f, $"hp {player.GetCurrentHP()}");
    }

    [Fact]
    public void Next_level_on_the_last_level_plays_it_again_and_opens_every_level()
    {
        using var world = StartCampaign(CampaignLevels.Count - 1);
        // Pressed directly, without a win, because only the choice of the next level matters. With
        // five levels index 4 stays 4 and the unlock stops at 5; plain counting on would give 5
        // and 7, past the end of the list.
        UIManager.instance!.NextLevelButton();
        Assert.Equal((CampaignLevels.Count - 1, CampaignLevels.Count), (CommonInfo.levelToLoadIndex, CommonInfo.levelToUnlock));
    }
}

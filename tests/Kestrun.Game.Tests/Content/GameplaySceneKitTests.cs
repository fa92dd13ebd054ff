/*
 * Registers a throwaway scene made with GameplaySceneKit and checks what the kit adds with and
 * without mode rules. OpenTrial loads that scene at once over a menu world, and TrialRules
 * supplies prices and rewards whose effects are then read from UIManager, Prefs and the HUD. Later
 * tests place the kit on a campaign layout with its own soldiers and open the built-in test level.
 * Singletons and CommonInfo are static, so the trial scenes reset them before their world is made.
 */
using System.Numerics;
using Kestrun.Game.Tests.Modes;
using Kestrun.Platform.Core;
using Kestrun.Platform.Input;
using Kestrun.Platform.Navigation;
using Kestrun.Platform.Physics;
using Kestrun.Platform.Storage;
using Kestrun.Platform.UI;

namespace Kestrun.Game.Tests.Content;

/// <summary>A gameplay scene made of the scene kit and a floor: what a new mode gets for its few lines.</summary>
public class GameplaySceneKitTests
{
    /// <summary>
    /// Both the registration and the load use this name, so it must differ from the names of the
    /// game's own scenes.
    /// </summary>
    private const string TrialScene = "KitTrial";

    /// <summary>A mode the game does not have, with prices and rewards unlike the campaign's.</summary>
    private sealed record TrialRules : ModeRules
    {
        /// <summary>
        /// The two rewards differ from each other and so do the two prices, so a value wired to the
        /// wrong field shows up as a wrong sum.
        /// </summary>
        public TrialRules()
        {
            LevelWinReward = 250;
            HeadShotReward = 7;
            SentryGun = true;
            KillsForSentryGun = 3;
            MedkitPrice = 35;
            GrenadePrice = 15;
        }
    }

    /// <summary>
    /// Away from the origin, so a player left at a default position fails the check, and at height
    /// 0, which is the top of the trial floor.
    /// </summary>
    private static readonly Vector3 Start = new(4f, 0f, -6f);

    /// <summary>
    /// Null rules build the scene without a match manager. The order matters: statics are cleared
    /// first, the world must exist before the scene is registered and loaded, and one step runs
    /// before a test looks.
    /// </summary>
    private static GameWorld OpenTrial(ModeRules? rules)
    {
        MatchFixture.ResetStatics();
        var world = new GameWorld(SceneNames.Menu);
        SceneManager.Register(TrialScene, _ =>
        {
            var floor = new GameObject("Floor");
            // The box is 1 m thick and centred at -0.5, so its top lies at height 0, where the
            // player starts. It reaches 30 m each way from the origin, well past the start point.
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);
            GameplaySceneKit.Build(new GameplaySceneSetup
            {
                StartPosition = Start,
                StartRotation = MathX.Euler(0f, 90f, 0f),
                Rules = rules,
            });
        });
        SceneManager.LoadSceneImmediate(TrialScene);
        world.Host.Step();
        return world;
    }

    /// <summary>
    /// Reads the number as the player sees it, so a test can catch a HUD that was not refreshed
    /// although the stored value is right.
    /// </summary>
    private static Text HudCount(string plate) =>
        UIManager.instance!.playerCanvas!.Transform.FindDeep(plate)!.Find("Count")!.GetComponent<Text>()!;

    [Fact]
    public void A_scene_with_rules_gets_the_flow_the_player_the_hud_and_a_match_manager_that_plays_by_them()
    {
        using var world = OpenTrial(new TrialRules());

        Assert.Single(GameObject.FindObjectsOfType<GameManager>());
        Assert.Single(GameObject.FindObjectsOfType<DesktopInput>());
        Assert.Single(GameObject.FindObjectsOfType<MatchKeys>());
        Assert.Null(GameObject.FindObjectOfType<DebugKeys>());
        var player = PlayerBehaviour.instance!;
        Assert.True(Vector3.Distance(Start, player.Transform.Position) < 0.3f, $"{player.Transform.Position}");
        // The setup asked for a yaw of 90 degrees; one degree either way is allowed for rounding
        // in the conversion to Euler angles.
        Assert.InRange(player.Transform.EulerAngles.Y, 89f, 91f);
        Assert.NotNull(player.CurrentWeaponBehaviour);

        // The manager pays and charges what the rules say: a medkit bought from the HUD costs 35.
        var m = UIManager.instance!;
        Assert.Equal((250, 7, true, 3), (m.levelWinRewardAmt, m.headShotAmt, m.canActiveSentryGun, m.enemiesToKillToActiveMAchineGun));
        // 40 coins less the price of 35 leave 5, and the medkits go from 3 to 4.
        Prefs.SetInt(CommonInfo.COINS, 40);
        m.UpdateCoins();
        m.playerCanvas!.Transform.FindDeep(MatchHudBuilder.MedkitsName)!.Find("Buy")!.GetComponent<ClickButton>()!.Press();
        Assert.Equal(5, MatchFixture.StoredCoins);
        Assert.Equal("4", HudCount(MatchHudBuilder.MedkitsName).Value);
        m.playerCanvas!.Transform.FindDeep(MatchHudBuilder.GrenadesName)!.Find("Buy")!.GetComponent<ClickButton>()!.Press();
        Assert.Equal(5, MatchFixture.StoredCoins); // 5 coins do not buy a 15-coin grenade
        Assert.Equal("3", HudCount(MatchHudBuilder.GrenadesName).Value);

        // Two headshots and a win pay 250 + 2 x 7 on the win panel two seconds later.
        for (int i = 0; i < 2; i++)
        {
            CommonInfo.headShotsCount++;
            m.HeadShot();
        }
        // The win is declared directly, as this scene has no soldiers whose deaths could bring it
        // about.
        m.WinGame();
        world.Host.RunFor(UIManager.EndPanelDelay + 0.1f);
        Assert.True(m.winPanel!.ActiveSelf);
        // The stored balance includes the 5 coins left from shopping and comes to 269, while the
        // panel's total counts only what this match paid, 250 + 14 = 264.
        Assert.Equal(5 + 250 + 14, MatchFixture.StoredCoins);
        Assert.Equal("264", m.totalText!.Value);
    }

    [Fact]
    public void With_rules_a_death_ends_on_the_match_managers_lost_panel_not_the_huds()
    {
        using var world = OpenTrial(new TrialRules());
        var m = UIManager.instance!;
        Assert.Null(m.playerCanvas!.Transform.Find("Finish"));

        PlayerBehaviour.instance!.DecreaseHP(500f);
        world.Host.RunFor(UIManager.EndPanelDelay + 0.1f);
        Assert.True(m.lostPanel!.ActiveSelf);
        // The match HUD must go when the lost panel comes, so the two are not on screen together.
        Assert.False(m.playerCanvas.ActiveSelf);
    }

    [Fact]
    public void Without_rules_the_scene_has_no_economy_and_the_hud_keeps_its_own_finish_panel()
    {
        using var world = OpenTrial(rules: null);

        // Without a match manager there is nothing to hold prices or coins, and its keys are left
        // out with it; the player and HUD are still built.
        Assert.Null(UIManager.instance);
        Assert.Empty(GameObject.FindObjectsOfType<MatchKeys>());
        Assert.NotNull(PlayerBehaviour.instance);
        var hud = GameObject.Find(HudBuilder.RootName)!;
        var finish = hud.Transform.FindDeep("Finish")!.GameObject;

        PlayerBehaviour.instance!.DecreaseHP(500f);
        // Waits for the panel up to a limit of 120, since without UIManager the end of the match
        // is not tied to its EndPanelDelay here.
        Assert.True(world.Host.StepUntil(() => finish.ActiveSelf, 120));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void A_mode_plays_on_a_campaign_place_from_its_layout_without_the_campaigns_soldiers(int index)
    {
        MatchFixture.ResetStatics();
        using var world = new GameWorld(SceneNames.Menu);
        // Filled in by the scene's builder, so it can be read only after LoadSceneImmediate has
        // run; the null stands just until then.
        LevelLayout layout = null!;
        SceneManager.Register(TrialScene, _ =>
        {
            var place = CampaignLevels.Build(index);
            place.ApplyAtmosphere();
            layout = place.Layout;
            GameplaySceneKit.Build(new GameplaySceneSetup { Start = layout.PlayerStart, Rules = new TrialRules() });
            // The mode's own cast: one opponent at each spawn point, on the walkable area baked at wake.
            SceneWakeHook.Add("Cast", () =>
            {
                // The walkable area is baked before the soldiers are created, so they have ground
                // to walk on from the start. Both wait for the wake hook, after the place has been
                // built.
                SoldierSquad.Bake(place.NavigationBounds);
                foreach (var spawn in layout.SpawnPoints) SoldierPrefab.Create(spawn.Position, spawn.Rotation);
            });
        });
        SceneManager.LoadSceneImmediate(TrialScene);
        // Two seconds give the player time to come to rest on the ground, and would also give a
        // soldier who saw the player time to shoot, which the health check at the end rules out.
        world.Host.RunFor(2f);

        var player = PlayerBehaviour.instance!;
        Assert.True(player.IsGrounded);
        Assert.True(Vector3.Distance(layout.PlayerStart.Position, player.Transform.Position) < 0.5f, $"{player.Transform.Position}");
        var soldiers = GameObject.FindObjectsOfType<EnemyBehaviour>();
        // One soldier for each spawn point and no more shows that building a campaign place does
        // not bring the campaign's own squad along.
        Assert.Equal(layout.SpawnPoints.Count, soldiers.Count);
        foreach (var s in soldiers)
        {
            Assert.True(s.IsAlive());
            Assert.True(NavMesh.SamplePosition(s.Transform.Position, out _, 0.6f), $"{s.Name} at {s.Transform.Position} is off the walkable area");
        }
        // Nobody saw the player arrive.
        Assert.Equal(PlayerBehaviour.MaxHP, player.hp);
    }

    [Fact]
    public void The_test_level_is_the_kit_with_the_developer_keys_its_four_slots_a_patrolling_squad_and_no_match_manager()
    {
        using var world = new GameWorld(SceneNames.TestLevel);
        world.Host.Step();

        Assert.Null(UIManager.instance);
        Assert.Single(GameObject.FindObjectsOfType<DebugKeys>());
        var player = PlayerBehaviour.instance!;
        // The list keeps four places even though the last is empty, so code that goes through the
        // weapons must expect a null.
        Assert.Equal(4, player.weaponSettings.AllWeapons.Count);
        Assert.Null(player.weaponSettings.AllWeapons[3]);
        Assert.Equal(WeaponPresets.AssaultRifleTag, player.CurrentWeaponBehaviour!.GameObject.Tag);

        // Its squad walks its patrols on the walkable area baked from the level.
        var soldiers = GameObject.FindObjectsOfType<EnemyBehaviour>();
        Assert.Equal(TestLevelCast.SquadSize, soldiers.Count);
        // Positions are taken before the run and compared by index afterwards; the same list
        // serves both times, so the pairs stay matched.
        var before = soldiers.ConvertAll(s => s.Transform.Position);
        world.Host.RunFor(6f);
        int walked = 0;
        for (int i = 0; i < soldiers.Count; i++)
        {
            Assert.True(NavMesh.SamplePosition(soldiers[i].Transform.Position, out _, 0.6f), $"{soldiers[i].Name} at {soldiers[i].Transform.Position} is off the walkable area");
            if (Vector3.Distance(before[i], soldiers[i].Transform.Position) > 1f) walked++;
        }
        // At least two must have gone more than 1 m, which shows a squad on the move without
        // requiring that nobody is standing still at that moment.
        Assert.True(walked >= 2, $"{walked} of {soldiers.Count} soldiers walked in 6 s");
    }
}

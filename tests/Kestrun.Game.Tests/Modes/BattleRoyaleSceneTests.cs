/*
 * Plays the battle-royale scene headless and checks the map, its teams, the shrinking zone and the
 * ways into the match. Most tests load the scene in a GameWorld and step a few frames so that the
 * manager and the zone are set up before they are read. They then move the player directly or let
 * time run, and inspect the scene's shared instances. Two tests begin in the menu instead: one
 * registers a variant of the map without zone markers, the other starts the match by button and by
 * key.
 */
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Input;
using Kestrun.Platform.Navigation;
using Kestrun.Platform.Rendering;
using Kestrun.Platform.UI;
using Xunit;

namespace Kestrun.Game.Tests.Modes;

/// <summary>
/// The battle-royale scene played headless: the map and its teams, engaging a team from its area,
/// the zone hurting outside it, a second match in the same run, and scenes with bad data.
/// </summary>
public sealed class BattleRoyaleSceneTests
{
    private static PlayerBehaviour Player => PlayerBehaviour.instance!;

    /// <summary>
    /// Sets the position at once without walking the distance, so areas and zone damage react only
    /// in the frames stepped afterwards.
    /// </summary>
    private static void Teleport(Vector3 at) => Player.Transform.Position = at;

    [Fact]
    public void The_map_is_big_with_six_teams_in_distinct_places_all_asleep_and_every_site_walkable()
    {
        var layout = BattleRoyaleMap.Layout;
        Assert.True(2f * layout.HalfSize >= 300f);
        Assert.True(layout.Teams.Count >= 6);
        for (int i = 0; i < layout.Teams.Count; i++)
        {
            // Starting at i + 1 compares each pair once and never a team with itself; six teams
            // make 15 pairs.
            for (int j = i + 1; j < layout.Teams.Count; j++)
                Assert.True(Vector3.Distance(layout.Teams[i].Centre, layout.Teams[j].Centre) > 80f, $"{layout.Teams[i].Name} and {layout.Teams[j].Name}");
            Assert.True(layout.Teams[i].Sleepers.Count >= BattleRoyaleRules.Default.TeamSize, layout.Teams[i].Name);
        }

        using var world = new GameWorld(SceneNames.BattleRoyale);
        // Capturing starts after the world is built, so only messages from the frames stepped
        // below are judged.
        using var log = Log.Capture();
        world.Host.Step(3);

        Assert.DoesNotContain(log.Records, r => r.Level == LogLevel.Error);
        var manager = BattleRoyaleManager.instance!;
        Assert.Equal(layout.Teams.Count, manager.actualCilloders.Count);
        Assert.All(manager.actualCilloders, a => Assert.True(a.ActiveSelf));
        // Sleeping soldiers must be neither found in the scene nor counted as alive until their
        // area is entered.
        Assert.Empty(GameObject.FindObjectsOfType<EnemyBehaviour>());
        Assert.Equal(0, CommonInfo.enemiesAlive);

        var zone = Singleton<Zone>.Instance!;
        Assert.True(zone.HasCircles);
        Assert.True(zone.CurrentSafeZone.Contains(Player.Transform.Position));
        // Every site's middle is walkable for its soldiers.
        var navigation = GameObject.FindObjectOfType<BattleRoyaleNavigation>()!;
        for (int i = 0; i < layout.Teams.Count; i++)
        {
            // Navigation is switched per team, so the site has to be selected before its centre is
            // sampled.
            navigation.Use(i);
            Assert.True(NavMesh.SamplePosition(layout.Teams[i].Centre, out _, 4f), layout.Teams[i].Name);
        }
    }

    [Fact]
    public void A_helicopter_flies_its_loop_over_the_sites_and_a_car_stands_on_a_road_of_every_place()
    {
        using var world = new GameWorld(SceneNames.BattleRoyale);
        world.Host.Step(3);

        var helicopter = Assert.Single(GameObject.FindObjectsOfType<Helicopter>());
        Assert.Equal(BattleRoyaleMap.Layout.AirLoop.Count, helicopter.points.Length);
        var before = helicopter.Transform.Position;
        // The helicopter needs time to cover a measurable distance; 240 frames must carry it more
        // than 5 m from where it was.
        world.Host.Step(240);
        Assert.True(Vector3.Distance(before, helicopter.Transform.Position) > 5f, "the helicopter stays where it started");
        Assert.True(helicopter.Transform.Position.Y > 30f, "the helicopter flies low enough to hit roofs");

        var cars = GameObject.FindObjectsOfType<Vehicle>();
        Assert.Equal(CampaignLevels.Count, cars.Count);
        for (int i = 0; i < CampaignLevels.Count; i++)
        {
            // Each place reuses a campaign level's layout, so the car is expected at that level's
            // first vehicle spot shifted by the place's offset. Heights are zeroed in the
            // comparison, leaving a tolerance of 1 m on the ground.
            var spot = CampaignLevels.Layout(i).VehicleSpots[0].Position + BattleRoyaleMap.PlaceOffset(i);
            Assert.Contains(cars, c => Vector3.Distance(c.Transform.Position with { Y = 0 }, spot with { Y = 0 }) < 1f);
        }
    }

    [Fact]
    public void Walking_into_a_site_wakes_its_team_shows_the_teams_alive_and_switches_the_other_areas_off()
    {
        using var world = new GameWorld(SceneNames.BattleRoyale);
        world.Host.Step(3);
        var manager = BattleRoyaleManager.instance!;
        var match = UIManager.instance!;
        Assert.Equal("", match.teamAliveText!.Value);

        var camp = BattleRoyaleMap.Layout.Teams.First(t => t.Name == "Camp");
        Teleport(camp.Centre + new Vector3(0, 0.2f, 0));
        world.Host.Step(10);

        // The label still counts the team being fought, hence 6, while its area has already left
        // the manager's list, hence 5 below.
        Assert.Equal("Teams Alive : 6", match.teamAliveText.Value);
        Assert.Equal(BattleRoyaleRules.Default.TeamSize, manager.enemies.Count);
        Assert.All(manager.enemies, s => Assert.True(s.isBattleGround && s.GameObject.ActiveInHierarchy));
        Assert.Equal(5, manager.actualCilloders.Count);
        // The remaining areas are off but stay in the list, so no second team can be woken during
        // this fight.
        Assert.All(manager.actualCilloders, a => Assert.False(a.ActiveSelf));
        Assert.True(manager.IsEngaged);
    }

    [Fact]
    public void Outside_the_zone_the_player_loses_health_under_the_red_overlay()
    {
        using var world = new GameWorld(SceneNames.BattleRoyale);
        world.Host.Step(3);
        var zone = Singleton<Zone>.Instance!;
        var overlay = Player.GetComponent<PlayerBGZoneDamage>()!.damageScreen!;
        // Stand where the first circle does not reach: the map's corner is beyond it.
        zone.CurrentSafeZone.Radius = 20f;
        // With the radius forced down to 20 m, this spot is outside as long as the circle's centre
        // is more than 20 m away.
        Teleport(new Vector3(0, 0.2f, -130f));
        world.Host.RunFor(3.05f);
        Assert.True(Player.GetCurrentHP() < 100f);
        Assert.True(overlay.ActiveInHierarchy);
    }

    [Fact]
    public void A_second_match_in_the_same_run_has_a_working_zone_and_bakes_no_tile_again()
    {
        using var world = new GameWorld(SceneNames.BattleRoyale);
        world.Host.Step(3);
        // Kept only to recognise the old zone after the restart; its state is not read again.
        var first = Singleton<Zone>.Instance;
        int baked = BattleRoyaleNavigation.BakedTiles;

        // The match manager's restart: the same scene again.
        UIManager.instance!.RestartLevel();
        // All three conditions are needed: the old zone can still answer while the load runs, and
        // a new one is of no use before it has its circles.
        Assert.True(world.Host.StepUntil(() => Singleton<Zone>.Instance is { HasCircles: true } z && !ReferenceEquals(z, first) && !SceneManager.IsLoading, 600));
        var second = Singleton<Zone>.Instance!;
        // The counter is static and outlives the scene, so an equal value shows that the second
        // load reused the tiles baked for the first.
        Assert.Equal(baked, BattleRoyaleNavigation.BakedTiles);
        // One second past the start delay, the circle must be moving and already smaller than the
        // first one it started from.
        world.Host.RunFor(Zone.DefaultStartDelay + 1f);
        Assert.True(second.IsShrinking);
        Assert.True(second.CurrentSafeZone.Radius < second.ZoneCircles[0].PositionAndRadius.Radius);
    }

    [Fact]
    public void A_map_without_zone_markers_says_so_once_and_stays_playable_without_zone_damage()
    {
        const string name = "BattleRoyale.NoMarkers";
        using var world = new GameWorld(SceneNames.Menu);
        // The with expression makes a changed copy, so the shared layout that other tests read
        // keeps its circles.
        var layout = BattleRoyaleMap.Layout with { FirstCircles = Array.Empty<(Vector3, float)>(), LastCircles = Array.Empty<(Vector3, float)>() };
        // Registered scene names outlive a single world, so the check avoids registering the same
        // name twice in one run.
        if (!SceneManager.Exists(name)) SceneManager.Register(name, s => BattleRoyaleScene.Build(s, BattleRoyaleRules.Default, layout));
        // Opened before the load, because the error about missing markers is expected while the
        // scene starts.
        using var log = Log.Capture();
        SceneManager.LoadSceneImmediate(name);
        world.Host.RunFor(5f);

        Assert.Single(log.Records, r => r.Level == LogLevel.Error);
        Assert.Contains(log.Records, r => r.Message == Zone.NoMarkersMessage);
        Assert.Equal(100f, Player.GetCurrentHP());
        Assert.Equal(BattleRoyaleMap.Layout.Teams.Count, BattleRoyaleManager.instance!.actualCilloders.Count);
        // A missing wall and an inactive wall both pass, since a null result is turned into false.
        Assert.False(GameObject.Find(BattleRoyaleScene.ZoneWallName)?.ActiveSelf ?? false);
    }

    [Fact]
    public void The_menu_button_and_its_key_start_the_battle_royale_and_it_plays_within_two_seconds_of_game_frames()
    {
        using (var world = new GameWorld(SceneNames.Menu))
        {
            world.Host.Step(2);
            var button = (RectTransform)GameObject.Find(MenuScene.BattleRoyaleButtonName)!.Transform;
            world.Host.Input.SetMousePosition(button.GetScreenRect().Center).Press(MouseButton.Left);
            // A frame between press and release lets the menu see the button held down; otherwise
            // both would fall into the same frame.
            world.Host.Step();
            world.Host.Input.Release(MouseButton.Left);
            // The load runs in the background loader: playing within two seconds' worth of frames.
            Assert.True(world.StepUntilScene(SceneNames.BattleRoyale, maxFrames: 120));
            world.Host.Step(2);
            Assert.NotNull(BattleRoyaleManager.instance);
            Assert.True(Singleton<Zone>.Instance!.HasCircles);
        }
        // The first world is disposed before this one is built, so the key is tried from a fresh
        // menu and not from the running match.
        using (var world = new GameWorld(SceneNames.Menu))
        {
            world.Host.Step(2);
            world.Host.Input.Press(KeyCode.B);
            world.Host.Step();
            world.Host.Input.Release(KeyCode.B);
            Assert.True(world.StepUntilScene(SceneNames.BattleRoyale));
        }
    }

    [Fact]
    public void The_places_keep_only_what_stands_near_their_middle_so_neighbours_do_not_overlap()
    {
        // A slab reaching 160 m out (a place's own ground) and a crate near the middle.
        var slab = LowPoly.Box(new Vector3(0, -0.5f, 0), new Vector3(320, 1, 320), Color.White);
        // Centred at x = 10 and 1 m wide, the crate spans 9.5 to 10.5, which are the bounds
        // checked below.
        var crate = LowPoly.Box(new Vector3(10, 0.5f, -5), Vector3.One, Color.White);
        var merged = Mesh.Merge(new[] { slab, crate });

        var kept = PlaceTrim.Within(merged, PlaceTrim.Reach);
        // The triangle count of one cube means that the slab is gone and the crate is whole.
        Assert.Equal(LowPoly.Cube.TriangleCount, kept.TriangleCount);
        Assert.True(kept.BoundsMax.X <= 10.5f + 1e-4f && kept.BoundsMin.X >= 9.5f - 1e-4f);
        var crateOnly = Mesh.Merge(new[] { crate });
        // When nothing has to be cut, the same mesh instance comes back instead of a copy.
        Assert.Same(crateOnly, PlaceTrim.Within(crateOnly, PlaceTrim.Reach));

        using var world = new GameWorld(SceneNames.BattleRoyale);
        world.Host.Step();
        // No renderer of the map reaches past the map's own edge.
        foreach (var r in MeshRenderer.AllEnabled)
        {
            // The zone wall is skipped along with renderers that have no mesh, since it is not
            // part of the places being trimmed.
            if (r.Mesh == null || r.GameObject.Name == BattleRoyaleScene.ZoneWallName) continue;
            var m = r.Transform.LocalToWorldMatrix;
            var lo = Vector3.Transform(r.Mesh.BoundsMin, m);
            var hi = Vector3.Transform(r.Mesh.BoundsMax, m);
            // A rotated or mirrored transform can swap the two corners, so the smaller and larger
            // x are picked again here. Up to 60 m beyond the map's half size is tolerated on
            // either side.
            Assert.True(MathF.Min(lo.X, hi.X) >= -BattleRoyaleMap.HalfSize - 60f && MathF.Max(lo.X, hi.X) <= BattleRoyaleMap.HalfSize + 60f, r.GameObject.Name);
        }
    }
}

/*
 * Plays the real arena scene headless and checks it from the outside, through its labels, its
 * soldiers and its managers. StartArena opens a mode and steps twice, after which the static
 * instances and the spawner can be looked up. The tests then let spawn delays pass with RunFor,
 * shoot soldiers down through KillOne and read the effect on the score, the soldier template, the
 * radar or the win panel. A search by type finds fallen soldiers as well, so IsAlive is asked
 * wherever only the standing ones matter.
 */
using System.Numerics;
using Kestrun.Game.Tests.Modes;
using Kestrun.Platform.Core;
using Kestrun.Platform.Physics;
using Kestrun.Platform.UI;

namespace Kestrun.Game.Tests.Arena;

/// <summary>The "TDM" scene as a player meets it: the score panel of each mode, soldiers that keep coming out of sight, kills that count.</summary>
public class ArenaSceneTests
{
    private static readonly Vector3 Eye = new(0, 1.6f, 0);

    /// <summary>
    /// The fixed seed makes runs repeatable, and the in-memory store keeps coins and progress from
    /// passing between runs. The caller disposes of the world.
    /// </summary>
    private static GameWorld StartArena(ArenaMode mode)
    {
        MatchFixture.ResetStatics();
        var world = new GameWorld(SceneNames.Arena, new GameOptions { InMemoryStore = true, Seed = 1, Headless = true, Arena = mode });
        world.Host.Step(2);
        return world;
    }

    /// <summary>
    /// Looks only below the score panel, so common names such as "Title" cannot match a text
    /// elsewhere. A missing label throws and fails the test.
    /// </summary>
    private static Text Label(string name) => GameObject.Find(ArenaHud.PanelName)!.Transform.Find(name)!.GameObject.GetComponent<Text>()!;

    /// <summary>
    /// One more than the hit points left, so a single call kills whatever the soldier's health. The
    /// death is reported within the call, with no step needed.
    /// </summary>
    private static void KillOne(EnemyBehaviour soldier) => soldier.ApplyBulletDamage(soldier.hp + 1f, soldier.Transform.Position, 1f);

    /// <summary>
    /// In Gun Game the label reads 120, ten times the 12 kills of its target; the other two modes
    /// show the number of kills itself.
    /// </summary>
    [Theory]
    [InlineData(ArenaMode.TeamDeathmatch, "Free for All", "30", 8)]
    [InlineData(ArenaMode.FreeForAll, "Free for All", "15", 8)]
    [InlineData(ArenaMode.GunGame, "Gun Game", "120", 13)]
    public void The_score_panel_shows_the_modes_title_and_target_in_place_of_the_objective(ArenaMode mode, string title, string target, int guns)
    {
        using var world = StartArena(mode);
        var arena = TDMManager.instance;
        Assert.NotNull(arena);
        // Deaths reach the score through the ledger, so it has to point at this scene's manager.
        Assert.Same(arena, KillLedger.Arena);
        Assert.True(GameObject.Find(ArenaHud.PanelName)!.ActiveInHierarchy);
        Assert.Equal((title, target, "0"), (Label("Title").Value, Label("Target").Value, Label("Score").Value));
        Assert.False(GameObject.Find("MatchStatus")!.Transform.Find("Plate")!.GameObject.ActiveSelf);
        // Gun Game hides the button for changing guns, and the lock checked at the end keeps the
        // player from changing them himself.
        Assert.Equal(mode != ArenaMode.GunGame, arena!.gunChangeButton!.ActiveInHierarchy);

        var player = PlayerBehaviour.instance!;
        int carried = 0;
        // Slots may be empty, so only the filled ones are counted.
        foreach (var slot in player.weaponSettings.AllWeapons) if (slot != null) carried++;
        Assert.Equal(guns, carried);
        Assert.Equal(mode == ArenaMode.GunGame, player.weaponChangeLocked);
    }

    [Fact]
    public void Soldiers_keep_coming_and_every_one_shot_down_counts_on_the_score()
    {
        using var world = StartArena(ArenaMode.FreeForAll);
        var rules = ArenaRules.Default;
        // Soldiers come one per delay, so this allows a delay for each one expected and a second
        // to spare. With a delay of 2 s and a maximum of 4, it would be 2 × 5 + 1 = 11 s.
        world.Host.RunFor(rules.SpawnDelay * (rules.MaxActiveSoldiers + 1) + 1f);
        var soldiers = GameObject.FindObjectsOfType<EnemyBehaviour>();
        // The respawner settles at one soldier more than MaxActiveSoldiers, and the other tests
        // count on the same number.
        Assert.Equal(rules.MaxActiveSoldiers + 1, soldiers.Count);

        foreach (var s in soldiers) KillOne(s);
        // Read without a step in between, so the label has to change together with each kill.
        Assert.Equal(soldiers.Count.ToString(System.Globalization.CultureInfo.InvariantCulture), Label("Score").Value);
        world.Host.RunFor(rules.SpawnDelay * (rules.MaxActiveSoldiers + 1) + 1f);
        int standing = 0;
        // The bodies from the first round may still be found, so only the living are counted.
        // Their deaths must have freed every place again.
        foreach (var s in GameObject.FindObjectsOfType<EnemyBehaviour>()) if (s.IsAlive()) standing++;
        Assert.Equal(rules.MaxActiveSoldiers + 1, standing);
    }

    [Theory]
    [InlineData(ArenaMode.GunGame)]
    [InlineData(ArenaMode.FreeForAll)]
    public void A_whole_matchs_soldiers_are_built_with_the_scene_and_each_spawn_only_wakes_one(ArenaMode mode)
    {
        using var world = StartArena(mode);
        var spawner = GameObject.FindObjectOfType<EnemySpawner>()!;
        // IsType also proves that the scene gave its spawner a prebuilt template and not one that
        // builds on each spawn.
        var template = Assert.IsType<Vantrel.Pool.PrebuiltTemplate>(spawner.enemy);
        int target = CommonInfo.enemiesToKillTDM;
        int waiting = template.WaitingCount;
        // Enough for every kill of the match plus the soldiers who may be standing when the last
        // one falls.
        Assert.True(waiting >= target + ArenaRules.Default.MaxActiveSoldiers + 1, $"{waiting} soldiers built for a target of {target}");
        // Collects from the same moment at which the waiting soldiers were counted, so the two
        // numbers can be set against each other below.
        var woken = new List<EnemyBehaviour>();
        spawner.Spawned += woken.Add;

        // Each soldier shot down as soon as it stands, until the match is won.
        for (int round = 0; round < target * 4 && TDMManager.instance!.enemiesKilled < target; round++)
        {
            // Slightly longer than one delay, so each round leaves time for a spawn. The loop
            // allows four rounds per kill, 48 for a target of 12; if spawning stalls it runs out
            // and the kill count below fails.
            world.Host.RunFor(ArenaRules.Default.SpawnDelay + 0.2f);
            foreach (var s in GameObject.FindObjectsOfType<EnemyBehaviour>()) if (s.IsAlive()) KillOne(s);
        }

        Assert.Equal(target, TDMManager.instance!.enemiesKilled);
        Assert.Equal(0, template.BuiltOnDemand);
        // Each spawn must have taken exactly one waiting soldier. Together with zero built on
        // demand, this shows that the stock alone fed the match.
        Assert.Equal(waiting - woken.Count, template.WaitingCount);
        Assert.All(woken, s => Assert.Equal("ArenaSoldier", s.GameObject.Name));
    }

    [Fact]
    public void Soldiers_coming_and_going_all_match_are_marked_with_the_radar_icons_built_with_the_scene()
    {
        using var world = StartArena(ArenaMode.TeamDeathmatch);
        var radar = Kestrun.UI.Radar.instance!;
        // Counted before the rounds start and compared again after them, as the number that must
        // not grow.
        int built = IconsBuilt();
        Assert.True(built >= GameplaySceneKit.RadarIconsBuiltAhead, $"{built} icons built with the scene");

        for (int round = 0; round < 8; round++)
        {
            world.Host.RunFor(ArenaRules.Default.SpawnDelay + 0.2f);
            var standing = new List<EnemyBehaviour>();
            foreach (var s in GameObject.FindObjectsOfType<EnemyBehaviour>()) if (s.IsAlive()) standing.Add(s);
            Assert.NotEmpty(standing);
            // Each soldier standing has its own icon on the radar's disc.
            var icons = new HashSet<GameObject>();
            foreach (var s in standing)
            {
                var mark = s.GetComponent<Kestrun.UI.EnemyRadarableObject>()!;
                Assert.True(mark.IsTracked);
                Assert.True(mark.Icon!.ActiveInHierarchy);
                Assert.Same(radar.GetRadarImage()!.Transform, mark.Icon.Transform.Parent);
                icons.Add(mark.Icon);
            }
            // The set drops duplicates, so two soldiers sharing an icon would make it smaller than
            // the list.
            Assert.Equal(standing.Count, icons.Count);
            var victim = standing[0].GetComponent<Kestrun.UI.EnemyRadarableObject>()!;
            // Held before the kill, so that the same icon can be checked once the soldier no
            // longer owns it.
            var taken = victim.Icon!;
            KillOne(standing[0]);
            Assert.False(victim.IsTracked);
            Assert.False(taken.ActiveInHierarchy);
        }
        // Eight rounds of spawns and deaths must get by with the icons at hand, so an icon given
        // up by a dead soldier has to be used again.
        Assert.Equal(built, IconsBuilt());
    }

    /// <summary>
    /// Inactive icons count too, since those waiting for a soldier are switched off.
    /// </summary>
    private static int IconsBuilt()
    {
        int n = 0;
        // Built ahead they carry the template's name; built on demand, the icon's own.
        foreach (var image in GameObject.FindObjectsOfType<Image>(includeInactive: true))
        {
            if (image.GameObject.Name is "RadarIcon" or "EnemyRadarIcon") n++;
        }
        return n;
    }

    [Theory]
    [InlineData(-29.5f, 0f, 6f)]   // in the corridor beside a west spawn point
    [InlineData(0f, ArenaMap.DeckTop, 0f)] // on the deck, seeing the whole middle
    [InlineData(26f, 0f, 28f)]     // in the north-east corner
    public void No_soldier_comes_in_where_the_player_sees_it_or_close_by(float x, float y, float z)
    {
        using var world = StartArena(ArenaMode.TeamDeathmatch);
        var player = PlayerBehaviour.instance!;
        var spawner = GameObject.FindObjectOfType<EnemySpawner>()!;
        var rules = ArenaRules.Default;
        var faults = new List<string>();
        int spawned = 0;
        // Runs at the moment of the spawn, so it judges the positions the choice was made with,
        // before anyone moves. A Linecast that hits nothing means a clear view, which is the
        // fault.
        Action<EnemyBehaviour> onSpawned = soldier =>
        {
            spawned++;
            var at = soldier.Transform.Position;
            var eyes = player.Transform.Position + Eye;
            if (Vector3.Distance(at, player.Transform.Position) < rules.SpawnClearance) faults.Add($"{at} is close to the player");
            if (!Physics.Linecast(eyes, at + Eye, SoldierSquad.WalkableLayers)) faults.Add($"{at} came in in sight of the player");
        };
        // Subscribed before the player is moved, with no step in between, so no spawn can slip by
        // unjudged.
        spawner.Spawned += onSpawned;
        player.Transform.Position = new Vector3(x, y, z);
        world.Host.Step(2);
        // Kill each one as it comes, so the respawner keeps choosing.
        for (int round = 0; round < 12; round++)
        {
            world.Host.RunFor(rules.SpawnDelay + 0.2f);
            foreach (var s in GameObject.FindObjectsOfType<EnemyBehaviour>()) if (s.IsAlive()) KillOne(s);
            // Put back each round, so the later choices are judged from the same spot even if the
            // player was moved meanwhile.
            player.Transform.Position = new Vector3(x, y, z);
        }
        spawner.Spawned -= onSpawned;
        // Twelve rounds must bring at least ten soldiers; with none, the list of faults would be
        // empty and prove nothing.
        Assert.True(spawned >= 10, $"only {spawned} soldiers came in");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void A_restarted_arena_has_its_own_manager_that_counts_its_kills_from_zero()
    {
        using var world = StartArena(ArenaMode.FreeForAll);
        var first = TDMManager.instance!;
        world.Host.RunFor(3f);
        foreach (var s in GameObject.FindObjectsOfType<EnemyBehaviour>()) KillOne(s);
        // Makes sure there is a score to lose, or the zero after the restart would show nothing.
        Assert.NotEqual(0, first.enemiesKilled);

        UIManager.instance!.RestartLevel();
        // The old scene has the same name as the new one, so the restart gets a few steps before
        // that name is waited for.
        world.Host.Step(5);
        Assert.True(world.StepUntilScene(SceneNames.Arena));
        world.Host.Step(2);
        var second = TDMManager.instance;
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        // A ledger still holding the first manager would send the new kills to a score that is no
        // longer shown.
        Assert.Same(second, KillLedger.Arena);
        Assert.Equal(("0", "15"), (Label("Score").Value, Label("Target").Value));

        world.Host.RunFor(3f);
        // One kill must read "1", so nothing is carried over and nothing is counted twice.
        KillOne(GameObject.FindObjectsOfType<EnemyBehaviour>()[0]);
        Assert.Equal("1", Label("Score").Value);
    }

    [Fact]
    public void Once_the_target_is_reached_no_soldier_comes_in_or_shoots_and_the_win_is_not_covered_by_a_loss()
    {
        using var world = StartArena(ArenaMode.FreeForAll);
        var player = PlayerBehaviour.instance!;
        var spawner = GameObject.FindObjectOfType<EnemySpawner>()!;
        world.Host.RunFor(8f);
        var soldiers = GameObject.FindObjectsOfType<EnemyBehaviour>();
        Assert.True(soldiers.Count >= 2);
        // The last kill is one away; the others stand round the player with their guns up.
        TDMManager.instance!.enemiesKillTarget = 1;
        // Starts at 1 because soldier 0 is the one to be killed. The first of the others lands at
        // an offset of (3, 0, 6), about 6.7 m from the player.
        for (int i = 1; i < soldiers.Count; i++)
            soldiers[i].Transform.Position = player.Transform.Position + new Vector3(3f * i, 0f, 6f);
        KillOne(soldiers[0]);
        // Taken right after the winning kill; any shot that lands in the next 8 s would lower it.
        float hp = player.hp;
        world.Host.RunFor(8f);

        var win = UIManager.instance!.winPanel!;
        Assert.True(win.ActiveSelf);
        Assert.Equal("Kill target reached", win.Transform.FindDeep("Subtitle")!.GameObject.GetComponent<Text>()!.Value);
        Assert.Contains("PLAY AGAIN", win.Transform.FindDeep("Next")!.GameObject.GetComponentInChildren<Text>()!.Value);
        Assert.False(UIManager.instance.lostPanel!.ActiveSelf);
        Assert.True(player.IsAlive);
        Assert.Equal(hp, player.hp);
        // Counts the fallen soldier too, so an equal number means that nobody came in after the
        // win.
        Assert.Equal(soldiers.Count, GameObject.FindObjectsOfType<EnemyBehaviour>().Count);
        // Either is enough to stop the soldiers: a spawner that no longer spawns, or one whose
        // object is switched off.
        Assert.False(spawner.IsSpawning && spawner.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Screening_the_spawn_points_allocates_nothing()
    {
        using var world = StartArena(ArenaMode.TeamDeathmatch);
        var screen = GameObject.FindObjectOfType<ArenaSpawnScreen>()!;
        var player = PlayerBehaviour.instance!;
        // From a spot where some points are open and one where only the farthest stands in.
        var spots = new[] { new Vector3(0f, ArenaMap.DeckTop, 0f), new Vector3(-29.5f, 0f, 6f) };
        // Warms up on both spots first, so whatever is allocated only once, on first use, is not
        // measured.
        for (int i = 0; i < 50; i++)
        {
            player.Transform.Position = spots[i % 2];
            screen.Screen();
        }
        // Through the meter: a collection started by a test running beside this one would otherwise
        // show up here as bytes this thread never asked for.
        long allocated = Kestrun.Platform.Hosting.AllocationMeter.Measure(() =>
        {
            for (int i = 0; i < 1000; i++)
            {
                player.Transform.Position = spots[i % 2];
                screen.Screen();
            }
        });
        Assert.Equal(0, allocated);
        // The last pass has i = 999 and so the corridor spot. At least one point must remain open
        // there, or the respawner would have nowhere to go.
        Assert.InRange(screen.OpenCount, 1, ArenaMap.Layout.SpawnPoints.Count);
    }
}

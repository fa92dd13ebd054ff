/*
 * Starts the zombie scene afresh for each test and checks how the horde is placed, how a match is
 * won and how it is lost. StartZombies builds the world and steps two frames before the tests look
 * for zombies. Damage is dealt by calling the zombies' own methods, and the tests then run the
 * world on, because the end panels are checked only after a delay. CommonInfo.zombiesAlive is the
 * shared counter that must reach zero for the win.
 */
using System.Numerics;
using Kestrun.Game.Tests.Modes;
using Kestrun.Platform.Core;
using Kestrun.Platform.Navigation;
using Kestrun.Platform.UI;
using Kestrun.UI;

namespace Kestrun.Game.Tests.Content;

/// <summary>The zombie scene as a player meets it: a horde in groups over a place at night, and how the match ends.</summary>
public class ZombieSceneTests
{
    /// <summary>
    /// The caller owns the world returned and must dispose it. The statics are reset first, so
    /// nothing from an earlier test reaches the scene.
    /// </summary>
    private static GameWorld StartZombies()
    {
        MatchFixture.ResetStatics();
        var world = new GameWorld(SceneNames.Zombie);
        world.Host.Step(2);
        return world;
    }

    private static List<ZombieBehaviour> Zombies() => GameObject.FindObjectsOfType<ZombieBehaviour>();

    /// <summary>
    /// Goes through the root's transform, which also reaches a panel that is not active, as the
    /// checks for a hidden panel need. It looks the panel up anew on each call, so it also works
    /// after a scene change.
    /// </summary>
    private static GameObject Panel(string name) =>
        GameObject.Find(MatchPanelsBuilder.RootName)!.Transform.Find(name)!.GameObject;

    [Fact]
    public void The_horde_stands_in_groups_on_the_walkable_ground_hits_go_to_zombies_and_each_shows_on_the_radar()
    {
        using var world = StartZombies();
        var zombies = Zombies();
        var rules = ZombieRules.Default;

        Assert.Equal(rules.ZombieCount, zombies.Count);
        Assert.True(zombies.Count >= 30);
        Assert.Equal(zombies.Count, CommonInfo.zombiesAlive);
        Assert.True(CommonInfo.isZombieMode);
        Assert.Equal(0, CommonInfo.enemiesAlive);
        Assert.NotNull(UIManager.instance);
        Assert.Equal(zombies.Count, Radar.instance!.RadarableObjects.Count);

        // Every zombie stands near one of the group centres, and every group has a few.
        var centres = ZombieHorde.GroupCentres(CampaignLevels.Layout(rules.PlaceIndex));
        var perGroup = new int[centres.Count];
        var start = PlayerBehaviour.instance!.Transform.Position;
        foreach (var z in zombies)
        {
            var p = z.Transform.Position;
            Assert.True(NavMesh.SamplePosition(p, out _, 0.6f), $"a zombie at {p} is off the walkable area");
            // Linear search for the closest centre; on a tie the lower index stays.
            int nearest = 0;
            for (int g = 1; g < centres.Count; g++)
                if (Vector3.Distance(p, centres[g]) < Vector3.Distance(p, centres[nearest])) nearest = g;
            // The margin of 1.5 comes on top of the spread: a spread of 4 would allow 5.5 from the
            // centre.
            Assert.True(Vector3.Distance(p, centres[nearest]) <= rules.GroupSpread + 1.5f, $"a zombie at {p} strayed from its group");
            perGroup[nearest]++;
            Assert.True(Vector3.Distance(p, start) > 15f, "no zombie starts on top of the player");
        }
        // Both bounds are included, and a centre nobody stands near keeps its 0 and fails.
        Assert.All(perGroup, n => Assert.InRange(n, 3, 6));
    }

    [Fact]
    public void The_last_zombie_to_fall_wins_the_match_and_the_win_pays_the_zombie_reward()
    {
        using var world = StartZombies();
        // Gives the win two headshots to pay for, without having to land any; the reward below
        // counts exactly these.
        CommonInfo.headShotsCount += 2;
        var zombies = Zombies();
        // Stops one short of the end: of 30 zombies, 0 to 28 fall and number 29 stays alive.
        for (int i = 0; i < zombies.Count - 1; i++) zombies[i].ApplyBulletDamage(500f, zombies[i].Transform.Position, 1f);
        // Runs longer than the 2.2 given to the real win below, so a win begun one zombie too
        // early would be showing by now.
        world.Host.RunFor(2.5f);
        Assert.False(Panel(MatchPanelsBuilder.WinPanelName).ActiveSelf);
        Assert.Equal(1, CommonInfo.zombiesAlive);

        // The last one falls to a grenade, so both ways of dying must lower the counter. It is
        // read before any frame is stepped, so it has to drop within this call.
        zombies[^1].OnGrenadeHit(new GameObject("Grenade").AddComponent<PlayerGrenade>());
        Assert.Equal(0, CommonInfo.zombiesAlive);
        world.Host.RunFor(2.2f);

        Assert.True(Panel(MatchPanelsBuilder.WinPanelName).ActiveSelf);
        Assert.False(Panel(MatchPanelsBuilder.LostPanelName).ActiveSelf);
        var rules = ZombieRules.Default;
        Assert.Equal(rules.LevelWinReward + 2 * rules.HeadShotReward, MatchFixture.StoredCoins);
        Assert.Equal(zombies.Count, Kestrun.Platform.Storage.Prefs.GetInt(CommonInfo.KILLS, 0));

        // Going on from the win is a fresh horde: the match has no next level.
        var next = Panel(MatchPanelsBuilder.WinPanelName).Transform.FindDeep("Next")!;
        Assert.StartsWith("PLAY AGAIN", next.GetComponentInChildren<Text>()!.Value);
        // Kept to tell the new scene's manager from this one, since the scene name is the same
        // before and after.
        var old = UIManager.instance;
        UIManager.instance!.NextLevelButton();
        // The null check covers the moment between scenes when there may be no manager, and 600
        // bounds the wait.
        Assert.True(world.Host.StepUntil(() => UIManager.instance != null && UIManager.instance != old && !SceneManager.IsLoading, 600));
        world.Host.Step(2);
        Assert.Equal(SceneNames.Zombie, SceneManager.ActiveScene.Name);
        Assert.Equal(rules.ZombieCount, CommonInfo.zombiesAlive);
    }

    [Fact]
    public void Struck_down_by_zombies_the_player_loses_and_the_horde_stops()
    {
        using var world = StartZombies();
        var player = PlayerBehaviour.instance!;
        var zombie = Zombies()[0];
        // Put one zombie in front of the player and let its blows land.
        zombie.Transform.Position = player.Transform.Position + player.Transform.Forward * 0.9f;
        zombie.Transform.Rotation = MathX.LookRotation(-player.Transform.Forward);
        // Blows are struck by direct calls, without stepping the world; the limit of 20 ends the
        // loop if they do no harm.
        for (int i = 0; i < 20 && player.IsAlive; i++) zombie.OnAttack();

        Assert.False(player.IsAlive);
        world.Host.RunFor(2.2f);
        Assert.True(Panel(MatchPanelsBuilder.LostPanelName).ActiveSelf);
        // Compared by reference with each zombie's own state object, so the whole horde must have
        // changed state, not just the attacker.
        Assert.All(Zombies(), z => Assert.Same(z.PlayerDied, z.CurrentState));
    }
}

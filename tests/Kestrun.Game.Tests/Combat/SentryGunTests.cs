/*
 * Plays the sentry gun through two setups: one test opens the whole campaign world and earns the
 * gun by kills, while the others place a bare spawner in a small arena and trigger it directly or
 * by the B key. Input is queued with a tap and takes effect when the host steps, so a step follows
 * each tap before anything is asserted. The outcome is then read from the turrets found in the
 * scene and from the spawner's own count. The campaign test also depends on static match state,
 * which has to be reset before its world is created.
 */
using System.Numerics;
using Kestrun.Game.Tests.Ai;
using Kestrun.Game.Tests.Content;
using Kestrun.Game.Tests.Modes;
using Kestrun.Platform.Core;
using Kestrun.Platform.Input;

namespace Kestrun.Game.Tests.Combat;

/// <summary>The sentry gun: earned by kills in the campaign, placed by the button, V or B, and fighting on the player's side.</summary>
public class SentryGunTests
{
    /// <summary>
    /// Other turrets may share the component type, so the search result is narrowed by the
    /// template's object name.
    /// </summary>
    private static List<PlayerTurret> Sentries()
    {
        var all = GameObject.FindObjectsOfType<PlayerTurret>();
        all.RemoveAll(t => t.GameObject.Name != TurretTemplates.SentryName);
        return all;
    }

    /// <summary>
    /// The damage is one point above the hit points left, so a single call is enough however much
    /// health the level gave the soldier.
    /// </summary>
    private static void Kill(EnemyBehaviour s) => s.ApplyBulletDamage(s.hp + 1f, s.Transform.Position, 1f);

    private static SentryMachiineGunSpawner Spawner(Transform carrier, Vector3 local)
    {
        var go = new GameObject("Spawner", carrier);
        go.Transform.LocalPosition = local;
        var spawner = go.AddComponent<SentryMachiineGunSpawner>();
        spawner.machineGun = TurretTemplates.Sentry;
        return spawner;
    }

    [Theory]
    [InlineData(false)] // V, the key the sentry button shows
    [InlineData(true)] // the HUD button itself
    public void In_the_campaign_the_gun_is_offered_after_the_kills_and_placed_in_front_of_the_player(bool byButton)
    {
        // Static state outlives a single test, so it is cleared and the level index set before the
        // world is constructed and reads them.
        MatchFixture.ResetStatics();
        CommonInfo.levelToLoadIndex = 0;
        using var world = new GameWorld(SceneNames.Campaign);
        world.Host.Step();
        var manager = UIManager.instance!;
        var button = manager.sentryMachineGunButton!;
        var soldiers = GameObject.FindObjectsOfType<EnemyBehaviour>();
        int needed = CampaignRules.Default.KillsForSentryGun;
        // Guards the indexing below, and being strictly greater leaves at least one soldier alive
        // after the gun has been earned.
        Assert.True(soldiers.Count > needed, "the first level must hold more soldiers than the gun costs");

        // V does nothing before the gun is earned.
        world.Host.Input.Tap(KeyCode.V);
        world.Host.Step();
        Assert.Empty(Sentries());

        // Stops one kill short to pin the exact threshold: with a cost of 5, soldiers 0 to 3 fall
        // here and the button must stay hidden until soldier 4 falls.
        for (int i = 0; i < needed - 1; i++) Kill(soldiers[i]);
        world.Host.Step();
        Assert.False(button.ActiveInHierarchy);
        Kill(soldiers[needed - 1]);
        world.Host.Step();
        Assert.True(button.ActiveInHierarchy);

        if (byButton) button.GetComponent<ClickButton>()!.Press();
        else world.Host.Input.Tap(KeyCode.V);
        world.Host.Step(2);

        var gun = Assert.Single(Sentries());
        var player = PlayerBehaviour.instance!.Transform;
        var ahead = gun.Transform.Position - player.Position;
        Assert.InRange(new Vector2(ahead.X, ahead.Z).Length(), 0.8f, SentryGuns.AheadOfPlayer + 0.1f);
        // The height is dropped so only the heading counts; a dot product above 0.9 allows about
        // 26 degrees off straight ahead.
        Assert.True(Vector3.Dot(Vector3.Normalize(ahead with { Y = 0f }), player.Forward) > 0.9f, "the gun is not in front of the player");
        Assert.InRange(gun.Transform.Position.Y - player.Position.Y, -0.3f, 0.3f);
        // The button goes, and the next gun costs the full count again.
        Assert.False(button.ActiveInHierarchy);
        // Placing the gun spends the kills, so the further tap on V below must leave the count at
        // one gun.
        Assert.Equal(0, manager.enemiesKilled);
        world.Host.Input.Tap(KeyCode.V);
        world.Host.Step();
        Assert.Single(Sentries());
    }

    [Fact]
    public void A_placed_sentry_gun_shoots_the_soldiers_in_its_range()
    {
        using var arena = new SoldierArena();
        var near = arena.AddSoldier(new Vector3(4f, 0f, 12f), yaw: 180f);
        var other = arena.AddSoldier(new Vector3(-6f, 0f, 9f), yaw: 180f);
        var carrier = new GameObject("Carrier").Transform;
        var spawner = Spawner(carrier, new Vector3(0f, 0f, 1.5f));
        arena.Host.Step(2);

        spawner.SpawnSentryMachineGun();

        // The limit of 1200 steps is the 20 s of the message, at 60 steps a second.
        Assert.True(arena.Host.StepUntil(() => !near.IsAlive() && !other.IsAlive(), 1200), "the sentry gun left a soldier standing in 20 s");
        Assert.Equal(0, CommonInfo.enemiesAlive);
    }

    [Fact]
    public void B_twice_places_two_guns_at_the_same_spot_on_the_ground()
    {
        using var arena = new SoldierArena();
        var carrier = new GameObject("Carrier").Transform;
        carrier.Position = new Vector3(5f, 0f, 5f);
        // Carried a metre and a half up (a jump): the guns still stand on the ground.
        var spawner = Spawner(carrier, new Vector3(0f, 1.5f, 2f));
        arena.Host.Step();

        // Each tap gets its own step so that the two presses are handled as separate ones.
        arena.Host.Input.Tap(KeyCode.B);
        arena.Host.Step();
        arena.Host.Input.Tap(KeyCode.B);
        arena.Host.Step();

        var guns = Sentries();
        Assert.Equal(2, guns.Count);
        Assert.Equal(2, spawner.Placed);
        // The carrier at (5, 0, 5) plus the local offset (0, 1.5, 2) gives (5, 1.5, 7), which
        // dropped to the ground is (5, 0, 7).
        var expected = new Vector3(5f, 0f, 7f);
        Assert.All(guns, g => Assert.True(Vector3.Distance(expected, g.Transform.Position) < 0.01f, $"at {g.Transform.Position}"));
        Assert.All(guns, g => Assert.Equal(Quaternion.Identity, g.Transform.Rotation));
    }

    [Fact]
    public void Facing_a_wall_the_gun_stands_short_of_it_not_inside()
    {
        using var arena = new SoldierArena();
        SoldierArena.AddWall(0f, 1.2f, 6f, 0.4f);
        var carrier = new GameObject("Carrier").Transform;
        var spawner = Spawner(carrier, new Vector3(0f, 0f, 2f));
        arena.Host.Step();

        spawner.SpawnSentryMachineGun();

        var gun = spawner.LastPlaced!;
        // The spawner sits at z = 2, beyond the wall. The wall's near face is at 1.2 - 0.4 / 2 =
        // 1.0, so the gun must stop the clearance short of that, with 0.01 of tolerance.
        Assert.InRange(gun.Transform.Position.Z, 0f, 1.0f - SentryMachiineGunSpawner.WallClearance + 0.01f);
        Assert.Equal(0f, gun.Transform.Position.Y, 2);
    }

    [Fact]
    public void A_paused_match_places_no_gun_on_B()
    {
        using var arena = new SoldierArena();
        new GameObject("GameManager").AddComponent<GameManager>();
        var spawner = Spawner(new GameObject("Carrier").Transform, Vector3.UnitZ);
        arena.Host.Step();
        Vantrel.Events.GamePauseRequested.Call();
        arena.Host.Input.Tap(KeyCode.B);
        arena.Host.Step();
        Assert.Equal(0, spawner.Placed);

        // The same key works again after resuming, which shows that the zero above came from the
        // pause and not from a tap that was never received.
        Vantrel.Events.GameResumeRequested.Call();
        arena.Host.Input.Tap(KeyCode.B);
        arena.Host.Step();
        Assert.Equal(1, spawner.Placed);
    }
}

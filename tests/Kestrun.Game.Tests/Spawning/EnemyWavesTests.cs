/*
 * Sets up an EnemyWaves trigger with soldiers on its list and checks who wakes when something
 * enters it. Zone builds the trigger and its sleepers, a few steps let the zone put them to sleep,
 * and WalkIn moves the player inside. ZoneHost stands in for the battle royale manager and records
 * what the zone reports to it through KillLedger.
 */
using System.Numerics;
using Kestrun.Game.Tests.Ai;
using Kestrun.Platform.Core;
using Kestrun.Platform.Physics;
using Vantrel.Core;
using Xunit;

namespace Kestrun.Game.Tests.Spawning;

/// <summary>Trigger zones of sleeping soldiers: the player walking in wakes a handful, once.</summary>
public sealed class EnemyWavesTests
{
    /// <summary>
    /// Keeps the last zone made active, counts the collider removals and takes the enemy list
    /// through its setter; the remaining members do nothing, as the test does not read them.
    /// </summary>
    private sealed class ZoneHost : Base, IBattleRoyaleKillCounter, IBattleRoyaleZones
    {
        public GameObject? Active;
        public int Removed;
        public List<EnemyBehaviour> enemies { get; set; } = new();
        public void ActiveOneAndDeactiveAll(GameObject zone) => Active = zone;
        public void RemoveCurrentCollider() => Removed++;
        public void AddBullets() { }
        public void RemoveEnemyThatIsDead(EnemyBehaviour enemy) { }
        public bool AllCollidersFinish() => false;
    }

    /// <summary>
    /// The box spans -3 to 3 in x and z and 0 to 2 in height, so the player at z -35 and the
    /// sleepers at z 20 start outside. The soldiers are created awake: the zone puts them to sleep
    /// in the first steps, which is why its list is filled before any step.
    /// </summary>
    private static (EnemyWaves zone, List<GameObject> sleepers) Zone(SpawningArena a, int sleepers)
    {
        var go = new GameObject("Zone");
        go.Transform.Position = new Vector3(0, 1, 0);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(6, 2, 6);
        box.IsTrigger = true;
        var zone = go.AddComponent<EnemyWaves>();
        var list = new List<GameObject>();
        for (int i = 0; i < sleepers; i++) list.Add(a.Soldiers.AddSoldier(new Vector3(-12 + 3 * i, 0, 20)).GameObject);
        zone.enemies.AddRange(list);
        return (zone, list);
    }

    private static void WalkIn(SpawningArena a)
    {
        SoldierArena.Teleport(a.Player, new Vector3(0, 0, 0));
        // The teleport only moves the player; the physics needs steps to notice the overlap and
        // report the entry.
        a.Host.Step(3);
    }

    [Fact]
    public void Ten_sleepers_wake_exactly_four_and_a_second_entry_does_nothing()
    {
        using var a = new SpawningArena(withManager: false);
        var (zone, sleepers) = Zone(a, 10);
        a.Host.Step(2);
        Assert.All(sleepers, s => Assert.False(s.ActiveSelf));
        // Sleepers do not count as living; each is added on waking, which gives the 4 below.
        Assert.Equal(0, CommonInfo.enemiesAlive);

        WalkIn(a);
        Assert.Equal(4, sleepers.FindAll(s => s.ActiveSelf).Count);
        Assert.Equal(4, zone.currentEnemies.Count);
        Assert.Equal(4, CommonInfo.enemiesAlive);
        Assert.False(zone.GameObject.ActiveSelf);

        // Leaves the box and gives the physics time to see it, so the next WalkIn is a real second
        // entry.
        SoldierArena.Teleport(a.Player, new Vector3(0, 0, -20));
        a.Host.Step(3);
        WalkIn(a);
        Assert.Equal(4, sleepers.FindAll(s => s.ActiveSelf).Count);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(0)]
    public void Fewer_sleepers_than_attempts_all_wake_without_an_error(int count)
    {
        using var a = new SpawningArena(withManager: false);
        using var log = Log.Capture();
        var (zone, sleepers) = Zone(a, count);
        a.Host.Step(2);
        WalkIn(a);
        Assert.All(sleepers, s => Assert.True(s.ActiveSelf));
        // With 2 the zone runs out of sleepers before its four attempts are used up. With 0 the
        // check above holds for an empty list, so this count and the log carry the test.
        Assert.Equal(count, zone.currentEnemies.Count);
        // Only the scene's missing radar may speak up (every woken soldier looks for one).
        Assert.Empty(log.Records.Where(r => r.Level == LogLevel.Error && r.Message != Kestrun.UI.RadarableObject.NoRadarMessage));
    }

    [Fact]
    public void Only_the_player_wakes_them_and_the_battle_royale_manager_takes_the_engaged_team()
    {
        using var a = new SpawningArena(withManager: false);
        var manager = new GameObject("BattleRoyale").AddComponent<ZoneHost>();
        // The ledger is static, so the finally block takes the manager out again before later
        // tests can meet it.
        KillLedger.RegisterBattleRoyale(manager);
        try
        {
            var (zone, sleepers) = Zone(a, 5);
            a.Host.Step(2);
            // A crate pushed in is not the player.
            var crate = SoldierArena.AddBox("Crate", new Vector3(0, 0.5f, 0), Vector3.One);
            crate.AddComponent<Rigidbody>();
            // The same number of steps as WalkIn, so the crate has as much time to set off the
            // trigger as the player does.
            a.Host.Step(3);
            Assert.All(sleepers, s => Assert.False(s.ActiveSelf));

            WalkIn(a);
            Assert.Same(zone.GameObject, manager.Active);
            Assert.Equal(1, manager.Removed);
            // The manager gets the zone's own list, not a copy, so later changes to it are seen on
            // both sides.
            Assert.Same(zone.currentEnemies, manager.enemies);
            Assert.Equal(4, manager.enemies.Count);
        }
        finally
        {
            KillLedger.UnregisterBattleRoyale(manager);
        }
    }
}

/*
 * Runs an EnemySpawner on simulated time and checks how many soldiers it has out, when they come
 * and which route they get. Spawner builds one with its fields filled in, the tests let the host
 * run for some seconds, and the Spawned event or the arena's list of the living shows the result.
 * After a kill the test itself calls RemoveEnemy, which lowers the spawner's own count.
 */
using Kestrun.Game.Tests.Ai;
using Kestrun.Platform.Core;
using Xunit;

namespace Kestrun.Game.Tests.Spawning;

/// <summary>The respawner keeps one more than its maximum alive, resumes on kills, and never overshoots.</summary>
public sealed class EnemySpawnerTests
{
    private static EnemySpawner Spawner(int max, float delay = 1f, int positions = 3)
    {
        var go = new GameObject("EnemySpawner");
        // Kept inactive while the fields are set, so the component does not start up with them
        // half filled; activating it at the end sets it going.
        go.SetActive(false);
        var spawner = go.AddComponent<EnemySpawner>();
        spawner.enemy = SpawningArena.Soldier;
        spawner.maxActiveEnemies = max;
        spawner.spawnDelay = delay;
        spawner.enemyPositions = SpawningArena.Points(positions, 15f);
        spawner.wayPoints = new[] { SoldierArena.Mark("A", new(10, 0, 20)), SoldierArena.Mark("B", new(-10, 0, 20)) };
        go.SetActive(true);
        return spawner;
    }

    [Fact]
    public void With_a_maximum_of_three_it_spawns_four_one_per_delay_each_on_patrol()
    {
        using var a = new SpawningArena(withManager: false);
        var spawned = new List<EnemyBehaviour>();
        var spawner = Spawner(3);
        spawner.Spawned += spawned.Add;
        // With a delay of 1 s nothing is due at 0.5 s and one soldier is out by 1.5 s. The long
        // run that follows would have time for far more than four, so it proves the stop.
        a.Host.RunFor(0.5f);
        Assert.Empty(spawned);
        a.Host.RunFor(1f);
        Assert.Single(spawned);
        a.Host.RunFor(10f);
        Assert.Equal(4, spawned.Count);
        Assert.Equal(4, spawner.enemiesAlive);
        Assert.False(spawner.IsSpawning);
        Assert.All(spawned, s =>
        {
            Assert.Equal(2, s.PatrollingSettings.Waypoints.Count);
            Assert.Equal(EnemySpawner.WaypointWait, s.PatrollingSettings.Waypoints[0].WaitTime);
            Assert.IsType<EnemyBehaviour.PatrolState>(s.CurrentState);
        });
    }

    [Fact]
    public void Points_changed_between_spawns_route_the_next_soldier_through_the_new_ones()
    {
        using var a = new SpawningArena(withManager: false);
        var spawned = new List<EnemyBehaviour>();
        var spawner = Spawner(3);
        spawner.Spawned += spawned.Add;
        a.Host.RunFor(1.5f);
        Assert.Single(spawned);

        var c = SoldierArena.Mark("C", new(0, 0, 30));
        // A new array in a new order, set between the spawns at about 1 s and 2 s. The first
        // soldier must keep A, B while the second gets B, C, A, so a route is fixed when its
        // soldier spawns.
        spawner.wayPoints = new[] { spawner.wayPoints[1], c, spawner.wayPoints[0] };
        a.Host.RunFor(1f);

        Assert.Equal(2, spawned.Count);
        var first = spawned[0].PatrollingSettings.Waypoints;
        var second = spawned[1].PatrollingSettings.Waypoints;
        Assert.Equal(new[] { "A", "B" }, first.Select(w => w.Destination!.GameObject.Name));
        Assert.Equal(new[] { "B", "C", "A" }, second.Select(w => w.Destination!.GameObject.Name));
        Assert.All(second, w => Assert.Equal(EnemySpawner.WaypointWait, w.WaitTime));
    }

    [Fact]
    public void One_kill_spawns_nothing_a_second_resumes_to_four_and_quick_kills_never_overshoot()
    {
        using var a = new SpawningArena(withManager: false);
        var spawner = Spawner(3);
        a.Host.RunFor(10f);
        Assert.Equal(4, SpawningArena.Living().Count);

        var living = SpawningArena.Living();
        SpawningArena.Kill(living[0]);
        // The count falls from 4 to 3, which is still the maximum and not below it, so spawning
        // stays off.
        spawner.RemoveEnemy();
        a.Host.RunFor(5f);
        Assert.Equal(3, SpawningArena.Living().Count);

        // Two kills in the same frame, then a third while the routine runs.
        living = SpawningArena.Living();
        // From 3 the two kills bring the count to 1, and spawning resumes. The third kill falls
        // while it is running; a second routine started by any of these calls would push the total
        // past 4.
        SpawningArena.Kill(living[0]);
        spawner.RemoveEnemy();
        SpawningArena.Kill(living[1]);
        spawner.RemoveEnemy();
        a.Host.RunFor(1.2f);
        SpawningArena.Kill(living[2]);
        spawner.RemoveEnemy();
        a.Host.RunFor(10f);
        Assert.Equal(4, spawner.enemiesAlive);
        Assert.Equal(4, SpawningArena.Living().Count);
    }

    [Fact]
    public void Without_spawn_points_it_says_so_and_spawns_nothing()
    {
        using var a = new SpawningArena(withManager: false);
        // Opened before the spawner exists, so an error logged as it starts up is caught too.
        using var log = Log.Capture();
        Spawner(3, positions: 0);
        a.Host.RunFor(5f);
        // Logged once in five seconds, not once for each delay.
        Assert.Equal(1, log.Count(LogLevel.Error, EnemySpawner.NoPositionsError));
        Assert.Empty(SpawningArena.Living());
    }
}

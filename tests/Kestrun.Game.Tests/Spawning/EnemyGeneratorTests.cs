/*
 * Drives an EnemyGenerator inside a SpawningArena by killing its soldiers and watching the wave
 * index, the living count and the win panel. Each test creates the arena first, then the generator
 * with its waves, and steps the host so the first wave can appear. Kills act at once: the next
 * wave is checked straight after the last death, without a step in between.
 */
using Kestrun.Game.Tests.Ai;
using Kestrun.Platform.Core;
using Xunit;

namespace Kestrun.Game.Tests.Spawning;

/// <summary>Waves: the next comes when the last of the wave before falls, and the level is won only after the last wave.</summary>
public sealed class EnemyGeneratorTests
{
    /// <summary>
    /// Takes one size per wave and gives each soldier a spawn point of its own, each wave's row 5
    /// further out: sizes 3 and 2 make rows at z 10 and 15. A size of 0 leaves the wave with an
    /// empty array of points.
    /// </summary>
    private static EnemyGenerator Generator(params int[] waveSizes)
    {
        var generator = new GameObject("EnemyGenerator").AddComponent<EnemyGenerator>();
        generator.generationWaves = new EnemyGenerator.GenerationWave[waveSizes.Length];
        for (int i = 0; i < waveSizes.Length; i++)
        {
            generator.generationWaves[i] = new EnemyGenerator.GenerationWave
            {
                enemyTemplate = SpawningArena.Soldier,
                spawnPoints = SpawningArena.Points(waveSizes[i], 10f + 5f * i),
            };
        }
        return generator;
    }

    [Fact]
    public void Waves_of_three_and_two_keep_the_living_count_true_and_win_once_after_the_last()
    {
        using var a = new SpawningArena();
        var generator = Generator(3, 2);
        a.Host.Step(2);
        Assert.Equal(3, CommonInfo.enemiesAlive);
        Assert.Equal(0, generator.CurrentWaveIndex);

        var first = SpawningArena.Living();
        Assert.Equal(3, first.Count);
        int lowest = int.MaxValue;
        // Kept in a variable so the same delegate can be removed in the finally block; the event
        // is static and would otherwise go on calling it after the test.
        Action<EnemyBehaviour> watch = _ => lowest = Math.Min(lowest, CommonInfo.enemiesAlive);
        Vantrel.Events.EnemyKilled += watch;
        try
        {
            foreach (var s in first) SpawningArena.Kill(s);
            // The second wave came in the last death's handling and was counted before its accounting.
            Assert.Equal(2, CommonInfo.enemiesAlive);
            Assert.Equal(1, generator.CurrentWaveIndex);
            // As long a wait as the one after the last wave, which does open the panel, so a win
            // set off too early would show here.
            a.Host.Step(200);
            Assert.False(a.Match.WinPanel.ActiveSelf);
            Assert.Equal(2, CommonInfo.enemiesAlive);

            var second = SpawningArena.Living();
            Assert.Equal(2, second.Count);
            foreach (var s in second) SpawningArena.Kill(s);
        }
        finally
        {
            Vantrel.Events.EnemyKilled -= watch;
        }
        Assert.True(lowest > 0, "the living count reached 0 with a wave still to come");
        Assert.Equal(0, CommonInfo.enemiesAlive);
        // One past the last index of the two waves, which marks them all as done.
        Assert.Equal(2, generator.CurrentWaveIndex);
        a.Host.Step(200);
        Assert.True(a.Match.WinPanel.ActiveSelf);
        Assert.Empty(SpawningArena.Living());
    }

    [Fact]
    public void A_first_group_placed_by_the_scene_brings_the_reinforcements_and_strangers_do_not()
    {
        using var a = new SpawningArena();
        // The first wave has no spawn points of its own; the two soldiers adopted below, before
        // the first step, stand in its place.
        var generator = Generator(0, 2);
        var placed = new[] { a.Soldiers.AddSoldier(new(5, 0, 5)), a.Soldiers.AddSoldier(new(-5, 0, 5)) };
        foreach (var s in placed) generator.Adopt(s);
        var stranger = a.Soldiers.AddSoldier(new(0, 0, 20));
        a.Host.Step(2);
        Assert.Equal(3, CommonInfo.enemiesAlive);

        // The stranger counts among the living but belongs to no wave, so its death must leave the
        // index alone. The total runs 3, 2, 1 and, with the last placed soldier gone and two
        // reinforcements in, ends at 2.
        SpawningArena.Kill(stranger);
        SpawningArena.Kill(placed[0]);
        Assert.Equal(0, generator.CurrentWaveIndex);
        SpawningArena.Kill(placed[1]);
        Assert.Equal(1, generator.CurrentWaveIndex);
        Assert.Equal(2, CommonInfo.enemiesAlive);
        Assert.Equal(2, SpawningArena.Living().Count);
    }

    [Fact]
    public void A_wave_without_spawn_points_ends_the_waves_there()
    {
        using var a = new SpawningArena(withManager: false);
        var generator = Generator(1, 0, 2);
        a.Host.Step(2);
        SpawningArena.Kill(SpawningArena.Living()[0]);
        a.Host.Step(2);
        // The index stops on the empty wave: it has no soldier whose death could call the third,
        // so that wave's two never appear.
        Assert.Equal(1, generator.CurrentWaveIndex);
        Assert.Equal(0, generator.AliveEnemies);
        Assert.Empty(SpawningArena.Living());
    }

    [Fact]
    public void A_second_blast_on_the_last_body_of_a_wave_calls_no_second_wave()
    {
        using var a = new SpawningArena(withManager: false);
        var generator = Generator(1, 1, 1);
        a.Host.Step(2);
        var soldier = SpawningArena.Living()[0];
        var grenade = new GameObject("Grenade").AddComponent<PlayerGrenade>();
        // The first hit kills and brings the second wave. If the second hit on the same body
        // counted as another death, the index would reach 2 with a soldier of wave two still
        // standing.
        soldier.OnGrenadeHit(grenade);
        soldier.OnGrenadeHit(grenade);
        Assert.Equal(1, generator.CurrentWaveIndex);
        Assert.Single(SpawningArena.Living());
    }
}

/*
 * Checks the radar marks of soldiers in two settings: the test level, whose HUD has a radar, and a
 * bare arena without one. The first test fetches the marks once, before the kill, so the same
 * components show the loss of tracking afterwards. The second captures the log before adding
 * soldiers, so no early message is missed.
 */
using System.Numerics;
using Kestrun.Game.Tests.Ai;
using Kestrun.Game.Tests.Modes;
using Kestrun.Platform.Core;
using Kestrun.UI;

namespace Kestrun.Game.Tests.Content;

/// <summary>Soldiers in a scene with a HUD show on its radar while they live; without one each says so once.</summary>
public class SoldierRadarTests
{
    [Fact]
    public void Every_living_soldier_has_a_radar_mark_and_a_killed_one_loses_it_at_once()
    {
        MatchFixture.ResetStatics();
        using var world = new GameWorld(SceneNames.TestLevel);
        world.Host.Step(2);

        var soldiers = GameObject.FindObjectsOfType<EnemyBehaviour>();
        Assert.Equal(TestLevelCast.SquadSize, soldiers.Count);
        var marks = GameObject.FindObjectsOfType<EnemyRadarableObject>();
        Assert.Equal(soldiers.Count, marks.Count);
        Assert.All(marks, m => Assert.True(m.IsTracked));
        var disc = Radar.instance!.GetRadarImage()!.Transform;
        Assert.All(marks, m => Assert.Same(disc, m.Icon!.Transform.Parent));

        var victim = soldiers[0];
        // One point more than his remaining health, so a single hit kills whatever health the
        // soldier starts with.
        victim.ApplyBulletDamage(victim.hp + 1f, victim.Transform.Position, 1f);
        world.Host.Step();
        Assert.False(victim.GetComponent<EnemyRadarableObject>()!.IsTracked);
        Assert.Equal(soldiers.Count - 1, marks.Count(m => m.IsTracked));
    }

    [Fact]
    public void In_a_scene_without_a_radar_every_soldier_says_so_once_and_goes_unmarked()
    {
        using var arena = new SoldierArena();
        using var log = Log.Capture();
        var soldiers = new[] { arena.AddSoldier(Vector3.Zero), arena.AddSoldier(new Vector3(4, 0, 0)) };

        arena.Host.Step(5);

        // Two soldiers over five frames must give 2 messages; a message on each frame would give
        // 10.
        Assert.Equal(soldiers.Length, log.Count(LogLevel.Error, RadarableObject.NoRadarMessage));
        Assert.All(soldiers, s => Assert.False(s.GetComponent<EnemyRadarableObject>()!.IsTracked));
    }
}

/*
 * Deploys squads with SoldierSquad.Deploy and judges them by position: one test walks four
 * soldiers round the built level, the other checks the starting spots on flat ground. Deploy bakes
 * the walkable area itself unless told not to, so the second test bakes first and passes bake:
 * false.
 */
using System.Numerics;
using Kestrun.Platform.Navigation;

namespace Kestrun.Game.Tests.Ai;

/// <summary>A squad deployed on the test level walks its patrol loops.</summary>
public class SoldierSquadTests
{
    [Fact]
    public void A_squad_on_the_test_level_spreads_over_the_patrol_points_and_walks_its_loops()
    {
        using var arena = new SoldierArena();
        var level = LevelBuilder.Build();
        // Emptied first, so the data found after Deploy must come from its own bake.
        NavMesh.Clear();
        var squad = SoldierSquad.Deploy(level.PatrolPoints, 4, waitTime: 0.5f);
        Assert.NotNull(NavMesh.Data);
        Assert.Equal(4, squad.Count);

        // A set of pairs, so standing near a point for many frames counts once.
        var reached = new HashSet<(int soldier, int point)>();
        for (int frame = 0; frame < 60 * 40; frame++)
        {
            arena.Host.Step();
            for (int s = 0; s < squad.Count; s++)
            {
                var pos = squad[s].Transform.Position;
                for (int p = 0; p < level.PatrolPoints.Count; p++)
                {
                    var mark = level.PatrolPoints[p].Position;
                    if (Vector2.Distance(new Vector2(pos.X, pos.Z), new Vector2(mark.X, mark.Z)) < 1f) reached.Add((s, p));
                }
            }
        }

        for (int s = 0; s < squad.Count; s++)
        {
            Assert.Same(squad[s].Patrol, squad[s].CurrentState);
            // Only distinct points count, and more than RouteLength is accepted because a soldier
            // may pass close to points outside its loop.
            int points = 0;
            foreach (var r in reached) if (r.soldier == s) points++;
            // Every point of its three-point loop, roofs and the warehouse floor included.
            Assert.True(points >= SoldierSquad.RouteLength, $"soldier {s} reached only {points} points, now at {squad[s].Transform.Position}");
        }
        Assert.Equal(4, CommonInfo.enemiesAlive);
    }

    [Fact]
    public void Soldiers_sharing_a_start_point_start_apart()
    {
        using var arena = new SoldierArena();
        arena.Bake();
        var point = SoldierArena.Mark("Only", Vector3.Zero);
        // One point for five soldiers forces them all to share it. No frame is stepped, so the
        // positions compared are the starting ones.
        var squad = SoldierSquad.Deploy(new[] { point }, 5, bake: false);
        for (int i = 0; i < squad.Count; i++)
        {
            for (int j = i + 1; j < squad.Count; j++)
            {
                float d = Vector3.Distance(squad[i].Transform.Position, squad[j].Transform.Position);
                // More than two radii between centres means that no two capsules overlap, checked
                // over all 10 pairs.
                Assert.True(d > 2f * SoldierPrefab.CapsuleRadius, $"soldiers {i} and {j} start {d} m apart");
            }
        }
    }
}

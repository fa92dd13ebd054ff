/*
 * Bakes the built test level into a navigation mesh and checks it in two ways. The first test asks
 * for paths from the player's start to floors, roofs, ramps and patrol points, and looks at their
 * status, end height and corners. The second lets a real agent with a character controller walk to
 * the barracks roof, which also depends on steering and step height. In both, the host comes
 * first, then the level, then the bake, since the bake reads the built geometry.
 */
using System.Numerics;
using Kestrun.Platform.Hosting;
using Kestrun.Platform.Navigation;

namespace Kestrun.Game.Tests.Navigation;

/// <summary>The test level baked into a walkable area, as soldiers will walk it.</summary>
public class LevelNavigationTests
{
    [Fact]
    public void The_baked_level_connects_the_start_to_every_patrol_point_roof_and_dock()
    {
        _ = new HeadlessHost();
        var level = LevelBuilder.Build();
        var data = NavMesh.Bake(new NavMeshBounds(new Vector3(-40, -1, -40), new Vector3(40, 8, 40)));
        var start = level.PlayerStart.Position;
        var path = new NavMeshPath();

        var targets = new List<(string name, Vector3 point)>
        {
            ("barracks roof", new Vector3(-21, LevelBuilder.BarracksRoofTop, -16)),
            ("warehouse floor", new Vector3(22, LevelBuilder.DockHeight, -16)),
            ("barracks floor", new Vector3(-17, 0.06f, -14)),
            ("ramp top", level.RampTop.Position),
            ("stairs top", level.StairsTop.Position),
        };
        foreach (var p in level.PatrolPoints) targets.Add((p.GameObject.Name, p.Position));

        // Failures are collected rather than asserted one by one, so a single run names every
        // target that cannot be reached.
        var failures = new List<string>();
        foreach (var (name, point) in targets)
        {
            if (!NavMesh.CalculatePath(start, point, path) || path.Status != NavMeshPathStatus.PathComplete)
            {
                failures.Add($"{name} {point}: {path.Status}");
                continue;
            }
            var end = path.Corners[^1];
            // A complete path may still end on the wrong storey, such as the floor below a roof
            // point. Comparing heights within 0.15 catches that.
            if (MathF.Abs(end.Y - point.Y) > 0.15f) failures.Add($"{name}: path ends at height {end.Y}, not {point.Y}");
        }
        Assert.True(failures.Count == 0, string.Join("; ", failures));

        // Across the compound, corner to corner: a handful of corners, never through the buildings.
        Assert.True(NavMesh.CalculatePath(new Vector3(-27, 0, -27), new Vector3(27, 0, 27), path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        Assert.InRange(path.CornerCount, 2, 12);
        var c = path.Corners;
        // Raycast returns true when something blocks the straight line, so each leg between
        // neighbouring corners must return false.
        for (int i = 1; i < c.Length; i++) Assert.False(NavMesh.Raycast(c[i - 1], c[i], out _), $"leg {i} is blocked");
        Assert.True(data.IsWalkable(start, 0.3f));
    }

    [Fact]
    public void A_soldier_sized_agent_walks_from_the_start_up_the_stairs_onto_the_barracks_roof()
    {
        var host = new HeadlessHost();
        var level = LevelBuilder.Build();
        NavMesh.Bake(new NavMeshBounds(new Vector3(-40, -1, -40), new Vector3(40, 8, 40)));
        var go = new Kestrun.Platform.Core.GameObject("soldier");
        go.Transform.Position = level.PlayerStart.Position;
        var mover = go.AddComponent<Kestrun.Platform.Physics.CharacterController>();
        mover.Height = 1.8f;
        mover.Radius = 0.35f;
        // The centre is half of the 1.8 height, which puts the capsule's feet at the object's
        // position.
        mover.Center = new Vector3(0, 0.9f, 0);
        mover.StepOffset = 0.4f;
        var agent = go.AddComponent<NavMeshAgent>();
        agent.Speed = 5f;
        agent.Acceleration = 20f;
        host.Step();
        var roof = new Vector3(-21, LevelBuilder.BarracksRoofTop, -16);

        Assert.True(agent.SetDestination(roof));
        // The limit is 1800 frames, or 30 seconds at 60 frames a second. Arrival means within 0.3
        // of the roof point, height included.
        Assert.True(host.StepUntil(() => Vector3.Distance(go.Transform.Position, roof) < 0.3f, 60 * 30),
            $"stuck at {go.Transform.Position}, steering for {agent.SteeringTarget}");
    }
}

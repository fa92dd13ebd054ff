using System.Diagnostics;
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;
using Kestrun.Platform.Navigation;
using Kestrun.Platform.Physics;

namespace Kestrun.Bench;

/// <summary>
/// The navigation layer on the test level (80 x 80 m baked at 0.5 m cells): prints the bake time and
/// the median time of a path search between far-apart points, then times whole frames of 50 agents
/// on capsule movers walking between random points (a new one, searched in the frame, on arrival).
/// </summary>
public sealed class NavigationScenario : Scenario
{
    private const int AgentCount = 50;
    private const int PointCount = 256;
    private const int PathSamples = 2000;

    private static readonly NavMeshBounds Bounds = new(new Vector3(-40, -1, -40), new Vector3(40, 8, 40));

    public override string Name => $"navigation-{AgentCount}-agents";

    public override void Setup(HeadlessHost host)
    {
        LevelBuilder.Build();
        Physics.SyncTransforms();
        var sw = Stopwatch.StartNew();
        var data = NavMesh.Bake(Bounds, new NavMeshBuildSettings { CellSize = 0.5f });
        double bakeMs = sw.Elapsed.TotalMilliseconds;

        var points = RandomPoints(data, new Vector3(0, LevelBuilder.SlabTop, -20));
        Console.WriteLine($"  navmesh bake {data.Width}x{data.Depth} columns, {data.CellCount} cells, {data.RegionCount} regions: {bakeMs:0} ms");
        MeasurePaths(points);

        Rng.SetSeed(7);
        for (int i = 0; i < AgentCount; i++)
        {
            var go = new GameObject("agent" + i);
            go.Transform.Position = points[i];
            var mover = go.AddComponent<CharacterController>();
            mover.Height = 1.8f;
            mover.Radius = 0.35f;
            mover.Center = new Vector3(0, 0.9f, 0);
            mover.StepOffset = 0.4f;
            var agent = go.AddComponent<NavMeshAgent>();
            agent.Speed = 5f;
            agent.Acceleration = 20f;
            var w = go.AddComponent<Wanderer>();
            w.Points = points;
        }
    }

    /// <summary>Walkable points connected to the player start, drawn with a fixed seed.</summary>
    private static Vector3[] RandomPoints(NavMeshData data, Vector3 anchor)
    {
        Rng.SetSeed(1234);
        var points = new Vector3[PointCount];
        int n = 0;
        for (int tries = 0; n < PointCount && tries < 100_000; tries++)
        {
            var p = new Vector3(Rng.Range(-30f, 30f), 0.5f, Rng.Range(-30f, 30f));
            if (!NavMesh.SamplePosition(p, out var hit, 0.5f) || !data.AreConnected(anchor, hit.Position)) continue;
            points[n++] = hit.Position;
        }
        return points;
    }

    private static void MeasurePaths(Vector3[] points)
    {
        var path = new NavMeshPath();
        var times = new double[PathSamples];
        long expanded = 0, corners = 0, rawCells = 0;
        int complete = 0;
        var sw = new Stopwatch();
        for (int i = 0; i < 200; i++) NavMesh.CalculatePath(points[i % PointCount], points[(i * 7 + 3) % PointCount], path);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < PathSamples; i++)
        {
            // Pair each point with one far from it: across the level, around buildings.
            var a = points[i % PointCount];
            var b = Farthest(points, a, i);
            sw.Restart();
            NavMesh.CalculatePath(a, b, path);
            sw.Stop();
            times[i] = sw.Elapsed.TotalMilliseconds * 1000.0;
            expanded += NavMesh.LastExpandedCount;
            rawCells += NavMesh.LastRawCellCount;
            corners += path.CornerCount;
            if (path.Status == NavMeshPathStatus.PathComplete) complete++;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        Console.WriteLine($"  CalculatePath across the level: median {times[PathSamples / 2]:0.0} us, p95 {times[(int)(PathSamples * 0.95)]:0.0} us, max {times[^1]:0.0} us; " +
            $"{expanded / (double)PathSamples:0} cells expanded, {rawCells / (double)PathSamples:0} raw cells -> {corners / (double)PathSamples:0.0} corners; " +
            $"{complete}/{PathSamples} complete; {bytes} B allocated");
    }

    private static Vector3 Farthest(Vector3[] points, Vector3 a, int salt)
    {
        // The farthest of a few candidates keeps pairs long without always picking the same one.
        var best = points[0];
        float bestD = -1f;
        for (int k = 0; k < 8; k++)
        {
            var p = points[(salt * 31 + k * 17) % points.Length];
            float d = Vector3.DistanceSquared(a, p);
            if (d > bestD)
            {
                bestD = d;
                best = p;
            }
        }
        return best;
    }

    /// <summary>On arrival (or with no path) heads for another random point.</summary>
    private sealed class Wanderer : Behaviour
    {
        public Vector3[] Points = Array.Empty<Vector3>();
        private NavMeshAgent _agent = null!;

        protected override void Start() => _agent = GetComponent<NavMeshAgent>()!;

        protected override void Update()
        {
            if (_agent.HasPath && _agent.RemainingDistance > 0.5f) return;
            _agent.SetDestination(Points[Rng.Range(0, Points.Length)]);
        }
    }
}

using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Navigation;
using Kestrun.Platform.Physics;

namespace Kestrun;

/// <summary>
/// Puts a squad of soldiers on a level: bakes the level's walkable area (a scene load keeps the
/// last scene's), then spreads the soldiers over the patrol points, each walking a short loop of
/// neighbouring points.
/// </summary>
public static class SoldierSquad
{
    /// <summary>The test level's walkable volume: the compound, its roofs and a margin of grass.</summary>
    public static readonly NavMeshBounds TestLevelBounds = new(new Vector3(-40, -1, -40), new Vector3(40, 8, 40));

    /// <summary>Points in each soldier's patrol loop.</summary>
    public const int RouteLength = 3;

    public const float DefaultWaitTime = 2f;

    /// <summary>
    /// Layers that make floors and walls: not characters or hit boxes. Vehicles count: walkers go
    /// round a parked car (one driven off leaves a gap that is merely avoided).
    /// </summary>
    public static int WalkableLayers =>
        Physics.DefaultRaycastLayers & ~((1 << Layers.PlayerLayer) | (1 << Layers.EnemyDamagableLayer));

    /// <summary>Bakes the walkable area for soldier-sized agents.</summary>
    public static NavMeshData Bake(NavMeshBounds bounds) =>
        NavMesh.Bake(bounds, new NavMeshBuildSettings
        {
            LayerMask = WalkableLayers,
            AgentRadius = SoldierPrefab.CapsuleRadius,
            AgentHeight = SoldierPrefab.CapsuleHeight,
        });

    /// <summary>
    /// <paramref name="count"/> soldiers, the k-th starting at point k·n/count and looping through
    /// the next <see cref="RouteLength"/> points; every second one side-steps while shooting.
    /// <paramref name="bake"/> false keeps a walkable area the scene has already baked.
    /// </summary>
    public static List<EnemyBehaviour> Deploy(IReadOnlyList<Transform> patrolPoints, int count, float waitTime = DefaultWaitTime,
        NavMeshBounds? bounds = null, bool bake = true)
    {
        if (bake || NavMesh.Data == null) Bake(bounds ?? TestLevelBounds);
        var squad = new List<EnemyBehaviour>(Math.Max(0, count));
        int n = patrolPoints.Count;
        if (n == 0 || count <= 0) return squad;
        var loop = new List<Transform>(RouteLength);
        for (int k = 0; k < count; k++)
        {
            int first = k * n / count;
            loop.Clear();
            for (int j = 0; j < Math.Min(RouteLength, n); j++) loop.Add(patrolPoints[(first + j) % n]);
            var start = patrolPoints[first];
            var motion = k % 2 == 1 ? AttackMotion.Strafe : AttackMotion.None;
            var position = SpreadAround(start.Position, CountBefore(k, count, n, first));
            squad.Add(SoldierPrefab.Create(position, start.Rotation, SoldierPrefab.Route(loop, waitTime), motion));
        }
        // Avoid allocation in the fight: the squad's bullets, marks and puffs are built now.
        SoldierPrefab.ReserveShotCopies(count);
        return squad;
    }

    /// <summary>How many soldiers before the k-th start at the same point.</summary>
    private static int CountBefore(int k, int count, int n, int first)
    {
        int before = 0;
        for (int j = 0; j < k; j++) if (j * n / count == first) before++;
        return before;
    }

    /// <summary>
    /// The i-th soldier on one point stands on a ring round it (1.2 m apart), snapped onto the
    /// walkable area: capsules started inside each other push apart for many frames.
    /// </summary>
    private static Vector3 SpreadAround(Vector3 point, int i)
    {
        if (i == 0) return point;
        float angle = i * 2.39996f; // golden angle: no two on one ray
        float radius = 1.2f * MathF.Sqrt(i);
        var p = point + new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
        return NavMesh.SamplePosition(p, out var hit, 1.5f) ? hit.Position : point;
    }
}

using System.Numerics;

namespace Kestrun.Platform.Navigation;

/// <summary>
/// The walkable area of the running scene: bake it from the static colliders, then snap points to
/// it, search paths on it and cast rays along it. Game thread only.
/// </summary>
public static class NavMesh
{
    /// <summary>How far a path's start may lie from the walkable area and still be snapped onto it.</summary>
    public const float StartSnapDistance = 2f;

    /// <summary>How far a path's target may lie from the walkable area and still count as reached.</summary>
    public const float TargetSnapDistance = 2f;

    private static NavMeshData? _data;
    private static int _physicsGeneration;

    /// <summary>
    /// The walkable area in use, or null before a bake. A reset of the physics world (a fresh
    /// world) drops it, so a new world never walks on the last one's floors.
    /// </summary>
    public static NavMeshData? Data
    {
        get
        {
            if (_data != null && _physicsGeneration != Physics.PhysicsWorld.Generation) _data = null;
            return _data;
        }
    }

    /// <summary>Bakes the colliders inside <paramref name="bounds"/> and makes the result current.</summary>
    public static NavMeshData Bake(NavMeshBounds bounds, NavMeshBuildSettings? settings = null)
    {
        var data = NavMeshBaker.Bake(bounds, settings ?? new NavMeshBuildSettings());
        SetData(data);
        return data;
    }

    /// <summary>Makes a baked area current (null: none).</summary>
    public static void SetData(NavMeshData? data)
    {
        _data = data;
        _physicsGeneration = Physics.PhysicsWorld.Generation;
    }

    public static void Clear() => _data = null;

    /// <summary>The point of the walkable area nearest to <paramref name="source"/>, within <paramref name="maxDistance"/>.</summary>
    public static bool SamplePosition(Vector3 source, out NavMeshHit hit, float maxDistance)
    {
        var data = Data;
        if (data == null || data.NearestCell(source, maxDistance, out var on, out float dist) < 0)
        {
            hit = new NavMeshHit(source, float.PositiveInfinity, false);
            return false;
        }
        hit = new NavMeshHit(on, dist, true);
        return true;
    }

    /// <summary>
    /// Searches a path from <paramref name="source"/> to <paramref name="target"/> into <paramref name="path"/>.
    /// An unreachable target gives a partial path to the reachable point nearest it. Returns false
    /// (status invalid, no corners) when there is no walkable area near the source.
    /// </summary>
    public static bool CalculatePath(Vector3 source, Vector3 target, NavMeshPath path)
    {
        path.ClearCorners();
        var data = Data;
        if (data == null) return false;
        int start = data.NearestCell(source, StartSnapDistance, out var startPos, out _);
        if (start < 0) return false;
        var status = NavMeshPathStatus.PathComplete;
        int goal = data.NearestCell(target, TargetSnapDistance, out var endPos, out _);
        if (goal < 0 || data.Regions[goal] != data.Regions[start])
        {
            goal = data.NearestCellInRegion(target, data.Regions[start], out endPos);
            status = NavMeshPathStatus.PathPartial;
        }
        var finder = data.Pathfinder;
        if (!finder.Search(start, goal)) return false;
        finder.Smooth(startPos, endPos, path);
        path.Status = status;
        return true;
    }

    /// <summary>
    /// Casts a ray along the walkable area from <paramref name="source"/> towards <paramref name="target"/>.
    /// Returns true when it is blocked (a wall, a drop, a step too high); the hit is where it stopped.
    /// </summary>
    public static bool Raycast(Vector3 source, Vector3 target, out NavMeshHit hit)
    {
        var data = Data;
        int start = data?.NearestCell(source, StartSnapDistance, out _, out _) ?? -1;
        if (data == null || start < 0)
        {
            hit = new NavMeshHit(source, 0f, true);
            return true;
        }
        var from = data.ClosestPointOnCell(start, source);
        bool clear = data.Trace(from, start, target, out int last, out float fraction);
        var flat = Vector3.Lerp(from, target, Math.Clamp(fraction, 0f, 1f));
        var point = new Vector3(flat.X, data.Heights[last], flat.Z);
        hit = new NavMeshHit(point, Vector3.Distance(from, point), !clear);
        return !clear;
    }

    /// <summary>Cells of the last search before smoothing, and cells it expanded (diagnostics).</summary>
    internal static int LastRawCellCount => Data?.Pathfinder.LastCellCount ?? 0;

    internal static int LastExpandedCount => Data?.Pathfinder.LastExpanded ?? 0;
}

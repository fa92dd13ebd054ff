using System.Numerics;
using Kestrun.Platform.Navigation;

namespace Kestrun;

/// <summary>
/// A walk along the baked walkable area towards a goal: searched again every so often (the goal
/// moves), followed corner by corner. Without a walkable area, or off it, it heads straight for the goal.
/// </summary>
public sealed class AutoplayPath
{
    private readonly NavMeshPath _path = new();
    private int _corner;
    private float _nextSearch = float.NegativeInfinity;

    /// <summary>True when the last search found a way (complete or as near as the area allows).</summary>
    public bool HasPath => _path.CornerCount > 1;

    /// <summary>Forgets the current path so the next call searches at once.</summary>
    public void Invalidate() => _nextSearch = float.NegativeInfinity;

    /// <summary>The ground direction (unit, or zero at the goal) to walk from <paramref name="from"/> towards <paramref name="goal"/>.</summary>
    public Vector3 Steer(Vector3 from, Vector3 goal, float now, float interval, float reach)
    {
        if (now >= _nextSearch)
        {
            _nextSearch = now + interval;
            if (!NavMesh.CalculatePath(from, goal, _path)) _path.ClearCorners();
            _corner = 1;
        }

        var target = goal;
        if (HasPath)
        {
            // Skip the corners already reached; the last one is the goal's foot.
            while (_corner < _path.CornerCount - 1 && Ground(_path.GetCorner(_corner) - from).Length() < reach) _corner++;
            if (_corner < _path.CornerCount) target = _path.GetCorner(_corner);
            // A partial path ends at the edge of the walkable area nearest the goal: from there
            // the goal lies over ground the area does not cover (open country), straight on.
            if (_path.Status == NavMeshPathStatus.PathPartial && _corner == _path.CornerCount - 1 && Ground(target - from).Length() < reach)
                target = goal;
        }

        var flat = Ground(target - from);
        float length = flat.Length();
        return length < reach * 0.5f ? Vector3.Zero : flat / length;
    }

    private static Vector3 Ground(Vector3 v) => new(v.X, 0f, v.Z);
}

using System.Numerics;

namespace Kestrun.Platform.Navigation;

/// <summary>A point found on the walkable area by a sample or a ray along it.</summary>
public readonly struct NavMeshHit
{
    public NavMeshHit(Vector3 position, float distance, bool hit)
    {
        Position = position;
        Distance = distance;
        Hit = hit;
    }

    /// <summary>The point on the walkable area (for a blocked ray: where it stopped).</summary>
    public Vector3 Position { get; }

    /// <summary>Distance from the query point to <see cref="Position"/>.</summary>
    public float Distance { get; }

    /// <summary>For a sample: a point was found. For a ray: the ray was blocked.</summary>
    public bool Hit { get; }
}

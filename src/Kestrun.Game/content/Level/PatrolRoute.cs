using System.Numerics;

namespace Kestrun;

/// <summary>One soldier's post: where they start and which way they look, and the loop they walk (start, then each point).</summary>
public sealed class PatrolRoute
{
    public PatrolRoute(Vector3 spawn, float spawnYaw, params Vector3[] points)
    {
        Spawn = new LayoutPoint(spawn, spawnYaw);
        Points = points;
    }

    public LayoutPoint Spawn { get; }

    /// <summary>The patrol points after the spawn, in walking order; the loop returns to the spawn.</summary>
    public IReadOnlyList<Vector3> Points { get; }
}

using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Physics;

namespace Kestrun;

/// <summary>The built test level: its root, its marked points and its solids.</summary>
public sealed class TestLevel
{
    public TestLevel(Transform root, Transform compound, Transform outside, Transform playerStart,
        IReadOnlyList<Transform> patrolPoints, IReadOnlyList<BoxCollider> solids, Vector2 innerMin, Vector2 innerMax)
    {
        Root = root;
        Compound = compound;
        Outside = outside;
        PlayerStart = playerStart;
        PatrolPoints = patrolPoints;
        Solids = solids;
        InnerMin = innerMin;
        InnerMax = innerMax;
    }

    public Transform Root { get; }

    /// <summary>Everything inside the perimeter wall.</summary>
    public Transform Compound { get; }

    /// <summary>Trees, rocks and hills beyond the wall.</summary>
    public Transform Outside { get; }

    /// <summary>Where the player starts, on the ground, facing its +Z.</summary>
    public Transform PlayerStart { get; }

    public IReadOnlyList<Transform> PatrolPoints { get; }

    /// <summary>Every box collider the level made, the ground included.</summary>
    public IReadOnlyList<BoxCollider> Solids { get; }

    /// <summary>Inner faces of the perimeter wall on X and Z (min corner, max corner).</summary>
    public Vector2 InnerMin { get; }
    public Vector2 InnerMax { get; }
}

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

    /// <summary>
    /// Where the player starts, on the ground, facing its +Z: (0, 0.04, -20) on the concrete road just
    /// inside the south gate, facing north. Straight ahead lie 12 m of open, level concrete road
    /// (z -20 to -8), then the open concrete parade yard (z -8 to 14); nothing solid stands within
    /// 3 m either side of x = 0 until the flagpole at z = 10, 30 m on.
    /// </summary>
    public Transform PlayerStart { get; }

    public IReadOnlyList<Transform> PatrolPoints { get; }

    /// <summary>Every box collider the level made, the ground included.</summary>
    public IReadOnlyList<BoxCollider> Solids { get; }

    /// <summary>On the roof's open edge at roof height, facing out over the drop.</summary>
    public Transform Ledge { get; init; } = null!;

    /// <summary>Middle of the first riser of the stairs to the roof, facing up the flight.</summary>
    public Transform StairsBottom { get; init; } = null!;

    /// <summary>Middle of the top step's far edge, where the stairs meet the roof.</summary>
    public Transform StairsTop { get; init; } = null!;

    /// <summary>Middle of the ramp's low edge, facing up it.</summary>
    public Transform RampBottom { get; init; } = null!;

    /// <summary>Middle of the ramp's high edge, on the loading dock.</summary>
    public Transform RampTop { get; init; } = null!;

    /// <summary>Just outside the barracks door, facing in.</summary>
    public Transform BarracksDoor { get; init; } = null!;

    /// <summary>Inner faces of the perimeter wall on X and Z (min corner, max corner).</summary>
    public Vector2 InnerMin { get; }
    public Vector2 InnerMax { get; }
}

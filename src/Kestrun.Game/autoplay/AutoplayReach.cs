using System.Numerics;
using Kestrun.Platform.Physics;

namespace Kestrun;

/// <summary>
/// Whether the opponent being walked to is right there but on the far side of a wall: the walkable
/// area is baked on a half-metre grid, and a thin wall between two rooms can come out with its two
/// sides joined, so the way shown runs straight into the wall and both sides press against it.
/// </summary>
public static class AutoplayReach
{
    private static readonly Vector3 Waist = new(0f, 0.9f, 0f);

    /// <summary>Stops this short of the goal, so the opponent's own body does not count as the wall.</summary>
    private const float GoalClearance = 0.6f;

    /// <summary>Whether the opponent stands within <paramref name="distance"/> (ground metres) and about the same height: in arm's reach.</summary>
    public static bool Touching(Vector3 from, Vector3 goal, float distance)
    {
        var flat = new Vector3(goal.X - from.X, 0f, goal.Z - from.Z);
        return flat.LengthSquared() <= distance * distance && MathF.Abs(goal.Y - from.Y) < 1.8f;
    }

    /// <summary>A point <paramref name="reach"/> metres past <paramref name="goal"/> on the line from <paramref name="from"/>: on the far side of the wall.</summary>
    public static Vector3 PastTheWall(Vector3 from, Vector3 goal, float reach)
    {
        var flat = new Vector3(goal.X - from.X, 0f, goal.Z - from.Z);
        float length = flat.Length();
        return length < 1e-4f ? goal : goal + flat / length * reach;
    }

    public static bool WallBetween(Vector3 from, Vector3 goal, float within, int layers)
    {
        var flat = new Vector3(goal.X - from.X, 0f, goal.Z - from.Z);
        float distance = flat.Length();
        if (distance > within || distance <= GoalClearance) return false;
        var a = from + Waist;
        var b = goal + Waist;
        var end = a + (b - a) * ((distance - GoalClearance) / distance);
        return Physics.Linecast(a, end, layers);
    }
}

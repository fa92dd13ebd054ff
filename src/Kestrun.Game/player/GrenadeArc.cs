using System.Numerics;
using Kestrun.Platform.Physics;

namespace Kestrun;

/// <summary>
/// The predicted flight of a thrown grenade: points along its curve every <see cref="TimeStep"/>
/// seconds, ending where a segment meets something on the given layers. The grenade's own flight
/// follows the same curve, so it lands where the arc ends.
/// </summary>
public static class GrenadeArc
{
    /// <summary>Seconds of flight between two points.</summary>
    public const float TimeStep = 0.06f;

    /// <summary>
    /// Cap on the points of an arc that never meets anything (out over open space): 200 points are
    /// 12 s of flight, past any fuse.
    /// </summary>
    public const int MaxPoints = 200;

    /// <summary>
    /// Writes the arc from <paramref name="start"/> thrown at <paramref name="velocity"/> into
    /// <paramref name="points"/> and returns how many there are: the start, the curve's points, and
    /// the hit point last when a segment meets something. Only the vertical part of
    /// <paramref name="gravity"/> bends the curve.
    /// </summary>
    public static int Compute(Vector3 start, Vector3 velocity, Vector3 gravity, int layerMask, Span<Vector3> points, out bool hit)
    {
        hit = false;
        if (points.Length == 0) return 0;
        points[0] = start;
        int count = 1;
        float g = gravity.Y;
        for (float t = TimeStep; count < points.Length; t += TimeStep)
        {
            var next = new Vector3(start.X + velocity.X * t, start.Y + velocity.Y * t + 0.5f * g * t * t, start.Z + velocity.Z * t);
            if (Physics.Linecast(points[count - 1], next, out var contact, layerMask))
            {
                points[count++] = contact.Point;
                hit = true;
                break;
            }
            points[count++] = next;
        }
        return count;
    }
}

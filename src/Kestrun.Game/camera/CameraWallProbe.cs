using System.Numerics;
using Kestrun.Platform.Physics;

namespace Kestrun;

/// <summary>The camera's probe for walls between its pivot and where it wants to sit.</summary>
public static class CameraWallProbe
{
    /// <summary>Radius of the probe: the camera keeps at least this far from a wall.</summary>
    public const float Radius = 0.1f;

    /// <summary>
    /// Whether a wall of <paramref name="layerMask"/> lies within <paramref name="maxDistance"/> of
    /// <paramref name="origin"/> along the unit <paramref name="direction"/>; <paramref name="distance"/>
    /// is then how far along it the camera may sit.
    /// </summary>
    public static bool Cast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out float distance)
    {
        distance = maxDistance;
        if (!(maxDistance > 0f)) return false;
        if (Physics.SphereCast(origin, Radius, direction, out var hit, maxDistance, layerMask))
        {
            distance = hit.Distance;
            return true;
        }

        // The sweep ignores a wall the probe already touches at the pivot (player pressed against it,
        // low ceiling); a plain ray still finds that wall, so the camera cannot pass through it.
        if (Physics.CheckSphere(origin, Radius, layerMask)
            && Physics.Raycast(origin, direction, out hit, maxDistance + Radius, layerMask))
        {
            distance = MathF.Max(0f, hit.Distance - Radius);
            return true;
        }
        return false;
    }
}

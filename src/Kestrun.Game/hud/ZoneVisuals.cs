using System.Numerics;
using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>Placing a shape of unit diameter on a circle of the zone.</summary>
internal static class ZoneVisuals
{
    /// <summary>
    /// At the circle's centre, 2 x its radius on every axis. A circle without bounds (a zone with
    /// no circles) has nothing to show: the shape is switched off rather than scaled to infinity.
    /// </summary>
    public static void Place(Transform t, ZoneCircleBase circle)
    {
        bool bounded = float.IsFinite(circle.Radius) && circle.Radius >= 0f;
        if (t.GameObject.ActiveSelf != bounded) t.GameObject.SetActive(bounded);
        if (!bounded) return;
        t.Position = circle.Position;
        t.LocalScale = new Vector3(2f * circle.Radius);
    }
}

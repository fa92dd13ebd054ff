using System.Numerics;
using Vantrel.Core;

namespace Kestrun;

/// <summary>Puts its object on the current safe circle, scaled to its diameter on all three axes (the zone wall).</summary>
public sealed class CurrentSafeZoneVisualizer : Base
{
    public void UpdateZone()
    {
        var zone = Singleton<Zone>.Instance;
        if (zone != null) ZoneVisuals.Place(Transform, zone.CurrentSafeZone);
    }
}

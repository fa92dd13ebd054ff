using Vantrel.Core;

namespace Kestrun;

/// <summary>Puts its object on the circle the zone will shrink to, scaled to its diameter (the ring on the ground).</summary>
public sealed class NextSafeZoneVisualizer : Base
{
    public void UpdateZone()
    {
        var zone = Singleton<Zone>.Instance;
        if (zone != null) ZoneVisuals.Place(Transform, zone.NextSafeZone);
    }
}

using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>Where one soldier of a campaign level starts, and the loop of points it patrols (its spawn first).</summary>
public sealed class CampaignSoldierPost
{
    public CampaignSoldierPost(Transform spawn, IReadOnlyList<Transform> route)
    {
        Spawn = spawn;
        Route = route;
    }

    /// <summary>On walkable ground, facing the way the soldier first looks.</summary>
    public Transform Spawn { get; }

    /// <summary>Patrol points on walkable ground with head room; the first is <see cref="Spawn"/>.</summary>
    public IReadOnlyList<Transform> Route { get; }
}

namespace Kestrun;

/// <summary>The patrol route, walked in order and looped.</summary>
[Serializable]
public sealed class EnemyPatrollingSettings
{
    public List<WaypointBase> Waypoints = new();
}

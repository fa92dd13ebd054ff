using System.Numerics;

namespace Kestrun;

/// <summary>
/// Where things go in one place, apart from what it looks like: the player's start, the soldiers'
/// patrols, spawn points for modes that bring opponents in, vehicle spots, cover, and the centre
/// and reach of a safe zone. Every point lies on the place's walkable ground; a mode reads what it
/// needs and leaves the rest (a zombie scene can use the spawn points and skip the patrols).
/// </summary>
public sealed record LevelLayout
{
    /// <summary>Facing over open ground; no patrol point and no spawn point sees it.</summary>
    public required LayoutPoint PlayerStart { get; init; }

    /// <summary>The campaign's soldiers, one route each.</summary>
    public required IReadOnlyList<PatrolRoute> PatrolRoutes { get; init; }

    /// <summary>
    /// Where a mode brings opponents in (respawners, waves, team areas): well away from the start,
    /// out of its sight, each facing into the place.
    /// </summary>
    public required IReadOnlyList<LayoutPoint> SpawnPoints { get; init; }

    /// <summary>On open road with room for a car, facing along the road.</summary>
    public required IReadOnlyList<LayoutPoint> VehicleSpots { get; init; }

    /// <summary>Standing spots right behind something solid (walls, sandbags, crates, containers).</summary>
    public required IReadOnlyList<Vector3> CoverPoints { get; init; }

    /// <summary>On walkable ground: where a shrinking safe zone closes in.</summary>
    public required Vector3 ZoneCentre { get; init; }

    /// <summary>How far the first safe circle reaches from <see cref="ZoneCentre"/>, in metres.</summary>
    public required float ZoneRadius { get; init; }
}

using System.Numerics;

namespace Kestrun;

/// <summary>
/// Where things are on the battle-royale map, apart from how it looks: the drop point, the teams'
/// sites, the candidate first and last safe circles, and a loop for aircraft over the places.
/// </summary>
public sealed record BattleRoyaleMapLayout
{
    /// <summary>Half the edge of the square map, metres.</summary>
    public required float HalfSize { get; init; }

    public required LayoutPoint PlayerStart { get; init; }

    /// <summary>One site per team, each in a distinct place.</summary>
    public required IReadOnlyList<BattleRoyaleTeamSite> Teams { get; init; }

    /// <summary>Candidates for the first safe circle (centre on the ground, radius).</summary>
    public required IReadOnlyList<(Vector3 Centre, float Radius)> FirstCircles { get; init; }

    /// <summary>Candidates for the last safe circle.</summary>
    public required IReadOnlyList<(Vector3 Centre, float Radius)> LastCircles { get; init; }

    /// <summary>A closed loop of checkpoints in the air over the places (helicopters).</summary>
    public required IReadOnlyList<Vector3> AirLoop { get; init; }
}

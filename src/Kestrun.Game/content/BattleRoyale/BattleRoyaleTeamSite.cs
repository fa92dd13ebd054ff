using System.Numerics;
using Kestrun.Platform.Navigation;

namespace Kestrun;

/// <summary>
/// One team's home on the battle-royale map: the area the player walks into to wake it, where
/// its soldiers sleep, and the box its walkable area is baked in.
/// </summary>
public sealed record BattleRoyaleTeamSite(string Name, Vector3 Centre, Vector3 AreaSize, IReadOnlyList<LayoutPoint> Sleepers,
    NavMeshBounds Tile);

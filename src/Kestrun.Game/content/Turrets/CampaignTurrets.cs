using System.Numerics;
using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>
/// Emplacements the campaign's levels hold for the player. The village's stands by the road just
/// ahead of the player's start, its guns up the road: quiet while the patrols are out of its
/// sight, it guards the way in once soldiers come after the player.
/// </summary>
public static class CampaignTurrets
{
    /// <summary>From the player's start (facing +Z) to the village's emplacement, metres.</summary>
    public static readonly Vector3 VillageFromStart = new(3.8f, 0f, 4f);

    /// <summary>The gap in the pen's front wall, from the player's start.</summary>
    private static readonly Vector3 PenGapFromStart = new(3.5f, 0f, 12f);

    /// <summary>Where a level's emplacement stands and the way its guns first face; none for the other levels.</summary>
    public static LayoutPoint? SpotFor(int levelIndex)
    {
        if (levelIndex != 0) return null;
        var start = VillageLevel.Layout.PlayerStart.Position;
        return LayoutPoint.Facing(start + VillageFromStart, start + PenGapFromStart);
    }

    /// <summary>Puts the level's emplacement under its root; null when the level has none.</summary>
    public static PlayerTurret? Place(CampaignLevel level)
    {
        if (SpotFor(level.Index) is not { } spot) return null;
        return TurretTemplates.PlaceEmplacement(spot.Position, spot.Yaw, level.Root);
    }
}

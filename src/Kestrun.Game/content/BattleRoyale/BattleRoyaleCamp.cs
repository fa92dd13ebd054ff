using System.Numerics;
using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>
/// The crossroads camp in the middle of the map, the one team site that is no campaign place: a
/// ring of sandbag nests round a tent lines and a watchtower, crates and a fuel dump, with cover
/// on every way in. Everything is given round a centre on the ground.
/// </summary>
internal static class BattleRoyaleCamp
{
    /// <summary>Where the camp's soldiers sleep, relative to its centre: in the nests and among the tents.</summary>
    public static readonly Vector3[] SleeperSpots =
    {
        new(-14, 0, 12), new(14, 0, 12), new(-14, 0, -12), new(14, 0, -12), new(0, 0, 18), new(-18, 0, 0), new(18, 0, 0),
    };

    public static void Build(LevelKit kit, Vector3 c)
    {
        kit.BeginGroup("Camp.Ground", texture: Kestrun.Platform.Rendering.ProceduralTextures.Dirt, tileSize: 3f);
        kit.Span("CampYard", c + new Vector3(-24, 0, -24), c + new Vector3(24, 0.03f, 24), Color.Lerp(Palette.Dirt, Palette.Sand, 0.3f), Surfaces.Dirt);
        // The two tracks that cross here.
        kit.Span("CampTrackNS", c + new Vector3(-2.5f, 0, -55), c + new Vector3(2.5f, 0.04f, 55), LowPoly.Shade(Palette.Dirt, 0.9f), Surfaces.Dirt);
        kit.Span("CampTrackEW", c + new Vector3(-55, 0, -2.5f), c + new Vector3(55, 0.04f, 2.5f), LowPoly.Shade(Palette.Dirt, 0.9f), Surfaces.Dirt);
        kit.EndGroup();

        kit.BeginGroup("Camp.Works");
        // Four sandbag nests on the diagonals, each open to the middle.
        for (int i = 0; i < 4; i++)
        {
            float sx = i % 2 == 0 ? -1f : 1f, sz = i < 2 ? -1f : 1f;
            var nest = c + new Vector3(16 * sx, 0, 16 * sz);
            LevelProps.Sandbags(kit, nest + new Vector3(-3 * sx, 0, 3 * sz), nest + new Vector3(3 * sx, 0, 3 * sz), 3);
            LevelProps.Sandbags(kit, nest + new Vector3(3 * sx, 0, 3 * sz), nest + new Vector3(3 * sx, 0, -3 * sz), 3);
        }
        // Tent lines west and east of the crossing.
        for (int i = 0; i < 3; i++)
        {
            LevelProps.Tent(kit, c + new Vector3(-10, 0, -8 + 8 * i), 90f);
            LevelProps.Tent(kit, c + new Vector3(10, 0, -8 + 8 * i), 270f);
        }
        LevelStructures.WatchTower(kit, c + new Vector3(-6, 0, 20), 180f);
        CampaignStructures.Bunker(kit, c + new Vector3(7, 0, -20), 0f);
        // A fuel dump and stacked supplies: cover along the tracks.
        LevelProps.FuelTank(kit, c + new Vector3(20, 0, 8), 0f);
        LevelProps.Generator(kit, c + new Vector3(20, 0, 3.5f), 90f);
        LevelProps.Crate(kit, c + new Vector3(-5, 0, -5), 1.1f, 15f);
        LevelProps.Crate(kit, c + new Vector3(5, 0, 5), 1.0f, -20f);
        LevelProps.AmmoCrate(kit, c + new Vector3(-5, 0, 6), 30f);
        LevelProps.Pallet(kit, c + new Vector3(5, 0, -6), 10f);
        LevelProps.Barrel(kit, c + new Vector3(-20, 0, -6), Palette.Rust);
        LevelProps.Barrel(kit, c + new Vector3(-20.7f, 0, -5.4f), Palette.Steel);
        LevelProps.JerseyBarrier(kit, c + new Vector3(0, 0, -30), 0f, 4f);
        LevelProps.JerseyBarrier(kit, c + new Vector3(0, 0, 30), 0f, 4f);
        LevelProps.JerseyBarrier(kit, c + new Vector3(-30, 0, 0), 90f, 4f);
        LevelProps.JerseyBarrier(kit, c + new Vector3(30, 0, 0), 90f, 4f);
        kit.EndGroup();
    }
}

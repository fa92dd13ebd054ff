using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Rendering;

namespace Kestrun;

/// <summary>
/// Level 5, the harbour, on a clear sea morning: a concrete quay along grey water, two gantry cranes over its
/// edge, a cargo ship moored alongside with a gangway up to its deck, container stacks and a
/// warehouse behind, and a timber pier running out to sea in the west.
/// </summary>
internal static class HarbourLevel
{
    public const float QuayEdgeZ = 8f;
    public const float WaterY = -1.4f;
    public const float DeckTop = 2.5f;
    private const float GangwayX = 16f, GangwayWidth = 2.4f;
    private static readonly Vector3 Start = new(0, 0, -44);
    private const float PierWest = -36f, PierEast = -30f;
    private static readonly Vector3 QuayMiddle = new(0, 0, -10);

    /// <summary>
    /// Twelve soldiers, out of sight of the quay's landward end the player arrives at: two on the
    /// ship's deck, the pier, the west quay, the crane, the stacks, the port shed, the east quay, the
    /// middle quay, the barrels, the west edge and the east containers.
    /// Spawns on the deck, the pier head and round the quay; cars on the open quay; cover behind
    /// sandbags, barriers, barrels and containers.
    /// </summary>
    public static readonly LevelLayout Layout = new()
    {
        PlayerStart = new LayoutPoint(Start, 0f),
        PatrolRoutes = new PatrolRoute[]
        {
            new(new Vector3(20, DeckTop, 11.8f), 90f, new Vector3(30, DeckTop, 11.8f), new Vector3(13, DeckTop, 18.8f)),
            new(new Vector3(32, DeckTop, 18), 270f, new Vector3(24, DeckTop, 19f), new Vector3(30, DeckTop, 19.5f)),
            new(new Vector3(-33, 0, 38), 180f, new Vector3(-33, 0, 20), new Vector3(-27, 0, 38)),
            new(new Vector3(-28, 0, 2), 90f, new Vector3(-40, 0, 2), new Vector3(-33, 0, 14)),
            new(new Vector3(-12, 0, 2), 270f, new Vector3(-20, 0, 4), new Vector3(-4, 0, -6)),
            new(new Vector3(-40, 0, 40), 90f, new Vector3(-26, 0, 40), new Vector3(-41, 0, 36)),
            new(new Vector3(-38, 0.06f, -32), 90f, new Vector3(-31, 0.06f, -33), new Vector3(-26, 0.06f, -35)),
            new(new Vector3(42, 0, -8), 0f, new Vector3(44, 0, 1), new Vector3(35, 0, -16)),
            new(new Vector3(-22, 0, -8), 90f, new Vector3(-14, 0, -6), new Vector3(-18, 0, -12)),
            new(new Vector3(20, 0, -2), 0f, new Vector3(18, 0, -7), new Vector3(10, 0, 2)),
            new(new Vector3(-42, 0, -14), 0f, new Vector3(-42, 0, 4), new Vector3(-28, 0, -11)),
            new(new Vector3(38, 0, -12), 0f, new Vector3(38, 0, -5), new Vector3(23, 0, 3)),
        },
        SpawnPoints = new[]
        {
            LayoutPoint.Facing(new Vector3(29, DeckTop, 18.8f), QuayMiddle),
            LayoutPoint.Facing(new Vector3(-28, 0, 39), QuayMiddle),
            LayoutPoint.Facing(new Vector3(-45, 0, -8), QuayMiddle),
            LayoutPoint.Facing(new Vector3(44, 0, -6), QuayMiddle),
            LayoutPoint.Facing(new Vector3(-22, 0, -12), QuayMiddle),
            LayoutPoint.Facing(new Vector3(14, 0, -14), QuayMiddle),
            LayoutPoint.Facing(new Vector3(4, 0, -2), QuayMiddle),
        },
        VehicleSpots = new[]
        {
            new LayoutPoint(new Vector3(0, 0, -6), 90f),
            new LayoutPoint(new Vector3(26, 0, -28), 0f),
            new LayoutPoint(new Vector3(-20, 0, 4), 90f),
        },
        CoverPoints = new[]
        {
            new Vector3(10, 0, -10.9f),            // sandbags on the middle quay
            new Vector3(-19.78f, 0, -0.37f),       // sandbags by the west crane
            new Vector3(-12, 0, -40.85f),          // barrier by the arrival
            new Vector3(22.75f, 0, -5),            // barrels by the ship
            new Vector3(-16, 0, -14.9f),           // the west container stack
            new Vector3(27.9f, 0, -16),            // the east containers
            new Vector3(15.1f, 0, -38),            // barrier by the south-east shelter
        },
        ZoneCentre = QuayMiddle,
        ZoneRadius = 38f,
    };

    /// <summary>A clear sea morning: deep blue sky, a pale blue haze over the water, the sun over the sea.</summary>
    public static readonly LevelAtmosphere SeaMorning = new("Sea morning",
        SkyTop: Color.FromHex(0x1F5FA8), SkyHorizon: Color.FromHex(0x9CC4DC), Ambient: Color.FromHex(0x8C9AA8),
        Fog: Color.FromHex(0xA8C4D4), FogDensity: 0.0045f,
        SunColor: Color.FromHex(0xFFF4E0), SunIntensity: 1.1f, SunEuler: new Vector3(34, 200, 0));

    public static CampaignLevel Build(int index, string name)
    {
        var site = new CampaignSite("Campaign." + name);
        var kit = site.Kit;
        const float e = CampaignSite.PlayableHalfSize;

        site.Group("Water");
        var water = Color.FromHex(0x2C6A7E);
        kit.Add(LowPoly.Box(new Vector3(0, WaterY - 0.05f, 84), new Vector3(320, 0.1f, 152), water));
        for (int i = 0; i < 40; i++)
        {
            // Light streaks of swell on the surface.
            float x = -90 + (i * 37 % 180), z = 14 + (i * 23 % 80);
            kit.Add(LowPoly.Box(new Vector3(x, WaterY + 0.005f, z), new Vector3(6f + i % 5, 0.01f, 0.25f), LowPoly.Shade(water, 1.18f), new Vector3(0, (i % 7) * 4f - 12f, 0)));
        }
        kit.Solid("Seabed", new Vector3(0, -8, 84), new Vector3(320, 2, 152), Surfaces.Dirt);

        site.Group("Quay", ProceduralTextures.Concrete, 4f);
        kit.Span("Quay", new Vector3(-e, -3, -e), new Vector3(e, 0, QuayEdgeZ), LowPoly.Shade(Palette.Concrete, 0.95f), Surfaces.Concrete);
        // The land beyond the playable square: more quay to the sides, the town's edge behind.
        kit.Add(LowPoly.Box(new Vector3(0, -1.6f, -104), new Vector3(320, 3.2f, 112), LowPoly.Shade(Palette.Concrete, 0.85f)));
        kit.Add(LowPoly.Box(new Vector3(-104, -1.6f, -76), new Vector3(112, 3.2f, 168), LowPoly.Shade(Palette.Concrete, 0.85f)));
        kit.Add(LowPoly.Box(new Vector3(104, -1.6f, -76), new Vector3(112, 3.2f, 168), LowPoly.Shade(Palette.Concrete, 0.85f)));
        // A dark fender face along the quay edge and a yellow safety line.
        kit.Add(LowPoly.Box(new Vector3(0, -1.5f, QuayEdgeZ + 0.05f), new Vector3(2 * e, 3f, 0.12f), LowPoly.Shade(Palette.Concrete, 0.6f)));
        kit.Add(LowPoly.Box(new Vector3(0, 0.003f, QuayEdgeZ - 1.2f), new Vector3(2 * e, 0.01f, 0.25f), Palette.UiAccent));
        for (float x = -40f; x <= 40f; x += 10f)
            kit.Add(LowPoly.Box(new Vector3(x, 0.002f, -20), new Vector3(0.06f, 0.01f, 56f), LowPoly.Shade(Palette.Concrete, 0.78f)));
        // Crane rails along the quay.
        foreach (float z in new[] { -2.5f, 6.5f })
            kit.Add(LowPoly.Box(new Vector3(0, 0.02f, z), new Vector3(2 * e, 0.04f, 0.15f), Palette.Steel));

        site.Group("Ship");
        HarbourProps.CargoShip(kit, new Vector2(2, 10), new Vector2(46, 21), WaterY, DeckTop, GangwayX, GangwayWidth);
        LevelStructures.Ramp(kit, "Gangway", new Vector3(GangwayX, 0, 0f), 0f, GangwayWidth, 10f, DeckTop, LowPoly.Shade(Palette.Steel, 1.2f), Palette.UiAccent, Surfaces.Metal);
        LevelProps.Crate(kit, new Vector3(12, DeckTop, 18.5f), 1.2f, 5f);
        LevelProps.Barrel(kit, new Vector3(31, DeckTop, 11.2f), Palette.Rust);
        LevelProps.Barrel(kit, new Vector3(31.7f, DeckTop, 11.4f), Palette.Olive);

        site.Group("Cranes");
        HarbourProps.GantryCrane(kit, new Vector3(-12, 0, 2f), 0f, 9f, LowPoly.Shade(Palette.UiAccent, 0.9f));
        HarbourProps.GantryCrane(kit, new Vector3(38, 0, 2f), 0f, 9f, LowPoly.Shade(Palette.Rust, 1.05f));

        site.Group("Edge", cellSize: CampaignSite.CullCell);
        // Railing along the open quay edge, gaps at the pier and the gangway; bollards between.
        HarbourProps.EdgeRail(kit, new Vector3(-e, 0, QuayEdgeZ - 0.15f), new Vector3(PierWest, 0, QuayEdgeZ - 0.15f));
        HarbourProps.EdgeRail(kit, new Vector3(PierEast, 0, QuayEdgeZ - 0.15f), new Vector3(GangwayX - GangwayWidth * 0.5f - 0.3f, 0, QuayEdgeZ - 0.15f));
        HarbourProps.EdgeRail(kit, new Vector3(GangwayX + GangwayWidth * 0.5f + 0.3f, 0, QuayEdgeZ - 0.15f), new Vector3(e, 0, QuayEdgeZ - 0.15f));
        for (float x = -44f; x < 46f; x += 8f)
            if (x < PierWest - 1 || x > PierEast + 1) HarbourProps.Bollard(kit, new Vector3(x, 0, QuayEdgeZ - 0.6f));
        HarbourProps.Pier(kit, new Vector2(PierWest, QuayEdgeZ), new Vector2(PierEast, 34), 0f, WaterY, true, true, QuayEdgeZ + 0.2f);
        HarbourProps.Pier(kit, new Vector2(-42, 34), new Vector2(-24, 42), 0f, WaterY, false, false, 34f);
        HarbourProps.EdgeRail(kit, new Vector3(-42, 0, 41.9f), new Vector3(-24, 0, 41.9f));
        HarbourProps.EdgeRail(kit, new Vector3(-41.9f, 0, 34), new Vector3(-41.9f, 0, 41.9f));
        HarbourProps.EdgeRail(kit, new Vector3(-24.1f, 0, 34), new Vector3(-24.1f, 0, 41.9f));
        HarbourProps.EdgeRail(kit, new Vector3(-42, 0, 34.1f), new Vector3(PierWest, 0, 34.1f));
        HarbourProps.EdgeRail(kit, new Vector3(PierEast, 0, 34.1f), new Vector3(-24, 0, 34.1f));
        // A small boat tied up beside the pier.
        kit.Add(LowPoly.Box(new Vector3(-27.5f, WaterY + 0.4f, 22), new Vector3(2.4f, 1.0f, 7f), LowPoly.Shade(Palette.UiText, 0.85f)));
        kit.Add(LowPoly.Prism(new Vector3(-27.5f, WaterY + 0.4f, 26.3f), new Vector3(1.0f, 1.6f, 2.4f), LowPoly.Shade(Palette.UiText, 0.85f), new Vector3(90, 90, 0)));
        kit.Add(LowPoly.Box(new Vector3(-27.5f, WaterY + 1.3f, 21), new Vector3(1.6f, 0.9f, 2f), Palette.Steel));

        site.Group("Stacks", cellSize: CampaignSite.CullCell);
        Color[] colours = { LowPoly.Shade(Palette.Rust, 0.95f), Palette.Olive, Color.Lerp(Palette.Steel, Palette.Urban, 0.5f), LowPoly.Shade(Palette.Sand, 0.8f), LowPoly.Shade(Palette.Brick, 1.1f), Palette.UiDanger };
        int c = 0;
        for (int col = 0; col < 4; col++)
        {
            for (int row = 0; row < 3; row++)
            {
                float x = -16f + col * 8f, z = -22f + row * 2.5f;
                if (col == 1 && row == 1) continue; // a gap to slip through
                LevelProps.Container(kit, new Vector3(x, 0, z), 0f, colours[c++ % colours.Length]);
                if ((col + row) % 2 == 0) LevelProps.Container(kit, new Vector3(x, LevelProps.ContainerHeight, z), 0f, colours[c++ % colours.Length]);
            }
        }
        LevelProps.Container(kit, new Vector3(30, 0, -16), 90f, colours[2]);
        LevelProps.Container(kit, new Vector3(32.6f, 0, -16), 90f, colours[0]);
        // Boxes waiting on the open quay for the cranes: they break it up into lanes.
        LevelProps.Container(kit, new Vector3(-30, 0, -3), 0f, colours[3]);
        LevelProps.Container(kit, new Vector3(-30, LevelProps.ContainerHeight, -3), 0f, colours[1]);
        LevelProps.Container(kit, new Vector3(8, 0, -3.5f), 0f, colours[4]);
        LevelProps.Container(kit, new Vector3(-6, 0, -10), 90f, colours[2]);
        LevelProps.Container(kit, new Vector3(31.3f, LevelProps.ContainerHeight, -16), 90f, colours[5]);
        CampaignStructures.Warehouse(kit, "PortShed", new Vector2(-44, -40), new Vector2(-24, -24), 6f, LowPoly.Shade(Palette.Plaster, 0.95f), Palette.Roofing, doorsAlongZ: true);

        site.Group("Props", cellSize: CampaignSite.CullCell);
        for (int i = 0; i < 4; i++) LevelProps.Pallet(kit, new Vector3(-38 + i * 1.6f, 0.06f, -37.5f), 0f);
        for (int i = 0; i < 4; i++) LevelProps.Crate(kit, new Vector3(-38 + i * 1.6f, 0.06f + LevelProps.PalletTop, -37.5f), 1.1f, i * 7f);
        for (int i = 0; i < 6; i++) LevelProps.Barrel(kit, new Vector3(22 + (i % 3) * 0.75f, 0, -4 + (i / 3) * 0.75f), i % 2 == 0 ? Palette.Steel : Palette.Rust);
        LevelProps.JerseyBarrier(kit, new Vector3(-12, 0, -40), 0f);
        LevelProps.JerseyBarrier(kit, new Vector3(16, 0, -38), 90f);
        LevelProps.Sandbags(kit, new Vector3(8, 0, -10), new Vector3(12, 0, -10));
        LevelProps.Sandbags(kit, new Vector3(-22, 0, 0), new Vector3(-18, 0, 1));
        LevelProps.LampPost(kit, new Vector3(-4, 0, 4), 0f);
        LevelProps.LampPost(kit, new Vector3(26, 0, 4), 0f);
        LevelProps.LampPost(kit, new Vector3(-4, 0, -30), 90f);
        LevelProps.Shelter(kit, new Vector3(36, 0, -38), 0f, 10f, 6f);
        LevelProps.Generator(kit, new Vector3(20, 0, -26), 0f);

        // The player arrives at the landward end of the quay, looking out over it to the cranes and the ship.
        site.Group("Arrival");
        LevelProps.Barrel(kit, new Vector3(-4, 0, -46), Palette.Rust);
        LevelProps.Barrel(kit, new Vector3(-3.3f, 0, -46.4f), Palette.Steel);

        site.Group("Coast");
        // Headlands across the water, hazy hills inland.
        CampaignScenery.Surround(kit, 505, 24, 0, Color.Lerp(Palette.Grass, Palette.Rock, 0.45f), 0.9f);
        for (int i = 0; i < 5; i++)
        {
            var at = new Vector3(-120 + i * 60, -2, 150 + (i % 2) * 20);
            kit.Add(LowPoly.Part(CampaignScenery.Lumps.Value[i & 3], at, LowPoly.Shade(Color.Lerp(Palette.Rock, Palette.Grass, 0.3f), 0.9f), new Vector3(0, i * 50, 0), new Vector3(70, 22, 40)));
        }

        return site.Finish(index, name, Layout, SeaMorning, 9f);
    }
}

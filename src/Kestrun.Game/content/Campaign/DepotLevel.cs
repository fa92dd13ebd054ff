using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Rendering;

namespace Kestrun;

/// <summary>
/// Level 2, the fuel depot, as a storm comes in late in the day: a concrete yard crossed east to west by a rail
/// track with wagons, container stacks in the south-west, two steel warehouses in the north-west and
/// a bunded tank farm in the north-east, joined to the track by a pipe rack.
/// </summary>
internal static class DepotLevel
{
    /// <summary>
    /// Height of the yard surface above the land, whose top is y 0. Props on the yard use it as
    /// their foot height and the track is built up from it, so the ballast top lies at 0.04 + 0.2 =
    /// 0.24.
    /// </summary>
    public const float Slab = 0.04f;
    /// <summary>
    /// Goes to both ArrivalPen.Build and site.Finish, so the pen and the start point move together.
    /// </summary>
    private static readonly Vector3 Start = new(0, Slab, -44);

    public const float TrackZ = -22f;
    private static readonly Vector3 Middle = new(0, Slab, 0);

    /// <summary>
    /// Six soldiers, out of sight of the middle lane the player arrives by: the container stacks,
    /// the west warehouse, behind the north warehouse, the tank farm, the north-west corner and the
    /// east yard. Spawns round the yard's edges and in the tank farm; cars on the
    /// open concrete; cover behind barriers, sandbags, containers, barrels, the bund and a crate.
    /// </summary>
    public static readonly LevelLayout Layout = new()
    {
        PlayerStart = new LayoutPoint(Start, 0f),
        PatrolRoutes = new PatrolRoute[]
        {
            new(new Vector3(-22, Slab, -11.5f), 270f, new Vector3(-43, Slab, -11.5f), new Vector3(-43, Slab, 4)),
            new(new Vector3(-34, 0.06f, 22), 90f, new Vector3(-28, 0.06f, 25), new Vector3(-30, Slab, 12)),
            new(new Vector3(-10, Slab, 43), 90f, new Vector3(4, Slab, 43), new Vector3(8, Slab, 34)),
            new(new Vector3(29.2f, Slab, 28), 180f, new Vector3(29.2f, Slab, 14.5f), new Vector3(29.2f, Slab, 41.5f)),
            new(new Vector3(-40, Slab, 34), 90f, new Vector3(-27, Slab, 36), new Vector3(-40, Slab, 42)),
            new(new Vector3(40, Slab, 6), 270f, new Vector3(26, Slab, 8), new Vector3(42, Slab, -10)),
        },
        SpawnPoints = new[]
        {
            LayoutPoint.Facing(new Vector3(-20, Slab, 38), Middle),
            LayoutPoint.Facing(new Vector3(10, Slab, 42), Middle),
            LayoutPoint.Facing(new Vector3(29.2f, Slab, 27.5f), Middle),
            LayoutPoint.Facing(new Vector3(40, Slab, 2), Middle),
            LayoutPoint.Facing(new Vector3(-44, Slab, 8), Middle),
            LayoutPoint.Facing(new Vector3(-44, Slab, -8), Middle),
            LayoutPoint.Facing(new Vector3(44, Slab, -2), Middle),
        },
        VehicleSpots = new[]
        {
            new LayoutPoint(new Vector3(-1, Slab, -6), 0f),
            new LayoutPoint(new Vector3(-18, Slab, 8), 90f),
            new LayoutPoint(new Vector3(24, Slab, -4), 0f),
        },
        CoverPoints = new[]
        {
            new Vector3(-8, Slab, -40.85f),        // barriers by the south fence
            new Vector3(8, Slab, -40.85f),
            new Vector3(6, Slab, -12.85f),         // sandbags by the middle lane
            new Vector3(-11.78f, Slab, 3.63f),     // sandbags by the warehouses
            new Vector3(-21.1f, Slab, -15),        // east end of the container stacks
            new Vector3(24.75f, Slab, -19.1f),     // barrels by the track
            new Vector3(15.4f, Slab, 16),          // inside the bund
            new Vector3(-16, Slab, -9.3f),         // crate on a pallet
        },
        ZoneCentre = Middle,
        ZoneRadius = 44f,
    };

    /// <summary>A storm coming in late in the day: slate clouds, a green-grey light, a weak sun low in the west.</summary>
    public static readonly LevelAtmosphere Storm = new("Storm",
        SkyTop: Color.FromHex(0x3A4450), SkyHorizon: Color.FromHex(0x8E9A92), Ambient: Color.FromHex(0x80888A),
        Fog: Color.FromHex(0x8A958E), FogDensity: 0.0068f,
        SunColor: Color.FromHex(0xE8E2C4), SunIntensity: 0.8f, SunEuler: new Vector3(32, -65, 0));

    public static CampaignLevel Build(int index, string name)
    {
        var site = new CampaignSite("Campaign." + name);
        var kit = site.Kit;
        const float e = CampaignSite.PlayableHalfSize;

        site.Group("Land", ProceduralTextures.Dirt, 4f);
        kit.Span("Land", new Vector3(-160, -1, -160), new Vector3(160, 0, 160), Color.Lerp(Palette.Dirt, Palette.Grass, 0.45f), Surfaces.Dirt);

        site.Group("Yard", ProceduralTextures.Concrete, 4f);
        // Oil-stained dark asphalt, unlike the harbour's pale quay.
        var asphalt = Color.Lerp(Palette.Concrete, Palette.Shadow, 0.42f);
        kit.Span("Yard", new Vector3(-e, 0, -e), new Vector3(e, Slab, e), asphalt, Surfaces.Concrete);
        var paint = LowPoly.Shade(Palette.UiAccent, 0.9f);
        // Yellow lanes: one up the middle from the south, one along the warehouses.
        for (float z = -46f; z < 10f; z += 4f)
            kit.Add(LowPoly.Box(new Vector3(-3.2f, Slab + 0.003f, z + 1f), new Vector3(0.18f, 0.01f, 2f), paint));
        kit.Add(LowPoly.Box(new Vector3(-18, Slab + 0.003f, 10), new Vector3(50, 0.01f, 0.2f), paint));
        var joint = LowPoly.Shade(asphalt, 0.7f);
        for (float x = -40f; x <= 40f; x += 8f)
            kit.Add(LowPoly.Box(new Vector3(x, Slab + 0.002f, 0), new Vector3(0.06f, 0.01f, 2 * e), joint));
        for (float z = -40f; z <= 40f; z += 8f)
            kit.Add(LowPoly.Box(new Vector3(0, Slab + 0.002f, z), new Vector3(2 * e, 0.01f, 0.06f), joint));

        site.Group("Rail");
        DepotProps.Track(kit, -e, e, TrackZ, Slab);
        var track = new Vector3(0, Slab, TrackZ);
        DepotProps.BoxWagon(kit, track + new Vector3(-20, 0, 0), 0f, LowPoly.Shade(Palette.Rust, 0.9f));
        DepotProps.BoxWagon(kit, track + new Vector3(-33, 0, 0), 0f, LowPoly.Shade(Palette.Olive, 0.95f));
        DepotProps.TankWagon(kit, track + new Vector3(11, 0, 0), 0f);
        DepotProps.FlatWagon(kit, track + new Vector3(25, 0, 0), 0f, Palette.Steel);
        // Buffer stop at the east end of a siding feel: a loading gantry over the tank wagon.
        foreach (int s in new[] { -1, 1 })
        {
            kit.Block("Gantry", new Vector3(8, 3f, TrackZ + s * 3.1f), new Vector3(0.3f, 6f, 0.3f), Palette.Steel, Surfaces.Metal);
            kit.Block("Gantry", new Vector3(14, 3f, TrackZ + s * 3.1f), new Vector3(0.3f, 6f, 0.3f), Palette.Steel, Surfaces.Metal);
        }
        kit.Add(LowPoly.Box(new Vector3(11, 6.1f, TrackZ), new Vector3(6.6f, 0.3f, 6.8f), LowPoly.Shade(Palette.Steel, 1.1f)));
        kit.Add(LowPoly.Rod(new Vector3(11, 6f, TrackZ + 2.5f), new Vector3(11, 4.9f, TrackZ + 0.2f), 0.12f, Palette.UiAccent));

        site.Group("Warehouses", cellSize: CampaignSite.CullCell);
        CampaignStructures.Warehouse(kit, "WarehouseWest", new Vector2(-44, 14), new Vector2(-24, 30), 6f, LowPoly.Shade(Palette.Steel, 1.25f), Palette.Roofing, doorsAlongZ: true);
        CampaignStructures.Warehouse(kit, "WarehouseNorth", new Vector2(-14, 24), new Vector2(6, 40), 6f, LowPoly.Shade(Palette.Sand, 0.85f), LowPoly.Shade(Palette.Rust, 0.8f), doorsAlongZ: false);
        // Goods inside.
        for (int i = 0; i < 3; i++)
        {
            LevelProps.Pallet(kit, new Vector3(-40, Slab + 0.02f, 17 + i * 2.2f), 0f);
            LevelProps.Crate(kit, new Vector3(-40, Slab + 0.02f + LevelProps.PalletTop, 17 + i * 2.2f), 1.1f, i * 9f);
            LevelProps.Barrel(kit, new Vector3(-10.5f + i * 0.8f, 0.06f, 38.5f), i == 1 ? Palette.Olive : Palette.Rust);
        }
        LevelProps.Crate(kit, new Vector3(2.5f, 0.06f, 27), 1.2f, 8f);
        LevelProps.Crate(kit, new Vector3(2.6f, 1.26f, 27.1f), 1.0f, -5f);

        site.Group("Tanks");
        // The bund: a low wall round the tank farm with a gap to the west.
        var bund = LowPoly.Shade(Palette.Concrete, 0.88f);
        kit.Span("Bund", new Vector3(14, 0, 11.5f), new Vector3(44.5f, 0.9f, 12.1f), bund, Surfaces.Concrete);
        kit.Span("Bund", new Vector3(14, 0, 43.9f), new Vector3(44.5f, 0.9f, 44.5f), bund, Surfaces.Concrete);
        kit.Span("Bund", new Vector3(43.9f, 0, 12.1f), new Vector3(44.5f, 0.9f, 43.9f), bund, Surfaces.Concrete);
        kit.Span("Bund", new Vector3(14, 0, 12.1f), new Vector3(14.6f, 0.9f, 25.5f), bund, Surfaces.Concrete);
        kit.Span("Bund", new Vector3(14, 0, 30.5f), new Vector3(14.6f, 0.9f, 43.9f), bund, Surfaces.Concrete);
        DepotProps.StorageTank(kit, new Vector3(22, Slab, 19.5f), 4.3f, 8f, LowPoly.Shade(Palette.UiText, 0.85f), 0);
        DepotProps.StorageTank(kit, new Vector3(36.5f, Slab, 19.5f), 4.3f, 8f, LowPoly.Shade(Palette.UiText, 0.85f), 1);
        DepotProps.StorageTank(kit, new Vector3(22, Slab, 36.5f), 4.3f, 10f, LowPoly.Shade(Palette.Olive, 1.1f), 2);
        DepotProps.StorageTank(kit, new Vector3(36.5f, Slab, 36.5f), 3.4f, 6f, LowPoly.Shade(Palette.UiText, 0.8f), 3);
        DepotProps.PipeRack(kit, new Vector3(11, Slab, TrackZ + 5.5f), new Vector3(11, Slab, 8));
        LevelProps.FuelTank(kit, new Vector3(6, Slab, 14), 0f);
        LevelProps.Generator(kit, new Vector3(18, Slab, 6), 90f);

        site.Group("Containers", cellSize: CampaignSite.CullCell);
        Color[] colours = { LowPoly.Shade(Palette.Rust, 0.95f), Palette.Olive, Color.Lerp(Palette.Steel, Palette.Urban, 0.5f), LowPoly.Shade(Palette.Sand, 0.8f), LowPoly.Shade(Palette.Brick, 1.1f) };
        int c = 0;
        for (int row = 0; row < 3; row++)
        {
            float z = -16f + row * 6.5f;
            for (int col = 0; col < 3; col++)
            {
                float x = -40f + col * 7.5f;
                LevelProps.Container(kit, new Vector3(x, Slab, z), 0f, colours[c++ % colours.Length]);
                LevelProps.Container(kit, new Vector3(x, Slab, z + 2.5f), 0f, colours[c++ % colours.Length]);
                if ((row + col) % 2 == 0) LevelProps.Container(kit, new Vector3(x + 0.2f, Slab + LevelProps.ContainerHeight, z + 1.25f), 2f, colours[c++ % colours.Length]);
            }
        }
        LevelProps.Container(kit, new Vector3(30, Slab, -8), 90f, colours[1]);
        LevelProps.Container(kit, new Vector3(32.6f, Slab, -8), 90f, colours[3]);

        site.Group("Props", cellSize: CampaignSite.CullCell);
        LevelProps.JerseyBarrier(kit, new Vector3(-8, Slab, -40), 0f);
        LevelProps.JerseyBarrier(kit, new Vector3(8, Slab, -40), 0f);
        LevelProps.JerseyBarrier(kit, new Vector3(20, Slab, -14), 90f);
        LevelProps.Sandbags(kit, new Vector3(4, Slab, -12), new Vector3(8, Slab, -12));
        LevelProps.Sandbags(kit, new Vector3(-14, Slab, 4), new Vector3(-10, Slab, 5));
        for (int i = 0; i < 5; i++) LevelProps.Barrel(kit, new Vector3(24 + (i % 3) * 0.75f, Slab, -18 + (i / 3) * 0.75f), i % 2 == 0 ? Palette.Rust : Palette.Olive);
        LevelProps.Pallet(kit, new Vector3(-16, Slab, -8), 20f);
        LevelProps.Crate(kit, new Vector3(-16, Slab + LevelProps.PalletTop, -8), 1.1f, 20f);
        LevelProps.AmmoCrate(kit, new Vector3(-14.5f, Slab, -7), 70f);
        LevelProps.LampPost(kit, new Vector3(-6, Slab, -20), 90f);
        LevelProps.LampPost(kit, new Vector3(-6, Slab, 2), 90f);
        LevelProps.LampPost(kit, new Vector3(28, Slab, 6), 0f);
        LevelProps.Shelter(kit, new Vector3(36, Slab, -40), 0f, 10f, 6f);

        // The player arrives by the south fence, looking up the middle lane to the north warehouse.
        site.Group("Arrival");
        LevelProps.Pallet(kit, new Vector3(-3.5f, Slab, -45.5f), 10f);
        LevelProps.Crate(kit, new Vector3(-3.5f, Slab + LevelProps.PalletTop, -45.5f), 1.0f, 10f);

        site.Group("Countryside");
        // A chain of pylons and scrubby land out past the fence.
        CampaignScenery.Surround(kit, 202, 45, 0, Color.Lerp(Palette.Dirt, Palette.Rock, 0.4f), 0.8f);
        for (int i = 0; i < 20; i++)
        {
            float a = i * MathF.Tau / 20f;
            var at = new Vector3(MathF.Cos(a) * (e + 1.5f), 0, MathF.Sin(a) * (e + 1.5f));
            at = Vector3.Clamp(at, new Vector3(-e - 1.5f), new Vector3(e + 1.5f));
            kit.Add(LowPoly.Box(at + new Vector3(0, 1.1f, 0), new Vector3(0.12f, 2.2f, 0.12f), Palette.Steel));
        }
        foreach (float s in new[] { -1f, 1f })
        {
            kit.Add(LowPoly.Box(new Vector3(0, 1.1f, s * (e + 1.5f)), new Vector3(2 * e + 3, 2f, 0.03f), LowPoly.Shade(Palette.Steel, 0.8f)));
            kit.Add(LowPoly.Box(new Vector3(s * (e + 1.5f), 1.1f, 0), new Vector3(0.03f, 2f, 2 * e + 3), LowPoly.Shade(Palette.Steel, 0.8f)));
        }

        return site.Finish(index, name, Layout, Storm, 12f);
    }
}

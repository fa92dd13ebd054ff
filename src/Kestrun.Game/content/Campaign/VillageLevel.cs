/*
 * Builds the village map from hand-placed coordinates in metres, with X growing to the east and Z
 * to the north. Build opens a CampaignSite, adds ground, roads, houses, fences and props to its
 * kit group by group, then hands the site's result back through Finish along with Layout and
 * Morning. Layout says where the player, patrols, spawns, vehicles and cover go; Morning sets sky,
 * fog and sun. Nothing in the code ties Layout to the geometry: a cover point or patrol post is
 * right only while the prop or wall beside it stays put, so a change to one must be carried into
 * the other by hand.
 */
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Rendering;

namespace Kestrun;

/// <summary>
/// Level 1, the village, on a bright morning: a dirt road from the south into a square with a well,
/// a cross road east to west, plastered houses with tiled roofs round the square, a big barn in the
/// north-west, and fenced fields of crops to the south-west and south-east.
/// </summary>
internal static class VillageLevel
{
    /// <summary>
    /// Lifts road surfaces 3 cm clear of the grass, whose top is at Y 0; at equal height the two
    /// would flicker through each other. Layout points and props on the roads take their Y from
    /// here too, so they follow a change.
    /// </summary>
    public const float RoadTop = 0.03f;
    /// <summary>
    /// Also the Y of the two haystacks standing in the fields, which keeps them on the soil if it
    /// is raised.
    /// </summary>
    public const float FieldTop = 0.05f;

    /// <summary>
    /// Start and Square must stay above Layout: static initialisers run in textual order, so below
    /// it they would still be zero vectors when Layout reads them.
    /// </summary>
    private static readonly Vector3 Start = new(0, RoadTop, -42);
    /// <summary>
    /// Serves both as the centre of the zone and as the point that the spawns face.
    /// </summary>
    private static readonly Vector3 Square = new(0, RoadTop, -3);

    /// <summary>
    /// Four soldiers, none in sight of the road the player walks in by: the west cross road, the
    /// back of the south-east house, behind the barn and the east houses. Spawns at the edges of
    /// the village; cars on the roads; cover behind a cart, the well,
    /// a haystack, crates and blind house walls.
    /// </summary>
    public static readonly LevelLayout Layout = new()
    {
        PlayerStart = new LayoutPoint(Start, 0f),
        PatrolRoutes = new PatrolRoute[]
        {
            new(new Vector3(-22, RoadTop, 1), 90f, new Vector3(-36, RoadTop, 1), new Vector3(-27, 0, 16)),
            new(new Vector3(24, 0, -17), 0f, new Vector3(28, 0, -6), new Vector3(36, 0, -6)),
            new(new Vector3(-17, 0, 31), 0f, new Vector3(-9.5f, 0, 36), new Vector3(-18, 0, 20)),
            new(new Vector3(30, RoadTop, 2), 0f, new Vector3(38, 0, 16), new Vector3(26, 0, 18), new Vector3(14, 0, 30)),
        },
        SpawnPoints = new[]
        {
            LayoutPoint.Facing(new Vector3(-28, 0, 36), Square),
            LayoutPoint.Facing(new Vector3(-14, 0, 38), Square),
            LayoutPoint.Facing(new Vector3(24, 0, 34), Square),
            LayoutPoint.Facing(new Vector3(42, RoadTop, 1), Square),
            LayoutPoint.Facing(new Vector3(-42, RoadTop, 1), Square),
            LayoutPoint.Facing(new Vector3(-30, 0, -6), Square),
            LayoutPoint.Facing(new Vector3(28, 0, 24), Square),
        },
        VehicleSpots = new[]
        {
            new LayoutPoint(new Vector3(1.2f, RoadTop, -10), 0f),
            new LayoutPoint(new Vector3(-30, RoadTop, 1), 90f),
            new LayoutPoint(new Vector3(36, RoadTop, 1), 270f),
        },
        CoverPoints = new[]
        {
            new Vector3(-9.02f, RoadTop, -2.74f),  // the cart in the square
            new Vector3(-14, 0, 4.7f),             // crate by the west house
            new Vector3(0, RoadTop, 0.3f),         // the well
            new Vector3(13.2f, 0, -14.3f),         // crate by the south-east house
            new Vector3(-18, 0, 23.3f),            // haystack in the barn yard
            new Vector3(23.8f, 0, 10.5f),          // blind east wall of the east house
            new Vector3(-24.8f, 0, 10.5f),         // blind west wall of the west house
        },
        ZoneCentre = Square,
        ZoneRadius = 44f,
    };

    /// <summary>
    /// With this density FogAt gives about 6% at the 44 m zone radius (0.0055 * 44 = 0.242, and 1 -
    /// exp(-0.242²) = 0.057), but about 54% at 160 m, where the grass slab ends. Play stays clear
    /// while the far edge fades.
    /// </summary>
    public static readonly LevelAtmosphere Morning = new("Morning",
        SkyTop: Color.FromHex(0x5A8CC8), SkyHorizon: Color.FromHex(0xD8E2E4), Ambient: Color.FromHex(0x86909A),
        Fog: Color.FromHex(0xCCD6DA), FogDensity: 0.0055f,
        SunColor: Color.FromHex(0xFFF1D6), SunIntensity: 1.05f, SunEuler: new Vector3(38, 60, 0));

    public static CampaignLevel Build(int index, string name)
    {
        // The kit belongs to this site, so whatever is added through it below has to come before
        // the Finish call.
        var site = new CampaignSite("Campaign." + name);
        var kit = site.Kit;

        site.Group("Grass", ProceduralTextures.Grass, 4f);
        // The slab is 1 m thick with its top at Y 0, the ground level from which the other heights
        // here are measured. It reaches 160 m each way.
        kit.Span("Grass", new Vector3(-160, -1, -160), new Vector3(160, 0, 160), Palette.Grass, Surfaces.Grass);
        var worn = Color.Lerp(Palette.Grass, Palette.Dirt, 0.5f);
        // Lies just in front of the barn's south doors, which are at X -9.5, Z 20.
        LevelProps.GroundPatch(kit, new Vector3(-10, 0, 18), new Vector2(8, 5), 10, 0, worn);
        LevelProps.GroundPatch(kit, new Vector3(19, 0, -4), new Vector2(6, 8), -20, 1, worn);
        LevelProps.GroundPatch(kit, new Vector3(-20, 0, -2), new Vector2(5, 4), 40, 2, worn);

        site.Group("Roads", ProceduralTextures.Dirt, 3f);
        var road = Palette.Dirt;
        // The road pieces share one height, so they meet edge to edge and never overlap: this one
        // stops at Z -6 where the square begins, the cross roads start at X -11 and 11, and the
        // lane at Z 9. Overlapping tops would flicker.
        kit.Span("Road", new Vector3(-3, 0, -CampaignSite.PlayableHalfSize), new Vector3(3, RoadTop, -6), road, Surfaces.Dirt);
        kit.Span("Square", new Vector3(-11, 0, -6), new Vector3(11, RoadTop, 9), LowPoly.Shade(road, 1.06f), Surfaces.Dirt);
        // Z -1 to 3 puts the centre line at Z 1, the Z used by the vehicle spots, spawns and first
        // patrol on this road.
        kit.Span("CrossRoad", new Vector3(-CampaignSite.PlayableHalfSize, 0, -1), new Vector3(-11, RoadTop, 3), road, Surfaces.Dirt);
        kit.Span("CrossRoad", new Vector3(11, 0, -1), new Vector3(CampaignSite.PlayableHalfSize, RoadTop, 3), road, Surfaces.Dirt);
        kit.Span("Lane", new Vector3(-2.5f, 0, 9), new Vector3(2.5f, RoadTop, 34), LowPoly.Shade(road, 0.96f), Surfaces.Dirt);
        // Wheel ruts down the road.
        foreach (float x in new[] { -1.1f, 1.1f })
            kit.Add(LowPoly.Box(new Vector3(x, RoadTop + 0.003f, -27), new Vector3(0.35f, 0.01f, 42), LowPoly.Shade(road, 0.8f)));
        // Corners are given as X and Z. The fences below run half a metre outside them, so a
        // resized field needs its fence moved as well.
        VillageProps.Field(kit, new Vector2(-44, -40), new Vector2(-26, -10), FieldTop, LowPoly.Shade(Palette.Foliage, 1.15f));
        VillageProps.Field(kit, new Vector2(26, -40), new Vector2(44, -12), FieldTop, Color.Lerp(Palette.Sand, Palette.Olive, 0.35f), 1.6f);

        site.Group("Houses", cellSize: CampaignSite.CullCell);
        var tile = Palette.Rust;
        var slate = Palette.Roofing;
        // Marks a blind wall, one without doors or windows.
        var none = Array.Empty<Opening>();
        var trim = LowPoly.Shade(Palette.Wood, 0.8f);
        // Openings are placed in world coordinates along their wall: X for south and north, Z for
        // east and west. Here the east door is centred at Z -15.5 in a wall running from Z -19 to
        // -12. Moving a house therefore means moving its openings by the same amount.
        CampaignStructures.GabledHouse(kit, "HouseSW", new Vector2(-23, -19), new Vector2(-15, -12), 2.8f, Palette.Plaster, tile, trim, Surfaces.Wood,
            south: new[] { Opening.Window(-19, 1.1f) }, east: new[] { Opening.Door(-15.5f, 1.2f, 2.1f), Opening.Window(-13.5f, 0.9f) },
            north: new[] { Opening.Window(-21, 1.0f), Opening.Window(-17, 1.0f) }, west: none, chimney: true);
        // Hides the second patrol's post at (24, -17) from the player's start. The sight line from
        // (0, -42) crosses the south wall, Z -21, at X 20.2, only 0.8 m inside the corner at X 21,
        // so shifting the house a metre west would open it.
        CampaignStructures.GabledHouse(kit, "HouseSE", new Vector2(14, -21), new Vector2(21, -13), 2.8f, LowPoly.Shade(Palette.Sand, 1.05f), slate, trim, Surfaces.Wood,
            south: none, east: new[] { Opening.Window(-17, 1.0f) },
            north: new[] { Opening.Window(17.5f, 1.1f) }, west: new[] { Opening.Door(-16, 1.2f, 2.1f), Opening.Window(-19, 0.9f) }, chimney: true);
        // The west wall stays blind because a cover point lies 0.8 m outside it, at X -24.8.
        CampaignStructures.GabledHouse(kit, "HouseW", new Vector2(-24, 7), new Vector2(-15, 14), 3.0f, Palette.Brick, slate, Palette.Plaster, Surfaces.Wood,
            south: new[] { Opening.Door(-19, 1.2f, 2.2f), Opening.Window(-22, 1.0f), Opening.Window(-16.5f, 1.0f) }, east: new[] { Opening.Window(10.5f, 1.0f) },
            north: new[] { Opening.Window(-19.5f, 1.4f) }, west: none);
        // The east wall is blind for the same reason: the cover point at X 23.8 leans on it.
        CampaignStructures.GabledHouse(kit, "HouseE", new Vector2(15, 7), new Vector2(23, 14), 2.8f, Palette.Plaster, tile, trim, Surfaces.Wood,
            south: new[] { Opening.Door(17.5f, 1.2f, 2.1f), Opening.Window(21, 1.0f) }, east: none,
            north: new[] { Opening.Window(19, 1.2f) }, west: new[] { Opening.Window(10.5f, 1.0f) }, chimney: true);
        CampaignStructures.GabledHouse(kit, "HouseN", new Vector2(6, 19), new Vector2(13, 27), 2.8f, LowPoly.Shade(Palette.Plaster, 0.92f), tile, trim, Surfaces.Wood,
            south: new[] { Opening.Window(9.5f, 1.2f) }, east: new[] { Opening.Window(23, 1.0f) },
            north: none, west: new[] { Opening.Door(23, 1.2f, 2.1f), Opening.Window(20.5f, 0.9f) });
        CampaignStructures.GabledHouse(kit, "HouseFarEast", new Vector2(28, 7), new Vector2(35, 13), 2.7f, Palette.Plaster, slate, trim, Surfaces.Wood,
            south: new[] { Opening.Door(31.5f, 1.2f, 2.1f) }, east: none, north: new[] { Opening.Window(31.5f, 1.0f) }, west: new[] { Opening.Window(10, 1.0f) }, chimney: true);
        // The barn: tall, timber, wide open doors to the south.
        CampaignStructures.GabledHouse(kit, "Barn", new Vector2(-15, 20), new Vector2(-4, 33), 4.2f, LowPoly.Shade(Palette.Rust, 0.85f), LowPoly.Shade(Palette.Roofing, 0.85f), Palette.UiText, Surfaces.Wood,
            south: new[] { Opening.Door(-9.5f, 3.6f, 3.4f) }, east: new[] { Opening.Window(26.5f, 1.2f, 2.2f, 3.2f) },
            north: new[] { Opening.Door(-9.5f, 2.0f, 2.6f) }, west: none, roofRise: 3f);

        site.Group("Fences");
        // Round the fields, each with a gateway off the road; and along the lane.
        VillageProps.Fence(kit, new Vector3(-44.5f, 0, -40.5f), new Vector3(-25.5f, 0, -40.5f));
        VillageProps.Fence(kit, new Vector3(-44.5f, 0, -9.5f), new Vector3(-25.5f, 0, -9.5f));
        VillageProps.Fence(kit, new Vector3(-44.5f, 0, -40.5f), new Vector3(-44.5f, 0, -9.5f));
        // The side facing the road is built as two runs; the space between them, Z -27 to -23, is
        // the 4 m gateway.
        VillageProps.Fence(kit, new Vector3(-25.5f, 0, -40.5f), new Vector3(-25.5f, 0, -27f));
        VillageProps.Fence(kit, new Vector3(-25.5f, 0, -23f), new Vector3(-25.5f, 0, -9.5f));
        VillageProps.Fence(kit, new Vector3(25.5f, 0, -40.5f), new Vector3(44.5f, 0, -40.5f));
        VillageProps.Fence(kit, new Vector3(25.5f, 0, -11.5f), new Vector3(44.5f, 0, -11.5f));
        VillageProps.Fence(kit, new Vector3(44.5f, 0, -40.5f), new Vector3(44.5f, 0, -11.5f));
        // The east field's gateway is the 4 m left open from Z -30 to -26.
        VillageProps.Fence(kit, new Vector3(25.5f, 0, -40.5f), new Vector3(25.5f, 0, -30f));
        VillageProps.Fence(kit, new Vector3(25.5f, 0, -26f), new Vector3(25.5f, 0, -11.5f));
        VillageProps.Fence(kit, new Vector3(-4.5f, 0, -28f), new Vector3(-4.5f, 0, -16f));
        VillageProps.Fence(kit, new Vector3(4.5f, 0, -25f), new Vector3(4.5f, 0, -16f));
        // Closes off the lane 2 m beyond its north end and reaches 1 m past it on either side.
        VillageProps.Fence(kit, new Vector3(-3.5f, 0, 36f), new Vector3(3.5f, 0, 36f));

        site.Group("Props", cellSize: CampaignSite.CullCell);
        // The cover point at Z 0.3 is 1.7 m south of this centre, on the side facing the arrival
        // road.
        VillageProps.Well(kit, new Vector3(0, RoadTop, 2));
        // Its cover point is 1.7 m away to the north-west, at (-9.02, -2.74).
        VillageProps.Cart(kit, new Vector3(-7.5f, RoadTop, -3.5f), 30f);
        // Stands inside the barn, east of the straight way between its south and north doors,
        // which are both centred on X -9.5.
        VillageProps.Cart(kit, new Vector3(-6.5f, RoadTop, 24f), 200f);
        // Gives the barn yard its cover point, 1.7 m to the south at Z 23.3.
        VillageProps.Haystack(kit, new Vector3(-18, 0, 25), 1.2f, 0);
        VillageProps.Haystack(kit, new Vector3(-19.5f, 0, 28), 1.0f, 1);
        VillageProps.Haystack(kit, new Vector3(-30, FieldTop, -15), 1.1f, 2);
        VillageProps.Haystack(kit, new Vector3(38, FieldTop, -20), 1.2f, 1);
        // Paired with the cover point 1.1 m south of it, at Z -14.3.
        LevelProps.Crate(kit, new Vector3(13.2f, 0, -13.2f), 0.9f, 10f);
        LevelProps.Barrel(kit, new Vector3(14.6f, 0, 14.8f), Palette.Wood);
        LevelProps.Barrel(kit, new Vector3(15.4f, 0, 15.2f), Palette.Rust);
        // Paired with the cover point 1.3 m south of it, at Z 4.7.
        LevelProps.Crate(kit, new Vector3(-14, 0, 6), 1.0f, -12f);
        LevelProps.Sandbags(kit, new Vector3(5.5f, RoadTop, -5f), new Vector3(8.5f, RoadTop, -5f), 3);
        // Set on the grass at Y 0, since it lies west of the road's edge at X -3; the run above is
        // inside the square and uses RoadTop.
        LevelProps.Sandbags(kit, new Vector3(-9f, 0, -20f), new Vector3(-6f, 0, -21f), 3);
        LevelProps.Bush(kit, new Vector3(-13, 0, -11), 1.2f, 0);
        LevelProps.Bush(kit, new Vector3(12, 0, -9), 1.0f, 1);
        LevelProps.Bush(kit, new Vector3(24, 0, 18), 1.4f, 2);
        LevelProps.Bush(kit, new Vector3(-26, 0, 18), 1.3f, 3);
        LevelProps.Broadleaf(kit, new Vector3(-12, 0, -26), 6.5f, 20f, 1);
        LevelProps.Broadleaf(kit, new Vector3(13, 0, -21), 6f, 80f, 2);
        LevelProps.Broadleaf(kit, new Vector3(25, 0, 23), 7f, 140f, 3);
        LevelProps.Broadleaf(kit, new Vector3(-30, 0, 10), 6.5f, 200f, 0);
        LevelProps.Broadleaf(kit, new Vector3(32, 0, 30), 7.5f, 250f, 5);
        LevelProps.Pine(kit, new Vector3(-34, 0, 30), 9f, 10f, 4);
        LevelProps.Pine(kit, new Vector3(40, 0, 40), 8f, 10f, 6);
        LevelProps.Pine(kit, new Vector3(-40, 0, 42), 10f, 10f, 7);
        LevelProps.Rock(kit, new Vector3(20, 0, -32), 1.6f, 30f, 1);
        LevelProps.Rock(kit, new Vector3(-16, 0, 40), 2.0f, 60f, 2);
        LevelProps.LampPost(kit, new Vector3(10.5f, RoadTop, 8.5f), 225f);

        // The player arrives at the road's south end, looking up it into the village.
        site.Group("Arrival");
        // This and the cart are centred just west of the road's edge, leaving the view north from
        // the start at X 0 open.
        VillageProps.Haystack(kit, new Vector3(-3.8f, RoadTop, -37), 1.0f, 2);
        VillageProps.Cart(kit, new Vector3(-3.6f, RoadTop, -43.5f), 100f);

        site.Group("Countryside");
        CampaignScenery.Surround(kit, 101, 90, 3, Color.Lerp(Palette.Grass, Palette.Rock, 0.2f));

        return site.Finish(index, name, Layout, Morning, 8f);
    }
}

/*
 * Builds one walled desert base as a finished level and holds the marks that place the player,
 * soldiers, spawns, cars and cover in it. Build opens one named group after another on a
 * CampaignSite; whatever is drawn goes into the group open at that moment, and opening the next
 * closes the last. It ends with Finish, which marks the patrols, adds the rim and sun and returns
 * the level. Layout is written by hand in the same world coordinates as the geometry, so moving a
 * building, road or prop usually means moving its points there too.
 */
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Rendering;

namespace Kestrun;

/// <summary>
/// Level 3, the walled base, in the dry glare of noon: a long walled rectangle on sand entered by
/// a gate in the south-west; a road runs to the headquarters in the middle (stairs up to its roof),
/// three barracks blocks line the east side, tents stand in the north-west, a watch tower guards
/// each corner and sandbagged gun pits dot the yard.
/// </summary>
internal static class CompoundLevel
{
    /// <summary>
    /// Top of the roads and the headquarters apron. Layout points on those surfaces use it as their
    /// height, so it must match the spans drawn in Build.
    /// </summary>
    public const float Slab = 0.04f;
    /// <summary>
    /// Build derives the roof slab's thickness from this height, and the roof patrol in Layout
    /// stands at it, so the two move together.
    /// </summary>
    public const float HqRoofTop = 3.65f;

    /// <summary>
    /// Centre lines of the perimeter walls, all within the 48 m half-size of the playable square.
    /// South stops at -30 to leave an 18 m strip outside the wall for the arrival track.
    /// </summary>
    private const float West = -38f, East = 38f, South = -30f, North = 38f;
    /// <summary>
    /// The gate opening runs from x -24 to -16, which leaves half a metre on either side of the 7 m
    /// road.
    /// </summary>
    private const float GateX = -20f, GateHalf = 4f;
    /// <summary>
    /// Must equal the literal 0.03 tops of the Parade and Approach spans in Build, because Layout
    /// points on both use it.
    /// </summary>
    private const float Parade = 0.03f;
    /// <summary>
    /// Has to stay above Layout: static fields initialise in textual order, and Layout reads this
    /// value to turn its spawn points and centre its zone. Declared below, it would still be the
    /// zero vector at that time.
    /// </summary>
    private static readonly Vector3 Centre = new(0, Parade, -6);

    /// <summary>
    /// The player arrives on the track outside the south wall. Eight soldiers: the gate road, the
    /// headquarters roof, the barracks road, the tents, the north yard, the west gun pit, the east
    /// yard and the parade. Spawns inside the walls; cars on the approach track, the gate road and
    /// the barracks road; cover behind sandbags, gun pits, barriers, crates and blind walls.
    /// </summary>
    public static readonly LevelLayout Layout = new()
    {
        PlayerStart = new LayoutPoint(new Vector3(25, Parade, -43), 270f),
        PatrolRoutes = new PatrolRoute[]
        {
            new(new Vector3(-15, Slab, -20), 0f, new Vector3(-15, Slab, -4), new Vector3(-25, 0, -17)),
            new(new Vector3(5, HqRoofTop, 10), 90f, new Vector3(-1, HqRoofTop, 12)),
            new(new Vector3(26, 0, -13.5f), 90f, new Vector3(14, Slab, -13.5f), new Vector3(14, Slab, -22)),
            new(new Vector3(-25, 0, 21), 90f, new Vector3(-16, 0, 21), new Vector3(-22, 0, 8)),
            new(new Vector3(6, 0, 30), 270f, new Vector3(-12, 0, 33), new Vector3(4, Slab, 22)),
            new(new Vector3(-24, 0, -8), 180f, new Vector3(-34, 0, -12), new Vector3(-24, 0, -14)),
            new(new Vector3(26, 0, 14), 0f, new Vector3(26, 0, 22), new Vector3(18, Slab, 10)),
            new(new Vector3(4, Parade, -8), 270f, new Vector3(-6, Parade, -6), new Vector3(4, Parade, -18)),
        },
        SpawnPoints = new[]
        {
            LayoutPoint.Facing(new Vector3(-26, 0, 34), Centre),
            LayoutPoint.Facing(new Vector3(10, 0, 34), Centre),
            LayoutPoint.Facing(new Vector3(30, 0, 18), Centre),
            LayoutPoint.Facing(new Vector3(31, 0, -13.5f), Centre),
            LayoutPoint.Facing(new Vector3(-33, 0, -10), Centre),
            LayoutPoint.Facing(new Vector3(6, Parade, -16), Centre),
        },
        VehicleSpots = new[]
        {
            new LayoutPoint(new Vector3(8, Parade, -43), 270f),
            new LayoutPoint(new Vector3(GateX, Slab, -20), 0f),
            new LayoutPoint(new Vector3(14, Slab, 24), 180f),
        },
        CoverPoints = new[]
        {
            new Vector3(-15.1f, 0, -24),           // sandbags inside the gate
            new Vector3(-31, 0, -18.1f),           // containers in the south-west corner
            new Vector3(-24, 0, -6.3f),            // inside the west gun pit
            new Vector3(-9, Slab, -0.9f),          // barrier on the cross road
            new Vector3(-9, Parade, -19.3f),       // crates on the parade
            new Vector3(10.9f, Slab, 14.5f),       // the headquarters' east wall
            new Vector3(34.9f, 0, -20.5f),         // blind back wall of the first barracks
            new Vector3(24, Parade, -40.4f),       // sandbags at the arrival
        },
        ZoneCentre = Centre,
        ZoneRadius = 40f,
    };

    /// <summary>
    /// Finish copies the sun's angles, colour and intensity from here to the level's light and
    /// passes the whole record on to the level.
    /// </summary>
    public static readonly LevelAtmosphere Noon = new("Noon",
        SkyTop: Color.FromHex(0x3F78C0), SkyHorizon: Color.FromHex(0xE2D9C2), Ambient: Color.FromHex(0x948C80),
        Fog: Color.FromHex(0xDCCFB2), FogDensity: 0.0052f,
        SunColor: Color.FromHex(0xFFF0D0), SunIntensity: 1.15f, SunEuler: new Vector3(70, 20, 0));

    /// <summary>
    /// Finish must come last, since it closes the open group and collects the kit's solids into the
    /// returned level.
    /// </summary>
    public static CampaignLevel Build(int index, string name)
    {
        var site = new CampaignSite("Campaign." + name);
        var kit = site.Kit;
        var sand = Color.Lerp(Palette.Sand, Palette.Dirt, 0.25f);

        site.Group("Sand", ProceduralTextures.Dirt, 5f);
        // The top lies at y 0, the height of every Layout point on bare sand. The slab reaches 160
        // m out, far past the playable edge, so the ground does not end in view of the yard.
        kit.Span("Sand", new Vector3(-160, -1, -160), new Vector3(160, 0, 160), sand, Surfaces.Dirt);
        // The approach: a track along the outside of the south wall, where the player arrives unseen.
        kit.Span("Approach", new Vector3(GateX + 3.5f, 0, -45), new Vector3(30, 0.03f, -41), LowPoly.Shade(sand, 0.85f), Surfaces.Dirt);
        // Ends exactly where the cross road begins (z -2) and where the barracks road begins (x
        // 12), so surfaces of different heights meet without overlapping.
        kit.Span("Parade", new Vector3(-14, 0, -20), new Vector3(12, 0.03f, -2), LowPoly.Shade(sand, 0.9f), Surfaces.Dirt);
        LevelProps.GroundPatch(kit, new Vector3(-26, 0, 18), new Vector2(14, 12), 10, 0, LowPoly.Shade(sand, 0.92f));
        LevelProps.GroundPatch(kit, new Vector3(24, 0, 24), new Vector2(8, 6), -30, 1, LowPoly.Shade(sand, 1.05f));

        site.Group("Roads", ProceduralTextures.Concrete, 4f);
        var road = LowPoly.Shade(Palette.Concrete, 0.9f);
        // Runs from outside the wall through the gate to z 0, where the cross road takes over from
        // its east edge.
        kit.Span("Road", new Vector3(GateX - 3.5f, 0, -46), new Vector3(GateX + 3.5f, Slab, 0), road, Surfaces.Concrete);
        kit.Span("Road", new Vector3(GateX + 3.5f, 0, -2), new Vector3(16, Slab, 2), road, Surfaces.Concrete);
        kit.Span("Road", new Vector3(12, 0, -26), new Vector3(16, Slab, 30), road, Surfaces.Concrete);
        // Lies under the whole headquarters with a margin, which is why the building's walls,
        // floor and stairs start at Slab rather than at 0.
        kit.Span("HqApron", new Vector3(-8, 0, 2), new Vector3(12, Slab, 20), LowPoly.Shade(road, 1.04f), Surfaces.Concrete);

        // Walls circle the entire base, so the group is split into cells; merged whole, it would
        // be drawn whenever any stretch of wall was in view.
        site.Group("Walls", ProceduralTextures.Concrete, 3f, CampaignSite.CullCell);
        const float h = 3.2f, t = 0.6f;
        // This piece and the next stop at either side of the gate and leave the 8 m opening
        // between them.
        LevelStructures.PerimeterWall(kit, new Vector3(West, 0, South), new Vector3(GateX - GateHalf, 0, South), h, t);
        LevelStructures.PerimeterWall(kit, new Vector3(GateX + GateHalf, 0, South), new Vector3(East, 0, South), h, t);
        LevelStructures.PerimeterWall(kit, new Vector3(West, 0, North), new Vector3(East, 0, North), h, t);
        // The side walls are shortened by half a thickness at each end, running from z -29.7 to
        // 37.7, so they butt against the north and south walls instead of cutting into them at the
        // corners.
        LevelStructures.PerimeterWall(kit, new Vector3(West, 0, South + t * 0.5f), new Vector3(West, 0, North - t * 0.5f), h, t);
        LevelStructures.PerimeterWall(kit, new Vector3(East, 0, South + t * 0.5f), new Vector3(East, 0, North - t * 0.5f), h, t);
        foreach (int s in new[] { -1, 1 })
        {
            // Pillar centres fall at x -24.4 and -15.6. At 1.4 m wide they cover the cut wall ends
            // and leave 7.4 m clear between them.
            var p = new Vector3(GateX + s * (GateHalf + 0.4f), 0, South);
            kit.Block("GatePillar", p + new Vector3(0, 2.1f, 0), new Vector3(1.4f, 4.2f, 1.4f), LowPoly.Shade(Palette.Sand, 0.75f), Surfaces.Concrete);
            kit.Add(LowPoly.Box(p + new Vector3(0, 4.3f, 0), new Vector3(1.6f, 0.2f, 1.6f), LowPoly.Shade(Palette.Sand, 0.6f)));
        }
        // The beam's underside is at 4.2 m, level with the pillar tops, and its 10.2 m length ends
        // flush with their outer faces.
        kit.Add(LowPoly.Box(new Vector3(GateX, 4.6f, South), new Vector3(2 * GateHalf + 2.2f, 0.8f, 0.5f), LowPoly.Shade(Palette.Sand, 0.7f)));
        // Sits on the beam's south face, 0.25 m from its centre line, so it shows towards the
        // arrival track.
        kit.Add(LowPoly.Box(new Vector3(GateX, 4.6f, South - 0.27f), new Vector3(3.5f, 0.5f, 0.04f), Palette.EnemyRed));
        LevelStructures.BoomBarrier(kit, new Vector3(GateX + GateHalf - 0.3f, Slab, South + 1.3f), 180f, 7.2f, 75f);

        site.Group("Buildings", cellSize: CampaignSite.CullCell);
        var wall = LowPoly.Shade(Palette.Sand, 0.92f);
        var trim = LowPoly.Shade(Palette.Sand, 0.65f);
        var roofC = LowPoly.Shade(Palette.Concrete, 0.85f);
        // Headquarters with outside stairs up its west face to the roof.
        var hqMin = new Vector2(-4, 6);
        // Walls, floor, roof, stairs and parapets follow these corners, but the openings, the
        // rooftop props and the roof patrol in Layout use plain world coordinates and must be
        // moved by hand.
        var hqMax = new Vector2(10, 16);
        // An opening's first number is its world x or z along the wall, not an offset: the door at
        // 3 is the middle of -4..10.
        LevelStructures.Walls(kit, "HqWall", hqMin, hqMax, Slab, 3.4f, 0.3f, wall, trim, Surfaces.Concrete,
            south: new[] { Opening.Door(3, 1.6f, 2.3f), Opening.Window(-1, 1.3f), Opening.Window(7, 1.3f) },
            east: new[] { Opening.Window(11, 1.2f) },
            north: new[] { Opening.Window(0, 1.2f), Opening.Window(6, 1.2f) },
            west: new[] { Opening.Window(13.5f, 1.0f) });
        // Inset by the 0.3 m wall thickness so the floor meets the inner faces; its top is 6 cm
        // above the apron.
        kit.Span("HqFloor", new Vector3(hqMin.X + 0.3f, Slab, hqMin.Y + 0.3f), new Vector3(hqMax.X - 0.3f, 0.1f, hqMax.Y - 0.3f), LowPoly.Shade(Palette.Concrete, 0.8f), Surfaces.Concrete);
        // Thickness works out as 3.65 - 3.4 - 0.04 = 0.21 m. The returned top is the base height
        // for the stairs, parapets and everything else on the roof.
        float top = LevelStructures.FlatRoof(kit, "HqRoof", hqMin, hqMax, 3.4f + Slab, HqRoofTop - 3.4f - Slab, 0.2f, roofC, LowPoly.Shade(roofC, 0.75f), Surfaces.Concrete);
        const float tread = 0.33f;
        const int steps = 14;
        // The foot is found by counting back from the roof edge: 5.8 - 14 × 0.33 gives z 1.18,
        // from where the flight climbs towards +Z. Each step rises (3.65 - 0.04) / 14, about 0.26
        // m. Changing steps or tread moves the foot, not the landing.
        LevelStructures.Stairs(kit, "HqStairs", new Vector3(hqMin.X + 0.9f, Slab, hqMin.Y - 0.2f - tread * steps), 0f, 1.6f, top - Slab, steps, tread,
            LowPoly.Shade(Palette.Concrete, 1.05f), Palette.Steel, Surfaces.Concrete);
        var cap = LowPoly.Shade(roofC, 0.7f);
        LevelStructures.Parapet(kit, new Vector3(hqMin.X - 0.1f, top, hqMax.Y + 0.1f), new Vector3(hqMax.X + 0.1f, top, hqMax.Y + 0.1f), 0.8f, 0.2f, roofC, cap);
        LevelStructures.Parapet(kit, new Vector3(hqMax.X + 0.1f, top, hqMin.Y - 0.1f), new Vector3(hqMax.X + 0.1f, top, hqMax.Y + 0.1f), 0.8f, 0.2f, roofC, cap);
        // Starts at x -2.2 rather than at the corner, leaving the way open for the stairs, which
        // take up x -3.9 to -2.3.
        LevelStructures.Parapet(kit, new Vector3(hqMin.X + 1.8f, top, hqMin.Y - 0.1f), new Vector3(hqMax.X + 0.1f, top, hqMin.Y - 0.1f), 0.8f, 0.2f, roofC, cap);
        LevelProps.Sandbags(kit, new Vector3(8, top, 13), new Vector3(8, top, 15.2f), 3);
        kit.Add(LowPoly.Cylinder(new Vector3(9, top + 1.5f, 7), 0.05f, 3f, Palette.Steel, default, 5)); // antenna
        kit.Add(LowPoly.Box(new Vector3(1, top + 0.4f, 14), new Vector3(1.4f, 0.8f, 1.0f), Palette.Roofing));
        // Add only draws, so the vent needs this solid of the same centre and size; change both
        // together.
        kit.Solid("Vent", new Vector3(1, top + 0.4f, 14), new Vector3(1.4f, 0.8f, 1.0f), Surfaces.Metal);

        // Barracks blocks on the east side, doors to the road.
        for (int i = 0; i < 3; i++)
        {
            // Blocks start at z -24, -10 and 4 and are 7 m deep, leaving 7 m alleys. A patrol and
            // a spawn point in Layout use the middle of the first alley, z -13.5.
            float z0 = -24f + i * 14f;
            var bMin = new Vector2(20, z0);
            var bMax = new Vector2(34, z0 + 7);
            // West openings are offsets from z0 and move with each block, while the south and
            // north ones are fixed x values shared by all three. The east side stays blind, and a
            // cover point in Layout relies on that.
            LevelStructures.Walls(kit, "BarracksWall", bMin, bMax, 0f, 3.0f, 0.3f, LowPoly.Shade(Palette.Olive, 1.15f), LowPoly.Shade(Palette.Olive, 0.7f), Surfaces.Concrete,
                south: new[] { Opening.Window(24, 1.2f), Opening.Window(30, 1.2f) },
                east: Array.Empty<Opening>(),
                north: new[] { Opening.Window(27, 1.2f) },
                west: new[] { Opening.Door(z0 + 3.5f, 1.4f, 2.2f), Opening.Window(z0 + 1.3f, 0.9f), Opening.Window(z0 + 5.7f, 0.9f) });
            kit.Span("BarracksFloor", new Vector3(20.3f, 0, z0 + 0.3f), new Vector3(33.7f, 0.06f, z0 + 6.7f), LowPoly.Shade(Palette.Wood, 1.1f), Surfaces.Wood);
            CampaignStructures.GabledHouseRoofOnly(kit, bMin, bMax, 3.0f, LowPoly.Shade(Palette.Roofing, 0.95f), 1.2f);
            // With an identity frame the position is plain world space. The two posts stand 1.3 m
            // either side of the door's centre at z0 + 3.5.
            LevelStructures.SolidPost(kit, Matrix4x4.Identity, 0f, new Vector3(18.6f, 0, z0 + 2.2f), 2.6f, Palette.Steel);
            LevelStructures.SolidPost(kit, Matrix4x4.Identity, 0f, new Vector3(18.6f, 0, z0 + 4.8f), 2.6f, Palette.Steel);
            // Canopy over the door, reaching from the posts to the wall at x 20; it is drawn
            // without a solid.
            kit.Add(LowPoly.Box(new Vector3(19.3f, 2.65f, z0 + 3.5f), new Vector3(1.6f, 0.1f, 3.2f), Palette.Roofing, new Vector3(0, 0, 8)));
        }

        site.Group("Towers");
        // Each tower's yaw points diagonally outwards through its own corner: 225 is south-west,
        // as yaw 0 looks along +Z and 90 along +X.
        LevelStructures.WatchTower(kit, new Vector3(West + 4, 0, South + 4), 225f);
        LevelStructures.WatchTower(kit, new Vector3(East - 4, 0, South + 4), 135f);
        LevelStructures.WatchTower(kit, new Vector3(West + 4, 0, North - 4), 315f);
        LevelStructures.WatchTower(kit, new Vector3(East - 4, 0, North - 4), 45f);

        site.Group("Yard", cellSize: CampaignSite.CullCell);
        // Gun pits: rings of sandbags with a gap at the back.
        GunPit(kit, new Vector3(-24, 0, -8), 2.6f, 0f);
        GunPit(kit, new Vector3(0, 0.03f, -26), 2.2f, 0f);
        // Yaw 180 turns the way in to the north side; the pits with yaw 0 open to the south.
        GunPit(kit, new Vector3(-2, 0, 30), 2.4f, 180f);
        GunPit(kit, new Vector3(26, 0, 28), 2.2f, 200f);
        // Tents in two rows.
        for (int i = 0; i < 3; i++)
        {
            // The rows have opposite yaws, turned towards each other across the strip at z 21 that
            // the tent patrol walks.
            LevelProps.Tent(kit, new Vector3(-32 + i * 6f, 0, 28), 180f);
            LevelProps.Tent(kit, new Vector3(-32 + i * 6f, 0, 14), 0f);
        }
        LevelProps.Shelter(kit, new Vector3(-27, 0, 2), 90f, 9f, 6f);
        LevelProps.Generator(kit, new Vector3(-30, 0, -2), 90f);
        LevelProps.FuelTank(kit, new Vector3(24, 0, 33), 0f);
        LevelProps.Container(kit, new Vector3(-33, 0, -22), 90f, Palette.Olive);
        LevelProps.Container(kit, new Vector3(-30.4f, 0, -22), 90f, LowPoly.Shade(Palette.Sand, 0.8f));
        // Layout has a cover point 0.9 m east of this line, so shifting the sandbags strands it.
        LevelProps.Sandbags(kit, new Vector3(-16, Slab, -26), new Vector3(-16, Slab, -22), 4);
        LevelProps.Sandbags(kit, new Vector3(-12.5f, 0.03f, -14), new Vector3(-12.5f, 0.03f, -10), 3);
        LevelProps.JerseyBarrier(kit, new Vector3(-9, Slab, 0), 0f);
        LevelProps.JerseyBarrier(kit, new Vector3(6, Slab, 0), 0f);
        // Remainder picks the column and integer division the row, making a two by two block: i =
        // 3 lands at x -7.8, z -16.7, turned 33 degrees.
        for (int i = 0; i < 4; i++) LevelProps.Crate(kit, new Vector3(-9 + (i % 2) * 1.2f, 0.03f, -18 + (i / 2) * 1.3f), 1.1f, i * 11f);
        LevelProps.AmmoCrate(kit, new Vector3(-6.5f, 0.03f, -17.5f), 90f);
        for (int i = 0; i < 3; i++) LevelProps.Barrel(kit, new Vector3(17.2f, Slab, -27 + i * 0.8f), i == 1 ? Palette.Olive : Palette.Rust);
        var pole = new Vector3(-1, 0.03f, -11);
        kit.Block("FlagBase", pole + new Vector3(0, 0.2f, 0), new Vector3(1.2f, 0.4f, 1.2f), trim, Surfaces.Concrete);
        // Centred at 4.4 m and 8 m long, the pole starts at 0.4 m, exactly on top of its base
        // block.
        kit.Add(LowPoly.Cylinder(pole + new Vector3(0, 4.4f, 0), 0.06f, 8f, Palette.Steel, default, 6));
        kit.Add(LowPoly.Box(pole + new Vector3(0.8f, 7.7f, 0), new Vector3(1.5f, 0.9f, 0.03f), Palette.EnemyRed));

        // Cover at the arrival point: a sandbag line and rocks against the wall.
        LevelProps.Sandbags(kit, new Vector3(21, 0.03f, -39.5f), new Vector3(27, 0.03f, -39.5f), 4);
        LevelProps.Rock(kit, new Vector3(31, 0, -38), 2.4f, 20f, 1);
        LevelProps.Rock(kit, new Vector3(28.5f, 0, -46.5f), 1.8f, 80f, 2);
        LevelProps.Crate(kit, new Vector3(27.5f, 0.03f, -42.2f), 1.0f, 12f);

        site.Group("Desert");
        // A fixed seed gives the same desert on every build. Both loops draw from this one
        // sequence, so altering the rocks also moves the bushes.
        var rng = new System.Random(303);
        for (int i = 0; i < 40; i++)
        {
            float x = -95 + (float)rng.NextDouble() * 190, z = -95 + (float)rng.NextDouble() * 190;
            // Compares the larger of the two distances, which keeps a square clear around the base
            // rather than a circle: (30, -60) stays, (43, -20) is dropped. A dropped rock skips
            // its size draw too, so changing the limit shifts all later positions.
            if (MathF.Max(MathF.Abs(x), MathF.Abs(z)) < 44) continue;
            LevelProps.Rock(kit, new Vector3(x, 0, z), 1f + (float)rng.NextDouble() * 3f, i * 37f, i, solid: false);
        }
        for (int i = 0; i < 16; i++)
        {
            float x = -95 + (float)rng.NextDouble() * 190, z = -95 + (float)rng.NextDouble() * 190;
            if (MathF.Max(MathF.Abs(x), MathF.Abs(z)) < 44) continue;
            LevelProps.Bush(kit, new Vector3(x, 0, z), 1.2f, i);
        }
        CampaignScenery.Surround(kit, 303, 0, 0, Color.Lerp(Palette.Sand, Palette.Rock, 0.35f), 0.7f);

        // The 9 m top of the walkable bounds has to stay above the headquarters roof at 3.65 m, or
        // the roof patrol would fall outside the bake.
        return site.Finish(index, name, Layout, Noon, 9f);
    }

    /// <summary>A ring of sandbag walls round <paramref name="centre"/> with its gap facing the turned -Z.</summary>
    private static void GunPit(LevelKit kit, Vector3 centre, float radius, float yaw)
    {
        const int sides = 7;
        for (int i = 0; i < sides; i++)
        {
            // Side 0 is centred on yaw + 180, so leaving it out opens the ring towards the turned
            // -Z.
            if (i == 0) continue; // the way in
            // Each side spans 360 / 7, about 51.4 degrees, and ends at the angle where the next
            // begins, so the ring has no other gaps. With yaw 0, side 1 runs from about 205.7 to
            // 257.1 degrees.
            float a0 = (yaw + 180f + (i - 0.5f) * 360f / sides) * MathX.Deg2Rad;
            float a1 = (yaw + 180f + (i + 0.5f) * 360f / sides) * MathX.Deg2Rad;
            // Sine goes to X and cosine to Z so that angle 0 points along +Z, as yaw does
            // elsewhere.
            var p0 = centre + new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0)) * radius;
            var p1 = centre + new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1)) * radius;
            LevelProps.Sandbags(kit, p0, p1, 4);
        }
        // The offset is not turned with the pit; only the crate's own yaw is. At about 0.85 m from
        // the centre it stays well inside the smallest ring, 2.2 m in radius.
        LevelProps.AmmoCrate(kit, centre + new Vector3(0.6f, 0, 0.6f), yaw + 30f);
    }
}

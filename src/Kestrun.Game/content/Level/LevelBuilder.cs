using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Physics;
using Kestrun.Platform.Rendering;

namespace Kestrun;

/// <summary>
/// Builds the test level: a walled compound on open grassland. A dirt track comes from the south
/// through a gate onto a concrete road that runs north into a concrete parade yard. West of the road
/// stands a barracks you can walk into, with outside stairs up to its flat roof; east of it a
/// warehouse on a raised floor, reached by a ramp up to its loading dock; a guard house sits by the
/// gate and watch towers in the two northern corners. Trees, rocks and far hills fill the land
/// beyond the wall.
/// </summary>
public static class LevelBuilder
{
    /// <summary>Top of the thin concrete slabs (road, yard, apron) laid on the grass.</summary>
    public const float SlabTop = 0.04f;

    /// <summary>Inner faces of the perimeter wall: the compound is this square on X and Z.</summary>
    public const float InnerHalfSize = 30f;

    /// <summary>Height of the barracks' flat roof top (the ledge) above the ground.</summary>
    public const float BarracksRoofTop = 3.45f;

    /// <summary>Top of the loading dock and of the warehouse floor.</summary>
    public const float DockHeight = 1.2f;

    private const float WallHeight = 3f;
    private const float WallThickness = 0.6f;
    private const float GateHalfWidth = 4f;

    // Footprints (min X, min Z) .. (max X, max Z).
    private static readonly Vector2 BarracksMin = new(-26, -22), BarracksMax = new(-14, -12);
    private static readonly Vector2 WarehouseMin = new(16, -24), WarehouseMax = new(28, -8);
    private static readonly Vector2 GuardHouseMin = new(6, -29), GuardHouseMax = new(11, -25);

    /// <summary>Builds the whole test level under a new root object and returns its marked points.</summary>
    public static TestLevel Build()
    {
        var root = new GameObject("TestLevel").Transform;
        var compound = new GameObject("Compound", root).Transform;
        var outside = new GameObject("Outside", root).Transform;
        var marks = new GameObject("Marks", root).Transform;
        var kit = new LevelKit(root);

        Ground(kit, root);
        Perimeter(kit, compound);
        var stairs = Barracks(kit, compound);
        var ramp = Warehouse(kit, compound);
        GuardHouse(kit, compound);
        Towers(kit, compound);
        Yard(kit, compound);
        Countryside(kit, outside);
        kit.EndGroup();

        // Keep the road's line clear: see TestLevel.PlayerStart for what lies ahead of the start.
        var start = kit.Marker("PlayerStart", new Vector3(0, SlabTop, -20), 0f, marks);

        var patrol = new List<Transform>
        {
            kit.Marker("Patrol0", new Vector3(-12, SlabTop, -4), 90f, marks),    // yard, south-west
            kit.Marker("Patrol1", new Vector3(12, SlabTop, -3), 0f, marks),      // yard, south-east
            kit.Marker("Patrol2", new Vector3(15, SlabTop, 12), 270f, marks),    // yard, north-east
            kit.Marker("Patrol3", new Vector3(-14, SlabTop, 10), 180f, marks),   // yard, north-west
            kit.Marker("Patrol4", new Vector3(8, SlabTop, -12.2f), 90f, marks),  // apron by the ramp
            kit.Marker("Patrol5", new Vector3(-9, 0f, -18), 0f, marks),          // grass between barracks and road
            kit.Marker("Patrol6", new Vector3(-3, SlabTop, -27), 90f, marks),    // inside the gate
            kit.Marker("Patrol7", new Vector3(0, 0f, 22), 270f, marks),          // grass north of the yard
            kit.Marker("Patrol8", new Vector3(19, 0f, 19), 225f, marks),         // under the north-east tower
            kit.Marker("Patrol9", new Vector3(22, DockHeight, -16), 0f, marks),  // warehouse floor
        };

        return new TestLevel(root, compound, outside, start, patrol, kit.Solids,
            new Vector2(-InnerHalfSize, -InnerHalfSize), new Vector2(InnerHalfSize, InnerHalfSize))
        {
            Ledge = kit.Marker("Ledge", new Vector3(-20, BarracksRoofTop, BarracksMax.Y + 0.15f), 0f, marks),
            StairsBottom = kit.Marker("StairsBottom", stairs.Bottom, 0f, marks),
            StairsTop = kit.Marker("StairsTop", stairs.Top, 0f, marks),
            RampBottom = kit.Marker("RampBottom", ramp.Bottom, 90f, marks),
            RampTop = kit.Marker("RampTop", ramp.Top, 90f, marks),
            BarracksDoor = kit.Marker("BarracksDoor", new Vector3(BarracksMax.X + 1.2f, 0f, -17), 270f, marks),
        };
    }

    /// <summary>Gives <paramref name="go"/> a static box collider of <paramref name="size"/> with a surface name.</summary>
    public static BoxCollider AddSolid(GameObject go, Vector3 size, string material)
    {
        var c = go.AddComponent<BoxCollider>();
        c.Size = size;
        c.MaterialName = material;
        return c;
    }

    private static void Ground(LevelKit kit, Transform root)
    {
        kit.BeginGroup("Grass", root, ProceduralTextures.Grass, 4f);
        kit.Span("Grass", new Vector3(-160, -1, -160), new Vector3(160, 0, 160), Palette.Grass, Surfaces.Grass);

        var worn = Color.Lerp(Palette.Grass, Palette.Dirt, 0.55f);
        LevelProps.GroundPatch(kit, new Vector3(-9, 0, -18), new Vector2(5f, 9f), 12f, 0, worn);
        LevelProps.GroundPatch(kit, new Vector3(4, 0, 21), new Vector2(9f, 4f), -8f, 1, worn);
        LevelProps.GroundPatch(kit, new Vector3(-6, 0, -38), new Vector2(4f, 6f), 30f, 2, worn);
        LevelProps.GroundPatch(kit, new Vector3(7, 0, -46), new Vector2(5f, 3f), -20f, 3, worn);
        LevelProps.GroundPatch(kit, new Vector3(19, 0, 19), new Vector2(4f, 3f), 50f, 1, worn);
        LevelProps.GroundPatch(kit, new Vector3(-25, 0, 2), new Vector2(7f, 9f), 0f, 2, Color.Lerp(Palette.Grass, Palette.Dirt, 0.75f));

        // Concrete: the road from the gate, the parade yard and the apron before the loading dock.
        kit.BeginGroup("Paving", root, ProceduralTextures.Concrete, 4f);
        var concrete = Palette.Concrete;
        kit.Span("Road", new Vector3(-GateHalfWidth, 0, -InnerHalfSize - WallThickness), new Vector3(GateHalfWidth, SlabTop, -8), LowPoly.Shade(concrete, 0.94f), Surfaces.Concrete);
        kit.Span("Yard", new Vector3(-20, 0, -8), new Vector3(20, SlabTop, 14), concrete, Surfaces.Concrete);
        kit.Span("Apron", new Vector3(GateHalfWidth, 0, -21), new Vector3(12, SlabTop, -11), LowPoly.Shade(concrete, 0.97f), Surfaces.Concrete);
        // Painted lines: a centre line down the road and a parking grid on the yard's west side.
        var paint = LowPoly.Shade(Palette.UiText, 0.9f);
        for (float z = -29f; z < -9f; z += 3f)
            kit.Add(LowPoly.Box(new Vector3(0, SlabTop + 0.003f, z + 0.75f), new Vector3(0.15f, 0.01f, 1.5f), paint));
        for (int i = 0; i < 5; i++)
            kit.Add(LowPoly.Box(new Vector3(-18.5f + i * 3f, SlabTop + 0.003f, 11f), new Vector3(0.12f, 0.01f, 5f), paint));
        // A helicopter pad on the yard's east side: a ring with an H.
        var pad = new Vector3(15.5f, SlabTop + 0.004f, 0f);
        for (int i = 0; i < 24; i++)
        {
            float a = i * 15f;
            var at = pad + Vector3.Transform(new Vector3(0, 0, 3.4f), MathX.Euler(0, a, 0));
            kit.Add(LowPoly.Box(at, new Vector3(0.95f, 0.01f, 0.2f), paint, new Vector3(0, a, 0)));
        }
        kit.Add(LowPoly.Box(pad + new Vector3(-0.8f, 0, 0), new Vector3(0.3f, 0.01f, 2.4f), paint));
        kit.Add(LowPoly.Box(pad + new Vector3(0.8f, 0, 0), new Vector3(0.3f, 0.01f, 2.4f), paint));
        kit.Add(LowPoly.Box(pad, new Vector3(1.3f, 0.01f, 0.3f), paint));
        // Expansion joints so the yard reads as poured slabs.
        var joint = LowPoly.Shade(concrete, 0.8f);
        for (float x = -15f; x < 20f; x += 5f)
            kit.Add(LowPoly.Box(new Vector3(x, SlabTop + 0.002f, 3f), new Vector3(0.05f, 0.01f, 22f), joint));
        for (float z = -3f; z < 14f; z += 5f)
            kit.Add(LowPoly.Box(new Vector3(0, SlabTop + 0.002f, z), new Vector3(40f, 0.01f, 0.05f), joint));

        // The dirt track out of the gate.
        kit.BeginGroup("Track", root, ProceduralTextures.Dirt, 3f);
        kit.Span("Track", new Vector3(-3.5f, 0, -110), new Vector3(3.5f, 0.03f, -InnerHalfSize - WallThickness), Palette.Dirt, Surfaces.Dirt);
    }

    private static void Perimeter(LevelKit kit, Transform compound)
    {
        kit.BeginGroup("Perimeter", compound, ProceduralTextures.Concrete, 3f);
        float c = InnerHalfSize + WallThickness * 0.5f, e = InnerHalfSize + WallThickness;
        LevelStructures.PerimeterWall(kit, new Vector3(-e, 0, -c), new Vector3(-GateHalfWidth - 0.6f, 0, -c), WallHeight, WallThickness);
        LevelStructures.PerimeterWall(kit, new Vector3(GateHalfWidth + 0.6f, 0, -c), new Vector3(e, 0, -c), WallHeight, WallThickness);
        LevelStructures.PerimeterWall(kit, new Vector3(-e, 0, c), new Vector3(e, 0, c), WallHeight, WallThickness);
        LevelStructures.PerimeterWall(kit, new Vector3(-c, 0, -InnerHalfSize), new Vector3(-c, 0, InnerHalfSize), WallHeight, WallThickness);
        LevelStructures.PerimeterWall(kit, new Vector3(c, 0, -InnerHalfSize), new Vector3(c, 0, InnerHalfSize), WallHeight, WallThickness);

        // Gate: two heavy pillars with lamps, a raised boom and a sign board.
        var pillar = LowPoly.Shade(Palette.Concrete, 0.85f);
        for (int side = -1; side <= 1; side += 2)
        {
            var p = new Vector3(side * (GateHalfWidth + 0.6f), 0, -c);
            kit.Block("GatePillar", p + new Vector3(0, 1.9f, 0), new Vector3(1.2f, 3.8f, 1.2f), pillar, Surfaces.Concrete);
            kit.Add(LowPoly.Box(p + new Vector3(0, 3.85f, 0), new Vector3(1.4f, 0.15f, 1.4f), LowPoly.Shade(pillar, 0.85f)));
            kit.Add(LowPoly.Cylinder(p + new Vector3(0, 4.05f, 0), 0.18f, 0.3f, Color.FromHex(0xF3E3B0)));
            kit.Add(LowPoly.Box(p + new Vector3(0, 1.6f, -0.62f), new Vector3(0.9f, 0.5f, 0.04f), (side < 0) ? Palette.EnemyRed : Palette.UiText));
        }
        LevelStructures.BoomBarrier(kit, new Vector3(GateHalfWidth - 0.3f, 0.03f, -c - 1.3f), 180f, 7.2f, 72f);
    }

    /// <summary>The barracks: one room with a wooden floor, bunks and a table; outside stairs up to its roof.</summary>
    private static (Vector3 Bottom, Vector3 Top) Barracks(LevelKit kit, Transform compound)
    {
        kit.BeginGroup("Barracks", compound);
        var min = BarracksMin;
        var max = BarracksMax;
        const float height = 3.2f, t = 0.3f;
        var wall = Palette.Plaster;
        var trim = LowPoly.Shade(Palette.Wood, 0.8f);
        LevelStructures.Walls(kit, "BarracksWall", min, max, 0f, height, t, wall, trim, Surfaces.Concrete,
            south: new[] { Opening.Window(-24, 1.2f), Opening.Window(-21, 1.2f) },
            east: new[] { Opening.Window(-20, 1.2f), Opening.Door(-17, 1.4f, 2.2f), Opening.Window(-14.3f, 1.2f) },
            north: new[] { Opening.Window(-24, 1.2f), Opening.Window(-20, 1.2f), Opening.Window(-16, 1.2f) },
            west: new[] { Opening.Window(-19, 1.2f), Opening.Window(-15, 1.2f) });
        // A darker plinth band round the foot of the walls.
        kit.Add(LowPoly.Box(new Vector3((min.X + max.X) * 0.5f, 0.2f, min.Y + 0.02f), new Vector3(max.X - min.X + 0.04f, 0.4f, 0.06f), LowPoly.Shade(wall, 0.75f)));
        kit.Add(LowPoly.Box(new Vector3((min.X + max.X) * 0.5f, 0.2f, max.Y - 0.02f), new Vector3(max.X - min.X + 0.04f, 0.4f, 0.06f), LowPoly.Shade(wall, 0.75f)));
        kit.Add(LowPoly.Box(new Vector3(min.X + 0.02f, 0.2f, (min.Y + max.Y) * 0.5f), new Vector3(0.06f, 0.4f, max.Y - min.Y), LowPoly.Shade(wall, 0.75f)));

        kit.Span("BarracksFloor", new Vector3(min.X + t, 0, min.Y + t), new Vector3(max.X - t, 0.06f, max.Y - t), LowPoly.Shade(Palette.Wood, 1.1f), Surfaces.Wood);
        for (float x = min.X + t + 0.6f; x < max.X - t; x += 0.6f)
            kit.Add(LowPoly.Box(new Vector3(x, 0.062f, (min.Y + max.Y) * 0.5f), new Vector3(0.03f, 0.004f, max.Y - min.Y - 2 * t), LowPoly.Shade(Palette.Wood, 0.85f)));

        float roofTop = LevelStructures.FlatRoof(kit, "BarracksRoof", min, max, height, BarracksRoofTop - height, 0.2f,
            LowPoly.Shade(Palette.Concrete, 0.9f), LowPoly.Shade(Palette.Concrete, 0.7f), Surfaces.Concrete);

        // Stairs up the south side, arriving at a gap in the roof's parapet; the north edge stays open (the ledge).
        const float stairX = -18f, stairWidth = 1.6f, tread = 0.33f;
        const int steps = 15;
        float roofSouth = min.Y - 0.2f;
        var bottom = new Vector3(stairX, 0f, roofSouth - tread * steps);
        var top = LevelStructures.Stairs(kit, "Stairs", bottom, 0f, stairWidth, roofTop, steps, tread,
            LowPoly.Shade(Palette.Concrete, 1.05f), Palette.Steel, Surfaces.Concrete);

        var cap = LowPoly.Shade(Palette.Concrete, 0.75f);
        var parapet = LowPoly.Shade(Palette.Concrete, 0.9f);
        float w = min.X - 0.1f, eX = max.X + 0.1f, s = min.Y - 0.1f, n = max.Y + 0.1f;
        LevelStructures.Parapet(kit, new Vector3(w, roofTop, s), new Vector3(stairX - stairWidth * 0.5f, roofTop, s), 0.7f, 0.2f, parapet, cap);
        LevelStructures.Parapet(kit, new Vector3(stairX + stairWidth * 0.5f, roofTop, s), new Vector3(eX, roofTop, s), 0.7f, 0.2f, parapet, cap);
        LevelStructures.Parapet(kit, new Vector3(w, roofTop, s + 0.1f), new Vector3(w, roofTop, n), 0.7f, 0.2f, parapet, cap);
        LevelStructures.Parapet(kit, new Vector3(eX, roofTop, s + 0.1f), new Vector3(eX, roofTop, n), 0.7f, 0.2f, parapet, cap);
        // On the roof: a water tank, a vent and a sandbagged firing spot at the east corner.
        var tank = new Vector3(-24.5f, roofTop, -20.5f);
        kit.Add(LowPoly.Cylinder(tank + new Vector3(0, 0.8f, 0), 0.7f, 1.6f, Palette.Steel, default, 10));
        kit.Solid("Tank", tank + new Vector3(0, 0.8f, 0), new Vector3(1.3f, 1.6f, 1.3f), Surfaces.Metal);
        kit.Block("Vent", new Vector3(-22f, roofTop + 0.3f, -14f), new Vector3(0.8f, 0.6f, 0.8f), Palette.Roofing, Surfaces.Metal);
        LevelProps.Sandbags(kit, new Vector3(-15.2f, roofTop, -16.5f), new Vector3(-15.2f, roofTop, -13.5f), 3);

        // Inside: three bunks along the west wall, a table with benches, lockers and a crate.
        var frame = Palette.Steel;
        var blanket = LowPoly.Shade(Palette.Olive, 0.9f);
        for (int i = 0; i < 3; i++)
        {
            float z = -20.4f + i * 2.6f;
            var c = new Vector3(min.X + t + 1.05f, 0.06f, z);
            foreach (float y in new[] { 0.45f, 1.35f })
            {
                kit.Add(LowPoly.Box(c + new Vector3(0, y, 0), new Vector3(2.0f, 0.08f, 0.9f), frame));
                kit.Add(LowPoly.Box(c + new Vector3(0, y + 0.1f, 0), new Vector3(1.9f, 0.12f, 0.85f), blanket));
                kit.Add(LowPoly.Box(c + new Vector3(-0.75f, y + 0.2f, 0), new Vector3(0.35f, 0.1f, 0.6f), Palette.UiText));
            }
            for (int k = 0; k < 4; k++)
                kit.Add(LowPoly.Box(c + new Vector3((k & 1) == 0 ? -0.97f : 0.97f, 0.85f, (k & 2) == 0 ? -0.42f : 0.42f), new Vector3(0.05f, 1.7f, 0.05f), frame));
            kit.Solid("Bunk", c + new Vector3(0, 0.85f, 0), new Vector3(2.0f, 1.7f, 0.9f), Surfaces.Metal);
        }
        var table = new Vector3(-19.5f, 0.06f, -17f);
        kit.Add(LowPoly.Box(table + new Vector3(0, 0.76f, 0), new Vector3(2.2f, 0.06f, 1.0f), Palette.Wood));
        for (int k = 0; k < 4; k++)
            kit.Add(LowPoly.Box(table + new Vector3((k & 1) == 0 ? -1f : 1f, 0.37f, (k & 2) == 0 ? -0.4f : 0.4f), new Vector3(0.07f, 0.74f, 0.07f), LowPoly.Shade(Palette.Wood, 0.75f)));
        kit.Solid("Table", table + new Vector3(0, 0.4f, 0), new Vector3(2.2f, 0.8f, 1.0f), Surfaces.Wood);
        for (int side = -1; side <= 1; side += 2)
            kit.Block("Bench", table + new Vector3(0, 0.22f, side * 0.85f), new Vector3(2.0f, 0.44f, 0.3f), LowPoly.Shade(Palette.Wood, 0.9f), Surfaces.Wood);
        for (int i = 0; i < 4; i++)
            kit.Block("Locker", new Vector3(-23.5f + i * 0.65f, 1.0f, max.Y - t - 0.3f), new Vector3(0.6f, 2.0f, 0.55f), LowPoly.Shade(Palette.Olive, 1.1f), Surfaces.Metal);
        LevelProps.Crate(kit, new Vector3(-15.2f, 0.06f, -21f), 0.9f, 10f);
        LevelProps.AmmoCrate(kit, new Vector3(-15.4f, 0.06f, -12.9f), 0f);
        return (bottom, top);
    }

    /// <summary>The warehouse: corrugated walls on a floor raised to dock height, a gabled roof, and a ramp up to its dock.</summary>
    private static (Vector3 Bottom, Vector3 Top) Warehouse(LevelKit kit, Transform compound)
    {
        kit.BeginGroup("Warehouse", compound);
        var min = WarehouseMin;
        var max = WarehouseMax;
        const float height = 6.2f, t = 0.3f;
        var wall = Color.Lerp(Palette.Roofing, Palette.Olive, 0.35f);
        var rib = LowPoly.Shade(wall, 0.8f);
        var trim = LowPoly.Shade(wall, 0.6f);
        float high = 3.6f, top = 4.6f;
        var door = new Opening(-18f, -14f, DockHeight, 4.8f);
        LevelStructures.Walls(kit, "WarehouseWall", min, max, 0f, height, t, wall, trim, Surfaces.Metal,
            south: new[] { Opening.Window(19, 1.6f, high, top), Opening.Window(22, 1.6f, high, top), Opening.Window(25, 1.6f, high, top) },
            east: new[] { Opening.Window(-20, 1.6f, high, top), Opening.Window(-12, 1.6f, high, top) },
            north: new[] { Opening.Window(19, 1.6f, high, top), Opening.Window(22, 1.6f, high, top), Opening.Window(25, 1.6f, high, top) },
            west: new[] { door });

        // Corrugation ribs on the long walls and a concrete plinth all round up to floor height.
        for (float x = min.X + 0.5f; x < max.X - 0.2f; x += 0.7f)
        {
            kit.Add(LowPoly.Box(new Vector3(x, (DockHeight + height) * 0.5f, min.Y - 0.03f), new Vector3(0.12f, height - DockHeight, 0.06f), rib));
            kit.Add(LowPoly.Box(new Vector3(x, (DockHeight + height) * 0.5f, max.Y + 0.03f), new Vector3(0.12f, height - DockHeight, 0.06f), rib));
        }
        var plinth = LowPoly.Shade(Palette.Concrete, 0.85f);
        kit.Add(LowPoly.Box(new Vector3((min.X + max.X) * 0.5f, DockHeight * 0.5f, min.Y - 0.06f), new Vector3(max.X - min.X + 0.2f, DockHeight, 0.12f), plinth));
        kit.Add(LowPoly.Box(new Vector3((min.X + max.X) * 0.5f, DockHeight * 0.5f, max.Y + 0.06f), new Vector3(max.X - min.X + 0.2f, DockHeight, 0.12f), plinth));
        kit.Add(LowPoly.Box(new Vector3(max.X + 0.06f, DockHeight * 0.5f, (min.Y + max.Y) * 0.5f), new Vector3(0.12f, DockHeight, max.Y - min.Y + 0.2f), plinth));

        kit.Span("WarehouseFloor", new Vector3(min.X, 0, min.Y), new Vector3(max.X, DockHeight, max.Y), LowPoly.Shade(Palette.Concrete, 0.9f), Surfaces.Concrete);
        // Gabled roof with its ridge along Z; a flat solid at the eaves stops what flies in from above.
        var centre = new Vector3((min.X + max.X) * 0.5f, height, (min.Y + max.Y) * 0.5f);
        kit.Add(LowPoly.Prism(centre + new Vector3(0, 1.0f, 0), new Vector3(max.Y - min.Y + 0.6f, 2.0f, max.X - min.X + 0.8f), Palette.Roofing, new Vector3(0, 90, 0)));
        kit.Add(LowPoly.Box(centre + new Vector3(0, 2.0f, 0), new Vector3(0.25f, 0.12f, max.Y - min.Y + 0.7f), LowPoly.Shade(Palette.Roofing, 0.75f)));
        kit.Solid("WarehouseRoof", centre + new Vector3(0, 0.1f, 0), new Vector3(max.X - min.X, 0.2f, max.Y - min.Y), Surfaces.Metal);

        // Loading dock along the west wall: concrete with a yellow edge and rubber bumpers.
        var dockMin = new Vector3(12, 0, -21);
        var dockMax = new Vector3(min.X, DockHeight, -11);
        kit.Span("Dock", dockMin, dockMax, LowPoly.Shade(Palette.Concrete, 1.03f), Surfaces.Concrete);
        kit.Add(LowPoly.Box(new Vector3(dockMin.X + 0.1f, DockHeight + 0.003f, -16), new Vector3(0.2f, 0.01f, 10f), Palette.UiAccent));
        foreach (float z in new[] { -20.3f, -11.7f })
            kit.Add(LowPoly.Box(new Vector3(dockMin.X - 0.06f, DockHeight - 0.35f, z), new Vector3(0.12f, 0.4f, 0.35f), Palette.Polymer));
        // A roller shutter rolled up above the door, and an awning over the dock.
        kit.Add(LowPoly.Cylinder(new Vector3(min.X - 0.25f, 5.0f, -16), 0.25f, 4.4f, Palette.Steel, new Vector3(90, 0, 0)));
        kit.Add(LowPoly.Box(new Vector3(min.X - 1.2f, 5.4f, -16), new Vector3(2.4f, 0.12f, 6f), Palette.Roofing, new Vector3(0, 0, -8)));

        var rampBottom = new Vector3(5.5f, SlabTop, -16);
        var rampTop = LevelStructures.Ramp(kit, "Ramp", rampBottom, 90f, 3.6f, dockMin.X - rampBottom.X, DockHeight - SlabTop,
            LowPoly.Shade(Palette.Concrete, 1.05f), LowPoly.Shade(Palette.Concrete, 0.8f), Surfaces.Concrete);

        // Goods: crates on the dock, stacks and pallets inside along the walls.
        LevelProps.Crate(kit, new Vector3(13.2f, DockHeight, -20f), 1.1f, 5f);
        LevelProps.Crate(kit, new Vector3(14.4f, DockHeight, -20.1f), 1.0f, -8f);
        LevelProps.Barrel(kit, new Vector3(13f, DockHeight, -12f), Palette.Rust);
        LevelProps.Barrel(kit, new Vector3(13.7f, DockHeight, -11.8f), Palette.Olive);
        for (int i = 0; i < 4; i++)
        {
            var at = new Vector3(19.5f + i * 2.2f, DockHeight, min.Y + 1.2f);
            LevelProps.Pallet(kit, at, 0f);
            LevelProps.Crate(kit, at + new Vector3(0, LevelProps.PalletTop, 0), 1.0f, (i * 7) % 11 - 5f);
            if (i % 2 == 0) LevelProps.Crate(kit, at + new Vector3(0.05f, LevelProps.PalletTop + 1.0f, 0), 0.9f, 12f);
        }
        for (int i = 0; i < 3; i++)
            LevelProps.AmmoCrate(kit, new Vector3(26.6f, DockHeight + i * 0.45f, -11.5f), 90f);
        LevelProps.Barrel(kit, new Vector3(26.5f, DockHeight, -14f), Palette.Steel);
        LevelProps.Barrel(kit, new Vector3(26.6f, DockHeight, -14.7f), Palette.Steel);
        LevelProps.Barrel(kit, new Vector3(25.6f, DockHeight, -14.4f), Palette.Rust, 30f, lying: true);
        return (rampBottom, rampTop);
    }

    private static void GuardHouse(LevelKit kit, Transform compound)
    {
        kit.BeginGroup("GuardHouse", compound);
        var min = GuardHouseMin;
        var max = GuardHouseMax;
        const float height = 2.8f, t = 0.25f;
        LevelStructures.Walls(kit, "GuardWall", min, max, 0f, height, t, Palette.Brick, Palette.Concrete, Surfaces.Concrete,
            south: new[] { Opening.Window(8.5f, 1.4f) },
            east: new[] { Opening.Window(-27, 1.2f) },
            north: new[] { Opening.Window(8.5f, 1.8f, 1.0f, 2.0f) },
            west: new[] { Opening.Door(-27.4f, 1.1f, 2.1f), Opening.Window(-25.9f, 0.8f) });
        kit.Span("GuardFloor", new Vector3(min.X + t, 0, min.Y + t), new Vector3(max.X - t, 0.05f, max.Y - t), LowPoly.Shade(Palette.Concrete, 0.85f), Surfaces.Concrete);
        LevelStructures.FlatRoof(kit, "GuardRoof", min, max, height, 0.2f, 0.45f, Palette.Roofing, LowPoly.Shade(Palette.Roofing, 0.7f), Surfaces.Metal);
        kit.Block("Desk", new Vector3(8.5f, 0.42f, -25.7f), new Vector3(1.8f, 0.8f, 0.6f), Palette.Wood, Surfaces.Wood);
        kit.Add(LowPoly.Box(new Vector3(8.2f, 0.95f, -25.7f), new Vector3(0.4f, 0.3f, 0.3f), Palette.Polymer)); // radio set
        LevelProps.Sandbags(kit, new Vector3(5.4f, 0f, -24.3f), new Vector3(5.4f, 0f, -22.3f), 4);
    }

    private static void Towers(LevelKit kit, Transform compound)
    {
        kit.BeginGroup("Towers", compound);
        // Ladders face the yard.
        LevelStructures.WatchTower(kit, new Vector3(24, 0, 24), 45f);
        LevelStructures.WatchTower(kit, new Vector3(-24, 0, 24), -45f);
    }

    /// <summary>The open yard and road: crates, sandbags, barriers, containers, lamps and a flag.</summary>
    private static void Yard(LevelKit kit, Transform compound)
    {
        kit.BeginGroup("Yard", compound);
        float y = SlabTop;

        // Crate stacks on both sides of the yard, clear of the road's line.
        LevelProps.Crate(kit, new Vector3(-9, y, 0), 1.2f, 4f);
        LevelProps.Crate(kit, new Vector3(-7.7f, y, 0.3f), 1.2f, -9f);
        LevelProps.Crate(kit, new Vector3(-8.4f, y + 1.2f, 0.1f), 1.1f, 20f);
        LevelProps.Crate(kit, new Vector3(-9.1f, y, 1.4f), 1.0f, 0f);
        LevelProps.Pallet(kit, new Vector3(8, y, 3), 15f);
        LevelProps.Crate(kit, new Vector3(8, y + LevelProps.PalletTop, 3), 1.0f, 15f);
        LevelProps.Crate(kit, new Vector3(9.3f, y, 3.4f), 1.2f, -4f);
        LevelProps.AmmoCrate(kit, new Vector3(9.2f, y + 1.2f, 3.4f), 80f);
        LevelProps.AmmoCrate(kit, new Vector3(6.6f, y, 2.2f), 100f);

        // A sandbagged gun pit facing the gate, and a low sandbag line across the north of the yard.
        LevelProps.Sandbags(kit, new Vector3(8, y, 6), new Vector3(12, y, 6));
        LevelProps.Sandbags(kit, new Vector3(8, y, 6.3f), new Vector3(8, y, 8.8f));
        LevelProps.Sandbags(kit, new Vector3(12, y, 6.3f), new Vector3(12, y, 8.8f));
        LevelProps.Sandbags(kit, new Vector3(-7, y, 12.5f), new Vector3(-2.5f, y, 12.5f), 3);
        LevelProps.Sandbags(kit, new Vector3(-9, y, -27.5f), new Vector3(-5.5f, y, -27.5f));
        LevelProps.Sandbags(kit, new Vector3(-9.2f, y, -27.2f), new Vector3(-9.2f, y, -25.2f));

        // Road barriers where the road meets the yard, off the road's line.
        LevelProps.JerseyBarrier(kit, new Vector3(-6.5f, y, -7f), 0f);
        LevelProps.JerseyBarrier(kit, new Vector3(6.8f, y, -6.6f), 12f);
        LevelProps.Barrel(kit, new Vector3(14.5f, y, -6.5f), Palette.Rust);
        LevelProps.Barrel(kit, new Vector3(15.2f, y, -6f), Palette.Olive);
        LevelProps.Barrel(kit, new Vector3(14.8f, y, -5.2f), Palette.Rust, 60f, lying: true);

        // A camouflage net on poles over the west crate stack.
        var net = new Vector3(-8.4f, y, 0.6f);
        for (int k = 0; k < 4; k++)
            LevelStructures.SolidPost(kit, Matrix4x4.Identity, 0f, net + new Vector3((k & 1) == 0 ? -2.4f : 2.4f, 0, (k & 2) == 0 ? -2f : 2f), 2.7f, Palette.Wood);
        kit.Add(LowPoly.Box(net + new Vector3(0, 2.72f, 0), new Vector3(5.6f, 0.05f, 4.8f), Palette.FoliageDark));
        for (int k = 0; k < 6; k++)
            kit.Add(LowPoly.Box(net + new Vector3(-2.2f + k * 0.9f, 2.7f - (k % 2) * 0.06f, ((k * 5) % 3 - 1) * 1.1f), new Vector3(0.9f, 0.04f, 1.6f), LowPoly.Shade(Palette.Foliage, 0.9f + (k % 3) * 0.08f), new Vector3(0, k * 23, 0)));

        // Tents north-east, doors to the yard; fuel and power east of the yard; a shelter to the west.
        LevelProps.Tent(kit, new Vector3(15, 0, 18), 180f);
        LevelProps.Tent(kit, new Vector3(23, 0, 15), 180f);
        LevelProps.FuelTank(kit, new Vector3(25.5f, 0, 2f), 90f);
        LevelProps.Generator(kit, new Vector3(23f, 0, -4.5f), 10f);
        LevelProps.Barrel(kit, new Vector3(21.5f, 0, -5.5f), Palette.Olive);
        LevelProps.Shelter(kit, new Vector3(-25, 0, 2), 90f);
        LevelProps.Barrel(kit, new Vector3(-27.3f, 0, -0.8f), Palette.Rust);
        LevelProps.Barrel(kit, new Vector3(-27.4f, 0, -0.1f), Palette.Rust);
        LevelProps.Barrel(kit, new Vector3(-26.7f, 0, -0.5f), Palette.Steel);
        LevelProps.Crate(kit, new Vector3(-27f, 0, 4.2f), 1.2f, 8f);
        LevelProps.Crate(kit, new Vector3(-27.1f, 1.2f, 4.2f), 1.0f, -6f);
        LevelProps.AmmoCrate(kit, new Vector3(-25.2f, 0, 4.6f), 90f);

        // Containers in the north-west corner, one stacked across two.
        LevelProps.Container(kit, new Vector3(-14, 0, 20), 0f, LowPoly.Shade(Palette.Rust, 0.95f));
        LevelProps.Container(kit, new Vector3(-14, 0, 22.6f), 0f, Palette.Olive);
        LevelProps.Container(kit, new Vector3(-13.6f, LevelProps.ContainerHeight, 21.4f), 4f, Color.Lerp(Palette.Steel, Palette.Urban, 0.5f));
        LevelProps.Container(kit, new Vector3(8, 0, 25.5f), 90f + 180f, LowPoly.Shade(Palette.Sand, 0.8f));
        LevelProps.Crate(kit, new Vector3(10.5f, 0, 22.5f), 1.2f, 30f);
        LevelProps.Crate(kit, new Vector3(11.2f, 0, 21.2f), 1.0f, 5f);

        // Lamps along the road and at the yard's corners; a flagpole in the yard.
        LevelProps.LampPost(kit, new Vector3(-5, 0, -24), 90f);
        LevelProps.LampPost(kit, new Vector3(-5, 0, -13), 90f);
        LevelProps.LampPost(kit, new Vector3(-19.5f, y, 13.5f), 135f);
        LevelProps.LampPost(kit, new Vector3(19.5f, y, 13.5f), 225f);
        var pole = new Vector3(0, y, 10);
        kit.Block("FlagBase", pole + new Vector3(0, 0.2f, 0), new Vector3(1.2f, 0.4f, 1.2f), LowPoly.Shade(Palette.Concrete, 0.8f), Surfaces.Concrete);
        kit.Add(LowPoly.Cylinder(pole + new Vector3(0, 4.4f, 0), 0.06f, 8f, Palette.Steel, default, 6));
        kit.Solid("FlagPole", pole + new Vector3(0, 4.4f, 0), new Vector3(0.15f, 8f, 0.15f), Surfaces.Metal);
        kit.Add(LowPoly.Box(pole + new Vector3(0.8f, 7.7f, 0), new Vector3(1.5f, 0.9f, 0.03f), Palette.EnemyRed, new Vector3(0, 0, -4)));
        kit.Add(LowPoly.Box(pole + new Vector3(0.75f, 7.7f, 0), new Vector3(0.4f, 0.4f, 0.04f), Palette.UrbanDark, new Vector3(0, 0, 41)));
    }

    /// <summary>Woods, boulders and bushes round the compound (kept off the track), and far hills.</summary>
    private static void Countryside(LevelKit kit, Transform outside)
    {
        kit.BeginGroup("Countryside", outside);
        var rng = new System.Random(20261223);
        float Range(float a, float b) => a + (float)rng.NextDouble() * (b - a);
        bool Clear(float x, float z) =>
            !(MathF.Abs(x) < InnerHalfSize + 4f && MathF.Abs(z) < InnerHalfSize + 4f) // off the wall
            && !(MathF.Abs(x) < 8f && z < 0f);                                          // off the track

        int placed = 0;
        for (int tries = 0; placed < 110 && tries < 2000; tries++)
        {
            float angle = Range(0, MathF.Tau), radius = Range(36f, 95f);
            float x = MathF.Cos(angle) * radius, z = MathF.Sin(angle) * radius;
            if (!Clear(x, z)) continue;
            var foot = new Vector3(x, 0, z);
            if (placed % 4 == 3) LevelProps.Broadleaf(kit, foot, Range(5f, 7.5f), Range(0, 360), placed);
            else LevelProps.Pine(kit, foot, Range(6f, 10f), Range(0, 360), placed);
            placed++;
        }
        for (int i = 0, rocks = 0; rocks < 40 && i < 1000; i++)
        {
            float x = Range(-80, 80), z = Range(-80, 80);
            if (!Clear(x, z)) continue;
            LevelProps.Rock(kit, new Vector3(x, 0, z), Range(0.7f, 2.6f), Range(0, 360), rocks);
            rocks++;
        }
        for (int i = 0, bushes = 0; bushes < 50 && i < 1000; i++)
        {
            float x = Range(-70, 70), z = Range(-70, 70);
            if (!Clear(x, z)) continue;
            LevelProps.Bush(kit, new Vector3(x, 0, z), Range(0.8f, 1.6f), bushes);
            bushes++;
        }
        // A few trees and rocks hugging the outside of the wall, so it sits in the land.
        LevelProps.Pine(kit, new Vector3(-35, 0, -12), 8f, 10f, 3);
        LevelProps.Pine(kit, new Vector3(35.5f, 0, 6), 9f, 40f, 5);
        LevelProps.Broadleaf(kit, new Vector3(14, 0, 35), 6.5f, 80f, 7);
        LevelProps.Broadleaf(kit, new Vector3(-12, 0, -35), 6f, 150f, 2);
        LevelProps.Rock(kit, new Vector3(11, 0, -34), 1.8f, 20f, 1);
        LevelProps.Rock(kit, new Vector3(-33, 0, 16), 2.2f, 70f, 2);
        LevelProps.JerseyBarrier(kit, new Vector3(-1.6f, 0.03f, -40f), 0f);
        LevelProps.JerseyBarrier(kit, new Vector3(2f, 0.03f, -46f), 0f);
        LevelProps.Sandbags(kit, new Vector3(5.8f, 0f, -33f), new Vector3(9f, 0f, -33.5f), 3);

        // The land goes on to the hills, but the walkable world ends well before its edge.
        const float edge = 118f;
        kit.Solid("WorldEdge", new Vector3(0, 5, edge), new Vector3(2 * edge, 10, 1), Surfaces.Dirt);
        kit.Solid("WorldEdge", new Vector3(0, 5, -edge), new Vector3(2 * edge, 10, 1), Surfaces.Dirt);
        kit.Solid("WorldEdge", new Vector3(edge, 5, 0), new Vector3(1, 10, 2 * edge), Surfaces.Dirt);
        kit.Solid("WorldEdge", new Vector3(-edge, 5, 0), new Vector3(1, 10, 2 * edge), Surfaces.Dirt);

        // Hills on the horizon, drawn only.
        for (int i = 0; i < 14; i++)
        {
            float angle = i * MathF.Tau / 14f + Range(-0.1f, 0.1f);
            float r = Range(125f, 150f);
            var size = new Vector3(Range(40f, 70f), Range(14f, 30f), Range(30f, 50f));
            LevelProps.Hill(kit, new Vector3(MathF.Cos(angle) * r, -size.Y * 0.15f, MathF.Sin(angle) * r), size, angle * MathX.Rad2Deg, i);
        }
    }
}

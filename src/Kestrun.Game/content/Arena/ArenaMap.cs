using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Navigation;
using Kestrun.Platform.Rendering;

namespace Kestrun;

/// <summary>
/// The arena: a walled concrete yard 64 m across in late-afternoon light, made of the campaign's
/// pieces. Two long walls split it into three lanes, north, middle and south; a deck stands in the
/// middle with ramps up from east and west, and a gantry with ramps runs along the north lane.
/// Soldiers come in at eight spawn points along the west, east and north walls, each behind a blind
/// wall, with piers between them, so no spawn point sees another or the player's start in the
/// middle of the south wall, looking up the middle lane at the deck.
/// </summary>
public static class ArenaMap
{
    /// <summary>Half the edge of the yard, to the inner face of its wall.</summary>
    public const float Half = 32f;

    public const float DeckTop = 2.5f;
    public const float DeckHalf = 5f;
    public const float GantryTop = 1.6f;
    public const float GantryZ = 20f;

    /// <summary>The lane walls run east-west this far north and south of the middle.</summary>
    public const float LaneWallZ = 10f;

    private const float WallHeight = 4f;
    private const float BlindHeight = 3.2f;
    private const float BlindHalfWidth = 4f;
    private const float BlindThickness = 0.5f;
    /// <summary>How far in front of its spawn point a blind wall stands.</summary>
    private const float BlindSetback = 2.5f;
    /// <summary>Spawn points stand this far in from the yard wall.</summary>
    private const float SpawnInset = 2.5f;
    /// <summary>Walkable tops stop below the blind walls: a soldier cannot be sent onto one.</summary>
    private const float TopOfWalkable = 2.9f;

    private static readonly Vector3 Centre = Vector3.Zero;

    public static readonly LevelAtmosphere Dusk = new("Dusk",
        SkyTop: Color.FromHex(0x355A8C), SkyHorizon: Color.FromHex(0xE4B98A), Ambient: Color.FromHex(0x857C78),
        Fog: Color.FromHex(0xC9A88C), FogDensity: 0.009f,
        SunColor: Color.FromHex(0xFFD6A0), SunIntensity: 1.05f, SunEuler: new Vector3(32, -58, 0));

    private static readonly Vector3[] SpawnSpots =
    {
        new(-Half + SpawnInset, 0, -22), new(-Half + SpawnInset, 0, 1), new(-Half + SpawnInset, 0, 22),
        new(Half - SpawnInset, 0, -22), new(Half - SpawnInset, 0, -1), new(Half - SpawnInset, 0, 22),
        new(-10, 0, Half - SpawnInset), new(10, 0, Half - SpawnInset),
    };

    /// <summary>
    /// The player starts in the middle of the south wall; eight spawn points
    /// behind theirs; no patrols (the respawner's soldiers walk the lanes); cover behind the deck's
    /// parapets, crates, sandbags, barriers and containers.
    /// </summary>
    public static readonly LevelLayout Layout = new()
    {
        PlayerStart = new LayoutPoint(new Vector3(0, 0, -Half + SpawnInset), 0f),
        PatrolRoutes = Array.Empty<PatrolRoute>(),
        SpawnPoints = Spawns(),
        VehicleSpots = Array.Empty<LayoutPoint>(),
        CoverPoints = new[]
        {
            new Vector3(-3.5f, DeckTop, 4.0f),   // the deck's north parapet
            new Vector3(3.5f, DeckTop, -4.0f),   // the deck's south parapet
            new Vector3(-16f, 0, -7.3f),         // crates west of the deck
            new Vector3(16f, 0, 7.3f),           // crates east of the deck
            new Vector3(-10f, 0, -18.6f),        // sandbags in the south lane
            new Vector3(10f, 0, -21.4f),         // sandbags in the south lane
            new Vector3(-20f, 0, 22.6f),         // a container in the north lane
            new Vector3(20f, 0, 22.6f),          // a container in the north lane
            new Vector3(-9f, 0, 6.2f),           // a barrier in the middle lane
            new Vector3(9f, 0, -6.2f),           // a barrier in the middle lane
        },
        ZoneCentre = Centre,
        ZoneRadius = 28f,
    };

    /// <summary>One point on each lane across: the north lane under the gantry, over the deck, the south lane.</summary>
    public static readonly IReadOnlyList<Vector3> Lanes = new[]
    {
        new Vector3(0, 0, 15f), new Vector3(0, DeckTop, 0), new Vector3(0, 0, -18f),
    };

    public static readonly IReadOnlyList<Vector3> Heights = new[]
    {
        new Vector3(0, DeckTop, -2f), new Vector3(0, GantryTop, GantryZ),
    };

    private static LayoutPoint[] Spawns()
    {
        var spawns = new LayoutPoint[SpawnSpots.Length];
        for (int i = 0; i < spawns.Length; i++) spawns[i] = LayoutPoint.Facing(SpawnSpots[i], Centre);
        return spawns;
    }

    public static ArenaPlace Build()
    {
        var root = new GameObject("Arena").Transform;
        var marks = new GameObject("Marks", root).Transform;
        var kit = new LevelKit(root) { CellSize = 32f };

        Ground(kit);
        YardWalls(kit);
        SpawnBooths(kit);
        LaneWalls(kit);
        Deck(kit);
        Gantry(kit);
        Cover(kit);
        kit.EndGroup();

        var sun = new GameObject("Sun", root);
        sun.Transform.EulerAngles = Dusk.SunEuler;
        var light = sun.AddComponent<Light>();
        light.Color = Dusk.SunColor;
        light.Intensity = Dusk.SunIntensity;

        var spawnMarks = new List<Transform>(Layout.SpawnPoints.Count);
        for (int i = 0; i < Layout.SpawnPoints.Count; i++)
        {
            var p = Layout.SpawnPoints[i];
            spawnMarks.Add(kit.Marker("Spawn" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), p.Position, p.Yaw, marks));
        }
        kit.Marker("PlayerStart", Layout.PlayerStart.Position, Layout.PlayerStart.Yaw, marks);

        var bounds = new NavMeshBounds(new Vector3(-Half, -1f, -Half), new Vector3(Half, TopOfWalkable, Half));
        return new ArenaPlace(root, Layout, spawnMarks, Lanes, Heights, bounds, Dusk);
    }

    private static void Ground(LevelKit kit)
    {
        kit.BeginGroup("Ground", texture: ProceduralTextures.Concrete, tileSize: 4f);
        var floor = LowPoly.Shade(Palette.Concrete, 0.82f);
        kit.Span("Floor", new Vector3(-Half - 40, -1, -Half - 40), new Vector3(Half + 40, 0, Half + 40), floor, Surfaces.Concrete);
        // Painted lane markings: where each lane runs.
        var paint = LowPoly.Shade(Palette.UiAccent, 0.85f);
        for (int lane = -1; lane <= 1; lane++)
        {
            float z = lane * 20f;
            kit.Add(LowPoly.Box(new Vector3(-17, 0.005f, z), new Vector3(8, 0.01f, 0.25f), paint));
            kit.Add(LowPoly.Box(new Vector3(17, 0.005f, z), new Vector3(8, 0.01f, 0.25f), paint));
        }
    }

    private static void YardWalls(LevelKit kit)
    {
        kit.BeginGroup("YardWalls", texture: ProceduralTextures.Concrete, tileSize: 3f);
        const float t = 0.6f, e = Half + t * 0.5f;
        LevelStructures.PerimeterWall(kit, new Vector3(-e, 0, -e), new Vector3(e, 0, -e), WallHeight, t);
        LevelStructures.PerimeterWall(kit, new Vector3(-e, 0, e), new Vector3(e, 0, e), WallHeight, t);
        LevelStructures.PerimeterWall(kit, new Vector3(-e, 0, -e), new Vector3(-e, 0, e), WallHeight, t);
        LevelStructures.PerimeterWall(kit, new Vector3(e, 0, -e), new Vector3(e, 0, e), WallHeight, t);
    }

    /// <summary>
    /// A blind wall in front of every spawn point, and piers out from the yard wall between
    /// neighbouring spawn points, so that none of them sees another or the player's start.
    /// </summary>
    private static void SpawnBooths(LevelKit kit)
    {
        kit.BeginGroup("SpawnBooths", texture: ProceduralTextures.Concrete, tileSize: 3f);
        var blind = LowPoly.Shade(Palette.Plaster, 0.9f);
        var trim = LowPoly.Shade(Palette.Plaster, 0.6f);
        var stripe = Palette.EnemyRed;
        for (int i = 0; i < SpawnSpots.Length; i++)
        {
            var s = SpawnSpots[i];
            var inward = InwardNormal(s);
            var across = new Vector3(inward.Z, 0, -inward.X);
            var c = s + inward * BlindSetback;
            kit.Wall("SpawnBlind", c - across * BlindHalfWidth, c + across * BlindHalfWidth, BlindThickness, BlindHeight, blind, trim, Surfaces.Concrete);
            // A red band on the yard side says soldiers come in here.
            kit.Add(LowPoly.Box(c + inward * (BlindThickness * 0.5f + 0.01f) + new Vector3(0, 2.4f, 0),
                new Vector3(MathF.Abs(across.X) * 7.6f + 0.02f, 0.35f, MathF.Abs(across.Z) * 7.6f + 0.02f), stripe));
        }

        const float pierLength = 9f;
        // West and east walls: between the three spawn points of each.
        foreach (float x in new[] { -Half, Half })
        {
            float dir = -MathF.Sign(x);
            foreach (float z in new[] { -11f, 11.5f })
                kit.Wall("Pier", new Vector3(x, 0, z), new Vector3(x + dir * pierLength, 0, z), 0.6f, BlindHeight, blind, trim, Surfaces.Concrete);
        }
        // North wall: between its two spawn points, and towards each corner.
        foreach (float x in new[] { -20f, 0f, 20f })
            kit.Wall("Pier", new Vector3(x, 0, Half), new Vector3(x, 0, Half - pierLength), 0.6f, BlindHeight, blind, trim, Surfaces.Concrete);
        // South wall: either side of the start.
        foreach (float x in new[] { -12f, 12f })
            kit.Wall("Pier", new Vector3(x, 0, -Half), new Vector3(x, 0, -Half + pierLength), 0.6f, BlindHeight, blind, trim, Surfaces.Concrete);
    }

    /// <summary>Two long walls split the yard into lanes; a gap beside the deck and at each end lets one cross between them.</summary>
    private static void LaneWalls(LevelKit kit)
    {
        kit.BeginGroup("LaneWalls", texture: ProceduralTextures.Concrete, tileSize: 3f);
        var wall = LowPoly.Shade(Palette.Brick, 1.0f);
        var trim = LowPoly.Shade(Palette.Brick, 0.65f);
        foreach (float z in new[] { -LaneWallZ, LaneWallZ })
        {
            kit.Wall("LaneWall", new Vector3(-20, 0, z), new Vector3(-7, 0, z), 0.5f, BlindHeight, wall, trim, Surfaces.Concrete,
                new Opening(5.5f, 7f, 1.1f, 2.1f));
            kit.Wall("LaneWall", new Vector3(7, 0, z), new Vector3(20, 0, z), 0.5f, BlindHeight, wall, trim, Surfaces.Concrete,
                new Opening(6f, 7.5f, 1.1f, 2.1f));
        }
    }

    /// <summary>The deck in the middle: a solid block with ramps from west and east and parapets to crouch behind.</summary>
    private static void Deck(LevelKit kit)
    {
        kit.BeginGroup("Deck", texture: ProceduralTextures.Concrete, tileSize: 2f);
        var body = LowPoly.Shade(Palette.Concrete, 1.05f);
        var edge = LowPoly.Shade(Palette.Concrete, 0.7f);
        kit.Span("Deck", new Vector3(-DeckHalf, 0, -DeckHalf), new Vector3(DeckHalf, DeckTop, DeckHalf), body, Surfaces.Concrete);
        LevelStructures.Ramp(kit, "DeckRamp", new Vector3(-DeckHalf - 8f, 0, 0), 90f, 3f, 8f, DeckTop, body, Palette.UiAccent, Surfaces.Concrete);
        LevelStructures.Ramp(kit, "DeckRamp", new Vector3(DeckHalf + 8f, 0, 0), 270f, 3f, 8f, DeckTop, body, Palette.UiAccent, Surfaces.Concrete);
        const float p = DeckHalf - 0.2f, gap = 1.8f;
        var top = new Vector3(0, DeckTop, 0);
        LevelStructures.Parapet(kit, top + new Vector3(-p, 0, p), top + new Vector3(p, 0, p), 1f, 0.3f, body, edge);
        LevelStructures.Parapet(kit, top + new Vector3(-p, 0, -p), top + new Vector3(p, 0, -p), 1f, 0.3f, body, edge);
        foreach (float x in new[] { -p, p })
        {
            LevelStructures.Parapet(kit, top + new Vector3(x, 0, -p), top + new Vector3(x, 0, -gap), 1f, 0.3f, body, edge);
            LevelStructures.Parapet(kit, top + new Vector3(x, 0, gap), top + new Vector3(x, 0, p), 1f, 0.3f, body, edge);
        }
    }

    /// <summary>The north lane's gantry: a steel walkway on a solid base with a ramp at each end.</summary>
    private static void Gantry(LevelKit kit)
    {
        kit.BeginGroup("Gantry", texture: ProceduralTextures.Concrete, tileSize: 2f);
        var steel = LowPoly.Shade(Palette.Steel, 1.2f);
        const float halfLength = 6f, halfWidth = 2f, ramp = 6f;
        kit.Span("Gantry", new Vector3(-halfLength, 0, GantryZ - halfWidth), new Vector3(halfLength, GantryTop, GantryZ + halfWidth), steel, Surfaces.Metal);
        LevelStructures.Ramp(kit, "GantryRamp", new Vector3(-halfLength - ramp, 0, GantryZ), 90f, 3f, ramp, GantryTop, steel, Palette.UiAccent, Surfaces.Metal);
        LevelStructures.Ramp(kit, "GantryRamp", new Vector3(halfLength + ramp, 0, GantryZ), 270f, 3f, ramp, GantryTop, steel, Palette.UiAccent, Surfaces.Metal);
        var top = new Vector3(0, GantryTop, GantryZ + halfWidth - 0.15f);
        LevelStructures.Parapet(kit, top + new Vector3(-halfLength, 0, 0), top + new Vector3(halfLength, 0, 0), 1f, 0.25f, steel, Palette.Steel);
    }

    /// <summary>Crates, sandbags, barriers and containers down the lanes: something to duck behind every few steps.</summary>
    private static void Cover(LevelKit kit)
    {
        kit.BeginGroup("Cover");
        // Middle lane, beside the ramps.
        LevelProps.Crate(kit, new Vector3(-16, 0, -6.2f), 1.2f, 10f);
        LevelProps.Crate(kit, new Vector3(-14.8f, 0, -6.4f), 1.0f, -5f);
        LevelProps.Crate(kit, new Vector3(16, 0, 6.2f), 1.2f, -10f);
        LevelProps.Crate(kit, new Vector3(14.8f, 0, 6.4f), 1.0f, 5f);
        LevelProps.JerseyBarrier(kit, new Vector3(-9, 0, 7), 0f);
        LevelProps.JerseyBarrier(kit, new Vector3(9, 0, -7), 0f);
        LevelProps.Barrel(kit, new Vector3(-20, 0, 2), Palette.Rust);
        LevelProps.Barrel(kit, new Vector3(20, 0, -2), Palette.Olive);

        // South lane: sandbag lines and a stack of crates.
        LevelProps.Sandbags(kit, new Vector3(-12.5f, 0, -18f), new Vector3(-7.5f, 0, -18f));
        LevelProps.Sandbags(kit, new Vector3(7.5f, 0, -22f), new Vector3(12.5f, 0, -22f));
        LevelProps.Crate(kit, new Vector3(-2, 0, -22), 1.4f, 0f);
        LevelProps.Crate(kit, new Vector3(-2, 1.4f, -22), 1.0f, 15f);
        LevelProps.Crate(kit, new Vector3(3, 0, -15), 1.2f, 30f);
        LevelProps.JerseyBarrier(kit, new Vector3(-20, 0, -15), 90f);
        LevelProps.JerseyBarrier(kit, new Vector3(20, 0, -26), 90f);
        LevelProps.AmmoCrate(kit, new Vector3(18, 0, -14), 20f);

        // North lane: containers at the ends, crates under the gantry ramps.
        LevelProps.Container(kit, new Vector3(-20, 0, 24.5f), 0f, Palette.Rust);
        LevelProps.Container(kit, new Vector3(20, 0, 24.5f), 0f, Palette.Olive);
        LevelProps.Crate(kit, new Vector3(-14, 0, 14), 1.2f, 20f);
        LevelProps.Crate(kit, new Vector3(14, 0, 15), 1.2f, -20f);
        LevelProps.Pallet(kit, new Vector3(0, 0, 13.5f), 0f);
    }

    private static Vector3 InwardNormal(Vector3 spawn)
    {
        if (MathF.Abs(spawn.X) > MathF.Abs(spawn.Z)) return new Vector3(-MathF.Sign(spawn.X), 0, 0);
        return new Vector3(0, 0, -MathF.Sign(spawn.Z));
    }
}

using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Rendering;

namespace Kestrun;

/// <summary>
/// Level 4, the ridge, at dusk: a dirt track climbs from the south by ramps onto a rocky hilltop
/// held by a bunker and a dug trench under a radio mast; lower knolls to the west (with a second
/// bunker) and the east (its own ramp) flank it, and boulders stud the grass between.
/// </summary>
internal static class RidgeLevel
{
    /// <summary>
    /// Lifts the dirt just above the grass, whose top is at Y 0, so the two faces do not share a
    /// plane. Ramps start at this height, which is why their rise is the hill height minus Track,
    /// 3.97 for the main hill.
    /// </summary>
    public const float Track = 0.03f;
    public const float HillTop = 4f;
    /// <summary>
    /// Sits 1.2 below HillTop; that difference sets the height of the plank walls and the rise of
    /// the trench ramp.
    /// </summary>
    public const float TrenchFloor = 2.8f;
    public const float WestTop = 2.4f;
    public const float EastTop = 3f;

    private static readonly Vector3 Start = new(0, Track, -42);
    private static readonly Vector3 Crossing = new(0, Track, -4);

    /// <summary>
    /// Ten soldiers, each out of sight of the track the player arrives by: the back of the hilltop,
    /// the trench, the bunker, the west bunker, the east track, the boulders of the south-west, the
    /// hill's north-west, the north-east hollow, the north-west hollow and the south-east boulders.
    /// Spawns on the hills and in the hollows; cars on the tracks; cover in the trench and the west
    /// bunker, behind a crate, barrels, an outcrop and boulders.
    /// </summary>
    public static readonly LevelLayout Layout = new()
    {
        PlayerStart = new LayoutPoint(Start, 0f),
        PatrolRoutes = new PatrolRoute[]
        {
            new(new Vector3(13, HillTop, 35), 270f, new Vector3(-6, HillTop, 37)),
            new(new Vector3(-8, TrenchFloor, 20.8f), 90f, new Vector3(-16, TrenchFloor, 20.8f), new Vector3(3, TrenchFloor, 20.8f)),
            new(new Vector3(-10, HillTop + 0.06f, 16), 180f, new Vector3(-11.5f, HillTop + 0.06f, 17)),
            new(new Vector3(-35, WestTop + 0.06f, 2), 90f, new Vector3(-36.5f, WestTop + 0.06f, 1.5f)),
            new(new Vector3(25, 0, -9), 0f, new Vector3(38, 0, -27), new Vector3(26, Track, -5)),
            new(new Vector3(-14, 0, -22), 90f, new Vector3(-37, 0, -36), new Vector3(-18, 0, -12)),
            new(new Vector3(-12, HillTop, 30), 90f, new Vector3(-12, HillTop, 36), new Vector3(-6, HillTop, 37)),
            new(new Vector3(36, 0, 36), 0f, new Vector3(44, 0, 34), new Vector3(30, 0, 40)),
            new(new Vector3(-36, 0, 21), 0f, new Vector3(-42, 0, 32), new Vector3(-30, 0, 10)),
            new(new Vector3(28, 0, -34), 270f, new Vector3(37, 0, -32), new Vector3(30, 0, -30)),
        },
        SpawnPoints = new[]
        {
            LayoutPoint.Facing(new Vector3(-6, HillTop, 38.5f), Crossing),
            LayoutPoint.Facing(new Vector3(-38, 0, -36), Crossing),
            LayoutPoint.Facing(new Vector3(40, 0, 36), Crossing),
            LayoutPoint.Facing(new Vector3(-40, 0, 29), Crossing),
            LayoutPoint.Facing(new Vector3(30, 0, 36), Crossing),
            LayoutPoint.Facing(new Vector3(35, 0, -28), Crossing),
            LayoutPoint.Facing(new Vector3(-30, 0, -36), Crossing),
            LayoutPoint.Facing(new Vector3(-25, 0, 1), Crossing),
        },
        VehicleSpots = new[]
        {
            new LayoutPoint(new Vector3(12.25f, Track, -16), 0f),
            new LayoutPoint(new Vector3(24, Track, -4), 90f),
            new LayoutPoint(new Vector3(-10, Track, -8), 270f),
        },
        CoverPoints = new[]
        {
            new Vector3(-12, TrenchFloor, 20.8f),  // down in the trench
            new Vector3(38, EastTop, 10.8f),       // crate on the east knoll
            new Vector3(40.5f, EastTop, 26),       // outcrop on the east knoll
            new Vector3(-39.2f, WestTop, -17.3f),  // barrels on the west knoll
            new Vector3(-12, 0, -26.1f),           // boulder south-west of the track
            new Vector3(19, 0, -18.6f),            // boulder by the east track
            new Vector3(-34.2f, WestTop + 0.06f, 2), // inside the west bunker, under its slit
        },
        ZoneCentre = Crossing,
        ZoneRadius = 44f,
    };

    public static readonly LevelAtmosphere Dusk = new("Dusk",
        SkyTop: Color.FromHex(0x2E3A66), SkyHorizon: Color.FromHex(0xE39A5C), Ambient: Color.FromHex(0x7C6E7A),
        Fog: Color.FromHex(0xB98A72), FogDensity: 0.006f,
        SunColor: Color.FromHex(0xFFB477), SunIntensity: 0.95f, SunEuler: new Vector3(14, 250, 0));

    public static CampaignLevel Build(int index, string name)
    {
        var site = new CampaignSite("Campaign." + name);
        var kit = site.Kit;
        var grass = LowPoly.Shade(Palette.Grass, 0.95f);
        var rock = Color.Lerp(Palette.Rock, Palette.Dirt, 0.35f);

        site.Group("Land", ProceduralTextures.Grass, 4f);
        kit.Span("Grass", new Vector3(-160, -1, -160), new Vector3(160, 0, 160), grass, Surfaces.Grass);
        // The hilltop, cut by a trench along z 20..21.6 that a ramp climbs out of at its east end.
        var top = LowPoly.Shade(Color.Lerp(Palette.Grass, Palette.Sand, 0.2f), 1.05f);
        Hill(kit, new Vector3(-20, 0, 14), new Vector3(20, HillTop, 20), top, rock);
        Hill(kit, new Vector3(-20, 0, 21.6f), new Vector3(20, HillTop, 40), top, rock);
        Hill(kit, new Vector3(10, 0, 20), new Vector3(20, HillTop, 21.6f), top, rock);
        Hill(kit, new Vector3(-20, 0, 20), new Vector3(-18, HillTop, 21.6f), top, rock);
        Hill(kit, new Vector3(-44, 0, -20), new Vector3(-26, WestTop, 6), top, rock);
        Hill(kit, new Vector3(26, 0, 8), new Vector3(44, EastTop, 30), top, rock);

        site.Group("Tracks", ProceduralTextures.Dirt, 3f);
        // The track runs north from the start to the hill's ramp; a spur loops east past the boulders.
        kit.Span("Track", new Vector3(-3, 0, -45), new Vector3(3, Track, -6), Palette.Dirt, Surfaces.Dirt);
        kit.Span("Track", new Vector3(2, 0, -29.4f), new Vector3(14, Track, -27), Palette.Dirt, Surfaces.Dirt);
        kit.Span("Track", new Vector3(10.5f, 0, -27), new Vector3(14, Track, -6), Palette.Dirt, Surfaces.Dirt);
        kit.Span("Track", new Vector3(-3, 0, -6), new Vector3(35, Track, -2), Palette.Dirt, Surfaces.Dirt);
        kit.Span("Track", new Vector3(-3, 0, -2), new Vector3(3, Track, 2), Palette.Dirt, Surfaces.Dirt);
        kit.Span("Track", new Vector3(-18, 0, -10), new Vector3(-3, Track, -6), Palette.Dirt, Surfaces.Dirt);
        kit.Span("TrenchFloor", new Vector3(-18, 0, 20), new Vector3(10, TrenchFloor, 21.6f), LowPoly.Shade(Palette.Dirt, 0.8f), Surfaces.Dirt);
        var dirt = Palette.Dirt;
        var edge = LowPoly.Shade(Palette.Dirt, 0.75f);
        LevelStructures.Ramp(kit, "Ramp", new Vector3(0, Track, -1), 0f, 5f, 15f, HillTop - Track, dirt, edge, Surfaces.Dirt);
        LevelStructures.Ramp(kit, "Ramp", new Vector3(-15, Track, -8), 270f, 4f, 11f, WestTop - Track, dirt, edge, Surfaces.Dirt);
        LevelStructures.Ramp(kit, "Ramp", new Vector3(35, Track, -4), 0f, 4f, 12f, EastTop - Track, dirt, edge, Surfaces.Dirt);
        LevelStructures.Ramp(kit, "TrenchRamp", new Vector3(6, TrenchFloor, 20.8f), 90f, 1.6f, 4f, HillTop - TrenchFloor, dirt, edge, Surfaces.Dirt);

        site.Group("Works", cellSize: CampaignSite.CullCell);
        // Timber revetment down both trench walls, sandbags along its southern lip.
        var plank = LowPoly.Shade(Palette.Wood, 0.8f);
        foreach (float z in new[] { 20.03f, 21.57f })
        {
            kit.Add(LowPoly.Box(new Vector3(-6, (TrenchFloor + HillTop) * 0.5f, z), new Vector3(24, HillTop - TrenchFloor, 0.05f), plank));
            for (float x = -17.5f; x < 6f; x += 2f)
                kit.Add(LowPoly.Box(new Vector3(x, (TrenchFloor + HillTop) * 0.5f, z), new Vector3(0.14f, HillTop - TrenchFloor + 0.1f, 0.1f), LowPoly.Shade(plank, 0.8f)));
        }
        LevelProps.Sandbags(kit, new Vector3(-17, HillTop, 19.7f), new Vector3(-4, HillTop, 19.7f), 2);
        LevelProps.Sandbags(kit, new Vector3(-1, HillTop, 19.7f), new Vector3(5, HillTop, 19.7f), 2);
        CampaignStructures.Bunker(kit, new Vector3(-10, HillTop, 16), 180f);
        CampaignStructures.Bunker(kit, new Vector3(-35, WestTop, 2), 90f, 5f, 4f);
        CampaignStructures.RadioMast(kit, new Vector3(12, HillTop, 33), 18f);
        LevelProps.Sandbags(kit, new Vector3(30, EastTop, 28.5f), new Vector3(40, EastTop, 28.5f), 3);
        LevelProps.Sandbags(kit, new Vector3(27.5f, EastTop, 18), new Vector3(27.5f, EastTop, 26), 3);
        LevelProps.Tent(kit, new Vector3(-6, HillTop, 33), 90f);
        LevelProps.Generator(kit, new Vector3(5, HillTop, 36), 0f);
        LevelProps.AmmoCrate(kit, new Vector3(-14, HillTop, 24), 20f);
        LevelProps.AmmoCrate(kit, new Vector3(-13, HillTop, 24.4f), 110f);
        LevelProps.Crate(kit, new Vector3(38, EastTop, 12), 1.1f, 12f);
        LevelProps.Barrel(kit, new Vector3(-40, WestTop, -17), Palette.Olive);
        LevelProps.Barrel(kit, new Vector3(-40.7f, WestTop, -16.4f), Palette.Rust);
        LevelProps.Sandbags(kit, new Vector3(-27, WestTop, -18), new Vector3(-27, WestTop, -12), 3);

        site.Group("Outcrops", cellSize: CampaignSite.CullCell);
        // Big boulders in the low ground, and rock faces heaped against the hills' flanks.
        (Vector3 at, float size)[] boulders =
        {
            (new(-12, 0, -24), 4f), (new(19, 0, -16), 3.5f), (new(24, 0, -34), 5f), (new(-30, 0, -38), 4.5f),
            (new(40, 0, -40), 3f), (new(-8, 0, -36), 2.2f), (new(20, 0, 4), 3f), (new(-24, 0, 30), 4f), (new(-40, 0, 40), 5f),
        };
        for (int i = 0; i < boulders.Length; i++) LevelProps.Rock(kit, boulders[i].at, boulders[i].size, i * 53f, i);
        // Outcrops breaking the hilltops.
        LevelProps.Rock(kit, new Vector3(-17, HillTop, 37), 3.2f, 10f, 1);
        LevelProps.Rock(kit, new Vector3(17, HillTop, 38), 2.6f, 80f, 2);
        LevelProps.Rock(kit, new Vector3(17.5f, HillTop, 16.5f), 2.2f, 140f, 3);
        LevelProps.Rock(kit, new Vector3(-42, WestTop, 4), 2.4f, 30f, 0);
        LevelProps.Rock(kit, new Vector3(-31, WestTop, -18.5f), 1.6f, 60f, 1);
        LevelProps.Rock(kit, new Vector3(42, EastTop, 26), 2.2f, 20f, 2);
        LevelProps.Bush(kit, new Vector3(-18, HillTop, 30), 1.2f, 1);
        LevelProps.Bush(kit, new Vector3(14, HillTop, 22.5f), 1.0f, 2);
        LevelProps.Bush(kit, new Vector3(-38, WestTop, -6), 1.1f, 3);
        // Rock faces heaped against the hills' flanks, leaving the ramps' feet clear.
        Flanks(kit, new Vector3(-20, 0, 14), new Vector3(20, HillTop, 40), rock, 1, new Vector2(-4, 4), southOnly: false);
        Flanks(kit, new Vector3(-44, 0, -20), new Vector3(-26, WestTop, 6), rock, 2, default, southOnly: false, skipEastFrom: -11f, skipEastTo: -5f);
        Flanks(kit, new Vector3(26, 0, 8), new Vector3(44, EastTop, 30), rock, 3, new Vector2(32, 38), southOnly: false);
        for (int i = 0; i < 12; i++)
        {
            float x = -31 + i * 6f;
            if (MathF.Abs(x) < 7f || (x > 8f && x < 16f)) continue; // off the tracks and out of the pocket
            LevelProps.Bush(kit, new Vector3(x, 0, -44 + (i % 3) * 5f), 1.1f + (i % 2) * 0.4f, i);
        }
        LevelProps.Pine(kit, new Vector3(-28, 0, 40), 9f, 0, 1);
        LevelProps.Pine(kit, new Vector3(34, 0, 40), 8f, 0, 2);
        LevelProps.Pine(kit, new Vector3(42, 0, -14), 9f, 0, 3);
        LevelProps.Pine(kit, new Vector3(-44, 0, 14), 10f, 0, 4);

        site.Group("Countryside");
        CampaignScenery.Surround(kit, 404, 60, 0, Color.Lerp(Palette.FoliageDark, Palette.Rock, 0.35f), 1.6f);

        return site.Finish(index, name, Layout, Dusk, 10f);
    }

    /// <summary>
    /// Lumps of rock along the four sides of a hill, drawn only, standing proud of its faces; none
    /// where a ramp meets the south side (<paramref name="rampGap"/> on X) or the east side (Z range).
    /// </summary>
    private static void Flanks(LevelKit kit, Vector3 min, Vector3 max, Color rock, int seed, Vector2 rampGap, bool southOnly,
        float skipEastFrom = 1f, float skipEastTo = 0f)
    {
        // Taking the top as the height works because the hills passed in stand on Y 0.
        float h = max.Y;
        // One counter picks shape, tint, turn and size, and runs on through both loops, skipped
        // places included. Nothing is random, so a given seed repeats the same rocks; the seed
        // only shifts where the cycle starts.
        int k = seed * 5;
        var lumps = CampaignScenery.Lumps.Value;
        Color Tint(int i) => LowPoly.Shade(rock, 0.88f + (i % 4) * 0.05f);
        for (float x = min.X + 1.2f; x < max.X - 0.5f; x += 2.6f, k++)
        {
            // The gap is widened by 2.5 each way to allow for the width of the lumps: -4..4
            // becomes -6.5..6.5, dropping the five places from X -5.8 to 4.6. The continue passes
            // over the north lump at that X as well.
            if (x > rampGap.X - 2.5f && x < rampGap.Y + 2.5f) continue;
            kit.Add(LowPoly.Part(lumps[k & 3], new Vector3(x, h * 0.42f, min.Z - 0.35f), Tint(k), new Vector3(0, k * 41, 0), new Vector3(2.6f + (k % 3) * 0.5f, h * (0.8f + (k % 4) * 0.12f), 1.6f + (k % 2) * 0.5f)));
            if (!southOnly)
                kit.Add(LowPoly.Part(lumps[(k + 1) & 3], new Vector3(x, h * 0.42f, max.Z + 0.35f), Tint(k + 1), new Vector3(0, k * 29, 0), new Vector3(2.6f + ((k + 1) % 3) * 0.5f, h * (0.8f + ((k + 2) % 4) * 0.12f), 1.6f + (k % 2) * 0.5f)));
        }
        if (southOnly) return;
        for (float z = min.Z + 1.2f; z < max.Z - 0.5f; z += 2.6f, k++)
        {
            kit.Add(LowPoly.Part(lumps[k & 3], new Vector3(min.X - 0.35f, h * 0.42f, z), Tint(k), new Vector3(0, k * 37, 0), new Vector3(1.6f + (k % 2) * 0.5f, h * (0.8f + (k % 4) * 0.12f), 2.6f + (k % 3) * 0.5f)));
            // The west lump is already placed, so only the east side opens. For -11..-5 the
            // widened range is -13.5..-2.5, dropping Z -11, -8.4, -5.8 and -3.2. The defaults give
            // -1.5..2.5, which lies outside the hills that use them, as those begin at Z 14 and 8.
            if (z > skipEastFrom - 2.5f && z < skipEastTo + 2.5f) continue;
            kit.Add(LowPoly.Part(lumps[(k + 2) & 3], new Vector3(max.X + 0.35f, h * 0.42f, z), Tint(k + 2), new Vector3(0, k * 23, 0), new Vector3(1.6f + ((k + 1) % 2) * 0.5f, h * (0.8f + ((k + 1) % 4) * 0.12f), 2.6f + ((k + 2) % 3) * 0.5f)));
        }
    }

    /// <summary>A raised block of land: rocky sides under a grass top, solid and walkable on top.</summary>
    private static void Hill(LevelKit kit, Vector3 min, Vector3 max, Color grass, Color rock)
    {
        // The rock stops 0.2 below the top to make room for the grass slab: on a hill 4 high, rock
        // fills 0..3.8 and grass 3.8..4.
        kit.Add(LowPoly.Box((min + max) * 0.5f - new Vector3(0, 0.1f, 0), max - min - new Vector3(0, 0.2f, 0), rock));
        // Overhangs the rock by 0.02 on each side, so the grass edge is not in the same plane as
        // the rock face.
        kit.Add(LowPoly.Box(new Vector3((min.X + max.X) * 0.5f, max.Y - 0.1f, (min.Z + max.Z) * 0.5f), new Vector3(max.X - min.X + 0.04f, 0.2f, max.Z - min.Z + 0.04f), grass));
        // One solid covers the full bounds, so the walkable top is exactly max.Y, and the sides
        // count as grass even though they are drawn as rock.
        kit.Solid("Hill", (min + max) * 0.5f, max - min, Surfaces.Grass);
    }
}

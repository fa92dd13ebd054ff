using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Navigation;
using Kestrun.Platform.Rendering;

namespace Kestrun;

/// <summary>
/// The battle-royale map: the campaign's five places side by side on one stretch of country, 316 m
/// square, with the crossroads camp in the middle and open fields in the south where the player
/// drops in. Village in the west, depot in the north, compound in the east, the ridge in the
/// north-west and the harbour in the north-east with the sea beyond it. Each place and the camp is
/// a team's site.
/// </summary>
public static class BattleRoyaleMap
{
    /// <summary>Between the centres of neighbouring places, metres.</summary>
    public const float Spacing = 110f;

    public const float HalfSize = Spacing + CampaignSite.PlayableHalfSize + 10f;

    /// <summary>Top of the walkable ground baked per site: the highest roofs and decks of the places.</summary>
    public const float WalkableTop = 10f;

    /// <summary>
    /// Half the edge of a place's baked tile: its playable square and the ground round it, past the
    /// half-way line to the next place, so neighbouring tiles overlap where the one in use changes.
    /// </summary>
    public const float TileHalfSize = Spacing * 0.5f + 7f;

    /// <summary>Edge of the square a team area covers: walking into it wakes the team.</summary>
    public const float AreaEdge = 36f;

    /// <summary>
    /// The first safe circle's radius: with the eased steps the whole map stays safe for the first
    /// three shrinks (its corners are 225 m from the middle), about four minutes of play.
    /// </summary>
    public const float FirstRadius = 300f;

    /// <summary>Most sleepers a site holds (its team wakes fewer).</summary>
    public const int SleepersPerSite = 6;

    private static readonly Vector3 CampCentre = Vector3.Zero;

    /// <summary>Where each campaign place (by its index) stands on the map.</summary>
    private static readonly Vector3[] PlaceOffsets =
    {
        new(-Spacing, 0, 0),        // village
        new(0, 0, Spacing),         // depot
        new(Spacing, 0, 0),         // compound
        new(-Spacing, 0, Spacing),  // ridge
        new(Spacing, 0, Spacing),   // harbour
    };

    private const int HarbourIndex = 4;

    /// <summary>The harbour's sea: north of its quay edge, from its west end out past the map.</summary>
    private static float SeaSouth => PlaceOffsets[HarbourIndex].Z + HarbourLevel.QuayEdgeZ;

    private static float SeaWest => PlaceOffsets[HarbourIndex].X - CampaignSite.PlayableHalfSize;

    public static Vector3 PlaceOffset(int placeIndex) => PlaceOffsets[placeIndex];

    public static readonly BattleRoyaleMapLayout Layout = MakeLayout();

    private static BattleRoyaleMapLayout MakeLayout()
    {
        var teams = new List<BattleRoyaleTeamSite>(CampaignLevels.Count + 1);
        for (int i = 0; i < CampaignLevels.Count; i++)
        {
            var place = CampaignLevels.Layout(i);
            var offset = PlaceOffsets[i];
            var centre = place.ZoneCentre + offset;
            var sleepers = new List<LayoutPoint>(SleepersPerSite);
            for (int s = 0; s < place.SpawnPoints.Count && sleepers.Count < SleepersPerSite; s++)
                sleepers.Add(LayoutPoint.Facing(place.SpawnPoints[s].Position + offset, centre));
            for (int r = 0; r < place.PatrolRoutes.Count && sleepers.Count < SleepersPerSite; r++)
                sleepers.Add(LayoutPoint.Facing(place.PatrolRoutes[r].Spawn.Position + offset, centre));
            teams.Add(new BattleRoyaleTeamSite(CampaignLevels.NameOf(i), centre, new Vector3(AreaEdge, 12f, AreaEdge), sleepers,
                Tile(offset, TileHalfSize)));
        }
        var campSleepers = new List<LayoutPoint>(BattleRoyaleCamp.SleeperSpots.Length);
        for (int s = 0; s < BattleRoyaleCamp.SleeperSpots.Length && campSleepers.Count < SleepersPerSite; s++)
            campSleepers.Add(LayoutPoint.Facing(CampCentre + BattleRoyaleCamp.SleeperSpots[s], CampCentre));
        teams.Add(new BattleRoyaleTeamSite("Camp", CampCentre, new Vector3(AreaEdge, 12f, AreaEdge), campSleepers, Tile(CampCentre, 40f)));

        var loop = new List<Vector3>(teams.Count);
        // Round the places clockwise from the village, high over their roofs.
        int[] order = { 0, 3, 1, 4, 2, 5 };
        for (int i = 0; i < order.Length; i++) loop.Add(teams[order[i]].Centre + new Vector3(0, 45f, 0));

        return new BattleRoyaleMapLayout
        {
            HalfSize = HalfSize,
            PlayerStart = new LayoutPoint(new Vector3(0, 0, -Spacing - 20f), 0f),
            Teams = teams,
            // The first circle takes in the whole map; the last closes on the middle, near the camp and the depot.
            FirstCircles = new[] { (new Vector3(0, 0, 10), FirstRadius) },
            LastCircles = new[] { (new Vector3(0, 0, 20), 55f), (new Vector3(-20, 0, 35), 55f), (new Vector3(20, 0, 35), 55f) },
            AirLoop = loop,
        };
    }

    private static NavMeshBounds Tile(Vector3 centre, float half) =>
        new(centre + new Vector3(-half, -3f, -half), centre + new Vector3(half, WalkableTop, half));

    /// <summary>
    /// Builds the map under one root: the places, trimmed to fit, the country between them, the
    /// camp, the sea and the invisible edge. Returns the root; the village's sun lights it all.
    /// </summary>
    public static Transform Build(out CampaignLevel sunPlace)
    {
        var root = new GameObject("BattleRoyaleMap").Transform;
        sunPlace = null!;
        for (int i = 0; i < CampaignLevels.Count; i++)
        {
            var place = CampaignLevels.Build(i);
            PlaceTrim.Apply(place, keepSun: i == 0);
            place.Root.SetParent(root, worldPositionStays: false);
            place.Root.LocalPosition = PlaceOffsets[i];
            if (i == 0) sunPlace = place;
        }

        var kit = new LevelKit(root);
        BuildCountry(kit);
        BattleRoyaleCamp.Build(kit, CampCentre);
        BuildEdge(kit);
        return root;
    }

    /// <summary>The ground everywhere but the sea, the sea itself, and fields, woods and rocks between the places.</summary>
    private static void BuildCountry(LevelKit kit)
    {
        const float e = HalfSize;
        kit.CellSize = 60f;
        kit.BeginGroup("Country.Ground", texture: ProceduralTextures.Grass, tileSize: 4f);
        var grass = LowPoly.Shade(Palette.Grass, 1.02f);
        // Deep enough that the quay's drop to the sea shows a bank, not a sheet.
        kit.Span("Ground", new Vector3(-e, -3, -e), new Vector3(e, 0, SeaSouth), grass, Surfaces.Grass);
        kit.Span("Ground", new Vector3(-e, -3, SeaSouth), new Vector3(SeaWest, 0, e), grass, Surfaces.Grass);
        kit.EndGroup();

        kit.BeginGroup("Country.Sea");
        var water = Color.FromHex(0x2C6A7E);
        var seaCentre = new Vector3((SeaWest + e + 40f) * 0.5f, HarbourLevel.WaterY - 0.05f, (SeaSouth + e + 40f) * 0.5f);
        kit.Add(LowPoly.Box(seaCentre, new Vector3(e + 40f - SeaWest, 0.1f, e + 40f - SeaSouth), water));
        kit.Solid("Seabed", seaCentre + new Vector3(0, -6.5f, 0), new Vector3(e + 40f - SeaWest, 2f, e + 40f - SeaSouth), Surfaces.Dirt);
        kit.EndGroup();

        kit.BeginGroup("Country.Wilds");
        var rng = new System.Random(606);
        float Range(float a, float b) => a + (float)rng.NextDouble() * (b - a);
        int placed = 0;
        for (int tries = 0; placed < 70 && tries < 2000; tries++)
        {
            var foot = new Vector3(Range(-e + 4, e - 4), 0, Range(-e + 4, e - 4));
            if (!IsOpenCountry(foot)) continue;
            if (placed % 3 == 0) LevelProps.Broadleaf(kit, foot, Range(5f, 8f), Range(0, 360), placed);
            else if (placed % 3 == 1) LevelProps.Pine(kit, foot, Range(6f, 10f), Range(0, 360), placed);
            else LevelProps.Rock(kit, foot, Range(1.2f, 2.6f), Range(0, 360), placed);
            placed++;
        }
        for (int i = 0; i < 30; i++)
        {
            var foot = new Vector3(Range(-e + 4, e - 4), 0, Range(-e + 4, e - 4));
            if (IsOpenCountry(foot)) LevelProps.Bush(kit, foot, Range(0.9f, 1.5f), i);
        }
        // The drop fields in the south: fenced crops either side of the track north to the camp.
        VillageProps.Field(kit, new Vector2(-60, -150), new Vector2(-20, -115), 0.05f, LowPoly.Shade(Palette.Foliage, 1.15f));
        VillageProps.Field(kit, new Vector2(20, -150), new Vector2(60, -115), 0.05f, Color.Lerp(Palette.Sand, Palette.Olive, 0.35f), 1.6f);
        VillageProps.Haystack(kit, new Vector3(-12, 0, -118), 1.2f, 0);
        VillageProps.Cart(kit, new Vector3(8, 0, -122), 20f);
        kit.EndGroup();

        kit.BeginGroup("Country.Tracks", texture: ProceduralTextures.Dirt, tileSize: 3f);
        var track = LowPoly.Shade(Palette.Dirt, 0.95f);
        // From the drop fields to the camp, and on between the places.
        kit.Span("Track", new Vector3(-2.5f, 0, -e), new Vector3(2.5f, 0.02f, -55), track, Surfaces.Dirt);
        kit.Span("Track", new Vector3(-62, 0, -2.5f), new Vector3(-55, 0.02f, 2.5f), track, Surfaces.Dirt);
        kit.Span("Track", new Vector3(55, 0, -2.5f), new Vector3(62, 0.02f, 2.5f), track, Surfaces.Dirt);
        kit.Span("Track", new Vector3(-2.5f, 0, 55), new Vector3(2.5f, 0.02f, 62), track, Surfaces.Dirt);
        kit.EndGroup();
    }

    /// <summary>Away from every place's square, the camp, the drop point and the sea.</summary>
    private static bool IsOpenCountry(Vector3 p)
    {
        for (int i = 0; i < PlaceOffsets.Length; i++)
        {
            var d = p - PlaceOffsets[i];
            if (MathF.Abs(d.X) < PlaceTrim.Reach + 2f && MathF.Abs(d.Z) < PlaceTrim.Reach + 2f) return false;
        }
        if (MathF.Abs(p.X) < 30f && MathF.Abs(p.Z) < 30f) return false;
        if (MathF.Abs(p.X) < 5f) return false; // the track south
        if (Vector3.Distance(p, Layout.PlayerStart.Position) < 25f) return false;
        if (p.X > SeaWest - 4f && p.Z > SeaSouth - 4f) return false;
        return !(p.X > -62 && p.X < -18 && p.Z > -152 && p.Z < -113) && !(p.X > 18 && p.X < 62 && p.Z > -152 && p.Z < -113);
    }

    /// <summary>Invisible walls round the map, so no one walks off the land (the harbour's piers stay open).</summary>
    private static void BuildEdge(LevelKit kit)
    {
        const float e = HalfSize;
        kit.BeginGroup("Edge");
        kit.Solid("MapEdge", new Vector3(0, 5, e + 0.5f), new Vector3(2 * e + 2, 14, 1), Surfaces.Dirt);
        kit.Solid("MapEdge", new Vector3(0, 5, -e - 0.5f), new Vector3(2 * e + 2, 14, 1), Surfaces.Dirt);
        kit.Solid("MapEdge", new Vector3(e + 0.5f, 5, 0), new Vector3(1, 14, 2 * e + 2), Surfaces.Dirt);
        kit.Solid("MapEdge", new Vector3(-e - 0.5f, 5, 0), new Vector3(1, 14, 2 * e + 2), Surfaces.Dirt);
        kit.EndGroup();
    }
}

/*
 * Builds the arena map on its own, bakes its walkable area and measures it with path queries and
 * casts against solid things. BuildMap has to come first in each test, because the static NavMesh
 * and Physics answer for the world it has just set up. The points to check come from the returned
 * ArenaPlace and its layout. Where many points are checked, the faults are gathered in a list and
 * asserted at the end, so one run names all the bad ones.
 */
using System.Numerics;
using Kestrun.Platform.Hosting;
using Kestrun.Platform.Navigation;
using Kestrun.Platform.Physics;
using static Kestrun.Game.Tests.Content.Campaign.CampaignGround;

namespace Kestrun.Game.Tests.Arena;

/// <summary>The arena map as built: compact, cover between every pair of spawn points, several ways across, raised places.</summary>
public class ArenaMapTests
{
    private static readonly Vector3 Eye = new(0, 1.6f, 0);

    /// <summary>The map built and its walkable area baked, as the arena scene does.</summary>
    private static ArenaPlace BuildMap()
    {
        // Made for its effect alone: the host has to exist before the map's objects are built.
        _ = new HeadlessHost();
        var place = ArenaMap.Build();
        SoldierSquad.Bake(place.NavigationBounds);
        return place;
    }

    /// <summary>
    /// Adds up the straight pieces between corners: (0,0,0), (3,0,0), (3,0,4) gives 3 + 4 = 7. A
    /// path with fewer than two corners has length 0.
    /// </summary>
    private static float PathLength(NavMeshPath path)
    {
        float length = 0f;
        var corners = path.Corners;
        for (int i = 1; i < corners.Length; i++) length += Vector3.Distance(corners[i - 1], corners[i]);
        return length;
    }

    [Fact]
    public void Every_point_stands_on_walkable_ground_clear_of_solids_and_is_reachable_from_the_start()
    {
        var place = BuildMap();
        var layout = place.Layout;
        // Each point carries a name, so a fault can say which spawn, cover, lane or height it
        // means.
        var points = new List<(string, Vector3)> { ("start", layout.PlayerStart.Position) };
        for (int i = 0; i < layout.SpawnPoints.Count; i++) points.Add(($"spawn {i}", layout.SpawnPoints[i].Position));
        for (int i = 0; i < layout.CoverPoints.Count; i++) points.Add(($"cover {i}", layout.CoverPoints[i]));
        for (int i = 0; i < place.Lanes.Count; i++) points.Add(($"lane {i}", place.Lanes[i]));
        for (int i = 0; i < place.Heights.Count; i++) points.Add(($"height {i}", place.Heights[i]));

        // One path object serves every query; its status is that of the latest call, so it is read
        // straight after it.
        var path = new NavMeshPath();
        var faults = new List<string>();
        foreach (var (name, p) in points)
        {
            if (StandingFault(p) is { } fault) faults.Add($"{name} {p}: {fault}");
            // The search reaches 0.6 m, but the spot found may lie only 0.3 m away over the
            // ground. A small difference in height is thus accepted and a sideways shift is not.
            // The path is tried only for points that pass.
            if (!NavMesh.SamplePosition(p, out var onArea, 0.6f) || Vector2.Distance(new(onArea.Position.X, onArea.Position.Z), new(p.X, p.Z)) > 0.3f)
                faults.Add($"{name} {p} is off the walkable area");
            else if (!NavMesh.CalculatePath(layout.PlayerStart.Position, p, path) || path.Status != NavMeshPathStatus.PathComplete)
                faults.Add($"{name} {p}: no walkable path from the start ({path.Status})");
        }
        // Without these minimum numbers, a map with hardly any points would pass for lack of
        // anything to fault.
        Assert.True(layout.SpawnPoints.Count >= 6 && layout.CoverPoints.Count >= 8, $"{layout.SpawnPoints.Count} spawns, {layout.CoverPoints.Count} cover points");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void A_player_crosses_it_in_about_twenty_seconds()
    {
        var place = BuildMap();
        // Taken from the default movement settings, so a change of walking speed changes the
        // crossing times checked here.
        var speed = new PlayerMovementSettings().ForwardSpeed;
        var path = new NavMeshPath();
        // Wall to wall, west to east and south to north, walking.
        var crossings = new[]
        {
            (new Vector3(-29, 0, -5), new Vector3(29, 0, 5)),
            (place.Layout.PlayerStart.Position, new Vector3(0, 0, 27)),
        };
        foreach (var (from, to) in crossings)
        {
            Assert.True(NavMesh.CalculatePath(from, to, path) && path.Status == NavMeshPathStatus.PathComplete, $"{from} to {to}");
            float seconds = PathLength(path) / speed;
            // The first crossing is at least √(58² + 10²) ≈ 58.9 m, and each detour round a wall
            // adds to it. The range catches a map that is too open as well as one that is too
            // winding.
            Assert.InRange(seconds, 13f, 24f);
        }
    }

    [Fact]
    public void Something_solid_stands_on_every_line_between_two_spawn_points_and_between_them_and_the_start()
    {
        var layout = BuildMap().Layout;
        var points = new List<Vector3> { layout.PlayerStart.Position };
        for (int i = 0; i < layout.SpawnPoints.Count; i++) points.Add(layout.SpawnPoints[i].Position);
        var faults = new List<string>();
        // Starting b at a + 1 takes each pair once and never a point with itself: 7 points give 21
        // pairs. Linecast is true when something solid lies between, so a false result is the
        // fault.
        for (int a = 0; a < points.Count; a++)
        for (int b = a + 1; b < points.Count; b++)
        {
            // At a standing soldier's eyes and at a crouching one's chest.
            foreach (var height in new[] { Eye, new Vector3(0, 0.9f, 0) })
                if (!Physics.Linecast(points[a] + height, points[b] + height, SoldierSquad.WalkableLayers))
                    faults.Add($"{points[a]} sees {points[b]} at {height.Y} m");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Three_lanes_lead_across_and_each_crosses_the_middle_line_in_its_own_band()
    {
        var place = BuildMap();
        var west = new Vector3(-28, 0, 0);
        var east = new Vector3(28, 0, 0);
        var path = new NavMeshPath();
        // In the same order as place.Lanes: north, middle, south. The index ties each lane to its
        // band, so reordering the lanes in the map breaks this test.
        var bands = new (float min, float max)[] { (ArenaMap.LaneWallZ, ArenaMap.Half), (-ArenaMap.LaneWallZ, ArenaMap.LaneWallZ), (-ArenaMap.Half, -ArenaMap.LaneWallZ) };
        Assert.Equal(3, place.Lanes.Count);
        for (int i = 0; i < place.Lanes.Count; i++)
        {
            var lane = place.Lanes[i];
            Assert.InRange(lane.Z, bands[i].min, bands[i].max);
            // Two complete halves that meet at the lane's point prove a whole crossing through
            // that lane. A single path from west to east would just take the shortest one.
            Assert.True(NavMesh.CalculatePath(west, lane, path) && path.Status == NavMeshPathStatus.PathComplete, $"west to lane {i}");
            Assert.True(NavMesh.CalculatePath(lane, east, path) && path.Status == NavMeshPathStatus.PathComplete, $"lane {i} to east");
        }
        // The lanes are walled from one another: from one lane's point the next is out of sight.
        Assert.True(Physics.Linecast(place.Lanes[0] + Eye, place.Lanes[2] + Eye, SoldierSquad.WalkableLayers));
        // The cast above spans both outer lanes at once. These two look from an outer lane into
        // the middle one, the northern on the west side and the southern on the east.
        Assert.True(Physics.Linecast(new Vector3(-16, 0, 15) + Eye, new Vector3(-16, 0, 0) + Eye, SoldierSquad.WalkableLayers));
        Assert.True(Physics.Linecast(new Vector3(16, 0, -15) + Eye, new Vector3(16, 0, 0) + Eye, SoldierSquad.WalkableLayers));
    }

    [Fact]
    public void The_deck_and_the_gantry_are_raised_places_one_walks_up_to()
    {
        var place = BuildMap();
        var path = new NavMeshPath();
        Assert.Equal(2, place.Heights.Count);
        foreach (var height in place.Heights)
        {
            // The search is only 0.5 m, so it finds the raised surface itself; the height check
            // below then rules out a spot near the floor.
            Assert.True(NavMesh.SamplePosition(height, out var hit, 0.5f), $"{height} is off the walkable area");
            Assert.True(hit.Position.Y > 1.4f, $"{height} stands only {hit.Position.Y} m up");
            Assert.True(NavMesh.CalculatePath(place.Layout.PlayerStart.Position, height, path) && path.Status == NavMeshPathStatus.PathComplete);
        }
    }

    [Fact]
    public void Cover_points_stand_right_behind_something_solid_at_chest_height()
    {
        var layout = BuildMap().Layout;
        var faults = new List<string>();
        for (int i = 0; i < layout.CoverPoints.Count; i++)
        {
            var p = layout.CoverPoints[i];
            bool covered = false;
            // Tries 16 directions, 22.5° apart, and stops at the first hit. For example k = 4
            // gives a quarter turn, which points along +X.
            for (int k = 0; k < 16 && !covered; k++)
            {
                float a = k * MathF.Tau / 16f;
                covered = Physics.Raycast(p + new Vector3(0, 0.7f, 0), new Vector3(MathF.Sin(a), 0, MathF.Cos(a)), 1.2f, SoldierSquad.WalkableLayers);
            }
            if (!covered) faults.Add($"cover {i} {p} has nothing solid within 1.2 m");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}

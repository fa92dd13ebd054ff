/*
 * Checks the points of each campaign layout against the level built from it, using physics casts,
 * overlap spheres and the baked navigation mesh. Tests that need the solid place go through one
 * helper that creates the host, builds the level and then bakes its walkable area, in that order.
 * The zone test works on the layout's numbers alone. Faults are gathered with the name or index of
 * the point and asserted together, so one failure message covers the whole layout.
 */
using System.Numerics;
using Kestrun.Platform.Hosting;
using Kestrun.Platform.Navigation;
using Kestrun.Platform.Physics;
using static Kestrun.Game.Tests.Content.Campaign.CampaignGround;

namespace Kestrun.Game.Tests.Content.Campaign;

/// <summary>The layout of every campaign place, checked against the place as built: what another mode would put there.</summary>
public class LevelLayoutTests
{
    /// <summary>A car's footprint, a little generous.</summary>
    private const float CarLength = 4.6f, CarWidth = 2.1f;

    /// <summary>Spawns nearer the start than this would put opponents on the player at once.</summary>
    private const float SpawnDistanceFromStart = 25f;

    /// <summary>
    /// The offset from the feet to eye height, added to both ends of a line of sight.
    /// </summary>
    private static readonly Vector3 Eye = new(0, 1.6f, 0);

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < CampaignLevels.Count; i++) data.Add(i);
        return data;
    }

    /// <summary>The place built and its walkable area baked, as a scene playing on it would.</summary>
    private static CampaignLevel BuildPlace(int index)
    {
        // The order matters: the host comes first, and the bake needs the solids already standing
        // and the bounds the level reports.
        _ = new HeadlessHost();
        var level = CampaignLevels.Build(index);
        SoldierSquad.Bake(level.NavigationBounds);
        return level;
    }

    /// <summary>Every point of a layout with a name for the failure message.</summary>
    private static List<(string name, Vector3 at)> AllPoints(LevelLayout layout)
    {
        // The spawn and the points of a route are held separately in the layout, so both are
        // added. Vehicle and cover points are included too, and so have to meet the same standing
        // and reachability rules.
        var points = new List<(string, Vector3)> { ("start", layout.PlayerStart.Position), ("zone centre", layout.ZoneCentre) };
        for (int i = 0; i < layout.PatrolRoutes.Count; i++)
        {
            points.Add(($"patrol {i} spawn", layout.PatrolRoutes[i].Spawn.Position));
            for (int j = 0; j < layout.PatrolRoutes[i].Points.Count; j++) points.Add(($"patrol {i} point {j}", layout.PatrolRoutes[i].Points[j]));
        }
        for (int i = 0; i < layout.SpawnPoints.Count; i++) points.Add(($"spawn {i}", layout.SpawnPoints[i].Position));
        for (int i = 0; i < layout.VehicleSpots.Count; i++) points.Add(($"vehicle {i}", layout.VehicleSpots[i].Position));
        for (int i = 0; i < layout.CoverPoints.Count; i++) points.Add(($"cover {i}", layout.CoverPoints[i]));
        return points;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_point_lies_on_the_walkable_area_inside_the_bounds_clear_of_solids_and_reachable_from_the_start(int index)
    {
        var level = BuildPlace(index);
        var layout = level.Layout;
        // The layout looked up by index must be the same instance the level carries, so a mode
        // reading either one sees the same points.
        Assert.Same(CampaignLevels.Layout(index), layout);
        // Each patrol route fields one soldier, so adding a route also changes the expected head
        // count.
        Assert.Equal(layout.PatrolRoutes.Count, level.SoldierCount);
        Assert.True(Vector3.Distance(layout.PlayerStart.Position, level.PlayerStart.Position) < 0.01f);
        Assert.True(layout.SpawnPoints.Count >= 6 && layout.VehicleSpots.Count >= 2 && layout.CoverPoints.Count >= 6,
            $"{layout.SpawnPoints.Count} spawns, {layout.VehicleSpots.Count} vehicle spots, {layout.CoverPoints.Count} cover points");

        var bounds = level.NavigationBounds;
        var start = layout.PlayerStart.Position;
        var path = new NavMeshPath();
        var faults = new List<string>();
        foreach (var (name, p) in AllPoints(layout))
        {
            if (p.X < bounds.Min.X || p.X > bounds.Max.X || p.Z < bounds.Min.Z || p.Z > bounds.Max.Z || p.Y < bounds.Min.Y || p.Y > bounds.Max.Y)
                faults.Add($"{name} {p} lies outside the level bounds");
            if (StandingFault(p) is { } fault) faults.Add($"{name} {p}: {fault}");
            // The nearest walkable position may be up to 0.6 m away, which leaves room for a
            // height difference, but sideways it may be off by only 0.3 m. A path is searched only
            // for points that pass this.
            if (!NavMesh.SamplePosition(p, out var onArea, 0.6f) || Vector2.Distance(new(onArea.Position.X, onArea.Position.Z), new(p.X, p.Z)) > 0.3f)
                faults.Add($"{name} {p} is off the walkable area");
            else if (!NavMesh.CalculatePath(start, p, path) || path.Status != NavMeshPathStatus.PathComplete)
                faults.Add($"{name} {p}: no walkable path from the start ({path.Status})");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Spawn_points_lie_far_from_the_start_out_of_its_sight_and_face_into_the_place(int index)
    {
        var layout = BuildPlace(index).Layout;
        var start = layout.PlayerStart.Position;
        var faults = new List<string>();
        for (int i = 0; i < layout.SpawnPoints.Count; i++)
        {
            var spawn = layout.SpawnPoints[i];
            if (Vector3.Distance(spawn.Position, start) < SpawnDistanceFromStart) faults.Add($"spawn {i} {spawn.Position} is close to the start");
            // No hit on the line means the spawn has a clear view of the start, which is the fault
            // here.
            if (!Physics.Linecast(spawn.Position + Eye, start + Eye, SoldierSquad.WalkableLayers)) faults.Add($"spawn {i} {spawn.Position} sees the start");
            var inward = layout.ZoneCentre - spawn.Position;
            inward.Y = 0;
            // Within 1 m of the centre the inward direction means little, and normalising a zero
            // vector would give no usable value, so the facing is not checked there. Elsewhere 0.7
            // allows about 45 degrees to either side.
            if (inward.Length() > 1f && Vector3.Dot(spawn.Forward, Vector3.Normalize(inward)) < 0.7f) faults.Add($"spawn {i} faces away from the place");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Vehicle_spots_have_room_for_a_car_on_level_ground(int index)
    {
        var layout = BuildPlace(index).Layout;
        var faults = new List<string>();
        for (int i = 0; i < layout.VehicleSpots.Count; i++)
        {
            var spot = layout.VehicleSpots[i];
            var along = spot.Forward;
            // The forward direction turned a quarter about the vertical: (0, 0, 1) becomes (1, 0,
            // 0). It has unit length as long as the spot faces level.
            var across = new Vector3(along.Z, 0, -along.X);
            // The four wheels on level ground at the spot's height.
            foreach (var (l, w) in new[] { (1f, 1f), (1f, -1f), (-1f, 1f), (-1f, -1f) })
            {
                // The signs pick the corner: (1, 1) lies 4.6 / 2 = 2.3 m ahead and 2.1 / 2 = 1.05
                // m to the side of the middle.
                var wheel = spot.Position + along * (l * CarLength * 0.5f) + across * (w * CarWidth * 0.5f);
                // The slope limit of 0.95 is about 18 degrees, and the height check also rejects a
                // wheel on a flat kerb more than 0.1 m above or below the spot.
                if (!GroundUnder(wheel, out var ground) || ground.Normal.Y < 0.95f || MathF.Abs(ground.Point.Y - spot.Position.Y) > 0.1f)
                    faults.Add($"vehicle {i} {spot.Position}: a wheel at {wheel} is off level ground");
            }
            // The body's box, from just above the ground to a car's roof, touches nothing.
            for (float l = -0.5f; l <= 0.5f; l += 0.25f)
            {
                var at = spot.Position + along * (l * (CarLength - CarWidth)) + new Vector3(0, 0.15f + CarWidth * 0.5f, 0);
                if (Physics.CheckSphere(at, CarWidth * 0.5f, SoldierSquad.WalkableLayers)) faults.Add($"vehicle {i} {spot.Position}: the body at {at} touches a solid");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Cover_points_stand_right_behind_something_solid_at_chest_height(int index)
    {
        var layout = BuildPlace(index).Layout;
        var faults = new List<string>();
        for (int i = 0; i < layout.CoverPoints.Count; i++)
        {
            var p = layout.CoverPoints[i];
            // Crouched behind it: something solid within arm's reach, at the height of a crouching chest.
            bool covered = false;
            // Tries 16 level directions, 22.5 degrees apart, and stops at the first hit, since
            // cover on one side is enough.
            for (int k = 0; k < 16 && !covered; k++)
            {
                float a = k * MathF.Tau / 16f;
                covered = Physics.Raycast(p + new Vector3(0, 0.7f, 0), new Vector3(MathF.Sin(a), 0, MathF.Cos(a)), 1.2f, SoldierSquad.WalkableLayers);
            }
            if (!covered) faults.Add($"cover {i} {p} has nothing solid within 1.2 m");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_zone_circle_lies_inside_the_playable_square(int index)
    {
        // Only the layout's numbers are needed, so no place is built here.
        var layout = CampaignLevels.Layout(index);
        Assert.InRange(layout.ZoneRadius, 20f, CampaignSite.PlayableHalfSize);
        // The circle reaches farthest towards the side its centre is nearest to: a centre at x =
        // 5, z = -10 with a radius of 30 reaches 40 m.
        float reach = MathF.Max(MathF.Abs(layout.ZoneCentre.X), MathF.Abs(layout.ZoneCentre.Z)) + layout.ZoneRadius;
        Assert.True(reach <= CampaignSite.PlayableHalfSize, $"the circle reaches {reach} m from the middle");
    }
}

/*
 * Checks path searches, walkable-area raycasts and their allocations against baked navigation
 * data. Most tests bake the NavFixture yard, call NavMesh.CalculatePath with a reusable
 * NavMeshPath, and then examine its status and corners. The expected numbers come from the
 * fixture's box sizes, so moving a box there means revisiting them here. The baked data is reached
 * through static NavMesh calls and belongs to the current world: a new host clears it, so baking
 * has to follow building.
 */
using System.Numerics;
using Kestrun.Platform.Navigation;
using Kestrun.Platform.Hosting;

namespace Kestrun.Platform.Tests.Navigation;

public class NavMeshPathTests
{
    /// <summary>
    /// Walks along the legs between corners and asks for walkable ground at sample points, because
    /// two good corners can still have a bad stretch between them.
    /// </summary>
    private static void AssertSegmentsOnWalkableCells(NavMeshData data, NavMeshPath path)
    {
        var corners = path.Corners;
        for (int i = 1; i < corners.Length; i++)
        {
            var a = corners[i - 1];
            var b = corners[i];
            // Rounding up keeps samples at most 0.05 m apart: a 0.12 m leg gives 3 intervals of
            // 0.04 m, and both ends are tested.
            int samples = (int)MathF.Ceiling(Vector3.Distance(a, b) / 0.05f);
            for (int s = 0; s <= samples; s++)
            {
                var p = Vector3.Lerp(a, b, s / (float)samples);
                Assert.True(data.IsWalkable(p, 0.3f), $"segment {i} leaves the walkable area at {p}");
            }
        }
    }

    [Fact]
    public void A_path_goes_around_the_wall_through_the_door_in_a_few_straight_legs()
    {
        var fixture = new NavFixture();
        var data = fixture.Bake();
        var path = new NavMeshPath();
        var from = new Vector3(-6, 0, -1);
        var to = new Vector3(-6, 0, 8);

        Assert.True(NavMesh.CalculatePath(from, to, path));

        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        var c = path.Corners;
        Assert.True(NavFixture.Flat(from, c[0]) < 0.01f && NavFixture.Flat(to, c[^1]) < 0.01f);
        // Crossing the wall line happens inside the door, clear of its posts.
        bool crossed = false;
        for (int i = 1; i < c.Length; i++)
        {
            // A positive product means both ends lie on the same side of z = 3, so this leg
            // doesn't cross the wall line.
            if ((c[i - 1].Z - 3f) * (c[i].Z - 3f) > 0f) continue;
            // Fraction of the leg at which it meets z = 3: from z = 2 to z = 4 it is 0.5, and x is
            // then interpolated by it.
            float t = (3f - c[i - 1].Z) / (c[i].Z - c[i - 1].Z);
            float x = c[i - 1].X + (c[i].X - c[i - 1].X) * t;
            Assert.InRange(x, -1f + 0.3f, 1f - 0.3f);
            crossed = true;
        }
        // Without this, a path with no crossing leg would skip the range check and pass.
        Assert.True(crossed);
        // Smoothing: a raw chain of dozens of cells becomes a handful of corners, still on walkable cells.
        Assert.True(NavMesh.LastRawCellCount > 30, $"raw cells {NavMesh.LastRawCellCount}");
        Assert.InRange(path.CornerCount, 3, 5);
        AssertSegmentsOnWalkableCells(data, path);
        // Not much longer than the way past the door post.
        var post = new Vector3(-1 + 0.35f, 0, 3);
        float tight = Vector3.Distance(from, post) + Vector3.Distance(post, to);
        // The two straight lines past the post add up to about 14.0 m, so the path may be up to
        // about 15.1 m long.
        Assert.InRange(path.Length, tight - 0.01f, tight * 1.08f);
    }

    [Fact]
    public void A_straight_open_path_has_just_its_two_ends()
    {
        var fixture = new NavFixture();
        var data = fixture.Bake();
        var path = new NavMeshPath();

        // The line runs at a slant, south of the wall and clear of the crate, so nothing on it
        // calls for a corner in between.
        Assert.True(NavMesh.CalculatePath(new Vector3(-10, 0, -2), new Vector3(-2, 0, 1.5f), path));

        Assert.Equal(2, path.CornerCount);
        AssertSegmentsOnWalkableCells(data, path);
    }

    /// <summary>
    /// One start is nearer the stairs, the other beyond the ramp's foot at x = 8. The text only
    /// labels failures.
    /// </summary>
    [Theory]
    [InlineData(0f, -10f, "by the stairs")]
    [InlineData(10f, -6.5f, "by the ramp")]
    public void The_platform_is_reached_by_stairs_or_ramp(float x, float z, string way)
    {
        var fixture = new NavFixture();
        fixture.Bake();
        var path = new NavMeshPath();

        Assert.True(NavMesh.CalculatePath(new Vector3(x, 0, z), new Vector3(3.5f, 1, -6.5f), path), way);

        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        Assert.Equal(1f, path.Corners[^1].Y, 0.01f);
        // The climb happens on the stair (x 0.5..2) or ramp (x 5..8) footprint, never up the platform's sheer sides.
        var c = path.Corners;
        for (int i = 1; i < c.Length; i++)
        {
            // Only legs rising more than 0.5 m are judged. One lying wholly between x = 2 and x =
            // 5 would go straight up the platform's side and fails.
            if (c[i].Y - c[i - 1].Y > 0.5f)
            {
                float minX = MathF.Min(c[i].X, c[i - 1].X), maxX = MathF.Max(c[i].X, c[i - 1].X);
                Assert.True(minX < 2f || maxX > 5f, $"{way}: climbs between {c[i - 1]} and {c[i]}");
            }
        }
    }

    /// <summary>
    /// The bridge's top is at 2.65 + 0.15 = 2.8, hence that y. The three targets differ in kind:
    /// enclosed ground, no ground at all, and ground with no way up.
    /// </summary>
    [Theory]
    [InlineData(8f, 0f, 8f, "inside the walled room")]
    [InlineData(50f, 0f, 50f, "far off the baked area")]
    [InlineData(-9f, 2.8f, -8f, "on the bridge island")]
    public void An_unreachable_target_gives_a_partial_path_to_the_nearest_reachable_point(float x, float y, float z, string what)
    {
        var fixture = new NavFixture();
        var data = fixture.Bake();
        var path = new NavMeshPath();
        var from = new Vector3(-6, 0, -1);
        var target = new Vector3(x, y, z);

        // A partial path still counts as success, so the return value alone doesn't tell whether
        // the target can be reached; the status does.
        Assert.True(NavMesh.CalculatePath(from, target, path), what);

        Assert.Equal(NavMeshPathStatus.PathPartial, path.Status);
        var end = path.Corners[^1];
        Assert.True(data.AreConnected(from, end), what);
        Assert.False(data.AreConnected(from, target, 0.3f), what);
        // Nearest reachable: no reachable cell in a ring around the end is closer to the target.
        float best = Vector3.Distance(end, target);
        // Steps of 0.3 radians give 21 probes on a circle of 0.5 m, which is two cells.
        for (float a = 0; a < MathF.Tau; a += 0.3f)
        {
            var probe = end + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * 0.5f;
            // Probes without ground within 0.05 m, or on ground not connected to the start, are no
            // rivals and are skipped. The 0.2 m slack below stays under one cell.
            if (NavMesh.SamplePosition(probe, out var h, 0.05f) && data.AreConnected(from, h.Position))
                Assert.True(Vector3.Distance(h.Position, target) >= best - 0.2f, $"{what}: {h.Position} is nearer than {end}");
        }
    }

    [Fact]
    public void No_path_without_walkable_ground_near_the_start()
    {
        new NavFixture().Bake();
        var fixture = new NavFixture(); // a fresh world forgets the last one's walkable area
        var path = new NavMeshPath();
        Assert.Null(NavMesh.Data);
        // With nothing baked the search returns false.
        Assert.False(NavMesh.CalculatePath(new Vector3(0, 0, 0), new Vector3(1, 0, 1), path));

        fixture.Bake();
        // Now there is data, but the start hangs 30 m above the ground. The failed search must
        // leave the path invalid and without corners.
        Assert.False(NavMesh.CalculatePath(new Vector3(0, 30, 0), new Vector3(1, 0, 1), path));
        Assert.Equal(NavMeshPathStatus.PathInvalid, path.Status);
        Assert.Equal(0, path.CornerCount);
    }

    [Fact]
    public void Raycast_along_the_area_stops_at_walls_and_ledges_and_passes_doors_and_ramps()
    {
        var fixture = new NavFixture();
        fixture.Bake();

        // True means the ray was blocked, and the hit holds the last position reached, short of
        // the wall's face at 2.8.
        Assert.True(NavMesh.Raycast(new Vector3(-6, 0, 0), new Vector3(-6, 0, 6), out var wall));
        Assert.InRange(wall.Position.Z, 2f, 2.8f - 0.3f);
        Assert.False(NavMesh.Raycast(new Vector3(0, 0, 0), new Vector3(0, 0, 6), out _));
        // The platform's top ends at z = -5, so the ray stops there at height 1 instead of
        // dropping to the floor.
        Assert.True(NavMesh.Raycast(new Vector3(3.5f, 1, -6.5f), new Vector3(3.5f, 1, -2), out var ledge));
        Assert.InRange(ledge.Position.Z, -6.5f, -5f);
        Assert.Equal(1f, ledge.Position.Y, 0.01f);
        // This ray runs unblocked down the ramp, and its result still carries the end position, at
        // floor height.
        Assert.False(NavMesh.Raycast(new Vector3(3.5f, 1, -6.5f), new Vector3(9, 0, -6.5f), out var down));
        Assert.Equal(0f, down.Position.Y, 0.01f);
    }

    [Fact]
    public void Searching_again_allocates_nothing()
    {
        var fixture = new NavFixture();
        fixture.Bake();
        var path = new NavMeshPath();
        // Runs the four measured queries once beforehand, so that buffers they grow on first use
        // are not counted.
        NavMesh.CalculatePath(new Vector3(-6, 0, -1), new Vector3(-6, 0, 8), path);
        NavMesh.CalculatePath(new Vector3(0, 0, -10), new Vector3(3.5f, 1, -6.5f), path);
        NavMesh.SamplePosition(new Vector3(-6, 1, 3), out _, 1.5f);
        NavMesh.Raycast(new Vector3(-6, 0, 0), new Vector3(-6, 0, 6), out _);

        long allocated = AllocationMeter.Measure(() =>
        {
            for (int i = 0; i < 50; i++)
            {
                NavMesh.CalculatePath(new Vector3(-6, 0, -1), new Vector3(-6, 0, 8), path);
                NavMesh.CalculatePath(new Vector3(0, 0, -10), new Vector3(3.5f, 1, -6.5f), path);
                NavMesh.SamplePosition(new Vector3(-6, 1, 3), out _, 1.5f);
                NavMesh.Raycast(new Vector3(-6, 0, 0), new Vector3(-6, 0, 6), out _);
            }
        });
        Assert.Equal(0, allocated);
    }
    /// <summary>
    /// The wall is thinner than a cell in these cases, so a bake that only looked down at cell
    /// centres would miss it and let paths through.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.2f)]
    [InlineData(0.5f, 0.1f)]
    [InlineData(0.25f, 0.1f)]
    public void A_wall_thinner_than_a_cell_is_walked_round_not_through(float cellSize, float thickness)
    {
        // Placed between two rows of cell centres, so no centre's look straight down meets it.
        _ = new Kestrun.Platform.Hosting.HeadlessHost();
        NavFixture.Box(new Vector3(0, -0.5f, 0), new Vector3(24, 1, 24), "floor");
        // A whole number of cells from the area's edge at -12 falls on a border between rows. With
        // 0.5 m cells it is z = 2, between centres at 1.75 and 2.25; with 0.25 m cells it is z =
        // -5.
        float between = -12f + 28f * cellSize;
        NavFixture.Box(new Vector3(-2f, 1.5f, between), new Vector3(16f, 3f, thickness), "thin-wall");
        NavMesh.Bake(NavFixture.Bounds, new NavMeshBuildSettings { CellSize = cellSize });
        var path = new NavMeshPath();

        // Start and end face each other 1.5 m either side of the wall, so the direct line would go
        // straight through it.
        Assert.True(NavMesh.CalculatePath(new Vector3(0, 0, between - 1.5f), new Vector3(0, 0, between + 1.5f), path));

        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        var c = path.Corners;
        // The wall runs from x = -10 to 6: the way crosses its line past its east end.
        for (int i = 1; i < c.Length; i++)
        {
            if ((c[i - 1].Z - between) * (c[i].Z - between) > 0f) continue;
            float t = (between - c[i - 1].Z) / (c[i].Z - c[i - 1].Z);
            float x = c[i - 1].X + t * (c[i].X - c[i - 1].X);
            // Going round the west end, at x = -10, would fail too: from x = 0 that is the longer
            // way.
            Assert.True(x > 6f, $"the path crosses the wall at x = {x:F2}: {string.Join(" ", c.ToArray())}");
        }
    }
}

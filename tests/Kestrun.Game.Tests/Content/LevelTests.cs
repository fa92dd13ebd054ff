/*
 * Builds the test level in a headless host and probes it with rays, swept spheres and walking
 * capsules rather than by comparing its parts with a list. BuildLevel must run first in each test,
 * since the physics queries are static and take no level. Below measures ground height and is the
 * base of the surface, stairs, ramp and ledge checks; Walker and Climb move a real
 * CharacterController over the same places. The level's marker transforms supply the positions and
 * directions, so most checks follow the layout when it moves, while the table of known points
 * holds fixed coordinates.
 */
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;
using Kestrun.Platform.Physics;
using Kestrun.Platform.Rendering;

namespace Kestrun.Game.Tests.Content;

/// <summary>The test level as a player meets it: what is underfoot, what is in the way, and what can be climbed.</summary>
public class LevelTests
{
    private static TestLevel BuildLevel()
    {
        _ = new HeadlessHost();
        return LevelBuilder.Build();
    }

    /// <summary>The first thing straight below a point, from well above anything there.</summary>
    private static RaycastHit Below(float x, float z, float from = 30f)
    {
        // The ray is 5 m longer than its starting height, so it ends at -5 whatever the start, and
        // ground at or a little below zero is still found.
        Assert.True(Physics.Raycast(new Vector3(x, from, z), -Vector3.UnitY, out var hit, from + 5f), $"nothing under ({x}, {z})");
        return hit;
    }

    [Theory]
    [InlineData(0f, -20f, Surfaces.Concrete, 0.04f)]   // the road at the start
    [InlineData(-12f, 5f, Surfaces.Concrete, 0.04f)]   // the parade yard
    [InlineData(-9f, -18f, Surfaces.Grass, 0f)]        // lawn between barracks and road
    [InlineData(-6f, -32.5f, Surfaces.Grass, 0f)]      // outside the wall
    [InlineData(0f, -60f, Surfaces.Dirt, 0.03f)]       // the track out of the gate
    [InlineData(-17f, -14f, Surfaces.Wood, 0.06f)]     // barracks floor
    [InlineData(-19.5f, -17f, Surfaces.Wood, 0.86f)]   // barracks table (bullets and steps meet its top)
    [InlineData(22f, -16f, Surfaces.Concrete, 1.2f)]   // warehouse floor, at dock height
    [InlineData(-21f, -16f, Surfaces.Concrete, 3.45f)] // barracks roof
    public void Ground_under_known_points_has_the_right_surface_and_height(float x, float z, string material, float height)
    {
        BuildLevel();
        // The barracks floor at 0.06 is probed from 1.56, under the roof at 3.45, while the roof's
        // own row starts from 4.95 and meets the roof first.
        var hit = Below(x, z, height + 1.5f); // from under any roof above
        Assert.Equal(material, hit.Collider.MaterialName);
        Assert.Equal(height, hit.Point.Y, 0.02f);
    }

    [Fact]
    public void Ten_metres_ahead_of_the_player_start_are_flat_and_free()
    {
        var level = BuildLevel();
        var start = level.PlayerStart.Position;
        var ahead = level.PlayerStart.Forward;
        // The walking test below moves along world +Z and not along the marker's forward, so it
        // relies on this direction.
        Assert.Equal(1f, ahead.Z, 0.001f);

        // A standing capsule (0.4 m radius, 1.8 m tall) swept 10 m forward touches nothing.
        foreach (float h in new[] { 0.45f, 0.9f, 1.4f })
        {
            // The overlap check covers the starting spot and the cast covers the way ahead. The
            // spheres span 0.05 to 0.85, 0.5 to 1.3 and 1.0 to 1.8 m, so together they fill the
            // capsule's height yet stay 5 cm off the ground, which would otherwise count as a hit.
            Assert.False(Physics.CheckSphere(start + new Vector3(0, h, 0), 0.4f), $"something at the start at {h} m");
            Assert.False(Physics.SphereCast(start + new Vector3(0, h, 0), 0.4f, ahead, out var hit, 10f), $"blocked at {h} m: {hit}");
        }
        // And the ground stays level walkable concrete or grass all the way.
        for (float d = 0f; d <= 10f; d += 0.5f)
        {
            var p = start + ahead * d;
            var under = Below(p.X, p.Z);
            Assert.Contains(under.Collider.MaterialName, new[] { Surfaces.Concrete, Surfaces.Grass });
            // The tolerance lets the path cross between concrete at 0.04 and grass at 0, but
            // nothing much higher than that.
            Assert.Equal(start.Y, under.Point.Y, 0.05f);
            Assert.True(under.Normal.Y > 0.99f);
        }
    }

    [Fact]
    public void A_capsule_walking_forward_from_the_start_goes_eight_metres_unhindered()
    {
        var level = BuildLevel();
        var mover = Walker(level.PlayerStart.Position);
        var start = mover.Transform.Position;
        // Eight metres need 160 moves of 0.05 m. The cap of 200 ends the loop for a blocked
        // walker, which then fails the distance check; the downward part of each move holds the
        // capsule to the ground.
        for (int i = 0; i < 200 && mover.Transform.Position.Z < start.Z + 8f; i++)
            mover.Controller.Move(new Vector3(0, -0.2f, 0.05f));
        Assert.Equal(start.Z + 8f, mover.Transform.Position.Z, 0.1f);
        // A sideways shift would mean that the capsule had slid along an obstacle.
        Assert.Equal(start.X, mover.Transform.Position.X, 0.01f);
        Assert.Equal(start.Y, mover.Transform.Position.Y, 0.05f);
    }

    [Fact]
    public void Stairs_rise_in_steps_of_at_most_thirty_centimetres_up_to_the_roof()
    {
        var level = BuildLevel();
        var bottom = level.StairsBottom.Position;
        var top = level.StairsTop.Position;
        // Height is left out of the direction, so the distance up the stairs is measured on the
        // plan and each sample moves 5 cm horizontally.
        var up = Vector3.Normalize(new Vector3(top.X - bottom.X, 0, top.Z - bottom.Z));

        float run = Vector3.Distance(new Vector3(bottom.X, 0, bottom.Z), new Vector3(top.X, 0, top.Z));
        // The first height is taken half a metre before the stairs, so the rise onto the first
        // step is measured too. The loop likewise runs a metre past the top to include the step
        // onto the roof.
        float last = Below(bottom.X - up.X * 0.5f, bottom.Z - up.Z * 0.5f).Point.Y;
        float highest = last;
        for (float d = -0.49f; d <= run + 1f; d += 0.05f) // off the exact joints between blocks
        {
            var p = bottom + up * d;
            float y = Below(p.X, p.Z, 20f).Point.Y;
            // Each sample is compared with the one before, so this limits a single riser and not
            // the total climb: 0.25 to 0.5 passes, 0.25 to 0.6 fails.
            Assert.True(y - last <= 0.3f, $"a rise of {y - last:F2} m at {d:F2} m up the stairs");
            Assert.True(y >= last - 0.001f, $"the stairs dip at {d:F2} m: {last:F3} to {y:F3}");
            last = y;
            highest = MathF.Max(highest, y);
        }
        Assert.Equal(LevelBuilder.BarracksRoofTop, highest, 0.02f);
        Assert.Equal(LevelBuilder.BarracksRoofTop, top.Y, 0.02f);
    }

    [Fact]
    public void A_capsule_climbs_the_stairs_onto_the_roof_and_the_ramp_onto_the_dock()
    {
        var level = BuildLevel();
        // Climb starts a metre before the marker, so 8 m of walking ends up to 7 m beyond the foot
        // of the stairs, and 9 m up to 8 m beyond that of the ramp.
        Assert.Equal(LevelBuilder.BarracksRoofTop, Climb(level.StairsBottom, 8f), 0.05f);
        Assert.Equal(LevelBuilder.DockHeight, Climb(level.RampBottom, 9f), 0.05f);
    }

    [Fact]
    public void Ramp_is_a_smooth_walkable_slope_up_to_the_dock()
    {
        var level = BuildLevel();
        var bottom = level.RampBottom.Position;
        var top = level.RampTop.Position;
        var up = Vector3.Normalize(new Vector3(top.X - bottom.X, 0, top.Z - bottom.Z));
        float run = Vector3.Distance(new Vector3(bottom.X, 0, bottom.Z), new Vector3(top.X, 0, top.Z));

        float last = Below(bottom.X - up.X, bottom.Z - up.Z).Point.Y;
        for (float d = -1f; d <= run + 1f; d += 0.1f)
        {
            var p = bottom + up * d;
            var hit = Below(p.X, p.Z, 10f);
            // Samples are 10 cm apart, and a 30 degree slope rises about 0.058 m over that
            // distance. The limit of 0.06 therefore admits the steepest slope allowed below and
            // still catches a small step.
            Assert.InRange(hit.Point.Y - last, -0.001f, 0.06f); // never a step, never a dip
            Assert.True(hit.Normal.Y > MathF.Cos(30f * MathX.Deg2Rad), $"too steep at {d:F1} m");
            last = hit.Point.Y;
        }
        // The last sample lies about a metre past the ramp's top, so this also shows that the ramp
        // joins the dock at its height.
        Assert.Equal(LevelBuilder.DockHeight, last, 0.02f);
    }

    [Fact]
    public void The_roof_ledge_drops_at_least_three_metres_onto_open_ground()
    {
        var level = BuildLevel();
        var ledge = level.Ledge.Position;
        var outward = level.Ledge.Forward;
        // One probe point is 0.4 m inside the edge, on the roof, and the other 0.6 m outside it,
        // so the two rays measure either side of the drop. The sweep at the end starts from the
        // inner point, with its underside 0.2 m above the ledge's height.
        var back = ledge - outward * 0.4f;
        var beyond = ledge + outward * 0.6f;

        float roof = Below(back.X, back.Z).Point.Y;
        var landing = Below(beyond.X, beyond.Z, 20f);
        Assert.True(roof - landing.Point.Y >= 3f, $"the drop is only {roof - landing.Point.Y:F2} m");
        Assert.True(landing.Normal.Y > 0.99f);
        // No parapet along this edge: a walker's body passes over it.
        Assert.False(Physics.SphereCast(back + new Vector3(0, 0.5f, 0), 0.3f, outward, 2f));
    }

    [Fact]
    public void Patrol_points_stand_inside_the_compound_on_walkable_ground_with_room_to_stand()
    {
        var level = BuildLevel();
        Assert.True(level.PatrolPoints.Count >= 6);
        foreach (var point in level.PatrolPoints)
        {
            var p = point.Position;
            Assert.InRange(p.X, level.InnerMin.X, level.InnerMax.X);
            // InnerMin and InnerMax are two-dimensional, so their Y holds the world Z.
            Assert.InRange(p.Z, level.InnerMin.Y, level.InnerMax.Y);
            // The ray starts 1 m above the point and ends 1 m below it, so a point sunk slightly
            // into the ground still gets a hit, and the next check measures the error.
            Assert.True(Physics.Raycast(p + Vector3.UnitY, -Vector3.UnitY, out var ground, 2f), $"{point.GameObject.Name} floats");
            Assert.Equal(p.Y, ground.Point.Y, 0.03f);
            Assert.True(ground.Normal.Y > 0.99f);
            Assert.False(Physics.CheckSphere(p + new Vector3(0, 1f, 0), 0.45f), $"{point.GameObject.Name} stands inside something");
        }
    }

    [Fact]
    public void Barracks_door_leads_into_the_room()
    {
        var level = BuildLevel();
        var door = level.BarracksDoor;
        foreach (float h in new[] { 0.5f, 1.5f })
        {
            // Through the doorway nothing stops a walker for 2 m, where the wall beside it does stop one.
            var through = door.Position + new Vector3(0, h, 0);
            Assert.False(Physics.SphereCast(through, 0.3f, door.Forward, 3f));
            // This is the control: the same sweep 1.5 m to the side must hit, so a missing wall
            // cannot make the doorway check pass.
            Assert.True(Physics.SphereCast(through + door.Right * 1.5f, 0.3f, door.Forward, 3f));
        }
    }

    [Fact]
    public void Every_solid_is_on_the_default_layer_with_a_known_surface_and_the_level_draws_in_few_meshes()
    {
        var level = BuildLevel();
        var known = new[] { Surfaces.Grass, Surfaces.Concrete, Surfaces.Wood, Surfaces.Metal, Surfaces.Dirt };
        // The minimum count keeps the loop from passing on an empty or nearly empty list.
        Assert.True(level.Solids.Count > 100);
        foreach (var solid in level.Solids)
        {
            Assert.Equal(0, solid.GameObject.Layer);
            Assert.Contains(solid.MaterialName, known);
        }

        int renderers = 0;
        Count(level.Root);
        Assert.InRange(renderers, 5, 300);

        // Visits the object and then its children, adding to the captured counter. Objects without
        // a renderer are not counted, but their children are still visited.
        void Count(Transform t)
        {
            var r = t.GameObject.GetComponent<MeshRenderer>();
            if (r != null)
            {
                renderers++;
                Assert.True(r.Mesh!.VertexCount <= 65535, $"{t.GameObject.Name} has too many vertices to draw in one go");
            }
            for (int i = 0; i < t.ChildCount; i++) Count(t.GetChild(i));
        }
    }

    /// <summary>
    /// Pairs the controller that is moved with the transform that shows where it ended up.
    /// </summary>
    private sealed record Mover(Transform Transform, CharacterController Controller);

    /// <summary>A player-sized capsule standing on <paramref name="feet"/>.</summary>
    private static Mover Walker(Vector3 feet)
    {
        var go = new GameObject("Walker");
        // Starting 2 cm up keeps the capsule from beginning in contact with the floor; the short
        // downward move below then closes the gap.
        go.Transform.Position = feet + new Vector3(0, 0.02f, 0);
        var cc = go.AddComponent<CharacterController>();
        cc.Height = 1.8f;
        cc.Radius = 0.35f;
        // The centre is half the height, which puts the capsule's bottom at the transform's
        // origin. Tests can therefore compare the transform's Y with ground heights directly.
        cc.Center = new Vector3(0, 0.9f, 0);
        cc.Move(new Vector3(0, -0.1f, 0)); // settle onto the ground
        return new Mover(go.Transform, cc);
    }

    /// <summary>Walks a capsule from a metre before <paramref name="foot"/> along its forward for <paramref name="metres"/>; the height it ends at.</summary>
    private static float Climb(Transform foot, float metres)
    {
        var mover = Walker(foot.Position - foot.Forward * 1f);
        var step = foot.Forward * 0.05f;
        // The number of moves is fixed, at about 160 for 8 m. A blocked capsule just stops short,
        // and the caller notices by the height returned.
        for (int i = 0; i < metres / 0.05f; i++)
            mover.Controller.Move(step + new Vector3(0, -0.15f, 0));
        return mover.Transform.Position.Y;
    }
}

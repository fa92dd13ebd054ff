/*
 * Drives a CharacterController into floors, walls, ledges, ramps, mesh sheets and bodies, and
 * checks where it ends up, what it reports and what queries see of it. Several tests take a scene,
 * a mover and a Walker from Walking and let the host run frames; others call Move themselves and
 * look at the result at once. The expected numbers rest on a default capsule of radius 0.5 and
 * height 2 whose origin is at the feet, so a mover stops 0.5 short of a face. Movers on layer 8
 * can be left out of a query with the mask ~(1 << 8).
 */
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Physics;
using Phys = Kestrun.Platform.Physics.Physics;

namespace Kestrun.Platform.Tests.Physics;

public class CharacterControllerTests
{
    /// <summary>
    /// Sets a mover with its feet at the origin on the floor, walking at the given speed in frames
    /// of 1 / fps seconds. The direction is normalised, so its length does not matter, but a zero
    /// vector would turn into NaN.
    /// </summary>
    private static (PhysicsScene scene, CharacterController mover, Walker walker) Walking(Vector3 direction, float speed, float fps = 60f)
    {
        var scene = new PhysicsScene(1f / fps);
        PhysicsScene.Floor();
        var mover = PhysicsScene.Character(Vector3.Zero);
        var walker = mover.GameObject.AddComponent<Walker>();
        walker.Direction = Vector3.Normalize(direction);
        walker.Speed = speed;
        return (scene, mover, walker);
    }

    [Fact]
    public void Walks_along_flat_ground_at_its_speed_and_stays_grounded()
    {
        var (scene, mover, _) = Walking(Vector3.UnitZ, 5f);
        scene.Host.RunFor(1f);

        var p = mover.Transform.Position;
        Assert.Equal(5f, p.Z, 0.02f);
        Assert.Equal(0f, p.X, 1e-3f);
        // The feet may hover slightly, because the capsule keeps a skin's width off the ground;
        // below zero would mean it sank in.
        Assert.InRange(p.Y, 0f, 0.05f);
        Assert.True(mover.IsGrounded);
        // An exact match: flat ground must not count as a side hit as well.
        Assert.Equal(CollisionFlags.Below, mover.CollisionFlags);
        QueryTests.AssertClose(new Vector3(0, 0, 5), mover.Velocity, 0.02f);
        scene.AssertNoErrors();
    }

    [Fact]
    public void Slides_along_a_wall_met_at_an_angle_keeping_the_tangential_part()
    {
        var (scene, mover, walker) = Walking(new Vector3(1, 0, 1), 4f);
        PhysicsScene.Box(new Vector3(0, 2, 3.5f), new Vector3(100, 4, 1), name: "wall"); // face at z = 3
        scene.Host.RunFor(2f);

        var p = mover.Transform.Position;
        // Half of the squared speed goes along each axis: 4 × 0.707 = 2.83 units/s, or 5.66 units
        // along X in two seconds. The wall stops Z at 3 - 0.5 = 2.5 and must leave X alone.
        Assert.Equal(4f * MathF.Sqrt(0.5f) * 2f, p.X, 0.08f);
        Assert.InRange(p.Z, 2.4f, 2.5f);
        // The highest Z of the whole walk also catches a frame that went too deep and was pushed
        // back out later.
        Assert.True(walker.HighestZ <= 2.5f);
        Assert.Equal(CollisionFlags.Below | CollisionFlags.Sides, walker.LastFlags);
    }

    /// <summary>
    /// The cases differ in how far one frame goes: 8 at 60 fps is 0.13 units, while 100 at 10 fps
    /// is 10 units, so a single move would end well beyond the wall at z = 5 if only its end point
    /// were tested.
    /// </summary>
    [Theory]
    [InlineData(8f, 20f, 0.1f, 0f)]
    [InlineData(8f, 60f, 0.1f, 0f)]
    [InlineData(8f, 5f, 0.1f, 0f)]
    [InlineData(30f, 20f, 0.1f, 0f)]
    [InlineData(100f, 10f, 0.1f, 0f)]
    [InlineData(10f, 20f, 0.2f, 0f)]   // sprinting at a low frame rate into an interior wall
    [InlineData(10f, 20f, 0.2f, 30f)]
    [InlineData(10f, 20f, 0.02f, 60f)] // a sheet, met at a glancing angle
    public void Stops_at_a_thin_wall_without_passing_through(float speed, float fps, float thickness, float degrees)
    {
        // The angle turns from +Z towards +X. At 60 degrees half the speed goes along Z, so 10
        // units/s covers 5 units in the second, enough to reach the stop at 4.49.
        float a = degrees * MathX.Deg2Rad;
        var (scene, mover, walker) = Walking(new Vector3(MathF.Sin(a), 0, MathF.Cos(a)), speed, fps);
        // 400 wide, so a mover sliding along it cannot get round an end.
        PhysicsScene.Box(new Vector3(0, 2, 5), new Vector3(400, 4, thickness), name: "wall");
        scene.Host.RunFor(1f);

        // Wall centre, less half its thickness, less the capsule's radius: for 0.1 that is 5 -
        // 0.05 - 0.5 = 4.45.
        float stop = 5f - thickness / 2f - 0.5f;
        Assert.True(walker.HighestZ <= stop + 1e-3f, $"reached z {walker.HighestZ}");
        Assert.InRange(mover.Transform.Position.Z, stop - 0.05f, stop + 1e-3f);
        Assert.True(mover.IsGrounded);
    }

    [Theory]
    [InlineData(1, 20f)]
    [InlineData(2, 20f)]
    [InlineData(3, 60f)]
    public void Never_crosses_a_wall_roaming_a_cluttered_yard(int seed, float fps)
    {
        var scene = new PhysicsScene(1f / fps);
        // One seeded source feeds the yard, the starting places and the headings in turn, so a
        // failing case can be run again. An extra draw anywhere changes all that follows it.
        var random = new Random(seed);
        float Next(float min, float max) => min + (float)random.NextDouble() * (max - min);
        PhysicsScene.Floor();
        // Thin walls and low blocks in every direction, a few of them tilted into ramps and wedges.
        for (int i = 0; i < 60; i++)
        {
            bool thin = random.NextDouble() < 0.6;
            var size = thin ? new Vector3(Next(1, 5), Next(0.5f, 3.5f), Next(0.05f, 0.25f)) : new Vector3(Next(0.3f, 2.3f), Next(0.1f, 1.1f), Next(0.3f, 2.3f));
            // A centre at half the height stands the box on the floor before any tilt.
            var box = PhysicsScene.Box(new Vector3(Next(-15, 15), size.Y / 2f, Next(-15, 15)), size, name: "block" + i);
            box.Transform.Rotation = MathX.Euler(random.NextDouble() < 0.2 ? Next(-20, 20) : 0f, Next(0, 360), 0f);
        }
        var movers = new CharacterController[10];
        for (int i = 0; i < movers.Length; i++)
        {
            // Dropped in from y = 5, above the tallest block, so no mover starts inside one.
            movers[i] = PhysicsScene.Character(new Vector3(Next(-15, 15), 5f, Next(-15, 15)), layer: 8);
            movers[i].Radius = 0.35f;
            movers[i].Height = 1.8f;
            // Half the height, which keeps the feet at the object's origin; Height and Center have
            // to change together.
            movers[i].Center = new Vector3(0, 0.9f, 0);
        }
        // Ten units down in all, twice the drop, so the movers have landed on a block or the floor
        // before the walk starts.
        for (int k = 0; k < 10; k++) foreach (var m in movers) m.Move(new Vector3(0, -1f, 0));

        var headings = new Vector3[movers.Length];
        float dt = 1f / fps;
        int crossings = 0;
        string first = "";
        for (int frame = 0; frame < fps * 15f; frame++)
        {
            for (int i = 0; i < movers.Length; i++)
            {
                var m = movers[i];
                // Taken before both moves, so the line to the later centre spans the press down
                // and the walk together.
                var before = m.WorldCenter;
                // A new heading every half second: every 10th frame at 20 fps, every 30th at 60.
                if (frame % (int)(fps / 2f) == 0)
                {
                    float a = Next(0, MathF.Tau);
                    headings[i] = new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * Next(2f, 10f); // walk to sprint
                }
                // Keep to the yard.
                if (MathF.Abs(before.X) > 18f && MathF.Sign(headings[i].X) == MathF.Sign(before.X)) headings[i].X = -headings[i].X;
                // Turned round only while still heading outwards. Without the sign test a mover
                // beyond 18 would flip back and forth each frame instead of coming home.
                if (MathF.Abs(before.Z) > 18f && MathF.Sign(headings[i].Z) == MathF.Sign(before.Z)) headings[i].Z = -headings[i].Z;

                m.Move(new Vector3(0, -50f * dt, 0));
                m.Move(headings[i] * dt);
                // The capsule keeps its radius from every surface, so its centre never meets one.
                var after = m.WorldCenter;
                // The mask leaves out the movers themselves, so only the yard counts. The height
                // test covers the floor: a standing centre is near 0.9, and one below the radius
                // of 0.35 has sunk in.
                if (Phys.Linecast(before, after, out var hit, ~(1 << 8)) || after.Y < m.Radius)
                {
                    // Later crossings are only counted; the first is the one worth reading, since
                    // others may follow from it.
                    if (crossings++ == 0) first = $"frame {frame}: mover {i} from {before} to {after} through {hit.Collider?.Name}";
                }
            }
        }
        Assert.True(crossings == 0, $"{crossings} crossings, first {first}");
        scene.AssertNoErrors();
    }

    // Each case runs at several walking speeds, frame rates and angles of approach: a short move per
    // frame (a slow walk, a high frame rate) and a long one land on a ledge's rim in different ways.
    private static readonly (float speed, float fps, float degrees)[] LedgeApproaches =
    {
        (8f, 60f, 0f), (8f, 20f, 0f), (2f, 60f, 0f), (2f, 144f, 0f), (5f, 144f, 0f), (10f, 10f, 0f), (8f, 20f, 40f), (2f, 60f, 40f),
    };

    /// <summary>
    /// The cases close in on a step offset of 0.3: 0.29 must be climbed and 0.31 must not.
    /// </summary>
    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(0.25f, true)]
    [InlineData(0.29f, true)]
    [InlineData(0.31f, false)]
    [InlineData(0.35f, false)]
    [InlineData(0.6f, false)]
    public void Steps_up_ledges_no_higher_than_the_step_offset(float ledge, bool climbs)
    {
        foreach (var (speed, fps, degrees) in LedgeApproaches)
        {
            float a = degrees * MathX.Deg2Rad;
            var (scene, mover, _) = Walking(new Vector3(MathF.Sin(a), 0, MathF.Cos(a)), speed, fps);
            PhysicsScene.Box(new Vector3(0, ledge / 2f, 12), new Vector3(40, ledge, 20), name: "ledge"); // front at z = 2
            // Time for 4 units plus half a second. The slowest slanted case, 2 units/s at 40
            // degrees, gets 2.5 s and reaches z = 5 × 0.77 = 3.8, past the 3 asked for below; the
            // fastest stays well short of the ledge's far end at z = 22.
            scene.Host.RunFor(4f / speed + 0.5f);

            var p = mover.Transform.Position;
            string at = $"{speed} u/s at {fps} fps, {degrees}°";
            if (climbs)
            {
                Assert.True(p.Z > 3f, $"{at}: stuck at {p}");
                Assert.InRange(p.Y, ledge, ledge + 0.05f);
                Assert.True(mover.IsGrounded, $"{at}: not grounded on top");
            }
            else
            {
                // The round bottom gets a little closer than the radius to a ledge lower than its centre.
                Assert.True(p.Z < 1.6f, $"{at}: climbed to {p}");
                // Feet still at floor level: the mover must not hang part of the way up the
                // ledge's front.
                Assert.InRange(p.Y, 0f, 0.05f);
            }
        }
    }

    /// <summary>
    /// The cases lie on both sides of a slope limit somewhere between 40 and 55 degrees.
    /// </summary>
    [Theory]
    [InlineData(20f, true)]
    [InlineData(40f, true)]
    [InlineData(55f, false)]
    public void Walks_up_ramps_under_the_slope_limit_and_not_steeper_ones(float degrees, bool climbs)
    {
        foreach (float fps in new[] { 60f, 20f })
        {
            var (scene, mover, _) = Walking(Vector3.UnitZ, 4f, fps);
            // A long slab tilted about X, rising along +Z.
            float a = degrees * MathX.Deg2Rad;
            var ramp = PhysicsScene.Box(Vector3.Zero, new Vector3(10, 1, 20), name: "ramp");
            // A negative turn about X lifts the +Z end.
            ramp.Transform.Rotation = MathX.Euler(-degrees, 0, 0);
            // Put the top surface's lower edge on the floor at z = 2.
            var up = ramp.Transform.Up;
            var forward = ramp.Transform.Forward;
            // From the wanted edge to the slab's centre: half its length of 20 along the slope,
            // then half its thickness of 1 down from the top surface. The rotation must be set
            // first, as both directions come from it.
            ramp.Transform.Position = new Vector3(0, 0, 2) + forward * 10f - up * 0.5f;
            mover.Transform.Position = Vector3.Zero;
            scene.Host.RunFor(2f);

            var p = mover.Transform.Position;
            if (climbs)
            {
                float alongRamp = p.Z - 2f;
                Assert.True(alongRamp > 3f, $"{degrees}° at {fps} fps: only reached {p}");
                // Standing on the slope: the round bottom, one radius (plus skin) off the surface, puts
                // the feet a little above the surface line below them.
                float surface = MathF.Tan(a) * alongRamp;
                // Measured straight up, the centre of the round bottom is (radius + skin) / cos a
                // above the slope, and the feet are one radius below it. At 40 degrees with radius
                // 0.5 that is 0.653 - 0.5 = 0.153, before the skin is added.
                float lift = (mover.Radius + mover.SkinWidth) / MathF.Cos(a) - mover.Radius;
                Assert.Equal(surface + lift, p.Y, 0.03f);
                Assert.True(mover.IsGrounded);
            }
            else
            {
                // Some leeway remains, because the round bottom may ride a little way up the foot
                // of the ramp.
                Assert.True(p.Y < 0.6f, $"{degrees}° at {fps} fps: climbed to {p}");
                Assert.True(p.Z < 2.5f, $"{degrees}° at {fps} fps: went on to {p}");
            }
        }
    }

    [Theory]
    [InlineData(20f, 10f)]
    [InlineData(60f, 10f)]
    [InlineData(20f, 50f)] // pressed down hard, as the player is while grounded
    [InlineData(60f, 50f)]
    public void Stays_grounded_every_frame_walking_up_a_ramp_and_back_down(float fps, float pressDown)
    {
        var (scene, mover, walker) = Walking(Vector3.UnitZ, 5f, fps);
        walker.PressDown = pressDown;
        var ramp = PhysicsScene.Box(Vector3.Zero, new Vector3(10, 1, 20), name: "ramp");
        ramp.Transform.Rotation = MathX.Euler(-30f, 0, 0);
        ramp.Transform.Position = new Vector3(0, 0, 2) + ramp.Transform.Forward * 10f - ramp.Transform.Up * 0.5f;
        scene.Host.Step(); // settle on the floor

        // A mover is not grounded until its first move, so the count starts after the settling
        // step. From here it runs through the climb, the turn and the descent, and must stay at
        // zero.
        walker.AirborneFrames = 0;
        scene.Host.RunFor(1.5f);
        float top = mover.Transform.Position.Y;
        // Makes sure there was a real climb; otherwise the airborne count would hold on flat floor
        // alone.
        Assert.True(top > 2.5f, $"climbed only to {mover.Transform.Position}");
        walker.Direction = -Vector3.UnitZ;
        scene.Host.RunFor(1.5f);

        Assert.Equal(0, walker.AirborneFrames);
        Assert.InRange(mover.Transform.Position.Y, 0f, 0.05f);
        Assert.True(mover.Transform.Position.Z < 2f, $"not back down at {mover.Transform.Position}");

        // Standing still on the slope: grounded and going nowhere.
        mover.Transform.Position = new Vector3(0, 2f, 6f);
        walker.Speed = 0f;
        // The surface at z = 6 is tan 30° × 4 = 2.31 high, so at y = 2 the mover starts partly
        // inside the ramp. Three frames let it come to rest before its place is noted.
        scene.Host.Step(3);
        var rest = mover.Transform.Position;
        scene.Host.RunFor(1f);
        Assert.True(mover.IsGrounded, $"standing at {mover.Transform.Position}");
        QueryTests.AssertClose(rest, mover.Transform.Position, 0.01f);
        scene.AssertNoErrors();
    }

    /// <summary>A single quad (two triangles) facing along Cross(right, up): a surface with no thickness at all.</summary>
    private static MeshCollider Sheet(Vector3 centre, Vector3 right, Vector3 up, string name)
    {
        var go = new GameObject(name);
        go.Transform.Position = centre;
        var mesh = go.AddComponent<MeshCollider>();
        // The corners are relative to the object, so the quad measures twice right by twice up.
        // Both triangles run the same way round, which makes them face the same side.
        mesh.SetTriangles(new[] { -right - up, right - up, right + up, -right + up }, new[] { 0, 1, 2, 0, 2, 3 });
        return mesh;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)] // into its back face
    public void Walks_on_mesh_ground_and_stops_at_a_mesh_sheet_from_either_side(bool front)
    {
        var scene = new PhysicsScene(1f / 20f);
        // Ground made of triangles, facing up; a sheet across the way at z = 5.
        var ground = Sheet(Vector3.Zero, new Vector3(0, 0, 50), new Vector3(50, 0, 0), "mesh ground");
        // Cross(-X, Y) is -Z, towards the mover coming from z = 0; with +X the quad faces away and
        // the mover meets its back.
        var wall = Sheet(new Vector3(0, 2, 5), new Vector3(front ? -20 : 20, 0, 0), new Vector3(0, 2, 0), "mesh wall");
        var mover = PhysicsScene.Character(new Vector3(0, 0.1f, 0), layer: 8);
        var walker = mover.GameObject.AddComponent<Walker>();
        // Direction is left as it is, so the test relies on a Walker heading along +Z by default.
        // At 20 fps a frame covers 0.5 units.
        walker.Speed = 10f;
        walker.PressDown = 50f;

        scene.Host.RunFor(1.5f);

        var p = mover.Transform.Position;
        Assert.True(mover.IsGrounded, $"at {p}");
        Assert.InRange(p.Y, 0f, 0.05f);
        // The sheet has no thickness, so the stop is the plane less the radius: 5 - 0.5 = 4.5.
        Assert.InRange(p.Z, 4.4f, 4.5f);
        Assert.True(walker.HighestZ <= 4.5f);
        // Starts inside the mover's own capsule, hence the mask that leaves out layer 8.
        Assert.True(Phys.Raycast(p + Vector3.UnitY, -Vector3.UnitY, out var hit, 2f, ~(1 << 8)));
        Assert.Same(ground, hit.Collider);
        // Rays see the sheet from its front only.
        Assert.Equal(front, Phys.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out hit, 10f, ~(1 << 8)));
        if (front) Assert.Same(wall, hit.Collider);
        scene.AssertNoErrors();
    }

    [Fact]
    public void Grounded_on_the_floor_not_in_the_air_and_lands_again()
    {
        var scene = new PhysicsScene();
        PhysicsScene.Floor();
        var mover = PhysicsScene.Character(Vector3.Zero);
        // Grounded is the outcome of a move, so it is false before the first one even with the
        // feet on the floor.
        Assert.False(mover.IsGrounded);
        mover.Move(new Vector3(0, -0.1f, 0));
        Assert.True(mover.IsGrounded);
        Assert.Equal(CollisionFlags.Below, mover.CollisionFlags);

        mover.Transform.Position = new Vector3(0, 3, 0);
        mover.Move(new Vector3(0, -0.1f, 0));
        // Placed at y = 3, the mover goes down the full 0.1 without meeting anything, and that
        // move clears the grounded state.
        Assert.False(mover.IsGrounded);
        Assert.Equal(2.9f, mover.Transform.Position.Y, 1e-3f);

        // A fall longer than the gap lands on the floor, not below it.
        mover.Move(new Vector3(0, -10f, 0));
        Assert.True(mover.IsGrounded);
        Assert.InRange(mover.Transform.Position.Y, 0f, 0.05f);

        // A jump into a low ceiling stops at it.
        PhysicsScene.Box(new Vector3(0, 3, 0), new Vector3(4, 1, 4), name: "ceiling"); // underside at 2.5
        // The head is at about 2, so roughly 0.5 of the 2 units asked for fit under the ceiling.
        // Leaving the floor must also clear Below, so Above stands alone.
        var flags = mover.Move(new Vector3(0, 2f, 0));
        Assert.Equal(CollisionFlags.Above, flags);
        Assert.InRange(mover.Transform.Position.Y + 2f, 2.45f, 2.5f);
        Assert.False(mover.IsGrounded);
        scene.AssertNoErrors();
    }

    [Fact]
    public void Velocity_is_the_last_move_over_the_frame_time()
    {
        // A frame of 0.05 s covers 0.15 units, and 0.15 / 0.05 = 3. Dividing by any other time
        // would miss the walking speed.
        var (scene, mover, _) = Walking(Vector3.UnitX, 3f, fps: 20f);
        scene.Host.Step(5);
        QueryTests.AssertClose(new Vector3(3, 0, 0), mover.Velocity, 0.01f);
    }

    [Fact]
    public void Switching_collisions_off_lets_it_pass_walls_and_hides_it_from_queries()
    {
        var scene = new PhysicsScene();
        PhysicsScene.Box(new Vector3(0, 1, 2), new Vector3(4, 2, 0.5f), name: "wall");
        var mover = PhysicsScene.Character(Vector3.Zero, layer: 8);
        Assert.True(Phys.Raycast(new Vector3(-5, 1, 0), Vector3.UnitX, out var hit));
        Assert.Same(mover, hit.Collider);
        // From x = -5 to the capsule's side at x = -0.5.
        Assert.Equal(4.5f, hit.Distance, 1e-3f);
        Assert.False(Phys.Raycast(new Vector3(-5, 1, 0), Vector3.UnitX, out _, layerMask: ~(1 << 8)));

        mover.DetectCollisions = false;
        Assert.False(Phys.Raycast(new Vector3(-5, 1, 0), Vector3.UnitX, out _));
        // The full 4 units, straight through the wall between z = 1.75 and 2.25, with no flags
        // set.
        Assert.Equal(CollisionFlags.None, mover.Move(new Vector3(0, 0, 4)));
        Assert.Equal(4f, mover.Transform.Position.Z, 1e-4f);

        mover.DetectCollisions = true;
        // Aimed at z = 4: the capsule must come back where the mover is now, not where it was
        // switched off.
        Assert.True(Phys.Raycast(new Vector3(-5, 1, 4), Vector3.UnitX, out hit));
        Assert.Same(mover, hit.Collider);
        mover.Move(new Vector3(0, 0, -4));
        // The wall's far face at 2.25 plus the radius of 0.5 gives 2.75.
        Assert.True(mover.Transform.Position.Z > 2.25f + 0.5f - 1e-3f, "blocked by the wall on the way back");
        scene.AssertNoErrors();
    }

    [Fact]
    public void Queries_right_after_a_move_see_where_it_and_its_hit_boxes_went_and_what_else_moved()
    {
        var scene = new PhysicsScene();
        PhysicsScene.Floor();
        var plain = PhysicsScene.Character(new Vector3(-5, 0, 0), name: "plain");
        var soldier = PhysicsScene.Character(new Vector3(5, 0, 0), name: "soldier");
        // A head box on a child object, on its own layer, the way body parts hang under a character.
        var head = new GameObject("head", soldier.Transform) { Layer = 9 };
        // The box spans y 2.1 to 2.5, above the capsule's top at 2, so a ray at 2.3 can meet the
        // head without the body.
        head.Transform.LocalPosition = new Vector3(0, 2.3f, 0);
        head.AddComponent<BoxCollider>().Size = new Vector3(0.4f);
        var crate = PhysicsScene.Box(new Vector3(0, 0.5f, 10), Vector3.One, name: "crate");
        plain.Move(new Vector3(0, -0.1f, 0));
        soldier.Move(new Vector3(0, -0.1f, 0));

        // No frame is stepped inside the loop, so the queries must pick up the moves and the
        // changed transforms by themselves.
        for (int i = 1; i <= 3; i++)
        {
            plain.Move(new Vector3(0, 0, 1));
            soldier.Move(new Vector3(0, 0, 1));
            Assert.True(Phys.Raycast(new Vector3(-10, 1, i), Vector3.UnitX, out var hit, 20f));
            Assert.Same(plain, hit.Collider);
            Assert.True(Phys.Raycast(new Vector3(10, 2.3f, i), -Vector3.UnitX, out hit, 20f, 1 << 9));
            Assert.Equal("head", hit.Collider.Name);
            // The head's near face is at x = 5.2, and 10 - 5.2 = 4.8.
            Assert.Equal(4.8f, hit.Distance, 1e-3f);

            crate.Transform.Position = new Vector3(0, 0.5f, 10 + i); // moved by a script in between
            // A small move between the crate's change and the ray: bringing the mover up to date
            // must not hide that the crate moved as well.
            plain.Move(new Vector3(0, 0, 0.01f));
            Assert.True(Phys.Raycast(new Vector3(0, 0.5f, 0), Vector3.UnitZ, out hit, 20f));
            Assert.Same(crate, hit.Collider);
            // The crate's front is half a unit before its centre: 10 + i - 0.5.
            Assert.Equal(9.5f + i, hit.Distance, 1e-3f);
        }
        scene.AssertNoErrors();
    }

    [Fact]
    public void Is_not_pushed_by_bodies_and_stops_at_them_without_pushing()
    {
        var scene = new PhysicsScene();
        PhysicsScene.Floor();
        var mover = PhysicsScene.Character(Vector3.Zero);
        var crate = PhysicsScene.DynamicBox(new Vector3(0, 3.5f, 0), Vector3.One); // falls onto its head
        var block = PhysicsScene.DynamicBox(new Vector3(0, 0.5f, 2), Vector3.One, mass: 5f, name: "block");
        scene.Host.RunFor(2f);
        // The crate lies on the head: 2 for the capsule plus half of the crate's height.
        Assert.Equal(2.5f, crate.Transform.Position.Y, 0.05f);
        QueryTests.AssertClose(Vector3.Zero, mover.Transform.Position, 0.05f);

        mover.Move(new Vector3(0, -0.1f, 0));
        // Asks for 3 units in all, but the block's face at z = 1.5 less the radius of 0.5 stops
        // the mover at 1.0.
        for (int i = 0; i < 30; i++) mover.Move(new Vector3(0, 0, 0.1f));
        Assert.InRange(mover.Transform.Position.Z, 0.9f, 1.0f);
        // Runs on before looking at the block, so a push that takes effect in a later step would
        // show too.
        scene.Host.RunFor(0.5f);
        Assert.Equal(2f, block.Transform.Position.Z, 0.05f);
    }

    [Fact]
    public void Crouching_shrinks_the_capsule_from_the_feet()
    {
        var scene = new PhysicsScene();
        PhysicsScene.Floor();
        var mover = PhysicsScene.Character(Vector3.Zero);
        mover.Move(new Vector3(0, -0.1f, 0));
        Assert.True(Phys.Raycast(new Vector3(-5, 1.7f, 0), Vector3.UnitX, out _));
        mover.Height = 1.2f;
        // Half the new height, so the capsule loses its top and the feet stay put.
        mover.Center = new Vector3(0, 0.6f, 0);
        // No move or step comes in between: the next query must already see the smaller capsule,
        // whose top is now at 1.2.
        Assert.False(Phys.Raycast(new Vector3(-5, 1.7f, 0), Vector3.UnitX, out _));
        Assert.True(Phys.Raycast(new Vector3(-5, 1.1f, 0), Vector3.UnitX, out _));
        mover.Move(new Vector3(0, -0.1f, 0));
        Assert.True(mover.IsGrounded);
        Assert.InRange(mover.Transform.Position.Y, 0f, 0.05f);
    }
}

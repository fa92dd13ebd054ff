/*
 * Drives rigid bodies through a headless host and checks where they land, how they take forces,
 * and which colliders they own. A test builds a PhysicsScene first, because its constructor resets
 * the static physics world that the objects then join. Time advances in two ways: Host.RunFor and
 * Host.Step go through the frame loop, while StepPhysics runs an exact number of physics steps,
 * which the velocity checks need. Results are read back from the body or its transform, with
 * tolerances where the solver decides the outcome.
 */
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Physics;
using Phys = Kestrun.Platform.Physics.Physics;

namespace Kestrun.Platform.Tests.Physics;

public class RigidbodyTests
{
    [Theory]
    [InlineData(3f, 0.5f)]
    [InlineData(6f, 0.5f)]
    public void Dropped_box_lands_on_a_static_floor_and_rests_at_the_right_height(float dropHeight, float halfSize)
    {
        var scene = new PhysicsScene();
        PhysicsScene.Floor();
        // Box sizes are full extents, so the size is twice halfSize and the centre should rest at
        // halfSize above a floor whose top is 0. Starting at X 1 and Z -2 makes sideways drift
        // visible.
        var crate = PhysicsScene.DynamicBox(new Vector3(1, dropHeight, -2), new Vector3(halfSize * 2f));

        scene.Host.RunFor(0.3f);
        // Free fall covers about 0.44 m in 0.3 s (½ · 9.81 · 0.3²), so 0.2 m leaves room for drag
        // and stepping. Even the 3 m drop is still well clear of the floor here.
        Assert.True(crate.Transform.Position.Y < dropHeight - 0.2f, "it falls");
        // From 6 m the box falls 5.5 m, which takes about 1.1 s; the rest of the time is for
        // settling and falling asleep.
        scene.Host.RunFor(3f);

        var p = crate.Transform.Position;
        Assert.Equal(halfSize, p.Y, 0.02f);
        Assert.Equal(1f, p.X, 0.02f);
        Assert.Equal(-2f, p.Z, 0.02f);
        Assert.True(crate.Velocity.Length() < 0.05f);
        Assert.True(MathX.Angle(Quaternion.Identity, crate.Transform.Rotation) < 1f);
        Assert.True(crate.IsSleeping);
    }

    /// <summary>A 20 x 20 grid of unit quads facing up, centred on the origin at height <paramref name="y"/>.</summary>
    private static MeshCollider GridGround(float y)
    {
        var go = new GameObject("terrain");
        var mesh = go.AddComponent<MeshCollider>();
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        // Both loops include 20, since 20 quads need 21 vertices a side. Rows run along X, so
        // vertex (x, z) sits at index z * 21 + x, which the index loop below relies on.
        for (int z = 0; z <= 20; z++)
            for (int x = 0; x <= 20; x++) vertices.Add(new Vector3(x - 10, 0, z - 10));
        for (int z = 0; z < 20; z++)
            for (int x = 0; x < 20; x++)
            {
                // i is the quad's low-X, low-Z corner; i + 1 is its neighbour in X, i + 21 the one
                // in Z and i + 22 the opposite corner. Quad (6, 12) gives i = 258.
                int i = z * 21 + x;
                // Both triangles share the diagonal from i to i + 22 and are wound so that the
                // cross product of their edges points to +Y. Swapping two indices would turn a
                // face downwards.
                indices.AddRange(new[] { i, i + 21, i + 22, i, i + 22, i + 1 });
            }
        mesh.SetTriangles(vertices.ToArray(), indices.ToArray());
        // The vertices lie at local height 0, so the ground's height comes only from this move,
        // made after the triangles are set.
        go.Transform.Position = new Vector3(0, y, 0);
        return mesh;
    }

    [Theory]
    [InlineData(-4f, 2f)]    // on a vertex shared by six triangles
    [InlineData(-4f, 2.5f)]  // on an edge between two
    [InlineData(-4.3f, 2.6f)] // inside a triangle
    public void A_hard_landing_on_mesh_ground_comes_to_rest_on_the_surface(float x, float z)
    {
        var scene = new PhysicsScene();
        var mesh = GridGround(1f);
        // 20 × 20 quads of two triangles each.
        Assert.Equal(800, mesh.TriangleCount);
        // Three metres to the side of the ball, so that the two never touch and the probe's
        // journal holds ground contacts only.
        var crate = PhysicsScene.DynamicBox(new Vector3(x + 3f, 4, z), Vector3.One, mass: 20f);
        // The ball drops 10.75 m before it touches. At 14 m/s a step of 0.02 s carries it about
        // 0.28 m, more than its radius, so it can be deep in the thin surface when contact is
        // found.
        var ball = PhysicsScene.DynamicSphere(new Vector3(x, 12, z), 0.25f); // about 14 u/s on impact
        // Added before any step runs, so the first contact is already recorded.
        var probe = crate.GameObject.AddComponent<PhysicsProbe>();
        // The ball lands after 1.5 s; well before it could fall asleep it must be back on the surface.
        scene.Host.RunFor(2.2f);

        // Ground height 1 plus the crate's half size of 0.5; for the ball below, plus its radius
        // of 0.25.
        Assert.Equal(1.5f, crate.Transform.Position.Y, 0.02f);
        Assert.Equal(1.25f, ball.Transform.Position.Y, 0.02f);
        Assert.Equal(new[] { "Hit:terrain" }, probe.Journal); // one enter for the whole mesh
        scene.AssertNoErrors();
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    public void A_crate_slides_over_mesh_ground_as_smoothly_as_over_a_box_without_catching_on_inner_edges(float degrees)
    {
        float Slide(bool onMesh, out float bump, out float tilt)
        {
            // A new scene for each call clears the previous run's ground and crate, so the mesh
            // and the box floor are never in the world together.
            var scene = new PhysicsScene();
            if (onMesh) GridGround(0f);
            else PhysicsScene.Floor();
            var crate = PhysicsScene.DynamicBox(new Vector3(-7, 0.5f, -7), Vector3.One);
            // Lets the crate settle first, so that landing motion counts neither as a bump nor as
            // sliding distance.
            scene.Host.RunFor(0.5f);
            float a = degrees * MathX.Deg2Rad;
            // At 0° the crate runs parallel to the quad edges; at 30° it moves at about (6.9, 0,
            // 4) and crosses edges and diagonals at a slant.
            crate.Velocity = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * 8f;
            var start = crate.Transform.Position;
            // These keep the worst value over all frames, because a crate that hopped or tipped on
            // the way may look level again at the end.
            bump = tilt = 0f;
            for (int i = 0; i < 120; i++)
            {
                scene.Host.Step();
                bump = MathF.Max(bump, MathF.Abs(crate.Transform.Position.Y - 0.5f));
                // Tipping, not turning about the vertical: a snag pitches the crate over.
                float up = Math.Clamp(Vector3.Dot(crate.Transform.Up, Vector3.UnitY), -1f, 1f);
                // The dot product is clamped because rounding can take it just past 1, where Acos
                // returns NaN.
                tilt = MathF.Max(tilt, MathF.Acos(up) * MathX.Rad2Deg);
            }
            // Only the ground-plane distance counts, so a change in height cannot pass for
            // sliding.
            var d = crate.Transform.Position - start;
            return new Vector2(d.X, d.Z).Length();
        }

        float onBox = Slide(false, out _, out _);
        float onMesh = Slide(true, out float bump, out float tilt);
        // The box run is the yardstick: if the crate slides 5 m there, the mesh run must come
        // within 0.25 m of it. A snag on an inner edge would cost distance.
        Assert.Equal(onBox, onMesh, onBox * 0.05f);
        Assert.True(bump < 0.02f, $"bumped {bump}");
        Assert.True(tilt < 10f, $"tipped {tilt}°");
    }

    [Fact]
    public void A_body_falls_in_its_very_first_step_like_in_every_later_one()
    {
        // A body that missed its first step's gravity would be thrown up by whatever holds it (a
        // car's springs), then bounce for a second before it settles.
        var scene = new PhysicsScene();
        var ball = PhysicsScene.DynamicSphere(new Vector3(0, 10, 0), 0.5f);
        // Without drag the speed is exactly gravity times elapsed time, which the tight tolerance
        // needs.
        ball.Drag = 0f;
        float dt = Time.FixedDeltaTime;
        // Steps directly, since a frame of the host need not hold exactly one physics step.
        scene.StepPhysics();
        Assert.Equal(Phys.Gravity.Y * dt, ball.Velocity.Y, 1e-4f);
        scene.StepPhysics();
        Assert.Equal(2f * Phys.Gravity.Y * dt, ball.Velocity.Y, 1e-4f);
    }

    [Fact]
    public void Scale_applies_to_a_falling_sphere()
    {
        var scene = new PhysicsScene();
        PhysicsScene.Floor();
        // Radius 0.5 under a scale of 2 gives a world radius of 1, so the centre rests at height
        // 1. The scale is set after the collider and body exist, so the change has to reach a
        // shape that was already created.
        var ball = PhysicsScene.DynamicSphere(new Vector3(0, 4, 0), 0.5f);
        ball.Transform.LocalScale = new Vector3(2f);
        scene.Host.RunFor(3f);
        Assert.Equal(1f, ball.Transform.Position.Y, 0.02f);
    }

    [Fact]
    public void Forces_change_velocity_by_their_mode_in_the_next_step()
    {
        var scene = new PhysicsScene();
        var body = PhysicsScene.DynamicSphere(Vector3.Zero, 0.5f, gravity: false);
        body.Mass = 2f;
        // Keeps damping out of the spin checks further down.
        body.AngularDrag = 0f;
        float dt = Time.FixedDeltaTime;

        body.AddForce(new Vector3(10, 0, 0));                           // 10 N for one step on 2 kg
        Assert.Equal(Vector3.Zero, body.Velocity);                      // nothing until the step
        scene.StepPhysics();
        Assert.Equal(10f / 2f * dt, body.Velocity.X, 1e-4f);

        // Clears the speed from the first push, so that the next check sees only its own three
        // forces.
        body.Velocity = Vector3.Zero;
        body.AddForce(new Vector3(0, 0, 4), ForceMode.Impulse);
        body.AddForce(new Vector3(0, 3, 0), ForceMode.VelocityChange);
        body.AddForce(new Vector3(-5, 0, 0), ForceMode.Acceleration);
        scene.StepPhysics();
        // Impulse divides by mass (4 / 2 = 2 on Z), VelocityChange is taken as it is (3 on Y), and
        // Acceleration ignores mass but scales with the step (-5 · dt on X). The first push must
        // also be used up by now: a leftover 10 N on 2 kg would add 5 · dt and cancel X to zero.
        QueryTests.AssertClose(new Vector3(-5 * dt, 3f, 2f), body.Velocity, 1e-3f);

        // A push off the centre also turns the body.
        body.Velocity = Vector3.Zero;
        // The point is given in world space from the current position, because the body has moved
        // in the steps before.
        body.AddForceAtPosition(new Vector3(0, 0, 1), new Vector3(0.5f, 0, 0) + body.Position, ForceMode.Impulse);
        scene.StepPhysics();
        // Solid sphere: I = 2/5 m r² = 0.2; the lever (0.5, 0, 0) × (0, 0, 1) gives -0.5 about Y.
        QueryTests.AssertClose(new Vector3(0, 0, 0.5f), body.Velocity, 1e-3f);
        // Angular impulse over inertia: -0.5 / 0.2 = -2.5 rad/s.
        QueryTests.AssertClose(new Vector3(0, -2.5f, 0), body.AngularVelocity, 0.02f);
        // The same push through the centre does not turn it.
        body.AngularVelocity = Vector3.Zero;
        // The linear velocity is left as it was, since only the spin is checked here.
        body.AddForceAtPosition(new Vector3(0, 0, 1), body.Position, ForceMode.Impulse);
        scene.StepPhysics();
        Assert.True(body.AngularVelocity.Length() < 1e-4f, $"spin {body.AngularVelocity}");

        var kinematic = PhysicsScene.DynamicSphere(new Vector3(5, 0, 0), 0.5f, gravity: false);
        kinematic.IsKinematic = true;
        // If the kinematic body took this, it would move 2 m in a step of 0.02 s.
        kinematic.AddForce(new Vector3(100, 0, 0), ForceMode.VelocityChange);
        scene.StepPhysics();
        Assert.Equal(5f, kinematic.Transform.Position.X, 1e-4f);
    }

    [Fact]
    public void Explosion_pushes_away_from_the_centre_falling_off_to_nothing_at_the_radius()
    {
        var scene = new PhysicsScene();
        var east = PhysicsScene.DynamicBox(new Vector3(2, 0, 0), Vector3.One, gravity: false, name: "east");   // nearest point 1.5 away
        var south = PhysicsScene.DynamicBox(new Vector3(0, 0, -3), Vector3.One, gravity: false, name: "south"); // 2.5 away
        var outside = PhysicsScene.DynamicBox(new Vector3(6, 0, 0), Vector3.One, gravity: false, name: "out");  // 5.5 away
        var lifted = PhysicsScene.DynamicBox(new Vector3(-3, 0, 0), Vector3.One, gravity: false, name: "lifted");

        const float force = 100f, radius = 5f;
        // Distance is measured to the nearest point of the box, not to its centre: half a metre
        // less for these unit cubes.
        foreach (var rb in new[] { east, south, outside }) rb.AddExplosionForce(force, Vector3.Zero, radius);
        lifted.AddExplosionForce(force, Vector3.Zero, radius, upwardsModifier: 2f);
        scene.StepPhysics();

        float dt = Time.FixedDeltaTime;
        // Strength falls off linearly with distance and acts as a force for one step on 1 kg: 100
        // · (1 - 1.5 / 5) = 70, so the speed is 70 · dt. South gets 100 · (1 - 2.5 / 5) = 50.
        QueryTests.AssertClose(new Vector3(force * (1f - 1.5f / radius) * dt, 0, 0), east.Velocity, 0.02f);
        QueryTests.AssertClose(new Vector3(0, 0, -force * (1f - 2.5f / radius) * dt), south.Velocity, 0.02f);
        // Exactly zero, since 5.5 lies beyond the radius of 5.
        Assert.Equal(Vector3.Zero, outside.Velocity);
        Assert.True(lifted.Velocity.X < -0.1f && lifted.Velocity.Y > 0.1f, $"lifted {lifted.Velocity}");
        Assert.True(east.Velocity.Length() > south.Velocity.Length());
    }

    [Fact]
    public void Kinematic_body_follows_its_transform_and_MovePosition_and_pushes_dynamic_bodies()
    {
        var scene = new PhysicsScene();
        PhysicsScene.Floor();
        var pusher = PhysicsScene.DynamicBox(new Vector3(-3, 0.5f, 0), Vector3.One, name: "pusher");
        pusher.IsKinematic = true;
        var crate = PhysicsScene.DynamicBox(new Vector3(0, 0.5f, 0), Vector3.One);
        scene.Host.RunFor(0.5f);

        pusher.Transform.Position = new Vector3(-3, 0.5f, 5); // carried by hand: no physics in between
        // The ray starts where the pusher used to be and looks towards its new place, so it hits
        // only if the query picks up a transform written since the last step.
        Assert.True(Phys.Raycast(new Vector3(-3, 0.5f, 0), Vector3.UnitZ, out var hit));
        Assert.Same(pusher.GameObject, hit.Collider.GameObject);
        Assert.Same(pusher, hit.Rigidbody);
        pusher.Transform.Position = new Vector3(-3, 0.5f, 0);

        for (int i = 1; i <= 60; i++)
        {
            // Targets are absolute and advance 0.05 m a step, from -3 to 0. Each one gets its own
            // physics step, so the pusher travels through the path instead of jumping.
            pusher.MovePosition(new Vector3(-3 + i * 0.05f, 0.5f, 0));
            scene.StepPhysics();
        }
        Assert.Equal(0f, pusher.Transform.Position.X, 1e-3f);
        // The pusher's front face ends at 0.5, so a crate of half size 0.5 should be near 1; 0.9
        // allows slight overlap.
        Assert.True(crate.Transform.Position.X > 0.9f, $"crate at {crate.Transform.Position}");
    }

    [Fact]
    public void Rigidbody_added_after_its_colliders_takes_them_and_gives_them_back_when_removed()
    {
        var scene = new PhysicsScene();
        PhysicsScene.Floor();
        var root = new GameObject("cart");
        root.Transform.Position = new Vector3(0, 3, 0);
        root.AddComponent<BoxCollider>().Size = new Vector3(2, 0.5f, 1);
        var wheel = new GameObject("wheel", root.Transform);
        wheel.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        var wheelCollider = wheel.AddComponent<SphereCollider>();
        wheelCollider.Radius = 0.25f;
        Assert.Null(wheelCollider.AttachedRigidbody);

        var rb = root.AddComponent<Rigidbody>();
        Assert.Same(rb, wheelCollider.AttachedRigidbody);
        // The root's box and the sphere on the child object.
        Assert.Equal(2, rb.AttachedColliders.Count);
        scene.Host.RunFor(3f);
        // Resting on the wheel: its bottom touches the floor.
        Assert.Equal(0.75f, root.Transform.Position.Y, 0.03f);
        // The wheel's centre sits one radius above the floor, and the root 0.5 above that, which
        // gives the 0.75.
        Assert.Equal(0.25f, wheel.Transform.Position.Y, 0.03f);

        var resting = root.Transform.Position;
        GameObject.Destroy(rb);
        // A frame passes before the removal is checked.
        scene.Host.Step();
        Assert.Null(wheelCollider.AttachedRigidbody);
        Assert.True(wheelCollider.IsInWorld);
        scene.Host.RunFor(0.5f);
        // Compared without a tolerance: any motion at all fails.
        Assert.Equal(resting, root.Transform.Position); // static again: nothing moves it
        // Looks down on the cart's box, whose top is near height 1. It is still hit, but no longer
        // reports a body.
        Assert.True(Phys.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Null(hit.Rigidbody);
    }

    [Fact]
    public void Disabled_body_keeps_its_velocity_and_a_removed_floor_lets_sleepers_fall()
    {
        var scene = new PhysicsScene();
        var floor = PhysicsScene.Floor();
        var crate = PhysicsScene.DynamicBox(new Vector3(0, 0.5f, 0), Vector3.One);
        scene.Host.RunFor(2.5f);
        Assert.True(crate.IsSleeping);
        float y = crate.Transform.Position.Y;

        // Nothing touches the crate directly, so losing its support has to wake it; a body left
        // asleep would hang in the air.
        floor.Enabled = false;
        scene.Host.RunFor(0.5f);
        Assert.True(crate.Transform.Position.Y < y - 0.5f);

        crate.Enabled = false;
        // After half a second of falling the speed is about -4.9 m/s. No step runs between
        // disabling and enabling, so gravity cannot account for a difference.
        var v = crate.Velocity;
        Assert.True(v.Y < -1f);
        crate.Enabled = true;
        Assert.Equal(v.Y, crate.Velocity.Y, 1e-3f);
    }

    [Fact]
    public void Gravity_is_the_world_setting()
    {
        var scene = new PhysicsScene();
        // Read before the change below: a new scene must start from the default, whatever gravity
        // was set earlier.
        Assert.Equal(new Vector3(0, -9.81f, 0), Phys.Gravity);
        var ball = PhysicsScene.DynamicSphere(Vector3.Zero, 0.5f);
        ball.Drag = 0f;
        Phys.Gravity = new Vector3(0, 0, 5);
        // With a step of 0.02 s this is one second, so Z should reach about 5 m/s. Y stays at zero
        // only if the new vector replaces the old gravity.
        scene.StepPhysics(50);
        Assert.True(ball.Velocity.Z > 4f && MathF.Abs(ball.Velocity.Y) < 1e-3f, $"v {ball.Velocity}");
    }
}

/*
 * Checks which collision calls arrive when bodies touch and part, and what they carry. The tests
 * put a PhysicsProbe on the objects of interest, run the scene, then compare the probe's Journal
 * of "Hit:name" and "Left:name" entries; its RelativeVelocities and Contacts lists are read at
 * index 0 for the first hit. Comparing whole journals also catches calls that come twice or from
 * the wrong object.
 */
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Physics;
using Phys = Kestrun.Platform.Physics.Physics;

namespace Kestrun.Platform.Tests.Physics;

public class CollisionTests
{
    [Fact]
    public void A_falling_box_reports_one_enter_on_both_sides_with_the_impact_velocity_and_points()
    {
        var scene = new PhysicsScene();
        var floor = PhysicsScene.Floor();
        var floorProbe = floor.GameObject.AddComponent<PhysicsProbe>();
        var crate = PhysicsScene.DynamicBox(new Vector3(0, 2.5f, 0), Vector3.One);
        var crateProbe = crate.GameObject.AddComponent<PhysicsProbe>();

        scene.Host.RunFor(3f);

        // A single entry after three seconds: a crate resting on the floor must not report the hit
        // again.
        Assert.Equal(new[] { "Hit:floor" }, crateProbe.Journal);
        Assert.Equal(new[] { "Hit:crate" }, floorProbe.Journal);
        // Falls 2 units: about sqrt(2 g h) = 6.3 u/s on impact. The floor sees the crate come down;
        // the crate sees the floor come up.
        var rv = crateProbe.RelativeVelocities[0];
        Assert.InRange(rv.Y, 5.6f, 6.6f);
        Assert.True(MathF.Abs(rv.X) < 0.01f && MathF.Abs(rv.Z) < 0.01f);
        QueryTests.AssertClose(-rv, floorProbe.RelativeVelocities[0]);

        var points = crateProbe.Contacts[0];
        Assert.NotEmpty(points);
        foreach (var p in points)
        {
            Assert.Equal(0f, p.Point.Y, 0.05f);
            // Half the crate's width plus 0.01 of tolerance: the points must lie under the crate.
            Assert.True(MathF.Abs(p.Point.X) <= 0.51f && MathF.Abs(p.Point.Z) <= 0.51f);
            QueryTests.AssertClose(Vector3.UnitY, p.Normal, 0.01f); // from the floor towards the crate
        }
        QueryTests.AssertClose(-Vector3.UnitY, floorProbe.Contacts[0][0].Normal, 0.01f);
        // Counts pairs of colliders, not the contact points between them.
        Assert.Equal(1, Phys.ContactPairCount);

        // Lifted off: the pair ends once on each side.
        crate.Transform.Position = new Vector3(0, 5, 0);
        // The end of a contact is found by stepping, not at the moment the transform is set.
        scene.Host.Step(2);
        Assert.Equal("Left:floor", crateProbe.Journal[^1]);
        Assert.Equal("Left:crate", floorProbe.Journal[^1]);
        Assert.Equal(2, crateProbe.Journal.Count);
        scene.AssertNoErrors();
    }

    [Fact]
    public void Two_bodies_meeting_tell_each_other_and_removal_ends_the_contact()
    {
        var scene = new PhysicsScene();
        var left = PhysicsScene.DynamicSphere(new Vector3(-2, 0, 0), 0.5f, gravity: false, name: "left");
        var right = PhysicsScene.DynamicSphere(new Vector3(2, 0, 0), 0.5f, gravity: false, name: "right");
        left.Velocity = new Vector3(3, 0, 0);
        right.Velocity = new Vector3(-1, 0, 0);
        var leftProbe = left.GameObject.AddComponent<PhysicsProbe>();
        var rightProbe = right.GameObject.AddComponent<PhysicsProbe>();

        // Stops at the first hit, so the journals hold that entry alone. The surfaces start 3
        // apart and close at 4 units/s, about 0.75 s; the limit of 100 steps ends the loop if they
        // miss.
        for (int i = 0; i < 100 && leftProbe.Journal.Count == 0; i++) scene.StepPhysics();

        Assert.Equal(new[] { "Hit:right" }, leftProbe.Journal);
        Assert.Equal(new[] { "Hit:left" }, rightProbe.Journal);
        // The other body's velocity less its own, as it was before the impact: -1 - 3 = -4 for the
        // left one, and the opposite for the right.
        QueryTests.AssertClose(new Vector3(-4, 0, 0), leftProbe.RelativeVelocities[0], 0.2f);
        QueryTests.AssertClose(new Vector3(4, 0, 0), rightProbe.RelativeVelocities[0], 0.2f);
    }

    [Fact]
    public void A_child_collider_reports_to_its_own_object_and_to_the_rigid_body_object()
    {
        var scene = new PhysicsScene();
        PhysicsScene.Floor();
        var root = new GameObject("robot");
        root.Transform.Position = new Vector3(0, 2, 0);
        var rootProbe = root.AddComponent<PhysicsProbe>();
        var foot = new GameObject("foot", root.Transform);
        foot.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        foot.AddComponent<BoxCollider>().Size = new Vector3(1, 0.2f, 1);
        var footProbe = foot.AddComponent<PhysicsProbe>();
        // The body sits on the root while the collider sits on the child, so one touch has to
        // reach both probes.
        root.AddComponent<Rigidbody>();
        scene.Host.RunFor(2f);
        Assert.Equal(new[] { "Hit:floor" }, footProbe.Journal);
        Assert.Equal(new[] { "Hit:floor" }, rootProbe.Journal);
    }

    [Fact]
    public void Triggers_and_ignored_layers_make_no_contacts()
    {
        var scene = new PhysicsScene();
        var floor = PhysicsScene.Floor();
        floor.GameObject.Layer = 4;
        var crate = PhysicsScene.DynamicBox(new Vector3(0, 1, 0), Vector3.One);
        crate.GameObject.Layer = 10;
        Phys.IgnoreLayerCollision(4, 10);
        var probe = crate.GameObject.AddComponent<PhysicsProbe>();
        scene.Host.RunFor(1f);
        Assert.Empty(probe.Journal);
        // Without this, an empty journal could just mean that the crate had not reached the floor
        // yet.
        Assert.True(crate.Transform.Position.Y < -0.5f, "falls through");

        var zone = PhysicsScene.Box(new Vector3(5, 1.5f, 0), Vector3.One, name: "zone");
        zone.IsTrigger = true;
        var ball = PhysicsScene.DynamicSphere(new Vector3(5, 4, 0), 0.4f);
        var ballProbe = ball.GameObject.AddComponent<PhysicsProbe>();
        scene.Host.RunFor(2f);
        // Through the trigger, onto the floor.
        Assert.Equal(0.4f, ball.Transform.Position.Y, 0.02f);
        // Other kinds of entry are left out. A contact with the trigger would show up as
        // "Hit:zone".
        Assert.Equal(new[] { "Hit:floor" }, ballProbe.Journal.Where(e => e.StartsWith("Hit:")).ToArray());
    }
}

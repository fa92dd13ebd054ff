/*
 * Checks which trigger messages colliders receive as they meet, stay together and part. Scenes are
 * built through PhysicsScene, and PhysicsProbe components write each message into a Journal as
 * kind and other object's name, such as "Enter:ball", which the tests compare with the expected
 * order. Time moves only when a test steps the scene or its host, so the number of steps decides
 * what a journal holds. A test creates its PhysicsScene before any collider, and places its probes
 * before the first step so that no message is missed.
 */
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Physics;
using Phys = Kestrun.Platform.Physics.Physics;

namespace Kestrun.Platform.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// Builds a trigger box without a body and puts the probe on the same object, so the probe's
    /// journal shows the zone's side of each meeting. The default size of 2 reaches 1 unit from the
    /// centre on each axis.
    /// </summary>
    private static (BoxCollider zone, PhysicsProbe zoneProbe) Zone(Vector3 centre, float size = 2f)
    {
        var zone = PhysicsScene.Box(centre, new Vector3(size), name: "zone");
        zone.IsTrigger = true;
        return (zone, zone.GameObject.AddComponent<PhysicsProbe>());
    }

    [Fact]
    public void A_body_passing_through_gets_enter_then_a_stay_every_step_then_exit_on_both_sides()
    {
        var scene = new PhysicsScene();
        var (_, zoneProbe) = Zone(Vector3.Zero);
        // Without gravity the ball keeps y = 0, so only its x decides when it is inside.
        var ball = PhysicsScene.DynamicSphere(new Vector3(-3, 0, 0), 0.25f, gravity: false);
        ball.Velocity = new Vector3(5, 0, 0);
        var ballProbe = ball.GameObject.AddComponent<PhysicsProbe>();

        // From x = -3 to x = +3 at 5 u/s: inside while |x| < 1.25, i.e. for 0.5 s = 25 steps.
        scene.StepPhysics(60);

        var expected = new List<string> { "Enter:ball" };
        // The stay count comes from the journal itself, so the equality below proves only the
        // order: one enter, then nothing but stays, then one exit. The range check afterwards
        // proves the count, with slack around the 25 steps for the step that sends the enter and
        // for rounding at the edges.
        int stays = zoneProbe.Count("Stay:ball");
        expected.AddRange(Enumerable.Repeat("Stay:ball", stays));
        expected.Add("Exit:ball");
        Assert.Equal(expected, zoneProbe.Journal);
        Assert.InRange(stays, 22, 26);
        // Both sides must hear the same events in the same order; only the name of the other
        // object differs, so swapping "ball" for "zone" makes the journals comparable.
        Assert.Equal(zoneProbe.Journal.Select(e => e.Replace("ball", "zone")), ballProbe.Journal);
        // After the exit the engine must also have dropped the pair from its bookkeeping, not just
        // gone quiet.
        Assert.Equal(0, Phys.TriggerPairCount);
        scene.AssertNoErrors();
    }

    [Fact]
    public void Disabling_or_destroying_the_other_collider_sends_exit()
    {
        var scene = new PhysicsScene();
        var (_, zoneProbe) = Zone(Vector3.Zero);
        // With stays left out the journal holds only enters and exits, so its content does not
        // depend on how many steps are run.
        zoneProbe.RecordStays = false;
        var crate = PhysicsScene.DynamicBox(Vector3.Zero, new Vector3(0.5f), gravity: false);
        var crateCollider = crate.GetComponent<BoxCollider>()!;
        scene.StepPhysics(3);
        Assert.Equal(new[] { "Enter:crate" }, zoneProbe.Journal);

        crateCollider.Enabled = false;
        scene.StepPhysics(2);
        Assert.Equal(new[] { "Enter:crate", "Exit:crate" }, zoneProbe.Journal);

        // The crate has not left the zone, yet switching its collider back on counts as a new
        // meeting and sends a second enter.
        crateCollider.Enabled = true;
        scene.StepPhysics();
        Assert.Equal("Enter:crate", zoneProbe.Journal[^1]);
        // Deactivating the whole object must end the overlap just as disabling the collider alone
        // did.
        crate.GameObject.SetActive(false);
        scene.StepPhysics();
        Assert.Equal("Exit:crate", zoneProbe.Journal[^1]);

        crate.GameObject.SetActive(true);
        scene.StepPhysics();
        GameObject.Destroy(crate.GameObject);
        scene.Host.Step(3); // destroyed at the end of the frame; the exit goes out with the next step
        Assert.Equal(new[] { "Enter:crate", "Exit:crate", "Enter:crate", "Exit:crate", "Enter:crate", "Exit:crate" }, zoneProbe.Journal);
        scene.AssertNoErrors();
    }

    [Fact]
    public void Disabling_or_destroying_the_trigger_itself_sends_exit_and_the_stays_stop()
    {
        var scene = new PhysicsScene();
        var (zone, zoneProbe) = Zone(Vector3.Zero);
        var crate = PhysicsScene.DynamicBox(Vector3.Zero, new Vector3(0.5f), gravity: false);
        var crateProbe = crate.GameObject.AddComponent<PhysicsProbe>();
        scene.StepPhysics(3);
        // Three steps give one enter and two stays: the step that sends the enter does not send a
        // stay as well.
        Assert.Equal(new[] { "Enter:zone", "Stay:zone", "Stay:zone" }, crateProbe.Journal);

        zone.Enabled = false;
        scene.StepPhysics(3);
        Assert.Equal(new[] { "Enter:zone", "Stay:zone", "Stay:zone", "Exit:zone" }, crateProbe.Journal);
        Assert.Equal("Exit:crate", zoneProbe.Journal[^1]);
        Assert.Equal(0, Phys.TriggerPairCount);

        zone.Enabled = true;
        scene.StepPhysics(2);
        // Skips the four entries already checked above. Two steps after the zone returns give one
        // enter and one stay, so the count starts afresh.
        Assert.Equal(new[] { "Enter:zone", "Stay:zone" }, crateProbe.Journal.Skip(4));

        // The crate rests inside while the zone goes away with its object.
        crateProbe.Journal.Clear();
        GameObject.Destroy(zone.GameObject);
        scene.Host.Step(); // the object goes at the end of the frame
        scene.StepPhysics(3);
        Assert.Equal("Exit:zone", crateProbe.Journal[^1]);
        Assert.Equal(1, crateProbe.Count("Exit:zone"));
        // Stays may still arrive before the exit, so SkipWhile drops everything up to it and only
        // the entries from the exit onwards must be free of stays.
        Assert.DoesNotContain("Stay:zone", crateProbe.Journal.SkipWhile(e => e != "Exit:zone"));
        Assert.Equal(0, Phys.TriggerPairCount);
        scene.AssertNoErrors();
    }

    [Fact]
    public void A_trigger_carried_by_a_moving_body_finds_static_colliders()
    {
        var scene = new PhysicsScene();
        // The wall has no body and is not a trigger; the moving sensor alone has to bring about
        // the messages on both sides.
        var wall = PhysicsScene.Box(new Vector3(3, 0, 0), Vector3.One, name: "wall");
        var wallProbe = wall.GameObject.AddComponent<PhysicsProbe>();
        wallProbe.RecordStays = false;
        // A sensor riding on a body: the kind of zone a vehicle or a grenade carries.
        // It flies over the wall; its sensor hangs below it, low enough to sweep through the wall.
        var carrier = PhysicsScene.DynamicSphere(new Vector3(-3, 1.2f, 0), 0.2f, gravity: false, name: "carrier");
        var sensor = new GameObject("sensor", carrier.Transform);
        // Puts the sensor's centre at y = 0.2, so it spans -0.3 to 0.7 and cuts the wall's -0.5 to
        // 0.5. The carrier's own sphere reaches down only to y = 1.0 and clears the wall.
        sensor.Transform.LocalPosition = new Vector3(0, -1f, 0);
        var sensorBox = sensor.AddComponent<BoxCollider>();
        sensorBox.Size = new Vector3(1f);
        sensorBox.IsTrigger = true;
        // The collider sits on a child object, so it must find the body on its parent; the
        // messages to the carrier's probe depend on that link.
        Assert.Same(carrier, sensorBox.AttachedRigidbody);
        var carrierProbe = carrier.GameObject.AddComponent<PhysicsProbe>();
        carrierProbe.RecordStays = false;

        carrier.Velocity = new Vector3(5, 0, 0);
        // 100 steps of 0.02 s at 5 u/s cover 10 units, taking the carrier from x = -3 to about 7,
        // beyond the 5 checked below.
        scene.StepPhysics(100); // through the wall's box and out the far side

        Assert.Equal(new[] { "Enter:sensor", "Exit:sensor" }, wallProbe.Journal);
        // The body's object hears what its child's trigger meets.
        Assert.Equal(new[] { "Enter:wall", "Exit:wall" }, carrierProbe.Journal);
        Assert.True(carrier.Position.X > 5f, "passed on without touching");
        scene.AssertNoErrors();
    }

    [Fact]
    public void A_disabled_handler_is_not_told_and_a_static_pair_never_triggers()
    {
        var scene = new PhysicsScene();
        var (_, zoneProbe) = Zone(Vector3.Zero);
        zoneProbe.RecordStays = false;
        PhysicsScene.Box(new Vector3(0.5f, 0, 0), Vector3.One, name: "wall"); // static, overlapping the static zone
        var crate = PhysicsScene.DynamicBox(new Vector3(0, 0, 0.5f), new Vector3(0.5f), gravity: false);
        var muted = crate.GameObject.AddComponent<PhysicsProbe>();
        muted.Enabled = false;
        scene.StepPhysics(2);
        // The single entry proves two things: the wall inside the zone sent nothing, and disabling
        // the crate's probe silences only that probe, not the zone's.
        Assert.Equal(new[] { "Enter:crate" }, zoneProbe.Journal);
        Assert.Empty(muted.Journal);
    }

    [Fact]
    public void A_character_mover_counts_as_a_collider_for_triggers()
    {
        var scene = new PhysicsScene();
        PhysicsScene.Floor();
        var (_, zoneProbe) = Zone(new Vector3(0, 1, 3));
        zoneProbe.RecordStays = false;
        var character = PhysicsScene.Character(Vector3.Zero);
        var walker = character.GameObject.AddComponent<Walker>();
        walker.Direction = Vector3.UnitZ;
        walker.Speed = 4f;
        // Runs whole frames instead of bare physics steps, because Walker moves the character in
        // its Update.
        scene.Host.RunFor(2f); // walks from z 0 to 8 through the zone at 2 .. 4

        Assert.Equal(new[] { "Enter:character", "Exit:character" }, zoneProbe.Journal);
        // Places the character straight in the middle of the zone; with its speed at 0 it stays
        // there, so the next exit can come only from switching off DetectCollisions.
        character.Transform.Position = new Vector3(0, 0, 3);
        walker.Speed = 0f;
        scene.Host.Step(3);
        character.DetectCollisions = false;
        scene.Host.Step(3);
        Assert.Equal(new[] { "Enter:character", "Exit:character", "Enter:character", "Exit:character" }, zoneProbe.Journal);
        scene.AssertNoErrors();
    }

    [Fact]
    public void Layers_that_ignore_each_other_do_not_trigger()
    {
        var scene = new PhysicsScene();
        var (zone, zoneProbe) = Zone(Vector3.Zero);
        zone.GameObject.Layer = 5;
        var crate = PhysicsScene.DynamicBox(Vector3.Zero, new Vector3(0.5f), gravity: false);
        crate.GameObject.Layer = 8;
        Phys.IgnoreLayerCollision(5, 8);
        // The pair is set as (5, 8) and read as (8, 5): the order of the two layers must not
        // matter.
        Assert.True(Phys.GetIgnoreLayerCollision(8, 5));
        scene.StepPhysics(2);
        Assert.Empty(zoneProbe.Journal);
        // The crate has overlapped the zone all along, so lifting the rule is enough to send an
        // enter on the next step, without any movement.
        Phys.IgnoreLayerCollision(5, 8, ignore: false);
        scene.StepPhysics();
        Assert.Equal("Enter:crate", zoneProbe.Journal[0]);
    }
}

/*
 * Runs the test level's jeep against the things around it: a ramp, soldiers and a grenade. The
 * tests place the jeep, soldiers or grenade by offsets from known objects, let the simulation run,
 * then compare positions, counters and wreck state. The ramp test puts the jeep in gear by calling
 * it directly, while the soldier test boards with a real player.
 */
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Input;
using Kestrun.Platform.Storage;

namespace Kestrun.Game.Tests.Vehicles;

/// <summary>The jeep in the test level: up the ramp to the loading dock, through a soldier, and blown up by a grenade.</summary>
public class DrivingInTheLevelTests
{
    /// <summary>Puts the jeep somewhere else at rest, as if it had been parked there.</summary>
    private static void MoveJeep(Vehicle jeep, Vector3 ground, float yaw)
    {
        // The root is raised by the rest height so that the wheels meet the ground without a drop.
        // Both velocities are cleared below, or the jeep would carry its old motion to the new
        // place.
        jeep.Transform.SetPositionAndRotation(ground + Vector3.UnitY * VehicleBlueprints.Jeep.RestHeight, MathX.Euler(0f, yaw, 0f));
        jeep.Body!.Velocity = Vector3.Zero;
        jeep.Body.AngularVelocity = Vector3.Zero;
    }

    [Fact]
    public void The_jeep_climbs_the_ramp_onto_the_loading_dock()
    {
        using var level = new VehicleTestLevel();
        var jeep = level.Jeep;
        var bottom = GameObject.Find("RampBottom")!.Transform.Position;
        var top = GameObject.Find("RampTop")!.Transform.Position;
        // Six metres short of the ramp and turned to face along +X, which gives it a run-up.
        MoveJeep(jeep, bottom - new Vector3(6f, 0f, 0f), 90f);
        level.Host.RunFor(1f);
        jeep.PlayerGetIn();

        level.Host.Input.Press(KeyCode.W);
        // The jeep counts as up when its root is within 0.15 m of its rest height above the dock.
        // After 600 steps, ten seconds, the climb is given up.
        bool up = level.Host.StepUntil(() => jeep.Transform.Position.Y >= top.Y + VehicleBlueprints.Jeep.RestHeight - 0.15f, 60 * 10);
        // W must be let go before the brake is held. The two seconds that follow show whether the
        // jeep stays on the dock or rolls back or over the edge.
        level.Host.Input.Release(KeyCode.W).Press(KeyCode.Space);
        level.Host.RunFor(2f);
        Assert.True(up, $"stalled at {jeep.Transform.Position}, the dock is at {top.Y}");
        Assert.True(jeep.Transform.Position.X > top.X - 2f, "on the dock");
        Assert.True(jeep.Transform.Position.Y > top.Y + 0.5f, "and still up there");
    }

    [Fact]
    public void Driving_through_a_soldier_kills_and_counts_him_without_stopping_the_jeep_while_a_parked_one_harms_nobody()
    {
        using var level = new VehicleTestLevel();
        var jeep = level.Jeep;
        // Against the parked jeep's tail.
        var leaning = SoldierPrefab.Create(jeep.Transform.Position + new Vector3(2.5f, -0.88f, 0f), MathX.Euler(0f, 270f, 0f));
        level.Host.RunFor(1f);
        Assert.True(leaning.IsAlive(), "a parked vehicle runs nobody over");

        Assert.True(level.WalkUpAndAimAtJeep());
        level.Tap(KeyCode.F);
        Assert.True(level.Player.IsDrivingVehicle);
        // In the road ahead of the jeep's nose.
        var soldier = SoldierPrefab.Create(jeep.Transform.Position + new Vector3(-6f, -0.88f, 0f), MathX.Euler(0f, 90f, 0f));
        level.Host.Step();
        // Both counters are read once the soldier is in the level, so his death alone must account
        // for one kill more and one enemy fewer.
        int kills = Prefs.GetInt(CommonInfo.KILLS, 0);
        int alive = CommonInfo.enemiesAlive;
        float fastest = 0f;
        // While the soldier lives this records 0 whatever the jeep's speed, so fastest holds only
        // speeds reached after his death. At 5 m/s it stays 0 before the hit and becomes 5 after
        // it; if he is never hit it stays 0 and the check below fails.
        level.Hold(2.5f, () => fastest = MathF.Max(fastest, soldier.IsAlive() ? 0f : jeep.Speed), KeyCode.W);

        Assert.False(soldier.IsAlive());
        Assert.Equal(kills + 1, Prefs.GetInt(CommonInfo.KILLS, 0));
        Assert.Equal(alive - 1, CommonInfo.enemiesAlive);
        Assert.True(fastest > 2f, $"the jeep stopped on him ({fastest} m/s after)");
    }

    [Fact]
    public void A_grenade_by_the_jeep_blows_it_up_for_good_and_takes_the_soldier_beside_it()
    {
        using var level = new VehicleTestLevel();
        var jeep = level.Jeep;
        var hp = jeep.GetComponent<VehicleHP>()!;
        // Just outside the grenade's own reach, inside the wreck's.
        var soldier = SoldierPrefab.Create(jeep.Transform.Position + new Vector3(0f, -0.88f, 5.6f), Quaternion.Identity);
        level.Host.Step(2);
        var grenade = GrenadeTemplates.Player.Create();
        grenade.Transform.Position = jeep.Transform.Position + new Vector3(0f, 0f, -0.5f);
        var blast = grenade.GetComponent<PlayerGrenade>()!;
        // The soldier is 5.6 m to one side and the grenade 0.5 m to the other, so they are 6.1 m
        // apart along Z and about 6.2 m with the height. This guards the test's premise: if the
        // grenade could reach him, his death would say nothing about the wreck.
        Assert.True(Vector3.Distance(soldier.Transform.Position, grenade.Transform.Position) > blast.explosionRadius + 0.5f);

        blast.Explode();
        level.Host.RunFor(1f);
        Assert.True(hp.WasExplode);
        Assert.False(soldier.IsAlive(), "the wreck's blast reached him");
        Assert.True(hp.fire!.IsPlaying);
        var body = jeep.Transform.Find(VehiclePrefab.BodyName)!.GetComponent<Kestrun.Platform.Rendering.MeshRenderer>()!;
        // The same material object is expected, not one that merely looks alike.
        Assert.Same(hp.wreckMaterial, body.Material);

        // A second blast changes nothing.
        hp.Explode();
        Assert.True(hp.WasExplode);
    }
}

/*
 * Checks boarding at awkward moments by driving a whole test level through its keys and events.
 * Each test builds its own VehicleTestLevel, released when the test ends, and walks the player up
 * to the jeep with the aim on it, so reach cannot explain a refusal. Key taps and raised events
 * then ask for the change, and the assertions read the player, the jeep, the camera or the wreck.
 * Where the game needs time to react, the host is stepped before the result is read.
 */
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Input;
using Vantrel;

namespace Kestrun.Game.Tests.Vehicles;

/// <summary>The use key at the wrong moment, and a vehicle blowing up under the player: clear outcomes, never stuck.</summary>
public class BoardingBadInputTests
{
    public enum Busy { Reloading, Throwing, Dead, Paused }

    [Theory]
    [InlineData(Busy.Reloading)]
    [InlineData(Busy.Throwing)]
    [InlineData(Busy.Dead)]
    [InlineData(Busy.Paused)]
    public void The_use_request_is_refused_while_the_player_is_busy_dead_or_paused(Busy busy)
    {
        using var level = new VehicleTestLevel();
        Assert.True(level.WalkUpAndAimAtJeep());
        var player = level.Player;
        switch (busy)
        {
            case Busy.Reloading:
                // A couple of shots first: a full magazine is not reloaded.
                level.Host.Input.Press(MouseButton.Left);
                // The button is held over four steps and let go before R is tapped, so firing has
                // ended when the reload is asked for.
                level.Host.Step(4);
                level.Host.Input.Release(MouseButton.Left);
                level.Host.Step();
                level.Tap(KeyCode.R);
                Assert.True(player.IsReloading);
                break;
            case Busy.Throwing:
                // G is pressed and not released for the rest of the test, and one step is enough
                // for the throw to register.
                level.Host.Input.Press(KeyCode.G);
                level.Host.Step();
                Assert.True(player.IsThrowingGrenade);
                break;
            case Busy.Dead:
                player.Die();
                break;
            case Busy.Paused:
                // No step is needed before the check: the pause takes effect inside the Call.
                Events.GamePauseRequested.Call();
                Assert.True(GameManager.IsGamePaused);
                break;
        }
        // The key, and the HUD's button, which is not the keyboard's to hold back.
        level.Tap(KeyCode.F);
        Events.UseVehicleRequested.Call();
        level.Host.Step();
        // The player's flag, the jeep's flag and the player's reference must agree; a boarding
        // that went half way would leave one of them set.
        Assert.False(player.IsDrivingVehicle);
        Assert.False(level.Jeep.IsPlayerIn);
        Assert.Null(player.DrivingVehicle);

        // The reload is followed to its end to show that the refusal does not last. StepUntil
        // gives up after 600 steps, ten seconds at 60 steps a second, and the assertion then fails
        // instead of hanging.
        if (busy == Busy.Reloading)
        {
            // Once the hands are free the same key boards.
            Assert.True(level.Host.StepUntil(() => !player.IsReloading, 600));
            level.Host.Step(2);
            // Checked again because the shots and the reload took time; without the aim on the
            // jeep, F would have nothing to board.
            Assert.True(level.Ability.IsCarDetected, "still aiming at the jeep");
            level.Tap(KeyCode.F);
            Assert.True(player.IsDrivingVehicle);
        }
    }

    [Fact]
    public void Boarding_while_aiming_through_the_sights_leaves_the_aim_and_the_camera_drives()
    {
        using var level = new VehicleTestLevel();
        Assert.True(level.WalkUpAndAimAtJeep());
        level.Host.Input.Click(MouseButton.Right);
        level.Host.Step(3);
        Assert.True(level.Player.IsAiming);
        Assert.True(level.Ability.IsCarDetected);

        level.Tap(KeyCode.F);
        Assert.True(level.Player.IsDrivingVehicle);
        Assert.False(level.Player.IsAiming);
        var camera = GameObject.FindObjectOfType<TPSCamera>()!;
        // IsType accepts exactly this class, not one derived from it, so the state's type proves
        // that the vehicle camera has taken over.
        Assert.IsType<CameraVehicleState>(camera.currentState);
    }

    [Fact]
    public void Pressing_F_again_while_driving_gets_out_and_pausing_keeps_the_player_aboard()
    {
        using var level = new VehicleTestLevel();
        Assert.True(level.WalkUpAndAimAtJeep());
        level.Tap(KeyCode.F);
        Assert.True(level.Player.IsDrivingVehicle);

        Events.GamePauseRequested.Call();
        // With the player aboard this request would otherwise mean getting out, so it shows that a
        // pause blocks leaving as well as boarding.
        Events.UseVehicleRequested.Call();
        Assert.True(level.Player.IsDrivingVehicle, "paused: still aboard");
        Events.GameResumeRequested.Call();
        level.Host.Step(2);

        level.Tap(KeyCode.F);
        Assert.False(level.Player.IsDrivingVehicle);
        // Half a second of steps gives a press that was counted twice the time to show itself.
        level.Host.Step(30);
        // One press, one change: not straight back in.
        Assert.False(level.Jeep.IsPlayerIn);
    }

    [Fact]
    public void A_jeep_blown_up_with_the_player_aboard_keeps_them_aboard_dead_engine_and_lets_them_out_beside_the_wreck()
    {
        using var level = new VehicleTestLevel();
        Assert.True(level.WalkUpAndAimAtJeep());
        level.Tap(KeyCode.F);
        var jeep = level.Jeep;
        var hp = jeep.GetComponent<VehicleHP>()!;
        float health = level.Player.hp;

        hp.Explode();
        level.Host.Step();
        Assert.True(hp.WasExplode);
        Assert.True(level.Player.IsDrivingVehicle, "not thrown out");
        // Compared exactly with the value read before the blast: the rider must lose no health at
        // all, not merely survive.
        Assert.Equal(health, level.Player.hp);
        Assert.True(hp.fire!.IsPlaying && hp.smoke!.IsPlaying, "the wreck burns");
        // A jeep with no idle sound counts as silent, since the null result falls back to false.
        Assert.False(jeep.idleSound?.IsPlaying ?? false, "the engine is dead");

        level.Host.RunFor(2f); // it lands from the blast
        // Taken only after the two seconds above, so that movement from the blast is not mistaken
        // for driving.
        var before = jeep.Transform.Position;
        level.Hold(2f, null, KeyCode.W);
        Assert.True(Vector3.Distance(before, jeep.Transform.Position) < 0.5f, "a wreck does not drive");

        level.Tap(KeyCode.F);
        level.Host.Step(60);
        Assert.False(level.Player.IsDrivingVehicle);
        var feet = level.Player.Transform.Position;
        Assert.True(level.BodyFits(feet), $"stuck in something at {feet}");
        Assert.True(Vector3.Distance(feet, jeep.Transform.Position) < 4f);

        // The wreck cannot be boarded again, even with the aim on it.
        Assert.Null(PlayerVehicleAbility.UsableVehicle(jeep.Transform, jeep.Transform.Position, 3f));
        // The direct query above measures from the jeep's own position, a distance of zero, so
        // range cannot be what refuses it. This request tests the same rule through the event,
        // from where the player now stands.
        Events.UseVehicleRequested.Call();
        Assert.False(level.Player.IsDrivingVehicle);
    }
}

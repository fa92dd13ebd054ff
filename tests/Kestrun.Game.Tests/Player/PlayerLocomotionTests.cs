/*
 * Measures how the player moves: walking, sprinting, falling, jumping, crouching, the noise this
 * makes, and getting in and out of a vehicle. Tests press keys on the simulated host or write
 * InputController directly, step whole frames, and compare positions before and after. A run of 60
 * frames is one second, so the distance covered in it reads directly as a speed. Most tests first
 * let a few frames pass or call SettleWeapon, so that the start of the scene does not mix with the
 * measurement.
 */
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Input;
using Kestrun.Platform.Physics;
using Vantrel;

namespace Kestrun.Game.Tests.Player;

public class PlayerLocomotionTests
{
    /// <summary>
    /// Turns a drop per frame into a speed, so it has to equal the length of one host step.
    /// </summary>
    private const float Dt = 1f / 60f;

    [Fact]
    public void Holding_forward_for_two_seconds_walks_eight_units_straight_ahead()
    {
        using var arena = new PlayerArena();
        arena.Host.Step();
        var before = arena.Position;
        arena.Host.Hold(KeyCode.W, 2f);
        // The extra frames let the smoothed movement run out after release. Two seconds at 4 units
        // per second make 8, and half a unit either way allows for speeding up and slowing down.
        arena.Host.Step(10);
        var moved = arena.Position - before;
        Assert.InRange(moved.Z, 7.5f, 8.5f);
        Assert.InRange(MathF.Abs(moved.X), 0f, 0.01f);
        Assert.InRange(MathF.Abs(moved.Y), 0f, 0.01f);
        Assert.True(arena.Player.IsGrounded);
    }

    [Fact]
    public void Standing_still_does_not_drift()
    {
        using var arena = new PlayerArena();
        arena.Host.Step(5);
        var before = arena.Position;
        arena.Host.Step(60);
        Assert.True(Vector3.Distance(before, arena.Position) < 1e-3f, $"drifted to {arena.Position}");
        Assert.Equal(0f, arena.Player.Noise);
    }

    // Steady speed with the keys held: forward, sprint, crouch and the sideways cases.
    [Theory]
    [InlineData(new[] { KeyCode.W }, false, 0f, 4f)]
    [InlineData(new[] { KeyCode.S }, false, 0f, -4f)]
    [InlineData(new[] { KeyCode.W, KeyCode.LeftShift }, false, 0f, 7f)]
    [InlineData(new[] { KeyCode.W }, true, 0f, 2.5f)]
    [InlineData(new[] { KeyCode.W, KeyCode.LeftShift }, true, 0f, 2.5f)]
    [InlineData(new[] { KeyCode.D }, false, 4f, 0f)]
    [InlineData(new[] { KeyCode.A, KeyCode.LeftShift }, false, -4f, 0f)]
    [InlineData(new[] { KeyCode.D }, true, 2.5f, 0f)]
    public void Held_keys_move_at_the_speed_of_the_gait(KeyCode[] keys, bool crouched, float expectedX, float expectedZ)
    {
        // The rows also show which rule wins when two apply: shift does nothing while crouched
        // (2.5) or when moving sideways (4), and only forward on foot reaches 7.
        using var arena = new PlayerArena();
        arena.Host.Step();
        if (crouched)
        {
            // Crouching comes before the movement keys, so that the whole measured second is spent
            // at the crouched speed.
            arena.Host.Input.Tap(KeyCode.C);
            arena.Host.Step();
            Assert.True(arena.Player.IsCrouching);
        }
        foreach (var k in keys) arena.Host.Input.Press(k);
        arena.Host.Step(15); // smoothing and run state settle
        // Measuring from here leaves out the speeding up. The 60 frames that follow are one
        // second, so the distance is the speed.
        var before = arena.Position;
        arena.Host.Step(60);
        var perSecond = arena.Position - before;
        Assert.InRange(perSecond.X, expectedX - 0.05f, expectedX + 0.05f);
        Assert.InRange(perSecond.Z, expectedZ - 0.05f, expectedZ + 0.05f);
    }

    [Fact]
    public void Sprinting_is_reported_and_stops_while_firing_or_aiming()
    {
        using var arena = new PlayerArena();
        arena.SettleWeapon();
        arena.Host.Input.Press(KeyCode.W).Press(KeyCode.LeftShift);
        arena.Host.Step(10);
        Assert.True(arena.Player.IsRunning);

        arena.Host.Input.Press(MouseButton.Left);
        arena.Host.Step();
        // One frame of firing is enough to end the sprint. W and shift stay down throughout, which
        // is why running comes back below without another key press.
        Assert.False(arena.Player.IsRunning);
        arena.Host.Input.Release(MouseButton.Left);
        arena.Host.Step(3);
        Assert.True(arena.Player.IsRunning);

        // A single click switches aiming on and it stays on after the button is up, so no held
        // button is needed here.
        arena.Host.Input.Click(MouseButton.Right);
        arena.Host.Step();
        Assert.True(arena.Player.IsAiming);
        Assert.False(arena.Player.IsRunning);
    }

    // The run decision: forward must be strictly above 0.3 with a gun in hand; unarmed needs no forward input.
    [Theory]
    [InlineData(0.3f, true, false)]
    [InlineData(0.31f, true, true)]
    [InlineData(0f, false, true)]
    public void Run_needs_forward_input_above_a_third_unless_unarmed(float forward, bool armed, bool expectRunning)
    {
        // A null starting weapon leaves the player unarmed. Desktop input is off so that the
        // values written to InputController below are the ones the player reads.
        using var arena = new PlayerArena(startingWeapon: armed ? WeaponPresets.AssaultRifleTag : null, desktopInput: false);
        arena.SettleWeapon();
        InputController.IsRun = true;
        InputController.VerticalMovement = forward;
        arena.Host.Step(10);
        Assert.Equal(!armed, arena.Player.IsUnarmedMode);
        Assert.Equal(expectRunning, arena.Player.IsRunning);
    }

    [Fact]
    public void Stepping_off_a_ledge_the_fall_starts_at_1_2_and_gains_9_81_per_second()
    {
        using var arena = new PlayerArena(start: new Vector3(0, 6, 0));
        PlayerArena.AddBox("Ledge", new Vector3(0, 3, -10), new Vector3(6, 6, 20)); // top at y = 6, edge at z = 0
        arena.Host.Step(5);
        Assert.True(arena.Player.IsGrounded);
        Assert.InRange(arena.Position.Y, 5.95f, 6.1f);

        // Walk forward until the probe loses the ledge, then let go of the key.
        arena.Host.Input.Press(KeyCode.W);
        // Stops on the first frame without ground. That frame's own drop is not measured, which is
        // why the speeds below start with the second airborne frame.
        Assert.True(arena.Host.StepUntil(() => !arena.Player.IsGrounded, 120));
        arena.Host.Input.Release(KeyCode.W);

        var speeds = new List<float>();
        float lastY = arena.Position.Y;
        for (int i = 0; i < 40 && !arena.Player.IsGrounded; i++)
        {
            arena.Host.Step();
            // The landing frame is left out because the ground cuts its drop short and the speed
            // would come out too low.
            if (arena.Player.IsGrounded) break;
            speeds.Add((lastY - arena.Position.Y) / Dt);
            lastY = arena.Position.Y;
        }
        // Guards the loop below, which would pass without checking anything if the list were
        // empty.
        Assert.True(speeds.Count > 20, $"only {speeds.Count} airborne frames");
        // The first airborne frame (already counted above) moved at 1.2 + one frame's growth.
        for (int i = 0; i < speeds.Count; i++)
        {
            // Index 0 is the second airborne frame, hence i + 2: 1.2 + 9.81 × 2 / 60 is about 1.53
            // units per second. Each later frame adds about 0.16.
            float expected = 1.2f + 9.81f * Dt * (i + 2);
            Assert.InRange(speeds[i], expected - 0.01f, expected + 0.01f);
        }

        Assert.True(arena.Host.StepUntil(() => arena.Player.IsGrounded, 300));
        arena.Host.Step(10);
        Assert.InRange(arena.Position.Y, -0.01f, 0.1f);
    }

    [Fact]
    public void A_jump_rises_lands_and_runs_the_jump_animation_events()
    {
        using var arena = new PlayerArena();
        arena.Host.Step(3);
        arena.Host.Input.Tap(KeyCode.Space);

        float peak = 0f;
        bool sawJumping = false;
        bool landed = arena.Host.StepUntil(() =>
        {
            // The condition also collects the peak and the jump flag each time it is checked.
            // Before take-off the player is grounded and not jumping, which looks just like a
            // landing, so the result has to wait for sawJumping.
            peak = MathF.Max(peak, arena.Position.Y);
            sawJumping |= arena.Player.IsJumping;
            return sawJumping && arena.Player.IsGrounded && !arena.Player.IsJumping;
        }, 300);

        Assert.True(landed);
        Assert.True(sawJumping, "StartJumping never arrived");
        // 8 units/s for 0.25 s, with the fall speed that builds up meanwhile.
        Assert.InRange(peak, 1.2f, 2.5f);
        arena.Host.Step(5);
        Assert.InRange(arena.Position.Y, -0.01f, 0.1f);
    }

    [Fact]
    public void A_second_jump_request_during_the_push_is_ignored()
    {
        // Plays the same jump in a fresh arena, with or without a second tap, and returns the
        // highest point reached. The second tap comes 6 frames (0.1 s) after the first, inside the
        // 0.25 s push. If it restarted the push, the two peaks would differ.
        float Peak(bool twice)
        {
            using var arena = new PlayerArena();
            arena.Host.Step(3);
            arena.Host.Input.Tap(KeyCode.Space);
            arena.Host.Step(6);
            if (twice) arena.Host.Input.Tap(KeyCode.Space);
            float peak = 0f;
            for (int i = 0; i < 120; i++)
            {
                arena.Host.Step();
                peak = MathF.Max(peak, arena.Position.Y);
            }
            return peak;
        }
        Assert.Equal(Peak(false), Peak(true), 3);
    }

    [Fact]
    public void Crouching_shrinks_the_capsule_and_a_jump_request_only_stands_up()
    {
        using var arena = new PlayerArena();
        using var events = new EventRecorder().Listen(Events.PlayerCrouch).Listen(Events.PlayerStand);
        var capsule = arena.Player.GetComponent<CharacterController>()!;
        arena.Host.Step(3);

        arena.Host.Input.Tap(KeyCode.C);
        arena.Host.Step();
        Assert.True(arena.Player.IsCrouching);
        Assert.Equal(1.2f, capsule.Height);
        // The centre is half the height, 0.6 for 1.2, which keeps the bottom of the capsule at the
        // feet. Height and centre must change together, or the capsule would sink into the ground
        // or hang above it.
        Assert.Equal(new Vector3(0, 0.6f, 0), capsule.Center);

        // Half a second is watched, twice the length of a jump's push, so a real jump would show
        // up in the highest point.
        arena.Host.Input.Tap(KeyCode.Space);
        float highest = 0f;
        for (int i = 0; i < 30; i++)
        {
            arena.Host.Step();
            highest = MathF.Max(highest, arena.Position.Y);
        }
        Assert.False(arena.Player.IsCrouching);
        Assert.Equal(PlayerPrefab.CapsuleHeight, capsule.Height);
        Assert.Equal(new Vector3(0, PlayerPrefab.CapsuleHeight / 2f, 0), capsule.Center);
        Assert.True(highest < 0.1f, $"left the ground: {highest}");
        Assert.Equal(new[] { "PlayerCrouch", "PlayerStand" }, events.Published);
    }

    [Fact]
    public void Noise_follows_walking_crouching_firing_and_reloading()
    {
        using var arena = new PlayerArena();
        // The weapon must be ready first, since firing and reloading are part of the sequence.
        arena.SettleWeapon();
        Assert.Equal(0f, arena.Player.Noise);

        arena.Host.Input.Press(KeyCode.W);
        arena.Host.Step(5);
        Assert.Equal(5f, arena.Player.Noise);
        arena.Host.Input.Tap(KeyCode.C);
        arena.Host.Step(5);
        Assert.Equal(3f, arena.Player.Noise);
        arena.Host.Input.Press(MouseButton.Left);
        arena.Host.Step();
        // Firing overrides the quieter crouched walk: 30 instead of 3, within a single frame.
        Assert.Equal(30f, arena.Player.Noise);
        arena.Host.Input.Release(MouseButton.Left).Release(KeyCode.W);
        // Gives the smoothed movement time to die away, so that the noise falls back to 0.
        arena.Host.Step(20);
        Assert.Equal(0f, arena.Player.Noise);

        arena.Host.Input.Tap(KeyCode.R);
        arena.Host.Step(2);
        Assert.True(arena.Player.IsReloading);
        // The player stands still here, so these 3 units come from the reload and not from
        // walking.
        Assert.Equal(3f, arena.Player.Noise);
    }

    [Fact]
    public void Leaving_a_vehicle_turns_collisions_back_on_only_after_two_physics_steps()
    {
        using var arena = new PlayerArena();
        arena.SettleWeapon();
        var capsule = arena.Player.GetComponent<CharacterController>()!;
        var gun = arena.Player.CurrentWeaponBehaviour!;

        arena.Player.IsDrivingVehicle = true;
        Events.PlayerGetInVehicle.Call();
        // No frame is stepped between the call and these checks, so the handlers must do their
        // work inside the call itself.
        Assert.False(capsule.DetectCollisions);
        Assert.False(gun.GameObject.ActiveSelf);
        Assert.Equal(30f, arena.Player.Noise);

        // Seated: jump and crouch requests are ignored and the player is not moved.
        var seat = arena.Position;
        arena.Host.Input.Tap(KeyCode.C);
        // W is held for half a second, enough for about two units on foot, yet the position has to
        // stay exactly equal.
        arena.Host.Hold(KeyCode.W, 0.5f);
        Assert.False(arena.Player.IsCrouching);
        Assert.Equal(seat, arena.Position);

        arena.Player.IsDrivingVehicle = false;
        Events.PlayerGetOutVehicle.Call();
        // The gun returns at once with the event, but the collisions lag behind: they are still
        // off after one frame and on again after three more.
        Assert.True(gun.GameObject.ActiveSelf);
        arena.Host.Step();
        Assert.False(capsule.DetectCollisions);
        arena.Host.Step(3);
        Assert.True(capsule.DetectCollisions);
    }

    [Fact]
    public void A_player_off_the_player_layer_logs_the_layer_error_and_still_walks()
    {
        // Capturing starts before the arena is built, because the layer error is logged while the
        // player is being set up.
        using var log = Log.Capture();
        using var arena = new PlayerArena(defineLayers: false);
        Assert.Equal(1, log.Count(LogLevel.Error, "PlayerBehaviour: Player has to be layered as Player."));
        arena.Host.Step();
        var before = arena.Position;
        arena.Host.Hold(KeyCode.W, 0.5f);
        // Half a second at 4 units per second is about 2 units, and 1.5 leaves room for speeding
        // up.
        Assert.True(arena.Position.Z - before.Z > 1.5f);
    }
}

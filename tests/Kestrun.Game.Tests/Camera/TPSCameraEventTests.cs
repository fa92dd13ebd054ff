/*
 * Raises the game's static events and checks how the third-person camera answers in its state,
 * zoom, roll and aim. Each test builds its own CameraWorld, raises an event, then steps the host
 * and reads the view. Requests such as AimActivateRequested go through the player, who passes them
 * on, while PlayerAimActivated, PlayerFire and the like reach the camera's own handlers directly.
 * A state change is complete when the event call returns; zoom and shake need frames to play out.
 */
using System.Numerics;
using Kestrun.Platform.Core;
using Vantrel;
using Kestrun.Platform.Hosting;

namespace Kestrun.Game.Tests.ThirdPersonCamera;

public class TPSCameraEventTests
{
    /// <summary>
    /// Wrapped to a signed angle, so a roll of 359 degrees reads as -1 and its size can be compared
    /// with the shake force.
    /// </summary>
    private static float Roll(CameraWorld w) => TPSCamera.WrapAngle(w.Camera.cameraTransform.LocalEulerAngles.Z);

    [Fact]
    public void Aiming_zooms_to_the_scope_and_leaving_it_eases_back()
    {
        using var w = new CameraWorld();
        float zoomed = w.Weapon.ScopeSettings.FieldOfView;
        Assert.True(zoomed < 59f, "the rifle should zoom");
        w.Host.Step();
        Events.AimActivateRequested.Call();
        Assert.Same(w.Camera.playerAimingState, w.Camera.currentState);
        w.Host.Step(3);
        Assert.InRange(w.View.FieldOfView, zoomed + 0.5f, 59.5f); // zooming, not snapped
        w.Host.RunFor(0.1f);
        // Nine frames, 0.15 s, after the request the zoom has arrived at the scope's exact value.
        Assert.Equal(zoomed, w.View.FieldOfView, 3);
        CameraAssert.Near(w.ScopeLocalPosition, w.Camera.cameraContainer.LocalPosition, 1e-3f, "scope position");

        Events.AimActivateRequested.Call(); // the same control again leaves aiming
        Assert.Same(w.Camera.playerState, w.Camera.currentState);
        w.Host.Step();
        // One frame closes a fifth (1/60 s x 12) of the gap back to the normal view.
        Assert.Equal(zoomed + (60f - zoomed) * 12f / 60f, w.View.FieldOfView, 2);
        // Each frame leaves four fifths of the gap, so after 60 frames less than a
        // hundred-thousandth of it remains.
        w.Host.RunFor(1f);
        Assert.Equal(60f, w.View.FieldOfView, 1);
        CameraAssert.Near(TPSCamera.DefaultShoulderOffset, w.Camera.cameraContainer.LocalPosition, 1e-3f, "shoulder");
    }

    [Fact]
    public void Aiming_in_and_out_again_and_again_allocates_nothing()
    {
        using var w = new CameraWorld();
        float zoomed = w.Weapon.ScopeSettings.FieldOfView;
        w.Host.Step();
        void AimInAndOut()
        {
            for (int i = 0; i < 5; i++)
            {
                Events.AimActivateRequested.Call();
                w.Host.Step(i % 2 == 0 ? 3 : 12); // one left mid-zoom, one held to the scope
                Events.AimActivateRequested.Call();
                // Twenty frames of easing leave about 1% of the gap, so the next round starts
                // close to the shoulder view.
                w.Host.Step(20);
            }
        }
        // A first unmeasured round takes the one-time costs, such as compiling the methods, out of
        // the measurement.
        AimInAndOut();
        long allocated = AllocationMeter.Measure(AimInAndOut);
        Assert.Equal(0, allocated);

        // After all those interrupted zooms, one more must still run to its end and stop.
        Events.AimActivateRequested.Call();
        w.Host.RunFor(0.2f);
        Assert.False(w.Camera.playerAimingState.IsZooming);
        Assert.Equal(zoomed, w.View.FieldOfView, 3);
    }

    [Theory]
    [InlineData(WeaponPresets.PistolTag)]
    [InlineData(WeaponPresets.SniperRifleTag)]
    [InlineData(WeaponPresets.MachineGunTag)]
    public void Each_gun_aims_at_its_own_zoom_and_scope_position(string gunName)
    {
        using var w = new CameraWorld();
        int slot = w.Player.weaponSettings.AllWeapons.FindIndex(g => g!.GameObject.Name == gunName);
        Events.SwapWeaponRequested.Call(slot);
        // Waits for both: the name shows that the requested gun is in hand, the flag that it is
        // fully drawn, which aiming requires.
        Assert.True(w.Host.StepUntil(
            () => !w.Player.IsSwapingWeapon && w.Player.CurrentWeaponBehaviour?.GameObject.Name == gunName, 240), "swap never finished");
        // Read from the player again, because w.Weapon keeps pointing at the gun he started with.
        var gun = w.Player.CurrentWeaponBehaviour!;

        Events.AimActivateRequested.Call();
        w.Host.RunFor(0.2f);
        Assert.Equal(gun.ScopeSettings.FieldOfView, w.View.FieldOfView, 3);
        CameraAssert.Near(gun.ScopeSettings.CameraPosition!.LocalPosition, w.Camera.cameraContainer.LocalPosition, 1e-3f, gunName);
    }

    [Fact]
    public void Aiming_with_empty_hands_keeps_the_shoulder_view()
    {
        using var w = new CameraWorld();
        w.Player.CurrentWeaponBehaviour = null;
        // Raised directly on the camera's event, so the camera itself has to cope with there being
        // no gun to take a scope from.
        Events.PlayerAimActivated.Call();
        w.Host.RunFor(0.3f);
        Assert.Equal(60f, w.View.FieldOfView, 3);
        CameraAssert.Near(TPSCamera.DefaultShoulderOffset, w.Camera.cameraContainer.LocalPosition, 1e-3f);
    }

    [Fact]
    public void A_shot_rolls_the_camera_over_one_firing_interval_and_kicks_the_aim_up()
    {
        using var w = new CameraWorld();
        var gun = w.Weapon;
        gun.ShootFrequency = 0.2f;
        gun.CameraShakeForce = 4f;
        gun.MinDeviationAlongY = 1f;
        gun.MaxDeviationAlongY = 2f;
        gun.DeviationAlongX = 0.5f;
        w.Host.Step();
        float yaw0 = w.Yaw;

        Events.FireRequested.Call(); // the player shoots and tells the camera
        Assert.Equal(w.Weapon.MagCapacity - 1, w.Weapon.BulletsInMag);
        w.Host.RunFor(0.1f);
        // Halfway through the 0.2 s interval the roll is at its peak, to either side, hence the
        // absolute value.
        Assert.Equal(4f, MathF.Abs(Roll(w)), 1);
        w.Host.RunFor(0.12f);
        Assert.Equal(0f, Roll(w), 2);

        w.Host.RunFor(0.5f);
        // The kick stays in the aim: raised by 1..2 degrees, turned by at most 0.5.
        Assert.InRange(w.Pitch, -2.01f, -0.99f);
        // DeltaAngle takes the short way round the circle: a turn from 0 to 359.6 counts as -0.4,
        // not 359.6.
        Assert.InRange(MathX.DeltaAngle(yaw0, w.Yaw), -0.51f, 0.51f);
        // The player turns along with the sideways kick, so he still faces where the camera looks.
        Assert.Equal(w.Yaw, w.Player.Transform.EulerAngles.Y, 2);
    }

    [Theory]
    [InlineData(ScreenShake.Full, 4f)]
    [InlineData(ScreenShake.Low, 4f * TPSCamera.LowShakeScale)]
    [InlineData(ScreenShake.Off, 0f)]
    public void The_shake_setting_scales_the_roll_and_off_leaves_the_view_level_but_keeps_the_recoil(ScreenShake shake, float expectedPeak)
    {
        using var w = new CameraWorld();
        Settings.UseForThisRun(Settings.Current with { ScreenShake = shake });
        var gun = w.Weapon;
        gun.ShootFrequency = 0.2f;
        gun.CameraShakeForce = 4f;
        // Equal limits pin the upward kick to exactly 1 degree, so the pitch can be checked
        // without a range.
        gun.MinDeviationAlongY = 1f;
        gun.MaxDeviationAlongY = 1f;
        w.Host.Step();
        float pitch = w.Pitch;

        Events.PlayerFire.Call();
        float peak = 0f;
        // Twenty frames, a third of a second, cover the whole 0.2 s shake; the highest roll seen
        // on the way is its peak.
        for (int i = 0; i < 20; i++)
        {
            w.Host.Step();
            peak = MathF.Max(peak, MathF.Abs(Roll(w)));
            // Compares the whole local rotation, so with the shake off no axis may move, not just
            // the roll.
            if (shake == ScreenShake.Off) Assert.Equal(Quaternion.Identity, w.Camera.cameraTransform.LocalRotation);
        }
        Assert.Equal(expectedPeak, peak, 1);
        // Expected at every shake setting: negative pitch looks up, so a 1 degree kick lowers the
        // value by 1.
        Assert.Equal(pitch - 1f, w.Pitch, 2);
    }

    [Theory]
    [InlineData("on foot", true)]
    [InlineData("aiming", true)]
    [InlineData("driving", false)]
    [InlineData("dead", false)]
    public void Recoil_moves_the_aim_only_on_foot(string state, bool kicks)
    {
        using var w = new CameraWorld();
        w.Weapon.MinDeviationAlongY = 2f;
        w.Weapon.MaxDeviationAlongY = 2f;
        // "on foot" matches none of these checks and stays in the state the camera starts in.
        if (state == "aiming") Events.PlayerAimActivated.Call();
        if (state == "driving") Events.PlayerGetInVehicle.Call();
        if (state == "dead") Events.PlayerDied.Call();
        w.Host.Step();
        // Taken after the state change and a step, so only what the shot adds is compared.
        float pitch = w.Pitch;

        Events.PlayerFire.Call();
        w.Host.RunFor(0.5f);
        Assert.Equal(kicks ? pitch - 2f : pitch, w.Pitch, 2);
    }

    [Fact]
    public void A_shot_during_a_shake_adds_recoil_but_no_second_shake()
    {
        using var w = new CameraWorld();
        var gun = w.Weapon;
        gun.ShootFrequency = 0.3f;
        gun.CameraShakeForce = 3f;
        gun.MinDeviationAlongY = 1f;
        gun.MaxDeviationAlongY = 1f;
        w.Host.Step();

        Events.PlayerFire.Call();
        // Three frames into a shake of 18 (0.3 s), so the second shot falls well inside it.
        w.Host.Step(3);
        Events.PlayerFire.Call();
        float peak = 0f;
        for (int i = 0; i < 30; i++)
        {
            w.Host.Step();
            peak = MathF.Max(peak, MathF.Abs(Roll(w)));
            // 19 frames after the first shot: its shake (0.3 s) is over, and no second one follows it.
            if (i == 15) Assert.Equal(0f, Roll(w), 2);
        }
        // The peak stays at one shot's force of 3 instead of adding up to 6, while both kicks of 1
        // degree count in the pitch below.
        Assert.Equal(3f, peak, 1);
        Assert.Equal(-2f, w.Pitch, 1);
    }

    [Fact]
    public void Death_freezes_the_camera_for_good()
    {
        using var w = new CameraWorld();
        w.Host.Step();
        Events.PlayerDied.Call();
        Assert.Same(w.Camera.noMovementState, w.Camera.currentState);
        var frozen = w.CameraPosition;

        // Each of these would change the state or kick the aim of a living player's camera; after
        // death none may have an effect.
        Events.PlayerAimActivated.Call();
        Events.PlayerGetInVehicle.Call();
        Events.PlayerGetOutVehicle.Call();
        Events.PlayerFire.Call();
        Assert.Same(w.Camera.noMovementState, w.Camera.currentState);

        // Gives the camera both a player to follow and look input to turn by, so standing still
        // proves that it ignores both.
        w.Player.Transform.Position = new Vector3(5, 0, 5);
        w.Look(10f, 10f, 20);
        CameraAssert.Near(frozen, w.CameraPosition, 1e-4f, "after death");
        // Also shows that the shot fired after death added no recoil.
        Assert.Equal(0f, w.Pitch, 3);
    }

    [Fact]
    public void Boarding_with_no_vehicle_holds_the_camera_and_leaving_returns_to_the_shoulder()
    {
        using var w = new CameraWorld();
        w.Host.Step();
        Events.PlayerGetInVehicle.Call();
        Assert.Same(w.Camera.vehicleState, w.Camera.currentState);
        var held = w.CameraPosition;
        // The player moves off while no vehicle is set, so a camera still following him would be
        // caught.
        w.Player.Transform.Position = new Vector3(3, 0, 0);
        w.Host.Step(10);
        CameraAssert.Near(held, w.CameraPosition, 1e-4f, "no vehicle to ride");

        Events.PlayerGetOutVehicle.Call();
        w.Host.Step();
        Assert.Same(w.Camera.playerState, w.Camera.currentState);
        // The offsets can be added unrotated because player and camera still face +z. One step is
        // enough: the position is not eased back.
        CameraAssert.Near(w.Player.Transform.Position + TPSCamera.DefaultPivotOffset + TPSCamera.DefaultShoulderOffset, w.CameraPosition, 1e-3f);
        Assert.Equal(3f, w.Player.Transform.Position.X, 2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Boarding_while_aiming_ends_in_the_driving_view_whatever_the_creation_order(bool cameraFirst)
    {
        // The order decides which of the two subscribes first. The player's leaving of aim may
        // thus reach the camera before or after it has entered the vehicle state, and must not
        // pull it back on foot.
        using var w = new CameraWorld(cameraFirst: cameraFirst);
        Events.AimActivateRequested.Call();
        Assert.Same(w.Camera.playerAimingState, w.Camera.currentState);

        Events.PlayerGetInVehicle.Call(); // the player leaves aiming in its own reaction
        Assert.False(w.Player.IsAiming);
        Assert.Same(w.Camera.vehicleState, w.Camera.currentState);

        Events.PlayerGetOutVehicle.Call();
        // Getting out leads to the plain shoulder state; the aiming from before boarding is not
        // resumed.
        Assert.Same(w.Camera.playerState, w.Camera.currentState);
    }

    [Fact]
    public void Re_entering_the_current_state_runs_its_exit_and_enter()
    {
        using var w = new CameraWorld();
        w.Host.Step();
        Events.PlayerAimActivated.Call();
        w.Host.RunFor(0.2f);
        // Entering again restarts the zoom from where the view is.
        w.Weapon.ScopeSettings.FieldOfView = 20f;
        // The camera is already aiming here. Were a change to the same state skipped, the view
        // would keep the old zoom and never reach 20.
        Events.PlayerAimActivated.Call();
        w.Host.RunFor(0.2f);
        Assert.Equal(20f, w.View.FieldOfView, 3);
    }

    [Fact]
    public void Destroying_the_camera_removes_exactly_its_handlers()
    {
        // Built without a camera, so that the counts taken first hold only the handlers of
        // everything else.
        using var w = new CameraWorld(withCamera: false);
        IEvent[] watched =
        {
            Events.PlayerAimActivated, Events.PlayerAimDeactivated, Events.PlayerGetInVehicle, Events.PlayerGetOutVehicle,
            Events.PlayerCrouch, Events.PlayerStand, Events.PlayerFire, Events.PlayerDied,
        };
        var before = Array.ConvertAll(watched, e => e.SubscriberCount);
        w.Camera = TPSCamera.Create(w.Player.Transform);
        // Exactly one more per event: a missing or a doubled subscription both fail here.
        for (int i = 0; i < watched.Length; i++) Assert.Equal(before[i] + 1, watched[i].SubscriberCount);

        GameObject.Destroy(w.Camera.GameObject);
        // The step lets the destruction go through before the counts are read again.
        w.Host.Step();
        Assert.Equal(before, Array.ConvertAll(watched, e => e.SubscriberCount));
    }

    [Fact]
    public void The_per_frame_update_allocates_nothing()
    {
        using var w = new CameraWorld();
        // Stands where the camera would hang behind the player, so the measured updates include
        // handling an obstacle.
        CameraWorld.Box("Wall", new Vector3(0, 2, -1.2f), new Vector3(8, 4, 1f));
        w.Host.Step(2);
        InputController.HorizontalRotation = 2f;
        InputController.VerticalRotation = 0.5f;
        var car = new GameObject("Car").Transform;
        car.Position = new Vector3(0, 0, 3);
        // Calls the states' OnUpdate directly instead of stepping the host, so allocations
        // elsewhere in a frame do not count.
        foreach (var state in new CameraState[] { w.Camera.playerState, w.Camera.playerAimingState, w.Camera.vehicleState })
        {
            // Without a vehicle this state only holds the camera still, and the measurement would
            // miss the work of following one.
            if (state == w.Camera.vehicleState) w.Camera.vehicleState.Enter(car);
            for (int i = 0; i < 10; i++) state.OnUpdate(); // warm up
            // The delegate is created before Measure is entered, so it is not counted; 2000
            // updates also bring out allocations that happen only now and then.
            long allocated = AllocationMeter.Measure(() =>
            {
                for (int i = 0; i < 2000; i++) state.OnUpdate();
            });
            Assert.Equal(0, allocated);
        }
    }
}

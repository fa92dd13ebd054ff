/*
 * Checks the on-foot camera: its place behind the player, its turning, its pitch limits, the
 * crouch height and the clamping of its settings. Input reaches the camera either as simulated
 * mouse and key events, which need a DesktopInput object and a frame stepped before the first
 * event, or through the Look helper of CameraWorld. Turning is immediate in yaw but smoothed in
 * pitch, so pitch tests step extra frames before they compare final angles. The settings test
 * needs no world, because it only calls Validate.
 */
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Input;
using Kestrun.Platform.UI;

namespace Kestrun.Game.Tests.ThirdPersonCamera;

public class TPSCameraLookTests
{
    [Fact]
    public void Camera_follows_a_walking_turning_player_at_the_shoulder_offset()
    {
        using var w = new CameraWorld();
        new GameObject("DesktopInput").AddComponent<DesktopInput>();
        w.Host.Step(5);
        var shoulder = TPSCamera.DefaultPivotOffset + TPSCamera.DefaultShoulderOffset;
        CameraAssert.Near(w.Player.Transform.Position + shoulder, w.CameraPosition, 1e-3f, "at rest");

        var start = w.Player.Transform.Position;
        w.Host.Input.Press(KeyCode.W);
        for (int i = 0; i < 90; i++)
        {
            // Walk forward while turning right 2 degrees a frame (5 px x 0.1 x sensitivity 4).
            w.Host.Input.MoveMouse(5f, 0f);
            // The move is queued before the step, so frame i already shows i + 1 turns; the last
            // one ends at 180 degrees.
            w.Host.Step();
            float yaw = (i + 1) * 2f;
            var expected = w.Player.Transform.Position + Vector3.Transform(shoulder, MathX.Euler(0, yaw, 0));
            // Compared in every frame, so lag shows up: walking over 2 units in 90 frames averages
            // more than 0.022 a frame, ten times this tolerance.
            CameraAssert.Near(expected, w.CameraPosition, 2e-3f, $"frame {i}");
            Assert.Equal(yaw, w.Player.Transform.EulerAngles.Y, 1);
        }
        w.Host.Input.Release(KeyCode.W);
        // Without this, a player who never moved would pass the follow checks above.
        Assert.True(Vector3.Distance(start, w.Player.Transform.Position) > 2f, "the player should have walked");
    }

    [Fact]
    public void Player_is_seen_from_behind_the_right_shoulder()
    {
        using var w = new CameraWorld();
        // Turns 60 degrees first, so the checks below do not depend on the starting direction.
        w.Look(3f, 0f, 20);
        var chest = w.Player.Transform.Position + new Vector3(0, 1.4f, 0);
        var screen = w.View.WorldToScreenPoint(chest, new Vector2(1280, 720));
        Assert.InRange(screen.Z, 1.5f, 3.5f);        // in front of the camera, a couple of metres away
        Assert.InRange(screen.X, 200f, 620f);        // left of the crosshair: the camera is over the right shoulder
        Assert.InRange(screen.Y, 300f, 600f);
        // The camera looks where the player faces.
        Assert.True(Vector3.Dot(w.View.Transform.Forward, w.Player.Transform.Forward) > 0.99f);
    }

    [Fact]
    public void Mouse_turns_the_camera_and_the_player_with_it()
    {
        using var w = new CameraWorld();
        new GameObject("DesktopInput").AddComponent<DesktopInput>();
        w.Host.Step();
        // 25 px a frame = 25 * 0.1 * sensitivity 4 = 10 degrees a frame, to the right.
        for (int i = 0; i < 9; i++)
        {
            w.Host.Input.MoveMouse(25f, 0f);
            w.Host.Step();
        }
        // Frames without input show that the turn ends with the mouse movement, at 9 x 10 = 90
        // degrees.
        w.Host.Step(5);
        Assert.Equal(90f, w.Yaw, 1);
        Assert.Equal(90f, w.Player.Transform.EulerAngles.Y, 1);
        Assert.Equal(0f, w.Pitch, 1);
    }

    [Theory]
    [InlineData(-40f, -30f)] // mouse pushed up: the view rises and stops at the upper limit
    [InlineData(40f, 70f)]   // mouse pulled down: the view drops and stops at the lower limit
    public void Mouse_pitch_turns_smoothly_and_stops_at_the_standing_limits(float mouseDy, float limit)
    {
        using var w = new CameraWorld();
        new GameObject("DesktopInput").AddComponent<DesktopInput>();
        w.Host.Step();

        w.Host.Input.MoveMouse(0f, mouseDy);
        w.Host.Step();
        // One frame of input sets the goal; the pivot only turns part of the way there.
        Assert.Equal(Math.Sign(limit), Math.Sign(w.Pitch));
        // 40 px asks for 16 degrees, so in the upward case a view that jumped straight there would
        // exceed the bound of 15.
        Assert.True(MathF.Abs(w.Pitch) < MathF.Abs(limit) * 0.5f, $"pitch {w.Pitch} jumped");

        for (int i = 0; i < 30; i++)
        {
            w.Host.Input.MoveMouse(0f, mouseDy);
            w.Host.Step();
        }
        // The 30 frames asked for 480 degrees, far past either limit; these idle ones let the
        // smoothing finish.
        w.Host.Step(40);
        Assert.Equal(limit, w.Pitch, 1);
    }

    [Fact]
    public void Crouching_tightens_the_pitch_limit_and_the_view_turns_there_smoothly()
    {
        using var w = new CameraWorld();
        // Negative vertical input here lowers the view, so this settles at the standing limit of
        // 70, outside the crouching limit of 55.
        w.Look(0f, -10f, 60);
        Assert.Equal(70f, w.Pitch, 1);

        Vantrel.Events.CrouchRequested.Call();
        Assert.True(w.Player.IsCrouching);
        w.Host.Step();
        // The state holds the goal, which is clamped to 55 at once, while the pivot's actual pitch
        // still lags behind it.
        Assert.Equal(55f, ((CameraPlayerState)w.Camera.currentState!).pivotCurrentLocalRotation.X, 3);
        Assert.InRange(w.Pitch, 56f, 69.9f); // on its way, not snapped
        w.Host.Step(40);
        Assert.Equal(55f, w.Pitch, 1);

        w.Look(0f, -10f, 30);
        Assert.Equal(55f, w.Pitch, 1);
        // Only the lower limit is tighter when crouched: looking up still reaches -30, as when
        // standing.
        w.Look(0f, 10f, 60);
        Assert.Equal(-30f, w.Pitch, 1);
    }

    [Fact]
    public void Crouch_lowers_the_camera_and_standing_raises_it_back()
    {
        using var w = new CameraWorld();
        w.Host.Step();
        float standingY = w.CameraPosition.Y;

        Vantrel.Events.CrouchRequested.Call();
        w.Host.RunFor(0.3f);
        float midway = standingY - w.CameraPosition.Y;
        // Part of the 0.4 drop after 0.3 s shows a gradual move, neither a snap nor a standstill.
        Assert.InRange(midway, 0.02f, 0.3f);
        w.Host.RunFor(0.4f);
        Assert.Equal(standingY - 0.4f, w.CameraPosition.Y, 3);
        // The drop is carried by the pivot's local height, so the camera goes down by the same
        // 0.4.
        Assert.Equal(TPSCamera.DefaultPivotOffset.Y - 0.4f, w.Camera.pivot.LocalPosition.Y, 3);

        // The same event toggles: the first call crouches, the second stands up again.
        Vantrel.Events.CrouchRequested.Call();
        Assert.False(w.Player.IsCrouching);
        w.Host.RunFor(0.7f);
        Assert.Equal(standingY, w.CameraPosition.Y, 3);
    }

    [Fact]
    public void Configuration_is_brought_back_into_range()
    {
        var p = new PlayerCameraSettings
        {
            normalFieldOfView = 500f, standMaxAngle = 120f, standMinAngle = 100f, crouchMaxAngle = -95f, crouchMinAngle = 0f,
        };
        // Each maximum is held within 90 degrees of level and its minimum may not exceed it: 120
        // becomes 90 and pulls 100 down to 90, while -95 becomes -90 and pulls 0 down to -90.
        p.Validate();
        Assert.Equal(179f, p.normalFieldOfView);
        Assert.Equal(90f, p.standMaxAngle);
        Assert.Equal(90f, p.standMinAngle);
        Assert.Equal(-90f, p.crouchMaxAngle);
        Assert.Equal(-90f, p.crouchMinAngle);

        var v = new VehicleCameraSettings
        {
            distanceToVehicle = -2f, minTouchTime = -1f, vehiclePitchMinMax = new Vector2(50f, 30f), normalVehiclePitch = 80f,
        };
        // With the pair reversed, the minimum of 50 comes down to the maximum of 30, and the
        // normal pitch of 80 is then held to that range, giving 30.
        v.Validate();
        Assert.Equal(0f, v.distanceToVehicle);
        Assert.Equal(0f, v.minTouchTime);
        Assert.Equal(new Vector2(30f, 30f), v.vehiclePitchMinMax);
        Assert.Equal(30f, v.normalVehiclePitch);
    }
}

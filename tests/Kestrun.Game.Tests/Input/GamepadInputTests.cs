/*
 * Runs GamepadInput beside DesktopInput on one object and checks how the two share the static
 * InputController. The keyboard's reader is added first: it writes its own values, even a 0, and
 * the pad then adds its look, overrides the movement, or leaves it alone when the stick is at
 * rest. Tests script Pad, step the host, then read InputController or the requests in _events. The
 * constructor and Dispose rebuild and reset the static state around each case.
 */
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;
using Kestrun.Platform.Input;
using Vantrel;

namespace Kestrun.Game.Tests.Input;

/// <summary>The pad's reader on its own: what each control writes into the input model and publishes.</summary>
public class GamepadInputTests : IDisposable
{
    /// <summary>
    /// Length of one step in seconds, used to turn a per-second turn rate into the rotation
    /// expected from a single frame.
    /// </summary>
    private const float Frame = HeadlessHost.DefaultFrameTime;
    private readonly HeadlessHost _host = new();
    private readonly EventRecorder _events = new();
    private readonly GamepadInput _pad;

    public GamepadInputTests()
    {
        InputController.ResetForNewWorld();
        new GameObject("GameManager").AddComponent<GameManager>();
        var go = new GameObject("DesktopInput");
        var desktop = go.AddComponent<DesktopInput>();
        _pad = go.AddComponent<GamepadInput>();
        _pad.desktopInput = desktop;
        // The pad is plugged in and a frame is run before the recorder listens, so requests from
        // start-up or from plugging in cannot enter the compared lists.
        _host.Input.Pad.Plug();
        _host.Step();
        _events.ListenToInputRequests();
    }

    /// <summary>
    /// Settings are reset as well because the look theory overrides sensitivity and inversion,
    /// which would change the turn rates in later tests.
    /// </summary>
    public void Dispose()
    {
        _events.Dispose();
        Settings.ResetForTests();
        Runtime.Reset();
    }

    private ScriptedGamepad Pad => _host.Input.Pad;

    [Theory]
    [InlineData(GamepadButton.A, "JumpRequested")]
    [InlineData(GamepadButton.B, "CrouchRequested")]
    [InlineData(GamepadButton.X, "ReloadRequested")]
    [InlineData(GamepadButton.DPadUp, "UseVehicleRequested")]
    [InlineData(GamepadButton.RightBumper, "GrenadeStartThrowRequest")]
    [InlineData(GamepadButton.DPadLeft, "DropWeaponRequested(0)")]
    [InlineData(GamepadButton.Start, "GamePauseRequested")]
    [InlineData(GamepadButton.LeftBumper, "WeaponChooseStartRequest")]
    public void A_button_press_publishes_its_request_once(GamepadButton button, string expected)
    {
        // The button is held throughout, which is why the two bumper cases list a start request
        // without its finish.
        Pad.Press(button);
        _host.Step(3);
        Assert.Equal(new[] { expected }, _events.Published);
    }

    /// <summary>
    /// Press and release fall in the same frame, so the finish is put off to the next one rather
    /// than lost. A tap of the G key on the keyboard behaves differently and only starts the throw.
    /// For the wheel, a lost finish would leave isWeaponChoose set, with look and actions blocked.
    /// </summary>
    [Fact]
    public void A_tap_of_the_grenade_or_wheel_bumper_within_one_frame_still_finishes_on_the_next()
    {
        Pad.Tap(GamepadButton.RightBumper);
        _host.Step();
        Assert.Equal(new[] { "GrenadeStartThrowRequest" }, _events.Published);
        _host.Step();
        Assert.Equal(new[] { "GrenadeStartThrowRequest", "GrenadeFinishThrowRequest" }, _events.Published);

        _events.Published.Clear();
        Pad.Tap(GamepadButton.LeftBumper);
        _host.Step(2);
        Assert.Equal(new[] { "WeaponChooseStartRequest", "WeaponChooseFinishRequest" }, _events.Published);
        Assert.False(_pad.isWeaponChoose);
    }

    /// <summary>
    /// The aim trigger has separate press and release points. A pull of 0.6 presses it, 0.4 does
    /// not release it, so 0.55 is no second press; only after falling to 0.1 does the pull to 1
    /// count again. Fire follows the held state: three frames at 0.9 give three requests, and 0.1
    /// gives none.
    /// </summary>
    [Fact]
    public void The_right_trigger_fires_every_frame_it_is_pulled_and_the_left_one_aims_once_per_pull()
    {
        Pad.RightTrigger(0.9f).LeftTrigger(0.6f);
        _host.Step(3);
        Pad.RightTrigger(0.1f);
        // A finger resting near the click point: under the press pull but over the release one, no new edge.
        Pad.LeftTrigger(0.4f);
        _host.Step();
        Pad.LeftTrigger(0.55f);
        _host.Step();
        Assert.Equal(3, _events.Count("FireRequested"));
        Assert.Equal(1, _events.Count("AimActivateRequested"));

        Pad.LeftTrigger(0.1f);
        _host.Step();
        Pad.LeftTrigger(1f);
        _host.Step();
        Assert.Equal(2, _events.Count("AimActivateRequested"));
    }

    [Fact]
    public void The_left_stick_moves_past_its_dead_zone_and_leaves_the_keys_alone_inside_it()
    {
        Pad.LeftStick(new Vector2(0f, 1f));
        _host.Step();
        Assert.Equal((1f, 0f), (InputController.VerticalMovement, InputController.HorizontalMovement));

        // A resting thumb: the keys are the ones moving now.
        Pad.LeftStick(new Vector2(0.1f, -0.1f));
        _host.Input.Press(KeyCode.A);
        _host.Step();
        Assert.Equal((0f, -1f), (InputController.VerticalMovement, InputController.HorizontalMovement));

        _host.Input.Release(KeyCode.A);
        Pad.LeftStick(new Vector2(-0.6f, 0f));
        _host.Step();
        // Movement is rescaled to start from zero at the edge of the dead zone: (0.6 - 0.2) / 0.8
        // = 0.5, negative for left.
        Assert.Equal(-(0.6f - 0.2f) / 0.8f, InputController.HorizontalMovement, 4);
    }

    /// <summary>
    /// Look has a dead zone of 0.15 and a squared curve: 0.575 gives (0.575 - 0.15) / 0.85 = 0.5,
    /// squared 0.25, and 200 * 0.25 = 50. The push of (0.1, 0.1) is about 0.14 long, just inside. A
    /// sensitivity of 30 gives full rates of 200 sideways and 130 up or down, and 60 doubles them.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 30f, false, 200f, 0f)]
    [InlineData(0.575f, 0f, 30f, false, 50f, 0f)] // half the way past the dead zone: a quarter of the speed
    [InlineData(0.1f, 0.1f, 30f, false, 0f, 0f)] // inside the dead zone
    [InlineData(0f, 1f, 30f, false, 0f, 130f)] // pushed up looks up
    [InlineData(0f, 1f, 30f, true, 0f, -130f)] // invert Y, shared with the mouse
    [InlineData(-1f, 0f, 60f, false, -400f, 0f)] // the pad look speed at its top doubles the turn
    public void The_right_stick_turns_the_view_through_its_dead_zone_curve_and_settings(
        float x, float y, float padLook, bool invert, float yawPerSecond, float pitchPerSecond)
    {
        Settings.UseForThisRun(GameSettings.Defaults with { PadLookSensitivity = padLook, InvertY = invert });
        Pad.RightStick(new Vector2(x, y));
        _host.Step();
        Assert.Equal(yawPerSecond * Frame, InputController.HorizontalRotation, 3);
        Assert.Equal(pitchPerSecond * Frame, InputController.VerticalRotation, 3);
    }

    [Fact]
    public void The_mouse_and_the_right_stick_turn_the_view_together()
    {
        Pad.RightStick(new Vector2(1f, 0f));
        _host.Input.MoveMouse(10f, 0f);
        _host.Step();
        float mouse = 10f * Platform.Input.Input.MouseAxisScale * 4f;
        // The two sources are summed, so neither reader may overwrite the other's share. Once the
        // stick is let go and the mouse is still, the total must fall back to zero.
        Assert.Equal(mouse + 200f * Frame, InputController.HorizontalRotation, 3);
        Pad.LetGo();
        _host.Step();
        Assert.Equal(0f, InputController.HorizontalRotation);
    }

    [Fact]
    public void The_held_wheel_stops_look_and_actions_until_the_bumper_is_let_go()
    {
        Pad.Press(GamepadButton.LeftBumper);
        _host.Step();
        Assert.True(_pad.isWeaponChoose);

        // A and the trigger go down while the wheel is open, and the one-entry list below shows
        // that neither gets through. The trigger is still held when the bumper comes up, so it
        // fires without a new pull.
        Pad.RightStick(new Vector2(0.9f, 0.1f)).Press(GamepadButton.A).RightTrigger(1f);
        _host.Step(2);
        Assert.Equal(0f, InputController.HorizontalRotation);
        Assert.Equal(new[] { "WeaponChooseStartRequest" }, _events.Published);

        Pad.Release(GamepadButton.LeftBumper);
        _host.Step();
        Assert.False(_pad.isWeaponChoose);
        Assert.Contains("WeaponChooseFinishRequest", _events.Published);
        Assert.Contains("FireRequested", _events.Published); // the trigger is read again
    }

    [Fact]
    public void While_paused_the_pad_publishes_nothing_and_leaves_no_movement_behind()
    {
        Pad.LeftStick(new Vector2(0f, 1f)).Tap(GamepadButton.Start);
        _host.Step();
        Assert.True(GameManager.IsGamePaused);
        // Removes the pause request itself, so that the empty list below covers only what is
        // pressed during the pause.
        _events.Published.Clear();

        Pad.Press(GamepadButton.A).RightTrigger(1f).RightStick(new Vector2(1f, 0f));
        _host.Step(3);
        Assert.Empty(_events.Published);
        Assert.Equal(0f, InputController.HorizontalRotation);
    }

    [Fact]
    public void Pulling_the_pad_out_lets_go_of_what_it_held_and_pauses_the_match()
    {
        Pad.Press(GamepadButton.RightBumper).LeftStick(new Vector2(0f, 1f));
        _host.Step(2);
        Assert.Equal(1f, InputController.VerticalMovement);

        // Unplugging acts as a release of the held bumper. The order matters: the grenade's finish
        // is published before the pause, and both arrive within one step.
        Pad.Unplug();
        _host.Step();
        Assert.Equal(new[] { "GrenadeStartThrowRequest", "GrenadeFinishThrowRequest", "GamePauseRequested" }, _events.Published);
        Assert.True(GameManager.IsGamePaused);
        Assert.Equal(0f, InputController.VerticalMovement, 3); // the keyboard reader writes its own 0 over the stick's push

        // Back in: nothing is held, and Start (or the pause panel) resumes.
        Events.GameResumeRequested.Call();
        Pad.Plug();
        _host.Step(2);
        Assert.False(GameManager.IsGamePaused);
        Assert.Equal(0f, InputController.VerticalMovement);
    }

    [Fact]
    public void Pulling_out_a_pad_no_one_was_playing_with_does_not_pause()
    {
        // The pad is plugged in but untouched, and W makes the keyboard the device in use. Losing
        // the pad must then neither pause the match nor disturb the movement that W holds.
        _host.Input.Press(KeyCode.W);
        _host.Step();
        Pad.Unplug();
        _host.Step();
        Assert.False(GameManager.IsGamePaused);
        Assert.Equal(1f, InputController.VerticalMovement);
    }

    [Fact]
    public void Without_the_keyboard_reader_the_pad_stops_what_it_wrote_when_it_comes_to_rest()
    {
        // With DesktopInput off, nothing else writes zeros. The pad has to clear its own last
        // values when the sticks return to rest, or the player would keep walking and turning.
        _pad.desktopInput!.Enabled = false;
        Pad.LeftStick(new Vector2(0.5f, 1f)).RightStick(new Vector2(1f, 0f));
        _host.Step();
        Assert.NotEqual(0f, InputController.VerticalMovement);
        Pad.LetGo();
        _host.Step();
        Assert.Equal((0f, 0f, 0f), (InputController.VerticalMovement, InputController.HorizontalMovement, InputController.HorizontalRotation));
    }
}

/*
 * Puts fingers on the on-screen controls of a running match and checks what comes out: requests
 * caught by the EventRecorder, values in InputController, and which control groups are visible. A
 * finger belongs to the control it went down on until it lifts or is cancelled, so tests press,
 * step once, and only then move. Pausing, resuming and entering or leaving a vehicle are announced
 * through Events, and the visible groups change on the steps that follow.
 */
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Input;
using Kestrun.Platform.UI;
using Kestrun.UI;
using Vantrel;
using static Kestrun.Game.Tests.Input.TouchWorld;

namespace Kestrun.Game.Tests.Input;

/// <summary>
/// xUnit creates a new instance for each test, so each starts in its own world with no finger down.
/// </summary>
public sealed class TouchControlsTests : IDisposable
{
    private readonly TouchWorld _touch = new();
    private readonly EventRecorder _events = new();

    /// <summary>
    /// The world is built by its field initialiser before this body runs, so requests published
    /// while it starts up are not counted.
    /// </summary>
    public TouchControlsTests()
    {
        _events.Listen(Events.FireRequested).Listen(Events.JumpRequested).Listen(Events.CrouchRequested)
            .Listen(Events.ReloadRequested).Listen(Events.AimActivateRequested).Listen(Events.GamePauseRequested)
            .Listen(Events.GrenadeStartThrowRequest).Listen(Events.GrenadeFinishThrowRequest).Listen(Events.WeaponChooseStartRequest);
    }

    public void Dispose()
    {
        _events.Dispose();
        _touch.Dispose();
    }

    /// <summary>
    /// Inactive objects are included because a hidden group would otherwise not be found.
    /// ActiveInHierarchy also reads false when just a parent is hidden.
    /// </summary>
    private static bool Shown<T>() where T : Component => GameObject.FindObjectOfType<T>(includeInactive: true)!.GameObject.ActiveInHierarchy;

    [Fact]
    public void On_foot_the_stick_pad_and_buttons_show_and_the_keyboard_reader_is_off()
    {
        Assert.True(Shown<PermanentMobileInput>());
        Assert.True(Shown<PlayerMobileInput>());
        Assert.True(Shown<PlayerWeaponMobileInput>());
        Assert.False(Shown<VehicleMobileInput>());
        // The keyboard reader still exists in the scene but is disabled, which is why the W press
        // below has no effect.
        Assert.False(GameObject.FindObjectOfType<DesktopInput>()!.Enabled);
        Assert.Equal(CursorLockMode.None, Cursor.LockState);

        // A key does nothing: only the touch scheme writes the input model.
        _touch.Host.Input.Press(KeyCode.W);
        _touch.Host.Step(5);
        Assert.Equal(0f, InputController.VerticalMovement);
        _touch.Host.Input.Release(KeyCode.W);
    }

    [Fact]
    public void Three_fingers_at_once_move_look_and_fire()
    {
        var player = PlayerBehaviour.instance!;
        var start = player.Transform.Position;
        float startYaw = player.Transform.EulerAngles.Y;
        var stick = ScreenRectOf(TouchHudBuilder.Joystick);
        // Lies 45% of the screen width to the right of the stick, so the look finger cannot land
        // on it.
        var padPoint = new Vector2(stick.Center.X + Screen.Width * 0.45f, Screen.Height * 0.35f);

        var input = _touch.Host.Input;
        input.FingerDown(0, stick.Center).FingerDown(1, padPoint).FingerDown(2, CentreOf(TouchHudBuilder.Fire));
        // One frame with the fingers at rest lets each control take its finger before any of them
        // moves.
        _touch.Host.Step();
        // Stick pushed most of the way up, the look finger dragged right at a steady pace.
        input.FingerMove(0, stick.Center - new Vector2(0f, stick.Height * 0.4f));
        const int frames = 40;
        const float step = 6f;
        var yaws = new List<float>();
        for (int i = 1; i <= frames; i++)
        {
            // Positions are absolute, so each frame lies 6 pixels further right than the last.
            input.FingerMove(1, padPoint + new Vector2(step * i, 0f));
            _touch.Host.Step();
            yaws.Add(InputController.HorizontalRotation);
        }

        // The stick reads distance over its radius. The finger sits 0.4 of the height above the
        // centre and the radius is half the height, so 0.4 / 0.5 gives 0.8.
        Assert.InRange(InputController.VerticalMovement, 0.75f, 0.85f);
        Assert.Equal(0f, InputController.HorizontalMovement, 3);
        Assert.True(Vector3.Distance(start, player.Transform.Position) > 1f, "the stick walks the player");
        Assert.NotEqual(startYaw, player.Transform.EulerAngles.Y);
        // A steady drag turns the view by the same amount every frame once the drag has begun.
        var steady = yaws.Skip(5).ToList();
        Assert.All(steady, v => Assert.Equal(steady[0], v, 4));
        Assert.True(steady[0] > 0f);
        // Fire repeats every frame while held. The 40 frames of the loop plus the one before it
        // make 41, and a start one frame late is accepted.
        Assert.InRange(_events.Count("FireRequested"), frames, frames + 1);

        // Lifting each finger lets go of its own control only.
        input.FingerUp(2);
        _touch.Host.Step(2);
        // Counted two steps after the lift, so a last request still under way is included and the
        // next five steps must add none.
        int fired = _events.Count("FireRequested");
        _touch.Host.Step(5);
        Assert.Equal(fired, _events.Count("FireRequested"));
        Assert.True(InputController.VerticalMovement > 0.5f);
        input.FingerUp(0).FingerUp(1);
        _touch.Host.Step(2);
        Assert.Equal(0f, InputController.VerticalMovement);
        Assert.Equal(0f, InputController.HorizontalRotation);
    }

    [Theory]
    [InlineData(TouchHudBuilder.Jump, "JumpRequested")]
    [InlineData(TouchHudBuilder.Crouch, "CrouchRequested")]
    [InlineData(TouchHudBuilder.Reload, "ReloadRequested")]
    [InlineData(TouchHudBuilder.Aim, "AimActivateRequested")]
    [InlineData(TouchHudBuilder.Pause, "GamePauseRequested")]
    [InlineData(TouchHudBuilder.WeaponWheel, "WeaponChooseStartRequest")]
    public void A_tap_on_a_button_publishes_its_request_once(string control, string request)
    {
        _touch.Tap(3, control);
        // Exactly one, in contrast to the fire button, which repeats for as long as it is held.
        Assert.Equal(1, _events.Count(request));
    }

    [Fact]
    public void The_grenade_button_starts_the_throw_on_press_and_finishes_it_where_the_finger_lifts()
    {
        var input = _touch.Host.Input;
        input.FingerDown(4, CentreOf(TouchHudBuilder.Grenade));
        _touch.Host.Step(3);
        // Three frames held still give a single start, and the finish waits for the lift.
        Assert.Equal(1, _events.Count("GrenadeStartThrowRequest"));
        Assert.Equal(0, _events.Count("GrenadeFinishThrowRequest"));
        // Slides off onto another control before lifting: the throw still finishes, the other control does nothing.
        input.FingerMove(4, CentreOf(TouchHudBuilder.Jump));
        _touch.Host.Step();
        input.FingerUp(4);
        _touch.Host.Step(2);
        Assert.Equal(1, _events.Count("GrenadeFinishThrowRequest"));
        Assert.Equal(0, _events.Count("JumpRequested"));
    }

    [Fact]
    public void Pausing_hides_the_controls_and_stops_the_look_and_a_finger_held_through_it_leaves_nothing_held()
    {
        var input = _touch.Host.Input;
        var stick = ScreenRectOf(TouchHudBuilder.Joystick);
        input.FingerDown(0, stick.Center).FingerDown(2, CentreOf(TouchHudBuilder.Fire));
        _touch.Host.Step();
        input.FingerMove(0, stick.Center + new Vector2(stick.Width * 0.4f, 0f));
        _touch.Host.Step();
        // The finger is 0.4 of the width right of the centre, which reads about 0.8.
        Assert.True(InputController.HorizontalMovement > 0.5f);

        Events.GamePauseRequested.Call();
        _touch.Host.Step(2);
        Assert.False(Shown<PermanentMobileInput>());
        Assert.False(Shown<PlayerWeaponMobileInput>());
        // Taken once the controls are hidden. Finger 2 stays down for the next five steps, so this
        // shows that a hidden button stops firing even under a finger.
        int fired = _events.Count("FireRequested");
        _touch.Host.Step(5);
        Assert.Equal(fired, _events.Count("FireRequested"));

        // Both fingers leave the window while the game is paused; on resume nothing fires or walks.
        input.FingerCancel(0).FingerCancel(2);
        _touch.Host.Step(2);
        Events.GameResumeRequested.Call();
        _touch.Host.Step(3);
        Assert.True(Shown<PlayerWeaponMobileInput>());
        // Compared with the count from the pause, so one stray shot on resume would fail.
        Assert.Equal(fired, _events.Count("FireRequested"));
        Assert.Equal(0f, InputController.HorizontalMovement);
    }

    [Fact]
    public void Driving_shows_the_pedals_in_place_of_the_stick_and_a_held_pedal_outlasts_a_pause()
    {
        var player = PlayerBehaviour.instance!;
        // The flag is set before the event, so whoever handles the event already sees the player
        // as driving.
        player.IsDrivingVehicle = true;
        Events.PlayerGetInVehicle.Call();
        _touch.Host.Step(2);
        Assert.True(Shown<VehicleMobileInput>());
        Assert.False(Shown<PlayerMobileInput>());
        Assert.False(Shown<PlayerWeaponMobileInput>());

        var input = _touch.Host.Input;
        input.FingerDown(0, CentreOf(TouchHudBuilder.Forward)).FingerDown(1, CentreOf(TouchHudBuilder.Left));
        _touch.Host.Step(2);
        // Pedals are all or nothing: a press gives exactly 1 or -1, with none of the stick's
        // values between.
        Assert.Equal(1f, InputController.VerticalMovement);
        Assert.Equal(-1f, InputController.HorizontalMovement);

        Events.GamePauseRequested.Call();
        _touch.Host.Step(2);
        Assert.False(Shown<VehicleMobileInput>());
        Events.GameResumeRequested.Call();
        _touch.Host.Step(2);
        // Resuming has to bring back the driving controls and not those for walking.
        Assert.True(Shown<VehicleMobileInput>());
        Assert.False(Shown<PlayerMobileInput>());
        // Finger 0 never lifted, so the pedal reads as pressed again without a new touch. In the
        // pause test above the fingers were cancelled, and there nothing is left held.
        Assert.Equal(1f, InputController.VerticalMovement);

        input.FingerDown(2, CentreOf(TouchHudBuilder.Brake));
        _touch.Host.Step(2);
        Assert.True(InputController.IsBrakePressed);
        // Lifting the fingers must clear all three values, or the vehicle would keep driving with
        // nobody touching it.
        input.FingerUp(0).FingerUp(1).FingerUp(2);
        _touch.Host.Step(2);
        Assert.Equal(0f, InputController.VerticalMovement);
        Assert.Equal(0f, InputController.HorizontalMovement);
        Assert.False(InputController.IsBrakePressed);

        player.IsDrivingVehicle = false;
        Events.PlayerGetOutVehicle.Call();
        _touch.Host.Step(2);
        Assert.False(Shown<VehicleMobileInput>());
        Assert.True(Shown<PlayerMobileInput>());
    }
}

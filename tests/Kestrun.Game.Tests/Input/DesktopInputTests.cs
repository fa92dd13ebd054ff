/*
 * Runs DesktopInput in a headless host and checks what it does with scripted keys and mouse:
 * values written to the static InputController, requests recorded as strings by EventRecorder, and
 * the cursor's lock state. Tests script _host.Input, step frames and then assert, since the reader
 * sees input only when a frame runs. xUnit builds a new instance for each test case, so the
 * constructor makes a fresh world and Dispose resets it; without that, static state would leak
 * from one case into the next.
 */
using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;
using Kestrun.Platform.Input;
using Vantrel;

namespace Kestrun.Game.Tests.Input;

public class DesktopInputTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly EventRecorder _events = new();
    private readonly DesktopInput _input;

    /// <summary>
    /// The first Step runs before the recorder starts listening, so whatever start-up publishes
    /// stays out of the list. Several tests compare that whole list and would break on an extra
    /// entry.
    /// </summary>
    public DesktopInputTests()
    {
        InputController.ResetForNewWorld();
        new GameObject("GameManager").AddComponent<GameManager>();
        _input = new GameObject("DesktopInput").AddComponent<DesktopInput>();
        _host.Step();
        _events.ListenToInputRequests();
    }

    public void Dispose()
    {
        _events.Dispose();
        Runtime.Reset();
    }

    /// <summary>
    /// A digit key asks for the slot one below its number: Alpha1 gives 0 and Alpha9 gives 8.
    /// Alpha0 follows the same sum, so its request carries -1.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.Space, "JumpRequested")]
    [InlineData(KeyCode.C, "CrouchRequested")]
    [InlineData(KeyCode.R, "ReloadRequested")]
    [InlineData(KeyCode.F, "UseVehicleRequested")]
    [InlineData(KeyCode.G, "GrenadeStartThrowRequest")]
    [InlineData(KeyCode.K, "DropWeaponRequested(0)")]
    [InlineData(KeyCode.Alpha1, "SwapWeaponRequested(0)")]
    [InlineData(KeyCode.Alpha9, "SwapWeaponRequested(8)")]
    [InlineData(KeyCode.Alpha0, "SwapWeaponRequested(-1)")]
    public void A_key_press_publishes_its_request_once(KeyCode key, string expected)
    {
        _host.Input.Press(key);
        // The key stays down for all three frames, so a reader that looked at the held state
        // instead of the press would publish three entries.
        _host.Step(3);
        Assert.Equal(new[] { expected }, _events.Published);
    }

    [Fact]
    public void Holding_fire_for_three_frames_publishes_three_requests_and_right_click_aims_once()
    {
        // Fire is read as held and aim as pressed: three frames with the left button down give
        // three requests, and the two frames after its release add none. The right button is down
        // for all five frames but counts once.
        _host.Input.Press(MouseButton.Left).Press(MouseButton.Right);
        _host.Step(3);
        _host.Input.Release(MouseButton.Left);
        _host.Step(2);
        Assert.Equal(3, _events.Count("FireRequested"));
        Assert.Equal(1, _events.Count("AimActivateRequested"));
    }

    [Fact]
    public void Movement_look_and_run_go_to_the_input_model()
    {
        // W and A together give a full 1 and -1, so a diagonal is not scaled down here. The
        // mouse's Y is flipped on the way in: a move of -5 is expected as a positive vertical
        // rotation.
        _host.Input.Press(KeyCode.W).Press(KeyCode.A).Press(KeyCode.LeftShift).MoveMouse(10, -5);
        _host.Step();
        Assert.Equal(1f, InputController.VerticalMovement);
        Assert.Equal(-1f, InputController.HorizontalMovement);
        Assert.True(InputController.IsRun);
        Assert.Equal(10 * Platform.Input.Input.MouseAxisScale * 4f, InputController.HorizontalRotation, 4);
        Assert.Equal(5 * Platform.Input.Input.MouseAxisScale * 4f, InputController.VerticalRotation, 4);
        _host.Step();
        Assert.Equal(0f, InputController.HorizontalRotation); // a look delta lasts one frame
    }

    [Fact]
    public void While_paused_look_is_zero_movement_keeps_and_nothing_is_requested()
    {
        _host.Input.Press(KeyCode.W);
        _host.Step();
        _host.Input.Tap(KeyCode.Escape);
        _host.Step();
        Assert.True(GameManager.IsGamePaused);
        Assert.Equal(CursorLockMode.None, Cursor.LockState);
        Assert.True(Cursor.Visible);
        _events.Published.Clear();

        // W is let go during the pause, yet the movement of 1 from before it must stay, because
        // the paused reader does not write movement. Look is different and must read zero despite
        // the mouse move.
        _host.Input.Release(KeyCode.W).Press(KeyCode.Space).Press(MouseButton.Left).MoveMouse(50, 50);
        _host.Step(3);
        Assert.Empty(_events.Published);
        Assert.Equal(0f, InputController.HorizontalRotation);
        Assert.Equal(1f, InputController.VerticalMovement);

        // No Step follows, so the cursor must be locked again inside the Call itself.
        Events.GameResumeRequested.Call();
        Assert.Equal(CursorLockMode.Locked, Cursor.LockState);
        Assert.False(Cursor.Visible);
    }

    [Fact]
    public void The_frame_a_pause_is_requested_still_reads_the_other_actions()
    {
        // Both keys go down in the same frame. The ordered list shows that the pause is published
        // first and that the reader carries on to the jump instead of returning.
        _host.Input.Press(KeyCode.Escape).Press(KeyCode.Space);
        _host.Step();
        Assert.Equal(new[] { "GamePauseRequested", "JumpRequested" }, _events.Published);
    }

    [Fact]
    public void Weapon_choose_key_stops_look_and_actions_until_released()
    {
        _host.Input.Press(KeyCode.P);
        _host.Step();
        Assert.True(_input.isWeaponChoose);
        Assert.Equal(CursorLockMode.None, Cursor.LockState);

        // With the wheel open, D still moves the player, while look, jump and fire are held back.
        // The left button stays down past the release of P, so fire comes back in the very step
        // that closes the wheel.
        _host.Input.Press(KeyCode.D).Press(KeyCode.Space).Press(MouseButton.Left).MoveMouse(30, 0);
        _host.Step(2);
        Assert.Equal(1f, InputController.HorizontalMovement);
        Assert.Equal(0f, InputController.HorizontalRotation);
        Assert.Equal(new[] { "WeaponChooseStartRequest" }, _events.Published);

        _host.Input.Release(KeyCode.P);
        _host.Step();
        Assert.False(_input.isWeaponChoose);
        Assert.Equal(CursorLockMode.Locked, Cursor.LockState);
        Assert.Contains("WeaponChooseFinishRequest", _events.Published);
        Assert.Contains("FireRequested", _events.Published); // actions are read again
    }

    [Fact]
    public void Grenade_start_and_finish_and_a_tap_within_one_frame_starts_only()
    {
        _host.Input.Press(KeyCode.G);
        _host.Step(2);
        _host.Input.Release(KeyCode.G);
        _host.Step();
        Assert.Equal(new[] { "GrenadeStartThrowRequest", "GrenadeFinishThrowRequest" }, _events.Published);

        _events.Published.Clear();
        // A tap presses and releases before the next frame. The second step leaves room for a late
        // finish request, and none may come.
        _host.Input.Tap(KeyCode.G);
        _host.Step(2);
        Assert.Equal(new[] { "GrenadeStartThrowRequest" }, _events.Published);
    }

    [Fact]
    public void An_unlocked_reader_never_touches_the_cursor_on_pause_or_death_but_the_wheel_does()
    {
        // Drops the constructor's world so that its cursor-locking reader cannot act beside the
        // one built here.
        Runtime.Reset();
        new GameObject("GameManager").AddComponent<GameManager>();
        var go = new GameObject("DesktopInput");
        // The object is inactive while the flag is set, so the reader first becomes active with
        // isCursorLocked already false.
        go.SetActive(false);
        var reader = go.AddComponent<DesktopInput>();
        reader.isCursorLocked = false;
        go.SetActive(true);
        _host.Step();
        Cursor.LockState = CursorLockMode.Locked; // whatever it was, pause and death leave it

        _host.Input.Tap(KeyCode.Escape);
        _host.Step();
        Events.GameResumeRequested.Call();
        Events.PlayerDied.Call();
        Assert.Equal(CursorLockMode.Locked, Cursor.LockState);

        _host.Input.Press(KeyCode.P);
        _host.Step();
        Assert.Equal(CursorLockMode.None, Cursor.LockState);
    }
}

/*
 * Scripts fingers on the headless host and checks what the input state and the UI pointers make of
 * them. Finger calls on Host.Input only queue actions; Host.Step plays them into a frame, and the
 * asserts then read that frame. Touch phases last one frame, so the number of steps between
 * asserts matters. UI events arrive in _journal as "name:event" strings, in the order they fired.
 */
using System.Numerics;
using Kestrun.Platform.Hosting;
using Kestrun.Platform.Input;
using Kestrun.Platform.UI;
using Kestrun.Platform.Tests.UI;
using InputDevice = Kestrun.Platform.Input.Input;

namespace Kestrun.Platform.Tests.Input;

public sealed class ScriptedFingersTests : UITestBase
{
    private readonly List<string> _journal = new();

    /// <summary>
    /// Asserting here makes a missing finger fail by its id, rather than as a comparison against a
    /// default Touch.
    /// </summary>
    private Touch TouchOf(int id)
    {
        Assert.True(InputDevice.TryGetTouch(id, out var t), $"finger {id} reported");
        return t;
    }

    [Fact]
    public void Held_fingers_report_began_moved_stationary_and_ended_each_with_its_own_id()
    {
        Host.Input.FingerDown(0, new Vector2(100, 100)).FingerDown(1, new Vector2(500, 500)).FingerDown(2, new Vector2(900, 100));
        Host.Step();
        Assert.Equal(3, InputDevice.TouchCount);
        Assert.True(InputDevice.GetTouchDown(0) && InputDevice.GetTouchDown(1) && InputDevice.GetTouchDown(2));

        // Only finger 1 moves, so its delta is (530 - 500, 490 - 500) = (30, -10) while the others
        // turn Stationary.
        Host.Input.FingerMove(1, new Vector2(530, 490));
        Host.Step();
        Assert.Equal(TouchPhase.Stationary, TouchOf(0).Phase);
        Assert.Equal(new Touch(1, new Vector2(530, 490), new Vector2(30, -10), TouchPhase.Moved), TouchOf(1));
        Assert.True(InputDevice.GetTouch(2));
        Assert.False(InputDevice.GetTouchDown(2));

        Host.Input.FingerUp(0).FingerCancel(2);
        Host.Step();
        Assert.Equal(TouchPhase.Ended, TouchOf(0).Phase);
        Assert.Equal(TouchPhase.Canceled, TouchOf(2).Phase);
        Assert.True(InputDevice.GetTouchUp(0) && InputDevice.GetTouchUp(2));
        Assert.Equal(TouchPhase.Stationary, TouchOf(1).Phase);

        // Lifted and cancelled fingers stay readable for the frame that ends them; this further
        // step drops them, leaving finger 1.
        Host.Step();
        Assert.Equal(1, InputDevice.TouchCount);
        Assert.False(InputDevice.TryGetTouch(0, out _));
        Assert.True(Host.Input.IsFingerHeld(1));
        Assert.False(Host.Input.IsFingerHeld(0));
    }

    [Fact]
    public void A_tap_inside_one_frame_still_begins_and_ends_and_clicks()
    {
        var canvas = MakeCanvas();
        Button(canvas.Transform, "A", 100, 100, 200, 100, _journal);
        // Both actions are queued before one step, yet the lift shows only on the second step, so
        // neither edge is lost.
        Host.Input.FingerDown(4, new Vector2(150, 150)).FingerUp(4);
        Host.Step();
        Assert.True(InputDevice.GetTouchDown(4));
        Host.Step();
        Assert.True(InputDevice.GetTouchUp(4));
        Assert.Equal(new[] { "A:Enter", "A:Down", "A:Up", "A:Click", "A:Exit" }, _journal);
    }

    [Fact]
    public void Ten_fingers_at_once_each_press_its_own_button_and_all_let_go()
    {
        var canvas = MakeCanvas();
        for (int i = 0; i < 10; i++) Button(canvas.Transform, "B" + i, 10 + i * 150, 100, 140, 100, _journal);
        // Finger 3 lands at x = 500, inside button 3, which starts at 460 and is 140 wide.
        for (int i = 0; i < 10; i++) Host.Input.FingerDown(i, new Vector2(50 + i * 150, 150));
        Host.Step();
        Assert.Equal(10, InputDevice.TouchCount);
        for (int i = 0; i < 10; i++) Assert.True(PointerEvents.GetPointer(i)!.IsPressed);
        for (int i = 0; i < 10; i++) Host.Input.FingerCancel(i);
        // The first step ends the touches, the second removes them and their pointers.
        Host.Step();
        Host.Step();
        Assert.Equal(0, InputDevice.TouchCount);
        for (int i = 0; i < 10; i++)
        {
            Assert.Null(PointerEvents.GetPointer(i));
            Assert.Contains("B" + i + ":Up", _journal);
            Assert.DoesNotContain("B" + i + ":Click", _journal);
        }
    }

    [Fact]
    public void A_finger_moved_or_lifted_when_not_down_is_ignored()
    {
        Host.Input.FingerMove(5, new Vector2(10, 10)).FingerUp(5);
        Host.Step();
        Assert.Equal(0, InputDevice.TouchCount);
        // The second press of a held finger must not move it, so the position stays (10, 10).
        Host.Input.FingerDown(5, new Vector2(10, 10)).FingerDown(5, new Vector2(90, 90));
        Host.Step();
        Assert.Equal(1, InputDevice.TouchCount);
        Assert.Equal(new Vector2(10, 10), TouchOf(5).Position);
    }
}

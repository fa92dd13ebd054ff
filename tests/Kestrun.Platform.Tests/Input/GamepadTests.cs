/*
 * Checks the gamepad from scripted input through to what the game reads, and then through
 * recording and replay. The first tests drive ScriptedInput.Pad, step a HeadlessHost and read the
 * static input device; nothing scripted is visible before a step. The replay test runs PadScript
 * with SeenPad through RecordedInput and compares both sides frame by frame. The last ones look at
 * the recorded bytes: how few a match without a pad needs, and which malformed ones are refused.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Kestrun.Platform.Hosting;
using Kestrun.Platform.Input;
using InputDevice = Kestrun.Platform.Input.Input;

namespace Kestrun.Platform.Tests.Input;

public sealed class GamepadTests : IDisposable
{
    /// <summary>
    /// The input device is static, so a pad left plugged in or a button left held would otherwise
    /// reach the next test.
    /// </summary>
    public void Dispose() => HeadlessHost.ResetWorld();

    [Fact]
    public void A_scripted_pad_reports_its_buttons_and_sticks_only_while_it_is_plugged_in()
    {
        var host = new HeadlessHost();
        var pad = host.Input.Pad;

        // Scripted without a pad plugged in, so it must leave no trace; the same button has to be
        // pressed again after Plug.
        pad.Press(GamepadButton.A).LeftStick(new Vector2(0f, 1f));
        host.Step();
        Assert.False(InputDevice.GamepadConnected);
        Assert.False(InputDevice.GetButton(GamepadButton.A));
        Assert.Equal(0f, InputDevice.GetPadAxis(GamepadAxis.LeftY));

        // Two values are out of range on purpose: the stick's 2 must read as 1 and the trigger's
        // -1 as 0.
        pad.Plug().Press(GamepadButton.A).LeftStick(new Vector2(0.25f, 2f)).RightTrigger(-1f);
        host.Step();
        Assert.True(InputDevice.GamepadConnected && InputDevice.GamepadPlugged);
        Assert.True(InputDevice.GetButtonDown(GamepadButton.A) && InputDevice.GetButton(GamepadButton.A));
        Assert.Equal(new Vector2(0.25f, 1f), InputDevice.LeftStick); // held to the stick's range
        Assert.Equal(0f, InputDevice.GetPadAxis(GamepadAxis.RightTrigger)); // a trigger never reads below let go

        // No new input is scripted for this step. The plug and press edges must last one frame
        // only, while held buttons and stick positions carry over.
        host.Step();
        Assert.False(InputDevice.GamepadPlugged || InputDevice.GetButtonDown(GamepadButton.A));
        Assert.True(InputDevice.GetButton(GamepadButton.A));
        Assert.Equal(0.25f, InputDevice.LeftStick.X); // the thumb keeps the stick where it was

        // Press and release fall in the same frame, so both edges show although the button never
        // reads as held.
        pad.Tap(GamepadButton.X);
        host.Step();
        Assert.True(InputDevice.GetButtonDown(GamepadButton.X) && InputDevice.GetButtonUp(GamepadButton.X));
        Assert.False(InputDevice.GetButton(GamepadButton.X));

        pad.Unplug();
        host.Step();
        Assert.True(InputDevice.GamepadUnplugged && !InputDevice.GamepadConnected);
        Assert.True(InputDevice.GetButtonUp(GamepadButton.A)); // what it held is let go, once
        Assert.False(InputDevice.GetButton(GamepadButton.A));
        Assert.Equal(Vector2.Zero, InputDevice.LeftStick);

        // Plugging in again must start from rest and not bring back the A button or the stick
        // position from before.
        pad.Plug();
        host.Step();
        Assert.True(InputDevice.GamepadConnected);
        Assert.False(InputDevice.GetButton(GamepadButton.A));
        Assert.Equal(Vector2.Zero, InputDevice.LeftStick);
    }

    [Fact]
    public void The_last_device_follows_what_was_pressed_or_pushed_and_ignores_a_nudged_mouse()
    {
        var host = new HeadlessHost();
        var input = host.Input;
        host.Step();
        Assert.Equal(ControlDevice.KeyboardMouse, InputDevice.LastDevice);

        input.Pad.Plug();
        host.Step();
        Assert.Equal(ControlDevice.KeyboardMouse, InputDevice.LastDevice); // plugging in is not playing

        input.Pad.Tap(GamepadButton.B);
        host.Step();
        Assert.Equal(ControlDevice.Gamepad, InputDevice.LastDevice);

        // A move of one unit each way must not take over, neither in its own frame nor in the nine
        // after it.
        input.MoveMouse(1f, 1f);
        host.Step(10);
        Assert.Equal(ControlDevice.Gamepad, InputDevice.LastDevice);

        input.Press(KeyCode.W);
        host.Step();
        Assert.Equal(ControlDevice.KeyboardMouse, InputDevice.LastDevice);

        // This push is about 0.36 long and must stay under what counts as use, whereas the
        // trigger's 0.8 below is enough.
        input.Pad.LeftStick(new Vector2(0.2f, 0.3f));
        host.Step();
        Assert.Equal(ControlDevice.KeyboardMouse, InputDevice.LastDevice); // a resting thumb is no use

        input.Pad.RightTrigger(0.8f);
        host.Step();
        Assert.Equal(ControlDevice.Gamepad, InputDevice.LastDevice);

        input.MoveMouse(40f, 0f);
        host.Step();
        Assert.Equal(ControlDevice.Gamepad, InputDevice.LastDevice); // the trigger is still pulled: both are in use

        // The same move of 40 as before, now with the pad at rest. It takes over this time, which
        // shows that the held trigger was what kept the pad in front.
        input.Pad.LetGo();
        input.MoveMouse(40f, 0f);
        host.Step();
        Assert.Equal(ControlDevice.KeyboardMouse, InputDevice.LastDevice);
    }

    /// <summary>
    /// Describes one frame's pad as text that can be compared exactly. It opens with three marks
    /// for connected, plugged and unplugged, so "CP-" is a pad just plugged in and "C--" one that
    /// was there already.
    /// </summary>
    private static string SeenPad()
    {
        var f = InputDevice.Frame;
        var sb = new StringBuilder();
        sb.Append(f.PadConnected ? 'C' : '-').Append(f.PadPlugged ? 'P' : '-').Append(f.PadUnplugged ? 'U' : '-').Append(' ');
        for (int b = 0; b < InputFrame.PadButtonCount; b++)
        {
            var button = (GamepadButton)b;
            if (f.IsHeld(button) || f.WentDown(button) || f.WentUp(button)) sb.Append($"{button}:{f.IsHeld(button)}{f.WentDown(button)}{f.WentUp(button)} ");
        }
        // Written in round-trip form, so a replayed axis must match to the last bit and not merely
        // closely.
        for (int a = 0; a < InputFrame.PadAxisCount; a++) sb.Append(f.PadAxis((GamepadAxis)a).ToString("R", CultureInfo.InvariantCulture)).Append(' ');
        sb.Append(f.LastDevice);
        return sb.ToString();
    }

    /// <summary>
    /// Frames without a case, such as 4, 8 and the last two, add no input and show what carries
    /// over from the frame before.
    /// </summary>
    private static void PadScript(ScriptedInput input, int frame)
    {
        var pad = input.Pad;
        switch (frame)
        {
            case 1: pad.Plug(); break;
            case 2: pad.Press(GamepadButton.RightBumper).LeftStick(new Vector2(0.3f, 0.95f)).RightTrigger(1f); break;
            case 3: pad.Tap(GamepadButton.A).RightStick(new Vector2(-0.61f, 0.1f)); break;
            // Released and pressed again within one frame: both edges show and the bumper ends
            // held, which comparing held states alone would miss.
            case 5: pad.Release(GamepadButton.RightBumper).Press(GamepadButton.RightBumper).LeftTrigger(0.4f); break;
            case 6: input.Press(KeyCode.W); break;
            case 7: pad.Unplug(); break; // with the bumper and both sticks held
            case 9: pad.Plug().Press(GamepadButton.Start); break;
            // The pad is connected both before and after this frame, so only the two plug edges
            // tell that it was away. Start, held since frame 9, must not survive it.
            case 10: pad.Unplug().Plug().Press(GamepadButton.DPadUp); break;
            // Order matters: the pad is gone by the end of the frame in which Y was pressed, and
            // the replay must show that frame just as the game first saw it.
            case 11: pad.Press(GamepadButton.Y).Unplug(); break;
        }
    }

    [Fact]
    public void A_replay_gives_the_pad_back_as_it_was_played_plugging_and_all()
    {
        const int frames = 14;
        var run = Hosting.RecordedInput.Record(frames, (host, i) => PadScript(host.Input, i), SeenPad);
        // Makes sure frame 10 really produced both plug edges; without this the comparison below
        // could pass with the case never exercised.
        Assert.Contains(run.Seen, s => s.StartsWith("CPU", StringComparison.Ordinal)); // out and in again in one frame

        run.PlayBack(frames, SeenPad);
        Assert.Equal(run.Seen, run.Replayed);
    }

    [Fact]
    public void A_match_played_without_a_pad_records_no_pad_at_all()
    {
        var host = new HeadlessHost();
        var recorder = new InputRecorder();
        host.Loop.InputPolled += recorder.Record;
        host.Step();
        // The first frame is measured apart because it may need more than its flags byte. The 50
        // after it must then add exactly 50 bytes.
        int first = recorder.ToArray().Length;
        host.Step(50);
        // Nothing pressed and no pad: every later frame is its one flags byte, as before pads were recorded.
        Assert.Equal(first + 50, recorder.ToArray().Length);
    }

    /// <summary>
    /// The text only labels a failing case and isn't matched against the reason returned. Each row
    /// is read as a single frame.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x80, 0x08, 0x20 }, "pad flags out of range")]
    [InlineData(new byte[] { 0x80, 0x08 }, "pad flags missing")]
    [InlineData(new byte[] { 0x80, 0x08, 0x09, 0 }, "no buttons in a button block")]
    [InlineData(new byte[] { 0x80, 0x08, 0x09, 1, 14, 1 }, "button out of range")]
    [InlineData(new byte[] { 0x80, 0x08, 0x11, 0x40 }, "axis mask out of range")]
    [InlineData(new byte[] { 0x80, 0x08, 0x11, 0x01, 0, 0, 0, 0x40 }, "axis past its end")]
    [InlineData(new byte[] { 0x80, 0x10 }, "unknown extension")]
    public void Pad_input_that_does_not_read_is_refused_before_it_plays(byte[] data, string what)
    {
        Assert.True(ReplayInput.Check(data, 1) != null, what);
        // Refusal must come from the constructor, before a replay exists that a loop could poll.
        Assert.Throws<FormatException>(() => new ReplayInput(data, 1));
    }
}

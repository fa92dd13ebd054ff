/*
 * Checks that recorded input replays exactly as the game first saw it, that recording and
 * replaying allocate nothing, and that malformed data is refused. Script feeds a host one frame of
 * input at a time and Seen turns the resulting frame into text. RecordedInput runs both through a
 * recording and then through a replay in a fresh host, and the two lists of text must match. The
 * remaining tests use InputRecorder and ReplayInput directly, without a host.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;
using Kestrun.Platform.Input;
using Kestrun.Platform.UI;
using InputDevice = Kestrun.Platform.Input.Input;

namespace Kestrun.Platform.Tests.Hosting;

public sealed class InputReplayTests : IDisposable
{
    public void Dispose() => HeadlessHost.ResetWorld();

    // What the game can see of one frame's input, with the frame's length, screen and focus.
    private static string Seen()
    {
        var f = InputDevice.Frame;
        var sb = new StringBuilder();
        // Starts at 1, so the key code with value 0 is left out.
        for (int k = 1; k < (int)KeyCode.Count; k++)
        {
            var key = (KeyCode)k;
            // Only keys with something to report are written, as held, down and up. W pressed in
            // frame 0 gives "W:TrueTrueFalse", and a tap gives "FalseTrueTrue".
            if (f.IsHeld(key) || f.WentDown(key) || f.WentUp(key)) sb.Append($"{key}:{f.IsHeld(key)}{f.WentDown(key)}{f.WentUp(key)} ");
        }
        for (int b = 0; b < 3; b++)
        {
            var button = (MouseButton)b;
            if (f.IsHeld(button) || f.WentDown(button) || f.WentUp(button)) sb.Append($"{button}:{f.IsHeld(button)}{f.WentDown(button)}{f.WentUp(button)} ");
        }
        sb.Append(CultureInfo.InvariantCulture, $"pos={f.MousePosition} d={f.MouseDelta} s={f.ScrollDelta} ");
        foreach (var t in f.Touches) sb.Append($"{t} ");
        sb.Append('"').Append(string.Concat(f.TypedCharacters)).Append("\" ");
        // The R format round-trips a float, so a frame length that is off by a single bit shows up
        // as a different string.
        sb.Append(CultureInfo.InvariantCulture, $"dt={Time.UnscaledDeltaTime:R} screen={Screen.Width}x{Screen.Height} focus={Application.IsFocused} paused={Application.IsPaused}");
        return sb.ToString();
    }

    // Frames of every kind of input there is: edges in both orders inside one frame, buttons,
    // pointer, scroll, text, fingers, a long frame, a resize and a lost focus.
    private static void Script(HeadlessHost host, int frame)
    {
        var input = host.Input;
        // One frame of double length shows that the replay restores each frame's own time step and
        // not a constant one.
        host.FrameTime = frame == 5 ? 1f / 30f : 1f / 60f;
        switch (frame)
        {
            case 0: input.Press(KeyCode.W); break;
            case 1: input.Tap(KeyCode.Space).MoveMouse(3, -2); break;
            // W is already held, so this frame has both edges and ends held. Frame 9 does the
            // reverse with R: it also starts held and has both edges, but ends released.
            case 2: input.Release(KeyCode.W).Press(KeyCode.W); break;
            case 3: input.Press(MouseButton.Left).SetMousePosition(new Vector2(100, 200)).Scroll(1.5f); break;
            case 4: input.Click(MouseButton.Right).Type("hé"); break;
            case 5: input.FingerDown(0, new Vector2(10, 20)).FingerDown(1, new Vector2(300, 40)); break;
            case 6:
                input.FingerMove(0, new Vector2(15, 25)).Release(MouseButton.Left);
                // Size and focus are not part of the input frame, yet Seen prints them, so the
                // recording has to carry them as well.
                Screen.SetSize(800, 600);
                Application.NotifyFocus(false);
                break;
            case 7: input.FingerUp(0).Tap(KeyCode.W); break;
            case 8:
                Application.NotifyFocus(true);
                input.Press(KeyCode.R).Release(KeyCode.R).Press(KeyCode.R).FingerCancel(1);
                break;
            case 9: input.Release(KeyCode.R).Press(KeyCode.R).Release(KeyCode.R); break;
        }
    }

    [Fact]
    public void A_replay_delivers_every_recorded_frame_as_the_game_saw_it()
    {
        // Script has cases for frames 0 to 9 only; the last four show what stays held, and what
        // does not, when nothing new arrives.
        const int frames = 14;
        var run = RecordedInput.Record(frames, Script, Seen);
        Assert.Equal(frames, run.FramesRecorded);

        run.PlayBack(frames, Seen);
        // PlayBack runs until the replay says it is finished, so comparing the lists also catches
        // a replay with too many or too few frames.
        Assert.Equal(run.Seen, run.Replayed);
        var replay = run.Replay!;
        // Past its end a replay delivers nothing: no edges, no motion.
        run.ReplayHost!.Loop.RunFrame(replay.NextDelta);
        // The loop ran one frame more than was recorded, and the count must stay at 14.
        Assert.Equal(frames, replay.FramesPlayed);
        Assert.Equal(Vector2.Zero, InputDevice.Frame.MouseDelta);
        Assert.False(InputDevice.Frame.WentUp(KeyCode.R) || InputDevice.Frame.WentDown(KeyCode.R));
    }

    [Fact]
    public void Recording_and_replaying_a_frame_allocate_nothing()
    {
        var recorder = new InputRecorder(1 << 20);
        var frame = new InputFrame();
        frame.KeyDown(KeyCode.W);
        // One frame is recorded before measuring, so the first call's one-off costs stay out of
        // the count.
        recorder.Record(1f / 60f, frame);
        long recording = AllocationMeter.Measure(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                frame.BeginFrame();
                frame.KeyDown(KeyCode.Space);
                frame.KeyUp(KeyCode.Space);
                frame.AddMouseDelta(new Vector2(1, 0));
                frame.AddTouch(new Touch(0, new Vector2(i, 0), new Vector2(1, 0), TouchPhase.Moved));
                recorder.Record(1f / 60f, frame);
            }
        });
        Assert.Equal(0, recording);

        // Holds at least 101 frames: the one recorded ahead and the 100 from the measured loop.
        var replay = new ReplayInput(recorder.ToArray(), recorder.Frames);
        var played = new InputFrame();
        long replaying = AllocationMeter.Measure(() =>
        {
            // The replay isn't rewound if the meter runs this work again. A further run carries on
            // where the last one stopped, and the Finished test ends it when the frames are used
            // up.
            for (int i = 0; i < 100 && !replay.Finished; i++)
            {
                played.BeginFrame();
                replay.Poll(played);
            }
        });
        Assert.Equal(0, replaying);
        Assert.True(replay.FramesPlayed >= 100);
    }

    /// <summary>
    /// The text names the damage and is shown only when Check lets the bytes through; it isn't
    /// compared with the reason Check returns.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0 }, 2, "runs out")]
    [InlineData(new byte[] { 0, 0 }, 1, "bytes left")]
    [InlineData(new byte[] { 0x80 }, 1, "extension byte missing")]
    [InlineData(new byte[] { 0x80, 0x40 }, 1, "unknown extension")]
    [InlineData(new byte[] { 0x01, 0, 0, 0xC0, 0x7F }, 1, "NaN frame length")]
    [InlineData(new byte[] { 0x01, 0, 0, 0x80, 0xBF }, 1, "negative frame length")]
    [InlineData(new byte[] { 0x02, 0, 0 }, 1, "no keys in a key block")]
    [InlineData(new byte[] { 0x02, 1, 0, 0xFF, 0xFF, 1 }, 1, "key out of range")]
    [InlineData(new byte[] { 0x02, 1, 0, 1, 0, 9 }, 1, "key state out of range")]
    [InlineData(new byte[] { 0x20, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 9 }, 1, "touch phase out of range")]
    [InlineData(new byte[] { 0x40, 0xFF, 0xFF }, 1, "typed text too long")]
    public void Input_that_does_not_read_is_refused_before_it_plays(byte[] data, int frames, string what)
    {
        // Check reports a reason, or null for good data, while the constructor throws. Testing
        // both keeps the two ways in agreed on what is refused.
        Assert.True(ReplayInput.Check(data, frames) != null, what);
        Assert.Throws<FormatException>(() => new ReplayInput(data, frames));
    }
}

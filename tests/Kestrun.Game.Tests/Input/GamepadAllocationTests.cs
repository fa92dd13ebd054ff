/*
 * Plays a scripted gamepad through both input readers and asserts that the measured frames
 * allocate nothing. An unmeasured run of the same script goes first, so that one-time costs such
 * as JIT compilation are paid before counting starts.
 */
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;
using Kestrun.Platform.Input;

namespace Kestrun.Game.Tests.Input;

public class GamepadAllocationTests : IDisposable
{
    public void Dispose()
    {
        Settings.ResetForTests();
        Runtime.Reset();
    }

    [Fact]
    public void Playing_on_the_pad_allocates_nothing_a_frame()
    {
        var host = new HeadlessHost();
        InputController.ResetForNewWorld();
        new GameObject("GameManager").AddComponent<GameManager>();
        var go = new GameObject("DesktopInput");
        var desktop = go.AddComponent<DesktopInput>();
        go.AddComponent<GamepadInput>().desktopInput = desktop; // after the keyboard's reader, as in the scenes
        var pad = host.Input.Pad;
        pad.Plug();
        host.Step(5);

        // The periods differ so that held and pressed controls overlap in changing ways: the right
        // trigger flips every 10 frames, the left every 20, and the right bumper goes down at
        // frames 0, 30, 60 and up at 15, 45, 75.
        void Play(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                float t = i * 0.05f;
                pad.LeftStick(new Vector2(MathF.Sin(t), MathF.Cos(t))).RightStick(new Vector2(MathF.Cos(t), 0.4f))
                    .RightTrigger(i % 20 < 10 ? 1f : 0f).LeftTrigger(i % 40 < 20 ? 1f : 0f);
                if (i % 7 == 0) pad.Tap(GamepadButton.A).Tap(GamepadButton.X).Tap(GamepadButton.Y).Tap(GamepadButton.LeftStick);
                if (i % 30 == 0) pad.Press(GamepadButton.RightBumper);
                if (i % 30 == 15) pad.Release(GamepadButton.RightBumper);
                if (i % 50 == 0) pad.Tap(GamepadButton.LeftBumper);
                host.Step();
            }
        }

        Play(120);
        long allocated = AllocationMeter.Measure(() => Play(240));
        Assert.Equal(0, allocated);
        Assert.NotEqual(0f, InputController.HorizontalRotation); // it was playing: the view turned
    }
}

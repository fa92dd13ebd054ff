/*
 * Builds the touch controls, sets three fingers on them and requires that moving, looking and
 * firing allocate no memory per frame. A warm-up run comes first, then the measured one.
 */
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;
using Kestrun.Platform.UI;
using Vantrel;

namespace Kestrun.Game.Tests.Input;

/// <summary>Three fingers on the touch controls frame after frame allocate nothing.</summary>
public sealed class TouchAllocationTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => GameReset.All();

    private static Vector2 Centre(string name) => ((RectTransform)GameObject.Find(name)!.Transform).GetScreenRect().Center;

    [Fact]
    public void Moving_looking_and_firing_by_touch_allocate_nothing_per_frame()
    {
        InputController.ResetForNewWorld();
        TouchHudBuilder.Build();
        Events.SceneLoaded.Call();
        _host.Step(2);
        var stick = Centre(TouchHudBuilder.Joystick);
        var pad = new Vector2(Screen.Width * 0.7f, Screen.Height * 0.3f);
        _host.Input.FingerDown(0, stick).FingerDown(1, pad).FingerDown(2, Centre(TouchHudBuilder.Fire));

        // The frame number sets the finger positions, so the second run continues the first one's
        // motion without a jump.
        void Frames(int from, int count)
        {
            for (int f = from; f < from + count; f++)
            {
                float a = f * 0.07f;
                _host.Input.FingerMove(0, stick + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 60f);
                _host.Input.FingerMove(1, pad + new Vector2(MathF.Sin(a) * 150f, f % 40));
                _host.Step();
            }
        }

        // Lets one-time allocations happen before measuring.
        Frames(0, 120);
        long allocated = AllocationMeter.Measure(() => Frames(120, 240));
        // Guards against an empty pass, as dead controls allocate nothing either. At the last
        // frame, 359, the angle is 25.13, almost four full turns, so the stick points right.
        Assert.NotEqual(0f, InputController.HorizontalMovement);
        Assert.Equal(0, allocated);
    }
}

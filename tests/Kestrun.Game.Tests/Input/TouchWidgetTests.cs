using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.UI;
using Vantrel;
using static Kestrun.Game.Tests.Input.TouchWorld;

namespace Kestrun.Game.Tests.Input;

/// <summary>The stick's zones and the look pad's scale, on the scene's own controls.</summary>
public sealed class TouchWidgetTests : IDisposable
{
    private readonly TouchWorld _touch = new();

    public void Dispose() => _touch.Dispose();

    private static Vector2 StickPoint(float x, float y)
    {
        // x, y as factors of the half width, y up.
        var rect = ScreenRectOf(TouchHudBuilder.Joystick);
        float half = rect.Width * 0.5f;
        return rect.Center + new Vector2(x * half, -y * half);
    }

    [Theory]
    [InlineData(0f, 1.2f, 0f, 1f, true)]      // straight up past the rim: knob on the rim, running
    [InlineData(0f, 0.9f, 0f, 0.9f, false)]   // inside the base: walking
    [InlineData(0.8f, 1.2f, 0.55f, 0.83f, false)] // upper right, outside the central band: not running
    [InlineData(-0.5f, 0f, -0.5f, 0f, false)]
    public void The_stick_reads_the_knob_over_the_radius_and_runs_only_above_the_base_in_the_middle(
        float x, float y, float h, float v, bool run)
    {
        var input = _touch.Host.Input;
        input.FingerDown(0, StickPoint(0f, 0f));
        _touch.Host.Step();
        input.FingerMove(0, StickPoint(x, y));
        _touch.Host.Step(2);
        Assert.Equal(h, InputController.HorizontalMovement, 1);
        Assert.Equal(v, InputController.VerticalMovement, 1);
        Assert.Equal(run, InputController.IsRun);
        input.FingerUp(0);
        _touch.Host.Step(2);
        Assert.Equal(0f, InputController.VerticalMovement);
        Assert.False(InputController.IsRun);
    }

    /// <summary>Drags a finger on the look pad past the drag threshold, then by the measured move; the look of that frame.</summary>
    private (float H, float V) LookOfDrag(Vector2 delta)
    {
        var input = _touch.Host.Input;
        var from = ScreenRectOf("LookPad").Center;
        input.FingerDown(7, from);
        _touch.Host.Step();
        input.FingerMove(7, from + new Vector2(0f, 20f));
        _touch.Host.Step();
        input.FingerMove(7, from + new Vector2(0f, 20f) + delta);
        _touch.Host.Step();
        var look = (InputController.HorizontalRotation, InputController.VerticalRotation);
        _touch.Host.Step();
        Assert.Equal(0f, InputController.HorizontalRotation); // a still finger turns nothing
        input.FingerUp(7);
        _touch.Host.Step();
        return look;
    }

    [Fact]
    public void The_look_pad_uses_the_stored_sensitivity_and_the_aiming_one_while_aiming()
    {
        Assert.Equal(SaveLoad.DefaultTouchpadSensitivity, GameObject.FindObjectOfType<Touchpad>()!._sensitivity);
        Assert.Equal(100f * 0.0061f * 30f, LookOfDrag(new Vector2(100f, 0f)).H, 3);
        Events.PlayerAimActivated.Call();
        // Up the screen is up the view.
        Assert.Equal(50f * 0.0061f * 14f, LookOfDrag(new Vector2(0f, -50f)).V, 3);
    }

    [Theory]
    [InlineData(float.NaN, 30f)]
    [InlineData(-5f, 30f * DesktopInput.MinLookScale)]
    [InlineData(1e9f, 30f * DesktopInput.MaxLookScale)]
    [InlineData(45f, 45f)]
    public void A_nonsense_stored_sensitivity_falls_back_into_range(float stored, float expected) =>
        Assert.Equal(expected, Touchpad.SaneSensitivity(stored, 30f), 3);

}

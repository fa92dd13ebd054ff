using System.Numerics;

namespace Kestrun.Game.Tests.Input;

public class StickCurveTests
{
    [Theory]
    [InlineData(0f, 0f, 0.15f, 2f, 0f, 0f)]          // at rest
    [InlineData(0.15f, 0f, 0.15f, 2f, 0f, 0f)]       // on the dead zone's edge: still nothing
    [InlineData(0.1f, 0.1f, 0.15f, 2f, 0f, 0f)]      // inside it on a diagonal (0.141 long)
    [InlineData(1f, 0f, 0.15f, 2f, 1f, 0f)]          // full push: full speed, none lost to the dead zone
    [InlineData(0f, -0.575f, 0.15f, 2f, 0f, -0.25f)] // half way past the dead zone: a quarter (the curve)
    [InlineData(0f, 0.575f, 0.15f, 1f, 0f, 0.5f)]    // linear: half
    [InlineData(0.8f, 0.8f, 0.15f, 1f, 0.70711f, 0.70711f)] // past the rim: held to length 1, direction kept
    [InlineData(0.6f, 0.8f, 0.2f, 1f, 0.6f, 0.8f)]   // full length on a diagonal: unchanged
    [InlineData(0.5f, 0f, 1f, 2f, 0f, 0f)]           // a dead zone of the whole stick reads nothing
    public void A_stick_is_shaped_by_its_dead_zone_and_curve(float x, float y, float deadZone, float exponent, float ex, float ey)
    {
        var shaped = StickCurve.Shape(new Vector2(x, y), deadZone, exponent);
        Assert.Equal(ex, shaped.X, 4);
        Assert.Equal(ey, shaped.Y, 4);
    }

    [Fact]
    public void A_broken_reading_is_a_stick_at_rest()
    {
        Assert.Equal(Vector2.Zero, StickCurve.Shape(new Vector2(float.NaN, 0.5f), 0.15f, 2f));
        Assert.Equal(Vector2.Zero, StickCurve.Shape(new Vector2(float.PositiveInfinity, 0f), 0.15f, 2f));
    }
}

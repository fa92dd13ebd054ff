/*
 * Checks three CustomExtensions helpers: wrapping angles, stripping a rotation down to its yaw,
 * and replacing a colour's alpha.
 */
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;

namespace Kestrun.Game.Tests.Framework;

public class CustomExtensionsTests
{
    /// <summary>
    /// The upper bound is inclusive: 540 gives 180 and not -180, while 541 loses two full turns,
    /// 541 - 720 = -179.
    /// </summary>
    [Theory]
    [InlineData(10f, 10f)]
    [InlineData(190f, -170f)]
    [InlineData(540f, 180f)]
    [InlineData(541f, -179f)]
    [InlineData(-90f, -90f)]
    [InlineData(-200f, -200f)] // (-360, -180) comes back unchanged
    [InlineData(-370f, -10f)]
    public void WrapAngle(float input, float expected) =>
        Assert.Equal(expected, CustomExtensions.WrapAngle(input), 3);

    [Fact]
    public void AnulateRotationExceptY_keeps_only_the_yaw()
    {
        new HeadlessHost();
        var t = new GameObject().Transform;
        t.EulerAngles = new Vector3(30, 45, 10);
        CustomExtensions.AnulateRotationExceptY(t);
        var e = t.EulerAngles;
        // Pitch and roll go through DeltaAngle so that a reading just under 360 still counts as
        // close to 0.
        Assert.Equal(0f, MathX.DeltaAngle(0, e.X), 2);
        Assert.Equal(45f, e.Y, 2);
        Assert.Equal(0f, MathX.DeltaAngle(0, e.Z), 2);
        Assert.Equal(new Color(1, 0, 0, 0.25f), CustomExtensions.SetAlpha(Color.Red, 0.25f));
    }
}

/*
 * Checks AnimationCurve against values of the cubic Hermite form worked out by hand. Make turns
 * the name in a test row into a curve, since attribute arguments can't hold curve objects. One
 * test evaluates between, on and outside the keys; the other edits a curve and checks that its
 * tangents follow.
 */
using Kestrun.Platform.Animation;

namespace Kestrun.Platform.Tests.Animation;

public class AnimationCurveTests
{
    /// <summary>
    /// Builds a fresh curve on each call, so a test may edit its own without affecting another.
    /// </summary>
    private static AnimationCurve Make(string name)
    {
        switch (name)
        {
            case "linear": return AnimationCurve.Linear(0f, 0f, 1f, 10f);
            case "ease": return AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
            case "constant": return AnimationCurve.Constant(0f, 1f, 3f);
            // Time 3 is a quarter of the way from 2 to 6, where the ease has covered 0.15625 of
            // the drop from 4 to 0, giving 3.375.
            case "ease 2..6": return AnimationCurve.EaseInOut(2f, 4f, 6f, 0f);
            // The infinite out tangent makes the segment hold its first value, 1, until the next
            // key is reached.
            case "step": return new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f));
            case "smooth":
                var smooth = new AnimationCurve();
                smooth.AddKey(2f, 3f); // out of order on purpose: keys sort by time
                smooth.AddKey(0f, 0f);
                smooth.AddKey(1f, 1f);
                return smooth;
            default: throw new ArgumentException(name);
        }
    }

    [Theory]
    [InlineData("linear", -1f, 0f)]
    [InlineData("linear", 0.25f, 2.5f)]
    [InlineData("linear", 1f, 10f)]
    [InlineData("linear", 5f, 10f)]
    [InlineData("ease", 0.25f, 0.15625f)]
    [InlineData("ease", 0.5f, 0.5f)]
    [InlineData("ease", 0.75f, 0.84375f)]
    [InlineData("constant", 0.7f, 3f)]
    [InlineData("constant", -2f, 3f)]
    [InlineData("ease 2..6", 0f, 4f)]
    [InlineData("ease 2..6", 3f, 3.375f)]
    [InlineData("ease 2..6", 7f, 0f)]
    [InlineData("step", 0.9f, 1f)]
    [InlineData("step", 1f, 5f)]
    [InlineData("smooth", 0.5f, 0.3125f)]  // flat start, slope 1.5 at the middle key
    [InlineData("smooth", 1f, 1f)]
    [InlineData("smooth", 1.5f, 2.1875f)]
    public void Evaluates_keys_cubically_and_clamps_outside_them(string curve, float time, float expected)
    {
        Assert.Equal(expected, Make(curve).Evaluate(time), 4);
    }

    [Fact]
    public void A_key_at_an_existing_time_replaces_it_and_removing_a_key_resmooths_its_neighbours()
    {
        var curve = Make("smooth");
        // Same time as the middle key, so the value is overwritten and the count stays at three.
        curve.AddKey(1f, 2f);
        Assert.Equal(3, curve.Length);
        Assert.Equal(2f, curve.Evaluate(1f), 5);

        // Leaves (0, 0) and (1, 2). With both ends flat the curve passes the midpoint at exactly
        // half height, 1.
        curve.RemoveKey(2);
        Assert.Equal(2, curve.Length);
        Assert.Equal(0f, curve.Keys[1].InTangent); // now the end key: flat
        Assert.Equal(1f, curve.Evaluate(0.5f), 4);
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.3f));
    }
}

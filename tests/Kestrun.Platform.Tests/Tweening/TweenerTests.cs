/*
 * Pins down how a single tween turns elapsed time into values: end points, easing, delay, loops
 * and the interpolation of each value type. Every test creates tweens over a local variable or a
 * Holder, moves the clock with Step, and compares the written value with one worked out by hand.
 * Step defaults to 0.25 s, so a one second tween takes four steps, and quarters add up exactly in
 * float arithmetic. The base class resets the static manager around each test, which keeps the
 * active counts and the default ease independent.
 */
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Tweening;

namespace Kestrun.Platform.Tests.Tweening;

public class TweenerTests : TweenTestBase
{
    [Fact]
    public void Float_tween_lands_exactly_on_its_end_at_its_duration_and_completes_once()
    {
        // 0.7 + (0.1 - 0.7) * 1 is not 0.1 in float arithmetic: the end must be assigned, not computed.
        var h = new Holder { Value = 0.7f };
        int completes = 0;
        var tween = Tweens.To(() => h.Value, v => h.Value = v, 0.1f, 1f).OnComplete(() => completes++);

        // Three steps reach 0.75 of the duration: 0.7 - 0.6 * 0.75 = 0.25.
        Step(3);
        Assert.Equal(0.25f, h.Value, 5);
        Assert.Equal(0, completes);
        Assert.True(tween.IsActive);

        Step(1);
        Assert.Equal(0.1f, h.Value); // exact, not within a tolerance
        Assert.Equal(1, completes);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);
        Assert.Equal(0, Tweens.ActiveCount);

        h.Value = 42f;
        Step(4);
        Assert.Equal(42f, h.Value); // a finished tween no longer writes
        Assert.Equal(1, completes);
    }

    [Fact]
    public void An_overshooting_step_clamps_to_the_end()
    {
        var h = new Holder();
        Tweens.To(() => h.Value, v => h.Value = v, 10f, 1f);
        // Two steps of 0.6 s make 1.2 s against a duration of 1 s; the surplus 0.2 s must not
        // carry the value past 10.
        Step(1, 0.6f);
        Assert.Equal(6f, h.Value, 4);
        Step(1, 0.6f);
        Assert.Equal(10f, h.Value);
    }

    [Fact]
    public void Easing_shapes_the_progress_and_the_default_ease_applies_to_new_tweens()
    {
        var a = new Holder();
        var b = new Holder();
        Tweens.To(() => a.Value, v => a.Value = v, 8f, 1f).SetEase(Ease.InQuad);
        // The default is changed between the two creations, so only the second tween can pick it
        // up; the first has its ease set explicitly.
        Tweens.DefaultEase = Ease.OutQuad;
        var withDefault = Tweens.To(() => b.Value, v => b.Value = v, 8f, 1f);

        // At half time InQuad gives 0.5 * 0.5 = 0.25, so 8 becomes 2, while OutQuad gives 1 - 0.25
        // = 0.75, so 8 becomes 6.
        Step(2);
        Assert.Equal(Ease.OutQuad, withDefault.Ease);
        Assert.Equal(2f, a.Value, 4);
        Assert.Equal(6f, b.Value, 4);

        Tweens.Reset();
        Assert.Equal(Ease.Linear, Tweens.DefaultEase);
    }

    [Fact]
    public void Delay_holds_the_tween_and_the_start_value_is_read_when_it_ends()
    {
        var h = new Holder();
        int starts = 0;
        var tween = Tweens.To(() => h.Value, v => h.Value = v, 10f, 1f).SetDelay(0.5f).OnStart(() => starts++);

        Step(1);
        h.Value = 4f; // changed during the delay: the tween must start from here
        // This step uses up the 0.5 s delay exactly. No time is left over for the tween itself, so
        // it has neither started nor written, and Elapsed, which leaves the delay out, is still 0.
        Step(1);
        Assert.False(tween.HasStarted);
        Assert.Equal(4f, h.Value);
        Assert.Equal(0f, tween.Elapsed);

        // Half of the one second duration, counted from the value read after the delay: 4 + (10 -
        // 4) * 0.5 = 7.
        Step(2);
        Assert.Equal(1, starts);
        Assert.Equal(4f, tween.StartValue);
        Assert.Equal(7f, h.Value, 4);
        Assert.Equal(0.5f, tween.Elapsed, 4);

        Step(2);
        Assert.Equal(10f, h.Value);
        Assert.Equal(1, starts);
        Assert.False(tween.IsActive);
    }

    /// <summary>
    /// One pass is four quarter seconds. After five quarters the second pass is a quarter done:
    /// Restart gives 2.5, Yoyo runs back from 10 to 7.5, and Incremental adds to the finished pass,
    /// 10 + 2.5 = 12.5. At the end Restart rests on 10, three Yoyo passes on 10 but two on 0, and
    /// three Incremental passes on 30.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, 2, 5f)]
    [InlineData(LoopType.Restart, 3, 5, 2.5f)]
    [InlineData(LoopType.Restart, 3, 11, 7.5f)]
    [InlineData(LoopType.Restart, 3, 12, 10f)]
    [InlineData(LoopType.Yoyo, 3, 5, 7.5f)]
    [InlineData(LoopType.Yoyo, 3, 9, 2.5f)]
    [InlineData(LoopType.Yoyo, 3, 12, 10f)]
    [InlineData(LoopType.Yoyo, 2, 8, 0f)]
    [InlineData(LoopType.Incremental, 3, 5, 12.5f)]
    [InlineData(LoopType.Incremental, 3, 12, 30f)]
    public void Loops_play_each_pass_by_their_type(LoopType type, int loops, int quarterSeconds, float expected)
    {
        var h = new Holder();
        int completes = 0;
        var tween = Tweens.To(() => h.Value, v => h.Value = v, 10f, 1f)
            .SetLoops(loops, type)
            .OnComplete(() => completes++);

        Step(quarterSeconds);

        Assert.Equal(expected, h.Value, 4);
        // Four steps make a pass, so only the rows that reach loops * 4 steps expect completion;
        // Restart with 11 steps of 12 is still running.
        bool ended = quarterSeconds >= loops * 4;
        Assert.Equal(ended, tween.IsComplete);
        Assert.Equal(ended ? 1 : 0, completes);
    }

    [Fact]
    public void Endless_loops_keep_playing_until_completed_at_the_end_of_the_current_loop()
    {
        var h = new Holder();
        int completes = 0;
        var tween = Tweens.To(() => h.Value, v => h.Value = v, 10f, 1f).SetLoops(-1).OnComplete(() => completes++);

        // 41 quarters are 10.25 s: ten finished loops and a quarter of the eleventh, hence 2.5.
        Step(41);
        Assert.True(tween.IsActive);
        Assert.Equal(10, tween.CompletedLoops);
        Assert.Equal(2.5f, h.Value, 4);

        tween.Complete();
        Assert.Equal(10f, h.Value);
        Assert.Equal(1, completes);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Each_value_type_interpolates_in_its_own_way()
    {
        Vector2 v2 = Vector2.Zero;
        Vector3 v3 = Vector3.Zero;
        Vector4 v4 = Vector4.Zero;
        Quaternion q = Quaternion.Identity;
        // Black is opaque here: with an end alpha of 0, the expected halfway alpha of 0.5 requires
        // a start of 1.
        Color c = Color.Black;
        Tweens.To(() => v2, v => v2 = v, new Vector2(2, -4), 1f);
        Tweens.To(() => v3, v => v3 = v, new Vector3(2, 4, 8), 1f);
        Tweens.To(() => v4, v => v4 = v, new Vector4(1, 2, 3, 4), 1f);
        Tweens.To(() => q, v => q = v, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2), 1f);
        Tweens.To(() => c, v => c = v, new Color(1, 0.5f, 0, 0), 1f);

        Step(2);

        Assert.Equal(new Vector2(1, -2), v2);
        Assert.Equal(new Vector3(1, 2, 4), v3);
        Assert.Equal(new Vector4(0.5f, 1, 1.5f, 2), v4);
        // Slerp: halfway is a 45 degree turn about the same axis (a plain lerp would not be unit length).
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
        // q and -q are the same rotation, so the absolute dot product is compared with 1 instead
        // of the components.
        Assert.Equal(1f, Math.Abs(Quaternion.Dot(expected, q)), 5);
        Assert.Equal(1f, q.Length(), 5);
        Assert.Equal(0.5f, c.R, 5);
        Assert.Equal(0.25f, c.G, 5);
        Assert.Equal(0f, c.B, 5);
        Assert.Equal(0.5f, c.A, 5);
    }

    [Fact]
    public void Overshooting_curves_are_not_clamped_by_the_interpolation()
    {
        Vector3 scale = Vector3.Zero;
        Color c = Color.Clear;
        float f = 0;
        Tweens.To(() => scale, v => scale = v, Vector3.One, 1f).SetEase(Ease.OutBack);
        Tweens.To(() => c, v => c = v, Color.White, 1f).SetEase(Ease.OutBack);
        Tweens.To(() => f, v => f = v, 1f, 1f).SetEase(Ease.OutBack);

        Step(2);

        // OutBack rises above 1 before it settles, so the value at half time shows whether an
        // interpolation cuts progress off at 1. The assertion on peak keeps the test meaningful:
        // with a lower value the comparisons below would pass for a clamped one too.
        float peak = Easing.Evaluate(Ease.OutBack, 0.5f);
        Assert.True(peak > 1f);
        Assert.Equal(peak, scale.X, 5);
        Assert.Equal(peak, c.A, 5);
        Assert.Equal(peak, f, 5);
    }

    [Fact]
    public void Text_is_revealed_from_the_left_over_the_start_text()
    {
        string a = "";
        string b = "abcdefg";
        int writes = 0;
        Tweens.To(() => a, v => { a = v; writes++; }, "Hello", 1f);
        Tweens.To(() => b, v => b = v, "Hi!", 1f);

        // Half of five characters is 2.5, cut to two: "He". Half of three is 1.5, cut to one, so
        // "H" replaces the first letter and the rest of the start text stays visible. At the end
        // that remainder is gone and only "Hi!" is left.
        Step(1, 0.5f);
        Assert.Equal("He", a);
        Assert.Equal("Hbcdefg", b);

        Step(10, 0.05f);
        Assert.Equal("Hello", a);
        Assert.Equal("Hi!", b);
        // Written once per revealed character (plus the first frame), not once per frame.
        Assert.Equal(4, writes);
    }

    [Fact]
    public void Any_type_tweens_with_its_own_interpolation()
    {
        int score = 0;
        Tweens.To(() => score, v => score = v, 100, 1f, static (x, y, t) => (int)MathF.Round(x + (y - x) * t));
        // A quarter of the way from 0 to 100; the caller's function does the rounding to a whole
        // number.
        Step(1);
        Assert.Equal(25, score);
        Step(3);
        Assert.Equal(100, score);
    }

    [Fact]
    public void Timing_cannot_change_once_started()
    {
        var h = new Holder();
        var tween = Tweens.To(() => h.Value, v => h.Value = v, 1f, 1f);
        // The first update starts the tween, and from then on its delay and loop count are locked.
        Step(1);
        Assert.Throws<InvalidOperationException>(() => tween.SetDelay(1f));
        Assert.Throws<InvalidOperationException>(() => tween.SetLoops(2));
    }
}

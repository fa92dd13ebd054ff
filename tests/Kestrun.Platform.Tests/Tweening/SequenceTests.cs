/*
 * Tests sequences, which place tweens, pauses, callbacks and other sequences on one timeline.
 * Tweens register with a shared manager when created; adding one to a sequence hands its time over
 * to that sequence, and Step then advances whatever the manager still drives. The expected numbers
 * rest on a step of 0.25 seconds unless a test passes another length. The tests cover placement,
 * loops, killing, jumping and refused uses.
 */
using Kestrun.Platform.Tweening;

namespace Kestrun.Platform.Tests.Tweening;

public class SequenceTests : TweenTestBase
{
    [Fact]
    public void Interval_then_tween_then_callback_play_one_after_another()
    {
        var h = new Holder();
        var callbackAt = new List<float>();
        // Declared first because the callback reads seq.Elapsed. The lambda only runs during a
        // later step, when seq has been assigned.
        Sequence seq = null!;
        var tween = Tweens.To(() => h.Value, v => h.Value = v, 10f, 1f);
        seq = Tweens.Sequence().AppendInterval(0.5f).Append(tween).AppendCallback(() => callbackAt.Add(seq.Elapsed));
        Assert.Equal(1.5f, seq.Duration);

        // Two steps reach 0.5, exactly the end of the pause. A tween whose start is only just
        // reached has not started yet; the next step takes it to 0.25 of its second, hence 2.5.
        Step(2);
        Assert.False(tween.HasStarted);
        Assert.Equal(0f, h.Value);

        Step(1);
        Assert.Equal(2.5f, h.Value, 4);
        Step(2);
        Assert.Equal(7.5f, h.Value, 4);
        Assert.Empty(callbackAt);

        Step(1);
        Assert.Equal(10f, h.Value);
        Assert.True(tween.IsComplete);
        Assert.Equal(new[] { 1.5f }, callbackAt);
        Assert.False(seq.IsActive);

        // Stepping on after the end must not fire the callback again.
        Step(4);
        Assert.Single(callbackAt);
    }

    [Fact]
    public void Placed_tweens_leave_the_manager_and_are_driven_by_the_sequence()
    {
        var h = new Holder();
        var a = Tweens.To(() => h.Value, v => h.Value = v, 1f, 1f);
        var b = Tweens.To(() => h.Value, v => h.Value = v, 2f, 1f);
        var seq = Tweens.Sequence();
        // The two tweens and the empty sequence each count until the tweens are appended, which
        // leaves only the sequence.
        Assert.Equal(3, Tweens.ActiveCount);

        seq.Append(a).Append(b);
        Assert.Equal(1, Tweens.ActiveCount);
        Assert.True(a.IsNested);
        // A nested tween refuses direct control, since its position is set by its parent.
        Assert.Throws<InvalidOperationException>(() => a.Goto(0.5f));
        Assert.Throws<InvalidOperationException>(() => a.Pause());

        // Only the sequence's time moves the child: one step, one advance.
        Step(1);
        // If the manager still drove the child as well, it would stand at 0.5 after this step.
        Assert.Equal(0.25f, a.Elapsed, 4);
        Assert.False(b.HasStarted);
        Step(7);
        Assert.Equal(2f, h.Value);
        Assert.False(a.IsActive);
        Assert.False(b.IsActive);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Nested_zero_length_sequence_calls_back_when_reached_and_nested_delays_wait()
    {
        var h = new Holder();
        var firedAt = new List<float>();
        var afterDelayAt = new List<float>();
        Sequence outer = null!;
        var first = Tweens.To(() => h.Value, v => h.Value = v, 1f, 1f);
        var second = Tweens.To(() => h.Value, v => h.Value = v, 2f, 1f);
        // An empty sequence has no length, so its OnComplete acts as a callback at the point where
        // it is appended, here at 1 second.
        var onFinish = Tweens.Sequence().OnComplete(() => firedAt.Add(outer.Elapsed));
        var delay = Tweens.Sequence().AppendInterval(0.75f);
        outer = Tweens.Sequence()
            .Append(first)
            .Append(onFinish)
            .Append(second)
            .Append(delay)
            .AppendCallback(() => afterDelayAt.Add(outer.Elapsed));
        // 1 + 0 + 1 + 0.75 = 2.75 seconds, which is the 3 + 1 + 7 = 11 steps taken below.
        Assert.Equal(2.75f, outer.Duration);

        Step(3);
        Assert.Empty(firedAt);
        Step(1);
        Assert.Equal(new[] { 1f }, firedAt);
        Assert.False(second.HasStarted);

        Step(7);
        Assert.Equal(new[] { 1f }, firedAt);
        Assert.Equal(new[] { 2.75f }, afterDelayAt);
        Assert.False(outer.IsActive);
    }

    [Fact]
    public void Join_and_insert_place_tweens_on_the_same_timeline()
    {
        var a = new Holder();
        var b = new Holder();
        var c = new Holder();
        var inner = Tweens.Sequence()
            .Append(Tweens.To(() => c.Value, v => c.Value = v, 4f, 0.25f))
            .SetLoops(2);
        // Join starts the second tween together with the first, at 0. The inner sequence runs from
        // 0.25 for two loops of 0.25, ending at 0.75, so the first tween still sets the total of
        // 1.
        var seq = Tweens.Sequence()
            .Append(Tweens.To(() => a.Value, v => a.Value = v, 10f, 1f))
            .Join(Tweens.To(() => b.Value, v => b.Value = v, 1f, 0.5f))
            .Insert(0.25f, inner);
        Assert.Equal(1f, seq.Duration);
        Assert.Equal(0.5f, inner.Duration * inner.Loops);

        // At 0.375, a is at 3.75, b at 0.375 / 0.5 = 0.75, and the inner sequence is 0.125 into
        // its 0.25 loop, halfway to 4.
        Step(1, 0.375f);
        Assert.Equal(3.75f, a.Value, 4);
        Assert.Equal(0.75f, b.Value, 4);
        Assert.Equal(2f, c.Value, 4);

        Step(1, 0.25f);
        Assert.Equal(6.25f, a.Value, 4);
        Assert.Equal(1f, b.Value);
        Assert.Equal(2f, c.Value, 4); // second loop of the inner sequence, halfway again
    }

    [Fact]
    public void Restart_loops_replay_children_and_callbacks_each_loop()
    {
        var h = new Holder();
        int callbacks = 0, childStarts = 0, done = 0;
        var seq = Tweens.Sequence()
            .Append(Tweens.To(() => h.Value, v => h.Value = v, 10f, 1f).OnStart(() => childStarts++))
            .AppendCallback(() => callbacks++)
            .SetLoops(3)
            .OnComplete(() => done++);

        // Four steps land exactly on the end of the first loop: its callback has fired and the
        // value is already back at the start.
        Step(4);
        Assert.Equal(1, callbacks);
        Assert.Equal(0f, h.Value); // the new loop starts from the start value
        Step(1);
        Assert.Equal(2.5f, h.Value, 4);

        // Twelve steps in total make three loops of one second. Callbacks fire once per loop, but
        // OnStart and OnComplete only once for the whole run.
        Step(7);
        Assert.Equal(3, callbacks);
        Assert.Equal(1, done);
        Assert.Equal(1, childStarts);
        // The last loop does not rewind, so the end value stays.
        Assert.Equal(10f, h.Value);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Yoyo_loops_play_the_timeline_backwards_without_callbacks()
    {
        var h = new Holder();
        int callbacks = 0;
        Tweens.Sequence()
            .Append(Tweens.To(() => h.Value, v => h.Value = v, 10f, 1f))
            .AppendCallback(() => callbacks++)
            .SetLoops(2, LoopType.Yoyo);

        Step(2);
        Assert.Equal(5f, h.Value, 4);
        // At 1.25 seconds the timeline has turned and is 0.25 into the way back: 10 - 2.5 = 7.5.
        Step(3);
        Assert.Equal(7.5f, h.Value, 4);
        Step(2);
        Assert.Equal(2.5f, h.Value, 4);
        Step(1);
        Assert.Equal(0f, h.Value);
        // The callback fired at the end of the forward pass; neither the turn nor the backward
        // pass fires it again.
        Assert.Equal(1, callbacks);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Kill_completes_the_rest_of_the_timeline_only_when_asked(bool complete)
    {
        var a = new Holder();
        var b = new Holder();
        int callbacks = 0, done = 0, killed = 0, childKilled = 0;
        var first = Tweens.To(() => a.Value, v => a.Value = v, 10f, 1f);
        var second = Tweens.To(() => b.Value, v => b.Value = v, 5f, 1f).OnKill(() => childKilled++);
        var seq = Tweens.Sequence()
            .Append(first)
            .AppendCallback(() => callbacks++)
            .Append(second)
            .OnComplete(() => done++)
            .OnKill(() => killed++);
        // Stops at 0.25 seconds, with the first tween at 2.5 and the second not started, so the
        // kill meets one child of each kind.
        Step(1);

        // With true, the remaining timeline is played out, including its callback and OnComplete.
        // With false, values stay where they are. OnKill fires once either way.
        seq.Kill(complete);

        Assert.Equal(complete ? 10f : 2.5f, a.Value, 4);
        Assert.Equal(complete ? 5f : 0f, b.Value);
        Assert.Equal(complete ? 1 : 0, callbacks);
        Assert.Equal(complete ? 1 : 0, done);
        Assert.Equal(1, killed);
        // The second tween's own OnKill runs even when it was killed before it started.
        Assert.Equal(1, childKilled);
        Assert.False(first.IsActive);
        Assert.False(second.IsActive);
        Assert.Equal(0, Tweens.ActiveCount);
        Step(4);
        Assert.Equal(complete ? 5f : 0f, b.Value);
    }

    [Fact]
    public void Misplaced_tweens_are_refused()
    {
        var h = new Holder();
        var running = Tweens.To(() => h.Value, v => h.Value = v, 1f, 1f);
        var inner = Tweens.Sequence();
        var outer = Tweens.Sequence().Append(inner);
        Step(1);
        // Created after the step, so it has not run yet and is refused only for looping without
        // end.
        var endless = Tweens.To(() => h.Value, v => h.Value = v, 1f, 1f).SetLoops(-1);

        Assert.Throws<ArgumentException>(() => Tweens.Sequence().Append(running));
        Assert.Throws<ArgumentException>(() => Tweens.Sequence().Append(endless));
        // The outer sequence has already been stepped, and a timeline can't be extended after
        // that. The inner one is closed too, being nested in it.
        Assert.Throws<InvalidOperationException>(() => outer.AppendInterval(1f));
        Assert.Throws<InvalidOperationException>(() => inner.Append(Tweens.Sequence()));
        var fresh = Tweens.Sequence();
        Assert.Throws<ArgumentException>(() => fresh.Append(fresh));
        var child = Tweens.To(() => h.Value, v => h.Value = v, 1f, 1f);
        fresh.Append(child);
        // A tween can have only one parent, and this one already belongs to fresh.
        Assert.Throws<ArgumentException>(() => Tweens.Sequence().Append(child));
    }

    [Fact]
    public void Goto_jumps_forward_through_callbacks_and_back_silently()
    {
        var h = new Holder();
        int callbacks = 0;
        var seq = Tweens.Sequence()
            .AppendInterval(0.5f)
            .AppendCallback(() => callbacks++)
            .Append(Tweens.To(() => h.Value, v => h.Value = v, 10f, 1f));

        // Goto acts at once, without a step. It passes the callback at 0.5 and puts the tween
        // halfway.
        seq.Goto(1f);
        Assert.Equal(1, callbacks);
        Assert.Equal(5f, h.Value, 4);

        // Jumping to before the tween's start puts its value back to the start value.
        seq.Goto(0.25f);
        Assert.Equal(1, callbacks);
        Assert.Equal(0f, h.Value);

        // Moving forward past 0.5 again fires the callback a second time, so callbacks are tied to
        // crossing their point and not used up.
        seq.Goto(0.75f);
        Assert.Equal(2, callbacks);
        Assert.Equal(2.5f, h.Value, 4);
    }
}

/*
 * Covers the manager that owns all tweens: the two clocks, pausing, killing by reference, id or
 * target, changes made from inside callbacks, Goto, safe mode and Reset. Most tests create tweens
 * through Make, advance them with Step and read the Holder values and Tweens.ActiveCount. The
 * state is static, so tests depend on the reset done by the base class. Creation order matters in
 * the callback tests, because tweens are updated in the order they were made.
 */
using Kestrun.Platform.Core;
using Kestrun.Platform.Tweening;

namespace Kestrun.Platform.Tests.Tweening;

public class TweensTests : TweenTestBase
{
    /// <summary>
    /// Under the default linear ease a tween from 0 to 10 in one second moves 2.5 per default Step,
    /// which is where most expected values come from. The start is whatever the holder contains
    /// when the tween starts.
    /// </summary>
    private static Tweener<float> Make(Holder h, float end = 10f, float duration = 1f) =>
        Tweens.To(() => h.Value, v => h.Value = v, end, duration);

    [Fact]
    public void A_new_tween_waits_for_the_next_update()
    {
        var h = new Holder { Value = 2f };
        var tween = Make(h);
        Assert.True(tween.IsPlaying);
        Assert.False(tween.HasStarted);
        Assert.Equal(2f, h.Value);

        // A quarter of the way from 2 to 10: 2 + 8 * 0.25 = 4.
        Step(1);
        Assert.Equal(4f, h.Value, 4);
    }

    [Fact]
    public void Unscaled_tweens_run_while_scaled_time_is_stopped()
    {
        var scaled = new Holder();
        var unscaled = new Holder();
        int unscaledCallbacks = 0;
        var frozen = Make(scaled);
        Make(unscaled).SetUpdate(true);
        Tweens.Sequence().AppendInterval(0.5f).AppendCallback(() => unscaledCallbacks++).SetUpdate(true);

        // The first argument is the scaled delta and the second the unscaled one. Two frames give
        // the unscaled clock 0.5 s, enough for the sequence to pass its interval and call back
        // once, while the scaled tween does not even start.
        for (int i = 0; i < 2; i++) Tweens.Update(0f, 0.25f);
        Assert.Equal(5f, unscaled.Value, 4);
        Assert.Equal(1, unscaledCallbacks);
        Assert.Equal(0f, scaled.Value);
        Assert.False(frozen.HasStarted);

        // The clocks swap roles: now only the scaled tween may move.
        Tweens.Update(0.25f, 0f);
        Assert.Equal(2.5f, scaled.Value, 4);
        Assert.Equal(5f, unscaled.Value, 4);
    }

    [Fact]
    public void Pause_holds_a_tween_until_play()
    {
        var h = new Holder();
        var tween = Make(h);
        Step(1);
        tween.Pause();
        Assert.False(tween.IsPlaying);
        Assert.True(tween.IsActive);
        // Time that passes during the pause is lost, not caught up: after Play the tween goes on
        // from 2.5 to 5.
        Step(2);
        Assert.Equal(2.5f, h.Value, 4);

        tween.Play();
        Step(1);
        Assert.Equal(5f, h.Value, 4);
    }

    [Theory]
    [InlineData(false, 2.5f, 0)]
    [InlineData(true, 10f, 1)]
    public void Kill_jumps_to_the_end_only_when_completing(bool complete, float expected, int expectedCompletes)
    {
        var h = new Holder();
        int completes = 0, kills = 0;
        var tween = Make(h).OnComplete(() => completes++).OnKill(() => kills++);
        // A bystander, so that the count of 1 below shows that Kill removed only its own tween.
        Make(new Holder());
        Step(1);

        tween.Kill(complete);

        Assert.Equal(expected, h.Value, 4);
        Assert.Equal(expectedCompletes, completes);
        Assert.Equal(1, kills);
        Assert.Equal(complete, tween.IsComplete);
        Assert.False(tween.IsActive);
        Assert.Equal(1, Tweens.ActiveCount);
        // A further update must neither write the value again nor repeat the kill callback.
        Step(1);
        Assert.Equal(expected, h.Value, 4);
        Assert.Equal(1, kills);
    }

    [Fact]
    public void Kill_by_id_and_by_target_picks_exact_matches()
    {
        var owner1 = new object();
        var owner2 = new object();
        var a1 = Make(new Holder()).SetId("crouch").SetTarget(owner1);
        var b1 = Make(new Holder()).SetId("fire").SetTarget(owner1);
        var a2 = Make(new Holder()).SetId("crouch").SetTarget(owner2);
        // Differs from "crouch" only in the case of its first letter, so it survives if ids are
        // compared case-sensitively.
        var upper = Tweens.Sequence().AppendInterval(1f).SetId("Crouch");

        Tweens.Kill("crouch");
        Assert.False(a1.IsActive);
        Assert.False(a2.IsActive);
        Assert.True(b1.IsActive);
        Assert.True(upper.IsActive);

        // Here the argument matches the target. Of the two tweens owned by owner1 only b1 is still
        // alive.
        Tweens.Kill(owner1);
        Assert.False(b1.IsActive);
        Assert.True(upper.IsActive);
        Assert.Equal(1, Tweens.ActiveCount);

        Tweens.KillAll();
        Assert.False(upper.IsActive);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void PauseAll_holds_everything_and_PlayAll_resumes_everything()
    {
        var a = new Holder();
        var b = new Holder();
        Make(a);
        var pausedAlone = Make(b);
        pausedAlone.Pause();

        Tweens.PauseAll();
        Step(2);
        Assert.Equal(0f, a.Value);
        Assert.Equal(0f, b.Value);

        // Resumes the tween that was paused on its own as well, since no record is kept of who
        // paused it: both holders reach 2.5.
        Tweens.PlayAll();
        Step(1);
        Assert.Equal(2.5f, a.Value, 4);
        Assert.Equal(2.5f, b.Value, 4);
    }

    [Fact]
    public void Tweens_created_in_a_callback_start_on_the_next_update()
    {
        var a = new Holder();
        var b = new Holder { Value = 1f };
        Tweener<float>? created = null;
        Make(a, duration: 0.5f).OnComplete(() => created = Make(b, end: 5f));

        // The second step completes the 0.5 s tween and its callback makes the new one. That tween
        // is counted at once but does not advance in the update that created it; the next step
        // takes it from 1 to 1 + 4 * 0.25 = 2.
        Step(2);
        Assert.NotNull(created);
        Assert.False(created!.HasStarted);
        Assert.Equal(1f, b.Value);
        Assert.Equal(1, Tweens.ActiveCount);

        Step(1);
        Assert.Equal(2f, b.Value, 4);
    }

    [Fact]
    public void Tweens_killed_in_a_callback_stop_at_once_and_the_update_goes_on()
    {
        var victim = new Holder();
        var after = new Holder();
        var selfKilled = new Holder();
        // Declared before the tweens because the callbacks capture the variables and read them
        // only when an update runs, after both have been assigned.
        Tweener<float> victimTween = null!;
        Tweener<float> selfTween = null!;
        Make(new Holder()).OnUpdate(() => victimTween.Kill());
        victimTween = Make(victim);
        selfTween = Make(selfKilled).OnUpdate(() => selfTween.Kill());
        Make(after);

        Step(1);
        // The killer was created first and runs first, so the victim never writes. The
        // self-killing tween keeps its 2.5, because OnUpdate comes after the value is written. The
        // killer and the last tween remain, which makes two.
        Assert.Equal(0f, victim.Value);
        Assert.Equal(2.5f, selfKilled.Value, 4);
        Assert.Equal(2.5f, after.Value, 4);
        Assert.Equal(2, Tweens.ActiveCount);

        Step(1);
        Assert.Equal(2.5f, selfKilled.Value, 4);
        Assert.Equal(5f, after.Value, 4);
    }

    [Fact]
    public void KillAll_in_a_callback_ends_the_frame_for_the_rest()
    {
        var later = new Holder();
        var replacement = new Holder();
        Make(new Holder()).OnUpdate(() =>
        {
            Tweens.KillAll();
            Make(replacement, end: 4f);
        });
        Make(later);

        // KillAll also drops the tween that was due later in this same update, so it stays at 0.
        // The replacement is made after that call and survives; it waits for the next step and
        // then reaches 4 * 0.25 = 1.
        Step(1);
        Assert.Equal(0f, later.Value);
        Assert.Equal(1, Tweens.ActiveCount);
        Step(1);
        Assert.Equal(1f, replacement.Value, 4);
    }

    [Fact]
    public void Goto_places_a_tween_without_an_update()
    {
        var h = new Holder();
        int completes = 0;
        var tween = Make(h).SetDelay(3f).OnComplete(() => completes++);

        // Positions are measured without the 3 s delay, and the jump writes immediately. It may go
        // backwards too; a position past the duration lands on the end and completes the tween.
        tween.Goto(0.5f);
        Assert.Equal(5f, h.Value, 4);
        tween.Goto(0.25f);
        Assert.Equal(2.5f, h.Value, 4);
        Assert.Equal(0, completes);
        tween.Goto(2f);
        Assert.Equal(10f, h.Value);
        Assert.Equal(1, completes);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Safe_mode_logs_a_throwing_tween_and_kills_it_and_without_it_the_exception_escapes()
    {
        // The console switch is static and outlives this test, so its value is saved here and put
        // back in the finally block even when an assertion fails.
        bool console = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
        try
        {
            var ok = new Holder();
            Tweens.Init(500, 100, safeMode: true);
            // The setter throws on the first write, that is during the next update and not here.
            var bad = Tweens.To(() => 0f, _ => throw new InvalidDataException("broken setter"), 1f, 1f);
            Make(ok);
            using (var capture = Log.Capture())
            {
                Step(1);
                Assert.Equal(1, capture.Count(LogLevel.Error, "broken setter"));
            }
            Assert.False(bad.IsActive);
            // The healthy tween comes after the faulty one, so its progress shows that the update
            // went on past the caught exception.
            Assert.Equal(2.5f, ok.Value, 4);

            Tweens.SafeMode = false;
            var bad2 = Tweens.To(() => 0f, _ => throw new InvalidDataException("broken again"), 1f, 1f);
            Assert.Throws<InvalidDataException>(() => Step(1));
            // This tween is older than bad2 and was updated before the exception left the loop:
            // 2.5 + 2.5 = 5.
            Assert.Equal(5f, ok.Value, 4);
            // The manager is still usable after the exception left it.
            bad2.Kill();
            Step(1);
            Assert.Equal(7.5f, ok.Value, 4);
        }
        finally
        {
            Log.ConsoleEnabled = console;
        }
    }

    [Fact]
    public void Reset_drops_everything_without_callbacks()
    {
        int kills = 0;
        Make(new Holder()).OnKill(() => kills++);
        Tweens.DefaultEase = Ease.InBack;
        // Unlike Kill, which runs OnKill, Reset discards tweens silently and also restores the
        // default ease.
        Tweens.Reset();
        Assert.Equal(0, Tweens.ActiveCount);
        Assert.Equal(0, kills);
        Assert.Equal(Ease.Linear, Tweens.DefaultEase);
    }
}

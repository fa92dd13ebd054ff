/*
 * Pins down the show and hide cycle of a canvas element through a ProbePanel that writes its hook
 * calls to a journal. Show and Hide run their start hook at once and the finish hook after
 * showTime or hideTime, while the instant versions run both inside the call. A newer request
 * replaces the pending one, so an absent finish hook is the evidence of a cancellation.
 * HiddenPanel and ShownPanel provide the two starting states, and time passes only when the host
 * runs.
 */
using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;

namespace Kestrun.Game.Tests.Framework.Ui;

public class CanvasElementTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _journal = new();

    public void Dispose() => Runtime.Reset();

    private static readonly string[] ShowHooks = { "StartShowing", "FinishShowing" };
    private static readonly string[] ShowThenHideHooks = { "StartShowing", "FinishShowing", "StartHiding", "FinishHiding" };

    /// <summary>A hidden panel on a canvas, with a frame already run (calls come from inside the game).</summary>
    private ProbePanel HiddenPanel(float showTime = 0f, float hideTime = 0f)
    {
        var root = UiRig.Canvas();
        var panel = UiRig.Panel(root.Transform, "P", _journal, active: false);
        panel.showTime = showTime;
        panel.hideTime = hideTime;
        _host.Step();
        return panel;
    }

    /// <summary>
    /// InstantShow runs its hooks inside the call, so the journal is cleared afterwards and holds
    /// only what the test itself causes.
    /// </summary>
    private ProbePanel ShownPanel(float showTime = 0f, float hideTime = 0f)
    {
        var panel = HiddenPanel(showTime, hideTime);
        panel.InstantShow();
        _journal.Clear();
        return panel;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)] // paused: the delay runs on real time
    public void Show_activates_at_once_and_finishes_after_showTime(float timeScale)
    {
        var panel = HiddenPanel(showTime: 0.5f);
        Time.TimeScale = timeScale;

        panel.Show();
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.Equal(new[] { "StartShowing" }, panel.Hooks());

        // The two runs bracket the finish: nothing at 0.45 s, done by 0.55 s, for a showTime of
        // 0.5 s.
        _host.RunFor(0.45f);
        Assert.Equal(new[] { "StartShowing" }, panel.Hooks());
        _host.RunFor(0.1f);
        Assert.Equal(ShowHooks, panel.Hooks());
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Hide_starts_at_once_then_finishes_and_deactivates_after_hideTime(float timeScale)
    {
        var panel = ShownPanel(hideTime: 0.5f);
        Time.TimeScale = timeScale;

        panel.Hide();
        Assert.Equal(new[] { "StartHiding" }, panel.Hooks());
        _host.RunFor(0.45f);
        // The panel stays active for the whole hideTime, which leaves it visible for a closing
        // animation; it is deactivated only with FinishHiding.
        Assert.True(panel.GameObject.ActiveSelf);
        _host.RunFor(0.1f);
        Assert.Equal(new[] { "StartHiding", "FinishHiding" }, panel.Hooks());
        Assert.False(panel.GameObject.ActiveSelf);
    }

    [Fact]
    public void With_no_delays_show_and_hide_finish_on_the_next_frame_not_within_the_call()
    {
        var panel = HiddenPanel();
        panel.Show();
        Assert.Equal(new[] { "StartShowing" }, panel.Hooks());
        // Even a delay of 0 waits for a frame, so code that calls Show or Hide still runs its next
        // lines before the finish hook.
        _host.Step();
        Assert.Equal(ShowHooks, panel.Hooks());

        panel.Hide();
        Assert.True(panel.GameObject.ActiveSelf);
        _host.Step();
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.Equal(ShowThenHideHooks, panel.Hooks());
    }

    [Fact]
    public void Hide_on_a_hidden_panel_calls_no_hook()
    {
        var panel = HiddenPanel();
        panel.Hide();
        panel.InstantHide();
        // The extra frames would expose a finish hook that was scheduled for later and not run
        // inside the calls.
        _host.Step(3);
        Assert.Empty(panel.Hooks());
        Assert.False(panel.GameObject.ActiveSelf);
    }

    [Fact]
    public void Show_during_a_pending_hide_cancels_the_hide()
    {
        var panel = ShownPanel(showTime: 0.2f, hideTime: 0.2f);
        panel.Hide();
        _host.RunFor(0.1f);
        // The hide was due at 0.2 s and is replaced at 0.1 s. Running 1 s passes both deadlines,
        // so the missing FinishHiding means it was cancelled and not merely late.
        panel.Show();
        _host.RunFor(1f);

        Assert.True(panel.GameObject.ActiveSelf);
        Assert.Equal(new[] { "StartHiding", "StartShowing", "FinishShowing" }, panel.Hooks());
    }

    [Fact]
    public void Hide_during_a_pending_show_cancels_the_show_finish()
    {
        var panel = HiddenPanel(showTime: 0.2f, hideTime: 0.2f);
        panel.Show();
        _host.RunFor(0.1f);
        // The panel is only half shown here, yet Hide must treat it as visible: StartHiding runs,
        // and FinishShowing, due at 0.2 s, never comes.
        panel.Hide();
        _host.RunFor(1f);

        Assert.False(panel.GameObject.ActiveSelf);
        Assert.Equal(new[] { "StartShowing", "StartHiding", "FinishHiding" }, panel.Hooks());
    }

    [Fact]
    public void A_second_show_restarts_the_sequence_and_times_from_the_second_call()
    {
        var panel = HiddenPanel(showTime: 0.3f);
        panel.Show();
        _host.RunFor(0.2f);
        // The deadline moves from 0.3 s to 0.2 + 0.3 = 0.5 s. So nothing has finished at 0.4 s,
        // and one finish has come by 0.6 s.
        panel.Show();
        _host.RunFor(0.2f); // 0.4 s after the first call, 0.2 s after the second
        Assert.Equal(new[] { "StartShowing", "StartShowing" }, panel.Hooks());
        _host.RunFor(0.2f);
        Assert.Equal(new[] { "StartShowing", "StartShowing", "FinishShowing" }, panel.Hooks());
        // A first sequence that was still alive would add a second FinishShowing, so the extra
        // second must leave the count at 1.
        _host.RunFor(1f);
        Assert.Equal(1, panel.CountOf("FinishShowing"));
    }

    [Fact]
    public void Instant_show_and_hide_run_both_hooks_within_the_call_and_cancel_what_was_pending()
    {
        var panel = HiddenPanel(showTime: 0.3f, hideTime: 0.3f);
        panel.InstantShow();
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.Equal(ShowHooks, panel.Hooks());

        _journal.Clear();
        panel.Show();
        panel.InstantHide(); // the pending show must not finish later
        Assert.False(panel.GameObject.ActiveSelf);
        _host.RunFor(1f);
        Assert.Equal(new[] { "StartShowing", "StartHiding", "FinishHiding" }, panel.Hooks());

        _journal.Clear();
        panel.InstantShow();
        panel.Hide();
        panel.InstantShow(); // the pending hide must not deactivate it later
        _host.RunFor(1f);
        Assert.True(panel.GameObject.ActiveSelf);
        // StartHiding stays in the journal because it ran before the cancellation; only
        // FinishHiding is missing.
        Assert.Equal(new[] { "StartShowing", "FinishShowing", "StartHiding", "StartShowing", "FinishShowing" }, panel.Hooks());
    }

    [Fact]
    public void A_panel_under_a_hidden_parent_finishes_showing_and_hiding_at_once_without_errors()
    {
        var root = UiRig.Canvas();
        var parent = UiRig.Node(root.Transform, "Parent", active: false);
        var panel = UiRig.Panel(parent.Transform, "P", _journal, active: false);
        panel.showTime = 0.5f;
        panel.hideTime = 0.5f;
        using var log = Log.Capture();

        // Under an inactive parent the panel's own flag turns on, but it is not active in the
        // hierarchy. The 0.5 s delays are therefore skipped, and this test runs no frame at all:
        // both hooks must be in the journal when each call returns.
        panel.Show();
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.Equal(ShowHooks, panel.Hooks());
        panel.Hide();
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.Equal(ShowThenHideHooks, panel.Hooks());
        Assert.Equal(0, log.Count(LogLevel.Error));
    }
}

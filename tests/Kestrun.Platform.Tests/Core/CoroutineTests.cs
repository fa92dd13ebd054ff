/*
 * Checks when coroutines resume within a frame and what stops them. Each test builds a
 * HeadlessHost before its components, starts routines on a component, and moves time on only
 * through host.Step, so a wait of 0.5 s is 30 steps. Probe.Routine yields the waits it is given
 * and notes its start and each resumption in the journal; the other routines are local iterators.
 */
using System.Collections;
using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;

namespace Kestrun.Platform.Tests.Core;

public class CoroutineTests
{
    [Fact]
    public void Runs_to_first_wait_at_once_then_resumes_after_updates()
    {
        var host = new HeadlessHost();
        var p = new GameObject().AddComponent<Probe>();
        p.Journal.Clear();
        // Two waits of one frame each: a single step gets past the first only, hence one after@0
        // below.
        p.StartCoroutine(p.Routine(null, null));
        Assert.Equal(new[] { "p.routine-begin" }, p.Journal);
        host.Step();
        // Frame 0 finishes its updates before the routine resumes.
        Assert.Equal(new[] { "p.routine-begin", "p.Start", "p.Update", "p.after@0", "p.LateUpdate" }, p.Journal);
    }

    [Fact]
    public void Scaled_wait_freezes_while_paused_and_realtime_wait_does_not()
    {
        var host = new HeadlessHost();
        var p = new GameObject().AddComponent<Probe>();
        var scaled = p.StartCoroutine(p.Routine(new WaitForSeconds(0.5f)));
        var real = p.StartCoroutine(p.Routine(new WaitForSecondsRealtime(0.5f)));
        Time.TimeScale = 0f;
        // 40 steps are 0.67 s of real time, past the 0.5 s, but no scaled time at all. The 31
        // steps after the pause add 0.52 s of scaled time.
        host.Step(40);
        Assert.True(scaled.IsRunning);
        Assert.False(real.IsRunning);
        Time.TimeScale = 1f;
        host.Step(31);
        Assert.False(scaled.IsRunning);
    }

    [Fact]
    public void Wait_until_nested_routines_and_end_of_frame()
    {
        var host = new HeadlessHost();
        var p = new GameObject().AddComponent<Probe>();
        bool flag = false;
        var order = new List<string>();
        IEnumerator Inner()
        {
            order.Add("inner");
            yield return null;
            order.Add("inner-done");
        }
        IEnumerator Outer()
        {
            yield return new WaitUntil(() => flag);
            order.Add("flag");
            yield return Inner();
            order.Add("after-inner");
            yield return WaitForEndOfFrame.Instance;
            order.Add("eof@" + Time.FrameCount);
        }
        var co = p.StartCoroutine(Outer());
        host.Step(3);
        Assert.Empty(order);
        flag = true;
        // The passed wait, the flag entry and the start of Inner fall into one frame; Inner then
        // waits at its own null.
        host.Step();
        Assert.Equal(new[] { "flag", "inner" }, order);
        // The count before a step is the number that step runs under, so it matches what the
        // routine reads at the end of the frame.
        int frame = Time.FrameCount;
        host.Step();
        Assert.Equal(new[] { "flag", "inner", "inner-done", "after-inner", "eof@" + frame }, order);
        Assert.False(co.IsRunning);
    }

    [Fact]
    public void Deactivating_or_destroying_the_owner_stops_its_routines()
    {
        var host = new HeadlessHost();
        var a = new GameObject("a").AddComponent<Probe>();
        var b = new GameObject("b").AddComponent<Probe>();
        var ca = a.StartCoroutine(a.Routine(null, null, null));
        var cb = b.StartCoroutine(b.Routine(null, null, null));
        a.GameObject.SetActive(false);
        // Destroy takes effect at the end of the frame, whereas SetActive(false) stops the routine
        // at once, so b resumes one time and a not at all.
        GameObject.Destroy(b.GameObject);
        host.Step(5);
        Assert.False(ca.IsRunning);
        Assert.False(cb.IsRunning);
        Assert.DoesNotContain(a.Journal, s => s.Contains("after"));
        Assert.Equal(1, b.Journal.Count(s => s.Contains("after"))); // resumed once in the frame of its destruction
    }

    [Fact]
    public void A_routine_can_wait_for_another()
    {
        var host = new HeadlessHost();
        var p = new GameObject().AddComponent<Probe>();
        var first = p.StartCoroutine(p.Routine(new WaitForSeconds(0.1f)));
        bool done = false;
        IEnumerator Waiter()
        {
            // Yielding the handle of a running routine waits for its end: 0.1 s is 6 steps, so the
            // waiter is not done after 3 but is after 13.
            yield return first;
            done = true;
        }
        p.StartCoroutine(Waiter());
        host.Step(3);
        Assert.False(done);
        host.Step(10);
        Assert.True(done);
    }

    [Fact]
    public void Routines_waiting_frame_after_frame_or_on_a_timer_allocate_nothing()
    {
        var host = new HeadlessHost();
        // Not the journal probe: its own updates write strings.
        var p = new GameObject().AddComponent<Quiet>();
        // One wait object serves every lap; a new one each time would itself allocate.
        var tick = new WaitForSeconds(0.05f);
        IEnumerator EveryFrame()
        {
            while (true) yield return null;
        }
        IEnumerator OnATimer()
        {
            while (true) yield return tick;
        }
        p.StartCoroutine(EveryFrame());
        p.StartCoroutine(OnATimer());
        // The first frames warm up the code paths.
        host.Step(30);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Overrides nothing, so it adds no callback work to the measured frames and merely owns the
    /// routines.
    /// </summary>
    private sealed class Quiet : Behaviour
    {
    }
}

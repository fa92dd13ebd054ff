/*
 * Checks the engine's static services: the clock and its scale, the seeded random numbers and the
 * log. The clock tests build a HeadlessHost and count frames of 1/60 s, so 60 steps are one second
 * of real time. The services keep their state between calls, so tests set a seed, note a count or
 * open a capture before they compare.
 */
using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;

namespace Kestrun.Platform.Tests.Core;

public class TimeRandomLogTests
{
    [Fact]
    public void Time_scale_stops_game_time_but_not_real_time()
    {
        var host = new HeadlessHost();
        host.Step(60);
        Assert.Equal(1f, Time.GameTime, 3);
        Time.TimeScale = 0f;
        host.Step(60);
        Assert.Equal(1f, Time.GameTime, 3);
        Assert.Equal(0f, Time.DeltaTime);
        Assert.Equal(2f, Time.RealtimeSinceStartup, 3);
        Assert.Equal(1f / 60f, Time.UnscaledDeltaTime, 5);
        // A negative scale is clamped to 0, so game time cannot run backwards.
        Time.TimeScale = -3f;
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void Fixed_steps_follow_scaled_time()
    {
        var host = new HeadlessHost();
        var p = new GameObject().AddComponent<Probe>();
        host.Step(60); // one second: 50 fixed steps of 0.02 s
        // Adding 1/60 s sixty times can end just short of a full second, so the 50th step may
        // still be due.
        Assert.InRange(p.Journal.Count(s => s == "p.FixedUpdate"), 49, 50);
        p.Journal.Clear();
        Time.TimeScale = 0.5f;
        // Half speed makes 0.5 s of game time: 25 steps, give or take one for the carried
        // remainder.
        host.Step(60);
        Assert.InRange(p.Journal.Count(s => s == "p.FixedUpdate"), 24, 26);
    }

    [Fact]
    public void Random_is_reproducible_and_respects_its_ranges()
    {
        Rng.SetSeed(42);
        var a = Enumerable.Range(0, 50).Select(_ => Rng.Range(0, 10)).ToArray();
        Rng.SetSeed(42);
        var b = Enumerable.Range(0, 50).Select(_ => Rng.Range(0, 10)).ToArray();
        Assert.Equal(a, b);
        // The upper bound of an integer range is excluded: Range(0, 10) never gives 10.
        Assert.All(a, v => Assert.InRange(v, 0, 9));
        Assert.Equal(3, Rng.Range(3, 3)); // empty range gives its minimum
        for (int i = 0; i < 1000; i++) Assert.InRange(Rng.Range(-2f, 2f), -2f, 2f);
    }

    [Fact]
    public void Log_captures_records_by_level()
    {
        using var capture = Log.Capture();
        // The count is static and may already hold earlier errors, so only its growth is compared.
        int before = Log.ErrorCount;
        Log.Info("hello");
        Log.Warning("careful");
        Log.Error("broken");
        Log.Exception(new InvalidOperationException("thrown"));
        Assert.Equal(2, capture.Count(LogLevel.Error));
        Assert.Equal(1, capture.Count(LogLevel.Warning, "careful"));
        Assert.Equal(before + 2, Log.ErrorCount);
        Assert.IsType<InvalidOperationException>(capture.Records.Last().Exception);
    }

    [Fact]
    public void A_console_line_shows_what_a_message_carries_escaped_and_a_trace_keeps_its_lines()
    {
        var plain = Log.ConsoleText(new LogRecord(LogLevel.Error, "Store folder '/tmp/a\nb\u001b[2J' cannot be made", null));
        Assert.Equal(@"[error] Store folder '/tmp/a\nb\x1b[2J' cannot be made", plain);

        Exception thrown;
        // Thrown for real, because an exception that was only constructed has no stack trace to
        // print.
        try { throw new IOException("bad '\u001b]0;x\u0007'"); }
        catch (IOException e) { thrown = e; }
        var traced = Log.ConsoleText(new LogRecord(LogLevel.Error, thrown.Message, thrown)).Split(Environment.NewLine);
        Assert.Equal(@"[error] bad '\x1b]0;x\x07'", traced[0]);
        Assert.Contains(@"System.IO.IOException: bad '\x1b]0;x\x07'", traced[1]);
        Assert.True(traced.Length > 2, "the stack trace stays on lines of its own");
        Assert.All(traced, l => Assert.DoesNotContain(l, char.IsControl));
    }
}

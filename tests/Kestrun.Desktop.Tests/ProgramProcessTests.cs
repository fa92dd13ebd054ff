/*
 * Starts the built program through ProgramRun and checks its exit code and both output streams: 2
 * for a refused run, 0 for help and a finished headless run. ProgramRun removes the display
 * variables unless a test names a display, so window runs are refused the same way on a desktop
 * and on a build server. Runs that get past the argument checks are mostly pointed at a temporary
 * data directory, which Dispose deletes.
 */
using Kestrun.Desktop.CommandLine;

namespace Kestrun.Desktop.Tests;

/// <summary>The program's exit codes and messages, from the outside.</summary>
public sealed class ProgramProcessTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the random name gives each case its own
    /// directory.
    /// </summary>
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "kestrun-desktop-tests-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The directory does not exist after a case that never passed it to the program, so that
        // one failure is ignored; others still surface.
        try { Directory.Delete(_dataDir, recursive: true); } catch (DirectoryNotFoundException) { }
    }

    /// <summary>
    /// Goes last, so the given arguments must not end in an option still waiting for its value.
    /// </summary>
    private string[] WithData(params string[] args) => [.. args, "--data-dir", _dataDir];

    /// <summary>
    /// Trimmed because ProgramRun trims the lines it captures, and the tests compare for equality.
    /// </summary>
    private static string UsageFirstLine => Usage.Text.Split('\n')[0].Trim();

    [Fact]
    public void Without_a_display_a_window_run_says_so_in_one_line_and_exits_2()
    {
        foreach (var args in new[] { Array.Empty<string>(), new[] { "--screenshot", "x.png", "--frames", "3" } })
        {
            var run = ProgramRun.Start(args);
            // Assert.True with the run as its message, so a failure shows both streams and not
            // just two numbers.
            Assert.True(run.ExitCode == 2, run.ToString());
            var line = Assert.Single(run.Err);
            Assert.Contains("no display", line);
            Assert.Contains("--headless", line);
            Assert.Empty(run.Out);
        }
    }

    [Fact]
    public void A_display_nobody_answers_on_is_refused_in_one_line_instead_of_crashing()
    {
        // Naming a display gets past the check for a missing variable, so here it is the
        // connection that is refused.
        var run = ProgramRun.Start(WithData("--frames", "3"), display: ":9876");
        Assert.True(run.ExitCode == 2, run.ToString());
        var line = Assert.Single(run.Err);
        Assert.Contains("':9876'", line);
        Assert.Contains("--headless", line);
    }

    [Theory]
    [InlineData("--frames", "-3")]
    [InlineData("--width", "abc")]
    [InlineData("--bogus", "")]
    public void A_bad_argument_is_named_then_the_usage_follows_with_exit_2(string flag, string value)
    {
        // An empty value stands for a flag with nothing after it.
        var run = ProgramRun.Start(value.Length > 0 ? new[] { flag, value } : new[] { flag });
        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.StartsWith("kestrun: ", run.Err[0]);
        Assert.Contains(flag, run.Err[0]);
        Assert.Equal(UsageFirstLine, run.Err[1]);
    }

    [Fact]
    public void An_unknown_scene_is_named_then_the_usage_follows_with_exit_2()
    {
        var run = ProgramRun.Start(WithData("--headless", "--frames", "5", "--scene", "NoSuchScene"));
        Assert.True(run.ExitCode == 2, run.ToString());
        // Other lines may appear on stderr here, but only one may carry the prefix, and the usage
        // may come at any position.
        var problem = Assert.Single(run.Err, l => l.StartsWith("kestrun: "));
        Assert.Contains("'NoSuchScene'", problem);
        Assert.Contains(UsageFirstLine, run.Err);
    }

    [Fact]
    public void Help_prints_the_usage_and_exits_0()
    {
        var run = ProgramRun.Start(new[] { "--help" });
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal(UsageFirstLine, run.Out[0]);
        Assert.Contains(run.Out, l => l.Contains("--headless --frames N"));
        Assert.Empty(run.Err);
    }

    [Theory]
    [InlineData("dev-preview")]
    [InlineData(null)]
    public void A_headless_run_prints_one_summary_line_and_exits_0(string? scene)
    {
        var args = scene == null ? WithData("--headless", "--frames", "240", "--seed", "1")
            : WithData("--headless", "--frames", "240", "--seed", "1", "--scene", scene);
        var run = ProgramRun.Start(args);
        Assert.True(run.ExitCode == 0, run.ToString());
        var summary = Assert.Single(run.Out, l => l.StartsWith("headless: "));
        // The trailing space matters: without it, frames=2400 would pass too.
        Assert.Contains("frames=240 ", summary);
        // 240 frames at 60 a second are 4.00 seconds of game time, however fast the process really
        // ran; the fps figure is therefore matched only by shape.
        Assert.Contains("game-seconds=4.00 ", summary);
        Assert.Contains("errors=0 ", summary);
        Assert.Matches(@"scene=\S+ objects=\d+ errors=0 fps=\d+", summary);
        if (scene != null) Assert.Contains($"scene={scene} ", summary);
    }
}

/*
 * Starts the built desktop program as its own process and checks the exit code and output lines
 * for help, headless runs, bad arguments, absent displays and broken output streams. Each test
 * puts together an argument list and hands it to ProgramRun, which waits for the end and returns
 * the trimmed, non-empty lines of both streams. In these tests 0 means the run went through and 2
 * means it was refused. Tests that name a data folder share one path per test instance, and
 * Dispose removes it.
 */
using Kestrun.Desktop.CommandLine;
using Kestrun.Desktop.Dev;
using Kestrun.Platform.Core;

namespace Kestrun.Desktop.Tests;

/// <summary>The program's exit codes and messages, from the outside.</summary>
public sealed class ProgramProcessTests : IDisposable
{
    /// <summary>
    /// Only named here, not created, so a test can check that a refused run made no folder. xUnit
    /// builds a new instance for each case, which keeps the cases apart.
    /// </summary>
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "kestrun-desktop-tests-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A run that was refused leaves no folder, so a missing one is a normal end; other
        // failures still surface.
        try { Directory.Delete(_dataDir, recursive: true); } catch (DirectoryNotFoundException) { }
    }

    private string[] WithData(params string[] args) => [.. args, "--data-dir", _dataDir];

    /// <summary>
    /// Trimmed because ProgramRun trims the lines it captures, and the two are compared for
    /// equality.
    /// </summary>
    private static string UsageFirstLine => Usage.Text.Split('\n')[0].Trim();

    [Fact]
    public void Without_a_display_a_window_run_says_so_in_one_line_and_exits_2()
    {
        // Neither list holds --headless, and ProgramRun removes DISPLAY and WAYLAND_DISPLAY when
        // no display is passed.
        foreach (var args in new[] { Array.Empty<string>(), new[] { "--screenshot", "x.png", "--frames", "3" } })
        {
            var run = ProgramRun.Start(args);
            // The message carries the exit code and both streams, so a failed run can be read from
            // the test report.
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
    [InlineData("--hold", "A,B@1-2")]
    [InlineData("--level", "9")]
    public void A_bad_argument_is_named_then_the_usage_follows_with_exit_2(string flag, string value)
    {
        // An empty value means the flag stands alone: "--bogus" is passed as one argument, with no
        // empty second one.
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
        // The usage goes to the same stream, so only lines with the program's prefix are counted.
        var problem = Assert.Single(run.Err, l => l.StartsWith("kestrun: "));
        Assert.Contains("'NoSuchScene'", problem);
        Assert.Contains(UsageFirstLine, run.Err);
        // Refused before start-up: no save folder is made for a run that never starts.
        Assert.False(Directory.Exists(_dataDir), "the data folder was created");

        // Every scene --scene takes is offered: the game's whole build list and the desktop's preview.
        if (!SceneManager.Exists(SceneNames.Menu)) GameScenes.Register();
        // The scene table read here belongs to the test process, not to the run above, which is
        // why it has to be registered on this side too.
        var expected = new List<string>();
        foreach (var d in SceneManager.Scenes) expected.Add(d.Name);
        expected.Add(DevPreviewScene.Name);
        // The problem line ends like "scenes: A, B)". Cutting after the label and dropping the
        // parenthesis leaves "A, B", which splits into two names.
        int from = problem.IndexOf("scenes: ", StringComparison.Ordinal) + "scenes: ".Length;
        var listed = problem[from..].TrimEnd(')').Split(", ");
        // Sorting both sides leaves the order open, but a missing, extra or repeated name still
        // fails.
        Assert.Equal(expected.Order(), listed.Order());
    }

    [Fact]
    public void A_wrong_scene_is_reported_as_such_even_where_no_window_could_open()
    {
        // Two things are wrong with this run, the scene and the absent display; the scene must be
        // the one reported first.
        var run = ProgramRun.Start(WithData("--scene", "NoSuchScene"));
        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains("unknown scene 'NoSuchScene'", run.Err[0]);
    }

    [Fact]
    public void A_level_alone_starts_the_campaign_and_with_another_scene_is_refused()
    {
        var alone = ProgramRun.Start(WithData("--headless", "--frames", "30", "--level", "2"));
        Assert.True(alone.ExitCode == 0, alone.ToString());
        Assert.Contains(alone.Out, l => l.StartsWith("headless: ") && l.Contains($"scene={SceneNames.Campaign} "));

        // The same run as above plus --scene, so the refusal can only come from the pair.
        var elsewhere = ProgramRun.Start(WithData("--headless", "--frames", "30", "--level", "2", "--scene", "TestLevel"));
        Assert.True(elsewhere.ExitCode == 2, elsewhere.ToString());
        Assert.Contains("--level", elsewhere.Err[0]);
        Assert.Contains("'TestLevel'", elsewhere.Err[0]);
        Assert.Empty(elsewhere.Out);
    }

    // A reader that is already gone: a fifo whose only reading end is closed before the program starts.
    private const string NoReader = "f=\"$(mktemp -u)\" && mkfifo \"$f\" && exec 3<>\"$f\" 4>\"$f\" 3<&- && rm \"$f\" && exec \"$@\" >&4 4>&-";

    /// <summary>
    /// Each row holds a shell script, the program's arguments in one string and the expected exit
    /// code. Writes to /dev/full fail for lack of space, "&gt;&amp;-" starts the program with the
    /// descriptor closed, and NoReader gives it a pipe nobody reads.
    /// </summary>
    [Theory]
    [InlineData("exec \"$@\" >/dev/full", "--help", 0)]
    [InlineData("exec \"$@\" >&-", "--help", 0)]
    [InlineData(NoReader, "--help", 0)]
    [InlineData("exec \"$@\" 2>/dev/full", "--frames -3", 2)]
    [InlineData("exec \"$@\" 2>&-", "--bogus", 2)]
    [InlineData("exec \"$@\" >/dev/full 2>/dev/full", "--headless --frames 60 --seed 1 --data-dir DATA", 0)]
    [InlineData("exec \"$@\" >&- 2>&-", "--headless --frames 60 --seed 1 --data-dir DATA", 0)]
    [InlineData(NoReader, "--headless --frames 60 --seed 1 --data-dir DATA", 0)]
    [InlineData("exec \"$@\" >/dev/full 2>/dev/full", "--headless --frames 5 --scene Nowhere --data-dir DATA", 2)]
    public void Output_that_cannot_be_written_is_dropped_and_the_exit_code_still_tells_the_outcome(string script, string line, int code)
    {
        // Attribute values must be constants, so DATA is swapped for the instance's folder here.
        // The swap comes before the split on spaces, so the path itself must contain none.
        var args = line.Replace("DATA", _dataDir).Split(' ');
        var run = ProgramRun.InShell(script, args);
        Assert.True(run.ExitCode == code, run.ToString());
        // Whatever stream is still connected carries no report of a crash.
        Assert.DoesNotContain(run.Err, l => l.Contains("Unhandled") || l.Contains("Exception"));
        Assert.DoesNotContain(run.Out, l => l.Contains("Unhandled") || l.Contains("Exception"));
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
        // Null leaves --scene out, so the program picks the scene itself.
        var args = scene == null ? WithData("--headless", "--frames", "240", "--seed", "1")
            : WithData("--headless", "--frames", "240", "--seed", "1", "--scene", scene);
        var run = ProgramRun.Start(args);
        Assert.True(run.ExitCode == 0, run.ToString());
        var summary = Assert.Single(run.Out, l => l.StartsWith("headless: "));
        Assert.Contains("frames=240 ", summary);
        // 240 frames at 60 a second make 4.00 seconds of game time, however fast the run really
        // went.
        Assert.Contains("game-seconds=4.00 ", summary);
        Assert.Contains("errors=0 ", summary);
        // Object count and speed vary, so only their form is checked; the 16 hex digits of the
        // state must end the line.
        Assert.Matches(@"scene=\S+ objects=\d+ errors=0 fps=\d+(\.\d+)? state=[0-9a-f]{16}$", summary);
        if (scene != null) Assert.Contains($"scene={scene} ", summary);
    }
}

/*
 * Parses whole command lines and checks what a benchmark run derives from them: its mode, quality
 * preset and shadow switch, the seed and autoplay passed to the game, and the scenes and frame
 * count from BenchmarkPlan. Ok and Fails split a line at spaces, parse it and hand back the
 * options or the error, after asserting that parsing went the expected way. The tests stop at
 * these values and play no frames.
 */
using Kestrun.Desktop.Benchmark;
using Kestrun.Desktop.CommandLine;
using Kestrun.Platform.Rendering;

namespace Kestrun.Desktop.Tests;

public class BenchmarkOptionsTests
{
    /// <summary>
    /// The parser's own error is the assertion message, so a line refused by mistake shows its
    /// reason in the test output. Splitting at spaces means no value in these tests can contain
    /// one.
    /// </summary>
    private static DesktopOptions Ok(string args)
    {
        var r = CommandLineParser.Parse(args.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        Assert.True(r.Succeeded, r.Error);
        return r.Options!;
    }

    private static string Fails(string args)
    {
        var r = CommandLineParser.Parse(args.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        Assert.False(r.Succeeded);
        return r.Error!;
    }

    /// <summary>
    /// Without --quality the preset stays null instead of falling back to a named one, while
    /// shadows are on unless switched off. Values match in any case, and "--quality=MEDIUM" reads
    /// like "--quality medium".
    /// </summary>
    [Theory]
    [InlineData("--benchmark", null, true)]
    [InlineData("--benchmark --quality low", "low", true)]
    [InlineData("--benchmark --quality=MEDIUM", "medium", true)]
    [InlineData("--quality high --benchmark --shadows off", "high", false)]
    [InlineData("--benchmark --shadows=on --width 800 --height 600", null, true)]
    public void Benchmark_runs_take_a_quality_and_a_shadow_switch(string args, string? quality, bool shadows)
    {
        var o = Ok(args);
        Assert.Equal(RunMode.Benchmark, o.Mode);
        Assert.Equal(quality, o.Quality?.Name);
        Assert.Equal(shadows, o.Shadows);
    }

    [Fact]
    public void A_quality_also_applies_to_a_plain_window()
    {
        var o = Ok("--quality low --scene TestLevel");
        Assert.Equal(RunMode.Window, o.Mode);
        // Compares references: the parser must hand out the shared preset object, not an equal
        // copy.
        Assert.Same(GraphicsQuality.Low, o.Quality);
    }

    [Theory]
    [InlineData("--benchmark --quality ultra", "--quality needs low, medium or high")]
    [InlineData("--benchmark --quality", "--quality needs")]
    [InlineData("--benchmark --shadows maybe", "--shadows needs on or off")]
    [InlineData("--benchmark=1", "--benchmark takes no value")]
    [InlineData("--benchmark --headless --frames 5", "--benchmark and --headless")]
    [InlineData("--benchmark --screenshot a.png --frames 5", "--benchmark and --screenshot")]
    public void Wrong_benchmark_options_are_named(string args, string message)
    {
        Assert.StartsWith(message, Fails(args));
    }

    [Fact]
    public void The_benchmark_plays_with_the_bot_on_a_fixed_seed_unless_one_is_given()
    {
        var game = Ok("--benchmark").ToGameOptions();
        Assert.True(game.Autoplay);
        Assert.Equal(BenchmarkPlan.DefaultSeed, game.Seed);
        Assert.Equal(9, Ok("--benchmark --seed 9").ToGameOptions().Seed);
        // Outside the benchmark the seed stays the clock's.
        Assert.Null(Ok("--scene TestLevel").ToGameOptions().Seed);
    }

    /// <summary>
    /// The order matters as well as the names, since the arrays are compared element by element:
    /// five campaign levels first, then the four scenes without a level number.
    /// </summary>
    [Fact]
    public void Without_a_scene_the_benchmark_plays_every_level_and_mode()
    {
        var names = BenchmarkPlan.For(Ok("--benchmark")).Select(s => s.Name).ToArray();
        Assert.Equal(new[] { "Campaign1", "Campaign2", "Campaign3", "Campaign4", "Campaign5", "Zombie", "TDM", "BattleRoyale", "ZombieHorde" }, names);
        Assert.Equal(new int?[] { 1, 2, 3, 4, 5, null, null, null, null }, BenchmarkPlan.All.Select(s => s.Level).ToArray());
        Assert.Equal(new[] { "ZombieHorde" }, BenchmarkPlan.All.Where(s => s.Horde).Select(s => s.Name));
        Assert.Equal(BenchmarkPlan.DefaultFrames, BenchmarkPlan.Frames(Ok("--benchmark")));
    }

    /// <summary>
    /// A campaign scene without a level starts at 1, so "--scene Campaign" becomes Campaign1. An
    /// arena mode selects the TDM scene, which is why ffa yields a stop named TDM with a null
    /// level.
    /// </summary>
    [Theory]
    [InlineData("--benchmark --level 4", "Campaign4", "Campaign", 4)]
    [InlineData("--benchmark --scene Campaign", "Campaign1", "Campaign", 1)]
    [InlineData("--benchmark --scene Zombie", "Zombie", "Zombie", null)]
    [InlineData("--benchmark --arena ffa", "TDM", "TDM", null)]
    public void With_a_scene_the_benchmark_plays_only_that_one(string args, string name, string scene, int? level)
    {
        // The added --frames 50 must replace the default frame count of the plan.
        var o = Ok(args + " --frames 50");
        var plan = BenchmarkPlan.For(o);
        var only = Assert.Single(plan);
        Assert.Equal((name, scene, level), (only.Name, only.Scene, only.Level));
        Assert.Equal(50, BenchmarkPlan.Frames(o));
    }

    [Fact]
    public void The_usage_lists_the_benchmark_options()
    {
        Assert.Contains("--benchmark", Usage.Text);
        Assert.Contains("--quality low|medium|high", Usage.Text);
        Assert.Contains("--shadows on|off", Usage.Text);
    }
}

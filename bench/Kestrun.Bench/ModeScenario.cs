using System.Diagnostics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;

namespace Kestrun.Bench;

/// <summary>
/// A whole game mode as the headless program runs it: the game booted with the bot playing, the
/// scene loaded, then steady play measured (run it with --minutes 10 for ten minutes of play).
/// The load to the first frame of play is timed and printed: the first load in the process pays
/// for compiling the code it runs, and with --loads the scene is loaded a second time, as a
/// restart would, and that load is timed too.
/// </summary>
public sealed class ModeScenario : Scenario
{
    private readonly string _name;
    private readonly string _scene;
    private readonly Func<GameOptions> _options;

    public ModeScenario(string name, string scene, Func<GameOptions> options)
    {
        _name = name;
        _scene = scene;
        _options = options;
    }

    /// <summary>Set by --loads: every mode scenario loads its scene twice and times both.</summary>
    public static bool TimeReload;

    public override string Name => $"mode-{_name}";

    // Past the scene's first frames: spawns, pools and the bot's first plan.
    public override int WarmupFrames => 600;

    public override void Setup(HeadlessHost host)
    {
        Application.IsHeadless = true;
        GameApp.Boot(_options());
        if (TimeReload)
        {
            // As a player gets there: the menu first, then the scene chosen in it.
            SceneManager.LoadSceneImmediate(SceneNames.Menu);
            host.Step(30);
        }
        double first = LoadMs(host);
        if (!TimeReload)
        {
            Console.WriteLine($"  {Name}: load to the first frame of play {first:F0} ms");
            return;
        }
        // A restart: the same scene again in the same world, the code compiled and the caches full.
        double again = LoadMs(host);
        Console.WriteLine($"  {Name}: load from the menu to the first frame of play {first:F0} ms, loaded again {again:F0} ms");
        // The measured play starts from a fresh boot, as without --loads, so its figures compare.
        GameApp.Boot(_options());
        LoadMs(host);
    }

    public override void Finish(HeadlessHost host)
    {
        long end = MatchState.EndFrame;
        Console.WriteLine($"  {Name}: {(end == MatchState.NotEnded ? "match still on" : $"match decided at frame {end}")}; {MatchState.Describe()}");
    }

    private double LoadMs(HeadlessHost host)
    {
        // Wall-clock time for the report only.
        var clock = Stopwatch.StartNew();
        SceneManager.LoadSceneImmediate(_scene);
        host.Step();
        return clock.Elapsed.TotalMilliseconds;
    }

    public static GameOptions Autoplay(int? level = null, ArenaMode? arena = null) =>
        new() { InMemoryStore = true, Seed = 7, Headless = true, Autoplay = true, Level = level, Arena = arena };
}

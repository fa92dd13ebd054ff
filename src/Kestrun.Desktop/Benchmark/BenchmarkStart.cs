using Kestrun.Desktop.CommandLine;
using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;
using Kestrun.Platform.Input;
using Kestrun.Platform.Rendering;

namespace Kestrun.Desktop.Benchmark;

/// <summary>
/// Opens one scene of the benchmark as a fresh process would: the game started again from nothing
/// (its statics, the input model, the physics world, the random source on the benchmark's seed)
/// on a save of its own in memory, and a new frame loop with no input. So a scene plays the same
/// fight alone or after the others, on every machine, whatever the player's save holds; and the
/// benchmark never spends the player's grenades or pays them coins.
/// </summary>
public static class BenchmarkStart
{
    /// <summary>
    /// Boots the game for <paramref name="scene"/>, calls <paramref name="beforeLoad"/> (the window
    /// size goes in there: the scene's UI is laid out for it) and loads the scene; returns the loop
    /// that plays it.
    /// </summary>
    public static GameLoop Begin(DesktopOptions options, BenchmarkScene scene, Action? beforeLoad = null)
    {
        // The bot fights every stop but the horde's, where the player stands still before the crowd.
        GameApp.Boot(options.ToGameOptions() with { Level = scene.Level, Arena = scene.Arena, InMemoryStore = true, Autoplay = !scene.Horde });
        // The boot put back the saved preset (a fresh save's): the command line's wins.
        if (options.Quality != null) GraphicsQuality.Current = options.Quality;
        // Scripted input with nothing scripted: a mouse moved over the window cannot steer the path.
        var loop = new GameLoop(new ScriptedInput());
        beforeLoad?.Invoke();
        SceneManager.LoadSceneImmediate(scene.Scene);
        return loop;
    }
}

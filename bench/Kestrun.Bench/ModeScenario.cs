using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;

namespace Kestrun.Bench;

/// <summary>
/// A whole game mode as the headless program runs it: the game booted with the bot playing, the
/// scene loaded, then steady play measured (run it with a large --frames for minutes of play).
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

    public override string Name => $"mode-{_name}";

    // Past the scene's first frames: spawns, pools and the bot's first plan.
    public override int WarmupFrames => 600;

    public override void Setup(HeadlessHost host)
    {
        Application.IsHeadless = true;
        GameApp.Boot(_options());
        SceneManager.LoadSceneImmediate(_scene);
    }

    public static GameOptions Autoplay(int? level = null, ArenaMode? arena = null) =>
        new() { InMemoryStore = true, Seed = 7, Headless = true, Autoplay = true, Level = level, Arena = arena };
}

using System.Diagnostics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;

namespace Kestrun.Bench;

/// <summary>
/// The menu: start-up to the splash's first frame, the splash's hand-over to a usable menu, and a
/// campaign level button to the first frame of play are timed once and printed (wall clock, for
/// the report only); then the menu's frames are timed with the shop open (its turning preview)
/// and the soldier behind it.
/// </summary>
public sealed class MenuScenario : Scenario
{
    public override string Name => "menu";

    public override int WarmupFrames => 120;

    public override void Setup(HeadlessHost host)
    {
        var clock = Stopwatch.StartNew();
        GameApp.Boot(new GameOptions { InMemoryStore = true, Seed = 1, Headless = true });
        SceneManager.LoadSceneImmediate(SceneNames.Splash);
        host.Step();
        Console.WriteLine($"  menu: start-up to the splash's first frame {clock.Elapsed.TotalMilliseconds:F0} ms");

        clock.Restart();
        SceneManager.LoadSceneAsync(SceneNames.Menu);
        int frames = 0;
        while (SceneManager.ActiveScene.Name != SceneNames.Menu || SceneManager.IsLoading) { host.Step(); frames++; }
        host.Step();
        bool usable = MenuManager.instance != null && GameObject.Find(MenuScene.LoadingName) == null;
        Console.WriteLine($"  menu: splash hand-over to a usable menu {clock.Elapsed.TotalMilliseconds:F0} ms ({frames + 1} frames; usable: {usable})");

        clock.Restart();
        var levels = GameObject.FindObjectOfType<LevelManager>()!;
        levels.ButtonClick(levels.levelButtons[0]);
        frames = 0;
        while (SceneManager.ActiveScene.Name != SceneNames.Campaign || SceneManager.IsLoading) { host.Step(); frames++; }
        host.Step();
        Console.WriteLine($"  menu: campaign level 1 button to the first frame of play {clock.Elapsed.TotalMilliseconds:F0} ms ({frames + 1} frames)");

        SceneManager.LoadSceneImmediate(SceneNames.Menu);
        host.Step();
        GameObject.FindObjectOfType<MenuPanelSwitcher>()!.Show(ShopPanelBuilder.Name);
    }
}

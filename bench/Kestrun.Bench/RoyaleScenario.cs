using System.Diagnostics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;

namespace Kestrun.Bench;

/// <summary>
/// The battle royale with the bot playing it: the whole map, its teams, the zone with its wall,
/// ring, timer and map view, and the fights one team after another. The load (map build, the
/// walkable tiles and the first frame) is timed once and printed; then frames are timed as the bot
/// crosses the map and fights, the zone waiting and shrinking meanwhile.
/// </summary>
public sealed class RoyaleScenario : Scenario
{
    public override string Name => "royale";

    // Off the drop fields and into the first fight before the frames that count.
    public override int WarmupFrames => 1200;

    public override void Setup(HeadlessHost host)
    {
        GameApp.Boot(new GameOptions { InMemoryStore = true, Seed = 1, Headless = true, Autoplay = Environment.GetEnvironmentVariable("ROYALE_NOBOT") != "1" });
        // Wall-clock time for the report only.
        var clock = Stopwatch.StartNew();
        SceneManager.LoadSceneImmediate(SceneNames.BattleRoyale);
        host.Step();
        Console.WriteLine($"  royale: load to the first frame of play {clock.Elapsed.TotalMilliseconds:F0} ms");
    }

    public override void BeforeFrame(HeadlessHost host, int frame)
    {
        if (frame % 1000 != 999) return;
        var manager = BattleRoyaleManager.instance;
        var zone = Singleton<Zone>.Instance;
        Console.WriteLine($"  royale at frame {frame + 1}: {manager?.actualCilloders.Count} areas left, {manager?.enemies.Count} soldiers engaged, zone radius {zone?.CurrentSafeZone.Radius:F0} m");
    }
}

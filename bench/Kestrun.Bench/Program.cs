/*
 * Reads the switches, then either runs the micro-benchmarks and exits, or builds the scenario list
 * and runs the chosen entries in list order, printing what each returns. The static switches for
 * reload timing and allocation tracing must be set before that loop, since a mode's Setup reads
 * TimeReload. The runs share one process, so code compiled by an earlier scenario is already warm
 * for a later one.
 */
using BenchmarkDotNet.Running;
using Kestrun;
using Kestrun.Bench;
using Kestrun.Platform.Core;

// Whole-frame scenarios by default; --micro runs the BenchmarkDotNet micro-benchmarks.
if (args.Contains("--micro"))
{
    BenchmarkRunner.Run<BusBenchmarks>();
    return 0;
}

Log.ConsoleEnabled = false;
int frames = 2000;
string? only = null;
// Stops one short of the end so that args[i + 1] exists; a switch given last without its value is
// ignored. --frames and --minutes write the same variable, so the later one wins: --minutes 10
// gives 36000.
for (int i = 0; i < args.Length - 1; i++)
{
    if (args[i] == "--frames" && int.TryParse(args[i + 1], out var f) && f > 0) frames = f;
    if (args[i] == "--only") only = args[i + 1];
    // Minutes of play at 60 frames a second: --minutes 10 is the ten-minute run of a mode.
    if (args[i] == "--minutes" && int.TryParse(args[i + 1], out var m) && m > 0) frames = m * 60 * 60;
}

Console.WriteLine($"Kestrun whole-frame scenarios ({frames} frames after warm-up, headless, 1/60 s steps)");
// Mode options are passed as lambdas because Setup may boot twice under --loads, and each boot
// then gets its own GameOptions.
Scenario[] scenarios =
{
    new IdleObjectsScenario(100),
    new IdleObjectsScenario(1000),
    new NavigationScenario(),
    new PlayerScenario(),
    new PhysicsScenario(),
    new SoldierScenario(10),
    new SoldierScenario(50),
    new SoldierScenario(100),
    new SoldierScenario(200),
    new ZombieScenario(),
    new GrenadeScenario(first: true),
    new GrenadeScenario(first: false),
    new RenderParticlesScenario(40),
    new RenderParticlesScenario(200),
    new SoundScenario(),
    new TurretScenario(),
    new VehicleScenario(),
    new VehicleScenario(backsOff: true),
    new RoyaleScenario(),
    new MenuScenario(),
    new ModeScenario("campaign-1", SceneNames.Campaign, () => ModeScenario.Autoplay(level: 1)),
    new ModeScenario("campaign-2", SceneNames.Campaign, () => ModeScenario.Autoplay(level: 2)),
    new ModeScenario("campaign-3", SceneNames.Campaign, () => ModeScenario.Autoplay(level: 3)),
    new ModeScenario("campaign-4", SceneNames.Campaign, () => ModeScenario.Autoplay(level: 4)),
    new ModeScenario("campaign-5", SceneNames.Campaign, () => ModeScenario.Autoplay(level: 5)),
    new ModeScenario("zombie", SceneNames.Zombie, () => ModeScenario.Autoplay()),
    new ModeScenario("tdm", SceneNames.Arena, () => ModeScenario.Autoplay(arena: ArenaMode.TeamDeathmatch)),
    new ModeScenario("ffa", SceneNames.Arena, () => ModeScenario.Autoplay(arena: ArenaMode.FreeForAll)),
    new ModeScenario("gungame", SceneNames.Arena, () => ModeScenario.Autoplay(arena: ArenaMode.GunGame)),
    new ModeScenario("royale", SceneNames.BattleRoyale, () => ModeScenario.Autoplay()),
};
ModeScenario.TimeReload = args.Contains("--loads");
if (args.Contains("--alloc-trace")) Scenario.Trace = new AllocTrace();
// --only NAME runs the scenario of that name, or else those whose name starts with NAME (and skips
// the bus run): soldiers-10 is not soldiers-100 too.
bool exact = only != null && scenarios.Any(s => s.Name == only);
foreach (var s in scenarios)
{
    // "grenades-20" is an exact name, so "grenades-20-first" is skipped; "mode-campaign" is not,
    // so all five campaign levels run.
    if (only != null && (exact ? s.Name != only : !s.Name.StartsWith(only, StringComparison.Ordinal))) continue;
    Console.WriteLine(s.Run(warmupFrames: s.WarmupFrames, frames: frames));
}
if (only == null) Console.WriteLine(BusScenario.Run(1_000_000));
return 0;

using BenchmarkDotNet.Running;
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
for (int i = 0; i < args.Length - 1; i++)
{
    if (args[i] == "--frames" && int.TryParse(args[i + 1], out var f) && f > 0) frames = f;
}

Console.WriteLine($"Kestrun whole-frame scenarios ({frames} frames after warm-up, headless, 1/60 s steps)");
Scenario[] scenarios =
{
    new IdleObjectsScenario(100),
    new IdleObjectsScenario(1000),
    new NavigationScenario(),
    new PlayerScenario(),
    new PhysicsScenario(),
    new SoldierScenario(),
    new RenderParticlesScenario(40),
    new RenderParticlesScenario(200),
};
foreach (var s in scenarios) Console.WriteLine(s.Run(warmupFrames: 300, frames: frames));
Console.WriteLine(BusScenario.Run(1_000_000));
return 0;

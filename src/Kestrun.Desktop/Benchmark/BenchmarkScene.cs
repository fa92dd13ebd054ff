namespace Kestrun.Desktop.Benchmark;

/// <summary>
/// One stop of the benchmark: the name it is reported under, the scene, and the campaign level or
/// arena mode it opens with. A horde stop plays no fight: the zombies are gathered in a crowd
/// before the player, who stands still (see <see cref="ZombieCrowd"/>).
/// </summary>
public sealed record BenchmarkScene(string Name, string Scene, int? Level = null, Kestrun.ArenaMode? Arena = null, bool Horde = false);

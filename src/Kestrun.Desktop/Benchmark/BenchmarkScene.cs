namespace Kestrun.Desktop.Benchmark;

/// <summary>One stop of the benchmark: the name it is reported under, the scene, and the campaign level or arena mode it opens with.</summary>
public sealed record BenchmarkScene(string Name, string Scene, int? Level = null, Kestrun.ArenaMode? Arena = null);

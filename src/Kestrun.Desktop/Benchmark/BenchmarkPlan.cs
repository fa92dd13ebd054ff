using Kestrun.Desktop.CommandLine;

namespace Kestrun.Desktop.Benchmark;

/// <summary>Which scenes the benchmark plays, in order, and for how long.</summary>
public static class BenchmarkPlan
{
    /// <summary>The bot's seed when the command line gives none: every run plays the same fight.</summary>
    public const int DefaultSeed = 16;

    public const int DefaultFrames = 600;

    /// <summary>Frames played before measuring: loading hitches and first uploads are not the frame rate.</summary>
    public const int WarmupFrames = 120;

    /// <summary>The name of the stop that gathers the zombie scene's horde in view.</summary>
    public const string HordeName = "ZombieHorde";

    /// <summary>
    /// Every scene a player plays: the five campaign levels, the zombie scene, the arena and the
    /// battle royale; then the zombie scene's horde of forty gathered in view.
    /// </summary>
    public static IReadOnlyList<BenchmarkScene> All { get; } = BuildAll();

    private static BenchmarkScene[] BuildAll()
    {
        var list = new List<BenchmarkScene>();
        for (int level = 1; level <= Kestrun.CampaignLevels.Count; level++)
            list.Add(new BenchmarkScene($"Campaign{level}", SceneNames.Campaign, Level: level));
        list.Add(new BenchmarkScene(SceneNames.Zombie, SceneNames.Zombie));
        list.Add(new BenchmarkScene(SceneNames.Arena, SceneNames.Arena, Arena: Kestrun.ArenaMode.TeamDeathmatch));
        list.Add(new BenchmarkScene(SceneNames.BattleRoyale, SceneNames.BattleRoyale));
        list.Add(new BenchmarkScene(HordeName, SceneNames.Zombie, Horde: true));
        return list.ToArray();
    }

    /// <summary>The scenes for these options: the one asked for with --scene / --level / --arena, else all of them.</summary>
    public static IReadOnlyList<BenchmarkScene> For(DesktopOptions options)
    {
        if (options.Scene == null) return All;
        string name = options.Scene switch
        {
            SceneNames.Campaign => $"Campaign{options.Level ?? 1}",
            _ => options.Scene,
        };
        return new[] { new BenchmarkScene(name, options.Scene, options.Scene == SceneNames.Campaign ? options.Level ?? 1 : null, options.Arena) };
    }

    /// <summary>Measured frames per scene.</summary>
    public static int Frames(DesktopOptions options) => options.Frames ?? DefaultFrames;
}

namespace Kestrun.Desktop.CommandLine;

/// <summary>What the command line asked for. Defaults are the plain "start the game" run.</summary>
public sealed record DesktopOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public RunMode Mode { get; init; } = RunMode.Window;

    /// <summary>Scene to start in; null: the game's start scene (the splash).</summary>
    public string? Scene { get; init; }

    public bool Touch { get; init; }
    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    public bool Fullscreen { get; init; }
    public string? DataDir { get; init; }
    public int? Seed { get; init; }
    public bool Autoplay { get; init; }

    /// <summary>Campaign level to open the campaign scene at (1 to 5).</summary>
    public int? Level { get; init; }

    /// <summary>The soldiers' difficulty for this run only; null: the one chosen in the menu.</summary>
    public Kestrun.Difficulty? Difficulty { get; init; }

    /// <summary>Arena mode the arena scene opens with (team deathmatch, free-for-all, gun game).</summary>
    public Kestrun.ArenaMode? Arena { get; init; }

    /// <summary>Keys and buttons the command line holds over given frames (scripted play).</summary>
    public IReadOnlyList<HeldInput> Holds { get; init; } = Array.Empty<HeldInput>();

    /// <summary>Fingers the command line holds on the screen over given frames (scripted touch play).</summary>
    public IReadOnlyList<HeldFinger> Fingers { get; init; } = Array.Empty<HeldFinger>();

    /// <summary>Recorded match to play back (<c>--replay FILE</c>); null: play.</summary>
    public string? Replay { get; init; }

    /// <summary>Whether the replayed match had ads (a replay has them exactly when it did).</summary>
    public bool RecordedAds { get; init; }

    /// <summary>Frames to run before leaving; null: until the window is closed.</summary>
    public int? Frames { get; init; }

    /// <summary>PNG file written in screenshot mode.</summary>
    public string? ScreenshotFile { get; init; }

    /// <summary>Folder the synthesized sounds are written to in sound-dump mode.</summary>
    public string? DumpSoundsDir { get; init; }

    /// <summary>The graphics preset to draw with; null: the one in force (the full picture unless the settings chose another).</summary>
    public Kestrun.Platform.Rendering.GraphicsQuality? Quality { get; init; }

    /// <summary>Whether the sun may cast shadows (off: for comparing what they cost).</summary>
    public bool Shadows { get; init; } = true;

    public bool Headless => Mode == RunMode.Headless;

    /// <summary>The options the game itself is started with.</summary>
    public GameOptions ToGameOptions() => new()
    {
        DataDir = DataDir,
        Touch = Touch,
        Headless = Headless,
        // The benchmark's fight is the bot's, on a fixed seed.
        Autoplay = Autoplay || Mode == RunMode.Benchmark,
        Seed = Seed ?? (Mode == RunMode.Benchmark ? Kestrun.Desktop.Benchmark.BenchmarkPlan.DefaultSeed : null),
        Level = Level,
        Difficulty = Difficulty,
        Arena = Arena,
        // The benchmark plays on a save of its own in memory, with no ads: the same fight on every machine.
        InMemoryStore = Mode == RunMode.Benchmark,
        Ads = Replay != null
            ? (RecordedAds ? Kestrun.Desktop.Services.DesktopAds.Simulated() : null)
            : Kestrun.Desktop.Services.DesktopAds.For(Headless, Autoplay || Mode == RunMode.Benchmark),
    };
}

using Kestrun.Platform.Services;

namespace Kestrun;

/// <summary>How the game was started (from the command line or a test).</summary>
public sealed record GameOptions
{
    /// <summary>Folder of the save store; null: the user's data folder.</summary>
    public string? DataDir { get; init; }

    /// <summary>Seed of the random source; null: seeded from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>Use the on-screen touch controls instead of keyboard and mouse.</summary>
    public bool Touch { get; init; }

    /// <summary>No window and no sound.</summary>
    public bool Headless { get; init; }

    /// <summary>A bot plays through the same input model as a person.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Campaign level (1 to 5) the campaign scene opens at when started directly; null: the first.</summary>
    public int? Level { get; init; }

    /// <summary>The soldiers' difficulty for this run only (not stored); null: the stored one.</summary>
    public Difficulty? Difficulty { get; init; }

    /// <summary>Arena mode the arena scene opens with when started directly; null: team deathmatch.</summary>
    public ArenaMode? Arena { get; init; }

    /// <summary>A store to play with instead of the save (a replay's save data as it was); it wins over the others.</summary>
    public Kestrun.Platform.Storage.IKeyValueStore? Store { get; init; }

    /// <summary>Keep the save data in memory only (tests).</summary>
    public bool InMemoryStore { get; init; }

    /// <summary>The ad networks of the run (simulated on the desktop, scripted in tests); null: no ads.</summary>
    public AdNetworks? Ads { get; init; }
}

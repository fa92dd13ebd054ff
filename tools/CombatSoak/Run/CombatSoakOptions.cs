namespace CombatSoak;

/// <summary>How long and how hard a combat soak runs. Whichever time limit is reached first ends it.</summary>
public sealed record CombatSoakOptions
{
    public int Seed { get; init; } = 1;

    /// <summary>Game time to play, seconds; null: no game-time limit.</summary>
    public double? GameSeconds { get; init; }

    /// <summary>Wall-clock time to play, seconds; null: no wall-clock limit.</summary>
    public double? WallSeconds { get; init; }

    /// <summary>Soldiers kept on the level.</summary>
    public int SquadSize { get; init; } = 8;

    /// <summary>Game seconds from a soldier's death to its replacement's arrival.</summary>
    public float RespawnDelay { get; init; } = 4f;

    /// <summary>Game seconds between two samples.</summary>
    public float SampleInterval { get; init; } = 10f;

    /// <summary>The player is healed back to full whenever his health drops below this.</summary>
    public float HealBelow { get; init; } = 50f;

    /// <summary>Replacements do not arrive at patrol points nearer the player than this, metres.</summary>
    public float MinSpawnDistance { get; init; } = 15f;

    /// <summary>Where progress lines go (one per sample); null: nowhere.</summary>
    public TextWriter? Progress { get; init; }
}

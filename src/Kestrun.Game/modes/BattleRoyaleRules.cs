namespace Kestrun;

/// <summary>The battle royale's rewards, its healing and ammunition, and how its safe zone hurts.</summary>
public sealed record BattleRoyaleRules : ModeRules
{
    /// <summary>The rules the battle-royale scene plays by.</summary>
    public static readonly BattleRoyaleRules Default = new();

    public BattleRoyaleRules()
    {
        LevelWinReward = 300;
        HeadShotReward = 10;
        // Teams come one at a time; a sentry gun would fight them for the player.
        SentryGun = false;
        KillsForSentryGun = 0;
    }

    /// <summary>Seconds between two regeneration ticks.</summary>
    public float RegenerationInterval { get; init; } = 2f;

    /// <summary>HP each regeneration tick gives back.</summary>
    public float RegenerationAmount { get; init; } = 2f;

    /// <summary>Every soldier kill gives a gun with a reserve below this <see cref="AmmoTopUp"/> more rounds.</summary>
    public int AmmoTopUpBelow { get; init; } = 100;

    public int AmmoTopUp { get; init; } = 100;

    /// <summary>HP lost per tick outside the safe zone.</summary>
    public float ZoneDamage { get; init; } = 5f;

    /// <summary>Seconds between two ticks of zone damage.</summary>
    public float ZoneDamageInterval { get; init; } = 1f;

    /// <summary>Soldiers each team area wakes when the player walks in.</summary>
    public int TeamSize { get; init; } = 4;

    /// <summary>Circles of the safe zone, the first included.</summary>
    public int ZoneSteps { get; init; } = 6;
}

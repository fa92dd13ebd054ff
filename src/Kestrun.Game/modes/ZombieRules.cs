namespace Kestrun;

/// <summary>The zombie scene's rewards and its horde: where it plays, how many come and how they are grouped.</summary>
public sealed record ZombieRules : ModeRules
{
    /// <summary>The rules the zombie scene plays by.</summary>
    public static readonly ZombieRules Default = new();

    public ZombieRules()
    {
        LevelWinReward = 150;
        HeadShotReward = 5;
        // The sentry gun counts soldier kills only: a zombie match never earns one.
        SentryGun = false;
        KillsForSentryGun = 0;
        // The match has no next level: going on is a fresh horde.
        NextCaption = "PLAY AGAIN";
    }

    /// <summary>The campaign place the horde roams (0-based).</summary>
    public int PlaceIndex { get; init; }

    /// <summary>Zombies in the match, spread over the groups.</summary>
    public int ZombieCount { get; init; } = 36;

    /// <summary>How far from its group's centre a zombie may stand, metres.</summary>
    public float GroupSpread { get; init; } = 3f;

    /// <summary>Seconds a wandering group stands at each end of its walk.</summary>
    public float WanderWait { get; init; } = 4f;
}

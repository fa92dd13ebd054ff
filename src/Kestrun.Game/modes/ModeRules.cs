namespace Kestrun;

/// <summary>
/// What a mode pays and charges in a match: the win and headshot rewards, the sentry gun's kill
/// threshold and the in-match prices of medkits and grenades. Each mode has one rules record
/// derived from this (<see cref="CampaignRules"/>, and one per mode as the modes arrive), with
/// its defaults in its constructor and its own tunables beside these; the scene kit hands it to
/// the match manager and the buy buttons.
/// </summary>
public abstract record ModeRules
{
    /// <summary>Coins paid for a won match.</summary>
    public int LevelWinReward { get; init; }

    /// <summary>Coins paid per headshot of the match.</summary>
    public int HeadShotReward { get; init; }

    /// <summary>Whether the match offers the sentry gun at all.</summary>
    public bool SentryGun { get; init; }

    /// <summary>Soldier kills that earn a sentry gun (again after each one placed).</summary>
    public int KillsForSentryGun { get; init; }

    /// <summary>Coins one medkit costs in a match.</summary>
    public int MedkitPrice { get; init; } = 50;

    /// <summary>What the win panel's go-on button says: the next campaign level, or a mode's next round.</summary>
    public string NextCaption { get; init; } = "NEXT LEVEL";

    /// <summary>The line under the win panel's title: what the player did to win.</summary>
    public string WinSubtitle { get; init; } = "Every hostile is down";

    /// <summary>Coins one grenade costs in a match.</summary>
    public int GrenadePrice { get; init; } = 40;

    /// <summary>Sets the match manager's rewards and sentry threshold (the prices go on the buy buttons).</summary>
    public void ApplyTo(UIManager manager)
    {
        manager.levelWinRewardAmt = LevelWinReward;
        manager.headShotAmt = HeadShotReward;
        manager.canActiveSentryGun = SentryGun;
        manager.enemiesToKillToActiveMAchineGun = KillsForSentryGun;
    }
}

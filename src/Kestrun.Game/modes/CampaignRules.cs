namespace Kestrun;

/// <summary>The campaign's rewards, prices and thresholds, and how its soldiers patrol.</summary>
public sealed record CampaignRules : ModeRules
{
    /// <summary>The rules the campaign scene plays by.</summary>
    public static readonly CampaignRules Default = new();

    public CampaignRules()
    {
        LevelWinReward = 100;
        HeadShotReward = 10;
        SentryGun = true;
        // The first level fields four soldiers: three kills earn a gun for the last of them.
        KillsForSentryGun = 3;
    }

    /// <summary>Seconds a soldier stands at each patrol point.</summary>
    public float PatrolWait { get; init; } = 2f;
}

namespace Kestrun.Platform.Services;

/// <summary>How the offline stand-in networks behave. Times are real seconds (they run while the game is paused).</summary>
public sealed record SimulatedAdSettings
{
    /// <summary>How long a load takes before it reports.</summary>
    public float LoadSeconds { get; init; } = 1.2f;

    /// <summary>
    /// Every this-many-th load fails (0: none fails), so the retry path is exercised without a random
    /// source. The count starts over at each match, where the match's seed sets how far it is along.
    /// </summary>
    public int FailEvery { get; init; } = 4;

    /// <summary>How far along the failure count is after a restart on <paramref name="seed"/>: loads before the next failure are <see cref="FailEvery"/> minus it.</summary>
    public int FailPhase(int seed) => FailEvery > 0 ? (int)((uint)seed % (uint)FailEvery) : 0;

    /// <summary>How long an interstitial stays up before its close button appears.</summary>
    public float InterstitialCloseAfter { get; init; } = 3f;

    /// <summary>How long a rewarded ad runs before it pays.</summary>
    public float RewardedSeconds { get; init; } = 5f;

    /// <summary>How long the secondary network waits after a failed load before it tries again.</summary>
    public float RetrySeconds { get; init; } = 3f;
}

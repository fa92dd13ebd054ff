namespace Kestrun.Platform.Services;

/// <summary>
/// A full-screen ad of the primary network (interstitial or rewarded): loaded on request, shown
/// once, then closed; a rewarded one reports <see cref="OnUserEarnedReward"/> when watched to the end.
/// Callbacks come on the game thread.
/// </summary>
public interface IFullScreenAd
{
    event Action? OnAdLoaded;
    event Action? OnAdFailedToLoad;
    event Action? OnAdClosed;
    event Action? OnUserEarnedReward;

    void LoadAd(AdRequest request);
    bool IsLoaded();
    void Show();
}

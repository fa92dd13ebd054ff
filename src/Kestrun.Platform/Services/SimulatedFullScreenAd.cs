namespace Kestrun.Platform.Services;

/// <summary>An interstitial or rewarded ad of the offline primary network.</summary>
public sealed class SimulatedFullScreenAd : IFullScreenAd, IAdTicker, IAdCardHost
{
    private readonly SimulatedPrimaryAdNetwork _network;
    private readonly AdCardKind _kind;
    private float _loadLeft = -1f;
    private bool _loaded;
    private bool _showing;

    internal SimulatedFullScreenAd(SimulatedPrimaryAdNetwork network, AdCardKind kind, string unitId)
    {
        _network = network;
        _kind = kind;
        UnitId = unitId;
    }

    public string UnitId { get; }

    public event Action? OnAdLoaded;
    public event Action? OnAdFailedToLoad;
    public event Action? OnAdClosed;
    public event Action? OnUserEarnedReward;

    public bool IsLoading => _loadLeft >= 0f;

    public void LoadAd(AdRequest request)
    {
        // A request while one is on its way, or with an ad in hand, changes nothing.
        if (_loaded || _showing || IsLoading) return;
        _loadLeft = _network.Settings.LoadSeconds;
        AdScreen.Shared.AddTicker(this);
    }

    public bool IsLoaded() => _loaded && !_showing;

    public void Show()
    {
        if (!IsLoaded()) return;
        var settings = _network.Settings;
        float seconds = _kind == AdCardKind.Rewarded ? settings.RewardedSeconds : settings.InterstitialCloseAfter;
        string title = _kind == AdCardKind.Rewarded ? "Watch to the end for your reward" : "Thanks for playing Kestrun";
        if (!AdScreen.Shared.Show(_kind, seconds, title, this)) return;
        _showing = true;
        // An ad is shown once; the next one has to be loaded again.
        _loaded = false;
    }

    public void Tick(float realSeconds)
    {
        if (!IsLoading) return;
        _loadLeft -= realSeconds;
        if (_loadLeft > 0f) return;
        _loadLeft = -1f;
        if (_network.NextLoadFails())
        {
            OnAdFailedToLoad?.Invoke();
            return;
        }
        _loaded = true;
        OnAdLoaded?.Invoke();
    }

    /// <summary>Starts over with an ad in hand or without one; a card of this ad still up is taken down first, quietly.</summary>
    internal void Restart(bool inHand)
    {
        if (_showing) AdScreen.Shared.TakeDown(this);
        _showing = false;
        _loadLeft = -1f;
        _loaded = inHand;
    }

    public void OnCardCompleted()
    {
        if (_kind == AdCardKind.Rewarded) OnUserEarnedReward?.Invoke();
    }

    public void OnCardClosed(bool watched)
    {
        _showing = false;
        OnAdClosed?.Invoke();
    }
}

/*
 * Stands in for both ad networks with one object that acts when a test tells it to. The game
 * creates banners and full-screen ads through the network interfaces, and the test reaches the
 * same objects through the public fields. From there it raises their events by hand and reads the
 * counters and lists to see what the game asked for.
 */
using Kestrun.Platform.Services;

namespace Kestrun.Game.Tests.Ads;

/// <summary>Ad networks a test drives by hand: loads complete or fail when told, shown ads end when told.</summary>
internal sealed class ScriptedAds : IPrimaryAdNetwork, ISecondaryAdNetwork
{
    public readonly List<ScriptedBanner> Banners = new();
    public readonly HashSet<string> ReadyPlacements = new();
    public readonly List<string> ShownPlacements = new();
    /// <summary>
    /// Null until the game calls the matching create method; a later create replaces the ad held
    /// here.
    /// </summary>
    public ScriptedFullScreenAd Interstitial = null!;
    public ScriptedFullScreenAd Rewarded = null!;
    public IAdNetworkListener? Listener;
    public string? GameId;

    /// <summary>
    /// A network switched off is passed as null; with both on, the same object fills both places.
    /// </summary>
    public AdNetworks Networks(bool primary = true, bool secondary = true) => new(primary ? this : null, secondary ? this : null);

    /// <summary>
    /// Completes inside the call, so there is no wait for the primary network to start.
    /// </summary>
    public void Initialize(Action? onComplete) => onComplete?.Invoke();

    public IBannerView CreateBanner(string unitId, AdSize size, AdPosition position)
    {
        var banner = new ScriptedBanner(size, position);
        Banners.Add(banner);
        return banner;
    }

    public IFullScreenAd CreateInterstitial(string unitId) => Interstitial = new ScriptedFullScreenAd();

    public IFullScreenAd CreateRewarded(string unitId) => Rewarded = new ScriptedFullScreenAd();

    public void Initialize(string gameId, IAdNetworkListener listener)
    {
        GameId = gameId;
        Listener = listener;
    }

    public bool IsReady(string placementId) => ReadyPlacements.Contains(placementId);

    /// <summary>
    /// Showing uses the placement up: it is not ready again until the test adds it back. The end is
    /// reported separately, through Finish.
    /// </summary>
    public void Show(string placementId)
    {
        ShownPlacements.Add(placementId);
        ReadyPlacements.Remove(placementId);
    }

    /// <summary>The secondary network reports the end of a shown placement.</summary>
    public void Finish(string placementId, ShowResult result) => Listener!.OnAdFinish(placementId, result);
}

internal sealed class ScriptedBanner : IBannerView
{
    public ScriptedBanner(AdSize size, AdPosition position)
    {
        Size = size;
        Position = position;
    }

    public AdSize Size { get; }
    public AdPosition Position { get; }
    public int Loads { get; private set; }
    public bool IsVisible { get; private set; }

    /// <summary>
    /// Loading also makes a hidden banner visible.
    /// </summary>
    public void LoadAd(AdRequest request)
    {
        Loads++;
        IsVisible = true;
    }

    public void Show() => IsVisible = true;
    public void Hide() => IsVisible = false;
}

internal sealed class ScriptedFullScreenAd : IFullScreenAd
{
    public int LoadRequests { get; private set; }
    public int Shows { get; private set; }
    private bool _loaded;

    public event Action? OnAdLoaded;
    public event Action? OnAdFailedToLoad;
    public event Action? OnAdClosed;
    public event Action? OnUserEarnedReward;

    /// <summary>
    /// Just counts the request; the ad stays unloaded until the test calls Deliver.
    /// </summary>
    public void LoadAd(AdRequest request) => LoadRequests++;
    public bool IsLoaded() => _loaded;

    public void Show()
    {
        Shows++;
        _loaded = false;
    }

    /// <summary>The pending load arrives.</summary>
    public void Deliver()
    {
        // Set before the event, so a handler that asks IsLoaded gets true.
        _loaded = true;
        OnAdLoaded?.Invoke();
    }

    public void FailLoad() => OnAdFailedToLoad?.Invoke();
    /// <summary>
    /// Earning and closing are separate, so a test can close an ad without a reward or choose their
    /// order.
    /// </summary>
    public void Earn() => OnUserEarnedReward?.Invoke();
    public void Close() => OnAdClosed?.Invoke();
}

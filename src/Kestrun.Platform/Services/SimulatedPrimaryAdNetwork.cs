namespace Kestrun.Platform.Services;

/// <summary>
/// An offline stand-in for the primary ad network: loads take a moment and every few fail, the
/// cards are drawn by <see cref="AdScreen"/>, nothing is downloaded.
/// </summary>
public sealed class SimulatedPrimaryAdNetwork : IPrimaryAdNetwork, IRestartableAdNetwork
{
    private readonly List<SimulatedFullScreenAd> _ads = new();
    private int _loads;

    public SimulatedPrimaryAdNetwork(SimulatedAdSettings? settings = null) => Settings = settings ?? new SimulatedAdSettings();

    public SimulatedAdSettings Settings { get; }

    public void Initialize(Action? onComplete)
    {
        // The screen is made at start-up, before any scene's objects, so it ticks first in every
        // frame of every run, however late the first load comes.
        _ = AdScreen.Shared;
        onComplete?.Invoke();
    }

    public IBannerView CreateBanner(string unitId, AdSize size, AdPosition position) => new SimulatedBannerView(size, position);

    public IFullScreenAd CreateInterstitial(string unitId) => Keep(new SimulatedFullScreenAd(this, AdCardKind.Interstitial, unitId));

    public IFullScreenAd CreateRewarded(string unitId) => Keep(new SimulatedFullScreenAd(this, AdCardKind.Rewarded, unitId));

    public void Restart(IReadOnlyCollection<string> inHand, int seed)
    {
        for (int i = 0; i < _ads.Count; i++) _ads[i].Restart(inHand.Contains(_ads[i].UnitId));
        _loads = Settings.FailPhase(seed);
    }

    private SimulatedFullScreenAd Keep(SimulatedFullScreenAd ad)
    {
        _ads.Add(ad);
        // Ticked in the order the ads were made, whichever loads first: two loads ending in one
        // frame count their failures the same way in every run.
        AdScreen.Shared.AddTicker(ad);
        return ad;
    }

    internal bool NextLoadFails()
    {
        _loads++;
        return Settings.FailEvery > 0 && _loads % Settings.FailEvery == 0;
    }
}

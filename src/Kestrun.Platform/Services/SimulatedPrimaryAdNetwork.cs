namespace Kestrun.Platform.Services;

/// <summary>
/// An offline stand-in for the primary ad network: loads take a moment and every few fail, the
/// cards are drawn by <see cref="AdScreen"/>, nothing is downloaded.
/// </summary>
public sealed class SimulatedPrimaryAdNetwork : IPrimaryAdNetwork
{
    private int _loads;

    public SimulatedPrimaryAdNetwork(SimulatedAdSettings? settings = null) => Settings = settings ?? new SimulatedAdSettings();

    public SimulatedAdSettings Settings { get; }

    public void Initialize(Action? onComplete) => onComplete?.Invoke();

    public IBannerView CreateBanner(string unitId, AdSize size, AdPosition position) => new SimulatedBannerView(size, position);

    public IFullScreenAd CreateInterstitial(string unitId) => new SimulatedFullScreenAd(this, AdCardKind.Interstitial, unitId);

    public IFullScreenAd CreateRewarded(string unitId) => new SimulatedFullScreenAd(this, AdCardKind.Rewarded, unitId);

    internal bool NextLoadFails()
    {
        _loads++;
        return Settings.FailEvery > 0 && _loads % Settings.FailEvery == 0;
    }
}

namespace Kestrun.Platform.Services;

/// <summary>The ad network with banners, an interstitial and a rewarded ad, each loaded on request.</summary>
public interface IPrimaryAdNetwork
{
    /// <summary>Starts the network; <paramref name="onComplete"/> runs once it is up.</summary>
    void Initialize(Action? onComplete);

    IBannerView CreateBanner(string unitId, AdSize size, AdPosition position);
    IFullScreenAd CreateInterstitial(string unitId);
    IFullScreenAd CreateRewarded(string unitId);
}

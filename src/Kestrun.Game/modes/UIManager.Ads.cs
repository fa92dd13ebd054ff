namespace Kestrun;

// The ad steps of the match, all through the run's ad manager; each is skipped when the run has
// none: no banners or interstitials, no revive offer, no double-reward button.
public sealed partial class UIManager
{
    /// <summary>Whether an ad manager exists in the process.</summary>
    public static bool HasAdNetwork => AdManager.instance != null;

    /// <summary>Whether a rewarded ad is loaded and could be shown now.</summary>
    public static bool RewardedAdReady => AdManager.instance?.ISRewardedAdLoaded() ?? false;

    private static void ShowRewardedAd() => AdManager.instance?.ShowRewardedAd();

    private static void ShowGameplayBanner() => AdManager.instance?.ShowGameplayBanner();

    private static void HideGameplayBanner() => AdManager.instance?.HideGameplayBanner();

    private static void ShowInterstitial() => AdManager.instance?.ShowIntersitial();

    private static void HideGameplayBannerShowLoading()
    {
        var ads = AdManager.instance;
        if (ads == null) return;
        ads.HideGameplayBanner();
        ads.ShowLoadingBanner();
    }
}

namespace Kestrun;

// The ad steps of the match. The game ships without an ad network for now, and every step that
// needs one is skipped when none exists: no banners or interstitials, no revive offer, no
// double-reward button. This is the single place where the ad manager gets connected.
public sealed partial class UIManager
{
    /// <summary>Whether an ad manager exists in the process.</summary>
    public static bool HasAdNetwork => false;

    /// <summary>Whether a rewarded ad is loaded and could be shown now.</summary>
    public static bool RewardedAdReady => HasAdNetwork;

    private static void ShowRewardedAd()
    {
        if (!HasAdNetwork) return;
    }

    private static void ShowGameplayBanner()
    {
        if (!HasAdNetwork) return;
    }

    private static void HideGameplayBanner()
    {
        if (!HasAdNetwork) return;
    }

    private static void ShowInterstitial()
    {
        if (!HasAdNetwork) return;
    }

    private static void HideGameplayBannerShowLoading()
    {
        if (!HasAdNetwork) return;
    }
}

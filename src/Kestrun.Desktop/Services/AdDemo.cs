using Kestrun.Platform.Core;

namespace Kestrun.Desktop.Services;

/// <summary>
/// For screenshots and checks by eye (KESTRUN_AD_DEMO=rewarded or interstitial): shows one ad of that
/// kind as soon as one has loaded. A rewarded one asks for nothing, so watching it pays nothing.
/// </summary>
public sealed class AdDemo : Behaviour
{
    public const string Variable = "KESTRUN_AD_DEMO";

    public bool rewarded = true;

    public static void StartIfAsked()
    {
        string? kind = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrEmpty(kind) || AdManager.instance == null) return;
        var go = new GameObject("AdDemo");
        go.DontDestroyOnLoad();
        go.AddComponent<AdDemo>().rewarded = !string.Equals(kind, "interstitial", StringComparison.OrdinalIgnoreCase);
    }

    protected override void Update()
    {
        var ads = AdManager.instance;
        if (ads == null) return;
        if (rewarded)
        {
            if (!ads.ISRewardedAdLoaded()) return;
            CommonInfo.rewardCategory = RewardCategory.Coins;
            ads.CurrentReward = 0;
            ads.ShowRewardedAd();
        }
        else
        {
            if (!ads.isIntersitialLoaded) return;
            ads.ShowIntersitial();
        }
        Enabled = false;
    }
}

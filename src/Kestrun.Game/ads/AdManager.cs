using System.Collections;
using System.Globalization;
using Kestrun.Platform.Core;
using Kestrun.Platform.Services;
using Kestrun.Platform.Storage;
using Vantrel.Core;

namespace Kestrun;

/// <summary>
/// The one way the game shows ads and pays for rewarded ones, over the two ad networks of the run
/// (<see cref="AdServices"/>). It is made once at start-up and kept across scenes; callers reach it
/// through <see cref="instance"/> and skip the ad step when there is none. Interstitials prefer the
/// primary network, rewarded ads the secondary one.
/// </summary>
/// <remarks>
/// A rewarded ad pays once: the payout is armed when an ad is shown and spent by the first report
/// that it was watched, so a network that reports twice, or both networks reporting, cannot pay twice.
/// </remarks>
public sealed class AdManager : Base, IAdNetworkListener
{
    public const string DefaultAltInterstitial = "video";
    public const string DefaultAltRewarded = "rewardedVideo";
    public const string FailedWarning = "The ad did not finish due to an error.";

    // How long the load loops wait before a request and before testing it again (game time).
    public const float InterstitialRetryWait = 2f;
    public const float RewardedRetryWait = 2.5f;
    public const float LoadTestWait = 0.5f;

    private static AdManager? _instance;
    private static bool _suspended;

    /// <summary>The ad manager of the run; null when the run has no ad network, or while ads are suspended.</summary>
    public static AdManager? instance => !_suspended && IsAlive(_instance) ? _instance : null;

    /// <summary>Whether a full-screen ad is up now (the match frees the cursor for its close button).</summary>
    public static bool IsShowingAd => instance is { _showing: true };

    // ---- configuration ----
    public string bannerID = "kestrun-banner";
    public string intersitialID = "kestrun-interstitial";
    public string rewardedID = "kestrun-rewarded";
    public string altGameID = "kestrun";
    public string altIntersitialID = DefaultAltInterstitial;
    public string altRewardedID = DefaultAltRewarded;

    // ---- run-time state ----
    public IBannerView? storeBanner;
    public IBannerView? loadingBanner;
    public IBannerView? gamePlayBanner;
    public IFullScreenAd? interstitial;
    public IFullScreenAd? reward;
    public AdRequest? request;
    public bool isIntersitialLoaded;
    public bool isRewardedAdLoaded;
    public int currentReward;

    private IPrimaryAdNetwork? _primary;
    private ISecondaryAdNetwork? _secondary;
    private bool _rewardArmed;
    private bool _showing;
    private Coroutine? _interstitialLoad;
    private Coroutine? _rewardedLoad;

    /// <summary>Coins paid by the next coin reward (the double-reward button sets it).</summary>
    public int CurrentReward
    {
        get => currentReward;
        set => currentReward = value;
    }

    /// <summary>Makes the run's ad manager when the host installed ad networks; null otherwise.</summary>
    public static AdManager? Create()
    {
        if (!AdServices.Available) return null;
        var go = new GameObject("AdManager");
        return go.AddComponent<AdManager>();
    }

    protected override void Awake()
    {
        isIntersitialLoaded = false;
        isRewardedAdLoaded = false;
        if (!IsAlive(_instance))
        {
            _instance = this;
            GameObject.DontDestroyOnLoad();
        }
        _primary = AdServices.Primary;
        _secondary = AdServices.Secondary;
        _secondary?.Initialize(altGameID, this);
        if (_primary == null) return;
        _primary.Initialize(null);
        CreateBanner();
        CreateIntersitial();
        CreateRewardedAd();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this))
        {
            _instance = null;
            _suspended = false;
        }
    }

    /// <summary>
    /// Every ad step is skipped until <see cref="ResumeAds"/>, as in a run without ad networks (a
    /// replay of a match that had none); the banners are hidden.
    /// </summary>
    public static void SuspendAds()
    {
        var ads = instance;
        if (ads == null) return;
        ads.HideGameplayBanner();
        ads.HideLoadingBanner();
        ads.HideStoreBanner();
        _suspended = true;
    }

    public static void ResumeAds() => _suspended = false;

    // ---- the start of a match ----

    /// <summary>The ads loaded and ready to show now.</summary>
    public AdsInHand InHand()
    {
        var inHand = AdsInHand.None;
        if (interstitial != null && interstitial.IsLoaded()) inHand |= AdsInHand.Interstitial;
        if (reward != null && reward.IsLoaded()) inHand |= AdsInHand.Rewarded;
        if (_secondary != null && _secondary.IsReady(altIntersitialID)) inHand |= AdsInHand.AltInterstitial;
        if (_secondary != null && _secondary.IsReady(altRewardedID)) inHand |= AdsInHand.AltRewarded;
        return inHand;
    }

    /// <summary>
    /// Brings the ads to a known state as a match begins (<see cref="MatchAds"/>): the networks start
    /// over from the ads in hand (now, or <paramref name="recorded"/> by the match's recording) with
    /// their luck on <paramref name="seed"/>, a shown ad is forgotten unpaid, and the load loops begin
    /// again for the ads not in hand. Returns the ads in hand it began with.
    /// </summary>
    internal AdsInHand BeginMatch(AdsInHand? recorded, int seed)
    {
        var inHand = recorded ?? InHand();
        var ids = new List<string>(4);
        if ((inHand & AdsInHand.AltInterstitial) != 0) ids.Add(altIntersitialID);
        if ((inHand & AdsInHand.AltRewarded) != 0) ids.Add(altRewardedID);
        (_secondary as IRestartableAdNetwork)?.Restart(ids, seed);
        ids.Clear();
        if ((inHand & AdsInHand.Interstitial) != 0) ids.Add(intersitialID);
        if ((inHand & AdsInHand.Rewarded) != 0) ids.Add(rewardedID);
        (_primary as IRestartableAdNetwork)?.Restart(ids, seed);

        _showing = false;
        _rewardArmed = false;
        if (interstitial != null)
        {
            isIntersitialLoaded = interstitial.IsLoaded();
            StopLoop(ref _interstitialLoad);
            if (!isIntersitialLoaded) _interstitialLoad = StartCoroutine(LoadIntersitialAd());
        }
        if (reward != null)
        {
            isRewardedAdLoaded = reward.IsLoaded();
            StopLoop(ref _rewardedLoad);
            if (!isRewardedAdLoaded) _rewardedLoad = StartCoroutine(LoadRewardedAd());
        }
        return inHand;
    }

    private void StopLoop(ref Coroutine? loop)
    {
        if (loop != null) StopCoroutine(loop);
        loop = null;
    }

    // ---- banners ----

    private void CreateBanner()
    {
        storeBanner = _primary!.CreateBanner(bannerID, AdSize.Banner, AdPosition.BottomLeft);
        loadingBanner = _primary.CreateBanner(bannerID, AdSize.MediumRectangle, AdPosition.TopRight);
        gamePlayBanner = _primary.CreateBanner(bannerID, AdSize.MediumRectangle, AdPosition.BottomRight);
        request = new AdRequest();
        storeBanner.LoadAd(request);
        request = new AdRequest();
        loadingBanner.LoadAd(request);
        gamePlayBanner.LoadAd(request);
        HideGameplayBanner();
        HideStoreBanner();
        HideLoadingBanner();
    }

    public void ShowGameplayBanner() => gamePlayBanner?.Show();
    public void HideGameplayBanner() => gamePlayBanner?.Hide();
    public void ShowLoadingBanner() => loadingBanner?.Show();
    public void HideLoadingBanner() => loadingBanner?.Hide();
    public void ShowStoreBanner() => storeBanner?.Show();
    public void HideStoreBanner() => storeBanner?.Hide();

    // ---- interstitial ----

    private void CreateIntersitial()
    {
        interstitial = _primary!.CreateInterstitial(intersitialID);
        interstitial.OnAdClosed += Interstitial_OnAdClosed;
        interstitial.OnAdLoaded += Interstitial_OnAdLoaded;
        _interstitialLoad = StartCoroutine(LoadIntersitialAd());
    }

    private void Interstitial_OnAdLoaded() => isIntersitialLoaded = true;

    private void Interstitial_OnAdClosed()
    {
        _showing = false;
        isIntersitialLoaded = false;
        RestartLoop(ref _interstitialLoad, LoadIntersitialAd());
    }

    private IEnumerator LoadIntersitialAd()
    {
        while (!isIntersitialLoaded)
        {
            yield return new WaitForSeconds(InterstitialRetryWait);
            request = new AdRequest();
            interstitial!.LoadAd(request);
            yield return new WaitForSeconds(LoadTestWait);
        }
    }

    // ---- rewarded ad ----

    private void CreateRewardedAd()
    {
        reward = _primary!.CreateRewarded(rewardedID);
        reward.OnAdClosed += Reward_OnAdClosed;
        reward.OnAdLoaded += Reward_OnAdLoaded;
        reward.OnUserEarnedReward += Reward_OnUserEarnedReward;
        _rewardedLoad = StartCoroutine(LoadRewardedAd());
    }

    private void Reward_OnAdLoaded() => isRewardedAdLoaded = true;

    private void Reward_OnUserEarnedReward() => PayWatchedAd();

    private void Reward_OnAdClosed()
    {
        _showing = false;
        // Closed without the earned report: that ad pays nothing, now or later.
        _rewardArmed = false;
        Time.TimeScale = 1f;
        isRewardedAdLoaded = false;
        RestartLoop(ref _rewardedLoad, LoadRewardedAd());
    }

    private IEnumerator LoadRewardedAd()
    {
        while (!isRewardedAdLoaded)
        {
            yield return new WaitForSeconds(RewardedRetryWait);
            request = new AdRequest();
            reward!.LoadAd(request);
            yield return new WaitForSeconds(LoadTestWait);
        }
    }

    // A loop still running (a load was on its way when the ad closed) is replaced, never doubled.
    private void RestartLoop(ref Coroutine? loop, IEnumerator routine)
    {
        if (loop != null) StopCoroutine(loop);
        loop = StartCoroutine(routine);
    }

    // ---- showing ----

    /// <summary>Shows an interstitial: the primary network's when loaded, else the secondary's, else nothing.</summary>
    public void ShowIntersitial()
    {
        if (_showing) return;
        if (interstitial != null && interstitial.IsLoaded())
        {
            _showing = true;
            interstitial.Show();
        }
        else if (_secondary != null && _secondary.IsReady(altIntersitialID))
        {
            _showing = true;
            _secondary.Show(altIntersitialID);
        }
    }

    /// <summary>Shows a rewarded ad: the secondary network's when ready, else the primary's, else nothing.</summary>
    public void ShowRewardedAd()
    {
        if (_showing) return;
        if (_secondary != null && _secondary.IsReady(altRewardedID))
        {
            _showing = true;
            _rewardArmed = true;
            _secondary.Show(altRewardedID);
        }
        else if (reward != null && reward.IsLoaded())
        {
            _showing = true;
            _rewardArmed = true;
            reward.Show();
        }
    }

    /// <summary>Whether a rewarded ad can be shown now.</summary>
    public bool ISRewardedAdLoaded() =>
        (_secondary != null && _secondary.IsReady(altRewardedID)) || (reward != null && reward.IsLoaded());

    // ---- the secondary network's reports ----

    public void OnAdReady(string placementId)
    {
    }

    public void OnAdError(string message)
    {
    }

    public void OnAdStart(string placementId)
    {
    }

    public void OnAdFinish(string placementId, ShowResult result)
    {
        bool rewarded = string.Equals(placementId, altRewardedID, StringComparison.Ordinal);
        if (result == ShowResult.Failed) Log.Warning(FailedWarning);
        else if (result == ShowResult.Finished && rewarded) PayWatchedAd();
        _showing = false;
        if (!rewarded) return;
        _rewardArmed = false;
        // Whatever the ending, the game must not stay frozen behind a revive offer that is gone.
        Time.TimeScale = 1f;
    }

    // ---- rewards ----

    private void PayWatchedAd()
    {
        if (!_rewardArmed) return;
        _rewardArmed = false;
        GiveReward();
    }

    /// <summary>Grants what <see cref="CommonInfo.rewardCategory"/> asks for, then clears the request.</summary>
    public void GiveReward()
    {
        switch (CommonInfo.rewardCategory)
        {
            case RewardCategory.Revive:
                UIManager.instance?.SpawnPlayer();
                break;
            case RewardCategory.UnlockWeapon:
                WeaponShop.instance?.UnlockWeaponRewarded();
                break;
            case RewardCategory.ChangeName:
                GameObject.FindObjectOfType<INameChangeTarget>()?.SetName();
                break;
            default:
                Prefs.AddInt(CommonInfo.COINS, currentReward, CommonInfo.DefaultCoins);
                Log.Info("ad reward paid: coins +" + currentReward.ToString(CultureInfo.InvariantCulture));
                UIManager.instance?.UpdateCoins();
                WeaponShop.instance?.UpdateCoins();
                break;
        }
        CommonInfo.rewardCategory = RewardCategory.Nothing;
    }
}

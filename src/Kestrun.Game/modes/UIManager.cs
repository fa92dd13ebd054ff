using System.Collections;
using System.Globalization;
using Kestrun.Platform.Audio;
using Kestrun.Platform.Core;
using Kestrun.Platform.Storage;
using Kestrun.Platform.UI;
using Vantrel.Core;

namespace Kestrun;

/// <summary>
/// The match's economy and its end: coin balance, medkit and grenade stocks and their purchases,
/// the revive offer, the win and lost panels with the rewards, restart / next level / home, the
/// in-match weapon panel, the sentry-gun button, headshot counting and the auto-shoot setting.
/// One per gameplay scene, reached through <see cref="instance"/>.
/// </summary>
public sealed partial class UIManager : Base
{
    /// <summary>How long the end of a match waits before its panel shows (game time).</summary>
    public const float EndPanelDelay = 2f;
    /// <summary>Health a medkit gives.</summary>
    public const float MedkitHealth = 20f;
    /// <summary>Health a revive gives.</summary>
    public const float ReviveHealth = 90f;
    /// <summary>The doubling mark after each number of the double-reward labels.</summary>
    public const string DoubleMark = " x\u00B2";

    private static UIManager? _instance;

    /// <summary>The scene's match manager; empty when none exists or it went with its scene.</summary>
    public static UIManager? instance => IsAlive(_instance) ? _instance : null;

    // ---- configuration (set by the scene) ----
    public GameObject? pausedPanel;
    public GameObject? lostPanel;
    public GameObject? winPanel;
    public GameObject? loadingPanel;
    public List<Text> coinsTexts = new();
    public Toggle? autoShootToggle;
    public Text? teamAliveText;
    public GameObject? playerCanvas;
    public Text? grenadeCount;
    public Text? medkitsCount;
    public Text? levelWinRewardText;
    public Text? headShowText;
    public Text? totalText;
    public Text? doubleLevelWinText;
    public Text? doubleHeadShotText;
    public Text? doubleTotalText;
    public int levelWinRewardAmt;
    public int headShotAmt;
    public GameObject? claimButton;
    public GameObject? revivePanel;
    public GameObject? changeWeaponPanel;
    public Template? unlockWeaponButton;
    public Transform? unlockWeaponParent;
    public Template? lockWeaponButton;
    public Transform? lockWeaponParent;
    public Image? currentWeapon;
    public GameObject? sentryMachineGunButton;
    public bool canActiveSentryGun;
    public int enemiesToKillToActiveMAchineGun;
    public ISentryGunSpawner? spawner;

    // ---- run-time state ----
    public List<GameObject> weaponsButtonObjects = new();
    public int enemiesKilled;
    public bool canOpenRivivePanel;
    public AudioSource? headShotSource;

    protected override void Awake()
    {
        weaponsButtonObjects = new List<GameObject>();
        changeWeaponPanel?.SetActive(false);
        Time.TimeScale = 1f;
        if (teamAliveText != null) teamAliveText.Value = "";

        AudioListener.Volume = Prefs.GetFloat(CommonInfo.VOL, CommonInfo.DefaultVolume);
        headShotSource = GetComponent<AudioSource>();
        if (autoShootToggle != null && SaveLoad.IsAutoShoot) autoShootToggle.SetIsOnWithoutNotify(true);
        if (autoShootToggle != null) autoShootToggle.OnValueChanged += AutoShootToggelChanged;

        CommonInfo.headShotsCount = 0;
        UpdateCoins();
        grenadeCount?.SetNumber(Prefs.GetInt(CommonInfo.GRENADESCOUNT, CommonInfo.DefaultGrenades));
        medkitsCount?.SetNumber(Prefs.GetInt(CommonInfo.MEDKITSCOUNT, CommonInfo.DefaultMedkits));

        if (instance == null) _instance = this;

        loadingPanel?.SetActive(false);
        pausedPanel?.SetActive(false);
        playerCanvas?.SetActive(true);
        winPanel?.SetActive(false);
        lostPanel?.SetActive(false);

        ProcessWeapons();
    }

    protected override void Start()
    {
        enemiesKilled = 0;
        canOpenRivivePanel = true;
        sentryMachineGunButton?.SetActive(false);
        DelayAction(1f, SetWeaponImage, timeIndependent: false);
    }

    protected override void OnDestroy()
    {
        if (autoShootToggle != null) autoShootToggle.OnValueChanged -= AutoShootToggelChanged;
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    // ---- the player, through whichever mode manager the scene holds ----

    /// <summary>The scene's player, found through the mode manager; null when the scene has none.</summary>
    public static PlayerBehaviour? FindPlayer()
    {
        var tps = TPSGameManager.instance;
        if (tps != null) return tps.PlayerBehaviour;
        var royale = BattleRoyaleManager.instance;
        if (royale != null) return Component.IsAlive(royale.player) ? royale.player : null;
        var arena = TDMManager.instance;
        if (arena != null) return Component.IsAlive(arena.player) ? arena.player : null;
        return null;
    }

    private static void GivePlayerHealth(float amount)
    {
        var tps = TPSGameManager.instance;
        if (tps != null)
        {
            tps.GivePlayerHealth(amount);
            return;
        }
        var royale = BattleRoyaleManager.instance;
        if (royale != null)
        {
            royale.AddPlayerHealthAgain(amount);
            return;
        }
        var arena = TDMManager.instance;
        if (arena != null && Component.IsAlive(arena.player)) arena.player!.IncreaseHP(amount);
    }

    // ---- coins and stocks ----

    /// <summary>Every coin label shows the stored balance.</summary>
    public void UpdateCoins()
    {
        int coins = Prefs.GetInt(CommonInfo.COINS, CommonInfo.DefaultCoins);
        for (int i = 0; i < coinsTexts.Count; i++) coinsTexts[i]?.SetNumber(coins);
    }

    /// <summary>Uses one medkit from the stock and heals the player; nothing when the stock is empty.</summary>
    public void DecreaseMedkits()
    {
        int medkits = Prefs.GetInt(CommonInfo.MEDKITSCOUNT, CommonInfo.DefaultMedkits);
        if (medkits == 0) return;
        medkits--;
        Prefs.SetInt(CommonInfo.MEDKITSCOUNT, medkits);
        medkitsCount?.SetNumber(medkits);
        GivePlayerHealth(MedkitHealth);
    }

    /// <summary>Takes one grenade from the stock when a throw finishes (the thrower checks the floor).</summary>
    public void DecreaseGrenades()
    {
        int grenades = Prefs.AddInt(CommonInfo.GRENADESCOUNT, -1, CommonInfo.DefaultGrenades);
        grenadeCount?.SetNumber(grenades);
    }

    /// <summary>Buys one grenade for <paramref name="price"/> coins; nothing when the coins fall short.</summary>
    public void IncreaseGrenades(int price) => BuyStock(price, CommonInfo.GRENADESCOUNT, CommonInfo.DefaultGrenades, grenadeCount);

    /// <summary>Buys one medkit for <paramref name="price"/> coins; nothing when the coins fall short.</summary>
    public void IncreaseMedkits(int price) => BuyStock(price, CommonInfo.MEDKITSCOUNT, CommonInfo.DefaultMedkits, medkitsCount);

    private void BuyStock(int price, string key, int defaultStock, Text? label)
    {
        int coins = Prefs.GetInt(CommonInfo.COINS, CommonInfo.DefaultCoins);
        if (coins < price) return;
        Prefs.SetInt(CommonInfo.COINS, coins - price);
        UpdateCoins();
        int stock = Prefs.AddInt(key, 1, defaultStock);
        label?.SetNumber(stock);
    }

    // ---- headshots and the sentry gun ----

    /// <summary>Counts a headshot in the lifetime and per-rank totals and plays the headshot sound.</summary>
    public void HeadShot()
    {
        KillLedger.RecordHeadshotTotals();
        if (IsAlive(headShotSource)) headShotSource!.Play();
    }

    /// <summary>A soldier died: counts toward showing the sentry-gun button.</summary>
    public void CheckForSentryGun()
    {
        if (!canActiveSentryGun) return;
        enemiesKilled++;
        if (enemiesKilled >= enemiesToKillToActiveMAchineGun) sentryMachineGunButton?.SetActive(true);
    }

    /// <summary>Places a sentry gun; the next one needs the full number of kills again.</summary>
    public void MachineGunButtonClick()
    {
        spawner?.SpawnSentryMachineGun();
        sentryMachineGunButton?.SetActive(false);
        enemiesKilled = 0;
    }

    // ---- revive ----

    /// <summary>
    /// Offers a revive for a rewarded ad. The offer needs a loaded rewarded ad; with no ad manager in
    /// the run it never opens.
    /// </summary>
    public void Revive()
    {
        if (!RewardedAdReady || !canOpenRivivePanel) return;
        Time.TimeScale = 0f;
        revivePanel?.SetActive(true);
    }

    /// <summary>The revive panel's watch-ad button.</summary>
    public void ReviveButtonClick()
    {
        CommonInfo.rewardCategory = RewardCategory.Revive;
        revivePanel?.SetActive(false);
        ShowRewardedAd();
    }

    /// <summary>Declining the revive: the offer does not come again in this match.</summary>
    public void CloseRevivePanel()
    {
        canOpenRivivePanel = false;
        revivePanel?.SetActive(false);
        Time.TimeScale = 1f;
    }

    /// <summary>The revive reward: game time runs again and the player gets 90 HP back.</summary>
    public void SpawnPlayer()
    {
        Time.TimeScale = 1f;
        GivePlayerHealth(ReviveHealth);
    }

    // ---- the end of the match ----

    /// <summary>The match is lost: the lost panel shows two seconds later.</summary>
    public void LostGame() => StartCoroutine(WaitThenLost(EndPanelDelay));

    private IEnumerator WaitThenLost(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        CommonInfo.Reset();
        // The kill-cam has the screen first; only the panel waits for it.
        while (KillCam.Playing) yield return null;
        lostPanel?.SetActive(true);
        playerCanvas?.SetActive(false);
        ShowGameplayBanner();
        ShowInterstitial();
    }

    /// <summary>The match is won: records campaign progress, then the win panel shows two seconds later.</summary>
    public void WinGame()
    {
        MatchState.MarkEnded(MatchResult.Won);
        string key = CommonInfo.CampaignUnlockKey(SceneManager.ActiveScene.Name);
        if (Prefs.GetInt(key, CommonInfo.DefaultCampaignUnlock) < CommonInfo.levelToUnlock)
            Prefs.SetInt(key, CommonInfo.levelToUnlock);
        MatchSoundtrack.Current?.PlayWin();
        StartCoroutine(WaitThenWin(EndPanelDelay));
    }

    private IEnumerator WaitThenWin(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        ShowInterstitial();
        winPanel?.SetActive(true);
        playerCanvas?.SetActive(false);
        claimButton?.SetActive(RewardedAdReady);
        SetRewards();
    }

    /// <summary>Pays the win and headshot rewards into the store and fills the win panel.</summary>
    public void SetRewards()
    {
        int headShotReward = headShotAmt * CommonInfo.headShotsCount;
        int total = headShotReward + levelWinRewardAmt;
        // The store's add: a full purse stays full instead of wrapping to a debt.
        Prefs.AddInt(CommonInfo.COINS, total, CommonInfo.DefaultCoins);
        Log.Info("rewards paid: coins +" + total.ToString(CultureInfo.InvariantCulture));
        UpdateCoins();

        levelWinRewardText?.SetNumber(levelWinRewardAmt);
        headShowText?.SetNumber(headShotReward);
        totalText?.SetNumber(total);
        SetDoubled(doubleLevelWinText, levelWinRewardAmt);
        SetDoubled(doubleHeadShotText, headShotReward);
        SetDoubled(doubleTotalText, total);
    }

    private static void SetDoubled(Text? label, int value)
    {
        if (label != null) label.Value = value.ToString(CultureInfo.InvariantCulture) + DoubleMark;
    }

    /// <summary>The win panel's double-reward button: needs the ad network.</summary>
    public void ClaimDoubleRewardButtonClick()
    {
        var ads = AdManager.instance;
        if (ads == null) return;
        CommonInfo.rewardCategory = RewardCategory.Coins;
        // The amount already paid, so a watched ad doubles the total.
        ads.CurrentReward = headShotAmt * CommonInfo.headShotsCount + levelWinRewardAmt;
        ads.ShowRewardedAd();
        claimButton?.SetActive(false);
    }

    // ---- leaving the match ----

    /// <summary>Plays the same scene again.</summary>
    public void RestartLevel()
    {
        CommonInfo.Reset();
        Time.TimeScale = 1f;
        loadingPanel?.SetActive(true);
        SceneManager.LoadSceneAsync(SceneManager.ActiveScene.BuildIndex);
        HideGameplayBannerShowLoading();
    }

    /// <summary>Goes back to the scene named on the home button.</summary>
    public void HomeButton(string menuLevelName)
    {
        CommonInfo.Reset();
        Time.TimeScale = 1f;
        loadingPanel?.SetActive(true);
        SceneManager.LoadSceneAsync(menuLevelName);
        HideGameplayBannerShowLoading();
    }

    /// <summary>Goes on to the next campaign level; past the last level the last one is replayed.</summary>
    public void NextLevelButton()
    {
        CommonInfo.levelToUnlock++;
        CommonInfo.levelToLoadIndex++;
        CommonInfo.Reset();
        var tps = TPSGameManager.instance;
        if (tps != null && CommonInfo.levelToLoadIndex >= tps.levels.Count)
        {
            CommonInfo.levelToLoadIndex = tps.levels.Count - 1;
            CommonInfo.levelToUnlock = tps.levels.Count;
        }
        loadingPanel?.SetActive(true);
        SceneManager.LoadSceneAsync(SceneManager.ActiveScene.Name);
        HideGameplayBannerShowLoading();
    }

    // ---- pause and time ----

    public void Paused()
    {
        ShowGameplayBanner();
        pausedPanel?.SetActive(true);
        playerCanvas?.SetActive(false);
        Time.TimeScale = 0f;
    }

    public void Resume()
    {
        HideGameplayBanner();
        pausedPanel?.SetActive(false);
        playerCanvas?.SetActive(true);
        Time.TimeScale = 1f;
    }

    public void StopTime() => Time.TimeScale = 0f;
    public void ResumeTime() => Time.TimeScale = 1f;

    // ---- settings ----

    public void AutoShootToggelChanged(bool value) => SaveLoad.IsAutoShoot = value;
}

using System.Globalization;
using Kestrun.Platform.Core;
using Kestrun.Platform.Storage;
using Kestrun.Platform.UI;
using Vantrel.Core;

namespace Kestrun;

/// <summary>
/// The weapon shop: the catalogue by category, each weapon's picture, name, four statistics and
/// turning preview, buying for coins and unlocking by rewarded ads. Viewing an unlocked weapon makes
/// it the one the next match starts with. A self-contained panel: the menu builds it
/// (<see cref="ShopPanelBuilder"/>) and shows it like any of its panels, or calls <see cref="Open"/>;
/// showing it puts up the store banner and the preview, hiding it takes them down.
/// </summary>
public sealed class WeaponShop : Base
{
    public const string WeaponIconChild = "weaponIcon";
    public const string LockIconChild = "lockICon";
    public const string CaptionChild = "Text";
    public const string WatchAdCaption = "watch ad (";
    public const string PricePrefix = "Price : ";
    public const string NotEnoughCoins = "Not enough coins: ";
    public const string NoAdReady = "No ad is ready yet: try again in a moment";

    private static WeaponShop? _instance;

    /// <summary>The shop of the menu scene; null outside it.</summary>
    public static WeaponShop? instance => IsAlive(_instance) ? _instance : null;

    // ---- configuration ----
    public IReadOnlyList<WeaponCategory> categories = Array.Empty<WeaponCategory>();
    public Template? weaponButton;
    public Transform? parentContent;
    public Text? weaponNameText;
    public Text? weaponPriceText;
    public GameObject? watchAdToUnlock;
    public GameObject? pricePanel;
    public GameObject? selectButton;
    public GameObject? buyButton;
    public Slider? fireRateSlider;
    public Slider? rangeSlider;
    public Slider? damageSlider;
    public Slider? accuracySlider;
    /// <summary>The shop's own coin labels (the menu's purse is the menu's to refresh).</summary>
    public List<Text> coinsText = new();
    /// <summary>One line that tells the player why nothing happened (not enough coins, no ad ready).</summary>
    public Text? messageText;
    /// <summary>Runs when the panel closes (the menu shows its own screen again).</summary>
    public Action? onClosed;

    // ---- run-time state ----
    public int currrentCategoryIndex;
    public int currentWeaponIndex;
    public readonly List<GameObject> weaponButtons = new();
    private WeaponInfo? _adWeapon;
    private int _adWeaponCategory;
    private bool _adReadyShown;

    protected override void Awake()
    {
        if (instance == null) _instance = this;
        currentWeaponIndex = 0;
        currrentCategoryIndex = 0;
    }

    protected override void Start()
    {
        UpdateCoins();
        ProcessWeapons(currrentCategoryIndex);
        SetWeaponInfo();
    }

    protected override void OnEnable()
    {
        AdManager.instance?.ShowStoreBanner();
        ShowWeaponInfo(true);
    }

    protected override void OnDisable()
    {
        HideWeapon();
        AdManager.instance?.HideStoreBanner();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    /// <summary>The menu's hand-over at its creation: free weapons unlocked, the whole list to the matches.</summary>
    public void GiveWeapons() => WeaponCategory.GiveWeapons(categories);

    /// <summary>The weapon selected now, or null when the catalogue is empty.</summary>
    public WeaponInfo? Current => InfoAt(currrentCategoryIndex, currentWeaponIndex);

    private WeaponInfo? InfoAt(int category, int weapon)
    {
        if (category < 0 || category >= categories.Count) return null;
        var infos = categories[category].weaponInfos;
        return weapon >= 0 && weapon < infos.Count ? infos[weapon] : null;
    }

    public static bool IsUnlocked(WeaponInfo info) => Prefs.GetInt(CommonInfo.WeaponUnlockKey(info.WeaponName), 0) == 1;

    /// <summary>Rewarded ads still to watch for <paramref name="info"/>.</summary>
    public static int AdsRemaining(WeaponInfo info) =>
        Prefs.GetInt(CommonInfo.WatchAdToUnlockKey(info.WeaponName), info.watchAdToUnlock);

    // ---- opening and closing ----

    /// <summary>Shows the panel with the store banner, at the weapon last viewed, with its preview.</summary>
    public void Open() => GameObject.SetActive(true);

    public void Close()
    {
        GameObject.SetActive(false);
        onClosed?.Invoke();
    }

    /// <summary>Refreshes the panel and, when asked, shows the preview.</summary>
    public void ShowWeaponInfo(bool canShowWepaon)
    {
        UpdateCoins();
        SetWeaponInfo();
        if (canShowWepaon) ShowWeapon();
    }

    /// <summary>The same, after the panel's opening has had a moment.</summary>
    public void WaitThenShowWeaponInfo(bool canShowWepaon) => DelayAction(0.1f, () => ShowWeaponInfo(canShowWepaon), timeIndependent: true);

    // ---- buttons of a category ----

    /// <summary>Builds one button per weapon of the category, with its picture and, while locked, a lock.</summary>
    public void ProcessWeapons(int categoryIndex)
    {
        currrentCategoryIndex = categoryIndex;
        for (int i = 0; i < weaponButtons.Count; i++) GameObject.Destroy(weaponButtons[i]);
        weaponButtons.Clear();
        if (weaponButton == null || categoryIndex < 0 || categoryIndex >= categories.Count) return;
        var infos = categories[categoryIndex].weaponInfos;
        for (int i = 0; i < infos.Count; i++)
        {
            var info = infos[i];
            if (info.coinsPrice <= 0 && !IsUnlocked(info)) Prefs.SetInt(CommonInfo.WeaponUnlockKey(info.WeaponName), 1);
            var button = weaponButton.Create(parentContent);
            weaponButtons.Add(button);
            button.SetActive(true);
            button.Name = i.ToString(CultureInfo.InvariantCulture);
            var icon = button.Transform.Find(WeaponIconChild)?.GetComponent<Image>();
            if (icon != null) icon.Sprite = info.weaponSpriteImage;
            var click = button.GetComponent<ClickButton>();
            if (click != null) click.OnClick = () => WeaponButtonClick(button);
            button.Transform.Find(LockIconChild)?.GameObject.SetActive(!IsUnlocked(info));
            button.GetComponent<ShopWeaponButton>()?.Show(info, IsUnlocked(info));
        }
    }

    /// <summary>A weapon button: its name is the weapon's place in the category.</summary>
    public void WeaponButtonClick(GameObject button)
    {
        if (!int.TryParse(button.Name, NumberStyles.None, CultureInfo.InvariantCulture, out int index)) return;
        HideWeapon();
        currentWeaponIndex = index;
        SetWeaponInfo();
        ShowWeapon();
    }

    /// <summary>A category tab, configured with its index.</summary>
    public void ChangeCategory(int index)
    {
        if (index < 0 || index >= categories.Count) return;
        HideWeapon();
        currentWeaponIndex = 0;
        currrentCategoryIndex = index;
        ProcessWeapons(index);
        SetWeaponInfo();
        ShowWeapon();
    }

    // ---- the preview ----

    public void ShowWeapon()
    {
        var info = Current;
        if (info?.weaponObject != null) info.weaponObject.SetActive(true);
    }

    public void HideWeapon()
    {
        var info = Current;
        if (info?.weaponObject != null) info.weaponObject.SetActive(false);
    }

    /// <summary>Shows the preview after <paramref name="waitTime"/> seconds of game time.</summary>
    public void ShowWeapon(float waitTime) => DelayAction(waitTime, ShowWeapon, timeIndependent: false);

    /// <summary>Hides the preview at once (the time is not used).</summary>
    public void HideWeapon(float waitTime) => HideWeapon();

    // ---- the weapon panel ----

    /// <summary>Name, statistics, and the buy, ad and select buttons of the selected weapon.</summary>
    public void SetWeaponInfo()
    {
        var info = Current;
        if (info == null) return;
        if (weaponNameText != null) weaponNameText.Value = info.WeaponName;
        if (accuracySlider != null) accuracySlider.Value = info.accuracy;
        if (damageSlider != null) damageSlider.Value = info.damage;
        if (fireRateSlider != null) fireRateSlider.Value = info.fireRate;
        if (rangeSlider != null) rangeSlider.Value = info.range;

        if (IsUnlocked(info))
        {
            if (weaponPriceText != null) weaponPriceText.Value = "";
            // The weapon viewed is the one the next match starts with.
            SaveLoad.WeaponTag = info.gamePlayWeaponTag;
            buyButton?.SetActive(false);
            selectButton?.SetActive(true);
            watchAdToUnlock?.SetActive(false);
            pricePanel?.SetActive(false);
        }
        else
        {
            ShowAdButton(info);
            if (pricePanel != null)
            {
                pricePanel.SetActive(true);
                SetCaption(pricePanel, info.coinsPrice.ToString(CultureInfo.InvariantCulture));
            }
            buyButton?.SetActive(true);
            selectButton?.SetActive(false);
            if (weaponPriceText != null) weaponPriceText.Value = PricePrefix + info.coinsPrice.ToString(CultureInfo.InvariantCulture);
        }
        var zone = WeaponRotatorZone.instance;
        if (zone != null) zone.currentWeapon = info.weaponObject;
    }

    // A locked weapon always shows how many ads are left, so the progress is visible while no ad is
    // ready; the click then says so instead of doing nothing silently.
    private void ShowAdButton(WeaponInfo info)
    {
        if (watchAdToUnlock == null) return;
        var ads = AdManager.instance;
        _adReadyShown = ads != null && ads.ISRewardedAdLoaded();
        bool offer = ads != null && info.watchAdToUnlock > 0;
        watchAdToUnlock.SetActive(offer);
        if (offer) SetCaption(watchAdToUnlock, WatchAdCaption + AdsRemaining(info).ToString(CultureInfo.InvariantCulture) + ")");
        var plate = watchAdToUnlock.GetComponent<Image>();
        if (plate != null) plate.Color = plate.Color.WithAlpha(_adReadyShown ? 1f : 0.45f);
    }

    protected override void Update()
    {
        // An ad that finished loading while a locked weapon is shown lights its button up.
        var info = Current;
        var ads = AdManager.instance;
        if (info == null || ads == null || IsUnlocked(info)) return;
        if (ads.ISRewardedAdLoaded() != _adReadyShown) SetWeaponInfo();
    }

    private static void SetCaption(GameObject owner, string caption)
    {
        var text = owner.Transform.Find(CaptionChild)?.GetComponent<Text>();
        if (text != null) text.Value = caption;
    }

    // ---- unlocking ----

    /// <summary>
    /// Buys the selected weapon. An owned weapon is never charged again; with too few coins the
    /// player is told how many are missing and nothing is spent.
    /// </summary>
    public void BuyCurrentWeapon()
    {
        var info = Current;
        if (info == null || IsUnlocked(info)) return;
        int coins = Prefs.GetInt(CommonInfo.COINS, CommonInfo.DefaultCoins);
        int price = Math.Max(0, info.coinsPrice);
        if (coins < price)
        {
            Say(NotEnoughCoins + ((long)price - coins).ToString(CultureInfo.InvariantCulture) + " more needed");
            return;
        }
        Prefs.SetInt(CommonInfo.COINS, coins - price);
        Prefs.SetInt(CommonInfo.WeaponUnlockKey(info.WeaponName), 1);
        Log.Info("weapon bought: " + info.WeaponName);
        Say("");
        UpdateCoins();
        ProcessWeapons(currrentCategoryIndex);
        SetWeaponInfo();
    }

    /// <summary>The watch-ad button: a rewarded ad that takes one step off the selected weapon's count.</summary>
    public void WatchAdButtonClick()
    {
        var info = Current;
        var ads = AdManager.instance;
        if (info == null || ads == null || IsUnlocked(info)) return;
        if (!ads.ISRewardedAdLoaded())
        {
            Say(NoAdReady);
            return;
        }
        Say("");
        _adWeapon = info;
        _adWeaponCategory = currrentCategoryIndex;
        CommonInfo.rewardCategory = RewardCategory.UnlockWeapon;
        ads.ShowRewardedAd();
    }

    /// <summary>A watched ad's payout: one step off the count of the weapon the ad was asked for; the last step unlocks it.</summary>
    public void UnlockWeaponRewarded()
    {
        var info = _adWeapon ?? Current;
        _adWeapon = null;
        if (info == null) return;
        if (!IsUnlocked(info))
        {
            string key = CommonInfo.WatchAdToUnlockKey(info.WeaponName);
            int remaining = Prefs.GetInt(key, info.watchAdToUnlock) - 1;
            Prefs.SetInt(key, remaining);
            if (remaining <= 0)
            {
                Prefs.SetInt(CommonInfo.WeaponUnlockKey(info.WeaponName), 1);
                Log.Info("weapon unlocked by ads: " + info.WeaponName);
            }
        }
        if (_adWeaponCategory == currrentCategoryIndex) ProcessWeapons(currrentCategoryIndex);
        SetWeaponInfo();
        ShowWeapon();
    }

    /// <summary>Every coin label shows the stored balance.</summary>
    public void UpdateCoins()
    {
        int coins = Prefs.GetInt(CommonInfo.COINS, CommonInfo.DefaultCoins);
        string shown = coins.ToString("N0", CultureInfo.InvariantCulture);
        for (int i = 0; i < coinsText.Count; i++)
            if (coinsText[i] != null) coinsText[i].Value = shown;
        // The menu's own purse follows a purchase or a paid ad.
        MenuManager.instance?.UpdateCoins();
    }

    private void Say(string message)
    {
        if (messageText != null) messageText.Value = message;
    }
}

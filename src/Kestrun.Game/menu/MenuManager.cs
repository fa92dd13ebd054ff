using System.Globalization;
using Kestrun.Platform.Audio;
using Kestrun.Platform.Core;
using Kestrun.Platform.Input;
using Kestrun.Platform.Services;
using Kestrun.Platform.Storage;
using Kestrun.Platform.UI;
using Vantrel.Core;
using InputDevice = Kestrun.Platform.Input.Input;

namespace Kestrun;

/// <summary>
/// The menu hub: the profile (name, icon, rank and its progress, lifetime statistics), renaming,
/// the icon picker, the settings, the mode buttons, share, the game's links and quitting. Built
/// anew on every visit; what lasts is in the store and in <see cref="CommonInfo"/>.
/// </summary>
public sealed class MenuManager : Base, INameChangeTarget
{
    public static MenuManager? instance;

    public const string ChangeCaption = "change";
    public const string WatchAdCaption = "watch ad to change";
    public const string CaptionChild = "Text";
    /// <summary>Coins the developer key adds per frame while held.</summary>
    public const int DeveloperCoinsPerFrame = 1000;
    public const KeyCode DeveloperCoinsKey = KeyCode.Q;

    public GameObject? loadingPanel;
    public Toggle? autoShootToggle;
    public Slider? touchpadSensitivitySlider, touchpadAimingSensitivitySlider;
    public Slider? volSlider;
    public readonly List<Text> coinsText = new();
    public readonly List<Image> playerIcons = new();
    public readonly List<Text> playerName = new();
    public readonly List<ProfileIcon> playerIconsSprites = new();
    public Template? playerAvatarButton;
    public Transform? playerAvatarContentParent;
    public InputField? playerNameInput;
    public GameObject? changeNameButton;
    public Text? playerStatsText;
    public Template? levelInfo;
    public Transform? contentLevelParent;
    public readonly List<Text> playerLevelTexts = new();
    public readonly List<PlayerlevelInfo> playerlevels = new();
    public int currentIconIndex;
    public int currentLevelIndex;
    public string subject = "";
    public string body = "";
    /// <summary>The shop's tabs; every weapon of them is handed to the matches at the menu's creation.</summary>
    public IReadOnlyList<WeaponCategory> categories = Array.Empty<WeaponCategory>();

    /// <summary>Progress towards the next rank: a bar and its words ("3/5 headshots  12/20 kills").</summary>
    public Slider? rankProgressBar;
    public Text? rankProgressText;
    /// <summary>Where the menu answers the player (share copied, no browser, name kept...).</summary>
    public Text? statusText;
    /// <summary>The only addresses <see cref="OpenLink"/> hands to the browser.</summary>
    public readonly List<string> ownLinks = new();
    /// <summary>The player's soldier behind the menu, holding the chosen weapon.</summary>
    public MenuSoldier? soldier;
    /// <summary>The daily calendar's panel; its waiting marker is set on arrival, shown or not.</summary>
    public DailyRewards? dailyRewards;

    /// <summary>The icon buttons and rank rows built this visit, in order.</summary>
    public readonly List<GameObject> iconButtons = new();
    public readonly List<Text> rankRows = new();

    private int _shownCoins = int.MinValue;
    private int _renames;
    private bool _adReadyShown;

    protected override void Awake()
    {
        if (!Component.IsAlive(instance)) instance = this;
        CommonInfo.weaponInfos = new List<WeaponInfo>();
        HideAllBanners();
        LoadSettings();
        UpdateCoins();
        WeaponCategory.GiveWeapons(categories);
    }

    protected override void Start()
    {
        currentLevelIndex = Prefs.GetInt(CommonInfo.CURRENT_LEVEL, CommonInfo.DefaultCurrentLevel);
        currentIconIndex = Prefs.GetInt(CommonInfo.PLAYER_ICON_INDEX, CommonInfo.DefaultIconIndex);
        ProcessIcons();
        dailyRewards?.Refresh();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        // A rewarded ad finishes loading while the menu is open: the paid rename is offered then.
        if (_renames > 0 && RewardedAdReady() != _adReadyShown) ShowRenameButton();
        // A developer's shortcut; letters typed into the name field are never shortcuts.
        if (InputField.IsTyping || !InputDevice.GetKey(DeveloperCoinsKey)) return;
        Prefs.AddInt(CommonInfo.COINS, DeveloperCoinsPerFrame, CommonInfo.DefaultCoins);
        UpdateCoins();
    }

    // ---- settings ----

    public void LoadSettings()
    {
        autoShootToggle?.SetIsOnWithoutNotify(SaveLoad.IsAutoShoot);
        touchpadSensitivitySlider?.SetValueWithoutNotify(SaveLoad.TouchpadSensitivity);
        touchpadAimingSensitivitySlider?.SetValueWithoutNotify(SaveLoad.TouchpadAimingSensitivity);
        float volume = StoredVolume();
        AudioListener.Volume = volume;
        volSlider?.SetValueWithoutNotify(volume);
    }

    /// <summary>"vol" read back within 0 to 1; a value stored by hand to nonsense is the full volume.</summary>
    public static float StoredVolume()
    {
        float v = Prefs.GetFloat(CommonInfo.VOL, CommonInfo.DefaultVolume);
        return float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : CommonInfo.DefaultVolume;
    }

    public void OnVolChanged(float value)
    {
        value = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : CommonInfo.DefaultVolume;
        Settings.Update(s => s with { MasterVolume = value });
    }

    public void OnAutoshootValueChanged(bool value)
    {
        MenuSoundManager.Click();
        SaveLoad.IsAutoShoot = value;
    }

    public void OnTouchpadSensitivityChanged(float value) => Settings.Update(s => s with { LookSensitivity = value });

    public void OnTouchpadAimingSensitivityChanged(float value) => Settings.Update(s => s with { AimSensitivity = value });

    // ---- coins ----

    public void UpdateCoins()
    {
        int coins = Prefs.GetInt(CommonInfo.COINS, CommonInfo.DefaultCoins);
        // Only a changed balance is written out, so a held developer key at the top of the purse costs nothing.
        if (coins == _shownCoins) return;
        _shownCoins = coins;
        string shown = coins.ToString("N0", CultureInfo.InvariantCulture);
        for (int i = 0; i < coinsText.Count; i++) coinsText[i].Value = shown;
    }

    // ---- icons, rank and profile ----

    public void ProcessIcons()
    {
        for (int i = 0; i < playerIconsSprites.Count && playerAvatarButton != null; i++)
        {
            var button = playerAvatarButton.Create(playerAvatarContentParent);
            button.Name = i.ToString(CultureInfo.InvariantCulture);
            button.SetActive(true);
            var icon = button.Transform.Find("icon")?.GetComponent<Image>();
            if (icon != null) playerIconsSprites[i].ApplyTo(icon);
            var click = button.GetComponent<ClickButton>();
            if (click != null)
            {
                click.ClickSound = MenuSoundManager.Click;
                click.OnClick = () => IconButtonClick(button);
            }
            iconButtons.Add(button);
        }

        for (int i = 0; i < playerlevels.Count && levelInfo != null; i++)
        {
            var row = levelInfo.Create(contentLevelParent);
            row.SetActive(true);
            var text = row.GetComponent<Text>();
            if (text == null) continue;
            var entry = playerlevels[i];
            text.Value = string.Create(CultureInfo.InvariantCulture,
                $"{i + 1}) {entry.headShot} HeadShots {entry.kills} Enemy kill all modes");
            rankRows.Add(text);
        }

        // At most one rank per visit; the counters of the new rank start from nothing.
        int level = Prefs.GetInt(CommonInfo.CURRENT_LEVEL, CommonInfo.DefaultCurrentLevel);
        if (level >= 0 && level < playerlevels.Count)
        {
            var need = playerlevels[level];
            if (Prefs.GetInt(CommonInfo.HeadShotsKeyForLevel(level), 0) >= need.headShot
                && Prefs.GetInt(CommonInfo.KillsKeyForLevel(level), 0) >= need.kills)
            {
                Prefs.SetInt(CommonInfo.CURRENT_LEVEL, level + 1);
                currentLevelIndex = level + 1;
            }
        }

        SetPlayerInfo();
    }

    public void SetPlayerInfo()
    {
        int level = Prefs.GetInt(CommonInfo.CURRENT_LEVEL, CommonInfo.DefaultCurrentLevel);
        string levelText = level.ToString(CultureInfo.InvariantCulture);
        for (int i = 0; i < playerLevelTexts.Count; i++) playerLevelTexts[i].Value = levelText;

        var icon = IconAt(currentIconIndex);
        if (icon != null)
            for (int i = 0; i < playerIcons.Count; i++) icon.ApplyTo(playerIcons[i]);

        string name = Prefs.GetString(CommonInfo.PLAYER_NAME, CommonInfo.DefaultPlayerName);
        for (int i = 0; i < playerName.Count; i++) playerName[i].Value = name;

        _renames = Prefs.GetInt(CommonInfo.NAME_CHANGED_TIMES, 0);
        ShowRenameButton();

        if (playerStatsText != null)
        {
            playerStatsText.Value = "Head Shots : " + Prefs.GetInt(CommonInfo.HEADSHOTS, 0).ToString(CultureInfo.InvariantCulture)
                + "\nKills : " + Prefs.GetInt(CommonInfo.KILLS, 0).ToString(CultureInfo.InvariantCulture);
        }

        ShowRankProgress(level);
    }

    private void ShowRenameButton()
    {
        _adReadyShown = RewardedAdReady();
        if (changeNameButton == null) return;
        string? caption = _renames <= 0 ? ChangeCaption : _adReadyShown ? WatchAdCaption : null;
        changeNameButton.SetActive(caption != null);
        // The field goes with its button: without a way to rename there is nothing to type.
        playerNameInput?.GameObject.SetActive(caption != null);
        var text = changeNameButton.Transform.Find(CaptionChild)?.GetComponent<Text>();
        if (caption != null && text != null) text.Value = caption;
    }

    private void ShowRankProgress(int level)
    {
        if (level < 0 || level >= playerlevels.Count)
        {
            rankProgressBar?.SetValueWithoutNotify(1f);
            if (rankProgressText != null) rankProgressText.Value = "Top rank";
            return;
        }
        var need = playerlevels[level];
        int heads = Prefs.GetInt(CommonInfo.HeadShotsKeyForLevel(level), 0);
        int kills = Prefs.GetInt(CommonInfo.KillsKeyForLevel(level), 0);
        rankProgressBar?.SetValueWithoutNotify((Share(heads, need.headShot) + Share(kills, need.kills)) * 0.5f);
        if (rankProgressText != null)
        {
            rankProgressText.Value = string.Create(CultureInfo.InvariantCulture,
                $"Rank {level + 1}: {Math.Min(heads, need.headShot)}/{need.headShot} headshots  {Math.Min(kills, need.kills)}/{need.kills} kills");
        }
    }

    private static float Share(int have, int need) => need <= 0 ? 1f : Math.Clamp((float)have / need, 0f, 1f);

    private ProfileIcon? IconAt(int index)
    {
        if (playerIconsSprites.Count == 0) return null;
        // A stored index outside the pictures (a hand-edited save) shows the first one.
        return index >= 0 && index < playerIconsSprites.Count ? playerIconsSprites[index] : playerIconsSprites[0];
    }

    public void IconButtonClick(GameObject button)
    {
        if (!int.TryParse(button.Name, NumberStyles.None, CultureInfo.InvariantCulture, out int index)) return;
        currentIconIndex = index;
        Prefs.SetInt(CommonInfo.PLAYER_ICON_INDEX, index);
        SetPlayerInfo();
    }

    // ---- renaming ----

    public void ChangeNameButtonClick()
    {
        if (playerNameInput == null || playerNameInput.Text.Length == 0) return;
        if (PlayerNameRules.Clean(playerNameInput.Text) == null)
        {
            // Only spaces or characters that cannot be shown: the old name stays, and nothing is used up.
            playerNameInput.Text = "";
            Say("A name needs at least one letter: the old one stays.");
            return;
        }
        if (Prefs.GetInt(CommonInfo.NAME_CHANGED_TIMES, 0) <= 0)
        {
            SetName();
            return;
        }
        if (!RewardedAdReady()) return;
        CommonInfo.rewardCategory = RewardCategory.ChangeName;
        ShowRewardedAd();
    }

    /// <summary>Keeps the typed name (cleaned); also the payout of a watched rename ad.</summary>
    public void SetName()
    {
        string? name = PlayerNameRules.Clean(playerNameInput?.Text);
        if (name == null) return;
        Prefs.SetString(CommonInfo.PLAYER_NAME, name);
        Prefs.AddInt(CommonInfo.NAME_CHANGED_TIMES, 1, 0);
        if (playerNameInput != null) playerNameInput.Text = "";
        Say("You are now " + name + ".");
        SetPlayerInfo();
    }

    // ---- ads (the rename's rewarded ad and the banners) ----

    private static bool RewardedAdReady() => AdManager.instance?.ISRewardedAdLoaded() ?? false;

    private static void ShowRewardedAd() => AdManager.instance?.ShowRewardedAd();

    private static void HideAllBanners()
    {
        var ads = AdManager.instance;
        if (ads == null) return;
        ads.HideGameplayBanner();
        ads.HideLoadingBanner();
        ads.HideStoreBanner();
    }

    public void ShowStoreBanner() => AdManager.instance?.ShowStoreBanner();

    public void HideStoreBanner() => AdManager.instance?.HideStoreBanner();

    // ---- modes ----

    public void GunGameClick() => StartArena(ArenaMode.GunGame);

    public void FreeForAll() => StartArena(ArenaMode.FreeForAll);

    public void DeathMatch() => StartArena(ArenaMode.TeamDeathmatch);

    private void StartArena(ArenaMode mode)
    {
        if (SceneManager.IsLoading) return;
        HideStoreBanner();
        ArenaRules.Choose(mode);
        loadingPanel?.SetActive(true);
        SceneManager.LoadSceneAsync(SceneNames.Arena);
    }

    /// <summary>Loads the scene named on the button.</summary>
    public void LoadLevel(string levelName)
    {
        if (SceneManager.IsLoading) return;
        if (!SceneManager.Exists(levelName))
        {
            Log.Error($"Menu: scene '{levelName}' is not in the build list.");
            return;
        }
        AdManager.instance?.ShowLoadingBanner();
        loadingPanel?.SetActive(true);
        SceneManager.LoadSceneAsync(levelName);
    }

    public void SelectPlayer(int index) => CommonInfo.playerIndex = index;

    // ---- share, links, quit ----

    /// <summary>On the desktop there is no share sheet: the game's text and link go to the clipboard.</summary>
    public void ShareButtonClick()
    {
        string text = subject.Length > 0 ? subject + "\n" + body : body;
        bool copied;
        try
        {
            copied = DeviceServices.Clipboard.TrySetText(text);
        }
        catch (Exception e)
        {
            Log.Warning("Menu: the clipboard refused the share text: " + e.Message);
            copied = false;
        }
        Say(copied ? "Copied the game's link to the clipboard: paste it to share."
            : "No clipboard here. Share this link: " + MenuConfig.WebsiteLink);
    }

    /// <summary>Opens one of the game's own web addresses; anything else is refused and never passed on.</summary>
    public void OpenLink(string url)
    {
        var address = WebAddress.Parse(url);
        if (address == null || !ownLinks.Contains(url))
        {
            Log.Warning("Menu: not one of the game's links, not opened: " + Printable.Quote(url));
            Say("That is not one of the game's links.");
            return;
        }
        LinkOpenResult result;
        try
        {
            result = DeviceServices.Links.Open(address);
        }
        catch (Exception e)
        {
            Log.Warning("Menu: the browser could not be started: " + e.Message);
            result = LinkOpenResult.NoBrowser;
        }
        Say(result == LinkOpenResult.Opened ? "Opening " + address.AbsoluteUri + " in your browser."
            : "No browser could be opened. Visit " + address.AbsoluteUri);
    }

    public void Quit() => Application.Quit();

    /// <summary>Puts a short answer on the status line.</summary>
    public void Say(string message)
    {
        if (statusText != null) statusText.Value = message;
    }
}

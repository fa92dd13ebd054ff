using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;
using Kestrun.Platform.Storage;
using Kestrun.Platform.UI;

namespace Kestrun.Game.Tests.Modes;

/// <summary>
/// A bare match: a headless world with in-memory save data and a match manager whose labels and
/// panels are plain objects, so its operations can be checked one by one.
/// </summary>
internal sealed class MatchFixture : IDisposable
{
    private readonly IKeyValueStore _previousStore = Prefs.Store;

    // Field initializers run in order: the fresh world comes before the objects built in it.
    public readonly HeadlessHost Host = new();
    public readonly Text Coins = NewText("Coins");
    public readonly Text Grenades = NewText("Grenades");
    public readonly Text Medkits = NewText("Medkits");
    public readonly Text LevelReward = NewText("LevelReward");
    public readonly Text HeadshotReward = NewText("HeadshotReward");
    public readonly Text Total = NewText("Total");
    public readonly Text DoubleLevel = NewText("DoubleLevel");
    public readonly Text DoubleHeadshot = NewText("DoubleHeadshot");
    public readonly Text DoubleTotal = NewText("DoubleTotal");
    public readonly GameObject WinPanel = new("WinPanel");
    public readonly GameObject LostPanel = new("LostPanel");
    public readonly GameObject PausedPanel = new("PausedPanel");
    public readonly GameObject LoadingPanel = new("LoadingPanel");
    public readonly GameObject RevivePanel = new("RevivePanel");
    public readonly GameObject WeaponPanel = new("WeaponPanel");
    public readonly GameObject PlayerCanvas = new("PlayerCanvas");
    public readonly GameObject ClaimButton = new("ClaimButton");
    public readonly GameObject SentryButton = new("SentryButton");
    public readonly GameObject UnlockedParent = new("Unlocked");
    public readonly GameObject LockedParent = new("Locked");
    public UIManager Manager = null!;

    public MatchFixture()
    {
        Prefs.Store = new MemoryKeyValueStore();
        ResetStatics();
        // The scene keeps the revive offer closed until it is asked for.
        RevivePanel.SetActive(false);
    }

    public static void ResetStatics()
    {
        CommonInfo.Reset();
        CommonInfo.levelToLoadIndex = 0;
        CommonInfo.levelToUnlock = 0;
        CommonInfo.weaponInfos = null;
        CommonInfo.rewardCategory = RewardCategory.Revive;
        CommonInfo.isZombieMode = false;
        Time.TimeScale = 1f;
    }

    /// <summary>Adds the manager, configured as a scene would before it wakes, and runs its first frame.</summary>
    public UIManager Start(Action<UIManager>? configure = null)
    {
        var go = new GameObject("UIManager");
        go.SetActive(false);
        var m = go.AddComponent<UIManager>();
        m.coinsTexts.Add(Coins);
        m.grenadeCount = Grenades;
        m.medkitsCount = Medkits;
        m.levelWinRewardText = LevelReward;
        m.headShowText = HeadshotReward;
        m.totalText = Total;
        m.doubleLevelWinText = DoubleLevel;
        m.doubleHeadShotText = DoubleHeadshot;
        m.doubleTotalText = DoubleTotal;
        m.winPanel = WinPanel;
        m.lostPanel = LostPanel;
        m.pausedPanel = PausedPanel;
        m.loadingPanel = LoadingPanel;
        m.revivePanel = RevivePanel;
        m.changeWeaponPanel = WeaponPanel;
        m.playerCanvas = PlayerCanvas;
        m.claimButton = ClaimButton;
        m.sentryMachineGunButton = SentryButton;
        m.unlockWeaponParent = UnlockedParent.Transform;
        m.lockWeaponParent = LockedParent.Transform;
        m.unlockWeaponButton = WeaponButton("Unlocked");
        m.lockWeaponButton = WeaponButton("Locked");
        m.levelWinRewardAmt = 100;
        m.headShotAmt = 10;
        m.canActiveSentryGun = true;
        m.enemiesToKillToActiveMAchineGun = 5;
        configure?.Invoke(m);
        go.SetActive(true);
        Manager = m;
        Host.Step();
        return m;
    }

    /// <summary>A weapon button with the two children the manager fills.</summary>
    public static Template WeaponButton(string name) => new(name, parent =>
    {
        var go = new GameObject(name, parent);
        go.AddComponent<ClickButton>();
        new GameObject(UIManager.IconChild, go.Transform).AddComponent<Image>();
        new GameObject(UIManager.LockChild, go.Transform);
        return go;
    });

    private static Text NewText(string name) => new GameObject(name).AddComponent<Text>();

    public static int StoredCoins => Prefs.GetInt(CommonInfo.COINS, 0);

    public void Dispose()
    {
        ResetStatics();
        Prefs.Store = _previousStore;
    }
}

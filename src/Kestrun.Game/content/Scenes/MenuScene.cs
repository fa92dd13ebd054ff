using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Storage;
using Kestrun.Platform.UI;

namespace Kestrun;

/// <summary>
/// The home scene. On the left the sidebar: the title, the modes (the campaign's level screen, the
/// zombies, the arena's three modes, the test level) and settings, share, about and quit. On the
/// right, under a strip with the profile chip and the coin purse, the content slot shows one panel
/// at a time: the level screen, the profile, the settings, the daily rewards or the about page.
/// Behind it all the yard with the player's soldier.
/// </summary>
public static class MenuScene
{
    public const string LevelListName = MenuCampaignPanel.LevelListName;
    public const string ZombieButtonName = "PlayZombies";
    public const string BattleRoyaleButtonName = "PlayBattleRoyale";
    public const string CampaignButtonName = "PlayCampaign";
    public const string TestButtonName = "PlayTest";
    public const string ReplaysButtonName = "OpenReplays";
    public const string QuitButtonName = "Quit";
    public const string SettingsButtonName = "OpenSettings";
    public const string ShareButtonName = "Share";
    public const string AboutButtonName = "OpenAbout";
    public const string ShopButtonName = "OpenShop";
    public const string StatusName = "Status";
    public const string SlotName = "Slot";
    public const string DailyButtonName = "OpenDaily";
    public const string PanelVariable = "KESTRUN_MENU_PANEL";

    /// <summary>The buttons of the top strip, from the right edge leftwards: name, caption, the panel they open.</summary>
    private static readonly (string Name, string Caption, string Panel)[] TopButtons =
    {
        (DailyButtonName, "DAILY", MenuDailyPanel.Name),
        (ShopButtonName, "SHOP", ShopPanelBuilder.Name),
    };

    /// <summary>The arena's mode buttons, in the order of <see cref="ArenaMode"/>.</summary>
    public static readonly string[] ArenaButtonNames = { "PlayTeamDeathmatch", "PlayFreeForAll", "PlayGunGame" };
    private static readonly string[] ArenaCaptions = { "TEAM DM", "FREE FOR ALL", "GUN GAME" };

    /// <summary>Width of the sidebar, reference pixels: with the 860-wide content slot it fits 800x600.</summary>
    public const float SideWidth = 620f;
    public const string LoadingName = "Loading";
    public const string SaveNoticeName = "SaveNotice";
    private const string KeysHint = "1-5 level   Z zombies   B royale   T F G arena   Enter test   Esc quit";
    private const string PadHint = "D-pad or stick: move   A press   B back";

    private const float ModeWidth = 540f, ModeHeight = 76f, ModeStep = 88f, ModesTop = 170f;
    private const float ArenaButtonWidth = 172f, ArenaButtonGap = 12f;
    private const float UtilityWidth = 128f, UtilityGap = 10f;
    /// <summary>Gap between the content slot and the window's right edge, and under the top strip.</summary>
    private const float SlotMargin = 30f;

    public static void Build(Scene scene)
    {
        SceneSounds.Menu();
        new GameObject("MenuSound").AddComponent<MenuSoundManager>();

        // The manager wakes once every control it drives is built.
        // The frame-rate cap chosen on the settings page applies here at once, too.
        new GameObject("FrameRate").AddComponent<DesiredFrameRate>();
        var managerGo = new GameObject("MenuManager");
        managerGo.SetActive(false);
        var menu = managerGo.AddComponent<MenuManager>();
        menu.subject = MenuConfig.ShareSubject;
        menu.body = MenuConfig.ShareBody;
        menu.categories = WeaponCatalog.Categories();

        var canvas = UiFactory.Canvas("Canvas");
        menu.soldier = MenuBackdrop.Build(scene, canvas.GetComponent<Canvas>()!);
        var contentRect = (RectTransform)UIObject.Create("Content", canvas.Transform).Transform;
        contentRect.AnchorMin = Vector2.Zero;
        contentRect.AnchorMax = Vector2.One;
        contentRect.OffsetMin = new Vector2(SideWidth, 0f);
        contentRect.OffsetMax = Vector2.Zero;

        var slotGo = MatchUiKit.Node(contentRect, SlotName, MenuUi.TopRight, new Vector2(1f, 1f),
            new Vector2(-SlotMargin, -MenuTopBar.Height - SlotMargin * 0.5f), Vector2.Zero);
        var slot = slotGo.AddComponent<MenuPanelSwitcher>();
        var (campaign, levels) = MenuCampaignPanel.Build(slotGo.Transform);
        slot.Add(campaign, shown: true);
        slot.Add(MenuProfilePanel.Build(slotGo.Transform, menu), shown: false);
        slot.Add(MenuSettingsPanel.Build(slotGo.Transform, menu), shown: false);
        slot.Add(MenuAboutPanel.Build(slotGo.Transform, menu), shown: false);
        slot.Add(MenuReplaysPanel.Build(slotGo.Transform), shown: false);
        var daily = MenuDailyPanel.Build(slotGo.Transform, menu, new DailyRewardCalendar(MenuConfig.DailyRewards));
        slot.Add(daily, shown: false);
        var shop = ShopPanelBuilder.Build(slotGo.Transform, menu.categories);
        // The shop's own close button leaves the level screen showing rather than an empty slot.
        shop.onClosed ??= () => slot.Show(MenuCampaignPanel.Name);
        slot.Add(shop.GameObject, shown: false);

        // For screenshots and checks by eye: KESTRUN_MENU_PANEL=Profile (Settings, Daily, About) opens with that panel.
        if (Environment.GetEnvironmentVariable(PanelVariable) is { Length: > 0 } opened) slot.Show(opened);

        var top = MenuTopBar.Build(contentRect, menu, slot, TopButtons);
        // The daily button wears a dot while a reward is waiting.
        var dailyButton = top[0].Transform;
        var dot = UiFactory.Panel(dailyButton, "Waiting", new Vector2(1f, 1f), new Vector2(26f, 26f), Palette.UiDanger, new Vector2(-16f, -16f));
        dot.Sprite = HudSprites.Disc;
        dot.RaycastTarget = false;
        menu.dailyRewards = daily.GetComponent<DailyRewards>()!;
        menu.dailyRewards.waitingMarker = dot.GameObject;
        menu.statusText = UiFactory.Label(contentRect, StatusName, "", new Vector2(1f, 0f), new Vector2(900f, 40f), 28, Palette.UiText,
            TextAlignment.MiddleRight, new Vector2(-SlotMargin - 450f, 40f), bold: true);
        MatchUiKit.Readable(menu.statusText);

        var side = BuildSidebar(canvas.Transform, menu, slot, out var keys);
        keys.levels = levels;

        var loading = BuildLoading(canvas.Transform);
        levels.loadingPanel = loading;
        menu.loadingPanel = loading;
        managerGo.SetActive(true);

        // The pad: focus starts on the campaign, and B from any other panel comes back to the level screen.
        var focus = canvas.AddComponent<MenuFocus>();
        focus.root = canvas.Transform;
        focus.preferred = side.Find(CampaignButtonName);
        focus.back = () => slot.Show(MenuCampaignPanel.Name);
    }

    private static Transform BuildSidebar(Transform canvas, MenuManager menu, MenuPanelSwitcher slot, out MenuKeys keys)
    {
        // The sidebar holds to the left edge at its own width, the full height of any window; the
        // content slot sits at the right edge, so the two never meet from 800x600 to ultra-wide.
        var side = UiFactory.Panel(canvas, "Side", Vector2.Zero, Vector2.Zero, Palette.UiBackdrop).Transform;
        var sideRect = (RectTransform)side;
        sideRect.AnchorMin = Vector2.Zero;
        sideRect.AnchorMax = new Vector2(0f, 1f);
        sideRect.Pivot = new Vector2(0f, 0.5f);
        sideRect.OffsetMin = Vector2.Zero;
        sideRect.OffsetMax = new Vector2(SideWidth, 0f);
        var top = new Vector2(0.5f, 1f);
        UiFactory.Label(side, "Title", "KESTRUN", top, new Vector2(SideWidth - 40f, 110), 96, Palette.UiText, offset: new Vector2(0f, -75f), bold: true);
        UiFactory.Panel(side, "Rule", top, new Vector2(SideWidth - 140f, 5), Palette.UiAccent, new Vector2(0f, -138f));

        float y = -ModesTop - ModeHeight / 2f;
        var size = new Vector2(ModeWidth, ModeHeight);
        var campaign = MenuUi.Button(side, CampaignButtonName, "CAMPAIGN", top, new Vector2(0f, y), () => slot.Show(MenuCampaignPanel.Name), size, 38);
        y -= ModeStep;
        // Zombies and the battle royale share a row, like the arena's three modes below.
        var half = new Vector2((ModeWidth - ArenaButtonGap) / 2f, ModeHeight);
        float halfOffset = (half.X + ArenaButtonGap) / 2f;
        var zombies = MenuUi.Button(side, ZombieButtonName, "ZOMBIES", top, new Vector2(-halfOffset, y), () => menu.LoadLevel(SceneNames.Zombie), half, 34);
        var royale = MenuUi.Button(side, BattleRoyaleButtonName, "BATTLE ROYALE", top, new Vector2(halfOffset, y),
            () => menu.LoadLevel(SceneNames.BattleRoyale), half, 34);
        y -= ModeStep;
        var arena = BuildArenaButtons(side, menu, y);
        y -= ModeStep;
        // The test level shares its row with the list of recorded matches.
        var play = MenuUi.Button(side, TestButtonName, "TEST LEVEL", top, new Vector2(-halfOffset, y), () => menu.LoadLevel(SceneNames.TestLevel), half, 34);
        MenuUi.Button(side, ReplaysButtonName, "REPLAYS", top, new Vector2(halfOffset, y), () => slot.Toggle(MenuReplaysPanel.Name), half, 34);

        // Along the bottom: settings, share, about and quit.
        var bottom = new Vector2(0.5f, 0f);
        float step = UtilityWidth + UtilityGap, x0 = -1.5f * step;
        var utility = new Vector2(UtilityWidth, 72f);
        MenuUi.Button(side, SettingsButtonName, "SETTINGS", bottom, new Vector2(x0, 120f), () => slot.Toggle(MenuSettingsPanel.Name), utility, 24);
        MenuUi.Button(side, ShareButtonName, "SHARE", bottom, new Vector2(x0 + step, 120f), menu.ShareButtonClick, utility, 24);
        MenuUi.Button(side, AboutButtonName, "ABOUT", bottom, new Vector2(x0 + 2 * step, 120f), () => slot.Toggle(MenuAboutPanel.Name), utility, 24);
        var quit = MenuUi.Button(side, QuitButtonName, "QUIT", bottom, new Vector2(x0 + 3 * step, 120f), menu.Quit, utility, 24);
        var keysHint = UiFactory.Label(side, "Hint", KeysHint, bottom,
            new Vector2(SideWidth - 20f, 40), 19, Palette.UiTextDim, offset: new Vector2(0f, 45f));
        // With the pad in hand the line says how to get round with it instead.
        Kestrun.UI.HintLabel.Bind(keysHint, "", KeysHint, PadHint);

        // The player should know before a match that a win will not be kept.
        if (Prefs.SaveProblem is { } problem)
        {
            UiFactory.Label(side, SaveNoticeName, "Progress cannot be saved: " + problem, bottom,
                new Vector2(SideWidth - 20f, 40), 22, Palette.UiDanger, offset: new Vector2(0f, 190f), bold: true);
        }

        keys = new GameObject("MenuKeys").AddComponent<MenuKeys>();
        keys.play = play;
        keys.quit = quit;
        keys.zombies = zombies;
        keys.battleRoyale = royale;
        keys.arena = arena;
        keys.campaign = campaign;
        return side;
    }

    /// <summary>The arena's three modes side by side: each sets the statics the arena reads, then loads it.</summary>
    private static ClickButton[] BuildArenaButtons(Transform side, MenuManager menu, float y)
    {
        var buttons = new ClickButton[ArenaButtonNames.Length];
        float step = ArenaButtonWidth + ArenaButtonGap;
        Action[] starts = { menu.DeathMatch, menu.FreeForAll, menu.GunGameClick };
        for (int i = 0; i < buttons.Length; i++)
        {
            float x = (i - (buttons.Length - 1) * 0.5f) * step;
            buttons[i] = MenuUi.Button(side, ArenaButtonNames[i], ArenaCaptions[i], new Vector2(0.5f, 1f), new Vector2(x, y), starts[(int)(ArenaMode)i],
                new Vector2(ArenaButtonWidth, ModeHeight), 26);
        }
        return buttons;
    }

    private static GameObject BuildLoading(Transform root)
    {
        var go = UIObject.Create(LoadingName, root);
        UiFactory.Stretch((RectTransform)go.Transform);
        // Opaque and catching clicks, so the menu buttons underneath can't be pressed while
        // loading shows.
        UiFactory.Fill(go.Transform, "Backdrop", Palette.UiBackdrop.WithAlpha(1f)).RaycastTarget = true;
        UiFactory.Label(go.Transform, "Title", "LOADING", new Vector2(0.5f, 0.5f), new Vector2(800, 100), 72, Palette.UiText, bold: true);
        go.SetActive(false);
        return go;
    }
}

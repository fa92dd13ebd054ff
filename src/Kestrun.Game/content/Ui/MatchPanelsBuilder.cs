/*
 * Creates five panels under one canvas and stores each in the manager, along with the texts,
 * toggle, grid parents and button templates the manager fills in later. Each panel is built
 * complete and then switched off, so Build shows nothing and the manager decides when one appears.
 * Clicks go straight to the manager's methods; values such as rewards and coins travel the other
 * way, through the stored texts. The manager and its coinsTexts list must exist before Build runs.
 */
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.UI;
using Kestrun.UI;
using static Kestrun.MatchUiKit;

namespace Kestrun;

/// <summary>
/// The match manager's full-screen panels on a canvas above the HUD: mission complete with its
/// rewards, mission failed, the revive offer, the weapon panel and the loading cover.
/// </summary>
public static class MatchPanelsBuilder
{
    public const string RootName = "MatchUI";
    /// <summary>
    /// Has to stay above the HUD canvas's order, or the HUD would be drawn over the panels.
    /// </summary>
    public const int SortOrder = 8;

    public const string WinPanelName = "WinPanel";
    public const string LostPanelName = "LostPanel";
    public const string RevivePanelName = "RevivePanel";
    public const string WeaponPanelName = "ChangeWeaponPanel";
    public const string LoadingPanelName = "LoadingPanel";

    /// <summary>
    /// Builds the panels, hands them to <paramref name="manager"/> and returns the canvas; the
    /// weapon panel's buy buttons charge the prices of <paramref name="rules"/>.
    /// </summary>
    public static GameObject Build(UIManager manager, string homeSceneName, ModeRules rules)
    {
        var canvas = UiFactory.Canvas(RootName, SortOrder);
        var root = canvas.Transform;
        manager.winPanel = BuildWin(root, manager, homeSceneName, rules);
        manager.lostPanel = BuildLost(root, manager, homeSceneName);
        manager.revivePanel = BuildRevive(root, manager);
        manager.changeWeaponPanel = BuildWeaponPanel(root, manager, rules);
        // Built last, so the cover is the last sibling on the canvas and lies over any panel still
        // open.
        manager.loadingPanel = BuildLoading(root);
        return canvas;
    }

    /// <summary>
    /// Builds the mission complete panel. The card is 660 high and laid out from two origins:
    /// titles and reward rows are measured down from its top edge, the buttons from its centre,
    /// which is 330 below the top. A new row therefore has to be checked against the Next button,
    /// whose top edge is 428 down.
    /// </summary>
    private static GameObject BuildWin(Transform root, UIManager m, string home, ModeRules rules)
    {
        var go = Stretched(root, WinPanelName);
        var card = Card(go.Transform, Color.Lerp(Palette.UiBackdrop, Palette.Grass, 0.25f).WithAlpha(0.86f), new Vector2(820f, 660f), Win);
        Label(card, "Title", "MISSION COMPLETE", new Vector2(0.5f, 1f), new Vector2(780f, 110f), 80, Palette.UiText, offset: new Vector2(0f, -90f), bold: true);
        Label(card, "Subtitle", rules.WinSubtitle, new Vector2(0.5f, 1f), new Vector2(780f, 50f), 32, Palette.UiTextDim,
            offset: new Vector2(0f, -164f));

        // The reward table: the level reward, the headshots and their sum.
        m.levelWinRewardText = RewardRow(card, "LevelReward", "MISSION REWARD", -240f);
        // Rows are 50 high and 56 apart, which leaves 6 between them. The total is set lower, at
        // -370, to make room for the rule at -330.
        m.headShowText = RewardRow(card, "HeadshotReward", "HEADSHOT BONUS", -296f);
        Img(card, "Rule", new Vector2(0.5f, 1f), new Vector2(560f, 3f), Palette.UiTextDim.WithAlpha(0.5f), offset: new Vector2(0f, -330f));
        m.totalText = RewardRow(card, "Total", "TOTAL COINS", -370f, total: true);

        // Doubling the reward needs a rewarded ad; the manager only shows this when one is ready,
        // so it hangs under the card and leaves no gap when hidden.
        var claim = Primary(card, "ClaimDouble", "", new Vector2(0.5f, 0f), new Vector2(0f, -56f), m.ClaimDoubleRewardButtonClick,
            new Vector2(620f, 80f));
        // The button's own caption is empty because four labels share its face. From the left edge
        // the caption covers 20 to 320, then the doubled level reward 325 to 415, the headshots
        // 415 to 505 and the total 505 to 615 of the 620.
        var c = claim.Transform;
        Label(c, "Caption", "WATCH AD: DOUBLE", new Vector2(0f, 0.5f), new Vector2(300f, 60f), 28, Palette.UiText, TextAlignment.MiddleLeft,
            new Vector2(170f, 0f), bold: true);
        m.doubleLevelWinText = Label(c, "DoubleLevel", "", new Vector2(1f, 0.5f), new Vector2(90f, 30f), 20, Palette.UiText, offset: new Vector2(-250f, 0f));
        m.doubleHeadShotText = Label(c, "DoubleHeadshot", "", new Vector2(1f, 0.5f), new Vector2(90f, 30f), 20, Palette.UiText, offset: new Vector2(-160f, 0f));
        m.doubleTotalText = Label(c, "DoubleTotal", "", new Vector2(1f, 0.5f), new Vector2(110f, 30f), 24, Palette.UiAccent, offset: new Vector2(-60f, 0f), bold: true);
        // The manager gets the whole object, not the button component, so that hiding it takes the
        // labels along.
        m.claimButton = claim.GameObject;

        var next = Primary(card, "Next", rules.NextCaption + "  [ENTER]", Centre, new Vector2(0f, -140f), m.NextLevelButton, new Vector2(560f, 84f));
        // The binding gets the caption, the keyboard hint and the gamepad hint separately, with
        // two spaces kept at the end of the caption as the gap. The caption text is written twice,
        // at creation and here, and both must match.
        HintLabel.Bind(next.Caption!, rules.NextCaption + "  ", "[ENTER]", PadBindings.HintOf(PadBindings.Confirm));
        // Restart and Home are 270 wide and centred 145 to either side, so they leave a gap of 20
        // and together span 560, the width of the Next button above.
        var restart = MatchUiKit.Button(card, "Restart", "RESTART  [R]", Centre, new Vector2(-145f, -246f), m.RestartLevel, new Vector2(270f, 80f));
        restart.Caption!.FontSize = 30;
        HintLabel.Bind(restart.Caption!, "RESTART  ", "[R]", PadBindings.HintOf(PadBindings.Restart));
        // The lambda carries the home scene's name, since a click handler takes no argument.
        var homeButton = MatchUiKit.Button(card, "Home", "HOME  [H]", Centre, new Vector2(145f, -246f), () => m.HomeButton(home), new Vector2(270f, 80f));
        homeButton.Caption!.FontSize = 30;
        HintLabel.Bind(homeButton.Caption!, "HOME  ", "[H]", PadBindings.HintOf(PadBindings.Back));
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// One line of the reward table, with the caption flush left and the value flush right in a row
    /// 560 wide. Returns the value text, which reads 0 until the manager sets it; total only
    /// selects larger type and stronger colours and adds nothing up.
    /// </summary>
    private static Text RewardRow(Transform card, string name, string caption, float y, bool total = false)
    {
        var row = Node(card, name, new Vector2(0.5f, 1f), Centre, new Vector2(0f, y), new Vector2(560f, 50f));
        Label(row.Transform, "Caption", caption, new Vector2(0f, 0.5f), new Vector2(360f, 50f), total ? 34 : 30,
            total ? Palette.UiText : Palette.UiTextDim, TextAlignment.MiddleLeft, new Vector2(180f, 0f), bold: total);
        return Label(row.Transform, "Value", "0", new Vector2(1f, 0.5f), new Vector2(200f, 50f), total ? 44 : 34,
            total ? Palette.UiAccent : Palette.UiText, TextAlignment.MiddleRight, new Vector2(-100f, 0f), bold: true);
    }

    /// <summary>
    /// Builds the mission failed panel. It stores nothing in the manager but the panel itself,
    /// because its texts are fixed.
    /// </summary>
    private static GameObject BuildLost(Transform root, UIManager m, string home)
    {
        var go = Stretched(root, LostPanelName);
        var card = Card(go.Transform, Color.Lerp(Palette.UiBackdrop, Palette.UiDanger, 0.3f).WithAlpha(0.86f), new Vector2(760f, 560f), Palette.UiDanger);
        Label(card, "Title", "MISSION FAILED", new Vector2(0.5f, 1f), new Vector2(720f, 120f), 84, Palette.UiText, offset: new Vector2(0f, -100f), bold: true);
        Label(card, "Subtitle", "You were killed in action", new Vector2(0.5f, 1f), new Vector2(720f, 50f), 34, Palette.UiTextDim,
            offset: new Vector2(0f, -180f));
        // Primary returns the button, so its caption can be bound in the same statement. No size
        // is passed, so this button and Home take the kit's default, with centres 116 apart.
        HintLabel.Bind(Primary(card, "Restart", "RESTART  [R]", Centre, new Vector2(0f, -40f), m.RestartLevel).Caption!,
            "RESTART  ", "[R]", PadBindings.HintOf(PadBindings.Restart));
        HintLabel.Bind(MatchUiKit.Button(card, "Home", "HOME  [H]", Centre, new Vector2(0f, -156f), () => m.HomeButton(home)).Caption!,
            "HOME  ", "[H]", PadBindings.HintOf(PadBindings.Back));
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Builds the revive offer, whose two buttons only report the choice to the manager. Neither
    /// has a key hint, unlike those of the win and lost panels.
    /// </summary>
    private static GameObject BuildRevive(Transform root, UIManager m)
    {
        var go = Stretched(root, RevivePanelName);
        var card = Card(go.Transform, Palette.UiBackdrop, new Vector2(700f, 480f), Palette.UiAccent);
        Label(card, "Title", "REVIVE?", new Vector2(0.5f, 1f), new Vector2(660f, 110f), 80, Palette.UiText, offset: new Vector2(0f, -90f), bold: true);
        // The 90 is plain text here. The health given back is decided behind ReviveButtonClick, so
        // a change there needs a change to this line.
        Label(card, "Subtitle", "Watch a video to get back 90 health", new Vector2(0.5f, 1f), new Vector2(660f, 50f), 30, Palette.UiTextDim,
            offset: new Vector2(0f, -166f));
        Primary(card, "Watch", "WATCH VIDEO", Centre, new Vector2(0f, -30f), m.ReviveButtonClick);
        MatchUiKit.Button(card, "Close", "NO THANKS", Centre, new Vector2(0f, -146f), m.CloseRevivePanel);
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Builds the weapon panel: a grid of owned weapons, a grid of locked ones and a row of
    /// supplies. Only the empty grids and one button template for each are made here; the manager
    /// receives both and has to create the entries.
    /// </summary>
    private static GameObject BuildWeaponPanel(Transform root, UIManager m, ModeRules rules)
    {
        var go = Stretched(root, WeaponPanelName);
        var card = Card(go.Transform, Palette.UiBackdrop, new Vector2(1400f, 860f), Palette.UiAccent);
        Label(card, "Title", "WEAPONS", new Vector2(0.5f, 1f), new Vector2(600f, 90f), 64, Palette.UiText, offset: new Vector2(0f, -70f), bold: true);

        m.autoShootToggle = BuildAutoShoot(card);

        Label(card, "UnlockedCaption", "IN YOUR ARSENAL", new Vector2(0f, 1f), new Vector2(600f, 40f), 26, Palette.UiAccent,
            TextAlignment.MiddleLeft, new Vector2(360f, -150f), bold: true);
        // Anchor and pivot are both top left, so the position is the grid's corner: 60 in, with
        // 1280 of the card's 1400 used and 60 left on the right. It ends 440 down, just where the
        // locked caption's box begins.
        var unlocked = Node(card, "Unlocked", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(60f, -180f), new Vector2(1280f, 260f));
        unlocked.AddComponent<MatchGridLayout>();
        m.unlockWeaponParent = unlocked.Transform;
        // Tested once, while the panel is built, and null and empty lists are treated alike. A
        // catalogue filled later does not remove the note, which lies inside the area of the first
        // grid.
        if (CommonInfo.weaponInfos == null || CommonInfo.weaponInfos.Count == 0)
        {
            // The list comes from the menu's shop; a match started without it has nothing to offer.
            Label(card, "NoCatalogue", "Weapons from the shop appear here when the match is started from the menu", Centre,
                new Vector2(1200f, 40f), 26, Palette.UiTextDim, offset: new Vector2(0f, 150f));
        }
        m.unlockWeaponButton = MatchWeaponButton.Template(unlocked: true);

        Label(card, "LockedCaption", "LOCKED  (unlock in the shop)", new Vector2(0f, 1f), new Vector2(600f, 40f), 26, Palette.UiTextDim,
            TextAlignment.MiddleLeft, new Vector2(360f, -460f), bold: true);
        // Runs from 490 to 690 below the card's top, which leaves 48 above the supply buttons.
        var locked = Node(card, "Locked", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(60f, -490f), new Vector2(1280f, 200f));
        locked.AddComponent<MatchGridLayout>();
        m.lockWeaponParent = locked.Transform;
        m.lockWeaponButton = MatchWeaponButton.Template(unlocked: false);

        // Supplies: the same purchases as the HUD's plus buttons, reachable with a free cursor.
        var buyMedkit = MatchUiKit.Button(card, "BuyMedkit", "MEDKIT  +1", new Vector2(0f, 0f), new Vector2(240f, 80f),
            () => m.IncreaseMedkits(rules.MedkitPrice), new Vector2(360f, 84f));
        Small(buyMedkit, 30);
        // Hangs 6 to 30 below the button. The button's lower edge is 38 above the card's, so the
        // label still ends 8 inside the card.
        Label(buyMedkit.Transform, "Price", rules.MedkitPrice + " coins", new Vector2(0.5f, 0f), new Vector2(200f, 24f), 20,
            Palette.UiAccent, offset: new Vector2(0f, -18f));
        var buyGrenade = MatchUiKit.Button(card, "BuyGrenade", "GRENADE  +1", new Vector2(0f, 0f), new Vector2(620f, 80f),
            () => m.IncreaseGrenades(rules.GrenadePrice), new Vector2(360f, 84f));
        Small(buyGrenade, 30);
        Label(buyGrenade.Transform, "Price", rules.GrenadePrice + " coins", new Vector2(0.5f, 0f), new Vector2(200f, 24f), 20,
            Palette.UiAccent, offset: new Vector2(0f, -18f));
        Label(card, "CoinsCaption", "COINS", new Vector2(0f, 0f), new Vector2(160f, 30f), 22, Palette.UiTextDim, offset: new Vector2(890f, 104f));
        // With the buttons either side the row is tight: medkit 60 to 420, grenade 440 to 800,
        // coins 810 to 970, close 980 to 1340.
        var coins = Label(card, "Coins", "0", new Vector2(0f, 0f), new Vector2(160f, 50f), 40, Palette.UiAccent, offset: new Vector2(890f, 70f), bold: true);
        // Joins the same list as the HUD's balance, so the manager can update both texts together.
        m.coinsTexts.Add(coins);
        HintLabel.Bind(Primary(card, "Close", "CLOSE", new Vector2(1f, 0f), new Vector2(-240f, 80f), m.CloseWeaponChange, new Vector2(360f, 84f)).Caption!,
            "CLOSE  ", InputAction.WeaponPanel);
        go.SetActive(false);
        return go;
    }

    /// <summary>The in-match auto-shoot switch, top right of the weapon panel.</summary>
    private static Toggle BuildAutoShoot(Transform card)
    {
        var box = UiFactory.Panel(card, "AutoShoot", new Vector2(1f, 1f), new Vector2(44f, 44f), Palette.UiButton, new Vector2(-90f, -70f));
        box.Sprite = HudSprites.Chip;
        // A child of the box, 26 in 44, so a rim of 9 shows around it. It ignores the pointer so
        // that a tap on the mark reaches the box, which carries the toggle.
        var check = UiFactory.Panel(box.Transform, "Check", Centre, new Vector2(26f, 26f), Palette.UiAccent);
        check.Sprite = HudSprites.Chip;
        check.RaycastTarget = false;
        Label(card, "AutoShootCaption", "AUTO-SHOOT", new Vector2(1f, 1f), new Vector2(200f, 40f), 26, Palette.UiText, TextAlignment.MiddleRight,
            new Vector2(-220f, -70f), bold: true);
        var toggle = box.GameObject.AddComponent<Toggle>();
        // The toggle shows and hides this mark with its state. No handler is attached here; the
        // manager gets the toggle and reads or binds it.
        toggle.Graphic = check;
        return toggle;
    }

    /// <summary>
    /// Builds the cover shown while a scene loads.
    /// </summary>
    private static GameObject BuildLoading(Transform root)
    {
        var go = Stretched(root, LoadingPanelName);
        // Alpha is forced to 1 so nothing shows through, and the backdrop takes the pointer so
        // that buttons beneath cannot be pressed during loading.
        Fill(go.Transform, "Backdrop", Palette.UiBackdrop.WithAlpha(1f)).RaycastTarget = true;
        Label(go.Transform, "Title", "LOADING", Centre, new Vector2(800f, 100f), 72, Palette.UiText, bold: true);
        Img(go.Transform, "Trim", Centre, new Vector2(240f, 5f), Trim, offset: new Vector2(0f, -70f));
        go.SetActive(false);
        return go;
    }
}

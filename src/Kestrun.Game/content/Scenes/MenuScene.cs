using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Rendering;
using Kestrun.Platform.Storage;
using Kestrun.Platform.UI;

namespace Kestrun;

/// <summary>The home scene: the title, the campaign's levels, the way into the test level and out.</summary>
public static class MenuScene
{
    public const string LevelListName = "CampaignLevels";
    public const string ZombieButtonName = "PlayZombies";
    public const string BattleRoyaleButtonName = "PlayBattleRoyale";

    /// <summary>The arena's mode buttons, in the order of <see cref="ArenaMode"/>.</summary>
    public static readonly string[] ArenaButtonNames = { "PlayTeamDeathmatch", "PlayFreeForAll", "PlayGunGame" };
    private static readonly string[] ArenaCaptions = { "TEAM DM", "FREE FOR ALL", "GUN GAME" };
    private const float ArenaButtonWidth = 186f, ArenaButtonGap = 12f;

    /// <summary>Width of the sidebar, reference pixels: with the 1000-wide campaign card it fits 800x600.</summary>
    public const float SideWidth = 620f;
    public const string LoadingName = "Loading";
    public const string SaveNoticeName = "SaveNotice";

    public static void Build(Scene scene)
    {
        WorldProps.Backdrop(scene);
        SceneSounds.Menu();
        WeaponCategory.GiveWeapons(WeaponCatalog.Categories());

        var canvas = UiFactory.Canvas("Canvas");
        // The sidebar holds to the left edge at its own width, the full height of any window; the
        // campaign card sits centred in the rest, so the two never meet from 800x600 to ultra-wide.
        var side = UiFactory.Panel(canvas.Transform, "Side", Vector2.Zero, Vector2.Zero, Palette.UiBackdrop).Transform;
        var sideRect = (RectTransform)side;
        sideRect.AnchorMin = Vector2.Zero;
        sideRect.AnchorMax = new Vector2(0f, 1f);
        sideRect.Pivot = new Vector2(0f, 0.5f);
        sideRect.OffsetMin = Vector2.Zero;
        sideRect.OffsetMax = new Vector2(SideWidth, 0f);
        UiFactory.Label(side, "Title", "KESTRUN", new Vector2(0.5f, 0.8f), new Vector2(SideWidth - 40f, 160), 120, Palette.UiText, bold: true);
        UiFactory.Panel(side, "Rule", new Vector2(0.5f, 0.72f), new Vector2(SideWidth - 140f, 5), Palette.UiAccent);

        var play = UiFactory.Button(side, "PlayTest", "TEST LEVEL", new Vector2(0.5f, 0.6f), Vector2.Zero,
            () => SceneManager.LoadSceneAsync(SceneNames.TestLevel));
        // Zombies and the battle royale share a row, like the arena's three modes below.
        float half = (3f * ArenaButtonWidth + 2f * ArenaButtonGap - ArenaButtonGap) * 0.5f;
        float rowOffset = (half + ArenaButtonGap) * 0.5f;
        var zombies = UiFactory.Button(side, ZombieButtonName, "ZOMBIES", new Vector2(0.5f, 0.49f), new Vector2(-rowOffset, 0f),
            () => SceneManager.LoadSceneAsync(SceneNames.Zombie), new Vector2(half, 80f));
        var royale = UiFactory.Button(side, BattleRoyaleButtonName, "BATTLE ROYALE", new Vector2(0.5f, 0.49f), new Vector2(rowOffset, 0f),
            () => SceneManager.LoadSceneAsync(SceneNames.BattleRoyale), new Vector2(half, 80f));
        var arena = BuildArenaButtons(side, 0.38f);
        var quit = UiFactory.Button(side, "Quit", "QUIT", new Vector2(0.5f, 0.27f), Vector2.Zero, Application.Quit);
        UiFactory.Label(side, "Hint", "1-5: level  Z: zombies  B: royale  T F G: arena  Enter: test  Esc: quit", new Vector2(0.5f, 0.09f),
            new Vector2(SideWidth - 20f, 60), 24, Palette.UiTextDim);

        // The player should know before a match that a win will not be kept.
        if (Prefs.SaveProblem is { } problem)
        {
            UiFactory.Label(side, SaveNoticeName, "Progress cannot be saved: " + problem, new Vector2(0.5f, 0.17f),
                new Vector2(SideWidth - 20f, 40), 22, Palette.UiDanger, bold: true);
        }

        var contentRect = (RectTransform)UIObject.Create("Content", canvas.Transform).Transform;
        contentRect.AnchorMin = Vector2.Zero;
        contentRect.AnchorMax = Vector2.One;
        contentRect.OffsetMin = new Vector2(SideWidth, 0f);
        contentRect.OffsetMax = Vector2.Zero;
        var levels = BuildCampaign(contentRect);
        levels.loadingPanel = BuildLoading(canvas.Transform);

        var keys = new GameObject("MenuKeys").AddComponent<MenuKeys>();
        keys.play = play;
        keys.quit = quit;
        keys.zombies = zombies;
        keys.battleRoyale = royale;
        keys.arena = arena;
        keys.levels = levels;
    }

    /// <summary>
    /// The arena's three modes side by side: each sets the statics the arena reads (gun game or not,
    /// the kill target) and then loads it, as the menu hands every choice to the next scene.
    /// </summary>
    private static ClickButton[] BuildArenaButtons(Transform side, float y)
    {
        var buttons = new ClickButton[ArenaButtonNames.Length];
        float step = ArenaButtonWidth + ArenaButtonGap;
        for (int i = 0; i < buttons.Length; i++)
        {
            var mode = (ArenaMode)i;
            float x = (i - (buttons.Length - 1) * 0.5f) * step;
            buttons[i] = UiFactory.Button(side, ArenaButtonNames[i], ArenaCaptions[i], new Vector2(0.5f, y), new Vector2(x, 0f), () =>
            {
                ArenaRules.Choose(mode);
                SceneManager.LoadSceneAsync(SceneNames.Arena);
            }, new Vector2(ArenaButtonWidth, 80f));
            if (buttons[i].Caption != null) buttons[i].Caption!.FontSize = 28;
        }
        return buttons;
    }

    /// <summary>The campaign card on the right: one button per level, locked ones marked.</summary>
    private static LevelManager BuildCampaign(Transform root)
    {
        var card = UiFactory.Panel(root, "Campaign", new Vector2(0.5f, 0.5f), new Vector2(1000, 460), Palette.UiPanel);
        card.Sprite = HudSprites.Plate;
        var t = card.Transform;
        UiFactory.Panel(t, "Trim", new Vector2(0.5f, 1f), new Vector2(1000, 8), Palette.UiAccent, new Vector2(0f, -4f)).Sprite = HudSprites.Plate;
        UiFactory.Label(t, "Caption", "CAMPAIGN", new Vector2(0.5f, 1f), new Vector2(900, 90), 64, Palette.UiText, offset: new Vector2(0f, -70f), bold: true);
        UiFactory.Label(t, "Subtitle", "Clear every hostile to open the next place", new Vector2(0.5f, 1f), new Vector2(900, 40), 28,
            Palette.UiTextDim, offset: new Vector2(0f, -130f));

        var list = UIObject.Create(LevelListName, t);
        var rect = (RectTransform)list.Transform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.SizeDelta = new Vector2(5 * 170 + 4 * 16, 190);
        rect.AnchoredPosition = new Vector2(0f, 60f);
        var grid = list.AddComponent<MatchGridLayout>();
        grid.cell = new Vector2(170, 190);

        var go = new GameObject("LevelManager");
        go.SetActive(false);
        var manager = go.AddComponent<LevelManager>();
        manager.levelToLoad = SceneNames.Campaign;
        manager.numberOfLevels = CampaignLevels.Count;
        manager.buttonParent = list.Transform;
        manager.levelButton = LevelButton;
        go.SetActive(true);
        return manager;
    }

    private static readonly Template LevelButton = new("LevelButton", parent =>
    {
        var button = UiFactory.Button(parent!, "LevelButton", "", new Vector2(0f, 1f), Vector2.Zero, () => { }, new Vector2(170, 190));
        button.OnClick = null;
        var plate = button.GetComponent<Image>()!;
        plate.Sprite = HudSprites.Plate;
        var t = button.Transform;
        UiFactory.Label(t, LevelManager.LevelTextChild, "", new Vector2(0.5f, 0.5f), new Vector2(160, 110), 84, Palette.UiText,
            offset: new Vector2(0f, 18f), bold: true);
        var place = UiFactory.Label(t, "Place", "", new Vector2(0.5f, 0f), new Vector2(160, 36), 24, Palette.UiAccent, offset: new Vector2(0f, 30f), bold: true);
        // A padlock: the body and its shackle.
        var lockImage = UiFactory.Panel(t, LevelManager.LockImageChild, new Vector2(0.5f, 0.5f), new Vector2(56, 44), Palette.UiTextDim, new Vector2(0f, 8f));
        lockImage.Sprite = HudSprites.Chip;
        lockImage.RaycastTarget = false;
        var shackle = UiFactory.Panel(lockImage.Transform, "Shackle", new Vector2(0.5f, 1f), new Vector2(38, 38), Palette.UiTextDim, new Vector2(0f, 8f));
        shackle.Sprite = HudSprites.Rim;
        shackle.RaycastTarget = false;
        lockImage.GameObject.SetActive(false);
        button.GameObject.AddComponent(new MenuLevelButton { placeName = place });
        return button.GameObject;
    });

    private static GameObject BuildLoading(Transform root)
    {
        var go = UIObject.Create(LoadingName, root);
        UiFactory.Stretch((RectTransform)go.Transform);
        UiFactory.Fill(go.Transform, "Backdrop", Palette.UiBackdrop.WithAlpha(1f)).RaycastTarget = true;
        UiFactory.Label(go.Transform, "Title", "LOADING", new Vector2(0.5f, 0.5f), new Vector2(800, 100), 72, Palette.UiText, bold: true);
        go.SetActive(false);
        return go;
    }
}

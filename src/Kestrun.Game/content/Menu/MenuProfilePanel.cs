/*
 * Builds the profile card and hands its changing parts to the MenuManager, which owns them from
 * then on. Texts and the name field are created empty or with a starting value; the manager also
 * receives the icon and rank data from MenuConfig, with two parents and two templates to make the
 * picker and the rank table from. Nothing here reads the player's profile. Build adds to the
 * manager's lists without clearing them, so it should run once per manager.
 */
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.UI;

namespace Kestrun;

/// <summary>The profile: the big badge, name, rank and its progress, lifetime statistics, renaming, the icon picker and the rank table.</summary>
public static class MenuProfilePanel
{
    public const string Name = "Profile";
    public const string NameInputName = "NameInput";
    public const string ChangeNameButtonName = "ChangeName";
    public const string IconListName = "Icons";
    public const string RankTableName = "RankTable";
    public const string StatsName = "Stats";
    public static readonly Vector2 Size = new(860f, 740f);
    private static readonly Vector2 IconCell = new(90f, 90f);
    private static readonly Vector2 RankCell = new(390f, 26f);

    public static GameObject Build(Transform slot, MenuManager menu)
    {
        var t = MenuUi.Card(slot, Name, "PROFILE", Size);
        // Badge, name and rank go into lists, unlike the single fields below, so the manager can
        // keep several copies of them up to date together.
        menu.playerIcons.Add(MenuUi.Badge(t, "Icon", MenuUi.TopLeft, new Vector2(120f, -190f), 150f));
        menu.playerName.Add(UiFactory.Label(t, "Name", "", MenuUi.TopLeft, new Vector2(560f, 56f), 46, Palette.UiText, TextAlignment.MiddleLeft,
            new Vector2(510f, -140f), bold: true));
        UiFactory.Label(t, "RankCaption", "RANK", MenuUi.TopLeft, new Vector2(110f, 40f), 30, Palette.UiTextDim, TextAlignment.MiddleLeft,
            new Vector2(285f, -190f));
        menu.playerLevelTexts.Add(UiFactory.Label(t, "Rank", "1", MenuUi.TopLeft, new Vector2(80f, 40f), 34, Palette.UiAccent, TextAlignment.MiddleLeft,
            new Vector2(370f, -190f), bold: true));
        menu.rankProgressText = UiFactory.Label(t, "RankProgress", "", MenuUi.TopLeft, new Vector2(560f, 34f), 26, Palette.UiTextDim,
            TextAlignment.MiddleLeft, new Vector2(510f, -230f));
        menu.playerStatsText = UiFactory.Label(t, StatsName, "", MenuUi.TopLeft, new Vector2(560f, 70f), 28, Palette.UiText, TextAlignment.MiddleLeft,
            new Vector2(510f, -285f));

        // Renaming: the field and its button side by side.
        menu.playerNameInput = MenuUi.Field(t, NameInputName, MenuUi.TopLeft, new Vector2(290f, -370f), new Vector2(500f, 70f),
            "new name", PlayerNameRules.MaxLength);
        var change = MenuUi.Button(t, ChangeNameButtonName, MenuManager.ChangeCaption, MenuUi.TopLeft, new Vector2(690f, -370f),
            menu.ChangeNameButtonClick, new Vector2(300f, 70f), 28);
        // The caption takes the name held in MenuManager.CaptionChild, so that constant and this
        // object have to stay in step.
        change.Caption!.GameObject.Name = MenuManager.CaptionChild;
        menu.changeNameButton = change.GameObject;

        UiFactory.Label(t, "IconsCaption", "ICON", MenuUi.TopLeft, new Vector2(200f, 34f), 26, Palette.UiTextDim, TextAlignment.MiddleLeft,
            new Vector2(140f, -432f));
        // Eight icons take 8 * 90 + 7 * 10 = 790 of the 800 width. A ninth would need 890 and no
        // longer fit on one line.
        var icons = MatchUiKit.Node(t, IconListName, MenuUi.TopLeft, new Vector2(0f, 1f), new Vector2(40f, -455f), new Vector2(800f, IconCell.Y));
        var grid = icons.AddComponent<MatchGridLayout>();
        grid.cell = IconCell;
        grid.spacing = new Vector2(10f, 10f);
        // The parent, the template and the icon data go over together; the buttons are not created
        // here.
        menu.playerAvatarContentParent = icons.Transform;
        menu.playerAvatarButton = IconButton;
        for (int i = 0; i < MenuConfig.Icons.Count; i++) menu.playerIconsSprites.Add(MenuConfig.Icons[i]);

        UiFactory.Label(t, "RankTableCaption", "RANKS: WHAT EACH ONE ASKS", MenuUi.TopLeft, new Vector2(600f, 34f), 26, Palette.UiTextDim,
            TextAlignment.MiddleLeft, new Vector2(340f, -578f));
        // Two cells of 390 and a gap of 10 make 790, so the 800 width has room for two columns.
        // Ten ranks then fill five lines.
        var table = MatchUiKit.Node(t, RankTableName, MenuUi.TopLeft, new Vector2(0f, 1f), new Vector2(40f, -600f), new Vector2(800f, 120f));
        var rows = table.AddComponent<MatchGridLayout>();
        rows.cell = RankCell;
        rows.spacing = new Vector2(10f, 0f);
        menu.contentLevelParent = table.Transform;
        menu.levelInfo = RankRow;
        // Copied in table order, since an entry's position in MenuConfig.RankTable is what gives
        // its rank.
        for (int i = 0; i < MenuConfig.RankTable.Count; i++) menu.playerlevels.Add(MenuConfig.RankTable[i]);
        return t.GameObject;
    }

    /// <summary>
    /// Makes one picker button with an empty badge. The click handler does nothing, so picking an
    /// icon works only after a handler is assigned to the created button.
    /// </summary>
    private static readonly Template IconButton = new("IconButton", parent =>
    {
        var button = UiFactory.Button(parent!, "IconButton", "", MenuUi.TopLeft, Vector2.Zero, () => { }, IconCell);
        button.GetComponent<Image>()!.Sprite = HudSprites.Plate;
        // The badge is 90 - 14 = 76 across, which leaves a rim of 7 on each side of the plate.
        MenuUi.Badge(button.Transform, "icon", MenuUi.Centre, Vector2.Zero, IconCell.X - 14f);
        return button.GameObject;
    });

    /// <summary>
    /// A row is a single label of the grid's cell size, so its whole content has to be written as
    /// one line of text.
    /// </summary>
    private static readonly Template RankRow = new("RankRow", parent =>
    {
        var text = UiFactory.Label(parent!, "RankRow", "", MenuUi.TopLeft, RankCell, 20, Palette.UiText, TextAlignment.MiddleLeft);
        return text.GameObject;
    });
}

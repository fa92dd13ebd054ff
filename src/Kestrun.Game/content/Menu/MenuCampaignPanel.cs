/*
 * Lays out the campaign card: a centred row sized for the campaign's level count, and a
 * LevelManager that is given the row and a button template to fill it with. Build makes no level
 * buttons itself. The template names its children by LevelManager's constants, which is how the
 * two sides agree on the level number, padlock and unlock text.
 */
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.UI;

namespace Kestrun;

/// <summary>The campaign's level screen: one button per level, locked ones saying what opens them.</summary>
public static class MenuCampaignPanel
{
    public const string Name = "Campaign";
    public const string LevelListName = "CampaignLevels";
    public static readonly Vector2 Size = new(860f, 440f);
    private static readonly Vector2 Cell = new(150f, 190f);
    private const float Gap = 14f;

    public static (GameObject Panel, LevelManager Levels) Build(Transform slot)
    {
        var t = MenuUi.Card(slot, Name, "CAMPAIGN", Size);
        UiFactory.Label(t, "Subtitle", "Clear every hostile to open the next place", new Vector2(0.5f, 1f), new Vector2(780, 40), 28,
            Palette.UiTextDim, offset: new Vector2(0f, -115f));

        int count = CampaignLevels.Count;
        // The row is as wide as its cells plus the gaps between them: five levels take 5 * 150 + 4
        // * 14 = 806 of the card's 860. A sixth would need 970, so more levels call for a smaller
        // cell or a second line.
        var list = MatchUiKit.Node(t, LevelListName, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 50f),
            new Vector2(count * Cell.X + (count - 1) * Gap, Cell.Y));
        var grid = list.AddComponent<MatchGridLayout>();
        grid.cell = Cell;
        grid.spacing = new Vector2(Gap, Gap);

        var go = new GameObject("LevelManager");
        // Inactive while its fields are filled, so the manager has its count, parent and template
        // before it first runs.
        go.SetActive(false);
        var manager = go.AddComponent<LevelManager>();
        manager.levelToLoad = SceneNames.Campaign;
        manager.numberOfLevels = count;
        manager.buttonParent = list.Transform;
        manager.levelButton = LevelButton;
        go.SetActive(true);
        return (t.GameObject, manager);
    }

    /// <summary>
    /// Cell is the same size the grid uses, so keep both on that one field. Texts start empty and
    /// are filled per level after the button is made.
    /// </summary>
    private static readonly Template LevelButton = new("LevelButton", parent =>
    {
        var button = UiFactory.Button(parent!, "LevelButton", "", new Vector2(0f, 1f), Vector2.Zero, () => { }, Cell);
        // The factory is given an empty handler, which is dropped here, so a new button carries no
        // action until one is assigned.
        button.OnClick = null;
        button.ClickSound = MenuSoundManager.Click;
        button.GetComponent<Image>()!.Sprite = HudSprites.Plate;
        var t = button.Transform;
        UiFactory.Label(t, LevelManager.LevelTextChild, "", new Vector2(0.5f, 0.5f), new Vector2(140, 110), 84, Palette.UiText,
            offset: new Vector2(0f, 18f), bold: true);
        var place = UiFactory.Label(t, "Place", "", new Vector2(0.5f, 0f), new Vector2(144, 36), 22, Palette.UiAccent, offset: new Vector2(0f, 30f), bold: true);
        // A padlock: the body and its shackle, and what opens it.
        var lockImage = UiFactory.Panel(t, LevelManager.LockImageChild, new Vector2(0.5f, 0.5f), new Vector2(56, 44), Palette.UiTextDim, new Vector2(0f, 30f));
        lockImage.Sprite = HudSprites.Chip;
        lockImage.RaycastTarget = false;
        var shackle = UiFactory.Panel(lockImage.Transform, "Shackle", new Vector2(0.5f, 1f), new Vector2(38, 38), Palette.UiTextDim, new Vector2(0f, 8f));
        shackle.Sprite = HudSprites.Rim;
        shackle.RaycastTarget = false;
        // Starts hidden, and takes its child, the shackle, with it. The unlock text hangs on the
        // button instead, so it has to be set or cleared separately.
        lockImage.GameObject.SetActive(false);
        UiFactory.Label(t, LevelManager.UnlockTextChild, "", new Vector2(0.5f, 0.5f), new Vector2(144, 30), 20, Palette.UiTextDim,
            offset: new Vector2(0f, -26f));
        // Hands over the label directly, so the place name needs no lookup by child name.
        button.GameObject.AddComponent(new MenuLevelButton { placeName = place });
        return button.GameObject;
    });
}

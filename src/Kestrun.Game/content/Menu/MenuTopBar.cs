/*
 * Builds the strip along the top of the menu and hands its changing parts to the MenuManager.
 * Icon, name, rank and coin labels are added to the manager's lists and the progress bar is stored
 * in its field, so the values are written through the manager and not here. Clicks on the chip and
 * on the side buttons go to the panel switcher, which toggles the panel of the given name. A
 * second Build on the same manager would add a second set of labels to the lists but replace the
 * bar.
 */
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.UI;

namespace Kestrun;

/// <summary>
/// The strip above the content slot: the profile chip (icon, name, rank and its progress; a click
/// opens the profile), the coin purse and the buttons of the side panels (daily rewards, the shop).
/// </summary>
public static class MenuTopBar
{
    public const string ProfileChipName = "ProfileChip";
    public const string CoinsName = "Coins";
    /// <summary>
    /// Leaves a margin of 20 above and below the 110 high plates.
    /// </summary>
    public const float Height = 150f;
    private const float ChipWidth = 400f;

    /// <summary>Builds the strip; <paramref name="buttons"/> are laid from the right edge leftwards, after the purse.</summary>
    public static List<ClickButton> Build(Transform content, MenuManager menu, MenuPanelSwitcher slot, IReadOnlyList<(string Name, string Caption, string Panel)> buttons)
    {
        var bar = MatchUiKit.Node(content, "TopBar", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, Height));
        var rect = (RectTransform)bar.Transform;
        // Anchored to both top corners, so the width of 0 given above means "as wide as the
        // parent", and only Height is a real size.
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);

        // The button has no caption of its own; the labels and the badge are laid on it as
        // children.
        var chip = MenuUi.Button(bar.Transform, ProfileChipName, "", MenuUi.TopLeft, new Vector2(30f, -20f), () => slot.Toggle(MenuProfilePanel.Name),
            new Vector2(ChipWidth, 110f), pivot: new Vector2(0f, 1f));
        chip.GetComponent<Image>()!.Color = MatchUiKit.Plate;
        var t = chip.Transform;
        menu.playerIcons.Add(MenuUi.Badge(t, "Icon", new Vector2(0f, 0.5f), new Vector2(60f, 0f), 90f));
        menu.playerName.Add(UiFactory.Label(t, "Name", "", new Vector2(0f, 1f), new Vector2(260f, 44f), 34, Palette.UiText,
            TextAlignment.MiddleLeft, new Vector2(255f, -30f), bold: true));
        UiFactory.Label(t, "RankCaption", "RANK", new Vector2(0f, 0f), new Vector2(90f, 36f), 26, Palette.UiTextDim, TextAlignment.MiddleLeft,
            new Vector2(165f, 38f));
        menu.playerLevelTexts.Add(UiFactory.Label(t, "Rank", "1", new Vector2(0f, 0f), new Vector2(60f, 36f), 30, Palette.UiAccent,
            TextAlignment.MiddleLeft, new Vector2(235f, 38f), bold: true));
        var progress = UiFactory.Bar(t, "RankBar", new Vector2(0f, 0f), new Vector2(110f, 12f), new Vector2(320f, 38f), Palette.UiButton, Palette.UiAccent);
        // Lets a click on the bar through to the chip beneath it.
        progress.GetComponent<Image>()!.RaycastTarget = false;
        menu.rankProgressBar = progress;

        var purse = UiFactory.Panel(bar.Transform, CoinsName, MenuUi.TopRight, new Vector2(230f, 110f), MatchUiKit.Plate, new Vector2(-30f, -20f));
        purse.Sprite = HudSprites.Plate;
        ((RectTransform)purse.Transform).Pivot = new Vector2(1f, 1f);
        UiFactory.Label(purse.Transform, "Caption", "COINS", new Vector2(0.5f, 1f), new Vector2(200f, 30f), 24, Palette.UiTextDim, offset: new Vector2(0f, -24f));
        menu.coinsText.Add(UiFactory.Label(purse.Transform, "Value", "0", new Vector2(0.5f, 0f), new Vector2(210f, 56f), 44, Palette.UiAccent,
            offset: new Vector2(0f, 36f), bold: true));

        var made = new List<ClickButton>(buttons.Count);
        // The right edge of the first button: past the purse's margin of 30, its width of 230 and
        // a gap of 16, so -276. Each further button moves 166 left, the second to -442 and ending
        // at -592. With the chip ending at 430, two buttons need a strip at least 1022 wide.
        float x = -30f - 230f - 16f;
        for (int i = 0; i < buttons.Count; i++)
        {
            // Unpacked inside the loop so that each click handler keeps its own panel name.
            var (name, caption, panel) = buttons[i];
            made.Add(MenuUi.Button(bar.Transform, name, caption, MenuUi.TopRight, new Vector2(x, -20f), () => slot.Toggle(panel),
                new Vector2(150f, 110f), 30, new Vector2(1f, 1f)));
            x -= 150f + 16f;
        }
        // In the order of the list passed in, so the first is the one nearest the purse.
        return made;
    }
}

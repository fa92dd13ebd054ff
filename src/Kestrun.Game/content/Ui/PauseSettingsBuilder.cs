using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.UI;

namespace Kestrun;

/// <summary>
/// The settings reachable from the pause panel: the menu's sound, controls, accessibility and
/// display pages on one card, each value applied the moment it changes, with a way back.
/// </summary>
public static class PauseSettingsBuilder
{
    public const string Name = "PauseSettings";
    public const string BackName = "SettingsBack";

    public static readonly string[] PageNames = { "Sound", "Controls", "Accessibility", "Display" };
    private static readonly string[] TabCaptions = { "SOUND", "CONTROLS", "ACCESSIBILITY", "DISPLAY" };

    /// <summary>Tall enough for the display page's last row with the back button under it.</summary>
    public static readonly Vector2 Size = new(860f, 660f);

    /// <summary>Builds the card, hidden, under <paramref name="panel"/>; Back calls <paramref name="back"/>.</summary>
    public static GameObject Build(Transform panel, Action back)
    {
        var card = UiFactory.Panel(panel, Name, MatchUiKit.Centre, Size, MatchUiKit.Plate);
        card.Sprite = HudSprites.Plate;
        card.RaycastTarget = true;
        var t = card.Transform;
        UiFactory.Panel(t, "Trim", new Vector2(0.5f, 1f), new Vector2(Size.X, 8f), Palette.UiAccent, new Vector2(0f, -4f)).Sprite = HudSprites.Plate;
        UiFactory.Label(t, "Caption", "SETTINGS", new Vector2(0.5f, 1f), new Vector2(Size.X - 60f, 80f), 56, Palette.UiText,
            offset: new Vector2(0f, -48f), bold: true);
        MenuSettingsPanel.BuildPages(t, PageNames, TabCaptions, new Action<Transform>[]
        {
            page => MenuSettingsPages.BuildSound(page, withMaster: true),
            MenuSettingsPages.BuildControls,
            AccessibilitySettingsPage.Build,
            MenuSettingsPages.BuildDisplay,
        }, MenuSettingsPanel.StartPage(PageNames));
        MatchUiKit.Primary(t, BackName, "BACK", new Vector2(0.5f, 0f), new Vector2(0f, 52f), back, new Vector2(300f, 70f));
        // Over the match, every word gets the HUD's readable size and edge.
        foreach (var text in card.GameObject.GetComponentsInChildren<Text>(includeInactive: true)) MatchUiKit.Readable(text);
        card.GameObject.SetActive(false);
        return card.GameObject;
    }
}

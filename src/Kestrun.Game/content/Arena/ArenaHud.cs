using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.UI;
using Kestrun.UI;
using static Kestrun.MatchUiKit;

namespace Kestrun;

/// <summary>
/// The arena's score panel at the top of the screen, in the place of the campaign's objective
/// plate (a count of enemies left means nothing where they keep coming): the mode's title, and the
/// score against the target. The kill feed under it stays.
/// </summary>
public static class ArenaHud
{
    public const string PanelName = "TdmPanel";
    public const string ScoreCaption = "SCORE";
    public const string TargetCaption = "TARGET";

    /// <summary>Width of the panel: it fits between the radar and the stock column at 800x600.</summary>
    private const float Width = 560f;

    /// <summary>Builds the panel (inactive until the manager's first frame) and hands its labels to <paramref name="manager"/>.</summary>
    public static void Build(TDMManager manager, Transform hudRoot)
    {
        var status = hudRoot.Find("MatchStatus");
        var objective = status?.Find("Plate");
        objective?.GameObject.SetActive(false);

        var top = new Vector2(0.5f, 1f);
        var go = Node(hudRoot, PanelName, top, top, new Vector2(0f, -HudBuilder.Margin * 0.5f), new Vector2(Width, 92f));
        var t = go.Transform;
        Fill(t, "Plate", Plate, HudSprites.Plate);
        var fit = go.AddComponent<ScorePlate>();
        fit.fullWidth.Add(Img(t, "Trim", new Vector2(0.5f, 0f), new Vector2(Width - 40f, 4f), Trim, offset: new Vector2(0f, 6f)).RectTransform);
        manager.titleText = Label(t, "Title", ArenaRules.FreeForAllTitle, new Vector2(0.5f, 1f), new Vector2(Width - 40f, 36f), 30,
            Palette.UiText, offset: new Vector2(0f, -24f), bold: true);
        fit.fullWidth.Add(manager.titleText.RectTransform);
        fit.row.Add(Label(t, "ScoreCaption", ScoreCaption, new Vector2(0.5f, 0f), new Vector2(110f, 30f), 22, Palette.UiTextDim,
            TextAlignment.MiddleRight, new Vector2(-190f, 30f)).RectTransform);
        manager.scoreNumberText = Label(t, "Score", "0", new Vector2(0.5f, 0f), new Vector2(110f, 36f), 32, Palette.UiAccent,
            TextAlignment.MiddleLeft, new Vector2(-75f, 30f), bold: true);
        fit.row.Add(manager.scoreNumberText.RectTransform);
        fit.row.Add(Label(t, "TargetCaption", TargetCaption, new Vector2(0.5f, 0f), new Vector2(110f, 30f), 22, Palette.UiTextDim,
            TextAlignment.MiddleRight, new Vector2(60f, 30f)).RectTransform);
        manager.targetNumberText = Label(t, "Target", "0", new Vector2(0.5f, 0f), new Vector2(110f, 36f), 32, Palette.UiText,
            TextAlignment.MiddleLeft, new Vector2(175f, 30f), bold: true);
        fit.row.Add(manager.targetNumberText.RectTransform);
        go.SetActive(false);
        manager.tdmPanel = go;
        // In the objective plate's place at the top when the HUD packs tight, too.
        var layout = HudLayout.Of(hudRoot);
        if (status?.GameObject.GetComponent<MatchStatus>() is { } statusPlate) layout.plates.Remove(statusPlate);
        layout.plates.Add(fit);
        manager.gunChangeButton = hudRoot.Find(MatchHudBuilder.WeaponButtonName)?.GameObject;
    }
}

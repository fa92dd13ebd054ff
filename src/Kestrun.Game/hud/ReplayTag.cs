using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.UI;

namespace Kestrun.UI;

/// <summary>The "REPLAY" plate at the bottom of a match that is being watched back (between health and ammunition), with how to stop it.</summary>
public static class ReplayTag
{
    public const string ObjectName = "ReplayTag";
    public const string HintText = "Esc: back to the menu";
    // Above the HUD and the match panels, below the ad cards.
    private const int SortOrder = 900;
    private static readonly Vector2 BottomCentre = new(0.5f, 0f);
    private static readonly Vector2 PlateSize = new(300f, 86f);
    private static readonly Vector2 PlateOffset = new(0f, 70f);

    /// <summary>Puts the plate into the active scene (it goes with the scene); <paramref name="withHint"/> adds the stop key.</summary>
    public static GameObject Show(bool withHint = true)
    {
        var canvas = UiFactory.Canvas(ObjectName, SortOrder);
        var plate = MatchUiKit.Img(canvas.Transform, "Plate", BottomCentre, PlateSize, Palette.EnemyRed.WithAlpha(0.85f), HudSprites.Plate, PlateOffset);
        MatchUiKit.Label(plate.Transform, "Tag", ReplayPlayback.TagText, MatchUiKit.Centre, new Vector2(280f, 44f), 36, MatchUiKit.Ink,
            offset: new Vector2(0f, withHint ? 14f : 0f), bold: true);
        if (withHint)
            MatchUiKit.Label(plate.Transform, "Hint", HintText, MatchUiKit.Centre, new Vector2(280f, 30f), 24, MatchUiKit.Ink, offset: new Vector2(0f, -22f));
        return canvas;
    }
}

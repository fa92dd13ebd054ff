using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.UI;

namespace Kestrun.UI;

/// <summary>The "REPLAY" plate in the top corner of a match that is being watched back, with how to stop it.</summary>
public static class ReplayTag
{
    public const string ObjectName = "ReplayTag";
    public const string HintText = "Esc: back to the menu";
    // Above the HUD and the match panels, below the ad cards.
    private const int SortOrder = 900;
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 PlateSize = new(230f, 86f);
    private static readonly Vector2 PlateOffset = new(130f, -62f);

    /// <summary>Puts the plate into the active scene (it goes with the scene); <paramref name="withHint"/> adds the stop key.</summary>
    public static GameObject Show(bool withHint = true)
    {
        var canvas = UiFactory.Canvas(ObjectName, SortOrder);
        var plate = MatchUiKit.Img(canvas.Transform, "Plate", TopLeft, PlateSize, Palette.EnemyRed.WithAlpha(0.85f), HudSprites.Plate, PlateOffset);
        MatchUiKit.Label(plate.Transform, "Tag", ReplayPlayback.TagText, MatchUiKit.Centre, new Vector2(220f, 44f), 36, MatchUiKit.Ink,
            offset: new Vector2(0f, withHint ? 14f : 0f), bold: true);
        if (withHint)
            MatchUiKit.Label(plate.Transform, "Hint", HintText, MatchUiKit.Centre, new Vector2(220f, 30f), 24, MatchUiKit.Ink, offset: new Vector2(0f, -22f));
        return canvas;
    }
}

using System.Globalization;
using System.Numerics;
using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>
/// The battle royale set up for a look at one thing, for screenshots and frame-rate checks.
/// KESTRUN_ROYALE_VIEW picks it: "inside" (the zone a 60 m circle round the camp, the player 20 m
/// inside its wall and facing it), "outside" (the player 15 m outside it, facing in: the red haze),
/// "engaged" (the player in the camp's area: its team wakes and "Teams Alive" shows), or
/// "x,z,yaw" (the player dropped there on the real map, for the frame rate anywhere on it).
/// The match is otherwise the real one.
/// </summary>
public static class BattleRoyalePreviewScene
{
    public const string Name = "BattleRoyalePreview";

    /// <summary>The preview's small zone: round the camp, 60 m across each way from it.</summary>
    public const float PreviewRadius = 60f;

    public static void Build(Scene scene)
    {
        var view = Environment.GetEnvironmentVariable("KESTRUN_ROYALE_VIEW") ?? "inside";
        BattleRoyaleScene.Build(scene, BattleRoyaleRules.Default, LayoutFor(view));
    }

    public static BattleRoyaleMapLayout LayoutFor(string view)
    {
        var layout = BattleRoyaleMap.Layout;
        var camp = Vector3.Zero;
        var small = layout with
        {
            FirstCircles = new[] { (camp, PreviewRadius) },
            LastCircles = new[] { (camp, PreviewRadius * 0.5f) },
        };
        switch (view)
        {
            case "inside":
                return small with { PlayerStart = new LayoutPoint(new Vector3(0, 0.05f, -(PreviewRadius - 20f)), 180f) };
            case "outside":
                return small with { PlayerStart = new LayoutPoint(new Vector3(0, 0.05f, -(PreviewRadius + 15f)), 0f) };
            case "engaged":
                return layout with { PlayerStart = new LayoutPoint(new Vector3(0, 0.05f, -8f), 0f) };
        }
        var parts = view.Split(',');
        if (parts.Length == 3 && float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
            && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float z)
            && float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float yaw))
            return layout with { PlayerStart = new LayoutPoint(new Vector3(x, 2f, z), yaw) };
        Log.Error($"{Name}: KESTRUN_ROYALE_VIEW '{view}' is none of inside, outside, engaged or x,z,yaw; showing inside.");
        return LayoutFor("inside");
    }
}

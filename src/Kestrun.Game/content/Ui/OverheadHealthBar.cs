using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Rendering;
using Kestrun.UI;

namespace Kestrun;

/// <summary>
/// The bar that floats over an opponent's head: a dark frame and a coloured strip that shrinks
/// towards the viewer's left as hit points go. Both are flat ribbons drawn unlit, so the bar reads
/// the same by day, at night and with the moon behind it. Laid out in the holder's XY plane; the
/// bar component turns the holder to face the player.
/// </summary>
public static class OverheadHealthBar
{
    public const string HolderName = "HealthBar";
    public const string FillName = "Fill";

    public const float Width = 0.6f;
    public const float Height = 0.07f;
    private const float Border = 0.015f;

    /// <summary>How far the strip sits in front of the frame, towards the player.</summary>
    private const float StripLift = 0.01f;

    private static readonly Color FrameColour = Color.FromHex(0x101214, 0.85f);

    /// <summary>
    /// Builds the bar <paramref name="height"/> above <paramref name="owner"/>'s feet and wires it into
    /// <paramref name="bar"/>; the strip takes the palette's colour for <paramref name="fill"/>.
    /// </summary>
    public static void Build(OwnerHealthBar bar, Transform owner, float height, HudColour fill)
    {
        var holder = new GameObject(HolderName, owner).Transform;
        holder.LocalPosition = new Vector3(0f, height, 0f);
        float half = Width * 0.5f + Border;
        Ribbon(holder.GameObject, new Vector3(-half, 0f, 0f), new Vector3(half, 0f, 0f), Height + 2f * Border, FrameColour);

        // Seen from the front the holder's +X is on the viewer's left: the strip is anchored there
        // and shrinks with its edge's scale.
        var edge = new GameObject(FillName, holder).Transform;
        edge.LocalPosition = new Vector3(Width * 0.5f, 0f, StripLift);
        bar.fillLine = Ribbon(edge.GameObject, Vector3.Zero, new Vector3(-Width, 0f, 0f), Height, HudPalette.Current[fill]);
        bar.fillRole = fill;

        bar.holder = holder;
        bar.fillImage = edge.GameObject.AddComponent<HealthBarFill>();
    }

    private static LineRenderer Ribbon(GameObject on, Vector3 from, Vector3 to, float width, Color colour)
    {
        var line = on.AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.Width = width;
        line.Color = colour;
        line.PositionCount = 2;
        line.SetPosition(0, from);
        line.SetPosition(1, to);
        return line;
    }
}

/*
 * Builds the fuse readout as a holder with a panel inside it, which carries the seconds label and
 * the bar. Build passes these pieces to a GrenadeFuse component and returns it. The holder stays
 * inactive until that wiring is done.
 */
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.UI;
using Kestrun.UI;
using static Kestrun.MatchUiKit;

namespace Kestrun;

/// <summary>The held grenade's fuse under the crosshair: "04s" over a bar that empties.</summary>
public static class GrenadeFuseHud
{
    public const string Name = "GrenadeFuse";

    /// <summary>Below the crosshair, clear of its ticks, in reference pixels.</summary>
    public static readonly Vector2 Offset = new(0f, -110f);

    private static readonly Vector2 PanelSize = new(132f, 64f);

    public static GrenadeFuse Build(Transform hudRoot)
    {
        var holder = Node(hudRoot, Name, Centre, Centre, Offset, PanelSize);
        // Wired before it wakes.
        holder.SetActive(false);
        // The fuse component sits on the holder, not on this panel, so hiding the panel leaves the
        // component active.
        var panel = Node(holder.Transform, "Panel", Centre, Centre, Vector2.Zero, PanelSize);
        Fill(panel.Transform, "Plate", Plate);
        var text = UiFactory.Label(panel.Transform, "Seconds", PlayerGrenade.FuseLabel(5), new Vector2(0.5f, 0.62f),
            new Vector2(PanelSize.X, 40f), 34, Ink, bold: true);
        text.Outline = Palette.UiPanel;
        var back = Img(panel.Transform, "Bar", new Vector2(0.5f, 0.18f), new Vector2(PanelSize.X - 20f, 8f), Palette.UiPanel.WithAlpha(0.6f));
        var bar = Fill(back.Transform, "Fill", Palette.UiDanger);
        // FillAmount only takes effect on a Filled image; 1 is the full bar, and 0.25 would leave
        // a quarter of its width.
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 1f;

        var fuse = holder.AddComponent<GrenadeFuse>();
        fuse.panel = panel;
        fuse.seconds = text;
        fuse.fill = bar;
        holder.SetActive(true);
        return fuse;
    }
}

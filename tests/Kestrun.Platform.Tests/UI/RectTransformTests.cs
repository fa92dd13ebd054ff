/*
 * Checks how anchors, pivot, size and scale turn into window rectangles, and how window points are
 * turned back into local ones. Two spaces meet here: layout values are in canvas units with y
 * pointing up, while window rectangles are in pixels with y measured down from the top. The canvas
 * scale links them, and it is 1 at the 1920x1080 reference size. Most tests set the window size,
 * build a box under a fresh canvas and read the result at once, with no host step in between.
 */
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.UI;

namespace Kestrun.Platform.Tests.UI;

public class RectTransformTests : UITestBase
{
    /// <summary>
    /// Keyed by the layout names in the theory rows below, so renaming a key means renaming it
    /// there too. SizeDelta is added to the area between the anchors: "stretch with margins" at
    /// 1920x1080 is 1920 - 100 = 1820 wide, and its centred pivot leaves 50 on either side.
    /// </summary>
    private static readonly Dictionary<string, (Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 SizeDelta, Vector2 Position)> Layouts = new()
    {
        ["centre"] = (new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(200, 100), Vector2.Zero),
        ["bottom-left corner"] = (Vector2.Zero, Vector2.Zero, Vector2.Zero, new(300, 150), new(20, 30)),
        ["top-right corner"] = (Vector2.One, Vector2.One, Vector2.One, new(400, 80), new(-10, -10)),
        ["stretch with margins"] = (Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new(-100, -50), Vector2.Zero),
        ["bottom bar"] = (Vector2.Zero, new(1, 0), new(0.5f, 0), new(0, 120), new(0, 40)),
        ["pivot right-bottom at centre"] = (new(0.5f, 0.5f), new(0.5f, 0.5f), new(1, 0), new(100, 60), Vector2.Zero),
    };

    // Expected window rectangles (x, top, width, height) for a 1920x1080 reference layout.
    [Theory]
    [InlineData(1920, 1080, "centre", 860.00f, 490.00f, 200.00f, 100.00f)]
    [InlineData(1920, 1080, "bottom-left corner", 20.00f, 900.00f, 300.00f, 150.00f)]
    [InlineData(1920, 1080, "top-right corner", 1510.00f, 10.00f, 400.00f, 80.00f)]
    [InlineData(1920, 1080, "stretch with margins", 50.00f, 25.00f, 1820.00f, 1030.00f)]
    [InlineData(1920, 1080, "bottom bar", 0.00f, 920.00f, 1920.00f, 120.00f)]
    [InlineData(1920, 1080, "pivot right-bottom at centre", 860.00f, 480.00f, 100.00f, 60.00f)]
    [InlineData(1280, 720, "centre", 573.33f, 326.67f, 133.33f, 66.67f)]
    [InlineData(1280, 720, "bottom-left corner", 13.33f, 600.00f, 200.00f, 100.00f)]
    [InlineData(1280, 720, "top-right corner", 1006.67f, 6.67f, 266.67f, 53.33f)]
    [InlineData(1280, 720, "stretch with margins", 33.33f, 16.67f, 1213.33f, 686.67f)]
    [InlineData(1280, 720, "bottom bar", 0.00f, 613.33f, 1280.00f, 80.00f)]
    [InlineData(1280, 720, "pivot right-bottom at centre", 573.33f, 320.00f, 66.67f, 40.00f)]
    [InlineData(800, 600, "centre", 351.89f, 275.94f, 96.23f, 48.11f)]
    [InlineData(800, 600, "bottom-left corner", 9.62f, 513.40f, 144.34f, 72.17f)]
    [InlineData(800, 600, "top-right corner", 602.74f, 4.81f, 192.45f, 38.49f)]
    [InlineData(800, 600, "stretch with margins", 24.06f, 12.03f, 751.89f, 575.94f)]
    [InlineData(800, 600, "bottom bar", 0.00f, 523.02f, 800.00f, 57.74f)]
    [InlineData(800, 600, "pivot right-bottom at centre", 351.89f, 271.13f, 48.11f, 28.87f)]
    [InlineData(2560, 1080, "centre", 1164.53f, 482.26f, 230.94f, 115.47f)]
    [InlineData(2560, 1080, "bottom-left corner", 23.09f, 872.15f, 346.41f, 173.21f)]
    [InlineData(2560, 1080, "top-right corner", 2086.57f, 11.55f, 461.88f, 92.38f)]
    [InlineData(2560, 1080, "stretch with margins", 57.74f, 28.87f, 2444.53f, 1022.26f)]
    [InlineData(2560, 1080, "bottom bar", 0.00f, 895.25f, 2560.00f, 138.56f)]
    [InlineData(2560, 1080, "pivot right-bottom at centre", 1164.53f, 470.72f, 115.47f, 69.28f)]
    public void Anchors_pivot_and_size_give_the_window_rectangle(int width, int height, string layout, float x, float y, float w, float h)
    {
        Screen.SetSize(width, height);
        var canvas = MakeCanvas();
        var rect = (RectTransform)UIObject.Create("Box", canvas.Transform).Transform;
        var l = Layouts[layout];
        rect.AnchorMin = l.AnchorMin;
        rect.AnchorMax = l.AnchorMax;
        rect.Pivot = l.Pivot;
        rect.SizeDelta = l.SizeDelta;
        rect.AnchoredPosition = l.Position;

        var r = rect.GetScreenRect();
        // Expected y is the top edge. For "bottom-left corner" at 1920x1080 the box starts 30
        // above the bottom and is 150 high, so its top is 1080 - 30 - 150 = 900. At 800x600 the
        // canvas scale is about 0.4811, which turns the x of 20 into 9.62.
        AssertRect(new Rect(x, y, w, h), r);
        // The pointer test agrees with the rectangle.
        Assert.True(rect.ContainsScreenPoint(r.Center));
        // Two pixels past the right edge is enough to be outside whatever the rounding in the edge
        // itself.
        Assert.False(rect.ContainsScreenPoint(new Vector2(r.XMax + 2f, r.Center.Y)));
    }

    [Theory]
    [InlineData(1920, 1080, 0.5f, 1f)]
    [InlineData(1280, 720, 0.5f, 0.6667f)]
    [InlineData(3840, 1080, 0f, 2f)]
    [InlineData(3840, 1080, 1f, 1f)]
    [InlineData(3840, 1080, 0.5f, 1.4142f)]
    [InlineData(800, 600, 0.5f, 0.4811f)]
    public void Canvas_scale_blends_width_and_height_in_log_space(int width, int height, float match, float expected)
    {
        Screen.SetSize(width, height);
        var canvas = MakeCanvas();
        canvas.MatchWidthOrHeight = match;
        // At 3840x1080 the width ratio is 2 and the height ratio 1. A match of 0.5 gives 2^0.5 *
        // 1^0.5 = 1.4142, where a plain average would give 1.5.
        Assert.Equal(expected, canvas.ScaleFactor, 0.0001f);
        // Canvas size times scale is the window size. The tolerance is wide because the expected
        // scales are rounded: 1280 / 0.6667 is 1919.9, not 1920.
        Assert.Equal(width / expected, canvas.Size.X, 0.5f);
    }

    [Fact]
    public void Nested_rectangles_follow_their_parent_and_its_scale()
    {
        Screen.SetSize(1280, 720); // two thirds of the reference
        var canvas = MakeCanvas();
        var panel = Place(canvas.Transform, "Panel", 300, 150, 600, 300);
        var child = (RectTransform)UIObject.Create("Child", panel).Transform;
        child.Stretch();
        // OffsetMin moves the left and bottom edges, OffsetMax the right and top ones. The child
        // is therefore 600 - 10 - 30 = 560 by 300 - 20 - 40 = 240 units.
        child.OffsetMin = new Vector2(10, 20);
        child.OffsetMax = new Vector2(-30, -40);

        AssertRect(new Rect(200, 100, 400, 200), panel.GetScreenRect());
        // The 40 in the y term is the top margin, from OffsetMax, because window y runs down from
        // the top. In the parent's y-up space checked next, Y is the lower edge instead: -300 + 20
        // = -280.
        AssertRect(new Rect(200 + 10 * 2 / 3f, 100 + 40 * 2 / 3f, (600 - 40) * 2 / 3f, (300 - 60) * 2 / 3f), child.GetScreenRect());
        // In the parent's space: origin at the parent's pivot (its top-left corner here), y up.
        AssertRect(new Rect(10, -280, 560, 240), child.Rect);

        // Scaling the panel about its pivot (top-left) shrinks the child with it.
        panel.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        AssertRect(new Rect(200, 100, 200, 100), panel.GetScreenRect());
        // Margins and size are both halved by the panel's scale: 10 becomes 5, 40 becomes 20, and
        // 560 by 240 becomes 280 by 120, before the canvas scale of 2/3 applies.
        AssertRect(new Rect(200 + 5 * 2 / 3f, 100 + 20 * 2 / 3f, 280 * 2 / 3f, 120 * 2 / 3f), child.GetScreenRect());
    }

    [Fact]
    public void Offsets_and_size_delta_describe_the_same_edges()
    {
        var rect = (RectTransform)UIObject.Create("Box", MakeCanvas().Transform).Transform;
        rect.AnchorMin = new Vector2(0.2f, 0.3f);
        rect.AnchorMax = new Vector2(0.6f, 0.9f);
        // An off-centre pivot makes sure the offsets describe edges whatever the pivot is.
        rect.Pivot = new Vector2(0.25f, 0.75f);
        rect.OffsetMin = new Vector2(5, 7);
        rect.OffsetMax = new Vector2(-11, 13);
        // Read back after OffsetMax was set, so this also shows that moving one pair of edges
        // leaves the other pair in place.
        Assert.Equal(new Vector2(5, 7), rect.OffsetMin);
        Assert.Equal(new Vector2(-11, 13), rect.OffsetMax);
        // Width is the anchored span plus the difference of the offsets: 1920 * 0.4 + (-11 - 5) =
        // 752. Height is 1080 * 0.6 + (13 - 7) = 654.
        Assert.Equal(new Vector2(1920 * 0.4f - 16, 1080 * 0.6f + 6), rect.Size);
    }

    [Theory]
    [InlineData(740f, 310f, 1f, 150f, 75f)]     // right of and above the pivot
    [InlineData(640f, 360f, 1f, 0f, 0f)]        // on the pivot
    [InlineData(540f, 460f, 1f, -150f, -150f)]  // outside the rectangle: still converted
    [InlineData(740f, 310f, 2f, 75f, 37.5f)]    // a scaled rectangle has larger units
    public void Screen_points_become_points_around_the_pivot(float sx, float sy, float scale, float lx, float ly)
    {
        Screen.SetSize(1280, 720);
        var rect = (RectTransform)UIObject.Create("Box", MakeCanvas().Transform).Transform;
        rect.Pivot = Vector2.Zero; // pivot at the window centre (640, 360)
        rect.SizeDelta = new Vector2(300, 300);
        rect.LocalScale = new Vector3(scale, scale, 1f);

        // The distance from the pivot is divided by the canvas scale of 2/3 and by the local
        // scale, and y is flipped. For (740, 310) that is 100 / (2/3) = 150 and 50 / (2/3) = 75; a
        // local scale of 2 halves both.
        Assert.True(rect.ScreenPointToLocalPoint(new Vector2(sx, sy), out var local));
        Assert.Equal(lx, local.X, 0.01f);
        Assert.Equal(ly, local.Y, 0.01f);
    }

    [Fact]
    public void A_rectangle_scaled_to_nothing_has_no_local_point()
    {
        var rect = (RectTransform)UIObject.Create("Box", MakeCanvas().Transform).Transform;
        rect.SizeDelta = new Vector2(100, 100);
        // A zero scale on one axis cannot be inverted, so both queries must answer false, even for
        // the window centre where the box sits.
        rect.LocalScale = new Vector3(0f, 1f, 1f);
        Assert.False(rect.ScreenPointToLocalPoint(new Vector2(960, 540), out _));
        Assert.False(rect.ContainsScreenPoint(new Vector2(960, 540)));
    }

    [Fact]
    public void A_canvas_spans_the_window_whatever_its_anchors_and_ui_objects_sit_on_the_ui_layer()
    {
        Screen.SetSize(800, 600);
        var go = UIObject.Create("Canvas", null);
        var canvas = go.AddComponent<Canvas>(); // anchors left at the default centre, size zero
        var rect = (RectTransform)go.Transform;
        AssertRect(new Rect(0, 0, 800, 600), rect.GetScreenRect());
        // In canvas units, not pixels: at 800x600 the scale of about 0.4811 makes the canvas
        // roughly 1663 units wide.
        Assert.Equal(canvas.Size, rect.Size);
        Assert.Equal(5, go.Layer);
        Assert.Equal("UI", LayerMask.LayerToName(go.Layer));
    }

    /// <summary>
    /// The expected values in the table are rounded to two decimals, which is off by up to 0.005,
    /// so the tolerance of 0.01 has to stay above that.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        const float tolerance = 0.01f;
        Assert.True(MathF.Abs(expected.X - actual.X) < tolerance && MathF.Abs(expected.Y - actual.Y) < tolerance
            && MathF.Abs(expected.Width - actual.Width) < tolerance && MathF.Abs(expected.Height - actual.Height) < tolerance,
            $"expected {expected}, got {actual}");
    }
}

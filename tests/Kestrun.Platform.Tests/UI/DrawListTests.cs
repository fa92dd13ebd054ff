/*
 * Builds small UI hierarchies with the base class helpers and checks what UIDrawList.Build makes
 * of them: which graphics are listed, in what order, and with what colour, rectangle and text.
 * Build reads the scene as it stands, so tests change something and build again to see the effect.
 * Two tests repeat updates inside AllocationMeter.Measure, which holds text changes, list building
 * and pointer dispatch to zero allocations.
 */
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Input;
using Kestrun.Platform.UI;
using Kestrun.Platform.Hosting;

namespace Kestrun.Platform.Tests.UI;

public class DrawListTests : UITestBase
{
    private readonly UIDrawList _list = new();

    /// <summary>
    /// Rebuilds the list before reading it, so every call reflects the hierarchy at that moment.
    /// Iterating by readonly reference avoids copying each item.
    /// </summary>
    private List<string> Names()
    {
        _list.Build();
        var names = new List<string>();
        foreach (ref readonly var item in _list.Items) names.Add(item.Source.Name);
        return names;
    }

    [Fact]
    public void Items_come_in_hierarchy_order_and_canvases_in_sort_order()
    {
        var front = MakeCanvas("Front", sortOrder: 2);
        var main = MakeCanvas("Main");
        var panel = Place(main.Transform, "Panel", 0, 0, 500, 500);
        panel.GameObject.AddComponent<Image>();
        var a = Place(panel, "A", 0, 0, 100, 100);
        a.GameObject.AddComponent<Image>();
        Place(a, "A.child", 0, 0, 50, 50).GameObject.AddComponent<Image>();
        var b = Place(panel, "B", 100, 0, 100, 100);
        b.GameObject.AddComponent<Text>().Value = "b";
        Place(front.Transform, "Overlay", 0, 0, 100, 100).GameObject.AddComponent<Image>();
        var persistent = MakeCanvas("Persistent");
        // This canvas is made before Second and has the same sort order, yet Toast is expected
        // after Late: canvases kept across loads follow the ordinary ones when sort orders tie.
        persistent.GameObject.DontDestroyOnLoad();
        Place(persistent.Transform, "Toast", 0, 0, 100, 100).GameObject.AddComponent<Image>();
        var second = MakeCanvas("Second"); // same sort order as Main: after it in the hierarchy
        Place(second.Transform, "Late", 0, 0, 100, 100).GameObject.AddComponent<Image>();

        // Front was made first but comes last because 2 beats the default sort order. Within a
        // canvas a parent precedes its children, and a child's whole subtree precedes the next
        // sibling, hence A, A.child, B.
        Assert.Equal(new[] { "Panel", "A", "A.child", "B", "Late", "Toast", "Overlay" }, Names());

        // Moving B changes its place among Panel's children only; Panel itself still comes first,
        // being their parent.
        b.SetAsFirstSibling(); // now drawn under A
        second.SortOrder = 3;
        Assert.Equal(new[] { "Panel", "B", "A", "A.child", "Toast", "Overlay", "Late" }, Names());
    }

    [Fact]
    public void Hidden_transparent_and_empty_things_are_not_drawn()
    {
        // Each object below breaks one condition for being drawn, and Shown breaks none. A single
        // surviving name therefore proves every exclusion, while an empty list would fail too.
        var canvas = MakeCanvas();
        Place(canvas.Transform, "Shown", 0, 0, 100, 100).GameObject.AddComponent<Image>();
        var inactive = Place(canvas.Transform, "Inactive", 0, 0, 100, 100);
        inactive.GameObject.AddComponent<Image>();
        // Active itself; only its parent's state keeps it out of the list.
        Place(inactive, "UnderInactive", 0, 0, 10, 10).GameObject.AddComponent<Image>();
        inactive.GameObject.SetActive(false);
        Place(canvas.Transform, "Disabled", 0, 0, 100, 100).GameObject.AddComponent<Image>().Enabled = false;
        Place(canvas.Transform, "Clear", 0, 0, 100, 100).GameObject.AddComponent<Image>().Color = Color.Clear;
        Place(canvas.Transform, "NoSize", 0, 0, 0, 100).GameObject.AddComponent<Image>();
        Place(canvas.Transform, "EmptyText", 0, 0, 100, 100).GameObject.AddComponent<Text>();
        var empty = Place(canvas.Transform, "EmptyFill", 0, 0, 100, 100).GameObject.AddComponent<Image>();
        empty.Type = ImageType.Filled;
        empty.FillAmount = 0f;
        var faded = Place(canvas.Transform, "FadedGroup", 0, 0, 100, 100);
        // FadedGroup has no graphic of its own, so this checks that a zero group alpha removes the
        // image beneath it.
        faded.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;
        Place(faded, "UnderFaded", 0, 0, 10, 10).GameObject.AddComponent<Image>();
        var off = MakeCanvas("Off");
        Place(off.Transform, "OnDisabledCanvas", 0, 0, 10, 10).GameObject.AddComponent<Image>();
        off.Enabled = false;

        Assert.Equal(new[] { "Shown" }, Names());
    }

    [Fact]
    public void Group_alphas_multiply_into_the_colour_of_everything_below()
    {
        var canvas = MakeCanvas();
        var outer = Place(canvas.Transform, "Outer", 0, 0, 500, 500);
        outer.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = Place(outer, "Inner", 0, 0, 200, 200);
        var innerGroup = inner.GameObject.AddComponent<CanvasGroup>();
        innerGroup.Alpha = 0.4f;
        var image = inner.GameObject.AddComponent<Image>();
        image.Color = new Color(1f, 0.5f, 0.25f, 0.8f);
        var beside = Place(outer, "Beside", 300, 0, 100, 100).GameObject.AddComponent<Image>();

        // The image's own alpha times both groups: 0.8 × 0.4 × 0.5 = 0.16. Beside sits under the
        // outer group only: 1 × 0.5 = 0.5.
        Assert.Equal(0.16f, image.EffectiveAlpha, 0.0001f);
        Assert.Equal(0.5f, beside.EffectiveAlpha, 0.0001f);
        _list.Build();
        // Outer carries a group but no graphic, so it adds no item.
        Assert.Equal(2, _list.Count);
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 0.16f).A, _list[0].Color.A, 0.0001f);
        // Group alpha scales only the alpha channel; green keeps the image's own 0.5.
        Assert.Equal(0.5f, _list[0].Color.G);
        Assert.Equal(0.5f, _list[1].Color.A, 0.0001f);

        innerGroup.Enabled = false; // a disabled group counts for nothing
        // With the inner factor gone, 0.8 × 0.5 = 0.4 remains.
        Assert.Equal(0.4f, image.EffectiveAlpha, 0.0001f);
        // Out-of-range alpha is clamped on assignment, even while the group is disabled.
        innerGroup.Alpha = 7f;
        Assert.Equal(1f, innerGroup.Alpha);
    }

    [Fact]
    public void Items_carry_what_the_backend_needs_in_window_pixels()
    {
        Screen.SetSize(1280, 720); // two thirds
        var canvas = MakeCanvas();
        var bar = Place(canvas.Transform, "Bar", 300, 150, 600, 60).GameObject.AddComponent<Image>();
        var ring = Sprite.Ring("dial", thickness: 12f);
        bar.Sprite = ring;
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Radial360;
        bar.FillOrigin = FillOrigin.Top;
        // Fill amounts are clamped to 1 as well; the 0.3 set afterwards is what the item must
        // carry.
        bar.FillAmount = 1.7f;
        Assert.Equal(1f, bar.FillAmount);
        bar.FillAmount = 0.3f;
        var label = Place(canvas.Transform, "Label", 300, 300, 600, 60).GameObject.AddComponent<Text>();
        label.Value = "SCORE";
        label.FontSize = 48;
        label.Alignment = TextAlignment.MiddleRight;
        label.Bold = true;

        _list.Build();
        var image = _list[0];
        Assert.Equal(UIDrawKind.Image, image.Kind);
        // Placed values scale by 2/3: 300, 150, 600, 60 become 200, 100, 400, 40, so the centre
        // lies at X = 400.
        Assert.Equal(new Rect(200, 100, 400, 40).Center.X, image.ScreenRect.Center.X, 0.01f);
        Assert.Equal(40f, image.ScreenRect.Height, 0.01f);
        Assert.Same(ring, image.Sprite);
        Assert.Equal(SpriteKind.Ring, image.Sprite!.Kind);
        Assert.Equal((ImageType.Filled, FillMethod.Radial360, FillOrigin.Top, 0.3f), (image.ImageType, image.FillMethod, image.FillOrigin, image.FillAmount));
        Assert.Equal(2 / 3f, image.PixelScale, 0.0001f);

        var text = _list[1];
        Assert.Equal(UIDrawKind.Text, text.Kind);
        Assert.Equal("SCORE", text.TextChars.ToString());
        // Font size scales with the canvas too: 48 × 2/3 = 32.
        Assert.Equal(32f, text.FontSize, 0.01f);
        Assert.Equal((TextAlignment.MiddleRight, true), (text.Alignment, text.Bold));
        Assert.Same(label, text.Source);
    }

    [Fact]
    public void Setting_the_same_text_again_is_not_a_change()
    {
        var text = Place(MakeCanvas().Transform, "T", 0, 0, 100, 100).GameObject.AddComponent<Text>();
        text.Value = "ammo";
        // Version serves as the change counter, so an unchanged number shows that an assignment
        // was ignored.
        int version = text.Version;
        text.Value = new string("ammo".ToCharArray()); // equal, not the same instance
        Assert.Equal(version, text.Version);
        text.SetNumber(30);
        Assert.Equal("30", text.Value);
        var shown = text.Value;
        text.SetNumber(30);
        // Repeating a number keeps the very same string instance, and the two SetNumber(30) calls
        // together raise the version by just one.
        Assert.Same(shown, text.Value);
        Assert.Equal(version + 1, text.Version);
        text.SetNumber(29);
        Assert.Equal("29", text.Value);
        // Null is stored as an empty string, so readers of Value need no null check here.
        text.Value = null!;
        Assert.Equal("", text.Value);
    }

    [Fact]
    public void Characters_written_into_a_text_are_drawn_without_making_strings()
    {
        var canvas = MakeCanvas();
        var text = Place(canvas.Transform, "T", 0, 0, 100, 100).GameObject.AddComponent<Text>();
        text.SetChars("30/120");
        int version = text.Version;
        text.SetChars("30/120".AsSpan()); // same characters: no change
        Assert.Equal(version, text.Version);

        var list = new UIDrawList();
        // One build before measuring lets the list set up its storage outside the measured block.
        list.Build();
        var buffer = new char[8];
        long allocated = AllocationMeter.Measure(() =>
        {
            // Each pass writes the text twice, first from the reused buffer with a count falling
            // from 29 to 0, then as a number, so both routes are measured along with the build.
            for (int shot = 0; shot < 200; shot++)
            {
                (29 - shot % 30).TryFormat(buffer, out int n);
                text.SetChars(buffer.AsSpan(0, n));
                text.SetNumber(shot);
                list.Build();
            }
        });
        Assert.Equal(0, allocated);

        // The last pass has shot = 199, and SetNumber ran after SetChars, so its digits are what
        // remains. Value is read only out here, where creating a string does not count.
        Assert.Equal("199", list.Items[0].TextChars.ToString());
        Assert.Equal("199", text.Value);
        text.Value = "done";
        Assert.Equal("done", text.Chars.ToString());
        text.SetChars("");
        Assert.Equal(0, text.Length);
    }

    [Fact]
    public void Building_the_list_and_dispatching_the_pointer_allocate_nothing_per_frame()
    {
        var canvas = MakeCanvas();
        // The counter is static and would otherwise keep hits from an earlier run in the same
        // process.
        HoverCounter.Enters = 0;
        var panel = Place(canvas.Transform, "Panel", 100, 100, 1500, 800);
        panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0.9f;
        var texts = new Text[50];
        var sprite = Sprite.RoundedRectangle("plate", 8f);
        for (int i = 0; i < 50; i++)
        {
            // Lays the cells out as ten columns by five rows, 150 apart across and 160 down.
            var cell = Place(panel, "Cell" + i, (i % 10) * 150, (i / 10) * 160, 140, 150);
            var image = cell.GameObject.AddComponent<Image>();
            image.Sprite = sprite;
            cell.GameObject.AddComponent<HoverCounter>();
            var label = Place(cell, "Label", 0, 0, 140, 50);
            texts[i] = label.GameObject.AddComponent<Text>();
            // Keeps labels out of pointer hits, so they cannot cover the cell images that should
            // receive them.
            texts[i].RaycastTarget = false;
        }

        // Input is set before Host.Step so that the step processes it. The strides 37 and 53,
        // wrapped at 1500 and 800, keep the pointer within the panel's area while jumping between
        // cells: frame 0 is at (100, 100), frame 1 at (137, 153).
        void Frame(int f)
        {
            // The pointer sweeps over the cells (enter, exit, presses) and the labels are refreshed each frame.
            Host.Input.SetMousePosition(new Vector2(100 + (f * 37) % 1500, 100 + (f * 53) % 800));
            if (f % 10 == 0) Host.Input.Click(MouseButton.Left);
            Host.Step();
            for (int i = 0; i < texts.Length; i++) texts[i].SetNumber(i);
            _list.Build();
        }

        for (int f = 0; f < 60; f++) Frame(f); // warm-up: buffers grow, code is jitted
        long allocated = AllocationMeter.Measure(() =>
        {
            for (int f = 60; f < 260; f++) Frame(f);
        });

        // Fifty images plus fifty labels; the panel has only a group and draws nothing.
        Assert.Equal(100, _list.Count);
        // Without this, a pointer that hit nothing would pass the allocation check without
        // exercising dispatch.
        Assert.True(HoverCounter.Enters > 50, "the pointer should have crossed many cells");
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Gives enter and click events a receiver whose handlers allocate nothing, so any measured
    /// bytes come from elsewhere.
    /// </summary>
    private sealed class HoverCounter : Behaviour, IPointerEnterHandler, IPointerClickHandler
    {
        public static int Enters;
        public void OnPointerEnter(PointerEventData eventData) => Enters++;
        public void OnPointerClick(PointerEventData eventData) { }
    }
}

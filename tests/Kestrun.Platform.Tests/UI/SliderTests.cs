/*
 * Checks a slider's value rules, its change event, the placement of its fill and handle, and its
 * response to the mouse. MakeSlider builds a bar that covers window x 100..500, so a mouse x maps
 * to the fraction (x - 100) / 400 of the range. Tests that count notifications collect them in a
 * list and compare it with the values expected.
 */
using System.Numerics;
using Kestrun.Platform.UI;

namespace Kestrun.Platform.Tests.UI;

public class SliderTests : UITestBase
{
    private static Slider MakeSlider(out RectTransform fill, out RectTransform handle)
    {
        var canvas = MakeCanvas();
        var back = Place(canvas.Transform, "Slider", 100, 100, 400, 40); // window x 100..500
        back.GameObject.AddComponent<Image>();
        fill = (RectTransform)UIObject.Create("Fill", back).Transform;
        fill.Stretch();
        // The fill lies over the bar, so it is kept out of hit testing and presses land on the
        // bar's own image.
        fill.GameObject.AddComponent<Image>().RaycastTarget = false;
        handle = (RectTransform)UIObject.Create("Handle", back).Transform;
        // 20 units wide with no extra height: the slider puts the handle's anchors at the bottom
        // and top of the bar, which gives it the full height.
        handle.SizeDelta = new Vector2(20, 0);
        var slider = back.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        return slider;
    }

    [Theory]
    [InlineData(0f, 1f, false, 0.25f, 0.25f)]
    [InlineData(0f, 1f, false, 5f, 1f)]
    [InlineData(0f, 1f, false, -3f, 0f)]
    [InlineData(0f, 1f, false, float.NaN, 0f)]
    [InlineData(0f, 10f, true, 3.4f, 3f)]
    [InlineData(0f, 10f, true, 3.5f, 4f)]
    [InlineData(0f, 10f, true, 12.7f, 10f)]
    [InlineData(-5f, 5f, true, -2.5f, -3f)]
    public void The_value_stays_in_range_and_whole_when_asked(float min, float max, bool whole, float set, float expected)
    {
        var slider = MakeSlider(out _, out _);
        slider.MaxValue = max;
        slider.MinValue = min;
        slider.WholeNumbers = whole;
        slider.Value = set;
        // Halves round away from zero: 3.5 gives 4 and -2.5 gives -3. Out-of-range values are
        // clamped, so 12.7 in 0..10 gives 10.
        Assert.Equal(expected, slider.Value);
    }

    [Fact]
    public void Changes_are_reported_once_and_a_narrower_range_pulls_the_value_in()
    {
        var slider = MakeSlider(out var fill, out var handle);
        var seen = new List<float>();
        slider.OnValueChanged += seen.Add;
        slider.Value = 0.75f;
        slider.Value = 0.75f; // no change
        // Lowers the value silently, so 0.6 must be missing from the list. Cutting the maximum to
        // 0.5 then pulls the value in, and that does raise the event.
        slider.SetValueWithoutNotify(0.6f);
        slider.MaxValue = 0.5f;
        Assert.Equal(new[] { 0.75f, 0.5f }, seen);
        Assert.Equal(0.5f, slider.Value);
        Assert.Equal(1f, slider.NormalizedValue);

        slider.MaxValue = 2f; // value 0.5 of 0..2
        Assert.Equal(0.25f, slider.NormalizedValue);
        Assert.Equal(new Vector2(0.25f, 1f), fill.AnchorMax);
        Assert.Equal(Vector2.Zero, fill.AnchorMin);
        Assert.Equal(new Vector2(0.25f, 0f), handle.AnchorMin);
        Assert.Equal(new Vector2(0.25f, 1f), handle.AnchorMax);
        // A quarter of the 400 pixel bar.
        Assert.Equal(100f, fill.GetScreenRect().Width, 0.01f);
    }

    [Fact]
    public void Pressing_and_dragging_set_the_value_along_the_bar()
    {
        var slider = MakeSlider(out _, out _);
        slider.MaxValue = 10f;
        slider.WholeNumbers = true;
        var seen = new List<float>();
        slider.OnValueChanged += seen.Add;

        PressAt(100 + 0.3f * 400, 120);
        Assert.Equal(3f, slider.Value);
        // 0.72 of 0..10 is 7.2, which becomes 7 as whole numbers are on.
        MouseTo(100 + 0.72f * 400, 125);
        Assert.Equal(7f, slider.Value);
        // The drag goes on after the mouse has left the bar, and the value is held at the maximum.
        MouseTo(900, 125); // beyond the end
        Assert.Equal(10f, slider.Value);
        ReleaseAt(900, 125);
        MouseTo(150, 125); // released: moving no longer changes it
        Assert.Equal(10f, slider.Value);
        Assert.Equal(new[] { 3f, 7f, 10f }, seen);
    }

    [Fact]
    public void A_slider_that_is_not_interactable_ignores_the_pointer()
    {
        var slider = MakeSlider(out _, out _);
        // The group is put on the canvas, the slider's parent, to show that its setting reaches
        // descendants.
        var group = slider.Transform.Parent!.GameObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        ClickAt(400, 120);
        Assert.Equal(0f, slider.Value);

        group.Interactable = true;
        slider.Interactable = false;
        ClickAt(400, 120);
        Assert.Equal(0f, slider.Value);

        // The same click now works, (400 - 100) / 400 = 0.75, which proves that the ignored ones
        // did hit the bar.
        slider.Interactable = true;
        ClickAt(400, 120);
        Assert.Equal(0.75f, slider.Value, 0.001f);
    }
}

/*
 * Checks that a toggle flips on a click, shows its state through the checkmark image and reports
 * changes made by clicks.
 */
using Kestrun.Platform.UI;

namespace Kestrun.Platform.Tests.UI;

public class ToggleTests : UITestBase
{
    private static Toggle MakeToggle(out Image check)
    {
        var canvas = MakeCanvas();
        var box = Place(canvas.Transform, "Toggle", 100, 100, 60, 60);
        box.GameObject.AddComponent<Image>();
        var mark = Place(box, "Check", 10, 10, 40, 40);
        check = mark.GameObject.AddComponent<Image>();
        // The mark covers the middle of the box, where the tests click, so it is taken out of hit
        // testing.
        check.RaycastTarget = false;
        var toggle = box.GameObject.AddComponent<Toggle>();
        toggle.Graphic = check;
        return toggle;
    }

    [Fact]
    public void A_click_flips_it_raises_the_event_and_shows_the_checkmark()
    {
        var toggle = MakeToggle(out var check);
        var seen = new List<bool>();
        toggle.OnValueChanged += seen.Add;
        // Assigning the graphic to a toggle that is off has already hidden it.
        Assert.False(check.Enabled);

        ClickAt(130, 130);
        Assert.True(toggle.IsOn);
        Assert.True(check.Enabled);
        ClickAt(130, 130);
        Assert.False(toggle.IsOn);
        Assert.False(check.Enabled);
        ClickAt(600, 600); // elsewhere
        Assert.False(toggle.IsOn);

        toggle.SetIsOnWithoutNotify(true);
        Assert.True(check.Enabled);
        toggle.IsOn = true; // unchanged
        // Neither the silent set nor assigning the same state adds an entry; the two come from the
        // clicks.
        Assert.Equal(new[] { true, false }, seen);
    }

    [Fact]
    public void A_non_interactable_group_keeps_it_as_it_is()
    {
        var toggle = MakeToggle(out _);
        // Placed on the canvas, so the toggle is blocked through its parent.
        toggle.Transform.Parent!.GameObject.AddComponent<CanvasGroup>().Interactable = false;
        ClickAt(130, 130);
        Assert.False(toggle.IsOn);
    }
}

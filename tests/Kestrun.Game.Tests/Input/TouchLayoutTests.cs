/*
 * Follows a control layout from the screen where it is edited to the match that uses it. Tests
 * start in the layout scene, drag controls with a scripted finger, set size and opacity through
 * UICustomizer, and save. Saving writes four Prefs values per control, under its name plus "Size",
 * "Trans", "x" and "y". LoadGameplay then opens a level in the same world, where the real controls
 * take up those values, so a save or a direct write to Prefs has to come before it.
 */
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Storage;
using Kestrun.Platform.UI;
using static Kestrun.Game.Tests.Input.TouchWorld;

namespace Kestrun.Game.Tests.Input;

public sealed class TouchLayoutTests : IDisposable
{
    private readonly TouchWorld _touch = new(SceneNames.Layout);

    public void Dispose() => _touch.Dispose();

    /// <summary>
    /// Looked up on every use, because loading another scene replaces the object.
    /// </summary>
    private static UICustomizer Customizer => GameObject.FindObjectOfType<UICustomizer>()!;
    private static UIDrag Copy(string name) => Control(name).GetComponent<UIDrag>()!;

    /// <summary>
    /// Picks the control up at its centre, so the centre ends on the target unless the screen edge
    /// stops it. The moves cover 25, 50, 75 and 100% of the way, and the last lands exactly on the
    /// point.
    /// </summary>
    private void DragTo(string control, Vector2 to)
    {
        var input = _touch.Host.Input;
        var from = CentreOf(control);
        input.FingerDown(0, from);
        _touch.Host.Step();
        // A few steps, as a finger moves.
        for (int i = 1; i <= 4; i++)
        {
            input.FingerMove(0, Vector2.Lerp(from, to, i / 4f));
            _touch.Host.Step();
        }
        input.FingerUp(0);
        _touch.Host.Step(2);
    }

    private void LoadGameplay()
    {
        SceneManager.LoadSceneImmediate(SceneNames.TestLevel);
        _touch.Host.Step(3);
    }

    [Fact]
    public void A_layout_saved_on_the_layout_screen_is_where_the_control_stands_in_the_next_match()
    {
        var target = new Vector2(Screen.Width * 0.3f, Screen.Height * 0.3f);
        DragTo(TouchHudBuilder.Jump, target);
        // Dragging also selects the control, and the sliders below act on that selection, so the
        // drag must come first.
        Assert.Same(Copy(TouchHudBuilder.Jump), Customizer.iDrag);
        Customizer.buttonSizeSlider!.Value = 1.5f;
        Customizer.buttonTransparacnySlider!.Value = 0.6f;
        // Measured after resizing, as this is the place the match has to reproduce. Zero decimals
        // means agreement to about a pixel.
        var saved = CentreOf(TouchHudBuilder.Jump);
        Assert.Equal(target.X, saved.X, 0);
        Assert.Equal(target.Y, saved.Y, 0);

        _touch.Tap(1, "Save");
        Assert.True(Customizer.donePanel!.ActiveSelf);
        Assert.Equal(UICustomizer.DoneMessage, Customizer.msgPanel!.Value);
        // The message closes by itself after MessageTime; the extra 0.1 seconds steps past that
        // moment.
        _touch.Host.RunFor(UICustomizer.MessageTime + 0.1f);
        Assert.False(Customizer.donePanel.ActiveSelf);
        // The fallback of 0 can't be mistaken for a saved value, so a missing key fails.
        Assert.Equal(1.5f, Prefs.GetFloat(TouchHudBuilder.Jump + "Size", 0f), 3);
        Assert.Equal(0.6f, Prefs.GetFloat(TouchHudBuilder.Jump + "Trans", 0f), 3);

        LoadGameplay();
        var real = Control(TouchHudBuilder.Jump);
        Assert.NotNull(real.GetComponent<UISet>());
        var centre = CentreOf(TouchHudBuilder.Jump);
        Assert.Equal(saved.X, centre.X, 0);
        Assert.Equal(saved.Y, centre.Y, 0);
        // The stored size is a factor on the button's base width, here 1.5 × MinButton, and not a
        // width in pixels.
        Assert.Equal(TouchHudBuilder.MinButton * 1.5f, ((RectTransform)real.Transform).SizeDelta.X, 2);
        Assert.Equal(0.6f, real.GetComponent<CanvasGroup>()!.Alpha, 3);
        // And the moved control still works where it is.
        using var events = new EventRecorder();
        events.Listen(Vantrel.Events.JumpRequested);
        _touch.Tap(2, TouchHudBuilder.Jump);
        Assert.Equal(1, events.Count("JumpRequested"));
    }

    [Fact]
    public void A_control_dragged_past_the_right_edge_stops_with_its_side_on_the_edge()
    {
        DragTo(TouchHudBuilder.Crouch, new Vector2(Screen.Width + 400f, Screen.Height * 0.5f));
        var rect = ScreenRectOf(TouchHudBuilder.Crouch);
        // It is the control's side that stops at the edge. Had the centre been limited instead,
        // half the button would hang off the screen.
        Assert.Equal(Screen.Width, rect.XMax, 0);
    }

    [Fact]
    public void Sliders_with_nothing_selected_change_nothing_and_reset_then_save_stores_the_defaults()
    {
        var jump = (RectTransform)Control(TouchHudBuilder.Jump).Transform;
        var before = jump.SizeDelta;
        // Nothing has been dragged yet, so there is no selection and both calls must do nothing.
        Customizer.SetSize(2f);
        Customizer.SetTrans(0.3f);
        Assert.Equal(before, jump.SizeDelta);

        DragTo(TouchHudBuilder.Jump, new Vector2(200f, 200f));
        Customizer.SetSize(2f);
        Assert.Equal(before * 2f, jump.SizeDelta);
        _touch.Tap(1, "Reset");
        Assert.Equal(UICustomizer.ResetMessage, Customizer.msgPanel!.Value);
        _touch.Tap(1, "Save");
        // Chosen by its index in FootControls, and the store keys follow from its name, so
        // reordering that array changes which control the four checks cover.
        var place = TouchHudBuilder.FootControls[1];
        Assert.Equal(1f, Prefs.GetFloat(place.Name + "Size", 0f));
        Assert.Equal(1f, Prefs.GetFloat(place.Name + "Trans", 0f));
        Assert.Equal(place.Position.X, Prefs.GetFloat(place.Name + "x", 0f));
        Assert.Equal(place.Position.Y, Prefs.GetFloat(place.Name + "y", 0f));
    }

    /// <summary>
    /// The rows mix zero, negative, huge, NaN and infinite values, so each of the four stored
    /// numbers is tried with bad input.
    /// </summary>
    [Theory]
    [InlineData(0f, -1f, 0f, 0f)]
    [InlineData(-3f, 5f, 1e7f, -1e7f)]
    [InlineData(1e9f, float.NaN, float.NaN, float.PositiveInfinity)]
    [InlineData(float.NaN, 0.5f, -5000f, 5000f)]
    public void A_hand_edited_layout_is_pulled_back_to_a_usable_control_on_the_screen(float size, float trans, float x, float y)
    {
        Prefs.SetFloat(TouchHudBuilder.Fire + "Size", size);
        Prefs.SetFloat(TouchHudBuilder.Fire + "Trans", trans);
        Prefs.SetFloat(TouchHudBuilder.Fire + "x", x);
        Prefs.SetFloat(TouchHudBuilder.Fire + "y", y);
        LoadGameplay();
        var real = Control(TouchHudBuilder.Fire);
        float width = ((RectTransform)real.Transform).SizeDelta.X;
        Assert.InRange(width, TouchHudBuilder.FireButton * ControlLayout.MinSize, TouchHudBuilder.FireButton * ControlLayout.MaxSize);
        Assert.InRange(real.GetComponent<CanvasGroup>()!.Alpha, ControlLayout.MinOpacity, 1f);
        var rect = ScreenRectOf(TouchHudBuilder.Fire);
        // Allows half a pixel for rounding. A NaN position fails as well, since every comparison
        // with NaN is false.
        Assert.True(rect.XMin >= -0.5f && rect.XMax <= Screen.Width + 0.5f, $"x {rect.XMin}..{rect.XMax}");
        Assert.True(rect.YMin >= -0.5f && rect.YMax <= Screen.Height + 0.5f, $"y {rect.YMin}..{rect.YMax}");
    }

    [Fact]
    public void A_layout_saved_on_a_big_window_is_pulled_inside_a_smaller_one()
    {
        DragTo(TouchHudBuilder.Reload, new Vector2(Screen.Width - 80f, 80f));
        _touch.Tap(1, "Save");
        // The screen size is static, so the finally block restores it even when an assertion fails
        // and later tests keep the size they expect.
        int w = Screen.Width, h = Screen.Height;
        try
        {
            LoadGameplay();
            // Shrunk after the match has loaded, so the control must follow a resize during play
            // and not only fit at load.
            Screen.SetSize(800, 600);
            _touch.Host.Step(2);
            var rect = ScreenRectOf(TouchHudBuilder.Reload);
            Assert.True(rect.XMax <= 800.5f && rect.XMin >= -0.5f && rect.YMin >= -0.5f && rect.YMax <= 600.5f);
        }
        finally
        {
            Screen.SetSize(w, h);
        }
    }
}

/// <summary>
/// Kept apart from the class above because it starts in the menu scene, not on the layout screen.
/// </summary>
public sealed class TouchLayoutMenuTests
{
    [Fact]
    public void The_menu_settings_open_the_layout_screen_and_its_back_button_returns_to_the_menu()
    {
        using var world = new GameWorld(SceneNames.Menu);
        world.Host.Step(3);
        // Inactive buttons are searched too, so the settings panel need not be open. Single fails
        // on a missing button and on a duplicate.
        var button = GameObject.FindObjectsOfType<ClickButton>(includeInactive: true)
            .Single(b => b.Name == MenuSettingsPanel.TouchLayoutName);
        button.Press();
        Assert.True(world.StepUntilScene(SceneNames.Layout));
        world.Host.Step(2);
        Assert.NotNull(GameObject.FindObjectOfType<UICustomizer>());
        GameObject.FindObjectsOfType<ClickButton>().Single(b => b.Name == "Back").Press();
        Assert.True(world.StepUntilScene(SceneNames.Menu));
    }
}

/*
 * Checks which UI objects receive pointer events, and in what order, when a headless host is fed
 * scripted mouse and touch input. The tests build canvases and recording buttons with the
 * UITestBase helpers, and those recorders append strings such as "A:Down" to one shared journal. A
 * gesture helper sets the input and then steps the host once, so the events are in the journal
 * when it returns. Take then hands over what was gathered since the previous check. Hover lives on
 * between gestures, so an expected list may open with the exit of whatever the mouse was over
 * before.
 */
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Input;
using Kestrun.Platform.UI;

namespace Kestrun.Platform.Tests.UI;

public class PointerEventsTests : UITestBase
{
    /// <summary>
    /// The recorders hold a reference to this same list, so it is emptied in place and not
    /// replaced. xUnit builds a new instance of the class for each test, which gives every test an
    /// empty journal.
    /// </summary>
    private readonly List<string> _journal = new();

    private List<string> Take()
    {
        // The copy has to come before the clear: returning the field itself would hand the caller
        // a list that is emptied here and refilled by later events.
        var copy = new List<string>(_journal);
        _journal.Clear();
        return copy;
    }

    [Fact]
    public void A_click_reaches_only_the_topmost_button_and_canvases_stack_by_sort_order()
    {
        var top = MakeCanvas("Top", sortOrder: 5); // made first, but sorted above
        var bottom = MakeCanvas("Bottom");
        Button(bottom.Transform, "A", 100, 100, 200, 100, _journal);
        Button(bottom.Transform, "B", 250, 100, 200, 100, _journal); // later sibling: over A where they overlap
        Button(top.Transform, "C", 400, 100, 200, 100, _journal);

        // A spans x 100..300 and B spans 250..450, so 275 is inside both. The click is pressed and
        // released within a single step, yet still gives the full down, up, click sequence.
        ClickAt(275, 150); // A and B overlap here
        Assert.Equal(new[] { "B:Enter", "B:Down", "B:Up", "B:Click" }, Take());

        ClickAt(150, 150);
        // The mouse was left over B, so B's exit comes before A's enter.
        Assert.Equal(new[] { "B:Exit", "A:Enter", "A:Down", "A:Up", "A:Click" }, Take());

        ClickAt(425, 150); // B (bottom canvas) and C (top canvas) overlap here
        Assert.Equal(new[] { "A:Exit", "C:Enter", "C:Down", "C:Up", "C:Click" }, Take());
    }

    [Fact]
    public void No_click_when_the_release_lands_somewhere_else()
    {
        var canvas = MakeCanvas();
        Button(canvas.Transform, "A", 100, 100, 200, 100, _journal);
        Button(canvas.Transform, "B", 400, 100, 200, 100, _journal);

        PressAt(150, 150);
        ReleaseAt(800, 800);
        // The hover is updated before the release is handled, hence Exit before Up. The Up goes to
        // A because A took the press, even though the mouse is now over nothing.
        Assert.Equal(new[] { "A:Enter", "A:Down", "A:Exit", "A:Up" }, Take());

        PressAt(150, 150);
        ReleaseAt(450, 150); // onto another button: it gets neither up nor click
        Assert.Equal(new[] { "A:Enter", "A:Down", "A:Exit", "B:Enter", "A:Up" }, Take());

        // Back on the pressed button before letting go: that is a click.
        PressAt(150, 150);
        // Leaves A with the button still held. The next step both returns to A and releases, so A
        // is entered again before its Up, and press and release land on the same button. The
        // leading B:Exit in the list comes from the previous gesture, which ended over B.
        MouseTo(800, 800);
        ReleaseAt(160, 160);
        Assert.Equal(new[] { "B:Exit", "A:Enter", "A:Down", "A:Exit", "A:Enter", "A:Up", "A:Click" }, Take());
    }

    [Fact]
    public void Enter_and_exit_follow_the_hover_and_a_panel_is_not_left_for_its_child()
    {
        var canvas = MakeCanvas();
        var panel = Button(canvas.Transform, "Panel", 100, 100, 600, 400, _journal);
        Button(panel.Transform, "Child", 150, 150, 100, 100, _journal); // placed relative to the panel's top-left

        MouseTo(50, 50);
        Assert.Empty(Take());
        MouseTo(120, 120);
        Assert.Equal(new[] { "Panel:Enter" }, Take());
        MouseTo(300, 300); // the child's window rectangle is (250, 250, 100, 100)
        // The absence of Panel:Exit is the point: the panel stays hovered while the mouse is over
        // its descendant.
        Assert.Equal(new[] { "Child:Enter" }, Take());
        MouseTo(310, 310);
        Assert.Empty(Take());
        MouseTo(1000, 900);
        // Leaving both at once exits from the inside out, the child before its parent.
        Assert.Equal(new[] { "Child:Exit", "Panel:Exit" }, Take());
        Assert.False(PointerEvents.IsPointerOverUI());
    }

    [Fact]
    public void A_drag_begins_past_the_threshold_reports_deltas_and_ends_without_a_click()
    {
        var canvas = MakeCanvas();
        var knob = Button<DragRecorder>(canvas.Transform, "Knob", 100, 100, 200, 200, _journal);

        PressAt(150, 150);
        MouseTo(155, 150); // under the threshold
        Assert.Equal(new[] { "Knob:Enter", "Knob:Down" }, Take());

        MouseTo(180, 160);
        MouseTo(190, 160);
        MouseTo(190, 160); // no motion: no drag event
        MouseTo(170, 140);
        Assert.Equal(new[] { "Knob:BeginDrag", "Knob:Drag", "Knob:Drag", "Knob:Drag" }, Take());
        // Deltas are measured from the previous mouse position, not from the press: the first is
        // (180 - 155, 160 - 150) = (25, 10), although the press was at (150, 150). The repeated
        // position at (190, 160) adds no entry.
        Assert.Equal(new[] { new Vector2(25, 10), new Vector2(10, 0), new Vector2(-20, -20) }, knob.DragDeltas);
        // Fetched while the drag is running and read again after the release, so the last
        // assertion depends on the same object being updated in place.
        var data = PointerEvents.GetPointer(PointerEvents.MousePointerId)!;
        Assert.True(data.IsDragging);
        Assert.Equal(new Vector2(150, 150), data.PressPosition);
        Assert.Same(knob.GameObject, data.PointerDrag);

        // (170, 140) is still inside the knob, which spans 100..300 both ways. The missing Click
        // is therefore due to the drag and not to where the release landed.
        ReleaseAt(170, 140);
        Assert.Equal(new[] { "Knob:Up", "Knob:EndDrag" }, Take());
        Assert.False(data.IsDragging);
    }

    [Fact]
    public void Graphics_that_take_no_pointer_let_it_through_and_handlers_bubble_to_parents()
    {
        var canvas = MakeCanvas();
        Button(canvas.Transform, "Below", 100, 100, 300, 300, _journal);
        var cover = Place(canvas.Transform, "Cover", 100, 100, 300, 300);
        // The cover is a later sibling with the same rectangle as Below, so it would take the
        // click if its image were a raycast target.
        cover.GameObject.AddComponent<Image>().RaycastTarget = false;

        ClickAt(200, 200);
        Assert.Equal(new[] { "Below:Enter", "Below:Down", "Below:Up", "Below:Click" }, Take());

        // An icon with no handlers of its own, on top of a button: the button gets the events.
        var button = Button(canvas.Transform, "Button", 600, 100, 300, 300, _journal);
        var icon = Place(button.Transform, "Icon", 50, 50, 100, 100);
        icon.GameObject.AddComponent<Image>();
        // The icon covers x 650..750 and y 150..250 in the window, so this point hits the icon and
        // not the button's own image.
        ClickAt(700, 200);
        Assert.Equal(new[] { "Below:Exit", "Button:Enter", "Button:Down", "Button:Up", "Button:Click" }, Take());
        // Hovered holds the graphic that was hit, while the events went to the ancestor with the
        // handlers.
        Assert.Same(icon.GameObject, PointerEvents.GetPointer(-1)!.Hovered);
    }

    [Fact]
    public void Inactive_objects_disabled_graphics_and_non_blocking_groups_are_not_hit()
    {
        var canvas = MakeCanvas();
        Button(canvas.Transform, "Below", 100, 100, 300, 300, _journal);
        // This and the next two buttons share Below's rectangle and are stacked over it, each
        // taken out of hit testing in a different way: inactive object, disabled image, group that
        // does not block raycasts.
        var hidden = Button(canvas.Transform, "Hidden", 100, 100, 300, 300, _journal);
        hidden.GameObject.SetActive(false);
        var disabled = Button(canvas.Transform, "Disabled", 100, 100, 300, 300, _journal);
        disabled.GetComponent<Image>()!.Enabled = false;
        var passThrough = Button(canvas.Transform, "PassThrough", 100, 100, 300, 300, _journal);
        passThrough.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;

        ClickAt(200, 200);
        Assert.Equal(new[] { "Below:Enter", "Below:Down", "Below:Up", "Below:Click" }, Take());

        // Hidden becomes the topmost object that can be hit, because the two above it are still
        // excluded.
        hidden.GameObject.SetActive(true);
        ClickAt(200, 200);
        Assert.Equal(new[] { "Below:Exit", "Hidden:Enter", "Hidden:Down", "Hidden:Up", "Hidden:Click" }, Take());
    }

    [Fact]
    public void A_button_hidden_while_hovered_or_pressed_still_gets_its_exit_and_up()
    {
        var canvas = MakeCanvas();
        var button = Button(canvas.Transform, "A", 100, 100, 200, 100, _journal);
        PressAt(150, 150);
        // Hidden between two steps with the mouse kept still. The next step finds nothing under
        // the mouse, so A is exited, gets the Up it is owed for its press, and has no click.
        button.GameObject.SetActive(false);
        ReleaseAt(150, 150);
        Assert.Equal(new[] { "A:Enter", "A:Down", "A:Exit", "A:Up" }, Take());
    }

    [Fact]
    public void Touches_work_like_the_mouse_each_finger_on_its_own()
    {
        var canvas = MakeCanvas();
        var a = Button<DragRecorder>(canvas.Transform, "A", 100, 100, 200, 100, _journal);
        var b = Button(canvas.Transform, "B", 400, 100, 200, 100, _journal);
        Host.Input.SetMousePosition(new Vector2(1500, 900)); // the mouse is elsewhere

        Finger(3, 150, 150, TouchPhase.Began);
        Assert.True(PointerEvents.IsPointerOverUI(3));
        Assert.False(PointerEvents.IsPointerOverUI(7));
        Finger(3, 150, 150, TouchPhase.Ended);
        // Unlike the mouse, a finger stops hovering when it lifts, so the Exit follows the Click
        // in the same step.
        Assert.Equal(new[] { "A:Enter", "A:Down", "A:Up", "A:Click", "A:Exit" }, Take());
        Assert.Equal(3, a.LastPointerId);
        Assert.True(PointerEvents.IsPointerOverUI(3)); // for the rest of the frame it ended in
        Host.Step();
        Assert.False(PointerEvents.IsPointerOverUI(3));

        // Two fingers at once: one taps B, the other drags on A and lifts off it (no click for it).
        Host.Input.AddTouch(new Touch(0, new Vector2(150, 150), Vector2.Zero, TouchPhase.Began))
            .AddTouch(new Touch(1, new Vector2(450, 150), Vector2.Zero, TouchPhase.Began));
        // Both touches are delivered in one step and handled in the order they were added, so A's
        // events precede B's.
        Host.Step();
        Host.Input.AddTouch(new Touch(0, new Vector2(200, 150), new Vector2(50, 0), TouchPhase.Moved))
            .AddTouch(new Touch(1, new Vector2(450, 150), Vector2.Zero, TouchPhase.Ended));
        Host.Step();
        // Finger reports a zero delta, yet the last recorded drag is (600, 0), which is 800 - 200:
        // drag deltas come from the change in position, not from the touch's own delta.
        Finger(0, 800, 150, TouchPhase.Ended);
        Assert.Equal(new[]
        {
            "A:Enter", "A:Down", "B:Enter", "B:Down",
            "A:BeginDrag", "A:Drag", "B:Up", "B:Click", "B:Exit",
            "A:Drag", "A:Up", "A:EndDrag", "A:Exit",
        }, Take());
        Assert.Equal(new[] { new Vector2(50, 0), new Vector2(600, 0) }, a.DragDeltas);
        Assert.Equal(1, b.LastPointerId);
    }

    [Fact]
    public void A_finger_that_disappears_without_ending_is_cancelled_and_never_clicks()
    {
        var canvas = MakeCanvas();
        Button(canvas.Transform, "A", 100, 100, 200, 100, _journal);
        Finger(2, 150, 150, TouchPhase.Began);
        // A finger missing from one step's input counts as cancelled: A gets Up and Exit to close
        // its Down and Enter, but no Click. An explicit Canceled phase below gives the same list.
        Host.Step(); // no report of finger 2 this frame
        Assert.Equal(new[] { "A:Enter", "A:Down", "A:Up", "A:Exit" }, Take());

        Finger(2, 150, 150, TouchPhase.Began);
        Finger(2, 150, 150, TouchPhase.Canceled);
        Assert.Equal(new[] { "A:Enter", "A:Down", "A:Up", "A:Exit" }, Take());
    }

    [Fact]
    public void A_mirrored_mouse_press_under_a_finger_does_not_click_twice()
    {
        var canvas = MakeCanvas();
        Button(canvas.Transform, "A", 100, 100, 200, 100, _journal);
        // What a backend does in touch mode without a touch screen: the held button is also finger 0.
        Host.Input.SetMousePosition(new Vector2(150, 150)).Press(MouseButton.Left)
            .AddTouch(new Touch(0, new Vector2(150, 150), Vector2.Zero, TouchPhase.Began));
        Host.Step();
        Host.Input.Release(MouseButton.Left).AddTouch(new Touch(0, new Vector2(150, 150), Vector2.Zero, TouchPhase.Ended));
        Host.Step();
        // One set of events for two sources. It ends in Exit, as a lifted finger does, although
        // the mouse still rests at (150, 150).
        Assert.Equal(new[] { "A:Enter", "A:Down", "A:Up", "A:Click", "A:Exit" }, Take());
    }

    [Fact]
    public void Pointer_over_ui_tells_gameplay_to_leave_the_click_alone()
    {
        var canvas = MakeCanvas();
        var a = Button(canvas.Transform, "A", 100, 100, 200, 100, _journal);
        MouseTo(150, 150);
        Assert.True(PointerEvents.IsPointerOverUI());
        Assert.Same(a.GameObject, PointerEvents.Raycast(new Vector2(150, 150)));

        a.GetComponent<Image>()!.RaycastTarget = false;
        // Moves one pixel to run another step after the image has stopped being a raycast target.
        MouseTo(151, 150);
        Assert.False(PointerEvents.IsPointerOverUI());

        a.GetComponent<Image>()!.RaycastTarget = true;
        Cursor.LockState = CursorLockMode.Locked; // aiming: the cursor is not on the UI
        MouseTo(150, 150);
        Assert.False(PointerEvents.IsPointerOverUI());
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_others_still_run()
    {
        var canvas = MakeCanvas();
        var a = Button(canvas.Transform, "A", 100, 100, 200, 100, _journal);
        // Sits on the same object as the recorder, so one click has two handlers to run and one of
        // them throws.
        a.GameObject.AddComponent<Thrower>();
        using var log = Log.Capture();
        // The console switch is static, so the old value is kept and put back in the finally
        // block. Otherwise a failing step would leave later tests with console logging off.
        bool console = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
        try
        {
            ClickAt(150, 150);
        }
        finally
        {
            Log.ConsoleEnabled = console;
        }
        Assert.Equal(new[] { "A:Enter", "A:Down", "A:Up", "A:Click" }, Take());
        Assert.Equal(1, log.Count(LogLevel.Error));
    }

    /// <summary>
    /// Handles the click alone, so Enter, Down and Up raise nothing and exactly one error is
    /// expected.
    /// </summary>
    private sealed class Thrower : Behaviour, IPointerClickHandler
    {
        public void OnPointerClick(PointerEventData eventData) => throw new InvalidOperationException("boom");
    }
}

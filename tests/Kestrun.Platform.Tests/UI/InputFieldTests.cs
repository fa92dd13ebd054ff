/*
 * Tests the text field from the user's side: click to focus, type, press editing keys, and leave.
 * The constructor builds a box with a label, attaches the field, and records its change and end
 * events in two lists. Type and Tap each queue input and run one Host.Step, since the field sees
 * input only during a step. Focus is needed first, so most tests begin with a click inside the box
 * at 200, 130.
 */
using Kestrun.Platform.Input;
using Kestrun.Platform.UI;

namespace Kestrun.Platform.Tests.UI;

public class InputFieldTests : UITestBase
{
    private readonly TypingInput _keyboard;
    private readonly InputField _field;
    private readonly Text _shown;
    private readonly List<string> _changes = new();
    private readonly List<string> _ends = new();

    public InputFieldTests()
    {
        // Wraps the host's input and replaces the loop's backend with the wrapper, so typed
        // characters and key presses arrive in the same step.
        _keyboard = new TypingInput(Host.Input);
        Host.Loop.InputBackend = _keyboard;
        var canvas = MakeCanvas();
        var box = Place(canvas.Transform, "Name", 100, 100, 400, 60);
        box.GameObject.AddComponent<Image>();
        var label = Place(box, "Text", 0, 0, 400, 60);
        _shown = label.GameObject.AddComponent<Text>();
        // Lets a click on the label's area reach the box, which carries the field.
        _shown.RaycastTarget = false;
        _field = box.GameObject.AddComponent<InputField>();
        _field.TextComponent = _shown;
        _field.OnValueChanged += _changes.Add;
        _field.OnEndEdit += _ends.Add;
        var other = Place(canvas.Transform, "Other", 700, 100, 200, 60);
        other.GameObject.AddComponent<Image>();
    }

    private void Type(string text)
    {
        _keyboard.Type(text);
        Host.Step();
    }

    private void Tap(KeyCode key)
    {
        Host.Input.Tap(key);
        Host.Step();
    }

    [Fact]
    public void Typing_reaches_the_field_only_while_it_is_focused()
    {
        Type("ignored");
        Assert.Equal("", _field.Text);

        ClickAt(200, 130);
        Assert.True(_field.IsFocused);
        Assert.Same(_field, InputField.Focused);
        Type("Kes");
        Type("trun");
        Assert.Equal("Kestrun", _field.Text);
        // One change event per step, not per character: each Type call adds one entry.
        Assert.Equal(new[] { "Kes", "Kestrun" }, _changes);
        Assert.Equal("Kestrun|", _shown.Value); // the caret shows while focused

        Tap(KeyCode.Enter);
        Assert.False(_field.IsFocused);
        Assert.Equal(new[] { "Kestrun" }, _ends);
        Assert.Equal("Kestrun", _shown.Value);
        Type("more");
        Assert.Equal("Kestrun", _field.Text);
    }

    [Fact]
    public void The_limit_and_control_characters_are_enforced()
    {
        _field.CharacterLimit = 5;
        ClickAt(200, 130);
        // Control characters and the surrogate pair are dropped and do not use up the limit, so a,
        // b, c, d and e fill the five places and the rest is refused.
        Type("ab\n\t\b\u007f\u0001c\ud83d\ude00defg");
        Assert.Equal("abcde", _field.Text);

        // Lowering the limit cuts text that is already there; text set from code is filtered as
        // well.
        _field.CharacterLimit = 3;
        Assert.Equal("abc", _field.Text);
        _field.Text = "x\ny";
        Assert.Equal("xy", _field.Text);
    }

    [Fact]
    public void Backspace_delete_and_the_caret_keys_edit_where_the_caret_is()
    {
        ClickAt(200, 130);
        Type("abcd");
        Tap(KeyCode.Backspace);
        Assert.Equal("abc", _field.Text);
        Tap(KeyCode.LeftArrow);
        Tap(KeyCode.LeftArrow);
        // The caret stood after "abc" at 3, and two steps to the left bring it to 1.
        Assert.Equal(1, _field.CaretPosition);
        Assert.Equal("a|bc", _shown.Value);
        Type("X");
        Assert.Equal("aXbc", _field.Text);
        // Typing left the caret behind the X, so Delete removes the b that follows it.
        Tap(KeyCode.Delete);
        Assert.Equal("aXc", _field.Text);
        Tap(KeyCode.Home);
        Tap(KeyCode.Backspace); // nothing before the caret
        Assert.Equal("aXc", _field.Text);
        Tap(KeyCode.End);
        Type("!");
        Assert.Equal("aXc!", _field.Text);
    }

    [Fact]
    public void A_held_backspace_repeats_after_a_pause()
    {
        ClickAt(200, 130);
        Type("abcdefghijklmnopqrstuvwxyz");
        Host.Input.Press(KeyCode.Backspace);
        Host.Step(20); // a third of a second: only the first press counts
        Assert.Equal(25, _field.Text.Length);
        Host.Step(40); // one second in all: repeating every 0.05 s since 0.5 s
        // About ten repeats fit into the second half second, which leaves 25 - 10 = 15 characters;
        // the range allows two either way for frame rounding.
        Assert.InRange(_field.Text.Length, 13, 17);
        Host.Input.Release(KeyCode.Backspace);
        Host.Step();
        // Taken after the step that sees the release, so a last repeat cannot disturb the
        // comparison.
        int left = _field.Text.Length;
        Host.Step(30);
        Assert.Equal(left, _field.Text.Length);
    }

    [Fact]
    public void A_press_elsewhere_ends_the_edit_and_hiding_the_field_does_too()
    {
        ClickAt(200, 130);
        Type("hi");
        ClickAt(800, 130); // another image
        Assert.False(_field.IsFocused);
        Assert.Equal(new[] { "hi" }, _ends);

        ClickAt(200, 130);
        ClickAt(1500, 900); // empty screen
        Assert.False(_field.IsFocused);

        ClickAt(200, 130);
        // Hiding the object ends the edit immediately, without a step.
        _field.GameObject.SetActive(false);
        Assert.Null(InputField.Focused);
        // Nothing was typed in the second and third edits, yet each still reports its end with the
        // unchanged text.
        Assert.Equal(new[] { "hi", "hi", "hi" }, _ends);
    }
}

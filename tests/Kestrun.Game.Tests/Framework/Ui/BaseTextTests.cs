/*
 * Tests the BaseText wrapper around a Text component: setting strings and numbers, tweening text
 * and colour, and behaviour when there is no Text to wrap. Label builds a fresh canvas with both
 * components and returns them together, so each test drives the wrapper and reads the result from
 * the Text itself. Tweens advance only as the host runs, so each check follows a RunFor.
 */
using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;
using Kestrun.Platform.UI;
using Vantrel.UI;
using Color = Kestrun.Platform.Core.Color;

namespace Kestrun.Game.Tests.Framework.Ui;

public class BaseTextTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => Runtime.Reset();

    private static (BaseText label, Text text) Label(string initial = "")
    {
        var root = UiRig.Canvas();
        var go = UiRig.Node(root.Transform, "Label");
        var text = go.AddComponent<Text>();
        text.Value = initial;
        text.Color = new Color(0.9f, 0.8f, 0.1f, 1f);
        // The Text must be on the object before the wrapper is added; a wrapper created without
        // one logs an error and has nothing to write to.
        return (go.AddComponent<BaseText>(), text);
    }

    [Theory]
    [InlineData(0, "0")]
    [InlineData(1250, "1250")]
    [InlineData(-42, "-42")]
    public void SetText_shows_strings_as_given_and_numbers_in_decimal(int number, string shown)
    {
        var (label, text) = Label();
        Assert.Same(text, label.GetTextComponent());
        label.SetText("COINS");
        Assert.Equal("COINS", text.Value);
        label.SetText(number);
        Assert.Equal(shown, text.Value);
    }

    [Fact]
    public void Setting_the_number_already_shown_allocates_nothing()
    {
        var (label, text) = Label();
        // The first set happens outside the measurement, because turning a new number into a
        // string may allocate. Only the repeats must be free, and the unchanged version shows they
        // do not touch the Text.
        label.SetText(12345);
        int version = text.Version;
        long allocated = AllocationMeter.Measure(() =>
        {
            for (int i = 0; i < 1000; i++) label.SetText(12345); // a counter refreshed every frame
        });
        Assert.Equal(0, allocated);
        Assert.Equal(version, text.Version);
    }

    [Fact]
    public void TweenText_reveals_the_new_text_from_the_left_over_its_duration()
    {
        var (label, text) = Label("-----");
        label.TweenText("READY", 0.5f);
        // Half of 0.5 seconds covers about half of five letters, so "RE" is shown and the last two
        // dashes remain. The middle character is left unchecked, as it sits on the rounding edge.
        _host.RunFor(0.25f);
        Assert.StartsWith("RE", text.Value);
        Assert.EndsWith("--", text.Value);
        _host.RunFor(0.3f);
        Assert.Equal("READY", text.Value);
    }

    [Fact]
    public void TweenFade_changes_only_the_alpha_and_TweenColor_the_whole_colour()
    {
        var (label, text) = Label("x");
        label.TweenFade(0.25f, 0.2f);
        _host.RunFor(0.3f);
        Assert.Equal(new Color(0.9f, 0.8f, 0.1f, 0.25f), text.Color);

        label.TweenColor(Color.Red, 0.2f);
        _host.RunFor(0.1f);
        // Midway the green must lie strictly between its start of 0.8 and its end, which rules out
        // a jump to the final colour.
        Assert.InRange(text.Color.G, 0.01f, 0.79f);
        _host.RunFor(0.2f);
        Assert.Equal(Color.Red, text.Color);
    }

    [Fact]
    public void A_text_wrapper_without_a_text_is_reported_and_ignores_SetText()
    {
        var root = UiRig.Canvas();
        using var log = Log.Capture();
        var label = UiRig.Node(root.Transform, "Empty").AddComponent<BaseText>();
        // The error comes from adding the component, before any use. The calls below pass simply
        // by not throwing.
        Assert.Equal(1, log.Count(LogLevel.Error));
        label.SetText("ignored");
        label.SetText(3);
        Assert.Null(label.GetTextComponent());
    }
}

/*
 * Drives colour, image and scale buttons with simulated pointer input and checks their looks,
 * clicks and interactability. ButtonRig builds the button, and its Look method turns the animated
 * property into a string, so one test body can serve all three kinds. Input goes through UiRig at
 * the button's centre, so raycast targets decide whether it arrives. Animations are checked by
 * running the host slightly past their duration, and several tests repeat with a time scale of 0
 * to require that they run on unscaled time.
 */
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;
using Kestrun.Platform.Tweening;
using Kestrun.Platform.UI;
using Vantrel.UI;
using Color = Kestrun.Platform.Core.Color;

namespace Kestrun.Game.Tests.Framework.Ui;

public class ButtonTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => Runtime.Reset();

    /// <summary>
    /// Runs one frame after building, so the button is already part of a running canvas when input
    /// or assertions follow.
    /// </summary>
    private ButtonRig Rig(string kind, bool captionCatchesPointer = false)
    {
        var rig = new ButtonRig(kind, captionCatchesPointer);
        _host.Step();
        return rig;
    }

    [Theory]
    [InlineData("color", "0.20")]
    [InlineData("image", "normal")]
    [InlineData("scale", "1.00")]
    public void Creation_makes_the_plate_take_touches_and_the_target_let_them_through(string kind, string normalLook)
    {
        var rig = Rig(kind);
        Assert.True(rig.Plate.RaycastTarget);
        Assert.False(rig.Target.RaycastTarget);
        Assert.True(rig.Button.IsInteractable());
        Assert.Same(rig.Plate, rig.Button.image);
        Assert.Equal(normalLook, rig.Look());
    }

    [Fact]
    public void A_color_button_remembers_its_plate_colour_as_normal_and_starts_with_a_light_grey_press()
    {
        var rig = (ButtonColor)Rig("color").Button;
        Assert.Equal(new Color(0.2f, 0.6f, 1f, 1f), rig.normalColor);
        Assert.Equal(new Color(200f / 255f, 200f / 255f, 200f / 255f, 1f), rig.pressedColor);
    }

    /// <summary>
    /// The looks are Look() strings: "0.78" is the default pressed red, 200 / 255 = 0.784, and
    /// "0.80" is the pressed scale. The image kind swaps its sprite at once, hence immediate with a
    /// duration of 0.
    /// </summary>
    [Theory]
    [InlineData("color", 1f, "0.78", false, 0.2f)]
    [InlineData("color", 0f, "0.78", false, 0.2f)]
    [InlineData("image", 1f, "pressed", true, 0f)]
    [InlineData("image", 0f, "pressed", true, 0f)]
    [InlineData("scale", 1f, "0.80", false, 0.1f)]
    [InlineData("scale", 0f, "0.80", false, 0.1f)]
    public void Pressing_animates_to_the_pressed_look_and_releasing_back(string kind, float timeScale, string pressedLook,
        bool immediate, float duration)
    {
        var rig = Rig(kind);
        string normalLook = rig.Look();
        Time.TimeScale = timeScale; // UI animations play while the game is paused

        UiRig.Press(_host, UiRig.Centre(rig.Button));
        if (immediate) Assert.Equal(pressedLook, rig.Look());
        else Assert.NotEqual(pressedLook, rig.Look()); // one frame into an animation of several
        // The extra 0.05 s covers rounding to whole frames, so the animation has surely ended when
        // the look is read.
        _host.RunFor(duration + 0.05f);
        Assert.Equal(pressedLook, rig.Look());

        UiRig.Release(_host);
        _host.RunFor(duration + 0.05f);
        Assert.Equal(normalLook, rig.Look());
        Assert.False(rig.Button.IsAnySequenceRunning());
    }

    [Theory]
    [InlineData("color")]
    [InlineData("image")]
    [InlineData("scale")]
    public void A_press_ends_running_sequences_and_a_quick_release_cuts_the_press_short(string kind)
    {
        var rig = Rig(kind);
        string normalLook = rig.Look();
        // A five-second delay could not have ended by itself this early, so its absence after the
        // press shows that the press removed it.
        rig.Button.Sequence(rig.Button.Delay(5f)).SetId("long");
        UiRig.Press(_host, UiRig.Centre(rig.Button));
        Assert.False(rig.Button.ContainsSequence("long"));
        // No time is run between press and release, so the colour and scale animations are still
        // near their start. The button must nevertheless return to its normal look and count the
        // click.
        UiRig.Release(_host);
        _host.RunFor(0.5f);
        Assert.Equal(normalLook, rig.Look());
        Assert.Equal(1, rig.Clicks);
    }

    [Theory]
    [InlineData("color", true, 1)]
    [InlineData("color", false, 0)]
    [InlineData("image", true, 1)]
    [InlineData("image", false, 0)]
    [InlineData("scale", true, 1)]
    [InlineData("scale", false, 0)]
    public void A_click_runs_onClick_only_while_interactable(string kind, bool interactable, int clicks)
    {
        var rig = Rig(kind);
        rig.Button.SetIsInteractable(interactable);
        // Interactability is mirrored onto the plate's RaycastTarget, so a disabled button without
        // a caption is not hit by the pointer at all.
        Assert.Equal(interactable, rig.Plate.RaycastTarget);
        Assert.Equal(interactable, rig.Button.IsInteractable());

        UiRig.Click(_host, UiRig.Centre(rig.Button));
        Assert.Equal(clicks, rig.Clicks);
    }

    [Theory]
    [InlineData("color")]
    [InlineData("image")]
    [InlineData("scale")]
    public void A_disabled_button_ignores_presses_and_clicks_that_reach_it_through_its_caption(string kind)
    {
        // Disabling switches off raycasts on the plate only. The caption is a child that still
        // catches the pointer and passes the event up to the button, so the button has to refuse
        // it by its own state.
        var rig = Rig(kind, captionCatchesPointer: true);
        string normalLook = rig.Look();
        rig.Button.SetIsInteractable(false);

        UiRig.Press(_host, UiRig.Centre(rig.Button));
        _host.RunFor(0.3f);
        Assert.Equal(normalLook, rig.Look());
        UiRig.Release(_host);
        Assert.Equal(0, rig.Clicks);

        // The same click succeeds once the button is enabled again, which shows that the zero
        // above came from the disabled state and not from a pointer that missed.
        rig.Button.SetIsInteractable(true);
        UiRig.Click(_host, UiRig.Centre(rig.Button));
        Assert.Equal(1, rig.Clicks);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Scale_show_pops_the_target_up_after_the_delay_and_refuses_touches_until_done(float timeScale)
    {
        var rig = Rig("scale");
        Time.TimeScale = timeScale;
        // The arguments are a delay of 0.2 s and a duration of 0.3 s. The target goes to zero
        // scale at once, not when the delay ends, so it cannot flash at full size beforehand.
        rig.Button.AnimateScaleShow(0.2f, 0.3f);
        Assert.Equal(Vector3.Zero, rig.Target.Transform.LocalScale);
        Assert.False(rig.Button.IsInteractable());

        _host.RunFor(0.15f);
        Assert.Equal(Vector3.Zero, rig.Target.Transform.LocalScale); // still waiting out the delay
        // The time is now 0.35 s, which is 0.15 s into the 0.3 s animation. Ease-out-back gives
        // about 1.09 there, so a scale above 1.02 confirms the overshoot.
        _host.RunFor(0.2f);
        Assert.True(rig.Target.Transform.LocalScale.X > 1.02f); // half way, ease-out-back overshoots
        UiRig.Click(_host, UiRig.Centre(rig.Button));
        Assert.Equal(0, rig.Clicks);

        _host.RunFor(0.3f);
        Assert.Equal(1f, rig.Target.Transform.LocalScale.X, 3);
        Assert.True(rig.Button.IsInteractable());
        UiRig.Click(_host, UiRig.Centre(rig.Button));
        Assert.Equal(1, rig.Clicks);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Fade_show_fades_the_target_in_keeping_its_colour_and_refuses_touches_until_done(float timeScale)
    {
        var rig = Rig("color");
        Time.TimeScale = timeScale;
        rig.Button.AnimateFadeShow(0.2f, 0.3f);
        // Only alpha drops to 0; red, green and blue must stay as ButtonRig set them, both here
        // and when the fade ends.
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 0f), rig.Target.Color);
        Assert.False(rig.Button.IsInteractable());

        // With the 0.2 s delay this is 0.15 s into the 0.3 s fade, where ease-in-sine gives 1 -
        // cos(45°) = 0.293. The range leaves room for a few frames either way.
        _host.RunFor(0.35f);
        Assert.InRange(rig.Target.Color.A, 0.15f, 0.45f); // half way, ease-in-sine is near 0.29
        UiRig.Click(_host, UiRig.Centre(rig.Button));
        Assert.Equal(0, rig.Clicks);

        _host.RunFor(0.3f);
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 1f), rig.Target.Color);
        Assert.True(rig.Button.IsInteractable());
    }

    [Fact]
    public void A_show_started_mid_press_is_not_cut_short_by_the_release()
    {
        var rig = Rig("scale");
        UiRig.Press(_host, UiRig.Centre(rig.Button));
        // The show starts while the press animation is running. If the later release ended it as
        // it ends a press, the target could stop short of full scale and the button could stay
        // closed to touches.
        rig.Button.AnimateScaleShow(0f, 0.2f);
        UiRig.Release(_host);
        _host.RunFor(0.5f);

        Assert.Equal(1f, rig.Target.Transform.LocalScale.X, 3);
        Assert.True(rig.Button.IsInteractable());
    }

    [Fact]
    public void A_button_whose_target_is_its_own_image_stays_pressable()
    {
        var root = UiRig.Canvas();
        var go = UiRig.Node(root.Transform, "Button");
        var plate = go.AddComponent<Image>();
        // Creation normally stops the target from catching the pointer. Here target and plate are
        // the same image, so doing that would leave nothing for the pointer to hit.
        var button = new ButtonScale { target = plate };
        int clicks = 0;
        button.onClick.Add(() => clicks++);
        go.AddComponent(button);
        _host.Step();

        Assert.True(button.IsInteractable());
        UiRig.Click(_host, UiRig.Centre(button));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_button_without_its_own_image_is_reported_and_never_interactable()
    {
        var root = UiRig.Canvas();
        var go = UiRig.Node(root.Transform, "Bare");
        using var log = Log.Capture();
        var button = go.AddComponent<ButtonScale>();

        Assert.Equal(2, log.Count(LogLevel.Error)); // no own image, no target
        Assert.False(button.IsInteractable());
        // An explicit enable must not override the missing image.
        button.SetIsInteractable(true);
        Assert.False(button.IsInteractable());
        // Nothing is asserted after these calls: they and the frames that follow only have to run
        // without throwing.
        button.AnimatePress();
        button.AnimateScaleShow(0f, 0.1f);
        _host.RunFor(0.3f);
    }
}

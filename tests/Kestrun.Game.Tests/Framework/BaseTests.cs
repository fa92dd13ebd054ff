/*
 * Tests the Base component's timing, tween and transform helpers in a headless host. World objects
 * and UI objects are both used because Base treats them differently: UI sequences ignore the time
 * scale, and UI positions are anchored ones without a Z axis. The timing tests start a delay or
 * sequence, step the host by frames and read the result. Some leave the global time scale at 0, so
 * Dispose resets the runtime after each test.
 */
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;
using Kestrun.Platform.Tweening;
using Kestrun.Platform.UI;
using Vantrel.Core;
using Color = Kestrun.Platform.Core.Color;

namespace Kestrun.Game.Tests.Framework;

public class BaseTests : IDisposable
{
    /// <summary>
    /// Step counts in the tests rest on the frame length: 40 frames must cover 0.5 s and 6 must
    /// stay below 0.2 s, so it has to lie between 12.5 and about 33 ms.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => Runtime.Reset();

    private static Base World(string name = "world") => new GameObject(name).AddComponent<Base>();

    private static Base Ui(string name = "ui")
    {
        var go = UIObject.Create(name, null);
        return go.AddComponent<Base>();
    }

    [Fact]
    public void DelayAction_waits_at_least_a_frame_and_scaled_delays_freeze_while_paused()
    {
        var b = World();
        _host.Step(); // called from inside the game, after a frame has run
        int zero = 0, scaled = 0, real = 0;
        // The last argument picks real time when true and scaled time when false. Even a zero
        // delay waits for the next step instead of running inside this call.
        b.DelayAction(0f, () => zero++, false);
        Assert.Equal(0, zero);
        _host.Step();
        Assert.Equal(1, zero);

        Time.TimeScale = 0f;
        b.DelayAction(0.1f, () => scaled++, false);
        b.DelayAction(0.1f, () => real++, true);
        // Thirty paused frames: the scaled delay sees no time pass, while the real one runs out.
        _host.Step(30);
        Assert.Equal(0, scaled);
        Assert.Equal(1, real);
    }

    [Fact]
    public void DelayAction_is_cancelled_by_deactivation()
    {
        var b = World();
        int calls = 0;
        b.DelayAction(0.05f, () => calls++, false);
        b.Deactivate();
        _host.Step(10);
        // Reactivation must not bring the delay back; the second ten steps would show it.
        b.Activate();
        _host.Step(10);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void Ui_sequences_run_on_unscaled_time_and_world_ones_freeze()
    {
        var ui = Ui();
        var world = World();
        ui.Sequence(ui.MoveX(100f, 0.5f));
        world.Sequence(world.MoveX(100f, 0.5f));
        Time.TimeScale = 0f;
        _host.Step(40);
        Assert.Equal(100f, ui.GetPositionX(), 3);
        Assert.Equal(0f, world.GetPositionX(), 3);
        Assert.False(ui.IsAnySequenceRunning());
        Assert.True(world.IsAnySequenceRunning());
    }

    [Fact]
    public void Finished_sequences_leave_the_record()
    {
        var b = World();
        b.Sequence(b.Delay(0.1f)).SetId("wait");
        Assert.True(b.ContainsSequence("wait"));
        _host.Step(10);
        Assert.False(b.ContainsSequence("wait"));
        Assert.False(b.IsAnySequenceRunning());
    }

    [Fact]
    public void Named_kill_pause_and_resume_touch_only_matching_sequences()
    {
        var b = World();
        int completed = 0;
        b.Sequence(b.MoveX(1f, 1f)).SetId("crouch");
        b.Sequence(b.MoveY(1f, 1f)).SetId("crouch").OnComplete(() => completed++);
        b.Sequence(b.MoveZ(1f, 1f)).SetId("fireSh");

        // Holds fireSh at Z 0 for six frames while the two crouch sequences are left running.
        b.PauseSequence("fireSh");
        _host.Step(6);
        Assert.Equal(0f, b.GetPositionZ(), 4);
        b.ResumeSequence("fireSh");

        // The id matches two sequences and both go. False skips completion, so the callback stays
        // silent.
        b.KillSequence("crouch", false);
        Assert.False(b.ContainsSequence("crouch"));
        Assert.True(b.ContainsSequence("fireSh"));
        Assert.Equal(0, completed);

        b.Sequence(b.MoveY(5f, 1f)).SetId("crouch").OnComplete(() => completed++);
        // True jumps to the end at once: Y is 5 with no step in between, and the callback runs.
        b.KillSequence("crouch", true);
        Assert.Equal(1, completed);
        Assert.Equal(5f, b.GetPositionY(), 3);
    }

    [Fact]
    public void All_sequences_are_killed_without_completing_when_disabled_and_paused_ones_still_count()
    {
        var b = World();
        int completed = 0;
        b.Sequence(b.MoveX(1f, 1f)).OnComplete(() => completed++);
        // A paused sequence still counts as running until disabling the component kills it.
        b.PauseSequences();
        Assert.True(b.IsAnySequenceRunning());
        b.Enabled = false;
        Assert.False(b.IsAnySequenceRunning());
        _host.Step(120);
        Assert.Equal(0, completed);
    }

    [Fact]
    public void Position_helpers_use_anchored_position_on_ui_objects()
    {
        var ui = Ui();
        var rect = (RectTransform)ui.Transform;
        // On UI objects the plain and local setters write the same anchored position, so the Y set
        // next must keep this X.
        ui.SetPositionX(5f);
        Assert.Equal(new Vector2(5, 0), rect.AnchoredPosition);
        ui.SetLocalPositionY(7f);
        Assert.Equal(new Vector2(5, 7), rect.AnchoredPosition);
        Assert.Throws<NotImplementedException>(() => ui.GetPositionZ());
        Assert.Throws<NotImplementedException>(() => ui.SetLocalPositionZ(1));
        // Throws when the tween is requested, before it could join a sequence.
        Assert.Throws<NotImplementedException>(() => ui.MoveZ(1, 1));

        var world = World();
        world.Transform.Position = new Vector3(1, 2, 3);
        world.SetPositionX(5f);
        Assert.Equal(new Vector3(5, 2, 3), world.GetPosition());
    }

    [Fact]
    public void Rotation_and_scale_helpers()
    {
        var b = World();
        b.SetRotationY(90f);
        Assert.Equal(90f, b.GetRotationY(), 3);
        b.SetScale(2f);
        Assert.Equal(new Vector3(2), b.GetScale());
        b.SetScaleZ(4f);
        Assert.Equal(new Vector3(2, 2, 4), b.GetScale());
        // The target is absolute: from 90 the turn ends at 180, not 270.
        b.Sequence(b.RotateY(180f, 0.5f));
        _host.Step(40);
        Assert.Equal(180f, b.GetRotationY(), 2);
    }

    [Fact]
    public void Fade_keeps_rgb_and_colour_helpers_need_an_image_or_text()
    {
        var ui = Ui();
        var image = ui.GameObject.AddComponent<Image>();
        image.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        ui.SetFade(0.5f);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), image.Color);
        ui.Sequence(ui.Fade(0f, 0.2f));
        _host.Step(20);
        Assert.Equal(0f, ui.GetFade(), 4);

        var textOnly = Ui("text");
        var text = textOnly.GameObject.AddComponent<Text>();
        textOnly.SetColor(Color.Red);
        Assert.Equal(Color.Red, text.Color);

        // With neither Image nor Text attached there is no colour to use, and Fade throws at the
        // call instead of returning a tween.
        var bare = World();
        Assert.Throws<NotImplementedException>(() => bare.GetFade());
        Assert.Throws<NotImplementedException>(() => bare.Fade(1f, 1f));
    }

    [Fact]
    public void OnFinish_inside_a_sequence_calls_back_when_reached()
    {
        var b = World();
        int calls = 0;
        // The callback is itself a step of the sequence, placed after the delay: 6 frames fall
        // short of 0.2 s, 16 in all go beyond it.
        b.Sequence(b.Delay(0.2f), b.OnFinish(() => calls++));
        _host.Step(6);
        Assert.Equal(0, calls);
        _host.Step(10);
        Assert.Equal(1, calls);
    }
}

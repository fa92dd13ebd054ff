/*
 * Checks which animation events reach a component on the animated rig, how often and in what
 * order. Most tests play a small clip through PlayOne, advance AnimatorSystem by a fixed number of
 * frames and compare the EventRecorder's list of calls. The cases vary the frame step, looping,
 * playback direction, argument type, blending, and states that are left or animators that are
 * disabled while events are due. Expected lists follow from total time played, so frame counts and
 * deltas must be changed together.
 */
using System.Numerics;
using Kestrun.Platform.Animation;
using Kestrun.Platform.Core;

namespace Kestrun.Platform.Tests.Animation;

public class AnimationEventTests : AnimationTestBase
{
    // Built in the constructor body: field initializers run before the base resets the world.
    private readonly HumanoidRig _rig;
    /// <summary>
    /// Sits on the same rig as the animator and collects the calls that events make, in order.
    /// </summary>
    private readonly EventRecorder _recorder;

    public AnimationEventTests()
    {
        _rig = new HumanoidRig();
        _recorder = _rig.Add<EventRecorder>();
    }

    /// <summary>
    /// Wraps the clip in a controller with a single state, which starts playing without a Play
    /// call.
    /// </summary>
    private Animator PlayOne(AnimationClip clip)
    {
        var c = new AnimatorController();
        c.AddLayer("Base").AddState("Only", clip);
        return _rig.AddAnimator(c);
    }

    [Theory]
    [InlineData(1f / 60f, 210)]
    [InlineData(1f / 20f, 70)] // 0.5 to 0.55 jumps over the event at 0.52
    [InlineData(0.35f, 10)]
    [InlineData(1.75f, 2)]     // several passes inside one frame
    [InlineData(3.5f, 1)]
    public void Events_fire_once_per_pass_in_order_whatever_the_frame_step(float delta, int frames)
    {
        // Each row multiplies out to 3.5 s: three full passes and half of a fourth. End at 1 and
        // Begin at 0 of the next pass fall on the same instant, yet both fire, End first. The
        // fourth Mid, due at 3.52, is not reached, which leaves ten calls.
        var clip = new AnimationClip("Walk", 1f, isLooping: true)
            .AddRotationKey(HumanBones.Spine, 0f, Vector3.Zero)
            .AddEvent(0f, "Begin")
            .AddEvent(0.52f, "Mid")
            .AddEvent(1f, "End");
        PlayOne(clip);

        Step(frames, delta); // 3.5 s
        Assert.Equal(new[] { "Begin", "Mid", "End", "Begin", "Mid", "End", "Begin", "Mid", "End", "Begin" }, _recorder.Calls);
    }

    [Fact]
    public void A_clip_that_does_not_loop_fires_its_events_once_and_then_holds()
    {
        PlayOne(new AnimationClip("Land", 1f).AddRotationKey(HumanBones.Spine, 0f, Vector3.Zero).AddEvent(0.5f, "Mid").AddEvent(1f, "End"));
        // Five seconds, far beyond the one-second clip, so a repeated End would show up in the
        // list.
        Step(300);
        Assert.Equal(new[] { "Mid", "End" }, _recorder.Calls);
    }

    [Theory]
    [InlineData("int", "Hit:25")]
    [InlineData("float", "Scale:0.5")]
    [InlineData("string", "Say:go")]
    [InlineData("event", "Whole:Whole7")]
    [InlineData("inherited", "Inherited")]
    [InlineData("overload int", "Pick:3")]
    [InlineData("overload none", "Pick")]
    public void The_event_argument_reaches_the_method_of_its_type(string kind, string expected)
    {
        var clip = new AnimationClip("Clip", 1f).AddRotationKey(HumanBones.Spine, 0f, Vector3.Zero);
        // The overload chosen by AddEvent fixes the kind of argument. The two Pick rows differ
        // only in that argument and must reach different overloads of the receiver. The Whole row
        // passes 7, and its expected text holds both the function name and the number.
        switch (kind)
        {
            case "int": clip.AddEvent(0.5f, "Hit", 25); break;
            case "float": clip.AddEvent(0.5f, "Scale", 0.5f); break;
            case "string": clip.AddEvent(0.5f, "Say", "go"); break;
            case "event": clip.AddEvent(0.5f, "Whole", 7); break;
            case "inherited": clip.AddEvent(0.5f, "Inherited"); break;
            case "overload int": clip.AddEvent(0.5f, "Pick", 3); break;
            default: clip.AddEvent(0.5f, "Pick"); break;
        }
        PlayOne(clip);
        Step(60);
        Assert.Equal(new[] { expected }, _recorder.Calls);
    }

    [Fact]
    public void An_event_nothing_receives_warns_once()
    {
        // Over 3 s the half-second clip passes its two events six times, twelve firings in total.
        // Two warnings therefore mean one for each event rather than one for each pass.
        var clip = new AnimationClip("Clip", 0.5f, isLooping: true)
            .AddRotationKey(HumanBones.Spine, 0f, Vector3.Zero)
            .AddEvent(0.25f, "Nobody")
            .AddEvent(0.3f, "Valued");
        PlayOne(clip);
        using var log = Log.Capture();
        Step(180); // six passes
        Assert.Equal(2, log.Count(LogLevel.Warning));
        Assert.Equal(1, log.Count(LogLevel.Warning, "Animation event 'Nobody' on 'Character' has no receiver."));
        Assert.Empty(_recorder.Calls);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_disabled_animator_fires_nothing_and_holds_its_pose(bool deactivateObject)
    {
        var clip = new AnimationClip("Turn", 1f, isLooping: true)
            .AddRotationKey(HumanBones.Spine, 0f, Vector3.Zero)
            .AddRotationKey(HumanBones.Spine, 0.5f, new Vector3(0, 90, 0))
            .AddEvent(0.5f, "Mid");
        var animator = PlayOne(clip);
        var spine = _rig[HumanBones.Spine];

        // A quarter of a second stops short of the event at 0.5, so the recorder is still empty
        // when the animator is switched off.
        Step(15);
        var held = spine.LocalRotation;
        if (deactivateObject) _rig.Root.SetActive(false);
        else animator.Enabled = false;
        // Either way of switching off takes the animator out of the system's count.
        Assert.Equal(0, AnimatorSystem.Count);
        // Two seconds would carry a running clip past Mid twice.
        Step(120);
        Assert.Empty(_recorder.Calls);
        Assert.Equal(held, spine.LocalRotation);

        if (deactivateObject) _rig.Root.SetActive(true);
        else animator.Enabled = true;
        Step(30);
        Assert.Equal(new[] { "Mid" }, _recorder.Calls);
        Assert.NotEqual(held, spine.LocalRotation);
    }

    [Theory]
    [InlineData(false, 0.9f, 0.25f, 1f / 60f)] // fading out when the end passes
    [InlineData(false, 1f, 0f, 0.25f)]         // the step lands exactly on the end and the state is left at once
    [InlineData(false, 1f, 0f, 1f / 60f)]
    [InlineData(true, 1f, 0f, 0.25f)]
    [InlineData(true, 1f, 0.1f, 0.1f)]
    public void An_event_at_the_end_of_a_clip_fires_once_even_as_the_state_is_left(bool loop, float exitTime, float duration, float delta)
    {
        var c = new AnimatorController();
        var layer = c.AddLayer("Base");
        var reload = layer.AddState("Reload", new AnimationClip("Reload", 1f, loop).AddRotationKey(HumanBones.Spine, 0f, Vector3.Zero).AddEvent(1f, "End"));
        var idle = layer.AddState("Idle");
        // The clip lasts one second, so exit time and seconds coincide. With exit at 0.9 and a
        // fade of 0.25, the state is still fading out when the clip's end passes at 1.0; with exit
        // at 1 and no fade, the event and the departure fall together.
        reload.AddTransition(idle).WithExitTime(exitTime).WithDuration(duration);
        var animator = _rig.AddAnimator(c);

        // Rounded up so that at least 1.5 s are played: a delta of 0.25 gives 6 frames. That
        // leaves time for the exit and the longest fade.
        Step((int)MathF.Ceiling(1.5f / delta), delta);
        Assert.True(animator.IsInState(0, "Idle"));
        // Leaving the state must not lose the end event, and the fade must not repeat it.
        Assert.Equal(new[] { "End" }, _recorder.Calls);
    }

    [Fact]
    public void Playing_backwards_fires_each_event_once_latest_first()
    {
        var clip = new AnimationClip("Walk", 1f, isLooping: true)
            .AddRotationKey(HumanBones.Spine, 0f, Vector3.Zero)
            .AddEvent(0f, "Begin")
            .AddEvent(0.52f, "Mid")
            .AddEvent(1f, "End");
        var animator = PlayOne(clip);
        // Starts at normalized time 2, the boundary after two passes, before the speed turns
        // negative.
        animator.Play("Only", 0, 2f);
        animator.Speed = -1f;

        Step(8, 0.25f); // from 2.0 back to exactly 0.0: the mirror of playing 0 to 2 forwards
        // The start at 2.0 counts as the end of the second pass, so End comes first. Then follow
        // Mid at 1.52, Begin and End at 1.0, Mid at 0.52 and Begin at 0.
        Assert.Equal(new[] { "End", "Mid", "Begin", "End", "Mid", "Begin" }, _recorder.Calls);
    }

    [Theory]
    [InlineData(0.3f, "WalkStep")]
    [InlineData(0.7f, "RunStep")]
    public void Events_of_a_blend_come_from_its_dominant_clip(float speed, string expected)
    {
        // Both clips carry their event at the same time, so only the blend weights can decide
        // which one fires.
        var walk = new AnimationClip("Walk", 1f, isLooping: true).AddRotationKey(HumanBones.Spine, 0f, Vector3.Zero).AddEvent(0.5f, "WalkStep");
        var run = new AnimationClip("Run", 1f, isLooping: true).AddRotationKey(HumanBones.Spine, 0f, Vector3.Zero).AddEvent(0.5f, "RunStep");
        var receiver = _rig.Add<StepCounter>();
        var c = new AnimatorController();
        c.AddFloat("Speed");
        c.AddLayer("Base").AddState("Move", new BlendTree("Move", "Speed").AddChild(walk, 0f).AddChild(run, 1f));
        var animator = _rig.AddAnimator(c);
        animator.SetFloat("Speed", speed);

        // Passes the event at 0.5 and 1.5 but stops before 2.5. The weaker clip must stay at zero
        // throughout.
        Step(135); // 2.25 s: two passes
        Assert.Equal(2, expected == "WalkStep" ? receiver.Walk : receiver.Run);
        Assert.Equal(0, expected == "WalkStep" ? receiver.Run : receiver.Walk);
    }

    [Fact]
    public void A_receiver_that_switches_the_state_stops_the_rest_of_that_pass()
    {
        var c = new AnimatorController();
        var layer = c.AddLayer("Base");
        // Jump and Mid are 0.01 s apart, so the single step of 0.5 s below covers both. The state
        // switch made while Jump is handled has to drop Mid.
        layer.AddState("First", new AnimationClip("First", 1f).AddRotationKey(HumanBones.Spine, 0f, Vector3.Zero).AddEvent(0.1f, "Jump").AddEvent(0.11f, "Mid"));
        layer.AddState("Second", new AnimationClip("Second", 1f).AddRotationKey(HumanBones.Spine, 0f, Vector3.Zero).AddEvent(0f, "End"));
        var animator = _rig.AddAnimator(c);
        var jumper = _rig.Add<StateJumper>();
        jumper.Animator = animator;

        Step(1, 0.5f);
        Assert.True(animator.IsInState(0, "Second"));
        Assert.Empty(_recorder.Calls);      // Mid belonged to the state that was left
        // Second's event at time 0 does not fire in the step that switched to it but in the next
        // one.
        Step(1);
        Assert.Equal(new[] { "End" }, _recorder.Calls);
        Assert.Equal(1, jumper.Jumps);
    }
}

/*
 * Drives small controllers frame by frame and checks which state the animator is in, how far a
 * crossfade has gone and how the spine is turned. The pose clips turn only the spine, so its angle
 * from identity shows the blend: with Idle at 0 and Walk at 90 degrees, 45 means half way. Each
 * test finishes its controller before handing it to the rig, and the first state added to a layer
 * is the one it starts in. A step is 1/60 s, so a 0.5 s fade takes 30 frames.
 */
using System.Numerics;
using Kestrun.Platform.Animation;
using Kestrun.Platform.Core;

namespace Kestrun.Platform.Tests.Animation;

public class AnimatorStateMachineTests : AnimationTestBase
{
    private readonly HumanoidRig _rig;

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test sees bones posed by
    /// another.
    /// </summary>
    public AnimatorStateMachineTests() => _rig = new HumanoidRig();

    private Quaternion Spine => _rig[HumanBones.Spine].LocalRotation;

    [Fact]
    public void Bool_transition_crossfades_over_its_duration()
    {
        var c = new AnimatorController();
        c.AddBool("IsWalking");
        var layer = c.AddLayer("Base");
        var idle = layer.AddState("Idle", Pose("Idle", (HumanBones.Spine, Vector3.Zero)));
        var walk = layer.AddState("Walk", Pose("Walk", (HumanBones.Spine, new Vector3(90, 0, 0))));
        idle.AddTransition(walk).AddCondition(AnimatorConditionMode.If, 0, "IsWalking").WithDuration(0.5f);
        var animator = _rig.AddAnimator(c);

        Step(1);
        Assert.True(animator.IsInState(0, "Idle"));
        Assert.False(animator.IsInTransition(0));

        animator.SetBool("IsWalking", true);
        Step(1);
        Assert.True(animator.IsInTransition(0));
        Assert.Equal("Walk", animator.GetNextStateName(0));
        Assert.Equal("Idle", animator.GetCurrentStateName(0));
        // The frame that starts the transition shows it at progress 0, so the pose is still pure
        // Idle and the loop below counts from k = 1.
        Assert.True(AngleBetween(Quaternion.Identity, Spine) < 0.01f);

        float previous = 0f;
        // Progress grows by 1/30 a frame. At k = 15 it is 0.5, and half of Walk's 90 degrees gives
        // the 45 checked below.
        for (int k = 1; k < 30; k++)
        {
            Step(1);
            Assert.Equal(k / 30f, animator.GetTransitionProgress(0), 3);
            float angle = AngleBetween(Quaternion.Identity, Spine);
            Assert.True(angle > previous, $"frame {k}: {angle} after {previous}");
            if (k == 15) Assert.Equal(45f, angle, 1);
            previous = angle;
        }

        // The loop ended at 29/30, so the first of these steps completes the fade and the second
        // leaves a frame to spare.
        Step(2);
        Assert.False(animator.IsInTransition(0));
        Assert.True(animator.IsInState(0, "Walk"));
        Near(MathX.Euler(90, 0, 0), Spine);
    }

    [Fact]
    public void Trigger_fires_one_transition_and_is_consumed_by_it()
    {
        var c = new AnimatorController();
        c.AddTrigger("Reload");
        var layer = c.AddLayer("Base");
        var idle = layer.AddState("Idle");
        // The single key holds the spine still; what matters here is the 0.5 s length, which makes
        // one pass 30 frames.
        var reload = layer.AddState("Reload", new AnimationClip("Reload", 0.5f).AddRotationKey(HumanBones.Spine, 0f, Vector3.Zero));
        idle.AddTransition(reload).AddCondition(AnimatorConditionMode.If, 0, "Reload").WithDuration(0f);
        // With no condition, the exit time alone sends Reload back to Idle after one full pass.
        reload.AddTransition(idle).WithExitTime(1f).WithDuration(0f);
        var animator = _rig.AddAnimator(c);

        animator.SetTrigger("Reload");
        animator.SetTrigger("Reload"); // twice before the animator looked: still one use
        // 120 frames are four times the length of the clip, so a second use of the trigger would
        // have time to show up as a second entry.
        Assert.Equal(1, CountEntries(animator, "Reload", 120));
        Assert.False(animator.GetTrigger("Reload"));
        Assert.True(animator.IsInState(0, "Idle"));

        // Set while reloading: nothing there uses it, so it waits and fires once back in Idle.
        animator.SetTrigger("Reload");
        // The transition has no duration, so one step both enters Reload and uses up the trigger.
        // The next SetTrigger therefore lands inside Reload, whose only way out does not test it.
        Step(1);
        Assert.True(animator.IsInState(0, "Reload"));
        animator.SetTrigger("Reload");
        Assert.Equal(1, CountEntries(animator, "Reload", 120)); // the re-entry after this reload ends
        Assert.False(animator.GetTrigger("Reload"));
    }

    [Fact]
    public void Exit_time_waits_for_the_source_to_play_that_far()
    {
        var c = new AnimatorController();
        var layer = c.AddLayer("Base");
        var idle = layer.AddState("Idle");
        var land = layer.AddState("Land", new AnimationClip("Land", 1f).AddRotationKey(HumanBones.Spine, 0f, Vector3.Zero));
        land.AddTransition(idle).WithExitTime(0.75f).WithDuration(0f);
        var animator = _rig.AddAnimator(c);

        animator.Play("Land");
        Step(40);
        Assert.True(animator.IsInState(0, "Land"));
        // Play starts Land at zero, so 40 steps bring it to 40/60 = 0.667, short of the 0.75 exit
        // time. The next ten reach 50/60 = 0.833 and pass it.
        Assert.Equal(40f / 60f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
        Step(10);
        Assert.True(animator.IsInState(0, "Idle"));
    }

    [Fact]
    public void Exit_time_below_one_pass_on_a_looping_state_is_met_each_pass_not_held()
    {
        var c = new AnimatorController();
        c.AddBool("Go");
        var layer = c.AddLayer("Base");
        var loop = layer.AddState("Loop", new AnimationClip("Loop", 1f, isLooping: true).AddRotationKey(HumanBones.Spine, 0f, Vector3.Zero));
        var next = layer.AddState("Next");
        loop.AddTransition(next).WithExitTime(0.5f).WithDuration(0f).AddCondition(AnimatorConditionMode.If, 0, "Go");
        var animator = _rig.AddAnimator(c);

        Step(36); // 0.6 of the first pass: the exit time went by with Go off
        animator.SetBool("Go", true);
        // If a passed exit time stayed met, Loop would leave on the first of these steps, as Go is
        // now on. It has to wait for 1.5 instead, which is step 90; this ends at step 84 and the
        // next call at step 96.
        Step(48); // 1.4
        Assert.True(animator.IsInState(0, "Loop"));
        Step(12); // 1.6: the second pass crossed 0.5
        Assert.True(animator.IsInState(0, "Next"));
    }

    [Fact]
    public void Any_state_transition_interrupts_a_crossfade_from_the_pose_it_reached()
    {
        var c = new AnimatorController();
        c.AddBool("IsWalking");
        c.AddTrigger("Died");
        var layer = c.AddLayer("Base");
        var idle = layer.AddState("Idle", Pose("Idle", (HumanBones.Spine, Vector3.Zero)));
        var walk = layer.AddState("Walk", Pose("Walk", (HumanBones.Spine, new Vector3(90, 0, 0))));
        var death = layer.AddState("Death", Pose("Death", (HumanBones.Spine, new Vector3(0, 90, 0))));
        idle.AddTransition(walk).AddCondition(AnimatorConditionMode.If, 0, "IsWalking").WithDuration(0.5f);
        layer.AddAnyStateTransition(death).AddCondition(AnimatorConditionMode.If, 0, "Died").WithDuration(0.5f);
        var animator = _rig.AddAnimator(c);

        animator.SetBool("IsWalking", true);
        // The first step starts the fade at progress 0, so 16 steps reach 15/30, half way between
        // Idle and Walk.
        Step(16);
        Assert.True(animator.IsInTransition(0));
        // Quaternion is a struct, so this keeps the pose of this frame while the bone moves on.
        var reached = Spine;

        animator.SetTrigger("Died");
        Step(1);
        Assert.Equal("Death", animator.GetNextStateName(0));
        Assert.True(AngleBetween(reached, Spine) < 0.01f, "the interrupted pose must not snap");
        Step(1);
        // The new fade is 1/30 done. The half-way pose and Death lie about 98 degrees apart, so
        // one frame should turn the spine by roughly 3 degrees.
        Assert.True(AngleBetween(reached, Spine) < 5f);

        Step(31);
        Assert.True(animator.IsInState(0, "Death"));
        Near(MathX.Euler(0, 90, 0), Spine);
        float time = animator.GetCurrentAnimatorStateInfo(0).NormalizedTime;

        // Re-entering Death would put its time back to the start, below the value just read, so a
        // time that keeps growing proves the state was left alone.
        animator.SetTrigger("Died"); // already dead: no restart of the state
        Step(1);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).NormalizedTime > time);
    }

    [Fact]
    public void Play_and_CrossFade_switch_states_and_an_unknown_state_warns_once()
    {
        var c = new AnimatorController();
        var layer = c.AddLayer("Base");
        layer.AddState("Idle", Pose("Idle", (HumanBones.Spine, Vector3.Zero)));
        layer.AddState("Walk", Pose("Walk", (HumanBones.Spine, new Vector3(90, 0, 0))));
        var animator = _rig.AddAnimator(c);

        // The third argument is a normalized start time. The switch shows at once, before any
        // step.
        animator.Play("Walk", 0, 0.5f);
        Assert.True(animator.IsInState(0, "Walk"));
        Assert.Equal(0.5f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        Step(1);
        Near(MathX.Euler(90, 0, 0), Spine);

        animator.CrossFade("Idle", 0.2f);
        // The fade lasts 12 frames. CrossFade is called between steps, so the first step already
        // moves it on, and six steps give exactly 6/12.
        Step(6); // half way
        Assert.Equal("Idle", animator.GetNextStateName(0));
        Assert.Equal(45f, AngleBetween(Quaternion.Identity, Spine), 1);

        using var log = Log.Capture();
        for (int i = 0; i < 3; i++) animator.Play("Sprint");
        Assert.Equal(1, log.Count(LogLevel.Warning));
        // The fade is still running, so its source Walk remains the current state; the failed Play
        // calls did not disturb it.
        Assert.Equal("Walk", animator.GetCurrentStateName(0));
    }

    [Fact]
    public void Faulty_transitions_are_reported_at_build_and_never_fire()
    {
        var c = new AnimatorController("Faulty");
        c.AddFloat("Speed");
        var layer = c.AddLayer("Base");
        var idle = layer.AddState("Idle");
        var run = layer.AddState("Run");
        // Three separate faults: a condition on a parameter the controller lacks, Equals on a
        // float, and a transition with neither condition nor exit time. Each must give one error,
        // and the count is read after 30 steps to show that they are not repeated every frame.
        idle.AddTransition(run).AddCondition(AnimatorConditionMode.If, 0, "Missing");
        idle.AddTransition(run).AddCondition(AnimatorConditionMode.Equals, 1, "Speed");
        idle.AddTransition(run);
        using var log = Log.Capture();
        var animator = _rig.AddAnimator(c);

        Step(30);
        Assert.Equal(3, log.Count(LogLevel.Error));
        Assert.True(animator.IsInState(0, "Idle"));
    }

    /// <summary>
    /// Counts changes from outside the state to inside it, comparing one frame with the next. A
    /// state that is already active at the start is not counted until it has been left and entered
    /// again, which the second half of the trigger test relies on.
    /// </summary>
    private static int CountEntries(Animator animator, string state, int frames)
    {
        int entries = 0;
        bool was = animator.IsInState(0, state);
        for (int i = 0; i < frames; i++)
        {
            Step(1);
            bool now = animator.IsInState(0, state);
            if (now && !was) entries++;
            was = now;
        }
        return entries;
    }
}

using Kestrun.Platform.Animation;
using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;

namespace Kestrun.Platform.Tests.Animation;

/// <summary>The animators as the frame loop runs them: after the updates, before the late updates.</summary>
public class AnimatorFrameLoopTests : AnimationTestBase
{
    private readonly HeadlessHost _host = new();
    private readonly FrameProbe _probe;

    public AnimatorFrameLoopTests()
    {
        // The spine turns 90 degrees a second; footfalls at 0.2 s and 0.7 s.
        var turn = new AnimationClip("Turn", 1f)
            .AddRotationKey(HumanBones.Spine, 0f, new System.Numerics.Vector3(0, 0, 0))
            .AddRotationKey(HumanBones.Spine, 1f, new System.Numerics.Vector3(0, 90, 0))
            .AddEvent(0.2f, "Footstep")
            .AddEvent(0.7f, "Footstep");
        var controller = new AnimatorController();
        controller.AddLayer("Base").AddState("Turn", turn);
        var rig = new HumanoidRig();
        rig.AddAnimator(controller);
        _probe = rig.Add<FrameProbe>();
        _probe.Spine = rig[HumanBones.Spine];
    }

    [Fact]
    public void Events_and_the_IK_pass_come_between_the_updates_and_the_late_updates_of_the_same_frame()
    {
        _host.Step(30); // 0.5 s

        Assert.Equal(1, _probe.Steps);
        int eventAt = _probe.Calls.IndexOf(_probe.Calls.Find(c => c.EndsWith(":Event"))!);
        string frame = _probe.Calls[eventAt].Split(':')[0];
        Assert.Equal(new[] { frame + ":Update", frame + ":Event", frame + ":IK", frame + ":Late" },
            _probe.Calls.GetRange(eventAt - 1, 4));
        // The late update sees this frame's pose; the update saw the previous frame's.
        Assert.Equal(45f, _probe.SeenInLate, 1);
        Assert.Equal(45f - 1.5f, _probe.SeenInUpdate, 1);
    }

    [Fact]
    public void A_late_update_turn_of_a_bone_is_what_the_frame_ends_with_and_the_next_frame_animates_again()
    {
        _host.Step(30);
        _probe.LateSpineYaw = 10f;

        _host.Step();
        Assert.Equal(10f, _probe.Yaw(), 1);        // drawn this frame

        _probe.LateSpineYaw = null;
        _host.Step();
        Assert.Equal(10f, _probe.SeenInUpdate, 1);  // still there until the animator runs
        Assert.Equal(48f, _probe.SeenInLate, 1);    // then the clip poses it again
    }

    [Fact]
    public void A_paused_game_holds_the_pose_and_fires_no_events_until_it_resumes()
    {
        _host.Step(30);
        float held = _probe.SeenInLate;

        Time.TimeScale = 0f;
        _host.Step(60);
        Assert.Equal(held, _probe.SeenInLate, 3);
        Assert.Equal(1, _probe.Steps);

        Time.TimeScale = 1f;
        _host.Step(15); // 0.75 s: past the second footfall
        Assert.Equal(2, _probe.Steps);
        Assert.Equal(67.5f, _probe.SeenInLate, 1);
    }

    [Fact]
    public void A_new_world_forgets_the_animators_of_the_last_one()
    {
        _host.Step();
        Assert.Equal(1, AnimatorSystem.Count);

        var next = new HeadlessHost();
        next.Step();

        Assert.Equal(0, AnimatorSystem.Count);
    }
}

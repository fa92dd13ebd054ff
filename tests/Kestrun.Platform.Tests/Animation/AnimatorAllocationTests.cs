/*
 * Measures managed allocation while animators play, using one controller that combines a blend
 * tree, a masked upper layer, transitions, events and root motion. The first test warms up fifty
 * characters and then measures 200 further frames, which must allocate nothing. The second wakes
 * sleeping characters and compares those bound ahead with those bound on waking. In both,
 * everything that allocates by nature, such as rigs, lists and the controller, is built before
 * `AllocationMeter.Measure` starts.
 */
using System.Numerics;
using Kestrun.Platform.Animation;
using Kestrun.Platform.Hosting;

namespace Kestrun.Platform.Tests.Animation;

public class AnimatorAllocationTests : AnimationTestBase
{
    /// <summary>
    /// Builds a looping walk of 0.8 s in which opposite limbs swing against each other and arms
    /// move half as far as legs. A stride of 30 takes the left leg from 30 to -30 by 0.4 s, and the
    /// left arm from -15 to 15.
    /// </summary>
    private static AnimationClip Gait(string name, float lean, float stride)
    {
        var clip = new AnimationClip(name, 0.8f, isLooping: true);
        foreach (var (bone, sign) in new[] { (HumanBones.LeftUpperLeg, 1f), (HumanBones.RightUpperLeg, -1f), (HumanBones.LeftUpperArm, -0.5f), (HumanBones.RightUpperArm, 0.5f) })
        {
            clip.AddRotationKey(bone, 0f, new Vector3(stride * sign, 0, 0));
            clip.AddRotationKey(bone, 0.4f, new Vector3(-stride * sign, 0, 0));
        }
        clip.AddRotationKey(HumanBones.Spine, 0f, new Vector3(lean, 0, 0));
        clip.AddPositionKey(HumanBones.Hips, 0f, new Vector3(0, 1f, 0));
        clip.AddPositionKey(HumanBones.Hips, 0.4f, new Vector3(0, 1.05f, 0.4f));
        clip.AddPositionKey(HumanBones.Hips, 0.8f, new Vector3(0, 1f, 0.8f));
        return clip.AddEvent(0.2f, "Footstep").AddEvent(0.6f, "Footstep");
    }

    private static AnimatorController Controller()
    {
        var c = new AnimatorController("Soldier");
        c.AddFloat("Forward");
        c.AddFloat("Strafe");
        c.AddBool("IsAiming");
        c.AddTrigger("Reload");

        // Strafe is the first axis and Forward the second, so the child at (0, 1) plays when only
        // Forward is 1.
        var move = new BlendTree("Move", BlendTreeType.FreeformDirectional2D, "Strafe", "Forward")
            .AddChild(Gait("Idle", 0f, 0f), 0f, 0f)
            .AddChild(Gait("Forward", 10f, 30f), 0f, 1f)
            .AddChild(Gait("Back", -5f, 20f), 0f, -1f)
            .AddChild(Gait("Left", 0f, 15f), -1f, 0f)
            .AddChild(Gait("Right", 0f, 15f), 1f, 0f);
        c.AddLayer("Base").AddState("Move", move);

        var upper = c.AddLayer("Upper");
        upper.Mask = AvatarMask.UpperBody();
        var empty = upper.AddState("Empty");
        var aim = upper.AddState("Aim", Pose("Aim", (HumanBones.Spine, new Vector3(0, 30, 0)), (HumanBones.RightUpperArm, new Vector3(0, -80, 0))));
        var reload = upper.AddState("Reload", new AnimationClip("Reload", 0.5f)
            .AddRotationKey(HumanBones.LeftUpperArm, 0f, new Vector3(0, 40, 0))
            .AddEvent(0.45f, "Footstep"));
        empty.AddTransition(aim).AddCondition(AnimatorConditionMode.If, 0, "IsAiming").WithDuration(0.2f);
        aim.AddTransition(empty).AddCondition(AnimatorConditionMode.IfNot, 0, "IsAiming").WithDuration(0.2f);
        // Starting from any state lets a reload interrupt both Empty and Aim. It returns to Empty
        // when the clip ends, and a character still aiming goes on to Aim from there.
        upper.AddAnyStateTransition(reload).AddCondition(AnimatorConditionMode.If, 0, "Reload").WithDuration(0.1f);
        reload.AddTransition(empty).WithExitTime(1f).WithDuration(0.1f);
        return c;
    }

    [Fact]
    public void Fifty_animators_with_blend_trees_events_layers_and_IK_allocate_nothing_per_frame()
    {
        const int count = 50;
        var controller = Controller();
        var animators = new Animator[count];
        var steps = new StepCounter[count];
        var drivers = new IKDriver[count];
        for (int i = 0; i < count; i++)
        {
            var rig = new HumanoidRig("Soldier" + i);
            steps[i] = rig.Add<StepCounter>();
            animators[i] = rig.AddAnimator(controller);
            // Half the animators apply root motion, so both ways are measured.
            animators[i].ApplyRootMotion = i % 2 == 0;
            drivers[i] = rig.Add<IKDriver>();
            drivers[i].Animator = animators[i];
            drivers[i].Target = new Vector3(0.1f, 1.3f, 0.4f);
            drivers[i].PositionWeight = 1f;
            // Room is reserved so that the driver's own recording never grows the list while
            // measured. `Clear` keeps the capacity, and a run adds only 200 entries.
            drivers[i].Layers.Capacity = 4096;
        }
        int forward = Animator.StringToHash("Forward");
        int strafe = Animator.StringToHash("Strafe");
        int aiming = Animator.StringToHash("IsAiming");
        int reloadId = Animator.StringToHash("Reload");

        // Shared by all calls of `Run`, so the measured frames carry on from the warm-up instead
        // of replaying it.
        int frame = 0;
        void Run(int frames)
        {
            for (int f = 0; f < frames; f++, frame++)
            {
                for (int i = 0; i < count; i++)
                {
                    var a = animators[i];
                    float phase = (frame + i * 7) * 0.05f;
                    a.SetFloat(forward, MathF.Sin(phase), 0.15f, Frame);
                    a.SetFloat(strafe, MathF.Cos(phase * 0.7f), 0.15f, Frame);
                    // The flag flips every 30 frames, and neighbours hold opposite values: at
                    // frame 45, animator 0 gets false and animator 1 gets true.
                    a.SetBool(aiming, (frame / 30 + i) % 2 == 0);
                    // With fifty animators, exactly one starts a reload in each frame, and each
                    // does so every 50 frames.
                    if ((frame + i) % 50 == 0) a.SetTrigger(reloadId);
                }
                AnimatorSystem.Update(Frame);
            }
        }

        Run(120); // warm-up: binding, method caches, every transition taken once
        int stepsBefore = 0;
        foreach (var s in steps) stepsBefore += s.Footsteps;
        long allocated = AllocationMeter.Measure(() =>
        {
            // Recorded afresh by each run the meter makes.
            for (int i = 0; i < count; i++) drivers[i].Layers.Clear();
            Run(200);
        });

        int stepsAfter = 0;
        foreach (var s in steps) stepsAfter += s.Footsteps;
        Assert.True(stepsAfter > stepsBefore + count, "events kept firing while measured");
        // One entry per measured frame shows the IK pass kept running; zero allocation would prove
        // little if the work had stopped.
        Assert.Equal(200, drivers[0].Layers.Count);
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_character_bound_while_asleep_wakes_and_plays_without_allocating(bool boundAhead)
    {
        var controller = Controller();
        HumanoidRig Sleeper(string name)
        {
            var r = new HumanoidRig(name);
            // Put to sleep before the animator is added, so that it is bound early only if
            // `BindNow` is called.
            r.Root.SetActive(false);
            var a = r.AddAnimator(controller);
            if (boundAhead) a.BindNow();
            return r;
        }
        void WakeAndPlay(HumanoidRig r)
        {
            r.Root.SetActive(true);
            for (int f = 0; f < 30; f++) AnimatorSystem.Update(Frame);
            // Sleeps again, so the next run updates only its own character.
            r.Root.SetActive(false);
        }
        // A first character woken the same way: the controller compiled, the event receivers found,
        // the animator system's lists grown.
        WakeAndPlay(Sleeper("First"));
        AnimatorSystem.Update(Frame);
        // One sleeper per run of the meter, so a run it discards leaves a fresh one for the next.
        var sleepers = new Queue<HumanoidRig>();
        // Built outside the measurement because making a rig allocates. The queue holds one
        // sleeper for each default attempt, and `Dequeue` would throw if the meter ran more often.
        for (int i = 0; i < AllocationMeter.DefaultAttempts; i++) sleepers.Enqueue(Sleeper("Sleeper" + i));

        long allocated = AllocationMeter.Measure(() => WakeAndPlay(sleepers.Dequeue()));

        // The unbound case must allocate, which shows that the meter notices binding and gives the
        // zero its meaning.
        if (boundAhead) Assert.Equal(0, allocated);
        else Assert.True(allocated > 0, "binding at the first frame awake builds the buffers then");
    }
}

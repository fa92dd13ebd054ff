/*
 * Checks inverse kinematics on top of an animated pose, through the Animator and directly through
 * TwoBoneIK. The constructor builds a rig whose spine and left forearm are turned by a clip, plus
 * an IKDriver that passes goals to the animator from its callback. Most tests step once to get the
 * animated pose, place a target relative to the posed shoulder, then step again and measure the
 * bones. That order matters, because the shoulder moves with the turned spine.
 */
using System.Numerics;
using Kestrun.Platform.Animation;
using Kestrun.Platform.Core;

namespace Kestrun.Platform.Tests.Animation;

public class AnimatorIKTests : AnimationTestBase
{
    private static readonly Vector3 SpineYaw = new(0, 20, 0);

    private readonly HumanoidRig _rig;
    private readonly AnimatorController _controller = new();
    /// <summary>
    /// Kept so that a test can switch on this layer's IK pass after the animator has been created.
    /// </summary>
    private readonly AnimatorControllerLayer _upper;
    private readonly Animator _animator;
    private readonly IKDriver _driver;

    public AnimatorIKTests()
    {
        _rig = new HumanoidRig();
        // The animated pose: spine turned, left forearm swung forward.
        _controller.AddLayer("Base").AddState("Idle", Pose("Idle", (HumanBones.Spine, SpineYaw), (HumanBones.LeftLowerArm, new Vector3(0, 30, 0))));
        _upper = _controller.AddLayer("Upper");
        _upper.AddState("Empty");
        _animator = _rig.AddAnimator(_controller);
        _driver = _rig.Add<IKDriver>();
        _driver.Animator = _animator;
        _driver.Watched = _rig[HumanBones.Spine];
    }

    /// <summary>
    /// These properties read the bones' current world positions, so their values change after each
    /// Step.
    /// </summary>
    private Vector3 Shoulder => _rig[HumanBones.LeftUpperArm].Position;
    private Vector3 Elbow => _rig[HumanBones.LeftLowerArm].Position;
    private Vector3 Hand => _rig[HumanBones.LeftHand].Position;

    [Fact]
    public void The_hand_lands_on_a_reachable_target_and_stays_there_with_bone_lengths_kept()
    {
        // Poses the rig before the target is measured from the shoulder.
        Step(1);
        var target = Shoulder + new Vector3(0.25f, -0.2f, 0.35f);
        _driver.Target = target;
        _driver.PositionWeight = 1f;

        Step(1);
        Near(target, Hand, 1e-3f);
        // The solver may only rotate the bones; a changed distance would mean that it stretched
        // the arm.
        Assert.Equal(HumanoidRig.UpperArm, Vector3.Distance(Shoulder, Elbow), 4);
        Assert.Equal(HumanoidRig.LowerArm, Vector3.Distance(Elbow, Hand), 4);

        // Further frames must give the same result, so the solve may not build up drift on its own
        // output.
        Step(10);
        Near(target, Hand, 1e-3f);
    }

    [Fact]
    public void An_unreachable_target_straightens_the_arm_towards_it()
    {
        Step(1);
        // About 1.6 units from the shoulder, beyond the arm's reach, so elbow and hand must lie on
        // the straight line to it.
        var target = Shoulder + new Vector3(1.2f, -0.4f, 1f);
        _driver.Target = target;
        _driver.PositionWeight = 1f;
        Step(2);

        var dir = Vector3.Normalize(target - Shoulder);
        Near(Shoulder + dir * HumanoidRig.UpperArm, Elbow, 1e-3f);
        Near(Shoulder + dir * (HumanoidRig.UpperArm + HumanoidRig.LowerArm), Hand, 1e-3f);
    }

    [Fact]
    public void Half_weight_lands_halfway_between_the_animated_hand_and_the_target()
    {
        Step(1);
        // Taken before a weight is set, so this is the hand as the clip alone places it.
        var animated = Hand;
        var target = Shoulder + new Vector3(0.25f, -0.2f, 0.35f);
        _driver.Target = target;
        _driver.PositionWeight = 0.5f;

        Step(3);
        Near((animated + target) * 0.5f, Hand, 1e-3f);
    }

    [Fact]
    public void A_rotation_goal_turns_the_hand_in_the_world()
    {
        Step(1);
        var goal = MathX.Euler(10, 20, 30);
        _driver.Target = Shoulder + new Vector3(0.25f, -0.2f, 0.35f);
        _driver.PositionWeight = 1f;
        _driver.Rotation = goal;
        Step(1);
        Near(goal, _rig[HumanBones.LeftHand].Rotation, 0.01f);
        Near(_driver.Target, Hand, 1e-3f);
    }

    [Theory]
    [InlineData(AvatarIKGoal.LeftHand, HumanBones.LeftUpperArm, HumanBones.LeftLowerArm, 0.3f, -1f)]
    [InlineData(AvatarIKGoal.RightHand, HumanBones.RightUpperArm, HumanBones.RightLowerArm, -0.3f, 1f)]
    public void Elbows_bend_down_and_outwards_by_default(AvatarIKGoal goal, string upperBone, string lowerBone, float inwards, float outwardSign)
    {
        _driver.Goal = goal;
        Step(1);
        var shoulder = _rig[upperBone].Position;
        // The left arm reaches towards positive X and the right towards negative X, across the
        // body. Outwards is therefore the opposite sign in each row.
        var target = shoulder + new Vector3(inwards, -0.15f, 0.3f); // in front of the chest
        _driver.Target = target;
        _driver.PositionWeight = 1f;
        Step(1);

        var elbow = _rig[lowerBone].Position;
        var along = Vector3.Normalize(target - shoulder);
        // Projects the elbow onto the line from shoulder to target. The difference between the two
        // points is the pure bend, whose direction is tested below.
        var onLine = shoulder + along * Vector3.Dot(elbow - shoulder, along);
        Assert.True(elbow.Y < onLine.Y - 0.01f, $"elbow {elbow} should hang below {onLine}");
        Assert.True((elbow.X - onLine.X) * outwardSign > 0.01f, $"elbow {elbow} should point outwards from {onLine}");
    }

    [Fact]
    public void IK_callbacks_see_the_animated_pose_and_bone_overrides_come_before_the_goals()
    {
        var turned = MathX.Euler(0, -40, 0);
        _driver.OverrideBone = HumanBones.Spine;
        _driver.OverrideRotation = turned;
        Step(1);
        _driver.Target = Shoulder + new Vector3(0.2f, -0.2f, 0.3f);
        _driver.PositionWeight = 1f;
        Step(1);

        // The callback still saw the clip's 20 degrees, although the frame ended with the override
        // of -40.
        Near(MathX.Euler(SpineYaw), _driver.WatchedRotation);
        Near(turned, _rig[HumanBones.Spine].LocalRotation);
        Near(_driver.Target, Hand, 1e-3f); // solved on the turned spine
        // Two steps so far, with one callback each, for layer 0.
        Assert.Equal(new[] { 0, 0 }, _driver.Layers);

        _upper.IKPass = true;
        Step(1);
        // The third step adds two entries, layer 0 first and then layer 1, now that its pass is
        // on.
        Assert.Equal(new[] { 0, 0, 0, 1 }, _driver.Layers);
    }

    [Fact]
    public void Look_at_turns_the_head_towards_the_point()
    {
        Step(1);
        var head = _rig[HumanBones.Head];
        var point = head.Position + new Vector3(2f, 0.5f, 2f);
        _animator.SetLookAtPosition(point);
        _animator.SetLookAtWeight(1f);
        Step(1);
        Assert.True(MathX.Angle(head.Forward, point - head.Position) < 0.5f);
    }

    [Fact]
    public void The_solver_bends_in_the_plane_of_the_hint()
    {
        var a = new GameObject("A").Transform;
        var b = new GameObject("B", a).Transform;
        var c = new GameObject("C", b).Transform;
        // A sits at the origin with two bones of length 1 along X, giving a reach of 2.
        b.LocalPosition = new Vector3(1, 0, 0);
        c.LocalPosition = new Vector3(1, 0, 0);

        Assert.True(TwoBoneIK.Solve(a, b, c, new Vector3(1, 1, 0), new Vector3(0, 0, 5)));
        Near(new Vector3(1, 1, 0), c.Position, 1e-4f);
        // The target is √2 away, so the middle joint lies above the midpoint (0.5, 0.5, 0) by √(1
        // - 0.5), about 0.707, towards the hint on positive Z.
        Near(new Vector3(0.5f, 0.5f, MathF.Sqrt(0.5f)), b.Position, 1e-4f);
        // A target 5 away returns false, yet the chain is still straightened towards it and ends
        // at its full reach of 2.
        Assert.False(TwoBoneIK.Solve(a, b, c, new Vector3(0, 5, 0), new Vector3(0, 0, 5)));
        Near(new Vector3(0, 2, 0), c.Position, 1e-4f);
    }
}

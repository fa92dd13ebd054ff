/*
 * Checks the weights a blend tree gives its children, then the pose that comes of them. The first
 * three tests call ComputeWeights directly with a buffer of one slot per child, filled in the
 * order of the AddChild calls. The last one runs a tree inside an animator state, so the values
 * travel from named parameters through the weights to the spine bone.
 */
using System.Numerics;
using Kestrun.Platform.Animation;
using Kestrun.Platform.Core;

namespace Kestrun.Platform.Tests.Animation;

public class BlendTreeTests : AnimationTestBase
{
    private static readonly AnimationClip Idle = Pose("Idle", (HumanBones.Spine, Vector3.Zero));
    /// <summary>
    /// Opposite directions are opposite turns about one axis, X for forward and back and Z for left
    /// and right, so a wrongly chosen clip shows as a wrong sign or a wrong axis.
    /// </summary>
    private static readonly AnimationClip RunForward = Pose("RunForward", (HumanBones.Spine, new Vector3(30, 0, 0)));
    private static readonly AnimationClip RunBack = Pose("RunBack", (HumanBones.Spine, new Vector3(-30, 0, 0)));
    private static readonly AnimationClip StrafeLeft = Pose("StrafeLeft", (HumanBones.Spine, new Vector3(0, 0, 30)));
    private static readonly AnimationClip StrafeRight = Pose("StrafeRight", (HumanBones.Spine, new Vector3(0, 0, -30)));

    /// <summary>Idle at the centre, one clip per direction; x is "Strafe", y is "Forward".</summary>
    private static BlendTree Locomotion(BlendTreeType type) =>
        new BlendTree("Locomotion", type, "Strafe", "Forward")
            .AddChild(Idle, 0f, 0f)
            .AddChild(RunForward, 0f, 1f)
            .AddChild(RunBack, 0f, -1f)
            .AddChild(StrafeLeft, -1f, 0f)
            .AddChild(StrafeRight, 1f, 0f);

    /// <summary>
    /// The thresholds are 0 for idle, 0.5 for walk and 1 for run. At 0.9 the value is (0.9 - 0.5) /
    /// 0.5 = 0.8 of the way from walk to run, hence weights of 0.2 and 0.8. Values outside the
    /// range, such as -1 and 2, give the nearest end its full weight.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f, 0f, 0f)]
    [InlineData(0f, 1f, 0f, 0f)]
    [InlineData(0.25f, 0.5f, 0.5f, 0f)]
    [InlineData(0.5f, 0f, 1f, 0f)]
    [InlineData(0.75f, 0f, 0.5f, 0.5f)]
    [InlineData(0.9f, 0f, 0.2f, 0.8f)]
    [InlineData(2f, 0f, 0f, 1f)]
    public void One_dimensional_weights_mix_the_two_thresholds_around_the_value(float x, float idle, float walk, float run)
    {
        // Added out of order: thresholds decide, not insertion.
        var tree = new BlendTree("Speed", "Speed").AddChild(RunForward, 1f).AddChild(Idle, 0f).AddChild(StrafeLeft, 0.5f);
        var w = new float[3];
        tree.ComputeWeights(x, 0f, w);
        // Slots follow insertion, not threshold: run was added first and is slot 0, although its
        // threshold is the highest.
        Assert.Equal(run, w[0], 4);
        Assert.Equal(idle, w[1], 4);
        Assert.Equal(walk, w[2], 4);
    }

    /// <summary>
    /// After the type come x and y, then the weights for idle, forward, back, left and right. A
    /// point on a clip gives that clip everything, and (0, 0.5) splits evenly between idle and
    /// forward. (0.7071, 0.7071) is a diagonal of length 1, as far out as the clips, so idle gets
    /// nothing and forward and right share. (0, -2) lies beyond the back clip and still gives it a
    /// weight of 1.
    /// </summary>
    [Theory]
    [InlineData(BlendTreeType.FreeformDirectional2D, 0f, 0f, 1f, 0f, 0f, 0f, 0f)]
    [InlineData(BlendTreeType.FreeformDirectional2D, 0f, 1f, 0f, 1f, 0f, 0f, 0f)]
    [InlineData(BlendTreeType.FreeformDirectional2D, 0f, -1f, 0f, 0f, 1f, 0f, 0f)]
    [InlineData(BlendTreeType.FreeformDirectional2D, -1f, 0f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(BlendTreeType.FreeformDirectional2D, 1f, 0f, 0f, 0f, 0f, 0f, 1f)]
    [InlineData(BlendTreeType.FreeformDirectional2D, 0f, 0.5f, 0.5f, 0.5f, 0f, 0f, 0f)]
    [InlineData(BlendTreeType.FreeformDirectional2D, 0.70710677f, 0.70710677f, 0f, 0.5f, 0f, 0f, 0.5f)]
    [InlineData(BlendTreeType.FreeformDirectional2D, 0.5f, 0f, 0.5f, 0f, 0f, 0f, 0.5f)]
    [InlineData(BlendTreeType.SimpleDirectional2D, 0f, 0f, 1f, 0f, 0f, 0f, 0f)]
    [InlineData(BlendTreeType.SimpleDirectional2D, 0f, 1f, 0f, 1f, 0f, 0f, 0f)]
    [InlineData(BlendTreeType.SimpleDirectional2D, -1f, 0f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(BlendTreeType.SimpleDirectional2D, 0f, 0.5f, 0.5f, 0.5f, 0f, 0f, 0f)]
    [InlineData(BlendTreeType.SimpleDirectional2D, 0.70710677f, 0.70710677f, 0f, 0.5f, 0f, 0f, 0.5f)]
    [InlineData(BlendTreeType.SimpleDirectional2D, 0f, -2f, 0f, 0f, 1f, 0f, 0f)]
    [InlineData(BlendTreeType.FreeformCartesian2D, 0f, 1f, 0f, 1f, 0f, 0f, 0f)]
    [InlineData(BlendTreeType.FreeformCartesian2D, 1f, 0f, 0f, 0f, 0f, 0f, 1f)]
    [InlineData(BlendTreeType.FreeformCartesian2D, 0f, 0.5f, 0.5f, 0.5f, 0f, 0f, 0f)]
    public void Two_dimensional_weights_at_the_clips_and_between_them(BlendTreeType type, float x, float y,
        float idle, float forward, float back, float left, float right)
    {
        var w = new float[5];
        Locomotion(type).ComputeWeights(x, y, w);
        // Must keep the child order of Locomotion, since weights are compared slot by slot.
        var expected = new[] { idle, forward, back, left, right };
        for (int i = 0; i < 5; i++) Assert.True(MathF.Abs(expected[i] - w[i]) < 1e-4f, $"child {i}: {string.Join(", ", w)}");
    }

    [Theory]
    [InlineData(BlendTreeType.FreeformDirectional2D)]
    [InlineData(BlendTreeType.SimpleDirectional2D)]
    [InlineData(BlendTreeType.FreeformCartesian2D)]
    public void Weights_are_never_negative_and_always_add_up_to_one(BlendTreeType type)
    {
        var tree = Locomotion(type);
        var w = new float[5];
        // The grid runs to 1.5 on both axes, past the clips at 1, so it also covers points outside
        // the ring and its corners, where a weight could go negative or the sum drift.
        for (float x = -1.5f; x <= 1.5f; x += 0.1f)
        {
            for (float y = -1.5f; y <= 1.5f; y += 0.1f)
            {
                tree.ComputeWeights(x, y, w);
                float sum = 0f;
                foreach (var v in w)
                {
                    // The sign is checked without tolerance, while the sum may be off by 1e-4 to
                    // allow for float rounding.
                    Assert.True(v >= 0f, $"({x}, {y}): {string.Join(", ", w)}");
                    sum += v;
                }
                Assert.True(MathF.Abs(sum - 1f) < 1e-4f, $"({x}, {y}) sums to {sum}");
            }
        }
    }

    [Fact]
    public void A_state_playing_a_2D_tree_poses_the_clip_its_parameters_point_at()
    {
        var c = new AnimatorController();
        // The names must match those given to the tree in Locomotion. They are added in the
        // opposite order to its axes, so the tree has to find them by name.
        c.AddFloat("Forward");
        c.AddFloat("Strafe");
        c.AddLayer("Base").AddState("Move", Locomotion(BlendTreeType.FreeformDirectional2D));
        var rig = new HumanoidRig();
        var animator = rig.AddAnimator(c);
        var spine = rig[HumanBones.Spine];

        animator.SetFloat("Forward", 1f);
        animator.SetFloat("Strafe", 0f);
        Step(1);
        Near(MathX.Euler(30, 0, 0), spine.LocalRotation);

        // Only the parameters change and the state stays Move, so a single step must be enough for
        // the new weights to reach the bone.
        animator.SetFloat("Strafe", 1f);
        animator.SetFloat("Forward", 0f);
        Step(1);
        Near(MathX.Euler(0, 0, -30), spine.LocalRotation);

        animator.SetFloat("Strafe", 0f);
        animator.SetFloat("Forward", 0.5f);
        Step(1);
        Near(MathX.Euler(15, 0, 0), spine.LocalRotation); // half idle, half forward
    }
}

/*
 * Checks where a walk clip's forward travel goes: into DeltaPosition and Velocity with root motion
 * on, or into the hips bone with it off. The constructor prepares the same rig and looping clip
 * for both tests, which differ in whether they set ApplyRootMotion before stepping.
 */
using System.Numerics;
using Kestrun.Platform.Animation;
using Kestrun.Platform.Core;

namespace Kestrun.Platform.Tests.Animation;

public class RootMotionTests : AnimationTestBase
{
    private readonly HumanoidRig _rig;
    private readonly Animator _animator;

    public RootMotionTests()
    {
        _rig = new HumanoidRig();
        // One metre forward per pass, with a bob in height.
        var walk = new AnimationClip("Walk", 1f, isLooping: true)
            .AddPositionKey(HumanBones.Hips, 0f, new Vector3(0, 1f, 0))
            .AddPositionKey(HumanBones.Hips, 0.5f, new Vector3(0, 1.1f, 0.5f))
            .AddPositionKey(HumanBones.Hips, 1f, new Vector3(0, 1f, 1f));
        var c = new AnimatorController();
        c.AddLayer("Base").AddState("Walk", walk);
        // The clip travels along local +Z, and this quarter turn makes that world +X, so a delta
        // reported in local space would fail the test.
        _rig.Root.Transform.EulerAngles = new Vector3(0, 90, 0); // facing +X
        _animator = _rig.AddAnimator(c);
    }

    [Fact]
    public void With_root_motion_the_travel_is_reported_in_the_world_and_the_hips_stay_over_the_root()
    {
        _animator.ApplyRootMotion = true;
        var travelled = Vector3.Zero;
        // At the wrap the clip's hips jump from Z = 1 back to 0; that jump must not be counted as
        // a metre backwards.
        for (int i = 0; i < 90; i++) // 1.5 passes, across a wrap
        {
            Step(1);
            travelled += _animator.DeltaPosition;
            var hips = _rig[HumanBones.Hips].LocalPosition;
            Assert.Equal(0f, hips.X);
            Assert.Equal(0f, hips.Z);
        }
        Near(new Vector3(1.5f, 0, 0), travelled, 1e-3f);
        Near(new Vector3(1f, 0, 0), _animator.Velocity, 1e-2f); // one metre per one-second pass
        Assert.Equal(1.1f, _rig[HumanBones.Hips].LocalPosition.Y, 3); // half way through a pass: top of the bob
    }

    [Fact]
    public void Without_root_motion_the_clip_moves_the_hips_and_nothing_is_reported()
    {
        // 15 frames are 0.25 s, half way between the first two keys, which gives a height of 1.05
        // and a Z of 0.25.
        Step(15);
        Assert.Equal(Vector3.Zero, _animator.DeltaPosition);
        Near(new Vector3(0, 1.05f, 0.25f), _rig[HumanBones.Hips].LocalPosition, 1e-3f);
    }
}

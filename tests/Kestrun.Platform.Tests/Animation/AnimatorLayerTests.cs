/*
 * Checks how an upper-body layer combines with the base layer beneath it. Walk and Aim are
 * constant poses that disagree on the spine and left leg, so the final bone rotations show which
 * layer won and by how much. The constructor sets up the mask and both layers; the tests then vary
 * weight, state and fade, stepping before they read the bones.
 */
using System.Numerics;
using Kestrun.Platform.Animation;
using Kestrun.Platform.Core;

namespace Kestrun.Platform.Tests.Animation;

public class AnimatorLayerTests : AnimationTestBase
{
    private static readonly Vector3 WalkSpine = new(10, 0, 0);
    private static readonly Vector3 WalkLeg = new(30, 0, 0);
    private static readonly Vector3 AimSpine = new(0, 40, 0);
    private static readonly Vector3 AimArm = new(0, 0, -60);

    private readonly HumanoidRig _rig;
    private readonly Animator _animator;

    public AnimatorLayerTests()
    {
        _rig = new HumanoidRig();
        var c = new AnimatorController();
        c.AddLayer("Base").AddState("Walk", Pose("Walk", (HumanBones.Spine, WalkSpine), (HumanBones.LeftUpperLeg, WalkLeg)));
        var upper = c.AddLayer("UpperBody");
        upper.Mask = AvatarMask.UpperBody();
        // Added before Empty, so this state plays from the start.
        upper.AddState("Aim", Pose("Aim",
            (HumanBones.Spine, AimSpine),
            (HumanBones.LeftUpperArm, AimArm),
            (HumanBones.LeftUpperLeg, new Vector3(-50, 0, 0)))); // outside the mask
        upper.AddState("Empty");
        _animator = _rig.AddAnimator(c);
    }

    private Quaternion Local(string bone) => _rig[bone].LocalRotation;

    [Fact]
    public void Upper_body_layer_with_a_mask_leaves_the_legs_to_the_base_layer()
    {
        Step(1);
        // At full weight the upper layer replaces the base rotation of the spine instead of adding
        // to it.
        Near(MathX.Euler(AimSpine), Local(HumanBones.Spine));
        Near(MathX.Euler(AimArm), Local(HumanBones.LeftUpperArm));
        Near(MathX.Euler(WalkLeg), Local(HumanBones.LeftUpperLeg));
        Near(Quaternion.Identity, Local(HumanBones.Head)); // no clip moves it: rest pose
        Assert.Equal(2, _animator.LayerCount);
        Assert.Equal(1, _animator.GetLayerIndex("UpperBody"));
    }

    [Fact]
    public void Layer_weight_mixes_the_layers_and_an_empty_state_passes_the_base_through()
    {
        _animator.SetLayerWeight(1, 0.5f);
        Step(1);
        var walk = MathX.Euler(WalkSpine);
        var aim = MathX.Euler(AimSpine);
        float apart = AngleBetween(walk, aim);
        // Half the total angle from both poses places the spine midway on the shortest arc, not
        // merely at the right distance from one of them.
        Assert.Equal(apart / 2f, AngleBetween(walk, Local(HumanBones.Spine)), 2);
        Assert.Equal(apart / 2f, AngleBetween(aim, Local(HumanBones.Spine)), 2);

        // Full weight again, so whatever shows through now is due to the empty state and, later,
        // to the fade alone.
        _animator.SetLayerWeight(1, 1f);
        _animator.Play("Empty", 1);
        Step(1);
        Near(walk, Local(HumanBones.Spine));
        // The base clip has no key for this arm, so it returns to the rest pose rather than
        // keeping the aim.
        Near(Quaternion.Identity, Local(HumanBones.LeftUpperArm));

        // Fading the layer's clip in from an empty state starts from the base pose.
        _animator.CrossFade("Aim", 0.5f, 1);
        // 15 frames are 0.25 s, half of the 0.5 s fade.
        Step(15); // progress 0.5
        Assert.Equal(apart / 2f, AngleBetween(walk, Local(HumanBones.Spine)), 1);
        // The mask must hold during a fade too, although Aim has its own key for this leg.
        Near(MathX.Euler(WalkLeg), Local(HumanBones.LeftUpperLeg));
    }
}

using System.Numerics;
using Kestrun.Platform.Animation;

namespace Kestrun;

/// <summary>
/// The soldier's clips. Every living clip keeps the rifle shouldered and pointing ahead, so a soldier
/// is always at the ready; the legs run, side-step or stand. Bone angles are Euler degrees away from
/// the rest pose (limbs hanging straight down); a negative X swings a limb forward.
/// </summary>
public static class SoldierClips
{
    public const float RunCycle = 0.66f;
    public const float StrafeCycle = 0.8f;
    public const float DieLength = 0.9f;

    private const float HipHeight = 0.95f;

    /// <summary>Hip height on one knee.</summary>
    public const float CrouchHipHeight = 0.52f;

    /// <summary>How high over the feet a crouched soldier's eyes are: cover lower than this does not hide it.</summary>
    public const float CrouchEyeHeight = 1.05f;

    /// <summary>Standing aim: feet apart, weight forward, a slow breath in the shoulders.</summary>
    public static AnimationClip Aim()
    {
        var c = new AnimationClip("SoldierAim", 3f, isLooping: true);
        for (int i = 0; i <= 3; i++)
        {
            float t = i;
            float breath = i % 2 == 1 ? 1.5f : 0f;
            AimArms(c, t, breath);
            c.AddRotationKey(HumanBones.Spine, t, new Vector3(4f, -6f, 0));
            c.AddRotationKey(HumanBones.Chest, t, new Vector3(-2f - breath, -4f, 0));
            c.AddRotationKey(HumanBones.LeftUpperLeg, t, new Vector3(-8f, 0, -5f));
            c.AddRotationKey(HumanBones.RightUpperLeg, t, new Vector3(8f, 0, 5f));
            c.AddRotationKey(HumanBones.LeftLowerLeg, t, new Vector3(10f, 0, 0));
            c.AddRotationKey(HumanBones.RightLowerLeg, t, new Vector3(4f, 0, 0));
            c.AddPositionKey(HumanBones.Hips, t, new Vector3(0, HipHeight - 0.03f - 0.005f * breath, 0));
        }
        return c;
    }

    /// <summary>A run, gun up; <paramref name="direction"/> +1 forward, -1 backward.</summary>
    public static AnimationClip Run(string name, float direction)
    {
        var c = new AnimationClip(name, RunCycle, isLooping: true);
        const int keys = 8;
        for (int i = 0; i <= keys; i++)
        {
            float t = RunCycle * i / keys;
            float phase = 2f * MathF.PI * i / keys;
            float s = MathF.Sin(phase);
            float bendL = MathF.Max(0f, MathF.Cos(phase));
            float bendR = MathF.Max(0f, -MathF.Cos(phase));
            c.AddRotationKey(HumanBones.LeftUpperLeg, t, new Vector3(-40f * s * direction, 0, 0));
            c.AddRotationKey(HumanBones.RightUpperLeg, t, new Vector3(40f * s * direction, 0, 0));
            c.AddRotationKey(HumanBones.LeftLowerLeg, t, new Vector3(10f + 65f * bendL, 0, 0));
            c.AddRotationKey(HumanBones.RightLowerLeg, t, new Vector3(10f + 65f * bendR, 0, 0));
            // Leaning into the run; the chest straightens again so the barrel stays level.
            c.AddRotationKey(HumanBones.Spine, t, new Vector3(10f * direction, 5f * s, 0));
            c.AddRotationKey(HumanBones.Chest, t, new Vector3(-10f * direction, -5f * s, 0));
            AimArms(c, t, 2f * MathF.Abs(s));
            c.AddPositionKey(HumanBones.Hips, t, new Vector3(0, HipHeight - 0.04f - 0.035f * MathF.Abs(MathF.Cos(phase)), 0));
        }
        return c;
    }

    /// <summary>Side-steps with the gun on target; <paramref name="side"/> +1 right, -1 left.</summary>
    public static AnimationClip Strafe(string name, float side)
    {
        var c = new AnimationClip(name, StrafeCycle, isLooping: true);
        const int keys = 8;
        for (int i = 0; i <= keys; i++)
        {
            float t = StrafeCycle * i / keys;
            float phase = 2f * MathF.PI * i / keys;
            float s = MathF.Sin(phase);
            float liftL = MathF.Max(0f, s);
            float liftR = MathF.Max(0f, -s);
            c.AddRotationKey(HumanBones.LeftUpperLeg, t, new Vector3(-18f * liftL, 0, -18f * s * side));
            c.AddRotationKey(HumanBones.RightUpperLeg, t, new Vector3(-18f * liftR, 0, -18f * s * side));
            c.AddRotationKey(HumanBones.LeftLowerLeg, t, new Vector3(12f + 30f * liftL, 0, 0));
            c.AddRotationKey(HumanBones.RightLowerLeg, t, new Vector3(12f + 30f * liftR, 0, 0));
            c.AddRotationKey(HumanBones.Hips, t, new Vector3(0, 0, 3f * s));
            c.AddRotationKey(HumanBones.Spine, t, new Vector3(6f, 0, -3f * s));
            AimArms(c, t, 0f);
            c.AddPositionKey(HumanBones.Hips, t, new Vector3(0, HipHeight - 0.08f - 0.02f * MathF.Abs(MathF.Cos(phase)), 0));
        }
        return c;
    }

    /// <summary>
    /// Down behind cover: on the right knee, the left foot planted, the back bent over the rifle so
    /// the head sits at about <see cref="CrouchEyeHeight"/>; a slow breath in the shoulders.
    /// </summary>
    public static AnimationClip CrouchAim()
    {
        var c = new AnimationClip("SoldierCrouchAim", 2f, isLooping: true);
        for (int i = 0; i <= 2; i++)
        {
            float t = i;
            float breath = i == 1 ? 1.5f : 0f;
            AimArms(c, t, breath);
            c.AddRotationKey(HumanBones.Spine, t, new Vector3(28f, -6f, 0));
            c.AddRotationKey(HumanBones.Chest, t, new Vector3(8f - breath, -4f, 0));
            c.AddRotationKey(HumanBones.Head, t, new Vector3(-24f, 0, 0));
            c.AddRotationKey(HumanBones.LeftUpperLeg, t, new Vector3(-88f, 0, -6f));
            c.AddRotationKey(HumanBones.LeftLowerLeg, t, new Vector3(92f, 0, 0));
            c.AddRotationKey(HumanBones.RightUpperLeg, t, new Vector3(4f, 0, 8f));
            c.AddRotationKey(HumanBones.RightLowerLeg, t, new Vector3(88f, 0, 0));
            c.AddPositionKey(HumanBones.Hips, t, new Vector3(0, CrouchHipHeight - 0.004f * breath, 0));
        }
        return c;
    }

    /// <summary>Hit and thrown back: knees give, the body falls flat on its back, arms flung out.</summary>
    public static AnimationClip Die()
    {
        var c = new AnimationClip("SoldierDie", DieLength);
        c.AddPositionKey(HumanBones.Hips, 0f, new Vector3(0, HipHeight, 0));
        c.AddRotationKey(HumanBones.Hips, 0f, Vector3.Zero);
        AimArms(c, 0f, 0f);
        c.AddPositionKey(HumanBones.Hips, 0.35f, new Vector3(0, 0.62f, -0.25f));
        c.AddRotationKey(HumanBones.Hips, 0.35f, new Vector3(-30f, 10f, 0));
        c.AddRotationKey(HumanBones.LeftLowerLeg, 0.35f, new Vector3(55f, 0, 0));
        c.AddRotationKey(HumanBones.RightLowerLeg, 0.35f, new Vector3(40f, 0, 0));
        c.AddRotationKey(HumanBones.LeftUpperLeg, 0.35f, new Vector3(-35f, 0, -4f));
        c.AddRotationKey(HumanBones.RightUpperLeg, 0.35f, new Vector3(-20f, 0, 6f));
        c.AddRotationKey(HumanBones.Head, 0.35f, new Vector3(-25f, 0, 0));
        c.AddRotationKey(HumanBones.RightUpperArm, 0.35f, new Vector3(-100f, 0, 50f));
        c.AddRotationKey(HumanBones.LeftUpperArm, 0.35f, new Vector3(-110f, 0, -45f));
        c.AddRotationKey(HumanBones.RightLowerArm, 0.35f, new Vector3(-20f, 0, 0));
        c.AddRotationKey(HumanBones.LeftLowerArm, 0.35f, new Vector3(-25f, 0, 0));

        c.AddPositionKey(HumanBones.Hips, DieLength, new Vector3(0, 0.16f, -0.75f));
        c.AddRotationKey(HumanBones.Hips, DieLength, new Vector3(-88f, 14f, 0));
        c.AddRotationKey(HumanBones.LeftUpperLeg, DieLength, new Vector3(-8f, 0, -10f));
        c.AddRotationKey(HumanBones.RightUpperLeg, DieLength, new Vector3(-22f, 0, 12f));
        c.AddRotationKey(HumanBones.LeftLowerLeg, DieLength, new Vector3(8f, 0, 0));
        c.AddRotationKey(HumanBones.RightLowerLeg, DieLength, new Vector3(30f, 0, 0));
        c.AddRotationKey(HumanBones.Head, DieLength, new Vector3(-10f, 25f, 0));
        c.AddRotationKey(HumanBones.RightUpperArm, DieLength, new Vector3(-60f, 0, 85f));
        c.AddRotationKey(HumanBones.LeftUpperArm, DieLength, new Vector3(-40f, 0, -80f));
        c.AddRotationKey(HumanBones.RightLowerArm, DieLength, new Vector3(-10f, 0, 0));
        c.AddRotationKey(HumanBones.LeftLowerArm, DieLength, new Vector3(-15f, 0, 0));
        c.AddRotationKey(HumanBones.RightHand, DieLength, Vector3.Zero);
        return c;
    }

    /// <summary>
    /// Rifle at the shoulder: upper arm plus forearm swing 90° forward so the barrel is level, the
    /// left hand under the handguard. <paramref name="bob"/> lifts the arms a little.
    /// </summary>
    private static void AimArms(AnimationClip c, float t, float bob)
    {
        c.AddRotationKey(HumanBones.RightUpperArm, t, new Vector3(-56f - bob, -12f, 16f));
        c.AddRotationKey(HumanBones.RightLowerArm, t, new Vector3(-34f, 0, 0));
        c.AddRotationKey(HumanBones.RightHand, t, Vector3.Zero);
        c.AddRotationKey(HumanBones.LeftUpperArm, t, new Vector3(-58f - bob, 42f, 0));
        c.AddRotationKey(HumanBones.LeftLowerArm, t, new Vector3(-40f, 0, 0));
        c.AddRotationKey(HumanBones.Head, t, new Vector3(6f, 0, 0));
    }
}

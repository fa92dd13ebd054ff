using System.Numerics;
using Kestrun.Platform.Animation;

namespace Kestrun;

/// <summary>
/// The zombie's clips: hunched forward, head pushed up, both arms reaching ahead, knees never
/// straight. A soldier always shoulders a rifle; a zombie always reaches, so the two read apart
/// from far off by their shape alone. Bone angles are Euler degrees away from the rest pose (limbs
/// hanging straight down); a negative X swings a limb forward, a positive X leans the spine in.
/// </summary>
public static class ZombieClips
{
    public const float IdleCycle = 2.4f;
    public const float ShambleCycle = 1.5f;
    public const float RunCycle = 0.78f;
    public const float StrikeLength = 1.1f;
    public const float DieLength = 1.2f;

    /// <summary>The moment in the strike at which the arms come down on the target.</summary>
    public const float StrikeBlowTime = 0.62f;

    /// <summary>The operation the strike's event calls on the zombie's components.</summary>
    public const string StrikeEvent = nameof(ZombieBehaviour.OnAttack);

    private const float HipHeight = 0.95f;

    // The stoop every living clip keeps: spine and chest bent in, the head raised to look ahead.
    private const float SpineStoop = 24f;
    private const float ChestStoop = 12f;
    private const float HeadLift = -26f;

    /// <summary>Standing, swaying from foot to foot, arms half raised.</summary>
    public static AnimationClip Idle()
    {
        var c = new AnimationClip("ZombieIdle", IdleCycle, isLooping: true);
        const int keys = 4;
        for (int i = 0; i <= keys; i++)
        {
            float t = IdleCycle * i / keys;
            float s = MathF.Sin(2f * MathF.PI * i / keys);
            Stoop(c, t, 4f * s, 0f);
            Reach(c, t, -58f, 6f * s, -18f);
            c.AddRotationKey(HumanBones.Hips, t, new Vector3(0, 0, 4f * s));
            c.AddRotationKey(HumanBones.LeftUpperLeg, t, new Vector3(-6f, 0, -6f));
            c.AddRotationKey(HumanBones.RightUpperLeg, t, new Vector3(-2f, 0, 4f));
            c.AddRotationKey(HumanBones.LeftLowerLeg, t, new Vector3(14f, 0, 0));
            c.AddRotationKey(HumanBones.RightLowerLeg, t, new Vector3(8f, 0, 0));
            c.AddPositionKey(HumanBones.Hips, t, new Vector3(0.02f * s, HipHeight - 0.05f, 0));
        }
        return c;
    }

    /// <summary>
    /// The slow shamble: a long step with the left leg, the right foot dragged after it, the body
    /// lurching over the leading leg and rolling side to side.
    /// </summary>
    public static AnimationClip Shamble()
    {
        var c = new AnimationClip("ZombieShamble", ShambleCycle, isLooping: true);
        const int keys = 8;
        for (int i = 0; i <= keys; i++)
        {
            float t = ShambleCycle * i / keys;
            float phase = 2f * MathF.PI * i / keys;
            float s = MathF.Sin(phase);
            // The good leg swings far; the bad one drags, hardly lifting its foot.
            c.AddRotationKey(HumanBones.LeftUpperLeg, t, new Vector3(-30f * s - 6f, 0, -4f));
            c.AddRotationKey(HumanBones.RightUpperLeg, t, new Vector3(14f * s, 8f, 6f));
            c.AddRotationKey(HumanBones.LeftLowerLeg, t, new Vector3(16f + 40f * MathF.Max(0f, MathF.Cos(phase)), 0, 0));
            c.AddRotationKey(HumanBones.RightLowerLeg, t, new Vector3(10f + 8f * MathF.Max(0f, -MathF.Cos(phase)), 0, 0));
            c.AddRotationKey(HumanBones.Hips, t, new Vector3(0, 8f * s, 7f * s));
            Stoop(c, t, 6f * s, -5f * s);
            Reach(c, t, -80f, 7f * s, -10f);
            c.AddPositionKey(HumanBones.Hips, t, new Vector3(0.04f * s, HipHeight - 0.06f - 0.03f * MathF.Abs(MathF.Cos(phase)), 0));
        }
        return c;
    }

    /// <summary>The run: a headlong lurch, bent low, arms thrust out and flailing.</summary>
    public static AnimationClip Run()
    {
        var c = new AnimationClip("ZombieRun", RunCycle, isLooping: true);
        const int keys = 8;
        for (int i = 0; i <= keys; i++)
        {
            float t = RunCycle * i / keys;
            float phase = 2f * MathF.PI * i / keys;
            float s = MathF.Sin(phase);
            c.AddRotationKey(HumanBones.LeftUpperLeg, t, new Vector3(-42f * s - 8f, 0, -3f));
            c.AddRotationKey(HumanBones.RightUpperLeg, t, new Vector3(42f * s - 8f, 0, 3f));
            c.AddRotationKey(HumanBones.LeftLowerLeg, t, new Vector3(18f + 62f * MathF.Max(0f, MathF.Cos(phase)), 0, 0));
            c.AddRotationKey(HumanBones.RightLowerLeg, t, new Vector3(18f + 62f * MathF.Max(0f, -MathF.Cos(phase)), 0, 0));
            c.AddRotationKey(HumanBones.Hips, t, new Vector3(6f, 6f * s, 3f * s));
            Stoop(c, t, 10f, -6f * s);
            Reach(c, t, -92f, 16f * s, -6f);
            c.AddPositionKey(HumanBones.Hips, t, new Vector3(0, HipHeight - 0.09f - 0.05f * MathF.Abs(MathF.Cos(phase)), 0));
        }
        return c;
    }

    /// <summary>
    /// The strike: both arms drawn up over the head, then clubbed down on whatever stands in front;
    /// the blow lands at <see cref="StrikeBlowTime"/>, where the clip calls <see cref="StrikeEvent"/>.
    /// </summary>
    public static AnimationClip Strike()
    {
        var c = new AnimationClip("ZombieStrike", StrikeLength, isLooping: true);
        Keys(c, 0f, arm: -80f, spine: 0f, elbow: -10f);
        Keys(c, 0.4f, arm: -165f, spine: -14f, elbow: -40f);
        Keys(c, StrikeBlowTime, arm: -70f, spine: 22f, elbow: -4f);
        Keys(c, 0.8f, arm: -60f, spine: 18f, elbow: -8f);
        Keys(c, StrikeLength, arm: -80f, spine: 0f, elbow: -10f);
        c.AddEvent(StrikeBlowTime, StrikeEvent);
        return c;

        static void Keys(AnimationClip c, float t, float arm, float spine, float elbow)
        {
            Stoop(c, t, spine, 0f);
            c.AddRotationKey(HumanBones.LeftUpperArm, t, new Vector3(arm, 0, -8f));
            c.AddRotationKey(HumanBones.RightUpperArm, t, new Vector3(arm, 0, 8f));
            c.AddRotationKey(HumanBones.LeftLowerArm, t, new Vector3(elbow, 0, 0));
            c.AddRotationKey(HumanBones.RightLowerArm, t, new Vector3(elbow, 0, 0));
            c.AddRotationKey(HumanBones.LeftUpperLeg, t, new Vector3(-24f, 0, -6f));
            c.AddRotationKey(HumanBones.RightUpperLeg, t, new Vector3(10f, 0, 6f));
            c.AddRotationKey(HumanBones.LeftLowerLeg, t, new Vector3(26f, 0, 0));
            c.AddRotationKey(HumanBones.RightLowerLeg, t, new Vector3(14f, 0, 0));
            c.AddPositionKey(HumanBones.Hips, t, new Vector3(0, HipHeight - 0.08f, 0));
        }
    }

    /// <summary>The knees buckle and the body pitches forward onto its face, arms still out.</summary>
    public static AnimationClip Die()
    {
        var c = new AnimationClip("ZombieDie", DieLength);
        Stoop(c, 0f, 0f, 0f);
        Reach(c, 0f, -80f, 0f, -10f);
        c.AddPositionKey(HumanBones.Hips, 0f, new Vector3(0, HipHeight - 0.06f, 0));
        c.AddRotationKey(HumanBones.Hips, 0f, Vector3.Zero);

        c.AddPositionKey(HumanBones.Hips, 0.45f, new Vector3(0, 0.5f, 0.15f));
        c.AddRotationKey(HumanBones.Hips, 0.45f, new Vector3(20f, -8f, 0));
        c.AddRotationKey(HumanBones.LeftUpperLeg, 0.45f, new Vector3(-70f, 0, -6f));
        c.AddRotationKey(HumanBones.RightUpperLeg, 0.45f, new Vector3(-55f, 0, 6f));
        c.AddRotationKey(HumanBones.LeftLowerLeg, 0.45f, new Vector3(95f, 0, 0));
        c.AddRotationKey(HumanBones.RightLowerLeg, 0.45f, new Vector3(85f, 0, 0));

        c.AddPositionKey(HumanBones.Hips, DieLength, new Vector3(0, 0.17f, 0.7f));
        c.AddRotationKey(HumanBones.Hips, DieLength, new Vector3(86f, -12f, 0));
        c.AddRotationKey(HumanBones.Spine, DieLength, new Vector3(4f, 0, 0));
        c.AddRotationKey(HumanBones.Chest, DieLength, new Vector3(0f, 0, 0));
        c.AddRotationKey(HumanBones.Head, DieLength, new Vector3(-30f, 35f, 0));
        c.AddRotationKey(HumanBones.LeftUpperLeg, DieLength, new Vector3(4f, 0, -8f));
        c.AddRotationKey(HumanBones.RightUpperLeg, DieLength, new Vector3(-10f, 0, 10f));
        c.AddRotationKey(HumanBones.LeftLowerLeg, DieLength, new Vector3(20f, 0, 0));
        c.AddRotationKey(HumanBones.RightLowerLeg, DieLength, new Vector3(6f, 0, 0));
        c.AddRotationKey(HumanBones.LeftUpperArm, DieLength, new Vector3(-160f, 0, -25f));
        c.AddRotationKey(HumanBones.RightUpperArm, DieLength, new Vector3(-120f, 0, 40f));
        c.AddRotationKey(HumanBones.LeftLowerArm, DieLength, new Vector3(-6f, 0, 0));
        c.AddRotationKey(HumanBones.RightLowerArm, DieLength, new Vector3(-20f, 0, 0));
        return c;
    }

    /// <summary>The hunch, with <paramref name="extra"/> more bend and <paramref name="twist"/> degrees of turn in the shoulders.</summary>
    private static void Stoop(AnimationClip c, float t, float extra, float twist)
    {
        c.AddRotationKey(HumanBones.Spine, t, new Vector3(SpineStoop + extra * 0.6f, twist, 0));
        c.AddRotationKey(HumanBones.Chest, t, new Vector3(ChestStoop + extra * 0.4f, twist, 0));
        c.AddRotationKey(HumanBones.Neck, t, new Vector3(HeadLift * 0.5f, 0, 0));
        c.AddRotationKey(HumanBones.Head, t, new Vector3(HeadLift * 0.5f, -twist, 6f));
    }

    /// <summary>Both arms held out in front at <paramref name="lift"/> degrees, one a little higher, swinging by <paramref name="swing"/>.</summary>
    private static void Reach(AnimationClip c, float t, float lift, float swing, float elbow)
    {
        c.AddRotationKey(HumanBones.LeftUpperArm, t, new Vector3(lift + swing, 0, -6f));
        c.AddRotationKey(HumanBones.RightUpperArm, t, new Vector3(lift - swing - 8f, 0, 10f));
        c.AddRotationKey(HumanBones.LeftLowerArm, t, new Vector3(elbow, 0, 0));
        c.AddRotationKey(HumanBones.RightLowerArm, t, new Vector3(elbow - 6f, 0, 0));
        c.AddRotationKey(HumanBones.LeftHand, t, new Vector3(10f, 0, 0));
        c.AddRotationKey(HumanBones.RightHand, t, new Vector3(14f, 0, 0));
    }
}

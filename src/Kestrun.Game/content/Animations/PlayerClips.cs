using System.Numerics;
using Kestrun.Platform.Animation;

namespace Kestrun;

/// <summary>
/// The player's clips, keyed on the humanoid bones. Bone angles are Euler degrees away from the
/// rest pose (limbs hanging straight down): a negative X swings a limb forward.
/// The clips carry the animation events the player reacts to (jump, landing, weapon change, reload,
/// and a footstep at each footfall of the moving clips).
/// </summary>
public static class PlayerClips
{
    public const float WalkCycle = 0.9f;
    public const float RunCycle = 0.62f;
    public const float JumpStartLength = 0.25f;
    public const float LandLength = 0.3f;
    public const float ChangeWeaponLength = 0.8f;

    /// <summary>Into the change clip: the old gun leaves the hands, the new one arrives.</summary>
    public const float UnequipTime = 0.4f;

    public const float ReloadLength = 1.5f;

    /// <summary>The grenade throw: the hand lets go at <see cref="GrenadeReleaseTime"/>, the arm follows through to the end.</summary>
    public const float GrenadeThrowLength = 0.6f;

    public const float GrenadeReleaseTime = 0.26f;

    public const string GrenadeStartFlyingEvent = "GrenadeStartFlying";
    public const string GrenadeThrownEvent = "GrenadeThrown";

    private const float CrouchHipHeight = 0.62f;

    /// <summary>The operation the footfalls call.</summary>
    public const string FootstepEvent = "PlayFootstepSound";

    public static AnimationClip Idle()
    {
        var c = new AnimationClip("Idle", 2.4f, isLooping: true);
        for (int i = 0; i <= 4; i++)
        {
            float t = i * 0.6f;
            float breath = MathF.Sin(i * MathF.PI / 2f);
            c.AddRotationKey(HumanBones.Chest, t, new Vector3(-1.5f * breath, 0, 0));
            c.AddRotationKey(HumanBones.LeftUpperArm, t, new Vector3(0, 0, -6f - breath));
            c.AddRotationKey(HumanBones.RightUpperArm, t, new Vector3(0, 0, 6f + breath));
        }
        StandLegs(c, 0f);
        StandLegs(c, 2.4f);
        return c;
    }

    /// <summary>A walk cycle; <paramref name="direction"/> +1 forward, -1 backward.</summary>
    // A stride short enough that the front foot stays inside the capsule, so it never steps into a post.
    public static AnimationClip Walk(string name, float direction) => Stride(name, WalkCycle, 22f * direction, 38f, 16f, 2f);

    public static AnimationClip Run() => Stride("Run", RunCycle, 42f, 70f, 30f, 12f);

    /// <summary>Side steps; <paramref name="side"/> +1 right, -1 left.</summary>
    public static AnimationClip Strafe(string name, float side)
    {
        var c = new AnimationClip(name, WalkCycle, isLooping: true);
        const int keys = 8;
        for (int i = 0; i <= keys; i++)
        {
            float t = WalkCycle * i / keys;
            float phase = 2f * MathF.PI * i / keys;
            float s = MathF.Sin(phase);
            float lift = MathF.Max(0f, MathF.Sin(phase));
            float liftOther = MathF.Max(0f, -MathF.Sin(phase));
            // One leg reaches out to the side while the other follows under the body.
            c.AddRotationKey(HumanBones.LeftUpperLeg, t, new Vector3(-10f * lift, 0, -14f * s * side));
            c.AddRotationKey(HumanBones.RightUpperLeg, t, new Vector3(-10f * liftOther, 0, -14f * s * side));
            c.AddRotationKey(HumanBones.LeftLowerLeg, t, new Vector3(22f * lift, 0, 0));
            c.AddRotationKey(HumanBones.RightLowerLeg, t, new Vector3(22f * liftOther, 0, 0));
            c.AddRotationKey(HumanBones.Hips, t, new Vector3(0, 0, 2f * s));
            c.AddPositionKey(HumanBones.Hips, t, new Vector3(0, 0.95f - 0.015f * MathF.Abs(MathF.Cos(phase)), 0));
        }
        // A foot comes down each time its lift returns to nothing.
        c.AddEvent(0f, FootstepEvent);
        c.AddEvent(WalkCycle * 0.5f, FootstepEvent);
        return c;
    }

    public static AnimationClip CrouchIdle()
    {
        var c = new AnimationClip("CrouchIdle", 2f, isLooping: true);
        CrouchPose(c, 0f, 0f);
        CrouchPose(c, 2f, 0f);
        return c;
    }

    public static AnimationClip CrouchWalk()
    {
        var c = new AnimationClip("CrouchWalk", 1.1f, isLooping: true);
        const int keys = 8;
        for (int i = 0; i <= keys; i++)
        {
            float t = 1.1f * i / keys;
            CrouchPose(c, t, 14f * MathF.Sin(2f * MathF.PI * i / keys));
        }
        AddFootfalls(c, 1.1f);
        return c;
    }

    /// <summary>Take-off: <c>StartJumping</c> fires as the feet leave the ground.</summary>
    public static AnimationClip JumpStart()
    {
        var c = new AnimationClip("JumpStart", JumpStartLength);
        c.AddRotationKey(HumanBones.LeftUpperLeg, 0f, new Vector3(-20, 0, 0));
        c.AddRotationKey(HumanBones.RightUpperLeg, 0f, new Vector3(-20, 0, 0));
        c.AddRotationKey(HumanBones.LeftLowerLeg, 0f, new Vector3(35, 0, 0));
        c.AddRotationKey(HumanBones.RightLowerLeg, 0f, new Vector3(35, 0, 0));
        TuckLegs(c, JumpStartLength);
        c.AddRotationKey(HumanBones.LeftUpperArm, 0f, new Vector3(0, 0, -10));
        c.AddRotationKey(HumanBones.RightUpperArm, 0f, new Vector3(0, 0, 10));
        c.AddRotationKey(HumanBones.LeftUpperArm, JumpStartLength, new Vector3(-25, 0, -35));
        c.AddRotationKey(HumanBones.RightUpperArm, JumpStartLength, new Vector3(-25, 0, 35));
        c.AddEvent(0f, "StartJumping");
        return c;
    }

    public static AnimationClip InAir()
    {
        var c = new AnimationClip("InAir", 0.8f, isLooping: true);
        TuckLegs(c, 0f);
        c.AddRotationKey(HumanBones.LeftUpperLeg, 0.4f, new Vector3(-45, 0, -3));
        c.AddRotationKey(HumanBones.RightUpperLeg, 0.4f, new Vector3(-25, 0, 3));
        TuckLegs(c, 0.8f);
        c.AddRotationKey(HumanBones.LeftUpperArm, 0f, new Vector3(-25, 0, -35));
        c.AddRotationKey(HumanBones.RightUpperArm, 0f, new Vector3(-25, 0, 35));
        return c;
    }

    /// <summary>Touch-down: <c>LandSound</c> at the impact, <c>FinishedJumping</c> when the knees have straightened.</summary>
    public static AnimationClip Land()
    {
        var c = new AnimationClip("Land", LandLength);
        c.AddRotationKey(HumanBones.LeftUpperLeg, 0f, new Vector3(-40, 0, -3));
        c.AddRotationKey(HumanBones.RightUpperLeg, 0f, new Vector3(-40, 0, 3));
        c.AddRotationKey(HumanBones.LeftLowerLeg, 0f, new Vector3(60, 0, 0));
        c.AddRotationKey(HumanBones.RightLowerLeg, 0f, new Vector3(60, 0, 0));
        c.AddRotationKey(HumanBones.LeftFoot, 0f, new Vector3(-20, 0, 0));
        c.AddRotationKey(HumanBones.RightFoot, 0f, new Vector3(-20, 0, 0));
        c.AddPositionKey(HumanBones.Hips, 0f, new Vector3(0, 0.95f - 0.16f, 0));
        StandLegs(c, LandLength);
        c.AddPositionKey(HumanBones.Hips, LandLength, new Vector3(0, 0.95f, 0));
        c.AddEvent(0.02f, "LandSound");
        c.AddEvent(LandLength, "FinishedJumping");
        return c;
    }

    public static AnimationClip Die()
    {
        var c = new AnimationClip("Die", 1.0f);
        c.AddPositionKey(HumanBones.Hips, 0f, new Vector3(0, 0.95f, 0));
        c.AddRotationKey(HumanBones.Hips, 0f, Vector3.Zero);
        c.AddPositionKey(HumanBones.Hips, 0.5f, new Vector3(0, 0.5f, -0.2f));
        c.AddRotationKey(HumanBones.Hips, 0.5f, new Vector3(35, 0, 0));
        c.AddPositionKey(HumanBones.Hips, 1.0f, new Vector3(0, 0.15f, -0.5f));
        c.AddRotationKey(HumanBones.Hips, 1.0f, new Vector3(88, 0, 0));
        c.AddRotationKey(HumanBones.LeftUpperArm, 1.0f, new Vector3(-150, 0, -30));
        c.AddRotationKey(HumanBones.RightUpperArm, 1.0f, new Vector3(-150, 0, 30));
        StandLegs(c, 1.0f);
        return c;
    }

    // ---- upper body ----

    /// <summary>Empty hands: arms at the sides, swinging a little.</summary>
    public static AnimationClip Unarmed()
    {
        var c = new AnimationClip("Unarmed", WalkCycle, isLooping: true);
        for (int i = 0; i <= 4; i++)
        {
            float t = WalkCycle * i / 4;
            float s = MathF.Sin(i * MathF.PI / 2f);
            c.AddRotationKey(HumanBones.LeftUpperArm, t, new Vector3(8f * s, 0, -6f));
            c.AddRotationKey(HumanBones.RightUpperArm, t, new Vector3(-8f * s, 0, 6f));
            c.AddRotationKey(HumanBones.LeftLowerArm, t, new Vector3(-12f, 0, 0));
            c.AddRotationKey(HumanBones.RightLowerArm, t, new Vector3(-12f, 0, 0));
        }
        return c;
    }

    /// <summary>Gun shouldered and pointing ahead, the left hand under the barrel.</summary>
    public static AnimationClip ArmedIdle()
    {
        var c = new AnimationClip("ArmedIdle", 2f, isLooping: true);
        HoldPose(c, 0f, 0f);
        HoldPose(c, 1f, 1f);
        HoldPose(c, 2f, 0f);
        return c;
    }

    /// <summary>Lower the gun, swap at <see cref="UnequipTime"/>, raise the new one.</summary>
    public static AnimationClip ChangeWeapon()
    {
        var c = new AnimationClip("ChangeWeapon", ChangeWeaponLength);
        HoldPose(c, 0f, 0f);
        LoweredPose(c, UnequipTime);
        HoldPose(c, ChangeWeaponLength, 0f);
        c.AddEvent(0f, "StartChangingWeapon");
        c.AddEvent(UnequipTime, "UnequipEvent");
        c.AddEvent(ChangeWeaponLength, "FinishChangingWeapon");
        return c;
    }

    /// <summary>Tilt the gun, the left hand fetches a magazine from the vest and seats it; <c>FinishedReloading</c> at the end.</summary>
    public static AnimationClip Reload()
    {
        var c = new AnimationClip("Reload", ReloadLength);
        HoldPose(c, 0f, 0f);
        // The gun tips up and across the chest, magazine well towards the left hand.
        c.AddRotationKey(HumanBones.RightUpperArm, 0.3f, new Vector3(-20, -35, 0));
        c.AddRotationKey(HumanBones.RightLowerArm, 0.3f, new Vector3(-105, 0, 0));
        c.AddRotationKey(HumanBones.RightHand, 0.3f, new Vector3(10, -30, 25));
        c.AddRotationKey(HumanBones.RightUpperArm, 1.2f, new Vector3(-20, -35, 0));
        c.AddRotationKey(HumanBones.RightLowerArm, 1.2f, new Vector3(-105, 0, 0));
        c.AddRotationKey(HumanBones.RightHand, 1.2f, new Vector3(10, -30, 25));
        // Left hand: down to the pouch, back up to the gun.
        c.AddRotationKey(HumanBones.LeftUpperArm, 0.35f, new Vector3(-20, 0, -10));
        c.AddRotationKey(HumanBones.LeftLowerArm, 0.35f, new Vector3(-70, 0, 0));
        c.AddRotationKey(HumanBones.LeftUpperArm, 0.7f, new Vector3(-10, 0, -5));
        c.AddRotationKey(HumanBones.LeftLowerArm, 0.7f, new Vector3(-95, 0, 0));
        c.AddRotationKey(HumanBones.LeftUpperArm, 1.05f, new Vector3(-55, 35, 0));
        c.AddRotationKey(HumanBones.LeftLowerArm, 1.05f, new Vector3(-55, 0, 0));
        c.AddRotationKey(HumanBones.Head, 0.5f, new Vector3(18, 0, 0));
        c.AddRotationKey(HumanBones.Head, 1.1f, new Vector3(10, 0, 0));
        HoldPose(c, ReloadLength, 0f);
        c.AddEvent(ReloadLength, "FinishedReloading");
        return c;
    }

    /// <summary>A grenade held back over the left shoulder, ready to throw; the gun lowered in the right hand.</summary>
    public static AnimationClip GrenadeHold()
    {
        var c = new AnimationClip("GrenadeHold", 1.2f, isLooping: true);
        for (int i = 0; i <= 2; i++)
        {
            float t = 0.6f * i;
            float breath = i == 1 ? 1f : 0f;
            GrenadeWindUp(c, t, breath);
        }
        return c;
    }

    /// <summary>The overhand throw: wind up, whip the arm over, let go, follow through.</summary>
    public static AnimationClip GrenadeThrow()
    {
        var c = new AnimationClip("GrenadeThrow", GrenadeThrowLength);
        GrenadeWindUp(c, 0f, 0f);
        c.AddRotationKey(HumanBones.LeftUpperArm, 0.12f, new Vector3(-175f, 0, -30f));
        c.AddRotationKey(HumanBones.LeftLowerArm, 0.12f, new Vector3(-115f, 0, 0));
        c.AddRotationKey(HumanBones.Chest, 0.12f, new Vector3(0, 30f, 0));
        c.AddRotationKey(HumanBones.LeftUpperArm, GrenadeReleaseTime, new Vector3(-120f, 0, -12f));
        c.AddRotationKey(HumanBones.LeftLowerArm, GrenadeReleaseTime, new Vector3(-25f, 0, 0));
        c.AddRotationKey(HumanBones.Chest, GrenadeReleaseTime, new Vector3(8f, -10f, 0));
        c.AddRotationKey(HumanBones.LeftUpperArm, 0.45f, new Vector3(-45f, 25f, 0));
        c.AddRotationKey(HumanBones.LeftLowerArm, 0.45f, new Vector3(-20f, 0, 0));
        c.AddRotationKey(HumanBones.Chest, 0.45f, new Vector3(12f, -20f, 0));
        c.AddRotationKey(HumanBones.LeftUpperArm, GrenadeThrowLength, new Vector3(-25f, 15f, -5f));
        c.AddRotationKey(HumanBones.LeftLowerArm, GrenadeThrowLength, new Vector3(-30f, 0, 0));
        c.AddRotationKey(HumanBones.Chest, GrenadeThrowLength, new Vector3(0, 0, 0));
        LoweredPose(c, GrenadeThrowLength);
        c.AddEvent(GrenadeReleaseTime, GrenadeStartFlyingEvent);
        c.AddEvent(GrenadeThrowLength, GrenadeThrownEvent);
        return c;
    }

    // ---- poses ----

    private static void GrenadeWindUp(AnimationClip c, float t, float breath)
    {
        // The left shoulder turns back, the arm cocked high behind the head; the right hand keeps
        // the gun low and out of the way.
        c.AddRotationKey(HumanBones.Chest, t, new Vector3(-breath, 22f, 0));
        c.AddRotationKey(HumanBones.Head, t, new Vector3(2f, -22f, 0));
        c.AddRotationKey(HumanBones.LeftUpperArm, t, new Vector3(-155f - 2f * breath, 0, -28f));
        c.AddRotationKey(HumanBones.LeftLowerArm, t, new Vector3(-95f, 0, 0));
        c.AddRotationKey(HumanBones.LeftHand, t, new Vector3(-10f, 0, 0));
        c.AddRotationKey(HumanBones.RightUpperArm, t, new Vector3(-20f, 0, 10f));
        c.AddRotationKey(HumanBones.RightLowerArm, t, new Vector3(-60f, 0, 0));
        c.AddRotationKey(HumanBones.RightHand, t, new Vector3(0, 0, 0));
    }


    private static AnimationClip Stride(string name, float cycle, float swing, float knee, float arm, float lean)
    {
        var c = new AnimationClip(name, cycle, isLooping: true);
        const int keys = 8;
        for (int i = 0; i <= keys; i++)
        {
            float t = cycle * i / keys;
            float phase = 2f * MathF.PI * i / keys;
            float s = MathF.Sin(phase);
            // The knee bends while its leg swings through (forward half of its cycle).
            float bendL = MathF.Max(0f, MathF.Cos(phase));
            float bendR = MathF.Max(0f, -MathF.Cos(phase));
            c.AddRotationKey(HumanBones.LeftUpperLeg, t, new Vector3(-swing * s, 0, 0));
            c.AddRotationKey(HumanBones.RightUpperLeg, t, new Vector3(swing * s, 0, 0));
            c.AddRotationKey(HumanBones.LeftLowerLeg, t, new Vector3(8f + knee * bendL, 0, 0));
            c.AddRotationKey(HumanBones.RightLowerLeg, t, new Vector3(8f + knee * bendR, 0, 0));
            c.AddRotationKey(HumanBones.LeftUpperArm, t, new Vector3(arm * s, 0, -6f));
            c.AddRotationKey(HumanBones.RightUpperArm, t, new Vector3(-arm * s, 0, 6f));
            c.AddRotationKey(HumanBones.Spine, t, new Vector3(lean, 4f * s, 0));
            c.AddRotationKey(HumanBones.Chest, t, new Vector3(-lean, -4f * s, 0));
            c.AddPositionKey(HumanBones.Hips, t, new Vector3(0, 0.95f - 0.03f * MathF.Abs(MathF.Cos(phase)), 0));
        }
        AddFootfalls(c, cycle);
        return c;
    }

    // Heel strikes of a stride: each leg lands when it is furthest out, a quarter and three quarters in.
    private static void AddFootfalls(AnimationClip c, float cycle)
    {
        c.AddEvent(cycle * 0.25f, FootstepEvent);
        c.AddEvent(cycle * 0.75f, FootstepEvent);
    }

    private static void StandLegs(AnimationClip c, float t)
    {
        c.AddRotationKey(HumanBones.LeftUpperLeg, t, new Vector3(0, 0, -2));
        c.AddRotationKey(HumanBones.RightUpperLeg, t, new Vector3(0, 0, 2));
        c.AddRotationKey(HumanBones.LeftLowerLeg, t, new Vector3(3, 0, 0));
        c.AddRotationKey(HumanBones.RightLowerLeg, t, new Vector3(3, 0, 0));
        c.AddRotationKey(HumanBones.LeftFoot, t, new Vector3(-3, 0, 0));
        c.AddRotationKey(HumanBones.RightFoot, t, new Vector3(-3, 0, 0));
    }

    private static void TuckLegs(AnimationClip c, float t)
    {
        c.AddRotationKey(HumanBones.LeftUpperLeg, t, new Vector3(-35, 0, -3));
        c.AddRotationKey(HumanBones.RightUpperLeg, t, new Vector3(-35, 0, 3));
        c.AddRotationKey(HumanBones.LeftLowerLeg, t, new Vector3(55, 0, 0));
        c.AddRotationKey(HumanBones.RightLowerLeg, t, new Vector3(55, 0, 0));
    }

    /// <summary>Knees bent under a low body; <paramref name="swing"/> shuffles the thighs.</summary>
    private static void CrouchPose(AnimationClip c, float t, float swing)
    {
        c.AddPositionKey(HumanBones.Hips, t, new Vector3(0, CrouchHipHeight, -0.05f));
        c.AddRotationKey(HumanBones.LeftUpperLeg, t, new Vector3(-55f - swing, 0, -4));
        c.AddRotationKey(HumanBones.RightUpperLeg, t, new Vector3(-55f + swing, 0, 4));
        c.AddRotationKey(HumanBones.LeftLowerLeg, t, new Vector3(105f, 0, 0));
        c.AddRotationKey(HumanBones.RightLowerLeg, t, new Vector3(105f, 0, 0));
        c.AddRotationKey(HumanBones.LeftFoot, t, new Vector3(-50f, 0, 0));
        c.AddRotationKey(HumanBones.RightFoot, t, new Vector3(-50f, 0, 0));
        // The back leans into the crouch; the chest straightens again so the gun stays level.
        c.AddRotationKey(HumanBones.Spine, t, new Vector3(12f, 0, 0));
        c.AddRotationKey(HumanBones.Chest, t, new Vector3(-12f, 0, 0));
    }

    private static void HoldPose(AnimationClip c, float t, float breath)
    {
        // A shooter's stance: the chest turned to bring the left shoulder forward, so the left hand
        // reaches the handguard; the head turned back to look ahead. The right elbow is tucked and
        // the hand sits in front of the chest, the wrist cocked so the barrel points straight ahead.
        c.AddRotationKey(HumanBones.Chest, t, new Vector3(-0.5f * breath, ShootingTwist, 0));
        c.AddRotationKey(HumanBones.Head, t, new Vector3(4f, -ShootingTwist, 0));
        c.AddRotationKey(HumanBones.RightUpperArm, t, new Vector3(-10f - breath, -45f, -10f));
        c.AddRotationKey(HumanBones.RightLowerArm, t, new Vector3(-120f, 0, 0));
        c.AddRotationKey(HumanBones.RightHand, t, new Vector3(40f, -30f, 0));
        // Roughly under the handguard; the hand's IK goal puts it on the grip.
        c.AddRotationKey(HumanBones.LeftUpperArm, t, new Vector3(-55f - breath, 40f, 0));
        c.AddRotationKey(HumanBones.LeftLowerArm, t, new Vector3(-42f, 0, 0));
    }

    /// <summary>How far the chest turns right in the shooting stance, degrees.</summary>
    public const float ShootingTwist = 30f;

    private static void LoweredPose(AnimationClip c, float t)
    {
        c.AddRotationKey(HumanBones.RightUpperArm, t, new Vector3(-20f, 0, 10f));
        c.AddRotationKey(HumanBones.RightLowerArm, t, new Vector3(-60f, 0, 0));
        c.AddRotationKey(HumanBones.RightHand, t, new Vector3(0, 0, 0));
        c.AddRotationKey(HumanBones.LeftUpperArm, t, new Vector3(-5f, 0, -8f));
        c.AddRotationKey(HumanBones.LeftLowerArm, t, new Vector3(-20f, 0, 0));
        c.AddRotationKey(HumanBones.Head, t, new Vector3(12f, 0, 0));
    }
}

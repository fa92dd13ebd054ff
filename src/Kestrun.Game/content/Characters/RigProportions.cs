using System.Numerics;
using Kestrun.Platform.Animation;

namespace Kestrun;

/// <summary>
/// Bone lengths of a humanoid rig, in metres. At rest every bone's local rotation is the
/// identity and its axes are the character's: X right, Y up, Z forward, with arms and legs hanging
/// straight down, so a clip's rotation of a bone is the turn away from standing.
/// </summary>
public sealed record RigProportions
{
    /// <summary>A soldier of about 1.8 m with broad shoulders.</summary>
    public static RigProportions Soldier { get; } = new();

    /// <summary>Height of the hips bone above the soles.</summary>
    public float HipHeight { get; init; } = 0.95f;
    public float SpineOffset { get; init; } = 0.10f;
    public float ChestOffset { get; init; } = 0.20f;
    public float NeckOffset { get; init; } = 0.25f;
    public float HeadOffset { get; init; } = 0.08f;

    /// <summary>From the head bone (base of the skull) to the crown.</summary>
    public float HeadHeight { get; init; } = 0.22f;

    /// <summary>Sideways distance of each shoulder joint from the chest bone.</summary>
    public float ShoulderHalfWidth { get; init; } = 0.21f;

    /// <summary>Height of the shoulder joints above the chest bone.</summary>
    public float ShoulderRise { get; init; } = 0.20f;

    public float UpperArmLength { get; init; } = 0.31f;
    public float LowerArmLength { get; init; } = 0.27f;
    public float HandLength { get; init; } = 0.15f;

    public float HipHalfWidth { get; init; } = 0.10f;

    /// <summary>Depth of the leg joints below the hips bone.</summary>
    public float HipJointDrop { get; init; } = 0.05f;

    public float UpperLegLength { get; init; } = 0.43f;
    public float LowerLegLength { get; init; } = 0.39f;

    /// <summary>Width multiplier of the torso, limbs' girth and gear.</summary>
    public float Bulk { get; init; } = 1f;

    /// <summary>Height of the ankle (foot bone) above the soles.</summary>
    public float AnkleHeight => HipHeight - HipJointDrop - UpperLegLength - LowerLegLength;

    /// <summary>Height of the crown of the bare head when standing.</summary>
    public float StandingHeight => HipHeight + SpineOffset + ChestOffset + NeckOffset + HeadOffset + HeadHeight;

    /// <summary>Rest position of a bone in its parent's space (the hips: in the rig root's space).</summary>
    public Vector3 BoneOffset(string bone) => bone switch
    {
        HumanBones.Hips => new Vector3(0, HipHeight, 0),
        HumanBones.Spine => new Vector3(0, SpineOffset, 0),
        HumanBones.Chest => new Vector3(0, ChestOffset, 0),
        HumanBones.Neck => new Vector3(0, NeckOffset, 0),
        HumanBones.Head => new Vector3(0, HeadOffset, 0),
        HumanBones.LeftUpperArm => new Vector3(-ShoulderHalfWidth, ShoulderRise, 0),
        HumanBones.RightUpperArm => new Vector3(ShoulderHalfWidth, ShoulderRise, 0),
        HumanBones.LeftLowerArm or HumanBones.RightLowerArm => new Vector3(0, -UpperArmLength, 0),
        HumanBones.LeftHand or HumanBones.RightHand => new Vector3(0, -LowerArmLength, 0),
        HumanBones.LeftUpperLeg => new Vector3(-HipHalfWidth, -HipJointDrop, 0),
        HumanBones.RightUpperLeg => new Vector3(HipHalfWidth, -HipJointDrop, 0),
        HumanBones.LeftLowerLeg or HumanBones.RightLowerLeg => new Vector3(0, -UpperLegLength, 0),
        HumanBones.LeftFoot or HumanBones.RightFoot => new Vector3(0, -LowerLegLength, 0),
        _ => throw new ArgumentException($"'{bone}' is not a humanoid bone.", nameof(bone)),
    };

    /// <summary>Rest position of a bone in the rig root's space.</summary>
    public Vector3 RestPosition(string bone)
    {
        var p = Vector3.Zero;
        for (string? b = bone; b != null; b = RigBuilder.ParentOf(b)) p += BoneOffset(b);
        return p;
    }
}

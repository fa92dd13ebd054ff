namespace Kestrun.Platform.Animation;

/// <summary>
/// Names of the humanoid bones every character rig uses. The animator finds them by name below
/// its rig root; clips, masks and the IK goals refer to them.
/// </summary>
public static class HumanBones
{
    public const string Hips = "Hips";
    public const string Spine = "Spine";
    public const string Chest = "Chest";
    public const string Neck = "Neck";
    public const string Head = "Head";
    public const string LeftUpperArm = "LeftUpperArm";
    public const string LeftLowerArm = "LeftLowerArm";
    public const string LeftHand = "LeftHand";
    public const string RightUpperArm = "RightUpperArm";
    public const string RightLowerArm = "RightLowerArm";
    public const string RightHand = "RightHand";
    public const string LeftUpperLeg = "LeftUpperLeg";
    public const string LeftLowerLeg = "LeftLowerLeg";
    public const string LeftFoot = "LeftFoot";
    public const string RightUpperLeg = "RightUpperLeg";
    public const string RightLowerLeg = "RightLowerLeg";
    public const string RightFoot = "RightFoot";

    // Positions in All: the animator's bone tables start with these, so the IK chains use fixed slots.
    internal const int HipsIndex = 0;
    internal const int SpineIndex = 1;
    internal const int ChestIndex = 2;
    internal const int NeckIndex = 3;
    internal const int HeadIndex = 4;
    internal const int LeftUpperArmIndex = 5;
    internal const int RightUpperArmIndex = 8;
    internal const int LeftUpperLegIndex = 11;
    internal const int RightUpperLegIndex = 14;

    /// <summary>Every humanoid bone, parents before children.</summary>
    public static IReadOnlyList<string> All { get; } = Array.AsReadOnly(new[]
    {
        Hips, Spine, Chest, Neck, Head,
        LeftUpperArm, LeftLowerArm, LeftHand,
        RightUpperArm, RightLowerArm, RightHand,
        LeftUpperLeg, LeftLowerLeg, LeftFoot,
        RightUpperLeg, RightLowerLeg, RightFoot,
    });
}

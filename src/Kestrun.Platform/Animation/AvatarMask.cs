using Kestrun.Platform.Core;

namespace Kestrun.Platform.Animation;

/// <summary>
/// The bones a layer may move: single bones, or a bone and everything below it in the rig (so a
/// rig's extra bones, such as a weapon socket under a hand, come along).
/// </summary>
public sealed class AvatarMask
{
    private readonly HashSet<string> _bones = new(StringComparer.Ordinal);
    private readonly HashSet<string> _hierarchies = new(StringComparer.Ordinal);

    /// <summary>Spine and up: spine, chest, neck, head, both arms and hands.</summary>
    public static AvatarMask UpperBody() => new AvatarMask().AddHierarchy(HumanBones.Spine);

    /// <summary>Hips and both legs.</summary>
    public static AvatarMask LowerBody() =>
        new AvatarMask().AddBone(HumanBones.Hips).AddHierarchy(HumanBones.LeftUpperLeg).AddHierarchy(HumanBones.RightUpperLeg);

    public AvatarMask AddBone(string bone)
    {
        _bones.Add(bone ?? throw new ArgumentNullException(nameof(bone)));
        AnimationData.Touch();
        return this;
    }

    public AvatarMask AddHierarchy(string bone)
    {
        _hierarchies.Add(bone ?? throw new ArgumentNullException(nameof(bone)));
        AnimationData.Touch();
        return this;
    }

    /// <summary>Whether a bone of a rig is in the mask: named itself, or below a named hierarchy.</summary>
    public bool Includes(Transform bone, Transform rigRoot)
    {
        if (_bones.Contains(bone.GameObject.Name)) return true;
        for (var t = bone; t != null; t = t.Parent)
        {
            if (_hierarchies.Contains(t.GameObject.Name)) return true;
            if (t == rigRoot) break;
        }
        return false;
    }
}

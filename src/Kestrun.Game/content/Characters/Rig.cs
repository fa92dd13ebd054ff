using Kestrun.Platform.Animation;
using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>A built humanoid: its root object and its bones, found by <see cref="HumanBones"/> name.</summary>
public sealed class Rig
{
    private readonly Dictionary<string, Transform> _bones;

    internal Rig(Transform root, Dictionary<string, Transform> bones, Transform weaponSocket, Transform leftHandGrip, RigProportions proportions)
    {
        LeftHandGrip = leftHandGrip;
        Root = root;
        _bones = bones;
        WeaponSocket = weaponSocket;
        Proportions = proportions;
    }

    /// <summary>The rig root: feet stand on its origin, it faces its +Z.</summary>
    public Transform Root { get; }

    public RigProportions Proportions { get; }

    /// <summary>
    /// Under the right hand, at the palm: a gun's grip goes on its origin. Its +Z runs along the
    /// hand's -Y (down the arm), its +Y along the hand's +Z, so with the arm raised forward a gun
    /// parented here points ahead with its top up.
    /// </summary>
    public Transform WeaponSocket { get; }

    /// <summary>In the left palm, in the same axes as <see cref="WeaponSocket"/>: where the left-hand IK goal brings a gun's left-hand grip.</summary>
    public Transform LeftHandGrip { get; }

    public Transform Hips => _bones[HumanBones.Hips];
    public Transform Chest => _bones[HumanBones.Chest];
    public Transform Head => _bones[HumanBones.Head];
    public Transform LeftHand => _bones[HumanBones.LeftHand];
    public Transform RightHand => _bones[HumanBones.RightHand];

    public Transform Bone(string name) =>
        _bones.TryGetValue(name, out var t) ? t : throw new ArgumentException($"The rig has no bone '{name}'.", nameof(name));

    public bool TryGetBone(string name, out Transform bone) => _bones.TryGetValue(name, out bone!);
}

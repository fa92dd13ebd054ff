/*
 * Builds a skeleton of plain GameObjects and keeps every bone's transform by name, so a test can
 * read back what an animator did to it. The constructor creates the bones through Bone(), parents
 * before children, because each call needs its parent's transform. Components go on Root, above
 * the hips, through AddAnimator or Add, and by then the whole skeleton exists.
 */
using System.Numerics;
using Kestrun.Platform.Animation;
using Kestrun.Platform.Core;

namespace Kestrun.Platform.Tests.Animation;

/// <summary>
/// A small humanoid in a T-pose, facing +Z: hips 1 m up, arms straight out along X, legs down.
/// Every bone starts with no rotation, so a bone's local rotation is what the animator set.
/// </summary>
internal sealed class HumanoidRig
{
    /// <summary>
    /// Together the two lengths put the hand 0.55 m from the shoulder when the arm is straight.
    /// </summary>
    public const float UpperArm = 0.3f;
    public const float LowerArm = 0.25f;

    private readonly Dictionary<string, Transform> _bones = new();

    public HumanoidRig(string name = "Character")
    {
        Root = new GameObject(name);
        // Each offset is relative to the parent, so heights add up: the head is at 1 + 0.1 + 0.2 +
        // 0.2 + 0.1 = 1.6 m and the feet are at 1 - 0.05 - 0.45 - 0.45 = 0.05 m.
        var hips = Bone(HumanBones.Hips, Root.Transform, new Vector3(0, 1f, 0));
        var spine = Bone(HumanBones.Spine, hips, new Vector3(0, 0.1f, 0));
        var chest = Bone(HumanBones.Chest, spine, new Vector3(0, 0.2f, 0));
        var neck = Bone(HumanBones.Neck, chest, new Vector3(0, 0.2f, 0));
        Bone(HumanBones.Head, neck, new Vector3(0, 0.1f, 0));
        var lu = Bone(HumanBones.LeftUpperArm, chest, new Vector3(-0.2f, 0.15f, 0));
        var ll = Bone(HumanBones.LeftLowerArm, lu, new Vector3(-UpperArm, 0, 0));
        Bone(HumanBones.LeftHand, ll, new Vector3(-LowerArm, 0, 0));
        var ru = Bone(HumanBones.RightUpperArm, chest, new Vector3(0.2f, 0.15f, 0));
        var rl = Bone(HumanBones.RightLowerArm, ru, new Vector3(UpperArm, 0, 0));
        Bone(HumanBones.RightHand, rl, new Vector3(LowerArm, 0, 0));
        var lul = Bone(HumanBones.LeftUpperLeg, hips, new Vector3(-0.1f, -0.05f, 0));
        var lll = Bone(HumanBones.LeftLowerLeg, lul, new Vector3(0, -0.45f, 0));
        Bone(HumanBones.LeftFoot, lll, new Vector3(0, -0.45f, 0));
        var rul = Bone(HumanBones.RightUpperLeg, hips, new Vector3(0.1f, -0.05f, 0));
        var rll = Bone(HumanBones.RightLowerLeg, rul, new Vector3(0, -0.45f, 0));
        Bone(HumanBones.RightFoot, rll, new Vector3(0, -0.45f, 0));
    }

    public GameObject Root { get; }

    /// <summary>
    /// Throws KeyNotFoundException for a name the constructor did not build.
    /// </summary>
    public Transform this[string bone] => _bones[bone];

    /// <summary>Adds an animator on the root, playing <paramref name="controller"/>.</summary>
    public Animator AddAnimator(AnimatorController controller)
    {
        var animator = Root.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    public T Add<T>() where T : Component, new() => Root.AddComponent<T>();

    private Transform Bone(string name, Transform parent, Vector3 localPosition)
    {
        var t = new GameObject(name, parent).Transform;
        t.LocalPosition = localPosition;
        // A second bone of the same name would replace the first here, so names must be unique
        // within a rig.
        _bones[name] = t;
        return t;
    }
}

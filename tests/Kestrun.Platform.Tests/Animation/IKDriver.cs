/*
 * Feeds values chosen by a test into the animator's IK pass: the test fills the fields, and
 * OnAnimatorIK applies them again on each call.
 */
using System.Numerics;
using Kestrun.Platform.Animation;
using Kestrun.Platform.Core;

namespace Kestrun.Platform.Tests.Animation;

/// <summary>Sets one IK goal (and optionally a bone override) from the animator's IK pass, noting what it saw.</summary>
internal sealed class IKDriver : Behaviour, IAnimatorIK
{
    /// <summary>
    /// Must be set before the first IK pass, which uses it without a null check.
    /// </summary>
    public Animator? Animator;
    public AvatarIKGoal Goal = AvatarIKGoal.LeftHand;
    public Vector3 Target;
    public float PositionWeight;
    public Quaternion? Rotation;
    public string? OverrideBone;
    public Quaternion OverrideRotation = Quaternion.Identity;
    public Transform? Watched;
    public Quaternion WatchedRotation;
    public readonly List<int> Layers = new();

    public void OnAnimatorIK(int layerIndex)
    {
        Layers.Add(layerIndex);
        // Read before this callback sets anything, so it holds the rotation the bone had on
        // entering the call.
        if (Watched != null) WatchedRotation = Watched.LocalRotation;
        Animator!.SetIKPosition(Goal, Target);
        Animator.SetIKPositionWeight(Goal, PositionWeight);
        // Left null, the goal's rotation and its weight are not touched; otherwise the rotation
        // gets full weight.
        if (Rotation is { } rotation)
        {
            Animator.SetIKRotation(Goal, rotation);
            Animator.SetIKRotationWeight(Goal, 1f);
        }
        if (OverrideBone != null) Animator.SetBoneLocalRotation(OverrideBone, OverrideRotation);
    }
}

/*
 * Bone rotations queued by AddOverride, a look-at and four limb goals are held here as plain data
 * until Apply writes them onto the transforms in one pass. Each stage works from world positions
 * that the stage before may have moved. Overrides are used up by one Apply, while goals and
 * look-at values stay until they are written again. Goals, Poles and ChainStart share one index,
 * which is also cast to AvatarIKGoal: legs, then arms, left before right.
 */
using System.Numerics;
using Kestrun.Platform.Core;

namespace Kestrun.Platform.Animation;

/// <summary>
/// IK goals, look-at and bone overrides of one animator, applied after its IK callbacks: the
/// overrides first (a turned spine), then the look-at, then the limbs, so hands and feet land
/// where asked on the final body.
/// </summary>
internal sealed class AnimatorIKState
{
    public const int GoalCount = 4;

    // Rig-space directions the elbows and knees bend towards: elbows down, out and back, knees forward.
    private static readonly Vector3[] Poles =
    {
        Vector3.Normalize(new Vector3(-0.1f, 0f, 1f)),
        Vector3.Normalize(new Vector3(0.1f, 0f, 1f)),
        Vector3.Normalize(new Vector3(-0.5f, -1f, -0.3f)),
        Vector3.Normalize(new Vector3(0.5f, -1f, -0.3f)),
    };

    /// <summary>
    /// Apply takes the two indices after each entry as the lower and end bones, so the three bones
    /// of a limb must stay consecutive in HumanBones.
    /// </summary>
    private static readonly int[] ChainStart =
    {
        HumanBones.LeftUpperLegIndex,
        HumanBones.RightUpperLegIndex,
        HumanBones.LeftUpperArmIndex,
        HumanBones.RightUpperArmIndex,
    };

    private readonly List<(Transform Bone, Quaternion Rotation)> _overrides = new(8);
    /// <summary>
    /// One bit per goal, so a missing bone is logged once per goal and not on every Apply; goal 2
    /// uses bit value 4.
    /// </summary>
    private int _warnedGoals;

    public AnimatorIKState()
    {
        // A default Quaternion is all zeros, which is no rotation, so a goal weighted before its
        // rotation is set still blends towards a valid one.
        for (int i = 0; i < GoalCount; i++) Goals[i].Rotation = Quaternion.Identity;
    }

    public readonly Goal[] Goals = new Goal[GoalCount];

    public Vector3 LookAtPosition;
    public float LookAtWeight;
    public float LookAtBodyWeight;
    public float LookAtHeadWeight = 1f;

    public void AddOverride(Transform bone, Quaternion localRotation) => _overrides.Add((bone, localRotation));

    public void Apply(Transform?[] bones, Transform rig, string owner)
    {
        for (int i = 0; i < _overrides.Count; i++) _overrides[i].Bone.LocalRotation = _overrides[i].Rotation;
        _overrides.Clear();

        if (LookAtWeight > 0f)
        {
            // The chest goes first because turning it moves the bones beneath it. Weights
            // multiply: 0.5 overall with 0.4 for the body turns the chest by 0.2.
            LookAt(bones[HumanBones.ChestIndex], LookAtWeight * LookAtBodyWeight);
            LookAt(bones[HumanBones.HeadIndex], LookAtWeight * LookAtHeadWeight);
        }

        for (int g = 0; g < GoalCount; g++)
        {
            ref var goal = ref Goals[g];
            if (goal.PositionWeight <= 0f && goal.RotationWeight <= 0f) continue;
            int s = ChainStart[g];
            Transform? upper = bones[s], lower = bones[s + 1], end = bones[s + 2];
            if (upper == null || lower == null || end == null)
            {
                if ((_warnedGoals & (1 << g)) == 0)
                {
                    _warnedGoals |= 1 << g;
                    Log.Warning($"Animator on '{owner}': IK goal {(AvatarIKGoal)g} needs bones {HumanBones.All[s]}, {HumanBones.All[s + 1]} and {HumanBones.All[s + 2]}.");
                }
                continue;
            }
            if (goal.PositionWeight > 0f)
            {
                var a = upper.Position;
                var target = goal.PositionWeight >= 1f ? goal.Position : Vector3.Lerp(end.Position, goal.Position, goal.PositionWeight);
                float length = Vector3.Distance(a, lower.Position) + Vector3.Distance(lower.Position, end.Position);
                // Scaling by limb length keeps the hint clear of the limb at any size: segments of
                // 0.3 and 0.25 push it 0.55 from the midpoint.
                var hint = (a + target) * 0.5f + rig.TransformDirection(Poles[g]) * length;
                if (goal.HintWeight > 0f) hint = Vector3.Lerp(hint, goal.Hint, goal.HintWeight);
                TwoBoneIK.Solve(upper, lower, end, target, hint);
            }
            if (goal.RotationWeight > 0f)
            {
                // Set after the solve, since turning the upper bones carries the end bone's world
                // rotation along.
                end.Rotation = goal.RotationWeight >= 1f ? goal.Rotation : Quaternion.Slerp(end.Rotation, goal.Rotation, goal.RotationWeight);
            }
        }
    }

    private void LookAt(Transform? bone, float weight)
    {
        if (bone == null || weight <= 0f) return;
        var dir = LookAtPosition - bone.Position;
        if (dir.LengthSquared() < 1e-10f) return;
        var turn = TwoBoneIK.FromTo(bone.Forward, dir);
        if (weight < 1f) turn = Quaternion.Slerp(Quaternion.Identity, turn, weight);
        // The turn is in world space, hence on the left; at weight 0.5, a target 60 degrees aside
        // gives 30.
        bone.Rotation = turn * bone.Rotation;
    }

    internal struct Goal
    {
        public Vector3 Position;
        public Quaternion Rotation;
        public float PositionWeight;
        public float RotationWeight;
        public Vector3 Hint;
        public float HintWeight;
    }
}

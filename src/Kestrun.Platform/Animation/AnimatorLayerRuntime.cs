using System.Numerics;

namespace Kestrun.Platform.Animation;

/// <summary>The live side of one layer of one animator: what plays, the crossfade, the weight and the last pose.</summary>
internal sealed class AnimatorLayerRuntime
{
    public AnimatorLayerRuntime(int boneCount, int maxChildren, bool[]? mask, float weight)
    {
        Current = new AnimatorStatePlayback(maxChildren);
        Next = new AnimatorStatePlayback(maxChildren);
        Mask = mask;
        Weight = weight;
        PoseRotation = new Quaternion[boneCount];
        PosePosition = new Vector3[boneCount];
        FrozenRotation = new Quaternion[boneCount];
        FrozenPosition = new Vector3[boneCount];
    }

    /// <summary>The state being left during a crossfade, else the state playing.</summary>
    public AnimatorStatePlayback Current;

    /// <summary>The state fading in; meaningful only while <see cref="InTransition"/>.</summary>
    public AnimatorStatePlayback Next;

    public bool InTransition;

    /// <summary>A crossfade was interrupted: the pose it had reached fades out instead of <see cref="Current"/>.</summary>
    public bool SourceFrozen;

    public float Elapsed;
    public float Duration;
    public float Weight;

    /// <summary>Per bone slot: whether the layer may move it; null for all.</summary>
    public readonly bool[]? Mask;

    /// <summary>The layer's own pose from the last frame it was sampled.</summary>
    public readonly Quaternion[] PoseRotation;
    public readonly Vector3[] PosePosition;
    public bool PoseValid;

    public readonly Quaternion[] FrozenRotation;
    public readonly Vector3[] FrozenPosition;

    /// <summary>Bumped whenever what plays is replaced, so an event pass can tell its state was switched under it.</summary>
    public int Generation;

    public float Progress => !InTransition ? 0f : Duration > 0f ? Math.Clamp(Elapsed / Duration, 0f, 1f) : 1f;

    public void SwapSlots() => (Current, Next) = (Next, Current);
}

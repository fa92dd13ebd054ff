using System.Numerics;
using Kestrun.Platform.Core;

namespace Kestrun.Platform.Animation;

/// <summary>
/// The bones of one animator and the buffers that mix clips into a pose: weighted quaternion sums
/// per layer, layers over one another by weight, then written to the transforms.
/// </summary>
internal sealed class AnimatorPose
{
    private const float NoWeight = 1e-6f;

    private readonly Quaternion[] _accRotation;
    private readonly float[] _accWeight;
    private readonly Vector3[] _accPosition;
    private readonly float[] _accPositionWeight;

    public AnimatorPose(Transform?[] bones, bool[] hasPosition, AnimatorPose? previous)
    {
        int n = bones.Length;
        Bones = bones;
        HasPosition = hasPosition;
        RestRotation = new Quaternion[n];
        RestPosition = new Vector3[n];
        FinalRotation = new Quaternion[n];
        FinalPosition = new Vector3[n];
        _accRotation = new Quaternion[n];
        _accWeight = new float[n];
        _accPosition = new Vector3[n];
        _accPositionWeight = new float[n];
        for (int i = 0; i < n; i++)
        {
            var bone = bones[i];
            RestRotation[i] = Quaternion.Identity;
            if (bone == null) continue;
            // A rebind mid-play must not take the animated pose for the rest pose.
            int old = previous == null ? -1 : Array.IndexOf(previous.Bones, bone);
            RestRotation[i] = old >= 0 ? previous!.RestRotation[old] : bone.LocalRotation;
            RestPosition[i] = old >= 0 ? previous!.RestPosition[old] : bone.LocalPosition;
        }
    }

    public Transform?[] Bones { get; }
    public bool[] HasPosition { get; }
    public Quaternion[] RestRotation { get; }
    public Vector3[] RestPosition { get; }
    public Quaternion[] FinalRotation { get; }
    public Vector3[] FinalPosition { get; }

    public void BeginFrame()
    {
        Array.Copy(RestRotation, FinalRotation, RestRotation.Length);
        Array.Copy(RestPosition, FinalPosition, RestPosition.Length);
    }

    public void BeginLayer()
    {
        Array.Clear(_accRotation);
        Array.Clear(_accWeight);
        Array.Clear(_accPosition);
        Array.Clear(_accPositionWeight);
    }

    public void AddClip(ClipBinding binding, double normalizedTime, float weight, bool[]? mask)
    {
        var clip = binding.Clip;
        float length = clip.Length;
        bool loop = clip.IsLooping;
        float time = clip.LocalTimeNormalized(normalizedTime);
        var tracks = clip.TrackList;
        var map = binding.TrackBone;
        int count = Math.Min(map.Length, tracks.Count);
        for (int i = 0; i < count; i++)
        {
            int bone = map[i];
            if (Bones[bone] == null || (mask != null && !mask[bone])) continue;
            var track = tracks[i];
            if (track.RotationKeyCount > 0) Accumulate(bone, track.SampleRotation(time, length, loop), weight);
            if (track.PositionKeyCount > 0)
            {
                _accPosition[bone] += track.SamplePosition(time, length, loop) * weight;
                _accPositionWeight[bone] += weight;
            }
        }
    }

    /// <summary>Adds a whole stored pose (an interrupted crossfade fading out).</summary>
    public void AddPose(Quaternion[] rotation, Vector3[] position, float weight, bool[]? mask)
    {
        for (int b = 0; b < Bones.Length; b++)
        {
            if (Bones[b] == null || (mask != null && !mask[b])) continue;
            Accumulate(b, rotation[b], weight);
            if (HasPosition[b])
            {
                _accPosition[b] += position[b] * weight;
                _accPositionWeight[b] += weight;
            }
        }
    }

    /// <summary>
    /// Closes a layer: what its clips left unweighted is filled from below (the rest pose for the
    /// base layer, the layers below otherwise), then the result covers the pose so far by the layer weight.
    /// </summary>
    public void EndLayer(AnimatorLayerRuntime layer, float layerWeight, bool isBase)
    {
        var mask = layer.Mask;
        bool full = isBase || layerWeight >= 1f;
        for (int b = 0; b < Bones.Length; b++)
        {
            if (Bones[b] == null || (mask != null && !mask[b])) continue;
            var fill = isBase ? RestRotation[b] : FinalRotation[b];
            float w = _accWeight[b];
            Quaternion q;
            if (w <= NoWeight)
            {
                q = fill;
            }
            else
            {
                q = _accRotation[b];
                if (w < 1f)
                {
                    if (Quaternion.Dot(q, fill) < 0f) fill = -fill;
                    q += fill * (1f - w);
                }
                q = Quaternion.Normalize(q);
            }
            layer.PoseRotation[b] = q;
            FinalRotation[b] = full ? q : Quaternion.Slerp(FinalRotation[b], q, layerWeight);

            if (!HasPosition[b]) continue;
            var fillPosition = isBase ? RestPosition[b] : FinalPosition[b];
            float pw = _accPositionWeight[b];
            var p = pw <= NoWeight ? fillPosition
                : pw < 1f ? _accPosition[b] + fillPosition * (1f - pw)
                : _accPosition[b] / pw;
            layer.PosePosition[b] = p;
            FinalPosition[b] = full ? p : Vector3.Lerp(FinalPosition[b], p, layerWeight);
        }
        layer.PoseValid = true;
    }

    /// <summary>Writes the pose; with root motion the hips keep their rest place across the ground.</summary>
    public void Apply(bool rootMotion)
    {
        for (int b = 0; b < Bones.Length; b++)
        {
            var bone = Bones[b];
            if (bone == null) continue;
            bone.LocalRotation = FinalRotation[b];
            if (!HasPosition[b]) continue;
            var p = FinalPosition[b];
            if (rootMotion && b == HumanBones.HipsIndex)
            {
                p.X = RestPosition[b].X;
                p.Z = RestPosition[b].Z;
            }
            bone.LocalPosition = p;
        }
    }

    private void Accumulate(int bone, Quaternion q, float weight)
    {
        // Keep every contribution in one hemisphere, or opposite signs cancel out.
        if (_accWeight[bone] > 0f && Quaternion.Dot(_accRotation[bone], q) < 0f) q = -q;
        _accRotation[bone] += q * weight;
        _accWeight[bone] += weight;
    }
}

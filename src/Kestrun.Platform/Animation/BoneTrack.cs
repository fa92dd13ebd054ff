/*
 * Stores a bone's rotation and position keys as two independent channels, each a pair of parallel
 * lists of times and values. The setters find their slot through InsertIndex, which keeps times
 * strictly ascending, and the samplers rely on that order when Locate picks two keys and a blend
 * factor. A channel must hold at least one key before it is sampled, so callers check its key
 * count first.
 */
using System.Numerics;

namespace Kestrun.Platform.Animation;

/// <summary>
/// The keys of one bone in a clip: local rotations (slerped between keys) and, optionally, local
/// positions (lerped). Keys stay sorted by time; a looping clip interpolates from its last key
/// back to its first across the end of the clip.
/// </summary>
public sealed class BoneTrack
{
    /// <summary>
    /// Index i here belongs to index i in _rotations, so both lists must be changed together; the
    /// position lists pair up likewise.
    /// </summary>
    private readonly List<float> _rotationTimes = new();
    private readonly List<Quaternion> _rotations = new();
    private readonly List<float> _positionTimes = new();
    private readonly List<Vector3> _positions = new();

    internal BoneTrack(string boneName) => BoneName = boneName;

    public string BoneName { get; }
    public int RotationKeyCount => _rotationTimes.Count;
    public int PositionKeyCount => _positionTimes.Count;

    internal void SetRotationKey(float time, Quaternion rotation)
    {
        // Slerp expects unit quaternions, so normalizing once here spares each sample from doing
        // it.
        rotation = Quaternion.Normalize(rotation);
        int i = InsertIndex(_rotationTimes, time, out bool replace);
        if (replace)
        {
            _rotations[i] = rotation;
            return;
        }
        _rotationTimes.Insert(i, time);
        _rotations.Insert(i, rotation);
    }

    internal void SetPositionKey(float time, Vector3 position)
    {
        int i = InsertIndex(_positionTimes, time, out bool replace);
        if (replace)
        {
            _positions[i] = position;
            return;
        }
        _positionTimes.Insert(i, time);
        _positions.Insert(i, position);
    }

    /// <summary>Rotation at a time already brought into [0, length].</summary>
    internal Quaternion SampleRotation(float time, float length, bool loop)
    {
        Locate(_rotationTimes, time, length, loop, out int a, out int b, out float f);
        // At either end the stored key is returned exactly, without the cost or rounding of a
        // slerp.
        return a == b || f <= 0f ? _rotations[a] : f >= 1f ? _rotations[b] : Quaternion.Slerp(_rotations[a], _rotations[b], f);
    }

    /// <summary>Position at a time already brought into [0, length].</summary>
    internal Vector3 SamplePosition(float time, float length, bool loop)
    {
        Locate(_positionTimes, time, length, loop, out int a, out int b, out float f);
        return a == b ? _positions[a] : Vector3.Lerp(_positions[a], _positions[b], f);
    }

    /// <summary>
    /// Gives the first index whose time is not below the new one. Only an exactly equal time counts
    /// as a replacement, so no two keys share a time and Locate can divide by their difference.
    /// </summary>
    private static int InsertIndex(List<float> times, float time, out bool replace)
    {
        int i = 0;
        while (i < times.Count && times[i] < time) i++;
        replace = i < times.Count && times[i] == time;
        return i;
    }

    /// <summary>
    /// Yields key indices a and b and the fraction f from a to b; a == b means that key alone
    /// applies.
    /// </summary>
    private static void Locate(List<float> times, float time, float length, bool loop, out int a, out int b, out float f)
    {
        int n = times.Count;
        f = 0f;
        if (n == 1)
        {
            a = b = 0;
            return;
        }
        float first = times[0], last = times[n - 1];
        if (time < first)
        {
            if (loop)
            {
                // Wrap: from the last key, one clip length earlier, to the first.
                float start = last - length;
                float span = first - start;
                a = n - 1;
                b = 0;
                // With length 2 and keys at 0.5 and 1.5, time 0.25 gives start -0.5, span 1 and f
                // = 0.75. A span near zero cannot be divided by, so the first key is used.
                f = span > 1e-6f ? Math.Clamp((time - start) / span, 0f, 1f) : 1f;
            }
            else
            {
                a = b = 0;
            }
            return;
        }
        if (time >= last)
        {
            if (loop)
            {
                float span = first + length - last;
                a = n - 1;
                b = 0;
                // The same gap seen from the end of the clip: with those keys, time 1.75 gives f =
                // 0.25. Time 2 here and time 0 above both give 0.5, so the loop has no jump.
                f = span > 1e-6f ? Math.Clamp((time - last) / span, 0f, 1f) : 0f;
            }
            else
            {
                a = b = n - 1;
            }
            return;
        }
        // Binary search that keeps times[lo] <= time < times[hi]; the early returns above make
        // this true at the start.
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= time) lo = mid;
            else hi = mid;
        }
        a = lo;
        b = hi;
        // For times 0, 1, 2 and 4 and time 3, the search ends on 2 and 4, so f = 0.5.
        f = (time - times[lo]) / (times[hi] - times[lo]);
    }
}

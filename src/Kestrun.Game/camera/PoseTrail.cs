using System.Numerics;

namespace Kestrun;

/// <summary>
/// The last few seconds of where the player was and where the opponent hitting him stood, one
/// sample every <see cref="Interval"/> of game time, in a ring of fixed size: taking a sample
/// never allocates, and the oldest sample gives way to the newest.
/// </summary>
public sealed class PoseTrail
{
    /// <summary>Game time between two samples (the trail is as long at any frame rate).</summary>
    public const float Interval = 1f / 60f;

    private readonly float[] _time;
    private readonly Vector3[] _target;
    private readonly Vector3[] _source;
    private readonly int[] _sourceId;
    private int _next;

    /// <summary>A trail of <paramref name="seconds"/> of game time.</summary>
    public PoseTrail(float seconds)
    {
        int capacity = (int)MathF.Ceiling(seconds / Interval) + 2;
        _time = new float[capacity];
        _target = new Vector3[capacity];
        _source = new Vector3[capacity];
        _sourceId = new int[capacity];
    }

    public int Capacity => _time.Length;

    public int Count { get; private set; }

    /// <summary>Game time of the newest sample (0 when empty).</summary>
    public float Newest => Count == 0 ? 0f : _time[Index(Count - 1)];

    /// <summary>Takes a sample at <paramref name="time"/> unless the last one is less than an interval old.</summary>
    public void Add(float time, Vector3 target, Vector3 source, int sourceId)
    {
        if (Count > 0 && time - Newest < Interval - 1e-5f) return;
        _time[_next] = time;
        _target[_next] = target;
        _source[_next] = source;
        _sourceId[_next] = sourceId;
        _next = (_next + 1) % _time.Length;
        if (Count < _time.Length) Count++;
    }

    public void Clear()
    {
        Count = 0;
        _next = 0;
    }

    /// <summary>The earliest game time at which <paramref name="sourceId"/> was the source; false when it never was.</summary>
    public bool FirstTimeOf(int sourceId, out float time)
    {
        for (int i = 0; i < Count; i++)
        {
            int k = Index(i);
            if (_sourceId[k] != sourceId) continue;
            time = _time[k];
            return true;
        }
        time = 0f;
        return false;
    }

    /// <summary>
    /// The poses at <paramref name="time"/>, blended between the two samples around it; only the
    /// samples of <paramref name="sourceId"/> count, so before its first one its first pose holds.
    /// </summary>
    public bool Sample(float time, int sourceId, out Vector3 target, out Vector3 source)
    {
        target = source = default;
        int before = -1, after = -1;
        for (int i = 0; i < Count; i++)
        {
            int k = Index(i);
            if (_sourceId[k] != sourceId) continue;
            if (_time[k] <= time) before = k;
            else
            {
                after = k;
                break;
            }
        }
        if (before < 0 && after < 0) return false;
        if (before < 0 || after < 0)
        {
            int only = before >= 0 ? before : after;
            target = _target[only];
            source = _source[only];
            return true;
        }
        float span = _time[after] - _time[before];
        float t = span > 0f ? Math.Clamp((time - _time[before]) / span, 0f, 1f) : 0f;
        target = Vector3.Lerp(_target[before], _target[after], t);
        source = Vector3.Lerp(_source[before], _source[after], t);
        return true;
    }

    // The i-th oldest sample's slot.
    private int Index(int i) => (_next - Count + i + _time.Length) % _time.Length;
}

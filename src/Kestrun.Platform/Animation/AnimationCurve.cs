namespace Kestrun.Platform.Animation;

/// <summary>
/// A one-dimensional curve through keys, cubic (Hermite) between them and clamped to the first
/// and last key outside them. Usually evaluated on [0, 1], but any range works.
/// </summary>
public sealed class AnimationCurve
{
    private readonly List<Keyframe> _keys = new();
    private readonly List<bool> _autoTangents = new();

    public AnimationCurve() { }

    public AnimationCurve(params Keyframe[] keys)
    {
        foreach (var k in keys) AddKey(k);
    }

    public IReadOnlyList<Keyframe> Keys => _keys;
    public int Length => _keys.Count;

    /// <summary>A straight line between two points.</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        float slope = timeEnd == timeStart ? 0f : (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(
            new Keyframe(timeStart, valueStart, 0f, slope),
            new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    /// <summary>Flat at both ends, so the value eases out of the start and into the end.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// <summary>Adds a key with its own tangents (a key at the same time is replaced); returns its index.</summary>
    public int AddKey(Keyframe key) => Insert(key, auto: false);

    /// <summary>
    /// Adds a key whose tangents are kept smooth: the slope between its neighbours inside the
    /// curve, flat at the ends. Returns its index.
    /// </summary>
    public int AddKey(float time, float value) => Insert(new Keyframe(time, value), auto: true);

    public void RemoveKey(int index)
    {
        _keys.RemoveAt(index);
        _autoTangents.RemoveAt(index);
        RefreshAuto(index - 1);
        RefreshAuto(index);
    }

    public float Evaluate(float time)
    {
        int n = _keys.Count;
        if (n == 0) return 0f;
        var first = _keys[0];
        if (n == 1 || time <= first.Time || float.IsNaN(time)) return first.Value;
        var last = _keys[n - 1];
        if (time >= last.Time) return last.Value;

        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_keys[mid].Time <= time) lo = mid;
            else hi = mid;
        }
        var k0 = _keys[lo];
        var k1 = _keys[hi];
        if (float.IsInfinity(k0.OutTangent) || float.IsInfinity(k1.InTangent)) return k0.Value;

        float dt = k1.Time - k0.Time;
        float s = (time - k0.Time) / dt;
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        return h00 * k0.Value + h10 * dt * k0.OutTangent + h01 * k1.Value + h11 * dt * k1.InTangent;
    }

    private int Insert(Keyframe key, bool auto)
    {
        int i = 0;
        while (i < _keys.Count && _keys[i].Time < key.Time) i++;
        if (i < _keys.Count && _keys[i].Time == key.Time)
        {
            _keys[i] = key;
            _autoTangents[i] = auto;
        }
        else
        {
            _keys.Insert(i, key);
            _autoTangents.Insert(i, auto);
        }
        RefreshAuto(i - 1);
        RefreshAuto(i);
        RefreshAuto(i + 1);
        return i;
    }

    private void RefreshAuto(int i)
    {
        if (i < 0 || i >= _keys.Count || !_autoTangents[i]) return;
        var k = _keys[i];
        float slope = 0f;
        if (i > 0 && i < _keys.Count - 1)
        {
            var prev = _keys[i - 1];
            var next = _keys[i + 1];
            slope = (next.Value - prev.Value) / (next.Time - prev.Time);
        }
        _keys[i] = new Keyframe(k.Time, k.Value, slope, slope);
    }
}

using System.Numerics;
using Kestrun.Platform.Core;

namespace Kestrun.Platform.Animation;

/// <summary>
/// Keyed local rotations (and optional local positions) per bone name over a length of time,
/// plus animation events. Built in code by the content builders; sharable by any number of
/// controllers and animators.
/// </summary>
public sealed class AnimationClip : Motion
{
    private readonly List<BoneTrack> _tracks = new();
    private readonly Dictionary<string, BoneTrack> _byBone = new(StringComparer.Ordinal);
    private readonly List<AnimationEvent> _events = new();
    private float _length;
    private bool _isLooping;

    public AnimationClip(string name, float length, bool isLooping = false)
        : base(name)
    {
        Length = length;
        _isLooping = isLooping;
    }

    /// <summary>Seconds of one pass; more than zero.</summary>
    public float Length
    {
        get => _length;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), "A clip is longer than zero seconds.");
            _length = value;
            AnimationData.Touch();
        }
    }

    public bool IsLooping
    {
        get => _isLooping;
        set
        {
            _isLooping = value;
            AnimationData.Touch();
        }
    }

    public IReadOnlyList<BoneTrack> Tracks => _tracks;

    /// <summary>Sorted by time.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    internal List<BoneTrack> TrackList => _tracks;
    internal List<AnimationEvent> EventList => _events;

    public BoneTrack? GetTrack(string bone) => _byBone.TryGetValue(bone, out var t) ? t : null;

    /// <summary>Sets the bone's local rotation at a time (a key at the same time is replaced).</summary>
    public AnimationClip AddRotationKey(string bone, float time, Quaternion localRotation)
    {
        Track(bone, time).SetRotationKey(time, localRotation);
        return this;
    }

    /// <summary>Same, from Euler angles in degrees (Z, then X, then Y).</summary>
    public AnimationClip AddRotationKey(string bone, float time, Vector3 localEulerDegrees) =>
        AddRotationKey(bone, time, MathX.Euler(localEulerDegrees));

    /// <summary>Sets the bone's local position at a time; used for the hips (height, and travel for root motion).</summary>
    public AnimationClip AddPositionKey(string bone, float time, Vector3 localPosition)
    {
        Track(bone, time).SetPositionKey(time, localPosition);
        return this;
    }

    public AnimationClip AddEvent(float time, string functionName) =>
        AddEvent(new AnimationEvent(CheckEventTime(time), functionName, AnimationEventArgumentKind.None, 0, 0f, string.Empty));

    public AnimationClip AddEvent(float time, string functionName, int argument) =>
        AddEvent(new AnimationEvent(CheckEventTime(time), functionName, AnimationEventArgumentKind.Int, argument, 0f, string.Empty));

    public AnimationClip AddEvent(float time, string functionName, float argument) =>
        AddEvent(new AnimationEvent(CheckEventTime(time), functionName, AnimationEventArgumentKind.Float, 0, argument, string.Empty));

    public AnimationClip AddEvent(float time, string functionName, string argument) =>
        AddEvent(new AnimationEvent(CheckEventTime(time), functionName, AnimationEventArgumentKind.String, 0, 0f, argument ?? string.Empty));

    /// <summary>The bone's local rotation at a time in seconds (wrapped when looping, else clamped).</summary>
    public bool TrySampleRotation(string bone, float time, out Quaternion rotation)
    {
        var track = GetTrack(bone);
        if (track == null || track.RotationKeyCount == 0)
        {
            rotation = Quaternion.Identity;
            return false;
        }
        rotation = track.SampleRotation(LocalTime(time), _length, _isLooping);
        return true;
    }

    public bool TrySamplePosition(string bone, float time, out Vector3 position)
    {
        var track = GetTrack(bone);
        if (track == null || track.PositionKeyCount == 0)
        {
            position = default;
            return false;
        }
        position = track.SamplePosition(LocalTime(time), _length, _isLooping);
        return true;
    }

    /// <summary>Seconds into the clip for a time in seconds.</summary>
    internal float LocalTime(float time) =>
        _isLooping ? MathX.Repeat(time, _length) : Math.Clamp(time, 0f, _length);

    /// <summary>Seconds into the clip for a normalized time (1 per pass, counting passes).</summary>
    internal float LocalTimeNormalized(double normalizedTime)
    {
        if (!_isLooping) return (float)Math.Clamp(normalizedTime, 0.0, 1.0) * _length;
        double frac = normalizedTime - Math.Floor(normalizedTime);
        return (float)frac * _length;
    }

    /// <summary>
    /// How far a position track moves between two normalized times, counting whole passes of a
    /// looping clip (end minus start per pass), so travel keeps adding up across wraps.
    /// </summary>
    internal Vector3 PositionDelta(BoneTrack track, double from, double to)
    {
        if (!_isLooping)
        {
            float a = (float)Math.Clamp(from, 0.0, 1.0) * _length;
            float b = (float)Math.Clamp(to, 0.0, 1.0) * _length;
            return track.SamplePosition(b, _length, false) - track.SamplePosition(a, _length, false);
        }
        double fromFloor = Math.Floor(from), toFloor = Math.Floor(to);
        var perPass = track.SamplePosition(_length, _length, true) - track.SamplePosition(0f, _length, true);
        var within = track.SamplePosition((float)(to - toFloor) * _length, _length, true)
            - track.SamplePosition((float)(from - fromFloor) * _length, _length, true);
        return within + perPass * (float)(toFloor - fromFloor);
    }

    private BoneTrack Track(string bone, float time)
    {
        if (string.IsNullOrEmpty(bone)) throw new ArgumentException("A track needs a bone name.", nameof(bone));
        if (!(time >= 0f) || !float.IsFinite(time)) throw new ArgumentOutOfRangeException(nameof(time), "A key time is zero or more.");
        if (!_byBone.TryGetValue(bone, out var track))
        {
            track = new BoneTrack(bone);
            _byBone.Add(bone, track);
            _tracks.Add(track);
        }
        AnimationData.Touch();
        return track;
    }

    private float CheckEventTime(float time)
    {
        if (!(time >= 0f) || time > _length) throw new ArgumentOutOfRangeException(nameof(time), $"An event of '{Name}' lies within 0..{_length} s.");
        return time;
    }

    private AnimationClip AddEvent(AnimationEvent ev)
    {
        int i = _events.Count;
        while (i > 0 && _events[i - 1].Time > ev.Time) i--;
        _events.Insert(i, ev);
        AnimationData.Touch();
        return this;
    }
}

namespace Kestrun.Platform.Animation;

/// <summary>A key of a curve: a value at a time, with the slopes on its left and right.</summary>
public readonly struct Keyframe
{
    public Keyframe(float time, float value)
        : this(time, value, 0f, 0f) { }

    /// <summary>An infinite tangent holds the left key's value until the next key (a step).</summary>
    public Keyframe(float time, float value, float inTangent, float outTangent)
    {
        if (!float.IsFinite(time)) throw new ArgumentException("A key time must be finite.", nameof(time));
        Time = time;
        Value = value;
        InTangent = inTangent;
        OutTangent = outTangent;
    }

    public float Time { get; }
    public float Value { get; }
    public float InTangent { get; }
    public float OutTangent { get; }

    public override string ToString() => $"({Time}, {Value}, in {InTangent}, out {OutTangent})";
}

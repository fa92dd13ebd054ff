namespace Kestrun.Platform.Rendering;

/// <summary>A value picked at random between two bounds for each particle (a constant when they are equal).</summary>
public readonly record struct ParticleRange(float Min, float Max)
{
    public ParticleRange(float value) : this(value, value) { }

    public float Lerp(float t) => Min + (Max - Min) * t;

    public static implicit operator ParticleRange(float value) => new(value);
}

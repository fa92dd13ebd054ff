using Kestrun.Platform.Core;

namespace Kestrun.Platform.Rendering;

/// <summary>
/// A colour over a particle's life: start, middle (at <see cref="MiddleAt"/>) and end, blended
/// in between. Multiplies the particle's start colour.
/// </summary>
public readonly record struct ParticleGradient(Color Start, Color Middle, Color End, float MiddleAt = 0.5f)
{
    public ParticleGradient(Color start, Color end) : this(start, Color.Lerp(start, end, 0.5f), end) { }

    /// <summary>White all through: leaves the start colour as it is.</summary>
    public static ParticleGradient None => new(Color.White, Color.White, Color.White);

    /// <summary>Full colour that fades out to transparent.</summary>
    public static ParticleGradient FadeOut => new(Color.White, Color.White, Color.White.WithAlpha(0f), 0.6f);

    public Color Evaluate(float t)
    {
        if (t <= 0f) return Start;
        if (t >= 1f) return End;
        float m = MiddleAt <= 0f ? 1e-4f : MiddleAt >= 1f ? 1f - 1e-4f : MiddleAt;
        return t < m ? Color.LerpUnclamped(Start, Middle, t / m) : Color.LerpUnclamped(Middle, End, (t - m) / (1f - m));
    }
}

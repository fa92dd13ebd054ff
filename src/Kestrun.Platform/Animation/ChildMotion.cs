using System.Numerics;

namespace Kestrun.Platform.Animation;

/// <summary>A clip of a blend tree with where it sits: a threshold (1D) or a position (2D).</summary>
public readonly struct ChildMotion
{
    internal ChildMotion(AnimationClip clip, float threshold, Vector2 position)
    {
        Clip = clip;
        Threshold = threshold;
        Position = position;
    }

    public AnimationClip Clip { get; }
    public float Threshold { get; }
    public Vector2 Position { get; }
}

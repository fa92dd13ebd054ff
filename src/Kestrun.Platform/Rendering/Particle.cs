using System.Numerics;
using Kestrun.Platform.Core;

namespace Kestrun.Platform.Rendering;

/// <summary>One live particle; <see cref="Size"/> and <see cref="Color"/> are this frame's, after the over-life changes.</summary>
public struct Particle
{
    /// <summary>In world space, or the system's own space when it simulates locally.</summary>
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public Color StartColor;
    public float Size;
    public Color Color;
    /// <summary>Turn of the quad on screen, radians.</summary>
    public float Rotation;
    public float AngularVelocity;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;
}

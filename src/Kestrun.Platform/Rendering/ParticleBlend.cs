namespace Kestrun.Platform.Rendering;

/// <summary>How particles mix with what is behind them.</summary>
public enum ParticleBlend
{
    /// <summary>Covers what is behind by the particle's alpha (smoke, dust).</summary>
    Alpha,
    /// <summary>Adds light (flashes, sparks, fire).</summary>
    Additive,
}

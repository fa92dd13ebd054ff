/*
 * Turns an impact kind into a configured particle system on the given object, which
 * BulletDecalLibrary stores as a puff's effect. Sparks come straight from their preset, while the
 * other kinds start from the dust preset and override parts of it, so a change to that preset
 * reaches both.
 */
using Kestrun.Platform.Core;
using Kestrun.Platform.Rendering;

namespace Kestrun;

/// <summary>The one-shot puffs of bullet impacts, built on the ready-tuned particle effects.</summary>
public static class ImpactEffects
{
    /// <summary>Adds the effect of <paramref name="kind"/> to <paramref name="target"/>, emitting along its forward.</summary>
    public static ParticleSystem Add(GameObject target, ImpactKind kind, Color puffColor)
    {
        switch (kind)
        {
            case ImpactKind.Sparks:
                return ParticlePresets.Sparks(target);
            case ImpactKind.Chips:
            {
                // Gravity, higher speed and small sizes make dust behave like falling flakes;
                // clearing SizeOverLifetime drops the preset's size change.
                var ps = ParticlePresets.Dust(target);
                ps.SetBursts(new ParticleBurst(0f, 8));
                ps.StartLifetime = new ParticleRange(0.35f, 0.7f);
                ps.StartSpeed = new ParticleRange(1.5f, 3.5f);
                ps.StartSize = new ParticleRange(0.03f, 0.06f);
                ps.GravityModifier = 1f;
                ps.Drag = 0.5f;
                ps.Softness = 0.2f;
                ps.SizeOverLifetime = null;
                ps.StartColor = puffColor;
                ps.StartColorAlt = puffColor.WithAlpha(puffColor.A * 0.8f);
                return ps;
            }
            // Takes Dust and any kind without its own case. The alternate colour has 0.8 of the
            // alpha, so 0.6 becomes 0.48.
            default:
            {
                var ps = ParticlePresets.Dust(target);
                ps.SetBursts(new ParticleBurst(0f, 7));
                ps.StartSize = new ParticleRange(0.12f, 0.28f);
                ps.StartLifetime = new ParticleRange(0.5f, 0.9f);
                ps.StartColor = puffColor;
                ps.StartColorAlt = puffColor.WithAlpha(puffColor.A * 0.8f);
                return ps;
            }
        }
    }
}

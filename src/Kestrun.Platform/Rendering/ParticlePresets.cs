using System.Numerics;
using Kestrun.Platform.Animation;
using Kestrun.Platform.Core;

namespace Kestrun.Platform.Rendering;

/// <summary>
/// Ready-tuned particle effects. Each adds a configured system to <paramref name="target"/> and
/// returns it; one-shot effects (flash, sparks, dust puff) wait for <see cref="ParticleSystem.Play"/>.
/// Cones point along the object's forward (+Z): aim a muzzle object down the barrel, turn an impact
/// object to face out of the hit surface.
/// </summary>
public static class ParticlePresets
{
    private static readonly Color FlashCore = Color.FromHex(0xFFE6A0);
    private static readonly Color FlashEdge = Color.FromHex(0xFF9A2E);

    /// <summary>A short bright star of fire at a gun's muzzle, a few hundredths of a second long.</summary>
    public static ParticleSystem MuzzleFlash(GameObject target)
    {
        var ps = target.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Loop = false;
        ps.Duration = 0.05f;
        ps.RateOverTime = 0f;
        ps.SetBursts(new ParticleBurst(0f, 8));
        ps.MaxParticles = 32;
        ps.StartLifetime = new ParticleRange(0.04f, 0.07f);
        ps.StartSpeed = new ParticleRange(1f, 5f);
        ps.StartSize = new ParticleRange(0.15f, 0.38f);
        ps.StartRotation = new ParticleRange(0f, 360f);
        ps.StartColor = FlashCore;
        ps.StartColorAlt = FlashEdge;
        ps.Shape = ParticleShape.Cone;
        ps.ShapeAngle = 12f;
        ps.SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0.4f);
        ps.ColorOverLifetime = new ParticleGradient(Color.White, Color.White, Color.White.WithAlpha(0f), 0.5f);
        ps.Blend = ParticleBlend.Additive;
        ps.Softness = 0.8f;
        return ps;
    }

    /// <summary>Hot streaks that fly off a bullet impact on metal or stone and fall.</summary>
    public static ParticleSystem Sparks(GameObject target)
    {
        var ps = target.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Loop = false;
        ps.Duration = 0.1f;
        ps.RateOverTime = 0f;
        ps.SetBursts(new ParticleBurst(0f, 18));
        ps.MaxParticles = 64;
        ps.StartLifetime = new ParticleRange(0.25f, 0.6f);
        ps.StartSpeed = new ParticleRange(3f, 9f);
        ps.StartSize = new ParticleRange(0.025f, 0.05f);
        ps.StartColor = Color.FromHex(0xFFD27A);
        ps.StartColorAlt = Color.FromHex(0xFF8A3A);
        ps.Shape = ParticleShape.Cone;
        ps.ShapeAngle = 45f;
        ps.GravityModifier = 1f;
        ps.Drag = 1.5f;
        ps.VelocityStretch = 0.035f;
        ps.ColorOverLifetime = new ParticleGradient(Color.White, Color.White, new Color(1f, 0.4f, 0.2f, 0f), 0.6f);
        ps.Blend = ParticleBlend.Additive;
        ps.Softness = 0.3f;
        return ps;
    }

    /// <summary>A low brown puff kicked up from the ground (impacts on dirt, landings, footfalls).</summary>
    public static ParticleSystem Dust(GameObject target)
    {
        var ps = target.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Loop = false;
        ps.Duration = 0.2f;
        ps.RateOverTime = 0f;
        ps.SetBursts(new ParticleBurst(0f, 10));
        ps.MaxParticles = 48;
        ps.StartLifetime = new ParticleRange(0.7f, 1.3f);
        ps.StartSpeed = new ParticleRange(0.4f, 1.6f);
        ps.StartSize = new ParticleRange(0.25f, 0.5f);
        ps.StartRotation = new ParticleRange(0f, 360f);
        ps.AngularVelocity = new ParticleRange(-40f, 40f);
        ps.StartColor = Color.FromHex(0xA08A6A, 0.55f);
        ps.StartColorAlt = Color.FromHex(0x8C7A60, 0.45f);
        ps.Shape = ParticleShape.Hemisphere;
        ps.ShapeRadius = 0.15f;
        ps.GravityModifier = -0.03f;
        ps.Drag = 2.5f;
        ps.SizeOverLifetime = AnimationCurve.Linear(0f, 0.6f, 1f, 1.6f);
        ps.ColorOverLifetime = ParticleGradient.FadeOut;
        ps.Blend = ParticleBlend.Alpha;
        ps.Softness = 1f;
        return ps;
    }

    /// <summary>A steady column of grey smoke that rises and spreads (burning wrecks), looping.</summary>
    public static ParticleSystem Smoke(GameObject target)
    {
        var ps = target.AddComponent<ParticleSystem>();
        ps.Loop = true;
        ps.Duration = 2f;
        ps.RateOverTime = 12f;
        ps.MaxParticles = 96;
        ps.StartLifetime = new ParticleRange(2.5f, 4f);
        ps.StartSpeed = new ParticleRange(0.6f, 1.2f);
        ps.StartSize = new ParticleRange(0.6f, 1f);
        ps.StartRotation = new ParticleRange(0f, 360f);
        ps.AngularVelocity = new ParticleRange(-20f, 20f);
        ps.StartColor = Color.FromHex(0x4A4A4A, 0.5f);
        ps.StartColorAlt = Color.FromHex(0x6A6A6A, 0.4f);
        ps.Shape = ParticleShape.Cone;
        ps.ShapeAngle = 15f;
        ps.ShapeRadius = 0.3f;
        ps.GravityModifier = -0.05f;
        ps.SizeOverLifetime = AnimationCurve.Linear(0f, 0.7f, 1f, 2.5f);
        ps.ColorOverLifetime = new ParticleGradient(Color.White.WithAlpha(0f), Color.White, Color.White.WithAlpha(0f), 0.15f);
        ps.Blend = ParticleBlend.Alpha;
        ps.Softness = 1f;
        // Smoke rises whatever way the object faces.
        target.Transform.Rotation = MathX.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        return ps;
    }

    /// <summary>A fireball with a ring of sparks (grenades, vehicles), played once.</summary>
    public static ParticleSystem Explosion(GameObject target)
    {
        var ps = target.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Loop = false;
        ps.Duration = 0.3f;
        ps.RateOverTime = 0f;
        ps.SetBursts(new ParticleBurst(0f, 40), new ParticleBurst(0.05f, 20));
        ps.MaxParticles = 128;
        ps.StartLifetime = new ParticleRange(0.35f, 0.9f);
        ps.StartSpeed = new ParticleRange(2f, 9f);
        ps.StartSize = new ParticleRange(0.5f, 1.4f);
        ps.StartRotation = new ParticleRange(0f, 360f);
        ps.StartColor = Color.FromHex(0xFFC45A);
        ps.StartColorAlt = Color.FromHex(0xFF6A20);
        ps.Shape = ParticleShape.Hemisphere;
        ps.ShapeRadius = 0.4f;
        ps.Drag = 3f;
        ps.GravityModifier = -0.1f;
        ps.SizeOverLifetime = AnimationCurve.Linear(0f, 0.6f, 1f, 1.5f);
        ps.ColorOverLifetime = new ParticleGradient(Color.White, new Color(1f, 0.55f, 0.3f, 0.8f), new Color(0.2f, 0.2f, 0.2f, 0f), 0.35f);
        ps.Blend = ParticleBlend.Additive;
        ps.Softness = 0.9f;
        return ps;
    }
}

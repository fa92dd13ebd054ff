using System.Numerics;
using Kestrun.Platform.Animation;
using Kestrun.Platform.Audio;
using Kestrun.Platform.Core;
using Kestrun.Platform.Rendering;

namespace Kestrun;

/// <summary>
/// The blast a grenade leaves behind: the fireball it plays, with a white flash, sparks and a
/// dark smoke cloud that follow it, and the blast sound.
/// </summary>
public static class GrenadeBlast
{
    public const string EffectName = "Blast";
    public const string SoundName = "BlastSound";

    /// <summary>How far the blast is heard at full loudness, and how far at all.</summary>
    public const float SoundNear = 8f;
    public const float SoundFar = 120f;

    /// <summary>The fireball under <paramref name="parent"/>, with its follow-up effects as children.</summary>
    public static ParticleSystem CreateEffect(Transform parent)
    {
        var go = new GameObject(EffectName, parent);
        var fireball = ParticlePresets.Explosion(go);
        var followUp = go.AddComponent<BlastFollowUp>();

        followUp.Add(Flash(new GameObject("Flash", go.Transform)));
        followUp.Add(ParticlePresets.Sparks(new GameObject("Sparks", go.Transform)));
        var sparks = followUp.Last!;
        sparks.SetBursts(new ParticleBurst(0f, 40));
        sparks.StartSpeed = new ParticleRange(5f, 14f);
        sparks.ShapeAngle = 80f;
        sparks.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        followUp.Add(SmokeCloud(new GameObject("Smoke", go.Transform)));
        // Avoid allocation: a blast goes off in the middle of a fight, so its particles are made now.
        fireball.ReserveParticles();
        followUp.ReserveParticles();
        return fireball;
    }

    /// <summary>The blast sound under <paramref name="parent"/>, heard far off.</summary>
    public static AudioSource CreateSound(Transform parent)
    {
        var source = new GameObject(SoundName, parent).AddComponent<AudioSource>();
        source.Clip = SoundBank.Explosion;
        source.SpatialBlend = 1f;
        source.MinDistance = SoundNear;
        source.MaxDistance = SoundFar;
        return source;
    }

    /// <summary>One big, brief, white-hot particle: the flash of the detonation.</summary>
    private static ParticleSystem Flash(GameObject target)
    {
        var ps = target.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Loop = false;
        ps.Duration = 0.05f;
        ps.RateOverTime = 0f;
        ps.SetBursts(new ParticleBurst(0f, 2));
        ps.MaxParticles = 2;
        ps.StartLifetime = new ParticleRange(0.12f, 0.16f);
        ps.StartSpeed = new ParticleRange(0f);
        ps.StartSize = new ParticleRange(4.5f, 5.5f);
        ps.StartColor = Color.FromHex(0xFFF6D8);
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 0.05f;
        ps.SizeOverLifetime = AnimationCurve.Linear(0f, 0.6f, 1f, 1.2f);
        ps.ColorOverLifetime = new ParticleGradient(Color.White, Color.White, Color.White.WithAlpha(0f), 0.3f);
        ps.Blend = ParticleBlend.Additive;
        ps.Softness = 1f;
        return ps;
    }

    /// <summary>A dark cloud that billows up after the fireball and drifts away.</summary>
    private static ParticleSystem SmokeCloud(GameObject target)
    {
        var ps = target.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Loop = false;
        ps.Duration = 0.2f;
        ps.StartDelay = 0.08f;
        ps.RateOverTime = 0f;
        ps.SetBursts(new ParticleBurst(0f, 18));
        ps.MaxParticles = 24;
        ps.StartLifetime = new ParticleRange(1.6f, 2.6f);
        ps.StartSpeed = new ParticleRange(0.8f, 2.5f);
        ps.StartSize = new ParticleRange(0.9f, 1.6f);
        ps.StartRotation = new ParticleRange(0f, 360f);
        ps.AngularVelocity = new ParticleRange(-25f, 25f);
        ps.StartColor = Color.FromHex(0x2E2B28, 0.75f);
        ps.StartColorAlt = Color.FromHex(0x4A4540, 0.6f);
        ps.Shape = ParticleShape.Hemisphere;
        ps.ShapeRadius = 0.6f;
        ps.Drag = 1.2f;
        ps.GravityModifier = -0.08f;
        ps.SizeOverLifetime = AnimationCurve.Linear(0f, 0.8f, 1f, 2.6f);
        ps.ColorOverLifetime = new ParticleGradient(Color.White, Color.White, Color.White.WithAlpha(0f), 0.2f);
        ps.Blend = ParticleBlend.Alpha;
        ps.Softness = 1f;
        return ps;
    }
}

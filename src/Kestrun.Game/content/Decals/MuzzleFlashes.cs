using System.Numerics;
using Kestrun.Platform.Animation;
using Kestrun.Platform.Core;
using Kestrun.Platform.Rendering;

namespace Kestrun;

/// <summary>
/// Muzzle flashes: a short star of fire along the barrel and, around it, one large soft glow that
/// reads as the flash lighting the air for a moment. Both are additive, so they are bright in any light.
/// </summary>
public static class MuzzleFlashes
{
    /// <summary>How long the glow lasts, seconds: a frame or three.</summary>
    public const float GlowLifetime = 0.06f;

    /// <summary>Diameter of the glow, metres.</summary>
    public const float GlowSize = 1.1f;

    private static readonly Color GlowColor = Color.FromHex(0xFFD27A).WithAlpha(0.55f);

    /// <summary>Puts a flash on <paramref name="muzzle"/> (its +Z down the barrel) and returns the component a gun plays.</summary>
    public static MuzzleFlash Build(Transform muzzle)
    {
        var flash = muzzle.GameObject.AddComponent<MuzzleFlash>();

        var star = new GameObject("FlashStar", muzzle);
        star.Transform.LocalPosition = new Vector3(0f, 0f, 0.04f);
        flash.Burst = ParticlePresets.MuzzleFlash(star);

        var glowGo = new GameObject("FlashGlow", muzzle);
        glowGo.Transform.LocalPosition = new Vector3(0f, 0f, 0.12f);
        var glow = glowGo.AddComponent<ParticleSystem>();
        glow.PlayOnAwake = false;
        glow.Loop = false;
        glow.Duration = GlowLifetime;
        glow.RateOverTime = 0f;
        glow.SetBursts(new ParticleBurst(0f, 1));
        glow.MaxParticles = 2;
        glow.StartLifetime = new ParticleRange(GlowLifetime, GlowLifetime);
        glow.StartSpeed = new ParticleRange(0f, 0f);
        glow.StartSize = new ParticleRange(GlowSize * 0.85f, GlowSize);
        glow.StartColor = GlowColor;
        glow.StartColorAlt = GlowColor;
        glow.SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0.6f);
        glow.ColorOverLifetime = new ParticleGradient(Color.White, Color.White, Color.White.WithAlpha(0f), 0.4f);
        glow.Blend = ParticleBlend.Additive;
        glow.Softness = 1f;
        flash.Glow = glow;
        // Avoid allocation: sizes the particle buffers now instead of on the first shot.
        flash.Burst.Emit(0);
        glow.Emit(0);
        return flash;
    }
}

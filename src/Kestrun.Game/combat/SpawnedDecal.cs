using Kestrun.Platform.Core;
using Kestrun.Platform.Rendering;

namespace Kestrun;

/// <summary>
/// A bullet mark or impact puff left on a surface: it lives for the time it was given, fades its
/// mark out over the last moments, then goes back to its template. A puff also waits for its last
/// particles to die.
/// </summary>
public sealed class SpawnedDecal : Behaviour
{
    /// <summary>Seconds over which a mark fades out at the end of its life.</summary>
    public float FadeTime = 1.5f;

    /// <summary>The mark's own material (faded through its alpha); none for puffs.</summary>
    public Material? FadeMaterial;

    /// <summary>The visible part, turned about the normal so neighbouring marks differ.</summary>
    public Transform? Visual;

    /// <summary>How far a mark reaches from its centre, metres; 0 for puffs, which need no room.</summary>
    public float Radius;

    /// <summary>The impact puff, replayed on every spawn.</summary>
    public ParticleSystem? Effect;

    private Color _baseColor;
    private bool _baseRead;
    private float _remaining;

    public float Remaining => _remaining;

    /// <summary>Starts a life of <paramref name="seconds"/> at the current place.</summary>
    public void Begin(float seconds)
    {
        _remaining = seconds;
        if (FadeMaterial != null)
        {
            if (!_baseRead)
            {
                _baseColor = FadeMaterial.Color;
                _baseRead = true;
            }
            FadeMaterial.Color = _baseColor;
        }
        if (Visual != null) Visual.LocalRotation = MathX.Euler(0f, SpinFor(Transform.Position), 0f);
        if (Effect != null)
        {
            Effect.Stop(clear: true);
            Effect.Play();
        }
    }

    protected override void Update()
    {
        _remaining -= Time.DeltaTime;
        if (FadeMaterial != null && FadeTime > 0f && _remaining < FadeTime)
        {
            float share = _remaining > 0f ? _remaining / FadeTime : 0f;
            FadeMaterial.Color = _baseColor.WithAlpha(_baseColor.A * share);
        }
        if (_remaining > 0f || (Effect != null && Effect.IsAlive)) return;
        RecyclingTemplate.Release(GameObject);
    }

    // A turn about the normal taken from the place itself: varied, repeatable, and it leaves the
    // game's random sequence alone.
    private static float SpinFor(System.Numerics.Vector3 p)
    {
        float h = MathF.Sin(p.X * 12.9898f + p.Y * 78.233f + p.Z * 37.719f) * 43758.547f;
        return (h - MathF.Floor(h)) * 360f;
    }
}

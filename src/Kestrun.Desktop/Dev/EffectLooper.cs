using Kestrun.Platform.Core;
using Kestrun.Platform.Rendering;

namespace Kestrun.Desktop.Dev;

/// <summary>Plays a one-shot particle effect again every few seconds, so it can be looked at.</summary>
public sealed class EffectLooper : Behaviour
{
    private float _wait;

    public ParticleSystem? Effect { get; set; }
    public float Interval { get; set; } = 1f;

    protected override void Update()
    {
        if (Effect == null) return;
        _wait -= Time.DeltaTime;
        if (_wait > 0f) return;
        _wait = Interval;
        Effect.Play();
    }
}

using Kestrun.Platform.Core;
using Kestrun.Platform.Rendering;

namespace Kestrun;

/// <summary>A muzzle flash: shows its object for a short moment each time it is played.</summary>
public sealed class MuzzleFlash : Behaviour
{
    /// <summary>How long one flash stays visible, seconds.</summary>
    public float Duration = 0.05f;

    /// <summary>The object shown while the flash is lit (a child, so this component keeps running).</summary>
    public GameObject? Visual;

    /// <summary>The star of fire played with each flash, if any.</summary>
    public ParticleSystem? Burst;

    /// <summary>The soft glow played with each flash, if any: the moment of light around the muzzle.</summary>
    public ParticleSystem? Glow;

    private float _remaining;

    public bool IsPlaying => _remaining > 0f;

    public void Play()
    {
        _remaining = Duration;
        Visual?.SetActive(true);
        Restart(Burst);
        Restart(Glow);
    }

    private static void Restart(ParticleSystem? ps)
    {
        if (ps == null) return;
        ps.Stop(clear: true);
        ps.Play();
    }

    public void Stop()
    {
        _remaining = 0f;
        Visual?.SetActive(false);
        Burst?.Stop();
        Glow?.Stop();
    }

    protected override void Update()
    {
        if (_remaining <= 0f) return;
        _remaining -= Time.DeltaTime;
        if (_remaining <= 0f) Visual?.SetActive(false);
    }
}

using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>A muzzle flash: shows its object for a short moment each time it is played.</summary>
public sealed class MuzzleFlash : Behaviour
{
    /// <summary>How long one flash stays visible, seconds.</summary>
    public float Duration = 0.05f;

    /// <summary>The object shown while the flash is lit (a child, so this component keeps running).</summary>
    public GameObject? Visual;

    private float _remaining;

    public bool IsPlaying => _remaining > 0f;

    public void Play()
    {
        _remaining = Duration;
        Visual?.SetActive(true);
    }

    public void Stop()
    {
        _remaining = 0f;
        Visual?.SetActive(false);
    }

    protected override void Update()
    {
        if (_remaining <= 0f) return;
        _remaining -= Time.DeltaTime;
        if (_remaining <= 0f) Visual?.SetActive(false);
    }
}

using Kestrun.Platform.Audio;
using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>
/// The player's confirmations, heard flat: a tick on every hit of a live opponent, a knock when
/// the hit kills. The headshot bell is the match manager's. One per gameplay scene.
/// </summary>
public sealed class CombatSounds : Behaviour
{
    private static CombatSounds? _current;
    private AudioSource? _source;

    /// <summary>The scene's instance, or null.</summary>
    public static CombatSounds? Current => IsAlive(_current) ? _current : null;

    public AudioClip? HitClip { get; set; }
    public AudioClip? KillClip { get; set; }

    /// <summary>Hits confirmed so far (for tests and statistics).</summary>
    public int HitsConfirmed { get; private set; }

    public int KillsConfirmed { get; private set; }

    protected override void Awake()
    {
        _source = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        _source.SpatialBlend = 0f;
        HitClip ??= SoundBank.HitMarker;
        KillClip ??= SoundBank.HitKill;
    }

    protected override void OnEnable()
    {
        if (_current == null || !IsAlive(_current)) _current = this;
        KillLedger.PlayerHitOpponent += OnPlayerHitOpponent;
    }

    protected override void OnDisable()
    {
        KillLedger.PlayerHitOpponent -= OnPlayerHitOpponent;
        if (ReferenceEquals(_current, this)) _current = null;
    }

    /// <summary>A hit that kills gets the kill's knock instead of the tick, so the two do not pile up.</summary>
    private void OnPlayerHitOpponent(OpponentHit hit)
    {
        if (hit.IsKill)
        {
            KillsConfirmed++;
            Play(KillClip);
        }
        else
        {
            HitsConfirmed++;
            Play(HitClip);
        }
    }

    private void Play(AudioClip? clip)
    {
        if (clip != null) _source?.PlayOneShot(clip);
    }
}

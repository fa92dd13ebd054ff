using Kestrun.Platform.Audio;
using Kestrun.Platform.Core;
using Vantrel;

namespace Kestrun;

/// <summary>
/// The player's confirmations, heard flat: a tick on every hit of an opponent, a knock when one
/// goes down. The headshot bell is the match manager's. One per gameplay scene.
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

    /// <summary>
    /// A player's bullet struck an opponent. A hit that kills gets the kill's knock instead, so the
    /// two do not pile up.
    /// </summary>
    public static void OpponentHit(bool killed)
    {
        var current = Current;
        if (current == null || killed) return;
        current.HitsConfirmed++;
        current.Play(current.HitClip);
    }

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
        Events.EnemyKilled += OnEnemyKilled;
        Events.ZobmieKilled += OnZombieKilled;
    }

    protected override void OnDisable()
    {
        Events.EnemyKilled -= OnEnemyKilled;
        Events.ZobmieKilled -= OnZombieKilled;
        if (ReferenceEquals(_current, this)) _current = null;
    }

    private void OnEnemyKilled(EnemyBehaviour enemy) => Killed();

    private void OnZombieKilled(ZombieBehaviour zombie) => Killed();

    private void Killed()
    {
        KillsConfirmed++;
        Play(KillClip);
    }

    private void Play(AudioClip? clip)
    {
        if (clip != null) _source?.PlayOneShot(clip);
    }
}

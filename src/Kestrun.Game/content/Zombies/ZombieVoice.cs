using Kestrun.Platform.Audio;
using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>
/// What a zombie sounds like: a groan every few seconds while it lives, the strike when its attack
/// clip lands a blow (the clip's event reaches this component too), and its death cry.
/// </summary>
public sealed class ZombieVoice : Behaviour
{
    public const float MinGroanGap = 3f;
    public const float MaxGroanGap = 8f;

    public AudioSource? source;
    public ZombieBehaviour? zombie;

    private float _nextGroan;

    /// <summary>Gives <paramref name="zombie"/> a voice on its own object, heard from about 30 m.</summary>
    public static ZombieVoice Add(ZombieBehaviour zombie)
    {
        var go = zombie.GameObject;
        var source = go.AddComponent<AudioSource>();
        source.SpatialBlend = 1f;
        source.MinDistance = 3f;
        source.MaxDistance = 30f;
        source.Volume = 0.8f;
        var voice = go.AddComponent<ZombieVoice>();
        voice.source = source;
        voice.zombie = zombie;
        return voice;
    }

    protected override void Start()
    {
        // Spread over the first gap: a horde made at once does not groan in chorus.
        _nextGroan = Rng.Range(0f, MaxGroanGap);
        if (zombie != null) zombie.onDied += _onDied ??= OnDied;
    }

    protected override void OnDestroy()
    {
        if (zombie != null) zombie.onDied -= _onDied;
    }

    protected override void Update()
    {
        if (zombie == null || !zombie.IsAlive() || source == null) return;
        _nextGroan -= Time.DeltaTime;
        if (_nextGroan > 0f) return;
        _nextGroan = Rng.Range(MinGroanGap, MaxGroanGap);
        source.PlayOneShot(ZombieSounds.GroanClip, 1f, Rng.Range(0.85f, 1.1f), 0f);
    }

    /// <summary>The attack clip's blow: the swing is heard whether it meets the player or not.</summary>
    public void OnAttack()
    {
        if (zombie == null || !zombie.IsAlive()) return;
        source?.PlayOneShot(ZombieSounds.StrikeClip);
    }

    // Avoid allocation: the handler unsubscribed at the end is the one subscribed.
    private Action? _onDied;

    private void OnDied() => source?.PlayOneShot(ZombieSounds.DeathClip, 1f, Rng.Range(0.9f, 1.05f), 0f);
}

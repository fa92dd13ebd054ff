using Kestrun.Platform.Audio;
using Kestrun.Platform.Core;
using Vantrel;

namespace Kestrun;

/// <summary>A heartbeat under everything while the player's health is low; it stops on healing and on death.</summary>
public sealed class LowHealthHeartbeat : Behaviour
{
    /// <summary>At or under this health the heart is heard.</summary>
    public const float Threshold = 25f;

    private AudioSource? _source;
    private PlayerBehaviour? _player;

    public bool IsBeating => _source != null && _source.IsPlaying;

    protected override void Awake()
    {
        _player = GetComponent<PlayerBehaviour>();
        _source = new GameObject("Heartbeat", Transform).AddComponent<AudioSource>();
        _source.SpatialBlend = 0f;
        _source.Loop = true;
        _source.Clip = SoundBank.Heartbeat;
    }

    protected override void OnEnable()
    {
        Events.PlayerChangedHP += OnPlayerChangedHP;
        Events.PlayerDied += OnPlayerDied;
    }

    protected override void OnDisable()
    {
        Events.PlayerChangedHP -= OnPlayerChangedHP;
        Events.PlayerDied -= OnPlayerDied;
    }

    private void OnPlayerChangedHP()
    {
        if (_player == null || _source == null) return;
        bool low = _player.IsAlive && _player.GetCurrentHP() <= Threshold;
        if (low && !_source.IsPlaying) _source.Play();
        else if (!low && _source.IsPlaying) _source.Stop();
    }

    private void OnPlayerDied() => _source?.Stop();
}

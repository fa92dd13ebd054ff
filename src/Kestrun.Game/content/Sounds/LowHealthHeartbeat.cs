using Kestrun.Platform.Audio;
using Kestrun.Platform.Core;
using Vantrel;

namespace Kestrun;

/// <summary>A heartbeat under everything while the player's health is low; it stops on healing and on death.</summary>
public sealed class LowHealthHeartbeat : Behaviour
{
    /// <summary>At or under this health the heart is heard.</summary>
    public const float Threshold = 25f;

    /// <summary>Seconds the beat takes to come up, and to die away once healed.</summary>
    public const float Fade = 0.4f;

    private AudioSource? _source;
    private PlayerBehaviour? _player;

    private bool _beating;

    /// <summary>True while the heart is to be heard (its sound may still be dying away just after).</summary>
    public bool IsBeating => _beating;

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
        if (low && !_beating) _source.Play(Fade);
        else if (!low && _beating) _source.Stop(Fade);
        _beating = low;
    }

    private void OnPlayerDied()
    {
        _beating = false;
        _source?.Stop();
    }
}

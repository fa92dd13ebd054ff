using Kestrun.Platform.Audio;
using Kestrun.Platform.Core;
using Vantrel;

namespace Kestrun;

/// <summary>
/// The quiet layers under a scene: a music loop and the ambient bed of the place, each on its own
/// bus, and the stings that end a match (the music stops for them). One per scene.
/// </summary>
public sealed class MatchSoundtrack : Behaviour
{
    private static MatchSoundtrack? _current;

    /// <summary>Seconds the music takes to rise at the start of a scene.</summary>
    public const float MusicFadeIn = 1.5f;

    /// <summary>Seconds the bed takes to rise.</summary>
    public const float AmbienceFadeIn = 2.5f;

    /// <summary>Seconds the music takes to give way to a sting.</summary>
    public const float MusicFadeOut = 0.5f;

    private AudioSource? _music;
    private AudioSource? _ambience;
    private AudioSource? _sting;

    /// <summary>The scene's instance, or null.</summary>
    public static MatchSoundtrack? Current => IsAlive(_current) ? _current : null;

    /// <summary>The music loop; null: no music.</summary>
    public AudioClip? Music { get; set; }

    /// <summary>The bed of the place; null: none.</summary>
    public AudioClip? Ambience { get; set; }

    public AudioClip? WinSting { get; set; }
    public AudioClip? LossSting { get; set; }

    public AudioSource? MusicSource => _music;
    public AudioSource? AmbienceSource => _ambience;

    /// <summary>The last sting played, or null.</summary>
    public AudioClip? LastSting { get; private set; }

    /// <summary>Changes the ambient bed (a campaign level arriving); it starts at once if the soundtrack runs.</summary>
    public void SetAmbience(AudioClip? bed)
    {
        Ambience = bed;
        if (_ambience == null) return;
        if (ReferenceEquals(_ambience.Clip, bed) && _ambience.IsPlaying) return;
        _ambience.Clip = bed;
        if (bed != null) _ambience.Play(AmbienceFadeIn);
    }

    /// <summary>The match was won: the music gives way to the win sting.</summary>
    public void PlayWin() => Sting(WinSting);

    public void PlayLoss() => Sting(LossSting);

    protected override void Awake()
    {
        _music = Layer("Music", AudioBus.Music, loop: true);
        _ambience = Layer("Ambience", AudioBus.Ambience, loop: true);
        _sting = Layer("Sting", AudioBus.Music, loop: false);
    }

    protected override void OnEnable()
    {
        if (_current == null || !IsAlive(_current)) _current = this;
        Events.PlayerDied += PlayLoss;
    }

    protected override void Start()
    {
        SoundSettings.Apply();
        if (_music != null && Music != null)
        {
            _music.Clip = Music;
            _music.Play(MusicFadeIn);
        }
        // A level may have set its bed already while it was being built.
        if (_ambience != null && Ambience != null && !_ambience.IsPlaying) SetAmbience(Ambience);
    }

    protected override void OnDisable()
    {
        Events.PlayerDied -= PlayLoss;
        if (ReferenceEquals(_current, this)) _current = null;
    }

    private void Sting(AudioClip? clip)
    {
        // One ending per match: a death after the win (or the other way round) adds nothing.
        if (clip == null || LastSting != null) return;
        LastSting = clip;
        _music?.Stop(MusicFadeOut);
        _sting?.PlayOneShot(clip);
    }

    private AudioSource Layer(string name, AudioBus bus, bool loop)
    {
        var source = new GameObject(name, Transform).AddComponent<AudioSource>();
        source.SpatialBlend = 0f;
        source.Bus = bus;
        source.Loop = loop;
        return source;
    }
}

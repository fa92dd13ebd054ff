using System.Numerics;
using Kestrun.Platform.Core;

namespace Kestrun.Platform.Audio;

/// <summary>
/// Plays clips from a scene object: one main clip (<see cref="Play"/>, <see cref="Stop"/>,
/// <see cref="Pause"/>) and overlapping one-shots. 2D at <see cref="SpatialBlend"/> 0, fully 3D at 1.
/// Playback is clocked by the frame loop's unscaled time, not by the device, so a headless run
/// reports the same <see cref="IsPlaying"/> as a run with sound; like a device it keeps playing
/// while game time is paused. Heard volume and pan are sent to the backend by <see cref="AudioSystem.Update"/>.
/// </summary>
public sealed class AudioSource : Behaviour
{
    /// <summary>One-shots sounding at once; one more cuts the one that has played longest.</summary>
    public const int MaxOneShots = 8;

    public const float MinPitch = 0.05f;
    public const float MaxPitch = 4f;

    // Changes smaller than this are not sent again.
    private const float SendEpsilon = 1e-4f;

    private readonly OneShotVoice[] _oneShots = new OneShotVoice[MaxOneShots];
    private int _oneShotCount;

    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _spatialBlend;
    private float _panStereo;
    private float _minDistance = 1f;
    private float _maxDistance = 500f;

    // Main clip.
    private bool _mainActive;
    private bool _paused;
    private AudioClip? _playingClip;
    private bool _playingLooped;
    private float _position;
    private int _voice = -1;
    private float _sentVolume;
    private float _sentPan;
    private float _sentPitch;

    private float _clock;
    private bool _autoPlayPending;

    // Fade of the main clip: a gain moving towards its target at a rate per second.
    private float _fade = 1f;
    private float _fadeTarget = 1f;
    private float _fadeRate;
    private bool _stopWhenFaded;
    internal int RegistryIndex = -1;

    /// <summary>The main clip. Changing it while it plays stops it.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            _clip = value;
            if (_mainActive) StopMain();
        }
    }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = Clamp01(value);
    }

    /// <summary>Speed and frequency together, <see cref="MinPitch"/> to <see cref="MaxPitch"/>: at 2 a clip ends in half its length.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            // The part already played ran at the old pitch.
            Advance();
            _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, MinPitch, MaxPitch);
        }
    }

    /// <summary>Takes effect at the next <see cref="Play"/>.</summary>
    public bool Loop { get; set; }

    /// <summary>Starts the clip whenever the source is enabled (in the same frame's audio update).</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Keeps playing at volume 0.</summary>
    public bool Mute { get; set; }

    /// <summary>The volume group it plays on (see <see cref="AudioMixer"/>).</summary>
    public AudioBus Bus { get; set; }

    /// <summary>0: heard flat at <see cref="Volume"/> and <see cref="PanStereo"/>; 1: placed in the world.</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = Clamp01(value);
    }

    /// <summary>Pan of the flat part, -1 left to +1 right.</summary>
    public float PanStereo
    {
        get => _panStereo;
        set => _panStereo = float.IsNaN(value) ? 0f : Math.Clamp(value, -1f, 1f);
    }

    /// <summary>Distance up to which a 3D sound is at full volume.</summary>
    public float MinDistance
    {
        get => _minDistance;
        set => _minDistance = float.IsNaN(value) ? 0f : MathF.Max(0f, value);
    }

    /// <summary>Distance at which a 3D sound has faded out completely.</summary>
    public float MaxDistance
    {
        get => _maxDistance;
        set => _maxDistance = float.IsNaN(value) ? 0f : MathF.Max(0f, value);
    }

    /// <summary>True while the main clip plays: false when paused, stopped, or once a non-looping clip has run its length at its pitch.</summary>
    public bool IsPlaying
    {
        get
        {
            Advance();
            return _mainActive && !_paused;
        }
    }

    public bool IsPaused => _paused;

    /// <summary>Seconds into the main clip (0 when stopped).</summary>
    public float PlaybackTime
    {
        get
        {
            Advance();
            return _mainActive ? _position : 0f;
        }
    }

    /// <summary>One-shots still sounding.</summary>
    public int OneShotCount
    {
        get
        {
            Advance();
            return _oneShotCount;
        }
    }

    /// <summary>Plays <see cref="Clip"/> from its start, cutting what the main clip was playing. Needs an enabled source on an active object.</summary>
    public void Play() => PlayMain(startFade: 1f);

    private void PlayMain(float startFade)
    {
        Advance();
        StopMain();
        _autoPlayPending = false;
        if (_clip == null || RegistryIndex < 0) return;
        Resume();
        _mainActive = true;
        _playingClip = _clip;
        _playingLooped = Loop;
        _position = 0f;
        _fade = startFade;
        _fadeTarget = 1f;
        Heard(out float volume, out float pan);
        volume *= _fade;
        _voice = StartVoice(_clip, volume, pan, _playingLooped);
        SoundStarts.Tell(this, _clip);
        _sentVolume = volume;
        _sentPan = pan;
        _sentPitch = _pitch;
    }

    /// <summary>Plays <see cref="Clip"/> from its start, rising from silence over <paramref name="fadeIn"/> seconds: a loop that starts without a click.</summary>
    public void Play(float fadeIn)
    {
        bool fading = fadeIn > 0f;
        PlayMain(fading ? 0f : 1f);
        if (fading) _fadeRate = 1f / fadeIn;
    }

    /// <summary>Lets the main clip die away over <paramref name="fadeOut"/> seconds, then stops it (at once for 0). One-shots are not touched.</summary>
    public void Stop(float fadeOut)
    {
        Advance();
        if (!_mainActive || !(fadeOut > 0f))
        {
            StopMain();
            return;
        }
        _fadeTarget = 0f;
        _fadeRate = 1f / fadeOut;
        _stopWhenFaded = true;
    }

    /// <summary>Plays a clip over whatever the source plays, at <see cref="Volume"/> times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f) => PlayOneShot(clip, volumeScale, 1f, 0f);

    /// <summary>
    /// A one-shot at its own <paramref name="pitch"/> (times the source's) that starts
    /// <paramref name="delay"/> seconds from now: the time sound takes to arrive from far off.
    /// </summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale, float pitch, float delay)
    {
        if (clip == null)
        {
            Log.Warning("AudioSource.PlayOneShot: no clip given.");
            return;
        }
        if (RegistryIndex < 0) return;
        Advance();
        Resume();
        int slot = _oneShotCount;
        if (slot == MaxOneShots)
        {
            slot = LongestPlayingOneShot();
            StopVoice(_oneShots[slot].Voice);
        }
        else
        {
            _oneShotCount++;
        }
        float scale = Clamp01(volumeScale);
        ref var shot = ref _oneShots[slot];
        shot.Clip = clip;
        shot.VolumeScale = scale;
        shot.Pitch = float.IsNaN(pitch) ? 1f : Math.Clamp(pitch, MinPitch, MaxPitch);
        shot.Voice = -1;
        shot.Waiting = delay > 0f;
        // A waiting shot counts up from below zero and starts its voice when it gets there.
        shot.Position = shot.Waiting ? -delay : 0f;
        if (!shot.Waiting) StartOneShot(ref shot);
    }

    private void StartOneShot(ref OneShotVoice shot)
    {
        Heard(out float volume, out float pan);
        volume *= shot.VolumeScale;
        float pitch = Math.Clamp(_pitch * shot.Pitch, MinPitch, MaxPitch);
        shot.Waiting = false;
        shot.Voice = StartVoice(shot.Clip, volume, pan, pitch, loop: false);
        shot.SentVolume = volume;
        shot.SentPan = pan;
        shot.SentPitch = pitch;
        SoundStarts.Tell(this, shot.Clip);
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        Advance();
        StopMain();
        StopOneShots();
        _paused = false;
    }

    /// <summary>Holds the main clip and the one-shots where they are; <see cref="UnPause"/> goes on, <see cref="Play"/> starts over.</summary>
    public void Pause()
    {
        Advance();
        if (_paused || (!_mainActive && _oneShotCount == 0)) return;
        _paused = true;
        PauseVoice(_voice, pause: true);
        for (int i = 0; i < _oneShotCount; i++) PauseVoice(_oneShots[i].Voice, pause: true);
    }

    public void UnPause()
    {
        Advance();
        Resume();
    }

    protected override void OnEnable()
    {
        AudioSystem.Register(this);
        _clock = Core.Time.UnscaledTime;
        // PlayOnAwake is read at the audio update, not here: on an active object OnEnable runs
        // inside AddComponent, before a builder has had the chance to set the flag and the clip.
        _autoPlayPending = true;
    }

    protected override void OnDisable()
    {
        // A disabled source is silent, as on any engine.
        Stop();
        _autoPlayPending = false;
        AudioSystem.Unregister(this);
    }

    /// <summary>Once per frame from <see cref="AudioSystem.Update"/>: clocks, auto-play, heard volume and pan.</summary>
    internal void Tick(IAudioBackend backend, bool hasEar, Vector3 earPosition, Vector3 earRight, Vector3 earForward)
    {
        Advance();
        if (_autoPlayPending)
        {
            _autoPlayPending = false;
            if (PlayOnAwake && _clip != null && !_mainActive) Play();
        }
        if ((!_mainActive && _oneShotCount == 0) || _paused) return;

        Heard(hasEar, earPosition, earRight, earForward, out float volume, out float pan);
        float mainVolume = volume * _fade;
        if (_mainActive && _voice >= 0 && Changed(mainVolume, pan, _pitch, _sentVolume, _sentPan, _sentPitch))
        {
            backend.SetVoice(_voice, mainVolume, pan, _pitch);
            _sentVolume = mainVolume;
            _sentPan = pan;
            _sentPitch = _pitch;
        }
        for (int i = 0; i < _oneShotCount; i++)
        {
            ref var shot = ref _oneShots[i];
            float v = volume * shot.VolumeScale;
            float p = Math.Clamp(_pitch * shot.Pitch, MinPitch, MaxPitch);
            if (shot.Voice < 0 || !Changed(v, pan, p, shot.SentVolume, shot.SentPan, shot.SentPitch)) continue;
            backend.SetVoice(shot.Voice, v, pan, p);
            shot.SentVolume = v;
            shot.SentPan = pan;
            shot.SentPitch = p;
        }
    }

    /// <summary>The backend is being replaced: its voices end, the clocks go on.</summary>
    internal void DropVoices()
    {
        StopVoice(_voice);
        _voice = -1;
        for (int i = 0; i < _oneShotCount; i++)
        {
            StopVoice(_oneShots[i].Voice);
            _oneShots[i].Voice = -1;
        }
    }

    private static bool Changed(float volume, float pan, float pitch, float sentVolume, float sentPan, float sentPitch) =>
        MathF.Abs(volume - sentVolume) > SendEpsilon || MathF.Abs(pan - sentPan) > SendEpsilon || MathF.Abs(pitch - sentPitch) > SendEpsilon;

    private void Heard(out float volume, out float pan)
    {
        bool hasEar = AudioListener.TryGetPose(out var earPosition, out var earRight, out var earForward);
        Heard(hasEar, earPosition, earRight, earForward, out volume, out pan);
    }

    private void Heard(bool hasEar, Vector3 earPosition, Vector3 earRight, Vector3 earForward, out float volume, out float pan)
    {
        // With no ear there is no place to hear from: the sound plays flat, volume and pan alike.
        float blend = hasEar ? _spatialBlend : 0f;
        float gain = 1f;
        float spatialPan = 0f;
        if (blend > 0f)
        {
            var toSource = Transform.Position - earPosition;
            gain = AudioSpatial.Gain(toSource.Length(), _minDistance, _maxDistance) * AudioSpatial.RearGain(toSource, earForward);
            spatialPan = AudioSpatial.Pan(toSource, earRight);
        }
        volume = Mute ? 0f : Clamp01(_volume * AudioMixer.GetVolume(Bus) * (1f + (gain - 1f) * blend));
        pan = _panStereo + (spatialPan - _panStereo) * blend;
    }

    /// <summary>Moves the clocks up to the frame loop's time; ends what has run its length.</summary>
    private void Advance()
    {
        float now = Core.Time.UnscaledTime;
        float elapsed = now - _clock;
        _clock = now;
        if (elapsed <= 0f || _paused) return;
        float played = elapsed * _pitch;

        if (_fade != _fadeTarget)
        {
            float step = _fadeRate * elapsed;
            _fade = _fade < _fadeTarget ? MathF.Min(_fadeTarget, _fade + step) : MathF.Max(_fadeTarget, _fade - step);
            if (_fade <= 0f && _stopWhenFaded) StopMain();
        }

        if (_mainActive)
        {
            _position += played;
            float length = _playingClip!.Length;
            if (_position >= length)
            {
                if (_playingLooped && length > 0f)
                {
                    _position %= length;
                }
                else
                {
                    // The device ends the voice by itself; stopping it here could cut a late tail.
                    _mainActive = false;
                    _voice = -1;
                    _position = 0f;
                    _playingClip = null;
                }
            }
        }

        for (int i = _oneShotCount - 1; i >= 0; i--)
        {
            ref var shot = ref _oneShots[i];
            if (shot.Waiting)
            {
                // The wait is time, not clip: it runs at the real clock, not the pitch.
                shot.Position += elapsed;
                if (shot.Position < 0f) continue;
                shot.Position *= _pitch * shot.Pitch;
                StartOneShot(ref shot);
            }
            else
            {
                shot.Position += played * shot.Pitch;
            }
            if (shot.Position < shot.Clip.Length) continue;
            RemoveOneShotAt(i);
        }
    }

    private void Resume()
    {
        if (!_paused) return;
        _paused = false;
        PauseVoice(_voice, pause: false);
        for (int i = 0; i < _oneShotCount; i++) PauseVoice(_oneShots[i].Voice, pause: false);
    }

    private void StopMain()
    {
        StopVoice(_voice);
        _voice = -1;
        _mainActive = false;
        _playingClip = null;
        _position = 0f;
        _fade = _fadeTarget = 1f;
        _stopWhenFaded = false;
    }

    private void StopOneShots()
    {
        for (int i = 0; i < _oneShotCount; i++) StopVoice(_oneShots[i].Voice);
        Array.Clear(_oneShots, 0, _oneShotCount);
        _oneShotCount = 0;
    }

    private void RemoveOneShotAt(int index)
    {
        int last = --_oneShotCount;
        _oneShots[index] = _oneShots[last];
        _oneShots[last] = default;
    }

    private int LongestPlayingOneShot()
    {
        int best = 0;
        for (int i = 1; i < _oneShotCount; i++)
        {
            if (_oneShots[i].Position > _oneShots[best].Position) best = i;
        }
        return best;
    }

    private int StartVoice(AudioClip clip, float volume, float pan, bool loop) => StartVoice(clip, volume, pan, _pitch, loop);

    private static int StartVoice(AudioClip clip, float volume, float pan, float pitch, bool loop)
    {
        int handle = AudioDevice.ClipHandle(clip);
        if (handle < 0) return -1;
        try
        {
            return AudioDevice.Backend.Play(handle, volume, pan, pitch, loop);
        }
        catch (Exception e)
        {
            Log.Exception(e);
            return -1;
        }
    }

    private static void PauseVoice(int voice, bool pause)
    {
        if (voice < 0) return;
        try
        {
            if (pause) AudioDevice.Backend.Pause(voice);
            else AudioDevice.Backend.Resume(voice);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    private static void StopVoice(int voice)
    {
        if (voice < 0) return;
        try
        {
            AudioDevice.Backend.Stop(voice);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    private static float Clamp01(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
}

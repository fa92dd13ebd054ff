namespace Kestrun.Platform.Audio;

/// <summary>Plays nothing: the backend of headless runs and of machines without a sound device.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private int _clips;

    public string Name => "silent";
    public bool IsAudible => false;

    /// <summary>Last master volume handed over (kept so a silent run can still be inspected).</summary>
    public float MasterVolume { get; private set; } = 1f;

    public int LoadClip(AudioClip clip) => _clips++;

    // No voices: sources keep their own clocks, so playback state is the same with or without sound.
    public int Play(int clip, float volume, float pan, float pitch, bool loop) => -1;

    public void SetVoice(int voice, float volume, float pan, float pitch) { }
    public void Stop(int voice) { }
    public void Pause(int voice) { }
    public void Resume(int voice) { }
    public void SetMasterVolume(float volume) => MasterVolume = volume;
    public void Update() { }
    public void Dispose() { }
}

namespace Kestrun.Platform.Audio;

/// <summary>
/// What plays the sound: a device (the desktop program) or nothing (headless, no device).
/// Clips are uploaded once; a voice is one playing instance of a clip. Volumes are 0..1,
/// pan is -1 (left) to +1 (right), pitch scales speed and frequency. All calls come from the
/// game thread; the per-frame ones (<see cref="SetVoice"/>, <see cref="Update"/>) must not allocate.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>Short name for logs ("raylib", "silent").</summary>
    string Name { get; }

    /// <summary>True when a device plays what is sent.</summary>
    bool IsAudible { get; }

    /// <summary>Makes a clip playable; returns a handle (0 or more), or -1 when it cannot be used.</summary>
    int LoadClip(AudioClip clip);

    /// <summary>Starts a voice of an uploaded clip; returns a voice handle, or -1 when none was started.</summary>
    int Play(int clip, float volume, float pan, float pitch, bool loop);

    /// <summary>Changes a playing voice. A handle of a voice that has ended or was taken over is ignored.</summary>
    void SetVoice(int voice, float volume, float pan, float pitch);

    void Stop(int voice);
    void Pause(int voice);
    void Resume(int voice);

    /// <summary>The listener's volume, applied to everything on top of each voice's volume.</summary>
    void SetMasterVolume(float volume);

    /// <summary>Once per frame after the sources have sent their changes (streams are fed here).</summary>
    void Update();
}

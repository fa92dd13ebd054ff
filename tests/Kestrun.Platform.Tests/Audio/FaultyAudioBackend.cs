/*
 * Throws an IOException from each method, while the two properties still answer, so that code
 * using a backend can be run against a device that fails on loading, playing, updating and even on
 * being disposed.
 */
using Kestrun.Platform.Audio;

namespace Kestrun.Platform.Tests.Sound;

/// <summary>A device that fails at every call, as a broken driver might.</summary>
internal sealed class FaultyAudioBackend : IAudioBackend
{
    public string Name => "faulty";
    /// <summary>
    /// True, so a caller that asks first takes this for a working device with sound and meets the
    /// failure only in the calls.
    /// </summary>
    public bool IsAudible => true;
    public int LoadClip(AudioClip clip) => throw new IOException("device lost");
    public int Play(int clip, float volume, float pan, float pitch, bool loop) => throw new IOException("device lost");
    public void SetVoice(int voice, float volume, float pan, float pitch) => throw new IOException("device lost");
    public void Stop(int voice) => throw new IOException("device lost");
    public void Pause(int voice) => throw new IOException("device lost");
    public void Resume(int voice) => throw new IOException("device lost");
    public void SetMasterVolume(float volume) => throw new IOException("device lost");
    public void Update() => throw new IOException("device lost");
    public void Dispose() => throw new IOException("device lost");
}

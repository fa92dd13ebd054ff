/*
 * Writes down each call in place of making sound. Clip and voice numbers are indexes into Loaded
 * and Voices, and nothing here removes an entry, so a number stays valid and the voice count
 * equals the number of Play calls. No voice ends by itself: Playing turns false only through Stop.
 */
using Kestrun.Platform.Audio;

namespace Kestrun.Platform.Tests.Sound;

/// <summary>A backend that remembers what it was asked to play, and at what volume, pan and pitch.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    public readonly List<AudioClip> Loaded = new();
    public readonly List<VoiceState> Voices = new(256);
    /// <summary>
    /// Keeps the order of the stops, and a voice stopped twice is listed twice.
    /// </summary>
    public readonly List<int> Stopped = new(256);

    public string Name => "recording";
    public bool IsAudible => true;
    /// <summary>
    /// The start value of -1 lies outside the 0 to 1 of a listener volume, so it shows that none
    /// has been sent yet.
    /// </summary>
    public float MasterVolume { get; private set; } = -1f;
    public int MasterVolumeCalls { get; private set; }
    public int SetVoiceCalls { get; private set; }
    public int UpdateCalls { get; private set; }
    public bool Disposed { get; private set; }

    public int LoadClip(AudioClip clip)
    {
        Loaded.Add(clip);
        return Loaded.Count - 1;
    }

    public int Play(int clip, float volume, float pan, float pitch, bool loop)
    {
        Voices.Add(new VoiceState(Loaded[clip], volume, pan, pitch, loop, Playing: true, Paused: false));
        return Voices.Count - 1;
    }

    public void SetVoice(int voice, float volume, float pan, float pitch)
    {
        SetVoiceCalls++;
        // The list hands out a copy of the struct, so the changed copy must be written back.
        Voices[voice] = Voices[voice] with { Volume = volume, Pan = pan, Pitch = pitch };
    }

    public void Stop(int voice)
    {
        Stopped.Add(voice);
        Voices[voice] = Voices[voice] with { Playing = false };
    }

    public void Pause(int voice) => Voices[voice] = Voices[voice] with { Paused = true };
    public void Resume(int voice) => Voices[voice] = Voices[voice] with { Paused = false };

    public void SetMasterVolume(float volume)
    {
        MasterVolume = volume;
        MasterVolumeCalls++;
    }

    public void Update() => UpdateCalls++;
    public void Dispose() => Disposed = true;

    /// <summary>
    /// The voice opened last, even if it has since stopped; throws when nothing has been played.
    /// </summary>
    public VoiceState Last => Voices[^1];

    /// <summary>What the ear would get from a voice: its volume under the master volume.</summary>
    public float Audible(int voice) => Voices[voice].Volume * MasterVolume;

    public readonly record struct VoiceState(AudioClip Clip, float Volume, float Pan, float Pitch, bool Loop, bool Playing, bool Paused);
}

using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Kestrun.Platform.Audio;
using Kestrun.Platform.Core;
using Raylib_cs;

namespace Kestrun.Desktop.Backends;

/// <summary>
/// Plays the game's sound through Raylib's audio device. A clip becomes one Raylib sound plus
/// aliases that share its samples, so the same shot can overlap itself; when all are busy the
/// one started longest ago is taken over. Looping voices are music streams over an in-memory
/// WAV copy of the clip, because only streams loop without a gap. Everything per frame is
/// plain calls into Raylib on arrays made at upload time: nothing is allocated. The mixed output
/// goes through the master bus (headroom, then a limiter) before it reaches the device, so a loud
/// moment ducks instead of clipping.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioBackend
{
    /// <summary>Voices of one clip playing at once (the sound and its aliases).</summary>
    public const int DefaultVoicesPerClip = 6;

    /// <summary>Looping voices of one clip at once (each is its own stream).</summary>
    public const int LoopsPerClip = 4;

    // Handle layout: bits 0-15 slot, bits 16-29 serial, bit 30 set for a looping (stream) voice.
    private const int SlotMask = 0xFFFF;
    private const int SerialMask = 0x3FFF;
    private const int LoopFlag = 1 << 30;

    private readonly int _voicesPerClip;
    private readonly List<ClipEntry> _clips = new();
    private SoundVoice[] _sounds = new SoundVoice[256];
    private int _soundCount;
    private LoopVoice[] _loops = new LoopVoice[16];
    private int _loopCount;
    private long _plays;
    private bool _disposed;

    /// <summary>The device's usual rate (Raylib takes the device's own); the limiter's release only needs to be about right.</summary>
    public const int DeviceSampleRate = 48000;

    private const int DeviceChannels = 2;

    // The device thread calls the processor; it is a static entry point, so the limiter is too.
    private static MasterBus? _master;

    private RaylibAudio(int voicesPerClip)
    {
        _voicesPerClip = Math.Clamp(voicesPerClip, 1, 64);
        _master = new MasterBus(DeviceSampleRate);
        Raylib.AttachAudioMixedProcessor(&MasterMixedOutput);
    }

    /// <summary>Deepest gain reduction of the master limiter since start-up, dB (0: it never had to act).</summary>
    public static float LimiterMaxReductionDb => _master?.Limiter.MaxReductionDb ?? 0f;

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void MasterMixedOutput(void* buffer, uint frames)
    {
        var master = _master;
        if (master == null || buffer == null) return;
        master.Process(new Span<float>(buffer, (int)frames * DeviceChannels), DeviceChannels);
    }

    /// <summary>
    /// Opens the default sound device. Without one (or when the audio library cannot start at all)
    /// the game runs silent: this logs one info line and returns the silent backend. Never throws.
    /// </summary>
    public static IAudioBackend Open(int voicesPerClip = DefaultVoicesPerClip)
    {
        try
        {
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady()) return Silent("the sound device could not be opened");
            var audio = new RaylibAudio(voicesPerClip);
            Log.Info($"audio: sound device open; master bus {MasterBus.HeadroomDb:0} dB of headroom, limiter at -1 dBFS");
            return audio;
        }
        catch (Exception e)
        {
            // A missing native audio library must not take the game down with it.
            return Silent(e.Message);
        }
    }

    /// <summary>The silent backend, with the one info line that says why there is no sound.</summary>
    public static IAudioBackend Silent(string reason)
    {
        Log.Info($"audio: {reason}; the game runs silent");
        return new NullAudioBackend();
    }

    public string Name => "raylib";
    public bool IsAudible => !_disposed;

    public int LoadClip(AudioClip clip)
    {
        if (_disposed || clip.SampleCount == 0) return -1;
        var baseSound = LoadSound(clip);
        if (!Raylib.IsSoundValid(baseSound)) return -1;

        var entry = new ClipEntry(clip, _soundCount, _voicesPerClip);
        EnsureSounds(_soundCount + _voicesPerClip);
        _sounds[_soundCount++] = new SoundVoice { Sound = baseSound, IsAlias = false };
        for (int i = 1; i < _voicesPerClip; i++)
        {
            _sounds[_soundCount++] = new SoundVoice { Sound = Raylib.LoadSoundAlias(baseSound), IsAlias = true };
        }
        _clips.Add(entry);
        return _clips.Count - 1;
    }

    public int Play(int clip, float volume, float pan, float pitch, bool loop)
    {
        if (_disposed || (uint)clip >= (uint)_clips.Count) return -1;
        var entry = _clips[clip];
        _plays++;
        return loop ? PlayLoop(entry, volume, pan, pitch) : PlaySound(entry, volume, pan, pitch);
    }

    public void SetVoice(int voice, float volume, float pan, float pitch)
    {
        if (IsLoop(voice, out int slot))
        {
            if (slot < 0) return;
            var music = _loops[slot].Music;
            Raylib.SetMusicVolume(music, volume);
            Raylib.SetMusicPan(music, ToRaylibPan(pan));
            Raylib.SetMusicPitch(music, pitch);
        }
        else if (slot >= 0)
        {
            var sound = _sounds[slot].Sound;
            Raylib.SetSoundVolume(sound, volume);
            Raylib.SetSoundPan(sound, ToRaylibPan(pan));
            Raylib.SetSoundPitch(sound, pitch);
        }
    }

    public void Stop(int voice)
    {
        if (IsLoop(voice, out int slot))
        {
            if (slot < 0) return;
            Raylib.StopMusicStream(_loops[slot].Music);
            _loops[slot].Active = false;
            _loops[slot].Paused = false;
        }
        else if (slot >= 0)
        {
            Raylib.StopSound(_sounds[slot].Sound);
        }
    }

    public void Pause(int voice)
    {
        if (IsLoop(voice, out int slot))
        {
            if (slot < 0 || !_loops[slot].Active) return;
            Raylib.PauseMusicStream(_loops[slot].Music);
            _loops[slot].Paused = true;
        }
        else if (slot >= 0)
        {
            Raylib.PauseSound(_sounds[slot].Sound);
        }
    }

    public void Resume(int voice)
    {
        if (IsLoop(voice, out int slot))
        {
            if (slot < 0 || !_loops[slot].Active) return;
            Raylib.ResumeMusicStream(_loops[slot].Music);
            _loops[slot].Paused = false;
        }
        else if (slot >= 0)
        {
            Raylib.ResumeSound(_sounds[slot].Sound);
        }
    }

    public void SetMasterVolume(float volume)
    {
        if (!_disposed) Raylib.SetMasterVolume(Math.Clamp(volume, 0f, 1f));
    }

    /// <summary>Feeds the looping streams; a frame that takes longer than the stream buffer would make them stutter.</summary>
    public void Update()
    {
        for (int i = 0; i < _loopCount; i++)
        {
            ref var loop = ref _loops[i];
            if (loop.Active && !loop.Paused) Raylib.UpdateMusicStream(loop.Music);
        }
    }

    /// <summary>Releases every sound and stream, then closes the device.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        for (int i = 0; i < _loopCount; i++)
        {
            Raylib.StopMusicStream(_loops[i].Music);
            Raylib.UnloadMusicStream(_loops[i].Music);
            NativeMemory.Free(_loops[i].Wav);
        }
        // Aliases share their sound's samples: they go first.
        for (int i = 0; i < _soundCount; i++)
        {
            if (_sounds[i].IsAlias) Raylib.UnloadSoundAlias(_sounds[i].Sound);
        }
        for (int i = 0; i < _soundCount; i++)
        {
            if (!_sounds[i].IsAlias) Raylib.UnloadSound(_sounds[i].Sound);
        }
        _loopCount = 0;
        _soundCount = 0;
        _clips.Clear();
        Raylib.DetachAudioMixedProcessor(&MasterMixedOutput);
        Raylib.CloseAudioDevice();
        _master = null;
    }

    private int PlaySound(ClipEntry entry, float volume, float pan, float pitch)
    {
        // A free voice of this clip, or else the one started longest ago.
        int chosen = -1;
        long oldest = long.MaxValue;
        for (int i = entry.FirstSound; i < entry.FirstSound + entry.SoundCount; i++)
        {
            if (!Raylib.IsSoundPlaying(_sounds[i].Sound))
            {
                chosen = i;
                break;
            }
            if (_sounds[i].StartedAt < oldest)
            {
                oldest = _sounds[i].StartedAt;
                chosen = i;
            }
        }
        ref var voice = ref _sounds[chosen];
        var sound = voice.Sound;
        Raylib.StopSound(sound);
        Raylib.SetSoundVolume(sound, volume);
        Raylib.SetSoundPan(sound, ToRaylibPan(pan));
        Raylib.SetSoundPitch(sound, pitch);
        Raylib.PlaySound(sound);
        voice.StartedAt = _plays;
        voice.Serial = (voice.Serial + 1) & SerialMask;
        return chosen | (voice.Serial << 16);
    }

    private int PlayLoop(ClipEntry entry, float volume, float pan, float pitch)
    {
        int chosen = -1;
        long oldest = long.MaxValue;
        for (int k = 0; k < entry.Loops.Length; k++)
        {
            int slot = entry.Loops[k];
            if (slot < 0)
            {
                slot = CreateLoop(entry.Clip);
                if (slot < 0) break;
                entry.Loops[k] = slot;
                chosen = slot;
                break;
            }
            if (!_loops[slot].Active)
            {
                chosen = slot;
                break;
            }
            if (_loops[slot].StartedAt < oldest)
            {
                oldest = _loops[slot].StartedAt;
                chosen = slot;
            }
        }
        if (chosen < 0) return -1;

        ref var loop = ref _loops[chosen];
        Raylib.StopMusicStream(loop.Music);
        Raylib.SetMusicVolume(loop.Music, volume);
        Raylib.SetMusicPan(loop.Music, ToRaylibPan(pan));
        Raylib.SetMusicPitch(loop.Music, pitch);
        Raylib.PlayMusicStream(loop.Music);
        loop.Active = true;
        loop.Paused = false;
        loop.StartedAt = _plays;
        loop.Serial = (loop.Serial + 1) & SerialMask;
        return LoopFlag | chosen | (loop.Serial << 16);
    }

    private int CreateLoop(AudioClip clip)
    {
        // The stream reads the file while it plays, so the bytes live in native memory until it is unloaded.
        int size = WavFile.EncodedSize(clip);
        byte* wav = (byte*)NativeMemory.Alloc((nuint)size);
        WavFile.Encode(clip, new Span<byte>(wav, size));
        Music music;
        fixed (byte* type = ".wav\0"u8)
        {
            music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, wav, size);
        }
        if (!Raylib.IsMusicValid(music))
        {
            NativeMemory.Free(wav);
            return -1;
        }
        music.Looping = true;
        if (_loopCount == _loops.Length) Array.Resize(ref _loops, _loops.Length * 2);
        _loops[_loopCount] = new LoopVoice { Music = music, Wav = wav };
        return _loopCount++;
    }

    /// <summary>Decodes a handle; <paramref name="slot"/> is -1 when the voice has since been taken over.</summary>
    private bool IsLoop(int voice, out int slot)
    {
        slot = -1;
        if (voice < 0 || _disposed) return false;
        int index = voice & SlotMask;
        int serial = (voice >> 16) & SerialMask;
        if ((voice & LoopFlag) != 0)
        {
            if (index < _loopCount && _loops[index].Serial == serial) slot = index;
            return true;
        }
        if (index < _soundCount && _sounds[index].Serial == serial) slot = index;
        return false;
    }

    private static Sound LoadSound(AudioClip clip)
    {
        // Raylib copies (and converts) the samples into the sound, so the wave's memory is freed at once.
        var samples = clip.Samples;
        float* data = (float*)NativeMemory.Alloc((nuint)(samples.Length * sizeof(float)));
        try
        {
            samples.CopyTo(new Span<float>(data, samples.Length));
            var wave = new Wave
            {
                SampleCount = (uint)samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = data,
            };
            return Raylib.LoadSoundFromWave(wave);
        }
        finally
        {
            NativeMemory.Free(data);
        }
    }

    private void EnsureSounds(int count)
    {
        if (count <= _sounds.Length) return;
        int size = _sounds.Length;
        while (size < count) size *= 2;
        Array.Resize(ref _sounds, size);
    }

    /// <summary>The game's pan runs -1 (left) to +1 (right); Raylib's runs 1 (left) to 0 (right), 0.5 centred.</summary>
    private static float ToRaylibPan(float pan) => 0.5f - 0.5f * Math.Clamp(pan, -1f, 1f);

    private struct SoundVoice
    {
        public Sound Sound;
        public bool IsAlias;
        public int Serial;
        public long StartedAt;
    }

    private struct LoopVoice
    {
        public Music Music;
        public byte* Wav;
        public bool Active;
        public bool Paused;
        public int Serial;
        public long StartedAt;
    }

    private sealed class ClipEntry
    {
        public ClipEntry(AudioClip clip, int firstSound, int soundCount)
        {
            Clip = clip;
            FirstSound = firstSound;
            SoundCount = soundCount;
            Loops = new int[LoopsPerClip];
            Array.Fill(Loops, -1);
        }

        public AudioClip Clip { get; }
        public int FirstSound { get; }
        public int SoundCount { get; }
        public int[] Loops { get; }
    }
}

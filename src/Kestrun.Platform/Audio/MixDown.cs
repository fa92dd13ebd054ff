namespace Kestrun.Platform.Audio;

/// <summary>
/// Mixes clips into a stereo buffer offline, as the device would (volume, equal-power pan, start
/// time), then through the master bus's limiter. Lets tests and tools hear a moment of the game as
/// numbers: how close to full scale a fight comes and what the limiter has to take off.
/// </summary>
public sealed class MixDown
{
    private readonly float[] _frames;

    public MixDown(int sampleRate, float seconds)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (!(seconds > 0f)) throw new ArgumentOutOfRangeException(nameof(seconds));
        SampleRate = sampleRate;
        _frames = new float[(int)(sampleRate * seconds) * 2];
    }

    public int SampleRate { get; }

    /// <summary>Interleaved left/right samples.</summary>
    public ReadOnlySpan<float> Frames => _frames;

    /// <summary>
    /// Adds <paramref name="clip"/> from <paramref name="start"/> seconds at <paramref name="volume"/>
    /// and <paramref name="pan"/> (-1 left to +1 right); a loop repeats to the end of the buffer.
    /// </summary>
    public void Add(AudioClip clip, float start, float volume, float pan = 0f, bool loop = false)
    {
        if (clip.SampleRate != SampleRate) throw new ArgumentException("The clip's sample rate differs from the mix's.", nameof(clip));
        var samples = clip.Samples;
        if (samples.Length == 0) return;
        // Equal power: a centred sound is as loud in sum as one hard to a side.
        float angle = (Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        float left = volume * MathF.Cos(angle) * MathF.Sqrt(2f);
        float right = volume * MathF.Sin(angle) * MathF.Sqrt(2f);
        int first = Math.Max(0, (int)(start * SampleRate));
        int frames = _frames.Length / 2;
        for (int f = first, k = 0; f < frames; f++, k++)
        {
            if (k >= samples.Length)
            {
                if (!loop) break;
                k = 0;
            }
            _frames[f * 2] += samples[k] * left;
            _frames[f * 2 + 1] += samples[k] * right;
        }
    }

    /// <summary>Highest sample before the limiter, in dBFS.</summary>
    public float PeakDb => AudioMeter.PeakDb(_frames);

    /// <summary>Runs the mix through <paramref name="limiter"/> in device-sized blocks; returns the peak after it, in dBFS.</summary>
    public float Limit(PeakLimiter limiter, int blockFrames = 1024)
    {
        for (int i = 0; i < _frames.Length; i += blockFrames * 2)
        {
            int n = Math.Min(blockFrames * 2, _frames.Length - i);
            limiter.Process(_frames.AsSpan(i, n), 2);
        }
        return PeakDb;
    }

    /// <summary>Runs the mix through the master bus (headroom, then limiter) in device-sized blocks; returns the peak after it, in dBFS.</summary>
    public float Master(MasterBus bus, int blockFrames = 1024)
    {
        for (int i = 0; i < _frames.Length; i += blockFrames * 2)
        {
            int n = Math.Min(blockFrames * 2, _frames.Length - i);
            bus.Process(_frames.AsSpan(i, n), 2);
        }
        return PeakDb;
    }
}

namespace Kestrun.Platform.Audio;

/// <summary>
/// The master bus's last stage: a peak limiter over interleaved frames. It reacts at once to a
/// peak above <see cref="Ceiling"/> (so nothing ever passes it) and lets go over
/// <see cref="ReleaseSeconds"/>, so the sound ducks under a blast and comes back smoothly. Below
/// the ceiling it changes nothing. No allocation: it runs on the device's thread.
/// </summary>
public sealed class PeakLimiter
{
    /// <summary>-1 dBFS: a little room for the converters after it.</summary>
    public const float DefaultCeiling = 0.891f;

    public const float DefaultReleaseSeconds = 0.12f;

    private readonly float _release;
    private float _envelope;

    public PeakLimiter(int sampleRate, float ceiling = DefaultCeiling, float releaseSeconds = DefaultReleaseSeconds)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (!(ceiling > 0f) || ceiling > 1f) throw new ArgumentOutOfRangeException(nameof(ceiling), "The ceiling lies in (0, 1].");
        if (!(releaseSeconds > 0f)) throw new ArgumentOutOfRangeException(nameof(releaseSeconds));
        Ceiling = ceiling;
        ReleaseSeconds = releaseSeconds;
        _release = MathF.Exp(-1f / (releaseSeconds * sampleRate));
    }

    public float Ceiling { get; }
    public float ReleaseSeconds { get; }

    /// <summary>The gain applied to the last frame (1 when the limiter is at rest).</summary>
    public float Gain => _envelope > Ceiling ? Ceiling / _envelope : 1f;

    /// <summary>Deepest gain reduction since the last <see cref="ResetMeter"/>, in dB (0 or less).</summary>
    public float MaxReductionDb { get; private set; }

    public void ResetMeter() => MaxReductionDb = 0f;

    /// <summary>Limits <paramref name="frames"/> in place; <paramref name="channels"/> samples make a frame.</summary>
    public void Process(Span<float> frames, int channels)
    {
        if (channels <= 0) throw new ArgumentOutOfRangeException(nameof(channels));
        float minGain = 1f;
        for (int f = 0; f + channels <= frames.Length; f += channels)
        {
            // One gain for all channels, so the stereo image does not move when it limits.
            float peak = 0f;
            for (int c = 0; c < channels; c++)
            {
                float s = frames[f + c];
                if (float.IsNaN(s))
                {
                    // A broken voice must not take the whole output with it.
                    frames[f + c] = 0f;
                    continue;
                }
                float a = MathF.Abs(s);
                if (a > peak) peak = a;
            }
            _envelope = peak > _envelope ? peak : peak + (_envelope - peak) * _release;
            if (_envelope <= Ceiling) continue;
            float gain = Ceiling / _envelope;
            if (gain < minGain) minGain = gain;
            for (int c = 0; c < channels; c++) frames[f + c] *= gain;
        }
        if (minGain < 1f)
        {
            float db = AudioMeter.ToDb(minGain);
            if (db < MaxReductionDb) MaxReductionDb = db;
        }
    }
}

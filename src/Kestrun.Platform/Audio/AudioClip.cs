namespace Kestrun.Platform.Audio;

/// <summary>
/// A mono sound: a name, a sample rate and its samples as floats in [-1, 1].
/// The clip keeps the array it is given; nothing may change it afterwards (backends copy it once).
/// </summary>
public sealed class AudioClip
{
    private readonly float[] _samples;

    public AudioClip(string name, int sampleRate, float[] samples)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "A sample rate is positive.");
        Name = name;
        SampleRate = sampleRate;
        _samples = samples;
    }

    /// <summary>A clip from signed 16-bit samples (full scale is 32768).</summary>
    public static AudioClip FromPcm16(string name, int sampleRate, ReadOnlySpan<short> pcm)
    {
        var samples = new float[pcm.Length];
        for (int i = 0; i < pcm.Length; i++) samples[i] = pcm[i] / 32768f;
        return new AudioClip(name, sampleRate, samples);
    }

    public string Name { get; }
    public int SampleRate { get; }

    /// <summary>Always 1: the game's sounds are mono and panned when played.</summary>
    public int Channels => 1;

    public int SampleCount => _samples.Length;

    /// <summary>Seconds the clip lasts at pitch 1.</summary>
    public float Length => _samples.Length / (float)SampleRate;

    public ReadOnlySpan<float> Samples => _samples;

    /// <summary>Largest absolute sample value.</summary>
    public float Peak
    {
        get
        {
            float peak = 0f;
            for (int i = 0; i < _samples.Length; i++)
            {
                float a = MathF.Abs(_samples[i]);
                if (a > peak) peak = a;
            }
            return peak;
        }
    }

    /// <summary>Writes the samples as signed 16-bit values, clamped to full scale.</summary>
    public void CopyPcm16(Span<short> destination)
    {
        if (destination.Length < _samples.Length) throw new ArgumentException("The destination is shorter than the clip.", nameof(destination));
        for (int i = 0; i < _samples.Length; i++) destination[i] = ToPcm16(_samples[i]);
    }

    public short[] ToPcm16()
    {
        var pcm = new short[_samples.Length];
        CopyPcm16(pcm);
        return pcm;
    }

    internal static short ToPcm16(float sample)
    {
        float s = sample * 32767f;
        if (s > 32767f) s = 32767f;
        else if (s < -32768f) s = -32768f;
        else if (float.IsNaN(s)) s = 0f;
        return (short)MathF.Round(s);
    }

    // Upload state: the handle is valid for the backend of the same generation only.
    internal int BackendHandle = -1;
    internal int BackendGeneration;

    public override string ToString() => $"{Name} ({Length:0.###} s, {SampleRate} Hz)";
}

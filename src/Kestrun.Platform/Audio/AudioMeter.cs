namespace Kestrun.Platform.Audio;

/// <summary>
/// Measures sample buffers the way a mix engineer would: peak, RMS, loudness (K-weighted mean
/// square over the loudest 400 ms window, in LUFS), loudness through a small speaker, and the
/// energy share of a band. Headless runs are silent, so the mix is checked with these numbers.
/// </summary>
public static class AudioMeter
{
    /// <summary>Reported for silence, instead of minus infinity.</summary>
    public const float Floor = -120f;

    /// <summary>Length of the loudness window, seconds (momentary loudness).</summary>
    public const float LoudnessWindow = 0.4f;

    /// <summary>Step between loudness windows, seconds.</summary>
    public const float LoudnessHop = 0.025f;

    /// <summary>Where a laptop speaker stops giving out anything, Hz.</summary>
    public const float SmallSpeakerCutoff = 300f;

    /// <summary>Top of the band that small speakers cannot play, Hz.</summary>
    public const float LowBandTop = 200f;

    public static float ToDb(double linear) => linear <= 1e-6 ? Floor : (float)(20 * Math.Log10(linear));

    public static float FromDb(float db) => MathF.Pow(10f, db / 20f);

    public static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float a = MathF.Abs(samples[i]);
            if (a > peak) peak = a;
        }
        return peak;
    }

    public static float PeakDb(ReadOnlySpan<float> samples) => ToDb(Peak(samples));

    /// <summary>RMS over the whole buffer in dBFS.</summary>
    public static float RmsDb(ReadOnlySpan<float> samples)
    {
        if (samples.Length == 0) return Floor;
        double sum = 0;
        for (int i = 0; i < samples.Length; i++) sum += samples[i] * (double)samples[i];
        return ToDb(Math.Sqrt(sum / samples.Length));
    }

    /// <summary>
    /// Loudness in LUFS: the K-weighted mean square of the loudest 400 ms window. A clip shorter
    /// than the window counts as followed by silence, so short clicks are not judged as long tones.
    /// </summary>
    public static float Loudness(ReadOnlySpan<float> samples, int sampleRate)
    {
        var weighted = KWeighted(samples, sampleRate);
        return LoudestWindow(weighted, sampleRate);
    }

    /// <summary>Loudness of what a small laptop speaker gives out (nothing much below 300 Hz).</summary>
    public static float SmallSpeakerLoudness(ReadOnlySpan<float> samples, int sampleRate)
    {
        var speaker = new float[samples.Length];
        var hp1 = Biquad.HighPass(sampleRate, SmallSpeakerCutoff);
        var hp2 = Biquad.HighPass(sampleRate, SmallSpeakerCutoff);
        for (int i = 0; i < samples.Length; i++) speaker[i] = hp2.Process(hp1.Process(samples[i]));
        return Loudness(speaker, sampleRate);
    }

    /// <summary>Share (0..1) of the energy that lies below <paramref name="cutoff"/> Hz.</summary>
    public static float LowShare(ReadOnlySpan<float> samples, int sampleRate, float cutoff = LowBandTop)
    {
        var lp1 = Biquad.LowPass(sampleRate, cutoff);
        var lp2 = Biquad.LowPass(sampleRate, cutoff);
        double low = 0, all = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float x = samples[i];
            float y = lp2.Process(lp1.Process(x));
            low += y * (double)y;
            all += x * (double)x;
        }
        return all <= 0 ? 0f : (float)Math.Min(1.0, low / all);
    }

    /// <summary>
    /// Seconds from the loudest 10 ms of a sound until its level has fallen
    /// <paramref name="dropDb"/> below it for good: how long its tail rings.
    /// </summary>
    public static float DecayTime(ReadOnlySpan<float> samples, int sampleRate, float dropDb = 30f)
    {
        int block = Math.Max(1, sampleRate / 100);
        int blocks = samples.Length / block;
        if (blocks == 0) return 0f;
        var energy = new double[blocks];
        int loudest = 0;
        for (int b = 0; b < blocks; b++)
        {
            double sum = 0;
            for (int i = b * block; i < (b + 1) * block; i++) sum += samples[i] * (double)samples[i];
            energy[b] = sum;
            if (sum > energy[loudest]) loudest = b;
        }
        double threshold = energy[loudest] * Math.Pow(10, -dropDb / 10);
        int last = loudest;
        for (int b = loudest; b < blocks; b++)
        {
            if (energy[b] >= threshold) last = b;
        }
        return (last + 1 - loudest) * block / (float)sampleRate;
    }

    public static ClipLevels Measure(ReadOnlySpan<float> samples, int sampleRate) => new(
        PeakDb(samples),
        RmsDb(samples),
        Loudness(samples, sampleRate),
        SmallSpeakerLoudness(samples, sampleRate),
        LowShare(samples, sampleRate));

    public static ClipLevels Measure(AudioClip clip) => Measure(clip.Samples, clip.SampleRate);

    private static float[] KWeighted(ReadOnlySpan<float> samples, int sampleRate)
    {
        // The loudness standard's two stages: the head's lift above ~1.7 kHz, then a cut of the deep bass.
        var shelf = Biquad.HighShelf(sampleRate, 1681.97, 4.0);
        var highPass = Biquad.HighPass(sampleRate, 38.14, 0.5);
        var y = new float[samples.Length];
        for (int i = 0; i < samples.Length; i++) y[i] = highPass.Process(shelf.Process(samples[i]));
        return y;
    }

    private static float LoudestWindow(float[] weighted, int sampleRate)
    {
        int window = (int)(LoudnessWindow * sampleRate);
        int hop = Math.Max(1, (int)(LoudnessHop * sampleRate));
        // Running sum of squares so each window costs one add and one subtract per hop sample.
        var prefix = new double[weighted.Length + 1];
        for (int i = 0; i < weighted.Length; i++) prefix[i + 1] = prefix[i] + weighted[i] * (double)weighted[i];
        double best = 0;
        for (int start = 0; start == 0 || start + window <= weighted.Length; start += hop)
        {
            int end = Math.Min(weighted.Length, start + window);
            double energy = prefix[end] - prefix[start];
            if (energy > best) best = energy;
            if (end == weighted.Length) break;
        }
        double meanSquare = best / window;
        return meanSquare <= 1e-12 ? Floor : (float)(-0.691 + 10 * Math.Log10(meanSquare));
    }
}

namespace Kestrun;

/// <summary>
/// The building blocks of the game's sounds: filtered noise bursts, gliding and ringing tones,
/// clicks, grit and swishes, mixed into a mono buffer, then clipped softly and normalized.
/// Envelopes decay by a per-sample factor, so no exponential is evaluated per sample.
/// </summary>
internal static class Synth
{
    public const int Rate = 44100;
    public const float Dt = 1f / Rate;
    private const float TwoPi = MathF.PI * 2f;

    public static int Samples(float seconds) => (int)MathF.Round(seconds * Rate);

    public static float[] Buffer(float seconds) => new float[Samples(seconds)];

    /// <summary>Per-sample factor of an exponential decay with time constant <paramref name="tau"/>.</summary>
    public static float Decay(float tau) => MathF.Exp(-Dt / tau);

    /// <summary>Noise through a fixed filter: a linear attack, then an exponential decay.</summary>
    public static void NoiseBurst(float[] b, ref Noise n, float start, float amp, float attack, float tau,
        FilterKind kind, float cutoff, float q)
    {
        SweptNoiseBurst(b, ref n, start, amp, attack, tau, kind, cutoff, cutoff, 1f, q);
    }

    /// <summary>Noise whose filter cutoff glides from <paramref name="cutoffStart"/> to <paramref name="cutoffEnd"/> (time constant <paramref name="glideTau"/>).</summary>
    public static void SweptNoiseBurst(float[] b, ref Noise n, float start, float amp, float attack, float tau,
        FilterKind kind, float cutoffStart, float cutoffEnd, float glideTau, float q)
    {
        int i0 = Samples(start);
        int count = Math.Min(Samples(attack + tau * 7f), b.Length - i0);
        bool swept = cutoffStart != cutoffEnd;
        var filter = new Svf(cutoffStart, q);
        int attackSamples = Math.Max(1, Samples(attack));
        float decay = Decay(tau);
        float glide = Decay(glideTau);
        float span = cutoffStart - cutoffEnd;
        float env = 1f;
        for (int k = 0; k < count; k++)
        {
            if (swept)
            {
                // Retuning every 8 samples is smooth enough and keeps the cost of Tan down.
                if ((k & 7) == 0) filter.Set(cutoffEnd + span, q);
                span *= glide;
            }
            float e;
            if (k < attackSamples) e = k / (float)attackSamples;
            else
            {
                e = env;
                env *= decay;
            }
            b[i0 + k] += amp * e * Apply(ref filter, kind, n.Next());
        }
    }

    /// <summary>A sine whose pitch glides from <paramref name="f0"/> to <paramref name="f1"/>, with an attack and a decay.</summary>
    public static void Tone(float[] b, float start, float f0, float f1, float glideTau, float amp, float attack, float tau)
    {
        int i0 = Samples(start);
        int count = Math.Min(Samples(attack + tau * 7f), b.Length - i0);
        int attackSamples = Math.Max(1, Samples(attack));
        float decay = Decay(tau);
        float glide = Decay(glideTau);
        float span = f0 - f1;
        float env = 1f;
        float phase = 0f;
        for (int k = 0; k < count; k++)
        {
            float e;
            if (k < attackSamples) e = k / (float)attackSamples;
            else
            {
                e = env;
                env *= decay;
            }
            b[i0 + k] += amp * e * MathF.Sin(phase);
            phase += TwoPi * (f1 + span) * Dt;
            if (phase > TwoPi) phase -= TwoPi;
            span *= glide;
        }
    }

    /// <summary>Ringing modes of a struck object: a decaying sine per frequency.</summary>
    public static void Modes(float[] b, float start, float amp, ReadOnlySpan<float> freqs, ReadOnlySpan<float> gains, ReadOnlySpan<float> taus)
    {
        for (int m = 0; m < freqs.Length; m++) Tone(b, start, freqs[m], freqs[m], 1f, amp * gains[m], 0.0004f, taus[m]);
    }

    /// <summary>A small metal-on-metal tick: a band of noise and three inharmonic rings.</summary>
    public static void Click(float[] b, ref Noise n, float start, float freq, float amp, float tau = 0.004f)
    {
        NoiseBurst(b, ref n, start, amp, 0.0002f, tau, FilterKind.BandPass, freq, 2.5f);
        Tone(b, start, freq * 0.92f, freq * 0.92f, 1f, amp * 0.35f, 0.0003f, tau * 2.2f);
        Tone(b, start, freq * 1.57f, freq * 1.57f, 1f, amp * 0.22f, 0.0003f, tau * 1.6f);
        Tone(b, start, freq * 2.41f, freq * 2.41f, 1f, amp * 0.12f, 0.0003f, tau * 1.1f);
    }

    /// <summary>Crunch and grit: <paramref name="count"/> tiny band-passed bursts, denser at the start.</summary>
    public static void Grit(float[] b, ref Noise n, float start, float duration, int count, float fLow, float fHigh, float amp)
    {
        for (int g = 0; g < count; g++)
        {
            float u = n.Unit();
            float t = start + duration * u * u;
            float fade = 1f - 0.7f * u;
            NoiseBurst(b, ref n, t, amp * fade * n.Range(0.4f, 1f), 0.0002f, n.Range(0.0006f, 0.0018f),
                FilterKind.BandPass, n.Range(fLow, fHigh), 1.5f);
        }
    }

    /// <summary>
    /// Band noise swept from <paramref name="f0"/> to <paramref name="f1"/> under a smooth hump: cloth,
    /// whooshes, slides. <paramref name="roughness"/> (0..1) makes it grainy like a scrape.
    /// </summary>
    public static void Swish(float[] b, ref Noise n, float start, float duration, float f0, float f1, float q, float amp, float roughness)
    {
        int i0 = Samples(start);
        int count = Math.Min(Samples(duration), b.Length - i0);
        var filter = new Svf(f0, q);
        var grain = new Svf(60f, 0.7f);
        for (int k = 0; k < count; k++)
        {
            float x = k / (float)count;
            if ((k & 7) == 0) filter.Set(f0 + (f1 - f0) * x, q);
            float hump = MathF.Sin(MathF.PI * x);
            hump *= hump;
            float g = 1f;
            if (roughness > 0f) g = 1f - roughness + roughness * MathF.Min(1f, MathF.Abs(grain.LowPass(n.Next())) * 12f);
            b[i0 + k] += amp * hump * g * filter.BandPass(n.Next());
        }
    }

    /// <summary>Adds a darker copy of the buffer <paramref name="delay"/> seconds later (a wall far off).</summary>
    public static void Echo(float[] b, float delay, float gain, float cutoff)
    {
        int d = Samples(delay);
        var filter = new Svf(cutoff, 0.7f);
        // Backwards would read already-echoed samples; a forward pass from a copy keeps it one echo.
        var dry = (float[])b.Clone();
        for (int i = d; i < b.Length; i++) b[i] += gain * filter.LowPass(dry[i - d]);
    }

    /// <summary>Saturation: louder peaks are rounded off, like a recording pushed hard.</summary>
    public static void SoftClip(float[] b, float drive)
    {
        Normalize(b, 1f);
        float norm = 1f / MathF.Tanh(drive);
        for (int i = 0; i < b.Length; i++) b[i] = MathF.Tanh(b[i] * drive) * norm;
    }

    /// <summary>Removes any DC offset, fades the ends so nothing clicks, and normalizes to <paramref name="peak"/>.</summary>
    public static void Finish(float[] b, float peak, float fadeOut)
    {
        float x1 = 0f, y1 = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float y = b[i] - x1 + 0.9972f * y1;
            x1 = b[i];
            y1 = y;
            b[i] = y;
        }
        int fadeIn = Math.Min(b.Length, Samples(0.0003f));
        for (int i = 0; i < fadeIn; i++) b[i] *= i / (float)fadeIn;
        int fade = Math.Min(b.Length, Samples(fadeOut));
        for (int k = 0; k < fade; k++)
        {
            float x = (k + 1) / (float)fade;
            b[b.Length - fade + k] *= 0.5f + 0.5f * MathF.Cos(MathF.PI * x);
        }
        Normalize(b, peak);
    }

    /// <summary>
    /// The same sound from far off: the air takes the highs, the hills answer late and darker, and
    /// a diffuse wash follows. <paramref name="extraSeconds"/> of room are added for the tail.
    /// </summary>
    public static float[] Distant(float[] near, float extraSeconds, ref Noise n)
    {
        var b = new float[near.Length + Samples(extraSeconds)];
        var air1 = new Svf(1400f, 0.7f);
        var air2 = new Svf(1400f, 0.7f);
        for (int i = 0; i < near.Length; i++) b[i] = air2.LowPass(air1.LowPass(near[i]));
        var dry = (float[])b.Clone();

        ReadOnlySpan<float> delays = stackalloc float[] { 0.23f, 0.51f, 0.87f };
        ReadOnlySpan<float> gains = stackalloc float[] { 0.5f, 0.32f, 0.2f };
        for (int t = 0; t < delays.Length; t++)
        {
            int d = Samples(delays[t] * n.Jitter(1f, 0.08f));
            var hill = new Svf(800f, 0.7f);
            for (int i = d; i < b.Length; i++) b[i] += gains[t] * hill.LowPass(dry[i - d]);
        }

        // The wash follows the sound's own envelope, held long, so it swells with it and lingers.
        float follow = 0f;
        float release = Decay(0.45f);
        var wash = new Svf(700f, 0.7f);
        for (int i = 0; i < b.Length; i++)
        {
            float level = i < dry.Length ? MathF.Abs(dry[i]) : 0f;
            follow = level > follow ? follow + (level - follow) * 0.01f : follow * release;
            b[i] += 0.9f * follow * wash.LowPass(n.Next());
        }
        Finish(b, 0.9f, extraSeconds * 0.5f);
        return b;
    }

    /// <summary>
    /// Scales a clip to <paramref name="loudness"/> LUFS; if its peak would pass
    /// <paramref name="peakCeilingDb"/>, it is scaled down to the ceiling instead (and the level
    /// check of the catalogue says so).
    /// </summary>
    public static void Level(float[] b, float loudness, float peakCeilingDb)
    {
        float measured = Platform.Audio.AudioMeter.Loudness(b, Rate);
        if (measured <= Platform.Audio.AudioMeter.Floor) return;
        float gain = Platform.Audio.AudioMeter.FromDb(loudness - measured);
        float peak = Platform.Audio.AudioMeter.Peak(b) * gain;
        float ceiling = Platform.Audio.AudioMeter.FromDb(peakCeilingDb);
        if (peak > ceiling) gain *= ceiling / peak;
        for (int i = 0; i < b.Length; i++) b[i] *= gain;
    }

    /// <summary>
    /// Readies a seamless loop: takes out its DC exactly (the mean, so the seam stays seamless) and
    /// turns it round so it starts at its quietest moment, on a rising zero crossing: starting and
    /// stopping it does not click.
    /// </summary>
    public static float[] PrepareLoop(float[] b)
    {
        double sum = 0;
        for (int i = 0; i < b.Length; i++) sum += b[i];
        float mean = (float)(sum / b.Length);
        for (int i = 0; i < b.Length; i++) b[i] -= mean;

        int window = Math.Min(b.Length, Samples(0.02f));
        int best = 0;
        double bestEnergy = double.MaxValue, energy = 0;
        for (int i = 0; i < window; i++) energy += b[i] * (double)b[i];
        for (int start = 0; start < b.Length; start++)
        {
            if (energy < bestEnergy)
            {
                bestEnergy = energy;
                best = start;
            }
            float leaving = b[start];
            float entering = b[(start + window) % b.Length];
            energy += entering * (double)entering - leaving * (double)leaving;
        }
        // The nearest rising zero crossing inside the quiet window.
        int at = best;
        for (int k = 0; k < window; k++)
        {
            int i = (best + k) % b.Length;
            if (b[i] <= 0f && b[(i + 1) % b.Length] > 0f)
            {
                at = (i + 1) % b.Length;
                break;
            }
        }
        var turned = new float[b.Length];
        for (int i = 0; i < b.Length; i++) turned[i] = b[(at + i) % b.Length];
        return turned;
    }

    public static void Normalize(float[] b, float peak)
    {
        float max = 0f;
        for (int i = 0; i < b.Length; i++) max = MathF.Max(max, MathF.Abs(b[i]));
        if (max <= 0f) return;
        float scale = peak / max;
        for (int i = 0; i < b.Length; i++) b[i] *= scale;
    }

    private static float Apply(ref Svf filter, FilterKind kind, float x) => kind switch
    {
        FilterKind.LowPass => filter.LowPass(x),
        FilterKind.BandPass => filter.BandPass(x),
        _ => filter.HighPass(x),
    };
}

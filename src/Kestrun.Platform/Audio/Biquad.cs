namespace Kestrun.Platform.Audio;

/// <summary>
/// A second-order filter (direct form I) with the usual low-pass, high-pass and shelf designs.
/// Used to measure clips (loudness weighting, speaker models, bands), not in the device path.
/// </summary>
public struct Biquad
{
    private float _b0, _b1, _b2, _a1, _a2;
    private float _x1, _x2, _y1, _y2;

    private Biquad(double b0, double b1, double b2, double a0, double a1, double a2)
    {
        this = default;
        _b0 = (float)(b0 / a0);
        _b1 = (float)(b1 / a0);
        _b2 = (float)(b2 / a0);
        _a1 = (float)(a1 / a0);
        _a2 = (float)(a2 / a0);
    }

    public static Biquad LowPass(int sampleRate, double cutoff, double q = 0.7071)
    {
        Prepare(sampleRate, cutoff, q, out double cos, out double alpha);
        return new Biquad((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public static Biquad HighPass(int sampleRate, double cutoff, double q = 0.7071)
    {
        Prepare(sampleRate, cutoff, q, out double cos, out double alpha);
        return new Biquad((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>Lifts (or cuts) everything above <paramref name="cutoff"/> by <paramref name="gainDb"/>.</summary>
    public static Biquad HighShelf(int sampleRate, double cutoff, double gainDb, double q = 0.7071)
    {
        Prepare(sampleRate, cutoff, q, out double cos, out double alpha);
        double a = Math.Pow(10, gainDb / 40);
        double s = 2 * Math.Sqrt(a) * alpha;
        return new Biquad(
            a * ((a + 1) + (a - 1) * cos + s),
            -2 * a * ((a - 1) + (a + 1) * cos),
            a * ((a + 1) + (a - 1) * cos - s),
            (a + 1) - (a - 1) * cos + s,
            2 * ((a - 1) - (a + 1) * cos),
            (a + 1) - (a - 1) * cos - s);
    }

    public float Process(float x)
    {
        float y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        _x2 = _x1;
        _x1 = x;
        _y2 = _y1;
        _y1 = y;
        return y;
    }

    private static void Prepare(int sampleRate, double cutoff, double q, out double cos, out double alpha)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        // Keep the design below the Nyquist frequency, where the formulas fold over.
        double f = Math.Clamp(cutoff, 1.0, sampleRate * 0.49);
        double w = 2 * Math.PI * f / sampleRate;
        cos = Math.Cos(w);
        alpha = Math.Sin(w) / (2 * q);
    }
}

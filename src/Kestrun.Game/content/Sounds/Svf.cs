namespace Kestrun;

/// <summary>
/// State-variable filter (trapezoidal form): low, band and high pass from one state, and stable
/// while its cutoff moves every sample, which the sweeps of shots and whooshes need.
/// </summary>
internal struct Svf
{
    private float _ic1;
    private float _ic2;
    private float _a1;
    private float _a2;
    private float _a3;
    private float _k;

    public float Low;
    public float Band;
    public float High;

    public Svf(float cutoff, float q) : this() => Set(cutoff, q);

    public void Set(float cutoff, float q)
    {
        float nyquistSafe = Synth.Rate * 0.49f;
        if (cutoff > nyquistSafe) cutoff = nyquistSafe;
        if (cutoff < 5f) cutoff = 5f;
        float g = MathF.Tan(MathF.PI * cutoff / Synth.Rate);
        _k = 1f / q;
        _a1 = 1f / (1f + g * (g + _k));
        _a2 = g * _a1;
        _a3 = g * _a2;
    }

    public void Tick(float x)
    {
        float v3 = x - _ic2;
        float v1 = _a1 * _ic1 + _a2 * v3;
        float v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2f * v1 - _ic1;
        _ic2 = 2f * v2 - _ic2;
        Low = v2;
        Band = v1;
        High = x - _k * v1 - v2;
    }

    public float LowPass(float x)
    {
        Tick(x);
        return Low;
    }

    /// <summary>Band pass scaled to a peak gain of 1 whatever the Q.</summary>
    public float BandPass(float x)
    {
        Tick(x);
        return Band * _k;
    }

    public float HighPass(float x)
    {
        Tick(x);
        return High;
    }
}

namespace Kestrun;

/// <summary>
/// Seamless loops: ambient wind, a car engine and a helicopter rotor. Each is rendered twice
/// with the same noise and periodic modulation and only the second pass is kept, so the filters
/// are already in the state the end of the loop leaves them in and the seam does not click; then
/// the DC is taken out and the loop turned to start at its quietest point.
/// </summary>
internal static class SfxLoops
{
    private const float TwoPi = MathF.PI * 2f;

    public static float[] Wind(uint seed)
    {
        const float seconds = 6f;
        int length = Synth.Samples(seconds);
        var b = new float[length];
        var band = new Svf(400f, 1.4f);
        var whistle = new Svf(1100f, 12f);
        var rumble = new Svf(200f, 0.7f);
        for (int pass = 0; pass < 2; pass++)
        {
            var n = new Noise(seed);
            for (int i = 0; i < length; i++)
            {
                float p = i / (float)length;
                if ((i & 7) == 0)
                {
                    band.Set(380f + 220f * MathF.Sin(TwoPi * p) + 110f * MathF.Sin(TwoPi * 3f * p + 1.3f), 1.4f);
                    whistle.Set(1100f + 300f * MathF.Sin(TwoPi * 4f * p), 12f);
                }
                float gust = 0.55f + 0.3f * MathF.Sin(TwoPi * 2f * p + 0.5f) + 0.15f * MathF.Sin(TwoPi * 5f * p + 2f);
                float w = n.Next();
                float x = gust * band.BandPass(w) + 1.5f * rumble.LowPass(w) * (0.7f + 0.3f * gust) + 0.08f * gust * gust * whistle.BandPass(w);
                if (pass == 1) b[i] = x;
            }
        }
        return Synth.PrepareLoop(b);
    }

    /// <summary>Idle of a four-cylinder engine: 30 firings a second, harmonics and exhaust puffs.</summary>
    public static float[] Engine(uint seed)
    {
        const float firing = 30f;
        int length = Synth.Samples(1f);
        var b = new float[length];
        // 30 Hz divides the sample rate, so the harmonics repeat every period: one table serves.
        int period = (int)(Synth.Rate / firing);
        var harmonics = new float[period];
        var pn = new Noise(seed ^ 0xA5A5A5u);
        for (int k = 1; k <= 16; k++)
        {
            float phase = pn.Unit() * TwoPi;
            float gain = 0.25f / MathF.Pow(k, 0.8f);
            for (int i = 0; i < period; i++) harmonics[i] += gain * MathF.Sin(TwoPi * k * i / period + phase);
        }
        var puffs = new Svf(800f, 0.7f);
        var tone = new Svf(1500f, 0.7f);
        for (int pass = 0; pass < 2; pass++)
        {
            var n = new Noise(seed);
            for (int i = 0; i < length; i++)
            {
                float t = i * Synth.Dt;
                float x = harmonics[i % period];
                // One cylinder a touch weaker than the others: the lope of an idle.
                x += 0.3f * MathF.Sin(TwoPi * firing * 0.5f * t);
                float pulse = MathF.Max(0f, MathF.Sin(TwoPi * firing * t));
                pulse *= pulse;
                pulse *= pulse * pulse;
                x += 2.5f * pulse * puffs.LowPass(n.Next());
                float y = tone.LowPass(x);
                if (pass == 1) b[i] = y;
            }
        }
        Synth.SoftClip(b, drive: 1.5f);
        return Synth.PrepareLoop(b);
    }

    /// <summary>Blade slaps, eleven a second, over turbine whine and rotor wash.</summary>
    public static float[] Rotor(uint seed)
    {
        const int passes = 11;
        int length = Synth.Samples(1f);
        var b = new float[length];
        var whop = new Svf(400f, 0.9f);
        var wash = new Svf(700f, 0.7f);
        float passSeconds = 1f / passes;
        for (int pass = 0; pass < 2; pass++)
        {
            var n = new Noise(seed);
            for (int i = 0; i < length; i++)
            {
                float t = i * Synth.Dt;
                float tp = t % passSeconds;
                float env = tp < 0.004f ? tp / 0.004f : MathF.Exp(-(tp - 0.004f) / 0.035f);
                float w = n.Next();
                float x = env * (2f * whop.LowPass(w) + 0.6f * MathF.Sin(TwoPi * 70f * tp));
                x += 0.25f * wash.LowPass(n.Next());
                x += 0.04f * MathF.Sin(TwoPi * 2200f * t) + 0.03f * MathF.Sin(TwoPi * 3310f * t);
                if (pass == 1) b[i] = x;
            }
        }
        return Synth.PrepareLoop(b);
    }
}

namespace Kestrun;

/// <summary>
/// The looping bed of each place: wind, birds, water on a quay, the hum of machinery, insects.
/// Rendered twice with periodic modulation and only the second pass kept, so the filters are in
/// the state the loop's end leaves them in and the seam does not click.
/// </summary>
internal static class SfxAmbience
{
    public const float LoopSeconds = 12f;
    private const float TwoPi = MathF.PI * 2f;

    public static readonly AmbienceBed Village = new(Wind: 0.5f, Gusts: 0.3f, Birds: 1f, Water: 0f, Hum: 0f, Insects: 0.4f);
    public static readonly AmbienceBed Depot = new(Wind: 0.6f, Gusts: 0.5f, Birds: 0.2f, Water: 0f, Hum: 0.6f, Insects: 0f);
    public static readonly AmbienceBed Compound = new(Wind: 0.7f, Gusts: 0.5f, Birds: 0.4f, Water: 0f, Hum: 0.25f, Insects: 0.2f);
    public static readonly AmbienceBed Ridge = new(Wind: 1f, Gusts: 1f, Birds: 0.25f, Water: 0f, Hum: 0f, Insects: 0f);
    public static readonly AmbienceBed Harbour = new(Wind: 0.6f, Gusts: 0.6f, Birds: 0.4f, Water: 1f, Hum: 0.15f, Insects: 0f);

    public static float[] Render(AmbienceBed bed, uint seed)
    {
        int length = Synth.Samples(LoopSeconds);
        var b = new float[length];
        var band = new Svf(400f, 1.4f);
        var rumble = new Svf(200f, 0.7f);
        var water = new Svf(350f, 0.9f);
        var splash = new Svf(1500f, 1.2f);
        var insects = new Svf(5200f, 4f);
        // The hum repeats a whole number of times in the loop: 50 Hz for 12 s is 600 cycles.
        const float humHz = 50f;
        for (int pass = 0; pass < 2; pass++)
        {
            var n = new Noise(seed);
            for (int i = 0; i < length; i++)
            {
                float p = i / (float)length;
                if ((i & 7) == 0) band.Set(380f + 200f * MathF.Sin(TwoPi * 2f * p) + 90f * MathF.Sin(TwoPi * 5f * p + 1.3f), 1.4f);
                float gust = 0.6f + 0.25f * bed.Gusts * MathF.Sin(TwoPi * 3f * p + 0.5f) + 0.15f * bed.Gusts * MathF.Sin(TwoPi * 7f * p + 2f);
                float w = n.Next();
                float x = bed.Wind * (gust * band.BandPass(w) + 1.2f * rumble.LowPass(w) * (0.7f + 0.3f * gust));
                if (bed.Water > 0f)
                {
                    // Swells lapping a few times a loop, each with a splash of brighter foam on top.
                    float swell = 0.5f + 0.5f * MathF.Sin(TwoPi * 5f * p) * MathF.Sin(TwoPi * 2f * p + 0.7f);
                    float v = n.Next();
                    x += bed.Water * (1.4f * swell * water.LowPass(v) + 0.25f * swell * swell * swell * splash.BandPass(v));
                }
                if (bed.Hum > 0f)
                {
                    float t = i * Synth.Dt;
                    float hum = MathF.Sin(TwoPi * humHz * t) + 0.5f * MathF.Sin(TwoPi * 2f * humHz * t) + 0.3f * MathF.Sin(TwoPi * 3f * humHz * t);
                    x += bed.Hum * 0.05f * hum * (0.8f + 0.2f * MathF.Sin(TwoPi * p));
                }
                if (bed.Insects > 0f)
                {
                    // Chirring in bursts: a fast flutter under a slow swell.
                    float flutter = 0.5f + 0.5f * MathF.Sin(TwoPi * 360f * p);
                    float swell = MathF.Max(0f, MathF.Sin(TwoPi * 4f * p));
                    x += bed.Insects * 0.2f * flutter * swell * insects.BandPass(n.Next());
                }
                if (pass == 1) b[i] = x;
            }
        }
        if (bed.Birds > 0f) AddBirds(b, bed.Birds, seed);
        return Synth.PrepareLoop(b);
    }

    /// <summary>A few calls scattered over the loop, each a little run of chirps gliding down.</summary>
    private static void AddBirds(float[] b, float amount, uint seed)
    {
        var n = new Noise(seed ^ 0xB1D5u);
        int calls = (int)MathF.Round(6f * amount);
        for (int c = 0; c < calls; c++)
        {
            float start = n.Range(0.2f, LoopSeconds - 1f);
            float pitch = n.Range(2600f, 4200f);
            int chirps = 2 + (int)(n.Unit() * 4f);
            for (int k = 0; k < chirps; k++)
            {
                float t = start + k * n.Range(0.09f, 0.14f);
                Synth.Tone(b, start: t, f0: pitch * 1.25f, f1: pitch, glideTau: 0.02f, amp: 0.06f * amount, attack: 0.006f, tau: 0.025f);
            }
        }
    }
}

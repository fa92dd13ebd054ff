namespace Kestrun;

/// <summary>A grenade or vehicle going up: crack, boom, rumble, and debris falling after.</summary>
internal static class SfxBlast
{
    public static float[] Explosion(ref Noise n)
    {
        var b = Synth.Buffer(3f);
        Synth.NoiseBurst(b, ref n, 0f, 1f, 0.0002f, 0.006f, FilterKind.HighPass, 1000f, 0.7f);
        Synth.Tone(b, 0f, 80f, 25f, 0.12f, 1f, 0.003f, 0.45f);
        Synth.SweptNoiseBurst(b, ref n, 0f, 1.4f, 0.002f, 0.35f, FilterKind.LowPass, 3600f, 150f, 0.08f, 0.8f);
        Synth.NoiseBurst(b, ref n, 0.02f, 2.5f, 0.06f, 0.9f, FilterKind.LowPass, 120f, 0.7f);
        for (int d = 0; d < 60; d++)
        {
            float u = n.Unit();
            float t = 0.15f + 1.6f * u * u;
            Synth.Click(b, ref n, t, n.Range(1500f, 5000f), n.Range(0.1f, 0.3f) * (1f - 0.5f * u), n.Range(0.002f, 0.006f));
        }
        Synth.SoftClip(b, 4.5f);
        Synth.Finish(b, 0.95f, 0.6f);
        return b;
    }
}

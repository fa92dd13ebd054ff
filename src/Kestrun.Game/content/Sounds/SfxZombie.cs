namespace Kestrun;

/// <summary>The zombie's voice and blows: a low rasping groan, the swish and thud of a strike, and a long gurgling fall.</summary>
internal static class SfxZombie
{
    /// <summary>A throat forced open: a sagging low buzz of stacked harmonics with a breathy rasp over it.</summary>
    public static float[] Groan(ref Noise n)
    {
        var b = Synth.Buffer(1.3f);
        for (int h = 1; h <= 6; h++)
        {
            Synth.Tone(b, start: 0.02f, f0: 105f * h, f1: 78f * h, glideTau: 0.6f, amp: 0.5f / h, attack: 0.18f, tau: 0.45f);
        }
        Synth.SweptNoiseBurst(b, ref n, start: 0f, amp: 0.35f, attack: 0.2f, tau: 0.4f, FilterKind.BandPass, cutoffStart: 700f, cutoffEnd: 420f, glideTau: 0.5f, q: 2.5f);
        // The rasp: the voice stutters about 22 times a second.
        for (int i = 0; i < b.Length; i++) b[i] *= 0.65f + 0.35f * MathF.Sin(MathF.PI * 2f * 22f * i * Synth.Dt);
        Synth.SoftClip(b, drive: 2f);
        Synth.Finish(b, peak: 0.6f, fadeOut: 0.2f);
        return b;
    }

    /// <summary>Arms swung down: a short swish, then a dull wet thud.</summary>
    public static float[] Strike(ref Noise n)
    {
        var b = Synth.Buffer(0.45f);
        Synth.Swish(b, ref n, start: 0f, duration: 0.16f, f0: 500f, f1: 1500f, q: 1.1f, amp: 0.5f, roughness: 0.2f);
        Synth.Tone(b, start: 0.15f, f0: 110f, f1: 55f, glideTau: 0.04f, amp: 1f, attack: 0.001f, tau: 0.06f);
        Synth.NoiseBurst(b, ref n, start: 0.15f, amp: 0.8f, attack: 0.002f, tau: 0.05f, FilterKind.LowPass, cutoff: 700f, q: 0.8f);
        Synth.SoftClip(b, drive: 1.6f);
        Synth.Finish(b, peak: 0.7f, fadeOut: 0.08f);
        return b;
    }

    /// <summary>A last groan sliding down into a gurgle, and the body hitting the ground.</summary>
    public static float[] Death(ref Noise n)
    {
        var b = Synth.Buffer(1.6f);
        for (int h = 1; h <= 5; h++)
        {
            Synth.Tone(b, start: 0f, f0: 130f * h, f1: 55f * h, glideTau: 0.5f, amp: 0.5f / h, attack: 0.05f, tau: 0.35f);
        }
        Synth.SweptNoiseBurst(b, ref n, start: 0.1f, amp: 0.4f, attack: 0.05f, tau: 0.3f, FilterKind.BandPass, cutoffStart: 900f, cutoffEnd: 250f, glideTau: 0.4f, q: 3f);
        Synth.Tone(b, start: 1.05f, f0: 90f, f1: 45f, glideTau: 0.05f, amp: 1f, attack: 0.002f, tau: 0.09f);
        Synth.NoiseBurst(b, ref n, start: 1.05f, amp: 0.7f, attack: 0.002f, tau: 0.08f, FilterKind.LowPass, cutoff: 400f, q: 0.8f);
        Synth.SoftClip(b, drive: 1.8f);
        Synth.Finish(b, peak: 0.7f, fadeOut: 0.15f);
        return b;
    }
}

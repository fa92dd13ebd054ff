namespace Kestrun;

/// <summary>Bullets close to the player: the crack of one passing and the smack of one striking near.</summary>
internal static class SfxNearMiss
{
    /// <summary>A supersonic bullet going by: a sharp double crack and a short zip falling away.</summary>
    public static float[] Snap(ref Noise n)
    {
        var b = Synth.Buffer(0.22f);
        Synth.NoiseBurst(b, ref n, start: 0f, amp: 1f, attack: 0.0001f, tau: 0.0012f, FilterKind.HighPass, cutoff: 3500f, q: 0.7f);
        Synth.NoiseBurst(b, ref n, start: 0.0015f, amp: -0.7f, attack: 0.0001f, tau: 0.0012f, FilterKind.HighPass, cutoff: 3500f, q: 0.7f);
        Synth.SweptNoiseBurst(b, ref n, start: 0.002f, amp: 0.5f, attack: 0.004f, tau: 0.04f, FilterKind.BandPass, cutoffStart: 5000f, cutoffEnd: 1500f, glideTau: 0.05f, q: 2f);
        Synth.Echo(b, delay: 0.06f, gain: 0.2f, cutoff: 2500f);
        Synth.Finish(b, peak: 0.9f, fadeOut: 0.06f);
        return b;
    }

    /// <summary>A bullet striking the ground or a wall a few metres off: a smack and the grit it throws.</summary>
    public static float[] Impact(ref Noise n)
    {
        var b = Synth.Buffer(0.3f);
        Synth.NoiseBurst(b, ref n, start: 0f, amp: 1f, attack: 0.0003f, tau: 0.006f, FilterKind.BandPass, cutoff: 1800f, q: 1.2f);
        Synth.NoiseBurst(b, ref n, start: 0f, amp: 0.8f, attack: 0.001f, tau: 0.02f, FilterKind.LowPass, cutoff: 400f, q: 0.8f);
        Synth.Grit(b, ref n, start: 0.004f, duration: 0.15f, count: 30, fLow: 2000f, fHigh: 5000f, amp: 0.5f);
        Synth.Finish(b, peak: 0.8f, fadeOut: 0.08f);
        return b;
    }
}

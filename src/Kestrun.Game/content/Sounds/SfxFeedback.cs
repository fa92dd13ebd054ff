namespace Kestrun;

/// <summary>Confirmations and interface: the hit tick, the kill knock, the headshot ding and the menu click.</summary>
internal static class SfxFeedback
{
    /// <summary>A hit landed on an opponent: a short, dry tick, softer and plainer than the headshot.</summary>
    public static float[] HitMarker(ref Noise n)
    {
        var b = Synth.Buffer(0.09f);
        Synth.Tone(b, start: 0f, f0: 2400f, f1: 2400f, glideTau: 1f, amp: 1f, attack: 0.0005f, tau: 0.014f);
        Synth.Tone(b, start: 0f, f0: 4800f, f1: 4800f, glideTau: 1f, amp: 0.3f, attack: 0.0005f, tau: 0.01f);
        Synth.NoiseBurst(b, ref n, start: 0f, amp: 0.3f, attack: 0.0002f, tau: 0.001f, FilterKind.HighPass, cutoff: 4000f, q: 0.7f);
        Synth.Finish(b, peak: 0.45f, fadeOut: 0.02f);
        return b;
    }

    /// <summary>The opponent went down: the tick, then a lower wooden knock that closes it.</summary>
    public static float[] Kill(ref Noise n)
    {
        var b = Synth.Buffer(0.25f);
        Synth.Tone(b, start: 0f, f0: 2400f, f1: 2400f, glideTau: 1f, amp: 0.6f, attack: 0.0005f, tau: 0.012f);
        Synth.NoiseBurst(b, ref n, start: 0f, amp: 0.25f, attack: 0.0002f, tau: 0.001f, FilterKind.HighPass, cutoff: 4000f, q: 0.7f);
        Synth.Tone(b, start: 0.045f, f0: 1180f, f1: 1100f, glideTau: 0.02f, amp: 0.9f, attack: 0.001f, tau: 0.035f);
        Synth.Tone(b, start: 0.045f, f0: 2950f, f1: 2950f, glideTau: 1f, amp: 0.25f, attack: 0.001f, tau: 0.02f);
        Synth.Finish(b, peak: 0.5f, fadeOut: 0.05f);
        return b;
    }

    /// <summary>A small bell over the tick.</summary>
    public static float[] Headshot(ref Noise n)
    {
        var b = Synth.Buffer(0.5f);
        Synth.Tone(b, start: 0f, f0: 2400f, f1: 2400f, glideTau: 1f, amp: 0.6f, attack: 0.0005f, tau: 0.014f);
        Synth.NoiseBurst(b, ref n, start: 0f, amp: 0.2f, attack: 0.0002f, tau: 0.001f, FilterKind.HighPass, cutoff: 4000f, q: 0.7f);
        Synth.Tone(b, start: 0.015f, f0: 1760f, f1: 1760f, glideTau: 1f, amp: 0.8f, attack: 0.001f, tau: 0.12f);
        Synth.Tone(b, start: 0.015f, f0: 4420f, f1: 4420f, glideTau: 1f, amp: 0.3f, attack: 0.001f, tau: 0.07f);
        Synth.Tone(b, start: 0.015f, f0: 2650f, f1: 2650f, glideTau: 1f, amp: 0.25f, attack: 0.001f, tau: 0.09f);
        Synth.Finish(b, peak: 0.5f, fadeOut: 0.1f);
        return b;
    }

    public static float[] UiClick(ref Noise n)
    {
        var b = Synth.Buffer(0.07f);
        Synth.Tone(b, start: 0f, f0: 1100f, f1: 900f, glideTau: 0.01f, amp: 1f, attack: 0.0003f, tau: 0.01f);
        Synth.NoiseBurst(b, ref n, start: 0f, amp: 0.25f, attack: 0.0002f, tau: 0.002f, FilterKind.BandPass, cutoff: 4000f, q: 1f);
        Synth.Finish(b, peak: 0.45f, fadeOut: 0.02f);
        return b;
    }
}

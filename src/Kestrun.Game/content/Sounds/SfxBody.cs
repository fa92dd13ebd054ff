namespace Kestrun;

/// <summary>The player's body: jump, landing, being hit, and the heart of low health.</summary>
internal static class SfxBody
{
    /// <summary>A push off the ground, the swing of gear and cloth.</summary>
    public static float[] Jump(ref Noise n)
    {
        var b = Synth.Buffer(0.36f);
        Synth.NoiseBurst(b, ref n, start: 0.003f, amp: 0.6f, attack: 0.002f, tau: 0.02f, FilterKind.LowPass, cutoff: 280f, q: 0.8f);
        Synth.Grit(b, ref n, start: 0.003f, duration: 0.05f, count: 14, fLow: 1500f, fHigh: 3000f, amp: 0.5f);
        Synth.Swish(b, ref n, start: 0.02f, duration: 0.3f, f0: 600f, f1: 1800f, q: 1.2f, amp: 0.55f, roughness: 0.15f);
        Synth.Click(b, ref n, start: 0.05f, freq: 3800f, amp: 0.15f, tau: 0.003f);
        Synth.Click(b, ref n, start: 0.09f, freq: 4400f, amp: 0.12f, tau: 0.003f);
        Synth.Click(b, ref n, start: 0.14f, freq: 3300f, amp: 0.1f, tau: 0.003f);
        Synth.Finish(b, peak: 0.55f, fadeOut: 0.08f);
        return b;
    }

    /// <summary>Boots hitting the ground hard, the kit rattling after.</summary>
    public static float[] Land(ref Noise n)
    {
        var b = Synth.Buffer(0.5f);
        Synth.Tone(b, start: 0.002f, f0: 85f, f1: 45f, glideTau: 0.04f, amp: 1f, attack: 0.002f, tau: 0.08f);
        Synth.NoiseBurst(b, ref n, start: 0.002f, amp: 0.9f, attack: 0.002f, tau: 0.06f, FilterKind.LowPass, cutoff: 300f, q: 0.8f);
        Synth.Grit(b, ref n, start: 0.002f, duration: 0.1f, count: 32, fLow: 1400f, fHigh: 3200f, amp: 0.6f);
        Synth.Click(b, ref n, start: 0.03f, freq: 3000f, amp: 0.3f, tau: 0.003f);
        Synth.Click(b, ref n, start: 0.06f, freq: 4500f, amp: 0.25f, tau: 0.003f);
        Synth.Click(b, ref n, start: 0.1f, freq: 3600f, amp: 0.2f, tau: 0.003f);
        Synth.Click(b, ref n, start: 0.15f, freq: 4100f, amp: 0.12f, tau: 0.003f);
        Synth.Swish(b, ref n, start: 0f, duration: 0.15f, f0: 1500f, f1: 800f, q: 1f, amp: 0.25f, roughness: 0.2f);
        Synth.SoftClip(b, drive: 1.5f);
        Synth.Finish(b, peak: 0.7f, fadeOut: 0.12f);
        return b;
    }

    /// <summary>
    /// A bullet striking the player: a dull punch in the chest, and over it a slap and a short
    /// grunt in the middle of the range, so small speakers that lose the punch still say "hit".
    /// </summary>
    public static float[] Flesh(ref Noise n)
    {
        var b = Synth.Buffer(0.35f);
        Synth.Tone(b, start: 0f, f0: 120f, f1: 60f, glideTau: 0.03f, amp: 0.7f, attack: 0.001f, tau: 0.05f);
        Synth.SweptNoiseBurst(b, ref n, start: 0f, amp: 0.6f, attack: 0.001f, tau: 0.04f, FilterKind.LowPass, cutoffStart: 900f, cutoffEnd: 300f, glideTau: 0.03f, q: 0.8f);
        // The slap: a bright band of noise, short and hard.
        Synth.NoiseBurst(b, ref n, start: 0.001f, amp: 1.3f, attack: 0.0005f, tau: 0.015f, FilterKind.BandPass, cutoff: 1500f, q: 1.4f);
        // The grunt: a buzzy voice falling from 320 to 240 Hz, its overtones in the mids.
        for (int h = 1; h <= 6; h++)
        {
            Synth.Tone(b, start: 0.02f, f0: 320f * h, f1: 240f * h, glideTau: 0.06f, amp: 0.6f / h, attack: 0.008f, tau: 0.08f);
        }
        var wet = Synth.Buffer(0.35f);
        Synth.NoiseBurst(wet, ref n, start: 0.01f, amp: 0.5f, attack: 0.004f, tau: 0.06f, FilterKind.BandPass, cutoff: 700f, q: 3f);
        // A fast tremble turns the band of noise into a squelch.
        for (int i = 0; i < wet.Length; i++) b[i] += wet[i] * (0.6f + 0.4f * MathF.Sin(MathF.PI * 2f * 35f * i * Synth.Dt));
        Synth.SoftClip(b, drive: 1.5f);
        Synth.Finish(b, peak: 0.7f, fadeOut: 0.08f);
        return b;
    }

    /// <summary>
    /// One beat of a heart under strain, lub-dub, as a loop of one beat at 80 a minute: a deep
    /// thump with a soft knock on top that small speakers keep.
    /// </summary>
    public static float[] Heartbeat(ref Noise n)
    {
        const float beat = 60f / 80f;
        var b = Synth.Buffer(beat);
        Synth.Tone(b, start: 0.01f, f0: 70f, f1: 45f, glideTau: 0.04f, amp: 0.8f, attack: 0.006f, tau: 0.05f);
        Synth.NoiseBurst(b, ref n, start: 0.01f, amp: 2.2f, attack: 0.002f, tau: 0.018f, FilterKind.BandPass, cutoff: 900f, q: 1.2f);
        Synth.Tone(b, start: 0.2f, f0: 60f, f1: 40f, glideTau: 0.04f, amp: 0.55f, attack: 0.006f, tau: 0.045f);
        Synth.NoiseBurst(b, ref n, start: 0.2f, amp: 1.6f, attack: 0.002f, tau: 0.016f, FilterKind.BandPass, cutoff: 800f, q: 1.2f);
        // The beat dies out well before the loop comes round, so the seam is silence.
        return Synth.PrepareLoop(b);
    }
}

/*
 * Synthesizes a footstep as a mono-style float buffer, mixing short noise bursts, tones, ringing
 * modes and grit into it layer by layer. Step picks a recipe by surface; each recipe allocates its
 * own buffer, adds its layers, and calls Synth.Finish last so that peak and fade apply to the
 * whole mix. SoundCatalog calls it once per surface and variant with a noise source seeded from
 * the clip's name, which is what makes the variants differ yet repeat on every run. The catalogue
 * then levels each result to one footstep loudness, so the peaks set here are not the final
 * volume.
 */
namespace Kestrun;

/// <summary>
/// One footfall per clip, heel then toe, per surface. The variants of a surface differ in their
/// noise, timing and pitch so a run of steps does not sound like one sample repeated.
/// </summary>
internal static class SfxSteps
{
    /// <summary>
    /// Draws from n in a fixed sequence, so adding, removing or reordering a draw changes the
    /// layers after it, even if their own numbers stay the same.
    /// </summary>
    public static float[] Step(FootstepSurface surface, ref Noise n)
    {
        // Seconds from the clip's start to the toe contact. The heel lands at about 0.003, so the
        // gap varies between roughly 42 and 67 ms.
        float toe = n.Range(0.045f, 0.07f);
        float[] b;
        switch (surface)
        {
            case FootstepSurface.Grass:
                b = Synth.Buffer(0.26f);
                // Soft blades crushed under the sole: a muffled thud under a crunch kept below 5 kHz so it does not hiss.
                Synth.NoiseBurst(b, ref n, start: 0.004f, amp: 0.8f, attack: 0.003f, tau: 0.03f, FilterKind.LowPass, cutoff: n.Jitter(200f, 0.15f), q: 0.7f);
                Synth.Grit(b, ref n, start: 0.004f, duration: 0.13f, count: 45, fLow: 2000f, fHigh: 4800f, amp: 0.8f);
                Synth.Swish(b, ref n, start: 0f, duration: 0.12f, f0: n.Jitter(1800f, 0.15f), f1: 2800f, q: 0.8f, amp: 0.18f, roughness: 0.5f);
                Synth.Finish(b, peak: 0.5f, fadeOut: 0.06f);
                break;
            case FootstepSurface.Dirt:
                b = Synth.Buffer(0.24f);
                Synth.NoiseBurst(b, ref n, start: 0.003f, amp: 1f, attack: 0.002f, tau: 0.03f, FilterKind.LowPass, cutoff: n.Jitter(260f, 0.15f), q: 0.8f);
                Synth.Tone(b, start: 0.003f, f0: n.Jitter(95f, 0.1f), f1: 60f, glideTau: 0.02f, amp: 0.45f, attack: 0.002f, tau: 0.03f);
                Synth.Grit(b, ref n, start: 0.005f, duration: 0.09f, count: 28, fLow: 1500f, fHigh: 3200f, amp: 0.7f);
                // Fewer, quieter grains than at the heel. At the latest toe they end at 0.07 +
                // 0.05 = 0.12 s, well inside the 0.24 s buffer.
                Synth.Grit(b, ref n, start: toe, duration: 0.05f, count: 12, fLow: 1500f, fHigh: 3000f, amp: 0.45f);
                Synth.Finish(b, peak: 0.55f, fadeOut: 0.06f);
                break;
            case FootstepSurface.Concrete:
                b = Synth.Buffer(0.26f);
                Synth.NoiseBurst(b, ref n, start: 0.003f, amp: 1f, attack: 0.0003f, tau: 0.006f, FilterKind.BandPass, cutoff: n.Jitter(1800f, 0.12f), q: 1.5f);
                Synth.NoiseBurst(b, ref n, start: 0.003f, amp: 0.8f, attack: 0.001f, tau: 0.015f, FilterKind.LowPass, cutoff: 350f, q: 0.8f);
                Synth.Tone(b, start: 0.003f, f0: n.Jitter(140f, 0.1f), f1: 120f, glideTau: 0.02f, amp: 0.3f, attack: 0.001f, tau: 0.02f);
                Synth.NoiseBurst(b, ref n, start: toe, amp: 0.5f, attack: 0.0003f, tau: 0.005f, FilterKind.BandPass, cutoff: n.Jitter(2400f, 0.12f), q: 1.5f);
                Synth.Grit(b, ref n, start: toe, duration: 0.04f, count: 10, fLow: 3000f, fHigh: 6000f, amp: 0.25f);
                // Must follow the layers, since it repeats what is already in the buffer. The heel
                // at 3 ms returns at 28 ms, ahead of the earliest toe at 45 ms.
                Synth.Echo(b, delay: 0.025f, gain: 0.15f, cutoff: 2500f);
                Synth.Finish(b, peak: 0.6f, fadeOut: 0.06f);
                break;
            case FootstepSurface.Wood:
            {
                b = Synth.Buffer(0.3f);
                // One factor scales all the modes, so their ratios hold and only the pitch moves:
                // at 1.05, 190 Hz becomes 199.5 and 1250 becomes 1312.5.
                float s = n.Jitter(1f, 0.06f);
                // Frequencies, gains and taus match by index, so keep the three lists the same
                // length. This one is writable because the toe retunes it.
                Span<float> freqs = stackalloc float[] { 190f * s, 410f * s, 760f * s, 1250f * s };
                ReadOnlySpan<float> gains = stackalloc float[] { 1f, 0.6f, 0.35f, 0.2f };
                ReadOnlySpan<float> taus = stackalloc float[] { 0.055f, 0.04f, 0.025f, 0.015f };
                Synth.Modes(b, start: 0.003f, amp: 0.5f, freqs, gains, taus);
                Synth.NoiseBurst(b, ref n, start: 0.003f, amp: 0.7f, attack: 0.0003f, tau: 0.006f, FilterKind.BandPass, cutoff: n.Jitter(1200f, 0.1f), q: 1.2f);
                // Retunes in place, so the heel's modes must already be rendered. The toe rings 8%
                // higher: 190 Hz becomes 205.2 before the jitter factor.
                for (int i = 0; i < freqs.Length; i++) freqs[i] *= 1.08f;
                Synth.Modes(b, start: toe, amp: 0.25f, freqs, gains, taus);
                Synth.NoiseBurst(b, ref n, start: toe, amp: 0.35f, attack: 0.0003f, tau: 0.005f, FilterKind.BandPass, cutoff: 1500f, q: 1.2f);
                Synth.Finish(b, peak: 0.6f, fadeOut: 0.08f);
                break;
            }
            // Takes Metal and any surface without a case of its own, so a new enum value gets this
            // ring instead of an error.
            default:
            {
                // The longest buffer here, because the lowest mode decays slowly: a toe at 0.07 s
                // leaves 0.38 s, about twice its 0.18 tau.
                b = Synth.Buffer(0.45f);
                float s = n.Jitter(1f, 0.05f);
                Span<float> freqs = stackalloc float[] { 480f * s, 1150f * s, 2020f * s, 3150f * s, 4700f * s };
                ReadOnlySpan<float> gains = stackalloc float[] { 0.6f, 0.7f, 0.5f, 0.35f, 0.2f };
                ReadOnlySpan<float> taus = stackalloc float[] { 0.18f, 0.14f, 0.1f, 0.07f, 0.05f };
                Synth.Modes(b, start: 0.003f, amp: 0.25f, freqs, gains, taus);
                Synth.NoiseBurst(b, ref n, start: 0.003f, amp: 0.8f, attack: 0.0003f, tau: 0.004f, FilterKind.BandPass, cutoff: n.Jitter(3000f, 0.1f), q: 1.5f);
                Synth.NoiseBurst(b, ref n, start: 0.003f, amp: 0.6f, attack: 0.001f, tau: 0.012f, FilterKind.LowPass, cutoff: 300f, q: 0.8f);
                // Here the toe rings 7% lower than the heel, 480 Hz becoming 446.4, the opposite
                // of wood.
                for (int i = 0; i < freqs.Length; i++) freqs[i] *= 0.93f;
                Synth.Modes(b, start: toe, amp: 0.12f, freqs, gains, taus);
                Synth.NoiseBurst(b, ref n, start: toe, amp: 0.4f, attack: 0.0003f, tau: 0.004f, FilterKind.BandPass, cutoff: 3600f, q: 1.5f);
                Synth.Finish(b, peak: 0.55f, fadeOut: 0.12f);
                break;
            }
        }
        return b;
    }
}

/*
 * Synthesizes one footstep clip into a new mono buffer by layering bursts, tones, grit and ringing
 * modes from Synth. SoundCatalog calls Step once for each surface and variant, with a noise source
 * seeded by the clip's name. Draws advance that source, so adding, removing or reordering them
 * changes the samples that follow. Layer amplitudes only set the balance inside a clip, because
 * Synth.Finish comes last in every case and scales the result to its own peak.
 */
namespace Kestrun;

/// <summary>
/// One footfall per clip, heel then toe, per surface. The variants of a surface differ in their
/// noise, timing and pitch so a run of steps does not sound like one sample repeated.
/// </summary>
internal static class SfxSteps
{
    public static float[] Step(FootstepSurface surface, ref Noise n)
    {
        // Start of the toe contact in seconds. It is drawn before the switch, so it is the first
        // value taken from the source on every surface.
        float toe = n.Range(0.045f, 0.07f);
        float[] b;
        switch (surface)
        {
            case FootstepSurface.Grass:
                b = Synth.Buffer(0.26f);
                // Soft blades crushed under the sole: a muffled thud under a crunch kept below 5 kHz so it does not hiss.
                Synth.NoiseBurst(b, ref n, 0.004f, 0.8f, 0.003f, 0.03f, FilterKind.LowPass, n.Jitter(200f, 0.15f), 0.7f);
                // Grains start at 0.004 + 0.13 * u * u seconds for a random u, which crowds them
                // towards the heel: u = 0.5 lands at 0.0365 s.
                Synth.Grit(b, ref n, 0.004f, 0.13f, 45, 2000f, 4800f, 0.8f);
                Synth.Swish(b, ref n, 0f, 0.12f, n.Jitter(1800f, 0.15f), 2800f, 0.8f, 0.18f, 0.5f);
                Synth.Finish(b, 0.5f, 0.06f);
                break;
            case FootstepSurface.Dirt:
                b = Synth.Buffer(0.24f);
                Synth.NoiseBurst(b, ref n, 0.003f, 1f, 0.002f, 0.03f, FilterKind.LowPass, n.Jitter(260f, 0.15f), 0.8f);
                Synth.Tone(b, 0.003f, n.Jitter(95f, 0.1f), 60f, 0.02f, 0.45f, 0.002f, 0.03f);
                Synth.Grit(b, ref n, 0.005f, 0.09f, 28, 1500f, 3200f, 0.7f);
                Synth.Grit(b, ref n, toe, 0.05f, 12, 1500f, 3000f, 0.45f);
                Synth.Finish(b, 0.55f, 0.06f);
                break;
            case FootstepSurface.Concrete:
                b = Synth.Buffer(0.26f);
                Synth.NoiseBurst(b, ref n, 0.003f, 1f, 0.0003f, 0.006f, FilterKind.BandPass, n.Jitter(1800f, 0.12f), 1.5f);
                Synth.NoiseBurst(b, ref n, 0.003f, 0.8f, 0.001f, 0.015f, FilterKind.LowPass, 350f, 0.8f);
                Synth.Tone(b, 0.003f, n.Jitter(140f, 0.1f), 120f, 0.02f, 0.3f, 0.001f, 0.02f);
                Synth.NoiseBurst(b, ref n, toe, 0.5f, 0.0003f, 0.005f, FilterKind.BandPass, n.Jitter(2400f, 0.12f), 1.5f);
                Synth.Grit(b, ref n, toe, 0.04f, 10, 3000f, 6000f, 0.25f);
                // Runs after both contacts so the echo repeats each of them, and before Finish so
                // the final fade and peak cover the echo too.
                Synth.Echo(b, 0.025f, 0.15f, 2500f);
                Synth.Finish(b, 0.6f, 0.06f);
                break;
            case FootstepSurface.Wood:
            {
                b = Synth.Buffer(0.3f);
                float s = n.Jitter(1f, 0.06f);
                // One factor scales all the modes, which keeps their ratios. The span is writable
                // because the toe reuses it, raised by 8 percent: 190 Hz becomes 205.2 Hz.
                Span<float> freqs = stackalloc float[] { 190f * s, 410f * s, 760f * s, 1250f * s };
                ReadOnlySpan<float> gains = stackalloc float[] { 1f, 0.6f, 0.35f, 0.2f };
                ReadOnlySpan<float> taus = stackalloc float[] { 0.055f, 0.04f, 0.025f, 0.015f };
                // The slowest mode would ring for seven time constants, 0.385 s, in a 0.3 s
                // buffer. Tone stops at the buffer's end and Finish fades the cut.
                Synth.Modes(b, 0.003f, 0.5f, freqs, gains, taus);
                Synth.NoiseBurst(b, ref n, 0.003f, 0.7f, 0.0003f, 0.006f, FilterKind.BandPass, n.Jitter(1200f, 0.1f), 1.2f);
                for (int i = 0; i < freqs.Length; i++) freqs[i] *= 1.08f;
                Synth.Modes(b, toe, 0.25f, freqs, gains, taus);
                Synth.NoiseBurst(b, ref n, toe, 0.35f, 0.0003f, 0.005f, FilterKind.BandPass, 1500f, 1.2f);
                Synth.Finish(b, 0.6f, 0.08f);
                break;
            }
            // Takes any surface without a case of its own, so a new enum member would sound like
            // this instead of throwing.
            default:
            {
                b = Synth.Buffer(0.45f);
                float s = n.Jitter(1f, 0.05f);
                Span<float> freqs = stackalloc float[] { 480f * s, 1150f * s, 2020f * s, 3150f * s, 4700f * s };
                ReadOnlySpan<float> gains = stackalloc float[] { 0.6f, 0.7f, 0.5f, 0.35f, 0.2f };
                ReadOnlySpan<float> taus = stackalloc float[] { 0.18f, 0.14f, 0.1f, 0.07f, 0.05f };
                Synth.Modes(b, 0.003f, 0.25f, freqs, gains, taus);
                Synth.NoiseBurst(b, ref n, 0.003f, 0.8f, 0.0003f, 0.004f, FilterKind.BandPass, n.Jitter(3000f, 0.1f), 1.5f);
                Synth.NoiseBurst(b, ref n, 0.003f, 0.6f, 0.001f, 0.012f, FilterKind.LowPass, 300f, 0.8f);
                // Changes the modes in place, so it has to follow the heel's Modes call. The toe
                // rings lower here, 480 Hz becoming about 446 Hz.
                for (int i = 0; i < freqs.Length; i++) freqs[i] *= 0.93f;
                Synth.Modes(b, toe, 0.12f, freqs, gains, taus);
                Synth.NoiseBurst(b, ref n, toe, 0.4f, 0.0003f, 0.004f, FilterKind.BandPass, 3600f, 1.5f);
                Synth.Finish(b, 0.55f, 0.12f);
                break;
            }
        }
        return b;
    }
}

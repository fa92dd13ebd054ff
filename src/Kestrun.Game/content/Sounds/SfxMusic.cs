namespace Kestrun;

/// <summary>
/// Quiet synthesized music: a slow pad for the menu, a low pulse under a pad for the match, and the
/// stings of a win and a loss. The loops are written round a circle, so their end runs into their
/// start without a seam.
/// </summary>
internal static class SfxMusic
{
    public const float LoopSeconds = 16f;

    // Note frequencies, Hz.
    private const float D2 = 73.42f, F2 = 87.31f, G2 = 98f, A2 = 110f, Bb2 = 116.54f, C3 = 130.81f, D3 = 146.83f,
        E3 = 164.81f, F3 = 174.61f, G3 = 196f, A3 = 220f, Bb3 = 233.08f, C4 = 261.63f, D4 = 293.66f, E4 = 329.63f,
        G4 = 392f, C5 = 523.25f;

    /// <summary>Am, F, C, G, four seconds each, swelling into one another.</summary>
    public static float[] Menu(ref Noise n)
    {
        var b = Synth.Buffer(LoopSeconds);
        float[][] chords =
        [
            [A2, C3, E3, A3],
            [F2, C3, F3, A3],
            [C3, E3, G3, C4],
            [G2, D3, G3, Bb3 * 1.0595f], // B natural: the G major that leads home
        ];
        Pads(b, chords, amp: 0.2f);
        return Synth.PrepareLoop(b);
    }

    /// <summary>A low pulse at 90 a minute under Dm, Bb, F, C: tension without getting in the way.</summary>
    public static float[] Match(ref Noise n)
    {
        var b = Synth.Buffer(LoopSeconds);
        float[][] chords =
        [
            [D3, F3, A3],
            [Bb2, D3, F3],
            [F2, A2, C3, F3],
            [C3, E3, G3],
        ];
        Pads(b, chords, amp: 0.12f);
        const float beat = 60f / 90f;
        int beats = (int)MathF.Round(LoopSeconds / beat);
        float[] roots = [D2, Bb2 / 2f, F2, C3 / 2f];
        for (int k = 0; k < beats; k++)
        {
            float t = k * LoopSeconds / beats;
            float root = roots[(int)(t / (LoopSeconds / roots.Length)) % roots.Length];
            float accent = k % 4 == 0 ? 1f : 0.65f;
            WrappedNote(b, t, 0.5f, root, 0.5f * accent, attack: 0.008f, tau: 0.14f, overtones: 3);
            // A muffled tick on the off-beat keeps time.
            WrappedNoise(b, ref n, t + beat / 2f, 0.06f, 0.05f, 5000f);
        }
        return Synth.PrepareLoop(b);
    }

    /// <summary>Up an arpeggio to a held, bright chord.</summary>
    public static float[] Win(ref Noise n)
    {
        var b = Synth.Buffer(2.4f);
        float[] notes = [C4, E4, G4, C5];
        for (int i = 0; i < notes.Length; i++) Bell(b, 0.12f * i, notes[i], 0.5f, 0.9f);
        for (int i = 0; i < notes.Length; i++) Bell(b, 0.5f, notes[i] * 0.5f, 0.25f, 1.2f);
        Synth.Finish(b, peak: 0.8f, fadeOut: 0.5f);
        return b;
    }

    /// <summary>Down through a minor chord to a low drone that fades.</summary>
    public static float[] Loss(ref Noise n)
    {
        var b = Synth.Buffer(2.8f);
        float[] notes = [A3, F3, D3];
        for (int i = 0; i < notes.Length; i++) Bell(b, 0.3f * i, notes[i], 0.45f, 0.8f);
        Synth.Tone(b, start: 0.9f, f0: D2, f1: D2, glideTau: 1f, amp: 0.5f, attack: 0.3f, tau: 0.7f);
        Synth.Tone(b, start: 0.9f, f0: D2 * 2f, f1: D2 * 2f, glideTau: 1f, amp: 0.2f, attack: 0.3f, tau: 0.6f);
        Synth.Finish(b, peak: 0.8f, fadeOut: 0.8f);
        return b;
    }

    private static void Pads(float[] b, float[][] chords, float amp)
    {
        float span = LoopSeconds / chords.Length;
        for (int c = 0; c < chords.Length; c++)
        {
            // Each chord swells in half a second before its turn and lets go half a second after.
            float start = c * span - 0.75f;
            for (int v = 0; v < chords[c].Length; v++)
            {
                float hz = chords[c][v];
                WrappedPad(b, start, span + 1.5f, hz, amp);
                // A second voice a hair sharp: the slow beating of an ensemble.
                WrappedPad(b, start, span + 1.5f, hz * 1.003f, amp * 0.6f);
            }
        }
    }

    /// <summary>A soft tone with a raised-cosine swell, written round the loop.</summary>
    private static void WrappedPad(float[] b, float start, float length, float hz, float amp)
    {
        int count = Synth.Samples(length);
        int first = Synth.Samples(start);
        // A turning phasor instead of a sine per sample and overtone: the pads are most of the music's cost.
        float w = MathF.PI * 2f * hz * Synth.Dt;
        float cw = MathF.Cos(w), sw = MathF.Sin(w);
        float c = 1f, si = 0f;
        float we = MathF.PI * 2f / count;
        float cwe = MathF.Cos(we), swe = MathF.Sin(we);
        float ce = 1f, se = 0f;
        for (int k = 0; k < count; k++)
        {
            float env = 0.5f - 0.5f * ce;
            float sin2 = 2f * si * c;
            float sin3 = si * (3f - 4f * si * si);
            b[Wrap(first + k, b.Length)] += amp * env * (si + 0.25f * sin2 + 0.08f * sin3);
            float nc = c * cw - si * sw;
            si = si * cw + c * sw;
            c = nc;
            float nce = ce * cwe - se * swe;
            se = se * cwe + ce * swe;
            ce = nce;
            if ((k & 1023) == 1023)
            {
                // Keep the phasors on the unit circle against rounding drift.
                float r = 1f / MathF.Sqrt(c * c + si * si);
                c *= r;
                si *= r;
                float re = 1f / MathF.Sqrt(ce * ce + se * se);
                ce *= re;
                se *= re;
            }
        }
    }

    private static void WrappedNote(float[] b, float start, float length, float hz, float amp, float attack, float tau, int overtones)
    {
        int count = Synth.Samples(length);
        int first = Synth.Samples(start);
        int attackSamples = Math.Max(1, Synth.Samples(attack));
        float decay = Synth.Decay(tau);
        float env = 1f;
        float w = MathF.PI * 2f * hz * Synth.Dt;
        for (int k = 0; k < count; k++)
        {
            float e = k < attackSamples ? k / (float)attackSamples : (env *= decay);
            float s = 0f;
            for (int h = 1; h <= overtones; h++) s += MathF.Sin(w * h * k) / (h * h);
            b[Wrap(first + k, b.Length)] += amp * e * s;
        }
    }

    private static void WrappedNoise(float[] b, ref Noise n, float start, float length, float amp, float cutoff)
    {
        int count = Synth.Samples(length);
        int first = Synth.Samples(start);
        var filter = new Svf(cutoff, 0.7f);
        float decay = Synth.Decay(length / 5f);
        float env = 1f;
        for (int k = 0; k < count; k++)
        {
            env *= decay;
            b[Wrap(first + k, b.Length)] += amp * env * filter.HighPass(n.Next());
        }
    }

    /// <summary>A struck tone with inharmonic partials that die faster than the fundamental.</summary>
    private static void Bell(float[] b, float start, float hz, float amp, float tau)
    {
        Synth.Tone(b, start: start, f0: hz, f1: hz, glideTau: 1f, amp: amp, attack: 0.003f, tau: tau);
        Synth.Tone(b, start: start, f0: hz * 2.01f, f1: hz * 2.01f, glideTau: 1f, amp: amp * 0.35f, attack: 0.003f, tau: tau * 0.5f);
        Synth.Tone(b, start: start, f0: hz * 3.02f, f1: hz * 3.02f, glideTau: 1f, amp: amp * 0.15f, attack: 0.003f, tau: tau * 0.3f);
    }

    private static int Wrap(int i, int length)
    {
        i %= length;
        return i < 0 ? i + length : i;
    }
}

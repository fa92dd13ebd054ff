namespace Kestrun;

/// <summary>The player's body: jump, landing, being hit, and the heart of low health.</summary>
internal static class SfxBody
{
    /// <summary>A push off the ground, the swing of gear and cloth.</summary>
    public static float[] Jump(ref Noise n)
    {
        var b = Synth.Buffer(0.36f);
        Synth.NoiseBurst(b, ref n, 0.003f, 0.6f, 0.002f, 0.02f, FilterKind.LowPass, 280f, 0.8f);
        Synth.Grit(b, ref n, 0.003f, 0.05f, 14, 1500f, 3000f, 0.5f);
        Synth.Swish(b, ref n, 0.02f, 0.3f, 600f, 1800f, 1.2f, 0.55f, 0.15f);
        Synth.Click(b, ref n, 0.05f, 3800f, 0.15f, 0.003f);
        Synth.Click(b, ref n, 0.09f, 4400f, 0.12f, 0.003f);
        Synth.Click(b, ref n, 0.14f, 3300f, 0.1f, 0.003f);
        Synth.Finish(b, 0.55f, 0.08f);
        return b;
    }

    /// <summary>Boots hitting the ground hard, the kit rattling after.</summary>
    public static float[] Land(ref Noise n)
    {
        var b = Synth.Buffer(0.5f);
        Synth.Tone(b, 0.002f, 85f, 45f, 0.04f, 1f, 0.002f, 0.08f);
        Synth.NoiseBurst(b, ref n, 0.002f, 0.9f, 0.002f, 0.06f, FilterKind.LowPass, 300f, 0.8f);
        Synth.Grit(b, ref n, 0.002f, 0.1f, 32, 1400f, 3200f, 0.6f);
        Synth.Click(b, ref n, 0.03f, 3000f, 0.3f, 0.003f);
        Synth.Click(b, ref n, 0.06f, 4500f, 0.25f, 0.003f);
        Synth.Click(b, ref n, 0.1f, 3600f, 0.2f, 0.003f);
        Synth.Click(b, ref n, 0.15f, 4100f, 0.12f, 0.003f);
        Synth.Swish(b, ref n, 0f, 0.15f, 1500f, 800f, 1f, 0.25f, 0.2f);
        Synth.SoftClip(b, 1.5f);
        Synth.Finish(b, 0.7f, 0.12f);
        return b;
    }

    /// <summary>
    /// A bullet striking the player: a dull punch in the chest, and over it a slap and a short
    /// grunt in the middle of the range, so small speakers that lose the punch still say "hit".
    /// </summary>
    public static float[] Flesh(ref Noise n)
    {
        var b = Synth.Buffer(0.35f);
        Synth.Tone(b, 0f, 120f, 60f, 0.03f, 0.7f, 0.001f, 0.05f);
        Synth.SweptNoiseBurst(b, ref n, 0f, 0.6f, 0.001f, 0.04f, FilterKind.LowPass, 900f, 300f, 0.03f, 0.8f);
        // The slap: a bright band of noise, short and hard.
        Synth.NoiseBurst(b, ref n, 0.001f, 1.3f, 0.0005f, 0.015f, FilterKind.BandPass, 1500f, 1.4f);
        // The grunt: a buzzy voice falling from 320 to 240 Hz, its overtones in the mids.
        for (int h = 1; h <= 6; h++)
        {
            Synth.Tone(b, 0.02f, 320f * h, 240f * h, 0.06f, 0.6f / h, 0.008f, 0.08f);
        }
        var wet = Synth.Buffer(0.35f);
        Synth.NoiseBurst(wet, ref n, 0.01f, 0.5f, 0.004f, 0.06f, FilterKind.BandPass, 700f, 3f);
        // A fast tremble turns the band of noise into a squelch.
        for (int i = 0; i < wet.Length; i++) b[i] += wet[i] * (0.6f + 0.4f * MathF.Sin(MathF.PI * 2f * 35f * i * Synth.Dt));
        Synth.SoftClip(b, 1.5f);
        Synth.Finish(b, 0.7f, 0.08f);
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
        Synth.Tone(b, 0.01f, 70f, 45f, 0.04f, 1f, 0.006f, 0.05f);
        Synth.NoiseBurst(b, ref n, 0.01f, 0.8f, 0.002f, 0.015f, FilterKind.BandPass, 900f, 1.5f);
        Synth.Tone(b, 0.2f, 60f, 40f, 0.04f, 0.7f, 0.006f, 0.045f);
        Synth.NoiseBurst(b, ref n, 0.2f, 0.6f, 0.002f, 0.015f, FilterKind.BandPass, 800f, 1.5f);
        // The beat dies out well before the loop comes round, so the seam is silence.
        return Synth.PrepareLoop(b);
    }
}

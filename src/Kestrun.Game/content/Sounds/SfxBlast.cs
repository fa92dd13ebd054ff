namespace Kestrun;

/// <summary>Blasts near and far, and the room that answers a shot indoors.</summary>
internal static class SfxBlast
{
    /// <summary>
    /// A room answering a gunshot: a few hard early reflections off the walls, then a short, dark,
    /// diffuse ring. Played over a shot fired under a roof.
    /// </summary>
    public static float[] RoomTail(ref Noise n)
    {
        var b = Synth.Buffer(0.9f);
        ReadOnlySpan<float> walls = stackalloc float[] { 0.007f, 0.011f, 0.017f, 0.026f };
        for (int i = 0; i < walls.Length; i++)
        {
            Synth.NoiseBurst(b, ref n, start: walls[i], amp: 0.6f - 0.1f * i, attack: 0.0003f, tau: 0.004f, FilterKind.BandPass, cutoff: n.Range(900f, 2200f), q: 1.2f);
        }
        Synth.SweptNoiseBurst(b, ref n, start: 0.01f, amp: 0.8f, attack: 0.012f, tau: 0.17f, FilterKind.LowPass, cutoffStart: 3200f, cutoffEnd: 900f, glideTau: 0.15f, q: 0.7f);
        Synth.Finish(b, peak: 0.8f, fadeOut: 0.2f);
        return b;
    }

    /// <summary>The blast from a few hundred metres: the crack gone, the boom rolling back off the hills.</summary>
    public static float[] ExplosionFar(ref Noise n) => Synth.Distant(Explosion(ref n), extraSeconds: 1.5f, ref n);

    public static float[] Explosion(ref Noise n)
    {
        var b = Synth.Buffer(3f);
        Synth.NoiseBurst(b, ref n, start: 0f, amp: 1f, attack: 0.0002f, tau: 0.006f, FilterKind.HighPass, cutoff: 1000f, q: 0.7f);
        Synth.Tone(b, start: 0f, f0: 80f, f1: 25f, glideTau: 0.12f, amp: 1f, attack: 0.003f, tau: 0.45f);
        Synth.SweptNoiseBurst(b, ref n, start: 0f, amp: 1.4f, attack: 0.002f, tau: 0.35f, FilterKind.LowPass, cutoffStart: 3600f, cutoffEnd: 150f, glideTau: 0.08f, q: 0.8f);
        Synth.NoiseBurst(b, ref n, start: 0.02f, amp: 2.5f, attack: 0.06f, tau: 0.9f, FilterKind.LowPass, cutoff: 120f, q: 0.7f);
        for (int d = 0; d < 60; d++)
        {
            float u = n.Unit();
            float t = 0.15f + 1.6f * u * u;
            Synth.Click(b, ref n, start: t, freq: n.Range(1500f, 5000f), amp: n.Range(0.1f, 0.3f) * (1f - 0.5f * u), tau: n.Range(0.002f, 0.006f));
        }
        Synth.SoftClip(b, drive: 4.5f);
        Synth.Finish(b, peak: 0.95f, fadeOut: 0.6f);
        return b;
    }
}

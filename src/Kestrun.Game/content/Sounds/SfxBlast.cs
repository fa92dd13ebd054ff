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
            Synth.NoiseBurst(b, ref n, walls[i], 0.6f - 0.1f * i, 0.0003f, 0.004f, FilterKind.BandPass, n.Range(900f, 2200f), 1.2f);
        }
        Synth.SweptNoiseBurst(b, ref n, 0.01f, 0.8f, 0.012f, 0.17f, FilterKind.LowPass, 3200f, 900f, 0.15f, 0.7f);
        Synth.Finish(b, 0.8f, 0.2f);
        return b;
    }

    /// <summary>The blast from a few hundred metres: the crack gone, the boom rolling back off the hills.</summary>
    public static float[] ExplosionFar(ref Noise n) => Synth.Distant(Explosion(ref n), extraSeconds: 1.5f, ref n);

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

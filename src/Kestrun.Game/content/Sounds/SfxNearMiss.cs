namespace Kestrun;

/// <summary>Bullets close to the player: the crack of one passing and the smack of one striking near.</summary>
internal static class SfxNearMiss
{
    /// <summary>A supersonic bullet going by: a sharp double crack and a short zip falling away.</summary>
    public static float[] Snap(ref Noise n)
    {
        var b = Synth.Buffer(0.22f);
        Synth.NoiseBurst(b, ref n, 0f, 1f, 0.0001f, 0.0012f, FilterKind.HighPass, 3500f, 0.7f);
        Synth.NoiseBurst(b, ref n, 0.0015f, -0.7f, 0.0001f, 0.0012f, FilterKind.HighPass, 3500f, 0.7f);
        Synth.SweptNoiseBurst(b, ref n, 0.002f, 0.5f, 0.004f, 0.04f, FilterKind.BandPass, 5000f, 1500f, 0.05f, 2f);
        Synth.Echo(b, 0.06f, 0.2f, 2500f);
        Synth.Finish(b, 0.9f, 0.06f);
        return b;
    }

    /// <summary>A bullet striking the ground or a wall a few metres off: a smack and the grit it throws.</summary>
    public static float[] Impact(ref Noise n)
    {
        var b = Synth.Buffer(0.3f);
        Synth.NoiseBurst(b, ref n, 0f, 1f, 0.0003f, 0.006f, FilterKind.BandPass, 1800f, 1.2f);
        Synth.NoiseBurst(b, ref n, 0f, 0.8f, 0.001f, 0.02f, FilterKind.LowPass, 400f, 0.8f);
        Synth.Grit(b, ref n, 0.004f, 0.15f, 30, 2000f, 5000f, 0.5f);
        Synth.Finish(b, 0.8f, 0.08f);
        return b;
    }
}

namespace Kestrun;

/// <summary>Confirmations and interface: the hit tick, the kill knock, the headshot ding and the menu click.</summary>
internal static class SfxFeedback
{
    /// <summary>A hit landed on an opponent: a short, dry tick, softer and plainer than the headshot.</summary>
    public static float[] HitMarker(ref Noise n)
    {
        var b = Synth.Buffer(0.09f);
        Synth.Tone(b, 0f, 2400f, 2400f, 1f, 1f, 0.0005f, 0.014f);
        Synth.Tone(b, 0f, 4800f, 4800f, 1f, 0.3f, 0.0005f, 0.01f);
        Synth.NoiseBurst(b, ref n, 0f, 0.3f, 0.0002f, 0.001f, FilterKind.HighPass, 4000f, 0.7f);
        Synth.Finish(b, 0.45f, 0.02f);
        return b;
    }

    /// <summary>The opponent went down: the tick, then a lower wooden knock that closes it.</summary>
    public static float[] Kill(ref Noise n)
    {
        var b = Synth.Buffer(0.25f);
        Synth.Tone(b, 0f, 2400f, 2400f, 1f, 0.6f, 0.0005f, 0.012f);
        Synth.NoiseBurst(b, ref n, 0f, 0.25f, 0.0002f, 0.001f, FilterKind.HighPass, 4000f, 0.7f);
        Synth.Tone(b, 0.045f, 1180f, 1100f, 0.02f, 0.9f, 0.001f, 0.035f);
        Synth.Tone(b, 0.045f, 2950f, 2950f, 1f, 0.25f, 0.001f, 0.02f);
        Synth.Finish(b, 0.5f, 0.05f);
        return b;
    }

    /// <summary>A small bell over the tick.</summary>
    public static float[] Headshot(ref Noise n)
    {
        var b = Synth.Buffer(0.5f);
        Synth.Tone(b, 0f, 2400f, 2400f, 1f, 0.6f, 0.0005f, 0.014f);
        Synth.NoiseBurst(b, ref n, 0f, 0.2f, 0.0002f, 0.001f, FilterKind.HighPass, 4000f, 0.7f);
        Synth.Tone(b, 0.015f, 1760f, 1760f, 1f, 0.8f, 0.001f, 0.12f);
        Synth.Tone(b, 0.015f, 4420f, 4420f, 1f, 0.3f, 0.001f, 0.07f);
        Synth.Tone(b, 0.015f, 2650f, 2650f, 1f, 0.25f, 0.001f, 0.09f);
        Synth.Finish(b, 0.5f, 0.1f);
        return b;
    }

    public static float[] UiClick(ref Noise n)
    {
        var b = Synth.Buffer(0.07f);
        Synth.Tone(b, 0f, 1100f, 900f, 0.01f, 1f, 0.0003f, 0.01f);
        Synth.NoiseBurst(b, ref n, 0f, 0.25f, 0.0002f, 0.002f, FilterKind.BandPass, 4000f, 1f);
        Synth.Finish(b, 0.45f, 0.02f);
        return b;
    }
}

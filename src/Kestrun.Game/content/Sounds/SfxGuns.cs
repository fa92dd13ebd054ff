namespace Kestrun;

/// <summary>Weapon sounds: the five shot classes, reload, the empty click, weapon change and the scope.</summary>
internal static class SfxGuns
{
    // Short, bright and dry.
    private static readonly ShotVoice Pistol = new(0.55f,
        0.8f, 0.0025f, 2000f,
        1.0f, 0.035f, 5000f, 900f, 0.03f,
        0.7f, 190f, 75f, 0.025f, 0.045f,
        0.18f, 0.18f, 1500f,
        2f, 0, 0.11f, 0.15f);

    private static readonly ShotVoice Rifle = new(0.9f,
        1.0f, 0.003f, 2500f,
        1.0f, 0.055f, 6500f, 700f, 0.045f,
        0.9f, 140f, 55f, 0.03f, 0.07f,
        0.28f, 0.28f, 1200f,
        2.5f, 0, 0.16f, 0.2f);

    // A supersonic crack, a deep boom and a long rolling echo.
    private static readonly ShotVoice Sniper = new(1.8f,
        1.3f, 0.004f, 3000f,
        1.0f, 0.08f, 7000f, 500f, 0.07f,
        1.0f, 110f, 40f, 0.04f, 0.11f,
        0.35f, 0.55f, 900f,
        3f, 0, 0.22f, 0.3f);

    // Wide and low with the rattle of pellets leaving together.
    private static readonly ShotVoice Shotgun = new(1.0f,
        0.7f, 0.003f, 1500f,
        1.2f, 0.09f, 3500f, 500f, 0.06f,
        1.0f, 120f, 45f, 0.035f, 0.09f,
        0.3f, 0.32f, 1000f,
        2.5f, 6, 0.15f, 0.2f);

    // Punchy and short: shots overlap at ten a second.
    private static readonly ShotVoice MachineGun = new(0.42f,
        0.9f, 0.0025f, 2200f,
        1.0f, 0.03f, 5500f, 900f, 0.025f,
        0.8f, 160f, 60f, 0.02f, 0.04f,
        0.15f, 0.13f, 1400f,
        2.2f, 0, 0.09f, 0.1f);

    public static float[] Shot(ShotKind kind, ref Noise n)
    {
        var v = kind switch
        {
            ShotKind.Pistol => Pistol,
            ShotKind.Rifle => Rifle,
            ShotKind.Sniper => Sniper,
            ShotKind.Shotgun => Shotgun,
            _ => MachineGun,
        };
        var b = Synth.Buffer(v.Length);
        Synth.NoiseBurst(b, ref n, 0f, v.CrackAmp, 0.0002f, v.CrackTau, FilterKind.HighPass, v.CrackCutoff, 0.7f);
        for (int p = 0; p < v.Pellets; p++)
        {
            Synth.NoiseBurst(b, ref n, n.Range(0.001f, 0.012f), v.CrackAmp * n.Range(0.3f, 0.6f), 0.0002f, 0.0015f,
                FilterKind.HighPass, v.CrackCutoff * 1.5f, 0.7f);
        }
        Synth.SweptNoiseBurst(b, ref n, 0f, v.BodyAmp, 0.0005f, v.BodyTau, FilterKind.LowPass, v.BodyCutStart, v.BodyCutEnd, v.BodyGlide, 0.8f);
        Synth.Tone(b, 0f, v.ThumpStart, v.ThumpEnd, v.ThumpGlide, v.ThumpAmp, 0.001f, v.ThumpTau);
        // The wash of the surroundings swells in just after the report.
        Synth.NoiseBurst(b, ref n, 0.012f, v.TailAmp, 0.03f, v.TailTau, FilterKind.LowPass, v.TailCutoff, 0.7f);
        Synth.SoftClip(b, v.Drive);
        if (v.EchoGain > 0f) Synth.Echo(b, v.EchoDelay, v.EchoGain, 1800f);
        if (kind == ShotKind.Sniper) Synth.Echo(b, 0.47f, 0.15f, 1200f);
        Synth.Finish(b, 0.9f, v.Length * 0.3f);
        return b;
    }

    /// <summary>Magazine out, magazine in, charging handle pulled and let go.</summary>
    public static float[] Reload(ref Noise n)
    {
        var b = Synth.Buffer(1.25f);
        Synth.Click(b, ref n, 0.05f, 2500f, 0.6f);
        Synth.Swish(b, ref n, 0.08f, 0.17f, 1200f, 2200f, 3f, 0.25f, 0.6f);
        Synth.Click(b, ref n, 0.30f, 1400f, 0.5f, 0.006f);
        Synth.Swish(b, ref n, 0.52f, 0.13f, 2000f, 1200f, 3f, 0.25f, 0.6f);
        Synth.Tone(b, 0.66f, 220f, 150f, 0.02f, 0.5f, 0.001f, 0.025f);
        Synth.Click(b, ref n, 0.66f, 1800f, 0.8f, 0.005f);
        Synth.Swish(b, ref n, 0.86f, 0.12f, 1500f, 3000f, 3f, 0.3f, 0.7f);
        Synth.Click(b, ref n, 0.97f, 3000f, 0.5f);
        Synth.Click(b, ref n, 1.04f, 2200f, 1.0f, 0.006f);
        Synth.Tone(b, 1.04f, 320f, 260f, 0.02f, 0.45f, 0.001f, 0.03f);
        Synth.Finish(b, 0.8f, 0.1f);
        return b;
    }

    /// <summary>The trigger falling on nothing.</summary>
    public static float[] Empty(ref Noise n)
    {
        var b = Synth.Buffer(0.12f);
        Synth.Click(b, ref n, 0.004f, 3200f, 1f, 0.003f);
        Synth.Click(b, ref n, 0.013f, 5000f, 0.4f, 0.002f);
        Synth.Finish(b, 0.6f, 0.04f);
        return b;
    }

    /// <summary>Cloth and sling, then the new weapon's catch and bolt.</summary>
    public static float[] Change(ref Noise n)
    {
        var b = Synth.Buffer(0.6f);
        Synth.Swish(b, ref n, 0f, 0.28f, 900f, 1800f, 0.7f, 0.35f, 0.35f);
        Synth.Click(b, ref n, 0.28f, 2000f, 0.6f, 0.005f);
        Synth.Swish(b, ref n, 0.3f, 0.1f, 1800f, 2600f, 3f, 0.2f, 0.7f);
        Synth.Click(b, ref n, 0.45f, 2600f, 0.8f, 0.005f);
        Synth.Tone(b, 0.45f, 260f, 200f, 0.02f, 0.35f, 0.001f, 0.025f);
        Synth.Finish(b, 0.7f, 0.1f);
        return b;
    }

    /// <summary>Scope up: a rising whirr that ends in a click. Scope down runs the other way.</summary>
    public static float[] Zoom(bool zoomIn, ref Noise n)
    {
        var b = Synth.Buffer(zoomIn ? 0.3f : 0.28f);
        if (zoomIn)
        {
            Synth.Swish(b, ref n, 0f, 0.2f, 700f, 2600f, 4f, 0.5f, 0f);
            Synth.Tone(b, 0f, 400f, 900f, 0.08f, 0.06f, 0.04f, 0.06f);
            Synth.Click(b, ref n, 0.21f, 3500f, 0.6f);
        }
        else
        {
            Synth.Click(b, ref n, 0.01f, 3000f, 0.5f);
            Synth.Swish(b, ref n, 0.03f, 0.2f, 2600f, 700f, 4f, 0.5f, 0f);
            Synth.Tone(b, 0.03f, 900f, 400f, 0.08f, 0.06f, 0.04f, 0.06f);
        }
        Synth.Finish(b, 0.5f, 0.05f);
        return b;
    }
}

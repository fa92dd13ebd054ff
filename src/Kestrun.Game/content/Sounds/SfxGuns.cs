namespace Kestrun;

/// <summary>
/// Weapon sounds: every gun's report, near and far variants of the soldiers' rifle, reload, the
/// dry-fire click, weapon change and the scope.
/// </summary>
internal static class SfxGuns
{
    /// <summary>Takes of each report, told apart by their noise and small changes of the layers.</summary>
    public const int ShotVariants = 3;

    // Short, bright and dry: a snap and the slide's clack.
    private static readonly ShotVoice Pistol = new()
    {
        Length = 0.5f,
        Crack = new(Amp: 1.0f, Tau: 0.002f, Cutoff: 2800f),
        Body = new(Amp: 0.9f, Tau: 0.03f, CutStart: 6000f, CutEnd: 1400f, Glide: 0.025f),
        Thump = new(Amp: 0.45f, StartHz: 210f, EndHz: 95f, Glide: 0.02f, Tau: 0.035f),
        Ring = new(Amp: 0.12f, Hz: 1650f, Tau: 0.05f),
        Bark = new(Amp: 0.5f, Tau: 0.02f, Cutoff: 1800f),
        Tail = new(Amp: 0.14f, Tau: 0.12f, Cutoff: 1800f),
        Action = new(Amp: 0.35f, Delay: 0.035f, Hz: 3400f),
        Drive = 2f,
        Echoes = [new(Delay: 0.09f, Gain: 0.12f, Cutoff: 1800f)],
    };

    // The player's carbine: a sharp crack over a firm body and a bright bolt, a tail that rings out.
    private static readonly ShotVoice Rifle = new()
    {
        Length = 0.9f,
        Crack = new(Amp: 1.0f, Tau: 0.003f, Cutoff: 3000f),
        Body = new(Amp: 1.0f, Tau: 0.05f, CutStart: 7000f, CutEnd: 900f, Glide: 0.04f),
        Thump = new(Amp: 0.7f, StartHz: 150f, EndHz: 60f, Glide: 0.03f, Tau: 0.06f),
        Ring = new(Amp: 0.1f, Hz: 1150f, Tau: 0.09f),
        Bark = new(Amp: 0.55f, Tau: 0.03f, Cutoff: 1300f),
        Tail = new(Amp: 0.24f, Tau: 0.26f, Cutoff: 1300f),
        Action = new(Amp: 0.25f, Delay: 0.05f, Hz: 2600f),
        Drive = 2.5f,
        Echoes = [new(Delay: 0.16f, Gain: 0.18f, Cutoff: 1500f)],
    };

    // Hard and chattering: a rasp in the upper mids, a dull ring and the belt rattling on.
    private static readonly ShotVoice MachineGun = new()
    {
        Length = 0.8f,
        Crack = new(Amp: 0.9f, Tau: 0.0025f, Cutoff: 2600f),
        Body = new(Amp: 0.8f, Tau: 0.04f, CutStart: 5200f, CutEnd: 900f, Glide: 0.03f),
        Thump = new(Amp: 0.6f, StartHz: 125f, EndHz: 55f, Glide: 0.03f, Tau: 0.05f),
        Ring = new(Amp: 0.14f, Hz: 720f, Tau: 0.08f),
        Bark = new(Amp: 1.1f, Tau: 0.035f, Cutoff: 1500f),
        Tail = new(Amp: 0.24f, Tau: 0.26f, Cutoff: 1200f),
        Action = new(Amp: 0.4f, Delay: 0.03f, Hz: 1900f),
        Drive = 3f,
        Echoes = [new(Delay: 0.18f, Gain: 0.2f, Cutoff: 1200f)],
    };

    // A supersonic crack, a deep boom and a long rolling echo off the hills.
    private static readonly ShotVoice Sniper = new()
    {
        Length = 2f,
        Crack = new(Amp: 1.4f, Tau: 0.0035f, Cutoff: 4000f),
        Body = new(Amp: 1.0f, Tau: 0.08f, CutStart: 7000f, CutEnd: 500f, Glide: 0.07f),
        Thump = new(Amp: 1.0f, StartHz: 100f, EndHz: 36f, Glide: 0.045f, Tau: 0.12f),
        Ring = new(Amp: 0.08f, Hz: 900f, Tau: 0.15f),
        Bark = new(Amp: 0.45f, Tau: 0.05f, Cutoff: 1100f),
        Tail = new(Amp: 0.35f, Tau: 0.55f, Cutoff: 900f),
        Drive = 4.5f,
        Echoes = [new(Delay: 0.22f, Gain: 0.3f, Cutoff: 1400f), new(Delay: 0.47f, Gain: 0.18f, Cutoff: 1000f)],
    };

    // Wide and low with the rattle of pellets leaving together.
    private static readonly ShotVoice Shotgun = new()
    {
        Length = 1.1f,
        Crack = new(Amp: 0.7f, Tau: 0.003f, Cutoff: 1500f),
        Body = new(Amp: 1.2f, Tau: 0.09f, CutStart: 3500f, CutEnd: 500f, Glide: 0.06f),
        Thump = new(Amp: 1.0f, StartHz: 120f, EndHz: 45f, Glide: 0.035f, Tau: 0.09f),
        Ring = new(Amp: 0.06f, Hz: 600f, Tau: 0.07f),
        Bark = new(Amp: 0.6f, Tau: 0.05f, Cutoff: 700f),
        Tail = new(Amp: 0.3f, Tau: 0.32f, Cutoff: 1000f),
        Drive = 3.5f,
        Pellets = 6,
        Echoes = [new(Delay: 0.15f, Gain: 0.2f, Cutoff: 1200f)],
    };

    // The soldiers' rifle: a rougher bark low in the mids, a darker crack and a looser action,
    // so the player tells his own fire from theirs at once.
    private static readonly ShotVoice EnemyRifle = new()
    {
        Length = 1f,
        Crack = new(Amp: 0.8f, Tau: 0.0035f, Cutoff: 1800f),
        Body = new(Amp: 1.0f, Tau: 0.06f, CutStart: 4500f, CutEnd: 650f, Glide: 0.045f),
        Thump = new(Amp: 0.8f, StartHz: 130f, EndHz: 55f, Glide: 0.03f, Tau: 0.06f),
        Ring = new(Amp: 0.12f, Hz: 840f, Tau: 0.1f),
        Bark = new(Amp: 0.9f, Tau: 0.045f, Cutoff: 950f),
        Tail = new(Amp: 0.3f, Tau: 0.3f, Cutoff: 1100f),
        Action = new(Amp: 0.3f, Delay: 0.065f, Hz: 1700f),
        Drive = 2.8f,
        Echoes = [new(Delay: 0.19f, Gain: 0.2f, Cutoff: 1300f)],
    };

    public static ShotVoice VoiceOf(ShotKind kind) => kind switch
    {
        ShotKind.Pistol => Pistol,
        ShotKind.Rifle => Rifle,
        ShotKind.Sniper => Sniper,
        ShotKind.Shotgun => Shotgun,
        _ => MachineGun,
    };

    public static float LoudnessOf(ShotKind kind) => kind switch
    {
        ShotKind.Pistol => SoundLevels.PistolShot,
        ShotKind.Rifle => SoundLevels.RifleShot,
        ShotKind.Sniper => SoundLevels.SniperShot,
        ShotKind.Shotgun => SoundLevels.ShotgunShot,
        _ => SoundLevels.MachineGunShot,
    };

    public static float[] Shot(ShotKind kind, ref Noise n) => Report(VoiceOf(kind), ref n);

    public static float[] EnemyShot(ref Noise n) => Report(EnemyRifle, ref n);

    /// <summary>The soldiers' rifle from a few hundred metres: the crack gone, the body dull, the hills answering.</summary>
    public static float[] EnemyShotFar(ref Noise n) => Synth.Distant(Report(EnemyRifle, ref n), extraSeconds: 1.2f, ref n);

    /// <summary>One take of a report; each call's noise and small jitter make it a take of its own.</summary>
    public static float[] Report(ShotVoice v, ref Noise n)
    {
        var b = Synth.Buffer(v.Length);
        float j = n.Jitter(1f, 0.06f);
        Synth.NoiseBurst(b, ref n, 0f, v.Crack.Amp, 0.0002f, v.Crack.Tau * j, FilterKind.HighPass, v.Crack.Cutoff, 0.7f);
        for (int p = 0; p < v.Pellets; p++)
        {
            Synth.NoiseBurst(b, ref n, n.Range(0.001f, 0.012f), v.Crack.Amp * n.Range(0.3f, 0.6f), 0.0002f, 0.0015f,
                FilterKind.HighPass, v.Crack.Cutoff * 1.5f, 0.7f);
        }
        Synth.SweptNoiseBurst(b, ref n, 0f, v.Body.Amp, 0.0005f, v.Body.Tau * j, FilterKind.LowPass,
            v.Body.CutStart, v.Body.CutEnd, v.Body.Glide, 0.8f);
        if (v.Bark.Amp > 0f)
        {
            Synth.NoiseBurst(b, ref n, 0.001f, v.Bark.Amp, 0.001f, v.Bark.Tau, FilterKind.BandPass, n.Jitter(v.Bark.Cutoff, 0.04f), 2.2f);
        }
        Synth.Tone(b, 0f, v.Thump.StartHz * j, v.Thump.EndHz, v.Thump.Glide, v.Thump.Amp, 0.001f, v.Thump.Tau);
        if (v.Ring.Amp > 0f)
        {
            float hz = n.Jitter(v.Ring.Hz, 0.02f);
            Synth.Tone(b, 0.002f, hz, hz, 1f, v.Ring.Amp, 0.001f, v.Ring.Tau);
            Synth.Tone(b, 0.002f, hz * 2.76f, hz * 2.76f, 1f, v.Ring.Amp * 0.5f, 0.001f, v.Ring.Tau * 0.6f);
        }
        if (v.Action.Amp > 0f) Synth.Click(b, ref n, v.Action.Delay * n.Jitter(1f, 0.1f), v.Action.Hz, v.Action.Amp, 0.006f);
        // The wash of the surroundings swells in just after the report.
        Synth.NoiseBurst(b, ref n, 0.012f, v.Tail.Amp, 0.03f, v.Tail.Tau * j, FilterKind.LowPass, v.Tail.Cutoff, 0.7f);
        Synth.SoftClip(b, v.Drive);
        for (int e = 0; e < v.Echoes.Length; e++) Synth.Echo(b, v.Echoes[e].Delay * n.Jitter(1f, 0.05f), v.Echoes[e].Gain, v.Echoes[e].Cutoff);
        Synth.Finish(b, 0.9f, v.Length * 0.3f);
        return b;
    }

    /// <summary>
    /// Magazine out, magazine in, charging handle pulled and let go, placed on the reload
    /// animation's moments so the hands and the sound agree; it ends as the animation does.
    /// </summary>
    public static float[] Reload(ref Noise n)
    {
        float length = PlayerClips.ReloadLength;
        var b = Synth.Buffer(length);
        // Release catch and the magazine sliding out as the gun tips (0.3 s).
        Synth.Click(b, ref n, 0.28f, 2500f, 0.6f);
        Synth.Swish(b, ref n, 0.31f, 0.17f, 1200f, 2200f, 3f, 0.25f, 0.6f);
        // The hand at the pouch (0.35-0.7 s): cloth and the new magazine.
        Synth.Swish(b, ref n, 0.45f, 0.2f, 900f, 1600f, 0.9f, 0.18f, 0.4f);
        Synth.Click(b, ref n, 0.66f, 1400f, 0.35f, 0.006f);
        // Seated with a firm knock as the hand comes back up (1.05 s).
        Synth.Swish(b, ref n, 0.9f, 0.13f, 2000f, 1200f, 3f, 0.25f, 0.6f);
        Synth.Tone(b, 1.04f, 220f, 150f, 0.02f, 0.5f, 0.001f, 0.025f);
        Synth.Click(b, ref n, 1.04f, 1800f, 0.8f, 0.005f);
        // Charging handle back and home before the gun comes up again.
        Synth.Swish(b, ref n, 1.2f, 0.1f, 1500f, 3000f, 3f, 0.3f, 0.7f);
        Synth.Click(b, ref n, 1.28f, 3000f, 0.5f);
        Synth.Click(b, ref n, 1.36f, 2200f, 1.0f, 0.006f);
        Synth.Tone(b, 1.36f, 320f, 260f, 0.02f, 0.45f, 0.001f, 0.03f);
        Synth.Finish(b, 0.8f, 0.1f);
        return b;
    }

    /// <summary>The trigger falling on nothing: a dry, light double tick.</summary>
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

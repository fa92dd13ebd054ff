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

    // The carbine: shorter barrel, so a brighter, slightly thinner crack and a quick buffer spring.
    private static readonly ShotVoice Carbine = new()
    {
        Length = 0.8f,
        Crack = new(Amp: 1.1f, Tau: 0.0025f, Cutoff: 3600f),
        Body = new(Amp: 0.85f, Tau: 0.04f, CutStart: 8000f, CutEnd: 1200f, Glide: 0.035f),
        Thump = new(Amp: 0.55f, StartHz: 170f, EndHz: 70f, Glide: 0.025f, Tau: 0.05f),
        Ring = new(Amp: 0.14f, Hz: 1500f, Tau: 0.08f),
        Bark = new(Amp: 0.45f, Tau: 0.025f, Cutoff: 1700f),
        Tail = new(Amp: 0.2f, Tau: 0.22f, Cutoff: 1500f),
        Action = new(Amp: 0.3f, Delay: 0.04f, Hz: 3000f),
        Drive = 2.3f,
        Echoes = [new(Delay: 0.14f, Gain: 0.16f, Cutoff: 1600f)],
    };

    // The machine pistol: a small, papery pop with a loud tinny bolt slapping back and forth.
    private static readonly ShotVoice MachinePistol = new()
    {
        Length = 0.4f,
        Crack = new(Amp: 0.8f, Tau: 0.0015f, Cutoff: 3200f),
        Body = new(Amp: 0.7f, Tau: 0.022f, CutStart: 5000f, CutEnd: 1800f, Glide: 0.02f),
        Thump = new(Amp: 0.3f, StartHz: 260f, EndHz: 120f, Glide: 0.015f, Tau: 0.025f),
        Ring = new(Amp: 0.2f, Hz: 2100f, Tau: 0.04f),
        Bark = new(Amp: 0.6f, Tau: 0.015f, Cutoff: 2300f),
        Tail = new(Amp: 0.1f, Tau: 0.1f, Cutoff: 2000f),
        Action = new(Amp: 0.55f, Delay: 0.02f, Hz: 4200f),
        Drive = 1.8f,
        Echoes = [new(Delay: 0.08f, Gain: 0.1f, Cutoff: 2000f)],
    };

    // The marksman rifle: a full-power round, heavier than the carbine, lighter than the sniper,
    // with a loud gas system and one echo.
    private static readonly ShotVoice Marksman = new()
    {
        Length = 1.4f,
        Crack = new(Amp: 1.25f, Tau: 0.003f, Cutoff: 3600f),
        Body = new(Amp: 1.0f, Tau: 0.065f, CutStart: 7000f, CutEnd: 700f, Glide: 0.055f),
        Thump = new(Amp: 0.85f, StartHz: 120f, EndHz: 45f, Glide: 0.04f, Tau: 0.09f),
        Ring = new(Amp: 0.1f, Hz: 1000f, Tau: 0.12f),
        Bark = new(Amp: 0.5f, Tau: 0.04f, Cutoff: 1200f),
        Tail = new(Amp: 0.3f, Tau: 0.4f, Cutoff: 1000f),
        Action = new(Amp: 0.35f, Delay: 0.045f, Hz: 2300f),
        Drive = 3.5f,
        Echoes = [new(Delay: 0.2f, Gain: 0.24f, Cutoff: 1300f)],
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
        ShotKind.Carbine => Carbine,
        ShotKind.MachinePistol => MachinePistol,
        ShotKind.Marksman => Marksman,
        _ => MachineGun,
    };

    public static float LoudnessOf(ShotKind kind) => kind switch
    {
        ShotKind.Pistol => SoundLevels.PistolShot,
        ShotKind.Rifle => SoundLevels.RifleShot,
        ShotKind.Sniper => SoundLevels.SniperShot,
        ShotKind.Shotgun => SoundLevels.ShotgunShot,
        ShotKind.Carbine => SoundLevels.CarbineShot,
        ShotKind.MachinePistol => SoundLevels.MachinePistolShot,
        ShotKind.Marksman => SoundLevels.MarksmanShot,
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
        Synth.NoiseBurst(b, ref n, start: 0f, amp: v.Crack.Amp, attack: 0.0002f, tau: v.Crack.Tau * j, FilterKind.HighPass, cutoff: v.Crack.Cutoff, q: 0.7f);
        for (int p = 0; p < v.Pellets; p++)
        {
            Synth.NoiseBurst(b, ref n, start: n.Range(0.001f, 0.012f), amp: v.Crack.Amp * n.Range(0.3f, 0.6f), attack: 0.0002f, tau: 0.0015f,
                FilterKind.HighPass, cutoff: v.Crack.Cutoff * 1.5f, q: 0.7f);
        }
        Synth.SweptNoiseBurst(b, ref n, start: 0f, amp: v.Body.Amp, attack: 0.0005f, tau: v.Body.Tau * j, FilterKind.LowPass,
            cutoffStart: v.Body.CutStart, cutoffEnd: v.Body.CutEnd, glideTau: v.Body.Glide, q: 0.8f);
        if (v.Bark.Amp > 0f)
        {
            Synth.NoiseBurst(b, ref n, start: 0.001f, amp: v.Bark.Amp, attack: 0.001f, tau: v.Bark.Tau, FilterKind.BandPass, cutoff: n.Jitter(v.Bark.Cutoff, 0.04f), q: 2.2f);
        }
        Synth.Tone(b, start: 0f, f0: v.Thump.StartHz * j, f1: v.Thump.EndHz, glideTau: v.Thump.Glide, amp: v.Thump.Amp, attack: 0.001f, tau: v.Thump.Tau);
        if (v.Ring.Amp > 0f)
        {
            float hz = n.Jitter(v.Ring.Hz, 0.02f);
            Synth.Tone(b, start: 0.002f, f0: hz, f1: hz, glideTau: 1f, amp: v.Ring.Amp, attack: 0.001f, tau: v.Ring.Tau);
            Synth.Tone(b, start: 0.002f, f0: hz * 2.76f, f1: hz * 2.76f, glideTau: 1f, amp: v.Ring.Amp * 0.5f, attack: 0.001f, tau: v.Ring.Tau * 0.6f);
        }
        if (v.Action.Amp > 0f) Synth.Click(b, ref n, start: v.Action.Delay * n.Jitter(1f, 0.1f), freq: v.Action.Hz, amp: v.Action.Amp, tau: 0.006f);
        // The wash of the surroundings swells in just after the report.
        Synth.NoiseBurst(b, ref n, start: 0.012f, amp: v.Tail.Amp, attack: 0.03f, tau: v.Tail.Tau * j, FilterKind.LowPass, cutoff: v.Tail.Cutoff, q: 0.7f);
        Synth.SoftClip(b, drive: v.Drive);
        for (int e = 0; e < v.Echoes.Length; e++) Synth.Echo(b, delay: v.Echoes[e].Delay * n.Jitter(1f, 0.05f), gain: v.Echoes[e].Gain, cutoff: v.Echoes[e].Cutoff);
        Synth.Finish(b, peak: 0.9f, fadeOut: v.Length * 0.3f);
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
        Synth.Click(b, ref n, start: 0.28f, freq: 2500f, amp: 0.6f);
        Synth.Swish(b, ref n, start: 0.31f, duration: 0.17f, f0: 1200f, f1: 2200f, q: 3f, amp: 0.25f, roughness: 0.6f);
        // The hand at the pouch (0.35-0.7 s): cloth and the new magazine.
        Synth.Swish(b, ref n, start: 0.45f, duration: 0.2f, f0: 900f, f1: 1600f, q: 0.9f, amp: 0.18f, roughness: 0.4f);
        Synth.Click(b, ref n, start: 0.66f, freq: 1400f, amp: 0.35f, tau: 0.006f);
        // Seated with a firm knock as the hand comes back up (1.05 s).
        Synth.Swish(b, ref n, start: 0.9f, duration: 0.13f, f0: 2000f, f1: 1200f, q: 3f, amp: 0.25f, roughness: 0.6f);
        Synth.Tone(b, start: 1.04f, f0: 220f, f1: 150f, glideTau: 0.02f, amp: 0.5f, attack: 0.001f, tau: 0.025f);
        Synth.Click(b, ref n, start: 1.04f, freq: 1800f, amp: 0.8f, tau: 0.005f);
        // Charging handle back and home before the gun comes up again.
        Synth.Swish(b, ref n, start: 1.2f, duration: 0.1f, f0: 1500f, f1: 3000f, q: 3f, amp: 0.3f, roughness: 0.7f);
        Synth.Click(b, ref n, start: 1.28f, freq: 3000f, amp: 0.5f);
        Synth.Click(b, ref n, start: 1.36f, freq: 2200f, amp: 1.0f, tau: 0.006f);
        Synth.Tone(b, start: 1.36f, f0: 320f, f1: 260f, glideTau: 0.02f, amp: 0.45f, attack: 0.001f, tau: 0.03f);
        Synth.Finish(b, peak: 0.8f, fadeOut: 0.1f);
        return b;
    }

    /// <summary>The trigger falling on nothing: a dry, light double tick.</summary>
    public static float[] Empty(ref Noise n)
    {
        var b = Synth.Buffer(0.12f);
        Synth.Click(b, ref n, start: 0.004f, freq: 3200f, amp: 1f, tau: 0.003f);
        Synth.Click(b, ref n, start: 0.013f, freq: 5000f, amp: 0.4f, tau: 0.002f);
        Synth.Finish(b, peak: 0.6f, fadeOut: 0.04f);
        return b;
    }

    /// <summary>Cloth and sling, then the new weapon's catch and bolt.</summary>
    public static float[] Change(ref Noise n)
    {
        var b = Synth.Buffer(0.6f);
        Synth.Swish(b, ref n, start: 0f, duration: 0.28f, f0: 900f, f1: 1800f, q: 0.7f, amp: 0.35f, roughness: 0.35f);
        Synth.Click(b, ref n, start: 0.28f, freq: 2000f, amp: 0.6f, tau: 0.005f);
        Synth.Swish(b, ref n, start: 0.3f, duration: 0.1f, f0: 1800f, f1: 2600f, q: 3f, amp: 0.2f, roughness: 0.7f);
        Synth.Click(b, ref n, start: 0.45f, freq: 2600f, amp: 0.8f, tau: 0.005f);
        Synth.Tone(b, start: 0.45f, f0: 260f, f1: 200f, glideTau: 0.02f, amp: 0.35f, attack: 0.001f, tau: 0.025f);
        Synth.Finish(b, peak: 0.7f, fadeOut: 0.1f);
        return b;
    }

    /// <summary>Scope up: a rising whirr that ends in a click. Scope down runs the other way.</summary>
    public static float[] Zoom(bool zoomIn, ref Noise n)
    {
        var b = Synth.Buffer(zoomIn ? 0.3f : 0.28f);
        if (zoomIn)
        {
            Synth.Swish(b, ref n, start: 0f, duration: 0.2f, f0: 700f, f1: 2600f, q: 4f, amp: 0.5f, roughness: 0f);
            Synth.Tone(b, start: 0f, f0: 400f, f1: 900f, glideTau: 0.08f, amp: 0.06f, attack: 0.04f, tau: 0.06f);
            Synth.Click(b, ref n, start: 0.21f, freq: 3500f, amp: 0.6f);
        }
        else
        {
            Synth.Click(b, ref n, start: 0.01f, freq: 3000f, amp: 0.5f);
            Synth.Swish(b, ref n, start: 0.03f, duration: 0.2f, f0: 2600f, f1: 700f, q: 4f, amp: 0.5f, roughness: 0f);
            Synth.Tone(b, start: 0.03f, f0: 900f, f1: 400f, glideTau: 0.08f, amp: 0.06f, attack: 0.04f, tau: 0.06f);
        }
        Synth.Finish(b, peak: 0.5f, fadeOut: 0.05f);
        return b;
    }
}

using Kestrun.Platform.Audio;

namespace Kestrun;

/// <summary>
/// The zombie's voice and blows: a low rasping groan, the swish and thud of a strike, and a long
/// gurgling fall. Each is read from the sound bank when it holds a clip of that name, else made
/// here once, small and plain.
/// </summary>
public static class ZombieSounds
{
    public const string GroanName = "zombie.groan";
    public const string StrikeName = "zombie.strike";
    public const string DeathName = "zombie.death";

    private static readonly Lazy<AudioClip> OwnGroan = new(() => Make(GroanName, Groan));
    private static readonly Lazy<AudioClip> OwnStrike = new(() => Make(StrikeName, Strike));
    private static readonly Lazy<AudioClip> OwnDeath = new(() => Make(DeathName, Death));

    public static AudioClip GroanClip => FromBank(GroanName) ?? OwnGroan.Value;

    public static AudioClip StrikeClip => FromBank(StrikeName) ?? OwnStrike.Value;

    public static AudioClip DeathClip => FromBank(DeathName) ?? OwnDeath.Value;

    private static AudioClip? FromBank(string name) => SoundBank.TryGet(name, out var clip) ? clip : null;

    private delegate float[] Recipe(ref Noise n);

    private static AudioClip Make(string name, Recipe recipe)
    {
        var noise = Noise.For(name);
        return new AudioClip(name, Synth.Rate, recipe(ref noise));
    }

    /// <summary>A throat forced open: a sagging low buzz of stacked harmonics with a breathy rasp over it.</summary>
    private static float[] Groan(ref Noise n)
    {
        var b = Synth.Buffer(1.3f);
        for (int h = 1; h <= 6; h++)
        {
            Synth.Tone(b, 0.02f, 105f * h, 78f * h, 0.6f, 0.5f / h, 0.18f, 0.45f);
        }
        Synth.SweptNoiseBurst(b, ref n, 0f, 0.35f, 0.2f, 0.4f, FilterKind.BandPass, 700f, 420f, 0.5f, 2.5f);
        // The rasp: the voice stutters about 22 times a second.
        for (int i = 0; i < b.Length; i++) b[i] *= 0.65f + 0.35f * MathF.Sin(MathF.PI * 2f * 22f * i * Synth.Dt);
        Synth.SoftClip(b, 2f);
        Synth.Finish(b, 0.6f, 0.2f);
        return b;
    }

    /// <summary>Arms swung down: a short swish, then a dull wet thud.</summary>
    private static float[] Strike(ref Noise n)
    {
        var b = Synth.Buffer(0.45f);
        Synth.Swish(b, ref n, 0f, 0.16f, 500f, 1500f, 1.1f, 0.5f, 0.2f);
        Synth.Tone(b, 0.15f, 110f, 55f, 0.04f, 1f, 0.001f, 0.06f);
        Synth.NoiseBurst(b, ref n, 0.15f, 0.8f, 0.002f, 0.05f, FilterKind.LowPass, 700f, 0.8f);
        Synth.SoftClip(b, 1.6f);
        Synth.Finish(b, 0.7f, 0.08f);
        return b;
    }

    /// <summary>A last groan sliding down into a gurgle, and the body hitting the ground.</summary>
    private static float[] Death(ref Noise n)
    {
        var b = Synth.Buffer(1.6f);
        for (int h = 1; h <= 5; h++)
        {
            Synth.Tone(b, 0f, 130f * h, 55f * h, 0.5f, 0.5f / h, 0.05f, 0.35f);
        }
        Synth.SweptNoiseBurst(b, ref n, 0.1f, 0.4f, 0.05f, 0.3f, FilterKind.BandPass, 900f, 250f, 0.4f, 3f);
        Synth.Tone(b, 1.05f, 90f, 45f, 0.05f, 1f, 0.002f, 0.09f);
        Synth.NoiseBurst(b, ref n, 1.05f, 0.7f, 0.002f, 0.08f, FilterKind.LowPass, 400f, 0.8f);
        Synth.SoftClip(b, 1.8f);
        Synth.Finish(b, 0.7f, 0.15f);
        return b;
    }
}

using System.Diagnostics;
using Kestrun.Platform.Audio;

namespace Kestrun;

/// <summary>
/// Every clip the game plays, synthesized in one go. Each clip draws its noise from a source seeded
/// by its own name, so the same name gives the same samples on every run, in any order.
/// </summary>
public sealed class SoundCatalog
{
    public const int SampleRate = Synth.Rate;

    private delegate float[] Recipe(ref Noise noise);

    private readonly Dictionary<string, AudioClip> _byName = new(StringComparer.Ordinal);
    private readonly List<AudioClip> _clips = new();
    private readonly AudioClip[][] _footsteps = new AudioClip[Enum.GetValues<FootstepSurface>().Length][];
    private readonly AudioClip[] _shots = new AudioClip[Enum.GetValues<ShotKind>().Length];

    private SoundCatalog() { }

    /// <summary>Synthesizes the whole set. Recipes run side by side; each one's result does not depend on that.</summary>
    public static SoundCatalog Synthesize()
    {
        var watch = Stopwatch.StartNew();
        var recipes = Recipes();
        var samples = new float[recipes.Count][];
        Parallel.For(0, recipes.Count, i =>
        {
            var noise = Noise.For(recipes[i].Name);
            samples[i] = recipes[i].Recipe(ref noise);
        });

        var catalog = new SoundCatalog();
        for (int i = 0; i < recipes.Count; i++) catalog.Add(new AudioClip(recipes[i].Name, SampleRate, samples[i]));
        foreach (var kind in Enum.GetValues<ShotKind>()) catalog._shots[(int)kind] = catalog.Get(SoundNames.Shot(kind));
        foreach (var surface in Enum.GetValues<FootstepSurface>())
        {
            var steps = new AudioClip[SoundNames.FootstepVariants];
            for (int v = 0; v < steps.Length; v++) steps[v] = catalog.Get(SoundNames.Footstep(surface, v));
            catalog._footsteps[(int)surface] = steps;
        }
        catalog.SynthesisMilliseconds = watch.Elapsed.TotalMilliseconds;
        return catalog;
    }

    /// <summary>Wall-clock time <see cref="Synthesize"/> took.</summary>
    public double SynthesisMilliseconds { get; private set; }

    public IReadOnlyList<AudioClip> Clips => _clips;
    public int Count => _clips.Count;

    /// <summary>The clip of that name; an unknown name is a programming error and throws.</summary>
    public AudioClip Get(string name)
    {
        if (_byName.TryGetValue(name, out var clip)) return clip;
        throw new KeyNotFoundException($"No sound named '{name}'.");
    }

    public bool TryGet(string name, out AudioClip clip) => _byName.TryGetValue(name, out clip!);

    public AudioClip Shot(ShotKind kind) => _shots[(int)kind];

    /// <summary>The variants of one surface; pick one at random per footfall.</summary>
    public IReadOnlyList<AudioClip> Footsteps(FootstepSurface surface) => _footsteps[(int)surface];

    /// <summary>
    /// The variants of a surface named as the footstep table names it ("Grass", "Concrete", "Wood",
    /// "Metal", "Dirt", any case); none for a name that is not a surface.
    /// </summary>
    public IReadOnlyList<AudioClip> Footsteps(string surfaceName) =>
        TryParseSurface(surfaceName, out var surface) ? _footsteps[(int)surface] : Array.Empty<AudioClip>();

    public static bool TryParseSurface(string? name, out FootstepSurface surface)
    {
        surface = default;
        // Enum.TryParse would also take numbers ("3") and lists ("Grass, Wood"), which are no surface names.
        if (string.IsNullOrWhiteSpace(name) || char.IsDigit(name.Trim()[0]) || name.Contains(',')) return false;
        return Enum.TryParse(name.Trim(), ignoreCase: true, out surface) && Enum.IsDefined(surface);
    }

    public AudioClip PistolShot => _shots[(int)ShotKind.Pistol];
    public AudioClip RifleShot => _shots[(int)ShotKind.Rifle];
    public AudioClip SniperShot => _shots[(int)ShotKind.Sniper];
    public AudioClip ShotgunShot => _shots[(int)ShotKind.Shotgun];
    public AudioClip MachineGunShot => _shots[(int)ShotKind.MachineGun];
    public AudioClip Reload => Get(SoundNames.Reload);
    public AudioClip EmptyClick => Get(SoundNames.EmptyClick);
    public AudioClip WeaponChange => Get(SoundNames.WeaponChange);
    public AudioClip ZoomIn => Get(SoundNames.ZoomIn);
    public AudioClip ZoomOut => Get(SoundNames.ZoomOut);
    public AudioClip Jump => Get(SoundNames.Jump);
    public AudioClip Land => Get(SoundNames.Land);
    public AudioClip HitFlesh => Get(SoundNames.HitFlesh);
    public AudioClip HitMarker => Get(SoundNames.HitMarker);
    public AudioClip Headshot => Get(SoundNames.Headshot);
    public AudioClip UiClick => Get(SoundNames.UiClick);
    public AudioClip Explosion => Get(SoundNames.Explosion);
    public AudioClip Wind => Get(SoundNames.Wind);
    public AudioClip Engine => Get(SoundNames.Engine);
    public AudioClip Rotor => Get(SoundNames.Rotor);

    private void Add(AudioClip clip)
    {
        _byName.Add(clip.Name, clip);
        _clips.Add(clip);
    }

    private static List<(string Name, Recipe Recipe)> Recipes()
    {
        var list = new List<(string, Recipe)>();
        foreach (var kind in Enum.GetValues<ShotKind>())
        {
            var k = kind;
            list.Add((SoundNames.Shot(k), (ref Noise n) => SfxGuns.Shot(k, ref n)));
        }
        list.Add((SoundNames.Reload, SfxGuns.Reload));
        list.Add((SoundNames.EmptyClick, SfxGuns.Empty));
        list.Add((SoundNames.WeaponChange, SfxGuns.Change));
        list.Add((SoundNames.ZoomIn, (ref Noise n) => SfxGuns.Zoom(true, ref n)));
        list.Add((SoundNames.ZoomOut, (ref Noise n) => SfxGuns.Zoom(false, ref n)));
        foreach (var surface in Enum.GetValues<FootstepSurface>())
        {
            var s = surface;
            for (int v = 0; v < SoundNames.FootstepVariants; v++) list.Add((SoundNames.Footstep(s, v), (ref Noise n) => SfxSteps.Step(s, ref n)));
        }
        list.Add((SoundNames.Jump, SfxBody.Jump));
        list.Add((SoundNames.Land, SfxBody.Land));
        list.Add((SoundNames.HitFlesh, SfxBody.Flesh));
        list.Add((SoundNames.HitMarker, SfxFeedback.HitMarker));
        list.Add((SoundNames.Headshot, SfxFeedback.Headshot));
        list.Add((SoundNames.UiClick, SfxFeedback.UiClick));
        list.Add((SoundNames.Explosion, SfxBlast.Explosion));
        list.Add((SoundNames.Wind, (ref Noise n) => SfxLoops.Wind(n.Seed)));
        list.Add((SoundNames.Engine, (ref Noise n) => SfxLoops.Engine(n.Seed)));
        list.Add((SoundNames.Rotor, (ref Noise n) => SfxLoops.Rotor(n.Seed)));
        return list;
    }
}

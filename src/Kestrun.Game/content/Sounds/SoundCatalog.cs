using System.Diagnostics;
using Kestrun.Platform.Audio;

namespace Kestrun;

/// <summary>
/// Every clip the game plays, synthesized in one go and levelled to the mix plan of
/// <see cref="SoundLevels"/>. Each clip draws its noise from a source seeded by its own name, so
/// the same name gives the same samples on every run, in any order.
/// </summary>
public sealed class SoundCatalog
{
    public const int SampleRate = Synth.Rate;

    /// <summary>The campaign places with a bed of their own; any other scene gets the plain wind.</summary>
    private static readonly (string Place, AmbienceBed Bed)[] Beds =
    [
        ("Village", SfxAmbience.Village),
        ("Depot", SfxAmbience.Depot),
        ("Compound", SfxAmbience.Compound),
        ("Ridge", SfxAmbience.Ridge),
        ("Harbour", SfxAmbience.Harbour),
    ];

    private readonly Dictionary<string, AudioClip> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip[]> _takes = new(StringComparer.Ordinal);
    private readonly Dictionary<AudioClip, SoundRecipe> _recipeOf = new(ReferenceEqualityComparer.Instance);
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
            var b = recipes[i].Synthesize(ref noise);
            Synth.Level(b, recipes[i].Loudness, SoundLevels.PeakCeilingDb);
            samples[i] = b;
        });

        var catalog = new SoundCatalog();
        for (int i = 0; i < recipes.Count; i++) catalog.Add(new AudioClip(recipes[i].Name, SampleRate, samples[i]), recipes[i]);
        foreach (var kind in Enum.GetValues<ShotKind>())
        {
            catalog._shots[(int)kind] = catalog.Get(SoundNames.Shot(kind));
            catalog.AddTakes(SoundNames.Shot(kind), SfxGuns.ShotVariants);
        }
        catalog.AddTakes(SoundNames.EnemyShotRifle, SfxGuns.ShotVariants);
        catalog.AddTakes(SoundNames.EnemyShotRifleFar, SoundNames.FarShotVariants);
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

    /// <summary>Where a clip of this catalogue sits in the mix.</summary>
    public SoundGroup GroupOf(AudioClip clip) => _recipeOf[clip].Group;

    /// <summary>The group of one of the catalogue's clips; false for a clip made elsewhere.</summary>
    public bool TryGroupOf(AudioClip clip, out SoundGroup group)
    {
        bool known = _recipeOf.TryGetValue(clip, out var recipe);
        group = known ? recipe!.Group : default;
        return known;
    }

    /// <summary>The loudness (LUFS) a clip of this catalogue is levelled to.</summary>
    public float TargetLoudness(AudioClip clip) => _recipeOf[clip].Loudness;

    /// <summary>True for the clips made to play in a loop.</summary>
    public bool IsLoop(AudioClip clip) => _recipeOf[clip].IsLoop;

    public AudioClip Shot(ShotKind kind) => _shots[(int)kind];

    /// <summary>
    /// The takes of a sound recorded several times (a gun's report), the named clip first; a clip
    /// with one take gives just itself.
    /// </summary>
    public IReadOnlyList<AudioClip> Takes(string name) => _takes.TryGetValue(name, out var takes) ? takes : [Get(name)];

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

    /// <summary>The bed of a campaign place by its name; the plain wind for any other place.</summary>
    public AudioClip Ambience(string? placeName) =>
        placeName != null && _byName.TryGetValue(SoundNames.Ambience(placeName), out var bed) ? bed : Get(SoundNames.Wind);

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
    public AudioClip Heartbeat => Get(SoundNames.Heartbeat);
    public AudioClip HitMarker => Get(SoundNames.HitMarker);
    public AudioClip HitKill => Get(SoundNames.HitKill);
    public AudioClip Headshot => Get(SoundNames.Headshot);
    public AudioClip BulletSnap => Get(SoundNames.BulletSnap);
    public AudioClip BulletImpact => Get(SoundNames.BulletImpact);
    public AudioClip UiClick => Get(SoundNames.UiClick);
    public AudioClip Explosion => Get(SoundNames.Explosion);
    public AudioClip Wind => Get(SoundNames.Wind);
    public AudioClip Engine => Get(SoundNames.Engine);
    public AudioClip Rotor => Get(SoundNames.Rotor);
    public AudioClip MusicMenu => Get(SoundNames.MusicMenu);
    public AudioClip MusicMatch => Get(SoundNames.MusicMatch);
    public AudioClip StingWin => Get(SoundNames.StingWin);
    public AudioClip StingLoss => Get(SoundNames.StingLoss);

    private void Add(AudioClip clip, SoundRecipe recipe)
    {
        _byName.Add(clip.Name, clip);
        _recipeOf.Add(clip, recipe);
        _clips.Add(clip);
    }

    private void AddTakes(string name, int count)
    {
        var takes = new AudioClip[count];
        for (int t = 0; t < count; t++) takes[t] = Get(SoundNames.Take(name, t));
        _takes.Add(name, takes);
    }

    private static List<SoundRecipe> Recipes()
    {
        var list = new List<SoundRecipe>();
        foreach (var kind in Enum.GetValues<ShotKind>())
        {
            var k = kind;
            for (int t = 0; t < SfxGuns.ShotVariants; t++)
            {
                list.Add(new(SoundNames.Take(SoundNames.Shot(k), t), SoundGroup.Shot, SfxGuns.LoudnessOf(k), (ref Noise n) => SfxGuns.Shot(k, ref n)));
            }
        }
        for (int t = 0; t < SfxGuns.ShotVariants; t++)
        {
            list.Add(new(SoundNames.Take(SoundNames.EnemyShotRifle, t), SoundGroup.EnemyShot, SoundLevels.EnemyRifleShot, SfxGuns.EnemyShot));
        }
        for (int t = 0; t < SoundNames.FarShotVariants; t++)
        {
            list.Add(new(SoundNames.Take(SoundNames.EnemyShotRifleFar, t), SoundGroup.EnemyShot, SoundLevels.EnemyRifleShotFar, SfxGuns.EnemyShotFar));
        }
        list.Add(new(SoundNames.Reload, SoundGroup.Handling, SoundLevels.Reload, SfxGuns.Reload));
        list.Add(new(SoundNames.EmptyClick, SoundGroup.Handling, SoundLevels.EmptyClick, SfxGuns.Empty));
        list.Add(new(SoundNames.WeaponChange, SoundGroup.Handling, SoundLevels.WeaponChange, SfxGuns.Change));
        list.Add(new(SoundNames.ZoomIn, SoundGroup.Handling, SoundLevels.Zoom, (ref Noise n) => SfxGuns.Zoom(true, ref n)));
        list.Add(new(SoundNames.ZoomOut, SoundGroup.Handling, SoundLevels.Zoom, (ref Noise n) => SfxGuns.Zoom(false, ref n)));
        foreach (var surface in Enum.GetValues<FootstepSurface>())
        {
            var s = surface;
            for (int v = 0; v < SoundNames.FootstepVariants; v++)
            {
                list.Add(new(SoundNames.Footstep(s, v), SoundGroup.Footstep, SoundLevels.Footstep, (ref Noise n) => SfxSteps.Step(s, ref n)));
            }
        }
        list.Add(new(SoundNames.Jump, SoundGroup.Body, SoundLevels.Jump, SfxBody.Jump));
        list.Add(new(SoundNames.Land, SoundGroup.Body, SoundLevels.Land, SfxBody.Land));
        list.Add(new(SoundNames.HitFlesh, SoundGroup.Hurt, SoundLevels.Hurt, SfxBody.Flesh));
        list.Add(new(SoundNames.Heartbeat, SoundGroup.Hurt, SoundLevels.Heartbeat, SfxBody.Heartbeat) { IsLoop = true });
        list.Add(new(SoundNames.HitMarker, SoundGroup.Feedback, SoundLevels.HitConfirm, SfxFeedback.HitMarker));
        list.Add(new(SoundNames.HitKill, SoundGroup.Feedback, SoundLevels.KillConfirm, SfxFeedback.Kill));
        list.Add(new(SoundNames.Headshot, SoundGroup.Feedback, SoundLevels.Headshot, SfxFeedback.Headshot));
        list.Add(new(SoundNames.ZombieGroan, SoundGroup.Zombie, SoundLevels.ZombieGroan, SfxZombie.Groan));
        list.Add(new(SoundNames.ZombieStrike, SoundGroup.Zombie, SoundLevels.ZombieStrike, SfxZombie.Strike));
        list.Add(new(SoundNames.ZombieDeath, SoundGroup.Zombie, SoundLevels.ZombieDeath, SfxZombie.Death));
        list.Add(new(SoundNames.UiClick, SoundGroup.Interface, SoundLevels.UiClick, SfxFeedback.UiClick));
        list.Add(new(SoundNames.BulletSnap, SoundGroup.NearMiss, SoundLevels.BulletSnap, SfxNearMiss.Snap));
        list.Add(new(SoundNames.BulletImpact, SoundGroup.NearMiss, SoundLevels.BulletImpact, SfxNearMiss.Impact));
        list.Add(new(SoundNames.Explosion, SoundGroup.Explosion, SoundLevels.Explosion, SfxBlast.Explosion));
        list.Add(new(SoundNames.RoomTail, SoundGroup.Room, SoundLevels.RoomTail, SfxBlast.RoomTail));
        list.Add(new(SoundNames.ExplosionFar, SoundGroup.Explosion, SoundLevels.ExplosionFar, SfxBlast.ExplosionFar));
        list.Add(new(SoundNames.Wind, SoundGroup.Ambience, SoundLevels.Ambience, (ref Noise n) => SfxLoops.Wind(n.Seed)) { IsLoop = true });
        foreach (var (place, bed) in Beds)
        {
            var b = bed;
            list.Add(new(SoundNames.Ambience(place), SoundGroup.Ambience, SoundLevels.Ambience, (ref Noise n) => SfxAmbience.Render(b, n.Seed)) { IsLoop = true });
        }
        list.Add(new(SoundNames.MusicMenu, SoundGroup.Music, SoundLevels.Music, SfxMusic.Menu) { IsLoop = true });
        list.Add(new(SoundNames.MusicMatch, SoundGroup.Music, SoundLevels.Music, SfxMusic.Match) { IsLoop = true });
        list.Add(new(SoundNames.StingWin, SoundGroup.Sting, SoundLevels.Sting, SfxMusic.Win));
        list.Add(new(SoundNames.StingLoss, SoundGroup.Sting, SoundLevels.Sting, SfxMusic.Loss));
        list.Add(new(SoundNames.Engine, SoundGroup.Engine, SoundLevels.Engine, (ref Noise n) => SfxLoops.Engine(n.Seed)) { IsLoop = true });
        list.Add(new(SoundNames.Rotor, SoundGroup.Engine, SoundLevels.Rotor, (ref Noise n) => SfxLoops.Rotor(n.Seed)) { IsLoop = true });
        return list;
    }
}

/*
 * Measures each catalogue clip once, when the class is first used, and checks the stored levels
 * against fixed margins, mostly relative to the guns. Most tests read those levels through L; the
 * tests of voice, distance and loops also go back to the raw samples for band shares, decay times
 * or the seam. Loudness is logarithmic, so a difference between two clips is a distance in
 * decibels and a larger (less negative) value is louder.
 */
using Kestrun.Platform.Audio;

namespace Kestrun.Game.Tests.Sound;

/// <summary>
/// The mix as data: every clip of the catalogue measured and held to the level plan, so a new or
/// changed clip cannot break the balance unnoticed.
/// </summary>
public class SoundMixTests
{
    private static readonly SoundCatalog Catalog = SoundBank.Catalog;
    /// <summary>
    /// Static fields are initialised in the order they are written, and Measure reads Catalog, so
    /// this must stay below it.
    /// </summary>
    private static readonly Dictionary<string, ClipLevels> Levels = Measure();

    private static Dictionary<string, ClipLevels> Measure()
    {
        var levels = new Dictionary<string, ClipLevels>();
        foreach (var clip in Catalog.Clips) levels[clip.Name] = AudioMeter.Measure(clip);
        return levels;
    }

    /// <summary>
    /// Throws for a name that is not among Catalog.Clips, so a test that asks for an unlisted clip
    /// fails instead of skipping it.
    /// </summary>
    private static ClipLevels L(string name) => Levels[name];

    private static IEnumerable<AudioClip> Group(SoundGroup group) => Catalog.Clips.Where(c => Catalog.GroupOf(c) == group);

    /// <summary>
    /// Built from the enum, so a new ShotKind comes under the gun checks by itself.
    /// </summary>
    private static readonly string[] PlayerGuns = Enum.GetValues<ShotKind>().Select(SoundNames.Shot).ToArray();

    // The guns the player starts with; the sniper and the shotgun are meant to stand out above them.
    private static readonly string[] StandardGuns = { SoundNames.ShotPistol, SoundNames.ShotRifle, SoundNames.ShotMachineGun };

    [Fact]
    public void Every_clip_meets_its_loudness_and_keeps_the_headroom()
    {
        foreach (var clip in Catalog.Clips)
        {
            var m = L(clip.Name);
            Assert.True(m.PeakDb <= SoundLevels.PeakCeilingDb + 0.05f, $"{clip.Name} peaks at {m.PeakDb:0.0} dBFS");
            // Off by more than a decibel means the ceiling had to cut it: the recipe is too spiky for its level.
            Assert.True(MathF.Abs(m.Loudness - Catalog.TargetLoudness(clip)) <= 1f,
                $"{clip.Name} measures {m.Loudness:0.0} LUFS, planned {Catalog.TargetLoudness(clip):0.0}");
        }
    }

    [Fact]
    public void The_guns_sit_on_top_spread_from_the_pistol_to_the_sniper()
    {
        float pistol = L(SoundNames.ShotPistol).Loudness;
        float sniper = L(SoundNames.ShotSniper).Loudness;
        // With the pistol at -24, the sniper has to lie between -16 and -14.
        Assert.InRange(sniper - pistol, 8f, 10f);
        Assert.True(L(SoundNames.ShotRifle).Loudness > pistol && L(SoundNames.ShotRifle).Loudness < sniper);
        Assert.True(L(SoundNames.Explosion).Loudness >= sniper, "a blast is the loudest thing");

        // Nothing but a blast comes near the guns, on any speaker: the quiet groups stay under the
        // pistol, the confirmations under the rifle the player starts with.
        foreach (var clip in Catalog.Clips)
        {
            // An empty string marks the groups that may be as loud as the guns. A group not named
            // here falls to the last arm and is held to the pistol, the stricter of the two limits
            // because the rifle is louder.
            string under = Catalog.GroupOf(clip) switch
            {
                SoundGroup.Shot or SoundGroup.EnemyShot or SoundGroup.Explosion or SoundGroup.Hurt or SoundGroup.NearMiss => "",
                SoundGroup.Feedback => SoundNames.ShotRifle,
                _ => SoundNames.ShotPistol,
            };
            if (under == "") continue;
            Assert.True(L(clip.Name).Loudness <= L(under).Loudness - 2f, $"{clip.Name} ({L(clip.Name).Loudness:0.0} LUFS) crowds {under}");
            Assert.True(L(clip.Name).SmallSpeakerLoudness <= L(under).SmallSpeakerLoudness - 1f, $"{clip.Name} is louder than {under} on a laptop speaker");
        }
    }

    [Fact]
    public void Footsteps_lie_well_under_the_guns_also_on_small_speakers_and_variants_match()
    {
        foreach (var step in Group(SoundGroup.Footstep))
        {
            var s = L(step.Name);
            foreach (var gun in PlayerGuns)
            {
                // Steps are held in a window: at least 12 dB under each gun, yet at most 20 dB
                // under the standard ones. A step at -40 needs all guns at -28 or louder and the
                // standard guns no louder than -20. The sniper and shotgun are left out of the
                // upper limit, as their extra level would force the steps up.
                Assert.True(L(gun).Loudness - s.Loudness >= 12f, $"{step.Name} is within 12 dB of {gun}");
                Assert.True(L(gun).SmallSpeakerLoudness - s.SmallSpeakerLoudness >= 10f, $"{step.Name} crowds {gun} on a laptop speaker");
            }
            foreach (var gun in StandardGuns) Assert.True(L(gun).Loudness - s.Loudness <= 20f, $"{step.Name} is lost under {gun}");
        }
        foreach (var surface in Enum.GetValues<FootstepSurface>())
        {
            // Max and Min throw on an empty sequence, so a surface without steps fails here as
            // well.
            var loudness = Catalog.Footsteps(surface).Select(c => L(c.Name).Loudness).ToArray();
            Assert.True(loudness.Max() - loudness.Min() <= 1f, $"{surface} steps swing by {loudness.Max() - loudness.Min():0.0} dB");
        }
    }

    [Fact]
    public void Body_interface_and_beds_sit_under_the_shots_and_confirmations_under_the_headshot()
    {
        // The minimum over the guns makes the 7 dB below hold against each of them.
        float quietestGun = PlayerGuns.Min(g => L(g).Loudness);
        foreach (var name in new[] { SoundNames.Jump, SoundNames.Land, SoundNames.UiClick })
        {
            Assert.True(quietestGun - L(name).Loudness >= 7f, $"{name} is within 7 dB of the pistol");
        }
        foreach (var group in new[] { SoundGroup.Ambience, SoundGroup.Music })
        {
            foreach (var clip in Group(group)) Assert.True(L(SoundNames.ShotRifle).Loudness - L(clip.Name).Loudness >= 15f, $"{clip.Name} is no quiet bed");
        }
        float headshot = L(SoundNames.Headshot).Loudness;
        Assert.True(headshot - L(SoundNames.HitMarker).Loudness >= 3f, "a plain hit is softer than a headshot");
        Assert.True(L(SoundNames.HitKill).Loudness > L(SoundNames.HitMarker).Loudness, "a kill says more than a hit");
    }

    [Fact]
    public void Being_hit_carries_a_mid_range_voice_that_small_speakers_keep()
    {
        var hurt = L(SoundNames.HitFlesh);

        Assert.True(hurt.LowShare < 0.6f, $"{hurt.LowShare:P0} of being hit lies below 200 Hz");
        // The difference is what a small speaker loses: -20 in full and -25 on the laptop is a
        // drop of 5 dB and passes.
        Assert.True(hurt.Loudness - hurt.SmallSpeakerLoudness <= 6f, $"being hit drops {hurt.Loudness - hurt.SmallSpeakerLoudness:0.0} dB on a laptop speaker");
        // Heard over the soldiers' fire at arm's length, on any speaker.
        Assert.True(hurt.SmallSpeakerLoudness >= L(SoundNames.EnemyShotRifle).SmallSpeakerLoudness - 6f);
    }

    public static TheoryData<string, string> GunPairs()
    {
        var names = PlayerGuns.Append(SoundNames.EnemyShotRifle).ToArray();
        var data = new TheoryData<string, string>();
        // Starting j after i gives each pair once and no gun against itself: four names would give
        // 6 pairs.
        for (int i = 0; i < names.Length; i++)
        for (int j = i + 1; j < names.Length; j++) data.Add(names[i], names[j]);
        return data;
    }

    [Theory]
    [MemberData(nameof(GunPairs))]
    public void Every_gun_has_its_own_voice(string a, string b)
    {
        var ca = Catalog.Get(a);
        var cb = Catalog.Get(b);
        // How the energy spreads over the bands, and how long the tail rings.
        float[] cuts = { 200f, 800f, 2500f, 6000f };
        float spread = 0f;
        // Adds up how far the two guns' shares of energy below each cut lie apart. Differences of
        // 0.05, 0.04, 0.02 and 0.02 make 0.13, which is enough for the 0.12 asked below.
        foreach (float cut in cuts) spread += MathF.Abs(AudioMeter.LowShare(ca.Samples, ca.SampleRate, cut) - AudioMeter.LowShare(cb.Samples, cb.SampleRate, cut));
        float ta = AudioMeter.DecayTime(ca.Samples, ca.SampleRate);
        float tb = AudioMeter.DecayTime(cb.Samples, cb.SampleRate);
        // Relative to the longer tail, so short and long guns are judged alike: 0.2 s against 0.4
        // s gives 0.5.
        float tail = MathF.Abs(ta - tb) / MathF.Max(ta, tb);

        // One clear difference is enough: guns with the same band balance pass if their tails
        // differ by a quarter, and the other way round.
        Assert.True(spread >= 0.12f || tail >= 0.25f, $"{a} and {b} sound alike (band spread {spread:0.00}, tails {ta:0.00} s / {tb:0.00} s)");
    }

    [Fact]
    public void Takes_of_a_gun_differ_but_keep_its_level()
    {
        foreach (var gun in PlayerGuns.Append(SoundNames.EnemyShotRifle))
        {
            var takes = Catalog.Takes(gun);
            Assert.Equal(SfxGuns.ShotVariants, takes.Count);
            // The first take is the very clip that Get returns, so the loop starts at 1 and
            // compares the others with it.
            Assert.Same(Catalog.Get(gun), takes[0]);
            for (int t = 1; t < takes.Count; t++)
            {
                Assert.False(takes[t].Samples.SequenceEqual(takes[0].Samples), $"{takes[t].Name} repeats the first take");
                Assert.True(MathF.Abs(L(takes[t].Name).Loudness - L(gun).Loudness) <= 0.5f);
            }
        }
    }

    [Fact]
    public void A_far_shot_is_duller_and_rings_longer_than_the_same_gun_near()
    {
        var near = Catalog.Get(SoundNames.EnemyShotRifle);
        var far = Catalog.Get(SoundNames.EnemyShotRifleFar);

        // LowShare gives the part below the cut, so one minus it is the part above 2500 Hz. If
        // that is 0.30 near, it must be under 0.15 far.
        float nearHighs = 1f - AudioMeter.LowShare(near.Samples, near.SampleRate, 2500f);
        float farHighs = 1f - AudioMeter.LowShare(far.Samples, far.SampleRate, 2500f);
        Assert.True(farHighs < nearHighs * 0.5f, $"highs near {nearHighs:P1}, far {farHighs:P1}");
        Assert.True(AudioMeter.DecayTime(far.Samples, far.SampleRate) > AudioMeter.DecayTime(near.Samples, near.SampleRate) * 1.5f);
    }

    [Fact]
    public void Loops_have_no_DC_start_quietly_and_run_into_themselves_without_a_jump()
    {
        var loops = Catalog.Clips.Where(Catalog.IsLoop).ToArray();
        // These two make sure the loop filter finds real clips; with an empty list the checks
        // below would pass without testing anything.
        Assert.Contains(loops, c => c.Name == SoundNames.Engine);
        Assert.Contains(loops, c => c.Name == SoundNames.MusicMatch);
        foreach (var loop in loops)
        {
            var s = loop.Samples;
            // Summed as a double, because a float would lose small samples against a growing total
            // over a long clip.
            double mean = 0;
            for (int i = 0; i < s.Length; i++) mean += s[i];
            mean /= s.Length;
            float peak = AudioMeter.Peak(s);
            Assert.True(Math.Abs(mean) <= peak * 0.001, $"{loop.Name} has a DC offset of {mean / peak:P2}");
            Assert.True(MathF.Abs(s[0]) <= peak * 0.05f, $"{loop.Name} starts at {s[0] / peak:P0} of its peak");
            // Across the seam the wave moves no more than between its neighbours elsewhere.
            float seam = MathF.Abs(s[0] - s[^1]);
            float typical = 0f;
            // Holds the largest step between neighbours, not an average. If the clip's steepest
            // step is 0.08, a seam of 0.05 passes and one of 0.10 fails.
            for (int i = 1; i < s.Length; i++) typical = MathF.Max(typical, MathF.Abs(s[i] - s[i - 1]));
            Assert.True(seam <= typical, $"{loop.Name} jumps {seam:0.0000} at its seam");
        }
        // Engines are heard under the guns, not over them.
        foreach (var engine in Group(SoundGroup.Engine)) Assert.True(L(engine.Name).Loudness < L(SoundNames.ShotPistol).Loudness);
    }

    [Fact]
    public void Every_place_of_the_campaign_has_a_bed_of_its_own()
    {
        // Compares clips by reference, so two places that share one clip add a single entry and
        // the count below falls short of the number of levels.
        var beds = new HashSet<AudioClip>(ReferenceEqualityComparer.Instance);
        for (int i = 0; i < CampaignLevels.Count; i++)
        {
            var bed = Catalog.Ambience(CampaignLevels.NameOf(i));
            Assert.Equal(SoundGroup.Ambience, Catalog.GroupOf(bed));
            Assert.True(Catalog.IsLoop(bed));
            beds.Add(bed);
        }
        Assert.Equal(CampaignLevels.Count, beds.Count);
        Assert.Same(Catalog.Get(SoundNames.Wind), Catalog.Ambience("TestLevel"));
    }
}

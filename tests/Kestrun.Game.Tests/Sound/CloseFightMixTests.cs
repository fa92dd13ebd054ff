using Kestrun.Platform.Audio;
using Xunit.Abstractions;

namespace Kestrun.Game.Tests.Sound;

/// <summary>The loudest moment the game has, mixed offline as the device would mix it, through the master limiter.</summary>
public class CloseFightMixTests(ITestOutputHelper output)
{
    private const float Seconds = 2f;

    /// <summary>
    /// A burst of the player's rifle, a soldier firing 3 m away, the player hit twice at low
    /// health, hits and a kill and a headshot confirmed, steps, a bullet cracking past, the bed and
    /// the music, and, when asked, a grenade going off beside it all.
    /// </summary>
    private static MixDown CloseFight(bool blast)
    {
        var mix = new MixDown(SoundCatalog.SampleRate, Seconds);
        var rifle = SoundBank.Takes(SoundNames.ShotRifle);
        for (int i = 0; i < 12; i++) mix.Add(rifle[i % rifle.Count], 0.1f * i, 1f);
        var enemy = SoundBank.Takes(SoundNames.EnemyShotRifle);
        float enemyGain = AudioSpatial.Gain(3f, SoldierPrefab.FireSoundFullDistance, SoldierPrefab.FireSoundRange);
        for (int i = 0; i < 6; i++) mix.Add(enemy[i % enemy.Count], 0.05f + SoldierPrefab.ShootFrequency * i, enemyGain, pan: 0.5f * AudioSpatial.PanWidth);
        mix.Add(SoundBank.HitFlesh, 0.3f, 1f);
        mix.Add(SoundBank.HitFlesh, 0.8f, 1f);
        mix.Add(SoundBank.Heartbeat, 0f, 1f, loop: true);
        foreach (float t in new[] { 0.15f, 0.45f, 0.75f }) mix.Add(SoundBank.HitMarker, t, 1f);
        mix.Add(SoundBank.HitKill, 1.05f, 1f);
        mix.Add(SoundBank.Headshot, 0.75f, 1f);
        mix.Add(SoundBank.BulletSnap, 0.55f, 1f, pan: -0.6f);
        for (int i = 0; i < 5; i++) mix.Add(SoundBank.Footsteps(FootstepSurface.Metal)[i % 4], 0.35f * i, 1f);
        mix.Add(SoundBank.Ambience("Depot"), 0f, 1f, loop: true);
        mix.Add(SoundBank.MusicMatch, 0f, 1f, loop: true);
        if (blast) mix.Add(SoundBank.Explosion, 0.6f, 1f, pan: -0.3f);
        return mix;
    }

    [Fact]
    public void The_fight_itself_fits_under_full_scale_in_the_master_bus_headroom()
    {
        var mix = CloseFight(blast: false);
        float raw = mix.PeakDb;
        var bus = new MasterBus(mix.SampleRate);

        float after = mix.Master(bus);
        output.WriteLine($"close fight: {raw:0.0} dBFS summed, {raw + MasterBus.HeadroomDb:0.0} dBFS in the headroom, {after:0.0} dBFS out");

        Assert.True(raw + MasterBus.HeadroomDb < 0f, $"the fight peaks at {raw + MasterBus.HeadroomDb:0.0} dBFS on the master");
        // The limiter hardly has to touch it.
        Assert.InRange(bus.Limiter.MaxReductionDb, -1f, 0f);
    }

    [Fact]
    public void With_a_blast_on_top_the_limiter_holds_the_master_under_its_ceiling()
    {
        var mix = CloseFight(blast: true);
        float before = mix.PeakDb;
        var bus = new MasterBus(mix.SampleRate);

        float after = mix.Master(bus);
        output.WriteLine($"with a blast: {before:0.0} dBFS summed, {after:0.0} dBFS out, {bus.Limiter.MaxReductionDb:0.0} dB taken off");

        Assert.True(after <= AudioMeter.ToDb(PeakLimiter.DefaultCeiling) + 0.01f);
        // It ducks the blast's moment, not the whole mix: a few dB at most.
        Assert.InRange(bus.Limiter.MaxReductionDb, -6f, 0f);
    }
}

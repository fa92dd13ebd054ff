/*
 * Checks the particle system's emission timing, playback state, motion, appearance, limits and
 * allocations, and then the ready-made effects. Tests drive a system in one of two ways: stepping
 * the HeadlessHost, which runs it as a game would, or switching PlayOnAwake off and calling Emit
 * and Simulate by hand for exact control. Most start from Emitter, whose long lifetime, high cap
 * and fixed seed keep the counts predictable. Time.TimeScale and GraphicsQuality.Current are
 * static, so the tests here that change them set them back.
 */
using System.Numerics;
using Kestrun.Platform.Animation;
using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;
using Kestrun.Platform.Rendering;

namespace Kestrun.Platform.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>A looping emitter with long-lived particles, so counts show what was emitted.</summary>
    private static ParticleSystem Emitter(float rate = 20f, float lifetime = 100f)
    {
        // PlayOnAwake is left at its default, which starts the system once the host steps and not
        // inside AddComponent. That is why callers can still change settings, or turn PlayOnAwake
        // off, after this returns.
        var ps = new GameObject("emitter").AddComponent<ParticleSystem>();
        ps.RateOverTime = rate;
        ps.StartLifetime = lifetime;
        // Far above what the timing tests emit, so the cap does not distort their counts.
        ps.MaxParticles = 1000;
        ps.SetSeed(7);
        return ps;
    }

    [Fact]
    public void A_looping_system_emits_at_its_rate_and_keeps_going_past_its_duration()
    {
        var host = new HeadlessHost();
        var ps = Emitter(rate: 20f);
        ps.Duration = 0.5f;
        host.Step(120); // two seconds
        Assert.True(ps.IsPlaying);
        Assert.True(ps.IsEmitting);
        // 20 a second for two seconds makes 40, and none die within their 100 seconds. The range
        // leaves room for rounding and for the first frames.
        Assert.InRange(ps.ParticleCount, 38, 40);
        // Four cycles of half a second have gone by, so the playback time must have wrapped and
        // not run on to 2.
        Assert.InRange(ps.PlaybackTime, 0f, 0.5f);
    }

    [Fact]
    public void Bursts_fire_at_their_time_once_per_cycle_with_their_repeats()
    {
        var host = new HeadlessHost();
        var ps = Emitter(rate: 0f);
        ps.Duration = 1f;
        // The second burst fires at 0.5 and again at 0.6, so a full cycle adds 5 + 3 + 3 = 11
        // particles.
        ps.SetBursts(new ParticleBurst(0f, 5), new ParticleBurst(0.5f, 3, Cycles: 2, Interval: 0.1f));

        host.Step(1);
        Assert.Equal(5, ps.ParticleCount);
        // The clock stands just past 0.5 here, after the first firing of the second burst and
        // before its repeat at 0.6: 5 + 3 = 8.
        host.RunFor(0.5f);
        Assert.Equal(8, ps.ParticleCount);
        host.RunFor(0.2f);
        Assert.Equal(11, ps.ParticleCount);
        // The next cycle repeats all of them.
        host.RunFor(0.4f);
        Assert.Equal(16, ps.ParticleCount);
        host.RunFor(1f);
        // At about 2.1 seconds two whole cycles are done and the third has fired its opening
        // burst: 11 + 11 + 5 = 27.
        Assert.Equal(27, ps.ParticleCount);
    }

    [Fact]
    public void A_one_shot_stops_emitting_after_its_duration_and_stops_playing_when_its_particles_die()
    {
        var host = new HeadlessHost();
        // 50 a second over a duration of 0.2 gives about 10 particles, and the last of them dies
        // near 0.7 seconds.
        var ps = Emitter(rate: 50f, lifetime: 0.5f);
        ps.Loop = false;
        ps.Duration = 0.2f;
        host.RunFor(0.25f);
        Assert.False(ps.IsEmitting);
        // Emission is over but particles are still alive, and a system that ran out by itself
        // counts as playing until they are gone.
        Assert.True(ps.IsPlaying);
        Assert.InRange(ps.ParticleCount, 9, 10);
        // Brings the clock to about 0.85, past the death of the last particle.
        host.RunFor(0.6f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        Assert.False(ps.IsAlive);
        Assert.True(ps.IsStopped);

        // Playing again starts a fresh cycle.
        ps.Play();
        host.RunFor(0.1f);
        Assert.True(ps.IsEmitting);
        Assert.InRange(ps.ParticleCount, 4, 6);
    }

    [Fact]
    public void Play_while_emitting_does_not_restart_and_stop_lets_particles_live_out_unless_cleared()
    {
        var host = new HeadlessHost();
        var ps = Emitter(rate: 10f, lifetime: 1f);
        ps.Duration = 5f;
        host.RunFor(1f);
        float t = ps.PlaybackTime;
        ps.Play();
        // Exact equality: Play on an emitting system must leave its clock alone, not set it to
        // zero.
        Assert.Equal(t, ps.PlaybackTime);

        ps.Stop();
        // Unlike a one-shot that runs out, an explicit Stop ends IsPlaying at once, although
        // particles are left and IsAlive stays true.
        Assert.False(ps.IsPlaying);
        int left = ps.ParticleCount;
        Assert.True(left > 0);
        Assert.True(ps.IsAlive);
        host.Step(1);
        Assert.True(ps.ParticleCount <= left, "a stopped system must not emit");
        // Longer than the one-second lifetime, so even the youngest particle left by Stop has
        // died.
        host.RunFor(1.1f);
        Assert.Equal(0, ps.ParticleCount);

        ps.Play();
        host.RunFor(0.5f);
        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Without_play_on_awake_nothing_happens_until_play_even_when_set_right_after_adding()
    {
        var host = new HeadlessHost();
        // Made without Emitter so that the component's own defaults apply; the count at the end
        // rests on a default rate of about 10 a second.
        var ps = new GameObject("idle").AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        host.RunFor(1f);
        Assert.False(ps.IsPlaying);
        Assert.Equal(0, ps.ParticleCount);
        ps.Play();
        host.RunFor(1f);
        Assert.InRange(ps.ParticleCount, 9, 11);
    }

    [Fact]
    public void Start_delay_holds_back_the_first_emission()
    {
        var host = new HeadlessHost();
        var ps = Emitter(rate: 0f);
        ps.StartDelay = 0.5f;
        ps.SetBursts(new ParticleBurst(0f, 4));
        // The burst is set for time 0 of the cycle, and the delay moves it to 0.5 on the host's
        // clock: nothing at 0.4, all four by 0.6.
        host.RunFor(0.4f);
        Assert.Equal(0, ps.ParticleCount);
        host.RunFor(0.2f);
        Assert.Equal(4, ps.ParticleCount);
    }

    [Fact]
    public void Particles_fly_along_the_cone_fall_with_gravity_and_slow_with_drag()
    {
        var host = new HeadlessHost();
        var ps = Emitter(rate: 0f);
        ps.PlayOnAwake = false;
        ps.Transform.Position = new Vector3(1, 2, 3);
        ps.Transform.EulerAngles = new Vector3(0, 90, 0); // forward is +X
        // An angle of zero narrows the cone to a single direction, which makes the start velocity
        // exactly predictable.
        ps.ShapeAngle = 0f;
        ps.StartSpeed = 4f;
        ps.GravityModifier = 0.5f;
        ps.Emit(1);
        var p0 = ps.Particles[0];
        Assert.True(Vector3.Distance(new Vector3(1, 2, 3), p0.Position) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(4, 0, 0), p0.Velocity) < 1e-3f);

        // Sixty steps make one second. X travels 4 from its start at 1 and reaches 5, and the fall
        // speed becomes 9.81 * 0.5 = 4.905.
        for (int i = 0; i < 60; i++) ps.Simulate(1f / 60f);
        var p = ps.Particles[0];
        Assert.Equal(4f, p.Velocity.X, 3);
        Assert.InRange(p.Velocity.Y, -9.81f * 0.5f - 0.01f, -9.81f * 0.5f + 0.01f);
        Assert.Equal(5f, p.Position.X, 2);
        // Semi-implicit steps land close to the exact drop of g t^2 / 2.
        Assert.InRange(p.Position.Y, 2f - 2.5f, 2f - 2.4f);

        var dragged = Emitter(rate: 0f);
        dragged.PlayOnAwake = false;
        dragged.ShapeAngle = 0f;
        dragged.StartSpeed = 4f;
        dragged.Drag = 2f;
        dragged.Emit(1);
        // Half a second at a drag of 2 leaves about 4 * e^-1 = 1.47 under exponential decay. The
        // wide range does not tie the test to one integration formula.
        for (int i = 0; i < 30; i++) dragged.Simulate(1f / 60f);
        Assert.InRange(dragged.Particles[0].Velocity.Length(), 1f, 2f);
    }

    [Fact]
    public void Cone_and_hemisphere_keep_to_their_directions()
    {
        var host = new HeadlessHost();
        var cone = Emitter(rate: 0f);
        cone.PlayOnAwake = false;
        cone.ShapeAngle = 20f;
        cone.Emit(200);
        foreach (var p in cone.Particles)
            Assert.True(MathX.Angle(Vector3.UnitZ, p.Velocity) <= 20.01f);

        var dome = Emitter(rate: 0f);
        dome.PlayOnAwake = false;
        dome.Shape = ParticleShape.Hemisphere;
        dome.ShapeRadius = 0.5f;
        dome.Emit(200);
        // Guards against a dome that sends its particles straight up, which would pass the two
        // checks in the loop.
        bool anySideways = false;
        foreach (var p in dome.Particles)
        {
            Assert.True(p.Velocity.Y >= 0f);
            Assert.True(p.Position.Length() <= 0.5001f);
            anySideways |= MathF.Abs(p.Velocity.X) > 1f;
        }
        Assert.True(anySideways);
    }

    [Fact]
    public void Size_and_colour_follow_their_curves_over_the_life()
    {
        var host = new HeadlessHost();
        var ps = Emitter(rate: 0f, lifetime: 1f);
        ps.PlayOnAwake = false;
        ps.StartSpeed = 0f;
        ps.StartSize = 2f;
        ps.StartColor = new Color(1f, 0.5f, 0f, 1f);
        // The curve multiplies the start size: 2 * 1 at birth, 2 * 0.5 = 1 at half the life. The
        // gradient multiplies the start colour in the same way, so white leaves green at 0.5 while
        // alpha falls to 0.5.
        ps.SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0f);
        ps.ColorOverLifetime = new ParticleGradient(Color.White, Color.White.WithAlpha(0f));
        ps.Emit(1);
        Assert.Equal(2f, ps.Particles[0].Size, 4);
        for (int i = 0; i < 30; i++) ps.Simulate(1f / 60f);
        var p = ps.Particles[0];
        Assert.Equal(0.5f, p.NormalizedAge, 3);
        Assert.Equal(1f, p.Size, 2);
        Assert.Equal(0.5f, p.Color.A, 2);
        Assert.Equal(0.5f, p.Color.G, 3);
        // One step more than the remaining half second, so that rounding in the summed ages cannot
        // keep the particle alive at exactly its lifetime.
        for (int i = 0; i < 31; i++) ps.Simulate(1f / 60f);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void The_particle_cap_drops_extra_emissions()
    {
        var host = new HeadlessHost();
        // Asks for 1000 particles in the second that follows, against a cap of 50. None die to
        // make room, so the surplus is dropped.
        var ps = Emitter(rate: 1000f);
        ps.MaxParticles = 50;
        host.RunFor(1f);
        Assert.Equal(50, ps.ParticleCount);
    }

    /// <summary>
    /// The preset's ParticleShare scales MaxParticles: 50 * 0.5 = 25, and 50 * 0.75 = 37.5, which
    /// rounds up to 38.
    /// </summary>
    [Theory]
    [InlineData("low", 25)]
    [InlineData("medium", 38)]
    [InlineData("high", 50)]
    public void The_graphics_preset_takes_its_share_of_the_cap(string preset, int alive)
    {
        // The preset is static. Without the restore in the finally block, a failing case would
        // leave its preset in force for later tests.
        var before = GraphicsQuality.Current;
        try
        {
            GraphicsQuality.Current = GraphicsQuality.Find(preset)!;
            var host = new HeadlessHost();
            var ps = Emitter(rate: 1000f);
            ps.MaxParticles = 50;
            host.RunFor(1f);
            Assert.Equal(alive, ps.ParticleCount);
            // A manual Emit obeys the same reduced cap as the emission over time.
            ps.Emit(100);
            Assert.Equal(alive, ps.ParticleCount);
        }
        finally
        {
            GraphicsQuality.Current = before;
        }
    }

    [Fact]
    public void Local_particles_move_with_their_object_and_world_ones_stay_behind()
    {
        var host = new HeadlessHost();
        var local = Emitter(rate: 0f);
        local.PlayOnAwake = false;
        local.StartSpeed = 0f;
        local.SimulationSpace = ParticleSpace.Local;
        local.Emit(1);
        // SimulationSpace is not set here, so this also pins world space as the default.
        var world = Emitter(rate: 0f);
        world.PlayOnAwake = false;
        world.StartSpeed = 0f;
        world.Emit(1);

        local.Transform.Position = new Vector3(10, 0, 0);
        world.Transform.Position = new Vector3(10, 0, 0);
        host.Step(1);
        // A local particle's Position is relative to its object and must go through TransformPoint
        // to be compared in the world.
        Assert.Equal(new Vector3(10, 0, 0), local.Transform.TransformPoint(local.Particles[0].Position));
        Assert.Equal(Vector3.Zero, world.Particles[0].Position);
    }

    [Fact]
    public void A_paused_game_freezes_particles_unless_they_run_on_unscaled_time()
    {
        var host = new HeadlessHost();
        var scaled = Emitter(rate: 10f);
        var unscaled = Emitter(rate: 10f);
        unscaled.UseUnscaledTime = true;
        Time.TimeScale = 0f;
        host.RunFor(1f);
        // Set back before the assertions, so that a failing one does not leave the static clock
        // frozen for other tests.
        Time.TimeScale = 1f;
        Assert.Equal(0, scaled.ParticleCount);
        Assert.InRange(unscaled.ParticleCount, 9, 11);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        new HeadlessHost();
        // Speed and size are ranges, so both draw on the random generator. The seed has to be set
        // before Emit, which uses it.
        ParticleSystem Make()
        {
            var ps = new GameObject("seeded").AddComponent<ParticleSystem>();
            ps.PlayOnAwake = false;
            ps.StartSpeed = new ParticleRange(1f, 5f);
            ps.StartSize = new ParticleRange(0.1f, 0.9f);
            ps.SetSeed(42);
            ps.Emit(20);
            return ps;
        }
        var a = Make();
        var b = Make();
        for (int i = 0; i < 20; i++)
        {
            Assert.Equal(a.Particles[i].Velocity, b.Particles[i].Velocity);
            Assert.Equal(a.Particles[i].StartSize, b.Particles[i].StartSize);
        }
        // Without this, a generator that returns the same value each time would pass the loop
        // above.
        Assert.NotEqual(a.Particles[0].Velocity, a.Particles[1].Velocity);
    }

    [Fact]
    public void Disabling_clears_the_system_and_it_leaves_the_drawing_list()
    {
        var host = new HeadlessHost();
        var ps = Emitter();
        host.RunFor(0.5f);
        Assert.Contains(ps, ParticleSystem.AllEnabled);
        ps.GameObject.SetActive(false);
        // No step lies between SetActive and these checks: leaving the list and clearing the
        // particles happen at once.
        Assert.DoesNotContain(ps, ParticleSystem.AllEnabled);
        Assert.Equal(0, ps.ParticleCount);
        ps.GameObject.SetActive(true);
        host.RunFor(0.5f);
        Assert.True(ps.ParticleCount > 0, "play on awake plays again when re-enabled");
    }

    [Fact]
    public void Running_steadily_allocates_nothing()
    {
        new HeadlessHost();
        var ps = Emitter(rate: 200f, lifetime: 0.5f);
        ps.SetBursts(new ParticleBurst(0f, 20));
        ps.Duration = 0.3f;
        ps.SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0f);
        ps.ColorOverLifetime = ParticleGradient.FadeOut;
        ps.GravityModifier = 1f;
        // Two seconds of warm-up, four times the lifetime, bring the live count to its steady
        // level, about 200 * 0.5 = 100 plus the bursts, before anything is measured.
        for (int i = 0; i < 120; i++) ps.Simulate(1f / 60f);
        long allocated = AllocationMeter.Measure(() =>
        {
            for (int i = 0; i < 1000; i++) ps.Simulate(1f / 60f);
        });
        // Shows that the measured steps did real work; an idle system would allocate nothing too.
        Assert.True(ps.ParticleCount > 50);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_system_with_its_particles_reserved_plays_its_first_cycle_without_allocating()
    {
        var host = new HeadlessHost();
        var ps = Emitter(rate: 0f, lifetime: 0.5f);
        ps.PlayOnAwake = false;
        ps.Loop = false;
        ps.SetBursts(new ParticleBurst(0f, 40));
        host.Step();
        // Makes room for the particles before measuring, since here the very first cycle is
        // measured and there is no warm-up to do it.
        ps.ReserveParticles();
        // The second simulated below outlasts the half-second lifetime, so the count is zero at
        // the end and the peak has to be caught inside the loop.
        int most = 0;
        long allocated = AllocationMeter.Measure(() =>
        {
            ps.Play();
            for (int i = 0; i < 60; i++)
            {
                ps.Simulate(1f / 60f);
                most = Math.Max(most, ps.ParticleCount);
            }
        });
        Assert.Equal(40, most);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Each name needs its arm in Preset, which throws on an unknown one. Smoke is left out because
    /// it plays without being asked and does not end by itself.
    /// </summary>
    public static TheoryData<string> OneShots => new() { "muzzle", "sparks", "dust", "explosion" };

    private static ParticleSystem Preset(string name, GameObject go) => name switch
    {
        "muzzle" => ParticlePresets.MuzzleFlash(go),
        "sparks" => ParticlePresets.Sparks(go),
        "dust" => ParticlePresets.Dust(go),
        "explosion" => ParticlePresets.Explosion(go),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(OneShots))]
    public void One_shot_presets_wait_for_play_then_show_and_finish_on_their_own(string name)
    {
        var host = new HeadlessHost();
        var ps = Preset(name, new GameObject(name));
        host.RunFor(0.5f);
        Assert.False(ps.IsPlaying);
        Assert.Equal(0, ps.ParticleCount);

        ps.Play();
        host.Step(1);
        // Must come before the loop, which would pass without checking anything if there were no
        // particles.
        Assert.True(ps.ParticleCount > 0);
        foreach (var p in ps.Particles)
        {
            Assert.True(p.Size > 0f);
            Assert.True(p.Color.A > 0f);
        }
        host.RunFor(3f);
        Assert.False(ps.IsAlive);
    }

    [Fact]
    public void The_muzzle_flash_is_a_brief_additive_burst_and_sparks_fall()
    {
        var host = new HeadlessHost();
        var flash = ParticlePresets.MuzzleFlash(new GameObject("muzzle"));
        Assert.Equal(ParticleBlend.Additive, flash.Blend);
        flash.Play();
        host.Step(1);
        Assert.True(flash.ParticleCount > 0);
        host.RunFor(0.1f);
        Assert.Equal(0, flash.ParticleCount);

        var sparks = ParticlePresets.Sparks(new GameObject("sparks"));
        sparks.Play();
        host.Step(1);
        float startY = 0f;
        foreach (var p in sparks.Particles) startY += p.Velocity.Y;
        host.RunFor(0.15f);
        float laterY = 0f;
        foreach (var p in sparks.Particles) laterY += p.Velocity.Y;
        // Sparks may have died meanwhile, so the later sum is divided by the present count. With
        // none left the result is NaN, the comparison is false and the test fails.
        Assert.True(laterY / sparks.ParticleCount < startY / 18f, "sparks must be pulled down");

        var smoke = ParticlePresets.Smoke(new GameObject("smoke"));
        host.RunFor(2f);
        // Play was not called on the smoke: unlike the one-shots, it starts with its object and is
        // still going after two seconds.
        Assert.True(smoke.IsPlaying);
        foreach (var p in smoke.Particles) Assert.True(p.Velocity.Y > 0f, "smoke rises");
    }
}

using System.Numerics;
using Kestrun.Platform.Audio;
using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;
using Kestrun.Platform.UI;
using Kestrun.UI;

namespace Kestrun.Game.Tests.Hud;

/// <summary>Captions of sound cues: what the lines say for sounds around a listener at the origin facing +z.</summary>
public class SoundCaptionsTests : IDisposable
{
    private readonly HudWorld _w = new();
    private readonly SoundCaptions _captions;

    public SoundCaptionsTests()
    {
        var ear = new GameObject("Ear");
        ear.AddComponent<AudioListener>();
        Settings.UseForThisRun(Settings.Current with { Subtitles = true });
        _captions = _w.Widget<SoundCaptions>();
        _w.Host.Step();
    }

    public void Dispose() => _w.Dispose();

    private static AudioSource Source(Vector3 at, string name = "Emitter")
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var source = go.AddComponent<AudioSource>();
        source.SpatialBlend = 1f;
        return source;
    }

    private List<string> Shown()
    {
        var shown = new List<string>();
        foreach (var line in _captions.lines)
            if (line.GameObject.ActiveInHierarchy && line.Color.A > 0f) shown.Add(line.Value);
        return shown;
    }

    [Theory]
    [InlineData(-20f, 0f, SoundNames.EnemyShotRifle, "[GUNFIRE LEFT]")]
    [InlineData(20f, 0f, SoundNames.EnemyShotRifle, "[GUNFIRE RIGHT]")]
    [InlineData(0f, 20f, SoundNames.EnemyShotRifle, "[GUNFIRE AHEAD]")]
    [InlineData(0f, -8f, "step.grass.0", "[FOOTSTEPS BEHIND]")]
    [InlineData(-6f, 1f, SoundNames.ZombieGroan, "[ZOMBIE LEFT]")]
    [InlineData(1f, 1f, SoundNames.Engine, "[ENGINE]")]
    [InlineData(30f, 5f, SoundNames.Explosion, "[EXPLOSION RIGHT]")]
    public void A_sound_gets_the_caption_of_what_it_is_and_the_side_it_comes_from(float x, float z, string clip, string expected)
    {
        Source(new Vector3(x, 0f, z)).PlayOneShot(SoundBank.Get(clip));
        _w.Host.Step();
        Assert.Equal(new[] { expected }, Shown());
    }

    [Fact]
    public void A_grenade_going_off_beside_the_player_says_so()
    {
        var blast = GrenadeBlast.CreateSound(new GameObject("Grenade").Transform);
        blast.Transform.Position = new Vector3(1.5f, 0f, 1f);
        blast.Play();
        _w.Host.Step();
        Assert.Equal(new[] { "[GRENADE NEAR]" }, Shown());
    }

    [Theory]
    [InlineData(-8f, 1, "[FOOTSTEPS BEHIND]")]
    [InlineData(-40f, 0, null)]
    public void A_soldier_walking_up_behind_is_heard_by_its_steps_and_a_far_one_is_not(float z, int expectedSteps, string? caption)
    {
        var walker = new GameObject("Walker");
        walker.Transform.Position = new Vector3(0f, 0f, z);
        var steps = walker.AddComponent<SoldierFootsteps>();
        _w.Host.Step();
        // 1.2 m over a dozen frames: one stride.
        for (int i = 0; i < 12; i++)
        {
            walker.Transform.Position += new Vector3(0.1f, 0f, 0f);
            _w.Host.Step();
        }
        Assert.Equal(expectedSteps, steps.StepsPlayed);
        Assert.Equal(caption == null ? Array.Empty<string>() : new[] { caption }, Shown());
    }

    [Fact]
    public void Captions_fade_after_a_moment_repeat_without_stacking_and_keep_to_a_few_lines()
    {
        var left = Source(new Vector3(-20f, 0f, 0f));
        var shot = SoundBank.Get(SoundNames.EnemyShotRifle);
        for (int i = 0; i < 5; i++)
        {
            left.PlayOneShot(shot);
            _w.Host.Step(6);
        }
        Assert.Equal(new[] { "[GUNFIRE LEFT]" }, Shown()); // automatic fire is one line, kept fresh

        Source(new Vector3(0f, 0f, -10f)).PlayOneShot(SoundBank.Get(SoundNames.ZombieGroan));
        Source(new Vector3(10f, 0f, 0f)).PlayOneShot(SoundBank.Get(SoundNames.ZombieGroan));
        Source(new Vector3(0f, 0f, 30f)).PlayOneShot(SoundBank.Get(SoundNames.Explosion));
        _w.Host.Step();
        var shown = Shown();
        Assert.Equal(_captions.lines.Count, shown.Count);
        Assert.DoesNotContain("[GUNFIRE LEFT]", shown); // the oldest gave way
        Assert.Contains("[EXPLOSION AHEAD]", shown);

        _w.Host.RunFor(SoundCaptions.HoldTime + SoundCaptions.FadeTime + 0.1f);
        Assert.Empty(Shown());
        Assert.Equal(0, _captions.ShowingCount);
    }

    [Fact]
    public void Off_by_default_and_silent_for_the_players_own_flat_and_far_sounds()
    {
        var shot = SoundBank.Get(SoundNames.EnemyShotRifle);
        var gun = Source(Vector3.Zero, "OwnGun");
        gun.Transform.SetParent(_w.Player.Transform, worldPositionStays: false);
        gun.Transform.LocalPosition = new Vector3(-5f, 0f, 0f);
        gun.PlayOneShot(shot);
        var flat = Source(new Vector3(-20f, 0f, 0f));
        flat.SpatialBlend = 0f;
        flat.PlayOneShot(shot);
        var far = Source(new Vector3(-20f, 0f, 0f));
        far.MaxDistance = 10f;
        far.PlayOneShot(shot);
        _w.Host.Step();
        Assert.Empty(Shown());

        Settings.UseForThisRun(Settings.Current with { Subtitles = false });
        Source(new Vector3(-20f, 0f, 0f)).PlayOneShot(shot);
        _w.Host.Step();
        Assert.Empty(Shown());
        Assert.False(GameSettings.Defaults.Subtitles);
    }

    [Fact]
    public void Captioning_a_stream_of_sounds_allocates_nothing()
    {
        var sources = new[] { Source(new Vector3(-20f, 0f, 0f)), Source(new Vector3(0f, 0f, -9f)), Source(new Vector3(12f, 0f, 4f)) };
        var clips = new[] { SoundBank.Get(SoundNames.EnemyShotRifle), SoundBank.Get("step.grass.1"), SoundBank.Get(SoundNames.ZombieGroan) };
        void Play(int frames)
        {
            for (int f = 0; f < frames; f++)
            {
                sources[f % 3].PlayOneShot(clips[f % 3]);
                _w.Host.Step();
            }
        }
        Play(120);
        long allocated = AllocationMeter.Measure(() => Play(120));
        Assert.Equal(0, allocated);
        Assert.Equal(3, _captions.ShowingCount);
    }
}

/*
 * Steps sources frame by frame and checks the volume, pitch and lifetime of the voices the
 * recording device received. Durations are multiples of Frame, the length of one host step, so an
 * expected end can be counted in steps. Checks on such an end stay a step clear of it, where
 * rounding could decide either way.
 */
using System.Numerics;
using Kestrun.Platform.Audio;

namespace Kestrun.Platform.Tests.Sound;

/// <summary>One-shots with their own pitch and a start delay, fades of the main clip, buses, and the front/back cue.</summary>
public class AudioSourceShapedOneShotTests : AudioTestBase
{
    /// <summary>
    /// Bus volumes are static and xUnit builds a new instance for each test, so each one starts
    /// from reset buses.
    /// </summary>
    public AudioSourceShapedOneShotTests() => AudioMixer.Reset();

    [Fact]
    public void A_delayed_one_shot_stays_silent_for_its_delay_then_plays_its_whole_length()
    {
        var source = AddSource(null);
        Host.Step();

        source.PlayOneShot(ClipOfFrames(20), 1f, 1f, delay: 10 * Frame);

        Assert.Empty(Backend.Voices);
        Assert.Equal(1, source.OneShotCount);
        // Step 9 is still inside the 10-frame delay and step 11 is past it. The 20 frames of sound
        // then end at 30, so the shot still counts at 29 and is gone at 31.
        Host.Step(9);
        Assert.Empty(Backend.Voices);
        Host.Step(2);
        Assert.Single(Backend.Voices);
        Host.Step(18);
        Assert.Equal(1, source.OneShotCount);
        Host.Step(2);
        Assert.Equal(0, source.OneShotCount);
    }

    [Fact]
    public void A_one_shot_pitch_multiplies_the_source_pitch_and_shortens_only_that_shot()
    {
        var source = AddSource(null);
        source.Pitch = 1.5f;
        Host.Step();

        source.PlayOneShot(ClipOfFrames(30), 1f, 2f, 0f);
        source.PlayOneShot(ClipOfFrames(30), 1f, 1f, 0f);

        // The source's pitch times the shot's own: 1.5 * 2 = 3 for the first, 1.5 * 1 = 1.5 for
        // the second.
        Assert.Equal(3f, Backend.Voices[0].Pitch, 4);
        Assert.Equal(1.5f, Backend.Voices[1].Pitch, 4);
        Host.Step(11); // 30 frames at 3x is 10 frames; at 1.5x it is 20
        Assert.Equal(1, source.OneShotCount);
    }

    [Fact]
    public void A_bus_volume_scales_its_sources_and_leaves_the_others()
    {
        var music = AddSource(ClipOfFrames(60), "music");
        music.Bus = AudioBus.Music;
        music.Loop = true;
        var shot = AddSource(ClipOfFrames(60), "shot");
        shot.Loop = true;
        Host.Step();
        music.Play();
        shot.Play();

        AudioMixer.SetVolume(AudioBus.Music, 0.25f);
        Host.Step();

        Assert.Equal(0.25f, Backend.Voices[0].Volume, 4);
        Assert.Equal(1f, Backend.Voices[1].Volume, 4);
        // Puts the static volumes back, so the 0.25 does not reach a later test class.
        AudioMixer.Reset();
    }

    [Theory]
    [InlineData(0f, 10f, 1f)]       // ahead
    [InlineData(10f, 0f, 1f)]       // to the side
    [InlineData(0f, -10f, 0.7f)]    // straight behind
    public void A_sound_behind_the_listener_is_a_little_quieter_than_the_same_sound_in_front(float x, float z, float expected)
    {
        AddListener(Vector3.Zero);
        var source = AddSource(ClipOfFrames(30));
        source.Transform.Position = new Vector3(x, 0f, z);
        source.SpatialBlend = 1f;
        // The sound is 10 away, within this minimum distance, so only its direction can change the
        // volume.
        source.MinDistance = 20f;
        source.Loop = true;
        source.PlayOnAwake = true;

        Host.Step();

        Assert.Equal(expected, Backend.Last.Volume, 3);
    }

    [Fact]
    public void Sound_takes_its_time_to_arrive_from_far_off()
    {
        Assert.Equal(0f, AudioSpatial.Delay(0f));
        // 343 units take one second, so 100 take about 0.29 s and 50 about 0.15 s.
        Assert.Equal(1f, AudioSpatial.Delay(343f), 4);
        Assert.True(AudioSpatial.Delay(100f) > AudioSpatial.Delay(50f));
    }

    [Fact]
    public void A_loop_fades_in_from_silence_and_fades_out_before_it_stops()
    {
        var source = AddSource(ClipOfFrames(30));
        source.Loop = true;
        Host.Step();

        source.Play(fadeIn: 30 * Frame);
        Assert.Equal(0f, Backend.Last.Volume);
        // Half of the 30-frame fade gives about 0.5; the 16 steps after it make 31, past the
        // fade's end.
        Host.Step(15);
        Assert.InRange(Backend.Last.Volume, 0.45f, 0.55f);
        Host.Step(16);
        Assert.Equal(1f, Backend.Last.Volume, 4);

        source.Stop(fadeOut: 10 * Frame);
        Host.Step(5);
        Assert.True(source.IsPlaying);
        Assert.InRange(Backend.Last.Volume, 0.45f, 0.55f);
        Host.Step(6);
        Assert.False(source.IsPlaying);
        Assert.False(Backend.Last.Playing);

        // Played again it starts at full level, the fade forgotten.
        source.Play();
        Assert.Equal(1f, Backend.Last.Volume, 4);
    }
}

/*
 * Checks PlayOneShot: overlap, length, stopping, the limit and a null clip. Each test adds a
 * source and steps the host before it plays anything. Results come from the source's own state and
 * from the recording backend, which numbers voices from 0 in the order of the Play calls.
 */
using Kestrun.Platform.Audio;

namespace Kestrun.Platform.Tests.Sound;

public class AudioSourceOneShotTests : AudioTestBase
{
    [Fact]
    public void One_shots_overlap_each_other_and_the_main_clip_at_their_volume_scale()
    {
        var main = ClipOfFrames(60, "main");
        var shot = ClipOfFrames(20, "shot");
        var source = AddSource(main);
        source.Volume = 0.8f;
        Host.Step();
        source.Play();

        source.PlayOneShot(shot, 0.5f);
        Host.Step(5);
        source.PlayOneShot(shot);

        Assert.Equal(2, source.OneShotCount);
        Assert.True(source.IsPlaying);
        Assert.Equal(3, Backend.Voices.Count);
        // Voice 0 is the main clip, so the first shot is voice 1: 0.8 source volume times 0.5
        // scale is 0.4. The second shot names no scale and keeps 0.8.
        Assert.Equal(0.4f, Backend.Voices[1].Volume, 5);
        Assert.Equal(0.8f, Backend.Voices[2].Volume, 5);
        Assert.Empty(Backend.Stopped);
    }

    [Fact]
    public void A_one_shot_ends_after_its_own_length_and_does_not_count_as_the_main_clip()
    {
        var source = AddSource(null);
        Host.Step();

        source.PlayOneShot(ClipOfFrames(20));

        Assert.False(source.IsPlaying);
        // A 20-frame shot is there after 19 frames and gone after 21; frame 20 is skipped so
        // rounding cannot decide the result.
        Host.Step(19);
        Assert.Equal(1, source.OneShotCount);
        Host.Step(2);
        Assert.Equal(0, source.OneShotCount);
    }

    [Fact]
    public void Stop_ends_the_one_shots_too()
    {
        var source = AddSource(null);
        Host.Step();
        source.PlayOneShot(ClipOfFrames(20));
        source.PlayOneShot(ClipOfFrames(20));

        source.Stop();

        Assert.Equal(0, source.OneShotCount);
        Assert.Equal(new[] { 0, 1 }, Backend.Stopped);
    }

    [Fact]
    public void One_more_than_the_limit_cuts_the_one_that_has_played_longest()
    {
        var source = AddSource(null);
        Host.Step();
        for (int i = 0; i < AudioSource.MaxOneShots; i++)
        {
            // The step after each shot gives them different ages, which makes shot 0 the oldest.
            // The 100 frames must outlast the loop, or a shot would end by itself.
            source.PlayOneShot(ClipOfFrames(100, "shot" + i));
            Host.Step();
        }

        source.PlayOneShot(ClipOfFrames(100, "extra"));

        Assert.Equal(AudioSource.MaxOneShots, source.OneShotCount);
        Assert.Equal(new[] { 0 }, Backend.Stopped);
        Assert.Equal("extra", Backend.Last.Clip.Name);
    }

    [Fact]
    public void A_missing_clip_warns_and_plays_nothing()
    {
        var source = AddSource(null);
        Host.Step();
        using var log = Kestrun.Platform.Core.Log.Capture();

        source.PlayOneShot(null);

        Assert.Empty(Backend.Voices);
        Assert.Contains(log.Records, r => r.Level == Kestrun.Platform.Core.LogLevel.Warning);
    }
}

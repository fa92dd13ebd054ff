/*
 * Checks the main clip of an audio source: how long it plays, and what pitch, looping, pausing,
 * stopping, a new clip and the life of its object do to it. Only Host.Step moves time, in frames
 * of 1/60 s, so clip lengths are counted in frames. Where the end of a clip is tested, the checks
 * fall one frame before and one frame after it, which keeps rounding out of the result. Stops and
 * restarts are followed through the voice numbers of the recording backend.
 */
using Kestrun.Platform.Audio;
using Kestrun.Platform.Core;

namespace Kestrun.Platform.Tests.Sound;

public class AudioSourcePlaybackTests : AudioTestBase
{
    // A 30-frame clip: at pitch p it lasts 30 / p frames.
    [Theory]
    [InlineData(1f, 30)]
    [InlineData(2f, 15)]
    [InlineData(0.5f, 60)]
    public void Plays_for_its_length_at_its_pitch(float pitch, int frames)
    {
        var source = AddSource(ClipOfFrames(30));
        source.Pitch = pitch;
        Host.Step();
        source.Play();

        // At pitch 2 the 30 frames last 15, so the source plays after 14 steps and has ended after
        // 16.
        Host.Step(frames - 1);
        Assert.True(source.IsPlaying);
        Host.Step(2);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.PlaybackTime);
    }

    [Fact]
    public void A_silent_backend_reports_the_same_playback_as_one_with_sound()
    {
        // Takes the place of the recording backend set by the base constructor, before anything
        // plays. The end must then fall between frames 29 and 31, as with the recording backend at
        // pitch 1.
        AudioDevice.Install(new NullAudioBackend());
        var source = AddSource(ClipOfFrames(30));
        Host.Step();
        source.Play();

        Host.Step(29);
        Assert.True(source.IsPlaying);
        Host.Step(2);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_pitch_change_while_playing_counts_the_part_already_played_at_the_old_pitch()
    {
        var source = AddSource(ClipOfFrames(40));
        Host.Step();
        source.Play();
        Host.Step(20); // half the clip at pitch 1
        source.Pitch = 2f;

        // The 20 frames left at the change take 10 at pitch 2, so the clip plays after 9 more and
        // is over after 11. Working out the whole clip at the new pitch would give 20 frames in
        // all and end it at once.
        Host.Step(9);
        Assert.True(source.IsPlaying);
        Host.Step(2);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Playback_follows_real_frame_time_so_a_paused_game_does_not_hold_sounds()
    {
        var source = AddSource(ClipOfFrames(30));
        Host.Step();
        Time.TimeScale = 0f;
        source.Play();

        // With game time at a standstill, a 30-frame clip can end within 31 steps only if playback
        // counts unscaled time.
        Host.Step(31);

        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_looping_clip_keeps_playing_past_its_length_and_wraps_its_time()
    {
        var clip = ClipOfFrames(30);
        var source = AddSource(clip);
        source.Loop = true;
        Host.Step();
        source.Play();

        Host.Step(75);

        Assert.True(source.IsPlaying);
        // 75 frames are two full passes of 30 and 15 frames of the third.
        Assert.Equal(15 * Frame, source.PlaybackTime, 3);
        Assert.True(Backend.Last.Loop);
        Assert.True(Backend.Last.Playing);
    }

    [Fact]
    public void Stop_stops_the_clip_and_its_voice_and_play_starts_it_over()
    {
        var source = AddSource(ClipOfFrames(30));
        source.Loop = true;
        Host.Step();
        source.Play();
        Host.Step(10);

        source.Stop();

        Assert.False(source.IsPlaying);
        Assert.Equal(new[] { 0 }, Backend.Stopped);
        Host.Step(5);
        // Play opens a second voice from time 0; voice 0 stays stopped and is not taken up again.
        source.Play();
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.PlaybackTime);
        Assert.Equal(2, Backend.Voices.Count);
    }

    [Fact]
    public void Playing_again_cuts_the_voice_that_was_playing()
    {
        var first = ClipOfFrames(30, "first");
        var second = ClipOfFrames(30, "second");
        var source = AddSource(first);
        Host.Step();
        source.Play();
        Host.Step(5);

        source.Clip = second;
        Assert.False(source.IsPlaying); // a new clip stops the old one
        source.Play();

        // Voice 0 is listed once: setting the clip stopped it, and the Play that follows must not
        // stop it again.
        Assert.Equal(new[] { 0 }, Backend.Stopped);
        Assert.Same(second, Backend.Last.Clip);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Pause_holds_the_clip_where_it_is_and_unpause_goes_on_from_there()
    {
        var source = AddSource(ClipOfFrames(30));
        Host.Step();
        source.Play();
        Host.Step(10);

        source.Pause();
        // The 50 held frames are more than the whole clip, so counting any real part of them would
        // show. After the pause 10 + 19 frames still play and 10 + 21 do not.
        Host.Step(50);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.True(Backend.Last.Paused);
        Assert.Equal(10 * Frame, source.PlaybackTime, 3);

        source.UnPause();
        Assert.False(Backend.Last.Paused);
        Host.Step(19);
        Assert.True(source.IsPlaying);
        Host.Step(2);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_does_nothing_without_a_clip_or_on_a_disabled_source()
    {
        var empty = AddSource(null);
        var disabled = AddSource(ClipOfFrames(30));
        disabled.Enabled = false;
        Host.Step();

        empty.Play();
        disabled.Play();

        Assert.False(empty.IsPlaying);
        Assert.False(disabled.IsPlaying);
        Assert.Empty(Backend.Voices);
    }

    [Fact]
    public void Disabling_or_destroying_a_playing_source_silences_it()
    {
        var a = AddSource(ClipOfFrames(30));
        var b = AddSource(ClipOfFrames(30));
        a.Loop = b.Loop = true;
        Host.Step();
        a.Play();
        b.Play();
        Assert.Equal(2, AudioSystem.SourceCount);

        a.GameObject.SetActive(false);
        GameObject.Destroy(b.GameObject);
        // Destroy takes effect only at the end of a frame, so the step has to come before the
        // checks. Source a is silenced first, which gives the order 0, 1.
        Host.Step();

        Assert.False(a.IsPlaying);
        Assert.Equal(new[] { 0, 1 }, Backend.Stopped);
        Assert.Equal(0, AudioSystem.SourceCount);
    }

    [Fact]
    public void Play_on_awake_starts_the_clip_in_the_frame_the_source_is_enabled()
    {
        var auto = AddSource(null, "auto");
        auto.PlayOnAwake = true;
        auto.Loop = true;
        auto.Clip = ClipOfFrames(30); // set after the component was added, as builders do
        var manual = AddSource(ClipOfFrames(30), "manual");

        Host.Step();

        Assert.True(auto.IsPlaying);
        Assert.False(manual.IsPlaying);
        Assert.Single(Backend.Voices);

        // Going off and on again must start the clip anew. The backend keeps its stopped voices in
        // the list, so a count of 2 means a second start.
        auto.Enabled = false;
        auto.Enabled = true;
        Host.Step();
        Assert.True(auto.IsPlaying);
        Assert.Equal(2, Backend.Voices.Count);
    }

    [Theory]
    [InlineData(10f, AudioSource.MaxPitch)]
    [InlineData(0f, AudioSource.MinPitch)]
    [InlineData(-1f, AudioSource.MinPitch)]
    [InlineData(float.NaN, 1f)]
    public void Pitch_is_kept_in_range(float asked, float expected)
    {
        var source = AddSource(ClipOfFrames(30));
        // NaN is neither below nor above a limit, so a plain clamp would let it through; it has to
        // become 1. The setter limits the value at once, without a step.
        source.Pitch = asked;
        Assert.Equal(expected, source.Pitch);
    }
}

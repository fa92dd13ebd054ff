/*
 * Checks what becomes of playing sources when the audio device behind them is replaced, fails or
 * makes no sound, and when the whole world is replaced. The tests step frames through the
 * inherited Host and read what the inherited Backend recorded. Device, listener and source
 * registry are reached through static members, so they are shared by whatever is running. The
 * allocation test leaves the host out of its loop and drives the audio step by itself.
 */
using System.Numerics;
using Kestrun.Platform.Audio;
using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;

namespace Kestrun.Platform.Tests.Sound;

public class AudioDeviceTests : AudioTestBase
{
    [Fact]
    public void A_new_device_takes_over_the_old_one_is_released_and_clips_are_uploaded_again()
    {
        var clip = ClipOfFrames(60);
        var source = AddSource(clip);
        source.Loop = true;
        Host.Step();
        source.Play();
        // Set before the swap, so that finding 0.5 on the new device shows that installing it
        // hands the current master volume over.
        AudioListener.Volume = 0.5f;
        Host.Step(5);

        var next = new RecordingAudioBackend();
        AudioDevice.Install(next);

        Assert.True(Backend.Disposed);
        Assert.Equal(new[] { 0 }, Backend.Stopped);
        Assert.Equal(0.5f, next.MasterVolume);
        Assert.True(source.IsPlaying); // its clock goes on; it is silent until played again
        Assert.Empty(next.Voices);

        source.Play();
        Host.Step();
        Assert.Same(clip, Assert.Single(next.Loaded));
        Assert.True(next.Last.Playing);
        Assert.Same(next, AudioDevice.Backend);
    }

    [Fact]
    public void A_failing_device_is_logged_and_never_stops_the_game()
    {
        using var log = Log.Capture();
        var source = AddSource(ClipOfFrames(30));
        Host.Step();
        // An exception escaping from any call below would fail the test, so the device's faults
        // may show up only in the captured log.
        AudioDevice.Install(new FaultyAudioBackend());

        source.Play();
        source.PlayOneShot(ClipOfFrames(10, "shot"));
        Host.Step(3);
        source.Pause();
        source.UnPause();
        source.Stop();
        AudioDevice.Install(new NullAudioBackend()); // disposing the faulty one throws too

        Assert.NotEmpty(log.Records);
        Host.Step(); // and the frames go on
        source.Play();
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void The_silent_device_keeps_playback_state_without_sound()
    {
        AudioDevice.Install(new NullAudioBackend());
        var source = AddSource(ClipOfFrames(30));
        source.SpatialBlend = 1f;
        AddListener(new Vector3(0, 0, -3));
        Host.Step();

        source.Play();
        source.PlayOneShot(ClipOfFrames(10, "shot"));
        Host.Step(5);

        Assert.False(AudioDevice.IsAudible);
        Assert.True(source.IsPlaying);
        // The shot lasts 10 frames and 5 have passed, so it still counts although no device is
        // sounding it.
        Assert.Equal(1, source.OneShotCount);
        Assert.Equal(5 * Frame, source.PlaybackTime, 3);
    }

    [Fact]
    public void A_new_world_leaves_no_source_or_listener_behind()
    {
        var source = AddSource(ClipOfFrames(30));
        source.Loop = true;
        AddListener(Vector3.Zero);
        Host.Step();
        source.Play();

        // Building a host is enough to replace the world: nothing is stepped afterwards, yet the
        // source must be gone and its voice 0 stopped.
        _ = new HeadlessHost();

        Assert.Equal(0, AudioSystem.SourceCount);
        Assert.Null(AudioListener.Current);
        Assert.Contains(0, Backend.Stopped);
    }

    [Fact]
    public void The_audio_step_allocates_nothing_with_many_moving_sources()
    {
        var ear = AddListener(Vector3.Zero);
        var sources = new AudioSource[100];
        var clip = ClipOfFrames(45);
        var shot = ClipOfFrames(7, "shot");
        for (int i = 0; i < sources.Length; i++)
        {
            sources[i] = AddSource(clip);
            sources[i].SpatialBlend = 1f;
            sources[i].Loop = i % 2 == 0;
            sources[i].MaxDistance = 60f;
        }
        Host.Step();

        // Takes the first frame number so that the measured call carries on at 240, where the
        // warm-up ended, with motion and modulo patterns unbroken.
        void Run(int frames, int start)
        {
            for (int f = start; f < start + frames; f++)
            {
                ear.Transform.Position = new Vector3(MathF.Sin(f * 0.05f) * 10f, 0, 0);
                for (int i = 0; i < sources.Length; i++)
                {
                    var s = sources[i];
                    s.Transform.Position = new Vector3(i % 10 * 5f, 0, i / 10 * 5f + f * 0.1f);
                    if (!s.IsPlaying) s.Play();
                    // Source i fires every 13th frame, shifted by i: source 0 at 0, 13 and 26,
                    // source 1 at 12 and 25, so the shots spread over the frames.
                    if ((f + i) % 13 == 0) s.PlayOneShot(shot, 0.5f);
                    if ((f + i) % 29 == 0) s.Pitch = 0.9f + (i % 3) * 0.1f;
                }
                AudioSystem.Update();
            }
        }

        // Room made beforehand keeps the recorder's own lists from growing, which would count as
        // allocation.
        Backend.Voices.Capacity = 100_000;
        Backend.Stopped.Capacity = 100_000;
        // Warm-up long enough that every path (one-shots cutting one another from frame ~104) has run often.
        Run(240, 0);
        long allocated = AllocationMeter.Measure(() =>
        {
            Run(300, 240);
        });

        Assert.True(Backend.SetVoiceCalls > 1000, "voices were updated while measured");
        Assert.Equal(0, allocated);
    }
}

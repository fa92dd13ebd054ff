/*
 * Checks the volume and pan that reach the backend, given the places of source and listener, the
 * spatial blend, mute and the listener's volume. Sources are set up to start by themselves, so one
 * Host.Step both opens their voices and sends the first values. Later steps send values for the
 * places and settings of that frame, and the tests read them from the recorded voices.
 */
using System.Numerics;
using Kestrun.Platform.Audio;
using Kestrun.Platform.Core;

namespace Kestrun.Platform.Tests.Sound;

public class AudioSpatialTests : AudioTestBase
{
    /// <summary>
    /// All settings are made before the first step, when play on awake starts the clip, and looping
    /// keeps it from running out. The distances 2 and 40 appear again in the tests' Gain calls and
    /// must change together with them.
    /// </summary>
    private AudioSource PlaceLoop(Vector3 position, float spatialBlend = 1f)
    {
        var source = AddSource(ClipOfFrames(30));
        source.Transform.Position = position;
        source.SpatialBlend = spatialBlend;
        source.MinDistance = 2f;
        source.MaxDistance = 40f;
        source.Loop = true;
        source.PlayOnAwake = true;
        return source;
    }

    [Fact]
    public void A_3D_sound_is_full_inside_its_min_distance_fades_with_distance_and_is_silent_from_its_max()
    {
        AddListener(Vector3.Zero);
        float[] distances = { 1f, 2f, 4f, 8f, 20f, 39f, 40f, 100f };
        // Sources start in the order they were added, so voice i belongs to distances[i].
        foreach (float d in distances) PlaceLoop(new Vector3(0, 0, d));

        Host.Step();

        Assert.Equal(distances.Length, Backend.Voices.Count);
        Assert.Equal(1f, Backend.Voices[0].Volume, 4);
        Assert.Equal(1f, Backend.Voices[1].Volume, 4);
        // Inverse distance: twice the min distance is heard at about half.
        Assert.InRange(Backend.Voices[2].Volume, 0.45f, 0.5f);
        // Compares 4, 8, 20 and 39 m each with the next distance. It stops before the pair 40 and
        // 100 m, which are both silent.
        for (int i = 2; i < distances.Length - 2; i++)
        {
            Assert.True(Backend.Voices[i + 1].Volume < Backend.Voices[i].Volume, $"{distances[i + 1]} m is quieter than {distances[i]} m");
        }
        // Inverse distance alone would give about 2 / 39 = 0.05 here, so the bound of 0.01 asks
        // for a further fade towards the max distance.
        Assert.InRange(Backend.Voices[5].Volume, 0.0001f, 0.01f);
        Assert.Equal(0f, Backend.Voices[6].Volume);
        Assert.Equal(0f, Backend.Voices[7].Volume);
    }

    [Theory]
    [InlineData(0f, 5f, 0f, 0f)]        // ahead: centred
    [InlineData(0f, 0f, 5f, 1f)]        // to the right: right
    [InlineData(0f, 0f, -5f, -1f)]      // to the left: left
    [InlineData(180f, 0f, 5f, -1f)]     // turned round, the same place is on the left
    [InlineData(90f, 5f, 0f, -1f)]      // facing +X, what lies ahead of the world is on the left
    public void Pan_follows_the_side_of_the_listener_the_sound_is_on(float listenerYaw, float ahead, float right, float side)
    {
        AddListener(Vector3.Zero, listenerYaw);
        PlaceLoop(new Vector3(right, 0, ahead));

        Host.Step();

        Assert.Equal(side * AudioSpatial.PanWidth, Backend.Last.Pan, 3);
    }

    [Fact]
    public void Spatial_blend_mixes_the_flat_and_the_placed_sound_and_without_a_listener_all_play_flat()
    {
        var far = PlaceLoop(new Vector3(30, 0, 0), spatialBlend: 0.5f);
        far.Volume = 0.8f;
        far.PanStereo = -1f;
        Host.Step();
        Assert.Equal(0.8f, Backend.Last.Volume, 4); // no ear yet: heard flat
        Assert.Equal(-1f, Backend.Last.Pan, 4);

        AddListener(Vector3.Zero);
        Host.Step();

        float gain = AudioSpatial.Gain(30f, 2f, 40f);
        // At blend 0.5 half comes from the flat sound (gain 1, pan -1) and half from the placed
        // one (the gain at 30 m, pan fully right). The source's volume scales the whole mix.
        Assert.Equal(0.8f * (0.5f + 0.5f * gain), Backend.Last.Volume, 4);
        Assert.Equal(0.5f * -1f + 0.5f * AudioSpatial.PanWidth, Backend.Last.Pan, 4);
    }

    [Fact]
    public void Volume_and_pan_are_sent_for_where_the_listener_is_after_the_late_updates()
    {
        var ear = AddListener(Vector3.Zero);
        var mover = ear.GameObject.AddComponent<EarMover>();
        PlaceLoop(new Vector3(10, 0, 0));
        Host.Step();
        float sideOn = Backend.Last.Pan;
        Assert.True(sideOn > 0.7f);

        mover.MoveTo = new Vector3(20, 0, 0); // past the sound: it is now on the left, as far away
        // The ear moves from 0 to 20 during this step's late update, with the sound at 10. Values
        // worked out any earlier in the frame would still have the sound on the right.
        Host.Step();

        Assert.Equal(-sideOn, Backend.Last.Pan, 3);
        Assert.Equal(AudioSpatial.Gain(10f, 2f, 40f), Backend.Last.Volume, 4);
    }

    [Fact]
    public void The_listener_volume_scales_everything_and_is_sent_only_when_it_changes()
    {
        PlaceLoop(Vector3.Zero, spatialBlend: 0f);
        Host.Step();
        Assert.Equal(1f, Backend.MasterVolume);
        int calls = Backend.MasterVolumeCalls;

        AudioListener.Volume = 0.25f;
        Host.Step(10);

        Assert.Equal(0.25f, Backend.Audible(0), 4);
        // Ten steps at an unchanged volume may add just the one call that carried the change.
        Assert.Equal(calls + 1, Backend.MasterVolumeCalls);

        AudioListener.Volume = 3f;
        Assert.Equal(1f, AudioListener.Volume);
        // NaN falls to silence here, while for a source's pitch it becomes 1.
        AudioListener.Volume = float.NaN;
        Assert.Equal(0f, AudioListener.Volume);
    }

    [Fact]
    public void Muting_keeps_the_clip_playing_at_volume_zero()
    {
        var source = PlaceLoop(Vector3.Zero, spatialBlend: 0f);
        Host.Step();

        source.Mute = true;
        Host.Step();

        Assert.True(source.IsPlaying);
        Assert.Equal(0f, Backend.Last.Volume);
        Assert.True(Backend.Last.Playing);
    }
}

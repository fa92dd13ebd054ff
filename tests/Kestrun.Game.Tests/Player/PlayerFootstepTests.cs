/*
 * Checks that footsteps match the ground below the player and do not follow each other too
 * closely. Most checks call PlayFootstepSound directly on a box whose collider carries a material
 * name, then read StepsPlayed and LastClip. The last test instead walks through the level and lets
 * the walk itself trigger the steps.
 */
using System.Numerics;
using Kestrun.Platform.Audio;
using Kestrun.Platform.Core;
using Kestrun.Platform.Input;
using Kestrun.Platform.Physics;

namespace Kestrun.Game.Tests.Player;

public class PlayerFootstepTests
{
    private static FootstepSounds Steps(PlayerArena arena) => arena.Player.GetComponent<FootstepSounds>()!;

    /// <summary>
    /// A null clip counts as no match, so a step that never played fails the assertion instead of
    /// throwing.
    /// </summary>
    private static bool IsStepOf(AudioClip? clip, string surface) => clip != null && SoundBank.Footsteps(surface).Contains(clip);

    [Theory]
    [InlineData(Surfaces.Grass)]
    [InlineData(Surfaces.Concrete)]
    [InlineData(Surfaces.Wood)]
    [InlineData(Surfaces.Metal)]
    [InlineData(Surfaces.Dirt)]
    public void A_footfall_plays_a_step_of_the_surface_underfoot(string surface)
    {
        using var arena = new PlayerArena(ground: false);
        // A box 1 high centred at y = -0.5 has its top at y = 0, level with the player's feet.
        PlayerArena.AddBox("Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20)).GetComponent<BoxCollider>()!.MaterialName = surface;
        arena.Host.Step();
        var steps = Steps(arena);

        steps.PlayFootstepSound();

        Assert.Equal(1, steps.StepsPlayed);
        Assert.True(IsStepOf(steps.LastClip, surface), $"{steps.LastClip?.Name} is not a {surface} step");
        Assert.Same(steps.LastClip, steps.audioSource!.Clip);
        Assert.InRange(steps.audioSource.Pitch, 0.9f, 1f);
    }

    [Fact]
    public void Ground_of_an_unknown_kind_or_out_of_reach_is_silent()
    {
        using var arena = new PlayerArena(ground: false);
        PlayerArena.AddBox("Ice", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20)).GetComponent<BoxCollider>()!.MaterialName = "Ice";
        arena.Host.Step();
        var steps = Steps(arena);
        steps.PlayFootstepSound();
        Assert.Equal(0, steps.StepsPlayed);

        // 0.4 m below the feet is past the probe's reach (a unit above the feet, 1.3 down).
        arena.Host.Step(20);
        arena.Player.Transform.Position = new Vector3(0, 0.4f, 0);
        steps.PlayFootstepSound();
        Assert.Equal(0, steps.StepsPlayed);
    }

    [Fact]
    public void Footfalls_closer_than_the_lock_play_once()
    {
        using var arena = new PlayerArena();
        GameObject.Find("Ground")!.GetComponent<BoxCollider>()!.MaterialName = Surfaces.Concrete;
        arena.Host.Step();
        var steps = Steps(arena);

        steps.PlayFootstepSound();
        arena.Host.Step(6); // 0.1 s
        steps.PlayFootstepSound();
        Assert.Equal(1, steps.StepsPlayed);
        // The refused call leaves the count at 1. Together with the check below, this puts the
        // length of the lock between 0.1 s and 0.167 s.
        Assert.False(steps.canPlaySound);

        arena.Host.Step(4); // 0.167 s after the first: the lock has run out
        Assert.True(steps.canPlaySound);
        steps.PlayFootstepSound();
        Assert.Equal(2, steps.StepsPlayed);
    }

    [Fact]
    public void Walking_from_the_lawn_onto_the_road_changes_the_steps_from_grass_to_concrete()
    {
        // From x = -13 to x = 2 is 15 units, which takes about 225 frames at 4 units per second,
        // so the limit of 240 leaves little slack.
        using var arena = new PlayerArena(ground: false, start: new Vector3(-13f, 0f, -20f), defineLayers: true,
            startingWeapon: null, levelFirst: true);
        var steps = Steps(arena);
        var heard = new List<(float X, AudioClip Clip)>();
        int played = 0;

        arena.Host.Input.Press(KeyCode.D); // strafe towards +X, onto the road (x from -4 to 4)
        for (int i = 0; i < 240 && arena.Position.X < 2f; i++)
        {
            arena.Host.Step();
            // Comparing with the last count records each footfall once, at the position where it
            // was heard.
            if (steps.StepsPlayed == played) continue;
            played = steps.StepsPlayed;
            heard.Add((arena.Position.X, steps.LastClip!));
        }
        arena.Host.Input.Release(KeyCode.D);

        Assert.True(arena.Position.X >= 2f, $"stopped at x {arena.Position.X:F2}");
        // The road begins at x = -4. Steps within half a unit of that edge are left out of both
        // lists, since either surface may be the one under the probe there.
        var onGrass = heard.Where(h => h.X < -4.5f).ToList();
        var onRoad = heard.Where(h => h.X > -3.5f).ToList();
        Assert.True(onGrass.Count >= 3, $"{onGrass.Count} steps on the grass");
        Assert.True(onRoad.Count >= 3, $"{onRoad.Count} steps on the road");
        Assert.All(onGrass, h => Assert.True(IsStepOf(h.Clip, Surfaces.Grass), $"{h.Clip.Name} at x {h.X:F2}"));
        Assert.All(onRoad, h => Assert.True(IsStepOf(h.Clip, Surfaces.Concrete), $"{h.Clip.Name} at x {h.X:F2}"));
    }
}

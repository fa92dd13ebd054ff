/*
 * Measures how far the camera's sway and bob nodes move from their rest positions while the player
 * aims. The nested View builds an arena without desktop input, wires the camera to the player,
 * finds both nodes and settles the weapon. Tests then write InputController's static values before
 * each step, take the rest position before calling Aim, and compare local positions with it
 * afterwards.
 */
using System.Numerics;
using Kestrun.Platform.Core;
using Vantrel;

namespace Kestrun.Game.Tests.Player;

/// <summary>The aiming view's sway and bob, driven straight through the input model.</summary>
public class PlayerViewEffectsTests
{
    /// <summary>
    /// Owns the arena, which its field initializer creates before the constructor body runs;
    /// disposing the view disposes the arena.
    /// </summary>
    private sealed class View : IDisposable
    {
        public readonly PlayerArena Arena = new(desktopInput: false);
        public readonly Transform Sway;
        public readonly Transform Bob;

        public View()
        {
            var camera = PlayerArena.AddCamera(new Vector3(0.5f, 1.6f, -2.3f));
            PlayerPrefab.WireScopes(Arena.Player, camera.Transform);
            Sway = camera.Transform.FindDeep(PlayerPrefab.AimSwayName)!;
            Bob = camera.Transform.FindDeep(PlayerPrefab.AimBobName)!;
            Arena.SettleWeapon();
        }

        /// <summary>
        /// The event is a toggle handled within the call, so the flag can be checked without a
        /// step. Calling this while already aiming would switch aiming off and fail the assertion.
        /// </summary>
        public void Aim()
        {
            Events.AimActivateRequested.Call();
            Assert.True(Arena.Player.IsAiming);
        }

        public void Dispose() => Arena.Dispose();
    }

    [Fact]
    public void While_aiming_the_view_lags_against_the_look_input_within_its_limit_and_snaps_back_after()
    {
        using var v = new View();
        var rest = v.Sway.LocalPosition;
        InputController.HorizontalRotation = 4f;
        v.Arena.Host.Step(10);
        Assert.Equal(rest, v.Sway.LocalPosition); // not aiming: nothing moves

        v.Aim();
        // Keeps the X offset of each frame, since the final position alone would hide an overshoot
        // on the way.
        var seen = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            InputController.HorizontalRotation = 4f;  // -4 x 0.005 = -0.02, inside the limit
            InputController.VerticalRotation = -20f;  // +0.1, cut to 0.03
            v.Arena.Host.Step();
            seen.Add(v.Sway.LocalPosition.X - rest.X);
        }
        var offset = v.Sway.LocalPosition - rest;
        Assert.Equal(-0.02f, offset.X, 3);
        Assert.Equal(0.03f, offset.Y, 3);
        Assert.All(seen, x => Assert.InRange(x, -0.02001f, 0f)); // approaches without overshooting
        Assert.True(seen[0] < 0f && seen[0] > -0.02f, "the first frame closes only part of the way");

        // The same event now ends aiming. One step must restore the exact rest position, with no
        // easing back.
        Events.AimActivateRequested.Call();
        v.Arena.Host.Step();
        Assert.Equal(rest, v.Sway.LocalPosition);
    }

    [Fact]
    public void While_aiming_and_walking_the_view_bobs_and_comes_to_rest_when_the_feet_stop()
    {
        using var v = new View();
        var rest = v.Bob.LocalPosition;
        v.Aim();
        var heights = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            InputController.VerticalMovement = 1f;
            v.Arena.Host.Step();
            heights.Add(v.Bob.LocalPosition.Y - rest.Y);
        }
        // About 0.00167, the furthest the view may move up or down from rest.
        float amplitude = 0.1f / 60f;
        Assert.All(heights, h => Assert.InRange(h, -amplitude - 1e-5f, amplitude + 1e-5f));
        // The range check alone would pass for a motionless view, so the bob must also exceed half
        // its amplitude both above and below rest.
        Assert.Contains(heights, h => h > amplitude * 0.5f);
        Assert.Contains(heights, h => h < -amplitude * 0.5f);

        InputController.VerticalMovement = 0f;
        v.Arena.Host.Step();
        Assert.Equal(rest.Y, v.Bob.LocalPosition.Y);
        // The timer returns to zero along with the height, so no phase is carried over into the
        // next walk.
        Assert.Equal(0f, v.Bob.GetComponent<HeadBob>()!._timer);
    }
}

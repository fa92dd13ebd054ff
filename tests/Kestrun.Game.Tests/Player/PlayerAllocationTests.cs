/*
 * Guards the player's frame loop against garbage: each test sets up a PlayerArena, runs warm-up
 * frames so that first-time allocations are over, then measures 600 more frames and demands
 * exactly zero bytes. Each also checks that the work it means to measure really happened, since an
 * idle player would pass for nothing.
 */
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Input;
using Kestrun.Platform.Physics;
using Kestrun.Platform.Hosting;

namespace Kestrun.Game.Tests.Player;

public class PlayerAllocationTests
{
    [Fact]
    public void Walking_and_firing_with_reloads_allocates_nothing_once_warmed_up()
    {
        using var arena = new PlayerArena();
        HudBuilder.Build();
        arena.SettleWeapon();
        arena.Host.Input.Press(KeyCode.W).Press(MouseButton.Left);
        // Warm up past a full magazine and its reload, so every path has run once.
        for (int i = 0; i < 400; i++) arena.Host.Step();

        var rifle = arena.Weapon(1);
        // The delegate and its closure are created before Measure is entered, so they do not
        // count. Keep asserts and string building out of the lambda, as they could allocate.
        long allocated = AllocationMeter.Measure(() =>
        {
            for (int i = 0; i < 600; i++) arena.Host.Step();
        });

        // Several magazines and their reloads went by in the measured frames.
        Assert.True(rifle.BulletsAmount < 120 - 60, $"reserve {rifle.BulletsAmount}: the test did not fire and reload");
        Assert.True(allocated == 0, $"{allocated} bytes over 600 frames");
    }

    [Fact]
    public void Walking_aimed_on_concrete_with_footsteps_sway_bob_and_the_hand_on_the_gun_allocates_nothing()
    {
        using var arena = new PlayerArena();
        // Footsteps depend on the surface underfoot, so the ground gets a named material before
        // any step is taken.
        GameObject.Find("Ground")!.GetComponent<BoxCollider>()!.MaterialName = Surfaces.Concrete;
        var camera = PlayerArena.AddCamera(new Vector3(0.5f, 1.6f, -2.3f));
        PlayerPrefab.WireScopes(arena.Player, camera.Transform);
        arena.SettleWeapon();
        // One click turns aiming on and it stays on without holding the button; the assert after
        // the measured frames checks that it lasted.
        arena.Host.Input.Click(MouseButton.Right);
        arena.Host.Step();
        Assert.True(arena.Player.IsAiming);
        arena.Host.Input.Press(KeyCode.W).Press(KeyCode.D);
        for (int i = 0; i < 200; i++) arena.Host.Step();

        var steps = arena.Player.GetComponent<FootstepSounds>()!;
        // Steps from the warm-up are taken off, so only those in the measured frames count.
        int before = steps.StepsPlayed;
        long allocated = AllocationMeter.Measure(() =>
        {
            for (int i = 0; i < 600; i++) arena.Host.Step();
        });

        Assert.True(arena.Player.IsAiming);
        Assert.True(steps.StepsPlayed - before >= 10, $"{steps.StepsPlayed - before} steps in 10 s of walking");
        Assert.True(allocated == 0, $"{allocated} bytes over 600 frames");
    }
}

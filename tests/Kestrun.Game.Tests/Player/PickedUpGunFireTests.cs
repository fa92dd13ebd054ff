/*
 * Walks the player over a machine gun on the ground, waits until it is in his hands and fires one
 * shot at a wall. The bullet must start near that gun's own muzzle and land near the player's fire
 * point, which shows that a gun picked up during play is wired like one from the loadout.
 */
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Input;

namespace Kestrun.Game.Tests.Player;

public class PickedUpGunFireTests
{
    [Fact]
    public void A_gun_taken_from_the_ground_shoots_where_the_crosshair_points()
    {
        // Slot 0 is left empty for the machine gun, so the wait below can watch that slot to see
        // the pickup.
        using var arena = new PlayerArena(new WeaponStats?[] { null, WeaponPresets.AssaultRifle, null, null }, WeaponPresets.AssaultRifleTag);
        PlayerArena.AddCamera(new Vector3(0.5f, 1.6f, -2.3f));
        PlayerArena.AddBox("Wall", new Vector3(0, 2, 25), new Vector3(20, 4, 1));
        var machineGun = WeaponPickups.Place(WeaponPresets.MachineGun, new Vector3(0f, 1f, 2.5f));
        arena.SettleWeapon();
        arena.Host.Input.Press(KeyCode.W);
        Assert.True(arena.Host.StepUntil(() => arena.Player.weaponSettings.AllWeapons[0] != null, 120));
        arena.Host.Input.Release(KeyCode.W);
        // Two frames let the swap begin; without them the next wait could end at once, before the
        // change has started.
        arena.Host.Step(2);
        Assert.True(arena.Host.StepUntil(() => !arena.Player.IsSwapingWeapon, 240));
        Assert.Same(machineGun, arena.Player.CurrentWeaponBehaviour);
        arena.Host.Step(10);

        arena.Host.Input.Press(MouseButton.Left);
        arena.Host.Step();
        arena.Host.Input.Release(MouseButton.Left);
        arena.Host.Step();
        // Inactive bullets are searched too, and Assert.Single then demands exactly one in flight,
        // so a double shot fails.
        var bullets = GameObject.FindObjectsOfType<PlayerBullet>(includeInactive: true);
        var shot = Assert.Single(bullets, b => b.IsFlying);
        Assert.True(Vector3.Distance(machineGun.BulletPosition!.Position, shot.StartPosition) < 0.5f,
            $"started at {shot.StartPosition}, muzzle at {machineGun.BulletPosition.Position}");
        arena.Host.Step(30);
        Assert.True(shot.HasHit, $"no hit; fired from {shot.StartPosition} along {shot.StartDirection}, fire point {arena.Player.FirePoint}");
        Assert.True(Vector3.Distance(arena.Player.FirePoint, shot.LastHit.Point) < 0.5f,
            $"hit {shot.LastHit.Point}, aimed at {arena.Player.FirePoint}");
    }
}

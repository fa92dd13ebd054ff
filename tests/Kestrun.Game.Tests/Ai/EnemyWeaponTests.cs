/*
 * Fires an EnemyWeapon inside a SoldierArena and checks the lock between shots, the bullet's
 * direction and owner, and the scatter made by Spread. Each test creates the arena, builds a
 * weapon with Gun and steps the host once before the first shot. Fire returns whether a shot went
 * off, and CanShoot shows the lock and can be set by hand to open it.
 */
using System.Numerics;
using Kestrun.Platform.Core;

namespace Kestrun.Game.Tests.Ai;

/// <summary>The soldier's gun: its shot lock, where its bullets go and who they name as the shooter.</summary>
public class EnemyWeaponTests
{
    /// <summary>
    /// The muzzle sits 1.5 above the gun's origin, the same height as the targets, so an
    /// unscattered shot flies level.
    /// </summary>
    private static EnemyWeapon Gun(float spread)
    {
        var go = new GameObject("Gun");
        var muzzle = new GameObject("Muzzle", go.Transform).Transform;
        muzzle.LocalPosition = new Vector3(0, 1.5f, 0);
        var weapon = go.AddComponent<EnemyWeapon>();
        weapon.BulletPosition = muzzle;
        weapon.BulletTemplate = BulletTemplates.Enemy(1f);
        weapon.Spread = spread;
        return weapon;
    }

    [Fact]
    public void A_shot_closes_the_lock_for_the_shoot_frequency_and_names_the_gun_as_master()
    {
        using var arena = new SoldierArena();
        var weapon = Gun(0f);
        arena.Host.Step();

        Assert.True(weapon.Fire(new Vector3(0, 1.5f, 20)));
        Assert.False(weapon.Fire(new Vector3(0, 1.5f, 20)));
        Assert.Same(weapon.Transform, weapon.LastBullet!.GetComponent<EnemyBullet>()!.MasterOfBullet);
        var toTarget = Vector3.Normalize(new Vector3(0, 1.5f, 20) - weapon.BulletPosition!.Position);
        // For unit vectors a dot product of 0.9999 is an angle of about 0.8 degrees.
        Assert.True(Vector3.Dot(weapon.LastBullet.Transform.Forward, toTarget) > 0.9999f);

        int frames = 0;
        // The cap of 60 frames turns a lock that never opens into a failed assertion instead of an
        // endless loop.
        while (!weapon.CanShoot && frames < 60)
        {
            arena.Host.Step();
            frames++;
        }
        // 0.14 s at 60 frames a second.
        Assert.InRange(frames, 8, 10);
        Assert.True(weapon.Fire(new Vector3(0, 1.5f, 20)));
        // Three calls but two shots: the refused one is not counted.
        Assert.Equal(2, weapon.ShotsFired);
    }

    [Fact]
    public void Spread_scatters_shots_inside_its_cone()
    {
        using var arena = new SoldierArena();
        var weapon = Gun(2f);
        arena.Host.Step();
        var target = new Vector3(0, 1.5f, 30);
        float widest = 0f, narrowest = 180f;
        for (int i = 0; i < 200; i++)
        {
            // Opens the lock by hand, so 200 shots need no frames in between.
            weapon.CanShoot = true;
            Assert.True(weapon.Fire(target));
            var aim = Vector3.Normalize(target - weapon.BulletPosition!.Position);
            // The scatter is read from the muzzle, whose forward direction is that of the latest
            // shot.
            float angle = MathX.Angle(aim, weapon.BulletPosition.Forward);
            widest = MathF.Max(widest, angle);
            narrowest = MathF.Min(narrowest, angle);
        }
        // The widest of 200 shots must pass 1.2 degrees to prove there is scatter, yet stay within
        // the spread of 2 plus a little for rounding.
        Assert.InRange(widest, 1.2f, 2.01f);
        Assert.True(narrowest < 0.6f);
    }
}

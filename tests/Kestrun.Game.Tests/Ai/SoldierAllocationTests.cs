using System.Numerics;
using Kestrun.Platform.Hosting;

namespace Kestrun.Game.Tests.Ai;

/// <summary>Soldiers at work allocate nothing per frame once warmed up.</summary>
public class SoldierAllocationTests
{
    [Fact]
    public void Patrolling_searching_and_shooting_soldiers_allocate_nothing_per_frame()
    {
        using var arena = new SoldierArena();
        SoldierArena.AddWall(-12, 10, 8, 1);
        // Screens the patrol loop from the player.
        SoldierArena.AddWall(25, -12, 24, 1);
        arena.Bake();
        var points = new[]
        {
            SoldierArena.Mark("P0", new Vector3(20, 0, -20)),
            SoldierArena.Mark("P1", new Vector3(30, 0, -20)),
            SoldierArena.Mark("P2", new Vector3(30, 0, -30)),
        };
        var player = arena.AddPlayer(new Vector3(0, 0, 20), yaw: 180f);
        var shooter = arena.AddSoldier(new Vector3(0, 0, 0));
        var strafer = arena.AddSoldier(new Vector3(4, 0, 0), motion: AttackMotion.Strafe);
        var listener = arena.AddSoldier(new Vector3(-12, 0, 14), yaw: 180f);
        var patrol = arena.AddSoldier(points[0].Position, route: SoldierPrefab.Route(points, 0.5f));

        // Long enough for the bullets' surface marks to fill their recycling stock.
        for (int i = 0; i < 1200; i++)
        {
            if (i % 60 < 3) SoldierArena.MakeNoise();
            // Kept standing so the fight goes on.
            player.hp = PlayerBehaviour.MaxHP;
            arena.Host.Step();
        }
        int shotsBefore = shooter.WeaponSettings.Weapon!.ShotsFired + strafer.WeaponSettings.Weapon!.ShotsFired;
        long allocated = AllocationMeter.Measure(() =>
        {
            for (int i = 0; i < 300; i++)
            {
                if (i % 60 < 3) SoldierArena.MakeNoise();
                // Kept standing so the fight goes on.
                player.hp = PlayerBehaviour.MaxHP;
                arena.Host.Step();
            }
        });
        long perFrame = allocated / 300;

        Assert.Equal(0, perFrame);
        // The measured frames really had shooting, side-stepping and patrolling in them.
        Assert.Same(shooter.Attack, shooter.CurrentState);
        Assert.Same(strafer.Attack, strafer.CurrentState);
        Assert.Same(patrol.Patrol, patrol.CurrentState);
        Assert.NotSame(listener.Idle, listener.CurrentState);
        Assert.True(shooter.WeaponSettings.Weapon!.ShotsFired + strafer.WeaponSettings.Weapon!.ShotsFired - shotsBefore > 30);
    }
}

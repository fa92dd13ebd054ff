/*
 * Runs the emplacement in a soldier arena and checks its choice of target, its aim and its rate of
 * fire. Tests place soldiers and a turret at the origin, step the host so that the turret can
 * lock, turn and shoot, and then read currentTarget, ShotsFired and the soldiers' health. The lock
 * is the transform of a body part, so LockedSoldier climbs to the soldier that owns it. Most
 * scenes use soldiers with huge health, so that a death happens only where a test calls Kill.
 */
using System.Numerics;
using Kestrun.Game.Tests.Ai;
using Kestrun.Platform.Core;

namespace Kestrun.Game.Tests.Combat;

/// <summary>The emplacement against soldiers: what it locks, where it looks, how often it fires, whom it kills.</summary>
public class PlayerTurretTests
{
    private static readonly float Range = TurretSettings.Emplacement.Range;

    /// <summary>A soldier that outlasts any fire fight: the shots can be counted without anyone falling.</summary>
    private const float Tough = 1_000_000f;

    /// <summary>
    /// Yaw 180 turns the soldier towards negative z, back to the turret's side of the arena.
    /// </summary>
    private static EnemyBehaviour Soldier(SoldierArena arena, Vector3 at, float hp = 100f)
    {
        var s = arena.AddSoldier(at, yaw: 180f);
        s.hp = hp;
        return s;
    }

    /// <summary>
    /// One point more than the soldier has left, so it fells a Tough one as surely as an ordinary
    /// one.
    /// </summary>
    private static void Kill(EnemyBehaviour s) => s.ApplyBulletDamage(s.hp + 1f, s.Transform.Position, 1f);

    /// <summary>
    /// Null when nothing is locked, and also when the locked part has no soldier above it.
    /// </summary>
    private static EnemyBehaviour? LockedSoldier(PlayerTurret t) => t.currentTarget?.GetComponentInParent<EnemyBehaviour>();

    /// <summary>How squarely the turret's head faces its locked part (1: dead on).</summary>
    private static float Facing(PlayerTurret t)
    {
        // Needs a lock: currentTarget is used without a null check. The result is the cosine of
        // the angle off target, so 0.999 allows about 2.5 degrees.
        var head = t.turretRotator!;
        return Vector3.Dot(head.Forward, Vector3.Normalize(t.currentTarget!.Position - head.Position));
    }

    [Fact]
    public void It_locks_a_live_soldiers_target_part_turns_to_it_and_fires_at_its_rate()
    {
        using var arena = new SoldierArena();
        // The soldier stands off the guns' side: the head must swing round to it.
        var soldier = Soldier(arena, new Vector3(0f, 0f, 12f), Tough);
        var turret = TurretTemplates.PlaceEmplacement(Vector3.Zero, yaw: 90f);
        arena.Host.Step(3);

        Assert.Same(soldier, LockedSoldier(turret));
        Assert.Equal(PlayerTurret.TargetTag, turret.currentTarget!.GameObject.Tag);
        Assert.NotSame(soldier.Transform, turret.currentTarget); // a body part, not the capsule
        Assert.True(Facing(turret) > 0.999f, $"facing {Facing(turret)}");

        int before = turret.ShotsFired;
        arena.Host.RunFor(3f);
        // fireRate is the number of seconds between shots. The window can open anywhere within
        // that wait, hence one shot of leeway either way.
        float expected = 3f / turret.fireRate;
        Assert.InRange(turret.ShotsFired - before, expected - 1f, expected + 1f);
        // The shots went where it looked: the soldier took them.
        Assert.True(soldier.hp < Tough - (expected - 2f) * TurretSettings.Emplacement.BulletDamage * 0.9f, $"hp {soldier.hp}");
    }

    [Fact]
    public void It_shoots_a_soldier_dead_and_then_stops_firing_at_the_body()
    {
        using var arena = new SoldierArena();
        var soldier = Soldier(arena, new Vector3(3f, 0f, 10f));
        var turret = TurretTemplates.PlaceEmplacement(Vector3.Zero, yaw: 0f);

        Assert.True(arena.Host.StepUntil(() => !soldier.IsAlive(), 600), "the soldier survived 10 s in range");
        // Gives the turret two frames to let go of the body before the count is taken.
        arena.Host.Step(2);
        int shots = turret.ShotsFired;
        arena.Host.RunFor(2f);

        Assert.Equal(shots, turret.ShotsFired);
        Assert.Null(turret.currentTarget);
    }

    [Fact]
    public void A_dead_soldiers_parts_are_never_locked_so_it_turns_to_a_live_soldier_in_range()
    {
        using var arena = new SoldierArena();
        // Three bodies lie closer than the live soldier, and their parts stay in range.
        var live = Soldier(arena, new Vector3(8f, 0f, 14f), Tough);
        var dead = new List<EnemyBehaviour>();
        // The bodies lie 4 to 5.7 units from the turret and the live soldier about 16, so choosing
        // by distance alone would lock a corpse.
        for (int i = 0; i < 3; i++) dead.Add(Soldier(arena, new Vector3(-4f + 4f * i, 0f, 4f)));
        arena.Host.Step(2);
        foreach (var d in dead) Kill(d);
        arena.Host.Step();
        // Placed after the deaths, so the turret meets the bodies' parts as corpses from the
        // start, and facing away, so its head has to turn.
        var turret = TurretTemplates.PlaceEmplacement(Vector3.Zero, yaw: 180f);

        for (int i = 0; i < 60; i++)
        {
            arena.Host.Step();
            var locked = LockedSoldier(turret);
            // No lock is accepted while the turret is still finding its target; the check after
            // the loop makes sure it did find one.
            Assert.True(locked == null || locked == live, $"frame {i}: locked a dead soldier");
        }
        Assert.Same(live, LockedSoldier(turret));
        Assert.True(Facing(turret) > 0.999f);
        Assert.True(turret.ShotsFired > 0);
        Assert.True(live.hp < Tough);
    }

    [Fact]
    public void When_its_target_dies_it_moves_on_to_the_next_live_soldier_in_range()
    {
        using var arena = new SoldierArena();
        var first = Soldier(arena, new Vector3(-3f, 0f, 6f), Tough);
        var turret = TurretTemplates.PlaceEmplacement(Vector3.Zero, yaw: 0f);
        arena.Host.Step(3);
        Assert.Same(first, LockedSoldier(turret));

        // A second soldier walks in while the first is held, then the first falls to someone else.
        var second = Soldier(arena, new Vector3(6f, 0f, 10f), Tough);
        // The newcomer is farther away (about 11.7 units against 6.7), so this shows that a held
        // target is kept when a more distant one arrives.
        arena.Host.Step(10);
        Assert.Same(first, LockedSoldier(turret));
        Kill(first);
        arena.Host.RunFor(0.5f);

        Assert.Same(second, LockedSoldier(turret));
        int shots = turret.ShotsFired;
        arena.Host.RunFor(1f);
        Assert.True(turret.ShotsFired > shots);
        Assert.True(second.hp < Tough);
    }

    [Fact]
    public void A_soldier_behind_a_wall_is_not_fired_at_while_one_in_the_open_is()
    {
        using var arena = new SoldierArena();
        SoldierArena.AddWall(0f, 6f, 6f, 0.5f);
        var hidden = Soldier(arena, new Vector3(0f, 0f, 9f), Tough);
        var turret = TurretTemplates.PlaceEmplacement(Vector3.Zero, yaw: 0f);
        arena.Host.RunFor(1f);
        // The hidden soldier is not even locked, so it cannot hold the turret's attention when
        // another one appears.
        Assert.Null(turret.currentTarget);
        Assert.Equal(0, turret.ShotsFired);

        // About 12.6 units away against 9 for the hidden soldier: a turret that tried just the
        // nearest one would stay idle.
        var open = Soldier(arena, new Vector3(12f, 0f, 4f), Tough);
        arena.Host.RunFor(1f);
        Assert.Same(open, LockedSoldier(turret));
        Assert.True(turret.ShotsFired > 0);
        Assert.Equal(Tough, hidden.hp);
    }

    [Fact]
    public void A_soldier_coming_in_while_the_gun_cools_down_is_fired_at_at_once()
    {
        using var arena = new SoldierArena();
        var first = Soldier(arena, new Vector3(0f, 0f, 8f), Tough);
        var turret = TurretTemplates.PlaceEmplacement(Vector3.Zero, yaw: 0f);
        // A slow gun: one shot, then a long wait.
        turret.fireRate = 5f;
        arena.Host.Step(3);
        Assert.Equal(1, turret.ShotsFired);

        Kill(first);
        arena.Host.Step(2);
        // Added directly because the helper fixes the yaw at 180, and this soldier faces the
        // turret from the side.
        var second = arena.AddSoldier(new Vector3(-10f, 0f, 0f), yaw: 90f);
        second.hp = Tough;
        arena.Host.RunFor(0.5f);

        Assert.Same(second, LockedSoldier(turret));
        // Little more than half a second has passed of a 5 second wait, so the second shot can
        // only come from the new target cutting the wait short.
        Assert.Equal(2, turret.ShotsFired);
    }

    [Fact]
    public void It_holds_its_fire_while_the_game_is_paused()
    {
        using var arena = new SoldierArena();
        var soldier = Soldier(arena, new Vector3(0f, 0f, 10f), Tough);
        var turret = TurretTemplates.PlaceEmplacement(Vector3.Zero, yaw: 0f);
        arena.Host.RunFor(1f);
        Assert.True(turret.ShotsFired > 0);

        Time.TimeScale = 0f;
        int shots = turret.ShotsFired;
        float hp = soldier.hp;
        // The host goes on stepping frames with game time stopped. Unchanged health shows that
        // bullets already fired do not land either.
        arena.Host.RunFor(1f);
        Assert.Equal(shots, turret.ShotsFired);
        Assert.Equal(hp, soldier.hp);

        Time.TimeScale = 1f;
        arena.Host.RunFor(1f);
        Assert.True(turret.ShotsFired > shots);
    }

    [Fact]
    public void A_turret_built_without_its_gun_says_so_once_and_locks_without_crashing()
    {
        using var arena = new SoldierArena();
        using var log = Log.Capture();
        var soldier = Soldier(arena, new Vector3(0f, 0f, 6f));
        // Built by hand with just a kinematic body and a trigger sphere for its range, which is
        // enough to sense and lock a soldier but gives it nothing to shoot with.
        var go = new GameObject("BareTurret");
        go.AddComponent<Kestrun.Platform.Physics.Rigidbody>().IsKinematic = true;
        var range = new GameObject("Range", go.Transform) { Layer = Layers.TurretSensorLayer };
        TurretTemplates.DefineSensorLayer();
        var sphere = range.AddComponent<Kestrun.Platform.Physics.SphereCollider>();
        sphere.Radius = 10f;
        sphere.IsTrigger = true;
        var turret = go.AddComponent<PlayerTurret>();
        arena.Host.RunFor(1f);

        // A whole second with a soldier in range yields a single error, not one for each frame or
        // attempted shot.
        Assert.Equal(1, log.Count(LogLevel.Error, PlayerTurret.NoGunError));
        Assert.Same(soldier, LockedSoldier(turret));
        Assert.Equal(100f, soldier.hp);
    }

    [Fact]
    public void It_ignores_the_player_and_soldiers_out_of_range()
    {
        using var arena = new SoldierArena();
        arena.AddPlayer(new Vector3(2f, 0f, 2f));
        // Placed relative to the configured range, so the soldier stays outside if that setting
        // changes. The player stands under 3 units away, so distance cannot be why it is ignored.
        var far = Soldier(arena, new Vector3(0f, 0f, Range + 5f));
        var turret = TurretTemplates.PlaceEmplacement(Vector3.Zero, yaw: 0f);
        arena.Host.RunFor(2f);

        Assert.Null(turret.currentTarget);
        Assert.Equal(0, turret.ShotsFired);
        Assert.Equal(100f, far.hp);
    }
}

/*
 * Hits soldiers with real bullets, grenade calls and car contacts and checks hit points, state,
 * events, saved kills and the number still alive. Arena sets up a row of soldiers and returns the
 * arena with the first of them; the caller has to dispose it, hence the using line after the call.
 * Shoot aims at a named hit box and steps until the bullet has landed. Kill counts and events are
 * static, so handlers on them are removed in finally blocks.
 */
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Physics;
using Kestrun.Platform.Storage;
using Vantrel;

namespace Kestrun.Game.Tests.Ai;

/// <summary>Bullets into a soldier's hit boxes: damage by body part, headshots, the kill and its accounting.</summary>
public class SoldierDamageTests
{
    /// <summary>Fires a real player bullet from 5 m in front of the soldier at <paramref name="bone"/> and lets it fly.</summary>
    private static void Shoot(SoldierArena arena, EnemyBehaviour soldier, string boxName, float damage)
    {
        var box = soldier.Transform.FindDeep(boxName)!.GetComponent<BoxCollider>()!;
        // The collider's centre is given in the box's own space and must be turned into a world
        // position, or the shot would miss on a posed skeleton.
        var target = box.Transform.TransformPoint(box.Center);
        // Starts in front along the soldier's own forward, so the aim holds whichever way it has
        // turned.
        var from = target + soldier.Transform.Forward * 5f;
        var template = BulletTemplates.Player(damage);
        GameObject.Instantiate(template, from, MathX.LookRotation(target - from));
        // Three frames are 0.05 s, so a bullet has to fly at about 100 m/s to cover the 5 m. A
        // much slower one would still be in the air when the caller checks.
        arena.Host.Step(3);
    }

    private static (SoldierArena arena, EnemyBehaviour soldier) Arena(int soldiers = 1)
    {
        var arena = new SoldierArena();
        arena.Bake();
        EnemyBehaviour first = null!;
        for (int i = 0; i < soldiers; i++)
        {
            // Soldiers stand 4 m apart along X while shots come along their forward, so a bullet
            // meant for one does not cross its neighbour.
            var s = arena.AddSoldier(new Vector3(i * 4f, 0, 0));
            first ??= s;
        }
        // Soldiers join the living count on their first frame, so without these steps enemiesAlive
        // would not include them yet.
        arena.Host.Step(2);
        return (arena, first);
    }

    /// <summary>
    /// Chest and hips take the plain damage, 100 - 40 = 60, and the head 2.5 times as much, 100 -
    /// 20 × 2.5 = 50.
    /// </summary>
    public static TheoryData<string, float, float, bool> Hits => new()
    {
        // hit box, bullet damage, hit points left, dead
        { SoldierPrefab.ChestBoxName, 40f, 60f, false },
        { SoldierPrefab.HipsBoxName, 25f, 75f, false },
        { SoldierPrefab.HeadBoxName, 20f, 50f, false },
        // 100 − 40 × 2.5 = 0 counts as dead.
        { SoldierPrefab.HeadBoxName, 40f, 0f, true },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void A_bullet_takes_its_damage_times_the_part_multiplier(string box, float damage, float hpLeft, bool dead)
    {
        var (arena, soldier) = Arena();
        using var _ = arena;
        int hpChanged = 0;
        soldier.onHpChanged += () => hpChanged++;

        Shoot(arena, soldier, box, damage);

        Assert.Equal(hpLeft, soldier.GetHP(), 3);
        // One bullet may report a change only once, even if it meets more than one hit box.
        Assert.Equal(1, hpChanged);
        Assert.Equal(!dead, soldier.IsAlive());
        Assert.Equal(dead, soldier.CurrentState == soldier.Death);
    }

    [Fact]
    public void A_killing_headshot_counts_once_records_the_kill_and_publishes_EnemyKilled_once()
    {
        var (arena, soldier) = Arena(soldiers: 2);
        using var _ = arena;
        // Level 3 and 7 earlier kills tell the two records apart: the total must go to 8, the new
        // key kills3 to 1, and kills1 must stay at 0.
        Prefs.SetInt(CommonInfo.CURRENT_LEVEL, 3);
        Prefs.SetInt(CommonInfo.KILLS, 7);
        Assert.Equal(2, CommonInfo.enemiesAlive);
        var order = new List<string>();
        soldier.onHpChanged += () => order.Add("hp");
        soldier.onDied += () => order.Add("died");
        var killed = new List<EnemyBehaviour>();
        Action<EnemyBehaviour> onKilled = e => killed.Add(e);
        Events.EnemyKilled += onKilled;
        int headshots = 0;
        Action onHeadshot = () => headshots++;
        Events.EnemyHeadshot += onHeadshot;
        // The events are static, so the handlers must come off even if the shot throws, or they
        // would go on counting in later tests.
        try
        {
            Shoot(arena, soldier, SoldierPrefab.HeadBoxName, 40f);
        }
        finally
        {
            Events.EnemyKilled -= onKilled;
            Events.EnemyHeadshot -= onHeadshot;
        }

        // Listeners see the new hit points before the death, and the exact list also proves that
        // either event came only once.
        Assert.Equal(new[] { "hp", "died" }, order);
        Assert.Equal(new[] { soldier }, killed);
        Assert.Equal(1, headshots);
        Assert.Equal(1, CommonInfo.headShotsCount);
        Assert.Equal(8, Prefs.GetInt(CommonInfo.KILLS, 0));
        Assert.Equal(1, Prefs.GetInt("kills3", 0));
        Assert.Equal(0, Prefs.GetInt("kills1", 0));
        Assert.Equal(1, CommonInfo.enemiesAlive);
    }

    [Fact]
    public void A_dead_soldier_ignores_further_hits_and_car_contacts_and_is_removed_after_its_die_time()
    {
        var (arena, soldier) = Arena();
        using var _ = arena;
        soldier.DeathSettings.EnemyDieTime = 1.5f;
        // Behind the soldier and out of its view; it is needed because a car contact kills only
        // while the player drives.
        var player = arena.AddPlayer(new Vector3(0, 0, -30));
        int kills = 0;
        Action<EnemyBehaviour> onKilled = _ => kills++;
        Events.EnemyKilled += onKilled;
        try
        {
            // 50 × 2.5 = 125 is more than the 100 hit points, so this one shot kills.
            Shoot(arena, soldier, SoldierPrefab.HeadBoxName, 50f);
            Assert.False(soldier.IsAlive());
            float hpAtDeath = soldier.GetHP();
            int alive = CommonInfo.enemiesAlive;

            Shoot(arena, soldier, SoldierPrefab.ChestBoxName, 50f);
            // Makes the contact one that would kill a living soldier, so only its being dead can
            // stop it.
            player.IsDrivingVehicle = true;
            soldier.OnVehicleCollision();

            Assert.Equal(hpAtDeath, soldier.GetHP());
            Assert.Equal(1, kills);
            Assert.Equal(1, Prefs.GetInt(CommonInfo.KILLS, 0));
            Assert.Equal(alive, CommonInfo.enemiesAlive);
        }
        finally
        {
            Events.EnemyKilled -= onKilled;
        }
        Assert.False(soldier.Mover!.Enabled);
        Assert.False(soldier.Agent!.Enabled);
        var rifle = soldier.WeaponSettings.Weapon!.Transform;
        // The rifle is detached at death and no longer goes with the soldier, so its removal is
        // checked separately at the end.
        Assert.Null(rifle.Parent);

        // Well short of the 1.5 s die time, so the body is still there to be seen in its dead
        // pose. The next 1.2 s bring the total to at least 1.8 s, past the limit.
        arena.Host.RunFor(0.6f);
        Assert.Equal(SoldierAnimatorController.DeadState, soldier.Animator!.GetCurrentStateName(0));
        arena.Host.RunFor(1.2f);
        Assert.True(soldier.IsDestroyed);
        Assert.True(rifle.IsDestroyed);
    }

    [Fact]
    public void A_grenade_blast_kills_outright_once_without_touching_the_hit_points()
    {
        var (arena, soldier) = Arena();
        using var _ = arena;
        int hpChanged = 0, kills = 0;
        soldier.onHpChanged += () => hpChanged++;
        Action<EnemyBehaviour> onKilled = _ => kills++;
        Events.EnemyKilled += onKilled;
        var grenade = new GameObject("Grenade").AddComponent<PlayerGrenade>();
        try
        {
            soldier.OnGrenadeHit(grenade);
            // Same grenade and same frame: the second hit must add no kill and lower no count.
            soldier.OnGrenadeHit(grenade);
        }
        finally
        {
            Events.EnemyKilled -= onKilled;
        }

        Assert.False(soldier.IsAlive());
        // The soldier is dead with full hit points, so code that needs to know must ask IsAlive
        // and not compare GetHP with zero.
        Assert.Equal(100f, soldier.GetHP());
        Assert.Equal(0, hpChanged);
        Assert.Equal(1, kills);
        Assert.Equal(1, Prefs.GetInt(CommonInfo.KILLS, 0));
        Assert.Equal(0, CommonInfo.enemiesAlive);
    }

    public static TheoryData<bool, bool> CarContacts => new()
    {
        { false, true },
        { true, false },
    };

    [Theory]
    [MemberData(nameof(CarContacts))]
    public void A_car_contact_kills_only_while_the_player_drives(bool driving, bool survives)
    {
        var (arena, soldier) = Arena();
        using var _ = arena;
        var player = arena.AddPlayer(new Vector3(0, 0, -30));
        player.IsDrivingVehicle = driving;
        // Starts before the contact so that the log line for the hit, written only for a kill, is
        // caught.
        using var log = Log.Capture();

        soldier.OnVehicleCollision();

        Assert.Equal(survives, soldier.IsAlive());
        Assert.Equal(survives ? 1 : 0, CommonInfo.enemiesAlive);
        Assert.Equal(survives ? 0 : 1, log.Count(LogLevel.Info, EnemyBehaviour.CarHitLog));
    }

    [Fact]
    public void A_soldier_killed_before_its_first_frame_stays_dead_and_is_not_counted_as_living()
    {
        using var arena = new SoldierArena();
        arena.Bake();
        var player = arena.AddPlayer(new Vector3(0, 0, -30));
        player.IsDrivingVehicle = true;
        var soldier = arena.AddSoldier(Vector3.Zero);
        using var log = Log.Capture();

        // No step has run since AddSoldier, so the soldier dies before its first-frame code.
        soldier.OnVehicleCollision();
        arena.Host.Step(3);

        // The bare arena has no radar, which the soldier's mark reports; nothing else goes wrong.
        Assert.Equal(1, log.Count(LogLevel.Error, Kestrun.UI.RadarableObject.NoRadarMessage));
        // One error in all, and the line above has found it to be the radar message, so anything
        // else that went wrong would raise this number.
        Assert.Equal(1, log.Count(LogLevel.Error));
        Assert.False(soldier.IsAlive());
        Assert.Same(soldier.Death, soldier.CurrentState);
        // Fails in both directions: 1 would mean that the first frame counted a dead soldier, -1
        // that the death took off one who was never counted.
        Assert.Equal(0, CommonInfo.enemiesAlive);
        // The first frame must not switch back on what the death switched off.
        Assert.False(soldier.Agent!.Enabled);
    }

    [Fact]
    public void Three_kills_in_a_campaign_level_bring_the_living_count_to_zero()
    {
        var (arena, _) = Arena(soldiers: 3);
        using var __ = arena;
        // Taken once before the shooting, so the indexes stay the same while soldiers die.
        var soldiers = GameObject.FindObjectsOfType<EnemyBehaviour>();
        Assert.Equal(3, CommonInfo.enemiesAlive);
        for (int i = 0; i < soldiers.Count; i++)
        {
            // A chest hit takes plain damage, so 100 uses up exactly the full hit points, and the
            // count goes 2, 1, 0.
            Shoot(arena, soldiers[i], SoldierPrefab.ChestBoxName, 100f);
            Assert.Equal(2 - i, CommonInfo.enemiesAlive);
        }
    }

    [Fact]
    public void The_capsule_does_not_stop_bullets_before_they_reach_the_hit_boxes()
    {
        var (arena, soldier) = Arena();
        using var _ = arena;
        var chest = soldier.Transform.FindDeep(SoldierPrefab.ChestBoxName)!;
        var from = chest.Position + new Vector3(0, 0, 6f);

        // The line enters from 6 m in front, where the body capsule would be met first if the
        // player's hit layers included it.
        Assert.True(Physics.Linecast(from, chest.Position, out var hit, BulletTemplates.PlayerHitLayers));
        Assert.NotNull(hit.Collider.GetComponent<EnemyDamagable>());
        Assert.Equal(Layers.EnemyDamagableLayer, hit.Collider.GameObject.Layer);
        // Soldiers' own shots pass through their comrades.
        Assert.False(Physics.Linecast(from, chest.Position, BulletTemplates.EnemyHitLayers));
    }
}

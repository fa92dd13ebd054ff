/*
 * Fires real bullets through a stepped headless world and checks what each hit does to a soldier's
 * body or head box, a loose crate, a ragdoll, the player's capsule or a car. The soldier tests
 * build their target with Soldier, step the host once, shoot through CombatArena.Fire and step
 * again so that flight and impact happen before the asserts. The headshot counter, the zombie
 * flag, the preference store and the events are static, so the arena resets the first two, and a
 * test that swaps the store or subscribes a handler undoes it in a finally block.
 */
using System.Numerics;
using Kestrun.Game.Tests.Player;
using Kestrun.Platform.Core;
using Kestrun.Platform.Physics;
using Kestrun.Platform.Storage;
using Vantrel;

namespace Kestrun.Game.Tests.Combat;

public class HitRoutingTests
{
    /// <summary>A soldier standing at <paramref name="at"/> with a body box and a head box on the body-part layer.</summary>
    private static EnemyBehaviour Soldier(Vector3 at, float bodyMultiplier, float headMultiplier)
    {
        var go = new GameObject("Soldier");
        go.Transform.Position = at;
        var soldier = go.AddComponent<EnemyBehaviour>();
        // The body box spans 0.4 to 1.6 m above the feet and the head box 1.65 to 1.95 m. A level
        // shot at height 1 can therefore strike only the body, and one at 1.8 only the head.
        var body = CombatArena.Box("Body", at + new Vector3(0, 1f, 0), new Vector3(0.6f, 1.2f, 0.4f));
        body.Transform.SetParent(go.Transform);
        body.GameObject.Layer = Layers.EnemyDamagableLayer;
        body.GameObject.AddComponent<EnemyDamagable>().DamageMultiplier = bodyMultiplier;
        var head = CombatArena.Box("Head", at + new Vector3(0, 1.8f, 0), new Vector3(0.3f, 0.3f, 0.3f));
        // The head hangs from the body, not from the root, so it follows when a loose body is
        // pushed.
        head.Transform.SetParent(body.Transform);
        head.GameObject.Layer = Layers.EnemyDamagableLayer;
        head.GameObject.AddComponent<EnemyDamagableHead>().DamageMultiplier = headMultiplier;
        return soldier;
    }

    /// <summary>
    /// The shots share one template and differ only in height, so the multipliers alone explain the
    /// different damage: 12 x 1 takes 100 to 88, then 12 x 2.5 = 30 takes it to 58.
    /// </summary>
    [Fact]
    public void Body_and_head_shots_hurt_the_soldier_by_their_multipliers_and_only_the_head_counts_a_headshot()
    {
        using var arena = new CombatArena();
        using var events = new EventRecorder().Listen(Events.EnemyHeadshot);
        var soldier = Soldier(new Vector3(0, 0, 10), bodyMultiplier: 1f, headMultiplier: 2.5f);
        var bullets = arena.PlayerBullets(damage: 12f);
        arena.Host.Step();

        CombatArena.Fire<PlayerBullet>(bullets, new Vector3(0, 1f, 0), new Vector3(0, 1f, 10));
        // At 100 m/s the front of the body box, 9.8 m away, is reached after about 0.1 s, which
        // these ten steps have to cover.
        arena.Host.Step(10);
        Assert.Equal(88f, soldier.GetHP(), 3);
        Assert.Equal(0, CommonInfo.headShotsCount);
        Assert.Empty(events.Published);

        CombatArena.Fire<PlayerBullet>(bullets, new Vector3(0, 1.8f, 0), new Vector3(0, 1.8f, 10));
        arena.Host.Step(10);
        Assert.Equal(88f - 30f, soldier.GetHP(), 3);
        Assert.Equal(1, CommonInfo.headShotsCount);
        Assert.Equal(new[] { "EnemyHeadshot" }, events.Published);
        Assert.True(soldier.IsAlive());
    }

    /// <summary>
    /// The UIManager is what this test adds to the plain headshot case: with it in the scene the
    /// hit also raises two stored totals, one overall and one for the current level.
    /// </summary>
    [Fact]
    public void With_a_match_manager_a_head_shot_raises_the_saved_headshot_totals()
    {
        // The store is static, so the old one is kept for the finally block. The memory store
        // starts empty, which is why the totals can be compared with plain 0 and 1.
        var previous = Prefs.Store;
        Prefs.Store = new MemoryKeyValueStore();
        try
        {
            // Declared inside the try, so the arena is disposed while the memory store is still in
            // place and before the old one returns.
            using var arena = new CombatArena();
            new GameObject("UIManager").AddComponent<UIManager>();
            var soldier = Soldier(new Vector3(0, 0, 10), 1f, 2f);
            var bullets = arena.PlayerBullets(damage: 5f);
            arena.Host.Step();
            string levelKey = CommonInfo.HeadShotsKeyForCurrentLevel();

            CombatArena.Fire<PlayerBullet>(bullets, new Vector3(0, 1f, 0), new Vector3(0, 1f, 10));
            arena.Host.Step(10);
            Assert.Equal(0, Prefs.GetInt(CommonInfo.HEADSHOTS, 0));

            CombatArena.Fire<PlayerBullet>(bullets, new Vector3(0, 1.8f, 0), new Vector3(0, 1.8f, 10));
            arena.Host.Step(10);
            Assert.Equal(1, Prefs.GetInt(CommonInfo.HEADSHOTS, 0));
            Assert.Equal(1, Prefs.GetInt(levelKey, 0));
            Assert.Equal(1, CommonInfo.headShotsCount);
            // Both shots count here: 5 x 1 on the body and 5 x 2 on the head take 15 from 100.
            Assert.Equal(85f, soldier.GetHP(), 3);
        }
        finally
        {
            Prefs.Store = previous;
        }
    }

    [Fact]
    public void A_dead_soldiers_head_takes_no_damage_but_still_counts_the_headshot()
    {
        using var arena = new CombatArena();
        using var events = new EventRecorder().Listen(Events.EnemyHeadshot);
        var soldier = Soldier(new Vector3(0, 0, 10), bodyMultiplier: 1f, headMultiplier: 2.5f);
        var bullets = arena.PlayerBullets(damage: 40f);
        arena.Host.Step();

        // 40 x 2.5 = 100: dead at exactly 0.
        CombatArena.Fire<PlayerBullet>(bullets, new Vector3(0, 1.8f, 0), new Vector3(0, 1.8f, 10));
        arena.Host.Step(10);
        Assert.False(soldier.IsAlive());
        Assert.Equal(0f, soldier.GetHP(), 3);

        // The same shot again, at a head box that still stands where it was because this soldier
        // has no rigid bodies to fall with.
        CombatArena.Fire<PlayerBullet>(bullets, new Vector3(0, 1.8f, 0), new Vector3(0, 1.8f, 10));
        arena.Host.Step(10);
        Assert.Equal(0f, soldier.GetHP(), 3);
        // Counter and event follow the hit on the head box whether or not damage is taken, so both
        // reach 2 while health stays at 0.
        Assert.Equal(2, CommonInfo.headShotsCount);
        Assert.Equal(2, events.Count("EnemyHeadshot"));
    }

    [Fact]
    public void In_zombie_mode_a_soldier_part_routes_no_damage()
    {
        using var arena = new CombatArena();
        var soldier = Soldier(new Vector3(0, 0, 10), 1f, 1f);
        arena.Host.Step();
        // Has to follow the arena's constructor, which sets this flag to false.
        CommonInfo.isZombieMode = true;

        CombatArena.Fire<PlayerBullet>(arena.PlayerBullets(damage: 30f), new Vector3(0, 1f, 0), new Vector3(0, 1f, 10));
        arena.Host.Step(10);

        Assert.Equal(100f, soldier.GetHP());
    }

    [Fact]
    public void A_bullet_pushes_a_loose_crate_along_the_shot()
    {
        using var arena = new CombatArena();
        CombatArena.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(50, 1, 50), Surfaces.Concrete);
        // The crate's surface differs from the ground's, so the search for wood marks further down
        // can find only a mark made on the crate.
        var crate = CombatArena.Box("Crate", new Vector3(0, 0.5f, 8), Vector3.One, Surfaces.Wood);
        var body = crate.GameObject.AddComponent<Rigidbody>();
        body.Mass = 10f;
        arena.Host.Step(30); // settle on the ground
        var before = body.Position;

        // From the side and slightly above the centre, heading +Z.
        CombatArena.Fire<PlayerBullet>(arena.PlayerBullets(), new Vector3(0, 0.7f, 0), new Vector3(0, 0.7f, 8));
        // Flight to the crate's near face at Z 7.5 takes about 0.075 s. The speed is read shortly
        // after the hit, while the crate still slides, and the distance only after 30 more steps.
        arena.Host.Step(7);
        Assert.True(body.Velocity.Z > 1f, $"velocity {body.Velocity}");
        arena.Host.Step(30);

        var moved = body.Position - before;
        Assert.True(moved.Z > 0.2f, $"moved {moved}");
        // The shot runs through the crate's middle at X 0, so a sideways drift would mean the push
        // does not follow the bullet's heading.
        Assert.True(MathF.Abs(moved.X) < 0.05f, $"moved {moved}");
        // The mark rides on the crate.
        var mark = Assert.Single(CombatArena.Marks(Surfaces.Wood));
        Assert.Same(crate.Transform, mark.Transform.Parent);
    }

    [Fact]
    public void A_loose_body_part_is_both_pushed_and_hurts_its_soldier()
    {
        using var arena = new CombatArena();
        var soldier = Soldier(new Vector3(0, 0, 10), 1f, 1f);
        var body = soldier.Transform.Find("Body")!.GameObject.AddComponent<Rigidbody>();
        // Without gravity the freed box stays at shot height, and its speed comes from the bullet
        // alone.
        body.UseGravity = false;
        // The soldier makes its limbs kinematic by the end of this step, so clearing the flag any
        // earlier would be undone.
        arena.Host.Step();
        // The soldier holds its limbs still while alive; this one hangs loose.
        body.IsKinematic = false;

        CombatArena.Fire<PlayerBullet>(arena.PlayerBullets(damage: 20f), new Vector3(0, 1f, 0), new Vector3(0, 1f, 10));
        arena.Host.Step(8);

        Assert.Equal(80f, soldier.GetHP(), 3);
        Assert.True(body.Velocity.Z > 0.5f, $"velocity {body.Velocity}");
    }

    [Fact]
    public void A_hit_box_riding_on_a_body_higher_up_still_hurts_its_soldier()
    {
        using var arena = new CombatArena();
        var soldier = Soldier(new Vector3(0, 0, 10), bodyMultiplier: 1.5f, headMultiplier: 1f);
        // One body for the whole soldier: a hit reports the soldier's object, not the box.
        var body = soldier.GameObject.AddComponent<Rigidbody>();
        // Kinematic, so the soldier neither falls nor gets pushed away before the bullet arrives.
        body.IsKinematic = true;
        arena.Host.Step();

        var bullet = CombatArena.Fire<PlayerBullet>(arena.PlayerBullets(damage: 10f), new Vector3(0, 1f, 0), new Vector3(0, 1f, 10));
        arena.Host.Step(10);

        // The hit names the root, which carries no damage part of its own, yet the box's 1.5 still
        // has to apply: 10 x 1.5 = 15 leaves 85. Routing by the hit's transform alone would miss
        // the box.
        Assert.Same(soldier.Transform, bullet.LastHit.Transform);
        Assert.Equal(85f, soldier.GetHP(), 3);
    }

    /// <summary>
    /// Death is what frees the limbs: the body is kinematic while the soldier lives and loose after
    /// the killing shot, so only then can a bullet move it.
    /// </summary>
    [Fact]
    public void A_ragdolled_dead_soldier_is_pushed_by_later_shots_but_not_hurt()
    {
        using var arena = new CombatArena();
        var soldier = Soldier(new Vector3(0, 0, 10), 1f, 1f);
        soldier.DeathSettings.IsRagdolled = true;
        var body = soldier.Transform.Find("Body")!.GameObject.AddComponent<Rigidbody>();
        body.UseGravity = false;
        arena.Host.Step();
        Assert.True(body.IsKinematic);

        CombatArena.Fire<PlayerBullet>(arena.PlayerBullets(damage: 100f), new Vector3(0, 1f, 0), new Vector3(0, 1f, 10));
        arena.Host.Step(8);
        Assert.False(soldier.IsAlive());
        Assert.False(body.IsKinematic);
        float hp = soldier.GetHP();
        // The killing shot may already have set the body moving, so the second push is measured as
        // a gain over this speed and not from zero.
        var before = body.Velocity;

        // Fire uses the target point only for the heading, which is +Z as before. The farther
        // point keeps that true when the loose body has drifted.
        CombatArena.Fire<PlayerBullet>(arena.PlayerBullets(damage: 100f), new Vector3(0, 1f, 0), new Vector3(0, 1f, 20));
        arena.Host.Step(8);
        Assert.Equal(hp, soldier.GetHP());
        Assert.True(body.Velocity.Z > before.Z + 0.5f, $"velocity {before} -> {body.Velocity}");
    }

    [Fact]
    public void An_enemy_bullet_on_the_players_capsule_hurts_the_player_and_reports_the_bullet()
    {
        using var arena = new PlayerArena();
        var decals = BulletDecalLibrary.Create();
        EnemyBullet? reported = null;
        Transform? shooter = null;
        // The hit marker reads the shooter while the hit is being reported.
        Action<EnemyBullet> onHit = b => { reported = b; shooter = b.MasterOfBullet; };
        // The event is static and would keep calling this handler in later tests, hence the
        // removal in the finally block.
        Events.PlayerBulletHit += onHit;
        try
        {
            arena.Host.Step(2);
            var gun = new GameObject("Gun").Transform;
            var bullet = CombatArena.Fire<EnemyBullet>(BulletTemplates.Enemy(15f, decals: decals), new Vector3(0, 1.2f, 12), new Vector3(0, 1.2f, 0));
            // Set after firing but before the first step, so the shooter is known by the time the
            // hit is reported.
            bullet.MasterOfBullet = gun;
            arena.Host.Step(20);

            Assert.Equal(85f, arena.Player.hp, 3);
            Assert.Same(bullet, reported);
            // Compares the value captured inside the handler, so the result does not depend on
            // what the bullet holds after its flight has ended.
            Assert.Same(gun, shooter);
        }
        finally
        {
            Events.PlayerBulletHit -= onHit;
        }
    }

    [Fact]
    public void An_enemy_bullet_on_anything_but_the_player_leaves_the_player_unhurt()
    {
        using var arena = new PlayerArena();
        // A car body between the shooter and the player.
        var car = PlayerArena.AddBox("Car", new Vector3(0, 1, 6), new Vector3(3, 2, 1));
        // The car fills heights 0 to 2 and Z 5.5 to 6.5, right across the shot's line at height
        // 1.2.
        car.Layer = Layers.VehicleLayer;
        arena.Host.Step(2);

        var bullet = CombatArena.Fire<EnemyBullet>(BulletTemplates.Enemy(15f, decals: BulletDecalLibrary.Create()), new Vector3(0, 1.2f, 12), new Vector3(0, 1.2f, 0));
        arena.Host.Step(20);

        // Shows that the bullet did strike the car. Without this, a shot that simply missed would
        // also leave the player at 100.
        Assert.Equal("Car", bullet.LastHit.Collider.Name);
        Assert.Equal(100f, arena.Player.hp);
    }
}

/*
 * Covers the player's health: damage, healing, death, enemy bullets and grenades. Tests call the
 * player's methods directly and use an EventRecorder to check which static events were raised and
 * in what order. Health and life are separate here: a body can be healed and stay dead, and a
 * grenade can kill at full health, so tests look at IsAlive as well as hp. Death also ends aiming,
 * disables the character controller and plays the fall, unless he is driving.
 */
using System.Numerics;
using Kestrun.Platform.Animation;
using Kestrun.Platform.Core;
using Kestrun.Platform.Input;
using Kestrun.Platform.Physics;
using Vantrel;

namespace Kestrun.Game.Tests.Player;

public class PlayerHealthTests
{
    /// <summary>
    /// Only these three events are recorded, so the exact lists in the tests say nothing about
    /// others. Dispose the recorder, or it stays hooked to the static events.
    /// </summary>
    private static EventRecorder Record() => new EventRecorder()
        .Listen(Events.PlayerChangedHP).Listen(Events.PlayerDied).Listen(Events.PlayerAimDeactivated);

    /// <summary>
    /// During the blend into the fall, the animator still names the old state as current and "Dead"
    /// only as the next one, so both are checked.
    /// </summary>
    private static bool DiedTriggerFired(PlayerBehaviour player) =>
        player.GetComponent<Animator>()!.IsInState(0, "Dead") || player.GetComponent<Animator>()!.GetNextStateName(0) == "Dead";

    /// <summary>
    /// The smallest remainders matter: 40 - 39.9 leaves 0.1, and that must still count as alive.
    /// </summary>
    [Theory]
    [InlineData(100f, 95f, 5f)]
    [InlineData(100f, 0.5f, 99.5f)]
    [InlineData(40f, 39.9f, 0.1f)]
    public void Damage_that_does_not_kill_lowers_health_and_announces_it(float start, float damage, float expected)
    {
        using var arena = new PlayerArena();
        arena.Player.hp = start;
        using var events = Record();

        arena.Player.DecreaseHP(damage);

        Assert.Equal(expected, arena.Player.GetCurrentHP(), 3);
        Assert.Equal(new[] { "PlayerChangedHP" }, events.Published);
        Assert.True(arena.Player.IsAlive);
    }

    /// <summary>
    /// 90 + 30 would be 120 and is cut to 100, while 50 + 20 = 70 stays below the limit. The change
    /// is announced once even when it is cut.
    /// </summary>
    [Theory]
    [InlineData(90f, 30f, 100f)]
    [InlineData(50f, 20f, 70f)]
    [InlineData(99f, 1000f, 100f)]
    public void Healing_is_cut_at_full_health(float start, float heal, float expected)
    {
        using var arena = new PlayerArena();
        arena.Player.hp = start;
        using var events = Record();
        arena.Player.IncreaseHP(heal);
        Assert.Equal(expected, arena.Player.hp, 3);
        Assert.Equal(100f, arena.Player.GetMaxHP());
        Assert.Equal(1, events.Count("PlayerChangedHP"));
    }

    [Fact]
    public void A_killing_hit_kills_once_and_later_hits_only_announce_the_health()
    {
        using var arena = new PlayerArena();
        arena.SettleWeapon();
        // He aims first so that death has an aim to end; otherwise PlayerAimDeactivated would not
        // show in the list.
        arena.Host.Input.Click(MouseButton.Right);
        arena.Host.Step();
        Assert.True(arena.Player.IsAiming);
        arena.Player.hp = 5f;
        using var events = Record();

        arena.Player.DecreaseHP(20f);
        // 5 - 20 is held at 0, not -15.
        Assert.Equal(0f, arena.Player.hp);
        Assert.False(arena.Player.IsAlive);
        Assert.False(arena.Player.IsAiming);
        // The order is part of the contract: listeners hear of the new health first, then the end
        // of the aim, then the death.
        Assert.Equal(new[] { "PlayerChangedHP", "PlayerAimDeactivated", "PlayerDied" }, events.Published);

        // More hits still take the health step (announced, at 0) but the body does not die again;
        // a direct death call does nothing.
        arena.Player.DecreaseHP(10f);
        arena.Player.Die();
        // Frames for the animator to take up the death before its state and layer weight are read.
        arena.Host.Step(3);
        Assert.Equal(0f, arena.Player.hp);
        Assert.Equal(new[] { "PlayerChangedHP", "PlayerAimDeactivated", "PlayerDied", "PlayerChangedHP" }, events.Published);
        Assert.False(arena.Player.GetComponent<CharacterController>()!.Enabled);
        Assert.True(DiedTriggerFired(arena.Player));
        var animator = arena.Player.GetComponent<Animator>()!;
        Assert.False(animator.GetBool("IsAiming"));
        // The weapon layer must let go, or the arms would keep holding the gun pose over the fall.
        Assert.Equal(0f, animator.GetLayerWeight(animator.GetLayerIndex(PlayerAnimatorController.WeaponLayer)));

        // Healing a body changes the number only: it stays dead.
        arena.Player.IncreaseHP(50f);
        Assert.Equal(50f, arena.Player.hp);
        Assert.False(arena.Player.IsAlive);
    }

    [Fact]
    public void After_death_the_player_neither_walks_nor_fires()
    {
        using var arena = new PlayerArena();
        arena.SettleWeapon();
        arena.Player.DecreaseHP(100f);
        // Position and magazine are read after the death, so the asserts compare only what input
        // did to a dead player.
        var at = arena.Position;
        int mag = arena.Weapon(1).BulletsInMag;
        arena.Host.Input.Press(KeyCode.W).Press(MouseButton.Left);
        arena.Host.Step(60);
        Assert.Equal(at, arena.Position);
        Assert.Equal(mag, arena.Weapon(1).BulletsInMag);
    }

    [Fact]
    public void Dying_while_driving_skips_the_fall_but_still_announces_the_death()
    {
        using var arena = new PlayerArena();
        arena.Host.Step(2);
        // Both the flag and the event are needed to put him in a vehicle without building one.
        arena.Player.IsDrivingVehicle = true;
        Events.PlayerGetInVehicle.Call();
        using var events = Record();
        arena.Player.DecreaseHP(150f);
        arena.Host.Step(3);
        Assert.Equal(1, events.Count("PlayerDied"));
        // No fall is played in the seat, though listeners such as a loss screen still get
        // PlayerDied.
        Assert.False(DiedTriggerFired(arena.Player));
    }

    [Fact]
    public void An_enemy_bullet_hurts_and_is_announced_with_the_bullet()
    {
        using var arena = new PlayerArena();
        var bullet = new GameObject("Bullet").AddComponent<EnemyBullet>();
        bullet.damage = 15f;
        EnemyBullet? seen = null;
        Action<EnemyBullet> onHit = b => seen = b;
        Events.PlayerBulletHit += onHit;
        try
        {
            arena.Player.OnBulletHit(bullet);
        }
        finally
        {
            Events.PlayerBulletHit -= onHit;
        }
        // The bullet's own damage of 15 is taken from the full 100.
        Assert.Equal(85f, arena.Player.hp, 3);
        Assert.Same(bullet, seen);
    }

    [Fact]
    public void An_enemy_bullet_on_the_dead_player_is_still_reported_but_does_not_kill_him_again()
    {
        using var arena = new PlayerArena();
        new GameObject("UIManager").AddComponent<UIManager>();
        arena.Host.Step(2);
        arena.Player.DecreaseHP(100f);
        var bullet = new GameObject("Bullet").AddComponent<EnemyBullet>();
        bullet.damage = 15f;
        // Recording starts after the death, so the list holds only what the two bullets cause.
        using var events = Record();
        int reported = 0;
        Action<EnemyBullet> onHit = _ => reported++;
        Events.PlayerBulletHit += onHit;
        try
        {
            arena.Player.OnBulletHit(bullet);
            arena.Player.OnBulletHit(bullet);
        }
        finally
        {
            Events.PlayerBulletHit -= onHit;
        }

        // Each bullet still goes through the health step, but PlayerDied is not raised again.
        Assert.Equal(new[] { "PlayerChangedHP", "PlayerChangedHP" }, events.Published);
        Assert.Equal(2, reported);
        Assert.Equal(0f, arena.Player.hp);
        Assert.False(arena.Player.IsAlive);
    }

    /// <summary>
    /// The limit is strict: 1.9 units kills, exactly 2.0 does not.
    /// </summary>
    [Theory]
    [InlineData(1.9f, false)]
    [InlineData(2.0f, true)]
    [InlineData(5f, true)]
    public void A_grenade_kills_only_within_two_units_and_never_wounds(float distance, bool survives)
    {
        using var arena = new PlayerArena();
        var grenade = new GameObject("Grenade").AddComponent<PlayerGrenade>();
        grenade.Transform.Position = arena.Position + new Vector3(distance, 0f, 0f);
        arena.Player.OnGrenadeHit(grenade);
        Assert.Equal(survives, arena.Player.IsAlive);
        // Holds for the killed player too: the grenade calls for death without touching hp, so
        // there is no partial damage with distance.
        Assert.Equal(100f, arena.Player.hp);
    }
}

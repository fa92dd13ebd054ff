/*
 * Checks when the player pulls the trigger by himself. Range sets up the arena with the stored
 * option, a camera and a soldier ahead; FireRequestsOver then counts the static fire event over a
 * number of frames. The player's FireHitObject, what lies under the crosshair, decides together
 * with the option and the scene's mode whether a request is raised. A request is not a shot: the
 * weapon's own rate limits the bullets.
 */
using System.Numerics;
using Kestrun.Game.Tests.Combat;
using Kestrun.Platform.Core;
using Kestrun.Platform.Physics;
using Kestrun.Platform.Storage;
using Vantrel;

namespace Kestrun.Game.Tests.Player;

public class PlayerAutoshootTests
{
    /// <summary>The player with a soldier 12 m straight ahead, his chest under the crosshair.</summary>
    private static (PlayerArena Arena, EnemyBehaviour Soldier) Range(int autoShot)
    {
        // The option is stored through the prefs callback, which the arena runs on its fresh store
        // before it builds the player.
        var arena = new PlayerArena(prefs: () => Prefs.SetInt(SaveLoad.IsAutoShootKey, autoShot));
        PlayerArena.AddCamera(new Vector3(0f, 1.35f, -2f));
        var soldier = SoldierPrefab.Create(new Vector3(0f, 0f, 12f), MathX.Euler(0f, 180f, 0f));
        soldier.hp = 100000f; // the rifle fires real bullets: he must outlive the count
        arena.SettleWeapon();
        arena.Player.hp = 1000f; // the soldier shoots back; the test is about our trigger finger
        return (arena, soldier);
    }

    /// <summary>
    /// Counts how often fire is asked for while the host runs the given frames. The event is
    /// static, so the handler is taken off even when a frame throws; otherwise it would go on
    /// counting in later tests.
    /// </summary>
    private static int FireRequestsOver(PlayerArena arena, int frames)
    {
        int count = 0;
        Action onFire = () => count++;
        Events.FireRequested += onFire;
        try
        {
            arena.Host.Step(frames);
        }
        finally
        {
            Events.FireRequested -= onFire;
        }
        return count;
    }

    [Fact]
    public void With_the_option_on_the_player_fires_by_himself_at_a_live_soldier_under_the_crosshair()
    {
        var (arena, soldier) = Range(1);
        using var _ = arena;
        Assert.NotNull(arena.Player.FireHitObject);
        Assert.Same(soldier, arena.Player.FireHitObject!.GameObject.GetComponentInParent<EnemyBehaviour>());
        Assert.Equal(Layers.EnemyDamagableLayer, arena.Player.FireHitObject.GameObject.Layer);
        int mag = arena.Weapon(1).BulletsInMag;

        // One request a frame for as long as the target is there. Half a second at 0.1 s a shot
        // gives about 5 bullets, with one either way for where the first shot falls.
        Assert.Equal(30, FireRequestsOver(arena, 30));
        // Shots stay at the rifle's rate: 0.1 s apart.
        Assert.InRange(mag - arena.Weapon(1).BulletsInMag, 4, 6);
    }

    /// <summary>
    /// Only a stored 1 turns the option on; 2 counts as off just as 0 does.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void With_the_option_off_nothing_is_fired(int stored)
    {
        var (arena, _) = Range(stored);
        using var a = arena;
        int mag = arena.Weapon(1).BulletsInMag;
        Assert.Equal(0, FireRequestsOver(arena, 30));
        Assert.Equal(mag, arena.Weapon(1).BulletsInMag);
    }

    [Fact]
    public void A_dead_soldier_or_a_wall_under_the_crosshair_draws_no_fire_and_the_toggle_acts_at_once()
    {
        var (arena, soldier) = Range(0);
        using var a = arena;
        Assert.Equal(0, FireRequestsOver(arena, 5));
        // Written after the player was built, so the very next frames prove that the option is
        // read while playing and not only at the start.
        Prefs.SetInt(SaveLoad.IsAutoShootKey, 1);
        Assert.Equal(5, FireRequestsOver(arena, 5));

        soldier.ChangeState(soldier.Death);
        Assert.Equal(0, FireRequestsOver(arena, 10));

        // The wall stands at z 5, between the player and the soldier at z 12. The extra frame lets
        // the crosshair's target be found again before it is read.
        PlayerArena.AddBox("Wall", new Vector3(0f, 1.5f, 5f), new Vector3(6f, 3f, 0.5f));
        arena.Host.Step();
        Assert.Equal("Wall", arena.Player.FireHitObject!.GameObject.Name);
        Assert.Equal(0, FireRequestsOver(arena, 10));
    }

    [Fact]
    public void In_a_zombie_scene_only_a_live_zombie_draws_fire()
    {
        using var arena = new PlayerArena(prefs: () => Prefs.SetInt(SaveLoad.IsAutoShootKey, 1));
        // The component's flag reaches the static CommonInfo.isZombieMode, as asserted below. It
        // outlives the arena, so the finally block clears it.
        arena.Player.GetComponent<PlayerAutoshoot>()!.isZombieMode = true;
        try
        {
            PlayerArena.AddCamera(new Vector3(0f, 1.35f, -2f));
            // A box at crosshair height on the layer enemies are hit on, so the target itself is
            // valid and only the kind of character can stop the fire.
            var body = PlayerArena.AddBox("Body", new Vector3(0f, 1.35f, 12f), new Vector3(0.6f, 1.6f, 0.4f));
            body.Layer = Layers.EnemyDamagableLayer;
            var soldier = body.AddComponent<EnemyBehaviour>();
            arena.SettleWeapon();
            Assert.True(CommonInfo.isZombieMode);
            Assert.Same(body.Transform, arena.Player.FireHitObject);

            // A live soldier is no opponent of this scene.
            Assert.True(soldier.IsAlive());
            Assert.Equal(0, FireRequestsOver(arena, 5));

            // The same body as a zombie's part: the zombie above it is.
            var zombie = new GameObject("Zombie").AddComponent<ZombieBehaviour>();
            // The world position is kept so the box stays under the crosshair. The body still
            // carries its soldier component; what changes the answer is the zombie found on its
            // parent.
            body.Transform.SetParent(zombie.Transform, worldPositionStays: true);
            Assert.Equal(5, FireRequestsOver(arena, 5));

            // Enough damage to kill the zombie; the body is still in front of the crosshair but
            // draws no more fire.
            zombie.ApplyBulletDamage(1000f, zombie.Transform.Position, 1f);
            Assert.Equal(0, FireRequestsOver(arena, 5));
        }
        finally
        {
            CommonInfo.isZombieMode = false;
        }
    }
}

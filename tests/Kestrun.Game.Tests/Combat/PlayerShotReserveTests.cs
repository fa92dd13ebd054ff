/*
 * Checks that the player's bullets are built with the level and not while shooting. One test pins
 * the reserve size for given firing intervals; the other plays a campaign level, holds the trigger
 * and compares the number of bullet objects before and after.
 */
using Kestrun.Platform.Core;
using Kestrun.Platform.Input;

namespace Kestrun.Game.Tests.Combat;

/// <summary>A level builds its guns' bullets as it loads: holding the trigger in the fight builds none.</summary>
public sealed class PlayerShotReserveTests
{
    /// <summary>
    /// A longer interval between shots needs fewer bullets. Very short intervals, and zero, end at
    /// the cap instead of growing without bound.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 7)]
    [InlineData(1.5f, 2)]
    [InlineData(0.01f, PlayerShotReserve.MaxPerGun)]
    [InlineData(0f, PlayerShotReserve.MaxPerGun)]
    public void A_gun_gets_what_it_can_have_in_the_air_at_once(float shootFrequency, int expected)
    {
        Assert.Equal(expected, PlayerShotReserve.InFlight(shootFrequency));
    }

    [Fact]
    public void Holding_the_trigger_in_a_campaign_level_fires_bullets_built_with_the_level()
    {
        using var world = new GameWorld(SceneNames.Campaign, new GameOptions { InMemoryStore = true, Seed = 1, Headless = true, Level = 1 });
        world.Host.Step(30);
        var player = PlayerBehaviour.instance!;
        var gun = player.CurrentWeaponBehaviour!;
        // Inactive bullets are included because a reserve waiting to be fired has to be counted as
        // well.
        int built = GameObject.FindObjectsOfType<PlayerBullet>(includeInactive: true).Count;
        Assert.True(built >= PlayerShotReserve.InFlight(gun.ShootFrequency), $"{built} bullets built with the level");
        int inMagazine = gun.BulletsInMag;

        world.Host.Input.Press(MouseButton.Left);
        int mostFlying = 0;
        for (int frame = 0; frame < 60; frame++)
        {
            world.Host.Step();
            int flying = 0;
            foreach (var b in GameObject.FindObjectsOfType<PlayerBullet>(includeInactive: true)) if (b.IsFlying) flying++;
            mostFlying = Math.Max(mostFlying, flying);
        }
        world.Host.Input.Release(MouseButton.Left);

        Assert.True(gun.BulletsInMag < inMagazine - 3, $"{inMagazine - gun.BulletsInMag} shots fired");
        // At least two bullets must be in the air together; otherwise one bullet used over and
        // over would also keep the count level.
        Assert.True(mostFlying > 1);
        Assert.Equal(built, GameObject.FindObjectsOfType<PlayerBullet>(includeInactive: true).Count);
    }
}

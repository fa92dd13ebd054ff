/*
 * Checks that the weapon tag saved by the menu picks the gun in hand at the start, and that an
 * empty or unknown tag leaves the starting gun.
 */
using Kestrun.Platform.Storage;
using Vantrel;

namespace Kestrun.Game.Tests.Player;

public class PlayerMenuWeaponTests
{
    [Theory]
    [InlineData(WeaponPresets.SniperRifleTag, 2)]
    [InlineData(WeaponPresets.MachineGunTag, 3)]
    [InlineData(WeaponPresets.AssaultRifleTag, 1)] // already the starting gun: kept, not holstered
    [InlineData("", 1)]
    [InlineData("Crossbow", 1)]                     // not carried: the starting gun stays
    public void The_weapon_chosen_in_the_menu_is_the_one_in_hand(string saved, int slot)
    {
        // The tag is written through the arena's prefs callback, so that it is stored before the
        // player starts and reads it.
        using var arena = new PlayerArena(prefs: () => Prefs.SetString(SaveLoad.WeaponTagKey, saved));
        using var events = new EventRecorder().Listen(Events.PlayerShowWeapon).Listen(Events.PlayerHideWeapon);
        arena.SettleWeapon();
        Assert.Equal(slot, arena.Player.CurrentWeaponIndex);
        Assert.Same(arena.Weapon(slot), arena.Player.CurrentWeaponBehaviour);
        Assert.False(arena.Player.IsUnarmedMode);
        Assert.Equal(new[] { "PlayerShowWeapon" }, events.Published);
    }
}

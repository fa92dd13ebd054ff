/*
 * Checks how the weapon tag saved by the menu picks the gun the player starts with. Each test
 * stores the tag before the arena builds the player, lets the equip animation finish, then reads
 * the weapon in hand. A tag that is carried wins over the arena's starting weapon; one that is not
 * changes nothing.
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
    [InlineData("sniperrifle", 1)]                  // tags are exact: another case is another (unknown) gun
    [InlineData(" SniperRifle", 1)]
    public void The_weapon_chosen_in_the_menu_is_the_one_in_hand(string saved, int slot)
    {
        using var arena = new PlayerArena(prefs: () => Prefs.SetString(SaveLoad.WeaponTagKey, saved));
        // Hooked up after the player is built but before any frame runs, so it hears the first gun
        // being drawn.
        using var events = new EventRecorder().Listen(Events.PlayerShowWeapon).Listen(Events.PlayerHideWeapon);
        arena.SettleWeapon();
        Assert.Equal(slot, arena.Player.CurrentWeaponIndex);
        Assert.Same(arena.Weapon(slot), arena.Player.CurrentWeaponBehaviour);
        Assert.False(arena.Player.IsUnarmedMode);
        // One show and no hide: the chosen gun is drawn directly, not swapped in after the
        // starting gun.
        Assert.Equal(new[] { "PlayerShowWeapon" }, events.Published);
    }

    /// <summary>
    /// Rows come from the catalogue itself, so a gun added there is tested without a change here.
    /// </summary>
    public static TheoryData<string> CatalogueTags()
    {
        var data = new TheoryData<string>();
        foreach (var row in WeaponCatalog.Rows) data.Add(row.Tag);
        return data;
    }

    [Theory]
    [MemberData(nameof(CatalogueTags))]
    public void Any_catalogue_gun_chosen_in_the_menu_starts_the_match_in_hand(string tag)
    {
        using var arena = new PlayerArena(startingWeapon: WeaponCatalog.StartingWeaponTag, prefs: () => Prefs.SetString(SaveLoad.WeaponTagKey, tag));
        arena.SettleWeapon();
        Assert.Equal(tag, arena.Player.CurrentWeaponBehaviour?.GameObject.Tag);
    }

    [Fact]
    public void A_stored_choice_the_player_does_not_carry_leaves_an_unarmed_start_unarmed()
    {
        // The loadout holds a pistol and an empty slot. The saved machine gun is in neither, so he
        // must not be handed the pistol instead.
        using var arena = new PlayerArena(new WeaponStats?[] { WeaponPresets.Pistol, null }, startingWeapon: null,
            prefs: () => Prefs.SetString(SaveLoad.WeaponTagKey, WeaponCatalog.MachineGunTag));
        arena.SettleWeapon();
        Assert.True(arena.Player.IsUnarmedMode);
        // -1 is the index for empty hands.
        Assert.Equal(-1, arena.Player.CurrentWeaponIndex);
    }
}

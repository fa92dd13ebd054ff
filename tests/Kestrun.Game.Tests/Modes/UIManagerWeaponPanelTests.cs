/*
 * Checks the weapon panel that UIManager fills from CommonInfo.weaponInfos when it starts. The
 * catalogue and the unlock preferences must therefore be in place before Start, and buttons are
 * then found by their position under the unlocked or locked parent. A press on an unlocked button
 * goes to the player through the campaign manager, closes the panel and changes the current weapon
 * picture about a second later. The last test uses the same route to the player for healing.
 */
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Storage;
using Kestrun.Platform.UI;

namespace Kestrun.Game.Tests.Modes;

/// <summary>The in-match weapon panel: one button per catalogue weapon, and equipping from it.</summary>
public class UIManagerWeaponPanelTests
{
    /// <summary>
    /// The pictures are shared static objects so that Assert.Same can compare them by reference.
    /// </summary>
    private static readonly Sprite RiflePicture = Sprite.Plain("rifle");
    private static readonly Sprite SniperPicture = Sprite.Plain("sniper");

    /// <summary>
    /// Builds a new list on each call, so no test sees another's changes. The M249 has no picture,
    /// which also covers a button built without one.
    /// </summary>
    private static List<WeaponInfo> Catalogue() => new()
    {
        new WeaponInfo { WeaponName = "M4A1", gamePlayWeaponTag = WeaponPresets.AssaultRifleTag, weaponSpriteImage = RiflePicture },
        new WeaponInfo { WeaponName = "AWP_Mortis", gamePlayWeaponTag = WeaponPresets.SniperRifleTag, weaponSpriteImage = SniperPicture },
        new WeaponInfo { WeaponName = "M249", gamePlayWeaponTag = WeaponPresets.MachineGunTag },
    };

    /// <summary>The player and the campaign manager that leads the manager to him.</summary>
    private static PlayerBehaviour AddPlayer()
    {
        var player = PlayerPrefab.Create(Vector3.Zero, Quaternion.Identity);
        var go = new GameObject("TPSGameManager");
        // The object stays inactive while the player and the level are filled in, so the campaign
        // manager only becomes active once it is fully wired.
        go.SetActive(false);
        var tps = go.AddComponent<TPSGameManager>();
        tps.player = player.GameObject;
        tps.levels.Add(new LevelInfo { level = new GameObject("Level") });
        go.SetActive(true);
        return player;
    }

    [Fact]
    public void Started_without_the_menu_the_panel_stays_empty_and_the_picture_as_configured()
    {
        using var f = new MatchFixture();
        AddPlayer();
        var picture = new GameObject("Current").AddComponent<Image>();
        var m = f.Start(m => m.currentWeapon = picture);
        // Runs past the one-second delay of the picture update, so an unwanted change would have
        // shown by now.
        f.Host.RunFor(1.2f);
        Assert.Empty(m.weaponsButtonObjects);
        Assert.Equal(0, f.UnlockedParent.Transform.ChildCount + f.LockedParent.Transform.ChildCount);
        Assert.Null(picture.Sprite);
    }

    [Fact]
    public void Each_weapon_gets_a_button_named_after_its_tag_in_the_list_its_lock_state_chooses()
    {
        using var f = new MatchFixture();
        CommonInfo.weaponInfos = Catalogue();
        // The unlock state is stored under WeaponName, while the button is named after
        // gamePlayWeaponTag; the two must not be mixed up.
        Prefs.SetInt("M4A1", 1);
        Prefs.SetInt("AWP_Mortis", 1);
        Prefs.SetInt("M249", 2); // only 1 counts as unlocked
        var m = f.Start();

        Assert.Equal(3, m.weaponsButtonObjects.Count);
        // Names keeps child order, so this also checks that the buttons follow the catalogue
        // order. The later lookup by index relies on that.
        Assert.Equal(new[] { WeaponPresets.AssaultRifleTag, WeaponPresets.SniperRifleTag }, Names(f.UnlockedParent));
        Assert.Equal(new[] { WeaponPresets.MachineGunTag }, Names(f.LockedParent));
        var sniper = f.UnlockedParent.Transform.GetChild(1);
        Assert.Same(SniperPicture, sniper.Find(UIManager.IconChild)!.GetComponent<Image>()!.Sprite);
        Assert.False(sniper.Find(UIManager.LockChild)!.GameObject.ActiveSelf);
        Assert.True(f.LockedParent.Transform.GetChild(0).Find(UIManager.LockChild)!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Clicking_an_unlocked_weapon_equips_it_closes_the_panel_and_updates_the_picture_a_second_later()
    {
        using var f = new MatchFixture();
        CommonInfo.weaponInfos = Catalogue();
        Prefs.SetInt("M4A1", 1);
        Prefs.SetInt("AWP_Mortis", 1);
        var player = AddPlayer();
        var picture = new GameObject("Current").AddComponent<Image>();
        var m = f.Start(m => m.currentWeapon = picture);
        // The first picture is also set with a delay, so the rifle has to be waited for before the
        // change can be tested.
        f.Host.RunFor(1.2f);
        Assert.Same(RiflePicture, picture.Sprite); // the starting rifle

        m.ChangeWeaponButtonClick();
        // Index 1 is the sniper rifle, because the rifle comes first in the catalogue and both are
        // unlocked.
        f.UnlockedParent.Transform.GetChild(1).GetComponent<ClickButton>()!.Press();
        Assert.False(f.WeaponPanel.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(player.GetWeaponIndex(WeaponPresets.SniperRifleTag), player.CurrentWeaponIndex);
        // The weapon index changes at once but the picture does not, so the old one must still be
        // shown here.
        Assert.Same(RiflePicture, picture.Sprite);
        f.Host.RunFor(1.2f);
        Assert.Same(SniperPicture, picture.Sprite);

        // The gun already in hand stays in hand.
        f.UnlockedParent.Transform.GetChild(1).GetComponent<ClickButton>()!.Press();
        Assert.Equal(player.GetWeaponIndex(WeaponPresets.SniperRifleTag), player.CurrentWeaponIndex);
    }

    [Fact]
    public void A_locked_button_does_nothing_and_a_tag_the_player_lacks_still_closes_the_panel()
    {
        using var f = new MatchFixture();
        // Ghost is unlocked but its tag matches no gun of the player's. The M249 has no stored
        // value and so counts as locked.
        CommonInfo.weaponInfos = new List<WeaponInfo>
        {
            new() { WeaponName = "Ghost", gamePlayWeaponTag = "NoSuchGun" },
            new() { WeaponName = "M249", gamePlayWeaponTag = WeaponPresets.MachineGunTag },
        };
        Prefs.SetInt("Ghost", 1);
        var player = AddPlayer();
        var m = f.Start();
        int before = player.CurrentWeaponIndex;

        m.ChangeWeaponButtonClick();
        f.LockedParent.Transform.GetChild(0).GetComponent<ClickButton>()!.Press();
        // A press on a locked button must leave the panel open, otherwise the next press would
        // prove nothing about closing it.
        Assert.True(f.WeaponPanel.ActiveSelf);
        f.UnlockedParent.Transform.GetChild(0).GetComponent<ClickButton>()!.Press();
        Assert.False(f.WeaponPanel.ActiveSelf);
        Assert.Equal(before, player.CurrentWeaponIndex);
    }

    [Fact]
    public void A_medkit_heals_the_player_by_twenty_through_the_campaign_manager()
    {
        using var f = new MatchFixture();
        var player = AddPlayer();
        var m = f.Start();
        // From 100 health, the hit leaves 50 and the medkit's 20 makes 70. The manager has no
        // direct link to the player here and reaches him through TPSGameManager.
        player.DecreaseHP(50f);
        m.DecreaseMedkits();
        Assert.Equal(70f, player.GetCurrentHP());
        m.SpawnPlayer();
        Assert.Equal(100f, player.GetCurrentHP()); // healing stops at full health
    }

    /// <summary>
    /// Lists the child names in sibling order, so a comparison with an array checks both membership
    /// and order.
    /// </summary>
    private static string[] Names(GameObject parent)
    {
        var names = new string[parent.Transform.ChildCount];
        for (int i = 0; i < names.Length; i++) names[i] = parent.Transform.GetChild(i).GameObject.Name;
        return names;
    }
}

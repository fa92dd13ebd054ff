/*
 * Holds the carried gun, the shop entries and the match's weapon panel to the rows of
 * `WeaponCatalog`. The first tests check the rows against each other, the theory arms a player
 * with each row in turn and fires one shot, and the rest follow the rows through the shop, the
 * hand-over and a match started from the menu. Unlocks live in `Prefs` under the gun's
 * `WeaponName`, and the handed-over list is static, so tests that touch them work through
 * `MatchFixture`.
 */
using System.Numerics;
using Kestrun.Game.Tests.Modes;
using Kestrun.Game.Tests.Player;
using Kestrun.Platform.Core;
using Kestrun.Platform.Input;
using Kestrun.Platform.Storage;

namespace Kestrun.Game.Tests.Weapons;

/// <summary>The one weapon catalogue: the carried gun and the shop's entries agree with each gun's row.</summary>
public class WeaponCatalogTests
{
    /// <summary>
    /// Supplies one theory case per catalogue row, so a gun added to the catalogue is tested
    /// without a change here.
    /// </summary>
    public static TheoryData<string> Tags()
    {
        var data = new TheoryData<string>();
        foreach (var row in WeaponCatalog.Rows) data.Add(row.Tag);
        return data;
    }

    private static WeaponRow Row(string tag) => WeaponCatalog.Find(tag)!;

    [Fact]
    public void Tags_and_shop_names_are_unique_and_every_gun_sits_in_a_listed_tab()
    {
        var rows = WeaponCatalog.Rows;
        Assert.NotEmpty(rows);
        // `Distinct` drops repeats, so the counts match only if no two rows share a tag: eight
        // rows with one shared tag would give seven. The comparison is ordinal, so tags differing
        // only in case count as different.
        Assert.Equal(rows.Count, rows.Select(r => r.Tag).Distinct(StringComparer.Ordinal).Count());
        // The shop name is the stored unlock key: two guns sharing one would unlock together.
        Assert.Equal(rows.Count, rows.Select(r => r.WeaponName).Distinct(StringComparer.Ordinal).Count());
        Assert.All(rows, r => Assert.Contains(r.Category, WeaponCatalog.CategoryNames));
        Assert.All(rows, r => Assert.False(string.IsNullOrWhiteSpace(r.Tag)));
        Assert.NotNull(WeaponCatalog.Find(WeaponCatalog.StartingWeaponTag));
        Assert.Equal(rows.Count, rows.Select(r => r.Icon).Distinct().Count());
    }

    [Fact]
    public void The_arsenal_has_at_least_eight_guns_in_three_tabs_each_with_its_own_model_report_and_handling()
    {
        var rows = WeaponCatalog.Rows;
        Assert.True(rows.Count >= 8, $"{rows.Count} guns");
        // Counts the tabs that rows use, so a listed tab without guns does not help.
        Assert.True(rows.Select(r => r.Category).Distinct().Count() >= 3);
        Assert.Equal(rows.Count, rows.Select(r => r.Gun.Model).Distinct().Count());
        Assert.Equal(rows.Count, rows.Select(r => r.Gun.ShotSound).Distinct().Count());
        // No two handle alike: rate, damage and kick differ somewhere.
        Assert.Equal(rows.Count, rows.Select(r => (r.Gun.ShootFrequency, r.Gun.Damage, r.Gun.MaxDeviationAlongY)).Distinct().Count());
        // Each report is its own synthesized clip, not a copy of another gun's.
        var firstSamples = rows.Select(r => SoundBank.Get(r.Gun.ShotSound)).Distinct().Count();
        // The sound ids were already shown to differ; this compares the clips they resolve to, so
        // two ids leading to one clip fail here.
        Assert.Equal(rows.Count, firstSamples);
    }

    [Theory]
    [MemberData(nameof(Tags))]
    public void Every_gun_is_carried_with_its_rows_numbers_and_fires_bullets_of_its_own_damage_and_reach(string tag)
    {
        var row = Row(tag);
        using var arena = new PlayerArena(new WeaponStats?[] { row.Gun }, tag);
        PlayerArena.AddCamera(new Vector3(0.5f, 1.6f, -2.3f));
        PlayerArena.AddBox("Wall", new Vector3(0, 2, 25), new Vector3(20, 4, 1));
        arena.SettleWeapon();

        var gun = arena.Player.CurrentWeaponBehaviour!;
        Assert.Equal(tag, gun.GameObject.Tag);
        Assert.Equal(row.Gun.Model, GunModel.FromTree(gun.Transform, row.Gun.Model).Kind);
        // `MagCapacity` is expected twice because the gun must start with a full magazine, and the
        // reserve is counted apart from it.
        Assert.Equal((row.Gun.MagCapacity, row.Gun.MagCapacity, row.Gun.Reserve), (gun.MagCapacity, gun.BulletsInMag, gun.BulletsAmount));
        Assert.Equal(row.Gun.ShootFrequency, gun.ShootFrequency);
        Assert.Equal((row.Gun.MinDeviationAlongY, row.Gun.MaxDeviationAlongY, row.Gun.DeviationAlongX, row.Gun.CameraShakeForce),
            (gun.MinDeviationAlongY, gun.MaxDeviationAlongY, gun.DeviationAlongX, gun.CameraShakeForce));
        Assert.Equal(row.Gun.AimFieldOfView, gun.ScopeSettings.FieldOfView);
        Assert.Same(SoundBank.Get(row.Gun.ShotSound), gun.FireSound!.Clip);

        // The button is down for one frame only. One bullet and a magazine short by one are
        // expected even from fast guns, so the release frame must not fire again.
        arena.Host.Input.Press(MouseButton.Left);
        arena.Host.Step();
        arena.Host.Input.Release(MouseButton.Left);
        arena.Host.Step();
        // Inactive bullets are searched too, so `IsFlying` alone decides which count. `Single`
        // fails on no match as well as on two.
        var shot = Assert.Single(GameObject.FindObjectsOfType<PlayerBullet>(includeInactive: true), b => b.IsFlying);
        Assert.Equal(row.Gun.Damage, shot.damage);
        Assert.Equal(row.Gun.Range, shot.Range, 3);
        Assert.Equal(row.Gun.MagCapacity - 1, gun.BulletsInMag);
    }

    [Fact]
    public void The_shop_lists_every_gun_once_by_tab_with_its_rows_price_unlock_steps_and_the_guns_own_numbers()
    {
        var categories = WeaponCatalog.Categories();
        Assert.All(categories, c => Assert.NotEmpty(c.weaponInfos));
        // Tabs that no row uses are left out, since the shop must not return an empty category.
        var tabOrder = WeaponCatalog.CategoryNames.Where(n => WeaponCatalog.Rows.Any(r => r.Category == n));
        Assert.Equal(tabOrder, categories.Select(c => c.categoryName));

        var listed = categories.SelectMany(c => c.weaponInfos).ToList();
        // `OrderBy` is stable, so guns within a tab keep their row order. With tabs A, B and rows
        // B1, A1, B2 the result is A1, B1, B2.
        var expected = WeaponCatalog.Rows.OrderBy(r => IndexOf(WeaponCatalog.CategoryNames, r.Category)).ToList();
        Assert.Equal(expected.Select(r => r.Tag), listed.Select(i => i.gamePlayWeaponTag));
        for (int i = 0; i < listed.Count; i++)
        {
            var (info, row) = (listed[i], expected[i]);
            // `Single` also fails if the same entry appears under two tabs.
            Assert.Equal(row.Category, categories.Single(c => c.weaponInfos.Contains(info)).categoryName);
            Assert.Equal((row.WeaponName, row.CoinsPrice, row.WatchAdToUnlock), (info.WeaponName, info.coinsPrice, info.watchAdToUnlock));
            Assert.Same(row.Icon, info.weaponSpriteImage);
            Assert.Equal(row.Gun.Damage, info.damage);
            // The shop shows the reciprocal of `ShootFrequency`: a value of 0.1 is listed as a
            // fire rate of 10.
            Assert.Equal(1f / row.Gun.ShootFrequency, info.fireRate, 4);
            Assert.Equal(row.Gun.Range, info.range);
            Assert.InRange(info.accuracy, 0f, 100f);
        }

        // Steadier guns (less kick per shot) read as more accurate.
        Assert.True(Row(WeaponCatalog.AssaultRifleTag).ShopInfo().accuracy > Row(WeaponCatalog.SniperRifleTag).ShopInfo().accuracy);
        // Every visit gets its own entries: the menu may set a preview model on one without touching the next.
        Assert.NotSame(listed[0], WeaponCatalog.Categories()[0].weaponInfos[0]);
    }

    [Fact]
    public void Handing_the_shop_over_stores_the_free_guns_as_unlocked_and_lists_every_gun_for_the_match()
    {
        using var match = new MatchFixture();
        // One priced gun is marked as owned before the hand-over, to show that `GiveWeapons` keeps
        // an earlier purchase instead of locking it again.
        var bought = WeaponCatalog.Rows.First(r => r.CoinsPrice > 0);
        Prefs.SetInt(bought.WeaponName, 1);

        WeaponCategory.GiveWeapons(WeaponCatalog.Categories());

        Assert.Equal(WeaponCatalog.Categories().SelectMany(c => c.weaponInfos).Select(i => i.gamePlayWeaponTag),
            CommonInfo.weaponInfos!.Select(i => i.gamePlayWeaponTag));
        foreach (var row in WeaponCatalog.Rows)
        {
            // Free guns and the bought one must read 1. The others read 0 either because that was
            // stored or because the key is missing, as 0 is also the default.
            int expected = row.CoinsPrice <= 0 || row == bought ? 1 : 0;
            Assert.Equal(expected, Prefs.GetInt(row.WeaponName, 0));
        }
        // Makes sure the loop above really met a free gun.
        Assert.Contains(WeaponCatalog.Rows, r => r.CoinsPrice <= 0);
        Assert.Equal(1, Prefs.GetInt(WeaponCatalog.Find(WeaponCatalog.StartingWeaponTag)!.WeaponName, 0));
    }

    [Fact]
    public void A_match_started_from_the_menu_offers_every_gun_owned_ones_equip_from_the_panel_and_locked_ones_show_their_price()
    {
        // Cleared beforehand as well, so a list left by an earlier test cannot decide what this
        // match offers.
        MatchFixture.ResetStatics();
        try
        {
            // The world lives in its own method so that its `using` disposes it before the
            // `finally` clears the statics.
            PlayFromTheMenu();
        }
        finally
        {
            // The menu handed its list over for the whole process; later tests start without it.
            MatchFixture.ResetStatics();
        }
    }

    private static void PlayFromTheMenu()
    {
        using var world = new GameWorld(SceneNames.Menu);
        world.Host.Step();
        var sniper = Row(WeaponCatalog.SniperRifleTag);
        Prefs.SetInt(sniper.WeaponName, 1); // bought in an earlier visit
        // This key starts the campaign from the menu. The sniper's unlock has to be stored by now,
        // because the match sorts its buttons into owned and locked by it.
        world.Host.Input.Tap(KeyCode.Alpha1);
        Assert.True(world.StepUntilScene(SceneNames.Campaign));
        world.Host.Step();

        var m = UIManager.instance!;
        var owned = Children(m.unlockWeaponParent!);
        var locked = Children(m.lockWeaponParent!);
        // The panel lists the guns in the shop's order: tab by tab.
        var shopOrder = WeaponCatalog.Categories().SelectMany(c => c.weaponInfos).Select(i => Row(i.gamePlayWeaponTag)).ToList();
        // Buttons are named after the gun's tag, so names can be compared with row tags and later
        // looked up with `Row`. Owned means free or the sniper; the next check expects exactly the
        // remaining guns.
        Assert.Equal(shopOrder.Where(r => r.CoinsPrice <= 0 || r == sniper).Select(r => r.Tag), owned.Select(b => b.Name));
        Assert.Equal(shopOrder.Where(r => r.CoinsPrice > 0 && r != sniper).Select(r => r.Tag), locked.Select(b => b.Name));

        world.Host.Input.Tap(KeyCode.Tab);
        world.Host.Step(2);
        Assert.True(m.changeWeaponPanel!.ActiveSelf);
        foreach (var button in owned.Concat(locked))
        {
            var row = Row(button.Name);
            // The stored name may hold underscores, which the caption shows as spaces: "Old_Gun"
            // would read "Old Gun".
            Assert.Equal(row.WeaponName.Replace('_', ' '), Caption(button, "Name"));
            var icon = button.Transform.Find(UIManager.IconChild)!;
            Assert.Same(row.Icon, icon.GetComponent<Kestrun.Platform.UI.Image>()!.Sprite);
            // The picture shows this gun's own side view.
            Assert.Equal(GunSilhouette.Of(row.Gun.Model).Rects.Count, icon.ChildCount);
        }
        foreach (var button in locked) Assert.Equal(Row(button.Name).CoinsPrice + " COINS", Caption(button, "Detail"));

        var sniperButton = owned.Single(b => b.Name == WeaponCatalog.SniperRifleTag);
        var rect = (Kestrun.Platform.UI.RectTransform)sniperButton.Transform;
        // Clicks the centre of the button in screen space, with press and release on separate
        // frames so that the UI sees both.
        world.Host.Input.SetMousePosition(rect.GetScreenRect().Center).Press(MouseButton.Left);
        world.Host.Step();
        world.Host.Input.Release(MouseButton.Left);
        world.Host.Step();
        Assert.False(m.changeWeaponPanel.ActiveSelf);
        var player = PlayerBehaviour.instance!;
        // The swap is not instant, so up to 240 frames are allowed. The `?.` covers moments when
        // no weapon is in hand.
        Assert.True(world.Host.StepUntil(() => player.CurrentWeaponBehaviour?.GameObject.Tag == WeaponCatalog.SniperRifleTag, 240));
        // At 60 frames a second, 70 frames are about 1.17 s, just past the delay.
        world.Host.Step(70); // the picture follows a second later
        Assert.Same(sniper.Icon, m.currentWeapon!.Sprite);
    }

    private static int IndexOf(IReadOnlyList<string> list, string value)
    {
        for (int i = 0; i < list.Count; i++) if (list[i] == value) return i;
        // A category missing from the list gives -1, which would sort its guns ahead of the first
        // tab.
        return -1;
    }

    /// <summary>
    /// Returns direct children only, in sibling order, which the comparisons with the shop order
    /// depend on.
    /// </summary>
    private static List<GameObject> Children(Transform parent)
    {
        var list = new List<GameObject>();
        for (int i = 0; i < parent.ChildCount; i++) list.Add(parent.GetChild(i).GameObject);
        return list;
    }

    /// <summary>
    /// A missing child or `Text` ends in a null reference, which fails the test.
    /// </summary>
    private static string Caption(GameObject button, string child) =>
        button.Transform.Find(child)!.GetComponent<Kestrun.Platform.UI.Text>()!.Value;
}

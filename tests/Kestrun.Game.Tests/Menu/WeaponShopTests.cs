/*
 * Drives the menu's weapon shop through simulated pointer input and frame steps, then checks the
 * stored preferences and what the shop's panels show. Each test builds its own MenuHub, optionally
 * with a callback that stores coins or with scripted ad networks, and disposes it at the end. Most
 * tests reach a gun through View, which opens the shop, picks a tab and clicks the gun's button.
 * The static helpers look up the shop and the preferences afresh on each use, so they stay valid
 * when a test reloads the menu scene.
 */
using System.Numerics;
using Kestrun.Game.Tests.Ads;
using Kestrun.Platform.Core;
using Kestrun.Platform.Input;
using Kestrun.Platform.Services;
using Kestrun.Platform.Storage;
using Kestrun.Platform.UI;

namespace Kestrun.Game.Tests.Menu;

/// <summary>The weapon shop in the menu, with pointer clicks only: buying, unlocking by ads, the preview and the next match.</summary>
public class WeaponShopTests
{
    /// <summary>
    /// Looked up on each access rather than kept, because a scene reload in the middle of a test
    /// replaces the shop.
    /// </summary>
    private static WeaponShop Shop => WeaponShop.instance!;

    private static int Coins => Prefs.GetInt(CommonInfo.COINS, 0);

    /// <summary>
    /// The gun's name is itself the preference key, and 1 means owned; a key never written reads as
    /// 0 and so counts as locked.
    /// </summary>
    private static bool Unlocked(WeaponRow row) => Prefs.GetInt(row.WeaponName, 0) == 1;

    private static string Caption(GameObject owner) => owner.Transform.Find(WeaponShop.CaptionChild)!.GetComponent<Text>()!.Value;

    /// <summary>
    /// Gives the tab number used in the "Tab0", "Tab1" button names. An unknown category yields -1,
    /// so the click in View would look for "Tab-1".
    /// </summary>
    private static int CategoryOf(WeaponRow row)
    {
        var categories = WeaponCatalog.Categories();
        return categories.FindIndex(c => c.categoryName == row.Category);
    }

    /// <summary>
    /// The position is counted within the gun's own category, not the whole catalogue, because
    /// weaponButtons is indexed by the open tab's list.
    /// </summary>
    private static int IndexInCategory(WeaponRow row) =>
        WeaponCatalog.Categories()[CategoryOf(row)].weaponInfos.FindIndex(i => i.WeaponName == row.WeaponName);

    /// <summary>Opens the shop from the top strip, picks the gun's tab and its button.</summary>
    private static void View(MenuHub hub, WeaponRow row)
    {
        // The strip button toggles the shop, so it is clicked only while the shop is closed; a
        // second click would close it.
        if (WeaponShop.instance == null || !Shop.GameObject.ActiveInHierarchy) hub.Click(MenuScene.ShopButtonName);
        hub.Click("Tab" + CategoryOf(row));
        hub.World.Host.Step(); // the tab's list is laid out
        hub.Click(Shop.weaponButtons[IndexInCategory(row)]);
        // Stops a test here if the tab or the button led to another gun, before any price or
        // unlock check could mislead.
        Assert.Equal(row.WeaponName, Shop.Current!.WeaponName);
    }

    [Fact]
    public void The_shop_opens_on_the_first_tab_with_the_free_gun_unlocked_selected_and_turning_in_the_preview()
    {
        var ads = new ScriptedAds();
        using var hub = new MenuHub(ads: ads.Networks());
        var store = AdManager.instance!.storeBanner!;
        Assert.False(store.IsVisible);
        hub.Click(MenuScene.ShopButtonName);

        Assert.True(store.IsVisible);
        var pistol = WeaponCatalog.Pistol;
        Assert.Equal((0, 0), (Shop.currrentCategoryIndex, Shop.currentWeaponIndex));
        Assert.True(Unlocked(pistol));
        Assert.False(Shop.weaponButtons[0].Transform.Find(WeaponShop.LockIconChild)!.GameObject.ActiveSelf);
        Assert.Equal(pistol.WeaponName, Shop.weaponNameText!.Value);
        Assert.Equal((pistol.Gun.Damage, pistol.Gun.RoundsPerSecond), (Shop.damageSlider!.Value, Shop.fireRateSlider!.Value));
        // The order is select, buy, price: an owned gun offers only selection.
        Assert.Equal((true, false, false), (Shop.selectButton!.ActiveSelf, Shop.buyButton!.ActiveSelf, Shop.pricePanel!.ActiveSelf));
        Assert.Equal(pistol.Tag, SaveLoad.WeaponTag);

        // Only the viewed gun's model stands in the preview, and it turns.
        var model = Shop.Current!.weaponObject!;
        Assert.True(model.ActiveSelf);
        // Exactly one model in the whole catalogue may be active, not just one in this tab.
        Assert.Single(CommonInfo.weaponInfos!, i => i.weaponObject!.ActiveSelf);
        var before = model.Transform.Rotation;
        hub.World.Host.Step(30);
        Assert.NotEqual(before, model.Transform.Rotation);
        Assert.Same(model, WeaponRotatorZone.instance!.currentWeapon);

        // The same strip button closes it again: the banner and the model go.
        hub.Click(MenuScene.ShopButtonName);
        Assert.False(store.IsVisible);
        Assert.False(model.ActiveSelf);
    }

    /// <summary>
    /// With the price of 800, 1200 coins leave 400. The int.MaxValue row runs the same purchase at
    /// the top of the integer range, where adding anything to the balance would overflow.
    /// </summary>
    [Theory]
    [InlineData(1200, 400)]
    [InlineData(int.MaxValue, int.MaxValue - 800)]
    public void Buying_for_coins_unlocks_the_gun_charges_once_and_makes_it_the_next_start_weapon(int coins, int left)
    {
        using var hub = new MenuHub(() => Prefs.SetInt(CommonInfo.COINS, coins));
        var sniper = WeaponCatalog.SniperRifle;
        View(hub, sniper);
        Assert.Equal("Price : 800", Shop.weaponPriceText!.Value);
        Assert.Equal("800", Caption(Shop.pricePanel!));
        Assert.True(Shop.weaponButtons[0].Transform.Find(WeaponShop.LockIconChild)!.GameObject.ActiveSelf);
        Assert.NotEqual(sniper.Tag, SaveLoad.WeaponTag); // a locked gun is only looked at

        hub.Click(WeaponShop.instance!.buyButton!);
        Assert.Equal(left, Coins);
        Assert.True(Unlocked(sniper));
        Assert.Equal((false, true), (Shop.buyButton!.ActiveSelf, Shop.selectButton!.ActiveSelf));
        Assert.False(Shop.weaponButtons[IndexInCategory(sniper)].Transform.Find(WeaponShop.LockIconChild)!.GameObject.ActiveSelf);
        Assert.Equal(sniper.Tag, SaveLoad.WeaponTag);
        // The label groups digits with commas whatever the machine's culture: 400 stays "400",
        // while 2147482847 shows as "2,147,482,847".
        Assert.Equal(left.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), hub.Menu.coinsText[0].Value);

        // Owned: buying again charges nothing.
        Shop.BuyCurrentWeapon();
        // The method is called directly because the buy button is already hidden for an owned gun
        // and can no longer be clicked.
        Assert.Equal(left, Coins);
    }

    /// <summary>
    /// The shortfall is the price less the balance: 800 - 0 = 800 and 800 - 799 = 1, the closest
    /// miss.
    /// </summary>
    [Theory]
    [InlineData(0, "800")]
    [InlineData(799, "1")]
    public void Too_few_coins_say_how_many_are_missing_and_spend_nothing(int coins, string missing)
    {
        using var hub = new MenuHub(() => Prefs.SetInt(CommonInfo.COINS, coins));
        View(hub, WeaponCatalog.SniperRifle);
        // Read after the gun is viewed, so the last assertion covers the refused purchase alone.
        string tagBefore = SaveLoad.WeaponTag;
        hub.Click(Shop.buyButton!);
        Assert.Equal(coins, Coins);
        Assert.False(Unlocked(WeaponCatalog.SniperRifle));
        Assert.Equal(WeaponShop.NotEnoughCoins + missing + " more needed", Shop.messageText!.Value);
        Assert.True(Shop.buyButton!.ActiveSelf);
        Assert.Equal(tagBefore, SaveLoad.WeaponTag);
    }

    /// <summary>
    /// The counter goes 3, 2, still 2 after a skipped ad, 1 across a scene reload, then unlocked.
    /// </summary>
    [Fact]
    public void Watching_the_configured_ads_unlocks_a_gun_step_by_step_each_watched_ad_counting_once()
    {
        var ads = new ScriptedAds();
        var marksman = WeaponCatalog.MarksmanRifle; // three ads
        const string placement = AdManager.DefaultAltRewarded;
        using var hub = new MenuHub(ads: ads.Networks());
        View(hub, marksman);
        Assert.Equal("watch ad (3)", Caption(Shop.watchAdToUnlock!));

        // No ad yet: the click says so.
        hub.Click(Shop.watchAdToUnlock!);
        Assert.Equal(WeaponShop.NoAdReady, Shop.messageText!.Value);
        Assert.Empty(ads.ShownPlacements);

        ads.ReadyPlacements.Add(placement);
        // A frame has to pass for the shop to notice that an ad has become ready.
        hub.World.Host.Step();
        hub.Click(Shop.watchAdToUnlock!);
        Assert.Equal(RewardCategory.UnlockWeapon, CommonInfo.rewardCategory);
        ads.Finish(placement, ShowResult.Finished);
        // The second report belongs to the same showing, so the caption must go from 3 to 2 and
        // not to 1.
        ads.Finish(placement, ShowResult.Finished); // reported twice
        hub.World.Host.Step();
        Assert.Equal("watch ad (2)", Caption(Shop.watchAdToUnlock!));

        // Closed early: no step.
        ads.ReadyPlacements.Add(placement);
        hub.Click(Shop.watchAdToUnlock!);
        ads.Finish(placement, ShowResult.Skipped);
        hub.World.Host.Step();
        Assert.Equal("watch ad (2)", Caption(Shop.watchAdToUnlock!));

        ads.ReadyPlacements.Add(placement);
        hub.Click(Shop.watchAdToUnlock!);
        ads.Finish(placement, ShowResult.Finished);
        // The default of -1 tells a missing key from a stored count. No frame is stepped first, so
        // the progress must be saved as soon as the ad finishes.
        Assert.Equal(1, Prefs.GetInt(CommonInfo.WatchAdToUnlockKey(marksman.WeaponName), -1));
        Assert.False(Unlocked(marksman));

        // Another visit shows the same progress.
        SceneManager.LoadSceneImmediate(SceneNames.Menu);
        hub.World.Host.Step(2);
        // The reloaded menu has a new shop, so the gun must be opened again before its caption can
        // be read.
        View(hub, marksman);
        Assert.Equal("watch ad (1)", Caption(Shop.watchAdToUnlock!));

        ads.ReadyPlacements.Add(placement);
        hub.Click(Shop.watchAdToUnlock!);
        ads.Finish(placement, ShowResult.Finished);
        Assert.True(Unlocked(marksman));
        Assert.Equal((false, true), (Shop.watchAdToUnlock!.ActiveSelf, Shop.selectButton!.ActiveSelf));
        // The unlock by ads neither costs nor pays coins.
        Assert.Equal(0, Coins);
    }

    [Fact]
    public void Dragging_the_preview_turns_the_gun_each_way_and_letting_go_resumes_the_slow_turn()
    {
        using var hub = new MenuHub();
        hub.Click(MenuScene.ShopButtonName);
        var model = Shop.Current!.weaponObject!.Transform;
        var zone = ((RectTransform)WeaponRotatorZone.instance!.Transform).GetScreenRect();

        // Presses in the middle of the preview, moves the pointer dx pixels sideways in five equal
        // frames (-100 gives -20 each), then releases. The result is the signed turn in degrees,
        // measured before the release.
        float Drag(float dx)
        {
            var start = zone.Center;
            hub.Input.SetMousePosition(start);
            hub.World.Host.Step();
            hub.Input.Press(MouseButton.Left);
            hub.World.Host.Step();
            // Taken after the press has been processed, so the idle turn before it is not counted
            // as drag.
            float before = model.EulerAngles.Y;
            for (int i = 1; i <= 5; i++)
            {
                hub.Input.SetMousePosition(start + new Vector2(dx * i / 5f, 0f));
                hub.World.Host.Step();
            }
            Assert.True(WeaponRotatorZone.instance!.isDraging);
            float turned = Kestrun.Platform.Core.MathX.DeltaAngle(before, model.EulerAngles.Y);
            hub.Input.Release(MouseButton.Left);
            hub.World.Host.Step();
            return turned;
        }

        float left = Drag(-100f);
        float right = Drag(100f);
        // The signs are opposite to the pointer's direction: dragging left increases the Y angle
        // and dragging right decreases it.
        Assert.True(left > 10f, $"left drag turned {left}");
        Assert.True(right < -10f, $"right drag turned {right}");
        Assert.False(WeaponRotatorZone.instance!.isDraging);
        // Sampled after the button is up, so a change over the next ten frames can only come from
        // the turn resuming by itself.
        var rest = model.Rotation;
        hub.World.Host.Step(10);
        Assert.NotEqual(rest, model.Rotation);
    }

    [Fact]
    public void The_gun_bought_in_the_shop_is_in_hand_when_the_next_campaign_match_starts()
    {
        using var hub = new MenuHub(() => Prefs.SetInt(CommonInfo.COINS, 5000));
        var carbine = WeaponCatalog.Carbine;
        View(hub, carbine);
        hub.Click(Shop.buyButton!);
        Assert.Equal(carbine.Tag, SaveLoad.WeaponTag);

        hub.Click(MenuScene.CampaignButtonName);
        hub.Click(GameObject.FindObjectOfType<LevelManager>()!.levelButtons[0]);
        Assert.True(hub.World.StepUntilScene(SceneNames.Campaign));
        // The player and the gun may not exist in the first frames of the match, so the
        // null-conditional chain counts as "not yet" and the wait runs for up to 300 frames.
        Assert.True(hub.World.Host.StepUntil(() => PlayerBehaviour.instance?.CurrentWeaponBehaviour?.GameObject.Tag == carbine.Tag, 300),
            "the bought carbine is not in hand");
        Assert.Equal(5000 - carbine.CoinsPrice, Coins);
        // The match's weapon panel lists it among the owned guns.
        Assert.Contains(UIManager.instance!.weaponsButtonObjects, b => b.Name == carbine.Tag && b.GetComponent<ClickButton>() != null);
    }

    [Fact]
    public void The_open_shop_with_its_turning_preview_allocates_nothing_per_frame()
    {
        var ads = new ScriptedAds();
        using var hub = new MenuHub(ads: ads.Networks());
        View(hub, WeaponCatalog.MarksmanRifle); // a locked gun: the ad button is watched every frame
        // These frames absorb the one-time allocations of opening the shop, so that only the
        // steady state is measured.
        hub.World.Host.Step(30);
        long allocated = Kestrun.Platform.Hosting.AllocationMeter.Measure(() => hub.World.Host.Step(300));
        // 1024 bytes over 300 frames is under 4 bytes a frame. A single small object each frame,
        // at 24 bytes on 64-bit .NET, would already come to 7200.
        Assert.True(allocated < 1024, $"{allocated} bytes over 300 frames");
    }
}

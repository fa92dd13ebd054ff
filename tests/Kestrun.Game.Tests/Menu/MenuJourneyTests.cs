/*
 * Follows one player through a whole menu visit, where each step depends on the one before. The
 * claimed reward completes the price of the gun, the purchase makes that gun the chosen weapon,
 * and the campaign must start with it in hand. Results are read from the store, then from the
 * menu's soldier, then from the player in the loaded match.
 */
using Kestrun.Platform.Core;
using Kestrun.Platform.Services;
using Kestrun.Platform.Storage;

namespace Kestrun.Game.Tests.Menu;

/// <summary>One visit to the menu with the pointer only: rename, claim the day's reward, buy a gun, start the campaign with it in hand.</summary>
public class MenuJourneyTests
{
    [Fact]
    public void Rename_claim_buy_and_play_each_leave_their_mark_in_the_store_and_the_match()
    {
        var sniper = WeaponCatalog.SniperRifle;
        using var hub = new MenuHub(() =>
        {
            DeviceServices.Clock = new ManualClock(new DateTime(2027, 3, 1, 18, 30, 0));
            // The purse is short by exactly the first reward, so the gun can be bought only after
            // the claim, and buying it leaves 0.
            Prefs.SetInt(CommonInfo.COINS, sniper.CoinsPrice - MenuConfig.DailyRewards[0].Amount);
        });

        hub.Rename("Hawk");
        hub.Click(MenuScene.DailyButtonName);
        hub.Click(MenuDailyPanel.ClaimButtonName);
        Assert.Equal(sniper.CoinsPrice, Prefs.GetInt(CommonInfo.COINS, 0));

        hub.Click(MenuScene.ShopButtonName);
        var categories = WeaponCatalog.Categories();
        int tab = categories.FindIndex(c => c.categoryName == sniper.Category);
        hub.Click("Tab" + tab);
        hub.World.Host.Step();
        // Buttons are indexed by position within the open category, so the tab must be clicked and
        // a frame run before this lookup.
        hub.Click(WeaponShop.instance!.weaponButtons[categories[tab].weaponInfos.FindIndex(i => i.WeaponName == sniper.WeaponName)]);
        hub.Click(ShopPanelBuilder.BuyName);

        // In order: the name, an empty purse, the gun owned, and reward 0 taken. The -1 defaults
        // show that the zeros were really stored.
        Assert.Equal(("Hawk", 0, 1, 0), (MenuHub.StoredName, Prefs.GetInt(CommonInfo.COINS, -1), Prefs.GetInt(sniper.WeaponName, 0),
            Prefs.GetInt(DailyRewardCalendar.LastRewardKey, -1)));
        Assert.Equal(sniper.Tag, SaveLoad.WeaponTag);
        hub.World.Host.Step(2);
        Assert.Equal(sniper.Tag, hub.Menu.soldier!.WeaponTag);

        hub.Click(MenuScene.CampaignButtonName);
        hub.Click(GameObject.FindObjectOfType<LevelManager>()!.levelButtons[0]);
        Assert.True(hub.World.StepUntilScene(SceneNames.Campaign));
        // The player and its weapon appear some frames after the scene does. While either is null
        // the comparison is false, and the wait ends after 120 frames at most.
        Assert.True(hub.World.Host.StepUntil(() => PlayerBehaviour.instance?.CurrentWeaponBehaviour?.GameObject.Tag == sniper.Tag, 120));
        Assert.Equal(0, CommonInfo.levelToLoadIndex);
    }
}

/*
 * Drives a rename after NAME_CHANGED_TIMES has been set to 1, which puts the menu past its free
 * change. A test marks a placement ready in ScriptedAds, renames through the MenuHub, then reports
 * how the ad ended with Finish. The host has to step after that report before the stored name, the
 * counter and the coins in Prefs are read.
 */
using Kestrun.Game.Tests.Ads;
using Kestrun.Platform.Services;
using Kestrun.Platform.Storage;
using Kestrun.Platform.UI;

namespace Kestrun.Game.Tests.Menu;

/// <summary>After the free rename, another one costs a rewarded ad, offered only while one is ready and paid once.</summary>
public class MenuRenameAdTests
{
    private static string Caption(MenuHub hub) => hub.Menu.changeNameButton!.Transform.Find(MenuManager.CaptionChild)!.GetComponent<Text>()!.Value;

    [Fact]
    public void A_second_rename_waits_for_a_watched_ad_and_one_ad_reported_twice_renames_once()
    {
        var ads = new ScriptedAds();
        using var hub = new MenuHub(() => Prefs.SetInt(CommonInfo.NAME_CHANGED_TIMES, 1), ads.Networks());
        hub.OpenProfile();
        Assert.False(hub.Menu.changeNameButton!.ActiveSelf);

        // The ad finishes loading while the menu is open.
        ads.ReadyPlacements.Add(AdManager.DefaultAltRewarded);
        // The button is brought up to date by a frame, so the ad becoming ready shows only after
        // this step.
        hub.World.Host.Step();
        Assert.True(hub.Menu.changeNameButton!.ActiveSelf);
        Assert.Equal(MenuManager.WatchAdCaption, Caption(hub));

        hub.Rename("Falcon");
        Assert.Equal(new[] { AdManager.DefaultAltRewarded }, ads.ShownPlacements);
        // Asking for the name only shows the ad. The store still holds the default name, and
        // rewardCategory records what the coming reward is for.
        Assert.Equal("no name", MenuHub.StoredName);
        Assert.Equal(RewardCategory.ChangeName, CommonInfo.rewardCategory);

        ads.Finish(AdManager.DefaultAltRewarded, ShowResult.Finished);
        hub.World.Host.Step();
        Assert.Equal("Falcon", MenuHub.StoredName);
        Assert.Equal(2, Prefs.GetInt(CommonInfo.NAME_CHANGED_TIMES, 0));
        int coins = Prefs.GetInt(CommonInfo.COINS, 0);

        // The same ad is reported finished again. The counter must stay at 2 and the coins at the
        // value read after the first report, so the repeat neither renames nor falls through to a
        // coin reward.
        ads.Finish(AdManager.DefaultAltRewarded, ShowResult.Finished);
        hub.World.Host.Step();
        Assert.Equal(2, Prefs.GetInt(CommonInfo.NAME_CHANGED_TIMES, 0));
        Assert.Equal(coins, Prefs.GetInt(CommonInfo.COINS, 0));
    }

    [Theory]
    [InlineData(ShowResult.Skipped)]
    [InlineData(ShowResult.Failed)]
    public void An_ad_closed_early_or_failed_renames_nothing(ShowResult result)
    {
        var ads = new ScriptedAds();
        ads.ReadyPlacements.Add(AdManager.DefaultAltRewarded);
        using var hub = new MenuHub(() =>
        {
            // A counter of 1 makes the rename need an ad, and a name already in the store makes an
            // unwanted overwrite visible.
            Prefs.SetInt(CommonInfo.NAME_CHANGED_TIMES, 1);
            Prefs.SetString(CommonInfo.PLAYER_NAME, "Viper");
        }, ads.Networks());
        hub.Rename("Falcon");
        ads.Finish(AdManager.DefaultAltRewarded, result);
        hub.World.Host.Step();
        Assert.Equal("Viper", MenuHub.StoredName);
        Assert.Equal(1, Prefs.GetInt(CommonInfo.NAME_CHANGED_TIMES, 0));
    }
}

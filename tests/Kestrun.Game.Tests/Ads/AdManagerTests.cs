/*
 * Drives the ad manager inside a match fixture over scripted networks, so that a test decides when
 * an ad arrives, is watched, fails or closes. Start installs the networks before it creates the
 * manager, because Create returns null when there are none. A reward request is made of the static
 * CommonInfo.rewardCategory and the manager's CurrentReward, set before ShowRewardedAd. The payout
 * is then read from the stored coins, the category and Time.TimeScale. The load loops advance only
 * while the fixture's host runs.
 */
using Kestrun.Game.Tests.Modes;
using Kestrun.Platform.Core;
using Kestrun.Platform.Services;
using Kestrun.Platform.Storage;

namespace Kestrun.Game.Tests.Ads;

/// <summary>The ad manager over scripted networks: which network shows what, the load loops and the payouts.</summary>
public class AdManagerTests
{
    /// <summary>
    /// These names are what the scripted secondary network is asked for; the primary has its own
    /// Rewarded and Interstitial objects instead.
    /// </summary>
    private const string Rewarded = AdManager.DefaultAltRewarded;
    private const string Interstitial = AdManager.DefaultAltInterstitial;

    /// <summary>
    /// Switching one network off forces ads through the other. At least one must stay on, or Create
    /// returns null and the tests fail on their first use of the manager.
    /// </summary>
    private static AdManager Start(ScriptedAds ads, bool primary = true, bool secondary = true)
    {
        AdServices.Install(ads.Networks(primary, secondary));
        return AdManager.Create()!;
    }

    [Fact]
    public void It_starts_both_networks_builds_three_hidden_banners_and_is_kept_across_scenes()
    {
        using var f = new MatchFixture();
        var ads = new ScriptedAds();
        var m = Start(ads);
        Assert.Same(m, AdManager.instance);
        Assert.Equal("kestrun", ads.GameId);
        Assert.Same(m, ads.Listener);
        Assert.Equal(new[] { AdSize.Banner, AdSize.MediumRectangle, AdSize.MediumRectangle }, ads.Banners.ConvertAll(b => b.Size));
        Assert.Equal(new[] { AdPosition.BottomLeft, AdPosition.TopRight, AdPosition.BottomRight }, ads.Banners.ConvertAll(b => b.Position));
        // Each banner has been loaded once while still hidden, so showing it later needs no first
        // request.
        Assert.All(ads.Banners, b => Assert.Equal((1, false), (b.Loads, b.IsVisible)));
        Assert.Same(Runtime.PersistentScene, m.GameObject.Scene);

        // A second manager runs its steps but does not take the place of the first.
        var second = AdManager.Create()!;
        Assert.Same(m, AdManager.instance);
        Assert.NotSame(m, second);

        m.ShowStoreBanner();
        m.ShowGameplayBanner();
        // Store and gameplay banners are shown independently: showing the second does not hide the
        // first, and the loading banner stays out of it.
        Assert.Equal((true, false, true), (m.storeBanner!.IsVisible, m.loadingBanner!.IsVisible, m.gamePlayBanner!.IsVisible));
        m.HideStoreBanner();
        Assert.False(m.storeBanner.IsVisible);
    }

    [Fact]
    public void Without_ad_networks_there_is_no_manager()
    {
        using var f = new MatchFixture();
        // Nothing is installed here, so this relies on no networks being left over in the static
        // AdServices.
        Assert.Null(AdManager.Create());
        Assert.Null(AdManager.instance);
    }

    [Fact]
    public void With_both_networks_ready_a_rewarded_ad_comes_from_the_secondary_and_an_interstitial_from_the_primary()
    {
        using var f = new MatchFixture();
        var ads = new ScriptedAds();
        var m = Start(ads);
        // Deliver fills the primary network and ReadyPlacements the secondary, so both could serve
        // either kind and the choice below is one of preference.
        ads.Rewarded.Deliver();
        ads.Interstitial.Deliver();
        ads.ReadyPlacements.Add(Rewarded);
        ads.ReadyPlacements.Add(Interstitial);
        Assert.True(m.ISRewardedAdLoaded());

        m.ShowRewardedAd();
        Assert.Equal(new[] { Rewarded }, ads.ShownPlacements);
        Assert.Equal(0, ads.Rewarded.Shows);
        ads.Finish(Rewarded, ShowResult.Finished);

        m.ShowIntersitial();
        Assert.Equal(1, ads.Interstitial.Shows);
        Assert.Equal(new[] { Rewarded }, ads.ShownPlacements);
        ads.Interstitial.Close();

        // The secondary is used for each when the other has nothing.
        ads.ReadyPlacements.Add(Rewarded);
        // The primary's interstitial was used up above, so this one falls to the secondary. Its
        // rewarded placement is ready as well, which shows that the placement is picked by the
        // kind of ad.
        m.ShowIntersitial();
        Assert.Equal(new[] { Rewarded, Interstitial }, ads.ShownPlacements);
    }

    [Fact]
    public void The_load_loops_run_on_game_time_retry_until_an_ad_arrives_and_start_again_when_it_closes()
    {
        using var f = new MatchFixture();
        var ads = new ScriptedAds();
        var m = Start(ads, secondary: false);
        // 2.4 s falls between the two waits, so only the interstitial loop has asked. The next 0.2
        // s carries the rewarded loop past 2.5 s.
        f.Host.RunFor(2.4f);
        Assert.Equal(0, ads.Rewarded.LoadRequests);
        Assert.Equal(1, ads.Interstitial.LoadRequests); // its loop waits 2 s, the rewarded one 2.5 s
        f.Host.RunFor(0.2f);
        Assert.Equal(1, ads.Rewarded.LoadRequests);

        // A failed load is asked for again: 0.5 s to test, 2.5 s to wait.
        ads.Rewarded.FailLoad();
        // 0.5 s and 2.5 s make 3 s; the extra 0.05 s leaves room for frame steps.
        f.Host.RunFor(3.05f);
        Assert.Equal(2, ads.Rewarded.LoadRequests);

        // Frozen game time holds the loop.
        Time.TimeScale = 0f;
        f.Host.RunFor(10f);
        Assert.Equal(2, ads.Rewarded.LoadRequests);
        Time.TimeScale = 1f;

        ads.Rewarded.Deliver();
        Assert.True(m.isRewardedAdLoaded);
        f.Host.RunFor(10f);
        // The first 10 s let a request already under way go out. The count is taken after that,
        // and the second 10 s prove that the loop has stopped.
        int settled = ads.Rewarded.LoadRequests;
        Assert.InRange(settled, 2, 3); // at most the request already on its way
        f.Host.RunFor(10f);
        Assert.Equal(settled, ads.Rewarded.LoadRequests);

        m.ShowRewardedAd();
        ads.Rewarded.Close();
        Assert.False(m.isRewardedAdLoaded);
        // Closing the ad starts the loop anew with its 2.5 s wait, so 2.6 s brings exactly one
        // more request.
        f.Host.RunFor(2.6f);
        Assert.Equal(settled + 1, ads.Rewarded.LoadRequests);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void One_watched_ad_pays_once_however_often_it_is_reported(bool secondary)
    {
        using var f = new MatchFixture();
        f.Start();
        var ads = new ScriptedAds();
        var m = Start(ads, primary: !secondary, secondary: secondary);
        if (secondary) ads.ReadyPlacements.Add(Rewarded);
        else ads.Rewarded.Deliver();
        CommonInfo.rewardCategory = RewardCategory.Coins;
        m.CurrentReward = 130;

        m.ShowRewardedAd();
        // The same showing is reported twice, and the payout must be tied to the showing and not
        // to the report: 130 coins, not 260.
        for (int i = 0; i < 2; i++)
        {
            if (secondary) ads.Finish(Rewarded, ShowResult.Finished);
            else ads.Rewarded.Earn();
        }
        // The primary reports the reward and the close separately; for the secondary a single
        // finish covers both.
        if (!secondary) ads.Rewarded.Close();

        Assert.Equal(130, MatchFixture.StoredCoins);
        Assert.Equal("130", f.Coins.Value);
        Assert.Equal(RewardCategory.Nothing, CommonInfo.rewardCategory);

        // A later ad with no new request still pays the last amount, once.
        if (secondary) ads.ReadyPlacements.Add(Rewarded);
        else ads.Rewarded.Deliver();
        m.ShowRewardedAd();
        if (secondary) ads.Finish(Rewarded, ShowResult.Finished);
        else ads.Rewarded.Earn();
        // 130 + 130. The category was already Nothing and CurrentReward was not set again, so the
        // second payout rests on what the manager kept from the first.
        Assert.Equal(260, MatchFixture.StoredCoins);
    }

    [Theory]
    [InlineData(ShowResult.Skipped)]
    [InlineData(ShowResult.Failed)]
    public void A_secondary_ad_that_is_skipped_or_fails_pays_nothing_and_lets_the_game_run_again(ShowResult result)
    {
        using var f = new MatchFixture();
        f.Start();
        var ads = new ScriptedAds();
        var m = Start(ads, primary: false);
        ads.ReadyPlacements.Add(Rewarded);
        CommonInfo.rewardCategory = RewardCategory.Coins;
        m.CurrentReward = 50;
        // Time is frozen beforehand, so the 1 checked at the end can only come from the manager
        // letting the game run again.
        Time.TimeScale = 0f;
        // Capture starts before the ad is shown so that the warning is caught. A failure logs it
        // once, a skip not at all.
        using var log = Log.Capture();

        m.ShowRewardedAd();
        ads.Finish(Rewarded, result);
        // A late "finished" for the same ad does not pay either.
        ads.Finish(Rewarded, ShowResult.Finished);

        Assert.Equal(0, MatchFixture.StoredCoins);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(result == ShowResult.Failed ? 1 : 0, log.Records.Count(r => r.Message == AdManager.FailedWarning));
    }

    [Fact]
    public void A_primary_rewarded_ad_closed_before_the_end_pays_nothing_and_restores_time()
    {
        using var f = new MatchFixture();
        f.Start();
        var ads = new ScriptedAds();
        var m = Start(ads, secondary: false);
        ads.Rewarded.Deliver();
        CommonInfo.rewardCategory = RewardCategory.Coins;
        m.CurrentReward = 50;
        Time.TimeScale = 0f;

        m.ShowRewardedAd();
        Assert.True(AdManager.IsShowingAd);
        Assert.False(m.ISRewardedAdLoaded()); // shown once, then loaded again
        ads.Rewarded.Close();
        // The close has settled this showing without a reward, so order matters: a reward reported
        // before the close would have paid.
        ads.Rewarded.Earn(); // a stray report after the close
        Assert.Equal(0, MatchFixture.StoredCoins);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(AdManager.IsShowingAd);
    }

    [Fact]
    public void A_revive_ad_watched_to_the_end_heals_the_player_through_the_match_and_the_category_is_spent()
    {
        using var f = new MatchFixture();
        var match = f.Start();
        var ads = new ScriptedAds();
        var m = Start(ads, secondary: false);
        ads.Rewarded.Deliver();
        Time.TimeScale = 0f;
        CommonInfo.rewardCategory = RewardCategory.Revive;
        m.ShowRewardedAd();
        ads.Rewarded.Earn();
        // The ad has not been closed yet, so it is the payout, not the close, that sets time
        // running.
        Assert.Equal(1f, Time.TimeScale); // the payout's SpawnPlayer
        Assert.Equal(RewardCategory.Nothing, CommonInfo.rewardCategory);
        Assert.Equal(0, MatchFixture.StoredCoins);

        // A reward whose screen is gone is dropped; the request is still spent.
        GameObject.Destroy(match.GameObject);
        f.Host.Step();
        // The first showing is ended before a new ad is delivered, so the next reward belongs to a
        // fresh showing.
        ads.Rewarded.Close();
        ads.Rewarded.Deliver();
        CommonInfo.rewardCategory = RewardCategory.UnlockWeapon;
        m.ShowRewardedAd();
        // The match object is destroyed by now, so the payout finds no receiver. It must get
        // through without throwing and still clear the category, or the old request could be paid
        // by a later ad.
        ads.Rewarded.Earn();
        Assert.Equal(RewardCategory.Nothing, CommonInfo.rewardCategory);
    }
}

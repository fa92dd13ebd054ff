/*
 * Follows a UIManager from the call that ends a match to its visible and saved results, using
 * MatchFixture for the world, the panels and the in-memory store. WinGame writes the unlock value
 * at once, while rewards and panels wait two seconds of game time, so tests look just before (1.9
 * s) and just after (2.1 s) that moment. Start sets 100 coins per level and 10 per headshot, the
 * figures behind the expected sums. The remaining tests cover the revive offer, the panels that
 * freeze time and who holds UIManager.instance.
 */
using Kestrun.Platform.Core;
using Kestrun.Platform.Storage;

namespace Kestrun.Game.Tests.Modes;

/// <summary>How a match ends: the two-second wait, the panels, the rewards and the campaign progress.</summary>
public class UIManagerEndTests
{
    /// <summary>
    /// Worked out on each use, so the key follows the scene that is active at that moment.
    /// </summary>
    private static string UnlockKey => CommonInfo.CampaignUnlockKey(SceneManager.ActiveScene.Name);

    /// <summary>
    /// Three headshots at 10 and the level's 100 make 130, which added to the 20 already held gives
    /// 150. The doubling labels show the plain amounts with a times-two mark, not doubled numbers.
    /// </summary>
    [Fact]
    public void A_win_shows_its_panel_two_seconds_later_and_pays_the_level_and_headshot_rewards()
    {
        using var f = new MatchFixture();
        Prefs.SetInt(CommonInfo.COINS, 20);
        var m = f.Start();
        CommonInfo.headShotsCount = 3;
        m.WinGame();

        f.Host.RunFor(1.9f);
        Assert.False(f.WinPanel.ActiveSelf);
        Assert.Equal(20, MatchFixture.StoredCoins);
        f.Host.RunFor(0.2f);
        Assert.True(f.WinPanel.ActiveSelf);
        Assert.False(f.PlayerCanvas.ActiveSelf);
        Assert.False(f.ClaimButton.ActiveSelf); // no ad network: no doubling offer

        Assert.Equal(150, MatchFixture.StoredCoins);
        Assert.Equal("150", f.Coins.Value);
        Assert.Equal(("100", "30", "130"), (f.LevelReward.Value, f.HeadshotReward.Value, f.Total.Value));
        Assert.Equal(("100 x\u00B2", "30 x\u00B2", "130 x\u00B2"), (f.DoubleLevel.Value, f.DoubleHeadshot.Value, f.DoubleTotal.Value));
        // The win keeps the match's headshots for the reward; the next scene's manager clears them.
        Assert.Equal(3, CommonInfo.headShotsCount);
    }

    /// <summary>
    /// The purse is 50 short of the largest int, so adding 130 would overflow; the stored amount
    /// stops at int.MaxValue instead. The log line still names the full reward of 130, not the 50
    /// that fitted.
    /// </summary>
    [Fact]
    public void Paying_the_rewards_logs_one_line_at_the_moment_of_the_write_and_a_full_purse_stays_full()
    {
        using var f = new MatchFixture();
        Prefs.SetInt(CommonInfo.COINS, int.MaxValue - 50);
        var m = f.Start();
        CommonInfo.headShotsCount = 3;
        using var log = Log.Capture();
        m.WinGame();

        f.Host.RunFor(1.9f);
        Assert.DoesNotContain(log.Records, r => r.Message.StartsWith("rewards paid"));
        f.Host.RunFor(0.2f);
        // Assert.Single fails on no match as well as on two, so this also rules out a second
        // payment line.
        var paid = Assert.Single(log.Records, r => r.Message.StartsWith("rewards paid"));
        Assert.Equal(LogLevel.Info, paid.Level);
        Assert.Equal("rewards paid: coins +130", paid.Message);
        Assert.Equal(int.MaxValue, MatchFixture.StoredCoins);
    }

    [Fact]
    public void The_win_wait_stands_still_while_game_time_is_frozen()
    {
        using var f = new MatchFixture();
        var m = f.Start();
        m.WinGame();
        m.StopTime();
        // Five seconds would be more than enough if the wait ran on real time. None of it counts
        // while time is stopped, so the full two seconds are still due after ResumeTime.
        f.Host.RunFor(5f);
        Assert.False(f.WinPanel.ActiveSelf);
        m.ResumeTime();
        f.Host.RunFor(2.1f);
        Assert.True(f.WinPanel.ActiveSelf);
    }

    /// <summary>
    /// The result is the larger of the stored value and levelToUnlock: 1 and 4 give 4, while 4 and
    /// 2 stay at 4.
    /// </summary>
    [Theory]
    [InlineData(1, 4, 4)]  // level index 2 won on a fresh install
    [InlineData(4, 2, 4)]  // replaying level 0 later leaves the higher value
    [InlineData(3, 3, 3)]
    public void A_win_only_ever_raises_the_campaign_unlock_value(int stored, int levelToUnlock, int expected)
    {
        using var f = new MatchFixture();
        Prefs.SetInt(UnlockKey, stored);
        var m = f.Start();
        CommonInfo.levelToUnlock = levelToUnlock;
        m.WinGame();
        // Recorded at once, before the panel.
        Assert.Equal(expected, Prefs.GetInt(UnlockKey, 1));
    }

    /// <summary>
    /// WinGame does not guard against a repeated call: each starts its own wait and pays 100, with
    /// no headshots to add. Callers that must pay once have to call it once.
    /// </summary>
    [Fact]
    public void A_second_win_in_one_match_pays_again()
    {
        using var f = new MatchFixture();
        var m = f.Start();
        m.WinGame();
        m.WinGame();
        f.Host.RunFor(2.1f);
        Assert.Equal(200, MatchFixture.StoredCoins);
    }

    /// <summary>
    /// The counters keep their values during the wait and are cleared by the time the panel is up,
    /// so code running in those two seconds still sees 3 enemies. A loss pays nothing.
    /// </summary>
    [Fact]
    public void A_loss_shows_its_panel_two_seconds_later_and_clears_the_match_counters()
    {
        using var f = new MatchFixture();
        var m = f.Start();
        CommonInfo.enemiesAlive = 3;
        CommonInfo.headShotsCount = 2;
        m.LostGame();
        f.Host.RunFor(1.9f);
        Assert.False(f.LostPanel.ActiveSelf);
        Assert.Equal(3, CommonInfo.enemiesAlive);
        f.Host.RunFor(0.2f);
        Assert.True(f.LostPanel.ActiveSelf);
        Assert.False(f.PlayerCanvas.ActiveSelf);
        Assert.Equal((0, 0), (CommonInfo.enemiesAlive, CommonInfo.headShotsCount));
        Assert.Equal(0, MatchFixture.StoredCoins);
    }

    [Fact]
    public void Without_an_ad_network_the_revive_offer_never_opens_and_the_claim_does_nothing()
    {
        using var f = new MatchFixture();
        var m = f.Start();
        m.Revive();
        Assert.False(f.RevivePanel.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        // The refused offer is not used up, so it may still open later in the match.
        Assert.True(m.canOpenRivivePanel);

        m.ClaimDoubleRewardButtonClick();
        // Revive is the value the fixture sets at the start, so this shows that the claim left the
        // category untouched.
        Assert.Equal(RewardCategory.Revive, CommonInfo.rewardCategory);
        Assert.Equal(0, MatchFixture.StoredCoins);
    }

    [Fact]
    public void Closing_the_revive_offer_suppresses_it_for_the_match_and_restores_time()
    {
        using var f = new MatchFixture();
        var m = f.Start();
        // The open offer is staged by hand, panel and frozen time together, because Revive opens
        // nothing without an ad network.
        f.RevivePanel.SetActive(true);
        Time.TimeScale = 0f;
        m.CloseRevivePanel();
        Assert.False(f.RevivePanel.ActiveSelf);
        Assert.False(m.canOpenRivivePanel);
        Assert.Equal(1f, Time.TimeScale);

        m.ReviveButtonClick();
        Assert.Equal(RewardCategory.Revive, CommonInfo.rewardCategory);
    }

    /// <summary>
    /// Each tuple reads panel shown, HUD shown, time scale. Pausing and changing weapons must both
    /// go to (true, false, 0) and come back to (false, true, 1).
    /// </summary>
    [Fact]
    public void Panels_that_stop_the_game_freeze_time_and_closing_them_brings_the_hud_back()
    {
        using var f = new MatchFixture();
        var m = f.Start();
        m.Paused();
        Assert.Equal((true, false, 0f), (f.PausedPanel.ActiveSelf, f.PlayerCanvas.ActiveSelf, Time.TimeScale));
        m.Resume();
        Assert.Equal((false, true, 1f), (f.PausedPanel.ActiveSelf, f.PlayerCanvas.ActiveSelf, Time.TimeScale));
        m.ChangeWeaponButtonClick();
        Assert.Equal((true, false, 0f), (f.WeaponPanel.ActiveSelf, f.PlayerCanvas.ActiveSelf, Time.TimeScale));
        m.CloseWeaponChange();
        Assert.Equal((false, true, 1f), (f.WeaponPanel.ActiveSelf, f.PlayerCanvas.ActiveSelf, Time.TimeScale));
    }

    /// <summary>
    /// A manager created while another holds the instance is passed over for good: when the first
    /// is destroyed, the instance becomes null and does not move to the second. The third takes it
    /// as soon as it is added, with no frame in between.
    /// </summary>
    [Fact]
    public void The_first_manager_stays_the_instance_until_it_is_gone()
    {
        using var f = new MatchFixture();
        var first = f.Start();
        var second = new GameObject("Second").AddComponent<UIManager>();
        Assert.Same(first, UIManager.instance);
        GameObject.Destroy(first.GameObject);
        f.Host.Step();
        Assert.Null(UIManager.instance);
        var third = new GameObject("Third").AddComponent<UIManager>();
        Assert.Same(third, UIManager.instance);
        Assert.NotSame(second, UIManager.instance);
    }
}

/*
 * Plays the daily calendar through the real menu with pointer clicks, then reads coins, calendar
 * keys and the panel's message back. Each test opens a MenuHub that runs on the ManualClock in
 * _clock, so setting _clock.Now between two claims moves the day under a menu that stays open.
 * Claim does the clicking; Coins and Message do the reading. Seed values have to go in through
 * Open's callback, which runs after the world exists and before the menu scene loads.
 */
using Kestrun.Platform.Core;
using Kestrun.Platform.Services;
using Kestrun.Platform.Storage;
using Kestrun.Platform.UI;

namespace Kestrun.Game.Tests.Menu;

/// <summary>The daily calendar, claimed with the pointer: one claim per calendar day, whatever the clock or a hand-edited store says.</summary>
public class DailyRewardsTests
{
    /// <summary>
    /// Midnight, so hours and seconds added to it give exact times of day, and
    /// AddDays(1).AddSeconds(-1) is the last second of Monday.
    /// </summary>
    private static readonly DateTime Monday = new(2027, 1, 4);
    private readonly ManualClock _clock = new(Monday.AddHours(10));

    private MenuHub Open(Action? prefs = null) => new(() =>
    {
        DeviceServices.Clock = _clock;
        prefs?.Invoke();
    });

    /// <summary>
    /// The panel stays open after a claim, so a second call in the same test skips the opening
    /// click.
    /// </summary>
    private static void Claim(MenuHub hub)
    {
        if (GameObject.Find(MenuDailyPanel.Name) == null) hub.Click(MenuScene.DailyButtonName);
        hub.Click(MenuDailyPanel.ClaimButtonName);
    }

    private static int Coins => Prefs.GetInt(CommonInfo.COINS, 0);
    private static string Message => MenuHub.Get<Text>(MenuDailyPanel.MessageName).Value;

    [Fact]
    public void A_claim_pays_the_days_reward_into_its_key_refreshes_the_purse_and_a_second_one_that_day_pays_nothing()
    {
        using var hub = Open();
        Assert.True(hub.Menu.dailyRewards!.waitingMarker!.ActiveSelf);
        Claim(hub);
        Assert.Equal(100, Coins);
        Assert.All(hub.Menu.coinsText, c => Assert.Equal("100", c.Value));
        Assert.Equal("+100 coins. Come back tomorrow for more.", Message);
        Assert.False(hub.Menu.dailyRewards.waitingMarker.ActiveSelf);
        Assert.Equal(DailyRewards.ClaimedCaption, hub.Menu.dailyRewards.claimButton!.Caption!.Value);

        Claim(hub);
        Assert.Equal(100, Coins);
        Assert.Equal("Today's reward is claimed. Come back tomorrow.", Message);
        // The -1 default tells a missing key from reward index 0, which is what the first claim
        // stores.
        Assert.Equal((0, "2027-01-04", "2027-01-04"), (Prefs.GetInt(DailyRewardCalendar.LastRewardKey, -1),
            Prefs.GetString(DailyRewardCalendar.LastRewardTimeKey, ""), Prefs.GetString(DailyRewardCalendar.LatestDayKey, "")));
    }

    [Fact]
    public void Claimed_at_23_59_59_the_next_reward_opens_at_00_00_01_and_a_clock_moved_back_a_day_grants_nothing()
    {
        using var hub = Open();
        _clock.Now = Monday.AddDays(1).AddSeconds(-1);      // Monday 23:59:59
        Claim(hub);
        Assert.Equal(100, Coins);

        _clock.Now = Monday.AddDays(1).AddSeconds(1);       // Tuesday 00:00:01
        Claim(hub);
        // The second reward adds 150 to the first 100.
        Assert.Equal(250, Coins);

        _clock.Now = Monday.AddHours(12);                   // back to Monday
        // Both claims are refused: Monday lies before the latest day seen, and Tuesday has already
        // been paid.
        Claim(hub);
        _clock.Now = Monday.AddDays(1).AddHours(20);        // Tuesday again
        Claim(hub);
        Assert.Equal(250, Coins);

        _clock.Now = Monday.AddDays(2).AddHours(9);         // Wednesday: the grenades
        Claim(hub);
        Assert.Equal(250, Coins);
        Assert.Equal(CommonInfo.DefaultGrenades + 2, Prefs.GetInt(CommonInfo.GRENADESCOUNT, CommonInfo.DefaultGrenades));
    }

    [Fact]
    public void The_calendar_goes_round_after_its_last_day()
    {
        // Only the index is seeded, with no claim day, so the claim is allowed and steps from the
        // last entry round to entry 0.
        using var hub = Open(() => Prefs.SetInt(DailyRewardCalendar.LastRewardKey, MenuConfig.DailyRewards.Count - 1));
        Claim(hub);
        Assert.Equal(MenuConfig.DailyRewards[0].Amount, Coins);
        Assert.Equal(0, Prefs.GetInt(DailyRewardCalendar.LastRewardKey, -1));
    }

    [Theory]
    [InlineData("2020-01-01", "2027-01-04")]   // the claim day edited back; the latest day still says today
    [InlineData("2027-01-04", "2020-01-01")]
    [InlineData("yesterday!", null)]           // nonsense where a day should be: counts as today
    [InlineData(null, "\u0000")]
    public void A_store_edited_by_hand_never_grants_twice_in_a_day(string? claimDay, string? latestDay)
    {
        using var hub = Open(() =>
        {
            // Entry 0 counts as taken, so the next grant is entry 1.
            Prefs.SetInt(DailyRewardCalendar.LastRewardKey, 0);
            if (claimDay != null) Prefs.SetString(DailyRewardCalendar.LastRewardTimeKey, claimDay);
            if (latestDay != null) Prefs.SetString(DailyRewardCalendar.LatestDayKey, latestDay);
        });
        Claim(hub);
        Assert.Equal(0, Coins);
        Assert.False(hub.Menu.dailyRewards!.waitingMarker!.ActiveSelf);

        _clock.Now = Monday.AddDays(1);
        Claim(hub);
        // Entry 1 is paid, which shows that the refused claim did not move the index on.
        Assert.Equal(MenuConfig.DailyRewards[1].Amount, Coins);
    }

    [Fact]
    public void A_full_purse_stays_full()
    {
        // Only 10 coins fit below int.MaxValue while the reward is 100, so a plain addition would
        // overflow to a negative purse. The claim still counts, and the index becomes 0.
        using var hub = Open(() => Prefs.SetInt(CommonInfo.COINS, int.MaxValue - 10));
        Claim(hub);
        Assert.Equal(int.MaxValue, Coins);
        Assert.Equal(0, Prefs.GetInt(DailyRewardCalendar.LastRewardKey, -1));
    }
}

/*
 * Boots a headless campaign level on simulated ad networks and plays it through the pointer,
 * checking health, time scale and stored coins after each ad. Each test starts a world, waits
 * until a rewarded ad is loaded, brings about the offer by damage, clicks it, lets the ad run and
 * clicks its close button. The wait has to come before the offer is used, as loading takes game
 * frames. Player, ad screen and ad manager are reached through statics, so they belong to
 * whichever world was started last.
 */
using Kestrun.Game.Tests.Modes;
using Kestrun.Platform.Core;
using Kestrun.Platform.Input;
using Kestrun.Platform.Services;
using Kestrun.Platform.UI;

namespace Kestrun.Game.Tests.Ads;

/// <summary>
/// The match's ads end to end over the offline networks the desktop uses: the revive offer of a
/// nearly dead player and the doubled win reward, with pointer clicks only.
/// </summary>
public class MatchAdTests
{
    // No failed loads, so the ad is there when the test wants it.
    private static readonly SimulatedAdSettings Reliable = new() { FailEvery = 0 };

    private static GameWorld StartCampaign()
    {
        var ads = new AdNetworks(new SimulatedPrimaryAdNetwork(Reliable),
            new SimulatedSecondaryAdNetwork(Reliable, AdManager.DefaultAltInterstitial, AdManager.DefaultAltRewarded));
        var world = new GameWorld(SceneNames.Campaign, new GameOptions { InMemoryStore = true, Seed = 1, Headless = true, Level = 1, Ads = ads });
        world.Host.Step();
        return world;
    }

    private static GameObject Panel(string name) =>
        GameObject.Find(MatchPanelsBuilder.RootName)!.Transform.Find(name)!.GameObject;

    /// <summary>
    /// Move, press and release each get a frame of their own, so the UI sees them as separate
    /// pointer states. A click therefore moves the world on by three frames, which also count
    /// towards a showing ad.
    /// </summary>
    private static void Click(GameWorld world, Transform target)
    {
        var rect = (RectTransform)target;
        world.Host.Input.SetMousePosition(rect.GetScreenRect().Center);
        world.Host.Step();
        world.Host.Input.Press(MouseButton.Left);
        world.Host.Step();
        world.Host.Input.Release(MouseButton.Left);
        world.Host.Step();
    }

    private static Transform CloseButton => AdScreen.Shared.Card.Transform.Find(AdScreen.CloseName)!;

    /// <summary>
    /// Gives up after 600 steps, so a load that never arrives fails here with a clear message and
    /// not later at a missing offer.
    /// </summary>
    private static void WaitForAd(GameWorld world) =>
        Assert.True(world.Host.StepUntil(() => AdManager.instance!.ISRewardedAdLoaded(), 600), "no rewarded ad loaded");

    [Fact]
    public void At_10_HP_the_revive_offer_opens_and_a_watched_ad_brings_the_player_back_with_90()
    {
        using var world = StartCampaign();
        var player = PlayerBehaviour.instance!;
        var revive = Panel(MatchPanelsBuilder.RevivePanelName);
        WaitForAd(world);

        player.DecreaseHP(89f); // 11 HP: not yet
        Assert.False(revive.ActiveSelf);
        // 100 - 89 - 1 = 10. The panel and the stopped time are checked with no step between, so
        // the offer must open within the DecreaseHP call itself.
        player.DecreaseHP(1f);
        Assert.Equal(10f, player.hp);
        Assert.True(revive.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);

        Click(world, revive.Transform.FindDeep("Watch")!);
        Assert.False(revive.ActiveSelf);
        Assert.True(AdScreen.Shared.IsShowing);
        Assert.Equal(AdCardKind.Rewarded, AdScreen.Shared.ShowingKind);
        // The card counts down on real time while the game stands still.
        world.Host.RunFor(2f);
        Assert.Equal("3", AdScreen.Shared.Card.Transform.Find(AdScreen.CountdownName)!.GetComponent<Text>()!.Value);
        // Showing the ad pays nothing yet: health stays at 10 until the ad has been watched and
        // closed.
        Assert.Equal(10f, player.hp);
        // With the 2 seconds already run, this ends 0.1 s past the ad's full length, so the close
        // that follows counts as a complete watch.
        world.Host.RunFor(Reliable.RewardedSeconds - 2f + 0.1f);
        Click(world, CloseButton);

        Assert.False(AdScreen.Shared.IsShowing);
        Assert.Equal(100f, player.hp);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(player.IsAlive);
    }

    [Fact]
    public void A_revive_ad_closed_early_heals_nothing_and_the_match_goes_on()
    {
        using var world = StartCampaign();
        var player = PlayerBehaviour.instance!;
        var revive = Panel(MatchPanelsBuilder.RevivePanelName);
        WaitForAd(world);
        // 100 - 95 = 5: one hit that jumps past 10 must open the offer as well.
        player.DecreaseHP(95f);
        Assert.True(revive.ActiveSelf);

        Click(world, revive.Transform.FindDeep("Watch")!);
        world.Host.RunFor(1f);
        Click(world, CloseButton);
        // Runs on for a whole ad length after the early close, so a reward paid late would still
        // show up in the health check below.
        world.Host.RunFor(Reliable.RewardedSeconds);

        Assert.False(AdScreen.Shared.IsShowing);
        Assert.Equal(5f, player.hp);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void After_a_win_a_watched_ad_doubles_the_coins_of_the_reward_once()
    {
        using var world = StartCampaign();
        WaitForAd(world);
        // One point more than the soldier's remaining health kills it in a single hit; those
        // already dead are skipped.
        foreach (var s in GameObject.FindObjectsOfType<EnemyBehaviour>())
            if (s.IsAlive()) s.ApplyBulletDamage(s.hp + 1f, s.Transform.Position, 1f);
        var win = Panel(MatchPanelsBuilder.WinPanelName);
        Assert.True(world.Host.StepUntil(() => win.ActiveSelf, 300));
        // The win shows an interstitial first; its close button comes after a few seconds.
        if (AdScreen.Shared.IsShowing)
        {
            Assert.Equal(AdCardKind.Interstitial, AdScreen.Shared.ShowingKind);
            Assert.False(AdScreen.Shared.CanClose);
            world.Host.RunFor(Reliable.InterstitialCloseAfter + 0.1f);
            Click(world, CloseButton);
        }
        int reward = CampaignRules.Default.LevelWinReward;
        // The plain reward is stored before the claim button is touched, which gives the doubling
        // below its base.
        Assert.Equal(reward, MatchFixture.StoredCoins);
        WaitForAd(world);
        var claim = UIManager.instance!.claimButton!;
        Assert.True(claim.ActiveSelf);

        Click(world, claim.Transform);
        // The button goes away on the click, before the ad has ended, so the offer can't be
        // claimed a second time meanwhile.
        Assert.False(claim.ActiveSelf);
        world.Host.RunFor(Reliable.RewardedSeconds + 0.1f);
        Click(world, CloseButton);
        // Leaves a second for any further payment to arrive; the exact sum below would then no
        // longer match.
        world.Host.RunFor(1f);

        Assert.Equal(2 * reward, MatchFixture.StoredCoins);
        Assert.Equal((2 * reward).ToString(), UIManager.instance!.coinsTexts[0].Value);
    }
}

/*
 * Drives the simulated ad networks through a HeadlessHost: loading, showing, counting down,
 * closing and restarting. The primary network hands out ad objects that raise events, while the
 * secondary one loads its own placements and reports to a listener. Full-screen ads from both
 * appear on the one AdScreen.Shared, and the tests close them with real pointer clicks on its
 * button. An ad must be loaded before it is shown, and showing it uses it up. Waits run slightly
 * past the configured seconds so that frame rounding does not decide a result.
 */
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;
using Kestrun.Platform.Input;
using Kestrun.Platform.Services;
using Kestrun.Platform.UI;

namespace Kestrun.Platform.Tests.Services;

/// <summary>The offline ad networks: loads that take a moment and sometimes fail, cards that count down and close.</summary>
public class SimulatedAdNetworkTests
{
    /// <summary>
    /// Shared by the tests and short enough to step through. With FailEvery at 2, the second,
    /// fourth and later even loads of a network fail; tests that need dependable loads copy this
    /// with FailEvery = 0, which turns failures off.
    /// </summary>
    private static readonly SimulatedAdSettings Settings = new()
    {
        LoadSeconds = 1f, FailEvery = 2, InterstitialCloseAfter = 3f, RewardedSeconds = 5f, RetrySeconds = 2f,
    };

    /// <summary>
    /// Keeps the secondary network's reports in order as plain text, such as "Skipped
    /// rewardedVideo". Error messages are reduced to one word so that their wording is free to
    /// change.
    /// </summary>
    private sealed class Recorder : IAdNetworkListener
    {
        public readonly List<string> Reports = new();
        public void OnAdReady(string placementId) => Reports.Add("ready " + placementId);
        public void OnAdError(string message) => Reports.Add("error");
        public void OnAdStart(string placementId) => Reports.Add("start " + placementId);
        public void OnAdFinish(string placementId, ShowResult result) => Reports.Add(result + " " + placementId);
    }

    /// <summary>
    /// Moving, pressing and releasing each get a frame of their own, so the UI sees the pointer
    /// arrive, go down and come up. A click therefore also moves the clock by three frames.
    /// </summary>
    private static void Click(HeadlessHost host, Vector2 at)
    {
        host.Input.SetMousePosition(at);
        host.Step();
        host.Input.Press(MouseButton.Left);
        host.Step();
        host.Input.Release(MouseButton.Left);
        host.Step();
    }

    /// <summary>
    /// Looked up anew on each use, since the card's layout may have changed. There must be a card
    /// by then, or the lookup fails.
    /// </summary>
    private static Vector2 CloseButtonCentre => ((RectTransform)AdScreen.Shared.Card.Transform.Find(AdScreen.CloseName)!).GetScreenRect().Center;

    [Fact]
    public void A_load_takes_its_moment_in_real_time_and_every_second_one_fails()
    {
        var host = new HeadlessHost();
        var ad = new SimulatedPrimaryAdNetwork(Settings).CreateRewarded("r");
        int loaded = 0, failed = 0;
        ad.OnAdLoaded += () => loaded++;
        ad.OnAdFailedToLoad += () => failed++;
        Time.TimeScale = 0f; // a paused game does not hold the network up

        ad.LoadAd(new AdRequest());
        // If this counted as a second load it would be the one that fails, and the (1, 0, true)
        // below would not hold.
        ad.LoadAd(new AdRequest()); // one on its way already
        host.RunFor(0.9f);
        Assert.Equal((0, 0, false), (loaded, failed, ad.IsLoaded()));
        host.RunFor(0.2f);
        Assert.Equal((1, 0, true), (loaded, failed, ad.IsLoaded()));

        ad.Show();
        // Showing spends the ad at once, before its card is closed.
        Assert.False(ad.IsLoaded());
        host.RunFor(0.5f);
        Click(host, CloseButtonCentre);
        ad.LoadAd(new AdRequest());
        host.RunFor(1.1f);
        // This is the network's second load, so it fails: loaded stays at 1 and the ad is not
        // ready.
        Assert.Equal((1, 1, false), (loaded, failed, ad.IsLoaded()));
    }

    [Fact]
    public void A_rewarded_card_counts_down_pays_only_at_the_end_and_a_close_before_it_pays_nothing()
    {
        var host = new HeadlessHost();
        var network = new SimulatedPrimaryAdNetwork(Settings with { FailEvery = 0 });
        var ad = network.CreateRewarded("r");
        var log = new List<string>();
        ad.OnUserEarnedReward += () => log.Add("earned");
        ad.OnAdClosed += () => log.Add("closed");
        var countdown = () => AdScreen.Shared.Card.Transform.Find(AdScreen.CountdownName)!.GetComponent<Text>()!.Value;

        ad.LoadAd(new AdRequest());
        host.RunFor(1.1f);
        ad.Show();
        Assert.True(AdScreen.Shared.IsShowing);
        host.Step();
        Assert.Equal("5", countdown());
        host.RunFor(1.5f);
        // About 3.5 seconds are left, and the text rounds up to 4. Rounding up also keeps "5" on
        // the card in its first frame.
        Assert.Equal("4", countdown());
        Assert.True(AdScreen.Shared.CanClose); // closing early is allowed, for nothing
        Click(host, CloseButtonCentre);
        Assert.Equal(new[] { "closed" }, log);

        log.Clear();
        ad.LoadAd(new AdRequest());
        host.RunFor(1.1f);
        ad.Show();
        host.RunFor(5.1f);
        // The reward comes when the five seconds are over, while the card is still up; "closed" is
        // not logged yet.
        Assert.Equal(new[] { "earned" }, log);
        // The card does not leave by itself, and waiting longer does not pay a second time.
        host.RunFor(3f);
        Click(host, CloseButtonCentre);
        Assert.Equal(new[] { "earned", "closed" }, log);
        Assert.False(AdScreen.Shared.IsShowing);
    }

    [Fact]
    public void An_interstitial_covers_the_screen_and_offers_its_close_button_after_a_few_seconds()
    {
        var host = new HeadlessHost();
        // A button of the game under the card.
        var gameCanvas = UIObject.Create("Game");
        gameCanvas.AddComponent<Canvas>();
        ((RectTransform)gameCanvas.Transform).Stretch();
        // Stretched over the whole screen, so a raycast at the centre finds it unless something
        // lies on top.
        var under = UIObject.Create("Under", gameCanvas.Transform);
        ((RectTransform)under.Transform).Stretch();
        under.AddComponent<Image>();
        var ad = new SimulatedPrimaryAdNetwork(Settings with { FailEvery = 0 }).CreateInterstitial("i");
        bool closed = false;
        ad.OnAdClosed += () => closed = true;
        ad.LoadAd(new AdRequest());
        host.RunFor(1.1f);

        ad.Show();
        host.Step();
        Assert.Equal(AdCardKind.Interstitial, AdScreen.Shared.ShowingKind);
        Assert.False(AdScreen.Shared.CanClose);
        Assert.NotSame(under, PointerEvents.Raycast(new Vector2(640, 360)));
        // The button can already be located, but before the three seconds are up a click on it
        // does nothing.
        Click(host, CloseButtonCentre);
        Assert.False(closed);

        host.RunFor(3f);
        Assert.True(AdScreen.Shared.CanClose);
        Click(host, CloseButtonCentre);
        Assert.True(closed);
        // Once closed, the card must no longer catch the pointer: the same point reaches the game
        // again.
        Assert.Same(under, PointerEvents.Raycast(new Vector2(640, 360)));
    }

    [Fact]
    public void Banners_sit_in_their_corner_beneath_every_screen_and_never_take_a_click()
    {
        var host = new HeadlessHost();
        var banner = new SimulatedPrimaryAdNetwork(Settings).CreateBanner("b", AdSize.Banner, AdPosition.BottomLeft);
        banner.LoadAd(new AdRequest());
        // Hidden right after LoadAd, to show that a load does not bring up a banner the game has
        // hidden.
        banner.Hide();
        Assert.False(banner.IsVisible);
        banner.Show();
        host.Step();
        Assert.True(banner.IsVisible);
        var plate = GameObject.Find("AdBanner")!;
        var rect = ((RectTransform)plate.Transform).GetScreenRect();
        Assert.Equal((0f, 320f, 50f), (rect.X, rect.Width, rect.Height)); // at 1280x720
        Assert.True(plate.GetComponentInParent<Canvas>()!.SortOrder < 0);
        // Null, not merely some other object: the banner is the only UI in this test and lets the
        // pointer through.
        Assert.Null(PointerEvents.Raycast(rect.Center));
    }

    [Fact]
    public void The_secondary_network_loads_its_placements_by_itself_and_reports_how_each_ad_ended()
    {
        var host = new HeadlessHost();
        var network = new SimulatedSecondaryAdNetwork(Settings, "video", "rewardedVideo");
        var listener = new Recorder();
        network.Initialize("game", listener);
        Assert.False(network.IsReady("rewardedVideo"));
        // Showing a placement that is not ready reports Failed at once and puts up no card.
        network.Show("rewardedVideo");
        Assert.Equal(new[] { "Failed rewardedVideo" }, listener.Reports);

        host.RunFor(1.1f);
        // The second load of the two fails and is tried again after a wait.
        Assert.Equal(new[] { "Failed rewardedVideo", "ready video", "error" }, listener.Reports);
        // Ends about 3.2 seconds after Initialize: one for the failed load and two for
        // RetrySeconds. If another LoadSeconds came on top, the ad would be ready only at 4. As
        // the third load, it does not fail.
        host.RunFor(2.1f);
        Assert.True(network.IsReady("rewardedVideo"));

        listener.Reports.Clear();
        network.Show("rewardedVideo");
        host.RunFor(1f);
        // Closed after one of its five seconds, so the ad counts as Skipped. The other placement
        // is closed once its three seconds are over and counts as Finished.
        Click(host, CloseButtonCentre);
        network.Show("video");
        host.RunFor(3.1f);
        Click(host, CloseButtonCentre);
        // (the skipped placement reloads meanwhile: its reports are left out here)
        Assert.Equal(new[] { "start rewardedVideo", "Skipped rewardedVideo", "start video", "Finished video" },
            listener.Reports.FindAll(r => r.StartsWith("start") || r.StartsWith("Skipped") || r.StartsWith("Finished")));
        Assert.False(network.IsReady("video"));
    }

    [Fact]
    public void A_restart_takes_its_card_down_quietly_keeps_the_ads_named_and_counts_failures_from_its_seed()
    {
        var host = new HeadlessHost();
        var network = new SimulatedPrimaryAdNetwork(Settings);
        var rewarded = network.CreateRewarded("r");
        var interstitial = network.CreateInterstitial("i");
        var log = new List<string>();
        rewarded.OnAdClosed += () => log.Add("closed");
        rewarded.OnAdFailedToLoad += () => log.Add("failed r");
        rewarded.OnAdLoaded += () => log.Add("loaded r");
        network.Restart(Array.Empty<string>(), seed: 0);
        rewarded.LoadAd(new AdRequest());
        host.RunFor(1.1f);
        rewarded.Show();
        interstitial.LoadAd(new AdRequest()); // on its way when the restart comes
        Assert.True(AdScreen.Shared.IsShowing);

        // Three things are checked at once: the card goes down, the named ad becomes ready without
        // finishing its load, and the ad not named loses its state.
        network.Restart(new[] { "i" }, seed: 1);
        Assert.False(AdScreen.Shared.IsShowing);
        Assert.Equal((false, true), (rewarded.IsLoaded(), interstitial.IsLoaded()));
        // Seed 1 of every second load failing: the first load after the restart fails, the next does not.
        rewarded.LoadAd(new AdRequest());
        host.RunFor(1.1f);
        rewarded.LoadAd(new AdRequest());
        host.RunFor(1.1f);
        // No "closed" appears, so the restart took the card down without raising the event. The
        // order of failure and success also shows that the interrupted interstitial load did not
        // use up a turn in the count.
        Assert.Equal(new[] { "loaded r", "failed r", "loaded r" }, log);

        // The placements of the secondary network: the one named is ready at once, the other loads again.
        var secondary = new SimulatedSecondaryAdNetwork(Settings with { FailEvery = 0 }, "video", "rewardedVideo");
        var listener = new Recorder();
        secondary.Initialize("game", listener);
        host.RunFor(1.1f);
        secondary.Show("rewardedVideo");
        // Drops the reports from loading and showing, so that the last check sees only what the
        // restart causes.
        listener.Reports.Clear();
        secondary.Restart(new[] { "video" }, seed: 0);
        Assert.False(AdScreen.Shared.IsShowing);
        Assert.Equal((true, false), (secondary.IsReady("video"), secondary.IsReady("rewardedVideo")));
        host.RunFor(1.1f);
        // The named placement is ready without a report, and the card taken down reports neither
        // Skipped nor Finished.
        Assert.Equal(new[] { "ready rewardedVideo" }, listener.Reports);
    }
}

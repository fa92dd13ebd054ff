using Kestrun.Game.Tests.Menu;
using Kestrun.Game.Tests.Modes;
using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;
using Kestrun.Platform.Input;
using Kestrun.Platform.Services;
using Kestrun.Platform.Storage;
using Kestrun.Platform.UI;

namespace Kestrun.Game.Tests.Ads;

/// <summary>
/// Matches of a run with ads, where an ad changed the match (a revive, doubled coins), opened from
/// the menu, recorded, and replayed in a fresh world: the same ads come at the same frames, and the
/// match ends in the same state.
/// </summary>
public sealed class MatchAdReplayTests : IDisposable
{
    // Loads slower than the matches here, so only ads loaded at the menu are there in time: a replay
    // whose ads began afresh would have none when the match needs one.
    private static readonly SimulatedAdSettings SlowLoads = new() { LoadSeconds = 40f };
    // Long enough at the menu for the secondary network's placements to load there (and not the primary's).
    private const int MenuFrames = 2500;
    private const int MaxMatchFrames = 4000;
    private const int FramesAfter = 90;

    private readonly string _dir = Directory.CreateTempSubdirectory("kestrun-ad-replay-").FullName;

    public void Dispose()
    {
        GameReset.All();
        Directory.Delete(_dir, recursive: true);
    }

    private static AdNetworks SimulatedAds() => new(new SimulatedPrimaryAdNetwork(SlowLoads),
        new SimulatedSecondaryAdNetwork(SlowLoads, AdManager.DefaultAltInterstitial, AdManager.DefaultAltRewarded));

    /// <summary>What a player sees the ads do: heals and coin changes, with their frames.</summary>
    private sealed class Watcher
    {
        public readonly List<string> Seen = new();
        private float _hp = -1f;
        private int _coins = -1;

        public void Look()
        {
            var player = PlayerBehaviour.instance;
            if (player == null) return;
            if (_hp >= 0f && player.hp - _hp > 50f) Seen.Add($"healed to {player.hp} at {Time.FrameCount}");
            _hp = player.hp;
            int coins = MatchFixture.StoredCoins;
            if (_coins >= 0 && coins != _coins) Seen.Add($"coins {coins} at {Time.FrameCount}");
            _coins = coins;
        }
    }

    private static void Step(HeadlessHost host, Watcher watcher, int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            host.Step();
            watcher.Look();
        }
    }

    private static void Click(HeadlessHost host, Watcher watcher, Transform target)
    {
        host.Input.SetMousePosition(((RectTransform)target).GetScreenRect().Center);
        Step(host, watcher);
        host.Input.Press(MouseButton.Left);
        Step(host, watcher);
        host.Input.Release(MouseButton.Left);
        Step(host, watcher);
    }

    private static Transform Panel(string name) => GameObject.Find(MatchPanelsBuilder.RootName)!.Transform.Find(name)!;

    /// <summary>
    /// The player of these matches: takes every revive offer, closes an interstitial as soon as it
    /// can, watches rewarded ads to the end, and asks for the doubled coins when they are offered.
    /// Plays until <paramref name="done"/>, then a little longer.
    /// </summary>
    private static void PlayTheAds(HeadlessHost host, Watcher watcher, Func<bool> done)
    {
        var revive = Panel(MatchPanelsBuilder.RevivePanelName);
        var screen = AdScreen.Shared;
        var close = screen.Card.Transform.Find(AdScreen.CloseName)!;
        for (int f = 0; f < MaxMatchFrames && !done(); f++)
        {
            if (screen.IsShowing)
            {
                bool over = screen.ShowingKind == AdCardKind.Rewarded ? screen.ShownFor > SlowLoads.RewardedSeconds + 0.1f : screen.CanClose;
                if (over) Click(host, watcher, close);
                else Step(host, watcher);
            }
            else if (revive.GameObject.ActiveInHierarchy) Click(host, watcher, revive.FindDeep("Watch")!);
            else if (UIManager.instance!.claimButton is { ActiveInHierarchy: true } claim) Click(host, watcher, claim.Transform);
            else Step(host, watcher);
        }
        Assert.True(done(), "the match never got there");
        Step(host, watcher, FramesAfter);
    }

    /// <summary>A run with ads at the menu for a while, then campaign level 1 from the menu's buttons, recorded.</summary>
    private MatchRecording RecordLevelOne(bool autoplay, Func<Watcher, bool> done, out string played, out List<string> seen)
    {
        using var world = new GameWorld(SceneNames.Splash,
            new GameOptions { InMemoryStore = true, Seed = 21, Headless = true, Autoplay = autoplay, DataDir = _dir, Ads = SimulatedAds() });
        MatchRecorder.Install(world.Host.Loop, _dir);
        SceneManager.LoadSceneImmediate(SceneNames.Menu);
        var watcher = new Watcher();
        Step(world.Host, watcher, MenuFrames);
        Click(world.Host, watcher, MenuHub.Find(MenuScene.CampaignButtonName).Transform);
        Click(world.Host, watcher, MenuHub.Find(GameObject.FindObjectOfType<LevelManager>()!.levelButtons[0].Name).Transform);
        Assert.True(world.StepUntilScene(SceneNames.Campaign));
        watcher.Seen.Clear();

        PlayTheAds(world.Host, watcher, () => done(watcher));
        played = MatchState.Digest();
        seen = watcher.Seen;
        return ReplayFile.Read(MatchRecorder.Active!.Finish()!);
    }

    /// <summary>Plays a recording in a world booted afresh (new ad networks too) on its save data, as another run would.</summary>
    private static string Replay(MatchRecording r, out List<string> seen)
    {
        GameReset.All();
        var host = new HeadlessHost();
        var store = new MemoryKeyValueStore();
        foreach (var v in r.Store) v.WriteTo(store);
        GameApp.Boot(new GameOptions
        {
            Store = store, Seed = r.Seed, Headless = true, Autoplay = r.Option(ReplayOptions.Autoplay) == "1", Ads = SimulatedAds(),
        });
        ReplayStart.ApplyHandOver(r);
        var input = new ReplayInput(r.Input, r.Frames);
        host.Loop.InputBackend = input;
        ReplayStart.LoadMatch(r, host.Loop, input);
        var watcher = new Watcher();
        watcher.Look();
        Step(host, watcher, r.Frames);
        seen = watcher.Seen;
        return MatchState.Digest();
    }

    [Fact]
    public void A_revive_taken_by_watching_an_ad_replays_to_the_same_state()
    {
        // Level 1's soldiers shoot a player who stands still down to the revive offer.
        var r = RecordLevelOne(autoplay: false, w => w.Seen.Count > 0, out string played, out var seen);

        Assert.Equal("AltInterstitial+AltRewarded", r.Option(ReplayOptions.AdsInHand));
        Assert.StartsWith("healed to ", Assert.Single(seen));
        string replayed = Replay(r, out var replaySeen);
        Assert.Equal(seen, replaySeen);
        Assert.Equal(played, replayed);
        Assert.True(PlayerBehaviour.instance!.IsAlive);
        Assert.True(PlayerBehaviour.instance.hp > PlayerBehaviour.ReviveOfferHP);
    }

    [Fact]
    public void Coins_doubled_by_watching_an_ad_after_a_win_replay_to_the_same_state()
    {
        // The bot wins the level; the player closes the win's interstitial and doubles the reward.
        var r = RecordLevelOne(autoplay: true, w => w.Seen.FindAll(s => s.StartsWith("coins ", StringComparison.Ordinal)).Count == 2,
            out string played, out var seen);

        Assert.Equal(MatchResult.Won.ToString(), r.Option(ReplayOptions.Result));
        Assert.Equal(2, seen.Count);
        int paid = int.Parse(seen[0].Split(' ')[1]);
        Assert.True(paid >= CampaignRules.Default.LevelWinReward, seen[0]);
        Assert.StartsWith($"coins {2 * paid} at ", seen[1]);
        string replayed = Replay(r, out var replaySeen);
        Assert.Equal(seen, replaySeen);
        Assert.Equal(played, replayed);
        Assert.Equal(2 * paid, MatchFixture.StoredCoins);
    }
}

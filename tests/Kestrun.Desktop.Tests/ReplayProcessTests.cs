using Kestrun.Desktop.CommandLine;
using Kestrun.Desktop.Services;
using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;
using Kestrun.Platform.Input;
using Kestrun.Platform.Services;
using Kestrun.Platform.UI;

namespace Kestrun.Desktop.Tests;

/// <summary>Matches recorded by one run of the program and replayed by another.</summary>
public sealed class ReplayProcessTests : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("kestrun-replays-").FullName;

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    private static string State(ProgramRun run)
    {
        Assert.True(run.ExitCode == 0, run.ToString());
        string summary = Assert.Single(run.Out, l => l.StartsWith("headless: ", StringComparison.Ordinal));
        int at = summary.IndexOf(" state=", StringComparison.Ordinal);
        Assert.True(at > 0, summary);
        return summary[(at + " state=".Length)..];
    }

    private static string Frames(ProgramRun run) =>
        Assert.Single(run.Out, l => l.StartsWith("headless: ", StringComparison.Ordinal)).Split(' ')[1];

    [Theory]
    [InlineData("--level", "1", "--autoplay", "--seed", "7")]
    [InlineData("--scene", "Zombie", "--autoplay", "--seed", "5")]
    [InlineData("--arena", "tdm", "--autoplay", "--seed", "3")]
    [InlineData("--arena", "ffa", "--autoplay", "--seed", "4")]
    [InlineData("--arena", "gungame", "--autoplay", "--seed", "6")]
    [InlineData("--level", "3", "--autoplay", "--seed", "11")]
    [InlineData("--scene", "Zombie", "--autoplay", "--seed", "12")]
    [InlineData("--scene", "BattleRoyale", "--autoplay", "--seed", "2")]
    [InlineData("--scene", "TestLevel", "--seed", "1", "--hold", "W@10-200", "--hold", "MouseLeft@60-250", "--hold", "A@120-160")]
    [InlineData("--scene", "TestLevel", "--seed", "1", "--hold", "PadLSUp@10-200", "--hold", "PadRT@60-250", "--hold", "PadRSLeft@120-160", "--hold", "PadA@130-131")]
    public void A_match_replayed_in_another_process_ends_in_the_same_state(params string[] match)
    {
        var played = ProgramRun.Start([.. match, "--headless", "--frames", "400", "--data-dir", _dataDir]);
        string state = State(played);
        string file = Assert.Single(ReplayLibrary.List(_dataDir));

        var replayed = ProgramRun.Start(["--replay", file, "--headless"]);
        Assert.Equal(state, State(replayed));
        Assert.Equal("frames=400", Frames(replayed));
        // Replays are not recorded again, and the data folder's save is not touched by one.
        Assert.Single(ReplayLibrary.List(_dataDir));
    }

    [Theory]
    [InlineData("revive")]
    [InlineData("double coins")]
    public void A_match_where_a_watched_ad_mattered_replays_in_another_process(string ad)
    {
        // Played here with the window's ads (no window is needed for them). Revive: level 1's
        // soldiers shoot the player, who stands still, down to the revive offer, and the player
        // watches the ad. Double coins: the bot wins level 1, the player closes the win's
        // interstitial and watches the ad that doubles the reward.
        bool revive = ad == "revive";
        string state, file;
        try
        {
            GameReset.All();
            MatchRecorder.BuildId = DesktopProgram.DesktopBuildId;
            var host = new HeadlessHost();
            GameApp.Boot(new Kestrun.GameOptions
            {
                InMemoryStore = true, Seed = 7, Headless = true, Level = 1, Autoplay = !revive, DataDir = _dataDir, Ads = DesktopAds.Simulated(),
            });
            var recorder = MatchRecorder.Install(host.Loop, _dataDir);
            SceneManager.LoadSceneImmediate(Kestrun.SceneNames.Campaign);
            var card = AdScreen.Shared;
            var close = card.Card.Transform.Find(AdScreen.CloseName)!;
            float watch = new SimulatedAdSettings().RewardedSeconds + 0.2f;
            if (revive)
            {
                var offer = GameObject.Find(Kestrun.MatchPanelsBuilder.RootName)!.Transform.Find(Kestrun.MatchPanelsBuilder.RevivePanelName)!;
                Assert.True(host.StepUntil(() => offer.GameObject.ActiveSelf, 3600), "no revive offer");
                Click(host, offer.FindDeep("Watch")!);
                Assert.True(card.IsShowing);
                host.RunFor(watch);
                Click(host, close);
                // Brought back from 10 HP or less with 90.
                Assert.True(Kestrun.PlayerBehaviour.instance!.hp >= 90f);
            }
            else
            {
                var match = Kestrun.UIManager.instance!;
                Assert.True(host.StepUntil(() => match.winPanel!.ActiveSelf, 3600), "no win");
                int paid = Kestrun.Platform.Storage.Prefs.GetInt(Kestrun.CommonInfo.COINS, 0);
                if (card.IsShowing)
                {
                    Assert.True(host.StepUntil(() => card.CanClose, 600));
                    Click(host, close);
                }
                Click(host, match.claimButton!.Transform);
                Assert.True(card.IsShowing);
                host.RunFor(watch);
                Click(host, close);
                Assert.Equal(2 * paid, Kestrun.Platform.Storage.Prefs.GetInt(Kestrun.CommonInfo.COINS, 0));
            }
            host.Step(60);
            state = Kestrun.MatchState.Digest();
            file = recorder.Finish()!;
        }
        finally
        {
            GameReset.All();
        }

        var replayed = ProgramRun.Start(["--replay", file, "--headless"]);
        Assert.Equal(state, State(replayed));
    }

    private static void Click(HeadlessHost host, Transform target)
    {
        host.Input.SetMousePosition(((RectTransform)target).GetScreenRect().Center);
        host.Step();
        host.Input.Press(MouseButton.Left);
        host.Step();
        host.Input.Release(MouseButton.Left);
        host.Step();
    }

    [Fact]
    public void A_replay_plays_the_recorded_input_not_just_the_seed()
    {
        string[] still = ["--scene", "TestLevel", "--seed", "1", "--headless", "--frames", "240", "--data-dir", _dataDir];
        string idle = State(ProgramRun.Start(still));
        string walked = State(ProgramRun.Start([.. still, "--hold", "W@5-200"]));
        Assert.NotEqual(idle, walked);

        // The newest recording is the walk: played with no --hold it walks again.
        string file = ReplayLibrary.List(_dataDir)[0];
        Assert.Equal(walked, State(ProgramRun.Start(["--replay", file, "--headless"])));
        var cut = ProgramRun.Start(["--replay", file, "--headless", "--frames", "100"]);
        Assert.Equal("frames=100", Frames(cut));
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("missing")]
    [InlineData("folder")]
    [InlineData("no match")]
    public void A_file_that_is_no_replay_gets_one_line_and_exit_2(string kind)
    {
        string path = Path.Combine(_dataDir, "bad.kreplay");
        switch (kind)
        {
            case "garbage": File.WriteAllBytes(path, [0x4B, 0x52, 0x50, 0x4C, 1, 0, 0xFF, 0xFF, 0xFF, 0x7F, 1, 2]); break;
            case "missing": path = Path.Combine(_dataDir, "none.kreplay"); break;
            case "folder": path = _dataDir; break;
            case "no match": ReplayFile.Write(path, new MatchRecording { Scene = "Menu\u001b[2J" }); break;
        }
        var run = ProgramRun.Start(["--replay", path, "--headless"]);
        Assert.True(run.ExitCode == 2, run.ToString());
        string line = Assert.Single(run.Err);
        Assert.StartsWith("kestrun: the replay ", line);
        Assert.DoesNotContain('\u001b', line);
        Assert.Empty(run.Out);
    }

    [Theory]
    [InlineData("--seed", "3")]
    [InlineData("--level", "2")]
    [InlineData("--autoplay")]
    [InlineData("--hold", "W@1-2")]
    public void A_replay_takes_no_second_say_on_how_the_match_starts(params string[] extra)
    {
        var parsed = CommandLineParser.Parse(["--replay", "x.kreplay", "--headless", .. extra]);
        Assert.False(parsed.Succeeded);
        Assert.Contains("--replay", parsed.Error);
        Assert.True(CommandLineParser.Parse(["--replay", "x.kreplay", "--headless"]).Succeeded);
        Assert.False(CommandLineParser.Parse(["--headless"]).Succeeded);
    }
}

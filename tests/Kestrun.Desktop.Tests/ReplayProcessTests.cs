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

    /// <summary>Every object's exact place at the end (the runs below ask for it), and what the match came to, readable.</summary>
    private static (string Digest, string Described) World(ProgramRun run)
    {
        string line = Assert.Single(run.Out, l => l.StartsWith("headless world: ", StringComparison.Ordinal));
        string[] words = line.Split(' ');
        return (words[2], string.Join(' ', words[4..]));
    }

    private static readonly Dictionary<string, string?> WithWorld = new() { [HeadlessRunner.WorldDigestVariable] = "1" };

    /// <summary>
    /// The recording process is set up unlike the replaying one (another garbage collector, no
    /// profile-guided JIT); string and object hash codes differ between any two processes anyway.
    /// </summary>
    private static readonly Dictionary<string, string?> OtherProcess = new()
    {
        [HeadlessRunner.WorldDigestVariable] = "1",
        ["DOTNET_gcServer"] = "1",
        ["DOTNET_TieredPGO"] = "0",
    };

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
    [InlineData(DriveIntoTheYard)]
    public void A_match_replayed_in_another_process_ends_in_the_same_state(params string[] match)
    {
        if (match.Length == 1) match = match[0].Split(' ');
        var played = ProgramRun.Start([.. match, "--headless", "--frames", "400", "--data-dir", _dataDir], env: OtherProcess);
        string state = State(played);
        string file = Assert.Single(ReplayLibrary.List(_dataDir));

        var replayed = ProgramRun.Start(["--replay", file, "--headless"], env: WithWorld);
        Assert.Equal(state, State(replayed));
        Assert.Equal("frames=400", Frames(replayed));
        // Not only the player: every crate, car, soldier and shell where it was, to the bit.
        Assert.Equal(World(played), World(replayed));
        // Replays are not recorded again, and the data folder's save is not touched by one.
        Assert.Single(ReplayLibrary.List(_dataDir));
    }

    /// <summary>
    /// In the test level: strafe to the jeep, turn the view onto it with the pad, get in, drive off
    /// west and swing north through the yard, running a soldier over and knocking into what stands there.
    /// </summary>
    private const string DriveIntoTheYard = "--scene TestLevel --seed 1 --hold D@5-110 --hold PadRSRight@125-140 --hold F@160-161 --hold W@175-400 --hold D@260-330";

    [Fact]
    public void The_drive_into_the_yard_is_a_drive_that_runs_a_soldier_over()
    {
        // What the replay case above stands on: the player is in the jeep (at its seat, well off the
        // ground, far from the start) and the jeep has killed.
        var run = ProgramRun.Start([.. DriveIntoTheYard.Split(' '), "--headless", "--frames", "400", "--data-dir", _dataDir], env: WithWorld);
        State(run);
        string described = World(run).Described;
        Assert.Contains("kills=1 ", described);
        string[] pos = described.Split(' ')[0]["pos=".Length..].Split(',');
        Assert.True(int.Parse(pos[0], System.Globalization.CultureInfo.InvariantCulture) < -500
            && int.Parse(pos[1], System.Globalization.CultureInfo.InvariantCulture) > 30, described);
    }

    [Fact]
    public void A_match_restarted_in_a_process_that_played_one_before_replays_the_same_in_a_fresh_one()
    {
        // Level 1 is won near frame 935; R on the win panel starts it again in the same process.
        var played = ProgramRun.Start(["--level", "1", "--autoplay", "--seed", "7", "--hold", "R@1150-1151", "--headless",
            "--frames", "1700", "--data-dir", _dataDir], env: OtherProcess);
        string state = State(played);
        var files = ReplayLibrary.List(_dataDir);
        Assert.Equal(2, files.Count);

        // The newest is the second match: replayed alone, nothing played before it.
        var replayed = ProgramRun.Start(["--replay", files[0], "--headless"], env: WithWorld);
        Assert.Equal(state, State(replayed));
        Assert.Equal(World(played), World(replayed));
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

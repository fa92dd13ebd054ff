/*
 * Records short zombie matches to a temporary folder, opens a menu on that same folder and plays
 * them back by clicking rows of the list. RecordMatch returns a digest of the match's final state,
 * and PlayBackToTheMenu returns the digest at the last frame watched, so equal strings mean the
 * replay ended where the match did. The folder is the link between the two worlds: each has an
 * in-memory store, so coins and other saved values do not pass from one to the other. OpenMenu
 * gives the player 777 coins as a mark that shows whose save is in use.
 */
using System.Globalization;
using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;
using Kestrun.Platform.Input;
using Kestrun.Platform.Storage;
using Kestrun.Platform.UI;

namespace Kestrun.Game.Tests.Menu;

/// <summary>The menu's replay list and watching a match back from it, with the pointer and keys as a player would.</summary>
public sealed class ReplayListTests : IDisposable
{
    /// <summary>
    /// Sets both the length of a recorded match and, with ten frames to spare, the limit for
    /// watching it.
    /// </summary>
    private const int MatchFrames = 360;
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each one has its own folder
    /// and sees no other test's recordings.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("kestrun-replay-list-").FullName;

    public void Dispose()
    {
        // The game's static state is reset before the folder it was using is deleted.
        GameReset.All();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>Plays a zombie match with the bot, recorded; returns its final state.</summary>
    private string RecordMatch(int seed)
    {
        // The world is disposed on return, so the recording world is gone before a test opens its
        // menu world. The seed and the autoplay bot supply the match without scripted input.
        using var world = new GameWorld(SceneNames.Splash,
            new GameOptions { InMemoryStore = true, Seed = seed, Headless = true, Autoplay = true, DataDir = _dir });
        var recorder = MatchRecorder.Install(world.Host.Loop, _dir);
        // The recorder is installed before the match scene loads, so that the match is recorded
        // from its first frame.
        SceneManager.LoadSceneImmediate(SceneNames.Zombie);
        world.Host.Step(MatchFrames);
        // The digest is taken straight after the last step and before Finish, so it describes the
        // last recorded frame.
        string state = MatchState.Digest();
        recorder.Finish();
        return state;
    }

    /// <summary>The menu of a run on the same data folder, its own coins in the save, ready to play replays.</summary>
    /// <summary>Steps the replay being watched until the menu is back; the match's digest at its last frame.</summary>
    private static string? PlayBackToTheMenu(MenuWorld menu)
    {
        // Overwritten on each check while the match scene is active, so the value left over is
        // from its last frame. It stays null if the match scene was never seen, which then fails
        // the comparison with the recorded digest.
        string? atEnd = null;
        Assert.True(menu.World.Host.StepUntil(() =>
        {
            if (SceneManager.ActiveScene.Name == SceneNames.Zombie) atEnd = MatchState.Digest();
            return SceneManager.ActiveScene.Name == SceneNames.Menu;
        }, MatchFrames + 10));
        return atEnd;
    }

    private MenuWorld OpenMenu(Kestrun.Platform.Services.AdNetworks? ads = null)
    {
        var world = new GameWorld(SceneNames.Splash, new GameOptions { InMemoryStore = true, Seed = 1, Headless = true, DataDir = _dir, Ads = ads });
        // Stored before the menu loads. A replay swaps in the recorded save, so 777 disappears
        // while it plays and has to return afterwards.
        Prefs.SetInt(CommonInfo.COINS, 777);
        // Playback and recording are both installed on this loop, as in a run where matches are
        // recorded too. That lets a test show that watching adds no new file.
        ReplayPlayback.Install(world.Host.Loop);
        MatchRecorder.Install(world.Host.Loop, _dir);
        SceneManager.LoadSceneImmediate(SceneNames.Menu);
        world.Host.Step(2);
        var menu = new MenuWorld(world);
        menu.Click(MenuScene.ReplaysButtonName);
        return menu;
    }

    /// <summary>
    /// Wraps the menu's world with the few lookups these tests need, and owns it: disposing the
    /// wrapper disposes the world.
    /// </summary>
    private sealed class MenuWorld(GameWorld world) : IDisposable
    {
        public readonly GameWorld World = world;

        public ReplayList List => GameObject.FindObjectOfType<ReplayList>()!;

        public string Status => MenuHub.Get<Text>(MenuReplaysPanel.StatusName).Value;

        public void Click(string name)
        {
            // The rectangle is looked up at the time of the click, so it reflects where the
            // control is now.
            var rect = (RectTransform)MenuHub.Find(name).Transform;
            World.Host.Input.SetMousePosition(rect.GetScreenRect().Center).Press(MouseButton.Left);
            World.Host.Step();
            World.Host.Input.Release(MouseButton.Left);
            World.Host.Step();
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void The_list_shows_the_newest_ten_newest_first_with_mode_result_and_length()
    {
        var t = new DateTime(2027, 1, 3, 9, 0, 0, DateTimeKind.Utc);
        // Twelve recordings are saved a minute apart, two more than the list shows. The level runs
        // from 1 to 5, even numbers are wins, and the length is 60 + i seconds.
        for (int i = 0; i < 12; i++)
        {
            var options = new List<KeyValuePair<string, string>>
            {
                new(ReplayOptions.Level, ReplayOptions.Int(i % 5 + 1)),
                new(ReplayOptions.Result, i % 2 == 0 ? nameof(MatchResult.Won) : nameof(MatchResult.Lost)),
                new(ReplayOptions.Seconds, ReplayOptions.Int(60 + i)),
            };
            ReplayLibrary.Save(_dir, new MatchRecording { Scene = SceneNames.Campaign, Options = options }, t.AddMinutes(i));
        }
        using var menu = OpenMenu();

        var rows = menu.List.rows;
        Assert.Equal(10, rows.Count(r => r.GameObject.ActiveInHierarchy));
        Assert.False(menu.List.emptyText!.GameObject.ActiveInHierarchy);
        for (int row = 0; row < 10; row++)
        {
            // Row 0 is the newest, i = 11, and row 9 is i = 2, so 0 and 1 drop off the list. For i
            // = 11 the row reads Campaign 2, lost, 1:11.
            int i = 11 - row;
            // Recordings are saved with a UTC time but listed in local time, so the expected text
            // is converted to hold in any time zone.
            string date = t.AddMinutes(i).ToLocalTime().ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
            string expected = $"{date}   Campaign {i % 5 + 1}   {(i % 2 == 0 ? "won" : "lost")}   1:{i:00}";
            Assert.Equal(expected, rows[row].Caption!.Value);
        }
    }

    [Fact]
    public void A_replay_played_from_the_list_ends_where_the_match_did_then_the_menu_comes_back_on_the_player_s_save()
    {
        string recorded = RecordMatch(seed: 21);
        using var menu = OpenMenu();
        Assert.Equal("Zombies", menu.List.Entries[0].Mode);

        menu.Click(MenuReplaysPanel.RowPrefix + 0);
        // The match opens at the start of the next frame.
        menu.World.Host.Step();
        Assert.Equal(SceneNames.Zombie, SceneManager.ActiveScene.Name);
        Assert.True(ReplayPlayback.IsPlaying);
        var tag = MenuHub.Find(Kestrun.UI.ReplayTag.ObjectName);
        Assert.Contains(tag.GetComponentsInChildren<Text>(), text => text.Value == ReplayPlayback.TagText);
        // The replay plays on the recorded save, where the coins are not the player's.
        Assert.NotEqual(777, Prefs.GetInt(CommonInfo.COINS, 0));

        // Besides matching the digest, this waits for the menu scene, so the checks after it see
        // the player's save put back.
        Assert.Equal(recorded, PlayBackToTheMenu(menu));
        Assert.False(ReplayPlayback.IsPlaying);
        Assert.Equal(777, Prefs.GetInt(CommonInfo.COINS, 0));
        // Watching is not recorded again.
        Assert.Single(ReplayLibrary.List(_dir));
    }

    [Fact]
    public void A_match_that_had_no_ads_is_watched_without_them_in_a_run_that_has_them()
    {
        // RecordMatch passes no ad networks, whereas the menu below is opened with two of them.
        string recorded = RecordMatch(seed: 23);
        var reliable = new Kestrun.Platform.Services.SimulatedAdSettings { FailEvery = 0 };
        using var menu = OpenMenu(new Kestrun.Platform.Services.AdNetworks(new Kestrun.Platform.Services.SimulatedPrimaryAdNetwork(reliable),
            new Kestrun.Platform.Services.SimulatedSecondaryAdNetwork(reliable, AdManager.DefaultAltInterstitial, AdManager.DefaultAltRewarded)));
        Assert.NotNull(AdManager.instance);

        menu.Click(MenuReplaysPanel.RowPrefix + 0);
        menu.World.Host.Step();
        Assert.True(ReplayPlayback.IsPlaying);
        // No revive offer, no card: the recorded match had none.
        Assert.Null(AdManager.instance);
        Assert.Equal(recorded, PlayBackToTheMenu(menu));
        // The ad manager is put aside only for the replay, and is there again once the menu is
        // back.
        Assert.NotNull(AdManager.instance);
    }

    [Fact]
    public void Escape_stops_a_replay_and_goes_back_to_the_menu()
    {
        RecordMatch(seed: 22);
        using var menu = OpenMenu();
        menu.Click(MenuReplaysPanel.RowPrefix + 0);
        // Sixty of the 360 recorded frames leave the replay well short of its end, so it is the
        // key that stops it.
        menu.World.Host.Step(60);
        Assert.Equal(SceneNames.Zombie, SceneManager.ActiveScene.Name);

        menu.World.Host.Input.Press(KeyCode.Escape);
        menu.World.Host.Step(2);
        menu.World.Host.Input.Release(KeyCode.Escape);
        menu.World.Host.Step();
        Assert.Equal(SceneNames.Menu, SceneManager.ActiveScene.Name);
        Assert.False(ReplayPlayback.IsPlaying);
        Assert.Equal(777, Prefs.GetInt(CommonInfo.COINS, 0));
        // The player's own keys work again: the pause key is the menu's quit key there, not a replay's stop.
        Assert.Same(menu.World.Host.Input, menu.World.Host.Loop.InputBackend);
    }

    [Theory]
    [InlineData("damaged", "This replay cannot be played: ")]
    [InlineData("foreign", "This replay was recorded by another version of the game.")]
    [InlineData("no match", "This replay names no match of this game.")]
    public void A_replay_that_cannot_be_played_says_so_in_one_line_and_the_list_stays(string kind, string line)
    {
        // The file is written by hand into the folder the library reads, before the menu opens, so
        // the list has a row to click.
        string folder = ReplayLibrary.FolderOf(_dir);
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, "match-20270103-100000-000-00.kreplay");
        switch (kind)
        {
            case "damaged": File.WriteAllBytes(path, [0x4B, 0x52, 0x50, 0x4C, 1, 0, 0xFF]); break;
            // The build name differs from this run's, which is enough to refuse it although the
            // scene is a real match. The next case uses the right build, so that its scene is what
            // gets it refused.
            case "foreign": ReplayFile.Write(path, new MatchRecording { Build = "another-build", Scene = SceneNames.Zombie }); break;
            case "no match": ReplayFile.Write(path, new MatchRecording { Build = MatchRecorder.BuildId, Scene = SceneNames.Menu }); break;
        }
        using var menu = OpenMenu();

        menu.Click(MenuReplaysPanel.RowPrefix + 0);
        menu.World.Host.Step(3);
        Assert.Equal(SceneNames.Menu, SceneManager.ActiveScene.Name);
        Assert.False(ReplayPlayback.IsPlaying);
        // Only the beginning is compared, because the text for a damaged file goes on with a
        // reason after the colon. The next check keeps that reason on the same line.
        Assert.StartsWith(line, menu.Status);
        Assert.DoesNotContain('\n', menu.Status);
        Assert.True(MenuHub.Find(MenuReplaysPanel.Name).ActiveInHierarchy);
    }
}

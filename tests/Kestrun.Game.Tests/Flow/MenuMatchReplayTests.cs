using Kestrun.Game.Tests.Menu;
using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;
using Kestrun.Platform.Input;
using Kestrun.Platform.Storage;

namespace Kestrun.Game.Tests.Flow;

/// <summary>Matches opened from the menu, recorded as they are played and replayed in a fresh world.</summary>
public sealed class MenuMatchReplayTests : IDisposable
{
    private const int MatchFrames = 420;
    private readonly string _dir = Directory.CreateTempSubdirectory("kestrun-menu-replay-").FullName;

    public void Dispose()
    {
        GameReset.All();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>The menu of a run with the bot on (it waits at the menu), after some frames of idling there.</summary>
    private GameWorld OpenMenu(int seed)
    {
        var world = new GameWorld(SceneNames.Splash,
            new GameOptions { InMemoryStore = true, Seed = seed, Headless = true, Autoplay = true, DataDir = _dir });
        MatchRecorder.Install(world.Host.Loop, _dir);
        SceneManager.LoadSceneImmediate(SceneNames.Menu);
        // Time passes and the random source is drawn at the menu: the match must not depend on how much.
        world.Host.Step(37);
        return world;
    }

    private static void Click(GameWorld world, string name)
    {
        var rect = (Kestrun.Platform.UI.RectTransform)MenuHub.Find(name).Transform;
        world.Host.Input.SetMousePosition(rect.GetScreenRect().Center).Press(MouseButton.Left);
        world.Host.Step();
        world.Host.Input.Release(MouseButton.Left);
        world.Host.Step();
    }

    /// <summary>Plays a recording in a world booted afresh on its save data, as another run would.</summary>
    private static string Replay(MatchRecording r)
    {
        GameReset.All();
        var host = new HeadlessHost();
        var store = new MemoryKeyValueStore();
        foreach (var v in r.Store) v.WriteTo(store);
        GameApp.Boot(new GameOptions { Store = store, Seed = r.Seed, Headless = true, Autoplay = r.Option(ReplayOptions.Autoplay) == "1" });
        ReplayStart.ApplyHandOver(r);
        var input = new ReplayInput(r.Input, r.Frames);
        host.Loop.InputBackend = input;
        ReplayStart.LoadMatch(r, host.Loop, input);
        host.Step(r.Frames);
        return MatchState.Digest();
    }

    [Theory]
    [InlineData("campaign", 4)]
    [InlineData("zombie", 5)]
    [InlineData("tdm", 6)]
    [InlineData("ffa", 7)]
    [InlineData("gungame", 8)]
    [InlineData("royale", 9)]
    public void A_match_opened_from_the_menu_replays_to_the_same_state(string mode, int seed)
    {
        string scene;
        using (var world = OpenMenu(seed))
        {
            switch (mode)
            {
                case "campaign":
                    Click(world, MenuScene.CampaignButtonName);
                    Click(world, GameObject.FindObjectOfType<LevelManager>()!.levelButtons[0].Name);
                    scene = SceneNames.Campaign;
                    break;
                case "zombie": Click(world, MenuScene.ZombieButtonName); scene = SceneNames.Zombie; break;
                case "royale": Click(world, MenuScene.BattleRoyaleButtonName); scene = SceneNames.BattleRoyale; break;
                default:
                    ArenaRules.TryParse(mode, out var arena);
                    Click(world, MenuScene.ArenaButtonNames[(int)arena]);
                    scene = SceneNames.Arena;
                    break;
            }
            Assert.True(world.StepUntilScene(scene));
            world.Host.Step(MatchFrames);
            string played = MatchState.Digest();
            string path = MatchRecorder.Active!.Finish()!;

            var r = ReplayFile.Read(path);
            Assert.Equal(scene, r.Scene);
            Assert.Equal("menu", r.Option(ReplayOptions.From));
            Assert.Equal(played, r.Option(ReplayOptions.State));
            Assert.Equal(played, Replay(r));
        }
    }

    [Fact]
    public void Going_home_ends_the_recording_and_the_next_match_is_a_recording_of_its_own()
    {
        using var world = OpenMenu(3);
        Click(world, MenuScene.ZombieButtonName);
        Assert.True(world.StepUntilScene(SceneNames.Zombie));
        world.Host.Step(200);
        UIManager.instance!.HomeButton(SceneNames.Menu);
        Assert.True(world.StepUntilScene(SceneNames.Menu));
        world.Host.Step(30);
        var first = ReplayFile.Read(Assert.Single(MatchRecorder.Active!.Saved));
        // The menu's frames are not part of it: it ends where the match was left.
        Assert.InRange(first.Frames, 200, 205);

        Click(world, MenuScene.ZombieButtonName);
        Assert.True(world.StepUntilScene(SceneNames.Zombie));
        world.Host.Step(150);
        string second = MatchState.Digest();
        var last = ReplayFile.Read(MatchRecorder.Active!.Finish()!);
        Assert.Equal(2, ReplayLibrary.List(_dir).Count);
        Assert.NotEqual(first.Seed, last.Seed);

        Assert.Equal(second, Replay(last));
        Assert.Equal(first.Option(ReplayOptions.State), Replay(first));
    }

    [Fact]
    public void A_match_played_again_from_the_pause_panel_is_recorded_from_its_own_start()
    {
        using var world = OpenMenu(13);
        Click(world, MenuScene.ArenaButtonNames[(int)ArenaMode.FreeForAll]);
        Assert.True(world.StepUntilScene(SceneNames.Arena));
        world.Host.Step(240);
        // The pause panel's replay loads the scene with its activation held back: the old match
        // plays a frame more while the new one waits, built.
        Vantrel.Events.GameReplayRequested.Call();
        Assert.True(world.Host.StepUntil(() => MatchRecorder.Active!.Saved.Count == 1 && !SceneManager.IsLoading, 120));
        world.Host.Step(300);
        string again = MatchState.Digest();
        var r = ReplayFile.Read(MatchRecorder.Active!.Finish()!);
        Assert.Equal(SceneNames.Arena, r.Scene);
        Assert.Equal(300, r.Frames);
        Assert.Equal(again, Replay(r));
    }
}

/*
 * Drives GameManager through the event bus without a window: tests call request events, step the
 * headless host where needed, and check the manager's flags, the time scale and the events
 * published in answer. The constructor registers two scenes and loads the one whose builder
 * creates the manager. Recording starts after that load, so events from it stay out of the log.
 * Scenes, time scale and events are global, so Dispose has to clear them after each test.
 */
using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;
using Vantrel;

namespace Kestrun.Game.Tests.Flow;

public class GameManagerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly EventRecorder _events = new();
    /// <summary>
    /// 1 after the constructor; 2 proves that the scene was built anew.
    /// </summary>
    private int _levelBuilds;

    public GameManagerTests()
    {
        // Home is registered first, and the home test expects it at build index 0.
        SceneManager.Register("Home", _ => new GameObject("home"));
        SceneManager.Register("Level", _ =>
        {
            _levelBuilds++;
            new GameObject("GameManager").AddComponent<GameManager>();
        });
        SceneManager.LoadSceneImmediate("Level");
        _host.Step();
        _events.Listen(Events.GamePaused).Listen(Events.GameResumed).Listen(Events.GameFinished)
            .Listen(Events.GameReplay).Listen(Events.GameLoadHomeScene).Listen(Events.SceneUnload);
    }

    public void Dispose()
    {
        _events.Dispose();
        Runtime.Reset(); // destroys the manager, which removes its handlers
    }

    [Fact]
    public void Pause_and_resume_publish_once_each_and_drive_the_time_scale()
    {
        Events.GamePauseRequested.Call();
        // The repeated request is ignored, so GamePaused is published once.
        Events.GamePauseRequested.Call();
        Assert.True(GameManager.IsGamePaused);
        Assert.Equal(0f, Time.TimeScale);

        Events.GameResumeRequested.Call();
        Events.GameResumeRequested.Call();
        Assert.False(GameManager.IsGamePaused);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(new[] { "GamePaused", "GameResumed" }, _events.Published);
    }

    [Fact]
    public void Death_finishes_once_and_blocks_later_pauses()
    {
        Events.PlayerDied.Call();
        Events.PlayerDied.Call();
        // Refused after the finish: no GamePaused follows and time keeps running.
        Events.GamePauseRequested.Call();
        Assert.True(GameManager.IsGameFinished);
        Assert.False(GameManager.IsGamePaused);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(new[] { "GameFinished" }, _events.Published);
    }

    [Fact]
    public void A_paused_match_can_finish_and_still_be_resumed()
    {
        Events.GamePauseRequested.Call();
        Events.PlayerDied.Call();
        Assert.Equal(0f, Time.TimeScale); // finishing leaves the time scale alone
        Events.GameResumeRequested.Call();
        Assert.Equal(new[] { "GamePaused", "GameFinished", "GameResumed" }, _events.Published);
    }

    [Fact]
    public void Replay_from_pause_restores_time_then_reloads_the_active_scene_once()
    {
        Events.GamePauseRequested.Call();
        // Neither 0 nor 1, so the check also fails if the probe never ran.
        float scaleWhenReplayPublished = -1;
        // Samples the scale while GameReplay is being published, since a check afterwards could
        // not show that time was restored first.
        Action probe = () => scaleWhenReplayPublished = Time.TimeScale;
        Events.GameReplay += probe;
        try
        {
            Events.GameReplayRequested.Call();
        }
        finally
        {
            Events.GameReplay -= probe;
        }
        Assert.Equal(1f, scaleWhenReplayPublished);

        // The build count can reach 2 while loading is still going on, so both conditions are
        // awaited, within a limit of 60.
        Assert.True(_host.StepUntil(() => _levelBuilds == 2 && !SceneManager.IsLoading, 60));
        Assert.Equal("Level", SceneManager.ActiveScene.Name);
        Assert.Equal(1, _events.Count("SceneUnload"));
        Assert.False(GameManager.IsGamePaused); // the new scene's manager starts fresh
    }

    [Fact]
    public void Home_always_loads_build_index_zero_after_the_unload_wait()
    {
        Events.PlayerDied.Call();
        Events.GameLoadHomeSceneRequested.Call();
        Assert.Equal(new[] { "GameFinished", "GameLoadHomeScene", "SceneUnload" }, _events.Published);
        _host.Step(3); // still inside the 0.1 s wait
        Assert.Equal("Level", SceneManager.ActiveScene.Name);
        Assert.True(_host.StepUntil(() => SceneManager.ActiveScene.Name == "Home", 60));
        Assert.Equal(0, SceneManager.ActiveScene.BuildIndex);
    }

    [Fact]
    public void Manager_removes_its_handlers_when_destroyed()
    {
        int before = Events.GamePauseRequested.SubscriberCount;
        GameObject.Destroy(GameObject.FindObjectOfType<GameManager>()!.GameObject);
        // Lets the destruction take effect before the counts are read.
        _host.Step();
        Assert.Equal(before - 1, Events.GamePauseRequested.SubscriberCount);
        // Zero because the recorder does not listen to PlayerDied, which leaves no subscriber once
        // the manager is gone.
        Assert.Equal(0, Events.PlayerDied.SubscriberCount);
    }
}

/*
 * Exercises what startup puts in place: the persistent application manager, element pools and
 * settings lookup, and separately the Singleton base class. Tests of loaded services call
 * AutoLoader.LoadAutoLoadableObjects themselves, after registering any resource that the load has
 * to find. Frames advance only when a test steps the headless host, so asynchronous work such as a
 * scene load or a destruction needs a step before it is checked. Singleton state is static and is
 * reset by the singleton tests themselves.
 */
using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;
using Kestrun.Platform.Tweening;
using Vantrel;
using Vantrel.Core;
using Vantrel.Pool;
using Vantrel.Scriptable;

namespace Kestrun.Game.Tests.Framework;

public class StartupServicesTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// xUnit creates a new instance of this class for each test and disposes it afterwards, so
    /// every test gets its own host and the runtime is reset before the next one.
    /// </summary>
    public void Dispose() => Runtime.Reset();

    [Fact]
    public void Start_up_creates_one_persistent_application_manager_and_does_not_double_subscribe()
    {
        using var log = Log.Capture();
        AutoLoader.LoadAutoLoadableObjects();
        // The repeated load is the case under test: it must neither add a second manager nor log
        // an error.
        AutoLoader.LoadAutoLoadableObjects();
        Assert.Single(GameObject.FindObjectsOfType<ApplicationManager>());
        Assert.Equal("DontDestroyOnLoad", GameObject.Find("ApplicationManager")!.Scene.Name);
        Assert.Equal(0, log.Count(LogLevel.Error));
        Assert.Equal(Ease.Linear, Tweens.DefaultEase);
    }

    [Fact]
    public void Application_manager_publishes_pause_resume_and_scene_loaded()
    {
        AutoLoader.LoadAutoLoadableObjects();
        SceneManager.Register("A", _ => { });
        using var events = new EventRecorder().Listen(Events.ApplicationPaused).Listen(Events.ApplicationResumed).Listen(Events.SceneLoaded);

        // Focus and pause are separate signals that publish the same two events, and neither hides
        // the other: losing focus and then pausing gives ApplicationPaused twice, and the two
        // returns give ApplicationResumed twice.
        Application.NotifyFocus(false);
        Application.NotifyPause(true);
        Application.NotifyPause(false);
        Application.NotifyFocus(true);
        SceneManager.LoadSceneAsync("A");
        // The scene load is asynchronous, so it gets frames to complete before the recorded events
        // are read.
        _host.Step(3);

        Assert.Equal(new[] { "ApplicationPaused", "ApplicationPaused", "ApplicationResumed", "ApplicationResumed", "SceneLoaded" }, events.Published);
        Assert.Single(GameObject.FindObjectsOfType<ApplicationManager>()); // survived the load
    }

    [Fact]
    public void Application_pause_stops_tweens_and_optionally_game_time()
    {
        AutoLoader.LoadAutoLoadableObjects();
        var manager = GameObject.FindObjectOfType<ApplicationManager>()!;
        float value = 0;
        Tweens.To(() => value, v => value = v, 1f, 1f);
        _host.Step(6);
        // The tween is still under way here, so an equal value after 12 more frames means it was
        // stopped, and a larger one after focus returns means it carried on.
        float atPause = value;
        Application.NotifyFocus(false);
        _host.Step(12);
        Assert.Equal(atPause, value);
        Application.NotifyFocus(true);
        _host.Step(6);
        Assert.True(value > atPause);

        // With this flag set, a pause also drives Time.TimeScale to 0 and the resume brings it
        // back to 1.
        manager.isNeedToChangeTimeScale = true;
        Application.NotifyPause(true);
        Assert.Equal(0f, Time.TimeScale);
        Application.NotifyPause(false);
        Assert.Equal(1f, Time.TimeScale);
    }

    private sealed class Zone : Singleton<Zone> { }

    [Fact]
    public void Singleton_finds_or_creates_one_instance_and_refuses_after_destruction()
    {
        // Both singleton tests reset before and after, so that neither a live instance nor the
        // destroyed state of Zone carries over from one to the other.
        Singleton<Zone>.ResetForNewWorld();
        var created = Singleton<Zone>.Instance;
        Assert.NotNull(created);
        Assert.Same(created, Singleton<Zone>.Instance);
        Assert.Equal(typeof(Zone).FullName + " (Singleton)", created!.GameObject.Name);

        using var log = Log.Capture();
        GameObject.Destroy(created.GameObject);
        // The step lets the destruction go through before Instance is read again; from then on it
        // must return null with one warning and not build a replacement.
        _host.Step();
        Assert.Null(Singleton<Zone>.Instance);
        Assert.Equal(1, log.Count(LogLevel.Warning, "[Singleton] Instance '" + typeof(Zone).FullName + "' already destroyed. Returning null."));
        Singleton<Zone>.ResetForNewWorld();
    }

    [Fact]
    public void Singleton_adopts_an_instance_already_in_the_scene()
    {
        Singleton<Zone>.ResetForNewWorld();
        var existing = new GameObject("zone").AddComponent<Zone>();
        Assert.Same(existing, Singleton<Zone>.Instance);
        Singleton<Zone>.ResetForNewWorld();
    }

    private sealed class Shell : PoolableElement
    {
        /// <summary>
        /// Keeps the hook calls in order, so a test can compare the whole sequence and not just
        /// whether a hook ran.
        /// </summary>
        public readonly List<string> Hooks = new();
        public override void Subscribe() => Hooks.Add("Subscribe");
        public override void Unsubscribe() => Hooks.Add("Unsubscribe");
        public override void OnRetrieved() => Hooks.Add("OnRetrieved");
        public override void OnReturned() => Hooks.Add("OnReturned");
    }

    [Fact]
    public void Pools_hand_out_and_take_back_elements_with_their_hooks()
    {
        // Registered before the load, because the pool for Shell is expected to exist as soon as
        // loading returns. The factory builds the object under the parent it is given.
        Resources.Register(new PoolableTemplate("Shell", typeof(Shell), parent =>
        {
            var go = new GameObject("shell", parent);
            go.AddComponent<Shell>();
            return go;
        }));
        AutoLoader.LoadAutoLoadableObjects();
        var pool = PoolsManager.GetPool(typeof(Shell))!;
        Assert.Equal("pool.Shell", pool.holder.Name);

        var shell = PoolsManager.RetrieveElement<Shell>(s => s.Transform.Position = new System.Numerics.Vector3(3, 0, 0))!;
        Assert.True(shell.GameObject.ActiveSelf);
        Assert.Equal("Shell", shell.GameObject.Name);
        Assert.Equal(new[] { "Subscribe", "OnRetrieved" }, shell.Hooks);
        Assert.Single(pool.activeElements);

        PoolsManager.ReturnElement(shell);
        Assert.False(shell.GameObject.ActiveSelf);
        Assert.Same(pool.holder.Transform, shell.Transform.Parent);
        // In both directions the subscription hook comes before the notification hook: Subscribe
        // then OnRetrieved, Unsubscribe then OnReturned.
        Assert.Equal(new[] { "Subscribe", "OnRetrieved", "Unsubscribe", "OnReturned" }, shell.Hooks);
        Assert.Single(pool.inactiveElements);

        var again = PoolsManager.RetrieveElement<Shell>();
        Assert.Same(shell, again); // reused, not rebuilt
        // The shell is out of the pool at this point, so elements in use must be destroyed too,
        // not only the inactive ones.
        PoolsManager.DestroyElements();
        _host.Step();
        Assert.True(shell.GameObject.IsDestroyed);
    }

    private sealed class Tuning : AutoLoadableScriptable
    {
        public float Value = 3;
    }

    [Fact]
    public void Shipped_settings_are_found_by_type()
    {
        var tuning = new Tuning();
        Resources.Register(tuning);
        AutoLoader.LoadAutoLoadableObjects();
        // Assert.Same requires the registered object itself, so a copy with equal values would
        // fail.
        Assert.Same(tuning, ScriptableManager.GetScriptableObject<Tuning>());
    }
}

/*
 * Checks scene registration, loading and replacement on a simulated host whose frames advance on
 * demand. Each test creates a HeadlessHost, registers the Home and Level scenes through
 * RegisterTwoScenes and then works through the static SceneManager. The Probe components of both
 * scenes write their callbacks into one shared journal, so its entries show which scene woke and
 * in what order. An asynchronous load moves on as the host steps, which is why the tests step
 * before they look at the result.
 */
using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;

namespace Kestrun.Platform.Tests.Core;

public class SceneTests
{
    /// <summary>
    /// A repeated name throws, so this relies on the empty build list that a new host starts with.
    /// </summary>
    private static List<string> RegisterTwoScenes()
    {
        var journal = new List<string>();
        SceneManager.Register("Home", s => new GameObject("home-root").AddComponent(new Probe { Label = "home", Journal = journal }));
        SceneManager.Register("Level", s => new GameObject("level-root").AddComponent(new Probe { Label = "level", Journal = journal }));
        return journal;
    }

    [Fact]
    public void Build_list_gives_indices_in_order_and_rejects_unknown_names()
    {
        new HeadlessHost();
        RegisterTwoScenes();
        Assert.Equal(0, SceneManager.Find("Home")!.BuildIndex);
        Assert.Equal(1, SceneManager.Find("Level")!.BuildIndex);
        Assert.Throws<ArgumentException>(() => SceneManager.LoadSceneAsync("Nope"));
        Assert.Throws<ArgumentOutOfRangeException>(() => SceneManager.LoadSceneAsync(7));
        Assert.Throws<InvalidOperationException>(() => SceneManager.Register("Home", _ => { }));
    }

    [Fact]
    public void Async_load_holds_at_ninety_percent_until_activation_is_allowed()
    {
        var host = new HeadlessHost();
        var journal = RegisterTwoScenes();
        SceneManager.LoadSceneImmediate("Home");
        host.Step();
        // Drops Home's start-up entries so that the order check below sees the switch alone.
        journal.Clear();
        int loaded = 0;
        SceneManager.SceneLoaded += _ => loaded++;

        var op = SceneManager.LoadSceneAsync("Level", allowSceneActivation: false);
        host.Step(5);
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Equal("Home", SceneManager.ActiveScene.Name);
        Assert.DoesNotContain(journal, s => s.StartsWith("level")); // built but asleep

        op.AllowSceneActivation = true;
        host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Level", SceneManager.ActiveScene.Name);
        Assert.Equal(1, loaded);
        // The old scene is torn down before the new one wakes. Start is absent because it comes a
        // frame later, and the filter drops the per-frame entries.
        Assert.Equal(new[] { "home.OnDisable", "home.OnDestroy", "level.Awake", "level.OnEnable" },
            journal.Where(s => !s.Contains("Update")));
        host.Step();
        Assert.Contains("level.Start", journal);
    }

    [Fact]
    public void Objects_kept_across_loads_survive_and_others_are_destroyed()
    {
        var host = new HeadlessHost();
        RegisterTwoScenes();
        SceneManager.LoadSceneImmediate("Home");
        var keeper = new GameObject("keeper");
        var keeperChild = new GameObject("child", keeper.Transform);
        // Marking the parent is enough: its child must survive the load as well.
        keeper.DontDestroyOnLoad();
        var homeRoot = GameObject.Find("home-root")!;

        SceneManager.LoadSceneAsync(1);
        host.Step(3);

        Assert.Equal("Level", SceneManager.ActiveScene.Name);
        Assert.True(homeRoot.IsDestroyed);
        Assert.False(keeper.IsDestroyed);
        Assert.False(keeperChild.IsDestroyed);
        Assert.Same(keeper, GameObject.Find("keeper"));
    }

    [Fact]
    public void A_newer_load_replaces_a_pending_one()
    {
        var host = new HeadlessHost();
        var journal = RegisterTwoScenes();
        // Held back from activation, this load is still pending when Home is requested, so it
        // stays unfinished and its objects never wake.
        var first = SceneManager.LoadSceneAsync("Level", allowSceneActivation: false);
        host.Step(3);
        SceneManager.LoadSceneAsync("Home");
        host.Step(3);
        Assert.Equal("Home", SceneManager.ActiveScene.Name);
        Assert.False(first.IsDone);
        Assert.DoesNotContain(journal, s => s.StartsWith("level"));
    }
}

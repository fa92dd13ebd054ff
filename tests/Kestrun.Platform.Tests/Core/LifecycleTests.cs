/*
 * Checks the life of game objects and components: the order of callbacks, activation, destruction,
 * errors, lookups, templates, layers and focus. Each test makes a HeadlessHost first, even when it
 * does not keep it, because that sets up the world the new objects go into. AddComponent runs
 * Awake and OnEnable on an active object at once, while Start and the updates need Host.Step.
 * Probe writes the callbacks into a journal, which the tests compare with the expected order.
 */
using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;

namespace Kestrun.Platform.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Callbacks_run_in_frame_order_and_start_waits_for_the_first_frame()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        // Both probes write to one list, so the order across objects can be seen. Label and
        // Journal are set in the initializer because Awake already writes during AddComponent.
        new GameObject("a").AddComponent(new Probe { Label = "a", Journal = journal });
        new GameObject("b").AddComponent(new Probe { Label = "b", Journal = journal });
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable" }, journal);
        journal.Clear();

        host.Step(); // 1/60 s: not yet a whole fixed step
        Assert.Equal(new[] { "a.Start", "b.Start", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate" }, journal);
        journal.Clear();

        host.Step(); // 2/60 s: one fixed step of 0.02 s is due, before the updates
        Assert.Equal(new[] { "a.FixedUpdate", "b.FixedUpdate", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate" }, journal);
    }

    [Fact]
    public void Awake_and_enable_run_at_creation_on_an_active_object()
    {
        new HeadlessHost();
        var go = new GameObject("a");
        var p = new Probe { Label = "x" };
        go.AddComponent(p);
        Assert.Equal(new[] { "x.Awake", "x.OnEnable" }, p.Journal);
    }

    [Fact]
    public void Inactive_object_wakes_on_first_activation_and_disable_enable_cycle()
    {
        var host = new HeadlessHost();
        var go = new GameObject("a");
        // Must come before AddComponent, or Awake and OnEnable would run on the spot.
        go.SetActive(false);
        var p = new Probe { Label = "x" };
        go.AddComponent(p);
        host.Step();
        Assert.Empty(p.Journal);

        go.SetActive(true);
        host.Step();
        go.SetActive(false);
        host.Step();
        go.SetActive(true);
        host.Step();

        // Awake and Start appear only in the first activation; the second one brings OnEnable and
        // the updates alone. Fixed updates are left out, as their number depends on the time
        // gathered so far.
        Assert.Equal(new[]
        {
            "x.Awake", "x.OnEnable", "x.Start", "x.Update", "x.LateUpdate",
            "x.OnDisable",
            "x.OnEnable", "x.Update", "x.LateUpdate",
        }, p.Journal.Where(s => s != "x.FixedUpdate"));
    }

    [Fact]
    public void Parent_deactivation_reaches_children_and_disabled_component_gets_no_updates()
    {
        var host = new HeadlessHost();
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.Transform);
        var p = new Probe { Label = "c" };
        child.AddComponent(p);
        host.Step();
        p.Journal.Clear();

        parent.SetActive(false);
        // The child is inactive only through its parent; its own flag stays true, which is why it
        // comes back with the parent.
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        host.Step();
        parent.SetActive(true);
        // Disabled before the next step, so the probe was enabled again only between frames and
        // gets no Update at all.
        p.Enabled = false;
        host.Step();

        Assert.Equal(new[] { "c.OnDisable", "c.OnEnable", "c.OnDisable" }, p.Journal.Where(s => s != "c.FixedUpdate"));
    }

    [Fact]
    public void Destroy_happens_at_end_of_frame_children_first_and_delayed_destroy_waits_game_time()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.Transform);
        parent.AddComponent(new Probe { Label = "parent", Journal = journal });
        child.AddComponent(new Probe { Label = "child", Journal = journal });
        host.Step();
        journal.Clear();

        GameObject.Destroy(parent);
        Assert.False(parent.IsDestroyed); // still there for the rest of the frame
        host.Step();
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        // The filter "OnD" keeps OnDisable and OnDestroy and drops the updates that the parent and
        // child still get in their last frame.
        Assert.Equal(new[] { "child.OnDisable", "child.OnDestroy", "parent.OnDisable", "parent.OnDestroy" },
            journal.Where(s => s.Contains("OnD")));
        Assert.Equal(0, SceneManager.ActiveScene.RootCount);

        var later = new GameObject("later");
        // 0.5 s is 30 frames of game time. The 60 paused frames add nothing, 29 running ones are
        // too few and 31 are enough.
        GameObject.Destroy(later, 0.5f);
        Time.TimeScale = 0f;
        host.Step(60);
        Assert.False(later.IsDestroyed); // paused game time does not count
        Time.TimeScale = 1f;
        host.Step(29);
        Assert.False(later.IsDestroyed);
        host.Step(2);
        Assert.True(later.IsDestroyed);
    }

    [Fact]
    public void Exceptions_in_callbacks_are_logged_and_other_components_keep_running()
    {
        var host = new HeadlessHost();
        using var log = Log.Capture();
        var bad = new GameObject("bad").AddComponent<Probe>();
        // Probe writes its entry before it calls this hook, so the throw comes from inside Update.
        // The good probe is added second and gets its update after the failure in the same frame.
        bad.OnUpdate = _ => throw new InvalidOperationException("boom");
        var good = new GameObject("good").AddComponent<Probe>();
        host.Step(3);
        Assert.Equal(3, good.Journal.Count(s => s == "p.Update"));
        // One error a frame: a component that throws stays enabled and is called again in the next
        // frame.
        Assert.Equal(3, log.Count(LogLevel.Error, "boom"));
    }

    [Fact]
    public void Component_lookups_in_self_children_parents_and_scenes()
    {
        new HeadlessHost();
        var root = new GameObject("root");
        var mid = new GameObject("mid", root.Transform);
        var leaf = new GameObject("leaf", mid.Transform);
        var hidden = new GameObject("hidden", root.Transform);
        var leafProbe = leaf.AddComponent<Probe>();
        var hiddenProbe = hidden.AddComponent<Probe>();
        // The probe was added while the object was still active, so it is awake but now inactive.
        // The lookups below skip it unless includeInactive is set.
        hidden.SetActive(false);

        Assert.Same(leafProbe, root.GetComponentInChildren<Probe>());
        Assert.Same(leafProbe, leaf.GetComponentInParent<Probe>());
        // GetComponent looks at the object alone: the probe sits on mid's child and is not found.
        Assert.Null(mid.GetComponent<Probe>());
        Assert.Single(root.GetComponentsInChildren<Probe>());
        Assert.Equal(2, root.GetComponentsInChildren<Probe>(includeInactive: true).Count);
        Assert.Same(leafProbe, GameObject.FindObjectOfType<Probe>());
        Assert.Equal(2, GameObject.FindObjectsOfType<Probe>(includeInactive: true).Count);
        // A search in children begins with the object itself, here the only one that has a probe.
        Assert.Same(hiddenProbe, hidden.GetComponentInChildren<Probe>(includeInactive: true));
        leaf.Tag = "Player";
        Assert.Same(leaf, GameObject.FindWithTag("Player"));
        Assert.Same(leaf, GameObject.Find("leaf"));
        // Find passes over inactive objects and gives null, although the object still exists.
        Assert.Null(GameObject.Find("hidden"));
    }

    [Fact]
    public void Templates_build_fresh_trees_named_after_the_template()
    {
        new HeadlessHost();
        int built = 0;
        // The function runs once for each Instantiate, so the two trees share no objects. The name
        // "tmp" it gives the root is replaced by the template's name.
        var template = new Template("Crate", parent =>
        {
            built++;
            var go = new GameObject("tmp", parent);
            new GameObject("lid", go.Transform);
            return go;
        });
        var holder = new GameObject("holder");
        var a = GameObject.Instantiate(template, holder.Transform);
        var b = GameObject.Instantiate(template, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);

        Assert.Equal(2, built);
        Assert.Equal("Crate", a.Name);
        Assert.NotSame(a, b);
        Assert.Same(holder.Transform, a.Transform.Parent);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), b.Transform.Position);
        Assert.NotNull(b.Transform.Find("lid"));
    }

    [Fact]
    public void Layers_and_masks_by_name()
    {
        new HeadlessHost();
        LayerMask.SetName(8, "Player");
        // "UI" is found without being set here, as is "Default", which is layer 0 in the mask
        // below.
        Assert.Equal(5, LayerMask.NameToLayer("UI"));
        Assert.Equal(8, LayerMask.NameToLayer("Player"));
        Assert.Equal(-1, LayerMask.NameToLayer("Nope"));
        // A name that is not known adds no bit: layers 0 and 8 give 1 + 256 = 257.
        int mask = LayerMask.GetMask("Default", "Player", "Nope");
        Assert.Equal((1 << 0) | (1 << 8), mask);
        Assert.True(LayerMask.Contains(mask, 8));
        Assert.False(LayerMask.Contains(mask, 5));
        // A mask is an int with one bit per layer, so layers run from 0 to 31 and 32 is the first
        // refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => new GameObject().Layer = 32);
    }

    [Fact]
    public void Focus_changes_reach_components_once_per_change()
    {
        new HeadlessHost();
        var p = new GameObject("a").AddComponent<Probe>();
        Application.NotifyFocus(false);
        // The same state again is no change and sends nothing. The first call did send, so the
        // application counts as focused at the start.
        Application.NotifyFocus(false);
        Application.NotifyFocus(true);
        Assert.Equal(new[] { "p.Focus:False", "p.Focus:True" }, p.Journal.Where(s => s.Contains("Focus")));
    }
}

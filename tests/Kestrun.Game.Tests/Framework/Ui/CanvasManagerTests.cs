/*
 * Tests how CanvasManager collects the panels below it, subscribes them to events, hides them and
 * later releases their handlers. Probe panels log their hooks to a journal shared by the test,
 * which gives the order across panels, while SubscriberCount on the events shows whether handlers
 * were added or left behind. The panels show on RequestMenuSettings and hide on RequestMenu.
 * Counts are compared with a reading taken before the canvas is built, because the events are
 * static and outlive a single canvas.
 */
using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;
using Vantrel;
using Vantrel.UI;

namespace Kestrun.Game.Tests.Framework.Ui;

public class CanvasManagerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _journal = new();

    public void Dispose() => Runtime.Reset();

    /// <summary>Canvas with panels A (active), B (inactive, inside a plain group) and C (inactive).</summary>
    private (GameObject root, ProbePanel a, ProbePanel b, ProbePanel c) BuildCanvas()
    {
        var root = UiRig.Canvas();
        var a = UiRig.Panel(root.Transform, "A", _journal);
        var group = UiRig.Node(root.Transform, "Group");
        var b = UiRig.Panel(group.Transform, "B", _journal, active: false);
        var c = UiRig.Panel(root.Transform, "C", _journal, active: false);
        return (root, a, b, c);
    }

    [Fact]
    public void Creation_finds_panels_active_or_not_in_hierarchy_order_subscribes_each_once_and_hides_them()
    {
        var (root, a, b, c) = BuildCanvas();
        _journal.Clear(); // A woke when it was built; what follows is the manager's doing
        var manager = root.AddComponent<CanvasManager>();

        // B lies one level deeper, inside Group, yet comes before C, so the search goes depth
        // first and does not take direct children first.
        Assert.Equal(new CanvasElement[] { a, b, c }, manager.canvasElements);
        // Inactive panels are woken before they subscribe; nothing is shown or hidden.
        Assert.Equal(new[] { "A:Subscribe", "B:Awake", "B:Subscribe", "C:Awake", "C:Subscribe" }, _journal);
        Assert.All(new[] { a, b, c }, p => Assert.False(p.GameObject.ActiveSelf));
        Assert.True(root.Transform.Find("Group")!.GameObject.ActiveSelf); // only panels are hidden
    }

    [Fact]
    public void A_canvas_built_with_its_scene_wakes_every_panel_before_it_subscribes()
    {
        // The builder runs during the load and assigns these, so they can be read only after
        // LoadSceneImmediate returns.
        ProbePanel? a = null, b = null;
        SceneManager.Register("UiScene", _ =>
        {
            var root = UiRig.Canvas();
            root.AddComponent<CanvasManager>(); // added first: the scene is not live yet
            a = UiRig.Panel(root.Transform, "A", _journal);
            b = UiRig.Panel(root.Transform, "B", _journal, active: false);
        });
        SceneManager.LoadSceneImmediate("UiScene");

        // Each panel is woken and subscribed before the next one is touched, and this holds for
        // the active A as well as for the inactive B.
        Assert.Equal(new[] { "A:Awake", "A:Subscribe", "B:Awake", "B:Subscribe" }, _journal);
        Assert.False(a!.GameObject.ActiveSelf);
        Assert.False(b!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Hidden_panels_react_to_their_events()
    {
        var (root, a, _, c) = BuildCanvas();
        root.AddComponent<CanvasManager>();
        _host.Step();

        Events.RequestMenuSettings.Call();
        Assert.True(a.GameObject.ActiveSelf);
        Assert.True(c.GameObject.ActiveSelf);
        // These frames let the show finish before the hide is requested; a hide sent earlier would
        // cancel it and FinishShowing would be missing below.
        _host.Step(2);
        Events.RequestMenu.Call();
        _host.Step(2);
        Assert.False(a.GameObject.ActiveSelf);
        Assert.Equal(new[] { "StartShowing", "FinishShowing", "StartHiding", "FinishHiding" }, c.Hooks());
    }

    [Fact]
    public void Destroying_the_canvas_root_leaves_no_handler_behind()
    {
        int showHandlers = Events.RequestMenuSettings.SubscriberCount;
        int hideHandlers = Events.RequestMenu.SubscriberCount;
        var (root, a, b, c) = BuildCanvas();
        root.AddComponent<CanvasManager>();
        // One handler for each of the three panels, including the inactive B and C.
        Assert.Equal(showHandlers + 3, Events.RequestMenuSettings.SubscriberCount);

        GameObject.Destroy(root);
        _host.Step();

        Assert.Equal(showHandlers, Events.RequestMenuSettings.SubscriberCount);
        Assert.Equal(hideHandlers, Events.RequestMenu.SubscriberCount);
        Assert.All(new[] { a, b, c }, p => Assert.Equal(1, p.CountOf("Unsubscribe")));
        // With the handlers gone the call must reach none of the panels, so StartShowing stays at
        // 0 for each.
        Events.RequestMenuSettings.Call(); // nothing left to reach a destroyed panel
        Assert.All(new[] { a, b, c }, p => Assert.Equal(0, p.CountOf("StartShowing")));
    }

    [Fact]
    public void A_panel_destroyed_on_its_own_takes_its_handlers_and_is_not_unsubscribed_twice()
    {
        int showHandlers = Events.RequestMenuSettings.SubscriberCount;
        var (root, a, b, c) = BuildCanvas();
        var manager = root.AddComponent<CanvasManager>();

        // B goes while its manager lives on, so its own handler must leave with it: 3 - 1 = 2
        // remain.
        GameObject.Destroy(b.GameObject);
        _host.Step();
        Assert.Equal(showHandlers + 2, Events.RequestMenuSettings.SubscriberCount);
        Events.RequestMenuSettings.Call();
        Assert.Equal(0, b.CountOf("StartShowing"));

        // Only the manager component is destroyed, and A and C still exist. It has to unsubscribe
        // those two and pass over B, which leaves exactly one Unsubscribe for each panel.
        GameObject.Destroy(manager);
        _host.Step();
        Assert.Equal(showHandlers, Events.RequestMenuSettings.SubscriberCount);
        Assert.All(new[] { a, b, c }, p => Assert.Equal(1, p.CountOf("Unsubscribe")));
    }

    [Fact]
    public void A_manager_inside_another_does_not_subscribe_the_shared_panels_twice()
    {
        int showHandlers = Events.RequestMenuSettings.SubscriberCount;
        var root = UiRig.Canvas();
        var inner = UiRig.Node(root.Transform, "Inner");
        var p = UiRig.Panel(inner.Transform, "P", _journal);
        using var log = Log.Capture();
        // P lies below both managers. The inner one subscribes it first, and the outer one then
        // finds it again and must leave it alone without logging an error.
        inner.AddComponent<CanvasManager>();
        root.AddComponent<CanvasManager>();

        Assert.Equal(1, p.CountOf("Subscribe"));
        Assert.Equal(showHandlers + 1, Events.RequestMenuSettings.SubscriberCount);
        Assert.Equal(0, log.Count(LogLevel.Error));
        // Destroying the root removes both managers and the panel together, and the single handler
        // must be gone afterwards.
        GameObject.Destroy(root);
        _host.Step();
        Assert.Equal(showHandlers, Events.RequestMenuSettings.SubscriberCount);
    }
}

/*
 * Verifies that handlers added through SubscribeTo are recorded per component and removed when
 * that component is destroyed. One half uses a plain behaviour, the other a canvas panel that its
 * CanvasManager subscribes. The events are static and shared, so subscriber counts are exact only
 * because the game is reset after each test. Destruction is followed by a host step before any
 * count is read.
 */
using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;
using Vantrel;
using Vantrel.Core;
using Vantrel.UI;

namespace Kestrun.Game.Tests.Framework;

/// <summary>Handlers subscribed through the behaviour base go when their component goes, and only they.</summary>
public class SubscriptionRecordingTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => GameReset.All();

    /// <summary>Listens to a plain and a payload event; its destroy step deliberately skips its base.</summary>
    private sealed class Listener : Base
    {
        public int Deaths;
        /// <summary>
        /// Starts at -1 so that "never called" differs from a call with slot 0.
        /// </summary>
        public int LastSlot = -1;
        public bool SubscribeTwice;

        protected override void Awake()
        {
            SubscribeTo(Events.PlayerDied, OnPlayerDied);
            SubscribeTo(Events.SwapWeaponRequested, OnSwapWeaponRequested);
            if (SubscribeTwice) SubscribeTo(Events.PlayerDied, OnPlayerDied);
        }

        /// <summary>
        /// Left empty without calling the base, so removal of the handlers cannot depend on a
        /// subclass remembering to do so.
        /// </summary>
        protected override void OnDestroy() { }

        private void OnPlayerDied() => Deaths++;
        private void OnSwapWeaponRequested(int slot) => LastSlot = slot;
    }

    /// <summary>A panel whose manager subscribes it; it records its handlers and has an extra undo.</summary>
    private sealed class RecordingPanel : CanvasElement
    {
        public int Unsubscribed;

        public override void Subscribe()
        {
            SubscribeTo(Events.RequestMenuSettings, Show);
            SubscribeTo(Events.RequestMenu, Hide);
        }

        /// <summary>
        /// Only counts and removes nothing, so any handler that disappears was removed through the
        /// record kept by SubscribeTo.
        /// </summary>
        public override void Unsubscribe() => Unsubscribed++;
    }

    private static Listener Listen(bool twice = false)
    {
        var go = new GameObject("listener");
        // The object is switched off while the component is added, because Awake reads
        // SubscribeTwice and would otherwise run before the flag is set. Switching it on again
        // runs Awake and so subscribes.
        go.SetActive(false);
        var l = go.AddComponent<Listener>();
        l.SubscribeTwice = twice;
        go.SetActive(true);
        return l;
    }

    [Fact]
    public void Destroying_a_component_removes_exactly_its_handlers_even_when_it_overrides_its_destroy_step()
    {
        var staying = Listen();
        var leaving = Listen();
        Assert.Equal(2, Events.PlayerDied.SubscriberCount);
        Assert.Equal(2, Events.SwapWeaponRequested.SubscriberCount);

        GameObject.Destroy(leaving.GameObject);
        _host.Step();
        Events.PlayerDied.Call();
        Events.SwapWeaponRequested.Call(3);

        Assert.Equal(1, Events.PlayerDied.SubscriberCount);
        Assert.Equal(1, Events.SwapWeaponRequested.SubscriberCount);
        Assert.Equal(0, leaving.SubscriptionCount);
        // The survivor got one death and slot 3, while the destroyed listener keeps its starting
        // values 0 and -1, so it was not called after its end.
        Assert.Equal((1, 3), (staying.Deaths, staying.LastSlot));
        Assert.Equal((0, -1), (leaving.Deaths, leaving.LastSlot));
    }

    [Fact]
    public void A_duplicate_subscription_is_reported_called_twice_and_removed_twice()
    {
        using var log = Log.Capture();
        var twice = Listen(twice: true);
        // The duplicate is reported but not refused: one Call reaches the handler twice, and both
        // entries must go at destruction, or the count would stay at 1.
        Assert.Equal(1, log.Count(LogLevel.Error, "Event duplicate subscription detected: PlayerDied"));
        Events.PlayerDied.Call();
        Assert.Equal(2, twice.Deaths);

        GameObject.Destroy(twice.GameObject);
        _host.Step();
        Assert.Equal(0, Events.PlayerDied.SubscriberCount);
    }

    [Fact]
    public void A_panel_reacts_while_hidden_and_loses_its_recorded_handlers_with_its_manager()
    {
        var root = Ui.UiRig.Canvas();
        var panelObject = Ui.UiRig.Node(root.Transform, "Panel");
        var panel = (RecordingPanel)panelObject.AddComponent(new RecordingPanel());
        // Added after the panel is in the tree; from here the panel is hidden yet subscribed,
        // which is what lets an event open it.
        root.AddComponent<CanvasManager>();
        Assert.False(panelObject.ActiveSelf);
        Assert.Equal(1, Events.RequestMenuSettings.SubscriberCount);

        Events.RequestMenuSettings.Call();
        Assert.True(panelObject.ActiveSelf);

        GameObject.Destroy(root);
        _host.Step();
        // RequestMenu is checked too, although it was never called, since both handlers are
        // recorded and each has to be removed.
        Assert.Equal(0, Events.RequestMenuSettings.SubscriberCount);
        Assert.Equal(0, Events.RequestMenu.SubscriberCount);
        Assert.Equal(1, panel.Unsubscribed);
    }
}

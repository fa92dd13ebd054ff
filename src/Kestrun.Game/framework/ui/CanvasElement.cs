using Kestrun.Platform.Core;
using Vantrel.Core;

namespace Vantrel.UI;

/// <summary>
/// A UI panel with a show/hide lifecycle. Its <see cref="CanvasManager"/> calls
/// <see cref="Subscribe"/> once at creation (and starts it hidden) and <see cref="Unsubscribe"/>
/// at destruction, so hidden panels still react to the bus. The show and hide delays run on
/// unscaled time: panels open and close while the game is paused.
/// </summary>
public abstract class CanvasElement : Base
{
    /// <summary>Seconds between the start and the end of showing.</summary>
    public float showTime;

    /// <summary>Seconds between the start and the end of hiding.</summary>
    public float hideTime;

    private Coroutine? _showRoutine;
    private Coroutine? _hideRoutine;
    private readonly Action _finishShowing;
    private readonly Action _finishHiding;

    protected CanvasElement()
    {
        // Cached so a Show or Hide does not build a fresh delegate each time.
        _finishShowing = FinishShowing;
        _finishHiding = FinishHiding;
    }

    /// <summary>True between the subscription made for the manager and its removal.</summary>
    internal bool IsSubscribed { get; private set; }

    /// <summary>
    /// Adds this panel's bus handlers; called once by the manager. Subscribe through
    /// <see cref="Base.SubscribeTo(Event, Action)"/>: the manager's unsubscription then removes
    /// exactly those handlers.
    /// </summary>
    public virtual void Subscribe() { }

    /// <summary>
    /// Called by the manager before the handlers recorded by <see cref="Subscribe"/> are removed;
    /// for panels that undo more than their subscriptions.
    /// </summary>
    public virtual void Unsubscribe() { }

    public virtual void OnStartShowing() { }
    public virtual void OnFinishShowing() { }
    public virtual void OnStartHiding() { }
    public virtual void OnFinishHiding() { }

    /// <summary>Activates the panel and finishes showing after <see cref="showTime"/>; restarts if already shown.</summary>
    public void Show()
    {
        if (IsDestroyed) return;
        BeginShowing();
        if (!GameObject.ActiveInHierarchy)
        {
            // A parent is hidden, so no routine can run here; finish now rather than never.
            OnFinishShowing();
            return;
        }
        _showRoutine = DelayAction(showTime, _finishShowing, true);
    }

    /// <summary>Activates the panel and finishes showing within the call.</summary>
    public void InstantShow()
    {
        if (IsDestroyed) return;
        BeginShowing();
        OnFinishShowing();
    }

    /// <summary>Starts hiding an active panel; it deactivates after <see cref="hideTime"/>.</summary>
    public void Hide()
    {
        if (IsDestroyed || !GameObject.ActiveSelf) return;
        StopPending();
        OnStartHiding();
        if (!GameObject.ActiveInHierarchy)
        {
            // A parent is hidden, so no routine can run here; finish now rather than leave it half hidden.
            OnFinishHiding();
            GameObject.SetActive(false);
            return;
        }
        _hideRoutine = DelayAction(hideTime, _finishHiding, true);
    }

    /// <summary>Hides an active panel within the call.</summary>
    public void InstantHide()
    {
        if (IsDestroyed || !GameObject.ActiveSelf) return;
        StopPending();
        OnStartHiding();
        OnFinishHiding();
        GameObject.SetActive(false);
    }

    /// <summary>
    /// A panel destroyed before its manager takes its handlers with it. Subclasses that override
    /// this call the base; if one forgets, the manager still unsubscribes it when it goes.
    /// </summary>
    protected override void OnDestroy() => UnsubscribeForManager();

    internal void SubscribeForManager()
    {
        if (IsSubscribed) return; // a second manager above must not double the handlers
        IsSubscribed = true;
        Subscribe();
    }

    internal void UnsubscribeForManager()
    {
        if (!IsSubscribed) return;
        IsSubscribed = false;
        Unsubscribe();
        UnsubscribeAll();
    }

    private void BeginShowing()
    {
        StopPending();
        GameObject.SetActive(true);
        OnStartShowing();
    }

    private void StopPending()
    {
        if (_showRoutine != null)
        {
            StopCoroutine(_showRoutine);
            _showRoutine = null;
        }
        if (_hideRoutine != null)
        {
            StopCoroutine(_hideRoutine);
            _hideRoutine = null;
        }
    }

    private void FinishShowing()
    {
        _showRoutine = null;
        OnFinishShowing();
    }

    private void FinishHiding()
    {
        _hideRoutine = null;
        OnFinishHiding();
        GameObject.SetActive(false);
    }
}

using System.Collections;

namespace Kestrun.Platform.Core;

/// <summary>
/// A component with the engine's lifecycle: Awake at creation, OnEnable/OnDisable, Start on its
/// first frame, Update, LateUpdate, FixedUpdate, OnDestroy, plus application pause and focus.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal bool Awoken;
    internal bool Started;
    internal bool StartQueued;
    internal bool IsRegistered;
    internal bool EnabledCallbackDone; // OnEnable ran and OnDisable has not yet

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsDestroyed || !Awoken) return;
            if (value && GameObject.ActiveInHierarchy) Runtime.EnableBehaviour(this);
            else if (!value) Runtime.DisableBehaviour(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void FixedUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationFocus(bool focused) { }
    protected virtual void OnApplicationQuit() { }

    /// <summary>
    /// Runs right after <see cref="OnDestroy"/>, even when that throws or an override forgets its
    /// base: for base classes that release what they recorded for their subclasses.
    /// </summary>
    protected virtual void AfterDestroy() { }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy()
    {
        try
        {
            OnDestroy();
        }
        finally
        {
            AfterDestroy();
        }
    }
    internal void CallOnApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void CallOnApplicationFocus(bool focused) => OnApplicationFocus(focused);
    internal void CallOnApplicationQuit() => OnApplicationQuit();

    internal override void InvokeAwake() => Runtime.AwakeBehaviour(this);
    internal override void InvokeDestroy() => Runtime.DestroyBehaviour(this);

    internal override void OnHierarchyActiveChanged(bool active)
    {
        if (!Awoken || IsDestroyed) return;
        if (active && _enabled) Runtime.EnableBehaviour(this);
        else if (!active)
        {
            Runtime.DisableBehaviour(this);
            // Routines belong to an active object: deactivating it ends them.
            StopAllCoroutines();
        }
    }

    /// <summary>Starts a timed routine owned by this component; it runs until its first wait at once.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Runtime.Coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine != null && routine.Owner == this) routine.Stop();
    }

    public void StopAllCoroutines() => Runtime.Coroutines.StopAll(this);
}

/*
 * Records which lifecycle callbacks a component gets, as Label plus the callback's name, for tests
 * to compare. The hooks run after the entry is written, so one that throws still leaves its trace.
 * Giving several probes the same Journal before they are added shows the order between them.
 */
using System.Collections;
using Kestrun.Platform.Core;

namespace Kestrun.Platform.Tests.Core;

/// <summary>A component that writes every lifecycle callback it receives into a shared journal.</summary>
internal sealed class Probe : Behaviour
{
    public List<string> Journal = new();
    public string Label = "p";
    public Action<Probe>? OnAwake;
    public Action<Probe>? OnStart;
    public Action<Probe>? OnUpdate;

    protected override void Awake() { Journal.Add(Label + ".Awake"); OnAwake?.Invoke(this); }
    protected override void OnEnable() => Journal.Add(Label + ".OnEnable");
    protected override void Start() { Journal.Add(Label + ".Start"); OnStart?.Invoke(this); }
    protected override void Update() { Journal.Add(Label + ".Update"); OnUpdate?.Invoke(this); }
    protected override void LateUpdate() => Journal.Add(Label + ".LateUpdate");
    protected override void FixedUpdate() => Journal.Add(Label + ".FixedUpdate");
    protected override void OnDisable() => Journal.Add(Label + ".OnDisable");
    protected override void OnDestroy() => Journal.Add(Label + ".OnDestroy");
    protected override void OnApplicationFocus(bool focused) => Journal.Add(Label + ".Focus:" + focused);

    /// <summary>
    /// Nothing runs until the coroutine is first advanced. A lone null argument would be taken as
    /// the array itself, so null waits are passed two or more at a time.
    /// </summary>
    public IEnumerator Routine(params object?[] yields)
    {
        Journal.Add(Label + ".routine-begin");
        foreach (var y in yields)
        {
            yield return y;
            // Reached on resuming, so the number is the frame in which the wait ended.
            Journal.Add($"{Label}.after@{Time.FrameCount}");
        }
        Journal.Add(Label + ".routine-end");
    }
}

/*
 * Sets up and tears down the headless world for the UI tests, and offers helpers that build
 * objects and send input. The constructor and Dispose reset static state that would otherwise leak
 * from one test to the next. Builders return ready objects, while input helpers queue a change and
 * step the host once, so its effects can be checked straight after the call.
 */
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;
using Kestrun.Platform.Input;
using Kestrun.Platform.UI;

namespace Kestrun.Platform.Tests.UI;

/// <summary>
/// A fresh world with a 1920x1080 window, so one reference pixel is one window pixel and
/// rectangles can be placed straight in screen coordinates.
/// </summary>
public abstract class UITestBase : IDisposable
{
    protected readonly HeadlessHost Host;

    protected UITestBase()
    {
        Host = new HeadlessHost();
        Screen.SetSize(1920, 1080);
        PointerEvents.Reset();
    }

    public virtual void Dispose()
    {
        // The runtime, pointer and screen state are static and outlive the host, so they are reset
        // here for the next test.
        Runtime.Reset();
        PointerEvents.Reset();
        Screen.Reset();
    }

    protected static Canvas MakeCanvas(string name = "Canvas", int sortOrder = 0)
    {
        var go = UIObject.Create(name, null);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        ((RectTransform)go.Transform).Stretch();
        return canvas;
    }

    /// <summary>A UI object whose rectangle is (x, y, w, h) in window pixels at 1920x1080.</summary>
    protected static RectTransform Place(Transform parent, string name, float x, float y, float w, float h)
    {
        var go = UIObject.Create(name, parent);
        var rect = (RectTransform)go.Transform;
        // Anchors and pivot at the parent's top-left corner make (x, y) the offset of the box's
        // own top-left corner. Layout y points up, so y is negated: 100 down from the top becomes
        // -100.
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = new Vector2(0, 1);
        rect.Pivot = new Vector2(0, 1);
        rect.SizeDelta = new Vector2(w, h);
        rect.AnchoredPosition = new Vector2(x, -y);
        return rect;
    }

    /// <summary>A placed image that records the pointer events it receives.</summary>
    protected static EventRecorder Button(Transform parent, string name, float x, float y, float w, float h, List<string> journal) =>
        Button<EventRecorder>(parent, name, x, y, w, h, journal);

    protected static T Button<T>(Transform parent, string name, float x, float y, float w, float h, List<string> journal)
        where T : EventRecorder, new()
    {
        var rect = Place(parent, name, x, y, w, h);
        // The image is what the pointer can hit; a recorder without a graphic would get no events
        // of its own.
        rect.GameObject.AddComponent<Image>();
        var recorder = rect.GameObject.AddComponent<T>();
        recorder.Journal = journal;
        return recorder;
    }

    protected void MouseTo(float x, float y)
    {
        Host.Input.SetMousePosition(new Vector2(x, y));
        Host.Step();
    }

    protected void ClickAt(float x, float y)
    {
        // Press and release both fall in the one step below, unlike a PressAt followed by a
        // ReleaseAt, which takes two.
        Host.Input.SetMousePosition(new Vector2(x, y)).Click(MouseButton.Left);
        Host.Step();
    }

    protected void PressAt(float x, float y)
    {
        Host.Input.SetMousePosition(new Vector2(x, y)).Press(MouseButton.Left);
        Host.Step();
    }

    protected void ReleaseAt(float x, float y)
    {
        Host.Input.SetMousePosition(new Vector2(x, y)).Release(MouseButton.Left);
        Host.Step();
    }

    protected void Finger(int id, float x, float y, TouchPhase phase)
    {
        // The delta is sent as zero even when the finger has moved. A touch holds for one step, so
        // a finger must be reported again in the next or it counts as gone.
        Host.Input.AddTouch(new Touch(id, new Vector2(x, y), Vector2.Zero, phase));
        Host.Step();
    }
}

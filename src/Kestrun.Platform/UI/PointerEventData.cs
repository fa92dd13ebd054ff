using System.Numerics;
using Kestrun.Platform.Core;

namespace Kestrun.Platform.UI;

/// <summary>
/// One pointer (the mouse's left button, or a finger) as the UI sees it. The same instance is
/// handed to every handler of that pointer and is updated each frame; copy what you keep.
/// Positions are window pixels, origin top-left.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId) => PointerId = pointerId;

    /// <summary>-1 for the mouse, otherwise the finger id of a touch.</summary>
    public int PointerId { get; internal set; }

    public bool IsTouch => PointerId >= 0;
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current (or last) press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The top-most raycast target under the pointer this frame, if any.</summary>
    public GameObject? Hovered { get; internal set; }

    /// <summary>The raycast target that was under the pointer when the press began.</summary>
    public GameObject? PressedObject { get; internal set; }

    /// <summary>The object that took the press: the receiver of the down event, or failing that of the click.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object that owns a drag of this press (the first with a drag handler).</summary>
    public GameObject? PointerDrag { get; internal set; }

    public bool IsPressed { get; internal set; }
    public bool IsDragging { get; internal set; }

    // ---- dispatcher state ----
    internal bool PressSeenByUI;
    internal GameObject? UpReceiver;
    internal GameObject? ClickReceiver;
    internal readonly List<GameObject> Entered = new(8); // hovered object and its parents, innermost first
    internal int SeenStamp;
    internal bool Finished;

    internal void ClearPress()
    {
        IsPressed = false;
        PressSeenByUI = false;
        IsDragging = false;
        PressedObject = null;
        PointerPress = null;
        PointerDrag = null;
        UpReceiver = null;
        ClickReceiver = null;
    }

    internal void ClearAll()
    {
        ClearPress();
        Entered.Clear();
        Hovered = null;
        Position = default;
        Delta = default;
        PressPosition = default;
        SeenStamp = 0;
        Finished = false;
    }
}

using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Input;

namespace Kestrun.Platform.UI;

/// <summary>
/// Turns this frame's mouse and touches into UI events, once per frame right after input is
/// polled. For each pointer the top-most raycast target under it is found (in drawing order, see
/// <see cref="UIWalker"/>), then:
/// <list type="bullet">
/// <item>down, up, click and drag go to the first object, from the hit upwards, that handles them
/// (bubbling); the receivers are chosen when the press begins;</item>
/// <item>click only when the release is over the same click receiver as the press and no drag began;</item>
/// <item>enter and exit go to every object entered or left, from the hit upwards, so moving between
/// a panel and its children does not leave the panel;</item>
/// <item>a drag begins once the pointer is <see cref="DragThreshold"/> pixels from where it was pressed.</item>
/// </list>
/// Events that open something (down, enter, begin drag, drag, click) reach only active, enabled
/// components; those that close it (up, exit, end drag) reach their receiver even if it was hidden
/// meanwhile, so the pairs always balance. While fingers are on the screen the mouse is treated as
/// off the UI, since backends mirror the first finger as the mouse. A locked cursor is off the UI too.
/// </summary>
public static class PointerEvents
{
    public const int MousePointerId = -1;

    private static readonly PointerEventData Mouse = new(MousePointerId);
    private static readonly List<PointerEventData> Fingers = new(10);
    private static readonly List<PointerEventData> Spare = new(10);
    private static readonly UIDrawList Targets = new(64);
    private static readonly UIDrawList Probe = new(64);
    private static readonly List<GameObject> NewChain = new(16);
    private static int _stamp;
    private static int _lastFrame = -1;
    private static bool _mouseSeen;

    /// <summary>Window pixels a pressed pointer must move before a drag begins.</summary>
    public static float DragThreshold { get; set; } = 10f;

    /// <summary>Counts dispatches; a press records the count, so same-frame checks need no clock.</summary>
    internal static int Stamp => _stamp;

    /// <summary>Runs once per frame, after input polling.</summary>
    public static void Dispatch()
    {
        // A frame counter that went back means the world was reset: forget old pointers quietly.
        if (Time.FrameCount < _lastFrame) Reset();
        _lastFrame = Time.FrameCount;
        _stamp++;

        UIWalker.Fill(Targets, UIWalkPurpose.Raycast);

        for (int i = Fingers.Count - 1; i >= 0; i--)
        {
            if (Fingers[i].Finished) Recycle(i);
        }
        DispatchMouse();
        DispatchTouches();
    }

    /// <summary>True when the pointer (the mouse by default, or a finger id) is over a raycast target this frame.</summary>
    public static bool IsPointerOverUI(int pointerId = MousePointerId)
    {
        var data = GetPointer(pointerId);
        return data != null && GameObject.IsAlive(data.Hovered);
    }

    /// <summary>The pointer's state this frame, or null for a finger that is not on the screen.</summary>
    public static PointerEventData? GetPointer(int pointerId)
    {
        if (pointerId == MousePointerId) return Mouse;
        for (int i = 0; i < Fingers.Count; i++)
        {
            if (Fingers[i].PointerId == pointerId) return Fingers[i];
        }
        return null;
    }

    /// <summary>The top-most raycast target at a window pixel, as the UI stands now.</summary>
    public static GameObject? Raycast(Vector2 screenPoint)
    {
        UIWalker.Fill(Probe, UIWalkPurpose.Raycast);
        return HitIn(Probe, screenPoint);
    }

    /// <summary>Forgets every pointer without sending events (tests, world resets).</summary>
    public static void Reset()
    {
        Mouse.ClearAll();
        for (int i = Fingers.Count - 1; i >= 0; i--) Recycle(i);
        _mouseSeen = false;
        _lastFrame = -1;
    }

    // ---- the mouse ----

    private static void DispatchMouse()
    {
        var d = Mouse;
        var position = Input.Input.MousePosition;
        d.Delta = _mouseSeen ? position - d.Position : Vector2.Zero;
        d.Position = position;
        _mouseSeen = true;

        bool fingersDown = Input.Input.TouchCount > 0 || Fingers.Count > 0;
        bool offUI = Cursor.LockState == CursorLockMode.Locked || (fingersDown && !(d.IsPressed && d.PressSeenByUI));
        var hit = offUI ? null : HitIn(Targets, position);
        UpdateHover(d, hit);

        bool held = Input.Input.GetMouseButton(MouseButton.Left);
        bool down = Input.Input.GetMouseButtonDown(MouseButton.Left);
        bool up = Input.Input.GetMouseButtonUp(MouseButton.Left);
        if (d.IsPressed)
        {
            ProcessDrag(d);
            // A release this frame (maybe followed by a new press: the frame cannot tell the order of a held button).
            if (up || !held) Release(d, hit, allowClick: true);
        }
        if (down && !d.IsPressed && !offUI) Press(d, hit);
        else if (down && !d.IsPressed) PressNothing(d);
        if (d.IsPressed && !held) Release(d, hit, allowClick: true); // pressed and released inside one frame
    }

    // ---- touches ----

    private static void DispatchTouches()
    {
        var touches = Input.Input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            if (touch.FingerId < 0) continue; // negative ids belong to the mouse
            var d = GetPointer(touch.FingerId);
            bool known = d != null && !d.Finished;
            if (touch.Phase == TouchPhase.Began && known)
            {
                // The same finger id began again without ending: close the old contact first.
                Release(d!, null, allowClick: false);
                UpdateHover(d!, null);
                known = false;
            }
            if (d == null)
            {
                d = Rent(touch.FingerId);
            }
            d.Finished = false;
            d.SeenStamp = _stamp;
            d.Delta = known ? touch.Position - d.Position : Vector2.Zero;
            d.Position = touch.Position;
            var hit = HitIn(Targets, touch.Position);

            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    UpdateHover(d, hit);
                    Press(d, hit);
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    UpdateHover(d, hit);
                    if (d.IsPressed) ProcessDrag(d);
                    break;
                default: // Ended, Canceled
                    if (d.IsPressed)
                    {
                        ProcessDrag(d);
                        Release(d, hit, allowClick: touch.Phase == TouchPhase.Ended);
                    }
                    LeaveAll(d);
                    d.Hovered = hit; // still reported as over the UI for the rest of this frame
                    d.Finished = true;
                    break;
            }
        }

        // A finger that vanished without an end (a lost frame, a reset) is cancelled.
        for (int i = 0; i < Fingers.Count; i++)
        {
            var d = Fingers[i];
            if (d.Finished || d.SeenStamp == _stamp) continue;
            if (d.IsPressed) Release(d, null, allowClick: false);
            LeaveAll(d);
            d.Hovered = null;
            d.Finished = true;
        }
    }

    private static PointerEventData Rent(int fingerId)
    {
        PointerEventData d;
        if (Spare.Count > 0)
        {
            d = Spare[^1];
            Spare.RemoveAt(Spare.Count - 1);
        }
        else
        {
            d = new PointerEventData(fingerId);
        }
        d.ClearAll();
        d.PointerId = fingerId;
        Fingers.Add(d);
        return d;
    }

    private static void Recycle(int index)
    {
        var d = Fingers[index];
        Fingers.RemoveAt(index);
        d.ClearAll();
        Spare.Add(d);
    }

    // ---- the steps shared by all pointers ----

    private static GameObject? HitIn(UIDrawList list, Vector2 point)
    {
        // Later items draw on top, so the search runs backwards.
        for (int i = list.Count - 1; i >= 0; i--)
        {
            ref readonly var item = ref list.ItemAt(i);
            if (item.Raycastable && item.ScreenRect.Contains(point)) return item.Source.GameObject;
        }
        return null;
    }

    private static void Press(PointerEventData d, GameObject? hit)
    {
        d.IsPressed = true;
        d.PressSeenByUI = true;
        d.IsDragging = false;
        d.PressPosition = d.Position;
        d.PressedObject = hit;
        var down = FindReceiver(hit, PointerEventKind.Down);
        d.ClickReceiver = FindReceiver(hit, PointerEventKind.Click);
        d.UpReceiver = FindReceiver(hit, PointerEventKind.Up);
        d.PointerDrag = FindReceiver(hit, PointerEventKind.AnyDrag);
        d.PointerPress = down ?? d.ClickReceiver;
        if (down != null) Send(PointerEventKind.Down, down, d);
        InputField.OnPointerPressed(hit);
    }

    /// <summary>A press the UI does not see (locked cursor, fingers down): tracked so its release is not taken for a click.</summary>
    private static void PressNothing(PointerEventData d)
    {
        d.ClearPress();
        d.IsPressed = true;
        d.PressPosition = d.Position;
    }

    private static void Release(PointerEventData d, GameObject? hit, bool allowClick)
    {
        if (d.UpReceiver != null) Send(PointerEventKind.Up, d.UpReceiver, d);
        if (allowClick && !d.IsDragging && d.ClickReceiver != null && FindReceiver(hit, PointerEventKind.Click) == d.ClickReceiver)
        {
            Send(PointerEventKind.Click, d.ClickReceiver, d);
        }
        if (d.IsDragging && d.PointerDrag != null) Send(PointerEventKind.EndDrag, d.PointerDrag, d);
        d.ClearPress();
    }

    private static void ProcessDrag(PointerEventData d)
    {
        var target = d.PointerDrag;
        if (target == null || target.IsDestroyed) return;
        if (!d.IsDragging)
        {
            if (Vector2.DistanceSquared(d.Position, d.PressPosition) < DragThreshold * DragThreshold) return;
            d.IsDragging = true;
            Send(PointerEventKind.BeginDrag, target, d);
        }
        if (d.Delta != Vector2.Zero) Send(PointerEventKind.Drag, target, d);
    }

    private static void UpdateHover(PointerEventData d, GameObject? hit)
    {
        d.Hovered = hit;
        var entered = d.Entered;
        if (entered.Count > 0 ? entered[0] == hit : hit == null) return;

        NewChain.Clear();
        for (var t = hit?.Transform; t != null; t = t.Parent) NewChain.Add(t.GameObject);
        for (int i = 0; i < entered.Count; i++)
        {
            if (!NewChain.Contains(entered[i])) Send(PointerEventKind.Exit, entered[i], d);
        }
        for (int i = 0; i < NewChain.Count; i++)
        {
            if (!entered.Contains(NewChain[i])) Send(PointerEventKind.Enter, NewChain[i], d);
        }
        entered.Clear();
        for (int i = 0; i < NewChain.Count; i++) entered.Add(NewChain[i]);
        NewChain.Clear();
    }

    private static void LeaveAll(PointerEventData d)
    {
        UpdateHover(d, null);
    }

    private static GameObject? FindReceiver(GameObject? start, PointerEventKind kind)
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.ComponentList;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (!c.IsDestroyed && IsLive(c) && Handles(c, kind)) return t.GameObject;
            }
        }
        return null;
    }

    private static bool IsLive(Component c) => c is Behaviour b ? b.IsActiveAndEnabled : c.GameObject.ActiveInHierarchy;

    private static bool Opens(PointerEventKind kind) =>
        kind is PointerEventKind.Down or PointerEventKind.Click or PointerEventKind.Enter or PointerEventKind.BeginDrag or PointerEventKind.Drag;

    private static bool Handles(Component c, PointerEventKind kind) => kind switch
    {
        PointerEventKind.Down => c is IPointerDownHandler,
        PointerEventKind.Up => c is IPointerUpHandler,
        PointerEventKind.Click => c is IPointerClickHandler,
        PointerEventKind.Enter => c is IPointerEnterHandler,
        PointerEventKind.Exit => c is IPointerExitHandler,
        PointerEventKind.BeginDrag => c is IBeginDragHandler,
        PointerEventKind.Drag => c is IDragHandler,
        PointerEventKind.EndDrag => c is IEndDragHandler,
        _ => c is IBeginDragHandler or IDragHandler or IEndDragHandler,
    };

    /// <summary>Calls every component of the object that handles the event; a throwing handler is logged and skipped.</summary>
    private static void Send(PointerEventKind kind, GameObject target, PointerEventData d)
    {
        if (target.IsDestroyed) return;
        bool opens = Opens(kind);
        var comps = target.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed || (opens && !IsLive(c))) continue;
            try
            {
                switch (kind)
                {
                    case PointerEventKind.Down: (c as IPointerDownHandler)?.OnPointerDown(d); break;
                    case PointerEventKind.Up: (c as IPointerUpHandler)?.OnPointerUp(d); break;
                    case PointerEventKind.Click: (c as IPointerClickHandler)?.OnPointerClick(d); break;
                    case PointerEventKind.Enter: (c as IPointerEnterHandler)?.OnPointerEnter(d); break;
                    case PointerEventKind.Exit: (c as IPointerExitHandler)?.OnPointerExit(d); break;
                    case PointerEventKind.BeginDrag: (c as IBeginDragHandler)?.OnBeginDrag(d); break;
                    case PointerEventKind.Drag: (c as IDragHandler)?.OnDrag(d); break;
                    case PointerEventKind.EndDrag: (c as IEndDragHandler)?.OnEndDrag(d); break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}

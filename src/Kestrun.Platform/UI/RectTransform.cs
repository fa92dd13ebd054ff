using System.Numerics;
using Kestrun.Platform.Core;

namespace Kestrun.Platform.UI;

/// <summary>
/// The placement of a UI object: a rectangle laid out inside its parent's rectangle by anchors
/// (fractions of the parent, y up), an offset of its pivot from the anchors and a size added to
/// the anchored span. Units are reference pixels of the canvas; the canvas turns them into
/// window pixels. The local scale (x, y) scales the rectangle and its children about the pivot;
/// rotation and the local position play no part in UI layout.
/// </summary>
public sealed class RectTransform : Transform
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta;
    private Vector2 _anchorMin = Half;
    private Vector2 _anchorMax = Half;
    private Vector2 _pivot = Half;

    /// <summary>Offset of the pivot from the anchors' reference point (y up).</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set => _anchoredPosition = value;
    }

    /// <summary>Size added to the span between the anchors; with both anchors equal it is the size.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => _sizeDelta = value;
    }

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => _anchorMin = value;
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => _anchorMax = value;
    }

    /// <summary>The point of the rectangle (0..1 of its size) that the anchored position places and scale turns about.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => _pivot = value;
    }

    /// <summary>Distance of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var delta = value - OffsetMin;
            _sizeDelta -= delta;
            _anchoredPosition += delta * (Vector2.One - _pivot);
        }
    }

    /// <summary>Distance of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var delta = value - OffsetMax;
            _sizeDelta += delta;
            _anchoredPosition += delta * _pivot;
        }
    }

    /// <summary>
    /// The laid-out rectangle in its parent's space: layout units, y up, origin at the parent's
    /// pivot (for a top-level rectangle: the lower-left corner of the screen). Its own scale is not applied.
    /// </summary>
    public Rect Rect
    {
        get
        {
            Vector2 pivotPosition, size;
            if (Parent is RectTransform parent)
            {
                parent.ComputeFrame(out var parentFrame);
                Layout(parentFrame.Local, out pivotPosition, out size);
            }
            else if (GameObject.GetComponent<Canvas>() is { } canvas)
            {
                float s = canvas.ScaleFactor;
                return new Rect(0f, 0f, Screen.Width / s, Screen.Height / s);
            }
            else
            {
                Layout(new Rect(0f, 0f, Screen.Width, Screen.Height), out pivotPosition, out size);
            }
            return new Rect(pivotPosition - _pivot * size, size);
        }
    }

    /// <summary>The rectangle around its own pivot (layout units, y up).</summary>
    public Rect LocalRect
    {
        get
        {
            ComputeFrame(out var frame);
            return frame.Local;
        }
    }

    /// <summary>Width and height in layout units.</summary>
    public Vector2 Size => LocalRect.Size;

    /// <summary>The rectangle in window pixels, origin top-left, y down.</summary>
    public Rect GetScreenRect()
    {
        ComputeFrame(out var frame);
        return frame.ToScreen(Screen.Height);
    }

    /// <summary>
    /// A window pixel (origin top-left) as a point around the pivot in layout units (y up).
    /// False only when the rectangle is scaled to nothing; the point may lie outside the rectangle.
    /// </summary>
    public bool ScreenPointToLocalPoint(Vector2 screen, out Vector2 local)
    {
        ComputeFrame(out var frame);
        return frame.ScreenToLocal(screen, Screen.Height, out local);
    }

    public bool ContainsScreenPoint(Vector2 screen) =>
        ScreenPointToLocalPoint(screen, out var local) && LocalRect.Contains(local);

    /// <summary>Sets anchors, pivot and offsets so the rectangle fills its parent.</summary>
    public void Stretch()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _pivot = Half;
        _sizeDelta = Vector2.Zero;
        _anchoredPosition = Vector2.Zero;
    }

    // ---- layout (shared by the screen queries, the draw walk and the pointer raycast) ----

    /// <summary>Pivot position (in the parent's space) and size of this rectangle inside a parent rectangle.</summary>
    internal void Layout(in Rect parent, out Vector2 pivotPosition, out Vector2 size)
    {
        var anchorLow = parent.Min + _anchorMin * parent.Size;
        var anchorHigh = parent.Min + _anchorMax * parent.Size;
        var span = anchorHigh - anchorLow;
        size = span + _sizeDelta;
        pivotPosition = anchorLow + span * _pivot + _anchoredPosition;
    }

    /// <summary>This rectangle's frame below a parent's frame.</summary>
    internal void ChildFrame(in RectFrame parent, out RectFrame frame)
    {
        Layout(parent.Local, out var pivotPosition, out var size);
        var scale = LocalScale;
        frame = new RectFrame(
            parent.Origin + parent.Scale * pivotPosition,
            parent.Scale * new Vector2(scale.X, scale.Y),
            new Rect(-_pivot * size, size));
    }

    /// <summary>
    /// Frame of a top-level rectangle. A canvas covers the whole window; any other top-level
    /// rectangle is laid out against the window at scale 1.
    /// </summary>
    internal void RootFrame(out RectFrame frame)
    {
        var canvas = GameObject.GetComponent<Canvas>();
        if (canvas != null)
        {
            float s = canvas.ScaleFactor;
            var size = new Vector2(Screen.Width / s, Screen.Height / s);
            frame = new RectFrame(_pivot * size * s, new Vector2(s, s), new Rect(-_pivot * size, size));
            return;
        }
        ScreenFrame(1f, out var screen);
        ChildFrame(screen, out frame);
    }

    internal void ComputeFrame(out RectFrame frame)
    {
        if (Parent is RectTransform parent)
        {
            parent.ComputeFrame(out var parentFrame);
            ChildFrame(parentFrame, out frame);
        }
        else
        {
            RootFrame(out frame);
        }
    }

    private static void ScreenFrame(float scale, out RectFrame frame) =>
        frame = new RectFrame(Vector2.Zero, new Vector2(scale, scale), new Rect(0f, 0f, Screen.Width / scale, Screen.Height / scale));
}

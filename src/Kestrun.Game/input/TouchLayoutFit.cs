using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Storage;
using Kestrun.Platform.UI;

namespace Kestrun;

/// <summary>
/// Keeps the touch controls at their default places clear of each other when a HUD scale above
/// 100 % leaves the canvas short of room: each control, in the order it was built, stays where it
/// is built unless that covers a control already placed or leaves the screen, and then moves to the
/// nearest free spot. A control the player has placed (its position is saved) is never moved; the
/// others make way round it. Laid out again only when the canvas's size changes.
/// </summary>
public sealed class TouchLayoutFit : Behaviour
{
    /// <summary>Room kept between two controls and between a control and the screen's edge, reference pixels.</summary>
    public const float Gap = 10f;

    /// <summary>Distance between the spots tried round a control's default place.</summary>
    public const float SearchStep = 10f;
    private const int SearchDirections = 16;

    /// <summary>Controls that are on screen together: on foot (with a weapon) and at the wheel, the pause button in both.</summary>
    public readonly List<UISet> onFoot = new(12);
    public readonly List<UISet> driving = new(8);

    private Canvas? _canvas;
    private Vector2 _laidOutFor;
    private readonly List<(UISet Control, Rect Rect)> _placed = new(16);

    protected override void Awake() => _canvas = GetComponent<Canvas>();

    protected override void LateUpdate()
    {
        if (_canvas == null) return;
        var size = _canvas.Size;
        if (size == _laidOutFor) return;
        _laidOutFor = size;
        Apply(size.X, size.Y, _canvas.ScaleMultiplier);
    }

    /// <summary>Places the default controls for a canvas of <paramref name="width"/> by <paramref name="height"/> reference pixels.</summary>
    public void Apply(float width, float height, float scale)
    {
        foreach (var c in onFoot) Reset(c);
        foreach (var c in driving) Reset(c);
        // At 100 % and below the controls stay exactly where they are built.
        if (scale <= 1f) return;
        Place(onFoot, width, height);
        Place(driving, width, height);
    }

    private static bool IsSaved(UISet c) => Prefs.HasKey(c.Name + ControlLayout.XSuffix);

    private static void Reset(UISet c)
    {
        if (c.rect != null && !IsSaved(c)) c.rect.AnchoredPosition = c.defaultPos;
    }

    private void Place(List<UISet> set, float width, float height)
    {
        _placed.Clear();
        // The player's own places first: fixed.
        foreach (var c in set)
        {
            if (c.rect != null && IsSaved(c)) _placed.Add((c, Bounds(c, width, height, c.rect.AnchoredPosition)));
        }
        foreach (var c in set)
        {
            if (c.rect == null || IsSaved(c) || Contains(c)) continue;
            var at = Free(c, width, height);
            c.rect.AnchoredPosition = at;
            _placed.Add((c, Bounds(c, width, height, at)));
        }
    }

    private bool Contains(UISet c)
    {
        foreach (var p in _placed) if (p.Control == c) return true;
        return false;
    }

    /// <summary>The default place if it is free, else the nearest free spot round it.</summary>
    private Vector2 Free(UISet c, float width, float height)
    {
        var home = c.defaultPos;
        float reach = Math.Max(width, height);
        for (float r = 0f; r <= reach; r += SearchStep)
        {
            int tries = r == 0f ? 1 : SearchDirections;
            for (int i = 0; i < tries; i++)
            {
                float a = i * MathF.Tau / SearchDirections;
                var at = home + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
                if (IsFree(Bounds(c, width, height, at), width, height)) return at;
            }
        }
        return home;
    }

    private bool IsFree(Rect r, float width, float height)
    {
        if (r.XMin < Gap || r.YMin < Gap || r.XMax > width - Gap || r.YMax > height - Gap) return false;
        foreach (var p in _placed)
        {
            var o = p.Rect;
            if (r.XMin < o.XMax + Gap && o.XMin < r.XMax + Gap && r.YMin < o.YMax + Gap && o.YMin < r.YMax + Gap) return false;
        }
        return true;
    }

    /// <summary>
    /// The control with what it draws round itself (the stick's run mark above it) at anchored
    /// position <paramref name="at"/>, in reference pixels from the bottom-left corner.
    /// </summary>
    private Rect Bounds(UISet c, float width, float height, Vector2 at)
    {
        var rect = c.rect!;
        var anchor = rect.AnchorMin * new Vector2(width, height);
        var size = rect.SizeDelta;
        var centre = anchor + at;
        float left = -size.X * 0.5f, right = size.X * 0.5f, bottom = -size.Y * 0.5f, top = size.Y * 0.5f;
        for (int i = 0; i < rect.ChildCount; i++)
        {
            if (rect.GetChild(i) is not RectTransform child || !child.GameObject.ActiveSelf) continue;
            var local = child.Rect; // in the control's space, about its pivot
            left = Math.Min(left, local.XMin);
            right = Math.Max(right, local.XMax);
            bottom = Math.Min(bottom, local.YMin);
            top = Math.Max(top, local.YMax);
        }
        return new Rect(centre.X + left, centre.Y + bottom, right - left, top - bottom);
    }
}

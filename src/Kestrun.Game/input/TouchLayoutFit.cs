using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Storage;
using Kestrun.Platform.UI;

namespace Kestrun;

/// <summary>
/// Keeps the touch controls at their default places clear of each other when a HUD scale above
/// 100 % leaves the canvas short of room: each control, in the order it was built, stays where it
/// is built unless that covers a control already placed or leaves the screen, and then moves to the
/// nearest free spot, clear of the HUD's widgets too where the screen has such a spot. A control
/// the player has placed (its position is saved) is never moved; the others make way round it.
/// Laid out again only when the canvas's size changes or the HUD is laid out anew.
/// </summary>
public sealed class TouchLayoutFit : Kestrun.UI.CanvasRefit
{
    /// <summary>Room kept between two controls and between a control and the screen's edge, reference pixels.</summary>
    public const float Gap = 10f;

    /// <summary>
    /// A control stays on its side: one anchored on the left keeps its centre in the left
    /// <see cref="SideShare"/> of the screen (the look pad takes the rest), one on the right in the
    /// right part beyond the middle, one in the middle within <see cref="SideShare"/> of the centre.
    /// </summary>
    public const float SideShare = 0.4f;

    /// <summary>Half the square round the crosshair that no control covers, reference pixels.</summary>
    public const float CrosshairRoom = 120f;

    /// <summary>Distance between the spots tried round a control's default place.</summary>
    public const float SearchStep = 10f;
    private const int SearchDirections = 16;

    /// <summary>Controls that are on screen together: on foot (with a weapon) and at the wheel, the pause button in both.</summary>
    public readonly List<UISet> onFoot = new(12);
    public readonly List<UISet> driving = new(8);

    private readonly List<(UISet Control, Rect Rect)> _placed = new(16);
    private readonly List<Rect> _hud = new(16);
    private readonly HashSet<UISet> _done = new();
    private int _hudVersion = -1;

    /// <summary>The HUD the controls keep clear of where they can (none in a scene without one).</summary>
    public Kestrun.UI.HudLayout? hud;

    private int HudVersion => hud != null && !hud.IsDestroyed ? hud.Version : 0;

    // The HUD laid out again (its plates moved) is as good a reason to look again as a new size.
    protected override bool LayoutStale => HudVersion != _hudVersion;

    protected override void Refit(Vector2 size)
    {
        _hudVersion = HudVersion;
        Apply(size.X, size.Y, Canvas!.ScaleMultiplier);
    }

    /// <summary>Places the default controls for a canvas of <paramref name="width"/> by <paramref name="height"/> reference pixels.</summary>
    public void Apply(float width, float height, float scale)
    {
        foreach (var c in onFoot) Reset(c);
        foreach (var c in driving) Reset(c);
        // At 100 % and below the controls stay exactly where they are built.
        if (scale <= 1f) return;
        CollectHud(height);
        _done.Clear();
        Place(onFoot, width, height);
        // The pause button is in both sets: placed once, among the controls on foot.
        Place(driving, width, height);
    }

    /// <summary>The HUD's widgets in this canvas's reference pixels from the bottom-left corner.</summary>
    private void CollectHud(float height)
    {
        _hud.Clear();
        if (hud == null || hud.IsDestroyed || Canvas == null) return;
        var screen = new List<Rect>(16);
        hud.CollectScreenRects(screen);
        float s = Canvas.ScaleFactor;
        foreach (var r in screen) _hud.Add(new Rect(r.X / s, height - r.YMax / s, r.Width / s, r.Height / s));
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
        // The player's own places, and those another set has settled, first: fixed.
        foreach (var c in set)
        {
            if (c.rect != null && (IsSaved(c) || _done.Contains(c))) _placed.Add((c, Bounds(c, width, height, c.rect.AnchoredPosition)));
        }
        foreach (var c in set)
        {
            if (c.rect == null || IsSaved(c) || Contains(c)) continue;
            var at = Free(c, width, height);
            c.rect.AnchoredPosition = at;
            _placed.Add((c, Bounds(c, width, height, at)));
            _done.Add(c);
        }
    }

    private bool Contains(UISet c)
    {
        foreach (var p in _placed) if (p.Control == c) return true;
        return false;
    }

    /// <summary>The default place if it is free, else the nearest free spot round it: clear of the HUD if one is, else only of the other controls.</summary>
    private Vector2 Free(UISet c, float width, float height)
    {
        // A thumb finds a control near where it is built: clear of the HUD only if that is close by.
        float near = c.rect!.SizeDelta.X * HudDetour;
        if (Search(c, width, height, clearOfHud: true, near) is Vector2 clear) return clear;
        return Search(c, width, height, clearOfHud: false, Math.Max(width, height)) ?? c.defaultPos;
    }

    /// <summary>How far, in control widths, a control goes from its place to keep clear of the HUD.</summary>
    public const float HudDetour = 1f;

    private Vector2? Search(UISet c, float width, float height, bool clearOfHud, float reach)
    {
        var home = c.defaultPos;
        var extent = Extent(c.rect!);
        var anchor = c.rect!.AnchorMin * new Vector2(width, height);
        for (float r = 0f; r <= reach; r += SearchStep)
        {
            int tries = r == 0f ? 1 : SearchDirections;
            for (int i = 0; i < tries; i++)
            {
                float a = i * MathF.Tau / SearchDirections;
                var at = home + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
                var centre = anchor + at;
                if (!OnItsSide(c.rect!.AnchorMin.X, centre.X, width)) continue;
                if (IsFree(new Rect(centre.X + extent.X, centre.Y + extent.Y, extent.Width, extent.Height), width, height, clearOfHud)) return at;
            }
        }
        return null;
    }

    private static bool OnItsSide(float anchorX, float centreX, float width) =>
        anchorX < 0.5f ? centreX <= width * SideShare
        : anchorX > 0.5f ? centreX >= width * 0.5f
        : Math.Abs(centreX - width * 0.5f) <= width * SideShare * 0.5f;

    private bool IsFree(Rect r, float width, float height, bool clearOfHud)
    {
        if (r.XMin < Gap || r.YMin < Gap || r.XMax > width - Gap || r.YMax > height - Gap) return false;
        // Never over the crosshair.
        float cx = width * 0.5f, cy = height * 0.5f;
        if (r.XMin < cx + CrosshairRoom && cx - CrosshairRoom < r.XMax && r.YMin < cy + CrosshairRoom && cy - CrosshairRoom < r.YMax) return false;
        if (clearOfHud)
        {
            foreach (var o in _hud)
                if (r.XMin < o.XMax && o.XMin < r.XMax && r.YMin < o.YMax && o.YMin < r.YMax) return false;
        }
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
    private static Rect Bounds(UISet c, float width, float height, Vector2 at)
    {
        var rect = c.rect!;
        var extent = Extent(rect);
        var centre = rect.AnchorMin * new Vector2(width, height) + at;
        return new Rect(centre.X + extent.X, centre.Y + extent.Y, extent.Width, extent.Height);
    }

    /// <summary>The control's drawn extent about its centre.</summary>
    private static Rect Extent(RectTransform rect)
    {
        var size = rect.SizeDelta;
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
        return new Rect(left, bottom, right - left, top - bottom);
    }
}

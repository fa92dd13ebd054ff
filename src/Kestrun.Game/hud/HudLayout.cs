using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.UI;

namespace Kestrun.UI;

/// <summary>
/// Makes room for a large HUD scale instead of capping it. Whenever the canvas's size in
/// reference pixels changes (a new HUD scale or window size), the widgets are first put back where
/// they were built; if that layout fits the canvas it stays as it is. Otherwise the HUD packs
/// tighter, in this order: the stack over the ammunition closes up, the right-hand column of
/// stocks and buttons wraps into a second column where it would reach that stack, a piece under
/// the radar moves beside it, the plate at the top narrows (and its text wraps) to the room left
/// between the corners, the sound captions narrow or rise above the bottom corners, and only if
/// the plate still has too little room does the radar shrink. Every widget keeps its size (the
/// radar's last) and its anchor side.
/// </summary>
public sealed class HudLayout : CanvasRefit
{
    /// <summary>Gap between neighbours once the layout packs tight, reference pixels.</summary>
    public const float TightGap = 10f;

    /// <summary>Gap kept between the top plate or the captions and the corner widgets.</summary>
    public const float SideGap = 14f;

    /// <summary>The narrowest the top plate gets before the radar gives way.</summary>
    public const float MinPlateWidth = 360f;

    /// <summary>The narrowest the sound captions get before they rise above the bottom corners instead.</summary>
    public const float MinCaptionWidth = 340f;

    /// <summary>Room under the radar for its caption, before the next piece of the left column.</summary>
    public const float RadarCaptionRoom = 60f;

    /// <summary>The smallest the radar is drawn, as a share of its size.</summary>
    public const float MinRadarScale = 0.6f;
    private const float RadarScaleStep = 0.05f;

    public float margin = 40f;

    public RectTransform? radar;
    /// <summary>Pieces stacked under the radar (the battle royale's map).</summary>
    public readonly List<RectTransform> underRadar = new(2);
    /// <summary>The top-right column, from the top down.</summary>
    public readonly List<RectTransform> rightColumn = new(8);
    /// <summary>The bottom-right stack, from the corner up (the ammunition, the vehicle buttons).</summary>
    public readonly List<RectTransform> bottomRight = new(2);
    public RectTransform? health;
    public RectTransform? captions;
    /// <summary>The low-ammunition prompt under the crosshair: kept above the captions.</summary>
    public RectTransform? prompt;
    public readonly List<IHudPlate> plates = new(2);

    private readonly Dictionary<RectTransform, (Vector2 Position, Vector2 Size, Vector3 Scale)> _defaults = new();
    private float _plateWidth = -1f;

    /// <summary>The radar's scale in the current layout (1 unless the plate ran out of room).</summary>
    public float RadarScale { get; private set; } = 1f;

    /// <summary>True while the packed layout is in use rather than the one the HUD is built with.</summary>
    public bool IsPacked { get; private set; }

    /// <summary>Goes up each time the HUD is laid out, so what keeps clear of it knows to look again.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// The window rectangles (origin top-left) of the widgets that stay up through a match: the
    /// corners and the top plate; the captions and the prompt come and go and are left out.
    /// </summary>
    public void CollectScreenRects(List<Rect> into)
    {
        foreach (var r in Corners(plateNodes: false))
        {
            if (r == captions || r == prompt) continue;
            into.Add(r.GetScreenRect());
        }
        foreach (var p in plates) into.Add(p.PlateRect.GetScreenRect());
    }

    /// <summary>The layout of the HUD under <paramref name="hudRoot"/>, made on first use.</summary>
    public static HudLayout Of(Transform hudRoot) =>
        hudRoot.GameObject.GetComponent<HudLayout>() ?? hudRoot.GameObject.AddComponent<HudLayout>();

    // Only a change of scale or window lays the HUD out again.
    protected override void Refit(Vector2 size) => Apply(size.X, size.Y);

    /// <summary>Lays the widgets out for a canvas of <paramref name="width"/> by <paramref name="height"/> reference pixels.</summary>
    public void Apply(float width, float height)
    {
        Version++;
        Restore();
        IsPacked = false;
        if (Fits(width, height)) return;
        IsPacked = true;
        for (float scale = 1f; ; scale -= RadarScaleStep)
        {
            RadarScale = Math.Max(scale, MinRadarScale);
            if (Pack(width, height, RadarScale) || scale <= MinRadarScale) break;
        }
    }

    // ---- the built layout ----

    private IEnumerable<RectTransform> Corners(bool plateNodes = true)
    {
        if (radar != null) yield return radar;
        foreach (var r in underRadar) yield return r;
        foreach (var r in rightColumn) yield return r;
        foreach (var r in bottomRight) yield return r;
        if (health != null) yield return health;
        if (captions != null) yield return captions;
        if (prompt != null) yield return prompt;
        if (!plateNodes) yield break;
        foreach (var p in plates) yield return p.PlateNode;
    }

    private void Restore()
    {
        foreach (var r in Corners())
        {
            if (_defaults.TryGetValue(r, out var d))
            {
                r.AnchoredPosition = d.Position;
                r.SizeDelta = d.Size;
                r.LocalScale = d.Scale;
            }
            else
            {
                _defaults[r] = (r.AnchoredPosition, r.SizeDelta, r.LocalScale);
            }
        }
        // The lines of the captions and the prompt's label follow their parent's width.
        RestoreChildren(captions);
        RestoreChildren(prompt);
        RadarScale = 1f;
        FitPlates(float.PositiveInfinity);
    }

    private void RestoreChildren(RectTransform? parent)
    {
        if (parent == null) return;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            if (parent.GetChild(i) is not RectTransform child) continue;
            if (_defaults.TryGetValue(child, out var d)) child.SizeDelta = d.Size;
            else _defaults[child] = (child.AnchoredPosition, child.SizeDelta, child.LocalScale);
        }
    }

    private bool Fits(float width, float height)
    {
        var rects = new List<Rect>(16);
        foreach (var r in Corners(plateNodes: false))
        {
            if (r == captions || r == prompt) continue;
            rects.Add(Measure(r));
        }
        foreach (var p in plates) rects.Add(Measure(p.PlateRect));
        if (captions != null) rects.Add(Measure(captions));
        if (prompt != null) rects.Add(Measure(prompt));
        for (int i = 0; i < rects.Count; i++)
        {
            var a = rects[i];
            if (a.XMin < -0.5f || a.YMin < -0.5f || a.XMax > width + 0.5f || a.YMax > height + 0.5f) return false;
            for (int j = i + 1; j < rects.Count; j++)
                if (Overlap(a, rects[j])) return false;
        }
        return true;
    }

    // ---- the packed layout ----

    /// <summary>One attempt with the radar at <paramref name="radarScale"/>; false when the top plate is left too little room.</summary>
    private bool Pack(float width, float height, float radarScale)
    {
        Restore();
        RadarScale = radarScale;
        // Bottom right: the stack closes up over the ammunition.
        float up = margin, stackWidth = 0f;
        foreach (var r in bottomRight)
        {
            PlaceCorner(r, margin, up);
            up += r.SizeDelta.Y + TightGap;
            stackWidth = Math.Max(stackWidth, r.SizeDelta.X);
        }
        float bottomRightTop = up - TightGap;

        // Top right: the column wraps leftwards before it reaches that stack.
        float floor = height - bottomRightTop - TightGap;
        float inset = margin, down = margin, columnWidth = 0f;
        foreach (var r in rightColumn)
        {
            var size = r.SizeDelta;
            if (down > margin && down + size.Y > floor)
            {
                inset += columnWidth + TightGap;
                down = margin;
                columnWidth = 0f;
            }
            PlaceCorner(r, inset, down);
            down += size.Y + TightGap;
            columnWidth = Math.Max(columnWidth, size.X);
        }
        float rightEdge = width - inset - columnWidth;

        // Top left: the radar, and under it what fits above the health bar; the rest goes beside it.
        float leftEdge = margin;
        if (radar != null)
        {
            radar.LocalScale = new Vector3(radarScale, radarScale, 1f);
            float radarSize = radar.SizeDelta.X * radarScale;
            float leftFloor = height - (health != null ? margin + health.SizeDelta.Y : 0f) - TightGap;
            float below = margin + radar.SizeDelta.Y * radarScale + RadarCaptionRoom * radarScale;
            float beside = margin + radarSize + TightGap;
            leftEdge = margin + radarSize;
            foreach (var r in underRadar)
            {
                r.LocalScale = new Vector3(radarScale, radarScale, 1f);
                var size = r.SizeDelta * radarScale;
                if (below + size.Y <= leftFloor)
                {
                    PlaceCorner(r, margin, below);
                    below += size.Y + RadarCaptionRoom * radarScale;
                }
                else
                {
                    PlaceCorner(r, beside, margin);
                    beside += size.X + TightGap;
                    leftEdge = beside - TightGap;
                }
            }
        }

        // Top centre: the plate takes the room between the corners, centred on the screen if it can be.
        float bandLeft = leftEdge + SideGap, bandRight = rightEdge - SideGap;
        float plateWidth = 0f;
        foreach (var p in plates) plateWidth = Math.Max(plateWidth, Math.Min(p.FullWidth, bandRight - bandLeft));
        if (plates.Count > 0)
        {
            FitPlates(plateWidth);
            float centre = Math.Clamp(width * 0.5f, bandLeft + plateWidth * 0.5f, Math.Max(bandLeft + plateWidth * 0.5f, bandRight - plateWidth * 0.5f));
            foreach (var p in plates)
                p.PlateNode.AnchoredPosition = new Vector2(centre - width * 0.5f, _defaults[p.PlateNode].Position.Y);
        }

        // Bottom centre: the captions narrow between the corners, or rise above them.
        if (captions != null) PackCaptions(width, stackWidth);

        return plates.Count == 0 || plateWidth >= MinPlateWidth || radarScale <= MinRadarScale;
    }

    private void PackCaptions(float width, float stackWidth)
    {
        var c = captions!;
        var full = _defaults[c].Size;
        float left = (health != null ? margin + health.SizeDelta.X : 0f) + SideGap;
        float right = width - margin - stackWidth - SideGap;
        float lifted = 0f;
        if (right - left >= full.X)
        {
            // Room enough at full width: slide it between the corners when the centre is taken.
            float centre = Math.Clamp(width * 0.5f, left + full.X * 0.5f, right - full.X * 0.5f);
            c.AnchoredPosition = new Vector2(centre - width * 0.5f, c.AnchoredPosition.Y);
        }
        else if (right - left >= MinCaptionWidth)
        {
            SetCaptionWidth(right - left);
            c.AnchoredPosition = new Vector2((left + right) * 0.5f - width * 0.5f, c.AnchoredPosition.Y);
        }
        else
        {
            // Above whichever bottom corner it would cover.
            float half = full.X * 0.5f, from = width * 0.5f - half, to = width * 0.5f + half;
            if (health != null && from < margin + health.SizeDelta.X) lifted = Math.Max(lifted, margin + health.SizeDelta.Y);
            float up = margin;
            foreach (var r in bottomRight)
            {
                if (to > width - margin - r.SizeDelta.X) lifted = Math.Max(lifted, up + r.SizeDelta.Y);
                up += r.SizeDelta.Y + TightGap;
            }
            c.AnchoredPosition = new Vector2(0f, lifted + SideGap);
        }

        // The low-ammunition prompt stays above the captions, and narrows between the columns beside it.
        if (prompt == null) return;
        var captionRect = Measure(c);
        var promptRect = Measure(prompt);
        float clash = captionRect.YMin - SideGap - promptRect.YMax; // y grows downwards
        if (clash < 0f) prompt.AnchoredPosition += new Vector2(0f, -clash);
        NarrowAtCentre(prompt, width);
    }

    /// <summary>Narrows a widget centred on the screen (and its full-width children) to the room the corner widgets beside it leave.</summary>
    private void NarrowAtCentre(RectTransform r, float width)
    {
        var own = Measure(r);
        float half = own.Width * 0.5f, centre = width * 0.5f;
        foreach (var other in Corners(plateNodes: false))
        {
            if (other == r || other == captions) continue;
            var o = Measure(other);
            if (o.YMin >= own.YMax || own.YMin >= o.YMax) continue;
            float room = o.Center.X < centre ? centre - o.XMax : o.XMin - centre;
            half = Math.Min(half, room - SideGap);
        }
        if (half * 2f >= own.Width || half <= 0f) return;
        float full = r.SizeDelta.X, w = half * 2f;
        r.SizeDelta = new Vector2(w, r.SizeDelta.Y);
        for (int i = 0; i < r.ChildCount; i++)
        {
            if (r.GetChild(i) is RectTransform child && child.SizeDelta.X >= full - 0.5f) child.SizeDelta = new Vector2(w, child.SizeDelta.Y);
        }
    }

    private void SetCaptionWidth(float w)
    {
        var c = captions!;
        c.SizeDelta = new Vector2(w, c.SizeDelta.Y);
        for (int i = 0; i < c.ChildCount; i++)
        {
            if (c.GetChild(i) is RectTransform line) line.SizeDelta = new Vector2(w, line.SizeDelta.Y);
        }
    }

    private void FitPlates(float width)
    {
        if (width == _plateWidth) return;
        _plateWidth = width;
        foreach (var p in plates) p.FitWidth(Math.Min(width, p.FullWidth));
    }

    /// <summary>Places a corner widget (pivot on its anchor) <paramref name="side"/> in from its side and <paramref name="edge"/> from its top or bottom.</summary>
    private static void PlaceCorner(RectTransform r, float side, float edge) =>
        r.AnchoredPosition = new Vector2(r.AnchorMin.X < 0.5f ? side : -side, r.AnchorMin.Y < 0.5f ? edge : -edge);

    /// <summary>The rectangle in reference pixels, origin top-left, y down.</summary>
    private Rect Measure(RectTransform r)
    {
        var s = r.GetScreenRect();
        float f = Canvas != null ? Canvas.ScaleFactor : 1f;
        return new Rect(s.X / f, s.Y / f, s.Width / f, s.Height / f);
    }

    private static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax - 0.5f && b.XMin < a.XMax - 0.5f && a.YMin < b.YMax - 0.5f && b.YMin < a.YMax - 0.5f;
}

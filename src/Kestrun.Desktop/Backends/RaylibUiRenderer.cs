using System.Numerics;
using Kestrun.Platform.UI;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Rectangle = Raylib_cs.Rectangle;

namespace Kestrun.Desktop.Backends;

/// <summary>
/// Draws the UI layer's draw list over the world, item by item in its order: plain, rounded,
/// circular and ring images (whole or partly filled) and texts in a system TrueType font.
/// </summary>
public sealed unsafe class RaylibUiRenderer : IDisposable
{
    /// <summary>Text layouts of graphics not drawn for this many frames are dropped.</summary>
    private const int ForgetTextAfterFrames = 300;

    private readonly UIDrawList _list = new(256);
    private readonly Dictionary<Graphic, TextLayout> _texts = new(ReferenceEqualityComparer.Instance);
    private readonly List<Graphic> _forget = new(16);
    private readonly Font _regular;
    private readonly Font _bold;
    private readonly bool _ownRegular;
    private readonly bool _ownBold;
    private readonly bool _fakeBold;
    private readonly float _spacingPerPixel;
    private int _frame;
    private bool _disposed;

    public RaylibUiRenderer()
    {
        var regular = FontLoader.Load(FontLoader.RegularCandidates);
        var bold = regular != null ? FontLoader.Load(FontLoader.BoldCandidates) : null;
        _ownRegular = regular != null;
        _ownBold = bold != null;
        // Raylib's own font is tiny and tight; letters need a little air when it is scaled up.
        _regular = regular ?? Raylib.GetFontDefault();
        _bold = bold ?? _regular;
        _fakeBold = bold == null;
        _spacingPerPixel = regular != null ? 0f : 0.1f;
        FontName = regular != null ? "TrueType" : "Raylib default";
    }

    /// <summary>Which font the UI got (for the start-up log).</summary>
    public string FontName { get; }

    /// <summary>Items drawn in the last frame.</summary>
    public int DrawnItems { get; private set; }

    /// <summary>Draws the model views' live pictures; without one they are left empty.</summary>
    public IModelViewDrawer? ModelDrawer { get; set; }

    public void Draw(int width, int height)
    {
        _frame++;
        _list.Build();
        var items = _list.Items;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            if (item.Kind == UIDrawKind.Text) DrawText(in item);
            else if (item.Kind == UIDrawKind.Model) DrawModel(in item, width, height);
            else DrawImage(in item);
        }
        DrawnItems = items.Length;
        if ((_frame & 63) == 0) ForgetUnusedTexts();
    }

    // ---- model views ----

    private void DrawModel(in UIDrawItem item, int width, int height)
    {
        // What the UI has drawn so far goes first, so the picture lands over it and under what follows.
        Rlgl.DrawRenderBatchActive();
        if (ModelDrawer != null && item.ModelSource != null) ModelDrawer.DrawModelView(item.ModelSource, item.ScreenRect, width, height);
    }

    // ---- images ----

    private static void DrawImage(in UIDrawItem item)
    {
        var r = item.ScreenRect;
        var color = item.Color.ToRaylib();
        var kind = item.Sprite?.Kind ?? SpriteKind.Plain;
        if (item.ImageType == ImageType.Filled && item.FillAmount < 1f)
        {
            if (item.FillMethod == FillMethod.Radial360) DrawRadial(in item, kind, color);
            else DrawLinearFill(in item, kind, color);
            return;
        }
        DrawShape(in item, kind, r, color);
    }

    private static void DrawShape(in UIDrawItem item, SpriteKind kind, Kestrun.Platform.UI.Rect r, Color color)
    {
        var rect = new Rectangle(r.X, r.Y, r.Width, r.Height);
        switch (kind)
        {
            case SpriteKind.RoundedRectangle:
            {
                float radius = item.Sprite!.CornerRadius * item.PixelScale;
                float shortest = MathF.Min(r.Width, r.Height);
                if (radius <= 0.5f || shortest <= 0f)
                {
                    Raylib.DrawRectangleRec(rect, color);
                    break;
                }
                // Raylib takes the roundness as a share of the shorter side.
                float roundness = MathF.Min(1f, 2f * radius / shortest);
                Raylib.DrawRectangleRounded(rect, roundness, Segments(radius), color);
                break;
            }
            case SpriteKind.Circle:
            {
                var c = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
                if (MathF.Abs(r.Width - r.Height) < 0.5f) Raylib.DrawCircleV(c, r.Width * 0.5f, color);
                else Raylib.DrawEllipse((int)c.X, (int)c.Y, r.Width * 0.5f, r.Height * 0.5f, color);
                break;
            }
            case SpriteKind.Ring:
            {
                var c = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
                float outer = MathF.Min(r.Width, r.Height) * 0.5f;
                float inner = MathF.Max(0f, outer - item.Sprite!.Thickness * item.PixelScale);
                Raylib.DrawRing(c, inner, outer, 0f, 360f, Segments(outer), color);
                break;
            }
            default:
                // Plain, and named art this backend does not have yet: the rectangle in the colour.
                Raylib.DrawRectangleRec(rect, color);
                break;
        }
    }

    /// <summary>A bar: the whole shape, cut to the filled share from the origin side.</summary>
    private static void DrawLinearFill(in UIDrawItem item, SpriteKind kind, Color color)
    {
        var r = item.ScreenRect;
        float f = item.FillAmount;
        float x = r.X, y = r.Y, w = r.Width, h = r.Height;
        if (item.FillMethod == FillMethod.Horizontal)
        {
            w = r.Width * f;
            if (item.FillOrigin == FillOrigin.Right) x = r.XMax - w;
        }
        else
        {
            h = r.Height * f;
            // Screen y grows down: a fill from the bottom starts at the rectangle's lower edge.
            if (item.FillOrigin != FillOrigin.Top) y = r.YMax - h;
        }
        if (kind == SpriteKind.Plain || item.Sprite == null)
        {
            Raylib.DrawRectangleRec(new Rectangle(x, y, w, h), color);
            return;
        }
        Clip(x, y, w, h);
        DrawShape(in item, kind, r, color);
        Raylib.EndScissorMode();
    }

    /// <summary>A dial: a pie from the middle of the origin side, turning the asked way.</summary>
    private static void DrawRadial(in UIDrawItem item, SpriteKind kind, Color color)
    {
        var r = item.ScreenRect;
        var c = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        // Raylib's angles start at +X and, with y down, turn clockwise on screen.
        float start = item.FillOrigin switch
        {
            FillOrigin.Right => 0f,
            FillOrigin.Bottom => 90f,
            FillOrigin.Left => 180f,
            _ => 270f,
        };
        start += item.FillAngleOffset;
        float sweep = 360f * item.FillAmount;
        float from = item.FillClockwise ? start : start - sweep;
        float to = item.FillClockwise ? start + sweep : start;

        float outer = MathF.Min(r.Width, r.Height) * 0.5f;
        switch (kind)
        {
            case SpriteKind.Circle:
                Raylib.DrawCircleSector(c, outer, from, to, Segments(outer), color);
                break;
            case SpriteKind.Ring:
                float inner = MathF.Max(0f, outer - item.Sprite!.Thickness * item.PixelScale);
                Raylib.DrawRing(c, inner, outer, from, to, Segments(outer), color);
                break;
            default:
            {
                // A rectangle: a pie large enough to cover it, cut to the rectangle.
                float cover = MathF.Sqrt(r.Width * r.Width + r.Height * r.Height) * 0.5f + 1f;
                // (Rounded corners are not kept under a radial fill.)
                Clip(r.X, r.Y, r.Width, r.Height);
                Raylib.DrawCircleSector(c, cover, from, to, Segments(cover), color);
                Raylib.EndScissorMode();
                break;
            }
        }
    }

    private static void Clip(float x, float y, float w, float h)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        int x1 = (int)MathF.Ceiling(x + w), y1 = (int)MathF.Ceiling(y + h);
        Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private static int Segments(float radius) => Math.Clamp((int)(radius * 0.75f), 8, 64);

    // ---- texts ----

    private void DrawText(in UIDrawItem item)
    {
        var layout = GetLayout(in item);
        var font = item.Bold ? _bold : _regular;
        float size = item.FontSize;
        if (size < 1f) return;
        float scale = size / font.BaseSize;
        float spacing = size * _spacingPerPixel;
        var r = item.ScreenRect;
        var color = item.Color.ToRaylib();
        bool outlined = item.Outline.A > 0.004f;
        var outline = item.Outline.ToRaylib();
        // About a twelfth of the letter height, and never under a pixel, so small labels keep an edge.
        float edge = MathF.Max(1f, MathF.Round(size / 14f));

        float blockHeight = layout.LineCount * size;
        float y = item.Alignment switch
        {
            TextAlignment.MiddleLeft or TextAlignment.MiddleCenter or TextAlignment.MiddleRight => r.Y + (r.Height - blockHeight) * 0.5f,
            TextAlignment.LowerLeft or TextAlignment.LowerCenter or TextAlignment.LowerRight => r.YMax - blockHeight,
            _ => r.Y,
        };
        fixed (byte* bytes = layout.Bytes)
        {
            for (int line = 0; line < layout.LineCount; line++, y += size)
            {
                float w = layout.LineWidth[line] * scale;
                float x = item.Alignment switch
                {
                    TextAlignment.UpperCenter or TextAlignment.MiddleCenter or TextAlignment.LowerCenter => r.X + (r.Width - w) * 0.5f,
                    TextAlignment.UpperRight or TextAlignment.MiddleRight or TextAlignment.LowerRight => r.XMax - w,
                    _ => r.X,
                };
                var text = (sbyte*)(bytes + layout.LineStart[line]);
                // Whole pixels keep small text crisp.
                var at = new Vector2(MathF.Round(x), MathF.Round(y));
                if (outlined)
                {
                    // Eight copies around the letters make the edge; the letters go on top.
                    for (int k = 0; k < OutlineOffsets.Length; k++)
                        Raylib.DrawTextEx(font, text, at + OutlineOffsets[k] * edge, size, spacing, outline);
                }
                Raylib.DrawTextEx(font, text, at, size, spacing, color);
                if (item.Bold && _fakeBold) Raylib.DrawTextEx(font, text, at + new Vector2(MathF.Max(1f, size / 24f), 0), size, spacing, color);
            }
        }
    }

    private static readonly Vector2[] OutlineOffsets =
    {
        new(-1, -1), new(0, -1), new(1, -1), new(-1, 0), new(1, 0), new(-1, 1), new(0, 1), new(1, 1),
    };

    private TextLayout GetLayout(in UIDrawItem item)
    {
        if (!_texts.TryGetValue(item.Source, out var layout))
        {
            layout = new TextLayout();
            _texts.Add(item.Source, layout);
        }
        layout.LastUsedFrame = _frame;
        if (layout.Version == item.TextVersion && layout.Bold == item.Bold && layout.LineCount > 0) return layout;

        layout.Set(item.TextChars, item.TextVersion, item.Bold);
        var font = item.Bold ? _bold : _regular;
        float spacing = font.BaseSize * _spacingPerPixel;
        fixed (byte* bytes = layout.Bytes)
        {
            for (int line = 0; line < layout.LineCount; line++)
            {
                // Measured once at the atlas size; widths scale with the drawn size.
                var size = Raylib.MeasureTextEx(font, (sbyte*)(bytes + layout.LineStart[line]), font.BaseSize, spacing);
                layout.LineWidth[line] = size.X;
            }
        }
        return layout;
    }

    private void ForgetUnusedTexts()
    {
        _forget.Clear();
        foreach (var pair in _texts)
        {
            if (_frame - pair.Value.LastUsedFrame > ForgetTextAfterFrames || pair.Key.IsDestroyed) _forget.Add(pair.Key);
        }
        for (int i = 0; i < _forget.Count; i++) _texts.Remove(_forget[i]);
        _forget.Clear();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _texts.Clear();
        if (_ownBold) Raylib.UnloadFont(_bold);
        if (_ownRegular) Raylib.UnloadFont(_regular);
    }
}

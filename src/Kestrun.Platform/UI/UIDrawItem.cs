using Kestrun.Platform.Core;

namespace Kestrun.Platform.UI;

/// <summary>
/// One thing to draw this frame, already resolved to window pixels: the rectangle (origin
/// top-left), the colour with every group alpha applied, and either the image or the text part.
/// </summary>
public struct UIDrawItem
{
    public UIDrawKind Kind { get; internal set; }

    /// <summary>The graphic this item came from (a key for per-graphic caches such as text buffers).</summary>
    public Graphic Source { get; internal set; }

    public Rect ScreenRect { get; internal set; }
    public Color Color { get; internal set; }

    /// <summary>Window pixels per reference pixel here (canvas scale times local scales); sizes a sprite's corners and bands.</summary>
    public float PixelScale { get; internal set; }

    // ---- images ----
    public Sprite? Sprite { get; internal set; }
    public ImageType ImageType { get; internal set; }
    public FillMethod FillMethod { get; internal set; }
    public FillOrigin FillOrigin { get; internal set; }
    public bool FillClockwise { get; internal set; }
    public float FillAmount { get; internal set; }
    public float FillAngleOffset { get; internal set; }

    // ---- model views ----
    /// <summary>The model view drawn, when this is a model item.</summary>
    public ModelView? ModelSource { get; internal set; }

    // ---- texts ----
    /// <summary>The text component drawn, when this is a text item.</summary>
    public Text? TextSource { get; internal set; }

    /// <summary>The characters to draw (no string is made for them).</summary>
    public ReadOnlySpan<char> TextChars => TextSource != null ? TextSource.Chars : default;

    /// <summary>Line height in window pixels.</summary>
    public float FontSize { get; internal set; }

    public TextAlignment Alignment { get; internal set; }
    public bool Bold { get; internal set; }

    /// <summary>The letters' edge colour with every group alpha applied; alpha 0 for none.</summary>
    public Color Outline { get; internal set; }

    /// <summary>The text's change counter; equal to last frame's means the same string.</summary>
    public int TextVersion { get; internal set; }

    /// <summary>Whether this graphic takes pointer input (set in pointer hit lists).</summary>
    internal bool Raycastable { get; set; }
}

namespace Kestrun.Platform.UI;

/// <summary>A sprite (or, with none, a plain rectangle) in the colour, optionally partly filled.</summary>
public class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;

    /// <summary>Radial fills turn clockwise (on screen) from the origin.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>
    /// Turns a radial fill's starting edge clockwise on screen by this many degrees from its
    /// origin, so a short arc of a ring can point any way (a hit marker, a tick on a dial).
    /// </summary>
    public float FillAngleOffset { get; set; }

    /// <summary>Filled part, 0 to 1 (values outside are clamped; NaN counts as 0).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}

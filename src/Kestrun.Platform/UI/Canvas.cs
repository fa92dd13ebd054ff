using System.Numerics;
using Kestrun.Platform.Core;

namespace Kestrun.Platform.UI;

/// <summary>
/// The root of a UI tree. It spans the window and scales its reference-pixel layout to the
/// window: the width and height scale factors are blended in log space by
/// <see cref="MatchWidthOrHeight"/> (0 follows the width, 1 the height), so a layout made for
/// 1920x1080 stays readable on narrower or wider windows. Canvases draw in
/// <see cref="SortOrder"/> (higher on top); a canvas inside another canvas is drawn as part of it.
/// </summary>
public sealed class Canvas : Behaviour
{
    /// <summary>Enabled canvases in live scenes, in the order they were enabled.</summary>
    internal static readonly List<Canvas> Live = new(8);

    private Vector2 _referenceResolution = new(1920f, 1080f);
    private float _match = 0.5f;

    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set => _referenceResolution = new Vector2(Math.Max(1f, value.X), Math.Max(1f, value.Y));
    }

    public float MatchWidthOrHeight
    {
        get => _match;
        set => _match = float.IsNaN(value) ? 0.5f : Math.Clamp(value, 0f, 1f);
    }

    public int SortOrder { get; set; }

    private float _scaleMultiplier = 1f;

    /// <summary>
    /// A size chosen by the player on top of the window's fit (1 leaves it): the layout keeps its
    /// anchors and everything in it grows or shrinks by this much. Kept within 0.25 to 4.
    /// </summary>
    public float ScaleMultiplier
    {
        get => _scaleMultiplier;
        set => _scaleMultiplier = float.IsFinite(value) ? Math.Clamp(value, 0.25f, 4f) : 1f;
    }

    /// <summary>Window pixels per reference pixel at the current window size.</summary>
    public float ScaleFactor => ComputeScaleFactor(Screen.Width, Screen.Height);

    public float ComputeScaleFactor(float width, float height) => ComputeFitFactor(width, height) * _scaleMultiplier;

    /// <summary>Window pixels per reference pixel from the window's size alone, before <see cref="ScaleMultiplier"/>.</summary>
    public float ComputeFitFactor(float width, float height)
    {
        float logWidth = MathF.Log2(Math.Max(1f, width) / _referenceResolution.X);
        float logHeight = MathF.Log2(Math.Max(1f, height) / _referenceResolution.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * _match);
    }

    /// <summary>The canvas's size in reference pixels at the current window size.</summary>
    public Vector2 Size
    {
        get
        {
            float s = ScaleFactor;
            return new Vector2(Screen.Width / s, Screen.Height / s);
        }
    }

    /// <summary>True when no enabled canvas is above this one (it draws on its own).</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                var other = t.GameObject.GetComponent<Canvas>();
                if (other != null && other.IsActiveAndEnabled) return false;
            }
            return true;
        }
    }

    protected override void OnEnable() => Live.Add(this);
    protected override void OnDisable() => Live.Remove(this);
}

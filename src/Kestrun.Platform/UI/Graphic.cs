using Kestrun.Platform.Core;

namespace Kestrun.Platform.UI;

/// <summary>
/// Something the UI draws inside its object's rectangle, with a colour. While
/// <see cref="RaycastTarget"/> is set it also receives pointer input (and hides what is below it).
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Receives pointer input; off for decorations that must not swallow clicks.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform =>
        Transform as RectTransform ?? throw new InvalidOperationException($"'{GameObject.Name}' is not a UI object (no rectangle transform).");

    /// <summary>The colour's alpha times the alpha of every enabled canvas group on this object and above it.</summary>
    public float EffectiveAlpha => Color.A * CanvasGroup.AlphaOf(Transform);
}

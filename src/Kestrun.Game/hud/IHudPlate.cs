using Kestrun.Platform.UI;

namespace Kestrun.UI;

/// <summary>
/// The plate at the top centre of the HUD (the objective, or a mode's score panel): it is moved
/// sideways and narrowed by <see cref="HudLayout"/> when the corners leave it less room.
/// </summary>
public interface IHudPlate
{
    /// <summary>The node that carries the plate, anchored to the top centre; moved sideways only.</summary>
    RectTransform PlateNode { get; }

    /// <summary>The plate's own rectangle, as wide as it is drawn.</summary>
    RectTransform PlateRect { get; }

    /// <summary>The width it is built with, in reference pixels.</summary>
    float FullWidth { get; }

    /// <summary>Lays the plate's contents out for <paramref name="width"/> (at most <see cref="FullWidth"/>).</summary>
    void FitWidth(float width);
}

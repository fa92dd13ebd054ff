using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>The colours of a rig's bare body and plain clothes; gear is added on top by each model.</summary>
public sealed record RigLook
{
    /// <summary>Face and neck (a balaclava's colour when the face is covered).</summary>
    public Color Skin { get; init; } = Palette.Skin;

    /// <summary>Torso and upper arms.</summary>
    public Color Shirt { get; init; } = Palette.Olive;

    /// <summary>Forearms: the shirt's colour, or skin for rolled or torn sleeves.</summary>
    public Color Sleeves { get; init; } = Palette.Olive;

    public Color Trousers { get; init; } = Palette.Khaki;
    public Color Boots { get; init; } = Palette.BootBrown;

    /// <summary>Gloves, or skin.</summary>
    public Color Hands { get; init; } = Palette.BootBrown;

    public Color Belt { get; init; } = Palette.BootBrown;

    /// <summary>
    /// When set, every face in <see cref="CamoBase"/> is redrawn in a blotchy mix of the base,
    /// <see cref="CamoDark"/> and <see cref="CamoLight"/>.
    /// </summary>
    public bool Camo { get; init; }

    public Color CamoBase { get; init; } = Palette.Urban;
    public Color CamoDark { get; init; } = Palette.UrbanDark;
    public Color CamoLight { get; init; } = Palette.UrbanLight;
}

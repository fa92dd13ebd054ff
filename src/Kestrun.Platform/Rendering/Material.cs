using Kestrun.Platform.Core;

namespace Kestrun.Platform.Rendering;

/// <summary>How a surface looks: its base colour, multiplied with the mesh's vertex colours.</summary>
public sealed class Material
{
    public Material() { }

    public Material(Color color, string name = "Material")
    {
        Color = color;
        Name = name;
    }

    public string Name { get; set; } = "Material";

    /// <summary>Base colour; an alpha below 1 draws the surface see-through, after the solid ones.</summary>
    public Color Color { get; set; } = Color.White;

    public bool IsTransparent => Color.A < 0.999f;

    public override string ToString() => Name;
}

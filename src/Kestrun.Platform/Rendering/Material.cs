using Kestrun.Platform.Core;

namespace Kestrun.Platform.Rendering;

/// <summary>
/// How a surface looks: its base colour, multiplied with the mesh's vertex colours and, when set,
/// a tiling texture projected onto the surface from the three axes (so no UVs are needed).
/// </summary>
public sealed class Material
{
    public Material() { }

    public Material(Color color, string name = "Material")
    {
        Color = color;
        Name = name;
    }

    public Material(Color color, ProceduralTexture? texture, float tileSize = 1f, string name = "Material")
        : this(color, name)
    {
        Texture = texture;
        TileSize = tileSize;
    }

    public string Name { get; set; } = "Material";

    /// <summary>Base colour; an alpha below 1 draws the surface see-through, after the solid ones.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Optional pattern multiplied over the colour; null draws the plain colour.</summary>
    public ProceduralTexture? Texture { get; set; }

    /// <summary>Metres covered by one repeat of the texture.</summary>
    public float TileSize { get; set; } = 1f;

    /// <summary>
    /// Where the texture is pinned: <see cref="TextureSpace.World"/> for scenery (neighbouring walls
    /// line up), <see cref="TextureSpace.Object"/> for things that move (the pattern moves with them).
    /// </summary>
    public TextureSpace TextureSpace { get; set; } = TextureSpace.World;

    /// <summary>Whether shadows of other things darken this surface.</summary>
    public bool ReceiveShadows { get; set; } = true;

    public bool IsTransparent => Color.A < 0.999f;

    public override string ToString() => Name;
}

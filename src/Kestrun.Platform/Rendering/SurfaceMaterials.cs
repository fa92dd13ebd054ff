/*
 * Builds materials from a base colour, a procedural pattern, a tile size and a name string. Grass
 * and DryGrass, the two concretes and the two bricks share a pattern and a default tile size
 * within each pair, so only tint and name tell them apart. Crate and Metal also set TextureSpace
 * to Object; the rest leave that property as Material sets it.
 */
using Kestrun.Platform.Core;

namespace Kestrun.Platform.Rendering;

/// <summary>Ready-made textured materials in the game's palette; each call gives a fresh material to tweak.</summary>
public static class SurfaceMaterials
{
    public static Material Grass(float tileSize = 4f) => new(Color.FromHex(0x6F8F4A), ProceduralTextures.Grass, tileSize, "Grass");
    public static Material DryGrass(float tileSize = 4f) => new(Color.FromHex(0x9C9A5A), ProceduralTextures.Grass, tileSize, "Dry grass");
    public static Material Dirt(float tileSize = 3f) => new(Color.FromHex(0x8A7354), ProceduralTextures.Dirt, tileSize, "Dirt");
    public static Material Concrete(float tileSize = 4f) => new(Color.FromHex(0xA7A7A2), ProceduralTextures.Concrete, tileSize, "Concrete");
    public static Material DarkConcrete(float tileSize = 4f) => new(Color.FromHex(0x6E706F), ProceduralTextures.Concrete, tileSize, "Dark concrete");
    public static Material RedBrick(float tileSize = 2f) => new(Color.FromHex(0xA5523D), ProceduralTextures.Brick, tileSize, "Red brick");
    public static Material SandBrick(float tileSize = 2f) => new(Color.FromHex(0xC9B38A), ProceduralTextures.Brick, tileSize, "Sand brick");

    /// <summary>Wood for crates: the pattern is pinned to the object so it travels with a pushed crate.</summary>
    public static Material Crate(float tileSize = 1f) =>
        new(Color.FromHex(0x9C7B52), ProceduralTextures.Planks, tileSize, "Crate") { TextureSpace = TextureSpace.Object };

    /// <summary>
    /// Pinned to the object like Crate, so the pattern does not slide over a metal part that moves.
    /// </summary>
    public static Material Metal(float tileSize = 1f) =>
        new(Color.FromHex(0x7D868F), ProceduralTextures.Metal, tileSize, "Metal") { TextureSpace = TextureSpace.Object };

    /// <summary>
    /// The caller picks the colour here, but the name stays "Checker" for every colour.
    /// </summary>
    public static Material Checker(Color color, float tileSize = 2f) => new(color, ProceduralTextures.Checker, tileSize, "Checker");
}

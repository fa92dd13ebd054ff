using Kestrun.Platform.Core;

namespace Kestrun.Platform.Rendering;

/// <summary>
/// The shared surface patterns of the game's palette, made on first use and kept for the whole run
/// (the backend uploads each once). Patterns are near-white where possible so a material's colour
/// tints them: one grass texture serves a lush lawn and a dry field.
/// </summary>
public static class ProceduralTextures
{
    private static readonly object Gate = new();
    private static ProceduralTexture? _grass, _concrete, _brick, _planks, _checker, _dirt, _metal;

    public static ProceduralTexture Grass => Get(ref _grass, () =>
        ProceduralTexture.Grass(Color.FromHex(0xFFFFFF), Color.FromHex(0xB4BFA8), 128, 9, "Grass"));

    public static ProceduralTexture Concrete => Get(ref _concrete, () =>
        ProceduralTexture.Concrete(Color.FromHex(0xF2F2F2), 128, 2, 5, "Concrete"));

    public static ProceduralTexture Brick => Get(ref _brick, () =>
        ProceduralTexture.Bricks(Color.FromHex(0xFFFFFF), Color.FromHex(0xC8C4BC), 128, 8, 4, 3, "Brick"));

    public static ProceduralTexture Planks => Get(ref _planks, () =>
        ProceduralTexture.Planks(Color.FromHex(0xFFFFFF), 64, 4, 11, "Planks"));

    public static ProceduralTexture Checker => Get(ref _checker, () =>
        ProceduralTexture.Checker(Color.FromHex(0xFFFFFF), Color.FromHex(0xC8C8C8), 64, 2, "Checker"));

    public static ProceduralTexture Dirt => Get(ref _dirt, () =>
        ProceduralTexture.Noise(Color.FromHex(0xC9C2B5), Color.FromHex(0xFFFFFF), 64, 21, 8f, "Dirt"));

    public static ProceduralTexture Metal => Get(ref _metal, () =>
        ProceduralTexture.Stripes(Color.FromHex(0xFFFFFF), Color.FromHex(0xE2E6EA), 64, 8, 0.5f, "Metal"));

    private static ProceduralTexture Get(ref ProceduralTexture? slot, Func<ProceduralTexture> make)
    {
        lock (Gate) return slot ??= make();
    }
}

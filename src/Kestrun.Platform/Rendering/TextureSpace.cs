namespace Kestrun.Platform.Rendering;

/// <summary>What a material's texture is pinned to.</summary>
public enum TextureSpace
{
    World,
    Object,
}

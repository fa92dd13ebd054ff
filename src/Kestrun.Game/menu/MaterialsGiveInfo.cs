using Kestrun.Platform.Rendering;

namespace Kestrun;

/// <summary>One skin of a weapon model: a material for each of its parts, in the order they are found.</summary>
public sealed class MaterialsGiveInfo
{
    public Material?[] materials = Array.Empty<Material?>();
}

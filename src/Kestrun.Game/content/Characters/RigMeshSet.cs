using Kestrun.Platform.Rendering;

namespace Kestrun;

/// <summary>One baked character: a mesh per bone (bones with nothing on them have none) and the proportions it was made for.</summary>
public sealed class RigMeshSet
{
    private readonly Dictionary<string, Mesh> _meshes;

    public RigMeshSet(RigProportions proportions, Dictionary<string, Mesh> meshes)
    {
        Proportions = proportions;
        _meshes = meshes;
        foreach (var m in meshes.Values) TriangleCount += m.TriangleCount;
    }

    public RigProportions Proportions { get; }
    public int TriangleCount { get; }

    public Mesh? MeshFor(string bone) => _meshes.TryGetValue(bone, out var m) ? m : null;
}

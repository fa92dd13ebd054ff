using System.Numerics;
using Kestrun.Platform.Animation;
using Kestrun.Platform.Core;
using Kestrun.Platform.Rendering;

namespace Kestrun;

/// <summary>
/// The pieces each bone carries, placed in that bone's own space (at rest: the character's axes,
/// origin at the joint). Baked once into one mesh per bone and shared by every copy of a character.
/// </summary>
public sealed class RigOutfit
{
    private readonly Dictionary<string, List<MeshPart>> _parts = new();

    public RigOutfit(RigProportions proportions, RigLook look)
    {
        Proportions = proportions;
        Look = look;
        foreach (var bone in HumanBones.All) _parts.Add(bone, new List<MeshPart>());
    }

    public RigProportions Proportions { get; }
    public RigLook Look { get; }

    /// <summary>Scales a width by the rig's bulk.</summary>
    public float W(float width) => width * Proportions.Bulk;

    public void Add(string bone, MeshPart part)
    {
        if (!_parts.TryGetValue(bone, out var list)) throw new ArgumentException($"'{bone}' is not a humanoid bone.", nameof(bone));
        list.Add(part);
    }

    /// <summary>
    /// Adds a piece to a left and a right bone; <paramref name="make"/> gets -1 for the left side
    /// and +1 for the right, to mirror its X offsets with.
    /// </summary>
    public void AddPair(string leftBone, string rightBone, Func<float, MeshPart> make)
    {
        Add(leftBone, make(-1f));
        Add(rightBone, make(1f));
    }

    /// <summary>Pieces added to a bone so far.</summary>
    public int PartCount(string bone) => _parts[bone].Count;

    /// <summary>Merges each bone's pieces into one faceted mesh.</summary>
    public RigMeshSet Bake(string name)
    {
        var meshes = new Dictionary<string, Mesh>();
        foreach (var bone in HumanBones.All)
        {
            var parts = _parts[bone];
            if (parts.Count == 0) continue;
            var mesh = LowPoly.Merge(parts, $"{name}.{bone}", flat: true);
            if (Look.Camo) PaintCamo(mesh, Proportions.RestPosition(bone));
            meshes.Add(bone, mesh);
        }
        return new RigMeshSet(Proportions, meshes);
    }

    /// <summary>
    /// Blotches: each face of the base colour takes dark, light or base from a coarse 3D lattice
    /// sampled at its centre in rig space, so patches continue across bones at rest.
    /// </summary>
    private void PaintCamo(Mesh mesh, Vector3 boneOrigin)
    {
        var colors = mesh.Colors;
        if (colors == null) return;
        var pos = mesh.Positions;
        var idx = mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            int a = idx[t], b = idx[t + 1], c = idx[t + 2];
            if (colors[a] != Look.CamoBase) continue;
            var centre = boneOrigin + (pos[a] + pos[b] + pos[c]) / 3f;
            int h = Kestrun.Platform.Core.StableHash.Combine((int)MathF.Floor(centre.X / 0.11f), (int)MathF.Floor(centre.Y / 0.09f), (int)MathF.Floor(centre.Z / 0.11f), 17);
            int pick = (h & 0x7FFFFFFF) % 5;
            var col = pick < 2 ? Look.CamoBase : pick < 4 ? Look.CamoDark : Look.CamoLight;
            colors[a] = colors[b] = colors[c] = col;
        }
        mesh.MarkChanged();
    }
}

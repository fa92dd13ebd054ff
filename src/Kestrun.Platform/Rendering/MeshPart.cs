using System.Numerics;
using Kestrun.Platform.Core;

namespace Kestrun.Platform.Rendering;

/// <summary>One piece of a <see cref="Mesh.Merge"/>: a mesh, where it goes, and a tint for its vertices.</summary>
public readonly record struct MeshPart(Mesh Mesh, Matrix4x4 Transform, Color Tint)
{
    public MeshPart(Mesh mesh, Matrix4x4 transform) : this(mesh, transform, Color.White) { }

    public MeshPart(Mesh mesh, Vector3 offset, Color tint) : this(mesh, Matrix4x4.CreateTranslation(offset), tint) { }
}

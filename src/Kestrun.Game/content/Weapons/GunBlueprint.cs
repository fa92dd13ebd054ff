using System.Numerics;
using Kestrun.Platform.Rendering;

namespace Kestrun;

/// <summary>The baked meshes of one gun and where its named points sit, in the gun's space.</summary>
public sealed record GunBlueprint(
    string Name,
    Mesh Body,
    Mesh Magazine,
    Vector3 MagazinePosition,
    Vector3 MagazineEuler,
    Vector3 Muzzle,
    Vector3 LeftHandGrip)
{
    /// <summary>From the back of the stock to the front of the barrel.</summary>
    public float Length => Body.BoundsMax.Z - Body.BoundsMin.Z;

    public Vector3? Scope { get; init; }
    public Vector3? ScopeEye { get; init; }
    public Mesh? Bipod { get; init; }
    public Vector3 BipodPosition { get; init; }

    public int TriangleCount => Body.TriangleCount + Magazine.TriangleCount + (Bipod?.TriangleCount ?? 0);
}

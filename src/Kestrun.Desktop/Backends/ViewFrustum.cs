using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Rendering;

namespace Kestrun.Desktop.Backends;

/// <summary>The camera's view volume in camera space, for leaving out objects that cannot be seen.</summary>
internal readonly struct ViewFrustum
{
    private readonly float _near, _far, _sinH, _cosH, _sinV, _cosV;

    public ViewFrustum(Camera cam, float aspect)
    {
        _near = cam.NearClip;
        _far = cam.FarClip;
        float tanV = MathF.Tan(cam.FieldOfView * MathX.Deg2Rad * 0.5f);
        float halfV = MathF.Atan(tanV);
        float halfH = MathF.Atan(tanV * aspect);
        (_sinV, _cosV) = MathF.SinCos(halfV);
        (_sinH, _cosH) = MathF.SinCos(halfH);
    }

    /// <summary>The world-space sphere around a mesh's bounds placed by <paramref name="model"/>.</summary>
    public static void WorldSphere(Mesh mesh, in Matrix4x4 model, out Vector3 centre, out float radius)
    {
        var localCentre = (mesh.BoundsMin + mesh.BoundsMax) * 0.5f;
        float localRadius = (mesh.BoundsMax - mesh.BoundsMin).Length() * 0.5f;
        // Largest axis scale of the model matrix (its rows are the scaled local axes).
        float sx = new Vector3(model.M11, model.M12, model.M13).LengthSquared();
        float sy = new Vector3(model.M21, model.M22, model.M23).LengthSquared();
        float sz = new Vector3(model.M31, model.M32, model.M33).LengthSquared();
        radius = localRadius * MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz)));
        centre = Vector3.Transform(localCentre, model);
    }

    /// <summary>False only when the mesh's bounding sphere lies wholly outside the view.</summary>
    public bool MayContain(Mesh mesh, in Matrix4x4 model, in Matrix4x4 view)
    {
        WorldSphere(mesh, model, out var centre, out float r);
        return MayContain(centre, r, view);
    }

    /// <summary>
    /// False only when a sphere of radius <paramref name="r"/> swept from <paramref name="worldA"/>
    /// to <paramref name="worldB"/> lies wholly outside the view (both ends beyond the same side):
    /// for a caster whose shadow, thrown along the light, cannot land anywhere in sight.
    /// </summary>
    public bool MayContainSwept(Vector3 worldA, Vector3 worldB, float r, in Matrix4x4 view)
    {
        var a = Vector3.Transform(worldA, view);
        var b = Vector3.Transform(worldB, view);
        if (MathF.Max(a.Z, b.Z) + r < _near || MathF.Min(a.Z, b.Z) - r > _far) return false;
        if (Outside(a.X * _cosH - a.Z * _sinH, b.X * _cosH - b.Z * _sinH, r)) return false;
        if (Outside(-a.X * _cosH - a.Z * _sinH, -b.X * _cosH - b.Z * _sinH, r)) return false;
        if (Outside(a.Y * _cosV - a.Z * _sinV, b.Y * _cosV - b.Z * _sinV, r)) return false;
        if (Outside(-a.Y * _cosV - a.Z * _sinV, -b.Y * _cosV - b.Z * _sinV, r)) return false;
        return true;
    }

    private static bool Outside(float distanceA, float distanceB, float r) => distanceA > r && distanceB > r;

    /// <summary>False only when the world-space sphere lies wholly outside the view.</summary>
    public bool MayContain(Vector3 worldCentre, float r, in Matrix4x4 view)
    {
        var c = Vector3.Transform(worldCentre, view);
        if (c.Z + r < _near || c.Z - r > _far) return false;
        if (MathF.Abs(c.X) * _cosH - c.Z * _sinH > r) return false;
        if (MathF.Abs(c.Y) * _cosV - c.Z * _sinV > r) return false;
        return true;
    }
}

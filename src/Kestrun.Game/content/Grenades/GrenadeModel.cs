using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Rendering;

namespace Kestrun;

/// <summary>A hand grenade: a ribbed olive egg with a steel fuse head, lever and ring, about fist size.</summary>
public static class GrenadeModel
{
    public const float BodyRadius = 0.055f;

    private static readonly Color Body = Palette.Olive;
    private static readonly Color Ribs = LowPoly.Shade(Palette.Olive, 0.7f);
    private static readonly Color Fuse = Palette.Steel;

    private static readonly Lazy<Mesh> Shared = new(Build);

    public static Mesh Mesh => Shared.Value;

    /// <summary>The model's renderer under <paramref name="parent"/>.</summary>
    public static GameObject Create(Transform parent)
    {
        var go = LowPoly.Renderer("GrenadeModel", parent, Mesh);
        go.GetComponent<MeshRenderer>()!.CastShadows = false;
        return go;
    }

    private static Mesh Build()
    {
        float r = BodyRadius;
        var parts = new List<MeshPart>
        {
            LowPoly.Sphere(Vector3.Zero, new Vector3(2f * r, 2.3f * r, 2f * r), Body, segments: 10),
            // Two ribs round the body, so it reads as a grenade rather than a ball.
            LowPoly.Cylinder(new Vector3(0f, 0.35f * r, 0f), 1.02f * r, 0.18f * r, Ribs, segments: 10),
            LowPoly.Cylinder(new Vector3(0f, -0.35f * r, 0f), 1.02f * r, 0.18f * r, Ribs, segments: 10),
            LowPoly.Cylinder(new Vector3(0f, 1.2f * r, 0f), 0.45f * r, 0.5f * r, Fuse, segments: 8),
            LowPoly.Box(new Vector3(0.35f * r, 0.7f * r, 0f), new Vector3(0.25f * r, 1.4f * r, 0.5f * r), Fuse, new Vector3(0f, 0f, -12f)),
            LowPoly.Cylinder(new Vector3(-0.55f * r, 1.35f * r, 0f), 0.35f * r, 0.08f * r, Fuse, new Vector3(0f, 0f, 90f), 8),
        };
        return LowPoly.Merge(parts, "Grenade", flat: true);
    }
}

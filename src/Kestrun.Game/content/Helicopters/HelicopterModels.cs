using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Rendering;

namespace Kestrun;

/// <summary>
/// A military transport helicopter from primitives, nose down +Z: a rounded olive cabin with a dark
/// glazed nose, engine housings on the roof, a long tail boom with its fin and tail rotor, skids,
/// and a separate four-blade main rotor whose hub is its origin. About 18 m from nose to tail,
/// big and dark enough to read against any sky of the levels.
/// </summary>
public static class HelicopterModels
{
    private static readonly Color Body = LowPoly.Shade(Palette.Olive, 0.8f);
    private static readonly Color BodyDark = LowPoly.Shade(Palette.Olive, 0.55f);
    private static readonly Color Glass = LowPoly.Shade(Palette.Lens, 0.45f);
    private static readonly Color Metal = Palette.GunMetal;

    /// <summary>Height of the rotor hub over the helicopter's origin (the bottom of its skids).</summary>
    public const float RotorHeight = 3.6f;

    /// <summary>Tip-to-tip span of the main rotor, metres.</summary>
    public const float RotorSpan = 15f;

    private static readonly Lazy<Mesh> BodyMesh = new(BuildBody);
    private static readonly Lazy<Mesh> RotorMesh = new(BuildRotor);

    public static Mesh Fuselage => BodyMesh.Value;
    public static Mesh MainRotor => RotorMesh.Value;

    private static Mesh BuildBody()
    {
        var parts = new List<MeshPart>
        {
            // Cabin and its rounded nose.
            LowPoly.Box(new Vector3(0f, 1.9f, 0.2f), new Vector3(2.5f, 2.2f, 5.2f), Body),
            LowPoly.Sphere(new Vector3(0f, 1.85f, 2.9f), new Vector3(2.45f, 2.1f, 2.6f), Body, segments: 10),
            LowPoly.Sphere(new Vector3(0f, 2.15f, 3.55f), new Vector3(2.0f, 1.2f, 1.7f), Glass, segments: 10),
            // Roof engines and the mast.
            LowPoly.Box(new Vector3(0f, 3.15f, -0.4f), new Vector3(1.7f, 0.55f, 3.2f), BodyDark),
            LowPoly.Cylinder(new Vector3(0f, 3.4f, 0.1f), 0.18f, 0.5f, Metal),
            // Tail boom, fin, tailplane and tail rotor disc.
            LowPoly.Rod(new Vector3(0f, 2.4f, -2.2f), new Vector3(0f, 2.9f, -10.2f), 0.42f, Body, segments: 8),
            LowPoly.Box(new Vector3(0f, 3.8f, -10.1f), new Vector3(0.2f, 2.0f, 1.3f), BodyDark, new Vector3(-18f, 0f, 0f)),
            LowPoly.Box(new Vector3(0f, 2.9f, -9.3f), new Vector3(2.6f, 0.12f, 0.8f), BodyDark),
            LowPoly.Cylinder(new Vector3(0.3f, 3.9f, -10.3f), 1.05f, 0.06f, LowPoly.Shade(Metal, 1.3f), new Vector3(0f, 0f, 90f), segments: 10),
            // Skids on their struts.
            LowPoly.Rod(new Vector3(-1.3f, 0.1f, -2.0f), new Vector3(-1.3f, 0.1f, 2.6f), 0.08f, Metal),
            LowPoly.Rod(new Vector3(1.3f, 0.1f, -2.0f), new Vector3(1.3f, 0.1f, 2.6f), 0.08f, Metal),
            LowPoly.Rod(new Vector3(-1.3f, 0.1f, 1.4f), new Vector3(-0.9f, 0.9f, 1.2f), 0.06f, Metal),
            LowPoly.Rod(new Vector3(1.3f, 0.1f, 1.4f), new Vector3(0.9f, 0.9f, 1.2f), 0.06f, Metal),
            LowPoly.Rod(new Vector3(-1.3f, 0.1f, -1.2f), new Vector3(-0.9f, 0.9f, -1.0f), 0.06f, Metal),
            LowPoly.Rod(new Vector3(1.3f, 0.1f, -1.2f), new Vector3(0.9f, 0.9f, -1.0f), 0.06f, Metal),
            // Side door and stub wings.
            LowPoly.Box(new Vector3(1.26f, 1.8f, 0.4f), new Vector3(0.04f, 1.4f, 1.6f), BodyDark),
            LowPoly.Box(new Vector3(-1.26f, 1.8f, 0.4f), new Vector3(0.04f, 1.4f, 1.6f), BodyDark),
            LowPoly.Box(new Vector3(0f, 1.5f, -0.6f), new Vector3(4.4f, 0.14f, 0.9f), BodyDark),
        };
        return LowPoly.Merge(parts, "Helicopter", flat: true);
    }

    private static Mesh BuildRotor()
    {
        float half = RotorSpan / 2f;
        var parts = new List<MeshPart> { LowPoly.Cylinder(Vector3.Zero, 0.3f, 0.3f, Metal) };
        for (int i = 0; i < 4; i++)
            parts.Add(LowPoly.Box(new Vector3(0f, 0.1f, 0f) + Vector3.Transform(new Vector3(0f, 0f, half / 2f), MathX.Euler(0f, i * 90f, 0f)),
                new Vector3(0.38f, 0.05f, half), Metal, new Vector3(0f, i * 90f, 0f)));
        return LowPoly.Merge(parts, "HelicopterRotor", flat: true);
    }
}

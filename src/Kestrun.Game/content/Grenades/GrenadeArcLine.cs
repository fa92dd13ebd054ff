/*
 * Builds the aiming preview as one object holding a world-space ribbon, with a landing marker as
 * its child. Create hands both to the PlayerGrenadeProjectile it adds and returns that component
 * to the caller. The marker's mesh is built on first use and then shared by later previews.
 */
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Rendering;

namespace Kestrun;

/// <summary>The arc drawn while a grenade is held: a bright dotted-looking ribbon and a ring where it lands.</summary>
public static class GrenadeArcLine
{
    public const string Name = "GrenadeArc";
    public const float Width = 0.05f;

    private static readonly Color Near = Color.FromHex(0xFFF2B0, 0.95f);
    private static readonly Color Far = Color.FromHex(0xFF9A3A, 0.8f);

    /// <summary>
    /// Both discs are centred on their height, so the small one tops out at 0.0175 against 0.01 for
    /// the wide one and shows above it.
    /// </summary>
    private static readonly Lazy<Mesh> RingMesh = new(() => LowPoly.Merge(new List<MeshPart>
    {
        LowPoly.Cylinder(Vector3.Zero, 0.35f, 0.02f, Color.FromHex(0xFFB347), segments: 16),
        LowPoly.Cylinder(new Vector3(0f, 0.005f, 0f), 0.12f, 0.025f, Color.FromHex(0xFFF2B0), segments: 12),
    }, "GrenadeLanding"));

    /// <summary>The preview under <paramref name="parent"/> (it draws in world space).</summary>
    public static PlayerGrenadeProjectile Create(Transform parent)
    {
        var go = new GameObject(Name, parent);
        // Inactive until the projectile has its line and marker, so it can't wake with them unset.
        go.SetActive(false);
        var line = go.AddComponent<LineRenderer>();
        line.UseWorldSpace = true;
        line.StartWidth = Width;
        line.EndWidth = Width * 0.7f;
        line.StartColor = Near;
        line.EndColor = Far;
        line.Additive = true;
        var marker = LowPoly.Renderer("GrenadeLanding", go.Transform, RingMesh.Value);
        marker.GetComponent<MeshRenderer>()!.CastShadows = false;
        var projectile = go.AddComponent<PlayerGrenadeProjectile>();
        projectile.lineRenderer = line;
        projectile.landingMarker = marker.Transform;
        go.SetActive(true);
        return projectile;
    }
}

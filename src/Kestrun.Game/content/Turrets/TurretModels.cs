using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Rendering;

namespace Kestrun;

/// <summary>
/// The turrets' meshes, built once: a stand (the part that stays put) and a head whose pivot is its
/// origin and whose guns point down its +Z. The emplacement is a twin gun behind a shield on a
/// concrete pedestal; the sentry gun a single gun with an ammunition box on a steel tripod.
/// </summary>
public static class TurretModels
{
    private static readonly Color Concrete = Palette.Concrete;
    private static readonly Color Steel = Palette.Steel;
    private static readonly Color Gun = Palette.GunMetal;
    private static readonly Color Olive = Palette.Olive;
    private static readonly Color Khaki = Palette.Khaki;
    // A lit lens on the sentry's head: the player's own gun, told apart from the soldiers' at a glance.
    private static readonly Color FriendLight = Color.FromHex(0x7CFF6A);

    private static readonly Lazy<Mesh> EmplacementStandMesh = new(BuildEmplacementStand);
    private static readonly Lazy<Mesh> EmplacementHeadMesh = new(BuildEmplacementHead);
    private static readonly Lazy<Mesh> SentryStandMesh = new(BuildSentryStand);
    private static readonly Lazy<Mesh> SentryHeadMesh = new(BuildSentryHead);

    public static Mesh EmplacementStand => EmplacementStandMesh.Value;
    public static Mesh EmplacementHead => EmplacementHeadMesh.Value;
    public static Mesh SentryStand => SentryStandMesh.Value;
    public static Mesh SentryHead => SentryHeadMesh.Value;

    private static Mesh BuildEmplacementStand()
    {
        float top = TurretSettings.Emplacement.PivotHeight;
        var parts = new List<MeshPart>
        {
            LowPoly.Cylinder(new Vector3(0f, 0.12f, 0f), 0.75f, 0.24f, LowPoly.Shade(Concrete, 0.85f), segments: 8),
            LowPoly.Cylinder(new Vector3(0f, 0.24f + (top - 0.45f) / 2f, 0f), 0.38f, top - 0.45f, Concrete, segments: 8),
            LowPoly.Cylinder(new Vector3(0f, top - 0.17f, 0f), 0.46f, 0.1f, Steel, segments: 10),
        };
        return LowPoly.Merge(parts, "TurretStand", flat: true);
    }

    private static Mesh BuildEmplacementHead()
    {
        float muzzle = TurretSettings.Emplacement.MuzzleForward;
        var parts = new List<MeshPart>
        {
            // Turning ring and the housing over it.
            LowPoly.Cylinder(new Vector3(0f, -0.1f, 0f), 0.3f, 0.14f, Gun, segments: 10),
            LowPoly.Box(new Vector3(0f, 0.06f, -0.05f), new Vector3(0.62f, 0.4f, 0.78f), Olive),
            LowPoly.Box(new Vector3(0f, 0.3f, -0.1f), new Vector3(0.5f, 0.1f, 0.6f), LowPoly.Shade(Olive, 0.8f)),
            // Ammunition boxes on either side.
            LowPoly.Box(new Vector3(-0.42f, 0f, -0.1f), new Vector3(0.22f, 0.3f, 0.42f), LowPoly.Shade(Olive, 0.7f)),
            LowPoly.Box(new Vector3(0.42f, 0f, -0.1f), new Vector3(0.22f, 0.3f, 0.42f), LowPoly.Shade(Olive, 0.7f)),
            // The shield in front, angled back a little.
            LowPoly.Box(new Vector3(0f, 0.08f, 0.38f), new Vector3(1.05f, 0.62f, 0.05f), Steel, new Vector3(-8f, 0f, 0f)),
            // Twin barrels with their flash hiders.
            LowPoly.Rod(new Vector3(-0.13f, 0.06f, 0.2f), new Vector3(-0.13f, 0.06f, muzzle - 0.05f), 0.045f, Gun),
            LowPoly.Rod(new Vector3(0.13f, 0.06f, 0.2f), new Vector3(0.13f, 0.06f, muzzle - 0.05f), 0.045f, Gun),
            LowPoly.Cylinder(new Vector3(-0.13f, 0.06f, muzzle - 0.1f), 0.065f, 0.16f, Gun, new Vector3(90f, 0f, 0f)),
            LowPoly.Cylinder(new Vector3(0.13f, 0.06f, muzzle - 0.1f), 0.065f, 0.16f, Gun, new Vector3(90f, 0f, 0f)),
        };
        return LowPoly.Merge(parts, "TurretHead", flat: true);
    }

    private static Mesh BuildSentryStand()
    {
        float top = TurretSettings.Sentry.PivotHeight;
        var hub = new Vector3(0f, top - 0.2f, 0f);
        var parts = new List<MeshPart>
        {
            LowPoly.Cylinder(new Vector3(0f, top - 0.12f, 0f), 0.1f, 0.22f, Steel, segments: 8),
        };
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.PI * 2f / 3f;
            var foot = new Vector3(MathF.Sin(a) * 0.6f, 0.02f, MathF.Cos(a) * 0.6f);
            parts.Add(LowPoly.Rod(hub, foot, 0.035f, Steel));
            parts.Add(LowPoly.Box(foot + new Vector3(0f, 0.01f, 0f), new Vector3(0.12f, 0.04f, 0.12f), Gun));
        }
        return LowPoly.Merge(parts, "SentryStand", flat: true);
    }

    private static Mesh BuildSentryHead()
    {
        float muzzle = TurretSettings.Sentry.MuzzleForward;
        var parts = new List<MeshPart>
        {
            LowPoly.Box(new Vector3(0f, 0.04f, -0.02f), new Vector3(0.26f, 0.26f, 0.56f), Khaki),
            LowPoly.Box(new Vector3(0f, 0.2f, -0.05f), new Vector3(0.08f, 0.06f, 0.3f), Gun),
            // The belt box hanging on the left.
            LowPoly.Box(new Vector3(-0.22f, -0.02f, 0.02f), new Vector3(0.16f, 0.22f, 0.26f), LowPoly.Shade(Olive, 0.8f)),
            LowPoly.Rod(new Vector3(0f, 0.05f, 0.2f), new Vector3(0f, 0.05f, muzzle - 0.02f), 0.035f, Gun),
            LowPoly.Cylinder(new Vector3(0f, 0.05f, muzzle - 0.08f), 0.05f, 0.12f, Gun, new Vector3(90f, 0f, 0f)),
            LowPoly.Box(new Vector3(0.1f, 0.12f, 0.27f), new Vector3(0.06f, 0.06f, 0.02f), FriendLight),
        };
        return LowPoly.Merge(parts, "SentryHead", flat: true);
    }
}

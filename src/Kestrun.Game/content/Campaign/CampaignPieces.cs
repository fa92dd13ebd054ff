using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Rendering;

namespace Kestrun;

/// <summary>Placing pieces in a turned local frame: shared by the campaign's own props and structures.</summary>
internal static class CampaignPieces
{
    /// <summary>Turned by <paramref name="yaw"/> about Y, standing on <paramref name="foot"/>.</summary>
    public static Matrix4x4 Frame(Vector3 foot, float yaw) =>
        Matrix4x4.CreateFromQuaternion(MathX.Euler(0, yaw, 0)) * Matrix4x4.CreateTranslation(foot);

    public static void Add(LevelKit kit, MeshPart part, in Matrix4x4 frame) => kit.Add(part with { Transform = part.Transform * frame });

    /// <summary>A drawn box in the frame, solid when <paramref name="material"/> is given.</summary>
    public static void Block(LevelKit kit, string name, Vector3 centre, Vector3 size, Color color, string? material, in Matrix4x4 frame, float yaw, Vector3 euler = default)
    {
        Add(kit, LowPoly.Box(centre, size, color, euler), frame);
        if (material != null) kit.Solid(name, Vector3.Transform(centre, frame), size, material, new Vector3(euler.X, yaw + euler.Y, euler.Z));
    }

    /// <summary>A collider only, in the frame.</summary>
    public static void Solid(LevelKit kit, string name, Vector3 centre, Vector3 size, string material, in Matrix4x4 frame, float yaw, Vector3 euler = default) =>
        kit.Solid(name, Vector3.Transform(centre, frame), size, material, new Vector3(euler.X, yaw + euler.Y, euler.Z));

    /// <summary>Yaw that turns +Z towards <paramref name="d"/> (on the ground plane).</summary>
    public static float YawOf(Vector3 d) => MathF.Atan2(d.X, d.Z) * MathX.Rad2Deg;
}

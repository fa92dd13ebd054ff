using System.Numerics;
using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>A spot on a place's walkable ground and the way one stands there (yaw about Y, degrees).</summary>
public readonly record struct LayoutPoint(Vector3 Position, float Yaw)
{
    public Quaternion Rotation => MathX.Euler(0f, Yaw, 0f);

    /// <summary>The way the yaw faces, on the ground plane.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>Standing at <paramref name="at"/>, facing <paramref name="target"/> across the ground.</summary>
    public static LayoutPoint Facing(Vector3 at, Vector3 target) =>
        new(at, MathF.Atan2(target.X - at.X, target.Z - at.Z) * MathX.Rad2Deg);
}

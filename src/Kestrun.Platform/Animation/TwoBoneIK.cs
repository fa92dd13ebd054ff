using System.Numerics;
using Kestrun.Platform.Core;

namespace Kestrun.Platform.Animation;

/// <summary>Analytic solver for a limb of two bones (upper arm and forearm, thigh and shin).</summary>
public static class TwoBoneIK
{
    /// <summary>
    /// Turns <paramref name="upper"/> and <paramref name="lower"/> so that <paramref name="end"/>
    /// reaches <paramref name="target"/>, with the middle joint bending towards
    /// <paramref name="hint"/>. Out of reach, the limb points straight at the target. Bone
    /// lengths never change. Returns whether the target was within reach.
    /// </summary>
    public static bool Solve(Transform upper, Transform lower, Transform end, Vector3 target, Vector3 hint)
    {
        Vector3 a = upper.Position, b = lower.Position, c = end.Position;
        float l1 = Vector3.Distance(a, b), l2 = Vector3.Distance(b, c);
        if (l1 < 1e-6f || l2 < 1e-6f) return false;
        var toTarget = target - a;
        float d = toTarget.Length();
        if (d < 1e-6f) return false;
        var dir = toTarget / d;
        float max = l1 + l2, min = MathF.Abs(l1 - l2);
        bool reachable = d <= max + 1e-5f && d >= min - 1e-5f;
        float reach = Math.Clamp(d, min, max);

        // The plane of the bend: through the shoulder, the target and the hint.
        var bend = Perpendicular(hint - a, dir);
        if (bend.LengthSquared() < 1e-10f) bend = Perpendicular(b - a, dir);
        if (bend.LengthSquared() < 1e-10f) bend = Perpendicular(MathF.Abs(dir.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, dir);
        bend = Vector3.Normalize(bend);

        float cosA = Math.Clamp((l1 * l1 + reach * reach - l2 * l2) / (2f * l1 * reach), -1f, 1f);
        float sinA = MathF.Sqrt(MathF.Max(0f, 1f - cosA * cosA));
        var joint = a + dir * (l1 * cosA) + bend * (l1 * sinA);

        upper.Rotation = FromTo(b - a, joint - a) * upper.Rotation;
        var jointNow = lower.Position;
        lower.Rotation = FromTo(end.Position - jointNow, a + dir * reach - jointNow) * lower.Rotation;
        return reachable;
    }

    /// <summary>The smallest rotation that turns direction <paramref name="from"/> onto <paramref name="to"/>.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        float lf = from.Length(), lt = to.Length();
        if (lf < 1e-9f || lt < 1e-9f) return Quaternion.Identity;
        from /= lf;
        to /= lt;
        float dot = Vector3.Dot(from, to);
        if (dot > 0.999999f) return Quaternion.Identity;
        if (dot < -0.999999f)
        {
            var axis = Vector3.Cross(MathF.Abs(from.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY, from);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        return Quaternion.Normalize(new Quaternion(Vector3.Cross(from, to), 1f + dot));
    }

    private static Vector3 Perpendicular(Vector3 v, Vector3 axis) => v - axis * Vector3.Dot(v, axis);
}

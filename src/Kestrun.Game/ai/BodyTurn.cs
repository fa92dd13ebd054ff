using System.Numerics;
using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>The turn soldiers and zombies make towards what they follow: a part of the way each frame.</summary>
public static class BodyTurn
{
    /// <summary>One frame's turn of <paramref name="body"/> towards <paramref name="target"/> (it pitches too).</summary>
    public static void Towards(Transform body, Vector3 target, float rate)
    {
        var dir = target - body.Position;
        if (dir.LengthSquared() < 1e-8f) return;
        var look = MathX.LookRotation(Vector3.Normalize(dir));
        float k = MathF.Min(1f, Time.DeltaTime * rate);
        body.Rotation = Quaternion.Normalize(Quaternion.Lerp(body.Rotation, look, k));
    }
}

using System.Numerics;

namespace Kestrun;

/// <summary>
/// Turns a raw stick into what the game uses. A round dead zone swallows the wobble of a stick at
/// rest (and of a worn one); past it the push is stretched back to the full 0 to 1 so no speed is
/// lost at the rim, then raised to a power: above 1 small pushes give fine aim and a full push
/// still turns fast. The direction is kept, so a diagonal never snaps to an axis.
/// </summary>
public static class StickCurve
{
    public static Vector2 Shape(Vector2 raw, float deadZone, float exponent)
    {
        float length = raw.Length();
        if (!float.IsFinite(length) || length <= deadZone || deadZone >= 1f) return Vector2.Zero;
        float push = MathF.Min(1f, (length - MathF.Max(0f, deadZone)) / (1f - MathF.Max(0f, deadZone)));
        float shaped = exponent == 1f ? push : MathF.Pow(push, MathF.Max(0.1f, exponent));
        return raw * (shaped / length);
    }
}

using Kestrun.Platform.Core;
using Kestrun.Platform.UI;

namespace Kestrun;

/// <summary>Small helpers of the gameplay kit.</summary>
public static class CustomExtensions
{
    /// <summary>Keeps only the world yaw: Euler angles become (0, current Y, 0).</summary>
    public static void AnulateRotationExceptY(Transform transform) =>
        transform.EulerAngles = new System.Numerics.Vector3(0f, transform.EulerAngles.Y, 0f);

    /// <summary>
    /// The angle modulo 360 (keeping the input's sign), minus 360 when that is above 180; so values
    /// in (-360, -180) come back unchanged.
    /// </summary>
    public static float WrapAngle(float angle)
    {
        angle %= 360f;
        return angle > 180f ? angle - 360f : angle;
    }

    /// <summary>Sets a UI text's alpha, keeping its colour.</summary>
    public static void SetFade(Text text, float value) => text.Color = text.Color.WithAlpha(value);

    /// <summary>The colour with its alpha replaced.</summary>
    public static Color SetAlpha(Color color, float alpha) => color.WithAlpha(alpha);
}

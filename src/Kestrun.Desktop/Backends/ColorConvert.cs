/*
 * Turns the platform's float colours into Raylib's byte colours, clamping and rounding each
 * channel.
 */
namespace Kestrun.Desktop.Backends;

internal static class ColorConvert
{
    public static Raylib_cs.Color ToRaylib(this Kestrun.Platform.Core.Color c) =>
        new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>
    /// Adding 0.5 before the cast rounds to nearest: 0.5 gives 127.5 + 0.5 = 128.
    /// </summary>
    public static byte ToByte(float v) => (byte)(v <= 0f ? 0 : v >= 1f ? 255 : (int)(v * 255f + 0.5f));
}

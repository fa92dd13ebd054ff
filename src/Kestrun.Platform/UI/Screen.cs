using System.Numerics;

namespace Kestrun.Platform.UI;

/// <summary>
/// Size of the window in pixels. The desktop host sets it every frame; headless runs keep the
/// default or set their own.
/// </summary>
public static class Screen
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    private static int _width = DefaultWidth;
    private static int _height = DefaultHeight;

    public static int Width
    {
        get => _width;
        set => _width = Math.Max(1, value);
    }

    public static int Height
    {
        get => _height;
        set => _height = Math.Max(1, value);
    }

    public static Vector2 Size => new(_width, _height);

    /// <summary>Sets both dimensions; sizes below one pixel (a minimised window) count as one.</summary>
    public static void SetSize(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public static void Reset() => SetSize(DefaultWidth, DefaultHeight);
}

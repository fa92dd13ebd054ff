using System.Numerics;

namespace Kestrun.Platform.UI;

/// <summary>
/// Where a laid-out rectangle sits on screen: its pivot in window pixels (y up from the bottom),
/// pixels per layout unit on each axis (canvas scale times every local scale above), and the
/// rectangle around the pivot in its own units.
/// </summary>
internal readonly struct RectFrame
{
    public RectFrame(Vector2 origin, Vector2 scale, Rect local)
    {
        Origin = origin;
        Scale = scale;
        Local = local;
    }

    public Vector2 Origin { get; }
    public Vector2 Scale { get; }
    public Rect Local { get; }

    /// <summary>The rectangle in window pixels, origin top-left, y down.</summary>
    public Rect ToScreen(float screenHeight)
    {
        float x0 = Origin.X + Scale.X * Local.XMin, x1 = Origin.X + Scale.X * Local.XMax;
        float y0 = Origin.Y + Scale.Y * Local.YMin, y1 = Origin.Y + Scale.Y * Local.YMax;
        if (x0 > x1) (x0, x1) = (x1, x0); // negative scale mirrors
        if (y0 > y1) (y0, y1) = (y1, y0);
        return new Rect(x0, screenHeight - y1, x1 - x0, y1 - y0);
    }

    /// <summary>A window pixel as a point around the pivot in layout units; false when a scale is zero.</summary>
    public bool ScreenToLocal(Vector2 screen, float screenHeight, out Vector2 local)
    {
        if (Scale.X == 0f || Scale.Y == 0f)
        {
            local = default;
            return false;
        }
        var p = new Vector2(screen.X, screenHeight - screen.Y);
        local = (p - Origin) / Scale;
        return true;
    }
}

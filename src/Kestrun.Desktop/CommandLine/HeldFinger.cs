using System.Globalization;
using System.Numerics;
using Kestrun.Platform.Core;

namespace Kestrun.Desktop.CommandLine;

/// <summary>
/// A finger the command line holds on the screen from frame <see cref="From"/> to frame
/// <see cref="To"/>, sliding in a straight line from <see cref="Start"/> to <see cref="End"/>
/// (fractions of the window, 0,0 top-left): scripted touch play for screenshots, e.g.
/// <c>--finger 0.5,0.9@30-32</c> taps the bottom middle, <c>--finger 0.7,0.6:0.3,0.3@60-200</c> drags.
/// </summary>
public readonly record struct HeldFinger(Vector2 Start, Vector2 End, int From, int To)
{
    public const string Syntax = "X,Y[:X2,Y2]@FROM-TO";

    /// <summary>Where the finger is on a frame between <see cref="From"/> and <see cref="To"/>, as a fraction of the window.</summary>
    public Vector2 At(int frame) => Vector2.Lerp(Start, End, To == From ? 1f : Math.Clamp((frame - From) / (float)(To - From), 0f, 1f));

    public static bool TryParse(string text, out HeldFinger finger, out string? error)
    {
        finger = default;
        error = $"--finger needs {Syntax} with X and Y from 0 to 1 and TO > FROM >= 0 (for example 0.5,0.9@30-32), got {Printable.Quote(text)}";
        int at = text.IndexOf('@');
        if (at <= 0) return false;
        var where = text[..at];
        var frames = text[(at + 1)..];
        int dash = frames.IndexOf('-');
        if (dash <= 0) return false;
        if (!int.TryParse(frames[..dash], NumberStyles.None, CultureInfo.InvariantCulture, out int from)
            || !int.TryParse(frames[(dash + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out int to) || to <= from) return false;
        int colon = where.IndexOf(':');
        if (!TryPoint(colon < 0 ? where : where[..colon], out var start)) return false;
        var end = start;
        if (colon >= 0 && !TryPoint(where[(colon + 1)..], out end)) return false;
        finger = new HeldFinger(start, end, from, to);
        error = null;
        return true;
    }

    private static bool TryPoint(string text, out Vector2 point)
    {
        point = default;
        int comma = text.IndexOf(',');
        if (comma <= 0) return false;
        if (!TryFraction(text[..comma], out float x) || !TryFraction(text[(comma + 1)..], out float y)) return false;
        point = new Vector2(x, y);
        return true;
    }

    private static bool TryFraction(string text, out float value) =>
        float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out value) && value >= 0f && value <= 1f;
}

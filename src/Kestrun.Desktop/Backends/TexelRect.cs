using System.Numerics;

namespace Kestrun.Desktop.Backends;

/// <summary>A rectangle of shadow-map texels, X1 and Y1 exclusive; empty when it has no area.</summary>
internal readonly record struct TexelRect(int X0, int Y0, int X1, int Y1)
{
    public static readonly TexelRect Empty = new(0, 0, 0, 0);

    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;

    /// <summary>The smallest rectangle holding both (an empty one adds nothing).</summary>
    public TexelRect Union(TexelRect other)
    {
        if (other.IsEmpty) return this;
        if (IsEmpty) return other;
        return new TexelRect(Math.Min(X0, other.X0), Math.Min(Y0, other.Y0), Math.Max(X1, other.X1), Math.Max(Y1, other.Y1));
    }

    /// <summary>Whether the two share any texel.</summary>
    public bool Overlaps(TexelRect other) =>
        !IsEmpty && !other.IsEmpty && X0 < other.X1 && other.X0 < X1 && Y0 < other.Y1 && other.Y0 < Y1;

    /// <summary>
    /// Texels within <paramref name="radius"/> texels of a point in the map's clip space (x, y from
    /// -1 to 1 across the map), clamped to a map of <paramref name="size"/> texels.
    /// </summary>
    public static TexelRect Around(Vector3 clip, float radius, int size)
    {
        float cx = (clip.X * 0.5f + 0.5f) * size;
        float cy = (clip.Y * 0.5f + 0.5f) * size;
        int x0 = Math.Clamp((int)MathF.Floor(cx - radius), 0, size);
        int y0 = Math.Clamp((int)MathF.Floor(cy - radius), 0, size);
        int x1 = Math.Clamp((int)MathF.Ceiling(cx + radius), 0, size);
        int y1 = Math.Clamp((int)MathF.Ceiling(cy + radius), 0, size);
        return new TexelRect(x0, y0, x1, y1);
    }
}

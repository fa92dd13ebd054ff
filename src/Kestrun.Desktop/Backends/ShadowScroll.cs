namespace Kestrun.Desktop.Backends;

/// <summary>
/// Where the depths of a square map go when the map moves by whole texels, and what comes new into
/// it. A map moved by (dx, dy) texels holds at texel (u, v) what it held at (u + dx, v + dy).
/// </summary>
internal static class ShadowScroll
{
    /// <summary>
    /// The part of the old map that is kept (<paramref name="from"/>), where it lands
    /// (<paramref name="to"/>), and the strips along the far sides that have no depths yet: one as
    /// tall as the map where it moved across, one along the rest where it moved up or down.
    /// </summary>
    public static void Plan(int size, int dx, int dy, out TexelRect from, out TexelRect to, out TexelRect stripX, out TexelRect stripY)
    {
        if (Math.Abs(dx) >= size || Math.Abs(dy) >= size)
        {
            // Nothing of the old map is left in the new one.
            from = to = TexelRect.Empty;
            stripX = new TexelRect(0, 0, size, size);
            stripY = TexelRect.Empty;
            return;
        }
        from = new TexelRect(Math.Max(0, dx), Math.Max(0, dy), size + Math.Min(0, dx), size + Math.Min(0, dy));
        to = new TexelRect(Math.Max(0, -dx), Math.Max(0, -dy), size + Math.Min(0, -dx), size + Math.Min(0, -dy));
        stripX = dx > 0 ? new TexelRect(size - dx, 0, size, size)
            : dx < 0 ? new TexelRect(0, 0, -dx, size)
            : TexelRect.Empty;
        stripY = dy > 0 ? new TexelRect(to.X0, size - dy, to.X1, size)
            : dy < 0 ? new TexelRect(to.X0, 0, to.X1, -dy)
            : TexelRect.Empty;
    }
}

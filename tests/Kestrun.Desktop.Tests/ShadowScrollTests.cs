/*
 * Checks how a map of depths is shifted by whole texels: one rectangle is copied, and two strips
 * are left without depth. Apply carries out a plan on a grid of texel ids and compares the strips
 * with the gaps. The theories then hold the outcome to one rule: new texel (x, y) takes old texel
 * (x + dx, y + dy).
 */
using Kestrun.Desktop.Backends;

namespace Kestrun.Desktop.Tests;

public class ShadowScrollTests
{
    /// <summary>Moves a map of texel ids as the plan says; -1 marks a texel left without depth.</summary>
    private static int[,] Apply(int size, int dx, int dy)
    {
        ShadowScroll.Plan(size, dx, dy, out var from, out var to, out var stripX, out var stripY);
        var moved = new int[size, size];
        for (int x = 0; x < size; x++)
        for (int y = 0; y < size; y++) moved[x, y] = -1;
        Assert.Equal(from.X1 - from.X0, to.X1 - to.X0);
        Assert.Equal(from.Y1 - from.Y0, to.Y1 - to.Y0);
        // The id is unique for sizes up to 1000, so a wrong offset shows as a wrong number. With
        // dx 3 and dy 0, moved[0, 0] becomes 3000.
        for (int x = 0; x < to.X1 - to.X0; x++)
        for (int y = 0; y < to.Y1 - to.Y0; y++)
            moved[to.X0 + x, to.Y0 + y] = (from.X0 + x) * 1000 + from.Y0 + y;
        // The strips are exactly what the copy left empty, and they do not overlap.
        Assert.False(stripX.Overlaps(stripY));
        for (int x = 0; x < size; x++)
        for (int y = 0; y < size; y++)
        {
            bool inStrip = In(stripX, x, y) || In(stripY, x, y);
            Assert.Equal(moved[x, y] == -1, inStrip);
        }
        return moved;
    }

    /// <summary>
    /// The far edges are exclusive, so a strip of zero width holds no texel, as the (0, 0) case
    /// needs.
    /// </summary>
    private static bool In(TexelRect r, int x, int y) => x >= r.X0 && x < r.X1 && y >= r.Y0 && y < r.Y1;

    [Theory]
    [InlineData(3, 0)]
    [InlineData(-3, 0)]
    [InlineData(0, 5)]
    [InlineData(0, -5)]
    [InlineData(2, -4)]
    [InlineData(-7, 7)]
    [InlineData(0, 0)]
    public void Every_kept_depth_lands_where_the_moved_map_looks_for_it(int dx, int dy)
    {
        const int size = 16;
        var moved = Apply(size, dx, dy);
        for (int x = 0; x < size; x++)
        for (int y = 0; y < size; y++)
        {
            // With (-7, 7), texel (7, 0) takes old (0, 7), id 7, while (6, 0) would need x = -1
            // and stays -1.
            int ox = x + dx, oy = y + dy;
            bool wasInside = ox >= 0 && ox < size && oy >= 0 && oy < size;
            Assert.Equal(wasInside ? ox * 1000 + oy : -1, moved[x, y]);
        }
    }

    [Theory]
    [InlineData(16, 0)]
    [InlineData(-20, 3)]
    [InlineData(0, -16)]
    public void A_move_past_the_whole_map_keeps_nothing(int dx, int dy)
    {
        // One axis past the size is enough: in (-20, 3) the small y move saves nothing.
        ShadowScroll.Plan(16, dx, dy, out var from, out _, out var stripX, out var stripY);
        Assert.True(from.IsEmpty);
        Assert.Equal(new TexelRect(0, 0, 16, 16), stripX.Union(stripY));
    }
}

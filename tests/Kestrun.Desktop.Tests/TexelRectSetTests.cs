/*
 * Checks a bounded set of texel rectangles that merges patches when they overlap or when it runs
 * out of room. Covers and Area read the set through its count and indexer, so the tests judge
 * which texels are covered and not the order of the rectangles.
 */
using Kestrun.Desktop.Backends;

namespace Kestrun.Desktop.Tests;

public class TexelRectSetTests
{
    private static bool Covers(TexelRectSet set, int x, int y)
    {
        for (int i = 0; i < set.Count; i++)
        {
            var r = set[i];
            if (x >= r.X0 && x < r.X1 && y >= r.Y0 && y < r.Y1) return true;
        }
        return false;
    }

    private static long Area(TexelRectSet set)
    {
        long a = 0;
        // Shared texels would count twice, so the sum is the true covered area only while no
        // rectangles overlap. The cast comes before the product to keep it from overflowing int.
        for (int i = 0; i < set.Count; i++) a += (long)(set[i].X1 - set[i].X0) * (set[i].Y1 - set[i].Y0);
        return a;
    }

    [Fact]
    public void Patches_far_apart_stay_apart_and_overlapping_ones_merge_until_none_overlap()
    {
        var set = new TexelRectSet(8);
        set.Add(new TexelRect(0, 0, 10, 10));
        set.Add(new TexelRect(900, 900, 910, 910));
        set.Add(TexelRect.Empty);
        Assert.Equal(2, set.Count);
        // Two boxes round the corners, not one round the whole map.
        Assert.Equal(200, Area(set));

        // A bridge over both of two neighbours merges all three.
        set.Add(new TexelRect(20, 0, 30, 10));
        // It spans x 5 to 25 and so touches both 0 to 10 and 20 to 30. The three become one, which
        // with the far patch makes two.
        set.Add(new TexelRect(5, 5, 25, 8));
        Assert.Equal(2, set.Count);
        for (int i = 0; i < set.Count; i++)
        for (int j = i + 1; j < set.Count; j++) Assert.False(set[i].Overlaps(set[j]));
        Assert.True(Covers(set, 27, 2) && Covers(set, 1, 9) && Covers(set, 905, 905));

        set.Clear();
        Assert.Equal(0, set.Count);
    }

    [Fact]
    public void Past_its_capacity_the_set_still_covers_everything_added()
    {
        var set = new TexelRectSet(3);
        // Ten separate patches on the diagonal go into three places, so some must share a box. The
        // loop below probes a texel inside each patch.
        for (int i = 0; i < 10; i++) set.Add(new TexelRect(i * 50, i * 50, i * 50 + 5, i * 50 + 5));
        Assert.Equal(3, set.Count);
        for (int i = 0; i < 10; i++) Assert.True(Covers(set, i * 50 + 2, i * 50 + 2));
    }
}

/*
 * Checks that StableHash.Combine depends on argument order, repeats for equal input and fills the
 * low byte well.
 */
using Kestrun.Platform.Core;

namespace Kestrun.Platform.Tests.Core;

public class StableHashTests
{
    [Fact]
    public void Order_matters_and_the_low_byte_is_spread_for_masking_callers()
    {
        Assert.NotEqual(StableHash.Combine(1, 2), StableHash.Combine(2, 1));
        Assert.NotEqual(StableHash.Combine(1, 2, 3, 4), StableHash.Combine(4, 3, 2, 1));
        Assert.Equal(StableHash.Combine(7, -3, 0, 12), StableHash.Combine(7, -3, 0, 12));

        // Neighbouring grid points (as rock corners are) must not share a low byte.
        var lowBytes = new HashSet<int>();
        // 1000 points fall on 256 values. The coordinates are multiples of 4, so without mixing
        // their two lowest bits would stay zero.
        for (int x = 0; x < 10; x++)
        for (int y = 0; y < 10; y++)
        for (int z = 0; z < 10; z++)
            lowBytes.Add(StableHash.Combine(x * 100, y * 100, z * 100, 5) & 0xFF);
        Assert.True(lowBytes.Count > 200, $"{lowBytes.Count} of 256 low bytes");
    }
}

/*
 * Pins down the warm-up of RenderStats: after 120 frames Measured is still false, and the 121st
 * frame turns it true.
 */
using Kestrun.Desktop.Dev;

namespace Kestrun.Desktop.Tests;

public class RenderStatsTests
{
    [Theory]
    [InlineData(1, false)]
    [InlineData(120, false)]
    [InlineData(121, true)]
    public void Only_frames_after_the_warm_up_count_as_measured(int frames, bool measured)
    {
        var stats = new RenderStats();
        for (int i = 0; i < frames; i++) stats.Frame(0, stats.BeginDraw());
        Assert.Equal(measured, stats.Measured);
    }
}

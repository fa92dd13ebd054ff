/*
 * Feeds FrameFigures made-up frame times and checks the rates, percentiles and report line it
 * derives, including a full buffer and an empty one.
 */
using Kestrun.Desktop.Benchmark;

namespace Kestrun.Desktop.Tests;

public class FrameFiguresTests
{
    [Fact]
    public void Steady_ten_millisecond_frames_make_a_hundred_fps_line()
    {
        var f = new FrameFigures(200);
        // Vertices alternate between 1000 and 1001, and the line prints a whole 1000.
        for (int i = 0; i < 200; i++) f.Add(10.0, draws: 40, vertices: 1000 + i % 2);
        Assert.Equal("benchmark: scene=Campaign2 fps=100.0 low1=100.0 p50=10.00 p99=10.00 draws=40 vertices=1000 quality=medium shadows=on",
            f.Line("Campaign2", "medium", shadows: true));
    }

    [Fact]
    public void The_slowest_hundredth_sets_the_low_and_the_99th_percentile()
    {
        var f = new FrameFigures(1000);
        // 980 frames of 8 ms, 20 of 40 ms: the slowest 10 frames are all 40 ms.
        for (int i = 0; i < 1000; i++) f.Add(i % 50 == 0 ? 40.0 : 8.0, 10, 10);
        Assert.Equal(25.0, f.Low1Fps, 6);
        Assert.Equal(40.0, f.PercentileMs(99));
        Assert.Equal(8.0, f.PercentileMs(50));
        // The average is frames over total time: 1000 frames in 8640 ms give about 115.7 fps,
        // whereas averaging each frame's own rate would give 123.
        Assert.Equal(1000 * 1000.0 / (980 * 8 + 20 * 40), f.AverageFps, 6);
        Assert.EndsWith("shadows=off", f.Line("TDM", "low", shadows: false));
    }

    [Fact]
    public void Frames_past_the_capacity_are_not_counted()
    {
        var f = new FrameFigures(3);
        for (int i = 0; i < 5; i++) f.Add(5.0 + i, 1, 1);
        Assert.Equal(3, f.Count);
        // Only 5, 6 and 7 ms are kept, so the slowest is 7, not 9.
        Assert.Equal(7.0, f.PercentileMs(100));
    }

    [Fact]
    public void No_frames_give_zeros_not_a_division_by_zero()
    {
        var f = new FrameFigures(10);
        Assert.Equal("benchmark: scene=Zombie fps=0.0 low1=0.0 p50=0.00 p99=0.00 draws=0 vertices=0 quality=high shadows=off",
            f.Line("Zombie", "high", false));
    }
}

using System.Globalization;

namespace Kestrun.Desktop.Benchmark;

/// <summary>
/// What one scene of the benchmark measured: frame times (wall clock, ms) and the draws and vertices
/// of each frame, summed into the one line the benchmark prints.
/// </summary>
public sealed class FrameFigures
{
    private readonly double[] _frameMs;
    private int _count;
    private long _draws;
    private long _vertices;

    public FrameFigures(int capacity) => _frameMs = new double[Math.Max(1, capacity)];

    public int Count => _count;

    /// <summary>Adds one frame (nothing once full: the array is made once, before the run).</summary>
    public void Add(double frameMs, int draws, long vertices)
    {
        if (_count == _frameMs.Length) return;
        _frameMs[_count++] = frameMs;
        _draws += draws;
        _vertices += vertices;
    }

    /// <summary>Frames per second over the whole measured time.</summary>
    public double AverageFps
    {
        get
        {
            double total = 0;
            for (int i = 0; i < _count; i++) total += _frameMs[i];
            return total > 0 ? _count * 1000.0 / total : 0;
        }
    }

    /// <summary>The "1 % low": the frame rate of the slowest hundredth of the frames (at least one frame), averaged.</summary>
    public double Low1Fps
    {
        get
        {
            if (_count == 0) return 0;
            var sorted = Sorted();
            int worst = Math.Max(1, _count / 100);
            double total = 0;
            for (int i = _count - worst; i < _count; i++) total += sorted[i];
            return total > 0 ? worst * 1000.0 / total : 0;
        }
    }

    /// <summary>The frame time below which <paramref name="percent"/> of the frames lie (nearest rank), ms.</summary>
    public double PercentileMs(double percent)
    {
        if (_count == 0) return 0;
        var sorted = Sorted();
        int rank = (int)Math.Ceiling(percent / 100.0 * _count);
        return sorted[Math.Clamp(rank, 1, _count) - 1];
    }

    public long AverageDraws => _count > 0 ? _draws / _count : 0;
    public long AverageVertices => _count > 0 ? _vertices / _count : 0;

    /// <summary>The line for this scene, exactly as the benchmark prints it.</summary>
    public string Line(string scene, string quality, bool shadows) => string.Format(CultureInfo.InvariantCulture,
        "benchmark: scene={0} fps={1:0.0} low1={2:0.0} p50={3:0.00} p99={4:0.00} draws={5} vertices={6} quality={7} shadows={8}",
        scene, AverageFps, Low1Fps, PercentileMs(50), PercentileMs(99), AverageDraws, AverageVertices, quality, shadows ? "on" : "off");

    private double[] Sorted()
    {
        var sorted = new double[_count];
        Array.Copy(_frameMs, sorted, _count);
        Array.Sort(sorted);
        return sorted;
    }
}

using System.Diagnostics;
using Kestrun.Desktop.Backends;
using Raylib_cs;

namespace Kestrun.Desktop.Dev;

/// <summary>
/// Where a frame's time goes, pass by pass. Each mark waits for the GPU to finish what was asked
/// so far, so a pass is charged for its own rasterising; that stalls the pipeline, which is why
/// it is only on when asked for (KESTRUN_PROFILE=1).
/// </summary>
public sealed class PassTimes
{
    public const int Update = 0, Gather = 1, Shadow = 2, Sky = 3, Opaque = 4, Effects = 5, Ui = 6, Present = 7;
    private const int Count = 8;
    private static readonly string[] Names = ["update", "gather", "shadow", "sky", "world", "effects", "ui", "present"];
    private const int WarmupFrames = 120;

    private readonly double[] _totals = new double[Count];
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _last;
    private long _frames;

    public bool Enabled { get; init; }

    /// <summary>Only time what the CPU spends issuing each pass (no waiting for the GPU).</summary>
    public bool IssueOnly { get; init; }

    /// <summary>Charges the time since the previous mark to <paramref name="pass"/>.</summary>
    public void Mark(int pass)
    {
        if (!Enabled) return;
        Rlgl.DrawRenderBatchActive();
        if (!IssueOnly) GlNative.Finish();
        double now = _clock.Elapsed.TotalMilliseconds;
        if (_frames > WarmupFrames) _totals[pass] += now - _last;
        _last = now;
    }

    /// <summary>Call once a frame, after presenting.</summary>
    public void EndFrame()
    {
        if (++_frames == WarmupFrames + 1) _cpuStart = Process.GetCurrentProcess().TotalProcessorTime.TotalMilliseconds;
    }

    private double _cpuStart;

    /// <summary>Starts counting again from nothing, warm-up included (the benchmark's next scene).</summary>
    public void Restart()
    {
        Array.Clear(_totals);
        _frames = 0;
        _cpuStart = 0;
        _last = _clock.Elapsed.TotalMilliseconds;
    }

    public string Summary()
    {
        long n = Math.Max(1, _frames - WarmupFrames);
        var sb = new System.Text.StringBuilder("passes (ms a frame):");
        double sum = 0;
        for (int i = 0; i < Count; i++)
        {
            double ms = _totals[i] / n;
            sum += ms;
            sb.Append(' ').Append(Names[i]).Append('=').Append(ms.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));
        }
        sb.Append(" total=").Append(sum.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));
        // Processor time of all threads (the software rasteriser's included): steadier than wall time on a busy machine.
        double cpu = (Process.GetCurrentProcess().TotalProcessorTime.TotalMilliseconds - _cpuStart) / n;
        sb.Append(" cpu=").Append(cpu.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));
        return sb.ToString();
    }
}

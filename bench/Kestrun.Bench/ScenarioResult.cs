namespace Kestrun.Bench;

/// <summary>What a whole-frame scenario measured.</summary>
public sealed record ScenarioResult(string Name, int Frames, double MedianFrameMs, double P95FrameMs, double FramesPerSecond, double AllocatedBytesPerFrame)
{
    /// <summary>The slowest measured frame.</summary>
    public double MaxFrameMs { get; init; }

    /// <summary>Garbage collections (any generation) during the measured frames.</summary>
    public int Collections { get; init; }

    public override string ToString() =>
        $"{Name,-28} frames {Frames,6}  median {MedianFrameMs,8:0.0000} ms  p95 {P95FrameMs,8:0.0000} ms  max {MaxFrameMs,8:0.0000} ms  {FramesPerSecond,10:0} fps  {AllocatedBytesPerFrame,8:0.0} B/frame  gc {Collections}";
}

using System.Diagnostics;
using Kestrun.Platform.Hosting;

namespace Kestrun.Bench;

/// <summary>
/// A whole-frame scenario: builds a world in a headless host, warms it up, then times each frame
/// and counts the bytes allocated on the game thread per frame in steady state.
/// </summary>
public abstract class Scenario
{
    public abstract string Name { get; }

    /// <summary>Frames run before measuring: long enough for the scene's stocks and lists to reach their size.</summary>
    public virtual int WarmupFrames => 300;

    /// <summary>Set by --alloc-trace: notes the allocating timed frames and samples allocations by type.</summary>
    public static AllocTrace? Trace;

    /// <summary>Builds the world; the host is fresh.</summary>
    public abstract void Setup(HeadlessHost host);

    /// <summary>After the measured frames: what the scenario has to say about how they went.</summary>
    public virtual void Finish(HeadlessHost host) { }

    /// <summary>Per-frame scripted input or work, outside the timed frame.</summary>
    public virtual void BeforeFrame(HeadlessHost host, int frame) { }

    public ScenarioResult Run(int warmupFrames, int frames)
    {
        var host = new HeadlessHost();
        Setup(host);
        for (int i = 0; i < warmupFrames; i++)
        {
            BeforeFrame(host, i);
            host.Step();
        }

        var times = new double[frames];
        long allocated = 0;
        var sw = new Stopwatch();
        if (Trace != null) Trace.Recording = true;
        int collectionsBefore = GC.CollectionCount(0);
        BenchEvents.Log.MeasureStart(Name);
        for (int i = 0; i < frames; i++)
        {
            BeforeFrame(host, warmupFrames + i);
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            host.Step();
            sw.Stop();
            long got = GC.GetAllocatedBytesForCurrentThread() - before;
            allocated += got;
            Trace?.FrameAllocated(i, got);
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        BenchEvents.Log.MeasureStop(Name);
        int collections = GC.CollectionCount(0) - collectionsBefore;
        if (Trace != null) Trace.Recording = false;
        Trace?.Print();
        Finish(host);
        // KESTRUN_WORLD_DIGEST=1: every object's exact place at the end, to compare runs in other processes.
        if (Environment.GetEnvironmentVariable("KESTRUN_WORLD_DIGEST") == "1")
            Console.WriteLine($"{Name} world {Kestrun.Platform.Core.WorldDigest.Compute(out int objects)} objects {objects}");
        Array.Sort(times);
        double median = times[frames / 2];
        double p95 = times[(int)(frames * 0.95)];
        double total = 0;
        foreach (var t in times) total += t;
        return new ScenarioResult(Name, frames, median, p95, frames / (total / 1000.0), allocated / (double)frames)
        {
            MaxFrameMs = times[frames - 1],
            Collections = collections,
        };
    }
}

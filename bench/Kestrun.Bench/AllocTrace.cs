using System.Diagnostics.Tracing;

namespace Kestrun.Bench;

/// <summary>
/// For --alloc-trace: which timed frames allocated and how much, plus the runtime's allocation
/// samples (one per ~100 KB) by type, to find what a scenario builds in steady state.
/// </summary>
public sealed class AllocTrace : EventListener
{
    private const int MaxFrames = 200;

    public readonly Dictionary<string, int> Samples = new();
    public readonly List<(int Frame, long Bytes)> Frames = new(MaxFrames);
    public bool Recording;

    public void FrameAllocated(int frame, long bytes)
    {
        if (bytes > 0 && Frames.Count < MaxFrames) Frames.Add((frame, bytes));
    }

    public void Print()
    {
        Thread.Sleep(500); // let the last samples arrive
        if (Frames.Count > 0) Console.WriteLine("  allocating frames (frame:bytes): " + string.Join(' ', Frames.Select(f => $"{f.Frame}:{f.Bytes}")));
        lock (Samples)
        {
            foreach (var kv in Samples.OrderByDescending(kv => kv.Value)) Console.WriteLine($"  alloc samples {kv.Value,5}  {kv.Key}");
        }
        Frames.Clear();
        lock (Samples) Samples.Clear();
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        // The GC keyword at verbose level carries the allocation ticks.
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!Recording || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal)) return;
        int i = e.PayloadNames!.IndexOf("TypeName");
        string type = i >= 0 ? e.Payload![i]?.ToString() ?? "?" : "?";
        lock (Samples) Samples[type] = Samples.GetValueOrDefault(type) + 1;
    }
}

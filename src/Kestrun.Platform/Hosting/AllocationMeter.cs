using System.Runtime;

namespace Kestrun.Platform.Hosting;

/// <summary>
/// Counts what a stretch of code allocates on the calling thread, exactly.
/// </summary>
/// <remarks>
/// The thread's allocation counter is only exact while no garbage collection runs: a collection
/// started by any other thread of the process (a test runner, the store's writer; a background
/// collection too, which is not yet counted when the stretch ends) retires this thread's
/// allocation buffer, and the unused rest of it shows up as allocated: up to 8 KB out of nothing.
/// So the stretch runs with collections held off; a run in which that failed (other threads used
/// up the allowance) does not count and is run again. The stretch must therefore be repeatable
/// (a steady state).
/// </remarks>
public static class AllocationMeter
{
    // Enough that a loaded machine, with other tests measuring and collecting beside this one,
    // still leaves an undisturbed run: a disturbed one costs only its own repeat.
    public const int DefaultAttempts = 25;

    /// <summary>
    /// What the whole process may allocate while collections are held off: the other test threads
    /// of a loaded machine churn through 64 MB while a descheduled stretch waits for a core.
    /// </summary>
    private const long HoldOffAllowance = 256L * 1024 * 1024;

    /// <summary>
    /// Bytes <paramref name="stretch"/> allocated on this thread in a run that no collection
    /// disturbed; when every attempt was disturbed, the smallest count seen (a real allocation
    /// shows in every run, so it is never hidden).
    /// </summary>
    public static long Measure(Action stretch, int attempts = DefaultAttempts)
    {
        ArgumentNullException.ThrowIfNull(stretch);
        // The hold-off is process-wide: a second thread measuring at the same moment could not
        // take it and would fall back to counting collections, which misses a background
        // collection still running when its stretch ends. One measurement at a time.
        lock (Gate) return MeasureHeldOff(stretch, attempts);
    }

    private static readonly object Gate = new();

    private static long MeasureHeldOff(Action stretch, int attempts)
    {
        long smallest = long.MaxValue;
        for (int attempt = 0; attempt < Math.Max(1, attempts); attempt++)
        {
            bool heldOff = TryHoldOff();
            int collections = GC.CollectionCount(0);
            long before = GC.GetAllocatedBytesForCurrentThread();
            stretch();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            bool undisturbed = heldOff
                ? GCSettings.LatencyMode == GCLatencyMode.NoGCRegion
                : GC.CollectionCount(0) == collections;
            if (heldOff) EndHoldOff();
            if (undisturbed) return bytes;
            smallest = Math.Min(smallest, bytes);
        }
        return smallest;
    }

    private static bool TryHoldOff()
    {
        if (GCSettings.LatencyMode == GCLatencyMode.NoGCRegion) return false;
        try
        {
            return GC.TryStartNoGCRegion(HoldOffAllowance);
        }
        catch (InvalidOperationException)
        {
            return false;
        }
        catch (ArgumentOutOfRangeException)
        {
            return false;
        }
    }

    private static void EndHoldOff()
    {
        try
        {
            if (GCSettings.LatencyMode == GCLatencyMode.NoGCRegion) GC.EndNoGCRegion();
        }
        catch (InvalidOperationException)
        {
            // The allowance ran out and a collection ran; the run was already judged disturbed.
        }
    }
}

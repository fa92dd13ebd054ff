namespace Kestrun.Platform.Hosting;

/// <summary>
/// Counts what a stretch of code allocates on the calling thread, exactly.
/// </summary>
/// <remarks>
/// The thread's allocation counter is only exact while no garbage collection runs: a collection
/// started by any other thread of the process (a test runner, the store's writer) retires this
/// thread's allocation buffer and the unused rest of it shows up as allocated, a few kilobytes
/// out of nothing. A run that saw a collection therefore does not count; it is run again, up to
/// the given number of attempts. The stretch must be repeatable (a steady state), since it may
/// run more than once.
/// </remarks>
public static class AllocationMeter
{
    public const int DefaultAttempts = 10;

    /// <summary>
    /// Bytes <paramref name="stretch"/> allocated on this thread in a run without a garbage
    /// collection in it; when every attempt saw one, the smallest count seen (a real allocation
    /// shows in every run, so it is never hidden).
    /// </summary>
    public static long Measure(Action stretch, int attempts = DefaultAttempts)
    {
        ArgumentNullException.ThrowIfNull(stretch);
        long smallest = long.MaxValue;
        for (int attempt = 0; attempt < Math.Max(1, attempts); attempt++)
        {
            int collections = GC.CollectionCount(0);
            long before = GC.GetAllocatedBytesForCurrentThread();
            stretch();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (GC.CollectionCount(0) == collections) return bytes;
            smallest = Math.Min(smallest, bytes);
        }
        return smallest;
    }
}

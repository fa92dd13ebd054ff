/*
 * Checks that AllocationMeter.Measure reports only what the measured work itself allocates,
 * however busy the rest of the process is. Two tests measure work that allocates nothing, on one
 * thread and on four at once, while BusyNeighbours keeps background threads producing garbage. A
 * third measures work of a known size, with and without a collection forced inside it. The
 * neighbours must outlive the measuring, so it happens inside their using block and the asserts
 * follow it.
 */
using Kestrun.Platform.Hosting;

namespace Kestrun.Platform.Tests.Hosting;

public class AllocationMeterTests
{
    /// <summary>
    /// Threads that allocate all the time, small and large, as a busy test process's other threads
    /// do: collections (background ones too) start while the measured thread allocates nothing.
    /// With a plain before-and-after count about one stretch in ten then shows 2 to 8 KB.
    /// </summary>
    private sealed class BusyNeighbours : IDisposable
    {
        /// <summary>
        /// Volatile because the allocating threads poll it in a loop while Dispose sets it from
        /// another thread; a cached read could leave Join waiting forever.
        /// </summary>
        private volatile bool _stop;
        private readonly List<Thread> _threads = new();

        public BusyNeighbours(int count = 3)
        {
            for (int k = 0; k < count; k++)
            {
                var t = new Thread(() =>
                {
                    var keep = new List<byte[]>();
                    int n = 0;
                    while (!_stop)
                    {
                        // One array in seven is 100,000 bytes, above the runtime's 85,000 byte
                        // limit for large objects, so both heaps see traffic.
                        keep.Add(new byte[n++ % 7 == 0 ? 100_000 : 3000]);
                        // About 34 MB per thread is alive when the list is dropped, so collections
                        // find both survivors and garbage.
                        if (keep.Count > 2000) keep.Clear();
                    }
                }) { IsBackground = true };
                t.Start();
                _threads.Add(t);
            }
        }

        public void Dispose()
        {
            _stop = true;
            foreach (var t in _threads) t.Join();
        }
    }

    [Fact]
    public void Work_that_allocates_nothing_counts_zero_while_other_threads_allocate_and_collect()
    {
        var keep = new object[1];
        double sink = 0;
        int disturbedLooking = 0;
        using (new BusyNeighbours())
        {
            for (int trial = 0; trial < 200; trial++)
            {
                keep[0] = new object(); // this thread's buffer is partly used, as in a real test
                long bytes = AllocationMeter.Measure(() =>
                {
                    // The captured sum is checked at the end, which keeps the loop's result in
                    // use.
                    for (int i = 0; i < 300_000; i++) sink += Math.Sqrt(i);
                });
                if (bytes != 0) disturbedLooking++;
            }
        }
        Assert.Equal(0, disturbedLooking);
        Assert.True(sink > 0);
    }

    [Fact]
    public void Threads_measuring_at_once_all_count_zero_while_others_allocate_and_collect()
    {
        int disturbed = 0;
        using (new BusyNeighbours())
        {
            var measurers = new Thread[4];
            for (int m = 0; m < measurers.Length; m++)
            {
                measurers[m] = new Thread(() =>
                {
                    double sink = 0;
                    for (int trial = 0; trial < 100; trial++)
                    {
                        long bytes = AllocationMeter.Measure(() =>
                        {
                            for (int i = 0; i < 200_000; i++) sink += Math.Sqrt(i);
                        });
                        // The four measuring threads share this counter, so a plain increment
                        // could lose a count and hide a failure.
                        if (bytes != 0) Interlocked.Increment(ref disturbed);
                    }
                    GC.KeepAlive(sink);
                });
                measurers[m].Start();
            }
            foreach (var t in measurers) t.Join();
        }
        Assert.Equal(0, disturbed);
    }

    [Fact]
    public void What_the_work_allocates_is_counted_even_when_every_run_sees_a_collection()
    {
        object? kept = null;
        // The array's header comes on top of its 1000 elements, hence a range up to 1100 and not
        // an exact figure.
        long exact = AllocationMeter.Measure(() => kept = new byte[1000]);
        // The collection is part of the work, so running it again never gives an undisturbed run;
        // only the lower bound is asserted for this count.
        long forced = AllocationMeter.Measure(() =>
        {
            kept = new byte[1000];
            GC.Collect(0);
        });

        Assert.InRange(exact, 1000, 1100);
        Assert.True(forced >= 1000, $"{forced} bytes");
        GC.KeepAlive(kept);
    }
}

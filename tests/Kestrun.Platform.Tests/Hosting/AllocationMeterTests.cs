using Kestrun.Platform.Hosting;

namespace Kestrun.Platform.Tests.Hosting;

public class AllocationMeterTests
{
    /// <summary>Another thread collecting every millisecond or so, as a busy test process does now and then.</summary>
    private sealed class CollectingNeighbour : IDisposable
    {
        private volatile bool _stop;
        private readonly Thread _thread;

        public CollectingNeighbour()
        {
            _thread = new Thread(() =>
            {
                while (!_stop)
                {
                    GC.KeepAlive(new byte[100_000]);
                    GC.Collect(0);
                    Thread.Sleep(1);
                }
            }) { IsBackground = true };
            _thread.Start();
        }

        public void Dispose()
        {
            _stop = true;
            _thread.Join();
        }
    }

    private static double Work()
    {
        double x = 0;
        for (int i = 0; i < 2_000_000; i++) x += Math.Sqrt(i);
        return x;
    }

    [Fact]
    public void Work_that_allocates_nothing_counts_zero_while_other_threads_collect()
    {
        using var neighbour = new CollectingNeighbour();
        var keep = new object[1];
        double sink = 0;
        for (int trial = 0; trial < 10; trial++)
        {
            keep[0] = new object(); // this thread's buffer is partly used, as in a real test
            Assert.Equal(0, AllocationMeter.Measure(() => sink += Work()));
        }
        Assert.True(sink > 0);
    }

    [Fact]
    public void What_the_work_allocates_is_counted_even_when_every_run_sees_a_collection()
    {
        object? kept = null;
        long exact = AllocationMeter.Measure(() => kept = new byte[1000]);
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

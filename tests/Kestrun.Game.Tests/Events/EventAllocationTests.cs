/*
 * Measures the memory allocated while a plain and a valued event, with three handlers each, are
 * published 10,000 times. The totals then prove that every handler really ran.
 */
using Vantrel;
using Kestrun.Platform.Hosting;

namespace Kestrun.Game.Tests.EventBus;

public sealed class EventAllocationTests
{
    private sealed class Counter
    {
        public int Ticks;
        public long Sum;

        public void Tick() => Ticks++;
        /// <summary>
        /// Counts like Tick but is a separate method, so one receiver has two different handlers on
        /// the same event.
        /// </summary>
        public void Tock() => Ticks++;
        public void Add(int v) => Sum += v;
        public void AddTwice(int v) => Sum += 2L * v;
    }

    // FireRequested is published every frame while the fire control is held: publication must not allocate.
    [Fact]
    public void PublicationAllocatesNothing()
    {
        var plain = new Event("Plain");
        var valued = new Event<int>("Valued");
        var c = new Counter();
        var d = new Counter();
        plain += c.Tick;
        plain += c.Tock;
        plain += d.Tick;
        valued += c.Add;
        valued += c.AddTwice;
        valued += d.Add;

        // Warms up both paths, so that one-time work of the first calls is not measured.
        for (int i = 0; i < 100; i++)
        {
            plain.Call();
            valued.Call(i);
        }

        long allocated = AllocationMeter.Measure(() =>
        {
            // Counted afresh by each run the meter makes.
            c.Ticks = d.Ticks = 0;
            c.Sum = d.Sum = 0;
            for (int i = 0; i < 10_000; i++)
            {
                plain.Call();
                valued.Call(i);
            }
        });

        Assert.Equal(0, allocated);
        Assert.Equal(20_000, c.Ticks);
        Assert.Equal(10_000, d.Ticks);
        // The sum of 0 to 9,999 is 49,995,000. Receiver c gets it once from Add and twice from
        // AddTwice, so three times in all.
        long sum = 10_000L * 9_999 / 2;
        Assert.Equal(3 * sum, c.Sum);
        Assert.Equal(sum, d.Sum);
    }
}

/*
 * Puts two handlers on one event and one on another, runs both paths unmeasured, then times a loop
 * of publications on each and returns one formatted line. Bytes are counted for the calling thread
 * only, and the handlers come off in a finally block because the events are shared with the rest
 * of the process.
 */
using System.Diagnostics;
using Vantrel;

namespace Kestrun.Bench;

/// <summary>Cost of one bus publication with a few handlers, and the bytes it allocates.</summary>
public static class BusScenario
{
    private static int _calls;

    private static void Handler() => _calls++;
    private static void Handler2() => _calls += 2;
    private static void IntHandler(int v) => _calls += v;

    public static string Run(int publications)
    {
        Events.FireRequested += Handler;
        Events.FireRequested += Handler2;
        Events.SwapWeaponRequested += IntHandler;
        try
        {
            // Keeps JIT compilation and first-call work out of the figures below.
            for (int i = 0; i < 10_000; i++) { Events.FireRequested.Call(); Events.SwapWeaponRequested.Call(1); }

            long before = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < publications; i++) Events.FireRequested.Call();
            sw.Stop();
            // Milliseconds times 1e6 are nanoseconds: 5 ms over 1,000,000 calls gives 5 ns per
            // call.
            double ns = sw.Elapsed.TotalMilliseconds * 1e6 / publications;
            long plainBytes = GC.GetAllocatedBytesForCurrentThread() - before;

            before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            // The mask cycles the argument through 0 to 7.
            for (int i = 0; i < publications; i++) Events.SwapWeaponRequested.Call(i & 7);
            sw.Stop();
            double nsInt = sw.Elapsed.TotalMilliseconds * 1e6 / publications;
            long intBytes = GC.GetAllocatedBytesForCurrentThread() - before;

            return $"{"bus-publication",-28} Event: {ns,6:0.0} ns/call, {plainBytes} B total;  Event<int>: {nsInt,6:0.0} ns/call, {intBytes} B total  ({publications} calls each)";
        }
        finally
        {
            Events.FireRequested -= Handler;
            Events.FireRequested -= Handler2;
            Events.SwapWeaponRequested -= IntHandler;
        }
    }
}

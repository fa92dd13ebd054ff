/*
 * Measures one publication on two bus events, one without a payload and one carrying an int. Setup
 * leaves a single handler on each for the run, and Cleanup takes both off again.
 */
using BenchmarkDotNet.Attributes;
using Vantrel;

namespace Kestrun.Bench;

/// <summary>Micro-benchmark of a publication on the bus (run with --micro).</summary>
[MemoryDiagnoser]
public class BusBenchmarks
{
    /// <summary>
    /// Both handlers write here, giving each publication an observable effect.
    /// </summary>
    private int _calls;

    [GlobalSetup]
    public void Setup()
    {
        Events.FireRequested += OnFire;
        Events.SwapWeaponRequested += OnSwap;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Events.FireRequested -= OnFire;
        Events.SwapWeaponRequested -= OnSwap;
    }

    private void OnFire() => _calls++;
    private void OnSwap(int slot) => _calls += slot;

    [Benchmark]
    public void PublishEvent() => Events.FireRequested.Call();

    [Benchmark]
    public void PublishEventWithInt() => Events.SwapWeaponRequested.Call(3);
}

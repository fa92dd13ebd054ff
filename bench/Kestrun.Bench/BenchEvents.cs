using System.Diagnostics.Tracing;

namespace Kestrun.Bench;

/// <summary>
/// Marks the measured frames of a scenario for an outside tracer (dotnet-trace with the provider
/// "Kestrun-Bench"), so allocations with their stacks can be kept to steady play and the warm-up
/// left out. Costs nothing when no tracer listens.
/// </summary>
[EventSource(Name = "Kestrun-Bench")]
public sealed class BenchEvents : EventSource
{
    public static readonly BenchEvents Log = new();

    [Event(1)]
    public void MeasureStart(string scenario) => WriteEvent(1, scenario);

    [Event(2)]
    public void MeasureStop(string scenario) => WriteEvent(2, scenario);
}

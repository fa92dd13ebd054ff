/*
 * Tallies each kind of footfall in its own integer, where EventRecorder builds strings and grows a
 * list.
 */
using Kestrun.Platform.Core;

namespace Kestrun.Platform.Tests.Animation;

/// <summary>Counts footfall events without allocating.</summary>
internal sealed class StepCounter : Behaviour
{
    public int Walk;
    public int Run;
    public int Footsteps;

    private void WalkStep() => Walk++;
    private void RunStep() => Run++;
    private void Footstep() => Footsteps++;
}

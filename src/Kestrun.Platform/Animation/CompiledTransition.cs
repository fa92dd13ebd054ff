/*
 * Holds one transition that passed the checks in BuildTransitions, with its destination as an
 * index into its layer's States.
 */
namespace Kestrun.Platform.Animation;

internal sealed class CompiledTransition
{
    public CompiledTransition(int destination, bool hasExitTime, float exitTime, float duration, float offset, bool canTransitionToSelf, CompiledCondition[] conditions)
    {
        Destination = destination;
        HasExitTime = hasExitTime;
        ExitTime = exitTime;
        Duration = duration;
        Offset = offset;
        CanTransitionToSelf = canTransitionToSelf;
        Conditions = conditions;
    }

    public int Destination { get; }
    /// <summary>
    /// False for every Any State transition; when false, Conditions holds at least one test.
    /// </summary>
    public bool HasExitTime { get; }
    public float ExitTime { get; }
    public float Duration { get; }
    public float Offset { get; }
    public bool CanTransitionToSelf { get; }
    public CompiledCondition[] Conditions { get; }
}

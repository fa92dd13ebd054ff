namespace Kestrun.Platform.Animation;

/// <summary>
/// A way out of a state (or out of any state): it fires when all its conditions hold and, with an
/// exit time, once the source has played that far. The destination then fades in over
/// <see cref="Duration"/> seconds.
/// </summary>
public sealed class AnimatorStateTransition
{
    private readonly List<AnimatorCondition> _conditions = new();
    private bool _hasExitTime;
    private float _exitTime = 1f;
    private float _duration = 0.25f;
    private float _offset;
    private bool _canTransitionToSelf;

    internal AnimatorStateTransition(AnimatorState destination, bool isAnyState)
    {
        Destination = destination;
        IsAnyState = isAnyState;
    }

    public AnimatorState Destination { get; }

    /// <summary>True for a transition that can leave whatever state the layer is in.</summary>
    public bool IsAnyState { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    /// <summary>Ignored on any-state transitions.</summary>
    public bool HasExitTime
    {
        get => _hasExitTime;
        set { _hasExitTime = value; AnimationData.Touch(); }
    }

    /// <summary>
    /// Normalized time of the source (1 = one pass). Below 1 on a looping source it is met again
    /// each pass; otherwise once the source has played that far.
    /// </summary>
    public float ExitTime
    {
        get => _exitTime;
        set { _exitTime = Math.Max(0f, value); AnimationData.Touch(); }
    }

    /// <summary>Crossfade length in seconds; 0 switches at once.</summary>
    public float Duration
    {
        get => _duration;
        set { _duration = Math.Max(0f, value); AnimationData.Touch(); }
    }

    /// <summary>Normalized time the destination starts at.</summary>
    public float Offset
    {
        get => _offset;
        set { _offset = value; AnimationData.Touch(); }
    }

    /// <summary>Any-state transitions only: whether it may restart the state the layer is already in (or entering).</summary>
    public bool CanTransitionToSelf
    {
        get => _canTransitionToSelf;
        set { _canTransitionToSelf = value; AnimationData.Touch(); }
    }

    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        if (string.IsNullOrEmpty(parameter)) throw new ArgumentException("A condition needs a parameter.", nameof(parameter));
        _conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        AnimationData.Touch();
        return this;
    }

    public AnimatorStateTransition WithExitTime(float exitTime)
    {
        HasExitTime = true;
        ExitTime = exitTime;
        return this;
    }

    public AnimatorStateTransition WithDuration(float seconds)
    {
        Duration = seconds;
        return this;
    }

    public AnimatorStateTransition WithOffset(float normalizedTime)
    {
        Offset = normalizedTime;
        return this;
    }

    public override string ToString() => (IsAnyState ? "Any State" : "") + " -> " + Destination.Name;
}

namespace Kestrun.Platform.Animation;

/// <summary>
/// A state machine whose pose overrides the layers below it on the bones of its mask, by its
/// weight. Bones its current clips do not animate pass the lower layers' pose through.
/// </summary>
public sealed class AnimatorControllerLayer
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorStateTransition> _anyState = new();
    private AnimatorState? _defaultState;
    private float _defaultWeight;
    private AvatarMask? _mask;
    private bool _ikPass;

    internal AnimatorControllerLayer(AnimatorController controller, string name, float weight, bool ikPass)
    {
        Controller = controller;
        Name = name;
        NameHash = Animator.StringToHash(name);
        _defaultWeight = Math.Clamp(weight, 0f, 1f);
        _ikPass = ikPass;
    }

    public AnimatorController Controller { get; }
    public string Name { get; }
    public int NameHash { get; }

    /// <summary>Weight at start; the base layer always counts fully.</summary>
    public float DefaultWeight
    {
        get => _defaultWeight;
        set { _defaultWeight = Math.Clamp(value, 0f, 1f); AnimationData.Touch(); }
    }

    /// <summary>Bones this layer may move; null for all.</summary>
    public AvatarMask? Mask
    {
        get => _mask;
        set { _mask = value; AnimationData.Touch(); }
    }

    /// <summary>Whether the IK callbacks run for this layer (on by default for the base layer).</summary>
    public bool IKPass
    {
        get => _ikPass;
        set { _ikPass = value; AnimationData.Touch(); }
    }

    public IReadOnlyList<AnimatorState> States => _states;
    public IReadOnlyList<AnimatorStateTransition> AnyStateTransitions => _anyState;

    /// <summary>The state the layer starts in; the first state added unless set.</summary>
    public AnimatorState? DefaultState
    {
        get => _defaultState;
        set
        {
            if (value != null && value.Layer != this) throw new ArgumentException($"State '{value.Name}' is in another layer.", nameof(value));
            _defaultState = value;
            AnimationData.Touch();
        }
    }

    public AnimatorState AddState(string name, Motion? motion = null)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A state needs a name.", nameof(name));
        int hash = Animator.StringToHash(name);
        foreach (var s in _states)
        {
            if (s.NameHash == hash) throw new ArgumentException($"Layer '{Name}' already has a state '{s.Name}'.", nameof(name));
        }
        var state = new AnimatorState(this, name, motion);
        _states.Add(state);
        _defaultState ??= state;
        AnimationData.Touch();
        return state;
    }

    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        if (destination.Layer != this) throw new ArgumentException($"State '{destination.Name}' is in another layer.", nameof(destination));
        var t = new AnimatorStateTransition(destination, isAnyState: true);
        _anyState.Add(t);
        AnimationData.Touch();
        return t;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in _states) if (s.Name == name) return s;
        return null;
    }

    public override string ToString() => Name;
}

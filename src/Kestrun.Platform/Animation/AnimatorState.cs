namespace Kestrun.Platform.Animation;

/// <summary>A state of a layer: the motion it plays (none passes lower layers through), its speed and its transitions.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorStateTransition> _transitions = new();
    private Motion? _motion;
    private float _speed = 1f;
    private string? _speedParameter;

    internal AnimatorState(AnimatorControllerLayer layer, string name, Motion? motion)
    {
        Layer = layer;
        Name = name;
        NameHash = Animator.StringToHash(name);
        _motion = motion;
    }

    public AnimatorControllerLayer Layer { get; }
    public string Name { get; }
    public int NameHash { get; }

    public Motion? Motion
    {
        get => _motion;
        set { _motion = value; AnimationData.Touch(); }
    }

    public float Speed
    {
        get => _speed;
        set { _speed = float.IsFinite(value) ? value : 1f; AnimationData.Touch(); }
    }

    /// <summary>A float parameter the speed is multiplied by, or null.</summary>
    public string? SpeedParameter
    {
        get => _speedParameter;
        set { _speedParameter = value; AnimationData.Touch(); }
    }

    /// <summary>In priority order: the first that can fire does.</summary>
    public IReadOnlyList<AnimatorStateTransition> Transitions => _transitions;

    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        if (destination.Layer != Layer) throw new ArgumentException($"State '{destination.Name}' is in another layer.", nameof(destination));
        var t = new AnimatorStateTransition(destination, isAnyState: false);
        _transitions.Add(t);
        AnimationData.Touch();
        return t;
    }

    public override string ToString() => Name;
}

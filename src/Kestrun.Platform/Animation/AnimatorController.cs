namespace Kestrun.Platform.Animation;

/// <summary>
/// Parameters and layers of state machines, built in code and shared by any number of animators.
/// Edits after animators started using it are picked up: the compiled form is rebuilt and the
/// animators rebind, keeping their parameter values and current states.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorControllerParameter> _parameters = new();
    private readonly List<AnimatorControllerLayer> _layers = new();
    private CompiledController? _compiled;

    public AnimatorController(string name = "Animator Controller") => Name = name;

    public string Name { get; }
    public IReadOnlyList<AnimatorControllerParameter> Parameters => _parameters;
    public IReadOnlyList<AnimatorControllerLayer> Layers => _layers;

    // One warning per parameter id, state or bone name, shared by every animator of this controller.
    internal HashSet<int> WarnedIds { get; } = new();
    internal HashSet<string> WarnedNames { get; } = new(StringComparer.Ordinal);

    public AnimatorControllerParameter AddParameter(string name, AnimatorControllerParameterType type) => type switch
    {
        AnimatorControllerParameterType.Float => AddFloat(name),
        AnimatorControllerParameterType.Int => AddInt(name),
        AnimatorControllerParameterType.Bool => AddBool(name),
        _ => AddTrigger(name),
    };

    public AnimatorControllerParameter AddFloat(string name, float defaultValue = 0f) =>
        Add(new AnimatorControllerParameter(CheckName(name), AnimatorControllerParameterType.Float, defaultValue, 0, false));

    public AnimatorControllerParameter AddInt(string name, int defaultValue = 0) =>
        Add(new AnimatorControllerParameter(CheckName(name), AnimatorControllerParameterType.Int, 0f, defaultValue, false));

    public AnimatorControllerParameter AddBool(string name, bool defaultValue = false) =>
        Add(new AnimatorControllerParameter(CheckName(name), AnimatorControllerParameterType.Bool, 0f, 0, defaultValue));

    public AnimatorControllerParameter AddTrigger(string name) =>
        Add(new AnimatorControllerParameter(CheckName(name), AnimatorControllerParameterType.Trigger, 0f, 0, false));

    /// <summary>Adds a layer above the others; the first one is the base layer.</summary>
    public AnimatorControllerLayer AddLayer(string name, float weight = 1f)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A layer needs a name.", nameof(name));
        var layer = new AnimatorControllerLayer(this, name, weight, ikPass: _layers.Count == 0);
        _layers.Add(layer);
        AnimationData.Touch();
        return layer;
    }

    public AnimatorControllerParameter? FindParameter(string name)
    {
        foreach (var p in _parameters) if (p.Name == name) return p;
        return null;
    }

    /// <summary>The compiled form, rebuilt when any animation data changed since the last build.</summary>
    internal CompiledController GetCompiled()
    {
        var compiled = _compiled;
        int version = AnimationData.Version;
        if (compiled == null || compiled.Version != version)
        {
            compiled = CompiledController.Build(this, version);
            _compiled = compiled;
        }
        return compiled;
    }

    private string CheckName(string name)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A parameter needs a name.", nameof(name));
        int hash = Animator.StringToHash(name);
        foreach (var p in _parameters)
        {
            if (p.NameHash == hash)
            {
                throw new ArgumentException(p.Name == name
                    ? $"Controller '{Name}' already has a parameter '{name}'."
                    : $"Parameter names '{p.Name}' and '{name}' have the same id.", nameof(name));
            }
        }
        return name;
    }

    private AnimatorControllerParameter Add(AnimatorControllerParameter p)
    {
        _parameters.Add(p);
        AnimationData.Touch();
        return p;
    }

    public override string ToString() => Name;
}

/*
 * Keeps one parameter's name, type and a default for float, int and bool alike, whatever the type
 * is, all fixed at construction; the name is hashed once here, and CompiledController keys its
 * parameter lookup on that hash.
 */
namespace Kestrun.Platform.Animation;

/// <summary>A named value of a controller that gameplay sets and transitions and blend trees read.</summary>
public sealed class AnimatorControllerParameter
{
    internal AnimatorControllerParameter(string name, AnimatorControllerParameterType type, float defaultFloat, int defaultInt, bool defaultBool)
    {
        Name = name;
        NameHash = Animator.StringToHash(name);
        Type = type;
        DefaultFloat = defaultFloat;
        DefaultInt = defaultInt;
        DefaultBool = defaultBool;
    }

    public string Name { get; }
    public int NameHash { get; }
    public AnimatorControllerParameterType Type { get; }
    public float DefaultFloat { get; }
    public int DefaultInt { get; }
    public bool DefaultBool { get; }

    public override string ToString() => $"{Name} ({Type})";
}

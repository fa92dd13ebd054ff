/*
 * Pairs one transition test with its parameter's slot in CompiledController.Parameters and that
 * parameter's type, so a reader needs no lookup by name.
 */
namespace Kestrun.Platform.Animation;

internal readonly struct CompiledCondition
{
    public CompiledCondition(int parameter, AnimatorControllerParameterType type, AnimatorConditionMode mode, float threshold)
    {
        Parameter = parameter;
        Type = type;
        Mode = mode;
        Threshold = threshold;
    }

    public int Parameter { get; }
    public AnimatorControllerParameterType Type { get; }
    public AnimatorConditionMode Mode { get; }
    public float Threshold { get; }
}

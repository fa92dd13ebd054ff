namespace Kestrun.Platform.Animation;

/// <summary>
/// A marked moment of a clip: when the clip's playing time passes <see cref="Time"/>, the animator
/// calls the operation named <see cref="FunctionName"/> on the components of its object.
/// </summary>
public sealed class AnimationEvent
{
    internal AnimationEvent(float time, string functionName, AnimationEventArgumentKind kind, int intParameter, float floatParameter, string stringParameter)
    {
        if (string.IsNullOrEmpty(functionName)) throw new ArgumentException("An animation event needs a function name.", nameof(functionName));
        Time = time;
        FunctionName = functionName;
        ArgumentKind = kind;
        IntParameter = intParameter;
        FloatParameter = floatParameter;
        StringParameter = stringParameter;
    }

    /// <summary>Seconds from the start of the clip.</summary>
    public float Time { get; }

    public string FunctionName { get; }
    public AnimationEventArgumentKind ArgumentKind { get; }
    public int IntParameter { get; }
    public float FloatParameter { get; }

    /// <summary>Empty unless the event carries a string.</summary>
    public string StringParameter { get; }

    public override string ToString() => $"{FunctionName}@{Time}";
}

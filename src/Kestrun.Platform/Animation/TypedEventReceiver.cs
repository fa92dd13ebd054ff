using System.Reflection;
using Kestrun.Platform.Core;

namespace Kestrun.Platform.Animation;

/// <summary>
/// Calls one method through a typed open delegate made once, so an event costs a delegate call:
/// no reflection and no boxing of its argument per call.
/// </summary>
internal sealed class TypedEventReceiver<T> : AnimationEventReceiver where T : class
{
    private readonly Action<T>? _none;
    private readonly Action<T, int>? _int;
    private readonly Action<T, float>? _float;
    private readonly Action<T, string>? _string;
    private readonly Action<T, AnimationEvent>? _event;

    public TypedEventReceiver(MethodInfo method)
    {
        var parameters = method.GetParameters();
        if (parameters.Length == 0)
        {
            _none = method.CreateDelegate<Action<T>>();
            return;
        }
        var type = parameters[0].ParameterType;
        if (type == typeof(int)) _int = method.CreateDelegate<Action<T, int>>();
        else if (type == typeof(float)) _float = method.CreateDelegate<Action<T, float>>();
        else if (type == typeof(string)) _string = method.CreateDelegate<Action<T, string>>();
        else _event = method.CreateDelegate<Action<T, AnimationEvent>>();
    }

    public override void Invoke(Component target, AnimationEvent ev)
    {
        var t = (T)(object)target;
        if (_none != null) _none(t);
        else if (_int != null) _int(t, ev.IntParameter);
        else if (_float != null) _float(t, ev.FloatParameter);
        else if (_string != null) _string(t, ev.StringParameter);
        else _event!(t, ev);
    }
}

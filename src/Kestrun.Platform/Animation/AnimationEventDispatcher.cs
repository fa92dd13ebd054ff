using System.Reflection;
using Kestrun.Platform.Core;

namespace Kestrun.Platform.Animation;

/// <summary>
/// Delivers animation events to the components of an animator's object. The method an event
/// calls is looked up once per (component type, name, argument kind): a public or non-public
/// instance method returning nothing, taking the event's argument type, the event itself, or
/// nothing (tried in that order, most derived class first).
/// </summary>
internal static class AnimationEventDispatcher
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly Dictionary<(Type, string, AnimationEventArgumentKind), AnimationEventReceiver?> s_receivers = new();
    private static readonly HashSet<string> s_warned = new(StringComparer.Ordinal);

    /// <summary>Calls the event's operation on every component that has it; one warning per name when none does.</summary>
    public static void Dispatch(GameObject target, AnimationEvent ev)
    {
        var components = target.ComponentList;
        bool received = false;
        // Index loop: a receiver may add components.
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            var receiver = Find(c.GetType(), ev);
            if (receiver == null) continue;
            received = true;
            try
            {
                receiver.Invoke(c, ev);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
        if (!received && s_warned.Add(ev.FunctionName))
        {
            Log.Warning($"Animation event '{ev.FunctionName}' on '{target.Name}' has no receiver.");
        }
    }

    /// <summary>Looks up, for every component of <paramref name="target"/>, the receivers of <paramref name="events"/>.</summary>
    public static void Prepare(GameObject target, AnimationEvent[] events)
    {
        var components = target.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            var type = components[i].GetType();
            for (int e = 0; e < events.Length; e++) Find(type, events[e]);
        }
    }

    /// <summary>Forgets which names were warned about (a fresh world); the method cache stays valid.</summary>
    public static void Reset() => s_warned.Clear();

    private static AnimationEventReceiver? Find(Type type, AnimationEvent ev)
    {
        var key = (type, ev.FunctionName, ev.ArgumentKind);
        if (s_receivers.TryGetValue(key, out var receiver)) return receiver;
        receiver = Resolve(type, ev.FunctionName, ev.ArgumentKind);
        s_receivers[key] = receiver;
        return receiver;
    }

    private static AnimationEventReceiver? Resolve(Type type, string name, AnimationEventArgumentKind kind)
    {
        Type? argument = kind switch
        {
            AnimationEventArgumentKind.Int => typeof(int),
            AnimationEventArgumentKind.Float => typeof(float),
            AnimationEventArgumentKind.String => typeof(string),
            _ => null,
        };
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            MethodInfo? typed = null, withEvent = null, bare = null;
            foreach (var m in t.GetMethods(Declared))
            {
                if (m.Name != name || m.ReturnType != typeof(void) || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0) bare ??= m;
                else if (ps.Length == 1 && argument != null && ps[0].ParameterType == argument) typed ??= m;
                else if (ps.Length == 1 && ps[0].ParameterType == typeof(AnimationEvent)) withEvent ??= m;
            }
            var chosen = typed ?? withEvent ?? bare;
            if (chosen != null)
            {
                var receiverType = typeof(TypedEventReceiver<>).MakeGenericType(chosen.DeclaringType!);
                return (AnimationEventReceiver)Activator.CreateInstance(receiverType, chosen)!;
            }
        }
        return null;
    }
}

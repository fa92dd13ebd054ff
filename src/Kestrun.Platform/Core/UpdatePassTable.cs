using System.Collections.Concurrent;
using System.Reflection;

namespace Kestrun.Platform.Core;

/// <summary>
/// Which per-frame passes each behaviour type overrides, found once per type. The frame loop keeps
/// one list per pass, so a component with no <c>Update</c> costs nothing in the update pass.
/// </summary>
internal static class UpdatePassTable
{
    private const BindingFlags DeclaredInstance =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    // Concurrent: looked up at every registration, and tools may build worlds on other threads.
    private static readonly ConcurrentDictionary<Type, UpdatePasses> Cache = new();
    private static readonly ConcurrentDictionary<Assembly, bool> ScannedAssemblies = new();

    public static UpdatePasses For(Type type)
    {
        if (Cache.TryGetValue(type, out var passes)) return passes;
        // Reflection allocates: the first component of an assembly, met while a scene loads, settles
        // every component type of that assembly at once, so one spawned later in play costs nothing.
        if (ScannedAssemblies.TryAdd(type.Assembly, true)) Scan(type.Assembly);
        return Cache.GetOrAdd(type, Find(type));
    }

    /// <summary>Whether the type's passes are already known, so registering it reflects on nothing.</summary>
    public static bool IsSettled(Type type) => Cache.ContainsKey(type);

    private static void Scan(Assembly assembly)
    {
        Type?[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = e.Types;
        }
        foreach (var t in types)
        {
            if (t == null || t.IsAbstract || t.ContainsGenericParameters || !t.IsSubclassOf(typeof(Behaviour))) continue;
            Cache.TryAdd(t, Find(t));
        }
    }

    private static UpdatePasses Find(Type type)
    {
        var passes = UpdatePasses.None;
        if (Overrides(type, "FixedUpdate")) passes |= UpdatePasses.Fixed;
        if (Overrides(type, "Update")) passes |= UpdatePasses.Update;
        if (Overrides(type, "LateUpdate")) passes |= UpdatePasses.Late;
        return passes;
    }

    /// <summary>
    /// True when some class between <paramref name="type"/> and <see cref="Behaviour"/> overrides the
    /// named callback. A method that only hides it (<c>new</c>) is never called by the loop, so it
    /// does not count.
    /// </summary>
    private static bool Overrides(Type type, string name)
    {
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            var method = t.GetMethod(name, DeclaredInstance, binder: null, Type.EmptyTypes, modifiers: null);
            if (method != null && method.GetBaseDefinition().DeclaringType == typeof(Behaviour)) return true;
        }
        return false;
    }
}

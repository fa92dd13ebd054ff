/*
 * Indexes the shipped settings records by their concrete type at start-up, so GetScriptableObject
 * returns null before AutoLoad or for a base type.
 */
using Kestrun.Platform.Core;
using Vantrel.Core;

namespace Vantrel.Scriptable;

/// <summary>Holds the one shipped settings record of each type.</summary>
public sealed class ScriptableManager : IAutoLoadable
{
    private static readonly Dictionary<Type, AutoLoadableScriptable> Table = new();

    private ScriptableManager() { }

    public static int Count => Table.Count;

    public static void AutoLoad()
    {
        Table.Clear();
        // The indexer overwrites, so of two records sharing a type the later one stays.
        foreach (var asset in Resources.LoadAll<AutoLoadableScriptable>()) Table[asset.GetType()] = asset;
    }

    public static T? GetScriptableObject<T>() where T : AutoLoadableScriptable =>
        Table.TryGetValue(typeof(T), out var a) ? (T)a : null;
}

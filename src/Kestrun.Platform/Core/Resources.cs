namespace Kestrun.Platform.Core;

/// <summary>
/// Assets the game ships (templates, settings records), registered by content at start-up and
/// looked up by type.
/// </summary>
public static class Resources
{
    private static readonly List<object> Assets = new();

    public static void Register(object asset)
    {
        if (!Assets.Contains(asset)) Assets.Add(asset);
    }

    public static void Unregister(object asset) => Assets.Remove(asset);

    /// <summary>Every registered asset of a type, in registration order.</summary>
    public static List<T> LoadAll<T>() where T : class
    {
        var list = new List<T>();
        foreach (var a in Assets) if (a is T t) list.Add(t);
        return list;
    }

    public static void Clear() => Assets.Clear();
}

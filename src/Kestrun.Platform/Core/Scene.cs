namespace Kestrun.Platform.Core;

/// <summary>A loaded (or loading) scene: its root objects in order.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>Index in the build list; -1 for scenes that are not in it.</summary>
    public int BuildIndex { get; }

    /// <summary>True once activated and until unloaded; objects in a scene that is not live sleep.</summary>
    public bool IsLive { get; internal set; }

    public bool IsLoaded => IsLive;

    public int RootCount => _roots.Count;
    public IReadOnlyList<GameObject> Roots => _roots;

    /// <summary>A copy of the roots, safe to walk while objects are created or destroyed.</summary>
    public GameObject[] RootsSnapshot() => _roots.ToArray();

    internal void AddRoot(GameObject go)
    {
        if (!_roots.Contains(go)) _roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);
    internal int RootIndexOf(GameObject go) => _roots.IndexOf(go);

    internal void SetRootIndex(GameObject go, int index)
    {
        if (!_roots.Remove(go)) return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
    }

    public override string ToString() => Name;
}

namespace Kestrun.Platform.Core;

/// <summary>
/// A named recipe for an object tree: each spawn builds a fresh copy. The root gets the template's name.
/// </summary>
public class Template
{
    private readonly Func<Transform?, GameObject> _factory;

    public Template(string name, Func<Transform?, GameObject> factory)
    {
        Name = name;
        _factory = factory;
    }

    public string Name { get; }

    public GameObject Create(Transform? parent = null)
    {
        var go = _factory(parent);
        go.Name = Name;
        if (parent != null && go.Transform.Parent != parent) go.Transform.SetParent(parent, worldPositionStays: false);
        return go;
    }

    public override string ToString() => Name;
}

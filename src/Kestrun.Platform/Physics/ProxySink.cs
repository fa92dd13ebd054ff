using Jitter2.Collision;
using Jitter2.DataStructures;

namespace Kestrun.Platform.Physics;

/// <summary>Collects broad-phase candidates into a reused list (a struct, so queries allocate nothing).</summary>
internal struct ProxySink : ISink<IDynamicTreeProxy>
{
    private readonly List<IDynamicTreeProxy> _list;

    public ProxySink(List<IDynamicTreeProxy> list)
    {
        _list = list;
        list.Clear();
    }

    public void Add(in IDynamicTreeProxy item) => _list.Add(item);
}

using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Physics;

namespace Kestrun;

/// <summary>
/// The soldiers of the active scene with the chest box each is aimed at. Gathered now and then into
/// lists that are kept, so looking at the world every frame allocates nothing.
/// </summary>
public sealed class AutoplayRoster
{
    private readonly List<EnemyBehaviour> _found = new();
    private readonly List<EnemyBehaviour> _soldiers = new();
    private readonly List<BoxCollider?> _chests = new();

    public int Count => _soldiers.Count;

    public EnemyBehaviour this[int index] => _soldiers[index];

    /// <summary>Soldiers on the list still standing (it may lag a second behind new arrivals).</summary>
    public int LivingCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _soldiers.Count; i++) if (IsStanding(i)) n++;
            return n;
        }
    }

    public void Refresh()
    {
        _found.Clear();
        var roots = SceneManager.ActiveScene.Roots;
        for (int i = 0; i < roots.Count; i++) roots[i].GetComponentsInChildren(_found);

        _soldiers.Clear();
        _chests.Clear();
        for (int i = 0; i < _found.Count; i++)
        {
            var soldier = _found[i];
            _soldiers.Add(soldier);
            var box = soldier.Transform.FindDeep(SoldierPrefab.ChestBoxName);
            _chests.Add(box != null ? box.GameObject.GetComponent<BoxCollider>() : null);
        }
        _found.Clear();
    }

    public bool IsStanding(int index)
    {
        var s = _soldiers[index];
        return Component.IsAlive(s) && s.IsAlive() && s.GameObject.ActiveInHierarchy;
    }

    /// <summary>The middle of the chest box, or about chest height when the soldier has none.</summary>
    public Vector3 ChestOf(int index)
    {
        var box = _chests[index];
        if (box != null && Component.IsAlive(box)) return box.Transform.TransformPoint(box.Center);
        return _soldiers[index].Transform.Position + new Vector3(0f, 1.3f, 0f);
    }

    public void Clear()
    {
        _soldiers.Clear();
        _chests.Clear();
    }
}

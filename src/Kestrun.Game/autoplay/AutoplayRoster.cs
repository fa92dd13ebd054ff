using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Physics;

namespace Kestrun;

/// <summary>
/// The opponents of the active scene, soldiers and zombies, with the box each is aimed at: a
/// soldier's chest, a zombie's head (a body shot barely slows one). Gathered now and then into
/// lists that are kept, so looking at the world every frame allocates nothing.
/// </summary>
public sealed class AutoplayRoster
{
    /// <summary>About where the aimed box sits above the feet of an opponent that has none.</summary>
    private static readonly Vector3 SoldierAimHeight = new(0f, 1.3f, 0f);
    private static readonly Vector3 ZombieAimHeight = new(0f, 1.55f, 0f);

    private readonly List<EnemyBehaviour> _foundSoldiers = new();
    private readonly List<ZombieBehaviour> _foundZombies = new();
    private readonly List<Component> _bodies = new();
    private readonly List<IOpponent> _opponents = new();
    private readonly List<BoxCollider?> _aims = new();

    public int Count => _bodies.Count;

    /// <summary>The opponent's own component (its <see cref="EnemyBehaviour"/> or <see cref="ZombieBehaviour"/>).</summary>
    public Component this[int index] => _bodies[index];

    public bool IsZombie(int index) => _opponents[index].Kind == OpponentKind.Zombie;

    public Vector3 PositionOf(int index) => _bodies[index].Transform.Position;

    public float HpOf(int index) => _bodies[index] switch
    {
        EnemyBehaviour s => s.hp,
        ZombieBehaviour z => z.hp,
        _ => 0f,
    };

    /// <summary>Opponents on the list still standing (it may lag a second behind new arrivals).</summary>
    public int LivingCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _bodies.Count; i++) if (IsStanding(i)) n++;
            return n;
        }
    }

    public void Refresh()
    {
        _foundSoldiers.Clear();
        _foundZombies.Clear();
        var roots = SceneManager.ActiveScene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            roots[i].GetComponentsInChildren(_foundSoldiers);
            roots[i].GetComponentsInChildren(_foundZombies);
        }

        Clear();
        for (int i = 0; i < _foundSoldiers.Count; i++) Add(_foundSoldiers[i], _foundSoldiers[i], SoldierPrefab.ChestBoxName);
        for (int i = 0; i < _foundZombies.Count; i++) Add(_foundZombies[i], _foundZombies[i], ZombiePrefab.HeadBoxName);
        _foundSoldiers.Clear();
        _foundZombies.Clear();
    }

    private void Add(Component body, IOpponent opponent, string aimBox)
    {
        _bodies.Add(body);
        _opponents.Add(opponent);
        var box = body.Transform.FindDeep(aimBox);
        _aims.Add(box != null ? box.GameObject.GetComponent<BoxCollider>() : null);
    }

    public bool IsStanding(int index)
    {
        var body = _bodies[index];
        return Component.IsAlive(body) && _opponents[index].IsAlive() && body.GameObject.ActiveInHierarchy;
    }

    /// <summary>The middle of the aimed box (chest or head), or about its height when the opponent has none.</summary>
    public Vector3 AimPointOf(int index)
    {
        var box = _aims[index];
        if (box != null && Component.IsAlive(box)) return box.Transform.TransformPoint(box.Center);
        return PositionOf(index) + (IsZombie(index) ? ZombieAimHeight : SoldierAimHeight);
    }

    public void Clear()
    {
        _bodies.Clear();
        _opponents.Clear();
        _aims.Clear();
    }
}

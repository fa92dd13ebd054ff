using Kestrun.UI;

namespace Kestrun;

/// <summary>
/// A soldier's red mark on the radar, taken off the moment he dies. In a scene without a radar it
/// says so once, like every tracked object, and the soldier goes unmarked.
/// </summary>
public sealed class SoldierRadarMark : RadarableObject
{
    private EnemyBehaviour? _soldier;

    protected override void Awake()
    {
        base.Awake();
        _soldier = GetComponent<EnemyBehaviour>();
        if (_soldier != null) _soldier.onDied += DestroyRadarableObject;
    }

    protected override void OnDestroy()
    {
        if (_soldier != null) _soldier.onDied -= DestroyRadarableObject;
        base.OnDestroy();
    }
}

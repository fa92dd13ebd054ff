using Kestrun.UI;

namespace Kestrun;

/// <summary>A soldier's red mark on the radar (when the scene has one), taken off the moment he dies.</summary>
public sealed class SoldierRadarMark : RadarableObject
{
    private EnemyBehaviour? _soldier;

    protected override void Awake()
    {
        base.Awake();
        _soldier = GetComponent<EnemyBehaviour>();
        if (_soldier != null) _soldier.onDied += DestroyRadarableObject;
    }

    // Bare test scenes have no HUD: a soldier there simply has no mark.
    protected override void Start()
    {
        if (Radar.instance is { IsDestroyed: false }) base.Start();
    }

    protected override void OnDestroy()
    {
        if (_soldier != null) _soldier.onDied -= DestroyRadarableObject;
        base.OnDestroy();
    }
}

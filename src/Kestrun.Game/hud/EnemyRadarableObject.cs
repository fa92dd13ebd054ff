using Vantrel;

namespace Kestrun.UI;

/// <summary>
/// A soldier's mark on the radar, taken off when that soldier is reported killed. In a scene
/// without a radar it says so once, like every tracked object, and the soldier goes unmarked.
/// </summary>
public sealed class EnemyRadarableObject : RadarableObject
{
    public EnemyBehaviour? enemy;

    private bool _subscribed;

    protected override void Awake()
    {
        base.Awake();
        enemy = GetComponent<EnemyBehaviour>();
        Events.EnemyKilled += OnEnemyKilled;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (_subscribed) Events.EnemyKilled -= OnEnemyKilled;
        _subscribed = false;
        base.OnDestroy();
    }

    // Every soldier's death reaches every mark: only the own one takes the icon off.
    private void OnEnemyKilled(EnemyBehaviour killed)
    {
        if (ReferenceEquals(killed, enemy)) DestroyRadarableObject();
    }
}

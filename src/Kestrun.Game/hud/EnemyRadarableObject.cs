using Vantrel;

namespace Kestrun.UI;

/// <summary>
/// A soldier's mark on the radar, taken off when that soldier is reported killed. In a scene
/// without a radar it says so once, like every tracked object, and the soldier goes unmarked.
/// </summary>
public sealed class EnemyRadarableObject : RadarableObject
{
    public EnemyBehaviour? enemy;

    protected override void Awake()
    {
        base.Awake();
        enemy = GetComponent<EnemyBehaviour>();
        SubscribeTo(Events.EnemyKilled, OnEnemyKilled);
    }

    // Every soldier's death reaches every mark: only the own one takes the icon off.
    private void OnEnemyKilled(EnemyBehaviour killed)
    {
        if (ReferenceEquals(killed, enemy)) DestroyRadarableObject();
    }
}

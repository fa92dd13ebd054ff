using Vantrel;

namespace Kestrun.UI;

/// <summary>
/// A zombie's mark on the radar, taken off when that zombie is reported killed. In a scene
/// without a radar it says so once and the zombie goes unmarked.
/// </summary>
public sealed class ZombieRadarableObject : RadarableObject
{
    public ZombieBehaviour? zombie;

    private bool _subscribed;

    protected override void Awake()
    {
        base.Awake();
        zombie = GetComponent<ZombieBehaviour>();
        Events.ZobmieKilled += OnZombieKilled;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (_subscribed) Events.ZobmieKilled -= OnZombieKilled;
        _subscribed = false;
        base.OnDestroy();
    }

    // Every zombie's death reaches every mark: only the own one takes the icon off.
    private void OnZombieKilled(ZombieBehaviour killed)
    {
        if (ReferenceEquals(killed, zombie)) DestroyRadarableObject();
    }
}

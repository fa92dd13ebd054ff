using Vantrel;

namespace Kestrun.UI;

/// <summary>
/// A zombie's mark on the radar, taken off when that zombie is reported killed. In a scene
/// without a radar it says so once and the zombie goes unmarked.
/// </summary>
public sealed class ZombieRadarableObject : RadarableObject
{
    public ZombieBehaviour? zombie;

    protected override void Awake()
    {
        base.Awake();
        zombie = GetComponent<ZombieBehaviour>();
        SubscribeTo(Events.ZobmieKilled, OnZombieKilled);
    }

    // Every zombie's death reaches every mark: only the own one takes the icon off.
    private void OnZombieKilled(ZombieBehaviour killed)
    {
        if (ReferenceEquals(killed, zombie)) DestroyRadarableObject();
    }
}

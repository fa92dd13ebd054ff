using Vantrel;

namespace Kestrun;

/// <summary>
/// A zombie's head. It belongs to the soldiers' part family and reaches its owner through the
/// match's routing (the zombie in a zombie match); every hit counts a headshot.
/// </summary>
public class ZombieDamagableHead : EnemyDamagable
{
    public override void OnBulletHit(PlayerBullet bullet)
    {
        RouteToOwner(bullet, isHead: true);
        // Counted even on a dead zombie's head: the bookkeeping does not ask the owner.
        KillLedger.Headshot();
        Events.ZombieHeadshot.Call();
    }
}

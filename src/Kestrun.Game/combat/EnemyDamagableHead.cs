using Vantrel;

namespace Kestrun;

/// <summary>A soldier's head: the damage goes to the owner like any part's, and every hit counts a headshot.</summary>
public class EnemyDamagableHead : EnemyDamagable
{
    public override void OnBulletHit(PlayerBullet bullet)
    {
        RouteToOwner(bullet, isHead: true);
        // Counted even on a dead soldier's head: the bookkeeping does not ask the owner.
        KillLedger.Headshot();
        Events.EnemyHeadshot.Call();
    }
}

using Vantrel;

namespace Kestrun;

/// <summary>A soldier's head: the damage goes to the soldier like any part's, and every hit counts a headshot.</summary>
public class EnemyDamagableHead : EnemyDamagable
{
    public override void OnBulletHit(PlayerBullet bullet)
    {
        base.OnBulletHit(bullet);
        // Counted even on a dead soldier's head: the bookkeeping does not ask the owner.
        CommonInfo.headShotsCount++;
        UIManager.instance?.HeadShot();
        Events.EnemyHeadshot.Call();
    }
}

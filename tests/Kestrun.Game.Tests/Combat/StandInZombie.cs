using Kestrun.Platform.Core;

namespace Kestrun.Game.Tests.Combat;

/// <summary>
/// A zombie as the hit routing sees one: an opponent of the zombie kind with hit points. Stands in
/// for the zombie until it arrives, to show that zombies plug into the same seam.
/// </summary>
internal sealed class StandInZombie : Component, IOpponent
{
    public float hp = 100f;
    public int hits;

    public OpponentKind Kind => OpponentKind.Zombie;

    public bool IsAlive() => hp > 0f;

    public void OnBulletHit(PlayerBullet bullet, float damageMultiplier)
    {
        if (!IsAlive()) return;
        hits++;
        hp -= bullet.damage * damageMultiplier;
    }
}

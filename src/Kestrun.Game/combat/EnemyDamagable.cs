using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>
/// A body part (a collider-carrying child of a character's rig): passes a player bullet's hit on to
/// the opponent that owns it, scaled by the part's multiplier. Which kind of owner that is follows
/// the match (soldiers, or zombies in a zombie match), not the part's class.
/// </summary>
public class EnemyDamagable : Component, IBulletTarget
{
    private float _damageMultiplier = 1f;

    /// <summary>Scales the bullet's damage on this part.</summary>
    public float DamageMultiplier
    {
        get => _damageMultiplier;
        set => _damageMultiplier = value;
    }

    public virtual void OnBulletHit(PlayerBullet bullet) => RouteToOwner(bullet, isHead: false);

    /// <summary>The routing every part of this family shares; head parts add their bookkeeping after it.</summary>
    protected void RouteToOwner(PlayerBullet bullet, bool isHead) =>
        BulletHitRouting.ToOwner(this, BulletHitRouting.MatchOpponentKind, bullet, _damageMultiplier, isHead);
}

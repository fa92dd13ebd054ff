using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>
/// A body part of a soldier (a collider-carrying child of its rig): passes a player bullet's hit on
/// to the soldier that owns it, scaled by the part's multiplier.
/// </summary>
public class EnemyDamagable : Component
{
    private float _damageMultiplier = 1f;

    /// <summary>Scales the bullet's damage on this part.</summary>
    public float DamageMultiplier
    {
        get => _damageMultiplier;
        set => _damageMultiplier = value;
    }

    public virtual void OnBulletHit(PlayerBullet bullet)
    {
        // In zombie matches every part belongs to a zombie; zombies take no bullet damage yet, and a
        // part without an owner of the match's kind does nothing.
        if (CommonInfo.isZombieMode) return;
        var soldier = GetComponentInParent<EnemyBehaviour>();
        soldier?.OnBulletHit(bullet, _damageMultiplier);
    }
}

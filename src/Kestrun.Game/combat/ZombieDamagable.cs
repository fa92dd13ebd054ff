using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>A zombie's body part: passes a player bullet's hit on to the zombie that owns it, scaled by the part's multiplier.</summary>
public class ZombieDamagable : Component, IBulletTarget
{
    private float _damageMultiplier = 1f;

    /// <summary>Scales the bullet's damage on this part.</summary>
    public float DamageMultiplier
    {
        get => _damageMultiplier;
        set => _damageMultiplier = value;
    }

    public virtual void OnBulletHit(PlayerBullet bullet) =>
        BulletHitRouting.ToOwner(this, OpponentKind.Zombie, bullet, _damageMultiplier, isHead: false);
}

using System.Numerics;
using Kestrun.Platform.Core;
using Vantrel;

namespace Kestrun;

// Health, damage intake and death.
public partial class PlayerBehaviour
{
    /// <summary>A grenade kills the player nearer than this; farther it does nothing to him.</summary>
    public const float GrenadeKillDistance = 2f;

    /// <summary>At or below this health after a hit the match manager offers a revive.</summary>
    public const float ReviveOfferHP = 10f;

    public float GetMaxHP() => MaxHP;

    public float GetCurrentHP() => hp;

    /// <summary>An enemy bullet struck the player (alive or not: a body still takes the hit, it only cannot die again).</summary>
    public void OnBulletHit(EnemyBullet bullet)
    {
        sounds.PlaySound(sounds.HitSound);
        DecreaseHP(bullet.damage);
        Events.PlayerBulletHit.Call(bullet);
    }

    /// <summary>A zombie's blow landed: the player loses the zombie's damage.</summary>
    public void OnZombieHit(ZombieBehaviour zombie)
    {
        sounds.PlaySound(sounds.HitSound);
        DecreaseHP(zombie.damage);
        Events.PlayerZombieHit.Call(zombie);
    }

    /// <summary>A grenade went off near the player: close enough it kills, otherwise it does nothing.</summary>
    public void OnGrenadeHit(AbstractGrenade grenade) => OnGrenadeHit(grenade.Transform.Position);

    /// <summary>A grenade went off at <paramref name="grenadePosition"/>.</summary>
    public void OnGrenadeHit(Vector3 grenadePosition)
    {
        if (Vector3.Distance(Transform.Position, grenadePosition) < GrenadeKillDistance) Die();
    }

    /// <summary>
    /// Damage; a hit that leaves the player nearly dead (or kills him) asks for the revive offer. A
    /// body hit again still announces its health and asks again (the match manager decides whether
    /// the offer opens); <see cref="Die"/> keeps it from dying a second time.
    /// </summary>
    public void DecreaseHP(float hp)
    {
        AddDeltaHP(-hp);
        if (this.hp <= ReviveOfferHP) UIManager.instance?.Revive();
    }

    public void IncreaseHP(float deltaHP) => AddDeltaHP(deltaHP);

    /// <summary>Changes health within 0..100 and announces it; at 0 the player dies.</summary>
    public void AddDeltaHP(float deltaHP)
    {
        // A NaN would stick in the health for good; treat it as no change.
        if (float.IsNaN(deltaHP)) deltaHP = 0f;
        hp = Math.Clamp(hp + deltaHP, 0f, MaxHP);
        Events.PlayerChangedHP.Call();
        if (hp <= 0f) Die();
    }

    /// <summary>Death: once per scene. Stops the body, tells everyone and asks for the defeat screen.</summary>
    public void Die()
    {
        if (!IsAlive) return;
        IsAlive = false;
        if (_capsuleMover != null) _capsuleMover.Enabled = false;
        if (!IsDrivingVehicle && _animator != null)
        {
            _animator.SetTrigger(_dieId);
            // The fall is a whole-body clip: the upper body stops holding the gun up.
            int weaponLayer = _animator.GetLayerIndex(PlayerAnimatorController.WeaponLayer);
            if (weaponLayer > 0) _animator.SetLayerWeight(weaponLayer, 0f);
        }
        _animator?.SetBool(_aimingId, false);
        if (IsThrowingGrenade) Events.GrenadeFinishThrowRequest.Call();
        if (IsAiming) DeactivateAiming();
        Events.PlayerDied.Call();
        UIManager.instance?.LostGame();
    }
}

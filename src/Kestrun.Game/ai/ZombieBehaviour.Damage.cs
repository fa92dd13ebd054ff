using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Physics;
using Kestrun.Platform.Rendering;
using Vantrel;

namespace Kestrun;

public partial class ZombieBehaviour : IOpponent, IGrenadeTarget
{
    /// <summary>Hit points; the zombie dies when they reach 0 or less.</summary>
    public float hp = 100f;

    /// <summary>Invoked after every bullet's damage, the killing one included.</summary>
    public event Action? onHpChanged;

    /// <summary>Invoked once, on entering the death state.</summary>
    public event Action? onDied;

    // Set at the kill, before the death state is entered, so nothing can kill twice.
    private bool _dead;

    // Whether this zombie is in CommonInfo.zombiesAlive: from its first frame to its death.
    private bool _counted;

    // Avoid allocation: the blow's overlap query fills this list each time.
    private readonly List<Collider> _struck = new(2);

    public float GetHP() => hp;

    public OpponentKind Kind => OpponentKind.Zombie;

    /// <summary>True until the zombie is killed and while it is not in its death state.</summary>
    public bool IsAlive() => !_dead && currentState is not DeathState;

    /// <summary>A player bullet struck one of the zombie's body parts.</summary>
    public void OnBulletHit(PlayerBullet bullet, float damageMultiplier) =>
        ApplyBulletDamage(bullet.damage, bullet.Transform.Position, damageMultiplier);

    /// <summary>
    /// Damage of one bullet that struck a part with <paramref name="damageMultiplier"/>; the bullet's
    /// position places the blood effect. A dead zombie ignores it.
    /// </summary>
    public void ApplyBulletDamage(float bulletDamage, Vector3 bulletPosition, float damageMultiplier)
    {
        if (!IsAlive()) return;
        hp -= bulletDamage * damageMultiplier;
        onHpChanged?.Invoke();
        if (bloodEffect != null && !bloodEffect.IsDestroyed)
        {
            bloodEffect.Transform.Position = bulletPosition;
            bloodEffect.Stop();
            bloodEffect.Play();
        }
        if (hp <= 0f) Kill(recordKill: true);
    }

    /// <summary>
    /// Caught in a grenade blast: killed outright, whatever its hit points. A body already dead is
    /// left alone, so a second blast is not a second kill and the living count stays true.
    /// </summary>
    public void OnGrenadeHit(AbstractGrenade grenade)
    {
        if (!IsAlive()) return;
        Kill(recordKill: true);
    }

    /// <summary>
    /// Run over by the vehicle the player drives: dies without counting as one of the player's kills,
    /// but leaves the living count like any death, or the match could never be won.
    /// </summary>
    public void OnVehicleCollision()
    {
        var player = Player;
        if (player == null || !player.IsDrivingVehicle || !IsAlive()) return;
        Kill(recordKill: false);
    }

    /// <summary>
    /// The blow, called by the attack clip at the moment the arms come down: whatever stands on the
    /// player's layer inside the small sphere in front of the zombie takes the zombie's damage.
    /// </summary>
    public void OnAttack()
    {
        if (!IsAlive()) return;
        Physics.OverlapSphere(AttackSphereCentre, AttackSphereRadius, _struck, 1 << Layers.PlayerLayer);
        if (_struck.Count == 0) return;
        var player = _struck[0].GetComponentInParent<PlayerBehaviour>();
        _struck.Clear();
        player?.OnZombieHit(this);
    }

    /// <summary>The centre of the blow's sphere: the offset turned with the zombie, from its feet.</summary>
    public Vector3 AttackSphereCentre => Transform.Position + Vector3.Transform(AttackSphereOffset, Transform.Rotation);

    /// <summary>Puts the zombie among the living (once, on its first frame).</summary>
    private void CountAmongTheLiving()
    {
        if (_counted || _dead) return;
        _counted = true;
        CommonInfo.zombiesAlive++;
    }

    /// <summary>A kill from any source: statistics (not for a run-over), death, then the match's count.</summary>
    private void Kill(bool recordKill)
    {
        _dead = true;
        if (recordKill) KillLedger.RecordKill();
        EnsureStates();
        ChangeState(deathState);
        // A zombie killed before its first frame was never counted: the count is not its to lower.
        if (!_counted) return;
        _counted = false;
        KillLedger.ZombieAccounting();
    }

    /// <summary>The death state's entry: stop, fall, tell everyone, and go later.</summary>
    private void Die()
    {
        // Killed before its first frame (a blast on spawn): the parts are not looked up yet.
        _characterController ??= GetComponent<CharacterController>();
        _navMeshAgent ??= GetComponent<Kestrun.Platform.Navigation.NavMeshAgent>();
        _animator ??= GetComponent<Kestrun.Platform.Animation.Animator>();
        if (_characterController != null) _characterController.Enabled = false;
        if (_navMeshAgent != null) _navMeshAgent.Enabled = false;
        _animator?.SetTrigger(DeathHash);

        onDied?.Invoke();
        Events.ZobmieKilled.Call(this);

        if (bloodEffect != null && !bloodEffect.IsDestroyed) GameObject.Destroy(bloodEffect.GameObject, bloodEffect.Duration);
        GameObject.Destroy(GameObject, dieTime);
    }
}

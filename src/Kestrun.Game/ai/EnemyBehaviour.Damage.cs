using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Physics;
using Kestrun.Platform.Rendering;
using Vantrel;

namespace Kestrun;

public partial class EnemyBehaviour : IOpponent, IGrenadeTarget
{
    public const string CarHitLog = KillLedger.CarHitLog;

    /// <summary>Hit points; the soldier dies when they reach 0 or less.</summary>
    public float hp = 100f;

    /// <summary>Selects the battle-royale accounting on a kill.</summary>
    public bool isBattleGround;

    /// <summary>Optional hit effect, moved to each bullet and replayed.</summary>
    public ParticleSystem? BloodEffect;

    /// <summary>Invoked after every bullet's damage, the killing one included.</summary>
    public event Action? onHpChanged;

    /// <summary>Invoked once, on entering the death state.</summary>
    public event Action? onDied;

    // Set at the kill, before the death state is entered, so nothing can kill twice.
    private bool _dead;

    public float GetHP() => hp;

    public OpponentKind Kind => OpponentKind.Soldier;

    /// <summary>True until the soldier is killed and while it is not in its death state.</summary>
    public bool IsAlive() => !_dead && currentState is not DeathState;

    /// <summary>A player bullet struck one of the soldier's body parts.</summary>
    public void OnBulletHit(PlayerBullet bullet, float damageMultiplier) =>
        ApplyBulletDamage(bullet.damage, bullet.Transform.Position, damageMultiplier);

    /// <summary>
    /// Damage of one bullet that struck a body part with <paramref name="damageMultiplier"/>; the
    /// bullet's position places the blood effect. A dead soldier ignores it.
    /// </summary>
    public void ApplyBulletDamage(float damage, Vector3 bulletPosition, float damageMultiplier)
    {
        if (!IsAlive()) return;
        hp -= damage * damageMultiplier;
        onHpChanged?.Invoke();
        if (BloodEffect != null)
        {
            BloodEffect.Transform.Position = bulletPosition;
            BloodEffect.Stop();
            BloodEffect.Play();
        }
        if (hp <= 0f) Kill(KillCause.Bullet);
    }

    /// <summary>
    /// Caught in a grenade blast: killed outright, whatever its hit points. A body already dead
    /// stays uncounted, so a second blast (or a blast reaching it twice) is not a second kill.
    /// </summary>
    public void OnGrenadeHit(AbstractGrenade grenade)
    {
        if (!IsAlive()) return;
        Kill(KillCause.Grenade);
    }

    /// <summary>
    /// Run over: only while the player drives a vehicle, and only once. Any vehicle's contact
    /// counts then.
    /// </summary>
    public void OnVehicleCollision()
    {
        var player = Player;
        if (player == null || !player.IsDrivingVehicle || !IsAlive()) return;
        Kill(KillCause.Vehicle);
    }

    /// <summary>A kill from any source: statistics, death, then the mode's accounting.</summary>
    private void Kill(KillCause cause)
    {
        _dead = true;
        // Killed before its first frame (a blast on spawn): it was alive all the same.
        CountAsAlive();
        // Run over, the sentry-gun count comes first; shot or blown up, it follows the fall.
        if (cause == KillCause.Vehicle) KillLedger.CountTowardSentryGun();
        KillLedger.RecordKill();
        EnsureStates();
        ChangeState(deathState);
        if (cause != KillCause.Vehicle) KillLedger.CountTowardSentryGun();
        KillLedger.SoldierAccounting(this, isBattleGround, cause);
    }

    /// <summary>The death state's entry: stop, fall or play the death clip, drop the items, tell everyone, and go later.</summary>
    private void Die()
    {
        // Killed before its first frame (a blast on spawn): the parts are not looked up yet.
        _characterController ??= GetComponent<CharacterController>();
        _navMeshAgent ??= GetComponent<Kestrun.Platform.Navigation.NavMeshAgent>();
        _animator ??= GetComponent<Kestrun.Platform.Animation.Animator>();
        if (_characterController != null) _characterController.Enabled = false;
        if (_navMeshAgent != null) _navMeshAgent.Enabled = false;

        if (DeathSettings.IsRagdolled)
        {
            if (_animator != null) _animator.Enabled = false;
            SetRigidbodiesKinematic(false);
        }
        else
        {
            SetForwardAnimatorParameter(0f);
            SetStrafeAnimatorParameter(0f);
            _animator?.SetTrigger(_dieId);
        }

        var items = DeathSettings.Items;
        for (int i = 0; i < items.Length; i++)
        {
            var item = items[i];
            if (item == null || item.IsDestroyed) continue;
            item.SetParent(null, worldPositionStays: true);
            // An item carried without a body of its own gets one, so it falls instead of hanging in
            // the air; its colliders, off while carried, come on so it lands on the ground.
            var body = item.GetComponent<Rigidbody>() ?? item.GameObject.AddComponent<Rigidbody>();
            // A body made with the soldier waits switched off until now.
            body.Enabled = true;
            body.IsKinematic = false;
            EnableColliders(item);
            GameObject.Destroy(item.GameObject, DeathSettings.EnemyDieTime);
        }

        onDied?.Invoke();
        Events.EnemyKilled.Call(this);

        if (BloodEffect != null) GameObject.Destroy(BloodEffect.GameObject, BloodEffect.Duration);
        GameObject.Destroy(GameObject, DeathSettings.EnemyDieTime);
    }

    // Avoid allocation: one list for every death's dropped items (game thread only).
    private static readonly List<Collider> ItemColliders = new();

    private static void EnableColliders(Transform item)
    {
        ItemColliders.Clear();
        item.GameObject.GetComponentsInChildren(ItemColliders, includeInactive: true);
        for (int i = 0; i < ItemColliders.Count; i++) ItemColliders[i].Enabled = true;
        ItemColliders.Clear();
    }
}

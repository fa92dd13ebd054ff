using Kestrun.Platform.Core;
using Kestrun.Platform.Physics;

namespace Kestrun;

/// <summary>A soldier's shot: it hurts the player when it strikes the player's own collider.</summary>
public partial class EnemyBullet : AbstractBullet
{
    /// <summary>The gun that fired it, set by that gun right after spawning (the hit marker points at it).</summary>
    public Transform? MasterOfBullet { get; set; }

    protected override void OnBulletCollision(RaycastHit hit)
    {
        // Only the player's own object counts: a hit on the car the player drives leaves marks only.
        var player = hit.Transform.GameObject.GetComponent<PlayerBehaviour>();
        player?.OnBulletHit(this);
    }

    /// <summary>True once its crack past the player has been heard (one per bullet).</summary>
    public bool PassedNearPlayer { get; set; }

    // Bullets that crack past the player, or strike near him, are heard where they do it.
    protected override void OnFlightStep(System.Numerics.Vector3 from, System.Numerics.Vector3 to, Collider? struck) =>
        NearMissSounds.Current?.OnBulletStep(this, from, to, struck);

    protected override void OnEnable()
    {
        base.OnEnable();
        // A recycled bullet must not point the hit marker at the previous shooter.
        MasterOfBullet = null;
        PassedNearPlayer = false;
    }
}

using Kestrun.Platform.Physics;

namespace Kestrun;

/// <summary>
/// A shot of the player (or the player's turrets): it pushes loose bodies and hurts soldiers and
/// zombies through the body part it strikes.
/// </summary>
public class PlayerBullet : AbstractBullet
{
    /// <summary>Force along the shot given to a loose body that is hit.</summary>
    public const float PushForce = 1800f;

    protected override void OnBulletCollision(RaycastHit hit)
    {
        var target = hit.Transform.GameObject;
        var body = target.GetComponent<Rigidbody>();
        body?.AddForceAtPosition(Transform.Forward * PushForce, hit.Point, ForceMode.Force);

        // A hit box riding on a body higher up reports that body's object; look at the box too.
        var part = target.GetComponent<EnemyDamagable>() ?? hit.Collider.GetComponent<EnemyDamagable>();
        part?.OnBulletHit(this);
    }
}

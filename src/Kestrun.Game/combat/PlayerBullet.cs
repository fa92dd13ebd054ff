using Kestrun.Platform.Physics;

namespace Kestrun;

/// <summary>
/// A shot of the player (or the player's turrets): it pushes loose bodies and hurts whatever it
/// strikes that is a bullet target (a soldier's or zombie's body part, and so on).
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
        var part = target.GetComponent<IBulletTarget>() ?? hit.Collider.GetComponent<IBulletTarget>();
        part?.OnBulletHit(this);
    }
}

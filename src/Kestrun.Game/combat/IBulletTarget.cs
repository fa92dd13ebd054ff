namespace Kestrun;

/// <summary>
/// Anything a player bullet can hurt: a body part of a soldier or zombie, and later a vehicle's or
/// a turret's part. The bullet looks this up once on what it hit, so a new kind of target adds a
/// class, not a branch in the bullet.
/// </summary>
public interface IBulletTarget
{
    void OnBulletHit(PlayerBullet bullet);
}

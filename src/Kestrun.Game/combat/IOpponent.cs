namespace Kestrun;

/// <summary>
/// An opponent that takes the player's bullets through its hit boxes: soldiers now, zombies (and
/// whatever else fights back) later. Its parts find it among their ancestors by its kind.
/// </summary>
public interface IOpponent
{
    OpponentKind Kind { get; }

    /// <summary>False once killed; a dead opponent ignores every later hit.</summary>
    bool IsAlive();

    /// <summary>A player bullet struck one of its parts, whose multiplier scales the damage.</summary>
    void OnBulletHit(PlayerBullet bullet, float damageMultiplier);
}

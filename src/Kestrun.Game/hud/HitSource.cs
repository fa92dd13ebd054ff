using System.Numerics;
using Kestrun.Platform.Core;

namespace Kestrun.UI;

/// <summary>Where a hit on the player came from, for the hit marker.</summary>
public static class HitSource
{
    /// <summary>
    /// The position of the soldier's gun that fired <paramref name="bullet"/>; for a bullet whose
    /// gun is unknown or gone, the point where the bullet left the muzzle, which lies the same way.
    /// </summary>
    public static bool TryGetShooter(EnemyBullet? bullet, out Vector3 position)
    {
        if (bullet == null || bullet.IsDestroyed)
        {
            position = default;
            return false;
        }
        var master = bullet.MasterOfBullet;
        position = master != null && !master.GameObject.IsDestroyed ? master.Position : bullet.StartPosition;
        return true;
    }
}

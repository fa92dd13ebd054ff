using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>
/// Builds the bullets of every player gun in the scene (in hand, carried or lying to be picked up)
/// when the scene wakes, as many as one gun can have in the air at once, so firing a gun for the
/// first time in the middle of a fight builds none.
/// </summary>
public static class PlayerShotReserve
{
    /// <summary>Seconds of flight the reserve covers: the longest a standard shot flies.</summary>
    public const float FlightCovered = BulletTemplates.DefaultLifeTime;

    /// <summary>Most copies reserved for one gun, however fast it fires.</summary>
    public const int MaxPerGun = 32;

    /// <summary>Bullets a gun firing every <paramref name="shootFrequency"/> seconds has in the air at most, plus the one leaving the muzzle.</summary>
    public static int InFlight(float shootFrequency)
    {
        if (!(shootFrequency > 0f)) return MaxPerGun;
        return Math.Clamp((int)MathF.Ceiling(FlightCovered / shootFrequency) + 1, 1, MaxPerGun);
    }

    /// <summary>Tops up the stock of each player gun's bullets in the loaded scenes.</summary>
    public static void ReserveAll()
    {
        var guns = GameObject.FindObjectsOfType<PlayerWeapon>(includeInactive: true);
        for (int i = 0; i < guns.Count; i++)
        {
            if (guns[i].BulletTemplate is RecyclingTemplate bullets) bullets.Reserve(InFlight(guns[i].ShootFrequency));
        }
    }
}

namespace Kestrun;

/// <summary>
/// The level plan of the mix, in LUFS (K-weighted loudness of the loudest 400 ms of a clip played
/// at volume 1). Levels are set by design, not by peak: the guns sit on top, spread from the pistol
/// to the sniper; steps lie well under the player's gun; the body and the interface sit under the
/// shots; ambience and music are a quiet bed. Every clip's peak stays at or under
/// <see cref="PeakCeilingDb"/>, which leaves the master bus room for several sounds at once.
/// </summary>
public static class SoundLevels
{
    /// <summary>No clip peaks above this, dBFS.</summary>
    public const float PeakCeilingDb = -3f;

    public const float SniperShot = -17f;
    public const float ShotgunShot = -17.5f;
    public const float MachineGunShot = -19f;
    public const float MarksmanShot = -18f;
    public const float RifleShot = -19.5f;
    public const float CarbineShot = -20.5f;
    public const float MachinePistolShot = -23f;
    public const float PistolShot = -26f;

    /// <summary>A soldier's rifle at arm's length; distance takes it down from there.</summary>
    public const float EnemyRifleShot = -19.5f;

    /// <summary>The same gun far off: duller, and levelled lower before distance takes its share.</summary>
    public const float EnemyRifleShotFar = -22f;

    /// <summary>A zombie within a few metres: its groan is a warning under the guns, its blow lands harder.</summary>
    public const float ZombieGroan = -31f;
    public const float ZombieStrike = -28.5f;
    public const float ZombieDeath = -30f;

    public const float Explosion = -14.5f;

    /// <summary>A blast across the level: duller and rolling, before distance takes its share.</summary>
    public const float ExplosionFar = -17f;

    public const float Reload = -32f;
    public const float EmptyClick = -33f;
    public const float WeaponChange = -32f;
    public const float Zoom = -35f;

    /// <summary>Every surface and every variant alike, so a run of steps does not jump in level.</summary>
    public const float Footstep = -38.5f;

    public const float Jump = -37f;
    public const float Land = -33f;

    /// <summary>Being hit must be heard over a firefight, also on small speakers.</summary>
    public const float Hurt = -24f;

    public const float Heartbeat = -32f;

    public const float HitConfirm = -31f;
    public const float KillConfirm = -28f;
    public const float Headshot = -25f;

    public const float UiClick = -36f;

    public const float BulletSnap = -27f;
    public const float BulletImpact = -30f;

    /// <summary>The room's answer to a shot indoors, under the report it follows.</summary>
    public const float RoomTail = -31f;

    public const float Ambience = -42f;
    public const float Music = -38f;
    public const float Sting = -30f;
    public const float Engine = -28f;
    public const float Rotor = -29f;
}

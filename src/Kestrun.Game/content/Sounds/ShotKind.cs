namespace Kestrun;

/// <summary>Weapon classes that sound different when fired.</summary>
public enum ShotKind
{
    Pistol,
    Rifle,
    Sniper,
    Shotgun,
    MachineGun,
    Carbine,
    MachinePistol,
    Marksman,
}

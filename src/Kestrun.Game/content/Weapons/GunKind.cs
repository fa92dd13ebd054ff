namespace Kestrun;

/// <summary>The gun models the game draws.</summary>
public enum GunKind
{
    Pistol,
    AssaultRifle,
    SniperRifle,
    MachineGun,
    Shotgun,
    Carbine,
    MachinePistol,
    MarksmanRifle,
}

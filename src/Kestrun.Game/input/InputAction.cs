namespace Kestrun;

/// <summary>Every desktop action a player can bind; the order is the order of the controls page.</summary>
public enum InputAction
{
    MoveForward,
    MoveBack,
    MoveLeft,
    MoveRight,
    Run,
    Jump,
    Crouch,
    Fire,
    Aim,
    Reload,
    DropWeapon,
    Grenade,
    WeaponWheel,
    UseVehicle,
    Brake,
    Pause,
    Medkit,
    WeaponPanel,
    Sentry,
    Count,
}

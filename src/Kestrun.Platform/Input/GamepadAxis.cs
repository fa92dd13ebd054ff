namespace Kestrun.Platform.Input;

/// <summary>
/// The analogue controls of a standard gamepad. Sticks read -1 to 1 with right and up positive
/// (pushed away from the player is up); triggers read 0 (let go) to 1 (pulled fully).
/// </summary>
public enum GamepadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
    Count,
}

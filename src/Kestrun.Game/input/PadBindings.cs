using Kestrun.Platform.Input;

namespace Kestrun;

/// <summary>
/// The gamepad's layout, one fixed scheme of the genre: left stick moves (clicked in: run), right
/// stick looks, left trigger aims, right trigger fires, A jumps, B crouches, X reloads, Y takes the
/// next gun, the left bumper holds the weapon wheel open, the right one holds a grenade. The d-pad:
/// up enters and leaves a vehicle, down uses a medkit, left drops the gun, right places the sentry
/// gun. Back opens the weapon panel, Start pauses. At the wheel: triggers drive, A brakes.
/// </summary>
public static class PadBindings
{
    public const GamepadButton Jump = GamepadButton.A;
    public const GamepadButton Crouch = GamepadButton.B;
    public const GamepadButton Reload = GamepadButton.X;
    public const GamepadButton NextWeapon = GamepadButton.Y;
    public const GamepadButton WeaponWheel = GamepadButton.LeftBumper;
    public const GamepadButton Grenade = GamepadButton.RightBumper;
    public const GamepadButton Run = GamepadButton.LeftStick;
    public const GamepadButton UseVehicle = GamepadButton.DPadUp;
    public const GamepadButton Medkit = GamepadButton.DPadDown;
    public const GamepadButton DropWeapon = GamepadButton.DPadLeft;
    public const GamepadButton Sentry = GamepadButton.DPadRight;
    public const GamepadButton WeaponPanel = GamepadButton.Back;
    public const GamepadButton Pause = GamepadButton.Start;
    public const GamepadButton Brake = GamepadButton.A;

    /// <summary>Buttons of the menus and panels: press what has focus, and go back.</summary>
    public const GamepadButton Confirm = GamepadButton.A;
    public const GamepadButton Back = GamepadButton.B;

    /// <summary>The end panels: A goes on (next level), X plays again, B goes home.</summary>
    public const GamepadButton Restart = GamepadButton.X;

    private static readonly string[] Hints = BuildHints();

    /// <summary>The pad's hint for an action, "[X]"; constant strings, so reading one allocates nothing.</summary>
    public static string Hint(InputAction action) => Hints[(int)action];

    /// <summary>The hint for taking the next gun, which has no desktop action of its own (the digit keys do it).</summary>
    public static readonly string NextWeaponHint = "[" + Label(NextWeapon) + "]";

    /// <summary>The hint for a button, "[A]".</summary>
    public static string HintOf(GamepadButton button) => "[" + Label(button) + "]";

    private static string[] BuildHints()
    {
        var t = new string[(int)InputAction.Count];
        for (int i = 0; i < t.Length; i++) t[i] = "[" + LabelOf((InputAction)i) + "]";
        return t;
    }

    /// <summary>What the pad's control for an action is called on its face.</summary>
    public static string LabelOf(InputAction action) => action switch
    {
        InputAction.MoveForward or InputAction.MoveBack or InputAction.MoveLeft or InputAction.MoveRight => "LS",
        InputAction.Run => Label(Run),
        InputAction.Jump => Label(Jump),
        InputAction.Crouch => Label(Crouch),
        InputAction.Fire => "RT",
        InputAction.Aim => "LT",
        InputAction.Reload => Label(Reload),
        InputAction.DropWeapon => Label(DropWeapon),
        InputAction.Grenade => Label(Grenade),
        InputAction.WeaponWheel => Label(WeaponWheel),
        InputAction.UseVehicle => Label(UseVehicle),
        InputAction.Brake => Label(Brake),
        InputAction.Pause => Label(Pause),
        InputAction.Medkit => Label(Medkit),
        InputAction.WeaponPanel => Label(WeaponPanel),
        InputAction.Sentry => Label(Sentry),
        _ => "?",
    };

    public static string Label(GamepadButton button) => button switch
    {
        GamepadButton.A => "A",
        GamepadButton.B => "B",
        GamepadButton.X => "X",
        GamepadButton.Y => "Y",
        GamepadButton.LeftBumper => "LB",
        GamepadButton.RightBumper => "RB",
        GamepadButton.Back => "BACK",
        GamepadButton.Start => "START",
        GamepadButton.LeftStick => "L3",
        GamepadButton.RightStick => "R3",
        // The d-pad's four: short, so they fit where a key's letter does.
        GamepadButton.DPadUp => "UP",
        GamepadButton.DPadDown => "DOWN",
        GamepadButton.DPadLeft => "LEFT",
        GamepadButton.DPadRight => "RIGHT",
        _ => "?",
    };
}

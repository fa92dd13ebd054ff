namespace Kestrun.Platform.Input;

/// <summary>
/// The buttons of a standard gamepad, named as on the common layout: A at the bottom of the four
/// face buttons, B on the right, X on the left, Y on top. Backends map their own codes.
/// </summary>
public enum GamepadButton
{
    A,
    B,
    X,
    Y,
    LeftBumper,
    RightBumper,
    /// <summary>The small button left of the centre (back, view, select).</summary>
    Back,
    /// <summary>The small button right of the centre (start, menu, options).</summary>
    Start,
    /// <summary>The left stick pressed in.</summary>
    LeftStick,
    /// <summary>The right stick pressed in.</summary>
    RightStick,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
    Count,
}

namespace Kestrun.Platform.Input;

/// <summary>The kind of device the player last used; prompts show its buttons.</summary>
public enum ControlDevice
{
    /// <summary>Keyboard, mouse or touch screen.</summary>
    KeyboardMouse,
    Gamepad,
}

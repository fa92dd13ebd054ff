using Kestrun.Platform.Input;
using InputDevice = Kestrun.Platform.Input.Input;

namespace Kestrun;

/// <summary>
/// The button names the HUD shows: the pad's while the pad was the last device used, the bound
/// keys otherwise. <see cref="Version"/> changes whenever what they say changes (a rebinding, a
/// switch of device), so a label rebuilds its text only then.
/// </summary>
public static class ControlHints
{
    public static bool ShowPad => InputDevice.LastDevice == ControlDevice.Gamepad;

    public static int Version => KeyBindings.Version * 2 + (ShowPad ? 1 : 0);

    /// <summary>"[X]" or "[R]"; never built per call.</summary>
    public static string Hint(InputAction action) => ShowPad ? PadBindings.Hint(action) : KeyBindings.Hint(action);
}

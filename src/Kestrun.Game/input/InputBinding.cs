/*
 * Pairs a key with an optional mouse button; when the button is set, polling, storing and
 * labelling go by it and ignore the key. KeyBindings polls these values, saves Stored to the
 * preferences and reads it back through TryParse, so those two must keep to the same format.
 */
using Kestrun.Platform.Input;
using InputDevice = Kestrun.Platform.Input.Input;

namespace Kestrun;

/// <summary>One key or one mouse button. Stored as "Key:G" or "Mouse:Button4".</summary>
public readonly record struct InputBinding(KeyCode Key, MouseButton? Button)
{
    public static InputBinding Of(KeyCode key) => new(key, null);
    /// <summary>
    /// Key is set to None so that two bindings of the same button compare equal;
    /// KeyBindings.ConflictOf relies on that record equality.
    /// </summary>
    public static InputBinding Of(MouseButton button) => new(KeyCode.None, button);

    public bool IsMouse => Button.HasValue;

    public bool Held => Button is { } b ? InputDevice.GetMouseButton(b) : InputDevice.GetKey(Key);
    public bool Down => Button is { } b ? InputDevice.GetMouseButtonDown(b) : InputDevice.GetKeyDown(Key);
    public bool Up => Button is { } b ? InputDevice.GetMouseButtonUp(b) : InputDevice.GetKeyUp(Key);

    public string Stored => Button is { } b ? "Mouse:" + b : "Key:" + Key;

    /// <summary>Reads <see cref="Stored"/> back; anything else (or no key at all) is refused.</summary>
    public static bool TryParse(string? text, out InputBinding binding)
    {
        binding = default;
        if (string.IsNullOrEmpty(text)) return false;
        int colon = text.IndexOf(':');
        // Refuses a missing colon (-1) and an empty kind (0); "Key:G" has its colon at 3 and
        // splits into "Key" and "G".
        if (colon <= 0) return false;
        string kind = text[..colon], name = text[(colon + 1)..];
        // Enum.TryParse takes numbers too; a stored "Key:999" must not become a key no one can press.
        if (name.Length == 0 || char.IsDigit(name[0]) || name[0] == '-') return false;
        // The names None and Count parse as well, so the range check shuts out both ends.
        if (kind == "Key" && Enum.TryParse<KeyCode>(name, out var key) && key is > KeyCode.None and < KeyCode.Count)
        {
            binding = Of(key);
            return true;
        }
        // Enum.TryParse skips leading spaces, so a number after a space gets past the digit check;
        // IsDefined then refuses one that matches no button.
        if (kind == "Mouse" && Enum.TryParse<MouseButton>(name, out var button) && Enum.IsDefined(button))
        {
            binding = Of(button);
            return true;
        }
        return false;
    }

    /// <summary>The short name shown in the HUD's hints and on the controls page, without brackets.</summary>
    public string Label => Button switch
    {
        MouseButton.Left => "LMB",
        MouseButton.Right => "RMB",
        MouseButton.Middle => "MMB",
        MouseButton.Button4 => "MOUSE 4",
        MouseButton.Button5 => "MOUSE 5",
        _ => KeyLabel(Key),
    };

    /// <summary>
    /// Digit keys need their own case, or Alpha7 would read "ALPHA7"; its offset of 7 from Alpha0
    /// gives '7', which needs the ten values to be consecutive.
    /// </summary>
    private static string KeyLabel(KeyCode key) => key switch
    {
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((char)('0' + (key - KeyCode.Alpha0))).ToString(),
        KeyCode.LeftShift => "L SHIFT",
        KeyCode.RightShift => "R SHIFT",
        KeyCode.LeftControl => "L CTRL",
        KeyCode.RightControl => "R CTRL",
        KeyCode.LeftAlt => "L ALT",
        KeyCode.RightAlt => "R ALT",
        KeyCode.Escape => "ESC",
        KeyCode.UpArrow => "UP",
        KeyCode.DownArrow => "DOWN",
        KeyCode.LeftArrow => "LEFT",
        KeyCode.RightArrow => "RIGHT",
        KeyCode.Minus => "-",
        KeyCode.Equals => "=",
        KeyCode.Comma => ",",
        KeyCode.Period => ".",
        KeyCode.Slash => "/",
        KeyCode.Semicolon => ";",
        KeyCode.Apostrophe => "'",
        KeyCode.LeftBracket => "[",
        KeyCode.RightBracket => "]",
        KeyCode.Backslash => "\\",
        KeyCode.Backquote => "`",
        _ => key.ToString().ToUpperInvariant(),
    };
}

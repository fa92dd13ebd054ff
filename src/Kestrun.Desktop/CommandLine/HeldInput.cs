using System.Globalization;
using Kestrun.Platform.Core;
using Kestrun.Platform.Input;

namespace Kestrun.Desktop.CommandLine;

/// <summary>
/// A key or mouse button held by the command line from frame <see cref="From"/> (pressed as that
/// frame begins) until frame <see cref="To"/> (released as that frame begins): scripted play for
/// screenshots and reproducible runs, e.g. <c>--hold MouseRight@60-200</c>.
/// </summary>
public readonly record struct HeldInput(KeyCode? Key, MouseButton? Button, int From, int To,
    GamepadButton? PadButton = null, GamepadAxis? PadAxis = null, float AxisValue = 0f)
{
    public const string MousePrefix = "Mouse";
    public const string PadPrefix = "Pad";

    /// <summary>A pad's sticks and triggers as holds: pushed fully one way, pulled fully.</summary>
    private static readonly (string Name, GamepadAxis Axis, float Value)[] PadAxes =
    {
        ("LT", GamepadAxis.LeftTrigger, 1f), ("RT", GamepadAxis.RightTrigger, 1f),
        ("LSUp", GamepadAxis.LeftY, 1f), ("LSDown", GamepadAxis.LeftY, -1f), ("LSLeft", GamepadAxis.LeftX, -1f), ("LSRight", GamepadAxis.LeftX, 1f),
        ("RSUp", GamepadAxis.RightY, 1f), ("RSDown", GamepadAxis.RightY, -1f), ("RSLeft", GamepadAxis.RightX, -1f), ("RSRight", GamepadAxis.RightX, 1f),
    };

    /// <summary>Short names of the pad's buttons, beside their full ones (PadLeftBumper is PadLB).</summary>
    private static readonly (string Name, GamepadButton Button)[] PadShortNames =
    {
        ("LB", GamepadButton.LeftBumper), ("RB", GamepadButton.RightBumper), ("L3", GamepadButton.LeftStick), ("R3", GamepadButton.RightStick),
        ("Up", GamepadButton.DPadUp), ("Down", GamepadButton.DPadDown), ("Left", GamepadButton.DPadLeft), ("Right", GamepadButton.DPadRight),
    };

    /// <summary>What a NAME may be, for the message that refuses one.</summary>
    public const string NameHint = "one key (A to Z, Alpha0 to Alpha9, Space, Enter, Escape, LeftShift, UpArrow, F1 to F12...), " +
                                   "MouseLeft, MouseRight, MouseMiddle, or a gamepad control (PadA, PadB, PadX, PadY, PadLB, PadRB, " +
                                   "PadStart, PadBack, PadL3, PadR3, PadUp... PadLT, PadRT, PadLSUp, PadRSLeft...)";

    /// <summary>Reads "NAME@FROM-TO"; NAME is a key name (W, Space, Alpha3...) or MouseLeft/MouseRight/MouseMiddle.</summary>
    public static bool TryParse(string text, out HeldInput held, out string? error)
    {
        held = default;
        error = null;
        int at = text.IndexOf('@');
        int dash = at < 0 ? -1 : text.IndexOf('-', at + 1);
        if (at <= 0 || dash < 0)
        {
            error = $"--hold needs NAME@FROM-TO (for example MouseRight@60-200), got {Printable.Quote(text)}";
            return false;
        }
        string name = text[..at];
        if (!TryFrame(text.AsSpan(at + 1, dash - at - 1), out int from) || !TryFrame(text.AsSpan(dash + 1), out int to) || to <= from)
        {
            error = $"--hold needs frames FROM-TO with FROM >= 0 and TO > FROM, got {Printable.Quote(text)}";
            return false;
        }

        if (TryPad(name, out var padButton, out var padAxis, out float value))
        {
            held = new HeldInput(null, null, from, to, padButton, padAxis, value);
            return true;
        }
        if (TryButton(name, out var button))
        {
            held = new HeldInput(null, button, from, to);
            return true;
        }
        if (TryKey(name, out var key))
        {
            held = new HeldInput(key, null, from, to);
            return true;
        }
        error = $"--hold: unknown key or button {Printable.Quote(name)}; NAME is {NameHint}";
        return false;
    }

    /// <summary>
    /// A single real key by its name, in any case. Enum parsing is not used: it would take numbers,
    /// "A,B" (a combination no keyboard has), padding, and the markers None and Count.
    /// </summary>
    public static bool TryKey(string name, out KeyCode key)
    {
        foreach (var k in Enum.GetValues<KeyCode>())
        {
            if (k is KeyCode.None or KeyCode.Count) continue;
            if (string.Equals(k.ToString(), name, StringComparison.OrdinalIgnoreCase))
            {
                key = k;
                return true;
            }
        }
        key = default;
        return false;
    }

    /// <summary>A mouse button as "Mouse" followed by its name (MouseLeft), in any case.</summary>
    public static bool TryButton(string name, out MouseButton button)
    {
        if (name.StartsWith(MousePrefix, StringComparison.OrdinalIgnoreCase))
        {
            string rest = name[MousePrefix.Length..];
            foreach (var b in Enum.GetValues<MouseButton>())
            {
                if (string.Equals(b.ToString(), rest, StringComparison.OrdinalIgnoreCase))
                {
                    button = b;
                    return true;
                }
            }
        }
        button = default;
        return false;
    }

    /// <summary>A gamepad control as "Pad" followed by a button's name (PadA, PadStart, PadLB) or a stick or trigger (PadLT, PadLSUp), in any case.</summary>
    public static bool TryPad(string name, out GamepadButton? button, out GamepadAxis? axis, out float value)
    {
        button = null;
        axis = null;
        value = 0f;
        if (!name.StartsWith(PadPrefix, StringComparison.OrdinalIgnoreCase)) return false;
        string rest = name[PadPrefix.Length..];
        foreach (var (n, a, v) in PadAxes)
        {
            if (!string.Equals(n, rest, StringComparison.OrdinalIgnoreCase)) continue;
            axis = a;
            value = v;
            return true;
        }
        foreach (var (n, b) in PadShortNames)
        {
            if (!string.Equals(n, rest, StringComparison.OrdinalIgnoreCase)) continue;
            button = b;
            return true;
        }
        foreach (var b in Enum.GetValues<GamepadButton>())
        {
            if (b == GamepadButton.Count || !string.Equals(b.ToString(), rest, StringComparison.OrdinalIgnoreCase)) continue;
            button = b;
            return true;
        }
        return false;
    }

    /// <summary>Plain decimal digits only: no sign, no spaces, no thousands separators.</summary>
    private static bool TryFrame(ReadOnlySpan<char> text, out int frame) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out frame);
}

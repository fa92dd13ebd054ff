using Kestrun.Platform.Input;

namespace Kestrun.Desktop.CommandLine;

/// <summary>
/// A key or mouse button held by the command line from frame <see cref="From"/> (pressed as that
/// frame begins) until frame <see cref="To"/> (released as that frame begins): scripted play for
/// screenshots and reproducible runs, e.g. <c>--hold MouseRight@60-200</c>.
/// </summary>
public readonly record struct HeldInput(KeyCode? Key, MouseButton? Button, int From, int To)
{
    /// <summary>Reads "NAME@FROM-TO"; NAME is a key name (W, Space, Alpha3...) or MouseLeft/MouseRight/MouseMiddle.</summary>
    public static bool TryParse(string text, out HeldInput held, out string? error)
    {
        held = default;
        error = null;
        int at = text.IndexOf('@');
        int dash = at < 0 ? -1 : text.IndexOf('-', at + 1);
        if (at <= 0 || dash < 0)
        {
            error = $"--hold needs NAME@FROM-TO (for example MouseRight@60-200), got '{text}'";
            return false;
        }
        string name = text[..at];
        if (!int.TryParse(text.AsSpan(at + 1, dash - at - 1), out int from) || !int.TryParse(text.AsSpan(dash + 1), out int to)
            || from < 0 || to <= from)
        {
            error = $"--hold needs frames FROM-TO with FROM >= 0 and TO > FROM, got '{text}'";
            return false;
        }

        if (name.StartsWith("Mouse", StringComparison.OrdinalIgnoreCase)
            && Enum.TryParse<MouseButton>(name[5..], ignoreCase: true, out var button) && Enum.IsDefined(button))
        {
            held = new HeldInput(null, button, from, to);
            return true;
        }
        if (Enum.TryParse<KeyCode>(name, ignoreCase: true, out var key) && Enum.IsDefined(key) && !int.TryParse(name, out _))
        {
            held = new HeldInput(key, null, from, to);
            return true;
        }
        error = $"--hold: unknown key or button '{name}'";
        return false;
    }
}

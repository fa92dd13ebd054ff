/*
 * Translates key codes between the program's KeyCode and Raylib's KeyboardKey. The static
 * constructor walks one table of pairs and fills two arrays, each indexed by the numeric value of
 * one of the enums, so a later lookup is a range check and an array read. AllUp goes through the
 * same lookup and adds the keypad's Enter, the second Raylib key that the table gives to Enter.
 */
using Kestrun.Platform.Input;
using Raylib_cs;

namespace Kestrun.Desktop.Backends;

/// <summary>Our key codes and Raylib's, in one table, looked up both ways without searching.</summary>
internal static class KeyMap
{
    /// <summary>
    /// A Raylib key should appear once here, since a later pair would overwrite its slot in
    /// FromRaylib. A key of ours may repeat, with its main Raylib key first. A second Raylib key
    /// for anything but Enter also needs a case in AllUp.
    /// </summary>
    private static readonly (KeyCode Ours, KeyboardKey Raylib)[] Table =
    {
        (KeyCode.A, KeyboardKey.A), (KeyCode.B, KeyboardKey.B), (KeyCode.C, KeyboardKey.C), (KeyCode.D, KeyboardKey.D),
        (KeyCode.E, KeyboardKey.E), (KeyCode.F, KeyboardKey.F), (KeyCode.G, KeyboardKey.G), (KeyCode.H, KeyboardKey.H),
        (KeyCode.I, KeyboardKey.I), (KeyCode.J, KeyboardKey.J), (KeyCode.K, KeyboardKey.K), (KeyCode.L, KeyboardKey.L),
        (KeyCode.M, KeyboardKey.M), (KeyCode.N, KeyboardKey.N), (KeyCode.O, KeyboardKey.O), (KeyCode.P, KeyboardKey.P),
        (KeyCode.Q, KeyboardKey.Q), (KeyCode.R, KeyboardKey.R), (KeyCode.S, KeyboardKey.S), (KeyCode.T, KeyboardKey.T),
        (KeyCode.U, KeyboardKey.U), (KeyCode.V, KeyboardKey.V), (KeyCode.W, KeyboardKey.W), (KeyCode.X, KeyboardKey.X),
        (KeyCode.Y, KeyboardKey.Y), (KeyCode.Z, KeyboardKey.Z),
        (KeyCode.Alpha0, KeyboardKey.Zero), (KeyCode.Alpha1, KeyboardKey.One), (KeyCode.Alpha2, KeyboardKey.Two),
        (KeyCode.Alpha3, KeyboardKey.Three), (KeyCode.Alpha4, KeyboardKey.Four), (KeyCode.Alpha5, KeyboardKey.Five),
        (KeyCode.Alpha6, KeyboardKey.Six), (KeyCode.Alpha7, KeyboardKey.Seven), (KeyCode.Alpha8, KeyboardKey.Eight),
        (KeyCode.Alpha9, KeyboardKey.Nine),
        (KeyCode.Space, KeyboardKey.Space), (KeyCode.Enter, KeyboardKey.Enter), (KeyCode.Escape, KeyboardKey.Escape),
        (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Delete, KeyboardKey.Delete),
        (KeyCode.Insert, KeyboardKey.Insert), (KeyCode.Home, KeyboardKey.Home), (KeyCode.End, KeyboardKey.End),
        (KeyCode.PageUp, KeyboardKey.PageUp), (KeyCode.PageDown, KeyboardKey.PageDown),
        (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
        (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl),
        (KeyCode.LeftAlt, KeyboardKey.LeftAlt), (KeyCode.RightAlt, KeyboardKey.RightAlt),
        (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down),
        (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.RightArrow, KeyboardKey.Right),
        (KeyCode.F1, KeyboardKey.F1), (KeyCode.F2, KeyboardKey.F2), (KeyCode.F3, KeyboardKey.F3), (KeyCode.F4, KeyboardKey.F4),
        (KeyCode.F5, KeyboardKey.F5), (KeyCode.F6, KeyboardKey.F6), (KeyCode.F7, KeyboardKey.F7), (KeyCode.F8, KeyboardKey.F8),
        (KeyCode.F9, KeyboardKey.F9), (KeyCode.F10, KeyboardKey.F10), (KeyCode.F11, KeyboardKey.F11), (KeyCode.F12, KeyboardKey.F12),
        (KeyCode.Minus, KeyboardKey.Minus), (KeyCode.Equals, KeyboardKey.Equal), (KeyCode.Comma, KeyboardKey.Comma),
        (KeyCode.Period, KeyboardKey.Period), (KeyCode.Slash, KeyboardKey.Slash), (KeyCode.Semicolon, KeyboardKey.Semicolon),
        (KeyCode.Apostrophe, KeyboardKey.Apostrophe), (KeyCode.LeftBracket, KeyboardKey.LeftBracket),
        (KeyCode.RightBracket, KeyboardKey.RightBracket), (KeyCode.Backslash, KeyboardKey.Backslash),
        (KeyCode.Backquote, KeyboardKey.Grave),
        // The keypad's Enter does what Enter does.
        (KeyCode.Enter, KeyboardKey.KpEnter),
    };

    /// <summary>
    /// Must stay above the highest Raylib key value in the table, or filling FromRaylib throws and
    /// the class cannot be used.
    /// </summary>
    private const int RaylibKeyLimit = 512;
    private static readonly KeyCode[] FromRaylib = new KeyCode[RaylibKeyLimit];
    /// <summary>
    /// Slots with no pair keep KeyboardKey.Null, which the static constructor also reads as "not
    /// filled yet".
    /// </summary>
    private static readonly KeyboardKey[] ToRaylib = new KeyboardKey[(int)KeyCode.Count];

    static KeyMap()
    {
        foreach (var (ours, raylib) in Table)
        {
            // Enter and KpEnter have separate slots here, so both read back as KeyCode.Enter.
            FromRaylib[(int)raylib] = ours;
            // The first entry for a key of ours is its main Raylib key.
            if (ToRaylib[(int)ours] == KeyboardKey.Null) ToRaylib[(int)ours] = raylib;
        }
    }

    /// <summary>
    /// The cast to uint turns a negative value into a huge one, so a single comparison rejects both
    /// ends: -1 becomes 4294967295 and gives None.
    /// </summary>
    public static KeyCode ToKeyCode(int raylibKey) =>
        (uint)raylibKey < RaylibKeyLimit ? FromRaylib[raylibKey] : KeyCode.None;

    /// <summary>
    /// KeyCode.Count equals the array's length, so it is rejected here and gives Null.
    /// </summary>
    public static KeyboardKey ToRaylibKey(KeyCode key) =>
        (uint)key < (uint)ToRaylib.Length ? ToRaylib[(int)key] : KeyboardKey.Null;

    /// <summary>Every Raylib key that maps to <paramref name="key"/> is up (both Enters for Enter).</summary>
    public static bool AllUp(KeyCode key)
    {
        if (!Raylib.IsKeyUp(ToRaylibKey(key))) return false;
        // ToRaylibKey knows only the main Enter. Without this check, Enter would count as released
        // while the keypad's Enter is still held.
        return key != KeyCode.Enter || Raylib.IsKeyUp(KeyboardKey.KpEnter);
    }
}

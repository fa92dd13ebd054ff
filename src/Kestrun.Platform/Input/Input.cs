using System.Numerics;

namespace Kestrun.Platform.Input;

/// <summary>
/// What the game reads of the input devices this frame: named axes, keys held, pressed or
/// released this frame, mouse buttons and touches.
/// </summary>
public static class Input
{
    /// <summary>Degrees-ish per pixel of the mouse look axes.</summary>
    public const float MouseAxisScale = 0.1f;

    internal static readonly InputFrame Frame = new();

    public static Vector2 MousePosition => Frame.MousePosition;
    public static Vector2 MouseDelta => Frame.MouseDelta;
    public static float MouseScrollDelta => Frame.ScrollDelta;
    public static IReadOnlyList<Touch> Touches => Frame.Touches;
    public static int TouchCount => Frame.Touches.Count;
    public static IReadOnlyList<char> TypedCharacters => Frame.TypedCharacters;

    /// <summary>This frame's touch of a finger id, if that finger is on the screen or just left it.</summary>
    public static bool TryGetTouch(int fingerId, out Touch touch)
    {
        var touches = Frame.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            if (touches[i].FingerId != fingerId) continue;
            touch = touches[i];
            return true;
        }
        touch = default;
        return false;
    }

    /// <summary>The finger touched the screen this frame.</summary>
    public static bool GetTouchDown(int fingerId) => TryGetTouch(fingerId, out var t) && t.Phase == TouchPhase.Began;

    /// <summary>The finger is on the screen this frame (it began, moved or stayed).</summary>
    public static bool GetTouch(int fingerId) => TryGetTouch(fingerId, out var t) && t.Phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary;

    /// <summary>The finger left the screen this frame (lifted or cancelled).</summary>
    public static bool GetTouchUp(int fingerId) => TryGetTouch(fingerId, out var t) && t.Phase is TouchPhase.Ended or TouchPhase.Canceled;

    /// <summary>Whether a gamepad is plugged in.</summary>
    public static bool GamepadConnected => Frame.PadConnected;

    /// <summary>The gamepad was plugged in this frame.</summary>
    public static bool GamepadPlugged => Frame.PadPlugged;

    /// <summary>The gamepad was pulled out this frame.</summary>
    public static bool GamepadUnplugged => Frame.PadUnplugged;

    /// <summary>The device the player last used: the keyboard and mouse (or touch) or the gamepad.</summary>
    public static ControlDevice LastDevice => Frame.LastDevice;

    public static bool GetButton(GamepadButton button) => Frame.IsHeld(button);
    public static bool GetButtonDown(GamepadButton button) => Frame.WentDown(button);
    public static bool GetButtonUp(GamepadButton button) => Frame.WentUp(button);

    /// <summary>A gamepad axis as it stands: sticks -1 to 1 (right and up positive), triggers 0 to 1; 0 with no pad.</summary>
    public static float GetPadAxis(GamepadAxis axis) => Frame.PadAxis(axis);

    /// <summary>The left stick (x right, y up), raw: no dead zone applied.</summary>
    public static Vector2 LeftStick => new(Frame.PadAxis(GamepadAxis.LeftX), Frame.PadAxis(GamepadAxis.LeftY));

    /// <summary>The right stick (x right, y up), raw: no dead zone applied.</summary>
    public static Vector2 RightStick => new(Frame.PadAxis(GamepadAxis.RightX), Frame.PadAxis(GamepadAxis.RightY));

    public static bool GetKey(KeyCode key) => Frame.IsHeld(key);
    public static bool GetKeyDown(KeyCode key) => Frame.WentDown(key);
    public static bool GetKeyUp(KeyCode key) => Frame.WentUp(key);
    public static bool GetMouseButton(MouseButton button) => Frame.IsHeld(button);
    public static bool GetMouseButtonDown(MouseButton button) => Frame.WentDown(button);
    public static bool GetMouseButtonUp(MouseButton button) => Frame.WentUp(button);
    public static bool GetMouseButton(int button) => Frame.IsHeld((MouseButton)button);
    public static bool GetMouseButtonDown(int button) => Frame.WentDown((MouseButton)button);
    public static bool GetMouseButtonUp(int button) => Frame.WentUp((MouseButton)button);

    /// <summary>
    /// A named axis: "Vertical" (W/S, arrows), "Horizontal" (D/A, arrows) in -1..1, "Mouse X" and
    /// "Mouse Y" (this frame's mouse motion, up positive). Unknown names read 0.
    /// </summary>
    public static float GetAxis(string name) => name switch
    {
        "Vertical" => Digital(KeyCode.W, KeyCode.UpArrow, KeyCode.S, KeyCode.DownArrow),
        "Horizontal" => Digital(KeyCode.D, KeyCode.RightArrow, KeyCode.A, KeyCode.LeftArrow),
        "Mouse X" => Frame.MouseDelta.X * MouseAxisScale,
        "Mouse Y" => -Frame.MouseDelta.Y * MouseAxisScale,
        "Mouse ScrollWheel" => Frame.ScrollDelta,
        _ => 0f,
    };

    public static float GetAxisRaw(string name) => GetAxis(name);

    private static float Digital(KeyCode pos, KeyCode pos2, KeyCode neg, KeyCode neg2)
    {
        float v = 0f;
        if (Frame.IsHeld(pos) || Frame.IsHeld(pos2)) v += 1f;
        if (Frame.IsHeld(neg) || Frame.IsHeld(neg2)) v -= 1f;
        return v;
    }

    internal static void Reset() => Frame.Clear();

    /// <summary>Lets go of every key and button with no release of their own (input handed to another source).</summary>
    public static void LetGoOfAll() => Frame.Clear();
}

using System.Numerics;
using Kestrun.Platform.Input;
using Raylib_cs;
using MouseButton = Kestrun.Platform.Input.MouseButton;
using GamepadButton = Kestrun.Platform.Input.GamepadButton;
using GamepadAxis = Kestrun.Platform.Input.GamepadAxis;

namespace Kestrun.Desktop.Backends;

/// <summary>
/// Keyboard, mouse and touch from the Raylib window. Presses come from Raylib's key queue so a
/// key pressed and released inside one frame still reports both edges; releases of held keys
/// are read from the key state. The first gamepad Raylib finds is the pad: its buttons report
/// their changes, its sticks (up made positive) and triggers (0 at rest) their positions.
/// </summary>
public sealed class RaylibInput : IInputBackend
{
    private const int MaxTouches = 10;

    private readonly bool[] _held = new bool[(int)KeyCode.Count];
    private readonly bool[] _mouseHeld = new bool[InputFrame.MouseButtonCount];
    private readonly int[] _touchIds = new int[MaxTouches];
    private readonly Vector2[] _touchPositions = new Vector2[MaxTouches];
    private readonly int[] _prevTouchIds = new int[MaxTouches];
    private readonly Vector2[] _prevTouchPositions = new Vector2[MaxTouches];
    private int _touchCount;
    private int _prevTouchCount;
    private bool _wasFocused = true;

    /// <summary>Raylib numbers up to four pads.</summary>
    private const int MaxPads = 4;
    private int _pad = -1;
    private readonly bool[] _padHeld = new bool[InputFrame.PadButtonCount];
    // Some drivers report a trigger nobody has touched yet as 0 (half pulled on Raylib's -1 to 1): it counts once it has moved.
    private readonly bool[] _triggerSeen = new bool[2];

    /// <summary>Our buttons in order, as Raylib names them.</summary>
    private static readonly Raylib_cs.GamepadButton[] PadButtons =
    {
        Raylib_cs.GamepadButton.RightFaceDown, // A
        Raylib_cs.GamepadButton.RightFaceRight, // B
        Raylib_cs.GamepadButton.RightFaceLeft, // X
        Raylib_cs.GamepadButton.RightFaceUp, // Y
        Raylib_cs.GamepadButton.LeftTrigger1, // left bumper
        Raylib_cs.GamepadButton.RightTrigger1, // right bumper
        Raylib_cs.GamepadButton.MiddleLeft, // back
        Raylib_cs.GamepadButton.MiddleRight, // start
        Raylib_cs.GamepadButton.LeftThumb,
        Raylib_cs.GamepadButton.RightThumb,
        Raylib_cs.GamepadButton.LeftFaceUp,
        Raylib_cs.GamepadButton.LeftFaceDown,
        Raylib_cs.GamepadButton.LeftFaceLeft,
        Raylib_cs.GamepadButton.LeftFaceRight,
    };
    private CursorLockMode _appliedLock = CursorLockMode.None;
    private bool _appliedVisible = true;

    /// <param name="touches">Report touches (the on-screen touch scheme); a held left mouse button is finger 0 when the device has no touch points.</param>
    public RaylibInput(bool touches) => ReportTouches = touches;

    public bool ReportTouches { get; }

    public void Poll(InputFrame frame)
    {
        bool focused = Raylib.IsWindowFocused();
        if (_wasFocused && !focused)
        {
            // Keys let go while another window has focus never report their release: drop them now.
            frame.ReleaseAll();
            Array.Clear(_held);
            Array.Clear(_mouseHeld);
            if (ReportTouches) CancelTouches(frame);
        }
        _wasFocused = focused;

        PollKeys(frame);
        PollMouse(frame);
        PollPad(frame);
        PollCharacters(frame);
        // Without focus no finger is ours: a held one was cancelled above and none begins until focus returns.
        if (ReportTouches && focused) PollTouches(frame);
    }

    /// <summary>Every finger on the screen is cancelled (the window lost focus): no control stays held.</summary>
    private void CancelTouches(InputFrame frame)
    {
        for (int i = 0; i < _touchCount; i++)
            frame.AddTouch(new Touch(_touchIds[i], _touchPositions[i], Vector2.Zero, TouchPhase.Canceled));
        _touchCount = 0;
        _prevTouchCount = 0;
    }

    private void PollKeys(InputFrame frame)
    {
        int raylibKey;
        while ((raylibKey = Raylib.GetKeyPressed()) != 0)
        {
            var key = KeyMap.ToKeyCode(raylibKey);
            if (key == KeyCode.None) continue;
            frame.KeyDown(key);
            _held[(int)key] = true;
        }
        for (int k = 1; k < _held.Length; k++)
        {
            if (!_held[k] || !KeyMap.AllUp((KeyCode)k)) continue;
            frame.KeyUp((KeyCode)k);
            _held[k] = false;
        }
    }

    private void PollMouse(InputFrame frame)
    {
        // Raylib numbers the side buttons right after the middle one, as ours are.
        for (int b = 0; b < InputFrame.MouseButtonCount; b++)
        {
            var rb = (Raylib_cs.MouseButton)b;
            if (Raylib.IsMouseButtonPressed(rb))
            {
                frame.MouseButtonDown((MouseButton)b);
                _mouseHeld[b] = true;
            }
            if (_mouseHeld[b] && (Raylib.IsMouseButtonReleased(rb) || Raylib.IsMouseButtonUp(rb)))
            {
                frame.MouseButtonUp((MouseButton)b);
                _mouseHeld[b] = false;
            }
        }
        frame.MousePosition = Raylib.GetMousePosition();
        frame.AddMouseDelta(Raylib.GetMouseDelta());
        frame.AddScroll(Raylib.GetMouseWheelMove());
    }

    private void PollPad(InputFrame frame)
    {
        int pad = _pad >= 0 && Raylib.IsGamepadAvailable(_pad) ? _pad : FirstPad();
        if (pad != _pad)
        {
            // Pulled out (or another took its place): what it held is let go before anything else counts.
            if (_pad >= 0) frame.DisconnectPad();
            Array.Clear(_padHeld);
            Array.Clear(_triggerSeen);
            _pad = pad;
            if (pad >= 0) frame.ConnectPad();
        }
        if (pad < 0) return;
        for (int b = 0; b < PadButtons.Length; b++)
        {
            bool down = Raylib.IsGamepadButtonDown(pad, PadButtons[b]);
            if (down == _padHeld[b]) continue;
            if (down) frame.PadButtonDown((GamepadButton)b);
            else frame.PadButtonUp((GamepadButton)b);
            _padHeld[b] = down;
        }
        frame.SetPadAxis(GamepadAxis.LeftX, Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.LeftX));
        frame.SetPadAxis(GamepadAxis.LeftY, -Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.LeftY));
        frame.SetPadAxis(GamepadAxis.RightX, Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.RightX));
        frame.SetPadAxis(GamepadAxis.RightY, -Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.RightY));
        frame.SetPadAxis(GamepadAxis.LeftTrigger, Trigger(0, Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.LeftTrigger)));
        frame.SetPadAxis(GamepadAxis.RightTrigger, Trigger(1, Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.RightTrigger)));
    }

    private static int FirstPad()
    {
        for (int i = 0; i < MaxPads; i++) if (Raylib.IsGamepadAvailable(i)) return i;
        return -1;
    }

    /// <summary>Raylib's -1 (let go) to 1 (pulled) as 0 to 1.</summary>
    private float Trigger(int which, float raw)
    {
        if (raw != 0f) _triggerSeen[which] = true;
        return _triggerSeen[which] ? (raw + 1f) * 0.5f : 0f;
    }

    private static void PollCharacters(InputFrame frame)
    {
        int cp;
        while ((cp = Raylib.GetCharPressed()) != 0)
        {
            if (cp < 0x10000)
            {
                if (cp >= 0xD800 && cp <= 0xDFFF) continue; // lone surrogate: not a character
                frame.AddTypedCharacter((char)cp);
            }
            else if (cp <= 0x10FFFF)
            {
                int v = cp - 0x10000;
                frame.AddTypedCharacter((char)(0xD800 + (v >> 10)));
                frame.AddTypedCharacter((char)(0xDC00 + (v & 0x3FF)));
            }
        }
    }

    private void PollTouches(InputFrame frame)
    {
        // Last frame's points become the previous ones.
        Array.Copy(_touchIds, _prevTouchIds, _touchCount);
        Array.Copy(_touchPositions, _prevTouchPositions, _touchCount);
        _prevTouchCount = _touchCount;

        int count = Math.Min(Raylib.GetTouchPointCount(), MaxTouches);
        _touchCount = 0;
        for (int i = 0; i < count; i++)
        {
            _touchIds[_touchCount] = Raylib.GetTouchPointId(i);
            _touchPositions[_touchCount] = Raylib.GetTouchPosition(i);
            _touchCount++;
        }
        if (_touchCount == 0 && Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Left))
        {
            _touchIds[0] = 0;
            _touchPositions[0] = Raylib.GetMousePosition();
            _touchCount = 1;
        }

        TouchTracker.Report(frame, _prevTouchIds, _prevTouchPositions, _prevTouchCount, _touchIds, _touchPositions, _touchCount);
    }

    public void ApplyCursor(CursorLockMode lockMode, bool visible)
    {
        if (lockMode != _appliedLock)
        {
            // Disabling the cursor both hides it and keeps it in the window; mouse motion still arrives as deltas.
            if (lockMode == CursorLockMode.Locked) Raylib.DisableCursor();
            else Raylib.EnableCursor();
            _appliedLock = lockMode;
            _appliedVisible = lockMode != CursorLockMode.Locked;
        }
        if (lockMode == CursorLockMode.Locked || visible == _appliedVisible) return;
        if (visible) Raylib.ShowCursor();
        else Raylib.HideCursor();
        _appliedVisible = visible;
    }
}

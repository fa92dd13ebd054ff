using System.Numerics;

namespace Kestrun.Platform.Input;

/// <summary>
/// The state of all input devices for one frame. Backends feed events into it; the game reads it
/// through <see cref="Input"/>.
/// </summary>
public sealed class InputFrame
{
    private const int KeyCount = (int)KeyCode.Count;
    /// <summary>Left, right, middle and the two side buttons.</summary>
    public const int MouseButtonCount = 5;
    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _down = new bool[KeyCount];
    private readonly bool[] _up = new bool[KeyCount];
    private readonly bool[] _mouseHeld = new bool[MouseButtonCount];
    private readonly bool[] _mouseDown = new bool[MouseButtonCount];
    private readonly bool[] _mouseUp = new bool[MouseButtonCount];
    private readonly List<Touch> _touches = new(10);
    public const int PadButtonCount = (int)GamepadButton.Count;
    public const int PadAxisCount = (int)GamepadAxis.Count;
    private readonly bool[] _padHeld = new bool[PadButtonCount];
    private readonly bool[] _padDown = new bool[PadButtonCount];
    private readonly bool[] _padUp = new bool[PadButtonCount];
    private readonly float[] _padAxes = new float[PadAxisCount];

    /// <summary>A mouse that moves less than this many pixels in a frame has only been nudged: it does not take the prompts from the pad.</summary>
    public const float MouseUseThreshold = 3f;

    /// <summary>A stick or trigger past this much is being used.</summary>
    public const float PadUseThreshold = 0.5f;
    private readonly List<char> _typed = new(16);

    public Vector2 MousePosition { get; set; }
    public Vector2 MouseDelta { get; private set; }
    public float ScrollDelta { get; private set; }
    public IReadOnlyList<Touch> Touches => _touches;

    /// <summary>Characters typed this frame (text entry), in order.</summary>
    public IReadOnlyList<char> TypedCharacters => _typed;

    /// <summary>Whether a gamepad is plugged in; its buttons and axes read nothing while none is.</summary>
    public bool PadConnected { get; private set; }

    /// <summary>The pad was plugged in this frame.</summary>
    public bool PadPlugged { get; private set; }

    /// <summary>The pad was pulled out this frame: every button it held reported its release.</summary>
    public bool PadUnplugged { get; private set; }

    /// <summary>The device the player last pressed, moved or touched something on; kept from frame to frame.</summary>
    public ControlDevice LastDevice { get; private set; }

    /// <summary>Starts a new frame: held states stay, edges and deltas clear.</summary>
    public void BeginFrame()
    {
        Array.Clear(_down);
        Array.Clear(_up);
        Array.Clear(_mouseDown);
        Array.Clear(_mouseUp);
        Array.Clear(_padDown);
        Array.Clear(_padUp);
        PadPlugged = false;
        PadUnplugged = false;
        MouseDelta = Vector2.Zero;
        ScrollDelta = 0f;
        _touches.Clear();
        _typed.Clear();
    }

    /// <summary>
    /// Only the change from up to held sets the edge, so a repeated down for a held key is ignored.
    /// The uint cast turns a negative code into a huge number, so one comparison rejects both ends
    /// of the range.
    /// </summary>
    public void KeyDown(KeyCode key)
    {
        int k = (int)key;
        if ((uint)k >= KeyCount || key == KeyCode.None || _held[k]) return;
        _held[k] = true;
        _down[k] = true;
    }

    /// <summary>
    /// Leaves _down alone, so a press and release in one frame end with WentDown and WentUp true
    /// and IsHeld false.
    /// </summary>
    public void KeyUp(KeyCode key)
    {
        int k = (int)key;
        if ((uint)k >= KeyCount || !_held[k]) return;
        _held[k] = false;
        _up[k] = true;
    }

    public void MouseButtonDown(MouseButton button)
    {
        int b = (int)button;
        if ((uint)b >= MouseButtonCount || _mouseHeld[b]) return;
        _mouseHeld[b] = true;
        _mouseDown[b] = true;
    }

    public void MouseButtonUp(MouseButton button)
    {
        int b = (int)button;
        if ((uint)b >= MouseButtonCount || !_mouseHeld[b]) return;
        _mouseHeld[b] = false;
        _mouseUp[b] = true;
    }

    /// <summary>Marks a key held with no press this frame (it was held before: a replay's start).</summary>
    public void Hold(KeyCode key)
    {
        int k = (int)key;
        if ((uint)k < KeyCount && key != KeyCode.None) _held[k] = true;
    }

    /// <summary>Marks a mouse button held with no press this frame.</summary>
    public void Hold(MouseButton button)
    {
        int b = (int)button;
        if ((uint)b < MouseButtonCount) _mouseHeld[b] = true;
    }

    /// <summary>
    /// Sums within the frame: motions of (3, 0) and (2, 1) read as (5, 1).
    /// </summary>
    public void AddMouseDelta(Vector2 delta) => MouseDelta += delta;
    public void AddScroll(float delta) => ScrollDelta += delta;
    public void AddTouch(in Touch touch) => _touches.Add(touch);
    public void AddTypedCharacter(char c) => _typed.Add(c);

    /// <summary>A gamepad was plugged in: from now on its buttons and axes count.</summary>
    public void ConnectPad()
    {
        if (PadConnected) return;
        PadConnected = true;
        PadPlugged = true;
    }

    /// <summary>The gamepad was pulled out: each button it held reports its release and every axis reads 0.</summary>
    public void DisconnectPad()
    {
        if (!PadConnected) return;
        for (int b = 0; b < PadButtonCount; b++) if (_padHeld[b]) PadButtonUp((GamepadButton)b);
        Array.Clear(_padAxes);
        PadConnected = false;
        PadUnplugged = true;
    }

    public void PadButtonDown(GamepadButton button)
    {
        int b = (int)button;
        if (!PadConnected || (uint)b >= PadButtonCount || _padHeld[b]) return;
        _padHeld[b] = true;
        _padDown[b] = true;
    }

    public void PadButtonUp(GamepadButton button)
    {
        int b = (int)button;
        if ((uint)b >= PadButtonCount || !_padHeld[b]) return;
        _padHeld[b] = false;
        _padUp[b] = true;
    }

    /// <summary>Where a stick or trigger stands now; it stays there until set again. Out-of-range values are held to the axis's range, NaN reads 0.</summary>
    public void SetPadAxis(GamepadAxis axis, float value)
    {
        int a = (int)axis;
        if (!PadConnected || (uint)a >= PadAxisCount) return;
        if (float.IsNaN(value)) value = 0f;
        bool trigger = axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger;
        _padAxes[a] = Math.Clamp(value, trigger ? 0f : -1f, 1f);
    }

    public bool IsHeld(GamepadButton b) => (uint)b < PadButtonCount && _padHeld[(int)b];
    public bool WentDown(GamepadButton b) => (uint)b < PadButtonCount && _padDown[(int)b];
    public bool WentUp(GamepadButton b) => (uint)b < PadButtonCount && _padUp[(int)b];
    public float PadAxis(GamepadAxis a) => (uint)a < PadAxisCount ? _padAxes[(int)a] : 0f;

    /// <summary>
    /// Called once the backend has reported the frame: a key, click, touch, typed text or a real
    /// mouse move makes the keyboard and mouse the last device; a pad button or a stick or trigger
    /// pushed well off its rest makes it the pad. Both in one frame: the pad, which was just pressed on purpose.
    /// </summary>
    public void NoteDevice()
    {
        bool pad = false;
        for (int b = 0; b < PadButtonCount && !pad; b++) pad = _padDown[b];
        for (int a = 0; a < PadAxisCount && !pad; a++) pad = MathF.Abs(_padAxes[a]) >= PadUseThreshold;
        if (pad)
        {
            LastDevice = ControlDevice.Gamepad;
            return;
        }
        bool desk = _touches.Count > 0 || _typed.Count > 0 || ScrollDelta != 0f || MouseDelta.LengthSquared() >= MouseUseThreshold * MouseUseThreshold;
        for (int k = 1; k < KeyCount && !desk; k++) desk = _down[k];
        for (int b = 0; b < MouseButtonCount && !desk; b++) desk = _mouseDown[b];
        if (desk) LastDevice = ControlDevice.KeyboardMouse;
    }

    /// <summary>Lets go of everything (focus lost): each held key reports its release. A gamepad is not the window's and stays as it is.</summary>
    public void ReleaseAll()
    {
        for (int k = 0; k < KeyCount; k++) if (_held[k]) KeyUp((KeyCode)k);
        for (int b = 0; b < MouseButtonCount; b++) if (_mouseHeld[b]) MouseButtonUp((MouseButton)b);
    }

    public bool IsHeld(KeyCode key) => (uint)key < KeyCount && _held[(int)key];
    public bool WentDown(KeyCode key) => (uint)key < KeyCount && _down[(int)key];
    public bool WentUp(KeyCode key) => (uint)key < KeyCount && _up[(int)key];
    public bool IsHeld(MouseButton b) => (uint)b < MouseButtonCount && _mouseHeld[(int)b];
    public bool WentDown(MouseButton b) => (uint)b < MouseButtonCount && _mouseDown[(int)b];
    public bool WentUp(MouseButton b) => (uint)b < MouseButtonCount && _mouseUp[(int)b];

    internal void Clear()
    {
        Array.Clear(_held);
        Array.Clear(_mouseHeld);
        Array.Clear(_padHeld);
        Array.Clear(_padAxes);
        PadConnected = false;
        LastDevice = ControlDevice.KeyboardMouse;
        BeginFrame();
        MousePosition = Vector2.Zero;
    }
}

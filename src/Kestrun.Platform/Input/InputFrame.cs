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
    private readonly List<char> _typed = new(16);

    public Vector2 MousePosition { get; set; }
    public Vector2 MouseDelta { get; private set; }
    public float ScrollDelta { get; private set; }
    public IReadOnlyList<Touch> Touches => _touches;

    /// <summary>Characters typed this frame (text entry), in order.</summary>
    public IReadOnlyList<char> TypedCharacters => _typed;

    /// <summary>Starts a new frame: held states stay, edges and deltas clear.</summary>
    public void BeginFrame()
    {
        Array.Clear(_down);
        Array.Clear(_up);
        Array.Clear(_mouseDown);
        Array.Clear(_mouseUp);
        MouseDelta = Vector2.Zero;
        ScrollDelta = 0f;
        _touches.Clear();
        _typed.Clear();
    }

    public void KeyDown(KeyCode key)
    {
        int k = (int)key;
        if ((uint)k >= KeyCount || key == KeyCode.None || _held[k]) return;
        _held[k] = true;
        _down[k] = true;
    }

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

    public void AddMouseDelta(Vector2 delta) => MouseDelta += delta;
    public void AddScroll(float delta) => ScrollDelta += delta;
    public void AddTouch(in Touch touch) => _touches.Add(touch);
    public void AddTypedCharacter(char c) => _typed.Add(c);

    /// <summary>Lets go of everything (focus lost): each held key reports its release.</summary>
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
        BeginFrame();
        MousePosition = Vector2.Zero;
    }
}

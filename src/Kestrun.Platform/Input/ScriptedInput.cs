using System.Numerics;

namespace Kestrun.Platform.Input;

/// <summary>
/// Input for tests and bots: hold and release keys, tap a key within one frame, move the mouse.
/// Queued events are delivered at the next poll, in the order they were queued. Fingers put down
/// with <see cref="FingerDown"/> stay on the screen until lifted, so several can be held, moved and
/// lifted independently across frames, as on a touch screen. <see cref="Pad"/> is a gamepad.
/// </summary>
public sealed class ScriptedInput : IInputBackend, IFingers
{
    private readonly List<(InputEventKind Kind, int Code)> _queue = new(16);
    private readonly List<Touch> _touches = new(4);
    private Vector2 _mouseDelta;
    private float _scroll;
    private readonly List<char> _typed = new(16);
    private Vector2 _mousePosition;
    private readonly ScriptedFingers _fingers = new();

    /// <summary>The scripted gamepad; unplugged until the script plugs it in.</summary>
    public ScriptedGamepad Pad { get; } = new();

    public CursorLockMode AppliedLockMode { get; private set; }
    public bool AppliedCursorVisible { get; private set; } = true;

    /// <summary>
    /// The key stays held over later frames until a Release is polled, because the frame keeps its
    /// held flags.
    /// </summary>
    public ScriptedInput Press(KeyCode key) { _queue.Add((InputEventKind.KeyDown, (int)key)); return this; }
    public ScriptedInput Release(KeyCode key) { _queue.Add((InputEventKind.KeyUp, (int)key)); return this; }

    /// <summary>Press and release inside the same frame.</summary>
    public ScriptedInput Tap(KeyCode key) => Press(key).Release(key);

    public ScriptedInput Press(MouseButton b) { _queue.Add((InputEventKind.MouseDown, (int)b)); return this; }
    public ScriptedInput Release(MouseButton b) { _queue.Add((InputEventKind.MouseUp, (int)b)); return this; }
    public ScriptedInput Click(MouseButton b) => Press(b).Release(b);

    /// <summary>
    /// Adds up until the next poll and leaves the mouse position unchanged; the two are scripted
    /// separately.
    /// </summary>
    public ScriptedInput MoveMouse(float dx, float dy) { _mouseDelta += new Vector2(dx, dy); return this; }
    public ScriptedInput SetMousePosition(Vector2 p) { _mousePosition = p; return this; }
    public ScriptedInput Scroll(float delta) { _scroll += delta; return this; }

    /// <summary>Characters typed at the next poll, as a keyboard's text entry delivers them.</summary>
    public ScriptedInput Type(string text) { _typed.AddRange(text); return this; }

    /// <summary>A touch reported at the next poll only.</summary>
    public ScriptedInput AddTouch(Touch touch) { _touches.Add(touch); return this; }

    /// <summary>Puts a finger down at a window pixel; it began at the next poll and is held until lifted.</summary>
    public ScriptedInput FingerDown(int fingerId, Vector2 position) { _fingers.Down(fingerId, position); return this; }

    /// <summary>Moves a held finger; it reports the move (and its delta) at the next poll.</summary>
    public ScriptedInput FingerMove(int fingerId, Vector2 position) { _fingers.Move(fingerId, position); return this; }

    /// <summary>Lifts a held finger; it ends at the next poll where it was last.</summary>
    public ScriptedInput FingerUp(int fingerId) { _fingers.Up(fingerId, cancel: false); return this; }

    /// <summary>The system takes a held finger away (it left the window, a call came in): it is cancelled at the next poll.</summary>
    public ScriptedInput FingerCancel(int fingerId) { _fingers.Up(fingerId, cancel: true); return this; }

    /// <summary>Whether a scripted finger is held (down and not yet lifted).</summary>
    public bool IsFingerHeld(int fingerId) => _fingers.IsHeld(fingerId);

    /// <summary>Where a held scripted finger is, or null.</summary>
    public Vector2? FingerPosition(int fingerId) => _fingers.PositionOf(fingerId);

    void IFingers.FingerDown(int fingerId, Vector2 position) => FingerDown(fingerId, position);
    void IFingers.FingerMove(int fingerId, Vector2 position) => FingerMove(fingerId, position);
    void IFingers.FingerUp(int fingerId) => FingerUp(fingerId);

    public void Poll(InputFrame frame)
    {
        for (int i = 0; i < _queue.Count; i++)
        {
            var (kind, code) = _queue[i];
            switch (kind)
            {
                case InputEventKind.KeyDown: frame.KeyDown((KeyCode)code); break;
                case InputEventKind.KeyUp: frame.KeyUp((KeyCode)code); break;
                case InputEventKind.MouseDown: frame.MouseButtonDown((MouseButton)code); break;
                case InputEventKind.MouseUp: frame.MouseButtonUp((MouseButton)code); break;
            }
        }
        _queue.Clear();
        Pad.Report(frame);
        frame.AddMouseDelta(_mouseDelta);
        frame.AddScroll(_scroll);
        _mouseDelta = Vector2.Zero;
        _scroll = 0f;
        frame.MousePosition = _mousePosition;
        _fingers.Report(frame);
        for (int i = 0; i < _touches.Count; i++) frame.AddTouch(_touches[i]);
        _touches.Clear();
        for (int i = 0; i < _typed.Count; i++) frame.AddTypedCharacter(_typed[i]);
        _typed.Clear();
    }

    /// <summary>
    /// Only records the request, so a test can read back what was applied.
    /// </summary>
    public void ApplyCursor(CursorLockMode lockMode, bool visible)
    {
        AppliedLockMode = lockMode;
        AppliedCursorVisible = visible;
    }
}

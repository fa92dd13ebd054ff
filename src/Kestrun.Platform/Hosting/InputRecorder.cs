/*
 * Turns input frames into a byte log by comparing each one with the frame recorded before it and
 * writing flags followed by the sections they announce. Record works in two passes: the first
 * counts edges and builds the flag bytes, the second writes the payload in a fixed order. The
 * _last fields carry the previous frame's state, so a frame's bytes make sense only after those
 * before it. Flag values and limits come from ReplayInput, so the section order here and the
 * reading side must change together.
 */
using System.Buffers.Binary;
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Input;
using Kestrun.Platform.UI;

namespace Kestrun.Platform.Hosting;

/// <summary>
/// Writes down what the input backend delivered each frame (keys, mouse buttons, the gamepad's
/// plugging, buttons and axes, mouse position and motion, scroll, touches, typed text), with the frame's length, the screen size and the
/// window's focus, so <see cref="ReplayInput"/> can deliver the same frames again. Only what
/// changed is written: a frame with no input costs one byte.
/// </summary>
public sealed class InputRecorder
{
    /// <summary>Past this size the recording stops growing (hours of play); it is marked cut short.</summary>
    public const int MaxBytes = ReplayFile.MaxInputBytes;

    /// <summary>
    /// The key loops run from 1 to KeyCount - 1, so key code 0 is not recorded.
    /// </summary>
    private const int KeyCount = (int)KeyCode.Count;
    private byte[] _buffer;
    private int _length;
    /// <summary>
    /// Record forces delta, mouse position, screen and window into the first frame through its
    /// first flag, so it does not lean on these starting values.
    /// </summary>
    private float _lastDelta = float.NaN;
    private Vector2 _lastMouse;
    private int _lastWidth = -1;
    private int _lastHeight = -1;
    private int _lastWindow = -1;
    /// <summary>
    /// Pad state is not forced out on the first frame: a reader has to begin with an unplugged pad
    /// and axes at zero, as these defaults do.
    /// </summary>
    private bool _lastPadConnected;
    private readonly float[] _lastPadAxes = new float[InputFrame.PadAxisCount];

    /// <summary>
    /// The floor of 256 gives Reserve something to double even when the capacity passed is zero or
    /// negative.
    /// </summary>
    public InputRecorder(int capacity = 64 * 1024) => _buffer = new byte[Math.Max(capacity, 256)];

    /// <summary>Frames recorded.</summary>
    public int Frames { get; private set; }

    /// <summary>True once the recording hit <see cref="MaxBytes"/> and stopped.</summary>
    public bool CutShort { get; private set; }

    /// <summary>No more frames are taken (the match's scene was left).</summary>
    public bool Stopped { get; set; }

    /// <summary>A copy of the recorded bytes.</summary>
    public byte[] ToArray() => _buffer.AsSpan(0, _length).ToArray();

    /// <summary>Takes this frame's input, as the backend left it after its poll.</summary>
    public void Record(float delta, InputFrame frame)
    {
        if (Stopped || CutShort) return;
        // The largest frame: every key and button, ten touches, the typed text; checked up front so
        // no frame is ever half written.
        int worst = 64 + KeyCount * 3 + InputFrame.MouseButtonCount * 2 + 3 + InputFrame.PadButtonCount * 2 + InputFrame.PadAxisCount * 4
            + frame.Touches.Count * 21 + frame.TypedCharacters.Count * 2;
        // The fixed parts take at most 41 bytes (flags 2, delta 4, window 1, screen 8, counts 6,
        // mouse 16, scroll 4), within the 64 allowed; a key takes 3 bytes and a touch 4 + 8 + 8 +
        // 1 = 21. A new section must be added to this sum. As it is a bound and not the real size,
        // recording can stop a little below MaxBytes.
        if (_length + worst > MaxBytes)
        {
            CutShort = true;
            return;
        }
        // The small writers below do not grow the buffer, so the room must be there before the
        // first byte.
        Reserve(worst);

        bool first = Frames == 0;
        int keys = 0;
        for (int k = 1; k < KeyCount; k++)
        {
            // A key pressed and released within one frame counts once, because the writing loop
            // emits one entry for it. Both loops must use the same test, or the count would not
            // match the entries that follow.
            if (frame.WentDown((KeyCode)k) || frame.WentUp((KeyCode)k)) keys++;
        }
        int buttons = 0;
        for (int b = 0; b < InputFrame.MouseButtonCount; b++)
        {
            if (frame.WentDown((MouseButton)b) || frame.WentUp((MouseButton)b)) buttons++;
        }
        int padButtons = 0;
        for (int b = 0; b < InputFrame.PadButtonCount; b++)
        {
            if (frame.WentDown((GamepadButton)b) || frame.WentUp((GamepadButton)b)) padButtons++;
        }
        int padAxes = 0;
        for (int a = 0; a < InputFrame.PadAxisCount; a++)
        {
            // Comparing bits catches a change from 0 to -0 and does not rewrite an unchanged NaN.
            // Changed axes become mask bits: axes 0 and 4 give 1 + 16 = 17. The mask is written as
            // one byte, so it has room for eight axes.
            if (BitConverter.SingleToInt32Bits(frame.PadAxis((GamepadAxis)a)) != BitConverter.SingleToInt32Bits(_lastPadAxes[a])) padAxes |= 1 << a;
        }
        byte pad = 0;
        if (frame.PadConnected) pad |= ReplayInput.PConnected;
        if (frame.PadPlugged) pad |= ReplayInput.PPlugged;
        if (frame.PadUnplugged) pad |= ReplayInput.PUnplugged;
        if (padButtons > 0) pad |= ReplayInput.PButtons;
        if (padAxes != 0) pad |= ReplayInput.PAxes;
        // A pad that merely stays connected adds nothing; the section appears when the connection
        // changed or a bit other than PConnected is set.
        bool padSection = frame.PadConnected != _lastPadConnected || (pad & ~ReplayInput.PConnected) != 0;
        // Bit 0 is focus and bit 1 is pause, so a focused, paused window gives 3.
        int window = (Application.IsFocused ? 1 : 0) | (Application.IsPaused ? 2 : 0);

        byte flags = 0;
        if (first || BitConverter.SingleToInt32Bits(delta) != BitConverter.SingleToInt32Bits(_lastDelta)) flags |= ReplayInput.FDelta;
        if (keys > 0) flags |= ReplayInput.FKeys;
        if (first || frame.MousePosition != _lastMouse) flags |= ReplayInput.FMousePosition;
        if (frame.MouseDelta != Vector2.Zero) flags |= ReplayInput.FMouseDelta;
        if (frame.ScrollDelta != 0f) flags |= ReplayInput.FScroll;
        if (frame.Touches.Count > 0) flags |= ReplayInput.FTouches;
        if (frame.TypedCharacters.Count > 0) flags |= ReplayInput.FTyped;
        // The second flag byte is written just for frames that need it, and FExtended in the first
        // byte tells the reader to expect it.
        byte ext = 0;
        if (buttons > 0) ext |= ReplayInput.EButtons;
        if (first || Screen.Width != _lastWidth || Screen.Height != _lastHeight) ext |= ReplayInput.EScreen;
        if (first || window != _lastWindow) ext |= ReplayInput.EWindow;
        if (padSection) ext |= ReplayInput.EPad;
        if (ext != 0) flags |= ReplayInput.FExtended;

        Byte(flags);
        if (ext != 0) Byte(ext);
        if ((flags & ReplayInput.FDelta) != 0) Float(delta);
        if ((ext & ReplayInput.EWindow) != 0) Byte((byte)window);
        if ((ext & ReplayInput.EScreen) != 0)
        {
            Int(Screen.Width);
            Int(Screen.Height);
        }
        if (keys > 0)
        {
            UShort((ushort)keys);
            for (int k = 1; k < KeyCount; k++)
            {
                var key = (KeyCode)k;
                bool down = frame.WentDown(key), up = frame.WentUp(key);
                if (!down && !up) continue;
                UShort((ushort)k);
                // The held state goes in as well, since with both edges in one frame they alone do
                // not tell whether the key ended up down.
                Byte(ReplayInput.EdgeState(down, up, frame.IsHeld(key)));
            }
        }
        if (buttons > 0)
        {
            Byte((byte)buttons);
            for (int b = 0; b < InputFrame.MouseButtonCount; b++)
            {
                var button = (MouseButton)b;
                bool down = frame.WentDown(button), up = frame.WentUp(button);
                if (!down && !up) continue;
                Byte((byte)b);
                Byte(ReplayInput.EdgeState(down, up, frame.IsHeld(button)));
            }
        }
        if (padSection)
        {
            Byte(pad);
            if (padButtons > 0)
            {
                Byte((byte)padButtons);
                for (int b = 0; b < InputFrame.PadButtonCount; b++)
                {
                    var button = (GamepadButton)b;
                    bool down = frame.WentDown(button), up = frame.WentUp(button);
                    if (!down && !up) continue;
                    Byte((byte)b);
                    Byte(ReplayInput.EdgeState(down, up, frame.IsHeld(button)));
                }
            }
            if (padAxes != 0)
            {
                Byte((byte)padAxes);
                for (int a = 0; a < InputFrame.PadAxisCount; a++)
                {
                    if ((padAxes & (1 << a)) == 0) continue;
                    float v = frame.PadAxis((GamepadAxis)a);
                    Float(v);
                    // Axes left out of the mask already equal their stored value bit for bit, so
                    // updating the written ones keeps the array current.
                    _lastPadAxes[a] = v;
                }
            }
        }
        if ((flags & ReplayInput.FMousePosition) != 0) Vector(frame.MousePosition);
        if ((flags & ReplayInput.FMouseDelta) != 0) Vector(frame.MouseDelta);
        if ((flags & ReplayInput.FScroll) != 0) Float(frame.ScrollDelta);
        if ((flags & ReplayInput.FTouches) != 0)
        {
            var touches = frame.Touches;
            // Touches past MaxTouches are dropped, and the count byte holds the clamped number so
            // that it matches the entries.
            int count = Math.Min(touches.Count, ReplayInput.MaxTouches);
            Byte((byte)count);
            for (int i = 0; i < count; i++)
            {
                var t = touches[i];
                Int(t.FingerId);
                Vector(t.Position);
                Vector(t.DeltaPosition);
                Byte((byte)t.Phase);
            }
        }
        if ((flags & ReplayInput.FTyped) != 0)
        {
            var typed = frame.TypedCharacters;
            int count = Math.Min(typed.Count, ReplayInput.MaxTyped);
            UShort((ushort)count);
            for (int i = 0; i < count; i++) UShort(typed[i]);
        }

        // The baseline moves once the frame is written; the early returns above leave it
        // untouched, so it keeps describing the last recorded frame.
        _lastDelta = delta;
        _lastMouse = frame.MousePosition;
        _lastWidth = Screen.Width;
        _lastHeight = Screen.Height;
        _lastWindow = window;
        _lastPadConnected = frame.PadConnected;
        Frames++;
    }

    private void Reserve(int bytes)
    {
        // With 65,000 bytes used of 65,536, asking for 700 doubles the buffer to 131,072. The sum
        // wins when doubling would still be too small for the frame.
        if (_length + bytes <= _buffer.Length) return;
        // Avoid allocation: the buffer doubles, so a long match grows it only a handful of times.
        Array.Resize(ref _buffer, Math.Max(_buffer.Length * 2, _length + bytes));
    }

    private void Byte(byte v) => _buffer[_length++] = v;

    private void UShort(ushort v)
    {
        // The byte order is fixed here and below, so a recording reads the same on any processor.
        BinaryPrimitives.WriteUInt16LittleEndian(_buffer.AsSpan(_length), v);
        _length += 2;
    }

    private void Int(int v)
    {
        BinaryPrimitives.WriteInt32LittleEndian(_buffer.AsSpan(_length), v);
        _length += 4;
    }

    private void Float(float v)
    {
        BinaryPrimitives.WriteSingleLittleEndian(_buffer.AsSpan(_length), v);
        _length += 4;
    }

    private void Vector(Vector2 v)
    {
        Float(v.X);
        Float(v.Y);
    }
}

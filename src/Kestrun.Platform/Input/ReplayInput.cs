using System.Buffers.Binary;
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.UI;

namespace Kestrun.Platform.Input;

/// <summary>
/// Delivers a recorded match's input again, frame by frame, with each frame's length, screen size
/// and window focus as they were. Past the last recorded frame it delivers nothing new.
/// The data is checked whole when the replay is made (<see cref="Check"/>), so playing never fails.
/// </summary>
public sealed class ReplayInput : IInputBackend, IRecordedFrames
{
    internal const byte FDelta = 1, FKeys = 2, FMousePosition = 4, FMouseDelta = 8, FScroll = 16, FTouches = 32, FTyped = 64, FExtended = 128;
    internal const byte EButtons = 1, EScreen = 2, EWindow = 4, EPad = 8;
    /// <summary>The pad section's flags: plugged in at the frame's end, plugged and pulled out during it, buttons and axes follow.</summary>
    internal const byte PConnected = 1, PPlugged = 2, PUnplugged = 4, PButtons = 8, PAxes = 16;
    internal const int MaxTouches = 32;
    internal const int MaxTyped = 1024;

    private readonly byte[] _data;
    private int _pos;
    private float _delta;

    /// <summary>Plays <paramref name="frames"/> frames of <paramref name="data"/>; throws <see cref="FormatException"/> when they do not read.</summary>
    public ReplayInput(byte[] data, int frames)
    {
        if (Check(data, frames) is { } problem) throw new FormatException(problem);
        _data = data;
        TotalFrames = frames;
    }

    public int TotalFrames { get; }
    public int FramesPlayed { get; private set; }
    public bool Finished => FramesPlayed >= TotalFrames;

    /// <summary>How long the next frame to play lasted when it was recorded (the last one once finished).</summary>
    public float NextDelta
    {
        get
        {
            if (Finished || (_data[_pos] & FDelta) == 0) return _delta;
            int at = _pos + 1 + ((_data[_pos] & FExtended) != 0 ? 1 : 0);
            return BinaryPrimitives.ReadSingleLittleEndian(_data.AsSpan(at));
        }
    }

    private readonly List<KeyCode> _heldKeys = new();
    private readonly List<MouseButton> _heldButtons = new();

    /// <summary>Keys and buttons that were held when the recording began; they are held from the first frame on.</summary>
    public void HoldAtStart(IEnumerable<KeyCode> keys, IEnumerable<MouseButton> buttons)
    {
        _heldKeys.AddRange(keys);
        _heldButtons.AddRange(buttons);
    }

    public void Poll(InputFrame frame)
    {
        if (Finished) return;
        if (FramesPlayed == 0)
        {
            for (int i = 0; i < _heldKeys.Count; i++) frame.Hold(_heldKeys[i]);
            for (int i = 0; i < _heldButtons.Count; i++) frame.Hold(_heldButtons[i]);
        }
        var reader = new ReplayReader(_data, _pos);
        Apply(ref reader, frame, live: true, ref _delta);
        _pos = reader.Pos;
        FramesPlayed++;
    }

    // The cursor was the recorded game's business; a replay leaves the pointer alone.
    public void ApplyCursor(CursorLockMode lockMode, bool visible) { }

    /// <summary>Null when the data holds exactly <paramref name="frames"/> well-formed frames; otherwise what is wrong.</summary>
    public static string? Check(byte[] data, int frames)
    {
        if (frames < 0) return "a negative frame count";
        var scratch = new InputFrame();
        var reader = new ReplayReader(data, 0);
        float delta = 0f;
        for (int i = 0; i < frames; i++)
        {
            if (!Apply(ref reader, scratch, live: false, ref delta)) return $"the input of frame {i} does not read";
            scratch.BeginFrame();
        }
        return reader.Pos == data.Length ? null : "bytes left after the last frame";
    }

    internal static byte EdgeState(bool down, bool up, bool held) => (byte)((down ? 1 : 0) | (up ? 2 : 0) | (held ? 4 : 0));

    /// <summary>
    /// The next press or release that brings a key from <paramref name="held"/> to the recorded
    /// frame's edges (<paramref name="owed"/>: 1 a press, 2 a release) and end state. Presses and
    /// releases alternate, so "went down, went up, held" from a free key is down, up, down.
    /// </summary>
    private static bool NextEdge(ref int owed, ref bool held, bool endHeld, out bool press)
    {
        press = !held;
        if (held ? ((owed & 2) != 0 || !endHeld) : ((owed & 1) != 0 || endHeld))
        {
            owed &= held ? ~2 : ~1;
            held = !held;
            return true;
        }
        return false;
    }

    // The pad's frame: its plugging in or pulling out in the order that leaves it as recorded, the
    // button edges while it is in, the axes that moved.
    private static bool ApplyPad(ref ReplayReader r, InputFrame frame)
    {
        if (!r.Byte(out byte pad) || pad > 31) return false;
        bool endConnected = (pad & PConnected) != 0;
        if (endConnected)
        {
            if ((pad & PUnplugged) != 0) frame.DisconnectPad();
            frame.ConnectPad();
        }
        else if ((pad & PPlugged) != 0) frame.ConnectPad();
        if ((pad & PButtons) != 0)
        {
            if (!r.Byte(out byte count) || count == 0 || count > InputFrame.PadButtonCount) return false;
            for (int i = 0; i < count; i++)
            {
                if (!r.Byte(out byte code) || code >= InputFrame.PadButtonCount || !r.Byte(out byte state) || state > 7) return false;
                var button = (GamepadButton)code;
                bool held = frame.IsHeld(button);
                int owed = state & 3;
                for (int step = 0; step < 3 && NextEdge(ref owed, ref held, (state & 4) != 0, out bool press); step++)
                {
                    if (press) frame.PadButtonDown(button);
                    else frame.PadButtonUp(button);
                }
            }
        }
        if ((pad & PAxes) != 0)
        {
            if (!r.Byte(out byte mask) || mask == 0 || mask >= 1 << InputFrame.PadAxisCount) return false;
            for (int a = 0; a < InputFrame.PadAxisCount; a++)
            {
                if ((mask & (1 << a)) == 0) continue;
                if (!r.Float(out float v) || !float.IsFinite(v) || v < -1f || v > 1f) return false;
                frame.SetPadAxis((GamepadAxis)a, v);
            }
        }
        if (!endConnected) frame.DisconnectPad();
        return true;
    }

    // One frame: false (in a check) when the bytes run out or a value is out of range.
    private static bool Apply(ref ReplayReader r, InputFrame frame, bool live, ref float delta)
    {
        if (!r.Byte(out byte flags)) return false;
        byte ext = 0;
        if ((flags & FExtended) != 0 && (!r.Byte(out ext) || ext == 0 || ext > 15)) return false;
        if ((flags & FDelta) != 0)
        {
            if (!r.Float(out delta) || !float.IsFinite(delta) || delta < 0f) return false;
        }
        if ((ext & EWindow) != 0)
        {
            if (!r.Byte(out byte window) || window > 3) return false;
            if (live)
            {
                Application.NotifyFocus((window & 1) != 0);
                Application.NotifyPause((window & 2) != 0);
            }
        }
        if ((ext & EScreen) != 0)
        {
            if (!r.Int(out int w) || !r.Int(out int h) || w < 0 || h < 0 || w > 1 << 16 || h > 1 << 16) return false;
            if (live) Screen.SetSize(w, h);
        }
        if ((flags & FKeys) != 0)
        {
            if (!r.UShort(out ushort count) || count == 0 || count >= (int)KeyCode.Count) return false;
            for (int i = 0; i < count; i++)
            {
                if (!r.UShort(out ushort code) || code == 0 || code >= (int)KeyCode.Count || !r.Byte(out byte state) || state > 7) return false;
                var key = (KeyCode)code;
                bool held = frame.IsHeld(key);
                int owed = state & 3;
                for (int step = 0; step < 3 && NextEdge(ref owed, ref held, (state & 4) != 0, out bool press); step++)
                {
                    if (press) frame.KeyDown(key);
                    else frame.KeyUp(key);
                }
            }
        }
        if ((ext & EButtons) != 0)
        {
            if (!r.Byte(out byte count) || count == 0 || count > InputFrame.MouseButtonCount) return false;
            for (int i = 0; i < count; i++)
            {
                if (!r.Byte(out byte code) || code >= InputFrame.MouseButtonCount || !r.Byte(out byte state) || state > 7) return false;
                var button = (MouseButton)code;
                bool held = frame.IsHeld(button);
                int owed = state & 3;
                for (int step = 0; step < 3 && NextEdge(ref owed, ref held, (state & 4) != 0, out bool press); step++)
                {
                    if (press) frame.MouseButtonDown(button);
                    else frame.MouseButtonUp(button);
                }
            }
        }
        if ((ext & EPad) != 0 && !ApplyPad(ref r, frame)) return false;
        if ((flags & FMousePosition) != 0)
        {
            if (!r.Vector(out var p)) return false;
            frame.MousePosition = p;
        }
        if ((flags & FMouseDelta) != 0)
        {
            if (!r.Vector(out var d)) return false;
            frame.AddMouseDelta(d);
        }
        if ((flags & FScroll) != 0)
        {
            if (!r.Float(out float s) || !float.IsFinite(s)) return false;
            frame.AddScroll(s);
        }
        if ((flags & FTouches) != 0)
        {
            if (!r.Byte(out byte count) || count == 0 || count > MaxTouches) return false;
            for (int i = 0; i < count; i++)
            {
                if (!r.Int(out int id) || !r.Vector(out var at) || !r.Vector(out var moved) || !r.Byte(out byte phase) || phase > (byte)TouchPhase.Canceled) return false;
                frame.AddTouch(new Touch(id, at, moved, (TouchPhase)phase));
            }
        }
        if ((flags & FTyped) != 0)
        {
            if (!r.UShort(out ushort count) || count == 0 || count > MaxTyped) return false;
            for (int i = 0; i < count; i++)
            {
                if (!r.UShort(out ushort c)) return false;
                frame.AddTypedCharacter((char)c);
            }
        }
        return true;
    }
}

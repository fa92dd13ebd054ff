using Kestrun.Desktop.CommandLine;
using System.Numerics;
using Kestrun.Platform.Input;

namespace Kestrun.Desktop;

/// <summary>
/// Passes the device's input through and adds the presses and releases the command line
/// scripted, counted in polled frames (the first poll is frame 0); pad controls among them plug a pad in.
/// </summary>
public sealed class HeldInputBackend : IInputBackend
{
    private readonly IInputBackend _inner;
    private readonly HeldInput[] _holds;
    private readonly HeldFinger[] _fingers;
    private int _frame;

    /// <summary>Scripted fingers take ids from here up, clear of a real screen's.</summary>
    public const int FirstFingerId = 100;

    public HeldInputBackend(IInputBackend inner, IReadOnlyList<HeldInput> holds, IReadOnlyList<HeldFinger>? fingers = null)
    {
        _inner = inner;
        _holds = holds.ToArray();
        _fingers = fingers?.ToArray() ?? Array.Empty<HeldFinger>();
    }

    public void Poll(InputFrame frame)
    {
        _inner.Poll(frame);
        for (int i = 0; i < _holds.Length; i++)
        {
            var h = _holds[i];
            if (_frame == h.From) Down(frame, h);
            else if (_frame == h.To) Up(frame, h);
        }
        for (int i = 0; i < _fingers.Length; i++) ReportFinger(frame, FirstFingerId + i, _fingers[i]);
        _frame++;
    }

    private void ReportFinger(InputFrame frame, int id, in HeldFinger f)
    {
        if (_frame < f.From || _frame > f.To) return;
        var size = Kestrun.Platform.UI.Screen.Size;
        var position = f.At(_frame) * size;
        var delta = _frame == f.From ? Vector2.Zero : position - f.At(_frame - 1) * size;
        var phase = _frame == f.From ? TouchPhase.Began
            : _frame == f.To ? TouchPhase.Ended
            : delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
        frame.AddTouch(new Touch(id, position, delta, phase));
    }

    public void ApplyCursor(CursorLockMode lockMode, bool visible) => _inner.ApplyCursor(lockMode, visible);

    private static void Down(InputFrame frame, in HeldInput h)
    {
        if (h.Key is { } key) frame.KeyDown(key);
        else if (h.Button is { } button) frame.MouseButtonDown(button);
        else
        {
            // A scripted pad control with no pad plugged in brings a pad of its own.
            frame.ConnectPad();
            if (h.PadButton is { } pad) frame.PadButtonDown(pad);
            else if (h.PadAxis is { } axis) frame.SetPadAxis(axis, h.AxisValue);
        }
    }

    private static void Up(InputFrame frame, in HeldInput h)
    {
        if (h.Key is { } key) frame.KeyUp(key);
        else if (h.Button is { } button) frame.MouseButtonUp(button);
        else if (h.PadButton is { } pad) frame.PadButtonUp(pad);
        else if (h.PadAxis is { } axis) frame.SetPadAxis(axis, 0f);
    }
}

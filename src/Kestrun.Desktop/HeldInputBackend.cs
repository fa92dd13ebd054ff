using Kestrun.Desktop.CommandLine;
using Kestrun.Platform.Input;

namespace Kestrun.Desktop;

/// <summary>
/// Passes the device's input through and adds the presses and releases the command line
/// scripted, counted in polled frames (the first poll is frame 0).
/// </summary>
public sealed class HeldInputBackend : IInputBackend
{
    private readonly IInputBackend _inner;
    private readonly HeldInput[] _holds;
    private int _frame;

    public HeldInputBackend(IInputBackend inner, IReadOnlyList<HeldInput> holds)
    {
        _inner = inner;
        _holds = holds.ToArray();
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
        _frame++;
    }

    public void ApplyCursor(CursorLockMode lockMode, bool visible) => _inner.ApplyCursor(lockMode, visible);

    private static void Down(InputFrame frame, in HeldInput h)
    {
        if (h.Key is { } key) frame.KeyDown(key);
        else if (h.Button is { } button) frame.MouseButtonDown(button);
    }

    private static void Up(InputFrame frame, in HeldInput h)
    {
        if (h.Key is { } key) frame.KeyUp(key);
        else if (h.Button is { } button) frame.MouseButtonUp(button);
    }
}

using System.Numerics;

namespace Kestrun.Platform.Input;

/// <summary>
/// A device's input with scripted fingers added on top (the bot playing by touch in a window):
/// everything the device reports passes through, and the script's fingers join its touches.
/// </summary>
public sealed class FingerOverlay : IInputBackend, IFingers
{
    /// <summary>Script finger ids start here, clear of a real screen's.</summary>
    public const int FirstId = 200;

    private readonly IInputBackend _inner;
    private readonly ScriptedFingers _fingers = new();

    public FingerOverlay(IInputBackend inner) => _inner = inner;

    public void Poll(InputFrame frame)
    {
        _inner.Poll(frame);
        _fingers.Report(frame);
    }

    public void ApplyCursor(CursorLockMode lockMode, bool visible) => _inner.ApplyCursor(lockMode, visible);

    public void FingerDown(int fingerId, Vector2 position) => _fingers.Down(FirstId + fingerId, position);
    public void FingerMove(int fingerId, Vector2 position) => _fingers.Move(FirstId + fingerId, position);
    public void FingerUp(int fingerId) => _fingers.Up(FirstId + fingerId, cancel: false);
    public bool IsFingerHeld(int fingerId) => _fingers.IsHeld(FirstId + fingerId);
}

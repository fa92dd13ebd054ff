namespace Kestrun.Platform.Input;

/// <summary>A source of input (the window, a script). Polled once at the start of each frame.</summary>
public interface IInputBackend
{
    /// <summary>
    /// Reports this frame's key and button events, mouse motion and touches into <paramref name="frame"/>,
    /// and the gamepad: its plugging in or pulling out (<see cref="InputFrame.ConnectPad"/>,
    /// <see cref="InputFrame.DisconnectPad"/>), button changes and where its sticks and triggers stand.
    /// </summary>
    void Poll(InputFrame frame);

    /// <summary>Applies the cursor state the game asked for.</summary>
    void ApplyCursor(CursorLockMode lockMode, bool visible);
}

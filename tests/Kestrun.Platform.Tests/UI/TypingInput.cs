/*
 * Wraps a scripted input backend and adds typed text to the frames it fills.
 */
using Kestrun.Platform.Input;

namespace Kestrun.Platform.Tests.UI;

/// <summary>Scripted input plus typed characters, delivered at the next poll.</summary>
internal sealed class TypingInput : IInputBackend
{
    private readonly ScriptedInput _inner;
    private readonly List<char> _pending = new();

    public TypingInput(ScriptedInput inner) => _inner = inner;

    public void Type(string text) => _pending.AddRange(text);

    public void Poll(InputFrame frame)
    {
        // The script fills the frame first, then the characters follow in the order they were
        // typed.
        _inner.Poll(frame);
        foreach (var c in _pending) frame.AddTypedCharacter(c);
        // Cleared so that a character reaches one frame only.
        _pending.Clear();
    }

    public void ApplyCursor(CursorLockMode lockMode, bool visible) => _inner.ApplyCursor(lockMode, visible);
}

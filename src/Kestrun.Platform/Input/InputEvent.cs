namespace Kestrun.Platform.Input;

/// <summary>What a backend reports, in the order it happened, so a press and release within one frame both count.</summary>
public enum InputEventKind
{
    KeyDown,
    KeyUp,
    MouseDown,
    MouseUp,
}

namespace Kestrun.Platform.Input;

public enum MouseButton
{
    Left = 0,
    Right = 1,
    Middle = 2,
    /// <summary>The first side button (the "back" thumb button of most mice).</summary>
    Button4 = 3,
    /// <summary>The second side button.</summary>
    Button5 = 4,
}

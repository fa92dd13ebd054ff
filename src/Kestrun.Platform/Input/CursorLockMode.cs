namespace Kestrun.Platform.Input;

public enum CursorLockMode
{
    /// <summary>The cursor moves freely.</summary>
    None,

    /// <summary>The cursor is held inside the window and mouse motion is reported as deltas.</summary>
    Locked,
}

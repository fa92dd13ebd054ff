namespace Kestrun.Platform.Input;

/// <summary>The mouse cursor's lock and visibility as the game wants them; the host applies them.</summary>
public static class Cursor
{
    public static CursorLockMode LockState { get; set; } = CursorLockMode.None;
    public static bool Visible { get; set; } = true;

    internal static void Reset()
    {
        LockState = CursorLockMode.None;
        Visible = true;
    }
}

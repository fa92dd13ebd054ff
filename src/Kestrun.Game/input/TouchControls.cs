using Kestrun.Platform.Input;

namespace Kestrun;

/// <summary>Switching a gameplay scene over to the touch controls.</summary>
public static class TouchControls
{
    /// <summary>
    /// Turns the keyboard and mouse reader off and gives the cursor back: with touch controls the
    /// mouse is a finger, so it must stay free and visible, and only one scheme writes the input model.
    /// </summary>
    public static void RestDesktopInput(DesktopInput input)
    {
        input.isCursorLocked = false;
        input.Enabled = false;
        Cursor.LockState = CursorLockMode.None;
        Cursor.Visible = true;
    }
}

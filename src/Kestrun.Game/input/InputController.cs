namespace Kestrun;

/// <summary>
/// The continuous input values read every frame by the player, the camera, the weapon sway, the
/// head bob and the wheel drive. Readers of either control scheme write them; the last write in a
/// frame wins. Never reset by itself.
/// </summary>
public static class InputController
{
    public static float VerticalMovement { get; set; }
    public static float HorizontalMovement { get; set; }
    public static float VerticalRotation { get; set; }
    public static float HorizontalRotation { get; set; }
    public static bool IsRun { get; set; }
    public static bool IsBrakePressed { get; set; }

    /// <summary>Zeroes every value (a new world in tests; the game itself never does).</summary>
    internal static void ResetForNewWorld()
    {
        VerticalMovement = 0f;
        HorizontalMovement = 0f;
        VerticalRotation = 0f;
        HorizontalRotation = 0f;
        IsRun = false;
        IsBrakePressed = false;
    }
}

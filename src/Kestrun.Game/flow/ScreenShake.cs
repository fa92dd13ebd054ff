namespace Kestrun;

/// <summary>How much the view shakes when the player fires. Full is the game as it was tuned.</summary>
public enum ScreenShake
{
    Off,
    Low,
    Full,
}

namespace Kestrun;

/// <summary>How hard the soldiers are. Normal is the game as it was tuned.</summary>
public enum Difficulty
{
    Easy,
    Normal,
    Hard,
}

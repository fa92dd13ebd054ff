namespace Kestrun;

/// <summary>Whether a soldier goes after a player it hears or loses sight of.</summary>
public enum SearchSettings
{
    None = 0,
    Search = 1,
}

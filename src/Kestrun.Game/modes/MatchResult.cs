namespace Kestrun;

/// <summary>How a match came out; a recording keeps it for the replay list.</summary>
public enum MatchResult
{
    /// <summary>Still going (or left before either end).</summary>
    Playing,
    Won,
    Lost,
}

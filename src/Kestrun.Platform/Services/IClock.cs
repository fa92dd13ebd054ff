namespace Kestrun.Platform.Services;

/// <summary>The date and time of the player's calendar (local time). Gameplay never reads it: only calendars do.</summary>
public interface IClock
{
    DateTime Now { get; }
}

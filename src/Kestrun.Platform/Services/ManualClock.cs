namespace Kestrun.Platform.Services;

/// <summary>A clock set by hand: tests move it forward, back, or to a minute before midnight.</summary>
public sealed class ManualClock : IClock
{
    public ManualClock(DateTime now) => Now = now;

    public DateTime Now { get; set; }
}

namespace Kestrun.Platform.Services;

/// <summary>
/// The device's clipboard, browser and clock. The desktop host installs its own at start-up; until
/// then (tests, headless runs) they are the in-memory clipboard, no browser and the system clock.
/// </summary>
public static class DeviceServices
{
    public static IClipboard Clipboard { get; set; } = new MemoryClipboard();
    public static ILinkOpener Links { get; set; } = new NoBrowserLinkOpener();
    public static IClock Clock { get; set; } = new SystemClock();

    /// <summary>Back to the headless defaults.</summary>
    public static void Reset()
    {
        Clipboard = new MemoryClipboard();
        Links = new NoBrowserLinkOpener();
        Clock = new SystemClock();
    }
}

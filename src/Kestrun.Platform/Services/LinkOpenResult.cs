namespace Kestrun.Platform.Services;

/// <summary>How an attempt to open an address ended.</summary>
public enum LinkOpenResult
{
    /// <summary>The browser was started with the address.</summary>
    Opened,
    /// <summary>There is no browser to start (headless, or none installed).</summary>
    NoBrowser,
    /// <summary>The address is not a web address and was not passed on.</summary>
    Refused,
}

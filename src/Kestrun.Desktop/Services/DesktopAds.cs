using Kestrun.Platform.Services;

namespace Kestrun.Desktop.Services;

/// <summary>
/// The desktop's ad networks: both simulated and offline (a load takes a moment, every few fail, the
/// cards count down on screen). Runs that nobody watches (headless, the bot) get none, so no card
/// can stop them.
/// </summary>
public static class DesktopAds
{
    public static AdNetworks? For(bool headless, bool autoplay) => headless || autoplay ? null : Simulated();

    /// <summary>The two offline networks as every window run has them.</summary>
    public static AdNetworks Simulated()
    {
        var settings = new SimulatedAdSettings();
        return new AdNetworks(
            new SimulatedPrimaryAdNetwork(settings),
            new SimulatedSecondaryAdNetwork(settings, AdManager.DefaultAltInterstitial, AdManager.DefaultAltRewarded));
    }
}

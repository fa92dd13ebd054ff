using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>
/// The sentry gun the campaign hands out every few kills: a player sets it down when the next
/// fight starts, so it shoots alongside rather than at nothing. The bot taps the on-screen button
/// the way a person would.
/// </summary>
public static class AutoplaySentry
{
    /// <summary>Places the sentry gun if the match offers one now; true when it did.</summary>
    public static bool PlaceIfOffered()
    {
        var match = UIManager.instance;
        if (!Component.IsAlive(match)) return false;
        var button = match!.sentryMachineGunButton;
        if (button == null || !button.ActiveInHierarchy) return false;
        match.MachineGunButtonClick();
        return true;
    }
}

using Kestrun.Platform.Core;
using Vantrel;

namespace Kestrun.UI.Menu;

/// <summary>
/// For screenshots and checks by eye: opens the small menu on the screen named by
/// KESTRUN_MENU_SCREEN (Settings, Weapons, Locations or Loading) instead of the title.
/// </summary>
public sealed class ScreenOpener : Behaviour
{
    public const string Variable = "KESTRUN_MENU_SCREEN";

    public Menu? title;
    /// <summary>The build index the loading screen shows itself loading: this scene again, so nothing is left.</summary>
    public int loadingIndex;

    protected override void Start()
    {
        string? wanted = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrEmpty(wanted)) return;
        switch (wanted)
        {
            case "Settings": Events.RequestMenuSettings.Call(); break;
            case "Weapons": Events.RequestMenuWeapon.Call(); break;
            case "Locations": Events.RequestMenuLocation.Call(); break;
            case "Loading": Events.RequestMenuDownloading.Call(loadingIndex); break;
            default:
                Log.Warning(Variable + ": no screen named " + Printable.Quote(wanted) + "; the title stays.");
                return;
        }
        title?.InstantHide();
    }
}

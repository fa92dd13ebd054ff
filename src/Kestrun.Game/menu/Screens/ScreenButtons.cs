using Vantrel;
using Vantrel.UI;

namespace Kestrun.UI.Menu;

/// <summary>How the small menu's buttons are wired: the screen plays the menu click over the bus itself.</summary>
internal static class ScreenButtons
{
    /// <summary>Runs <paramref name="action"/> on a click of <paramref name="button"/>, which then makes no sound of its own.</summary>
    public static void On(BaseButton? button, Action action)
    {
        if (button == null) return;
        button.ownsClickSound = true;
        button.onClick.Add(action);
    }

    public static void Click() => Events.MenuClickSound.Call();
}

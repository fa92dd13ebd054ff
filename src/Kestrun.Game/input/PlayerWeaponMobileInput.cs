/*
 * Shows or hides itself as scene, pause, vehicle and weapon events arrive, while its button
 * handlers pass presses on as request events.
 */
using Vantrel;
using Vantrel.UI;

namespace Kestrun.UI;

/// <summary>The fire, reload and aim buttons: shown while on foot with a weapon in hand.</summary>
public sealed class PlayerWeaponMobileInput : CanvasElement
{
    public override void Subscribe()
    {
        SubscribeTo(Events.SceneLoaded, ShowIfArmedOnFoot);
        SubscribeTo(Events.GameResumed, ShowIfArmedOnFoot);
        SubscribeTo(Events.PlayerGetOutVehicle, ShowIfArmedOnFoot);
        SubscribeTo(Events.PlayerShowWeapon, ShowIfArmedOnFoot);
        SubscribeTo(Events.GamePaused, Hide);
        SubscribeTo(Events.GameFinished, Hide);
        SubscribeTo(Events.PlayerGetInVehicle, Hide);
        SubscribeTo(Events.PlayerHideWeapon, Hide);
        SubscribeTo<PlayerWeapon>(Events.PlayerDropWeapon, OnPlayerDropWeapon);
    }

    /// <summary>
    /// Checks both conditions whichever event called it, since a player can leave a vehicle unarmed
    /// or resume at the wheel. When either fails, the current visibility is left alone.
    /// </summary>
    private void ShowIfArmedOnFoot()
    {
        if (!MobileInputState.IsDriving() && !MobileInputState.IsUnarmed()) Show();
    }

    /// <summary>
    /// Hides whichever weapon was dropped; the parameter only matches the typed event.
    /// </summary>
    private void OnPlayerDropWeapon(PlayerWeapon weapon) => Hide();

    public void OnFireStay() => Events.FireRequested.Call();
    public void OnReloadClick() => Events.ReloadRequested.Call();
    public void OnAimActivateClick() => Events.AimActivateRequested.Call();
}
